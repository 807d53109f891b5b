/*
 * Follows the level-end scene's exits from a button tap to the loading scene and on to its request
 * for the menu. The tests open the scene with a won or lost result, wait for the buttons to
 * arrive, tap, and then read the recorded scene requests and the log. A tap asks for the loading
 * scene about one second later, so the waits after a tap are chosen to fall inside or beyond that
 * second.
 */
using Steadyhand.Boot;
using Steadyhand.Results;
using Steadyhand.Scenes;
using Steadyhand.Shop;
using static Steadyhand.Tests.Results.LevelEndKit;

namespace Steadyhand.Tests.Results;

/// <summary>The way back to the menu: through the loading scene, once, with the flag that tells the menu which page to open.</summary>
public sealed class ReturnTests
{
    /// <summary>
    /// Reads the history of scene requests, not the active scene, so a second request for the same
    /// scene shows up as a second entry.
    /// </summary>
    private static List<SceneRequest> Loads(HeadlessRun run, string scene) => run.Runtime.Scenes.Requests.Where(r => r.Name == scene).ToList();

    [Theory]
    [InlineData(Won, "Continue", true, 0)]
    [InlineData(Lost, "FContinue", true, 1)]
    [InlineData(Lost, "Quit", false, 0)]
    public void Each_way_back_goes_through_the_loading_scene_to_the_menu(string result, string button, bool fromLevel, int interstitials)
    {
        using var run = Open(new Result(result, 7), Store(unlocked: 9));
        if (result == Won)
        {
            TapLevelcontinue(run);
            run.AdvanceScaled(3.6);
        }
        else run.AdvanceScaled(2.6);
        // Counted after the page has settled, so ads asked for on the way here are left out and
        // the difference is what the tap alone caused.
        int adsBefore = Platform.Device.Ads.Requests.Count;
        double tappedAt = run.Now;
        run.TapObject(button);
        Assert.Equal(interstitials, Platform.Device.Ads.Requests.Count - adsBefore);
        Assert.Equal(fromLevel, Upgradepage.Isfromlevel);
        run.RunUntilScene(BuildList.Loading, 3);
        var load = Assert.Single(Loads(run, BuildList.Loading));
        Assert.True(load.Async);
        Assert.InRange(load.Time - tappedAt, 0.95, 1.1);
        Assert.Equal("Menu", Loading.Levelname);
        // The menu is not built yet: the loading scene's request for it is where the way back ends.
        long loadingFrame = run.Frame;
        run.Advance(3.5);
        var menu = Assert.Single(run.Log.Lines, l => l.Text.Contains("cannot load Menu", StringComparison.Ordinal));
        // At about 60 frames a second, three seconds are 180 frames; the range allows for a few
        // frames of load and scheduling.
        Assert.InRange(menu.Frame - loadingFrame, 175, 190); // the loading scene's three seconds
        Assert.Equal(BuildList.Loading, run.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void Two_taps_within_a_second_load_the_menu_once()
    {
        using var run = Open(new Result(Won, 7), Store(unlocked: 9));
        TapLevelcontinue(run);
        run.AdvanceScaled(3.6);
        run.TapObject("Continue");
        // Half a second is still inside the one-second delay, so the second tap lands while the
        // first load is pending. The two seconds that follow would be long enough for a second
        // request to appear.
        run.AdvanceScaled(0.5);
        run.TapObject("Continue");
        run.Advance(2);
        Assert.Single(Loads(run, BuildList.Loading));
    }

    [Fact]
    public void While_a_popup_is_open_no_tap_is_taken_but_the_developer_keys_still_work()
    {
        // With 100,000 coins in the store, a Skip that does nothing can be put down to the popup
        // and not to an empty purse.
        using var run = Open(new Result(Lost, 7), Store(unlocked: 7, coins: 100_000));
        run.AdvanceScaled(2.6);
        Checkforcanvasobjects.IsPopupopened = true;
        foreach (var button in new[] { "FContinue", "Quit", "Skip" }) run.TapObject(button);
        run.Advance(1.5);
        Assert.Empty(Loads(run, BuildList.Loading));
        Assert.Equal(7, run.Prefs.GetInt("UnlockedL"));
        // A Quit tap would have cleared this flag, so it still being set shows that the tap was
        // not taken.
        Assert.True(Upgradepage.Isfromlevel);
        run.PressKey(Key.Space);
        Assert.True(Page.Isbeatscoreopen);
        run.AdvanceScaled(0.8);
        Assert.Equal(0f, Page.Beatset.Position.Y, 0.001f);

        // The flag is static and blocks taps until it is cleared, so it has to go before Beatclose
        // can be tapped. Closing that page then leads back through the loading scene like the
        // other exits.
        Checkforcanvasobjects.IsPopupopened = false;
        run.TapObject("Beatclose");
        run.Advance(1.5);
        Assert.Single(Loads(run, BuildList.Loading));
    }

    [Fact]
    public void Leaving_drops_the_page_sounds_still_waiting()
    {
        using var run = Open(new Result(Lost, 7), Store(unlocked: 9));
        // Makes sure there is something waiting to drop; without it, the last check could pass on
        // a page that had scheduled nothing.
        Assert.True(Page.IsScheduled(nameof(Checklevelstatus.Playstampsound)));
        run.TapObject("FContinue");
        // Just past the one-second delay, when the exit has taken effect.
        run.AdvanceScaled(1.05);
        Assert.False(Page.IsScheduledAny());
    }
}
