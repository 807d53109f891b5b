/*
 * Launches the game headless with its configuration documents served from this machine and checks
 * what reaches AdManager and when the boot scene hands over. LaunchReal points the settings at the
 * server and starts the run, and StepUntil steps it until a download shows its effect. Two clocks
 * are at work: downloads take real time, while hand-over times are in the run's own seconds. Tests
 * of a refused document compare AdManager with a readout of the built-in values.
 */
using Steadyhand.Services;
using Steadyhand.Testing;
using static Steadyhand.Tests.Services.StartupKit;

namespace Steadyhand.Tests.Services;

/// <summary>The documents over a real connection to a server on this machine, with the platform's real downloads.</summary>
public sealed class LocalServerTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>A launch whose downloads are real, timed out after <paramref name="timeout"/>.</summary>
    private static HeadlessRun LaunchReal(string common = "", string menu = "", TimeSpan? timeout = null)
    {
        var settings = new HostSettings { DebugKeys = true };
        if (common.Length > 0) settings.Set("CommonConfigUrl", common);
        if (menu.Length > 0) settings.Set("MenuAdUrl", menu);
        var run = GameRun.Create(Returning(), settings, rt =>
        {
            var services = PlatformServices.Of(rt);
            // Without a timeout the platform's own downloader stays. With one it is replaced in
            // the set-up callback, ahead of Start, so the launch's first request already has the
            // new time cap.
            if (timeout is { } t)
            {
                (services.Web as IDisposable)?.Dispose();
                services.Web = new WebRequests(t, rt.Log.Info, rt.Log.Error);
            }
            services.Reachability = new FakeReachability();
        });
        run.Start(0);
        return run;
    }

    [Fact]
    public void A_valid_common_document_changes_the_configuration()
    {
        // The server's own address goes into the document, so the picture links in it lead back
        // here too.
        server.Serve("/common.xml", FullCommon(server.Url("")));
        using var run = LaunchReal(common: server.Url("/common.xml"));
        // The filled list is the sign that the document has been read; checking the values earlier
        // would find the built-in ones.
        StepUntil(run, server, () => AdManager.instance!.MgImgLinkList.Count > 0, "the common document");
        var m = AdManager.instance!;
        Assert.Equal([5, 9], m.SharingPopInLevels);
        Assert.Equal(75, m.ShareCoins);
        Assert.Equal(45, m.AdDelay);
        Assert.Equal("https://share.test/steadyhand", m.ShareUrl);
        Assert.Equal([1, 2, 3, 0, 5, 0], m.AdInPages);
        // The more-games pictures are not served here: their slots stay empty, without an error of the reader's own.
        StepUntil(run, server, () => server.WasAsked("/b.png") || run.Log.Contains("more-games image 1 not loaded"), "the more-games chain");
        run.ExpectError("web:");
        run.AssertNoErrors();
    }

    public static TheoryData<string, byte[], string> BadDocuments()
    {
        string full = FullCommon("https://img.test");
        // The filler sits in an XML comment and is as long as the text limit by itself, so the
        // document is well formed and its size is the reason it is refused.
        var oversized = System.Text.Encoding.UTF8.GetBytes(full.Replace("</GameData>", "<!--" + new string('x', WebRequests.MaxTextBytes) + "--></GameData>", StringComparison.Ordinal));
        // The last column is the log text that shows the refusal. The oversized body fails as a
        // download, the others when they are read. The DTD row hides the number 45 behind an
        // entity, which would give 5 if it were expanded.
        return new()
        {
            { "truncated", System.Text.Encoding.UTF8.GetBytes(full[..(full.Length / 2)]), "Error loading" },
            { "oversized", oversized, "error DoSomething" },
            { "not XML", "{\"GameData\": {\"AdDelay\": 5}}"u8.ToArray(), "Error loading" },
            {
                "with a DTD",
                System.Text.Encoding.UTF8.GetBytes("<!DOCTYPE GameData [<!ENTITY d \"5\">]>" + full.Replace("Addelay=\"45\"", "Addelay=\"&d;\"", StringComparison.Ordinal)),
                "Error loading"
            },
            { "with another root", System.Text.Encoding.UTF8.GetBytes(full.Replace("GameData>", "Settings>", StringComparison.Ordinal)), "has no GameData root" },
        };
    }

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_common_document_changes_nothing(string kind, byte[] body, string logged)
    {
        server.Serve("/common.xml", body);
        // Taken before the launch, as the state that a refused document must leave untouched.
        var builtIn = BuiltInReadout();
        using var run = LaunchReal(common: server.Url("/common.xml"));
        // Without this wait the comparison below could pass simply because the document had not
        // arrived yet.
        StepUntil(run, server, () => run.Log.Contains(logged), $"the {kind} document to be refused");
        Assert.Equal(builtIn, Readout(AdManager.instance!));
        run.Advance(9);
        // Exactly one load, at the 8 s at which the boot hands over by itself: a refused document
        // neither delays it nor causes another.
        Assert.InRange(Assert.Single(BootLoads(run)).Time, 8.0, 8.05);
        // The kinds of bad document fail with different messages, so the three together cover all
        // the rows.
        run.ExpectError("error DoSomething");
        run.ExpectError("Error loading");
        run.ExpectError("web:");
        run.AssertNoErrors();
    }

    [Fact]
    public void A_slow_document_neither_holds_up_the_hand_over_nor_arrives_late()
    {
        server.ServeNever("/common.xml", System.Text.Encoding.UTF8.GetBytes(FullCommon("https://img.test")));
        var builtIn = BuiltInReadout();
        using var run = LaunchReal(common: server.Url("/common.xml"), timeout: TimeSpan.FromMilliseconds(400));
        // The hand-over is checked while the document is still unanswered, then the download is
        // brought to its end to show that its failure changes nothing afterwards.
        run.Advance(9);
        Assert.InRange(Assert.Single(BootLoads(run)).Time, 8.0, 8.05);
        // The server never answers; the download ends at its own time cap.
        LoopbackServer.Finish((WebRequests)PlatformServices.Of(run.Runtime).Web);
        StepUntil(run, server, () => run.Log.Contains("error DoSomething"), "the download to time out");
        Assert.True(run.Log.Contains("timed out"));
        Assert.Equal(builtIn, Readout(AdManager.instance!));
        run.ExpectError("error DoSomething");
        run.ExpectError("web:");
        run.AssertNoErrors();
    }

    [Fact]
    public async Task A_menu_advert_image_arriving_at_three_seconds_brings_the_hand_over_forward()
    {
        server.Serve("/menu.xml", MenuDoc(server.Url("/ad.png")));
        // The image is held back until the test opens the gate, which lets the test choose the
        // moment of its arrival.
        var gate = server.ServeWhenOpened("/ad.png", Png);
        using var run = LaunchReal(menu: server.Url("/menu.xml"));
        StepUntil(run, server, () => server.WasAsked("/ad.png"), "the image request");
        Assert.True(run.Now < 3, $"the image was only asked for at {run.Now:0.00} s");

        run.RunUntil(() => run.Now >= 3.0, "3 s");
        // No load yet at 3 s, so the one found later is brought on by the image.
        Assert.Empty(BootLoads(run));
        gate.SetResult();
        // Waits in real time while the run stands still, so a slow machine does not use up the 0.2
        // s of game time allowed for the load below.
        await server.Answered("/ad.png").WaitAsync(TimeSpan.FromSeconds(20));
        StepUntil(run, server, () => AdManager.instance!.menuAdImg is not null, "the image");

        // Runs well past 8 s, so the single load also shows that the timed hand-over does not
        // follow with a second one.
        run.Advance(10);
        var load = Assert.Single(BootLoads(run));
        Assert.InRange(load.Time, 3.0, 3.2);
        Assert.True(run.Log.Contains("-------- CallToOpenMenuScene IsFromXml=True"));
        Assert.False(run.Log.Contains("IsFromXml=False"));
        Assert.True(run.Log.Contains("---------- OpenMenuScene from XML Reader is Menuloaded=False"));
        run.AssertNoErrors();
    }
}
