/*
 * Checks the state the level-end scene sets up as it opens, for won, lost and odd results. Each
 * test passes a Result to Open, which writes it to static fields, starts the scene and steps one
 * frame, and then reads Page, the stored preferences and other statics. Conditions that must exist
 * before the scene wakes, such as a slowed clock or muted sound, go in through the callback of
 * Open. Two tests go further: one pays out a reward through the victory button, another replaces
 * the scene to see the page disappear.
 */
using Steadyhand.Boot;
using Steadyhand.Levelplay;
using Steadyhand.Menu;
using Steadyhand.Results;
using Steadyhand.Shop;
using static Steadyhand.Tests.Results.LevelEndKit;

namespace Steadyhand.Tests.Results;

/// <summary>What the level-end scene does as it opens: which page, the fail count, the flags it leaves for the menu, the coin label and the mute.</summary>
public sealed class LevelEndStartTests
{
    /// <summary>
    /// A win sets the count to 0 whatever it was; any other text adds one, so 3 becomes 4 and a
    /// missing count becomes 1.
    /// </summary>
    [Theory]
    [InlineData(Won, 3, true, 0)]
    [InlineData(Lost, 3, false, 4)]
    [InlineData("Level", 3, false, 4)] // the value before any level ended
    [InlineData("levelcomplete", 3, false, 4)] // only the exact result is a win
    [InlineData(Lost, null, false, 1)]
    public void The_result_picks_the_page_and_keeps_the_fail_count(string showgroup, int? failsBefore, bool victory, int failsAfter)
    {
        var prefs = Store(coins: 1234);
        if (failsBefore is { } f) prefs.SetInt("Failcount", f);
        // The clock is slowed before the scene starts, so the later check for a scale of 1 proves
        // that the scene restores it; with the normal scale it would prove nothing.
        using var run = Open(new Result(showgroup, 7), prefs, r => r.Runtime.Time.Scale = 0.2f);
        var page = Page;
        Assert.Equal(victory, page.Victoryset.ActiveSelf);
        Assert.Equal(victory, page.Isvictoryshow);
        Assert.Equal(!victory, page.Failgroup.ActiveSelf);
        // The statistics page is up during the victory page, parked out of the view.
        Assert.Equal(victory, page.Completegroup.ActiveSelf);
        Assert.Equal(failsAfter, run.Prefs.GetInt("Failcount"));
        Assert.True(Upgradepage.Isfromlevel);
        Assert.Equal(1f, run.Runtime.Time.Scale);
        Assert.Equal("1234", Cashtext);
        // Tables are read from zero, so level 7 gives index 6.
        Assert.Equal(6, page.Indexvalue);
        run.AssertNoErrors();
    }

    [Fact]
    public void Every_page_starts_transparent_and_the_camera_shows_nothing_for_a_quarter_second()
    {
        using var run = Open(new Result(Won, 7));
        var page = Page;
        var cam = page.GetComponent<Camera>()!;
        // A far plane of 1 leaves the pages beyond the camera's reach; it moves to 1000 once the
        // quarter second has passed.
        Assert.Equal(1f, cam.FarClip);
        run.Step();
        foreach (var group in new[] { page.Victoryset, page.Completegroup })
            foreach (var child in group.Children)
                Assert.True(Alpha(child) == 0, $"{child.Name} shows at alpha {Alpha(child)} before its fade");
        run.AdvanceScaled(0.26);
        Assert.Equal(1000f, cam.FarClip);
    }

    [Fact]
    public void With_sound_off_every_playing_source_is_muted_at_once()
    {
        foreach (var result in new[] { Won, Lost })
        {
            using var run = Open(new Result(result, 7), before: _ => Pausescreen.Ismute = true);
            var page = Page;
            // Assert.All passes on an empty collection, so this check keeps the next one from
            // succeeding with no sources at all.
            Assert.NotEmpty(page.Allaudio);
            Assert.All(page.Allaudio, s => Assert.True(s.Mute));
            var pageSound = (result == Won ? page.Victoryset : page.Failgroup).GetComponent<AudioSource>()!;
            // Membership in the list matters because a source left out of it would escape the
            // check above.
            Assert.Contains(pageSound, page.Allaudio);
            Assert.Equal(0f, pageSound.Audibility);
        }
    }

