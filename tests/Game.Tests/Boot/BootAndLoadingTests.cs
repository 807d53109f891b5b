/*
 * Runs the boot and loading scenes headless, with faked web requests and preferences, and checks
 * which scene is asked for and which level document ends up in use. The Boot helper prepares the
 * services and starts the boot scene; a test then steps the simulated clock and reads the log,
 * Loading.Levelname and LevelDocument.xmlDoc. Those two are static, so they carry the result out
 * of the scene, and the loading tests set Levelname themselves before they start theirs. Expected
 * errors must be declared before the step that logs them.
 */
using Steadyhand.Boot;
using Steadyhand.Scenes;

namespace Steadyhand.Tests.Boot;

/// <summary>The boot scene's choice of the first scene and its level data, and the loading hand-over.</summary>
public sealed class BootAndLoadingTests
{
    private const string Url = "https://levels.example.test/Levelsdata.xml";

    /// <summary>The shipped level data with <paramref name="change"/> made to its text.</summary>
    private static string Shipped(Func<string, string>? change = null)
    {
        // The text comes from the resource inside the game's assembly, so the edits in these tests
        // apply to the real level data and must match its exact wording: a Replace that finds
        // nothing returns it unchanged.
        string text = TextResources.Read(typeof(GameSetup).Assembly, LevelDocument.ResourceName)!;
        return change is null ? text : change(text);
    }

    // A whole level document that differs from the shipped one in the first level's time.
    private static string Remote() => Shipped(t => t.Replace("<Level1 Timervalue=\"180\"", "<Level1 Timervalue=\"77\"", StringComparison.Ordinal));

    /// <summary>
    /// Without a script no address is set, so the download fails at once and the shipped copy is
    /// used. With one, the address is set and the script decides how the fake answers. The fake has
    /// to be in place before Start, since the boot scene makes its request from there on.
    /// </summary>
    private static HeadlessRun Boot(MemoryPrefStore? prefs = null, Action<FakeWebRequests>? script = null)
    {
        var settings = new HostSettings { DebugKeys = true };
        if (script is not null) settings.Set("LevelDataUrl", Url);
        var run = GameRun.Create(prefs, settings);
        var web = new FakeWebRequests();
        script?.Invoke(web);
        PlatformServices.Of(run.Runtime).Web = web;
        // The saved flag decides which of the two scenes is asked for, and neither is in the build
        // list, so both errors are declared up front.
        run.ExpectError("cannot load Helplevel1");
        run.ExpectError("cannot load Menu");
        run.Start(BuildList.Boot);
        return run;
    }

