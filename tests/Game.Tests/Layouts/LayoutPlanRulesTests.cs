/*
 * Checks the placement rules from both sides: the shipped plans must break none, and a fixture
 * with one change must break the rule that change is aimed at. The changed texts still read
 * without a fault, so what is tested is LayoutRules and not the reader. Further tests cover
 * objects parked in view, the builder's refusal of a plan that breaks a rule, and the level data,
 * whose counts must agree with the plans.
 */
using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Tests.Layouts;

/// <summary>
/// The placement rules: each catches the fault it is for, at the plan line that holds it, and every
/// shipped plan keeps them all.
/// </summary>
public sealed class LayoutPlanRulesTests
{
    public static TheoryData<int> Positions()
    {
        var data = new TheoryData<int>();
        for (int p = 1; p <= LevelLayouts.Positions; p++) data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_shipped_plan_keeps_the_placement_rules(int position)
    {
        var broken = LayoutRules.Check(LayoutPlans.Of(position));
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    /// <summary>
    /// Takes the place of the closing &lt;/Layout&gt; in the fixture, which is why it ends with
    /// that tag itself.
    /// </summary>
    private const string HelicopterLevel = """
          <Helicopter enter="0 20 60" exit="200 40 10">
            <Hover at="0 15 40"/>
            <Rider letter="C"/>
          </Helicopter>
        </Layout>
        """;

    /// <summary>
    /// The numbers can be traced in the fixture. Basecube is centred at z 40, so a depth of 270
    /// brings its near end from -20 to -95, and a Shed 120 deep at z -40 reaches -100. SpawnA at z
    /// 30 is 7 from the stop at z 23. Heights differ by kind: a spawn at y 1.5 needs a block top at
    /// 0.5, one below it, while a barrel at y 0.5 needs one at that same height.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Breaks() => new()
    {
        // the change, the rule it breaks, the text on the line the fault is reported at, what the message says
        { "<Movepoint at=\"0 1 24\"", "<Movepoint at=\"0 1 31\"", "spacing", "<Movepoint", "lies 31 from the stop before it" },
        { "side=\"left\"/>", "side=\"left\" size=\"1.5 2 2\"/>", "spacing", "<Movepoint", "is smaller than (2 2 3)" },
        { "<Spawn letter=\"A\" at=\"0 1 30\"/>", "<Spawn letter=\"A\" at=\"0 1.5 30\"/>", "standing", "<Spawn letter=\"A\"", "no walkable block top at y 0.5" },
        { "<Cover at=\"2 1 36\"/>", "<Block name=\"Crate\" at=\"2 0.6 36\" size=\"1.6 1.2 1.6\" surface=\"wood\" role=\"Crate\"/>\n  <Cover at=\"2 1 36\"/>",
            "standing", "<Cover at=\"2 1 36\"/>", "Cube3 at (2 1 36) stands inside Crate (line 11)" },
        { "<Spawn letter=\"B\" at=\"10 5 40\" flags=\"stayhere\"/>", "", "cover height", "<Cover at=\"10 5 41\"/>", "Cube5 at height 5 is out of every enemy's reach" },
        { "<Cover at=\"10 5 41\"/>", "<Cover at=\"-12 1 44\"/>", "cover height", "<Spawn letter=\"B\"", "SpawnB at height 5 has no cover point" },
        { "<Cover at=\"-2 1 18\"/>", "", "cover ahead", "<Player", "from the stop at (0 1 0) only 1 cover point(s)" },
        { "size=\"40 1 120\"", "size=\"40 1 270\"", "depth", "<Block name=\"Basecube\"", "enters the box the HUD's rays cross" },
        { "at=\"10 2 40\" size=\"6 4 6\"", "at=\"20 2 -40\" size=\"6 4 120\"", "depth", "<Block name=\"Shed\"", "reaches z -100" },
        { "<Point at=\"0 10 40\"/>", "<Point at=\"0 10 -100\"/>", "depth", "<Path1", "nearer the HUD camera" },
        { "<Spawn letter=\"B\"", "<Spawn letter=\"A\"", "names", "<Spawn letter=\"A\" at=\"10", "SpawnA is used twice (first on line 15)" },
        { "<Point at=\"0 2.2 -3.5\"/>", "<Point at=\"0 2.2 6\"/>", "path", "<Path1", "must end behind the player" },
        { "look=\"A\"", "look=\"D\"", "path", "<Path1", "looks at SpawnD" },
        { "kind=\"eliminate\"", "kind=\"barrels\"", "mission", "<Layout", "needs barrels" },
        { "</Waves>", "</Waves>\n  <Barrel at=\"-15 0 5\"/>", "barrels", "<Barrel", "has no enemy within 10" },
        { "kind=\"eliminate\"", "kind=\"silent\"", "silent", "<Spawn letter=\"A\"", "SpawnA stands 7 from the stop at (0 1 23)" },
        { "</Waves>", "</Waves>\n  <Barrel at=\"1 0.5 31\"/>", "standing", "<Barrel", "the barrel at (1 0.5 31) has no walkable block top at y 0.5" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_rule_catches_its_fault_at_the_line_that_holds_it(string old, string replacement, string rule, string lineText, string says)
    {
        string text = LayoutPlanFixture.With((old, replacement));
        var plan = LayoutPlanReader.Read(text, LayoutPlanFixture.File);

        // A change may upset other rules as well, so the result is narrowed to the rule under
        // test, which must then report exactly one fault.
        var broken = LayoutRules.Check(plan).Where(v => v.Rule == rule).ToList();
        var v = Assert.Single(broken);
        // The faulty line need not be the changed one. Moving the high cover point down is
        // reported at SpawnB, which has lost its cover.
        Assert.Equal(LayoutPlanFixture.LineOf(text, lineText), v.Line);
        Assert.Contains(says, v.Message, StringComparison.Ordinal);
        Assert.StartsWith($"{LayoutPlanFixture.File} line {v.Line}: {rule}: ", v.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Something_parked_in_view_is_caught_at_either_end_of_the_allowed_aspects()
    {
        // A helicopter waiting straight ahead of the player is in view at any aspect; one off to the side
        // only in a wide window; one behind him never.
        string text = LayoutPlanFixture.With(("kind=\"eliminate\" mode=\"run\"", "kind=\"helicopter\" mode=\"sniper\""),
            ("  <Movepoint at=\"0 1 24\" side=\"left\"/>\n", ""), ("</Layout>", HelicopterLevel));
        // With the move point taken out, the player's own place is the one stop from which the
        // view is judged.
        var plan = LayoutPlanReader.Read(text, LayoutPlanFixture.File);

        // The rules are not filtered here, so the helicopter's entry must be the one fault in the
        // whole plan.
        var v = Assert.Single(LayoutRules.Check(plan));
        Assert.Equal(("parked", LayoutPlanFixture.LineOf(text, "<Helicopter")), (v.Rule, v.Line));
        // The 1.33 is 4:3, the narrow end of the aspects; a point straight ahead is in view there
        // already.
        Assert.Contains("entry (0 20 60) is in view from the stop at (0 1 0) at aspect 1.33", v.Message, StringComparison.Ordinal);

        var stop = plan.Player.At;
        // Seen from the stop, this point is 38 across and 40 ahead. That falls outside the view at
        // 4:3 and inside it at 16:9, so a check at the narrow aspect alone would miss it.
        var side = new Vector3(38, 1, 40);
        Assert.False(LayoutRules.InView(plan, stop, side, 4f / 3f));
        Assert.True(LayoutRules.InView(plan, stop, side, 16f / 9f));
        Assert.False(LayoutRules.InView(plan, stop, new Vector3(0, 2, -20), 16f / 9f));
    }

    [Fact]
    public void Building_a_plan_that_breaks_a_rule_fails_before_anything_is_built()
    {
        string text = LayoutPlanFixture.With(("<Movepoint at=\"0 1 24\"", "<Movepoint at=\"0 1 31\""));
        var plan = LayoutPlanReader.Read(text, LayoutPlanFixture.File);
        using var run = GameRun.Create();
        // The run may hold roots of its own from the start, so the count is compared with this one
        // and not with zero.
        int before = run.Runtime.Roots.Count;

        // The plan reads well, as the change breaks a rule and not the format, so the failure
        // comes from the builder and passes out through the runtime's Build.
        var e = Assert.Throws<LayoutRulesException>(() => run.Runtime.Build(() => new LayoutBuilder().Build(plan)));
        Assert.Contains("Fixture.xml line 14: spacing: Movepoint1 lies 31", e.Message, StringComparison.Ordinal);
        // An unchanged count shows that the rules were checked before the first root entity was
        // made.
        Assert.Equal(before, run.Runtime.Roots.Count);
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_level_data_counts_come_from_the_plan(int position)
    {
        var plan = LayoutPlans.Of(position);
        var shape = LevelLayouts.Of(position);
        Assert.Equal(plan.Spawns.Count, shape.SpawnPoints);
        // Riders are counted by helicopter, one for each.
        Assert.Equal(plan.Helicopters.Count, shape.Riders);
        Assert.Equal(plan.Waves.PerWave, shape.WaveSize);
        Assert.Equal(plan.Spawns.Any(s => s.AIname.Length > 0), shape.NamedSpawnPoint);
        // The boss names are compared here in order, which makes their sequence in the plan part
        // of the level data.
        Assert.Equal(plan.Bosses.Select(b => b.Name), shape.BossNames);
        Assert.Equal((plan.Kind, plan.Sniper), (shape.Kind, shape.Sniper));
    }
}
