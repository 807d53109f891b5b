using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>How a tween gets from its start to its end.</summary>
internal enum TweenOp : byte
{
    /// <summary>To a goal (named axes only).</summary>
    To,
    /// <summary>By an amount in the object's own axes (moves), a factor (scales) or added degrees (turns).</summary>
    By,
    /// <summary>By an amount added in world (or parent) axes.</summary>
    Add,
    /// <summary>From a value written at once, back to the values at creation.</summary>
    From,
    /// <summary>Through the points of a path.</summary>
    Path,
    Punch,
    Shake,
    /// <summary>From one number or vector to another, told to callbacks only.</summary>
    Value,
}

/// <summary>What a tween writes.</summary>
internal enum TweenChannel : byte
{
    Position,
    Rotation,
    Scale,
    Color,
    Volume,
    Value,
}

/// <summary>A bound receiver of a per-evaluation message (found once, called without boxing).</summary>
internal struct UpdateReceiver
{
    public Component Comp;
    public Action? Plain;
    public Action<float>? Number;
    public Action<Vector3>? Vector;
}

/// <summary>
/// One tween. Pooled by the engine: every field is reset when it is rented, and the lists keep their
/// storage so a reused tween allocates nothing.
/// </summary>
internal sealed class TweenJob
{
    internal const int AllAxes = 7;

    internal int generation;
    internal long order;
    internal bool dead, begun;
    internal long beganPhase;
    internal double delayClock, elapsed;

    internal Entity entity = null!;
    internal TweenKind kind;
    internal TweenOp op;
    internal TweenChannel channel;
    internal string method = "";
    internal float time, delay, speed;
    internal Ease ease;
    internal TweenLoop loop;
    internal bool local, realTime, includeChildren;

    /// <summary>Axes the tween writes (bit 0 x, bit 1 y, bit 2 z).</summary>
    internal int axes;
    /// <summary>Goal values (to), amount (by, add, punch, shake) or from-values (from), on the named axes.</summary>
    internal Vector3 goal;
    internal Entity? goalEntity;
    internal Vector3 start, end;
    internal float startF, endF;
    internal bool vectorValue;

    // Colours: per-component start and end, the channels written.
    internal Color goalColor;
    internal bool writeRgb, writeAlpha;
    internal readonly List<IColored> colorTargets = new();
    internal readonly List<Color> colorStarts = new(), colorEnds = new();

    internal IHasVolume? volumeTarget;

    internal readonly List<Vector3> pathSource = new();
    internal readonly TweenSpline spline = new();

    internal Action? onStart, onComplete, onUpdate;
    internal Action<float>? onUpdateNumber;
    internal Action<Vector3>? onUpdateVector;
    internal string? onStartMessage, onCompleteMessage, onUpdateMessage;
    internal Entity? onStartTarget, onCompleteTarget, onUpdateTarget;
    internal object? onStartParams, onCompleteParams;
    internal readonly List<UpdateReceiver> updateReceivers = new();
    internal bool updateBySend;

    internal void Reset()
    {
        generation++;
        dead = begun = false;
        beganPhase = -1;
        delayClock = elapsed = 0;
        entity = null!;
        method = "";
        time = 1f;
        delay = speed = 0f;
        ease = Ease.Linear;
        loop = TweenLoop.None;
        local = realTime = false;
        includeChildren = true;
        axes = 0;
        goal = start = end = Vector3.Zero;
        goalEntity = null;
        startF = endF = 0f;
        vectorValue = false;
        goalColor = default;
        writeRgb = writeAlpha = false;
        colorTargets.Clear();
        colorStarts.Clear();
        colorEnds.Clear();
        volumeTarget = null;
        pathSource.Clear();
        spline.Clear();
        onStart = onComplete = onUpdate = null;
        onUpdateNumber = null;
        onUpdateVector = null;
        onStartMessage = onCompleteMessage = onUpdateMessage = null;
        onStartTarget = onCompleteTarget = onUpdateTarget = null;
        onStartParams = onCompleteParams = null;
        updateReceivers.Clear();
        updateBySend = false;
    }

    // ---- reading and writing the object ----------------------------------------------------------

    internal Vector3 ReadVector(TweenChannel ch) => ch switch
    {
        TweenChannel.Position => local ? entity.LocalPosition : entity.Position,
        TweenChannel.Rotation => local ? entity.LocalEulerAngles : entity.EulerAngles,
        _ => entity.LocalScale,
    };

