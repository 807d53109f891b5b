using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A driven wheel of the body above it (on the body's object or a child of it). While the wheel touches
/// ground (a ray of <see cref="Radius"/> down from its middle finds a solid), motor torque pushes the
/// body along the wheel's forward axis by torque / radius, brake torque slows it along that axis without
/// reversing it, and grip takes out sideways sliding. Give the hull a low <see cref="Collider.Friction"/>
/// so the wheels, not the hull, decide how the vehicle moves.
/// </summary>
public sealed class Wheel : Component
{
    [SceneValue] private float radius = 0.4f;
    [SceneValue] private float grip = 0.5f;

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
            var push = forward * (w.MotorTorque / w.Radius);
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
        }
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
