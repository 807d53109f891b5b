using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Tweens for game code: animate an object's position, scale, rotation, colour, volume or a number over
/// time. Every call takes options, either typed (<see cref="TweenOptions"/>) or named
/// (<c>Tween.MoveTo(door, Tween.Args("y", 1.5f, "time", 0.4f, "easetype", "spring", "oncomplete", "Hide"))</c>).
/// <para>
/// A tween waits its delay, then begins: it ends the running tweens of the same kind on the object and,
/// for "to" and "by" tweens, takes its start from what the object has at that moment. A "from" tween
/// writes its from-value inside the creating call and tweens back to what the object had then.
/// Callbacks run in the tween phase, never inside the creating call. Tweens keep running while their
/// object is inactive and end when they complete, are stopped or taken over, or the object is destroyed.
/// </para>
/// </summary>
public static class Tween
{
    /// <summary>Named parameters as name, value pairs (see <see cref="TweenOptions.Parse"/>).</summary>
    public static TweenOptions Args(params object?[] pairs) => TweenOptions.Parse(pairs);

    // ---- moves ------------------------------------------------------------------------------------

    /// <summary>Moves to "position" (a point or an object), to the named axes "x", "y", "z", or along "path".</summary>
    public static TweenHandle MoveTo(Entity entity, TweenOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        bool path = options.PathName is not null || options.Path is not null;
        return TweenSetup.Create(entity, options, TweenKind.Move, path ? TweenOp.Path : TweenOp.To, TweenChannel.Position, "MoveTo");
    }

    public static TweenHandle MoveTo(Entity entity, Vector3 position, float time) =>
        MoveTo(entity, new TweenOptions { Position = position, Time = time });

    /// <summary>Starts at "position" (or the named axes) at once and moves back to where the object is now.</summary>
    public static TweenHandle MoveFrom(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Move, TweenOp.From, TweenChannel.Position, "MoveFrom");

    /// <summary>Moves by "amount" (or "x", "y", "z") along the object's own axes.</summary>
    public static TweenHandle MoveBy(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Move, TweenOp.By, TweenChannel.Position, "MoveBy");

    /// <summary>Moves by "amount" (or "x", "y", "z") along the world's axes (the parent's with "islocal").</summary>
    public static TweenHandle MoveAdd(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Move, TweenOp.Add, TweenChannel.Position, "MoveAdd");

    /// <summary>Moves from where the object is through every point of "path" (a name or points) to the last point.</summary>
    public static TweenHandle MoveAlong(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Move, TweenOp.Path, TweenChannel.Position, "MoveAlong");

    // ---- scales -----------------------------------------------------------------------------------

    /// <summary>Scales to "scale" (a vector, a number or an object) or to the named axes.</summary>
    public static TweenHandle ScaleTo(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Scale, TweenOp.To, TweenChannel.Scale, "ScaleTo");

    public static TweenHandle ScaleTo(Entity entity, Vector3 scale, float time) =>
        ScaleTo(entity, new TweenOptions { Scale = scale, Time = time });

    /// <summary>Starts at "scale" (or the named axes) at once and scales back to the scale the object has now.</summary>
    public static TweenHandle ScaleFrom(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Scale, TweenOp.From, TweenChannel.Scale, "ScaleFrom");

    /// <summary>Multiplies the scale by "amount" (or the named axes' factors).</summary>
    public static TweenHandle ScaleBy(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Scale, TweenOp.By, TweenChannel.Scale, "ScaleBy");

    /// <summary>Adds "amount" (or the named axes) to the scale.</summary>
    public static TweenHandle ScaleAdd(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Scale, TweenOp.Add, TweenChannel.Scale, "ScaleAdd");

    // ---- turns ------------------------------------------------------------------------------------

    /// <summary>Turns the short way to "rotation" (Euler degrees or an object) or to the named axes.</summary>
    public static TweenHandle RotateTo(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Rotate, TweenOp.To, TweenChannel.Rotation, "RotateTo");

    public static TweenHandle RotateTo(Entity entity, Vector3 eulerDegrees, float time) =>
        RotateTo(entity, new TweenOptions { Rotation = eulerDegrees, Time = time });

    /// <summary>Starts at "rotation" at once and turns the short way back to the rotation the object has now.</summary>
    public static TweenHandle RotateFrom(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Rotate, TweenOp.From, TweenChannel.Rotation, "RotateFrom");

    /// <summary>
    /// Turns by degrees about the axes: "amount" (a vector), "x", "y", "z", or "axis" ("x", "Y", "z")
    /// with "amount" or "angle" as a number. Whole turns count: 720 spins twice.
    /// </summary>
    public static TweenHandle RotateBy(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Rotate, TweenOp.By, TweenChannel.Rotation, "RotateBy");

