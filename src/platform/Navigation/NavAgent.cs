using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Walks its object to a destination, routing round obstacle boxes, accelerating up to
/// <see cref="Speed"/>, turning toward its motion at <see cref="AngularSpeed"/> and braking on arrival.
/// Where the scene has walkable surfaces (<see cref="NavSurface"/>) the agent walks on them: it takes
/// the height of the ground under it (plus <see cref="BaseOffset"/>), and its routes run over floors
/// and ramps round solids. Without surfaces it walks on the plane of its own height. It moves on scaled
/// time after the tweens of each frame. Code that moves the object itself wins: the agent carries on
/// from the new place.
/// </summary>
/// <remarks>
/// Arrival braking: once the remaining distance is within the stopping distance (or within the
/// distance needed to brake from the current speed), the speed is multiplied by
/// <see cref="BrakeFactor"/> every frame until it drops below <see cref="BrakeCutoff"/>, then it is 0.
/// Game code that waits for an agent to settle can rely on the speed fading through small values.
/// </remarks>
[SingleInstance]
public sealed class NavAgent : Component
{
    /// <summary>Factor the speed is multiplied by each frame while braking on arrival.</summary>
    public const float BrakeFactor = 0.9f;
    /// <summary>Below this speed a braking agent stands still.</summary>
    public const float BrakeCutoff = 0.01f;
    /// <summary>Boxes whose top is no higher than this above the agent's feet are stepped over.</summary>
    public const float StepHeight = 0.25f;

    // Moves closer than this to where the agent last put its object count as the agent's own.
    private const float AdoptTolerance = 1e-3f;

    [SceneValue] private float speed = 3.5f;
    [SceneValue] private float acceleration = 8f;
    [SceneValue] private float angularSpeed = 120f;
    [SceneValue] private float stoppingDistance;
    [SceneValue] private float baseOffset;
    [SceneValue] private float radius = 0.5f;
    [SceneValue] private float height = 2f;
    [SceneValue] private bool updateRotation = true;

