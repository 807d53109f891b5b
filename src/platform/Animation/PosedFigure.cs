using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Shows what a character's animator (or clip player) is playing on a figure made of separate part
/// objects: it reads a pose from the state's name through <see cref="Names"/> (an action, a stance and
/// a side, see <see cref="PoseNames"/>), blends to it over <see cref="BlendTime"/> scaled seconds, and
/// moves the parts its <see cref="Rig"/> names, each by its role, relative to where they stood when the
/// figure first ran. The parts may be children of the figure or nested in each other (hips, spine,
/// head); missing parts are skipped. Without a rig the figure moves nothing.
/// </summary>
[SingleInstance]
public sealed class PosedFigure : Component
{
    /// <summary>The numbers a pose is made of; poses blend by blending these.</summary>
    private struct Shape
    {
        public float Drop, Lean, Roll, Shift, Twist, Bob, Lunge, Flinch, Fall;
        public float Raise, Recoil, Tip, Work, Up, Swing, Stow, Reach, Turn;

        public static Shape Lerp(in Shape a, in Shape b, float t) => new()
        {
            Drop = L(a.Drop, b.Drop, t), Lean = L(a.Lean, b.Lean, t), Roll = L(a.Roll, b.Roll, t),
            Shift = L(a.Shift, b.Shift, t), Twist = L(a.Twist, b.Twist, t), Bob = L(a.Bob, b.Bob, t),
            Lunge = L(a.Lunge, b.Lunge, t), Flinch = L(a.Flinch, b.Flinch, t), Fall = L(a.Fall, b.Fall, t),
            Raise = L(a.Raise, b.Raise, t), Recoil = L(a.Recoil, b.Recoil, t), Tip = L(a.Tip, b.Tip, t),
            Work = L(a.Work, b.Work, t), Up = L(a.Up, b.Up, t), Swing = L(a.Swing, b.Swing, t),
            Stow = L(a.Stow, b.Stow, t), Reach = L(a.Reach, b.Reach, t), Turn = L(a.Turn, b.Turn, t),
        };

        private static float L(float a, float b, float t) => a + (b - a) * t;
    }

    [NotCopied] private Entity?[] parts = [];
    [NotCopied] private PartRole[] roles = [];
    [NotCopied] private Vector3[] restPos = [];
    [NotCopied] private Quaternion[] restRot = [];
    /// <summary>The parts' indices, parents first.</summary>
    [NotCopied] private int[] order = [];
    [NotCopied] private bool bound, restCopied;
    [NotCopied] private AnimationSystem? system;
    [NotCopied] private Animator? animator;
    [NotCopied] private ClipAnimation? clips;
    [SceneValue] private PoseRig? rig;
    [SceneValue] private PoseNames names = PoseNames.Plain;

    [NotCopied] private FigurePose pose = FigurePose.Idle;
    [NotCopied] private string? lastName;
    [NotCopied] private FigurePose lastNamePose;
    [NotCopied] private Shape from, shown;
    [NotCopied] private float poseTime, blend = 1f;
    [SceneValue] private Vector3 fallDirection = -Vector3.UnitZ;

    [SceneValue] private float blendTime = 0.15f;
    [SceneValue] private Vector3 aimOffset = new(0.25f, -0.05f, 0.45f);
    [SceneValue] private float lieHeight = 0.3f;
    [SceneValue] private float shotInterval = 0.15f;

    /// <summary>Which parts the poses move (set by the figure's builder; null moves nothing).</summary>
    public PoseRig? Rig
    {
        get => rig;
        set
        {
            rig = value;
            bound = false;
            restCopied = false;
        }
    }

    /// <summary>How state names read as poses (plain words unless the game gives its own table).</summary>
    public PoseNames Names
    {
        get => names;
        set
        {
            names = value ?? PoseNames.Plain;
            lastName = null;
        }
    }

    /// <summary>When set, this pose shows whatever is playing.</summary>
    [field: SceneValue] public FigurePose? Override { get; set; }

    /// <summary>The pose the figure is showing or blending to.</summary>
    public FigurePose Pose => pose;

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

    /// <summary>
    /// Which way the figure falls when it dies, in its own axes (only the level part counts; backwards
    /// unless set). A ragdoll sets it to fall away from the shot or the blast that killed it.
    /// </summary>
    public Vector3 FallDirection
    {
        get => fallDirection;
        set
        {
            var flat = new Vector3(value.X, 0, value.Z);
            if (flat.LengthSquared() > 1e-8f) fallDirection = Vector3.Normalize(flat);
        }
    }

    /// <summary>Finds the parts again and takes their current poses as the resting ones.</summary>
    public void Rebind() => Bind(false);