    public static TweenHandle RotateBy(Entity entity, Vector3 degrees, float time) =>
        RotateBy(entity, new TweenOptions { Amount = degrees, Time = time });

    // ---- colours ----------------------------------------------------------------------------------

    /// <summary>Fades the alpha of the object and everything under it to "alpha", keeping their colours.</summary>
    public static TweenHandle FadeTo(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Color, TweenOp.To, TweenChannel.Color, "FadeTo");

    public static TweenHandle FadeTo(Entity entity, float alpha, float time) =>
        FadeTo(entity, new TweenOptions { Alpha = alpha, Time = time });

    /// <summary>Sets "alpha" at once and fades back to the alphas the objects have now.</summary>
    public static TweenHandle FadeFrom(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Color, TweenOp.From, TweenChannel.Color, "FadeFrom");

    /// <summary>Changes the colour (and alpha) of the object and everything under it to "color", or only the alpha to "alpha".</summary>
    public static TweenHandle ColorTo(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Color, TweenOp.To, TweenChannel.Color, "ColorTo");

    public static TweenHandle ColorTo(Entity entity, Color color, float time) =>
        ColorTo(entity, new TweenOptions { Color = color, Time = time });

    /// <summary>Sets "color" at once and changes back to the colours the objects have now.</summary>
    public static TweenHandle ColorFrom(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Color, TweenOp.From, TweenChannel.Color, "ColorFrom");

    // ---- punches and shakes -----------------------------------------------------------------------

    /// <summary>Knocks the position by "amount" and lets it swing back to where it was.</summary>
    public static TweenHandle PunchPosition(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Punch, TweenOp.Punch, TweenChannel.Position, "PunchPosition");

    /// <summary>Knocks the rotation by "amount" Euler degrees and lets it swing back.</summary>
    public static TweenHandle PunchRotation(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Punch, TweenOp.Punch, TweenChannel.Rotation, "PunchRotation");

    /// <summary>Knocks the scale by "amount" and lets it swing back.</summary>
    public static TweenHandle PunchScale(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Punch, TweenOp.Punch, TweenChannel.Scale, "PunchScale");

    /// <summary>Jitters the position within ±"amount" per axis, dying away to where it was.</summary>
    public static TweenHandle ShakePosition(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Shake, TweenOp.Shake, TweenChannel.Position, "ShakePosition");

    /// <summary>Jitters the rotation within ±"amount" Euler degrees per axis, dying away.</summary>
    public static TweenHandle ShakeRotation(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Shake, TweenOp.Shake, TweenChannel.Rotation, "ShakeRotation");

    /// <summary>Jitters the scale within ±"amount" per axis, dying away.</summary>
    public static TweenHandle ShakeScale(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Shake, TweenOp.Shake, TweenChannel.Scale, "ShakeScale");

    // ---- numbers and volumes ----------------------------------------------------------------------

    /// <summary>
    /// Runs from "from" to "to" (numbers or vectors) and tells "onupdate" the value at every evaluation,
    /// the last one included. The object only hosts the tween (take-over, stopping, lifetime).
    /// </summary>
    public static TweenHandle ValueTo(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Value, TweenOp.Value, TweenChannel.Value, "ValueTo");

    public static TweenHandle ValueTo(Entity entity, float from, float to, float time, Action<float> onUpdate) =>
        ValueTo(entity, new TweenOptions { From = from, To = to, Time = time, OnUpdateValue = onUpdate });

    /// <summary>Changes the volume of the object's audio source (or "audiosource") to "volume".</summary>
    public static TweenHandle VolumeTo(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Volume, TweenOp.To, TweenChannel.Volume, "VolumeTo");

    public static TweenHandle VolumeTo(Entity entity, float volume, float time) =>
        VolumeTo(entity, new TweenOptions { Volume = volume, Time = time });

    /// <summary>Sets "volume" at once and changes back to the volume the source has now.</summary>
    public static TweenHandle VolumeFrom(Entity entity, TweenOptions options) =>
        TweenSetup.Create(entity, options, TweenKind.Volume, TweenOp.From, TweenChannel.Volume, "VolumeFrom");

    // ---- stopping and asking ----------------------------------------------------------------------

    /// <summary>Stops the object's running and still-delayed tweens (not its children's), without completion callbacks.</summary>
    public static void Stop(Entity entity)
    {
        if (entity is null) return;
        TweenEngine.Of(entity.runtime).Stop(entity);
    }

    /// <summary>Stops the object's running and still-delayed tweens of one kind.</summary>
    public static void Stop(Entity entity, TweenKind kind)
    {
        if (entity is null) return;
        TweenEngine.Of(entity.runtime).Stop(entity, kind);
    }

    /// <summary>Stops every tween of the running game.</summary>
    public static void StopAll() => TweenEngine.Of(Runtime.Current).StopAll();

