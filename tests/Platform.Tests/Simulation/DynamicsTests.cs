/*
 * Checks how bodies, characters and wheels move: falling and resting, forces and explosions,
 * impacts, walls and floors, copied settings, and steps that allocate no memory. Each test opens a
 * Runtime, builds its scene from boxes and balls, sets velocities or pushes, then lets Step run
 * physics steps of 0.02 s and compares positions and velocities with values worked out by hand.
 * Characters are the exception, since Move takes effect at once without a step. Small nested
 * components push a body or count callbacks during the steps, and the wheel tests share one van.
 */
namespace Steadyhand.Platform.Tests.Simulation;

public class DynamicsTests
{
    /// <summary>
    /// The top face lies at y = 0, so a resting body's height equals half its own.
    /// </summary>
    private static BoxCollider Ground() => Scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>
    /// Expected heights come from the default shapes: box and ball reach 0.5 below their centre,
    /// the capsule 1. The check in mid-air makes sure that the body really fell there and was not
    /// placed or snapped to the ground.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("ball", 0.5f)]
    [InlineData("capsule", 1f)]
    public void A_falling_body_comes_to_rest_on_the_ground(string shape, float restHeight)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        Ground();
        var e = new Entity("Prop") { Position = new Vector3(0, 6, 0) };
        switch (shape)
        {
            case "box": e.AddComponent<BoxCollider>(); break;
            case "ball": e.AddComponent<SphereCollider>(); break;
            default: e.AddComponent<CapsuleCollider>(); break;
        }
        var body = e.AddComponent<Rigidbody>()!;

        rt.Step(40);
        Assert.True(body.Velocity.Y < -5f, "it was falling"); // still in the air after 0.8 s
        // Landing comes a little after 1 s, so these 160 steps leave about two seconds to settle.
        rt.Step(160);