    /// <summary>
    /// Multiples of five start ticked; 6 stands for the rest. The two marks must be opposites, so
    /// exactly one of them is showing.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(15, true)]
    [InlineData(6, false)]
    [InlineData(10, true)]
    public void The_share_tick_starts_ticked_on_every_fifth_level(int level, bool ticked)
    {
        using var run = Open(new Result(Won, level));
        var page = Page;
        Assert.Equal(ticked, page.shareOnNextBtn);
        Assert.Equal(ticked, page.shareTickMark.ActiveSelf);
        Assert.Equal(!ticked, page.shareUnTickMark.ActiveSelf);
    }

    /// <summary>
    /// Numbers are clamped to 1 to 100: 250 becomes 100 with index 99, and -3 becomes 1 with index
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(101, 100)]
    [InlineData(250, 100)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void A_level_number_outside_the_hundred_is_brought_inside_before_any_table_is_read(int chosen, int shown)
    {
        foreach (var result in new[] { Won, Lost })
        {
            var prefs = Store(coins: 100_000, unlocked: 101);
            using var run = Open(new Result(result, chosen), prefs);
            Assert.Equal(shown, Levelselection.Selectedlevel);
            Assert.Equal(shown - 1, Page.Indexvalue);
            if (result == Won)
            {
                // The reward is paid on this tap, so the coins can only be compared after it.
                TapLevelcontinue(run);
                // Reward and bonus are added first and rounded up once: 10.4 and 5.4 would pay 16,
                // where rounding each would give 17.
                int expectedPay = (int)MathF.Ceiling(Page.Rewardalloted[shown - 1] + Page.Bonusalloted[shown - 1]);
                Assert.Equal(100_000 + expectedPay, run.Prefs.GetInt("Earnedcash"));
                // The stored unlock after the last level (101) does not climb to 102 for a level that does not exist.
                Assert.Equal(101, run.Prefs.GetInt("UnlockedL"));
            }
            else
            {
                run.Advance(3);
                // The unlock is stored as 101, so neither level 100 nor level 1 is the highest
                // open one and no skip is offered.
                Assert.False(Page.Fskip.ActiveSelf);
            }
            // The correction is logged, but not as an error, or the next check would fail.
            Assert.True(run.Log.Contains("is not a level"));
            run.AssertNoErrors();
        }
    }

    [Fact]
    public void The_page_is_the_live_scene_component_and_a_reader_sees_it_go_with_the_scene()
    {
        using var run = Open(new Result(Won, 3));
        Assert.True(Checklevelstatus.Obj != null);
        Assert.NotNull(LCHint.Instance);
        // A scene with a single bare object, so that starting it unloads the level-end scene and
        // brings no page of its own.
        run.Runtime.Scenes.Register(60, "Elsewhere", () => _ = new Entity("Elsewhere"));
        run.Start("Elsewhere");
        run.Step();
        Assert.True(Checklevelstatus.Obj == null, "a page of an unloaded scene reads as absent");
        // A credit now touches only the stored coins.
        Steadyhand.Services.CallbacksController.AddCoinsNew(5);
        // The run was opened without a prepared store, so the coins count up from nothing.
        Assert.Equal(5, run.Prefs.GetInt("Earnedcash"));
        run.AssertNoErrors();
    }

    [Fact]
    public void The_scene_wires_every_field_and_its_tables_have_their_lengths()
    {
        using var run = Open(new Result(Won, 3));
        run.AssertValidScene();
        var page = Page;
        Assert.Equal(100, page.Rewardalloted.Length);
        // One entry more than the rewards, because skip costs are read by level number and rewards
        // by level number minus one; level 100 needs entry 100 here and entry 99 there.
        Assert.Equal(101, page.Skipcostalloted.Length);
        Assert.Equal(25, page.Levelobjectiveimg.Length);
        Assert.Equal(4, page.Eliminateimgsgrp.Length);
        Assert.True(page.Levelthemes.Length >= 6, "a theme picture for every theme number 1 to 5");
        // The pictures this visit shows are painted by the time the frame is drawn; every other one can be.
        foreach (var shown in new[] { page.Character, page.Eliminatedimg, page.Vicortylevelbg, page.Gun1, page.Headshotstar })
            Assert.True(Textures.Contains(SpriteOf(shown)!.Texture), $"{shown.Name} shows an unpainted picture");
        // Covers the pictures this visit did not show: Paint must accept the texture of each
        // sprite in the three tables, or some other level or theme would have no picture.
        Assert.All(page.Levelobjectiveimg.Concat(page.Eliminateimgsgrp).Concat(page.Levelthemes), s => Assert.True(Steadyhand.Content.ResultPictures.Paint(s.Texture)));
        Assert.Equal(Loading.Fallback, Checklevelstatus.Menuscene);
    }
}
