/*
 * Launches the start-up scene against scripted web replies and checks what AdManager holds after
 * reading the common or menu XML document. The common-document tests start from FullCommon, alter
 * it with Mutate or a text replacement, and script the reply before the launch, since the launch
 * is what sends the request. They then step frames until the reply has been read, and look at
 * AdManager's fields, the log and the requested addresses. Readout and BuiltInReadout list the
 * values in reading order, so a reading that stopped early shows as a document prefix followed by
 * built-in values.
 */
using System.Xml.Linq;
using Steadyhand.Services;
using static Steadyhand.Tests.Services.StartupKit;

namespace Steadyhand.Tests.Services;

/// <summary>The remote documents: read in a fixed order, stopped at the first bad value, never trusted beyond that.</summary>
public sealed class RemoteDocumentTests
{
    /// <summary>Launches with the common document scripted and returns the start-up object once it was read.</summary>
    private static (HeadlessRun Run, AdManager Manager) LaunchWithCommon(string document)
    {
        var web = new FakeWebRequests();
        web.RespondText(CommonUrl, document);
        var run = Launch(Returning(), web, common: CommonUrl);
        // Three frames cover request, reply and reading, and stay far short of the eight-second
        // hand-over, so the manager is seen with only the document applied.
        run.Step(3);
        return (run, AdManager.instance!);
    }

    /// <summary>
    /// Makes one change to the full common document: a null attribute removes the whole element, a
    /// null value removes just the attribute, anything else overwrites it. Removing needs an
    /// element and attribute that exist, otherwise the null-forgiving access throws; setting an
    /// unknown attribute would add it. For example ("Coins", "RateCoins", null) leaves Coins with
    /// ShareCoins alone.
    /// </summary>
    private static string Mutate(string element, string? attribute, string? value)
    {
        var doc = XDocument.Parse(FullCommon());
        var node = doc.Root!.Element(element)!;
        if (attribute is null) node.Remove();
        else if (value is null) node.Attribute(attribute)!.Remove();
        else node.SetAttributeValue(attribute, value);
        return doc.ToString();
    }

    /// <summary>
    /// Guards the fixture as well as the reader: the loop demands that each readout entry differs
    /// from its built-in value, so FullCommon must not use a default anywhere. The prefix
    /// comparison in The_reading_stops_at_the_first_bad_value relies on that difference.
    /// </summary>
    [Fact]
    public void A_full_document_sets_every_value()
    {
        var (run, m) = LaunchWithCommon(FullCommon());
        using var _ = run;
        var readout = Readout(m);
        // This launches a second run, so the checks below go through m, the first run's manager,
        // and not through AdManager.instance.
        var builtIn = BuiltInReadout();
        for (int i = 0; i < readout.Count; i++)
            Assert.True(readout[i] != builtIn[i], $"{readout[i].Name} kept its built-in value {builtIn[i].Value}");

        Assert.Equal([3, 7, 12], m.RatingPopInLevels);
        Assert.Equal([0, 3, 1], m.RotationAdsList);
        // The index rests on the first entry that is not 0: position 1 in 0_3_1, and position 2 in
        // the reward list 0_0_4.
        Assert.Equal(1, m.AdIndexAtRAdsList);
        Assert.Equal(2, m.AdIndexAtVideoRAdsList);
        Assert.Equal(2.25f, m.LfAdDelay);
        Assert.Equal(3f, m.UpgradeAdDelay);
        // Reading Addelay also sets the last-shown time to minus the delay, so 45 gives -45.
        Assert.Equal(-45f, m.LastAdShownTime);
        Assert.Equal([1, 2, 3, 0, 5, 0], m.AdInPages);
        // The document numbers its images 1 and 3; the gap leaves no empty entry in the list.
        Assert.Equal(["https://img.test/a.png", "https://img.test/b.png"], m.MgImgLinkList);
        run.AssertNoErrors();
    }

