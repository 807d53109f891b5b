using Steadyhand.Content.Palettes;
using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Tests.Layouts;

/// <summary>
/// What each layout of the desert town, the jungle base, the city and the airbase must give a player
/// to win: every enemy, barrel, helicopter rider and road bomb in a line of fire from a place he
/// stands; a guard or an executioner that can be shot without the shot passing through the hostage;
/// sniper targets short of the fog; enemies that stand out from what they stand on. The dressing of
/// these layouts is dense, so these are the checks that it leaves the mission playable.
/// </summary>
public sealed class LayoutPlayTests
{
    public static TheoryData<int> Positions() => [.. Enumerable.Range(1, 25)];

    /// <summary>The places the player shoots from: his start in a sniper level, every stop of a run.</summary>
    private static IReadOnlyList<Vector3> Eyes(LayoutPlan plan) =>
        [.. (plan.Sniper ? [plan.Player.At] : plan.Stops).Select(PlanSight.Eye)];

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_enemy_barrel_and_rider_is_in_a_line_of_fire(int position)
    {
        var plan = LayoutPlans.Of(position);
        var eyes = Eyes(plan);
        var missing = new List<string>();
        foreach (var s in plan.Spawns)
        {
            if (!eyes.Any(eye => PlanSight.Sees(plan, eye, s.At)))
                missing.Add($"{s.Name} at {s.At} (line {s.Line}), hidden by {PlanSight.Blocker(plan, eyes[0], s.At + new Vector3(0, PlanSight.HeadAboveRoot, 0))?.Name}");
        }
        foreach (var b in plan.Barrels)
        {
            if (!eyes.Any(eye => PlanSight.Clear(plan, eye, b.At + new Vector3(0, 0.6f, 0))))
                missing.Add($"the barrel at {b.At} (line {b.Line})");
        }
        foreach (var h in plan.Helicopters)
        {
            foreach (var hover in h.Hovers)
            {
                if (!eyes.Any(eye => PlanSight.Sees(plan, eye, hover + h.Seat)))
                    missing.Add($"{h.Name}'s rider over {hover} (line {h.Line})");
            }
        }
        Assert.True(missing.Count == 0, $"{plan.Source}: out of every line of fire:\n  " + string.Join("\n  ", missing));
    }