    /// <summary>Writes the named axes of <paramref name="v"/>; the other axes keep what the object has now.</summary>
    internal void WriteVector(TweenChannel ch, Vector3 v)
    {
        if (ch == TweenChannel.Rotation)
        {
            // Turns are kept as whole Euler angles captured at the begin, so unnamed axes hold their start.
            var q = Angles.FromEuler(v);
            if (local) entity.LocalRotation = q;
            else entity.Rotation = q;
            return;
        }
        if (axes != AllAxes)
        {
            var cur = ReadVector(ch);
            if ((axes & 1) != 0) cur.X = v.X;
            if ((axes & 2) != 0) cur.Y = v.Y;
            if ((axes & 4) != 0) cur.Z = v.Z;
            v = cur;
        }
        if (ch == TweenChannel.Position)
        {
            if (local) entity.LocalPosition = v;
            else entity.Position = v;
        }
        else entity.LocalScale = v;
    }

    internal static Vector3 Replace(Vector3 baseValue, Vector3 with, int mask) => new(
        (mask & 1) != 0 ? with.X : baseValue.X,
        (mask & 2) != 0 ? with.Y : baseValue.Y,
        (mask & 4) != 0 ? with.Z : baseValue.Z);

    /// <summary>The goal turned the short way round from <paramref name="from"/>, per named axis.</summary>
    internal static Vector3 ShortWay(Vector3 from, Vector3 to, int mask) => new(
        (mask & 1) != 0 ? from.X + Angles.Signed(to.X - from.X) : from.X,
        (mask & 2) != 0 ? from.Y + Angles.Signed(to.Y - from.Y) : from.Y,
        (mask & 4) != 0 ? from.Z + Angles.Signed(to.Z - from.Z) : from.Z);

    internal void CollectColorTargets()
    {
        colorTargets.Clear();
        if (includeChildren) entity.CollectInChildren(colorTargets, false);
        else if (entity.ActiveInHierarchy) entity.GetComponents(colorTargets);
    }

    internal static bool Gone(object? o) => o is EngineObject eo && !eo.IsAlive;

    internal Color Mix(Color baseColor, Color with) => new(
        writeRgb ? with.R : baseColor.R,
        writeRgb ? with.G : baseColor.G,
        writeRgb ? with.B : baseColor.B,
        writeAlpha ? with.A : baseColor.A);

    // ---- begin -----------------------------------------------------------------------------------

    /// <summary>Captures the start values (to, by, add, path, punch, shake, volume) and works out the time from a speed.</summary>
    internal void Capture()
    {
        switch (channel)
        {
            case TweenChannel.Position:
            case TweenChannel.Rotation:
            case TweenChannel.Scale:
                CaptureVector();
                break;
            case TweenChannel.Color:
                if (op == TweenOp.From) break;
                CollectColorTargets();
                for (int i = 0; i < colorTargets.Count; i++)
                {
                    var c = colorTargets[i].Color;
                    colorStarts.Add(c);
                    colorEnds.Add(Mix(c, goalColor));
                }
                break;
            case TweenChannel.Volume:
                if (op != TweenOp.From && volumeTarget is not null && !Gone(volumeTarget)) startF = volumeTarget.Volume;
                break;
        }
        if (speed > 0f)
        {
            float distance = Distance();
            time = distance / speed;
        }
    }

    private void CaptureVector()
    {
        if (op == TweenOp.From) return;
        start = ReadVector(channel);
        switch (op)
        {
            case TweenOp.To:
            {
                int mask = axes;
                Vector3 g = goal;
                if (goalEntity is not null && goalEntity.IsAlive)
                {
                    var fromEntity = GoalFromEntity(goalEntity);
                    g = Replace(fromEntity, goal, axes);
                    mask = AllAxes;
                }
                end = channel == TweenChannel.Rotation ? ShortWay(start, g, mask) : Replace(start, g, mask);
                axes = mask;
                break;
            }
            case TweenOp.By when channel == TweenChannel.Position:
            {
                var rot = local ? entity.LocalRotation : entity.Rotation;
                end = start + Vector3.Transform(goal, rot);
                axes = AllAxes;
                break;
            }
            case TweenOp.By when channel == TweenChannel.Scale:
                end = Replace(start, start * goal, axes);
                break;
            case TweenOp.By:
            case TweenOp.Add:
                end = start + goal;
                break;
            case TweenOp.Path:
                spline.Build(start, pathSource);
                end = pathSource[^1];
                axes = AllAxes;
                break;
            default:
                end = start; // punch and shake come back to where they began
                break;
        }
    }

    internal Vector3 GoalFromEntity(Entity g)
    {
        switch (channel)
        {
            case TweenChannel.Position:
                if (!local || entity.Parent is null) return g.Position;
                return entity.Parent.InverseTransformPoint(g.Position);
            case TweenChannel.Rotation:
                if (!local || entity.Parent is null) return g.EulerAngles;
                return Angles.ToEuler(Quaternion.Inverse(entity.Parent.Rotation) * g.Rotation);
            default:
                return g.LocalScale;
        }
    }