    /// <summary>
    /// A missing flag and "false" lead to the help level. "yes" leads to the menu just as "true"
    /// does, so the flag is not read as a strict boolean.
    /// </summary>
    [Theory]
    [InlineData(null, "Helplevel1")]
    [InlineData("false", "Helplevel1")]
    [InlineData("true", "Menu")]
    [InlineData("yes", "Menu")]
    public void Boot_writes_the_defaults_and_asks_for_the_first_scene(string? isnotshown, string expected)
    {
        var prefs = new MemoryPrefStore();
        if (isnotshown is not null) prefs.SetString("Isnotshown", isnotshown);
        using var run = Boot(prefs);
        // Checked before any step: the default coins are already written when Start returns.
        Assert.Equal(100, prefs.GetInt("Earnedcash"));
        run.Step(3);
        // The scene itself is not built yet, so the request shows as the error that keeps the boot scene.
        var request = Assert.Single(run.Log.Lines, l => l.Text.StartsWith("[scene] cannot load", StringComparison.Ordinal));
        Assert.Equal($"[scene] cannot load {expected}: it is not in the build list", request.Text);
        Assert.Equal(expected, Loading.Levelname);
        Assert.Equal(1, request.Frame); // the empty address fails at the first hand-over of outside work; the load follows in that frame
        Assert.True(run.Log.Contains("Ferrud Taken from REsouces"));
        Assert.NotNull(LevelDocument.xmlDoc!.SelectSingleNode("Levels/Level100"));
        Assert.True(Platform.Device.App.FullScreen);
        Assert.Equal(AppServices.NeverSleep, Platform.Device.App.SleepTimeout);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_download_within_ten_seconds_supplies_the_document()
    {
        using var run = Boot(script: web => web.RespondText(Url, Remote(), afterPumps: 300));
        // The wait ends as soon as a target is chosen, so it needs Levelname to be null until
        // then. At 60 frames a second, 300 pumps take 5 seconds, which gives the range below.
        run.RunUntil(() => Loading.Levelname is not null, "the boot's choice", 12);
        Assert.InRange(run.RealNow, 4.9, 5.1);
        Assert.True(run.Log.Contains("Ferrud Loaded from S3"));
        Assert.Equal("77", LevelDocument.xmlDoc!.SelectSingleNode("Levels/Level1")!.Attributes!["Timervalue"]!.Value);
        // About 5 + 6 = 11 seconds have now passed, beyond the ten-second limit, so a timeout left
        // running after the download would have logged its line.
        run.Advance(6);
        Assert.False(run.Log.Contains("Since time exceeds"));
    }

    [Fact]
    public void A_download_still_running_at_ten_seconds_is_dropped_for_the_shipped_copy()
    {
        using var run = Boot(script: web => web.NeverRespond(Url));
        run.RunUntil(() => Loading.Levelname is not null, "the boot's choice", 12);
        // The upper bound leaves room for one frame of about 0.017 seconds after the limit.
        Assert.InRange(run.Now, 9.99, 10.02);
        Assert.True(run.Log.Contains("Ferrud Taken from REsouces--- Since time exceeds 10 sec to load from S3"));
        Assert.NotNull(LevelDocument.xmlDoc!.SelectSingleNode("Levels/Level50"));
    }

    /// <summary>
    /// The bodies are plain text, a Level1 element that is never closed, and well-formed XML that
    /// carries a document type declaration, which is refused as well.
    /// </summary>
    [Theory]
    [InlineData("this is not xml")]
    [InlineData("<Levels><Level1 Timervalue=\"1\"></Levels>")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE Levels [<!ENTITY x \"y\">]><Levels/>")]
    public void A_downloaded_document_that_does_not_read_falls_back_to_the_shipped_copy(string body)
    {
        using var run = Boot(script: web => web.RespondText(Url, body));
        run.ExpectError("not a readable document");
        run.Step(4);
        Assert.Equal("Helplevel1", Loading.Levelname);
        Assert.True(run.Log.Contains("Ferrud Taken from REsouces"));
        Assert.NotNull(LevelDocument.xmlDoc!.SelectSingleNode("Levels/Level100"));
        run.AssertNoErrors();
    }

    /// <summary>
    /// These bodies are all well-formed XML, so they get past the parser and are refused for their
    /// content. Each row holds a label for the failure message, the body and a part of the expected
    /// reason. With a single level the reason names the first attribute Level1 lacks, Dynamichealth
    /// after its Timervalue, and not the 99 absent levels.
    /// </summary>
    public static TheoryData<string, string, string> NotLevelData() => new()
    {
        { "an error page", "<html><head><title>503</title></head><body><p>Service unavailable</p></body></html>", "its root is <html>, not <Levels>" },
        { "no levels", "<Levels/>", "100 of its 100 levels are missing, the first Level1" },
        { "a renamed root", Shipped(t => t.Replace("<Levels>", "<Levelz>", StringComparison.Ordinal).Replace("</Levels>", "</Levelz>", StringComparison.Ordinal)), "its root is <Levelz>" },
        { "a single level", "<Levels><Level1 Timervalue=\"77\"/></Levels>", "Level1 stops reading at Dynamichealth" },
        { "the last level missing", Shipped(t => t[..t.IndexOf("<Level100 ", StringComparison.Ordinal)] + "</Levels>"), "1 of its 100 levels are missing, the first Level100" },
        { "a number that does not read", Shipped(t => t.Replace("<Level7 Timervalue=\"", "<Level7 Timervalue=\"x", StringComparison.Ordinal)), "Level7 stops reading at Timervalue" },
    };

    [Theory]
    [MemberData(nameof(NotLevelData))]
    public void A_downloaded_document_that_is_not_whole_level_data_is_refused_for_the_shipped_copy(string kind, string body, string why)
    {
        using var run = Boot(script: web => web.RespondText(Url, body));
        run.ExpectError("[level data] the downloaded level data is not usable: ");
        run.Step(4);
        var refusal = Assert.Single(run.Log.Errors, l => l.Text.StartsWith("[level data]", StringComparison.Ordinal));
        Assert.True(refusal.Text.Contains(why, StringComparison.Ordinal), $"{kind}: {refusal.Text}");
        Assert.True(run.Log.Contains("Ferrud Taken from REsouces"));
        Assert.False(run.Log.Contains("Ferrud Loaded from S3"));
        // Comparing the whole XML shows that nothing of the refused document was merged into the
        // one in use.
        Assert.Equal(LevelDocument.ParseShipped().OuterXml, LevelDocument.xmlDoc!.OuterXml);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_shipped_level_data_is_whole_level_data()
    {
        using var run = GameRun.Create();
        // Null means that no fault was found; otherwise the result is the reason.
        Assert.Null(LevelDocument.Unusable(LevelDocument.ParseShipped()));
    }

    /// <summary>
    /// At scale 0 a wait on scaled time would never end, so the three seconds must pass whatever
    /// scale the last scene left. The scale must be back at 1 when the target loads.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]     // left paused
    [InlineData(0.25f)]  // left in slow motion
    public void Loading_cycles_its_text_and_after_three_seconds_asks_for_one_advert_and_loads_the_target(float scaleLeftBehind)
    {
        using var run = GameRun.Create();
        run.Runtime.Scenes.Register(50, "Target", () => _ = new Platform.Entity("Arrived"));
        Loading.Levelname = "Target";
        run.Runtime.Time.Scale = scaleLeftBehind;
        run.Start(BuildList.Loading);
        var text = run.Find("Loadingtext")!.GetComponent<TextMesh>()!;
        var seen = new List<string>();
        var ads = Platform.Device.Ads;
        while (run.Runtime.Scenes.ActiveName == BuildList.Loading)
        {
            // A text is recorded when it changes, not per frame, so the list shows the order of
            // the steps however long each one stays.
            if (seen.Count == 0 || seen[^1] != text.Text) seen.Add(text.Text);
            run.Step();
        }
        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading.", "Loading..", "Loading..."], seen.Take(6));
        var load = Assert.Single(run.Runtime.Scenes.Requests, r => r.Name == "Target");
        // The load may come up to one and a half frames late: 3 + 1.5 / 60 = 3.025 seconds.
        Assert.InRange(load.Time, 3.0, 3.0 + 1.5 / 60);
        Assert.Single(ads.Requests);
        Assert.Equal(1f, run.Runtime.Time.Scale);
        run.AssertNoErrors();
    }

    /// <summary>
    /// Null, an empty name and a scene that is not registered end alike. Menu is registered here,
    /// unlike in the boot tests, so the fallback really loads and logs no error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Nowhere")]
    public void Loading_without_a_usable_target_goes_to_the_menu(string? target)
    {
        using var run = GameRun.Create();
        run.Runtime.Scenes.Register(50, "Menu", () => _ = new Platform.Entity("Menuroot"));
        Loading.Levelname = target;
        run.Start(BuildList.Loading);
        run.RunUntilScene("Menu", 5);
        run.AssertNoErrors();
    }
}