    /// <summary>
    /// A sniper never moves, and an enemy under the alarm may take any cover point and stand there to
    /// fire: a point out of every line of fire from the roof would hold its enemy out of reach for good,
    /// and with the last one there the level could only run out of time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Positions))]
    public void In_a_sniper_level_every_cover_point_is_in_a_line_of_fire(int position)
    {
        var plan = LayoutPlans.Of(position);
        if (!plan.Sniper) return;
        var eye = PlanSight.Eye(plan.Player.At);
        var hidden = plan.Cover.Where(c => !c.Near && !PlanSight.Sees(plan, eye, c.At))
            .Select(c => $"{c.Name} at {c.At} (line {c.Line}), hidden by {PlanSight.Blocker(plan, eye, c.At + new Vector3(0, PlanSight.HeadAboveRoot, 0))?.Name}")
            .ToList();
        Assert.True(hidden.Count == 0, $"{plan.Source}: cover out of every line of fire from the player's place:\n  " + string.Join("\n  ", hidden));
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_hostage_is_never_in_the_way_of_the_shot_at_its_guard_or_executioner(int position)
    {
        var plan = LayoutPlans.Of(position);
        if (plan.Hostage is not { } hostage) return;
        var body = hostage.Pose.At;
        foreach (var s in plan.Spawns.Where(s => s.Role is SpawnRole.Guard or SpawnRole.Executioner))
        {
            var head = s.At + new Vector3(0, PlanSight.HeadAboveRoot, 0);
            bool clean = Eyes(plan).Any(eye => PlanSight.Clear(plan, eye, head)
                && PlanSight.DistanceToSegment(eye, head, body) > 0.9f
                && PlanSight.DistanceToSegment(eye, head, body + new Vector3(0, PlanSight.HeadAboveRoot, 0)) > 0.9f);
            Assert.True(clean, $"{plan.Source}: every clear shot at {s.Name} passes within a body's width of the hostage");
        }
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_real_road_bomb_is_in_sight_and_its_blast_reaches_the_road(int position)
    {
        var plan = LayoutPlans.Of(position);
        if (plan.Vans is not { } vans) return;
        var eye = PlanSight.Eye(plan.Player.At);
        foreach (var bomb in vans.Bombs)
        {
            Assert.True(PlanSight.Clear(plan, eye, bomb.At + new Vector3(0, 0.2f, 0)), $"{plan.Source}: the road bomb at {bomb.At} is hidden");
        }
        var real = vans.Bombs.Single(b => !b.Decoy).At;
        // The blast throws every road section within 15 of it; one must lie under the van's way there.
        Assert.Contains(vans.Roads, r => r.Covers(real) && MathF.Abs(r.Top - real.Y) < 0.05f);
        var safe = vans.Zones.Single(z => z.Name == "Vansafe");
        Assert.True(MathF.Abs(real.X - safe.At.X) <= safe.Size.X * 0.5f && MathF.Abs(real.Z - safe.At.Z) <= safe.Size.Z * 0.5f,
            $"{plan.Source}: the real bomb lies outside the stretch where its blast wins");
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Sniper_targets_stand_short_of_the_fog(int position)
    {
        var plan = LayoutPlans.Of(position);
        if (!plan.Sniper) return;
        var theme = plan.Theme;
        // At most a third of the way into the fog, so a figure keeps its colours through the scope.
        float clear = theme.FogStart + (theme.FogEnd - theme.FogStart) / 3f;
        var targets = plan.Spawns.Select(s => (s.Name, s.At)).Concat(plan.Helicopters.SelectMany(h => h.Hovers.Select(v => (h.Name, v))))
            .Concat((plan.Vans?.Bombs ?? []).Select(b => ("a road bomb", b.At)));
        foreach (var (name, at) in targets)
        {
            float d = Vector3.Distance(plan.Player.At, at);
            Assert.True(d <= clear, $"{plan.Source}: {name} is {d:0} away, {d - theme.FogStart:0} into the {theme.Name} fog (clear to {clear:0})");
        }
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>How far apart two colours are in brightness (1 for the same, 21 for black on white).</summary>
    internal static double Contrast(Color a, Color b)
    {
        double x = Luminance(a) + 0.05, y = Luminance(b) + 0.05;
        return Math.Max(x, y) / Math.Min(x, y);
    }

    /// <summary>The colour most of a figure of each enemy kind shows (its coat or shirt).</summary>
    private static Color Coat(string template) => template switch
    {
        _ when template.Contains("Player_2", StringComparison.Ordinal) => FigurePalette.Heavy,
        _ when template.Contains("Player_3", StringComparison.Ordinal) => FigurePalette.Boss,
        _ when template.Contains("Player_4", StringComparison.Ordinal) => FigurePalette.Shirt,
        _ => FigurePalette.Soldier,
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Enemies_stand_out_from_the_surface_under_their_feet(int position)
    {
        var plan = LayoutPlans.Of(position);
        foreach (var s in plan.Spawns)
        {
            float feet = s.At.Y - LayoutPlan.StandHeight;
            // What the eye sees under the figure: the highest block top at its feet, painted decoration included.
            var surface = plan.Blocks.Where(b => b.Covers(s.At) && b.Top >= feet - 0.06f && b.Top <= feet + 0.1f).MaxBy(b => b.Top);
            Assert.NotNull(surface);
            double contrast = Contrast(Coat(s.Template), plan.Theme[surface.Role]);
            Assert.True(contrast >= 1.6, $"{plan.Source}: {s.Name} in {Coat(s.Template)} on {surface.Name} ({surface.Role}, {plan.Theme[surface.Role]}) contrasts only {contrast:0.00}");
        }
    }
}
