using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A driven wheel of the body above it (on the body's object or a child of it). While the wheel touches
/// ground (a ray of <see cref="Radius"/> down from its middle finds a solid), motor torque pushes the
/// body along the wheel's forward axis by torque / radius (fading to nothing at <see cref="TopSpeed"/>),
/// brake torque slows it along that axis without reversing it, and grip takes out sideways sliding. A
/// steered wheel turns the body as a car turns: by speed × tan(steer) / wheelbase radians a second.
/// Given a <see cref="Road"/>, the wheel steers itself along it. Give the hull a low
/// <see cref="Collider.Friction"/> so the wheels, not the hull, decide how the vehicle moves.
/// </summary>
public sealed class Wheel : Component
{
    [SceneValue] private float radius = 0.4f;
    [SceneValue] private float grip = 0.5f;
    [SceneValue] private float topSpeed = float.PositiveInfinity;
    [SceneValue] private float steerAngle;
    [SceneValue] private float maxSteerAngle = 35f;
    [SceneValue] private float wheelbase = 3f;
    [SceneValue] private float lookAhead = 5f;

    /// <summary>
    /// The middle of the road the wheel steers along, in world space (empty: it is steered by
    /// <see cref="SteerAngle"/> alone). The wheel aims at the point <see cref="LookAhead"/> further on
    /// from where the vehicle is, and runs straight on past the road's end.
    /// </summary>
    public Vector3[] Road = [];

    [NotCopied] internal PhysicsWorld? world;

    /// <summary>Wheel radius in world units (also how far below its middle the ground is looked for).</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0.01f, value);
    }

    /// <summary>Driving torque in newton-metres; negative drives backwards.</summary>
    [field: SceneValue] public float MotorTorque { get; set; }

    /// <summary>Braking torque in newton-metres (not below zero).</summary>
    [field: SceneValue] public float BrakeTorque { get; set; }

    /// <summary>Share of the sideways sliding taken out per physics step, 0 to 1 (split over the body's wheels).</summary>
    public float Grip
    {
        get => grip;
        set => grip = Mathx.Clamp01(value);
    }

    /// <summary>Whether the wheel touched ground at the last physics step.</summary>
    [field: NotCopied] public bool IsGrounded { get; internal set; }

    /// <summary>Speed along the wheel's forward axis at which the motor gives out (unlimited unless set).</summary>
    public float TopSpeed
    {
        get => topSpeed;
        set => topSpeed = value > 0 ? value : float.PositiveInfinity;
    }

    /// <summary>Steering in degrees (positive turns right), within <see cref="MaxSteerAngle"/>; set by the road when there is one.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => steerAngle = Math.Clamp(float.IsFinite(value) ? value : 0, -maxSteerAngle, maxSteerAngle);
    }

    public float MaxSteerAngle
    {
        get => maxSteerAngle;
        set => maxSteerAngle = Math.Clamp(value, 0, 80);
    }

    /// <summary>Distance between the front and rear axles in world units: the longer, the wider the turns.</summary>
    public float Wheelbase
    {
        get => wheelbase;
        set => wheelbase = MathF.Max(0.1f, value);
    }

    /// <summary>How far ahead along the road the wheel aims.</summary>
    public float LookAhead
    {
        get => lookAhead;
        set => lookAhead = MathF.Max(0.5f, value);
    }

    internal override void Attached()
    {
        var e = EntityOrNull;
        if (e is null) return;
        world = PhysicsWorld.Of(e.runtime);
        world.Register(this);
    }

    internal override void Detached() => world?.Unregister(this);
}

public sealed partial class PhysicsWorld
{
    private readonly List<Wheel> wheels = new();
    private readonly RayHit[] wheelHits = new RayHit[8];

    internal void Register(Wheel w)
    {
        if (!wheels.Contains(w)) wheels.Add(w);
    }

    internal void Unregister(Wheel w) => wheels.Remove(w);