        Assert.Equal(restHeight, e.Position.Y, 2);
        Assert.True(body.Speed < 0.05f, $"still moving at {body.Velocity}");
        Assert.Empty(rt.Log.Errors);
    }

    /// <summary>
    /// Looking only at the position after each step would miss the plank: the ball goes from 3 to
    /// 1.8, 0.6 and -0.6, and touches the plank only within 0.25 of its centre. The path between
    /// the positions has to be tested as well.
    /// </summary>
    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_floor()
    {
        using var rt = new Runtime();
        Scene.Box("Plank", Vector3.Zero, new Vector3(10, 0.1f, 10));
        var ball = Scene.Ball("Shot", new Vector3(0, 3, 0), 0.2f);
        var body = Scene.Body(ball);
        body.Velocity = new Vector3(0, -60, 0); // 1.2 per step, far more than the plank is thick

        rt.Step(10);

        // Half the plank's thickness, 0.05, plus the ball's radius, 0.2.
        Assert.Equal(0.25f, ball.Entity.Position.Y, 2);
    }

    /// <summary>
    /// The crate starts inside the lift, where a solver would normally push it out. Both positions
    /// are compared exactly, so even a tiny correction, or any effect of the impulse on the lift,
    /// fails the test.
    /// </summary>
    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_pushes_and_push_nothing()
    {
        using var rt = new Runtime();
        var platform = Scene.Box("Lift", new Vector3(0, 1, 0), new Vector3(4, 0.2f, 4));
        var lift = Scene.Body(platform, kinematic: true);
        var crate = Scene.Box("Crate", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f)); // sunk into the lift
        var body = Scene.Body(crate);
        body.UseGravity = false;

        lift.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        rt.Step(10);

        Assert.Equal(new Vector3(0, 1, 0), platform.Entity.Position);
        Assert.Equal(new Vector3(0, 1, 0), crate.Entity.Position);
    }

    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(-3f, 0f, true)]
    [InlineData(2f, 1f, true)]
    [InlineData(6f, 0f, false)] // beyond the blast radius
    public void An_explosion_pushes_bodies_away_from_its_centre(float x, float upwards, bool pushed)
    {
        using var rt = new Runtime();
        var barrel = Scene.Ball("Barrel", new Vector3(x, 0, 0), 0.5f);
        var body = Scene.Body(barrel);
        body.UseGravity = false;

        // The velocity is read below without a step, so an explosion in Impulse mode must act at
        // once. The centre is at the barrel's own height, so any upward speed can come only from
        // the upwards argument.
        body.AddExplosionForce(10, Vector3.Zero, 5, upwards, ForceMode.Impulse);

        if (!pushed)
        {
            Assert.Equal(Vector3.Zero, body.Velocity);
            return;
        }
        Assert.Equal(MathF.Sign(x), MathF.Sign(body.Velocity.X));
        Assert.Equal(upwards > 0, body.Velocity.Y > 0.1f);
        // Nearer the centre means a harder push.
        var nearer = Scene.Body(Scene.Ball("Near", new Vector3(MathF.Sign(x), 20, 0), 0.5f));
        // This ball is 1 away from its own blast centre while the barrel is 2 or 3 from its own,
        // with equal force and radius. Its gravity can stay on because no step runs.
        nearer.AddExplosionForce(10, new Vector3(0, 20, 0), 5, 0, ForceMode.Impulse);
        Assert.True(nearer.Speed > body.Speed);
    }

    /// <summary>
    /// The same push of 100 gives four speeds: Force is 100 × 0.02 / 5 = 0.4, Acceleration leaves
    /// out the mass, Impulse is 100 / 5 = 20 without the step, and VelocityChange uses neither.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.4f)]        // 100 N on 5 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f)]   // 100 m/s² for one step
    [InlineData(ForceMode.Impulse, 20f)]
    [InlineData(ForceMode.VelocityChange, 100f)]
    public void Force_modes_scale_the_push_by_mass_and_step_as_named(ForceMode mode, float speed)
    {
        using var rt = new Runtime();
        var body = Scene.Body(Scene.Ball("Puck", new Vector3(0, 10, 0), 0.5f));
        body.Mass = 5;
        body.UseGravity = false;

        body.AddForce(new Vector3(100, 0, 0), mode);
        rt.Step();

        Assert.Equal(speed, body.Velocity.X, 3);
    }

    /// <summary>
    /// The engine pushes along the van's own +z, which a yaw of 90 degrees turns to world +x.
    /// Travel along x with z near 0 therefore shows that the force follows the facing.
    /// </summary>
    [Fact]
    public void A_van_pushed_along_its_facing_drives_forward_and_drag_caps_its_speed()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        Scene.Box("Road", new Vector3(50, -0.5f, 0), new Vector3(120, 1, 10));
        var van = Scene.Box("Van", new Vector3(0, 1, 0), new Vector3(2, 2, 4));
        van.Entity.EulerAngles = new Vector3(0, 90, 0); // facing +x
        van.Friction = 0.1f;
        var body = Scene.Body(van);
        body.Mass = 1000;
        body.Drag = 1;
        var engine = van.Entity.AddComponent<Engine>()!;
        engine.Push = 8000;

        // Six seconds at a drag of 1 per second bring the van within about 1% of its final speed,
        // so the range below can be narrow.
        rt.Step(300);

        Assert.True(van.Entity.Position.X > 20, $"van at {van.Entity.Position}");
        Assert.Equal(0, van.Entity.Position.Z, 1);
        // Terminal speed where the push meets drag and friction: (8 - 0.981) / 1 per second.
        Assert.InRange(body.Velocity.X, 6.5f, 7.2f);
        Assert.Equal(1f, van.Entity.Position.Y, 1);
    }

    public sealed class Engine : Component
    {
        public float Push;

        /// <summary>
        /// The force lasts for one step only, so it is added again in every fixed step to act as a
        /// steady push.
        /// </summary>
        protected internal override void OnFixedStep() => GetComponent<Rigidbody>()!.AddRelativeForce(new Vector3(0, 0, Push));
    }

    /// <summary>
    /// The point (0.5, 5, 0) is in world space, 0.5 to the right of the crate's centre. The lever
    /// (0.5, 0, 0) crossed with the push (0, 0, 1) gives (0, -0.5, 0), hence the negative spin.
    /// </summary>
    [Fact]
    public void Torque_spins_a_body_and_a_push_off_its_centre_turns_it_the_way_it_is_pushed()
    {
        using var rt = new Runtime();
        var body = Scene.Body(Scene.Box("Crate", new Vector3(0, 5, 0), Vector3.One));
        body.UseGravity = false;
        body.AngularDrag = 0;

        // Pushing the right edge forward turns the crate's right side towards +z: a yaw to the left (negative).
        body.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 5, 0), ForceMode.Impulse);
        rt.Step(10);

        Assert.True(body.AngularVelocity.Y < 0, $"spin {body.AngularVelocity}");
        // The signed form is needed because the expected turn to the left is a negative angle.
        Assert.InRange(Angles.Signed(body.Entity.EulerAngles.Y), -90f, -1f);

        body.FreezeRotation = true;
        body.AddTorque(new Vector3(0, 50, 0), ForceMode.Impulse);
        // Read without another step: freezing must clear the spin that the crate already had and
        // also keep the new torque from adding any.
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    /// <summary>
    /// The gap between the surfaces is 3 and ball A covers 0.1 per step, so they meet after about
    /// 30 of the 40 steps.
    /// </summary>
    [Fact]
    public void Two_bodies_that_meet_share_the_impact()
    {
        using var rt = new Runtime();
        var a = Scene.Body(Scene.Ball("A", new Vector3(-2, 0, 0), 0.5f));
        var b = Scene.Body(Scene.Ball("B", new Vector3(2, 0, 0), 0.5f));
        a.UseGravity = b.UseGravity = false;
        a.Velocity = new Vector3(5, 0, 0);

        rt.Step(40);

        // The radii add up to 1, so this allows an overlap of no more than 0.01.
        Assert.True(a.Entity.Position.X < b.Entity.Position.X - 0.99f, "they do not pass through each other");
        Assert.Equal(5f, a.Velocity.X + b.Velocity.X, 2); // momentum kept (equal masses)
        // With no bounce at all each ball would end at 2.5, so 2 is a lower limit that holds for
        // any bounciness.
        Assert.True(b.Velocity.X > 2f);
    }

    /// <summary>
    /// Gravity stays on, so a single physics step would already change the velocity by about 0.2
    /// and fail the exact comparisons.
    /// </summary>
    [Fact]
    public void No_physics_step_runs_while_time_is_stopped()
    {
        using var rt = new Runtime();
        var body = Scene.Body(Scene.Ball("Ball", new Vector3(0, 5, 0), 0.5f));
        rt.Time.Scale = 0;

        rt.Step(20);

        Assert.Equal(5f, body.Entity.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// Both cases ask for 10 in total, more than the way to the wall. The single long move must not
    /// jump over it, and the short ones must not creep into it once it is reached.
    /// </summary>
    [Theory]
    [InlineData(10f, 1)]  // one long move
    [InlineData(0.1f, 100)] // many short ones
    public void A_character_stops_at_a_wall(float stepLength, int moves)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        Scene.Box("Wall", new Vector3(0, 1, 5), new Vector3(10, 4, 0.5f));
        var player = new Entity("Player") { Position = new Vector3(0, 1, 0) };
        var cc = player.AddComponent<CharacterController>()!;
        cc.Radius = 0.4f;
        var flags = CollisionFlags.None;

        // The flags are gathered over all the moves, so Sides may come from any one of them.
        for (int i = 0; i < moves; i++) flags |= cc.Move(new Vector3(0, 0, stepLength));

        // The wall's centre less half its thickness and the character's radius: 4.35.
        Assert.Equal(5 - 0.25f - 0.4f, player.Position.Z, 2);
        Assert.Equal(0, player.Position.X, 3);
        Assert.Equal(1, player.Position.Y, 3);
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        // There is no floor in this scene, and Move adds no gravity of its own, so the height
        // stays at 1.
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void A_character_slides_along_a_wall_and_stands_on_the_floor()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        Ground();
        Scene.Box("Wall", new Vector3(0, 1, 5), new Vector3(30, 4, 0.5f));
        Scene.Box("Trigger", new Vector3(0, 1, 2), new Vector3(30, 4, 1), trigger: true); // walked through
        var player = new Entity("Player") { Position = new Vector3(0, 3, 0) };
        var cc = player.AddComponent<CharacterController>()!;
        cc.Radius = 0.4f;
        cc.Height = 1.8f;
        new Entity("Hitbox", player).AddComponent<BoxCollider>(); // its own parts do not block it

        // The moves ask for (6, -12, 12) in all. The floor stops y after about 11 moves and the
        // wall stops z after about 22, but x must still reach the full 6, so a blocked direction
        // takes nothing from the free one.
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0.1f, -0.2f, 0.2f));

        Assert.True(cc.IsGrounded);
        Assert.Equal(0.9f, player.Position.Y, 2);
        Assert.Equal(5 - 0.25f - 0.4f, player.Position.Z, 2);
        Assert.Equal(6f, player.Position.X, 1);
        Assert.Empty(rt.Log.Errors);
    }

    /// <summary>
    /// The original carries two colliders and a body, with a character and a flat collider on
    /// children, so the copy must take over the whole tree and not just the top entity.
    /// </summary>
    [Fact]
    public void Copies_keep_collider_and_body_settings()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var original = new Entity("Barrel");
        var cap = original.AddComponent<CapsuleCollider>()!;
        cap.Radius = 0.3f;
        cap.Height = 1.2f;
        cap.Direction = 0;
        cap.Center = new Vector3(0, 0.6f, 0);
        cap.IsTrigger = true;
        cap.Friction = 0.2f;
        var box = original.AddComponent<BoxCollider>()!;
        box.Size = new Vector3(1, 2, 3);
        box.Center = Vector3.UnitY;
        var body = original.AddComponent<Rigidbody>()!;
        body.Mass = 40;
        body.Drag = 0.5f;
        body.AngularDrag = 2;
        body.UseGravity = false;
        body.IsKinematic = true;
        body.FreezeRotation = true;
        var cc = new Entity("Guard", original).AddComponent<CharacterController>()!;
        cc.Radius = 0.35f;
        cc.Height = 1.7f;
        cc.SlopeLimit = 30;
        var dial = new Entity("Dial", original).AddComponent<BoxCollider2D>()!;
        dial.Size = new Vector2(0.2f, 3);
        dial.Offset = new Vector2(0, 1.5f);

        var copy = rt.Instantiate(original, position: new Vector3(10, 0, 0));

        var c2 = copy.GetComponent<CapsuleCollider>()!;
        Assert.Equal((0.3f, 1.2f, 0, new Vector3(0, 0.6f, 0), true, 0.2f), (c2.Radius, c2.Height, c2.Direction, c2.Center, c2.IsTrigger, c2.Friction));
        var b2 = copy.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(1, 2, 3), Vector3.UnitY), (b2.Size, b2.Center));
        // The box's own centre, one up, is added to the copy's position, so the bounds must follow
        // the copy and not the original at the origin.
        Assert.Equal(new Vector3(10, 1, 0), b2.Bounds.Center);
        var r2 = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((40f, 0.5f, 2f, false, true, true), (r2.Mass, r2.Drag, r2.AngularDrag, r2.UseGravity, r2.IsKinematic, r2.FreezeRotation));
        var cc2 = copy.FindChild("Guard")!.GetComponent<CharacterController>()!;
        Assert.Equal((0.35f, 1.7f, 30f), (cc2.Radius, cc2.Height, cc2.SlopeLimit));
        var d2 = copy.FindChild("Dial")!.GetComponent<BoxCollider2D>()!;
        Assert.Equal((new Vector2(0.2f, 3), new Vector2(0, 1.5f)), (d2.Size, d2.Offset));
        // The copied collider must belong to the copied body; a reference carried over as it was
        // would still point to the original's.
        Assert.Same(r2, b2.AttachedBody);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_steady_scene_of_bodies_and_zones_steps_without_allocating()
    {
        using var rt = new Runtime();
        Ground();
        for (int i = 0; i < 20; i++)
        {
            // Crates stand 1.5 apart and are 1 wide, so neighbours do not touch, and they start
            // exactly at their resting height. The last one, at x = 13.5, is still well on the
            // ground.
            Scene.Body(Scene.Box("Crate" + i, new Vector3(i * 1.5f - 15, 0.5f, 0), Vector3.One));
            Scene.Box("Zone" + i, new Vector3(i * 1.5f - 15, 0.5f, 0), new Vector3(0.5f, 3, 0.5f), trigger: true)
                .Entity.AddComponent<ContactCounter>();
        }
        var world = PhysicsWorld.Of(rt);
        // The world is stepped directly to leave the rest of the frame out of the measurement.
        // These first 50 steps let lists grow and code compile before counting begins.
        for (int i = 0; i < 50; i++) world.FixedStep(FrameClock.FixedStep);
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (int i = 0; i < 20; i++) world.FixedStep(FrameClock.FixedStep);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The zones reach into the ground too, but neither has a body, so those overlaps do not
        // count: 20 + 20 pairs remain.
        Assert.Equal(40, world.TouchingPairCount); // each crate on the ground and in its zone
        // Of the 70 steps the first one sends the enter, which leaves 69 stays.
        Assert.All(rt.FindComponents<ContactCounter>(), c => Assert.Equal(69, c.Stays));
    }

    public sealed class ContactCounter : Component
    {
        public int Stays;

        /// <summary>
        /// Adds to a number and stores no text, because building strings here would spoil the
        /// allocation count.
        /// </summary>
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }
}

