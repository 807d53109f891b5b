/*
 * Checks that ray casts, sphere overlaps and contact events still find the right colliders after
 * something is added far off, moved or resized. The query tests cast a ray first, so the world has
 * made its cells before the change, then query both the old and the new places. The contact test
 * steps the world and compares the full event logs of two moving balls. The last test repeats one
 * run of moving balls and measures what the second pass allocates.
 */
using Steadyhand.Platform.Tests.Simulation;

namespace Steadyhand.Platform.Tests.Perf;

/// <summary>The physics world keeps its cells in step with what moved, however the level grows.</summary>
public class BroadPhaseTests
{
    [Theory]
    [InlineData(200f, 0f, 0f)] // a little past the cells made so far
    [InlineData(-3000f, 0f, 0f)]
    [InlineData(0f, -800f, 0f)] // something fell a long way
    [InlineData(0f, 0f, 900000f)] // too far apart for a flat array of cells
    public void Queries_find_colliders_wherever_the_level_grows_to(float x, float y, float z)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        for (int i = 0; i < 10; i++) Scene.Box("Crate" + i, new Vector3(i * 3, 0, 10), Vector3.One);
        // Without this query before the outlier is added, the world could take in the crates and
        // the outlier together, and growth of existing cells would go untested.
        Assert.True(Physics.Raycast(new Vector3(6, 0, 0), Vector3.UnitZ, out _)); // the cells exist now
        var far = new Vector3(x, y, z);

        var outlier = Scene.Box("Outlier", far, Vector3.One);

        // The ray starts 5 in front of the outlier's centre and meets its face after 4.5, within
        // the limit of 10.
        Assert.True(Physics.Raycast(far - new Vector3(0, 0, 5), Vector3.UnitZ, out var hit, 10));
        Assert.Equal("Outlier", hit.Name);
        Assert.True(Physics.Raycast(new Vector3(6, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal("Crate2", hit.Name);
        var found = new Collider[4];
        // Crate9 spans x 26.5 to 27.5 and Crate8 ends at 24.5, so a sphere of radius 1 at x 27 can
        // touch only the last crate.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(27, 0, 10), 1, found));
        Assert.Equal("Crate9", found[0].Name);

        outlier.Entity.Position = new Vector3(3, 0, 5); // back in front of the crates
        // The old place must be empty now; a stale cell entry would still give a hit here.
        Assert.False(Physics.Raycast(far - new Vector3(0, 0, 5), Vector3.UnitZ, 10));
        Assert.True(Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal("Outlier", hit.Name);
        Assert.Empty(rt.Log.Errors);
    }

    [Theory]
    [InlineData("moved, then its bounds read")]
    [InlineData("made longer")]
    [InlineData("centre shifted")]
    public void A_collider_is_found_at_its_new_place_whatever_changed_it(string how)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var box = Scene.Box("Crate", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ)); // its cells are known

        switch (how)
        {
            case "moved, then its bounds read":
                box.Entity.Position = new Vector3(30, 0, 5);
                // Reading the bounds between the move and the ray must not use up the news of the
                // move: the query below still has to see it.
                Assert.Equal(30, box.Bounds.Center.X, 3);
                break;
            case "made longer":
                // The box stays centred on x 0 and now runs from -31 to 31, so it covers x 30
                // without its entity having moved.
                box.Size = new Vector3(62, 1, 1);
                break;
            default:
                box.Center = new Vector3(30, 0, 0);
                break;
        }

        Assert.True(Physics.Raycast(new Vector3(30, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("Crate", hit.Name);
        // The buffer has room for two, so a collider that lies in several cells and was reported
        // twice would show up as 2.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(30, 0, 5), 0.2f, new Collider[2]));
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void Two_movers_meet_once_and_a_mover_meets_still_colliders_through_the_cells()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = Scene.Ball("A", new Vector3(0, 0, 0), 0.5f, trigger: true);
        var b = Scene.Ball("B", new Vector3(0.6f, 0, 0), 0.5f);
        Scene.Box("Pillar", new Vector3(40, 0, 0), Vector3.One);
        // The near face is at z 0.45 and the balls reach z 0.5, so both overlap it by 0.05.
        Scene.Box("Wall", new Vector3(0.3f, 0, 0.55f), new Vector3(8, 1, 0.2f)); // touches both, moves with neither
        Scene.Body(a, kinematic: true);
        Scene.Body(b, kinematic: true);
        var logA = a.Entity.AddComponent<ContactLog>()!;
        var logB = b.Entity.AddComponent<ContactLog>()!;

        rt.Step(2);
        // The ball now reaches z -0.4 and the pillar starts at z -0.5, so they overlap by 0.1 in
        // the third step.
        b.Entity.Position = new Vector3(40, 0, -0.9f); // over to the pillar, cells away
        rt.Step();

        // Within a step the touching pairs come first, then the ones that came apart.
        Assert.Equal(new[] { "trigger-enter B", "trigger-enter Wall", "trigger-stay B", "trigger-stay Wall", "trigger-stay Wall", "trigger-exit B" }, logA.Events);
        Assert.Equal(new[] { "trigger-enter A", "collision-enter Wall", "trigger-stay A", "collision-stay Wall", "collision-enter Pillar", "trigger-exit A", "collision-exit Wall" }, logB.Events);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void Frames_with_moving_bodies_among_crates_allocate_nothing_once_warm()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        for (int i = 0; i < 100; i++) Scene.Box("Crate" + i, new Vector3(i % 10 * 5, 0, i / 10 * 5), new Vector3(2, 2, 2));
        var movers = new List<Entity>();
        for (int i = 0; i < 10; i++)
        {
            var ball = Scene.Ball("Runner" + i, new Vector3(i * 5 + 2.5f, 0, -3), 0.8f, trigger: i % 2 == 0);
            Scene.Body(ball, kinematic: true);
            movers.Add(ball.Entity);
        }
        var hits = new RayHit[8];
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Positions depend only on the loop counters, so a second call repeats the same
                // path and needs no new cells or pairs. Each mover swings 4 to either side while z
                // runs from -3 to 56.7 and then jumps back, twice in 400 frames.
                for (int i = 0; i < movers.Count; i++)
                    movers[i].Position = new Vector3(i * 5 + 2.5f + MathF.Sin(f * 0.1f + i) * 4, 0, f % 200 * 0.3f - 3);
                Physics.RaycastAll(movers[0].Position, Vector3.UnitX, hits, 50);
                rt.Frame(FrameClock.FixedStep);
            }
        }
        Run(400); // every cell and pair the run needs has been made once
        long before = GC.GetAllocatedBytesForCurrentThread();

        Run(400);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the zero above: a run in which nothing touched would prove little.
        Assert.True(PhysicsWorld.Of(rt).TouchingPairCount > 0);
        Assert.Empty(rt.Log.Errors);
    }
}
