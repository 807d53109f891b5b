/*
 * Loads the embedded level XML once and tests each level against the layout it is played on. Level
 * numbers map to positions, and a position's LevelLayoutShape says which enemies, bosses and
 * objective the level fields. Most tests take a level number, read its element into a fresh
 * LevelSettings through LevelDataReader, and compare the result with that shape. The winnability
 * test goes further and plays the settings through Schedule, a kill-by-kill model of spawning. The
 * tour test instead compares two levels that share a position.
 */
using System.Globalization;
using System.Xml;
using Steadyhand.Boot;

namespace Steadyhand.Tests.Boot;

/// <summary>
/// The shipped level data: every level is there once, complete, inside the ranges of its mission kind,
/// winnable by the spawn schedule with the enemies its layout fields, and no easier than the same
/// position one tour earlier.
/// </summary>
public sealed class LevelsdataContentTests : IDisposable
{
    /// <summary>
    /// Parsed once for the class and shared by the test cases, so tests must only read it. If
    /// LoadShipped throws, the type initializer fails and so does every test here.
    /// </summary>
    private static readonly XmlDocument Shipped = LoadShipped();

    /// <summary>
    /// xUnit builds a new instance for each case, so the error log checked after reading holds
    /// nothing from another level.
    /// </summary>
    private readonly HeadlessRun run = new();

    public void Dispose() => run.Dispose();

    private static XmlDocument LoadShipped()
    {
        string text = TextResources.Read(typeof(GameSetup).Assembly, LevelDocument.ResourceName) ?? throw new InvalidOperationException("no Levelsdata resource");
        Assert.True(SafeXml.TryParse(text, out var doc, out string error), error);
        return doc!;
    }

    private static readonly string[] IntegerAttributes =
    [
        "Timervalue", "Dynamichealth", "Bosshealth", "Enemiestokill", "Enemiestospawn", "Enemiespawninterval",
        "Targetvalue", "Silentmission", "Snipermission", "Spotanim", "Bossonkill", "Bossspawn",
    ];

