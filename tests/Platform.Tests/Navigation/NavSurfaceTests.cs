namespace Steadyhand.Platform.Tests.Navigation;

/// <summary>Agents on the blocks of a layout: ground, a raised platform reached by a ramp, a bridge, steps.</summary>
public class NavSurfaceTests
{
    private const float Dt = 1f / 60;
    // The platform: x -3..3, z 7..13, top at y 3. The ramp climbs to its south edge from the ground at z -1.
    private static readonly Vector3 PlatformCenter = new(0, 1.5f, 10), PlatformSize = new(6, 3, 6);
    private const float PlatformTop = 3f, RampFootZ = -1f, RampHeadZ = 7f;

    private static NavSurface Block(Entity? parent, string name, Vector3 center, Vector3 size)
    {
        var e = new Entity(name, parent) { Position = center };
        var s = e.AddComponent<NavSurface>()!;
        s.Size = size;
        return s;
    }

    /// <summary>A sloped block whose top runs from <paramref name="foot"/> to <paramref name="head"/>.</summary>
    private static NavSurface Ramp(Entity? parent, Vector3 foot, Vector3 head, float width, float thickness = 0.3f)
    {
        var along = head - foot;
        var rot = Angles.LookRotation(along, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var e = new Entity("Ramp", parent) { Position = (foot + head) * 0.5f - up * (thickness * 0.5f), Rotation = rot };
        var s = e.AddComponent<NavSurface>()!;
        s.Size = new Vector3(width, thickness, along.Length());
        return s;
    }

    /// <summary>Ground 60 x 60 with its top at 0, the platform and its ramp.</summary>
    private static Entity Yard(Entity? parent = null)
    {
        var root = new Entity("Yard", parent);
        Block(root, "Ground", new Vector3(0, -0.5f, 10), new Vector3(60, 1, 60));
        Block(root, "Platform", PlatformCenter, PlatformSize);
        Ramp(root, new Vector3(0, 0, RampFootZ), new Vector3(0, PlatformTop, RampHeadZ), 2f);
        return root;
    }

    private static NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var e = new Entity("Soldier") { Position = at };
        var a = e.AddComponent<NavAgent>()!;
        a.Speed = speed;
        a.Acceleration = 20f;
        return a;
    }

