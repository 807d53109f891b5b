using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Everything a tween can be told. Game code fills one in directly
/// (<c>new TweenOptions { Y = 1.5f, Time = 0.4f, Ease = Ease.Spring }</c>) or from named parameters
/// through <see cref="Tween.Args"/>. Unset values take the defaults of the tween's kind. The tween
/// copies what it needs when it is created, so one options object can serve many tweens.
/// </summary>
public sealed class TweenOptions
{
    // ---- timing ---------------------------------------------------------------------------------

    /// <summary>Seconds from begin to end (default 1).</summary>
    public float? Time { get; set; }
    /// <summary>Seconds to wait before the tween begins (default 0).</summary>
    public float Delay { get; set; }
    /// <summary>Units per second instead of a time: distance for moves and scales, degrees for turns, the change for the rest.</summary>
    public float? Speed { get; set; }
    /// <summary>The curve (default: linear for fades, colours and volumes, out-expo for the rest).</summary>
    public Ease? Ease { get; set; }
    public TweenLoop Loop { get; set; }
    /// <summary>Positions and turns relative to the parent instead of the world.</summary>
    public bool IsLocal { get; set; }
    /// <summary>Delay and time count real seconds, so the tween plays while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }
    /// <summary>Fades and colour tweens also act on everything under the object (default true).</summary>
    public bool IncludeChildren { get; set; } = true;

    // ---- targets --------------------------------------------------------------------------------

    /// <summary>One axis of the target (position, scale, Euler angles or amount); the others are left alone.</summary>
    public float? X { get; set; }
    public float? Y { get; set; }
    public float? Z { get; set; }
    public Vector3? Position { get; set; }
    /// <summary>An object whose position (at the tween's begin) is the target.</summary>
    public Entity? PositionOf { get; set; }
    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation { get; set; }
    /// <summary>An object whose rotation (at the tween's begin) is the target.</summary>
    public Entity? RotationOf { get; set; }
    public Vector3? Scale { get; set; }
    /// <summary>An object whose scale (at the tween's begin) is the target.</summary>
    public Entity? ScaleOf { get; set; }
    /// <summary>The change of a "by" or "add" tween, or the size of a punch or shake.</summary>
    public Vector3? Amount { get; set; }
    /// <summary>An axis named by text ("x", "Y", "z") for <see cref="Angle"/>.</summary>
    public string? Axis { get; set; }
    /// <summary>Degrees (or units) along <see cref="Axis"/>.</summary>
    public float? Angle { get; set; }
    public float? Alpha { get; set; }
    public Color? Color { get; set; }
    /// <summary>Start and end of a number tween.</summary>
    public float? From { get; set; }
    public float? To { get; set; }
    /// <summary>Start and end of a vector tween.</summary>
    public Vector3? FromVector { get; set; }
    public Vector3? ToVector { get; set; }
    public float? Volume { get; set; }
    /// <summary>The volume to tween (default: the object's own).</summary>
    public IHasVolume? AudioSource { get; set; }
    /// <summary>The name of a path of the loaded scene (see <see cref="TweenPaths"/>).</summary>
    public string? PathName { get; set; }
    /// <summary>Points of a path given directly.</summary>
    public IReadOnlyList<Vector3>? Path { get; set; }

    // ---- callbacks (a delegate, or a method name sent as a message to the target object) ----------

    public Action? OnStart { get; set; }
    public string? OnStartMessage { get; set; }
    public Entity? OnStartTarget { get; set; }
    public object? OnStartParams { get; set; }

    public Action? OnComplete { get; set; }
    public string? OnCompleteMessage { get; set; }
    public Entity? OnCompleteTarget { get; set; }
    public object? OnCompleteParams { get; set; }

    /// <summary>Called after every evaluation.</summary>
    public Action? OnUpdate { get; set; }
    /// <summary>Number tweens: called with the value after every evaluation, the last one included.</summary>
    public Action<float>? OnUpdateValue { get; set; }
    /// <summary>Vector tweens: called with the value after every evaluation, the last one included.</summary>
    public Action<Vector3>? OnUpdateVector { get; set; }
    /// <summary>A method called with the value (or without, when it takes none) on <see cref="OnUpdateTarget"/>.</summary>
    public string? OnUpdateMessage { get; set; }
    public Entity? OnUpdateTarget { get; set; }

    // ---- named parameters -------------------------------------------------------------------------

    private enum Key
    {
        Time, Delay, Speed, Ease, Loop, IsLocal, IgnoreTimeScale, IncludeChildren,
        X, Y, Z, Position, Rotation, Scale, Amount, Axis, Angle, Alpha, Color, From, To, Volume, AudioSource, Path,
        OnStart, OnStartTarget, OnStartParams, OnUpdate, OnUpdateTarget, OnComplete, OnCompleteTarget, OnCompleteParams,
    }