    /// <summary>
    /// Static initializers run in textual order, so this must stay below IntegerAttributes; above
    /// it, the spread would meet a null array.
    /// </summary>
    private static readonly string[] KnownAttributes = [.. IntegerAttributes, "Leveltext", "Additionaltext", "Statichealth"];

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelLayouts.Levels; n++) data.Add(n);
        return data;
    }

    public static TheoryData<int> AllPositions()
    {
        var data = new TheoryData<int>();
        for (int p = 1; p <= LevelLayouts.Positions; p++) data.Add(p);
        return data;
    }

    /// <summary>
    /// Assert.Single makes a missing level and a duplicated level both fail here, before any value
    /// is read.
    /// </summary>
    private static XmlElement ElementOf(int level) =>
        Assert.Single(SafeXml.Select(Shipped, LevelDocument.PathOf(level)));

    /// <summary>
    /// A non-null result from Apply counts as a failure. Each call fills a new LevelSettings, so no
    /// value can carry over from another level.
    /// </summary>
    private static LevelSettings Read(int level)
    {
        var s = new LevelSettings();
        Assert.Null(LevelDataReader.Apply(s, ElementOf(level)));
        return s;
    }

    /// <summary>
    /// Taken straight from the attribute as a float rather than through LevelSettings; a value that
    /// does not parse fails the calling test.
    /// </summary>
    private static float StaticHealth(int level)
    {
        Assert.True(SafeXml.TryParseFloat(SafeXml.Attr(ElementOf(level), "Statichealth"), out float v));
        return v;
    }

    /// <summary>
    /// Levels 25 apart share a shape: 7, 32, 57 and 82 are all played on position 7.
    /// </summary>
    private static LevelLayoutShape ShapeOf(int level) => LevelLayouts.Of(LevelLayouts.PositionOf(level));

    /// <summary>
    /// Names are gathered in a list, not a set, so a level written twice makes the sequences
    /// differ. Both sides are sorted ordinally, which leaves the order in the document free;
    /// Level10 sorts before Level2 on both sides alike.
    /// </summary>
    [Fact]
    public void Levels_1_to_100_are_each_there_exactly_once_and_nothing_else_is()
    {
        var root = Shipped.DocumentElement!;
        Assert.Equal("Levels", root.Name);
        var seen = new List<string>();
        foreach (XmlNode child in root.ChildNodes)
        {
            if (child is XmlElement e) seen.Add(e.Name);
            else Assert.True(child is XmlComment or XmlWhitespace, $"unexpected {child.NodeType} under Levels");
        }

        var expected = Enumerable.Range(1, LevelLayouts.Levels).Select(n => "Level" + n.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expected.Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The raw attributes are parsed before the element is read into settings, so a bad number is
    /// reported with its attribute name and text.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_element_is_complete_and_reads_without_stopping(int level)
    {
        var e = ElementOf(level);
        var shape = ShapeOf(level);
        Assert.False(e.HasChildNodes);

        foreach (string a in IntegerAttributes)
            Assert.True(SafeXml.TryParseInt(SafeXml.Attr(e, a), out _), $"{a}=\"{SafeXml.Attr(e, a)}\" is not a whole number");
        StaticHealth(level);

        var s = Read(level);
        Assert.InRange(s.Spawninterval, 1, 3);
        // Schedule.Run takes the kill count modulo this value, so zero would throw there instead
        // of giving a result.
        Assert.True(s.Bossspawninterval >= 1);
        Assert.InRange(s.Xmlenemies, 0, 3);

        // Target names 1..n, and Targetname1 wherever the layout names a spawn point's enemy; no strays.
        int names = Math.Max(s.Xmlenemies, shape.NamedSpawnPoint ? 1 : 0);
        // Target names join the allowed set only up to the count just worked out, so with two
        // expected names a Targetname3 is reported as unexpected.
        var allowed = new HashSet<string>(KnownAttributes, StringComparer.Ordinal);
        for (int k = 1; k <= names; k++)
        {
            string? name = SafeXml.Attr(e, "Targetname" + k.ToString(CultureInfo.InvariantCulture));
            Assert.False(string.IsNullOrWhiteSpace(name), $"Targetname{k} is missing or blank");
            allowed.Add("Targetname" + k.ToString(CultureInfo.InvariantCulture));
        }
        foreach (XmlAttribute a in e.Attributes) Assert.True(allowed.Contains(a.Name), $"unexpected attribute {a.Name}");

        Assert.Equal(s.Xmlenemies, s.Enemytarget_Name.Length);
        Assert.Equal(s.Enemytarget_Name.Length, s.Enemytarget_Name.Distinct(StringComparer.Ordinal).Count());
        // Catches problems that were logged during reading even though Apply returned null.
        Assert.Empty(run.Log.Errors);
    }

    /// <summary>
    /// The level text may have one to three lines of 1 to 40 characters without outer spaces, so a
    /// trailing line break fails as a line of length 0. The additional text must stay on a single
    /// line.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Texts_fit_their_popups(int level)
    {
        var s = Read(level);

        // An empty text would still pause the game behind an empty popup; " " is the way to show none.
        if (s.Leveltext1 != " ")
        {
            string[] lines = s.Leveltext1.Split('\n');
            Assert.InRange(lines.Length, 1, 3);
            foreach (string line in lines)
            {
                Assert.InRange(line.Length, 1, 40);
                Assert.Equal(line.Trim(), line);
            }
        }

        Assert.True(s.Leveltext2 == " " || (s.Leveltext2.Length is > 0 and <= 40 && !s.Leveltext2.Contains('\n', StringComparison.Ordinal)),
            $"Additionaltext \"{s.Leveltext2}\"");
    }

    // Level time allowed for each mission kind, in seconds.
    private static (int Min, int Max) TimeRange(MissionKind kind) => kind switch
    {
        MissionKind.Van => (60, 90),
        MissionKind.BombDefuse => (120, 180),
        MissionKind.HostageExecutioner => (180, 240),
        MissionKind.BombPlant or MissionKind.Helicopter or MissionKind.Extraction => (180, 300),
        _ => (150, 240),
    };

    /// <summary>
    /// Kinds without an objective popup give a single space, the same value that stands for no
    /// popup in the level text.
    /// </summary>
    private static string ObjectiveText(MissionKind kind) => kind switch
    {
        MissionKind.Helicopter => "Enemy chopper incoming!",
        MissionKind.BombPlant => "Plant the charge!",
        MissionKind.Extraction => "Get to the extraction point!",
        _ => " ",
    };

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Values_follow_the_recipe_of_the_mission_kind(int level)
    {
        var s = Read(level);
        var shape = ShapeOf(level);
        var kind = shape.Kind;
        float statics = StaticHealth(level);

        var (min, max) = TimeRange(kind);
        Assert.InRange(s.Timeseconds, min, max);
        Assert.InRange(s.AIplayerhealth, 30, 90);
        Assert.InRange(statics, 30, 90);
        Assert.InRange(s.AIBosshealth, 100, 250);
        // With the range check above, this leaves 30 to 35 for these two kinds.
        if (kind is MissionKind.EscapeZone or MissionKind.HostageExecutioner) Assert.True(statics <= 35, "one shot must kill");

        Assert.Equal(shape.Sniper, s.Issnipermode);
        Assert.Equal(kind == MissionKind.Silent, s.Issilenmission);
        Assert.Equal(kind != MissionKind.Van, s.Isspotanimtoshow);
        Assert.Equal(ObjectiveText(kind), s.Leveltext2);

        // The budget covers at most three full waves and one slot per boss: a wave size of 4 with
        // two bosses allows 0 to 14.
        Assert.InRange(s.Totalenemies, 0, 3 * shape.WaveSize + shape.BossNames.Count);
        // With no budget, Schedule.Run adds neither waves nor bosses, leaving the spawn points and
        // any riders.
        if (kind is MissionKind.Silent or MissionKind.Van) Assert.Equal(0, s.Totalenemies);
        if (kind == MissionKind.Van) Assert.Equal(0, s.Noofenemiestokill);

        // A level without bosses holds 100 here. The kill target is kept below 100 by the
        // winnability test, so a multiple of 100 is not reached; the same reasoning covers the
        // kill-count value below.
        if (shape.BossNames.Count > 0) Assert.InRange(s.Bossspawninterval, 3, 5);
        else Assert.Equal(100, s.Bossspawninterval);
        if (!shape.ObjectiveComesAtKillCount) Assert.Equal(100, s.Bossbaseonkillcount);

        // Targetname1 names the spawn point's enemy, the rest are the bosses in the order they come.
        Assert.Equal(s.Xmlenemies > 0, shape.NamedSpawnPoint);
        // Compared as a sequence, so order and number both count. Two bosses need three target
        // names, the most a level may have.
        if (s.Xmlenemies > 0) Assert.Equal(shape.BossNames, s.Enemytarget_Name.Skip(1));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_can_be_won_with_the_enemies_it_fields(int level)
    {
        var s = Read(level);
        var shape = ShapeOf(level);

        var outcome = Schedule.Run(shape, s);

        // The win test is an equality at each death: the target must be hit, and by the last enemy,
        // since after the final bullet-camera kill the survivors stay frozen.
        Assert.Equal(outcome.Fielded, s.Noofenemiestokill);
        // Equality shows that the model stopped because nobody was left alive, not because it
        // reached its cap on kills.
        Assert.Equal(outcome.Fielded, outcome.Kills);
        Assert.Equal(shape.BossNames.Count, outcome.Bosses);
        Assert.True(s.Noofenemiestokill < 100, "the every-100-kills slot must never fall due");

        if (shape.ObjectiveComesAtKillCount)
        {
            // The objective must start at its own kill count; an earlier multiple of the boss
            // interval would start it too soon and fail here.
            Assert.Equal(s.Bossbaseonkillcount, outcome.ActivatedAt);
            Assert.Equal(0, outcome.AliveAtActivation);
            // The riders are the last enemies to die: with a target of 12 and 4 riders, the
            // objective has to start at kill 8.
            Assert.Equal(s.Noofenemiestokill - shape.Riders, s.Bossbaseonkillcount);
        }
        else
        {
            Assert.Null(outcome.ActivatedAt);
        }
    }

    /// <summary>The spawn schedule after each death, with every enemy killed one after another.</summary>
    private static class Schedule
    {
        /// <summary>
        /// ActivatedAt is null and AliveAtActivation is -1 when the objective did not start. The
        /// alive count is taken before the riders join.
        /// </summary>
        public sealed record Outcome(int Kills, int Fielded, int Bosses, int? ActivatedAt, int AliveAtActivation);

        /// <summary>
        /// Example without bosses or objective: 3 spawn points, wave size 2, budget 4, spawn
        /// interval 2. Kills 2 and 4 each add two enemies and use up the budget, kill 6 adds none,
        /// and the run ends at 7 kills with 7 fielded.
        /// </summary>
        public static Outcome Run(LevelLayoutShape shape, LevelSettings s)
        {
            int alive = shape.SpawnPoints, fielded = alive, budget = s.Totalenemies, bosses = 0, kills = 0, aliveAtActivation = -1;
            int? activatedAt = null;
            // On each pass fielded equals kills plus alive, so a run cut off at 1000 kills reports
            // fewer kills than enemies fielded.
            while (alive > 0 && kills < 1000)
            {
                alive--;
                kills++;
                // The objective is tested first, and its continue drops any boss or wave due at
                // the same kill, even once it has already started.
                if (shape.HasSpecialObjective && (kills == s.Bossbaseonkillcount || kills % s.Bossspawninterval == 0))
                {
                    if (activatedAt is null)
                    {
                        activatedAt = kills;
                        aliveAtActivation = alive;
                        alive += shape.Riders;
                        fielded += shape.Riders;
                    }
                    continue;
                }
                // A due boss slot replaces the wave of that kill while budget remains, even if all
                // bosses are out. With a boss interval of 4 and a spawn interval of 2, kill 4
                // brings a boss and kills 2 and 6 bring waves.
                if (kills % s.Bossspawninterval == 0 && budget > 0)
                {
                    if (bosses < shape.BossNames.Count)
                    {
                        bosses++;
                        budget--;
                        alive++;
                        fielded++;
                    }
                    continue;
                }
                // Any budget left buys a whole wave, so a budget of 1 with a wave size of 3 ends
                // at -2 and stops further spawning.
                if (kills % s.Spawninterval == 0 && budget > 0 && shape.WaveSize > 0)
                {
                    alive += shape.WaveSize;
                    fielded += shape.WaveSize;
                    budget -= shape.WaveSize;
                }
            }
            return new Outcome(kills, fielded, bosses, activatedAt, aliveAtActivation);
        }
    }

    /// <summary>
    /// Each position gives three comparisons; position 7 compares 32 with 7, 57 with 32 and 82 with
    /// 57. Boss health must rise strictly, while the other values may stay level.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllPositions))]
    public void No_level_is_easier_than_the_same_position_one_tour_earlier(int position)
    {
        for (int tour = 1; tour < 4; tour++)
        {
            int level = position + LevelLayouts.Positions * tour;
            var before = Read(level - LevelLayouts.Positions);
            var now = Read(level);
            string at = $"level {level}";

            Assert.True(now.Timeseconds <= before.Timeseconds, $"{at}: more time");
            Assert.True(now.AIplayerhealth >= before.AIplayerhealth, $"{at}: weaker waves");
            Assert.True(StaticHealth(level) >= StaticHealth(level - LevelLayouts.Positions), $"{at}: weaker guards");
            Assert.True(now.AIBosshealth > before.AIBosshealth, $"{at}: weaker bosses");
            Assert.True(now.Noofenemiestokill >= before.Noofenemiestokill, $"{at}: fewer enemies");
            Assert.True(now.Spawninterval <= before.Spawninterval, $"{at}: slower waves");
        }

        // Across the whole game the last tour is harder than the first in time or in numbers.
        var first = Read(position);
        var last = Read(position + 3 * LevelLayouts.Positions);
        // The steps above allow equal values throughout, so this asks for at least one real gain
        // between first and last tour.
        Assert.True(last.Timeseconds < first.Timeseconds || last.Noofenemiestokill > first.Noofenemiestokill);
    }

    /// <summary>
    /// Positions count from 1 and tours from 0: level 61 is two full tours of 25 plus 11. Level 0
    /// is expected to give position 25 of tour 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(25, 25, 0)]
    [InlineData(26, 1, 1)]
    [InlineData(50, 25, 1)]
    [InlineData(61, 11, 2)]
    [InlineData(100, 25, 3)]
    [InlineData(0, 25, 0)]
    public void Levels_map_onto_the_25_positions(int level, int position, int tour)
    {
        Assert.Equal(position, LevelLayouts.PositionOf(level));
        Assert.Equal(tour, LevelLayouts.TourOf(level));
    }
}