    private void Bind(bool keepRest)
    {
        var list = rig?.Parts;
        int n = list?.Count ?? 0;
        if (parts.Length != n || !keepRest)
        {
            var oldPos = restPos;
            var oldRot = restRot;
            parts = new Entity?[n];
            roles = new PartRole[n];
            restPos = new Vector3[n];
            restRot = new Quaternion[n];
            if (keepRest && oldPos.Length == n)
            {
                Array.Copy(oldPos, restPos, n);
                Array.Copy(oldRot, restRot, n);
            }
            else keepRest = false;
        }
        var root = Entity;
        var rootInv = Quaternion.Inverse(root.Rotation);
        for (int i = 0; i < n; i++)
        {
            var (name, role) = list![i];
            var p = FindPart(root, name);
            parts[i] = p;
            roles[i] = role;
            if (keepRest) continue;
            restPos[i] = p is null ? Vector3.Zero : ReferenceEquals(p.Parent, root) ? p.LocalPosition : root.InverseTransformPoint(p.Position);
            restRot[i] = p is null ? Quaternion.Identity : ReferenceEquals(p.Parent, root) ? p.LocalRotation : rootInv * p.Rotation;
        }
        SortByDepth();
        animator = Entity.GetComponent<Animator>();
        clips = Entity.GetComponent<ClipAnimation>();
        bound = true;
        restCopied = false;
    }