/// <summary>
/// Wheels carry and drive a body that has no friction of its own, so grip, drive and braking can
/// come only from the wheels.
/// </summary>
public class WheelTests
{
    /// <summary>A van on a long road: a low-friction hull on four wheels at its bottom corners.</summary>
    private static (Rigidbody body, List<Wheel> wheels) Van()
    {
        Scene.Box("Road", new Vector3(50, -0.5f, 0), new Vector3(120, 1, 10));
        var hull = Scene.Box("Van", new Vector3(0, 1, 0), new Vector3(2, 2, 4));
        hull.Entity.EulerAngles = new Vector3(0, 90, 0); // facing +x
        hull.Friction = 0;
        var body = Scene.Body(hull);
        body.Mass = 1000;
        body.Drag = 0.2f;
        var wheels = new List<Wheel>();
        foreach (var (x, z) in new[] { (-0.9f, 1.5f), (0.9f, 1.5f), (-0.9f, -1.5f), (0.9f, -1.5f) })
        {
            // The wheel's centre lies 0.6 below the hull's, at a world height of 0.4. With a
            // radius of 0.4 it just meets the road. The four places are symmetric, so equal torque
            // does not turn the van.
            var w = new Entity("Wheel", hull.Entity) { LocalPosition = new Vector3(x, -0.6f, z) }.AddComponent<Wheel>()!;
            wheels.Add(w);
        }
        return (body, wheels);
    }