    private static readonly Dictionary<string, Key> keys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["time"] = Key.Time, ["delay"] = Key.Delay, ["speed"] = Key.Speed,
        ["easetype"] = Key.Ease, ["ease"] = Key.Ease,
        ["looptype"] = Key.Loop, ["loop"] = Key.Loop,
        ["islocal"] = Key.IsLocal, ["local"] = Key.IsLocal,
        ["ignoretimescale"] = Key.IgnoreTimeScale, ["includechildren"] = Key.IncludeChildren,
        ["x"] = Key.X, ["y"] = Key.Y, ["z"] = Key.Z,
        ["position"] = Key.Position, ["rotation"] = Key.Rotation, ["scale"] = Key.Scale, ["amount"] = Key.Amount,
        ["axis"] = Key.Axis, ["angle"] = Key.Angle, ["degrees"] = Key.Angle,
        ["alpha"] = Key.Alpha, ["a"] = Key.Alpha, ["color"] = Key.Color, ["colour"] = Key.Color,
        ["from"] = Key.From, ["to"] = Key.To, ["volume"] = Key.Volume, ["audiosource"] = Key.AudioSource, ["path"] = Key.Path,
        ["onstart"] = Key.OnStart, ["onstarttarget"] = Key.OnStartTarget, ["onstartparams"] = Key.OnStartParams,
        ["onupdate"] = Key.OnUpdate, ["onupdatetarget"] = Key.OnUpdateTarget,
        ["oncomplete"] = Key.OnComplete, ["oncompletetarget"] = Key.OnCompleteTarget, ["oncompleteparams"] = Key.OnCompleteParams,
    };

    /// <summary>
    /// Reads named parameters given as name, value, name, value... Names match in any case. An unknown
    /// name, a value of the wrong type or an unknown ease or loop name logs a warning and is left out
    /// (so the default applies). A name that is not text, or a name without a value, is a mistake in the
    /// calling code and throws.
    /// </summary>
    public static TweenOptions Parse(params object?[] pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        if (pairs.Length % 2 != 0)
            throw new ArgumentException($"tween parameters come in name/value pairs; got {pairs.Length} items", nameof(pairs));
        var o = new TweenOptions();
        var log = Runtime.CurrentOrNull?.Log;
        for (int i = 0; i < pairs.Length; i += 2)
        {
            if (pairs[i] is not string name)
                throw new ArgumentException($"tween parameter {i / 2} has no name (got {pairs[i]?.GetType().Name ?? "null"})", nameof(pairs));
            if (!keys.TryGetValue(name.Trim(), out var key))
            {
                log?.Warning($"[tween] unknown parameter \"{name}\" ignored");
                continue;
            }
            if (!o.Set(key, pairs[i + 1], out string? wanted))
                log?.Warning($"[tween] parameter \"{name}\" wants {wanted}, got {Describe(pairs[i + 1])}; ignored");
        }
        return o;
    }

    private static string Describe(object? v) => v is null ? "null" : v is string s ? $"\"{s}\"" : v.GetType().Name;

    private bool Set(Key key, object? v, out string? wanted)
    {
        wanted = null;
        float f;
        Vector3 vec;
        switch (key)
        {
            case Key.Time: if (!Number(v, out f, ref wanted)) return false; Time = f; return true;
            case Key.Delay: if (!Number(v, out f, ref wanted)) return false; Delay = f; return true;
            case Key.Speed: if (!Number(v, out f, ref wanted)) return false; Speed = f; return true;
            case Key.X: if (!Number(v, out f, ref wanted)) return false; X = f; return true;
            case Key.Y: if (!Number(v, out f, ref wanted)) return false; Y = f; return true;
            case Key.Z: if (!Number(v, out f, ref wanted)) return false; Z = f; return true;
            case Key.Angle: if (!Number(v, out f, ref wanted)) return false; Angle = f; return true;
            case Key.Alpha: if (!Number(v, out f, ref wanted)) return false; Alpha = f; return true;
            case Key.Volume: if (!Number(v, out f, ref wanted)) return false; Volume = f; return true;
            case Key.IsLocal: if (!Flag(v, out bool b, ref wanted)) return false; IsLocal = b; return true;
            case Key.IgnoreTimeScale: if (!Flag(v, out b, ref wanted)) return false; IgnoreTimeScale = b; return true;
            case Key.IncludeChildren: if (!Flag(v, out b, ref wanted)) return false; IncludeChildren = b; return true;
            case Key.Ease:
                wanted = "an ease name";
                if (v is Ease e) { Ease = e; return true; }
                if (v is string es)
                {
                    if (Eases.TryParse(es, out e)) { Ease = e; return true; }
                    Runtime.CurrentOrNull?.Log.Warning($"[tween] unknown ease \"{es}\": the default ease of the tween is used");
                    wanted = null;
                    return true;
                }
                return false;
            case Key.Loop:
                wanted = "\"none\", \"loop\" or \"pingPong\"";
                if (v is TweenLoop l) { Loop = l; return true; }
                if (v is string ls && TryParseLoop(ls, out l)) { Loop = l; return true; }
                return false;
            case Key.Position:
                wanted = "a Vector3 or an object";
                if (v is Vector3 p) { Position = p; return true; }
                if (AsEntity(v) is { } pe) { PositionOf = pe; return true; }
                return false;
            case Key.Rotation:
                wanted = "Euler angles (Vector3), a Quaternion or an object";
                if (v is Vector3 r) { Rotation = r; return true; }
                if (v is Quaternion q) { Rotation = Angles.ToEuler(q); return true; }
                if (AsEntity(v) is { } re) { RotationOf = re; return true; }
                return false;
            case Key.Scale:
                wanted = "a Vector3, a number or an object";
                if (v is Vector3 s) { Scale = s; return true; }
                if (Number(v, out f, ref wanted)) { Scale = new Vector3(f); return true; }
                if (AsEntity(v) is { } se) { ScaleOf = se; return true; }
                wanted = "a Vector3, a number or an object";
                return false;
            case Key.Amount:
                wanted = "a Vector3 or a number";
                if (v is Vector3 a) { Amount = a; return true; }
                if (Number(v, out f, ref wanted)) { Angle = f; return true; }
                wanted = "a Vector3 or a number";
                return false;
            case Key.Axis:
                wanted = "\"x\", \"y\" or \"z\"";
                if (v is string ax && TweenSetup.AxisVector(ax) != Vector3.Zero) { Axis = ax; return true; }
                return false;
            case Key.Color:
                wanted = "a Color";
                if (v is Color c) { Color = c; return true; }
                return false;
            case Key.From:
                if (Vec(v, out vec)) { FromVector = vec; return true; }
                if (!Number(v, out f, ref wanted)) { wanted = "a number or a Vector3"; return false; }
                From = f;
                return true;
            case Key.To:
                if (Vec(v, out vec)) { ToVector = vec; return true; }
                if (!Number(v, out f, ref wanted)) { wanted = "a number or a Vector3"; return false; }
                To = f;
                return true;
            case Key.AudioSource:
                wanted = "something with a volume";
                if (v is IHasVolume hv) { AudioSource = hv; return true; }
                return false;
            case Key.Path:
                wanted = "a path name or points";
                if (v is string pn) { PathName = pn; return true; }
                if (v is IReadOnlyList<Vector3> pts) { Path = pts; return true; }
                if (v is IEnumerable<Vector3> seq) { Path = seq.ToArray(); return true; }
                return false;
            case Key.OnStart:
                wanted = "an Action or a method name";
                if (v is Action sa) { OnStart = sa; return true; }
                if (v is string sm) { OnStartMessage = sm; return true; }
                return false;
            case Key.OnComplete:
                wanted = "an Action or a method name";
                if (v is Action ca) { OnComplete = ca; return true; }
                if (v is string cm) { OnCompleteMessage = cm; return true; }
                return false;
            case Key.OnUpdate:
                wanted = "an Action, Action<float>, Action<Vector3> or a method name";
                if (v is Action<float> uf) { OnUpdateValue = uf; return true; }
                if (v is Action<Vector3> uv) { OnUpdateVector = uv; return true; }
                if (v is Action ua) { OnUpdate = ua; return true; }
                if (v is string um) { OnUpdateMessage = um; return true; }
                return false;
            case Key.OnStartTarget: wanted = "an object"; return (OnStartTarget = AsEntity(v)) is not null;
            case Key.OnUpdateTarget: wanted = "an object"; return (OnUpdateTarget = AsEntity(v)) is not null;
            case Key.OnCompleteTarget: wanted = "an object"; return (OnCompleteTarget = AsEntity(v)) is not null;
            case Key.OnStartParams: OnStartParams = v; return true;
            case Key.OnCompleteParams: OnCompleteParams = v; return true;
            default: return false;
        }
    }

    private static Entity? AsEntity(object? v) => v switch
    {
        Entity e => e,
        Component c => c.EntityOrNull,
        _ => null,
    };

    private static bool Vec(object? v, out Vector3 vec)
    {
        if (v is Vector3 x) { vec = x; return true; }
        vec = default;
        return false;
    }

    private static bool Number(object? v, out float f, ref string? wanted)
    {
        wanted = "a number";
        switch (v)
        {
            case float x: f = x; return true;
            case double x: f = (float)x; return true;
            case int x: f = x; return true;
            case long x: f = x; return true;
            case short x: f = x; return true;
            case byte x: f = x; return true;
            case uint x: f = x; return true;
            case decimal x: f = (float)x; return true;
            default: f = 0; return false;
        }
    }

    private static bool Flag(object? v, out bool b, ref string? wanted)
    {
        wanted = "true or false";
        if (v is bool x) { b = x; return true; }
        b = false;
        return false;
    }

    /// <summary>Reads a loop name: "none", "loop", "pingPong" (any case, dashes and underscores ignored).</summary>
    public static bool TryParseLoop(string? name, out TweenLoop loop)
    {
        loop = TweenLoop.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        string s = name.Trim().Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal);
        if (s.Equals("none", StringComparison.OrdinalIgnoreCase)) return true;
        if (s.Equals("loop", StringComparison.OrdinalIgnoreCase) || s.Equals("restart", StringComparison.OrdinalIgnoreCase))
        {
            loop = TweenLoop.Loop;
            return true;
        }
        if (s.Equals("pingpong", StringComparison.OrdinalIgnoreCase))
        {
            loop = TweenLoop.PingPong;
            return true;
        }
        return false;
    }
}
