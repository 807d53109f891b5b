/*
 * Feeds plan texts to the reader and checks the plan it returns or the faults it throws. The good
 * text is the shared fixture, and a faulty one is made by replacing a piece of it, so that one
 * thing is wrong at a known place. Faults are expected in a LayoutPlanException whose entries
 * begin with the file, the line and the field. The last test reads the shipped plans and checks
 * that each sits at its own position.
 */
using Steadyhand.Boot;
using Steadyhand.Content.Palettes;
using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Tests.Layouts;

/// <summary>Plan files are checked as they are read, and a fault names the file, the line and the field.</summary>
public sealed class LayoutPlanReaderTests
{
    /// <summary>
    /// The fixture's file name goes in with the text, since the reader puts that name in front of
    /// its faults.
    /// </summary>
    private static LayoutPlan Read(string text) => LayoutPlanReader.Read(text, LayoutPlanFixture.File);

    [Fact]
    public void The_fixture_reads_into_the_plan_it_describes()
    {
        var plan = Read(LayoutPlanFixture.Text);
        // The fixture sets no player count, so the 0 is the reader's default.
        Assert.Equal((3, MissionKind.Eliminate, false, 0), (plan.Position, plan.Kind, plan.Sniper, plan.Playercount));
        Assert.Same(ThemePalette.Harbour, plan.Theme);
        // Cover points carry no name in the text; the reader numbers them in file order, starting
        // at 1.
        Assert.Equal(["Cube1", "Cube2", "Cube3", "Cube4", "Cube5"], plan.Cover.Select(c => c.Name));
        var move = Assert.Single(plan.MovePoints);
        // Apart from the side, these are values the text leaves out: the first move point is named
        // Movepoint1, is used once and starts active.
        Assert.Equal(("Movepoint1", "CanmoveLeft", 1, true), (move.Name, move.Side, move.Times, move.Active));
        // The stops begin with the player's own place. The move point at z 24 adds a stop at z 23,
        // one short of the marker.
        Assert.Equal([new(0, 1, 0), new(0, 1, 23)], plan.Stops);
        Assert.Equal(['A', 'B'], plan.Spawns.Select(s => s.Letter));
        Assert.Equal(SpawnFlags.Stayhere, plan.Spawns[1].Flags);
        // The text gives no yaw, so 180 is the default for a plan that advances along +z.
        Assert.Equal(180, plan.Spawns[0].Yaw);
        // The shape holds position 3, two spawns, no riders, waves of 2 and no named spawn.
        // BossNames is set to an empty list on the plan's side because record equality uses the
        // member's own Equals, which for arrays and lists compares references; the names are
        // therefore not tested here.
        Assert.Equal(new LevelLayoutShape(3, MissionKind.Eliminate, false, 2, 0, 2, false, []), plan.Shape with { BossNames = [] });
        Assert.Equal((2, 2), (plan.Throwables.Bombs, plan.Throwables.Knives));
        // The fixture must keep every placement rule. Otherwise a rule test that changes one line
        // could not tell its own fault from one that was there before.
        Assert.Empty(LayoutRules.Check(plan));
    }