    /// <summary>The object's tweens, waiting and running, in creation order.</summary>
    public static List<TweenInfo> Running(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var list = new List<TweenInfo>();
        TweenEngine.Of(entity.runtime).Running(entity, list);
        return list;
    }

    /// <summary>How many tweens the object has, waiting and running.</summary>
    public static int Count(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        return TweenEngine.Of(entity.runtime).CountOf(entity);
    }
}

/// <summary>Turns options into a ready tween.</summary>
internal static class TweenSetup
{
    internal static Vector3 AxisVector(string? axis) => axis?.Trim() switch
    {
        "x" or "X" => Vector3.UnitX,
        "y" or "Y" => Vector3.UnitY,
        "z" or "Z" => Vector3.UnitZ,
        _ => Vector3.Zero,
    };

    private static Ease DefaultEase(TweenKind kind) =>
        kind is TweenKind.Color or TweenKind.Volume ? Ease.Linear : Ease.OutExpo;

    internal static TweenHandle Create(Entity entity, TweenOptions options, TweenKind kind, TweenOp op, TweenChannel channel, string method)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (entity is null || !entity.IsAlive)
        {
            Runtime.CurrentOrNull?.Log.Error($"[tween] {method} on a destroyed or missing object");
            return default;
        }
        var runtime = entity.runtime;
        var engine = TweenEngine.Of(runtime);
        var j = engine.Rent();
        j.entity = entity;
        j.kind = kind;
        j.op = op;
        j.channel = channel;
        j.method = method;
        j.time = MathF.Max(0f, options.Time ?? 1f);
        j.delay = MathF.Max(0f, options.Delay);
        j.speed = options.Speed is > 0f ? options.Speed.Value : 0f;
        j.ease = options.Ease ?? DefaultEase(kind);
        j.loop = options.Loop;
        j.local = options.IsLocal;
        j.realTime = options.IgnoreTimeScale;
        j.includeChildren = options.IncludeChildren;
        j.onStart = options.OnStart;
        j.onStartMessage = options.OnStartMessage;
        j.onStartTarget = options.OnStartTarget;
        j.onStartParams = options.OnStartParams;
        j.onComplete = options.OnComplete;
        j.onCompleteMessage = options.OnCompleteMessage;
        j.onCompleteTarget = options.OnCompleteTarget;
        j.onCompleteParams = options.OnCompleteParams;
        j.onUpdate = options.OnUpdate;
        j.onUpdateNumber = options.OnUpdateValue;
        j.onUpdateVector = options.OnUpdateVector;
        j.onUpdateMessage = options.OnUpdateMessage;
        j.onUpdateTarget = options.OnUpdateTarget;

