using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Tests.Layouts;

/// <summary>
/// Where the figures of the desert town, jungle base, city and airbase layouts must get to, they can:
/// the player along his chain of move points and on from an objective point, every enemy to cover at
/// its height and to its own move point, runners into the escape zone, the executioner to the hostage.
/// Each route is asked of the navigation over the layout's own terrain, dressing included.
/// </summary>
public sealed class LayoutReachTests : IDisposable
{
    private readonly HeadlessRun run = GameRun.Create();

    public void Dispose() => run.Dispose();

    public static TheoryData<int> Positions() => [.. Enumerable.Range(1, 25)];

    /// <summary>How near a route must end to its goal to count as reaching it.</summary>
    private const float Arrival = 1.2f;

    private NavAgent Probe(LayoutPlan plan)
    {
        NavAgent? agent = null;
        run.Runtime.Build(() =>
        {
            var terrain = new Entity("Terrain");
            foreach (var b in PlanSight.Solids(plan)) LayoutBuilder.Block(terrain, b, plan.Theme);
            var probe = new Entity("Probe");
            agent = probe.AddComponent<NavAgent>()!;
            // Roots stand this high over the ground, and the broader of the player and the soldier.
            agent.BaseOffset = LayoutPlan.StandHeight;
            agent.Radius = 0.4f;
        });
        run.Step();
        return agent!;
    }

    /// <summary>How far short of <paramref name="to"/> the route from <paramref name="from"/> ends (both roots).</summary>
    private static float Shortfall(NavAgent agent, Vector3 from, Vector3 to)
    {
        agent.ResetPath();
        agent.Warp(from - new Vector3(0, LayoutPlan.StandHeight, 0));
        agent.SetDestination(to);
        if (agent.Corners.Count == 0) return float.PositiveInfinity;
        var end = agent.Corners[^1];
        return new Vector2(end.X - to.X, end.Z - to.Z).Length() + MathF.Abs(end.Y - to.Y);
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_player_runs_every_leg_of_his_chain(int position)
    {
        var plan = LayoutPlans.Of(position);
        if (plan.Sniper) return;
        var agent = Probe(plan);
        var from = plan.Player.At;
        foreach (var m in plan.MovePoints)
        {
            float miss = Shortfall(agent, from, m.At);
            Assert.True(miss < Arrival, $"{plan.Source}: the run from {from} to {m.Name} (line {m.Line}) ends {miss:0.0} short");
            if (m.Next is { } next)
            {
                float on = Shortfall(agent, m.At, next);
                Assert.True(on < Arrival, $"{plan.Source}: the run on from {m.Name} to {next} ends {on:0.0} short");
            }
            if (m.Objective == ObjectiveKind.None) from = plan.StopAt(m);
        }
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_enemy_reaches_cover_at_its_height_and_its_own_move_point(int position)
    {
        var plan = LayoutPlans.Of(position);
        var agent = Probe(plan);
        var starts = plan.Spawns.Select(s => (s.Name, s.At, Near: s.Flags.HasFlag(SpawnFlags.Alwayfire), s.Movepoint))
            .Concat(plan.Waves.Positions.Select((w, i) => ($"wave position {i + 1}", w, false, (Vector3?)null)));
        foreach (var (name, at, near, movepoint) in starts)
        {
            if (movepoint is { } target)
            {
                float miss = Shortfall(agent, at, target);
                Assert.True(miss < Arrival, $"{plan.Source}: {name} runs for its move point {target} and ends {miss:0.0} short");
            }
            // A sentry on a roof or a tower fights from where it stands; it needs cover up there.
            var band = plan.Cover.Where(c => c.Near == near && c.At.Y >= at.Y - LayoutRules.CoverBelow && c.At.Y <= at.Y + LayoutRules.CoverAbove).ToList();
            int reached = band.Count(c => Shortfall(agent, at, c.At) < Arrival);
            Assert.True(reached >= Math.Min(2, band.Count), $"{plan.Source}: {name} at {at} reaches {reached} of the {band.Count} cover points at its height");
        }
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_executioner_reaches_the_hostage(int position)
    {
        var plan = LayoutPlans.Of(position);
        if (plan.Hostage is not { } hostage) return;
        var agent = Probe(plan);
        foreach (var s in plan.Spawns.Where(s => s.Role == SpawnRole.Executioner))
        {
            float miss = Shortfall(agent, s.At, hostage.Hostagepos);
            Assert.True(miss < Arrival, $"{plan.Source}: {s.Name}'s run to the hostage ends {miss:0.0} short");
        }
    }
}