    [NotCopied] private NavigationSystem? system;
    [NotCopied] private readonly List<Vector3> corners = new(8);
    [NotCopied] private int cornerIndex;
    [NotCopied] private bool hasDestination, isStopped, braking, needsPlan;
    [NotCopied] private Vector3 destination, lastWritten, heading;
    [NotCopied] private bool wroteOnce;
    [NotCopied] private float currentSpeed, remaining;
    [NotCopied] private int planVersion = -1;
    /// <summary>The layer of the ground grid the agent stands on (-1: unknown), valid for <see cref="groundVersion"/>.</summary>
    [NotCopied] internal int groundLayer = -1;
    [NotCopied] private int groundVersion = -1;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = MathF.Max(0, value);
    }

    /// <summary>How fast the agent gets up to speed, in units per second squared.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = MathF.Max(0, value);
    }

    /// <summary>Turning rate toward the direction of motion, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = MathF.Max(0, value);
    }

    /// <summary>The agent starts braking once it is this close to its destination.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = MathF.Max(0, value);
    }

    /// <summary>Height of the object above the agent's feet (the ground the agent stands on).</summary>
    public float BaseOffset
    {
        get => baseOffset;
        set => baseOffset = value;
    }

    /// <summary>How far the agent keeps its centre from obstacle boxes.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0, value);
    }

    /// <summary>Boxes entirely above this height over the feet do not block the agent (on surfaces the ground's own agent height counts, see <see cref="NavigationSystem.AgentHeight"/>).</summary>
    public float Height
    {
        get => height;
        set => height = MathF.Max(0, value);
    }

    /// <summary>Whether the agent turns its object toward its motion (switch off while game code aims it).</summary>
    public bool UpdateRotation
    {
        get => updateRotation;
        set => updateRotation = value;
    }

    /// <summary>Where the agent is heading; setting it is the same as <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Entity.Position;
        set => SetDestination(value);
    }

    /// <summary>Halts the agent on the spot (speed 0) while keeping its destination; clearing it walks on.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value) currentSpeed = 0;
        }
    }

    /// <summary>True while the agent holds a destination (also once it has arrived), until <see cref="ResetPath"/>.</summary>
    public bool HasPath => hasDestination;

    /// <summary>Distance left along the route (0 without a destination).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasDestination) return 0;
            if (needsPlan || AdoptedMove()) Replan();
            return remaining;
        }
    }

    /// <summary>The agent's current velocity on the ground plane (its climb on a ramp is not counted).</summary>
    public Vector3 Velocity => heading * currentSpeed;

    /// <summary>The agent's current speed (the length of <see cref="Velocity"/>).</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>The corners of the current route, the destination last, each at the height the object will have there.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Sends the agent to <paramref name="target"/> (only its x and z matter); asking again for the same point changes nothing.</summary>
    public void SetDestination(Vector3 target)
    {
        EnsureAlive();
        if (hasDestination && Vector2.DistanceSquared(Flat(target), Flat(destination)) < 1e-8f) return;
        destination = target;
        hasDestination = true;
        braking = false;
        Replan();
    }

    /// <summary>Drops the destination; the agent stands still.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        braking = false;
        currentSpeed = 0;
        corners.Clear();
        remaining = 0;
    }

    /// <summary>Puts the object at <paramref name="point"/> (raised by the base offset) and carries on from there.</summary>
    public void Warp(Vector3 point)
    {
        Entity.Position = point + new Vector3(0, baseOffset, 0);
        currentSpeed = 0;
        if (hasDestination) Replan();
    }

    protected internal override void OnDisable() => currentSpeed = 0;

    internal override void Attached()
    {
        system = NavigationSystem.Of(Entity.runtime);
        system.AddAgent(this);
    }

    internal override void Detached() => system?.RemoveAgent(this);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The object's height at (x, z): on the ground under it when there is ground, else where it was.</summary>
    private float GroundY(Vector2 at, float y)
    {
        var grid = system!.Grid;
        if (grid.IsEmpty)
        {
            groundLayer = -1;
            return y;
        }
        if (groundVersion != grid.Version)
        {
            groundVersion = grid.Version;
            groundLayer = -1;
        }
        groundLayer = grid.Track(groundLayer, at.X, at.Y, y - baseOffset);
        return groundLayer >= 0 ? grid.HeightAt(groundLayer, at.X, at.Y) + baseOffset : y;
    }

    /// <summary>Whether something other than the agent moved the object since the agent last did.</summary>
    private bool AdoptedMove() => wroteOnce && Vector3.DistanceSquared(Entity.Position, lastWritten) > AdoptTolerance * AdoptTolerance;

    private void Replan()
    {
        var pos = Entity.Position;
        if (groundVersion != system!.Grid.Version) groundLayer = -1;
        system!.Plan(pos, destination, this, corners);
        planVersion = system.ObstacleVersion;
        cornerIndex = 0;
        needsPlan = false;
        lastWritten = pos;
        wroteOnce = true;
        remaining = Remaining(pos);
    }

    private float Remaining(Vector3 pos)
    {
        if (cornerIndex >= corners.Count) return 0;
        float d = Vector2.Distance(Flat(pos), Flat(corners[cornerIndex]));
        for (int i = cornerIndex + 1; i < corners.Count; i++) d += Vector2.Distance(Flat(corners[i - 1]), Flat(corners[i]));
        return d;
    }

    internal void Step(float dt)
    {
        if (!hasDestination)
        {
            currentSpeed = 0;
            return;
        }
        // Moved by code (or the obstacles changed): carry on from where the object is now.
        if (needsPlan || AdoptedMove() || planVersion != system!.ObstacleVersion) Replan();
        if (isStopped || dt <= 0)
        {
            if (isStopped) currentSpeed = 0;
            return;
        }

        var pos = Entity.Position;
        remaining = Remaining(pos);
        float brakeDistance = acceleration > 0 ? currentSpeed * currentSpeed / (2 * acceleration) : 0;
        if (!braking && (remaining <= stoppingDistance || remaining <= brakeDistance)) braking = true;
        // Released only by a real change of the situation (a teleport far away), never by its own slowing.
        else if (braking && remaining > MathF.Max(stoppingDistance, acceleration > 0 ? speed * speed / (2 * acceleration) : 0) + 0.1f) braking = false;

        float budget;
        if (braking)
        {
            currentSpeed *= BrakeFactor;
            if (currentSpeed < BrakeCutoff) currentSpeed = 0;
            budget = currentSpeed * dt;
            // A fast agent can fade out before it is within the stopping distance; it still closes the
            // gap (by a share of it each frame, and the last few millimetres when it comes to rest), so
            // game code that waits for "remaining within stopping distance" is never left waiting.
            float gap = remaining - stoppingDistance;
            if (gap > 0) budget = currentSpeed > 0 ? MathF.Max(budget, gap * (1 - BrakeFactor)) : gap;
        }
        else
        {
            currentSpeed = currentSpeed < speed ? MathF.Min(speed, currentSpeed + acceleration * dt) : speed;
            budget = currentSpeed * dt;
        }

        if (budget > 0) Move(pos, budget, dt);
    }

    private void Move(Vector3 pos, float budget, float dt)
    {
        var at = Flat(pos);
        while (budget > 0 && cornerIndex < corners.Count)
        {
            var target = Flat(corners[cornerIndex]);
            var to = target - at;
            float d = to.Length();
            if (d > 1e-6f) heading = new Vector3(to.X / d, 0, to.Y / d);
            if (d <= budget && cornerIndex < corners.Count - 1)
            {
                at = target;
                budget -= d;
                cornerIndex++;
                continue;
            }
            at = d <= budget ? target : at + to / d * budget;
            break;
        }
        var next = new Vector3(at.X, GroundY(at, pos.Y), at.Y);
        Entity.Position = next;
        lastWritten = Entity.Position;
        wroteOnce = true;
        remaining = Remaining(next);
        if (updateRotation && heading.LengthSquared() > 0.5f)
        {
            var want = Angles.LookRotation(heading, Vector3.UnitY);
            Entity.Rotation = Angles.RotateTowards(Entity.Rotation, want, angularSpeed * dt);
        }
    }
}
