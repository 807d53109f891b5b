using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>The body poses a primitive figure can show.</summary>
public enum PoseKind
{
    Idle,
    Crouch,
    Aim,
    /// <summary>Aiming with the gun kicking back shot after shot.</summary>
    Shoot,
    Run,
    Walk,
    /// <summary>Falls over and rests on the ground.</summary>
    Dead,
    /// <summary>A short flinch back.</summary>
    Hurt,
    /// <summary>A lunge forward.</summary>
    Melee,
}

/// <summary>States whose name contains <paramref name="Contains"/> (case-sensitive) show <paramref name="Pose"/>.</summary>
public readonly record struct PoseRule(string Contains, PoseKind Pose);

/// <summary>
/// Shows what a character's animator (or clip player) is playing on a figure made of primitive child
/// objects named "Body", "Head", "Pack" and "Gun": it picks a pose from the state's name by the
/// <see cref="Rules"/> (first match wins), blends to it over <see cref="BlendTime"/> scaled seconds,
/// and only ever changes those children's local poses, relative to where they stood when the figure
/// first ran. Missing children are skipped.
/// </summary>
[SingleInstance]
public sealed class PosedFigure : Component
{
    /// <summary>The names of the parts, in the order the figure keeps them.</summary>
    public static readonly string[] PartNames = ["Body", "Head", "Pack", "Gun"];
    private const int Body = 0, Head = 1, Gun = 3;

    /// <summary>The rules a new figure starts with.</summary>
    public static IReadOnlyList<PoseRule> DefaultRules { get; } =
    [
        new("Death", PoseKind.Dead), new("Dead", PoseKind.Dead), new("Die", PoseKind.Dead),
        new("Hurt", PoseKind.Hurt),
        new("Melee", PoseKind.Melee),
        new("Shoot", PoseKind.Shoot), new("Fire", PoseKind.Shoot),
        new("Aim", PoseKind.Aim),
        new("Sit", PoseKind.Crouch), new("Cover", PoseKind.Crouch),
        new("Run", PoseKind.Run),
        new("Walk", PoseKind.Walk),
        new("Animation", PoseKind.Melee),
    ];

    /// <summary>The numbers a pose is made of; poses blend by blending these.</summary>
    private struct Shape
    {
        public float Drop, Lean, Raise, Recoil, Fall, Lunge, Flinch, Bob;

        public static Shape Lerp(in Shape a, in Shape b, float t) => new()
        {
            Drop = a.Drop + (b.Drop - a.Drop) * t,
            Lean = a.Lean + (b.Lean - a.Lean) * t,
            Raise = a.Raise + (b.Raise - a.Raise) * t,
            Recoil = a.Recoil + (b.Recoil - a.Recoil) * t,
            Fall = a.Fall + (b.Fall - a.Fall) * t,
            Lunge = a.Lunge + (b.Lunge - a.Lunge) * t,
            Flinch = a.Flinch + (b.Flinch - a.Flinch) * t,
            Bob = a.Bob + (b.Bob - a.Bob) * t,
        };
    }

    [NotCopied] private readonly Entity?[] parts = new Entity?[4];
    [NotCopied] private readonly Vector3[] restPos = new Vector3[4];
    [NotCopied] private readonly Quaternion[] restRot = new Quaternion[4];
    [NotCopied] private bool bound, restCopied;
    [NotCopied] private AnimationSystem? system;
    [NotCopied] private Animator? animator;
    [NotCopied] private ClipAnimation? clips;

    [NotCopied] private PoseKind pose = PoseKind.Idle;
    [NotCopied] private string? lastName;
    [NotCopied] private PoseKind lastNamePose;
    [NotCopied] private Shape from, shown;
    [NotCopied] private float poseTime, blend = 1f;

    [SceneValue] private float blendTime = 0.15f;
    [SceneValue] private Vector3 aimOffset = new(0.25f, -0.05f, 0.45f);
    [SceneValue] private float lieHeight = 0.3f;
    [SceneValue] private float shotInterval = 0.15f;

    /// <summary>Name rules, first match wins; edit freely (a state not matched shows <see cref="PoseKind.Idle"/>).</summary>
    [field: SceneValue] public List<PoseRule> Rules { get; private set; } = [.. DefaultRules];

    /// <summary>When set, this pose shows whatever is playing.</summary>
    [field: SceneValue] public PoseKind? Override { get; set; }

    /// <summary>The pose the figure is showing or blending to.</summary>
    public PoseKind Pose => pose;

    /// <summary>Seconds taken to blend from one pose to the next.</summary>
    public float BlendTime
    {
        get => blendTime;
        set => blendTime = MathF.Max(0, value);
    }

    /// <summary>Where the gun sits when aimed, relative to the head's resting place (right, up, forward).</summary>
    public Vector3 AimOffset
    {
        get => aimOffset;
        set => aimOffset = value;
    }

    /// <summary>How high the parts rest above the ground once fallen.</summary>
    public float LieHeight
    {
        get => lieHeight;
        set => lieHeight = value;
    }

    /// <summary>Seconds between recoil kicks while shooting.</summary>
    public float ShotInterval
    {
        get => shotInterval;
        set => shotInterval = MathF.Max(0.02f, value);
    }

    /// <summary>The pose a state name shows under <paramref name="rules"/>.</summary>
    public static PoseKind Classify(string? stateName, IReadOnlyList<PoseRule> rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (string.IsNullOrEmpty(stateName)) return PoseKind.Idle;
        for (int i = 0; i < rules.Count; i++)
            if (!string.IsNullOrEmpty(rules[i].Contains) && stateName.Contains(rules[i].Contains, StringComparison.Ordinal)) return rules[i].Pose;
        return PoseKind.Idle;
    }

