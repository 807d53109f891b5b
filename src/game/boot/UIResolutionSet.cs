using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Boot;

/// <summary>Which part of a transform a correction record changes.</summary>
public enum TransformProperty
{
    POSITION = 0,
    ROTATION = 1,
    SCALE = 2,
}

/// <summary>Which axes a correction record changes.</summary>
public enum Direction
{
    X = 0,
    Y = 1,
    Z = 2,
    XY = 3,
    YZ = 4,
    XZ = 5,
    XYZ = 6,
}

/// <summary>One object to correct for the screen's aspect: which property, which axes, and how strongly.</summary>
public sealed class ObjectCustom
{
    public Entity? MainObject;
    public TransformProperty transformPropery;
    public Direction direction;
    public float Multiply;
}

/// <summary>
/// The screen-aspect adapter: the 2D-looking screens are laid out for one design resolution; this
/// measures how much wider or narrower the window is, publishes the factor as <see cref="Multiplier"/>
/// and corrects its list of objects when it wakes, and again from their first values whenever the
/// picture changes shape (a window resized or switched to full screen).
/// </summary>
public sealed class UIResolutionSet : Component
{
    // The values each record's object had before the first correction, so a resize corrects afresh.
    [NotCopied] private readonly Dictionary<ObjectCustom, Vector3> firstValues = new(ReferenceEqualityComparer.Instance);
    [NotCopied] private Action? onResized;

    /// <summary>The current aspect over the design aspect. 1 until an adapter has measured, so nothing placed early collapses to 0.</summary>
    public static float Multiplier = 1;
    public static bool isDefaultResolution;

    /// <summary>Raised after an adapter measured again on a resize and corrected its objects: whatever placed itself by <see cref="Multiplier"/> places itself again.</summary>
    public static event Action? Remeasured;

    public Camera? UICamera;
    public Vector2 DefaultRes = new(1200, 800);
    public List<ObjectCustom> UIObjects = new();
    public float defaultAspectRatio;
    public float currentAspectRatio;

    protected override void OnWake()
    {
        if (DefaultRes.X <= 0 || DefaultRes.Y <= 0)
        {
            Log.Error($"[aspect] '{Name}' has no design resolution ({DefaultRes.X} x {DefaultRes.Y}); nothing is corrected");
            return;
        }
        defaultAspectRatio = Mathx.Round3(DefaultRes.X / DefaultRes.Y);
        if (UICamera == null)
        {
            var tagged = World.FindWithTag("MainCamera");
            var cam = tagged != null ? tagged!.GetComponent<Camera>() : null;
            if (cam == null)
            {
                Log.Info("No Camera found with the tag MainCamera");
                return;
            }
            UICamera = cam;
        }
        if (!UICamera!.Orthographic)
        {
            Log.Info("It works for only OrthoGraphic Cameras");
            return;
        }
        foreach (var record in UIObjects) Remember(record);
        Measure();
        if (isDefaultResolution) return;
        foreach (var record in UIObjects) checkResolution(record);
    }

    protected override void OnEnable()
    {
        onResized ??= Reapply;
        Screen.Resized += onResized;
    }

    protected override void OnDisable()
    {
        if (onResized != null) Screen.Resized -= onResized;
    }

    private void Measure()
    {
        currentAspectRatio = Mathx.Round3(UICamera!.Aspect);
        isDefaultResolution = Mathx.Approximately(currentAspectRatio, defaultAspectRatio);
        Multiplier = currentAspectRatio / defaultAspectRatio;
    }

    /// <summary>The picture changed shape: measure again and correct every object from its first values.</summary>
    private void Reapply()
    {
        if (UICamera == null || !UICamera!.Orthographic || defaultAspectRatio <= 0) return;
        Measure();
        foreach (var record in UIObjects)
        {
            if (record.MainObject == null || !firstValues.TryGetValue(record, out var first)) continue;
            Write(record, first);
            if (!isDefaultResolution) checkResolution(record);
        }
        Remeasured?.Invoke();
    }

    private void Remember(ObjectCustom record)
    {
        if (record.MainObject == null || firstValues.ContainsKey(record)) return;
        var e = record.MainObject!;
        firstValues[record] = record.transformPropery switch
        {
            TransformProperty.POSITION => e.Position,
            TransformProperty.ROTATION => e.LocalEulerAngles,
            _ => e.LocalScale,
        };
    }

    private static void Write(ObjectCustom record, Vector3 v)
    {
        var e = record.MainObject!;
        switch (record.transformPropery)
        {
            case TransformProperty.POSITION: e.Position = v; break;
            case TransformProperty.ROTATION: e.LocalEulerAngles = v; break;
            default: e.LocalScale = v; break;
        }
    }

