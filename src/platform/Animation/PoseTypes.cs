namespace Steadyhand.Platform;

/// <summary>What a figure is doing.</summary>
public enum PoseAction
{
    Idle,
    Walk,
    Run,
    /// <summary>The gun raised to the eye.</summary>
    Aim,
    /// <summary>Aiming with the gun kicking back shot after shot.</summary>
    Shoot,
    /// <summary>The gun coming down at the end of a volley.</summary>
    LowerGun,
    /// <summary>The gun held low and tipped while the hands work at it.</summary>
    Reload,
    /// <summary>The upper body swinging round as the gun changes hands or sides.</summary>
    Swap,
    /// <summary>A short flinch back.</summary>
    Hurt,
    /// <summary>Startled: the head snaps round and the gun comes half up.</summary>
    Alert,
    /// <summary>Sliding low, leaning back.</summary>
    Skid,
    /// <summary>A throwable held up behind the shoulder.</summary>
    Hold,
    /// <summary>The throwing arm swinging over and forward.</summary>
    Throw,
    /// <summary>The gun lowered and tucked away at the side.</summary>
    PutAway,
    /// <summary>Kneeling low, hands reaching to the ground in front.</summary>
    Plant,
    /// <summary>A lunge forward.</summary>
    Melee,
    /// <summary>Falls over and rests on the ground.</summary>
    Dead,
}

/// <summary>How low a figure holds itself.</summary>
public enum PoseStance
{
    Stand,
    /// <summary>Crouched (behind cover, sitting).</summary>
    Crouch,
}

/// <summary>Which way a figure leans out (from behind cover).</summary>
public enum PoseSide
{
    Middle,
    Left,
    Right,
}

/// <summary>A pose: an action, done standing or crouched, leaning to one side or not.</summary>
public readonly record struct FigurePose(PoseAction Action, PoseStance Stance = PoseStance.Stand, PoseSide Side = PoseSide.Middle)
{
    public static FigurePose Idle => new(PoseAction.Idle);

    public override string ToString() =>
        Action + (Stance == PoseStance.Crouch ? " crouched" : "") + (Side == PoseSide.Middle ? "" : " " + Side.ToString().ToLowerInvariant());
}

/// <summary>
/// A rule for reading poses from state names: a state whose name contains <paramref name="Contains"/>
/// (without regard to case) gets the parts the rule names. The action, stance and side are each taken
/// from the first rule that names them.
/// </summary>
public readonly record struct PoseRule(string Contains, PoseAction? Action = null, PoseStance? Stance = null, PoseSide? Side = null);

/// <summary>
/// Reads a pose from an animation state's name: first the exact names (without regard to case), then
/// the rules in order, each part of the pose from the first rule that names it ("AI_Sithurt": "hurt"
/// names the action, "sit" the stance). Build one per kind of figure and share it; do not change it
/// once figures use it.
/// </summary>
public sealed class PoseNames
{
    private readonly Dictionary<string, FigurePose> exact = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<PoseRule> rules = new();

    /// <summary>Plain words any figure understands ("die" is left out: it is in "soldier"): death, dead, hurt, shoot, fire, aim, reload, throw, melee, run, walk; sit, crouch, cover, stand; left, right; idle.</summary>
    public static PoseNames Plain { get; } = new PoseNames()
        .Rule("death", PoseAction.Dead).Rule("dead", PoseAction.Dead)
        .Rule("hurt", PoseAction.Hurt)
        .Rule("melee", PoseAction.Melee)
        .Rule("reload", PoseAction.Reload)
        .Rule("throw", PoseAction.Throw)
        .Rule("shoot", PoseAction.Shoot).Rule("fire", PoseAction.Shoot)
        .Rule("aim", PoseAction.Aim)
        .Rule("run", PoseAction.Run)
        .Rule("walk", PoseAction.Walk)
        .Rule("sit", stance: PoseStance.Crouch).Rule("crouch", stance: PoseStance.Crouch).Rule("cover", stance: PoseStance.Crouch)
        .Rule("stand", stance: PoseStance.Stand)
        .Rule("left", side: PoseSide.Left).Rule("right", side: PoseSide.Right)
        .Rule("idle", PoseAction.Idle);

    public IReadOnlyList<PoseRule> Rules => rules;
    public IReadOnlyDictionary<string, FigurePose> ExactNames => exact;

    /// <summary>A state of exactly this name (without regard to case) shows <paramref name="pose"/>.</summary>
    public PoseNames Exact(string stateName, FigurePose pose)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        exact[stateName] = pose;
        return this;
    }

    /// <summary>Adds a rule after those already there.</summary>
    public PoseNames Rule(string contains, PoseAction? action = null, PoseStance? stance = null, PoseSide? side = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contains);
        rules.Add(new PoseRule(contains, action, stance, side));
        return this;
    }

    /// <summary>Adds the exact names and rules of <paramref name="other"/> after these (for a table that builds on another).</summary>
    public PoseNames Then(PoseNames other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (k, v) in other.exact) exact.TryAdd(k, v);
        rules.AddRange(other.rules);
        return this;
    }

    /// <summary>The pose a state name shows (standing idle when nothing matches).</summary>
    public FigurePose Classify(string? stateName) => TryClassify(stateName, out var pose) ? pose : FigurePose.Idle;

    /// <summary>The pose a state name shows; false (and standing idle) when no exact name or rule matches it.</summary>
    public bool TryClassify(string? stateName, out FigurePose pose)
    {
        pose = FigurePose.Idle;
        if (string.IsNullOrEmpty(stateName)) return false;
        if (exact.TryGetValue(stateName, out pose)) return true;
        PoseAction? action = null;
        PoseStance? stance = null;
        PoseSide? side = null;
        bool any = false;
        for (int i = 0; i < rules.Count; i++)
        {
            var r = rules[i];
            if (!stateName.Contains(r.Contains, StringComparison.OrdinalIgnoreCase)) continue;
            any = true;
            action ??= r.Action;
            stance ??= r.Stance;
            side ??= r.Side;
        }
        pose = new FigurePose(action ?? PoseAction.Idle, stance ?? PoseStance.Stand, side ?? PoseSide.Middle);
        return any;
    }
}

/// <summary>What a pose does to a part of a figure.</summary>
public enum PartRole
{
    /// <summary>The part the upper body bends about (the hips or the torso); it moves with the upper body.</summary>
    Pivot,
    /// <summary>Moves with the upper body: the torso, a pack, the arms.</summary>
    Upper,
    /// <summary>Moves with the upper body and turns to look.</summary>
    Head,
    /// <summary>The gun or the throwing hand: raised to aim, kicked by shots, swung to throw.</summary>
    Hand,
    /// <summary>Stays where it stands (the legs) until the figure falls.</summary>
    Lower,
}

/// <summary>
/// Which named parts of a figure the poses move, and how. A game registers one per kind of figure and
/// gives it to each <see cref="PosedFigure"/>; a part is found by name among the figure's children
/// (direct children first, then deeper). Do not change a rig once figures use it.
/// </summary>
public sealed class PoseRig
{
    private readonly List<(string Name, PartRole Role)> parts = new();

    public PoseRig(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<(string Name, PartRole Role)> Parts => parts;

    /// <summary>Adds a part by object name.</summary>
    public PoseRig Part(string name, PartRole role)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parts.Add((name, role));
        return this;
    }
}
