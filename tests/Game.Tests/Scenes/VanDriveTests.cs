/*
 * Runs a box van on four wheels over roads made of flat slabs and checks where it goes and how
 * fast. MakeVan builds the van, and its Driver component applies VanDrive to one front wheel after
 * each frame's updates. Road lays the slabs and RunFor steps the frames, with an optional check
 * after each one. A test steers the run by changing the driver's Mode and the wheel's Road between
 * calls to RunFor.
 */
using Steadyhand.Scenes.Vehicles;

namespace Steadyhand.Tests.Scenes;

/// <summary>The escaping van on the engine's wheels, driven by the van's torque and drag table.</summary>
public sealed class VanDriveTests
{
    private const float Dt = 1f / 60;
    // The road: 60 along +z, a bend, then 60 along +x.
    private static readonly Vector3[] RoadLine = [new(0, 0, -10), new(0, 0, 50), new(3, 0, 57), new(10, 0, 60), new(80, 0, 60)];

    /// <summary>Runs the table every frame, as the van's drive does after the frame's updates.</summary>
    public sealed class Driver : Component
    {
        public Wheel? Wheel;
        public Rigidbody? Body;
        /// <summary>
        /// MakeVan leaves this at the enum's zero value, with which the vans drive off; a test that
        /// wants the van held sets it.
        /// </summary>
        public VanDrive.Mode Mode;

        /// <summary>
        /// Wheel and Body must be set before the first frame, since the ! marks check nothing at
        /// run time; MakeVan does so in the same Build that adds this component.
        /// </summary>
        protected override void OnAfterUpdate() => VanDrive.Apply(Wheel!, Body!, Mode, GameTime.Delta);
    }

    private sealed record Van(Entity Base, Rigidbody Body, Wheel Front, Driver Driver);

    /// <summary>
    /// Each Center is the middle of a slab, so a slab 1 high with its centre at y -0.5 has its
    /// surface at y 0. The colliders come back in the order of the sections, so a test can pick one
    /// by index.
    /// </summary>
    private static List<BoxCollider> Road(Runtime rt, params (Vector3 Center, Vector3 Size)[] sections)
    {
        var list = new List<BoxCollider>();
        foreach (var (c, size) in sections)
        {
            var e = new Entity("Road") { Position = c };
            var box = e.AddComponent<BoxCollider>()!;
            box.Size = size;
            list.Add(box);
        }
        return list;
    }

    /// <summary>
    /// The point given is on the road under the van's middle. The hull is 2.1 high and centred 1.05
    /// above it, so its underside is level with the road; friction 0 keeps it from dragging there.
    /// </summary>
    private static Van MakeVan(Runtime rt, Vector3 at)
    {
        Van v = null!;
        rt.Build(() =>
        {
            var root = new Entity("Van") { Position = at };
            var hullObj = new Entity("Base", root) { LocalPosition = new Vector3(0, 1.05f, 0) };
            var hull = hullObj.AddComponent<BoxCollider>()!;
            hull.Size = new Vector3(2.2f, 2.1f, 5f);
            hull.Friction = 0;
            var body = hullObj.AddComponent<Rigidbody>()!;
            body.Mass = VanDrive.Mass;
            Wheel front = null!;
            foreach (var (x, z) in new[] { (-1f, 1.6f), (1f, 1.6f), (-1f, -1.6f), (1f, -1.6f) })
            {
                // The first term goes down from the hull's centre to the road and the radius comes
                // back up, so each wheel just touches the surface.
                var w = new Entity("Wheel", hullObj) { LocalPosition = new Vector3(x, -1.05f + VanDrive.WheelRadius, z) }.AddComponent<Wheel>()!;
                w.Radius = VanDrive.WheelRadius;
                w.TopSpeed = VanDrive.TopSpeed;
                w.Wheelbase = VanDrive.Wheelbase;
                // The wheel at x 1, z 1.6 is the one that gets the road line and the steering
                // angle and that the driver works on.
                if (x > 0 && z > 0) front = w;
            }
            front.Road = RoadLine;
            front.MaxSteerAngle = 35;
            var driver = hullObj.AddComponent<Driver>()!;
            driver.Wheel = front;
            driver.Body = body;
            // Base is the hull and not the root, so the heights the tests read are about 1.05 when
            // the van stands on a road at y 0.
            v = new Van(hullObj, body, front, driver);
        });
        return v;
    }