    /// <summary>
    /// One change to a full document each; the reading applies everything before <c>stopsAt</c> and
    /// nothing from it on ("" reads the whole document).
    /// </summary>
    [Theory]
    [InlineData("PopUpLvls", "RateInLvls", "", "RatingPopInLevels", true)]
    [InlineData("PopUpLvls", null, null, "RatingPopInLevels", true)]
    [InlineData("Coins", "ShareCoins", "7x", "ShareCoins", true)]
    [InlineData("Coins", "RateCoins", null, "RateCoins", true)]
    [InlineData("Desc", null, null, "RateDesc", true)]
    [InlineData("Addelay", "lcaddelay", "1,5", "LcAdDelay", true)]
    [InlineData("Addelay", "prelfdelay", "soon", "PreLfAdDelay", true)]
    [InlineData("Addelay", "Addelay", "45.5", "AdDelay", true)]
    [InlineData("shareLink", "urlFB", null, "ShareUrl", true)]
    [InlineData("AdIn", "pages", "x_2", "AdInPages", true)]
    [InlineData("Notification", "belvox", null, "MgImgLinkList", true)]
    [InlineData("moregames", null, null, "MgImgLinkList", false)]
    [InlineData("Notification", null, null, "", false)]
    public void The_reading_stops_at_the_first_bad_value(string element, string? attribute, string? value, string stopsAt, bool logsError)
    {
        // Both reference readouts are taken as text before the launch under test, because each
        // comes from a launch of its own and AdManager.instance must end up as the manager being
        // examined.
        var full = Readout(LaunchAndDispose(FullCommon()));
        var builtIn = BuiltInReadout();
        var (run, m) = LaunchWithCommon(Mutate(element, attribute, value));
        using var _ = run;
        if (logsError) run.ExpectError("remote GameData stops at");

        var readout = Readout(m);
        // The stop name becomes an index into the readout. With "ShareCoins" that is 3, so entries
        // 0 to 2 must match the full document and the other 15 the built-in values.
        int stop = stopsAt.Length == 0 ? readout.Count : readout.FindIndex(r => r.Name == stopsAt);
        // FindIndex gives -1 for a misspelt name, and the loop would then expect built-in values
        // throughout; this check reports the bad test data instead.
        Assert.True(stop >= 0, $"no readout named {stopsAt}");
        for (int i = 0; i < readout.Count; i++)
            Assert.Equal(i < stop ? full[i] : builtIn[i], readout[i]);
        // Checked in both directions: a missing moregames or Notification element ends or skips
        // quietly, while a missing attribute in a present element must be logged.
        Assert.Equal(logsError, run.Log.Errors.Any(l => l.Text.Contains("remote GameData stops at", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Hands back the manager of a run that is already disposed, so it is only good for reading
    /// stored values, as Readout does.
    /// </summary>
    private static AdManager LaunchAndDispose(string document)
    {
        var (run, m) = LaunchWithCommon(document);
        run.Dispose();
        return m;
    }

    /// <summary>A changed value, what the reading makes of it, and the error it logs (null: none).</summary>
    public static TheoryData<string, string, string, Action<AdManager>, string?> OddValues => new()
    {
        { "AdIn", "pages", "1_2", m => Assert.Equal([1, 2, 0, 4, 0, 6], m.AdInPages), null },
        { "AdIn", "pages", "3_x_5", m => Assert.Equal([3, 0, 0, 4, 0, 6], m.AdInPages), "AdIn/pages: entry \"x\" is not a whole number" },
        {
            "AdIn", "pages", "1_2_3_4_5_6_7", m =>
            {
                // The six switches are filled before the seventh entry stops the reading. The
                // image links come later in the reading order and so stay empty.
                Assert.Equal([1, 2, 3, 4, 5, 6], m.AdInPages);
                Assert.Empty(m.MgImgLinkList);
            },
            "AdIn/pages: there are only 6 page switches"
        },
        {
            "AdType", "RotationType", "2_0_4", m =>
            {
                Assert.Equal([2, 0, 4], m.RotationAdsList);
                // The test moved the index to 2 before the reply came; 0 proves that the new list
                // restarted the rotation, at its first entry that is not 0.
                Assert.Equal(0, m.AdIndexAtRAdsList);
            },
            null
        },
        {
            "AdType", "RotationRewardType", "4__2", m =>
            {
                // The list stays as far as it was filled, and the rotation is not restarted.
                Assert.Equal([4], m.RotationVideoAdsList);
                // The 2 is where the test itself left the index. The new list 0_3_1 would have
                // restarted at 1, so the restart comes only after both rotation lists were read.
                Assert.Equal(2, m.AdIndexAtRAdsList);
                Assert.Null(m.RateDesc);
            },
            "AdType/RotationRewardType: entry \"\" is not a whole number"
        },
        { "PopUpLvls", "RateInLvls", "", m => Assert.Empty(m.RatingPopInLevels), "PopUpLvls/RateInLvls: entry \"\" is not a whole number" },
        { "Addelay", "lfaddelay", "2e1", m => Assert.Equal(20f, m.LfAdDelay), null },
        // Numbers outside what the game can use are brought to the nearer end of the range, and the reading goes on.
        { "Coins", "RateCoins", " -5 ", m => Assert.Equal((0, 75), (m.RateCoins, m.ShareCoins)), null },
        { "Coins", "ShareCoins", "2147483647", m => Assert.Equal(XMLReader.MaxRemoteCoins, m.ShareCoins), null },
        { "Addelay", "Addelay", "-2147483648", m => Assert.Equal((0, 0f, "https://share.test/steadyhand"), (m.AdDelay, m.LastAdShownTime, m.ShareUrl)), null },
        { "Addelay", "Addelay", "2147483647", m => Assert.Equal((86_400, -86_400f), (m.AdDelay, m.LastAdShownTime)), null },
        { "Addelay", "lcaddelay", "-0.5", m => Assert.Equal((0f, 2.25f), (m.LcAdDelay, m.LfAdDelay)), null },
        { "Addelay", "upldelay", "3.4e38", m => Assert.Equal((86_400f, 86_400f), (m.LsAdDelay, m.UpgradeAdDelay)), null },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void Odd_values_are_read_by_the_rules(string element, string attribute, string value, Action<AdManager> check, string? error)
    {
        // The reply is held back for ten pumps so that the two frames and the rotation moves below
        // happen before the document is read; the twelve frames after them let it arrive.
        var web = new FakeWebRequests();
        web.RespondText(CommonUrl, Mutate(element, attribute, value), afterPumps: 10);
        using var run = Launch(Returning(), web, common: CommonUrl);
        if (error is not null) run.ExpectError("remote GameData stops at " + error);
        run.Step(2);
        var m = AdManager.instance!;
        // Move the interstitial rotation on first, so a restart by the document shows.
        m.RotationAdCheckCount = 0;
        // Two moves take the built-in rotation to index 2, a place where neither 2_0_4 nor 0_3_1
        // would restart it. The check count is zeroed before each move, as the rotation test in
        // RewardTests also does.
        m.setNextInterstitialAdIndex();
        m.RotationAdCheckCount = 0;
        m.setNextInterstitialAdIndex();
        Assert.Equal(2, m.AdIndexAtRAdsList);
        run.Step(12);
        check(m);
        if (error is not null) Assert.True(run.Log.Contains(error), $"no error about {error}");
        // One changed value may log at most one range message; cases within range or stopped by an
        // error may log none.
        Assert.True(run.Log.Count("is out of range") <= 1);
    }

    /// <summary>
    /// The attributes are read in the order mimg, linkto, MgLink, exitLink, and the first missing
    /// one stops the reading but keeps what came before it. So without exitLink the image address
    /// and target are stored, yet the image is not requested. A root other than games leaves the
    /// values null and logs no stop.
    /// </summary>
    [Theory]
    [InlineData("<games><common mimg=\"\" linkto=\"https://store.test/ad\" MgLink=\"m\" exitLink=\"e\"/></games>", "", "https://store.test/ad", "e", null)]
    [InlineData("<games><common linkto=\"https://store.test/ad\" MgLink=\"m\" exitLink=\"e\"/></games>", null, null, null, "common/mimg")]
    [InlineData("<games><common mimg=\"https://img.test/menu-ad.png\" linkto=\"l\" MgLink=\"m\"/></games>", "https://img.test/menu-ad.png", "l", null, "common/exitLink")]
    [InlineData("<menu><common mimg=\"https://img.test/menu-ad.png\" linkto=\"l\" MgLink=\"m\" exitLink=\"e\"/></menu>", null, null, null, null)]
    public void The_menu_document_fetches_its_image_only_when_read_in_full(string document, string? image, string? linkTo, string? exit, string? stopsAt)
    {
        var web = new FakeWebRequests();
        web.RespondText(MenuUrl, document);
        // The image is scripted although it must not be fetched: an unwanted request would then
        // succeed and show in both the requested addresses and menuAdImg.
        web.RespondBytes(AdImageUrl, Png);
        using var run = Launch(Returning(), web, menu: MenuUrl);
        if (stopsAt is not null) run.ExpectError("remote games stops at " + stopsAt + ": the attribute is missing");
        run.Step(5);
        Assert.Equal(stopsAt is not null, run.Log.Contains("remote games stops at"));
        var m = AdManager.instance!;
        Assert.Equal(image, m.MenuAdImgLink);
        Assert.Equal(linkTo, m.MenuAdLinkTo);
        Assert.Equal(exit, m.ExitLink);
        Assert.DoesNotContain(AdImageUrl, web.RequestedUrls);
        Assert.Null(m.menuAdImg);
    }

    [Fact]
    public void Links_from_a_document_are_stored_and_never_opened()
    {
        var web = new FakeWebRequests();
        web.RespondText(MenuUrl, MenuDoc(AdImageUrl));
        web.RespondBytes(AdImageUrl, Png);
        using var run = Launch(Returning(), web, menu: MenuUrl);
        // Ten seconds go past the hand-over, so a link opened at any point up to then would be in
        // OpenedUrls.
        run.Advance(10);
        Assert.Equal("https://store.test/exit", AdManager.instance!.ExitLink);
        Assert.Empty(PlatformServices.Of(run.Runtime).App.OpenedUrls);
        Assert.Equal([MenuUrl, AdImageUrl], web.RequestedUrls.Where(u => u.Length > 0)); // the boot's level data has no address
        // The image is drawn as a whole, from its lower-left corner.
        var sprite = AdManager.instance.menuAdImg!;
        // The rectangle matches the 7 by 6 pixels of the scripted picture.
        Assert.Equal(new Rect(0, 0, 7, 6), sprite.PixelRect);
        Assert.Equal(Vector2.Zero, sprite.Pivot);
        // After the hand-over the menu-advert page is offered once and stays hidden.
        Assert.True(AdManager.instance.IsMenuAdOpened);
        Assert.False(MenuAdPage.instance!.Entity.ActiveSelf);
    }

    /// <summary>
    /// The two page lists differ only in the first switch, so the different outcome can come from
    /// nothing else. The menu image is answered in both cases.
    /// </summary>
    [Theory]
    [InlineData("1_0_0_4_0_6", true)]
    [InlineData("0_0_0_4_0_6", false)]
    public void The_first_page_switch_decides_whether_the_menu_advert_is_offered(string pages, bool offered)
    {
        var web = new FakeWebRequests();
        web.RespondText(CommonUrl, Mutate("AdIn", "pages", pages));
        web.RespondText(MenuUrl, MenuDoc(AdImageUrl));
        web.RespondBytes(AdImageUrl, Png, 5);
        using var run = Launch(Returning(), web, common: CommonUrl, menu: MenuUrl);
        // Two seconds are well below the eight-second wait, so reaching Boot here means the image
        // triggered the hand-over. That makes the false case a refused offer and not one still to
        // come.
        run.Advance(2);
        Assert.Equal("Boot", run.Runtime.Scenes.ActiveName);
        Assert.Equal(offered, AdManager.instance!.IsMenuAdOpened);
    }

    [Fact]
    public void More_games_stop_where_the_target_links_end()
    {
        var web = new FakeWebRequests();
        // Replace leaves the text unchanged when nothing matches, so this string, leading space
        // included, has to follow the wording of FullCommon.
        web.RespondText(CommonUrl, FullCommon().Replace(" mgLinkto2=\"https://store.test/b\"", "", StringComparison.Ordinal));
        web.RespondBytes("https://img.test/a.png", Png);
        web.RespondBytes("https://img.test/b.png", Png);
        using var run = Launch(Returning(), web, common: CommonUrl);
        run.Step(10);
        var m = AdManager.instance!;
        // The slots are counted from the image links, not from finished downloads. With one target
        // link left, slot 0 is filled, slot 1 stays null and its picture is not requested, which
        // also keeps the list page from being built.
        Assert.Equal(2, m.MgImgList.Count);
        Assert.NotNull(m.MgImgList[0]);
        Assert.Null(m.MgImgList[1]);
        Assert.DoesNotContain("https://img.test/b.png", web.RequestedUrls);
        Assert.False(LCMoreGames.instance!.IsCreatedMGList);
    }

    [Fact]
    public void More_games_with_the_same_picture_download_it_once()
    {
        var web = new FakeWebRequests();
        // Both image links now name the same address, while the two target links stay different.
        web.RespondText(CommonUrl, FullCommon().Replace("/b.png", "/a.png", StringComparison.Ordinal));
        web.RespondBytes("https://img.test/a.png", Png);
        using var run = Launch(Returning(), web, common: CommonUrl);
        run.Step(10);
        var m = AdManager.instance!;
        Assert.Single(web.RequestedUrls, u => u == "https://img.test/a.png");
        Assert.NotNull(m.MgImgList[0]);
        // Both slots must hold the same sprite object, not two equal ones, and the list still
        // shows two games.
        Assert.Same(m.MgImgList[0], m.MgImgList[1]);
        Assert.True(LCMoreGames.instance!.IsCreatedMGList);
        Assert.Equal(2, LCMoreGames.instance.MgListCount);
    }
}
