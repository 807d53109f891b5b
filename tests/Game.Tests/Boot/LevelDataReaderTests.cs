/*
 * Checks how LevelDataReader copies attributes of a LevelN element into level and spawn point
 * settings, and what stays untouched when an attribute is missing or bad. Tests usually put a
 * small document in LevelDocument.xmlDoc through Document or FullElement, call the reader and
 * compare the settings with the values read or with the defaults. The Fields table gives the
 * reading order, which the tests of broken elements depend on. That document is static, so it is
 * cleared before and after each test; where a test sets none, the reader loads the shipped copy.
 */
using System.Globalization;
using System.Xml;
using Steadyhand.Boot;

namespace Steadyhand.Tests.Boot;

/// <summary>How the level and spawn point readers take their values from the level data document.</summary>
public sealed class LevelDataReaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has a log of its
    /// own and the counts of log lines start from zero.
    /// </summary>
    private readonly HeadlessRun run;

    public LevelDataReaderTests()
    {
        // The runtime is created first and the game's resources are registered after it, for the
        // tests that let the reader load the shipped copy. A document left by another test would
        // be used as it is and hide that load.
        run = new HeadlessRun();
        TextResources.Register(typeof(GameSetup).Assembly);
        LevelDocument.xmlDoc = null;
    }

    /// <summary>
    /// The document is cleared here too, so that other test classes do not start with this one's
    /// data.
    /// </summary>
    public void Dispose()
    {
        LevelDocument.xmlDoc = null;
        run.Dispose();
    }

    // Every value a level element can carry, in reading order, with the field it lands in. The values
    // differ from every default, so a field that was not written is told apart from one that was.
    private static readonly (string Attribute, string Text, Func<LevelSettings, object> Field, object Read)[] Fields =
    [
        ("Timervalue", "185", s => s.Timeseconds, 185),
        ("Dynamichealth", "55", s => s.AIplayerhealth, 55),
        ("Bosshealth", "260", s => s.AIBosshealth, 260),
        ("Enemiestokill", "9", s => s.Noofenemiestokill, 9),
        ("Enemiestospawn", "-2", s => s.Totalenemies, -2),
        ("Enemiespawninterval", "2", s => s.Spawninterval, 2),
        ("Targetvalue", "2", s => s.Xmlenemies, 2),
        ("Silentmission", "3", s => s.Xmlsilent, 3),
        ("Snipermission", "-1", s => s.Xmlsniper, -1),
        ("Spotanim", "0", s => s.Xmlspot, 0),
        ("Bossonkill", "7", s => s.Bossbaseonkillcount, 7),
        ("Bossspawn", "4", s => s.Bossspawninterval, 4),
        ("Leveltext", "Clear the pier.\nGo.", s => s.Leveltext1, "Clear the pier.\nGo."),
        ("Additionaltext", " ", s => s.Leveltext2, " "),
    ];

    /// <summary>
    /// One shared array, so Assert.Same can tell the scene's own list left in place from a new list
    /// with equal content.
    /// </summary>
    private static readonly string[] SceneTargets = ["Scene boss"];

    /// <summary>
    /// Everything but the target names stays at the class defaults, and each call gives a fresh
    /// object that can also serve as the expected side.
    /// </summary>
    private static LevelSettings SceneValues() => new() { Enemytarget_Name = SceneTargets };

    /// <summary>
    /// Parses the text and makes it the current document, which the reader then uses in place of
    /// the shipped copy. Text that does not parse fails the test with the parser's message.
    /// </summary>
    private static XmlDocument Document(string xml)
    {
        Assert.True(SafeXml.TryParse(xml, out var doc, out string error), error);
        LevelDocument.xmlDoc = doc;
        return doc!;
    }

    /// <summary>A document with one complete element for the level, with one attribute changed (null text: left out).</summary>
    private static XmlElement FullElement(int level, string? changed = null, string? text = null)
    {
        var doc = Document("<Levels/>");
        var e = doc.CreateElement("Level" + level.ToString(CultureInfo.InvariantCulture));
        foreach (var f in Fields) e.SetAttribute(f.Attribute, f.Text);
        // Statichealth is read for spawn points and not into LevelSettings, so it is not in
        // Fields. The two names match the Targetvalue of 2 in the table.
        e.SetAttribute("Statichealth", "35.5");
        e.SetAttribute("Targetname1", "Commander Rook");
        e.SetAttribute("Targetname2", "Brute Stig");
        if (changed is not null)
        {
            // Null removes the attribute, while an empty string keeps it with no text; the two are
            // different cases for the reader.
            if (text is null) e.RemoveAttribute(changed);
            else e.SetAttribute(changed, text);
        }
        doc.DocumentElement!.AppendChild(e);
        return e;
    }

    /// <summary>
    /// With read true, the flags follow from the table: 3 and -1 are not zero and give true, 0
    /// gives false. With read false, they hold the defaults, which are the opposite in all three,
    /// so a flag that was not written cannot pass for one that was.
    /// </summary>
    private static void AssertNamesAndFlags(LevelSettings s, bool read)
    {
        if (read)
        {
            Assert.Equal(["Commander Rook", "Brute Stig"], s.Enemytarget_Name);
            Assert.True(s.Issilenmission);
            Assert.True(s.Issnipermode);
            Assert.False(s.Isspotanimtoshow);
        }
        else
        {
            Assert.Same(SceneTargets, s.Enemytarget_Name);
            Assert.False(s.Issilenmission);
            Assert.False(s.Issnipermode);
            Assert.True(s.Isspotanimtoshow);
        }
    }

    [Fact]
    public void A_complete_element_fills_every_field_and_sets_the_mission_flags_from_non_zero_numbers()
    {
        FullElement(7);
        var s = SceneValues();

        Assert.True(LevelDataReader.Read(s, 7, "LEVEL2"));

        // Equals on the boxed values compares type as well as value, so an int field has to come
        // back as an int.
        foreach (var f in Fields) Assert.True(f.Read.Equals(f.Field(s)), $"{f.Attribute}: {f.Field(s)}");
        AssertNamesAndFlags(s, read: true);
        Assert.Empty(run.Log.Errors);
        Assert.False(run.Log.Contains("reading stopped"));
    }

    /// <summary>
    /// Every attribute gets a row where it is missing, and the twelve numeric ones also a row with
    /// a word in place of the number. The two texts have no such row, as any string is valid for
    /// them: 14 + 12 = 26 rows.
    /// </summary>
    public static TheoryData<string, string?> BrokenAttributes()
    {
        var data = new TheoryData<string, string?>();
        foreach (var f in Fields)
        {
            data.Add(f.Attribute, null);
            if (f.Read is int) data.Add(f.Attribute, "many");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenAttributes))]
    public void Reading_stops_at_the_first_missing_or_bad_value_and_keeps_what_came_before(string attribute, string? text)
    {
        FullElement(7, attribute, text);
        var s = SceneValues();
        var defaults = SceneValues();

        LevelDataReader.Read(s, 7, "LEVEL2");

        // The table's order is the reader's order. For Enemiestokill the index is 3, so the three
        // fields before it must hold 185, 55 and 260, and the fields from there on their defaults.
        int stop = Array.FindIndex(Fields, f => f.Attribute == attribute);
        for (int i = 0; i < Fields.Length; i++)
        {
            object expected = i < stop ? Fields[i].Read : Fields[i].Field(defaults);
            Assert.True(expected.Equals(Fields[i].Field(s)), $"{Fields[i].Attribute}: expected {expected}, got {Fields[i].Field(s)}");
        }
        // Names and flags are applied after all the table's attributes, so even a break at the
        // last one, Additionaltext, leaves them as the scene had them.
        AssertNamesAndFlags(s, read: false);
        Assert.True(run.Log.Contains($"Level7: reading stopped at {attribute}"));
    }

    [Fact]
    public void A_missing_target_name_keeps_the_scene_targets_and_flags_but_not_the_numbers_before_it()
    {
        // Targetvalue asks for two names and the second is gone. The numbers are already stored by
        // then, but the list is replaced only when complete, and the flags come after the names,
        // so both stay.
        FullElement(7, "Targetname2");
        var s = SceneValues();

        LevelDataReader.Read(s, 7, "LEVEL2");

        foreach (var f in Fields) Assert.True(f.Read.Equals(f.Field(s)), f.Attribute);
        AssertNamesAndFlags(s, read: false);
    }

    /// <summary>
    /// A count of zero or less asks for no names, which is not an error: reading goes on to the
    /// flags, as the sniper flag shows.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    public void No_target_count_keeps_the_scene_targets(string count)
    {
        FullElement(7, "Targetvalue", count);
        var s = SceneValues();

        LevelDataReader.Read(s, 7, "LEVEL2");

        Assert.Same(SceneTargets, s.Enemytarget_Name);
        Assert.True(s.Issnipermode);
    }

    /// <summary>
    /// The element has two names, so reading breaks off at the third. An array sized by this count
    /// up front would need about 16 GB for its references in a 64-bit process. The count itself is
    /// still stored, since it reads as a valid number.
    /// </summary>
    [Fact]
    public void A_corrupt_target_count_stops_the_reading_without_building_the_list()
    {
        FullElement(7, "Targetvalue", "2000000000");
        var s = SceneValues();

        LevelDataReader.Read(s, 7, "LEVEL2");

        Assert.Equal(2000000000, s.Xmlenemies);
        AssertNamesAndFlags(s, read: false);
        Assert.True(run.Log.Contains("reading stopped at Targetname3"));
    }

    /// <summary>
    /// A null expectation means the text is refused. The last row is one more than the largest int,
    /// 2147483647, so overflow is refused too and does not wrap round.
    /// </summary>
    [Theory]
    [InlineData("+12", 12)]
    [InlineData("-12", -12)]
    [InlineData("007", 7)]
    [InlineData("12.5", null)]
    [InlineData("1e3", null)]
    [InlineData("0x10", null)]
    [InlineData("1,000", null)]
    [InlineData("", null)]
    [InlineData("2147483648", null)]
    public void Whole_numbers_are_plain_decimals_with_an_optional_sign(string text, int? expected)
    {
        FullElement(7, "Enemiestokill", text);
        var s = SceneValues();

        LevelDataReader.Read(s, 7, "LEVEL2");

        Assert.Equal(expected ?? 0, s.Noofenemiestokill);
        // Enemiespawninterval is read after Enemiestokill, so it tells a refused number from a
        // zero: it stays 0 when reading stopped and becomes 2 when it went on.
        Assert.Equal(expected is null ? 0 : 2, s.Spawninterval);
    }

    /// <summary>
    /// Under de-DE the point separates groups, so a culture-aware parse would take 35.5 for 355. A
    /// culture such as fa-IR can use a minus sign of its own, which the -2 would trip over.
    /// </summary>
    [Theory]
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void Numbers_read_the_same_whatever_the_player_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            FullElement(7);
            var s = SceneValues();
            var point = new SpawnPointSettings();

            LevelDataReader.Read(s, 7, "LEVEL2");
            LevelDataReader.ReadSpawnPoint(point, 7, "LEVEL2");

            Assert.Equal(-2, s.Totalenemies);
            Assert.Equal(4, s.Bossspawninterval);
            Assert.Equal(35.5f, point.Healthtobeassigned);
        }
        finally
        {
            // The culture belongs to the thread, so it is restored even when an assertion fails;
            // otherwise later tests on that thread would run under it.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_later_element_of_the_same_level_is_applied_over_the_earlier_one()
    {
        // The second Level5 breaks off at Enemiestokill: what it read stands, the rest stays from the first.
        Document("""
            <Levels>
              <Level5 Timervalue="200" Dynamichealth="30" Bosshealth="100" Enemiestokill="4" Enemiestospawn="2"
                      Enemiespawninterval="3" Targetvalue="0" Silentmission="0" Snipermission="1" Spotanim="1"
                      Bossonkill="100" Bossspawn="100" Leveltext="First" Additionaltext=" "/>
              <Level6 Timervalue="111" Dynamichealth="1" Bosshealth="1" Enemiestokill="1" Enemiestospawn="1"
                      Enemiespawninterval="1" Targetvalue="0" Silentmission="1" Snipermission="0" Spotanim="0"
                      Bossonkill="1" Bossspawn="1" Leveltext="Other" Additionaltext="Other"/>
              <Level5 Timervalue="150" Dynamichealth="70" Bosshealth="250"/>
            </Levels>
            """);
        var s = SceneValues();

        Assert.True(LevelDataReader.Read(s, 5, "LEVEL1"));

        // The first three values come from the second Level5 and the next three from the first.
        // The Level6 between them is complete and differs throughout, so reading the wrong element
        // would show.
        Assert.Equal((150, 70, 250), (s.Timeseconds, s.AIplayerhealth, s.AIBosshealth));
        Assert.Equal((4, 2, 3), (s.Noofenemiestokill, s.Totalenemies, s.Spawninterval));
        Assert.Equal("First", s.Leveltext1);
        Assert.True(s.Issnipermode);
        Assert.True(run.Log.Contains("Level5: reading stopped at Enemiestokill"));
    }

    /// <summary>
    /// The numbers share digits, so matching Level2 by prefix would also hit Level20 and Level26.
    /// Level3 sits inside a group to show that only direct children of the root count. No element
    /// goes beyond Timervalue, so each reading stops right after it.
    /// </summary>
    private const string Numbered = """
        <Levels>
          <Level1 Timervalue="101"/>
          <Level2 Timervalue="102"/>
          <Level20 Timervalue="120"/>
          <Level26 Timervalue="126"/>
          <Group><Level3 Timervalue="103"/></Group>
        </Levels>
        """;

    [Theory]
    [InlineData(26, 126)]
    [InlineData(2, 102)]
    [InlineData(1, 101)]
    [InlineData(20, 120)]
    [InlineData(0, null)]
    [InlineData(-1, null)]
    [InlineData(3, null)]
    [InlineData(51, null)]
    public void A_level_reads_only_the_element_named_with_its_own_number(int level, int? timer)
    {
        Document(Numbered);
        var s = SceneValues();

        bool found = LevelDataReader.Read(s, level, "LEVEL1");

        // The return value says whether an element was found, not whether it was complete: Level26
        // gives true although its reading stops at the second attribute.
        Assert.Equal(timer is not null, found);
        // 300 and 10 are the defaults of the two fields, so they show that nothing was written.
        Assert.Equal(timer ?? 300, s.Timeseconds);
        if (timer is null) Assert.Equal(10, s.AIplayerhealth);
    }

    [Fact]
    public void Elements_under_another_root_are_not_level_data()
    {
        // The level element is well formed and has the right number; the root's name alone keeps
        // it from being read.
        Document("""<Missions><Level4 Timervalue="99"/></Missions>""");
        var s = SceneValues();

        Assert.False(LevelDataReader.Read(s, 4, "LEVEL1"));
        Assert.Equal(300, s.Timeseconds);
    }

    /// <summary>
    /// The name counts as a help level wherever "Helplevel" stands in it, at the start or, as in
    /// FirstHelplevel, further on.
    /// </summary>
    [Theory]
    [InlineData("Helplevel")]
    [InlineData("Helplevel2")]
    [InlineData("FirstHelplevel")]
    public void Help_levels_read_nothing_and_do_not_load_the_document(string scene)
    {
        var s = SceneValues();
        var point = new SpawnPointSettings { AIname = "Guard" };

        Assert.False(LevelDataReader.Read(s, 1, scene));
        Assert.False(LevelDataReader.ReadSpawnPoint(point, 1, scene));

        Assert.Equal(300, s.Timeseconds);
        Assert.Equal(("Guard", 40f), (point.AIname, point.Healthtobeassigned));
        // The constructor cleared the document, so null here proves that the scene check comes
        // before any loading.
        Assert.Null(LevelDocument.xmlDoc);
        Assert.False(run.Log.Contains(LevelDocument.LoadedFromResourcesLine));
    }

    /// <summary>
    /// The lower-case name reads its level, so the help check is case-sensitive. A null scene name
    /// is treated as an ordinary scene.
    /// </summary>
    [Theory]
    [InlineData("helplevel")]
    [InlineData("LEVEL1")]
    [InlineData(null)]
    public void Other_scenes_read_their_level(string? scene)
    {
        Document(Numbered);
        var s = SceneValues();

        Assert.True(LevelDataReader.Read(s, 26, scene));
        Assert.Equal(126, s.Timeseconds);
    }

    [Fact]
    public void Without_a_document_the_first_reader_parses_the_shipped_copy_once_and_says_so()
    {
        var s = SceneValues();
        var point = new SpawnPointSettings();

        Assert.True(LevelDataReader.Read(s, 26, "LEVEL1"));
        // Kept after the first read so that the second reader can be shown to use the same
        // instance instead of parsing again.
        var loaded = LevelDocument.xmlDoc;
        Assert.True(LevelDataReader.ReadSpawnPoint(point, 26, "LEVEL1"));

        Assert.NotNull(loaded);
        Assert.Same(loaded, LevelDocument.xmlDoc);
        Assert.Equal(1, run.Log.Count(LevelDocument.LoadedFromResourcesLine));
        var shipped = loaded.SelectSingleNode("Levels/Level26")!;
        // The expected values come from the document itself, so the test holds when the shipped
        // numbers or texts are edited.
        Assert.Equal(shipped.Attributes!["Timervalue"]!.Value, s.Timeseconds.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(shipped.Attributes!["Leveltext"]!.Value, s.Leveltext1);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void A_document_set_at_boot_is_used_as_it_is()
    {
        // Document has already set the current document, so the reader finds one, leaves that
        // instance in place and logs no load.
        var boot = Document(Numbered);

        LevelDataReader.Read(SceneValues(), 1, "LEVEL1");

        Assert.Same(boot, LevelDocument.xmlDoc);
        Assert.False(run.Log.Contains(LevelDocument.LoadedFromResourcesLine));
    }

    /// <summary>
    /// Null stands for a missing resource and the second text lacks its closing tags. The level is
    /// read twice after the failed load, to show that the second read neither loads nor reports
    /// again.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("<Levels><Level1 Timervalue=\"5\">", "does not parse")]
    public void A_missing_or_broken_shipped_copy_is_reported_once_and_every_level_keeps_its_values(string? text, string error)
    {
        run.ExpectError(error);
        var doc = LevelDocument.EnsureLoaded(text);
        var s = SceneValues();

        Assert.False(LevelDataReader.Read(s, 1, "LEVEL1"));
        Assert.False(LevelDataReader.Read(s, 1, "LEVEL1"));

        Assert.Same(doc, LevelDocument.xmlDoc);
        Assert.Equal(300, s.Timeseconds);
        Assert.Single(run.Log.Errors, l => l.Text.Contains(error, StringComparison.Ordinal));
        Assert.Equal(1, run.Log.Count(LevelDocument.LoadedFromResourcesLine));
    }

    // ---- spawn points ---------------------------------------------------------------------------

    private const string SpawnLevel = """
        <Levels>
          <Level12 Bosshealth="150" Statichealth="37.5" Targetvalue="3" Targetname1="Captain Sorel" Targetname2="Brute Haldor"/>
          <Level13 Bosshealth="strong" Statichealth="weak" Targetname1="Nobody"/>
          <Level14 Bosshealth="150" Statichealth="50"/>
          <Level15 Statichealth="50"/>
          <Level15 Statichealth="60" Bosshealth="250" Targetname1="Pilot Garza"/>
        </Levels>
        """;

    /// <summary>
    /// A named point takes Bosshealth together with Targetname1, and an unnamed one takes
    /// Statichealth. Level14 has no target name, so Guard keeps both its name and the default 40
    /// despite a Bosshealth of 150. In Level13 the name is taken although the health does not
    /// parse. Level15 appears twice, and the later element wins: 60 and not 50. Level16 does not
    /// exist and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(12, "Guard", "Captain Sorel", 150f)]
    [InlineData(12, "", "", 37.5f)]
    [InlineData(13, "Guard", "Nobody", 40f)]
    [InlineData(13, "", "", 40f)]
    [InlineData(14, "Guard", "Guard", 40f)]
    [InlineData(15, "", "", 60f)]
    [InlineData(15, "Guard", "Pilot Garza", 250f)]
    [InlineData(16, "Guard", "Guard", 40f)]
    public void A_named_spawn_point_takes_the_first_target_name_and_the_boss_health_and_others_the_static_health(
        int level, string name, string expectedName, float expectedHealth)
    {
        Document(SpawnLevel);
        var point = new SpawnPointSettings { AIname = name };

        LevelDataReader.ReadSpawnPoint(point, level, "LEVEL3");

        Assert.Equal(expectedName, point.AIname);
        Assert.Equal(expectedHealth, point.Healthtobeassigned);
        // Unlike a level's missing attributes, which stop the reading with a log line, the gaps
        // and bad numbers here must leave no error in the log.
        Assert.Empty(run.Log.Errors);
    }
}