    /// <summary>Parents before children, so placing a child last keeps it where it was put.</summary>
    private void SortByDepth()
    {
        if (order.Length != parts.Length) order = new int[parts.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        for (int i = 1; i < order.Length; i++)
        {
            int k = order[i];
            int d = Depth(parts[k]);
            int j = i - 1;
            while (j >= 0 && Depth(parts[order[j]]) > d)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = k;
        }

        static int Depth(Entity? e)
        {
            int d = 0;
            for (var p = e?.Parent; p is not null; p = p.Parent) d++;
            return d;
        }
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
        FigurePose want;
        if (Override is { } o) want = o;
        else
        {
            string? name = SourceName();
            if (!ReferenceEquals(name, lastName))
            {
                lastName = name;
                lastNamePose = names.Classify(name);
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
        if (parts.Length > 0) Apply(shown);
    }

    private static float Smooth(float x)
    {
        x = Mathx.Clamp01(x);
        return x * x * (3 - 2 * x);
    }

    private static float Pulse(float t, float length) => MathF.Sin(MathF.PI * Mathx.Clamp01(t / length));

    private Shape Evaluate(FigurePose p, float t)
    {
        var s = default(Shape);
        switch (p.Action)
        {
            case PoseAction.Idle:
                break; // the resting pose
            case PoseAction.Walk:
                s.Lean = 4f;
                s.Bob = 0.03f * MathF.Abs(MathF.Sin(MathF.PI * t));
                break;
            case PoseAction.Run:
                s.Lean = 15f;
                s.Bob = 0.06f * MathF.Abs(MathF.Sin(MathF.PI * 1.6f * t));
                break;
            case PoseAction.Aim:
                s.Raise = 1f;
                s.Lean = 3f;
                break;
            case PoseAction.Shoot:
            {
                s.Raise = 1f;
                s.Lean = 3f;
                float k = 1f - (t % shotInterval) / shotInterval;
                s.Recoil = 0.06f * k * k;
                break;
            }
            case PoseAction.LowerGun:
                s.Raise = 1f - 0.65f * Smooth(t / 0.4f);
                s.Lean = 3f;
                break;
            case PoseAction.Reload:
                s.Raise = 0.3f;
                s.Tip = 35f;
                s.Work = 0.04f * MathF.Abs(MathF.Sin(MathF.Tau * 1.5f * t));
                break;
            case PoseAction.Swap:
            {
                float w = Pulse(t, 0.8f);
                s.Twist = 35f * w;
                s.Stow = 0.5f * w;
                break;
            }
            case PoseAction.Hurt:
            {
                float w = Pulse(t, 0.35f);
                s.Flinch = 18f * w;
                s.Drop = 0.05f * w;
                break;
            }
            case PoseAction.Alert:
                s.Turn = 35f * Smooth(t / 0.2f);
                s.Raise = 0.5f;
                s.Flinch = 6f * Pulse(t, 0.3f);
                break;
            case PoseAction.Skid:
                s.Drop = 0.6f;
                s.Lean = -15f;
                s.Raise = 0.2f;
                break;
            case PoseAction.Hold:
                s.Up = 1f;
                s.Lean = -5f;
                break;
            case PoseAction.Throw:
            {
                float over = Smooth(t / 0.3f);
                s.Up = 1f - over;
                s.Swing = over * (1f - Smooth((t - 0.5f) / 0.4f));
                s.Lean = 20f * Pulse(t, 0.6f);
                break;
            }
            case PoseAction.PutAway:
                s.Stow = Smooth(t / 0.4f);
                break;
            case PoseAction.Plant:
                s.Drop = 0.75f;
                s.Lean = 35f;
                s.Reach = 1f;
                break;
            case PoseAction.Melee:
            {
                float w = Pulse(t, 0.5f);
                s.Lunge = 0.45f * w;
                s.Lean = 25f * w;
                s.Raise = 0.5f;
                break;
            }
            case PoseAction.Dead:
                s.Fall = Smooth(t / 0.5f);
                return s;
        }
        if (p.Stance == PoseStance.Crouch)
        {
            s.Drop = MathF.Min(0.8f, s.Drop + 0.45f);
            s.Lean += 20f;
        }
        if (p.Side != PoseSide.Middle)
        {
            // Leaning out past the edge of cover: a positive roll tips the figure to its left.
            float sign = p.Side == PoseSide.Left ? 1f : -1f;
            s.Roll = 12f * sign;
            s.Shift = -0.12f * sign;
        }
        return s;
    }

    private void Apply(in Shape s)
    {
        // The upper body bends about the pivot; the whole figure falls about its feet.
        var pivot = PivotRest();
        var head = HeadRest();
        var tilt = Angles.AngleAxis(s.Twist, Vector3.UnitY) * Angles.AngleAxis(s.Lean - s.Flinch, Vector3.UnitX) * Angles.AngleAxis(s.Roll, Vector3.UnitZ);
        var shift = new Vector3(s.Shift, s.Bob - s.Drop, s.Lunge);
        var fallAxis = Vector3.Cross(Vector3.UnitY, fallDirection);
        var fall = Quaternion.CreateFromAxisAngle(Vector3.Normalize(fallAxis), MathF.PI * 0.5f * s.Fall);
        var lift = new Vector3(0, lieHeight * s.Fall, 0);
        var root = Entity;
        for (int k = 0; k < order.Length; k++)
        {
            int i = order[k];
            var p = parts[i];
            if (p == null) continue;
            var pos = restPos[i];
            var rot = restRot[i];
            var role = roles[i];
            if (role != PartRole.Lower)
            {
                if (role == PartRole.Hand) HandPose(s, head, ref pos, ref rot);
                else if (role == PartRole.Head) rot = Angles.AngleAxis(s.Turn, Vector3.UnitY) * rot;
                pos = pivot + Vector3.Transform(pos - pivot, tilt) + shift;
                rot = tilt * rot;
            }
            pos = Vector3.Transform(pos, fall) + lift;
            rot = fall * rot;
            if (ReferenceEquals(p!.Parent, root))
            {
                p.LocalPosition = pos;
                p.LocalRotation = rot;
            }
            else
            {
                p.Position = root.TransformPoint(pos);
                p.Rotation = root.Rotation * rot;
            }
        }
    }

    /// <summary>Where the hand (the gun, or a throwable) goes: raised to the eye, up behind the shoulder, swung forward, tucked away or down to the ground.</summary>
    private void HandPose(in Shape s, Vector3 head, ref Vector3 pos, ref Quaternion rot)
    {
        var rest = pos;
        pos = Vector3.Lerp(pos, head + aimOffset, s.Raise);
        pos = Vector3.Lerp(pos, head + new Vector3(0.3f, 0.25f, -0.25f), s.Up);
        pos = Vector3.Lerp(pos, head + new Vector3(0.15f, 0.1f, 0.8f), s.Swing);
        pos = Vector3.Lerp(pos, rest + new Vector3(0.1f, -0.3f, -0.2f), s.Stow);
        pos = Vector3.Lerp(pos, rest + new Vector3(0, -0.6f, 0.45f), s.Reach);
        pos += new Vector3(0, s.Work, -s.Recoil);
        // The muzzle kicks up with the recoil (about 12 degrees at the strongest kick), tips over while
        // reloading and points down when tucked away.
        rot = Angles.AngleAxis(-200f * s.Recoil + 50f * s.Stow, Vector3.UnitX) * Angles.AngleAxis(s.Tip, Vector3.UnitZ) * rot;
    }

    private Vector3 PivotRest()
    {
        for (int i = 0; i < parts.Length; i++)
            if (roles[i] == PartRole.Pivot && parts[i] != null) return restPos[i];
        for (int i = 0; i < parts.Length; i++)
            if (roles[i] == PartRole.Upper && parts[i] != null) return restPos[i];
        return new Vector3(0, 1, 0);
    }

    private Vector3 HeadRest()
    {
        for (int i = 0; i < parts.Length; i++)
            if (roles[i] == PartRole.Head && parts[i] != null) return restPos[i];
        return PivotRest() + new Vector3(0, 0.7f, 0);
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
        var src = (PosedFigure)source;
        // A copy made mid-pose rests where the original rests, not where its parts happened to be.
        if (src.bound)
        {
            restPos = (Vector3[])src.restPos.Clone();
            restRot = (Quaternion[])src.restRot.Clone();
            parts = new Entity?[restPos.Length];
            roles = (PartRole[])src.roles.Clone();
            restCopied = true;
        }
    }
}
