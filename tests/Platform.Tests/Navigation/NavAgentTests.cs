/*
 * Drives NavAgent and NavObstacle through a real Runtime, one fixed frame at a time, and checks
 * the route, speed, heading and resting place. Each test opens its Runtime before it makes any
 * entity, because entities are created without being handed one. MakeAgent and MakeBox place the
 * pieces, SetDestination plans a path, and rt.Frame moves the agent along it. RunUntilSettled
 * steps frames until the agent has come to rest.
 */
namespace Steadyhand.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Sixty frames make a second, so the loop counts read as time: 30 frames are half a second and
    /// 1200 are 20 seconds.
    /// </summary>
    private const float Dt = 1f / 60;

    private static NavAgent MakeAgent(Vector3 at, float speed = 2f, float acceleration = 8f, float stopping = 0f)
    {
        var e = new Entity("Soldier") { Position = at };
        var a = e.AddComponent<NavAgent>()!;
        a.Speed = speed;
        a.Acceleration = acceleration;
        a.StoppingDistance = stopping;
        return a;
    }

    private static NavObstacle MakeBox(Vector3 center, Vector3 size)
    {
        var e = new Entity("Crate") { Position = center };
        var o = e.AddComponent<NavObstacle>()!;
        o.Size = size;
        return o;
    }

    /// <summary>
    /// Returns the index of the frame on which the agent came to rest, or maxFrames if it never
    /// did, so a caller can test for a timeout. Rest means zero speed and a remaining distance
    /// within the stopping distance, give or take 0.001. The earliest possible result is 3, which
    /// keeps the standstill before setting off from passing as arrival. When a list is given, it
    /// gains one speed per frame, the last one included.
    /// </summary>
    private static int RunUntilSettled(Runtime rt, NavAgent a, int maxFrames, List<float>? speeds = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            rt.Frame(Dt);
            speeds?.Add(a.Velocity.Length());
            if (a.CurrentSpeed == 0 && a.RemainingDistance <= a.StoppingDistance + 1e-3f && i > 2) return i;
        }
        return maxFrames;
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(2f, 2f)]
    // Fast enough that the fade alone would leave it short of the destination.
    [InlineData(5f, 0f)]
    [InlineData(5f, 0.2f)]
    public void Arrival_brakes_through_small_speeds_and_settles_within_the_stopping_distance(float speed, float stopping)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAgent(Vector3.Zero, speed: speed, stopping: stopping);
        a.SetDestination(new Vector3(0, 0, 8));
        var speeds = new List<float>();

        int frames = RunUntilSettled(rt, a, 1200, speeds);

        Assert.True(frames < 1200, "the agent never settled");
        // At acceleration 8, reaching speed v takes v * v / 16 units: 0.25 for speed 2 and about
        // 1.56 for speed 5. Both fit easily into the 8 units, so the peak must be the full speed.
        Assert.InRange(speeds.Max(), speed - 0.01f, speed + 1e-4f);
        // A steady change of 8 / 60, about 0.133 a frame, can step right over this narrow window;
        // a speed inside it points to braking that tapers off.
        Assert.Contains(speeds, v => v > 0.085f && v < 0.1f);
        // The search starts at index 10 so that a zero from before the agent got moving is not
        // taken for the stop.
        int firstZero = speeds.FindIndex(10, v => v == 0);
        Assert.True(firstZero > 0);
        Assert.True(speeds[firstZero - 1] < 0.5f, $"speed jumped from {speeds[firstZero - 1]} to 0");
        Assert.InRange(a.RemainingDistance, 0, stopping + 1e-3f);
        // The walk runs along +z to 8, so a stopping distance of 0.5 allows 7.499 to 8.0001: short
        // by the stopping distance at most, and no overshoot.
        Assert.InRange(a.Entity.Position.Z, 8 - stopping - 1e-3f, 8 + 1e-4f);

        var rest = a.Entity.Position;
        for (int i = 0; i < 30; i++) rt.Frame(Dt);
        // Exact equality: a settled agent must not creep, even though it still has its path.
        Assert.Equal(rest, a.Entity.Position);
        Assert.Equal(0, a.CurrentSpeed);
        Assert.True(a.HasPath);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void Asking_for_the_same_destination_every_frame_does_not_restart_the_braking()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAgent(Vector3.Zero, stopping: 0.5f);
        var goal = new Vector3(0, 0, 4);
        // 400 frames are over six seconds, while 4 units at speed 2 take little more than two. An
        // agent whose braking began afresh on each call would not be at exactly zero by then.
        for (int i = 0; i < 400; i++)
        {
            a.SetDestination(goal);
            rt.Frame(Dt);
        }
        Assert.Equal(0, a.CurrentSpeed);
        Assert.InRange(a.RemainingDistance, 0, 0.5f);
    }

    [Fact]
    public void Stopping_holds_the_agent_and_keeps_its_destination_until_it_resumes()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAgent(Vector3.Zero);
        var goal = new Vector3(3, 0, 6);
        a.Destination = goal;
        for (int i = 0; i < 40; i++) rt.Frame(Dt);
        var held = a.Entity.Position;

        a.IsStopped = true;
        for (int i = 0; i < 30; i++) rt.Frame(Dt);
        // The position is exactly the one from before the stop, so IsStopped acts at once, with no
        // braking distance.
        Assert.Equal(held, a.Entity.Position);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.True(a.HasPath);
        Assert.Equal(goal, a.Destination);

        a.IsStopped = false;
        RunUntilSettled(rt, a, 600);
        Assert.True(Vector3.Distance(goal, a.Entity.Position) < 0.01f);
    }

    [Fact]
    public void A_disabled_agent_or_one_without_a_path_stays_put()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAgent(Vector3.Zero);
        a.SetDestination(new Vector3(0, 0, 10));
        for (int i = 0; i < 20; i++) rt.Frame(Dt);

        a.Enabled = false;
        var held = a.Entity.Position;
        for (int i = 0; i < 20; i++) rt.Frame(Dt);
        Assert.Equal(held, a.Entity.Position);

        // No new destination is given: the path must have outlived the time spent disabled.
        a.Enabled = true;
        rt.Frame(Dt);
        Assert.True(a.Entity.Position.Z > held.Z);

        a.ResetPath();
        held = a.Entity.Position;
        for (int i = 0; i < 20; i++) rt.Frame(Dt);
        Assert.False(a.HasPath);
        Assert.Equal(0, a.RemainingDistance);
        Assert.Equal(held, a.Entity.Position);
    }

    [Fact]
    public void The_agent_turns_toward_its_motion_at_its_angular_speed_and_keeps_its_height()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAgent(new Vector3(0, 1.5f, 0), speed: 1f);
        a.AngularSpeed = 90f;
        a.SetDestination(new Vector3(20, 0, 0));

        for (int i = 0; i < 30; i++) rt.Frame(Dt);
        // Half a second at 90 degrees per second: half way round from +z to +x.
        Assert.InRange(a.Entity.EulerAngles.Y, 43f, 47f);

        // These frames bring the total to 1.5 seconds, enough for 135 degrees at this rate, so the
        // turn has to end at 90 and not swing past it.
        for (int i = 0; i < 60; i++) rt.Frame(Dt);
        Assert.InRange(a.Entity.EulerAngles.Y, 89.5f, 90.5f);
        Assert.True(Vector3.Dot(a.Entity.Forward, Vector3.UnitX) > 0.999f);
        // The destination lies at height 0, yet the agent must stay at exactly 1.5: only x and z
        // follow the path.
        Assert.Equal(1.5f, a.Entity.Position.Y);
        Assert.True(Vector3.Dot(Vector3.Normalize(a.Velocity), Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void An_agent_moved_by_code_carries_on_from_where_it_was_put()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAgent(Vector3.Zero);
        var goal = new Vector3(0, 0, 10);
        a.SetDestination(goal);
        for (int i = 0; i < 20; i++) rt.Frame(Dt);

        var put = new Vector3(6, 0, 4);
        a.Entity.Position = put;
        rt.Frame(Dt);
        // One frame at speed 2 covers about 0.033 units, so the agent may be no farther than that
        // from where it was put.
        Assert.True(Vector3.Distance(put, a.Entity.Position) <= a.Speed * Dt + 1e-4f, "the agent snapped back to its old place");
        // From (6, 4) to (0, 10) on the ground plane is about 8.49; the one frame already walked
        // may have taken a little off.
        float expected = Vector2.Distance(new Vector2(put.X, put.Z), new Vector2(goal.X, goal.Z));
        Assert.InRange(a.RemainingDistance, expected - 0.1f, expected);

        RunUntilSettled(rt, a, 900);
        Assert.True(Vector3.Distance(goal, a.Entity.Position) < 0.01f);

        // Once arrived, being carried off again sends it back.
        a.Entity.Position = new Vector3(0, 0, 2);
        RunUntilSettled(rt, a, 900);
        Assert.True(Vector3.Distance(goal, a.Entity.Position) < 0.01f);
    }

    /// <summary>
    /// In the second course the boxes are 3 wide and centred at x -1.5 and 1.5, so they meet at x
    /// 0, right on the straight line to the goal. The agent must go round the pair and not slip
    /// through the seam.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3[], bool> Courses => new()
    {
        // start, goal, boxes as centre/size pairs, whether the route must bend
        { new Vector3(0, 0, 0), new Vector3(0, 0, 10), [new(0, 1, 5), new(4, 2, 1)], true },
        { new Vector3(0, 0, 0), new Vector3(0, 0, 10), [new(-1.5f, 1, 5), new(3, 2, 1), new(1.5f, 1, 5), new(3, 2, 1)], true },
        { new Vector3(0, 0, 0), new Vector3(0, 0, 10), [new(0, 1, 3), new(3, 2, 1), new(1, 1, 7), new(3, 2, 1)], true },
        // A kerb the agent steps over, and a beam it walks under.
        { new Vector3(0, 0, 0), new Vector3(0, 0, 10), [new(0, 0.1f, 5), new(4, 0.2f, 1), new(0, 3f, 7), new(4, 1f, 1)], false },
        // From cover, pressed against the crate, to cover behind the next crate.
        { new Vector3(0, 0, 4.2f), new Vector3(0.5f, 0, 9.8f), [new(0, 1, 5), new(2, 2, 1), new(0, 1, 9), new(2, 2, 1)], true },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_agent_walks_round_solid_boxes_to_the_far_side(Vector3 start, Vector3 goal, Vector3[] boxes, bool bends)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var solids = new List<NavBox>();
        for (int i = 0; i < boxes.Length; i += 2)
        {
            var o = MakeBox(boxes[i], boxes[i + 1]);
            // Keeps only the boxes that block a walker: taller than 0.5 and with an underside
            // below 1.5. The kerb is 0.2 high and drops out, as does the beam, whose underside is
            // at 3 - 0.5 = 2.5. A crate 2 high centred at 1 stays.
            if (boxes[i + 1].Y > 0.5f && boxes[i].Y - boxes[i + 1].Y / 2 < 1.5f) solids.Add(o.WorldBounds);
        }
        var a = MakeAgent(start, speed: 3f);
        a.SetDestination(goal);
        // The path is readable straight after SetDestination, before any frame. A straight route
        // has one corner, so more than one means a bend.
        Assert.Equal(bends, a.Corners.Count > 1);

        // Speed is zero before the first frame, so the test for rest counts only once six frames
        // have run.
        for (int i = 0; i < 1200 && !(a.CurrentSpeed == 0 && i > 5); i++)
        {
            rt.Frame(Dt);
            var p = a.Entity.Position;
            // The comparisons are strict and use the agent's position alone, so touching a face is
            // allowed and the agent's width plays no part.
            foreach (var b in solids)
                Assert.False(p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z, $"walked through a box at {p}");
        }
        Assert.True(Vector3.Distance(goal, a.Entity.Position) < 0.01f, $"ended at {a.Entity.Position}");
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_box_put_in_the_way_mid_run_makes_the_agent_go_round_it()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAgent(Vector3.Zero, speed: 3f);
        a.SetDestination(new Vector3(0, 0, 12));
        for (int i = 0; i < 10; i++) rt.Frame(Dt);
        Assert.Single(a.Corners);

        // After 10 frames at speed 3 the agent has gone at most 0.5 units, well short of the near
        // face at z 5.5. SetDestination is not called again, so the agent has to notice the new
        // box by itself.
        var box = MakeBox(new Vector3(0, 1, 6), new Vector3(3, 2, 1)).WorldBounds;
        for (int i = 0; i < 900; i++)
        {
            rt.Frame(Dt);
            var p = a.Entity.Position;
            Assert.False(p.X > box.Min.X && p.X < box.Max.X && p.Z > box.Min.Z && p.Z < box.Max.Z, $"walked through the box at {p}");
        }
        Assert.True(Vector3.Distance(new Vector3(0, 0, 12), a.Entity.Position) < 0.01f);
    }

    [Fact]
    public void A_scaled_and_turned_obstacle_reports_its_world_bounds()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var o = MakeBox(new Vector3(10, 0, 0), new Vector3(2, 1, 4));
        o.Center = new Vector3(0, 0.5f, 0);
        o.Entity.LocalScale = new Vector3(2, 2, 2);
        o.Entity.LocalEulerAngles = new Vector3(0, 90, 0);

        // Scale 2 makes the size (4, 2, 8) and the centre offset (0, 1, 0); the quarter turn swaps
        // x and z to give (8, 2, 4). Around (10, 1, 0) that spans (6, 0, -2) to (14, 2, 2).
        var b = o.WorldBounds;
        Assert.Equal(new Vector3(6, 0, -2), b.Min, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(14, 2, 2), b.Max, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void Moving_agents_allocate_nothing_per_frame()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        MakeBox(new Vector3(0, 1, 5), new Vector3(4, 2, 1));
        MakeBox(new Vector3(3, 1, 9), new Vector3(2, 2, 2));
        var agents = new List<NavAgent>();
        for (int i = 0; i < 4; i++)
        {
            var a = MakeAgent(new Vector3(i - 2, 0, 0), speed: 1.5f);
            a.SetDestination(new Vector3(i - 2, 0, 14));
            agents.Add(a);
        }
        // Warm-up frames let one-time allocations happen before the count starts.
        for (int i = 0; i < 20; i++) rt.Frame(Dt);

        // The counter covers this thread only, so work on other threads cannot disturb it. At
        // speed 1.5 the 140 frames cover at most 3.5 of some 14 units, so all four agents are
        // still walking while it is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            agents[0].SetDestination(new Vector3(-2, 0, 14 + i * 0.01f)); // a moving target: replans every frame
            rt.Frame(Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