    private float Distance()
    {
        switch (channel)
        {
            case TweenChannel.Position:
            case TweenChannel.Rotation:
            case TweenChannel.Scale:
                if (op == TweenOp.Path) return spline.Length;
                if (op is TweenOp.Punch or TweenOp.Shake) return goal.Length();
                return Vector3.Distance(start, end);
            case TweenChannel.Color:
            {
                float d = 0;
                for (int i = 0; i < colorStarts.Count; i++)
                    d = MathF.Max(d, (colorEnds[i].ToVector4() - colorStarts[i].ToVector4()).Length());
                return d;
            }
            default:
                return vectorValue ? Vector3.Distance(start, end) : MathF.Abs(endF - startF);
        }
    }

    // ---- evaluation ------------------------------------------------------------------------------

    /// <summary>
    /// Writes the value at elapsed fraction <paramref name="u"/> of the current run (<paramref name="final"/>:
    /// the exact end) and returns the eased fraction.
    /// </summary>
    internal float Apply(float u, bool final, RandomSource random)
    {
        switch (op)
        {
            case TweenOp.Punch:
                WriteVector(channel, final ? start : start + goal * Eases.Punch(u));
                return u;
            case TweenOp.Shake:
                if (final)
                {
                    WriteVector(channel, start);
                    return 1f;
                }
                float reach = 1f - Eases.Evaluate(ease, u);
                Vector3 a = goal * reach;
                WriteVector(channel, start + new Vector3(
                    a.X != 0 ? random.Range(-a.X, a.X) : 0f,
                    a.Y != 0 ? random.Range(-a.Y, a.Y) : 0f,
                    a.Z != 0 ? random.Range(-a.Z, a.Z) : 0f));
                return u;
        }
        float e = final ? 1f : Eases.Evaluate(ease, u);
        switch (channel)
        {
            case TweenChannel.Position when op == TweenOp.Path:
                WriteVector(channel, final ? end : spline.Sample(e));
                break;
            case TweenChannel.Position:
            case TweenChannel.Rotation:
            case TweenChannel.Scale:
                WriteVector(channel, final ? end : start + (end - start) * e);
                break;
            case TweenChannel.Color:
                for (int i = 0; i < colorTargets.Count; i++)
                {
                    var target = colorTargets[i];
                    if (Gone(target)) continue;
                    Color s = colorStarts[i], t = colorEnds[i], now = target.Color;
                    Color mixed = Mix(now, new Color(
                        Channel(s.R, t.R, e), Channel(s.G, t.G, e), Channel(s.B, t.B, e), Channel(s.A, t.A, e)));
                    target.Color = final ? Mix(now, t) : mixed;
                }
                break;
            case TweenChannel.Volume:
                if (volumeTarget is not null && !Gone(volumeTarget))
                    volumeTarget.Volume = final ? endF : MathF.Max(0f, startF + (endF - startF) * e);
                break;
        }
        return e;
    }

    private static float Channel(float a, float b, float e) => Mathx.Clamp01(a + (b - a) * e);

    /// <summary>The current value of a value tween at eased fraction <paramref name="e"/>.</summary>
    internal float NumberAt(float e, bool final) => final ? endF : startF + (endF - startF) * e;
    internal Vector3 VectorAt(float e, bool final) => final ? end : start + (end - start) * e;

    // ---- what the test query shows -----------------------------------------------------------------

    internal Vector4 DescribeTarget()
    {
        const float N = float.NaN;
        switch (channel)
        {
            case TweenChannel.Position:
            case TweenChannel.Rotation:
            case TweenChannel.Scale:
            {
                if (begun || op == TweenOp.From) return new Vector4(Replace(new Vector3(N), end, axes), N);
                if (op == TweenOp.Path && pathSource.Count > 0) return new Vector4(pathSource[^1], N);
                if (op == TweenOp.To && goalEntity is null) return new Vector4(Replace(new Vector3(N), goal, axes), N);
                return new Vector4(N);
            }
            case TweenChannel.Color:
            {
                Color t = goalColor;
                if ((begun || op == TweenOp.From) && colorEnds.Count > 0) t = colorEnds[0];
                else if (op == TweenOp.From) return new Vector4(N);
                return new Vector4(writeRgb ? t.R : N, writeRgb ? t.G : N, writeRgb ? t.B : N, writeAlpha ? t.A : N);
            }
            case TweenChannel.Volume:
                return new Vector4(endF, N, N, N);
            default:
                return vectorValue ? new Vector4(end, N) : new Vector4(endF, N, N, N);
        }
    }
}