    /// <summary>
    /// The count is rounded because the division is in floats and a plain cast could lose a frame:
    /// 14 s are 840 frames. The check runs after each frame.
    /// </summary>
    private static void RunFor(Runtime rt, float seconds, Action? each = null)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            rt.Frame(Dt);
            each?.Invoke();
        }
    }

    /// <summary>
    /// The first slab covers x -5 to 5 and z -15 to 65, the second x 5 to 85 and z 55 to 65. They
    /// meet without a gap at x 5, where the van makes its turn.
    /// </summary>
    private static (Vector3 Center, Vector3 Size)[] LRoad =>
    [
        (new Vector3(0, -0.5f, 25), new Vector3(10, 1, 80)),
        (new Vector3(45, -0.5f, 60), new Vector3(80, 1, 10)),
    ];

    [Fact]
    public void The_van_drives_off_turns_with_its_road_and_keeps_below_top_speed()
    {
        using var rt = new Runtime();
        Road(rt, LRoad);
        var van = MakeVan(rt, new Vector3(0, 0, 0));
        float fastest = 0;
        RunFor(rt, 14, () =>
        {
            var p = van.Base.Position;
            // The two legs overlap at the corner, so a van cutting the bend passes as long as its
            // centre is within one of them.
            bool onRoad = (MathF.Abs(p.X) < 5 && p.Z < 65) || (MathF.Abs(p.Z - 60) < 5 && p.X > -5);
            Assert.True(onRoad, $"the van left the road at {p}");
            fastest = MathF.Max(fastest, van.Body.Speed);
        });

        var at = van.Base.Position;
        Assert.True(at.X > 40 && MathF.Abs(at.Z - 60) < 1.5f, $"the van should be along the second leg, at {at}");
        Assert.InRange(Vector3.Dot(van.Base.Forward, Vector3.UnitX), 0.98f, 1.0001f); // heading down the second leg
        // The lower bound matters too: a van that crept along would stay on the road and under the
        // top speed without showing anything.
        Assert.InRange(fastest, VanDrive.TopSpeed * 0.8f, VanDrive.TopSpeed + 0.2f);
        Assert.InRange(at.Y, 1.0f, 1.1f); // on its wheels, not tipped into the road
        Assert.Empty(rt.Log.Errors);
    }

    [Theory]
    [InlineData(VanDrive.Mode.Stop, 0.05f)]
    [InlineData(VanDrive.Mode.Crawl, 0.5f)]
    public void Held_it_brakes_to_a_stop_without_backing_up_and_under_the_bullet_camera_it_crawls(VanDrive.Mode mode, float slowest)
    {
        using var rt = new Runtime();
        Road(rt, (new Vector3(0, -0.5f, 100), new Vector3(10, 1, 300)));
        var van = MakeVan(rt, Vector3.Zero);
        // With no line to follow the van goes straight along +z, so the distance can be read from
        // Z alone.
        van.Front.Road = [];
        RunFor(rt, 4);
        float cruising = van.Body.Speed;
        Assert.True(cruising > 8, $"only {cruising} m/s after 4 s");

        van.Driver.Mode = mode;
        float startZ = van.Base.Position.Z;
        // Checked in each frame, because a van that rolled back and then settled would pass a
        // check at the end. The 0.05 m/s leaves room for small jitter.
        RunFor(rt, 4, () => Assert.True(Vector3.Dot(van.Body.Velocity, van.Base.Forward) > -0.05f, "backing up"));

        Assert.True(van.Body.Speed < slowest, $"still at {van.Body.Speed} m/s");
        // A crawling van has no resting place, so braking distance and standstill are checked for
        // Stop.
        if (mode == VanDrive.Mode.Stop)
        {
            Assert.InRange(van.Base.Position.Z - startZ, 5f, 20f); // braking distance from cruising speed
            var stopped = van.Base.Position;
            RunFor(rt, 2);
            Assert.True(Vector3.Distance(stopped, van.Base.Position) < 0.01f, "a held van stays where it stopped");
        }
    }

    [Fact]
    public void A_van_held_from_the_start_waits_and_then_drives()
    {
        using var rt = new Runtime();
        Road(rt, LRoad);
        var van = MakeVan(rt, Vector3.Zero);
        // Set before the first frame, so the van gets no driving step before it is held.
        van.Driver.Mode = VanDrive.Mode.Stop;
        RunFor(rt, 5);
        Assert.True(van.Base.Position.Z < 0.05f && van.Body.Speed < 0.05f, $"moved while held: {van.Base.Position}");
        van.Driver.Mode = VanDrive.Mode.Drive;
        RunFor(rt, 3);
        Assert.True(van.Base.Position.Z > 10, $"did not drive off: {van.Base.Position}");
    }

    [Fact]
    public void A_road_block_stops_the_van_and_a_blown_road_section_drops_it()
    {
        using var rt = new Runtime();
        var sections = Road(rt,
            (new Vector3(0, -0.5f, 10), new Vector3(10, 1, 30)),     // z -5..25
            (new Vector3(0, -0.5f, 35), new Vector3(10, 1, 20)),     // z 25..45: the bridge section
            (new Vector3(0, -0.5f, 70), new Vector3(10, 1, 50)));    // z 45..95
        var barrier = new Entity("Barrier") { Position = new Vector3(0, 1, 70) };
        barrier.AddComponent<BoxCollider>()!.Size = new Vector3(10, 2, 0.5f);
        var blocked = MakeVan(rt, new Vector3(0, 0, 50));
        blocked.Front.Road = [];
        // It starts at x 3.5 and is 2.2 wide, so it covers x 2.4 to 4.6 and stays on the 10 wide
        // road until the bridge section at z 25.
        var dropped = MakeVan(rt, new Vector3(3.5f, 0, 0));
        dropped.Front.Road = [];

        // The road blast: the bridge section gets a body and is thrown down and away.
        var bridge = sections[1].Entity;
        // The slab was a fixed collider until now; the body lets it move. The blast point is 0.5
        // above its surface, so the push is downwards.
        var falling = bridge.AddComponent<Rigidbody>()!;
        falling.Mass = 5000;
        falling.AddExplosionForce(1000, bridge.Position + new Vector3(0, 1, 0), 15, 100);
        // The lowest height is kept over the whole run; on the road it would stay near 1.05, so -5
        // means a real fall.
        float lowest = float.MaxValue;
        RunFor(rt, 8, () => lowest = MathF.Min(lowest, dropped.Base.Position.Y));

        // Against the barrier: stopped with its nose at the block, the motor still pushing.
        Assert.True(blocked.Body.Speed < 0.1f, $"still moving at {blocked.Body.Speed}");
        // The barrier is 0.5 thick around z 70, so its near face is at 69.75. Half the 5 long hull
        // is 2.5, which puts the van's centre at 67.25; 67.10 to 67.30 is accepted.
        Assert.InRange(blocked.Base.Position.Z, 69.75f - 2.5f - 0.15f, 69.75f - 2.5f + 0.05f);
        Assert.True(blocked.Front.MotorTorque > 0);
        // Into the gap: the other van fell.
        Assert.True(lowest < -5, $"the van did not fall: lowest {lowest}");
    }
}
