using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A strip through a list of points (a laser, a rope, an aiming line), drawn as a flat band turned to
/// face the camera. Width and colour blend from the first point to the last.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SceneValue] private Vector3[] points = [];
    [SceneValue] private int count;

    [field: SceneValue] public float StartWidth { get; set; } = 0.1f;
    [field: SceneValue] public float EndWidth { get; set; } = 0.1f;
    [field: SceneValue] public Color StartColor { get; set; } = Color.White;
    [field: SceneValue] public Color EndColor { get; set; } = Color.White;
    /// <summary>Points are world positions (true) or positions in the object's own space (false).</summary>
    [field: SceneValue] public bool UseWorldSpace { get; set; } = true;
    /// <summary>The last point joins back to the first.</summary>
    [field: SceneValue] public bool Loop { get; set; }

    /// <summary>How many points the line has; growing it adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Reserve(value);
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {count} points");
        points[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {count} points");

    /// <summary>Replaces every point (the storage is kept, so a line updated each frame allocates nothing).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Reserve(positions.Length);
        positions.CopyTo(points);
        count = positions.Length;
    }

    /// <summary>Point <paramref name="index"/> in the world.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Entity.TransformPoint(p);
    }

    internal ReadOnlySpan<Vector3> Points => points.AsSpan(0, count);

    private void Reserve(int n)
    {
        if (points.Length < n) Array.Resize(ref points, Math.Max(n, points.Length * 2));
    }

    internal override void Attached() => RenderWorld.Join(World.lines, this);
    internal override void Detached() => RenderWorld.Leave(World.lines, this);
}

/// <summary>
/// A fading band left behind a moving object (tracers, swipes). Each frame where the object has moved
/// at least <see cref="MinVertexDistance"/> adds a point; points older than <see cref="Time"/> scaled
/// seconds drop off the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NotCopied] private (Vector3 Position, double Time)[] ring = new (Vector3, double)[32];
    [NotCopied] private int head, count;
    [NotCopied] private Vector3 lastRecorded;
    [NotCopied] private bool hasRecorded;

    /// <summary>How long a point of the trail lives, in scaled seconds.</summary>
    [field: SceneValue] public float Time { get; set; } = 0.5f;
    [field: SceneValue] public float StartWidth { get; set; } = 0.2f;
    [field: SceneValue] public float EndWidth { get; set; }
    [field: SceneValue] public Color StartColor { get; set; } = Color.White;
    [field: SceneValue] public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    [field: SceneValue] public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>While false no new points are added (the existing ones still fade).</summary>
    [field: SceneValue] public bool Emitting { get; set; } = true;

    /// <summary>Points of the trail, oldest first (the object's current position is drawn as the head).</summary>
    public int PointCount => count;

    public Vector3 GetPoint(int index) =>
        (uint)index < (uint)count ? ring[(head - count + index + ring.Length) % ring.Length].Position
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"the trail has {count} points");

    internal double GetPointTime(int index) => ring[(head - count + index + ring.Length) % ring.Length].Time;

    /// <summary>Removes every point (after a teleport, so no band is drawn across the jump).</summary>
    public void Clear()
    {
        count = 0;
        hasRecorded = false;
    }

    internal void Record(double now)
    {
        // The tail: points older than the trail's time drop off.
        while (count > 0 && now - GetPointTime(0) > Time) count--;
        if (!Emitting) return;
        var p = Entity.Position;
        // Measured from the last point laid, even when it has already faded, so a resting object lays no new ones.
        if (hasRecorded && Vector3.DistanceSquared(p, lastRecorded) < MinVertexDistance * MinVertexDistance) return;
        lastRecorded = p;
        hasRecorded = true;
        if (count == ring.Length)
        {
            var bigger = new (Vector3, double)[ring.Length * 2];
            for (int i = 0; i < count; i++) bigger[i] = ring[(head - count + i + ring.Length) % ring.Length];
            ring = bigger;
            head = count;
        }
        ring[head] = (p, now);
        head = (head + 1) % ring.Length;
        count++;
    }

    internal override void Attached() => RenderWorld.Join(World.trails, this);
    internal override void Detached() => RenderWorld.Leave(World.trails, this);
}
