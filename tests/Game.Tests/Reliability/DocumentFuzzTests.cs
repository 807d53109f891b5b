/*
 * Damages the downloaded documents from a seed, launches a headless game on each one, steps it and
 * checks the static state it leaves behind. Launch, Step and NoFault are shared by the tests,
 * CheckCommon holds the rules for the remote configuration, and BootAndCheck those for level data.
 * Most runs get scripted answers, while the last test uses a loopback server with the same checks.
 * Failure messages carry a description of the document, with its seed wherever chance was
 * involved, so a failing case can be made again. Each run is disposed before the next begins, as
 * they share static state and one log path.
 */
using System.Globalization;
using System.Xml;
using Steadyhand.Boot;
using Steadyhand.Scenes;
using Steadyhand.Services;
using Steadyhand.Testing;
using Steadyhand.Tests.Services;
using Xunit.Abstractions;
using static Steadyhand.Tests.Services.StartupKit;

namespace Steadyhand.Tests.Reliability;

/// <summary>
/// Broken copies of the three downloaded documents (remote configuration, menu advert, level data),
/// made from a seed and fed to the game, most through scripted downloads and some over a real
/// connection to a server on this machine. Whatever arrives, no exception escapes game code, the log
/// (written to a file, as in a real run) takes every line, and a value the document does not set
/// properly keeps its built-in one or stays within the range the game can use.
/// </summary>
public sealed class DocumentFuzzTests : IDisposable
{
    /// <summary>
    /// Used both as the LevelDataUrl setting and as the key of the scripted answer. The two must
    /// agree, or the game would ask for an address that has no answer.
    /// </summary>
    private const string LevelUrl = "https://levels.test/Levelsdata.xml";

    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "steadyhand-fuzz-" + Guid.NewGuid().ToString("N"));

    public DocumentFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A launch of <paramref name="scene"/> whose log also goes to a file, with the given downloads.</summary>
    private HeadlessRun Launch(string scene, IWebRequests? web, Action<HostSettings> configure, IPrefStore? prefs = null)
    {
        var settings = new HostSettings { DebugKeys = true };
        configure(settings);
        // The callback runs while the run is being created, before any scene starts, so the first
        // request the game makes already meets the replaced services.
        var run = GameRun.Create(prefs ?? Returning(), settings, rt =>
        {
            // A null result means the log file was opened, and anything else stops the test here.
            // Without the file the tests would not exercise the writing of odd text to disk.
            Assert.Null(rt.Log.OpenFile(Path.Combine(folder, "game.log")));
            var services = PlatformServices.Of(rt);
            // With null the platform's own web service stays in place, which is what the loopback
            // test needs. Otherwise the service being replaced is disposed first.
            if (web is not null)
            {
                (services.Web as IDisposable)?.Dispose();
                services.Web = web;
            }
            // Reports a network whatever the state of the machine running the tests, so the game
            // does go on to ask for its documents.
            services.Reachability = new FakeReachability { Current = Reachability.LocalNetwork };
        });
        // Broken documents are the point: what their readers report is expected, a fault of game code is not.
        run.ExpectErrors(l => !l.Text.StartsWith("[runtime]", StringComparison.Ordinal));
        // Started only after the expectation is registered, so that errors logged while the scene
        // comes up are covered by it too.
        run.Start(scene);
        return run;
    }

    /// <summary>Fails with the document's seed and changes when game code threw or the run itself did.</summary>
    private static void NoFault(HeadlessRun run, string what)
    {
        // The "[runtime]" prefix marks exceptions that came out of game code and were caught and
        // logged. Those that get past the runtime show up in Step instead, so both checks are
        // needed.
        var faults = run.Log.Errors.Where(l => l.Text.StartsWith("[runtime]", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, $"{what}: game code threw:\n{string.Join('\n', faults.Select(f => f.Text))}");
    }

    private static void Step(HeadlessRun run, int frames, string what)
    {
        try
        {
            run.Step(frames);
        }
        catch (Exception e)
        {
            // Rethrown with the document's description, because the bare exception would not say
            // which of many documents caused it. The original stays attached as the inner
            // exception.
            throw new InvalidOperationException($"{what}: the frame threw {e.GetType().Name}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Single makes this a check as well: it throws when the scene holds no reader or more than
    /// one.
    /// </summary>
    private static XMLReader ReaderOf(HeadlessRun run) =>
        run.Runtime.AllEntities().Select(e => e.GetComponent<XMLReader>()).Single(r => r is not null)!;

    // ---- remote configuration ------------------------------------------------------------------

    private static void CheckCommon(HeadlessRun run, List<(string Name, string Value)> builtIn, string what)
    {
        NoFault(run, what);
        var m = AdManager.instance!;
        // Without a main node nothing was read, so the complete readout must equal the built-in
        // one, and the range checks below do not apply.
        if (ReaderOf(run).MainNode is null)
        {
            Assert.True(builtIn.SequenceEqual(Readout(m)), $"{what}: a document that was not read changed the configuration");
            return;
        }
        // NaN fails both comparisons of this pattern, so it is rejected along with negative and
        // oversized values.
        Assert.True(m.AdDelay is >= 0 and <= XMLReader.MaxRemoteSeconds, $"{what}: AdDelay {m.AdDelay}");
        // The last showing is placed one full delay before time zero: a delay of 30 must give -30.
        // The comparison can be exact because negating a float loses nothing.
        Assert.True(m.LastAdShownTime == -m.AdDelay, $"{what}: LastAdShownTime {m.LastAdShownTime} with AdDelay {m.AdDelay}");
        foreach (float delay in new[] { m.LcAdDelay, m.LfAdDelay, m.PreLfAdDelay, m.LsAdDelay, m.UpgradeAdDelay })
            Assert.True(delay is >= 0 and <= XMLReader.MaxRemoteSeconds, $"{what}: a page delay of {delay}");
        Assert.True(m.RateCoins is >= 0 and <= XMLReader.MaxRemoteCoins && m.ShareCoins is >= 0 and <= XMLReader.MaxRemoteCoins, $"{what}: coins {m.RateCoins}/{m.ShareCoins}");
        Assert.Equal(6, m.AdInPages.Length);
        Assert.True(m.MgImgLinkList.Count <= XMLReader.MaxMoreGames, $"{what}: {m.MgImgLinkList.Count} more-games links");
        // Math.Max lets position 0 stand for an empty list. With three entries the highest
        // position allowed is 2, so using it as an index stays inside the list.
        Assert.True(m.AdIndexAtRAdsList < Math.Max(1, m.RotationAdsList.Count) && m.AdIndexAtVideoRAdsList < Math.Max(1, m.RotationVideoAdsList.Count),
            $"{what}: rotation positions {m.AdIndexAtRAdsList}/{m.AdIndexAtVideoRAdsList}");
    }

    [Fact]
    public void Broken_remote_configurations_change_nothing_they_do_not_set_and_nothing_escapes()
    {
        // The generator is seeded by name, and its documents depend on the order of calls. To
        // repeat document 57, the ones before it have to be generated as well.
        var mutator = new XmlMutator(Budget.SeedFor("common"));
        var builtIn = BuiltInReadout();
        string full = FullCommon();
        int documents = Budget.Count(150, 1500), read = 0;
        for (int i = 0; i < documents; i++)
        {
            var web = new FakeWebRequests();
            string kind;
            // Every fifth document, from index 4 on, is damaged as raw bytes, 30 out of 150 in a
            // normal run. Bytes can break the text encoding itself, which a change made to a
            // string cannot.
            if (i % 5 == 4)
            {
                var (bytes, k) = mutator.MutateBytes(full);
                web.RespondBytes(CommonUrl, bytes);
                kind = k;
            }
            else
            {
                var (text, k) = mutator.Mutate(full);
                web.RespondText(CommonUrl, text);
                kind = k;
            }
            string what = $"common document {i} ({kind}, seed {Budget.SeedFor("common")})";
            using var run = Launch(BuildList.Startup, web, s => s.Set("CommonConfigUrl", CommonUrl));
            // The frames give the scripted answer time to arrive and be read before the state is
            // judged.
            Step(run, 6, what);
            CheckCommon(run, builtIn, what);
            // Counted for the summary line only. It shows whether the seed gave a useful mix of
            // readable and unreadable documents.
            if (ReaderOf(run).MainNode is not null) read++;
        }
        output.WriteLine($"{documents} broken remote configurations, {read} of them read in part or whole");
    }

    [Fact]
    public void Every_value_of_the_configuration_written_as_an_odd_number_is_refused_or_brought_into_range()
    {
        var random = new Random(Budget.SeedFor("common-numbers"));
        var builtIn = BuiltInReadout();
        // A normal run tries the ends of the ranges and a few other odd numbers in every attribute, the long run all of them.
        string[] ends = ["-2147483648", "2147483647", "-1", "3.4e38"];
        // A normal run uses the four ends plus two others picked by a seeded shuffle. The list is
        // built once, so every attribute is tried with the same six values, and the long run uses
        // the full set without any shuffle.
        var values = Budget.Long ? XmlMutator.OddNumbers : [.. ends, .. XmlMutator.OddNumbers.Except(ends).OrderBy(_ => random.Next()).Take(2)];
        int documents = 0;
        // One document for each pairing of attribute and value, with the rest left intact, so a
        // failure points at a single attribute.
        foreach (var (text, kind) in XmlMutator.EveryAttributeSetTo(FullCommon(), values))
        {
            var web = new FakeWebRequests();
            web.RespondText(CommonUrl, text);
            string what = $"common document with {kind}";
            using var run = Launch(BuildList.Startup, web, s => s.Set("CommonConfigUrl", CommonUrl));
            Step(run, 6, what);
            CheckCommon(run, builtIn, what);
            documents++;
        }
        output.WriteLine($"{documents} remote configurations with one odd number each");
    }

    [Fact]
    public void Values_of_a_read_configuration_that_carry_unencodable_text_are_logged_and_read_by_the_rules()
    {
        // Built as a tree, since no download can carry a lone surrogate: the reader's own messages quote the values.
        var random = new Random(Budget.SeedFor("common-tree"));
        var builtIn = BuiltInReadout();
        int documents = Budget.Count(40, 400), replaced = 0;
        for (int i = 0; i < documents; i++)
        {
            var doc = new XmlDocument();
            doc.LoadXml(FullCommon());
            var attributes = doc.SelectNodes("//@*")!.Cast<XmlAttribute>().ToList();
            // One to four changes. The same attribute can be drawn twice, in which case the second
            // change works on the value the first one left.
            int n = 1 + random.Next(4);
            for (int k = 0; k < n; k++)
            {
                var a = attributes[random.Next(attributes.Count)];
                // The three cases are a high surrogate alone, the old value followed by a stray
                // low surrogate, and a high surrogate in the middle of otherwise plain characters.
                a.Value = random.Next(3) switch
                {
                    0 => "\uD800",
                    1 => a.Value + "\uDC00",
                    _ => "1\uD83D_2",
                };
            }
            string what = $"common tree {i} (seed {Budget.SeedFor("common-tree")})";
            // No address is configured and no answer is scripted, so the reader gets no document
            // of its own and only the tree handed to it below is read.
            var run = Launch(BuildList.Startup, new FakeWebRequests(), _ => { });
            try
            {
                // Lets the scene come up first, because ReaderOf needs the reader to exist.
                Step(run, 2, what);
                var reader = ReaderOf(run);
                // The node has to be in place before the read call, which works from it. It also
                // sends CheckCommon down the branch for a document that was read.
                reader.MainNode = doc.DocumentElement;
                reader.ReadAllCommonXmlData();
                Step(run, 4, what);
                CheckCommon(run, builtIn, what);
            }
            finally
            {
                // The run is ended here and not at the end of the iteration, because its log file
                // is read back right afterwards.
                run.Dispose();
            }
            // U+FFFD is what .NET's default encodings write for a surrogate without its partner,
            // so finding it proves that such a value got as far as the file.
            if (File.ReadAllText(Path.Combine(folder, "game.log")).Contains('\uFFFD', StringComparison.Ordinal)) replaced++;
        }
        // Guards the test itself: if no odd value were ever logged, the loop would pass without
        // having tried the case it is meant for.
        Assert.True(replaced > 0, "no value with a lone surrogate reached the log file");
        output.WriteLine($"{documents} configurations with unencodable values; {replaced} logs carried replaced characters");
    }

    // ---- menu advert ---------------------------------------------------------------------------

    [Fact]
    public void Broken_menu_advert_documents_store_only_what_they_read_and_nothing_escapes()
    {
        var mutator = new XmlMutator(Budget.SeedFor("menu"));
        string full = MenuDoc(AdImageUrl);
        int documents = Budget.Count(100, 1000), read = 0;
        for (int i = 0; i < documents; i++)
        {
            var web = new FakeWebRequests();
            var (text, kind) = mutator.Mutate(full);
            web.RespondText(MenuUrl, text);
            // The image is always answered properly, so a document that survives its damage can
            // take the game on to the image download.
            web.RespondBytes(AdImageUrl, Png);
            string what = $"menu document {i} ({kind}, seed {Budget.SeedFor("menu")})";
            using var run = Launch(BuildList.Startup, web, s => s.Set("MenuAdUrl", MenuUrl));
            // More frames than for the configuration: the image address is known only from the
            // document, so two answers have to arrive one after the other.
            Step(run, 8, what);
            NoFault(run, what);
            var m = AdManager.instance!;
            // All four links are checked together, so a document that was rejected cannot leave
            // even one of them behind.
            if (ReaderOf(run).MainMenuAdNode is null)
                Assert.True(m.MenuAdImgLink is null && m.MenuAdLinkTo is null && m.MgLink is null && m.ExitLink is null, $"{what}: an unread document stored links");
            else read++;
        }
        output.WriteLine($"{documents} broken menu-advert documents, {read} of them read in part or whole");
    }

    // ---- level data ----------------------------------------------------------------------------

    private static string ShippedLevels()
    {
        return TextResources.Read(typeof(GameSetup).Assembly, LevelDocument.ResourceName)!;
    }

    /// <summary>Boots with the level data answered by <paramref name="web"/> and checks which copy the game took.</summary>
    private static bool BootAndCheck(HeadlessRun run, string shipped, string what, Action<HeadlessRun>? wait = null)
    {
        run.ExpectError("[level data] the downloaded level data is not usable: ");
        run.ExpectError("web:");
        // A scripted answer arrives within a fixed number of frames. Over a real connection that
        // time is not known, so the caller passes its own way of waiting.
        if (wait is null) Step(run, 4, what);
        else wait(run);
        // The name being set shows that the boot moved on towards a scene, which it must do
        // whether the download was usable or not.
        Assert.True(Loading.Levelname is not null, $"{what}: the boot did not go on");
        NoFault(run, what);
        run.AssertNoErrors();
        // The log line tells which copy the game claims to use, and the two checks below then hold
        // the document in memory to that claim.
        bool taken = run.Log.Contains("Ferrud Loaded from S3");
        var doc = LevelDocument.xmlDoc!;
        if (taken) Assert.True(LevelDocument.Unusable(doc) is null, $"{what}: took a document that is not whole level data");
        else Assert.True(doc.OuterXml == shipped, $"{what}: the shipped copy was not used");
        // Whichever copy was chosen, every level must have readable settings. A document cut off
        // after level 3, for example, would fail here at level 4 if it had been taken.
        for (int level = 1; level <= LevelLayouts.Levels; level++)
        {
            Assert.True(LevelDataReader.Read(new LevelSettings(), level, "Level" + level.ToString(CultureInfo.InvariantCulture)), $"{what}: level {level} has no data");
            LevelDataReader.ReadSpawnPoint(new SpawnPointSettings(), level, "Level");
        }
        // Comes after the loop because it is the reads in the loop that could log such a line. It
        // catches a level that was found but read only in part.
        Assert.DoesNotContain(run.Log.Lines, l => l.Text.Contains("reading stopped", StringComparison.Ordinal));
        return taken;
    }

    [Fact]
    public void Broken_level_data_is_never_taken_for_the_shipped_copy_and_nothing_escapes()
    {
        var mutator = new XmlMutator(Budget.SeedFor("levels"));
        string text = ShippedLevels();
        string shipped;
        // The shipped copy is parsed within a short run of its own, and only its text is kept.
        // Both sides of the later comparison are then OuterXml, so differences in layout between
        // file and parsed tree do not matter.
        using (GameRun.Create()) shipped = LevelDocument.ParseShipped().OuterXml;
        int documents = Budget.Count(100, 1000), taken = 0;
        for (int i = 0; i < documents; i++)
        {
            var web = new FakeWebRequests();
            var (body, kind) = mutator.Mutate(text);
            web.RespondText(LevelUrl, body);
            string what = $"level document {i} ({kind}, seed {Budget.SeedFor("levels")})";
            // A fresh, empty preference store replaces the default one from Returning(), so
            // nothing carries over from one document to the next.
            using var run = Launch(BuildList.Boot, web, s => s.Set("LevelDataUrl", LevelUrl), new MemoryPrefStore());
            if (BootAndCheck(run, shipped, what)) taken++;
        }
        output.WriteLine($"{documents} broken level documents, {taken} of them whole enough to be used");
    }

    // ---- over a real connection ----------------------------------------------------------------

    [Fact]
    public void Broken_documents_over_a_real_connection_are_refused_or_read_the_same_way()
    {
        using var server = new LoopbackServer();
        server.Serve("/ad.png", Png);
        var mutator = new XmlMutator(Budget.SeedFor("loopback"));
        var builtIn = BuiltInReadout();
        string levels = ShippedLevels();
        string shipped;
        using (GameRun.Create()) shipped = LevelDocument.ParseShipped().OuterXml;
        // Far fewer rounds than in the scripted tests, since each makes three real downloads and
        // waits for them. A normal run comes to 8 * 3 = 24 documents.
        int documents = Budget.Count(8, 100);
        for (int i = 0; i < documents; i++)
        {
            // Every address in them is on this machine: a change to one leaves it there or makes it one the downloads refuse.
            var (common, commonKind) = mutator.Mutate(FullCommon(server.Url("")));
            var (menu, menuKind) = mutator.Mutate(MenuDoc(server.Url("/ad.png")));
            var (level, levelKind) = mutator.Mutate(levels);
            // The round number in each path keeps the rounds apart, so an answer cannot be
            // mistaken for a document of an earlier one.
            string[] paths = [$"/common{i}.xml", $"/menu{i}.xml", $"/levels{i}.xml"];
            server.Serve(paths[0], common);
            server.Serve(paths[1], menu);
            server.Serve(paths[2], level);

            string what = $"loopback round {i} (common {commonKind}, menu {menuKind}, seed {Budget.SeedFor("loopback")})";
            // The null leaves the real web service in use. This launch covers the two documents
            // fetched in the startup scene.
            using (var run = Launch(BuildList.Startup, null, s =>
            {
                s.Set("CommonConfigUrl", server.Url(paths[0]));
                s.Set("MenuAdUrl", server.Url(paths[1]));
            }))
            {
                run.ExpectError("web:");
                // Waits for two web lines in the log, as two documents were asked for. The steps
                // after it let the game act on the last one.
                StepUntil(run, server, () => run.Log.Count("web: ") >= 2, what);
                Step(run, 3, what);
                CheckCommon(run, builtIn, what);
            }

            what = $"loopback level document {i} ({levelKind}, seed {Budget.SeedFor("loopback")})";
            // Level data is fetched by the boot scene, hence a second run, which begins only after
            // the first has been disposed. The wait ends as soon as the boot has settled on a
            // level name.
            using (var run = Launch(BuildList.Boot, null, s => s.Set("LevelDataUrl", server.Url(paths[2])), new MemoryPrefStore()))
                BootAndCheck(run, shipped, what, r => StepUntil(r, server, () => Loading.Levelname is not null, what));
        }
        output.WriteLine($"{documents * 3} broken documents over a real connection");
    }
}