    /// <summary>Turns each grounded wheel's torques into pushes on its body (used up by this step's integration).</summary>
    private void DriveWheels(float dt)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.IsGrounded = false;
            var e = w.EntityOrNull;
            if (!w.IsLive || e is null) continue;
            Collider.FindMover(e, out var body, out _);
            if (body is null || body.IsKinematic || !Simulated(body)) continue;
            var down = -e.Up;
            var at = e.Position;
            if (!WheelTouches(at, down, w.Radius + 0.05f, body)) continue;
            w.IsGrounded = true;
            int share = 0;
            for (int k = 0; k < wheels.Count; k++)
            {
                var other = wheels[k];
                if (!other.IsLive) continue;
                Collider.FindMover(other.EntityOrNull, out var ob, out _);
                if (ReferenceEquals(ob, body)) share++;
            }
            var forward = e.Forward;
            var v = body.Velocity;
            float along = Vector3.Dot(v, forward);
            float motor = w.MotorTorque / w.Radius;
            // The motor gives out toward top speed (driving either way).
            if (float.IsFinite(w.TopSpeed) && motor * along > 0) motor *= MathF.Max(0, 1 - MathF.Abs(along) / w.TopSpeed);
            var push = forward * motor;
            float brake = MathF.Max(0, w.BrakeTorque) / w.Radius;
            if (brake > 0 && MathF.Abs(along) > 1e-4f)
            {
                float stopping = body.Mass * MathF.Abs(along) / (dt * share);
                push -= forward * (MathF.Sign(along) * MathF.Min(brake, stopping));
            }
            var right = e.Right;
            float sideways = Vector3.Dot(v, right);
            push -= right * (sideways * w.Grip * body.Mass / (dt * share));
            body.AddForce(push);
            if (w.Road.Length >= 2) w.SteerAngle = SteerAlong(w.Road, body.Entity.Position, forward, w);
            if (w.SteerAngle != 0)
            {
                // Turning as a car turns; the grip keeps the motion along the new heading.
                float yawRate = along * MathF.Tan(w.SteerAngle * Angles.Deg2Rad) / w.Wheelbase;
                var spin = body.AngularVelocity;
                body.SetAngularVelocityRaw(new Vector3(spin.X, yawRate, spin.Z));
            }
        }
    }

    /// <summary>The steering (degrees, positive right) that takes a vehicle at <paramref name="at"/> heading <paramref name="forward"/> along the road.</summary>
    private static float SteerAlong(Vector3[] road, Vector3 at, Vector3 forward, Wheel w)
    {
        // The nearest point of the road on the ground plane, then the point a look-ahead further on.
        var p = new Vector2(at.X, at.Z);
        int bestSeg = 0;
        float bestT = 0, bestD = float.PositiveInfinity;
        for (int i = 0; i + 1 < road.Length; i++)
        {
            var a = new Vector2(road[i].X, road[i].Z);
            var b = new Vector2(road[i + 1].X, road[i + 1].Z);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < bestD) { bestD = d; bestSeg = i; bestT = t; }
        }
        float left = w.LookAhead;
        int seg = bestSeg;
        var from = Vector2.Lerp(new Vector2(road[seg].X, road[seg].Z), new Vector2(road[seg + 1].X, road[seg + 1].Z), bestT);
        Vector2 target = from;
        while (true)
        {
            var end = new Vector2(road[seg + 1].X, road[seg + 1].Z);
            float d = Vector2.Distance(from, end);
            if (d >= left || seg + 2 >= road.Length)
            {
                // Past the last point the road runs straight on.
                var dir = d > 1e-6f ? (end - from) / d : Vector2.Zero;
                if (dir == Vector2.Zero && seg + 1 < road.Length)
                {
                    var last = end - new Vector2(road[seg].X, road[seg].Z);
                    dir = last.LengthSquared() > 1e-9f ? Vector2.Normalize(last) : Vector2.Zero;
                }
                target = from + dir * left;
                break;
            }
            left -= d;
            from = end;
            seg++;
        }
        var fwd = new Vector2(forward.X, forward.Z);
        var to = target - p;
        if (fwd.LengthSquared() < 1e-9f || to.LengthSquared() < 1e-9f) return 0;
        fwd = Vector2.Normalize(fwd);
        float dist = to.Length();
        to /= dist;
        // Signed angle from the heading to the aim point (positive to the right), then the steering of a
        // circle through the aim point.
        float alpha = MathF.Atan2(fwd.Y * to.X - fwd.X * to.Y, Vector2.Dot(fwd, to));
        float steer = MathF.Atan(2 * w.Wheelbase * MathF.Sin(alpha) / MathF.Max(dist, 0.5f));
        return steer * Angles.Rad2Deg;
    }

    private bool WheelTouches(Vector3 at, Vector3 down, float reach, Rigidbody body)
    {
        int n = RaycastAll(at, down, wheelHits, reach, Layers.Everything, QueryTriggers.Ignore);
        for (int i = 0; i < n; i++)
        {
            Collider.FindMover(wheelHits[i].Collider.EntityOrNull, out var hitBody, out _);
            if (!ReferenceEquals(hitBody, body)) return true;
        }
        return false;
    }
}