    /// <summary>Finds the parts again and takes their current local poses as the resting ones.</summary>
    public void Rebind() => Bind(false);

    private void Bind(bool keepRest)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            var p = FindPart(Entity, PartNames[i]);
            parts[i] = p;
            if (keepRest) continue;
            restPos[i] = p?.LocalPosition ?? Vector3.Zero;
            restRot[i] = p?.LocalRotation ?? Quaternion.Identity;
        }
        animator = Entity.GetComponent<Animator>();
        clips = Entity.GetComponent<ClipAnimation>();
        bound = true;
        restCopied = false;
    }

    /// <summary>The part of that name among the direct children, else anywhere below.</summary>
    private static Entity? FindPart(Entity root, string name)
    {
        var direct = root.FindChild(name);
        if (direct is not null) return direct;
        foreach (var c in root.Children)
        {
            if (!c.IsAlive) continue;
            var deep = FindPart(c, name);
            if (deep is not null) return deep;
        }
        return null;
    }

    /// <summary>The state name the figure is following this frame (the blend target during a blend).</summary>
    private string? SourceName()
    {
        if (animator == null) animator = Entity.GetComponent<Animator>();
        if (animator != null && animator.Controller is not null)
        {
            var next = animator.GetNextState(0);
            return next.IsValid ? next.Name : animator.GetCurrentState(0).Name;
        }
        if (clips == null) clips = Entity.GetComponent<ClipAnimation>();
        return clips != null ? clips.Leading?.Name : null;
    }

    internal void Advance(float dt)
    {
        if (!bound) Bind(restCopied);
        PoseKind want;
        if (Override is { } o) want = o;
        else
        {
            string? name = SourceName();
            if (!ReferenceEquals(name, lastName))
            {
                lastName = name;
                lastNamePose = Classify(name, Rules);
            }
            want = lastNamePose;
        }
        if (want != pose)
        {
            pose = want;
            from = shown;
            poseTime = 0;
            blend = 0;
        }
        poseTime += dt;
        blend = blendTime <= 0 ? 1f : MathF.Min(1f, blend + dt / blendTime);
        var target = Evaluate(pose, poseTime);
        float t = blend * blend * (3 - 2 * blend);
        shown = blend >= 1f ? target : Shape.Lerp(from, target, t);
        Apply(shown);
    }

    private Shape Evaluate(PoseKind kind, float t)
    {
        var s = default(Shape);
        switch (kind)
        {
            case PoseKind.Crouch:
                s.Drop = 0.45f;
                s.Lean = 20f;
                break;
            case PoseKind.Aim:
                s.Raise = 1f;
                s.Lean = 3f;
                break;
            case PoseKind.Shoot:
            {
                s.Raise = 1f;
                s.Lean = 3f;
                float k = 1f - (t % shotInterval) / shotInterval;
                s.Recoil = 0.06f * k * k;
                break;
            }
            case PoseKind.Run:
                s.Lean = 15f;
                s.Bob = 0.06f * MathF.Abs(MathF.Sin(MathF.PI * 1.6f * t));
                break;
            case PoseKind.Walk:
                s.Lean = 4f;
                s.Bob = 0.03f * MathF.Abs(MathF.Sin(MathF.PI * 1f * t));
                break;
            case PoseKind.Dead:
            {
                float f = Mathx.Clamp01(t / 0.5f);
                s.Fall = f * f * (3 - 2 * f);
                break;
            }
            case PoseKind.Hurt:
            {
                float w = MathF.Sin(MathF.PI * Mathx.Clamp01(t / 0.35f));
                s.Flinch = 18f * w;
                s.Drop = 0.05f * w;
                break;
            }
            case PoseKind.Melee:
            {
                float w = MathF.Sin(MathF.PI * Mathx.Clamp01(t / 0.5f));
                s.Lunge = 0.45f * w;
                s.Lean = 25f * w;
                s.Raise = 0.5f;
                break;
            }
        }
        return s;
    }

    private void Apply(in Shape s)
    {
        // The upper body tips about the body's centre; the whole figure falls about its feet.
        var pivot = restPos[Body];
        var tilt = Angles.AngleAxis(s.Lean - s.Flinch, Vector3.UnitX);
        var shift = new Vector3(0, s.Bob - s.Drop, s.Lunge);
        var fall = Angles.AngleAxis(-90f * s.Fall, Vector3.UnitX);
        var lift = new Vector3(0, lieHeight * s.Fall, 0);
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p == null) continue;
            var pos = restPos[i];
            var rot = restRot[i];
            if (i == Gun)
            {
                var aimAt = restPos[Head] + aimOffset;
                pos = Vector3.Lerp(pos, aimAt, s.Raise) - new Vector3(0, 0, s.Recoil);
                // The muzzle kicks up with the recoil (about 12 degrees at the strongest kick).
                rot = Angles.AngleAxis(-200f * s.Recoil, Vector3.UnitX) * rot;
            }
            pos = pivot + Vector3.Transform(pos - pivot, tilt) + shift;
            rot = tilt * rot;
            p!.LocalPosition = Vector3.Transform(pos, fall) + lift;
            p.LocalRotation = fall * rot;
        }
    }

    internal override void Attached()
    {
        system = AnimationSystem.Of(Entity.runtime);
        system.Add(this);
    }

    internal override void Detached() => system?.Remove(this);

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var from = (PosedFigure)source;
        // A copy made mid-pose rests where the original rests, not where its parts happened to be.
        if (from.bound)
        {
            Array.Copy(from.restPos, restPos, restPos.Length);
            Array.Copy(from.restRot, restRot, restRot.Length);
            restCopied = true;
        }
    }
}
