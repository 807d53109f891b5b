using Steadyhand.Platform;

namespace Steadyhand.Scenes.Vehicles;

/// <summary>
/// The escaping van's drive on the engine's wheels: the torque and drag table the van's drive follows
/// every frame, and the physical values the van set is built with so that the table's numbers move it.
/// </summary>
/// <remarks>
/// The table speaks of torques about the driving wheel's axle. Here the van is one body ("Base") on
/// <see cref="Wheel"/>s: the drive torque is the wheel's motor torque; the braking torque is the wheel's
/// brake torque, which slows the van without ever driving it backwards (a reversed motor would back
/// it up the road once stopped); the drag is the body's. With the values below, "Power" 5000 at 60
/// frames a second pulls the van off at about 4.4 m/s², its motor gives out at 11 m/s, and held it
/// brakes from full speed in about 12 m.
/// </remarks>
public static class VanDrive
{
    /// <summary>Drive torque per frame at 60 frames a second, and the braking torque ("Power").</summary>
    public const float Power = 5000f;
    public const float Mass = 2500f;
    public const float WheelRadius = 0.45f;
    public const float TopSpeed = 11f;
    /// <summary>Between the axles: the van turns as a vehicle this long does.</summary>
    public const float Wheelbase = 3.2f;

    /// <summary>What the drive does this frame.</summary>
    public enum Mode
    {
        /// <summary>Driving on.</summary>
        Drive,
        /// <summary>Held (the vans brake while "Isstop" is true).</summary>
        Stop,
        /// <summary>Crawling while the slow-motion bullet camera runs.</summary>
        Crawl,
    }

    /// <summary>
    /// Sets the wheel and the body for this frame: held, the van brakes above 1 m/s, takes drag 50
    /// between 0.5 and 1 m/s and is left alone below; crawling, torque 10 and drag 100; driving,
    /// torque <paramref name="power"/> × 60 × frame time and no drag.
    /// </summary>
    public static void Apply(Wheel wheel, Rigidbody body, Mode mode, float frameTime, float power = Power)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        ArgumentNullException.ThrowIfNull(body);
        float v = body.Velocity.Length();
        switch (mode)
        {
            case Mode.Stop:
                wheel.MotorTorque = 0;
                wheel.BrakeTorque = v > 1 ? power : 0;
                if (v > 0.5f && v < 1) body.Drag = 50;
                break;
            case Mode.Crawl:
                wheel.MotorTorque = 10;
                wheel.BrakeTorque = 0;
                body.Drag = 100;
                break;
            default:
                wheel.MotorTorque = power * 60 * frameTime;
                wheel.BrakeTorque = 0;
                body.Drag = 0;
                break;
        }
    }
}