    /// <summary>
    /// The old text must occur exactly once in the fixture, or With fails before the reader is
    /// called. Rows whose replacement holds a line break add a new element after an existing one,
    /// and the fault is then expected on the added line.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults() => new()
    {
        // changed text, its replacement, the field named, what the message says
        { "theme=\"Harbour\"", "theme=\"Harbor\"", "<Layout> theme", "\"Harbor\" is not a theme" },
        { "kind=\"eliminate\" ", "", "<Layout>", "the attribute kind is missing" },
        { "mode=\"run\"", "mode=\"walk\"", "<Layout> mode", "neither sniper nor run" },
        { "role=\"Roof\"", "role=\"Foliage\"", "<Block> role", "the Harbour palette has no colour for Foliage" },
        { "role=\"Roof\"", "role=\"Rooof\"", "<Block> role", "\"Rooof\" is not one of" },
        { "surface=\"concrete\" role=\"Roof\"", "surface=\"stone\" role=\"Roof\"", "<Block> surface", "\"stone\" is not a surface tag" },
        { "size=\"6 4 6\"", "size=\"6 0 6\"", "<Block> size", "every side must be above 0" },
        { "name=\"Shed\"", "name=\"Fire\"", "<Block> name", "\"Fire\" is a name the game looks up" },
        { "<Cover at=\"2 1 12\"/>", "<Cover at=\"2 1 12\" heigth=\"3\"/>", "<Cover> heigth", "unknown attribute" },
        { "<Cover at=\"-2 1 18\"/>", "<Cover at=\"-2 1\"/>", "<Cover> at", "\"-2 1\" is not three numbers" },
        { "<Cover at=\"2 1 36\"/>", "<Cover/>", "<Cover>", "the attribute at is missing" },
        { "side=\"left\"", "side=\"up\"", "<Movepoint> side", "\"up\" is neither left nor right" },
        { "side=\"left\"/>", "side=\"left\" times=\"0\"/>", "<Movepoint> times", "0 is outside 1 to 99" },
        { "side=\"left\"/>", "side=\"left\" next=\"0 1 30\"/>", "<Movepoint>", "only a Bombplace, Bombdiffuse or Extractionpoint" },
        { "letter=\"A\"", "letter=\"AB\"", "<Spawn> letter", "not one capital letter" },
        { "flags=\"stayhere\"", "flags=\"stayhere stay\"", "<Spawn> flags", "\"stay\" is not a flag" },
        { "flags=\"stayhere\"", "flags=\"reachtarget\"", "<Spawn> movepoint", "run to their move point" },
        { "flags=\"stayhere\"", "flags=\"stayhere\" template=\"Soldier\"", "<Spawn> template", "must contain Player_1 to Player_6" },
        { "<Waves perwave=\"2\">", "<Waves perwave=\"0\">", "<Waves> perwave", "0 is outside 1 to 10" },
        { "<Position at=\"0 1 50\"/>", "<Position at=\"0 1 50\"/>\n    <Spot/>", "<Spot>", "is not known in <Waves>" },
        { "<Player at=\"0 1 0\"/>", "<Player at=\"0 1 0\"/>\n  <Enemy/>", "<Enemy>", "is not known in <Layout>" },
        { "<Path1 look=\"A\">", "<Path1 look=\"A\" lookat=\"0 0 0\">", "<Path1>", "give exactly one of look" },
        { "<Cover at=\"2 1 12\"/>", "<Cover at=\"2 1 12\"/>\n  <Prop kind=\"pylon\" at=\"14 0 20\"/>", "<Prop> kind", "\"pylon\" is not a prop" },
        { "<Cover at=\"2 1 12\"/>", "<Cover at=\"2 1 12\"/>\n  <Prop kind=\"palm\" at=\"14 0 20\"/>", "<Prop> kind", "a palm is coloured Trunk, Foliage, FoliageAlt, which the Harbour palette has no colour for" },
        { "<Cover at=\"2 1 12\"/>", "<Cover at=\"2 1 12\"/>\n  <Prop kind=\"crates\" at=\"14 0 20\" repeat=\"3\"/>", "<Prop> step", "a repeated prop needs the step" },
        { "<Cover at=\"2 1 12\"/>", "<Cover at=\"2 1 12\"/>\n  <Prop kind=\"crates\" at=\"14 0 20\" size=\"2 0 1\"/>", "<Prop> size", "every side must be above 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_line_and_the_field(string old, string replacement, string field, string says)
    {
        string text = LayoutPlanFixture.With((old, replacement));
        var e = Assert.Throws<LayoutPlanException>(() => Read(text));
        // One change must give one fault, so a reader that adds follow-up errors for the same
        // mistake fails here.
        string fault = Assert.Single(e.Errors);
        int line = LayoutPlanFixture.LineOf(text, replacement.Length > 0 ? replacement.Split('\n')[^1].Trim() : "<Layout");
        Assert.StartsWith($"{LayoutPlanFixture.File} line {line}: {field}", fault, StringComparison.Ordinal);
        Assert.Contains(says, fault, StringComparison.Ordinal);
        // The exception's message must carry the fault as well, so it can be read without going
        // through Errors.
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_at_once()
    {
        // The changes are given out of file order, yet the faults must come back sorted by line:
        // 7, 14 and 16.
        string text = LayoutPlanFixture.With(("side=\"left\"", "side=\"up\""), ("letter=\"B\"", "letter=\"b\""), ("role=\"Ground\"", "role=\"Grund\""));
        var e = Assert.Throws<LayoutPlanException>(() => Read(text));
        Assert.Equal(3, e.Errors.Count);
        Assert.Equal([7, 14, 16], e.Errors.Select(m => int.Parse(m.Split(' ')[2].TrimEnd(':'), System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData("<Layout position=\"3\"", "does not parse")]
    [InlineData("<Plan position=\"3\"/>", "the root element must be <Layout>")]
    [InlineData("<Layout position=\"3\" theme=\"Harbour\" kind=\"eliminate\" mode=\"run\" advance=\"+z\"/>", "the plan has no <Player>")]
    public void A_file_that_is_not_a_plan_says_why(string text, string says)
    {
        var e = Assert.Throws<LayoutPlanException>(() => Read(text));
        // Contains is used and not Single, because a text this bare may give other faults besides
        // the expected one.
        Assert.Contains(e.Errors, m => m.StartsWith(LayoutPlanFixture.File, StringComparison.Ordinal) && m.Contains(says, StringComparison.Ordinal));
    }

    [Fact]
    public void A_shipped_plan_is_the_plan_of_its_own_position()
    {
        for (int p = 1; p <= LevelLayouts.Positions; p++)
        {
            var plan = LayoutPlans.Of(p);
            Assert.Equal(p, plan.Position);
            Assert.Equal(LayoutPlans.ResourceName(p) + ".xml", plan.Source);
            // Integer division groups the positions by five: 1 to 5 give theme 1, 6 gives (6 - 1)
            // / 5 + 1 = 2, and 25 gives 5.
            Assert.Equal((p - 1) / 5 + 1, plan.Theme.Theme);
        }
    }
}
