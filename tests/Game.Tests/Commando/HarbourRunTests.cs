/*
 * Plays the cover-run scene from an input script and checks that each tap brings the player to the
 * next stop. The taps, the stops and the solid blocks are all read from one layout plan, so the
 * expectations move with the layout. The frame loop checks that he stays out of the blocks and
 * notes where each run ends; the notes and the log are compared with the plan afterwards.
 */
using System.Globalization;
using Steadyhand.Commando;
using Steadyhand.Scenes.Dev;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Tests.Commando;

/// <summary>A player taps his way down the Harbour's warehouse lane (layout 3) from cover to cover.</summary>
public sealed class HarbourRunTests
{
    /// <summary>Seconds between the taps of the script: time for a run of up to 30 units and the settling after it.</summary>
    private const double Gap = 6;

    [Fact]
    public void An_input_script_tapping_the_move_points_runs_the_player_from_stop_to_stop_round_the_crates()
    {
        using var run = GameRun.Create();
        // Static and read as the level starts, so it is set before Start.
        Player.Availableinitialhealth = 100;
        run.Start(CoverRunScene.Name);
        var plan = LayoutPlans.Of(CoverRunScene.Position);
        var points = plan.MovePoints.Where(m => m.Objective == ObjectiveKind.None).ToList();
        // Tap i comes at 2 + 6 * i seconds, so the third at 14. The invariant culture keeps the
        // number format the same on every machine.
        var script = string.Join("\n", points.Select((m, i) =>
            string.Create(CultureInfo.InvariantCulture, $"{2 + Gap * i} tap-object {m.Name} mask={Movetothis.Tapmask} camera={Names.Maincam}")));
        run.Script = InputScript.Parse(script);

        var player = Player.Mee!;
        // Blocks no higher than a step are left out, since the agent can walk over those.
        var solids = plan.Blocks.Where(b => b.Collider && b.Nav is NavUse.Obstacle or NavUse.Solid && b.Size.Y > NavAgent.StepHeight).ToList();
        var reached = new List<Vector3>();
        var heading = player.Entity.Rotation;
        bool running = false;
        // Ends one Gap after the last tap, which leaves the last run its full time.
        while (run.Now < 2 + Gap * points.Count)
        {
            run.Step();
            var at = player.Entity.Position;
            var feet = at.Y - LayoutPlan.StandHeight;
            var inside = solids.FirstOrDefault(b => b.Covers(at) && feet < b.Top - 0.3f);
            Assert.True(inside is null, $"at {at} the player stands inside the {inside?.Name} at {inside?.At}");
            // A run has ended when Isrunning was set a frame ago and no longer is, so each run
            // adds one place.
            if (running && !player.Isrunning) reached.Add(at);
            running = player.Isrunning;
            // Settled in cover, he faces the enemies again, however the run went.
            if (!running && player.GetComponent<NavAgent>()!.CurrentSpeed == 0 && reached.Count > 0)
                Assert.True(Angles.Between(heading, player.Entity.Rotation) < 1, $"after run {reached.Count} the player faces {Angles.ToEuler(player.Entity.Rotation)}");
        }

        // The first stop is where he begins, so run i is held against stop i + 1 of the plan.
        var stops = plan.Stops.Skip(1).ToList();
        Assert.Equal(stops.Count, reached.Count);
        for (int i = 0; i < stops.Count; i++)
            Assert.True(Vector3.Distance(stops[i], reached[i]) < 1.5f, $"run {i + 1} ended at {reached[i]}, its stop is {stops[i]}");
        var arrivals = run.Log.Lines.Where(l => l.Text.StartsWith("[player] reached cover at", StringComparison.Ordinal)).ToList();
        Assert.Equal(stops.Count, arrivals.Count);
        // The last word of each arrival line is the side of the cover; comparing the sequences
        // checks the order as well.
        Assert.Equal(points.Select(m => m.Side), arrivals.Select(l => l.Text[(l.Text.LastIndexOf(' ') + 1)..]));
        run.AssertNoErrors();
    }
}