    /// <summary>Runs until the agent settles, calling <paramref name="each"/> with its position every frame.</summary>
    private static void Walk(Runtime rt, NavAgent a, Action<Vector3>? each = null, int maxFrames = 2400)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            rt.Frame(Dt);
            each?.Invoke(a.Entity.Position);
            if (i > 5 && a.CurrentSpeed == 0) return;
        }
    }

    private static bool OverPlatform(Vector3 p) => MathF.Abs(p.X) < 3f && p.Z > 7f && p.Z < 13f;
    private static bool OverRamp(Vector3 p) => MathF.Abs(p.X) < 1f && p.Z > RampFootZ && p.Z < RampHeadZ;
    private static float RampHeight(float z) => (z - RampFootZ) / (RampHeadZ - RampFootZ) * PlatformTop;

    public static TheoryData<Vector3, Vector3, string> Walks => new()
    {
        // Up the ramp onto the platform, from in front of the ramp and from off to one side.
        { new Vector3(0, 0, -6), new Vector3(1, 3, 11), "up" },
        { new Vector3(12, 0, 2), new Vector3(-2, 3, 12), "up" },
        // Down again to the ground beside it.
        { new Vector3(-2, 3, 12), new Vector3(-8, 0, 4), "down" },
        // Past the platform to the ground behind it: round the block, at ground height all the way.
        { new Vector3(-4, 0, 2), new Vector3(0, 0, 18), "round" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Agents_follow_the_ground_up_and_down_ramps_and_round_raised_blocks(Vector3 start, Vector3 goal, string kind)
    {
        using var rt = new Runtime();
        rt.Build(() => Yard());
        var a = Agent(start);
        a.SetDestination(goal);
        bool climbed = false;

        Walk(rt, a, p =>
        {
            if (OverRamp(p) && p.Y > 0.3f)
            {
                climbed = true;
                Assert.InRange(p.Y, RampHeight(p.Z) - 0.1f, RampHeight(p.Z) + 0.1f);
            }
            else if (OverPlatform(p)) Assert.InRange(p.Y, PlatformTop - 0.01f, PlatformTop + 0.01f);
            else if (!OverRamp(p)) Assert.InRange(p.Y, -0.01f, 0.01f); // on the ground, never through a block's side
            if (kind == "round") Assert.False(OverPlatform(p) || p.Y > 0.01f, $"climbed at {p}");
        });

        Assert.True(Vector3.Distance(goal, a.Entity.Position) < 0.05f, $"ended at {a.Entity.Position}, going to {goal}");
        Assert.Equal(kind != "round", climbed);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void Agents_walk_under_a_bridge_at_ground_height_and_over_it_on_the_deck()
    {
        using var rt = new Runtime();
        rt.Build(() =>
        {
            Block(null, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 60));
            Block(null, "Deck", new Vector3(0, 4, 0), new Vector3(4, 0.4f, 20)); // top 4.2, underside 3.8
            Ramp(null, new Vector3(0, 0, -18), new Vector3(0, 4.2f, -10), 4f);
        });
        var under = Agent(new Vector3(-8, 0, 0));
        under.SetDestination(new Vector3(8, 0, 0));
        var over = Agent(new Vector3(0, 0, -22));
        over.SetDestination(new Vector3(0, 4.2f, 6));
        float highestUnder = float.MinValue;

        for (int i = 0; i < 1200; i++)
        {
            rt.Frame(Dt);
            highestUnder = MathF.Max(highestUnder, under.Entity.Position.Y);
        }

        Assert.True(Vector3.Distance(new Vector3(8, 0, 0), under.Entity.Position) < 0.05f, $"under ended at {under.Entity.Position}");
        Assert.InRange(highestUnder, -0.01f, 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0, 4.2f, 6), over.Entity.Position) < 0.05f, $"over ended at {over.Entity.Position}");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.24f, true)]
    [InlineData(0.45f, false)]
    public void Steps_no_taller_than_the_step_height_are_climbed(float rise, bool reaches)
    {
        using var rt = new Runtime();
        rt.Build(() =>
        {
            Block(null, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 40));
            for (int i = 1; i <= 4; i++)
                Block(null, "Step" + i, new Vector3(0, i * rise / 2, 2 + i), new Vector3(3, i * rise, 1));
            Block(null, "Landing", new Vector3(0, 2 * rise, 8), new Vector3(3, 4 * rise, 3)); // top level with step 4
        });
        var a = Agent(new Vector3(0, 0, -2));
        var landing = new Vector3(0, 4 * rise, 8.5f);
        a.SetDestination(landing);
        // A route up the steps ends on the landing; without one the agent heads straight for it on the ground.
        Assert.Equal(reaches, MathF.Abs(a.Corners[^1].Y - landing.Y) < 1e-3f);
        // Too tall to climb: as near as the ground goes, round the steps and never through them.
        Walk(rt, a, p => Assert.True(reaches || !(MathF.Abs(p.X) < 1.5f && p.Z > 2.5f && p.Z < 9.5f), $"walked into the steps at {p}"));

        Assert.Equal(reaches, Vector3.Distance(landing, a.Entity.Position) < 0.05f);
        if (!reaches)
        {
            Assert.InRange(a.Entity.Position.Y, -0.01f, 0.01f);
            Assert.InRange(Vector2.Distance(new Vector2(a.Entity.Position.X, a.Entity.Position.Z), new Vector2(landing.X, landing.Z)), 1.5f, 2.5f);
        }
    }

    [Fact]
    public void Only_the_surfaces_of_the_layout_that_is_switched_on_count()
    {
        using var rt = new Runtime();
        Entity first = null!, second = null!;
        rt.Build(() =>
        {
            var layouts = new Entity("Layouts");
            first = new Entity("Level1", layouts);
            Yard(first);
            second = new Entity("Level2", layouts);
            Block(second, "Ground", new Vector3(0, 1.5f, 10), new Vector3(60, 1, 60)); // flat ground at 2
            first.SetActive(false);
            second.SetActive(false);
        });
        second.SetActive(true);
        var a = Agent(new Vector3(0, 2, 2));
        a.SetDestination(new Vector3(0, 2, 18));
        Assert.Single(a.Corners); // straight over: the first layout's platform is not there

        Walk(rt, a, p => Assert.InRange(p.Y, 1.99f, 2.01f));
        Assert.True(Vector3.Distance(new Vector3(0, 2, 18), a.Entity.Position) < 0.05f);

        // Switch layouts: the platform is back in the way, on ground at 0.
        second.SetActive(false);
        first.SetActive(true);
        a.Warp(new Vector3(0, 0, 2));
        a.SetDestination(new Vector3(0, 0, 18.5f));
        Assert.True(a.Corners.Count > 1, "the route should bend round the platform");
        Walk(rt, a, p => Assert.False(OverPlatform(p), $"walked through the platform at {p}"));
        Assert.True(Vector3.Distance(new Vector3(0, 0, 18.5f), a.Entity.Position) < 0.05f);
    }

    [Fact]
    public void Obstacles_on_a_surface_are_walked_round_and_a_goal_pressed_against_one_is_reached()
    {
        using var rt = new Runtime();
        rt.Build(() =>
        {
            Block(null, "Ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            var cover = new Entity("Cover") { Position = new Vector3(0, 0.6f, 5) };
            cover.AddComponent<NavObstacle>()!.Size = new Vector3(4, 1.2f, 1);
        });
        var a = Agent(new Vector3(0, 0, 0));
        var behind = new Vector3(0.4f, 0, 5.7f); // crouched behind the cover, closer than the agent's radius
        a.SetDestination(behind);
        Walk(rt, a, p => Assert.False(MathF.Abs(p.X) < 2f && p.Z > 4.5f && p.Z < 5.5f, $"walked through the cover at {p}"));
        Assert.True(Vector3.Distance(behind, a.Entity.Position) < 0.05f, $"ended at {a.Entity.Position}");
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_layout_of_hundreds_of_blocks_with_twenty_agents_allocates_nothing_per_frame()
    {
        using var rt = new Runtime();
        rt.Build(() =>
        {
            Yard();
            // Crates in rows, a few hundred of them, half walkable blocks and half obstacles.
            for (int i = 0; i < 300; i++)
            {
                var at = new Vector3(-25 + i % 25 * 2f, 0.5f, -15 + i / 25 * 3f);
                if (i % 5 != 0 || MathF.Abs(at.X) < 5) continue;
                if (i % 2 == 0) Block(null, "Crate" + i, at, new Vector3(1, 1, 1));
                else new Entity("Barrier" + i) { Position = at }.AddComponent<NavObstacle>();
            }
        });
        var agents = new List<NavAgent>();
        for (int i = 0; i < 20; i++)
        {
            var a = Agent(new Vector3(-9 + i, 0, -12), speed: 2f);
            a.SetDestination(new Vector3(i % 2 == 0 ? -1 : 1, PlatformTop, 11));
            agents.Add(a);
        }
        for (int i = 0; i < 30; i++) rt.Frame(Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            agents[i % 20].SetDestination(new Vector3(i % 7 - 3, 0, 20 + i * 0.01f)); // replans every frame
            rt.Frame(Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(rt.Log.Errors);
    }
}