    [Fact]
    public void Motor_torque_drives_the_van_forward_and_brakes_stop_it_without_reversing()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var (body, wheels) = Van();
        foreach (var w in wheels) w.MotorTorque = 400; // 1000 N a wheel at 0.4 radius: 4 m/s² in all

        rt.Step(50);
        Assert.True(wheels.TrueForAll(w => w.IsGrounded));
        // After one second at 4 m/s², a drag of 0.2 leaves about 3.6 m/s.
        Assert.InRange(body.Velocity.X, 3f, 4f);
        Assert.Equal(0, body.Velocity.Z, 2);

        foreach (var w in wheels)
        {
            w.MotorTorque = 0;
            w.BrakeTorque = 2000;
        }
        rt.Step(100);

        // The brakes stay on for two seconds, longer than the stop needs. A braking force that
        // kept pushing backwards after the stop would show here as negative speed.
        Assert.Equal(0, body.Velocity.X, 2);
        Assert.True(body.Entity.Position.X > 2);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void Grip_takes_out_sideways_sliding_and_a_wheel_in_the_air_does_nothing()
    {
        using var rt = new Runtime();
        var (body, wheels) = Van();
        body.Velocity = new Vector3(0, 0, 5); // sliding sideways

        rt.Step(30);
        // Drag alone would leave about 4.4 of the 5 m/s after these 0.6 s, so the wheels must have
        // taken out the rest.
        Assert.True(MathF.Abs(body.Velocity.Z) < 0.2f, $"still sliding at {body.Velocity}");

        body.Entity.Position += new Vector3(0, 5, 0);
        foreach (var w in wheels) w.MotorTorque = 400;
        rt.Step();
        Assert.DoesNotContain(wheels, w => w.IsGrounded);
        // The motors are running, but a wheel that touches nothing has nothing to push against, so
        // no forward speed appears.
        Assert.Equal(0, body.Velocity.X, 3);
    }
}