    public static float newPosX(float posX) => Multiplier * posX;
    public static float newScaleValue(float scaleValue) => Multiplier * scaleValue;
    public static Vector3 checkPosition(Vector3 position) => position;
    public static Vector3 checkScale(Vector3 scale) => new(Multiplier * scale.X, Multiplier * scale.Y, scale.Z);

    public void checkResolution(ObjectCustom record)
    {
        switch (record.transformPropery)
        {
            case TransformProperty.POSITION: checkPosition(record); break;
            case TransformProperty.ROTATION: checkRotation(record); break;
            case TransformProperty.SCALE: checkScale(record); break;
        }
    }

    public void checkPosition(ObjectCustom record) => ForAxes(record, checkPosition);
    public void checkRotation(ObjectCustom record) => ForAxes(record, checkRotation);
    public void checkScale(ObjectCustom record) => ForAxes(record, checkScale);

    public void checkPosition(ObjectCustom record, Direction axis) =>
        Correct(record, axis, e => e.Position, (e, v) => e.Position = v);

    public void checkRotation(ObjectCustom record, Direction axis) =>
        Correct(record, axis, e => e.LocalEulerAngles, (e, v) => e.LocalEulerAngles = v);

    public void checkScale(ObjectCustom record, Direction axis) =>
        Correct(record, axis, e => e.LocalScale, (e, v) => e.LocalScale = v);

    /// <summary>Runs the one-axis correction for each named axis in the order x, y, z.</summary>
    private static void ForAxes(ObjectCustom record, Action<ObjectCustom, Direction> one)
    {
        switch (record.direction)
        {
            case Direction.X: case Direction.Y: case Direction.Z: one(record, record.direction); break;
            case Direction.XY: one(record, Direction.X); one(record, Direction.Y); break;
            case Direction.YZ: one(record, Direction.Y); one(record, Direction.Z); break;
            case Direction.XZ: one(record, Direction.X); one(record, Direction.Z); break;
            case Direction.XYZ: one(record, Direction.X); one(record, Direction.Y); one(record, Direction.Z); break;
        }
    }

    private void Correct(ObjectCustom record, Direction axis, Func<Entity, Vector3> read, Action<Entity, Vector3> write)
    {
        if (record.MainObject == null)
        {
            Log.Error($"[aspect] a correction record of '{Name}' has no object");
            return;
        }
        var e = record.MainObject!;
        var v = read(e);
        switch (axis)
        {
            case Direction.X: v.X = Scaled(v.X, record.Multiply); break;
            case Direction.Y: v.Y = Scaled(v.Y, record.Multiply); break;
            case Direction.Z: v.Z = Scaled(v.Z, record.Multiply); break;
        }
        write(e, v);
    }

    /// <summary>v × (M − k), computed as the layout tools do: t = M·v, then t − k·t / M.</summary>
    private static float Scaled(float v, float k)
    {
        float m = Multiplier;
        float t = m * v;
        return t + (-1f / m) * (k * t);
    }
}

/// <summary>
/// Corrects its own object's x position (and optionally its scale) by the aspect factor when it starts,
/// and again from its first place and size when the picture changes shape.
/// </summary>
public sealed class adjustToScreen : Component
{
    public bool ShouldScale;
    public bool scalexy;

    [NotCopied] private Vector3 firstPosition, firstScale;
    [NotCopied] private bool started;
    [NotCopied] private Action? onResized;

    protected override void OnStart()
    {
        firstPosition = Entity.Position;
        firstScale = Entity.LocalScale;
        started = true;
        Adjust();
    }

    protected override void OnEnable()
    {
        onResized ??= Readjust;
        UIResolutionSet.Remeasured += onResized;
    }

    protected override void OnDisable()
    {
        if (onResized != null) UIResolutionSet.Remeasured -= onResized;
    }

    /// <summary>The adapter has measured the new shape: correct again from the first place and size.</summary>
    private void Readjust()
    {
        if (!started) return;
        Entity.Position = firstPosition;
        Entity.LocalScale = firstScale;
        Adjust();
    }

    private void Adjust()
    {
        var p = Entity.Position;
        Entity.Position = new Vector3(UIResolutionSet.newPosX(p.X), p.Y, p.Z);
        var s = Entity.LocalScale;
        if (ShouldScale) Entity.LocalScale = new Vector3(UIResolutionSet.newScaleValue(s.X), s.Y, s.Z);
        else if (scalexy) Entity.LocalScale = new Vector3(UIResolutionSet.newScaleValue(s.X), UIResolutionSet.newScaleValue(s.Y), s.Z);
    }
}