        string? missing = channel switch
        {
            TweenChannel.Position or TweenChannel.Rotation or TweenChannel.Scale => SetUpVector(j, options, engine),
            TweenChannel.Color => SetUpColor(j, options),
            TweenChannel.Volume => SetUpVolume(j, options),
            _ => SetUpValue(j, options),
        };
        if (missing is not null)
        {
            runtime.Log.Warning($"[tween] {method} on '{entity.Name}' {missing}; no tween made");
            engine.Recycle(j);
            return default;
        }
        if (op == TweenOp.From)
        {
            // A from-tween shows its from-value at once and keeps it through the delay.
            j.Apply(0f, false, runtime.CosmeticRandom);
        }
        return engine.Add(j);
    }

    /// <summary>Reads the named axes: a whole vector names all three, "x", "y", "z" name (and override) one each.</summary>
    private static int Axes(TweenOptions o, Vector3? whole, out Vector3 v, bool skipZeros)
    {
        int mask = 0;
        v = Vector3.Zero;
        if (whole is { } w)
        {
            v = w;
            mask = skipZeros ? (w.X != 0 ? 1 : 0) | (w.Y != 0 ? 2 : 0) | (w.Z != 0 ? 4 : 0) : TweenJob.AllAxes;
        }
        if (o.X is { } x) { v.X = x; mask |= 1; }
        if (o.Y is { } y) { v.Y = y; mask |= 2; }
        if (o.Z is { } z) { v.Z = z; mask |= 4; }
        if (o.Axis is not null && o.Angle is { } angle)
        {
            var a = AxisVector(o.Axis);
            if (a.X != 0) { v.X = angle; mask |= 1; }
            if (a.Y != 0) { v.Y = angle; mask |= 2; }
            if (a.Z != 0) { v.Z = angle; mask |= 4; }
        }
        return mask;
    }

    private static string? SetUpVector(TweenJob j, TweenOptions o, TweenEngine engine)
    {
        var ch = j.channel;
        switch (j.op)
        {
            case TweenOp.To:
            case TweenOp.From:
            {
                Vector3? whole = ch switch { TweenChannel.Position => o.Position, TweenChannel.Rotation => o.Rotation, _ => o.Scale };
                Entity? of = ch switch { TweenChannel.Position => o.PositionOf, TweenChannel.Rotation => o.RotationOf, _ => o.ScaleOf };
                j.axes = Axes(o, whole, out j.goal, false);
                if (of is not null && of.IsAlive) j.goalEntity = of;
                string what = ch switch { TweenChannel.Position => "\"position\"", TweenChannel.Rotation => "\"rotation\"", _ => "\"scale\"" };
                if (j.axes == 0 && j.goalEntity is null) return $"needs {what} or an axis (\"x\", \"y\", \"z\")";
                if (j.op == TweenOp.From) SetUpFromVector(j);
                return null;
            }
            case TweenOp.Path:
            {
                if (o.Path is { } pts)
                {
                    for (int i = 0; i < pts.Count; i++) j.pathSource.Add(pts[i]);
                }
                else if (o.PathName is { } name)
                {
                    if (!engine.TryGetPath(name, j.pathSource)) return $"finds no path named \"{name}\" in the loaded scene";
                }
                if (j.pathSource.Count == 0) return "needs a \"path\" with at least one point";
                j.axes = TweenJob.AllAxes;
                return null;
            }
            default:
            {
                // by, add, punch, shake: an amount on the named axes
                bool keepZeros = j.op == TweenOp.By && ch == TweenChannel.Scale;
                Vector3? amount = o.Amount;
                // A bare number punches or shakes every axis alike.
                if (amount is null && o.Axis is null && o.Angle is { } size && j.op is TweenOp.Punch or TweenOp.Shake)
                    amount = new Vector3(size);
                j.axes = Axes(o, amount, out j.goal, !keepZeros);
                if (j.axes == 0 && amount is null) return "needs an \"amount\" or an axis (\"x\", \"y\", \"z\")";
                if (j.op == TweenOp.By && ch == TweenChannel.Scale)
                {
                    // Unnamed axes keep their scale.
                    if ((j.axes & 1) == 0) j.goal.X = 1;
                    if ((j.axes & 2) == 0) j.goal.Y = 1;
                    if ((j.axes & 4) == 0) j.goal.Z = 1;
                }
                return null;
            }
        }
    }

    private static void SetUpFromVector(TweenJob j)
    {
        int mask = j.axes;
        Vector3 g = j.goal;
        j.end = j.ReadVector(j.channel);
        if (j.goalEntity is not null)
        {
            Vector3 of = j.GoalFromEntity(j.goalEntity);
            g = TweenJob.Replace(of, g, mask);
            mask = TweenJob.AllAxes;
            j.goalEntity = null;
        }
        j.axes = mask;
        j.start = j.channel == TweenChannel.Rotation ? TweenJob.ShortWay(j.end, g, mask) : TweenJob.Replace(j.end, g, mask);
    }

    private static string? SetUpColor(TweenJob j, TweenOptions o)
    {
        bool fade = j.method is "FadeTo" or "FadeFrom";
        float? alpha = o.Alpha;
        if (fade)
        {
            alpha ??= o.Color?.A;
            if (alpha is null) return "needs an \"alpha\"";
            j.writeAlpha = true;
            j.goalColor = new Color(0, 0, 0, alpha.Value);
        }
        else
        {
            if (o.Color is null && alpha is null) return "needs a \"color\" or an \"alpha\"";
            j.writeRgb = o.Color is not null;
            j.writeAlpha = true;
            var c = o.Color ?? default;
            j.goalColor = c with { A = alpha ?? c.A };
        }
        if (j.op == TweenOp.From)
        {
            j.CollectColorTargets();
            for (int i = 0; i < j.colorTargets.Count; i++)
            {
                var now = j.colorTargets[i].Color;
                j.colorEnds.Add(now);
                j.colorStarts.Add(j.Mix(now, j.goalColor));
            }
        }
        return null;
    }

    private static string? SetUpVolume(TweenJob j, TweenOptions o)
    {
        j.volumeTarget = o.AudioSource ?? j.entity.GetComponent<IHasVolume>();
        if (j.volumeTarget is null) return "finds nothing with a volume";
        if (o.Volume is not { } v) return "needs a \"volume\"";
        if (j.op == TweenOp.From)
        {
            j.startF = v;
            j.endF = j.volumeTarget.Volume;
        }
        else j.endF = v;
        return null;
    }

    private static string? SetUpValue(TweenJob j, TweenOptions o)
    {
        if (o.FromVector is { } fv && o.ToVector is { } tv)
        {
            j.vectorValue = true;
            j.start = fv;
            j.end = tv;
            return null;
        }
        if (o.From is { } f && o.To is { } t)
        {
            j.startF = f;
            j.endF = t;
            return null;
        }
        return "needs \"from\" and \"to\" (two numbers or two vectors)";
    }
}
