/*
 * Plays short headless levels and checks how the countdown, its HUD text and the intro popup
 * behave as time passes. LevelFixture.Start takes a callback that sets the level's fields; the
 * test then moves time on and reads the state back through the fixture's static Hub and Target.
 * Advance counts real seconds, so game time stands still under it while GameTime.Scale is 0.
 * GameTime.Scale and MoveAI.Islevelcomplete are static too, and some tests set them directly in
 * mid-run.
 */
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Tutorial;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The level's countdown on the HUD, its time-out, and the intro popup that pauses until OK.</summary>
public sealed class CountdownTests
{
    private static string Timer => LevelFixture.Hub.Timertext.Text;

    /// <summary>
    /// 61 - 1.5 leaves 59.5, which rounds up to 60 and must carry into the minutes as 01:00; 10 -
    /// 9.9 leaves 0.1, which still reads 00:01.
    /// </summary>
    [Theory]
    [InlineData(300, 0, "05:00")]
    [InlineData(70, 4.5, "01:06")]   // 65.5 s left shows the second it is in
    [InlineData(61, 1.5, "01:00")]
    [InlineData(10, 9.9, "00:01")]
    public void The_display_shows_the_seconds_left_rounded_up(int seconds, double after, string shown)
    {
        using var run = LevelFixture.Start(t => t.Timeseconds = seconds);
        run.AdvanceScaled(after);
        Assert.Equal(shown, Timer);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_time_out_stops_the_clock_on_its_last_second(bool spotted)
    {
        using var run = LevelFixture.Start(t =>
        {
            t.Timeseconds = 3;
            t.Isspotanimtoshow = spotted;
        });
        // Just past the 3 s limit, so the time-out has come, yet the display must not have dropped
        // to 00:00.
        run.AdvanceScaled(3.2);
        var target = LevelFixture.Target;
        Assert.True(target.Stoptimer);
        Assert.Equal("00:01", Timer);
        // Compared exactly after two more seconds: even one further frame of counting would fail.
        float left = target.targetseconds;
        run.AdvanceScaled(2);
        Assert.Equal(left, target.targetseconds);
        run.AssertNoErrors();
    }

    [Fact]
    public void In_a_help_level_the_clock_runs_on_below_zero_without_a_time_out()
    {
        using var run = LevelFixture.Start(t => t.Timeseconds = 2, extra: () =>
        {
            var help = new Entity("Help").AddComponent<Level1help>()!;
            help.Killenemies = new Entity("Killenemies");
            help.Taptocontinue = new Entity(Names.Tap);
        }, scene: "Helplevel1");
        // 2 - 4 puts the clock near -2, and the -1.5 limit below leaves half a second of slack.
        // The text holds at 00:01 meanwhile, so only targetseconds shows that the clock still
        // runs.
        run.AdvanceScaled(4);
        var target = LevelFixture.Target;
        Assert.False(target.Stoptimer);
        Assert.True(target.targetseconds < -1.5f);
        Assert.Equal("00:01", Timer);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0.25)]
    [InlineData(1f, 1)]
    public void The_clock_runs_on_game_time(float scale, double rate)
    {
        using var run = LevelFixture.Start(t => t.Timeseconds = 100);
        GameTime.Scale = scale;
        // One frame under the new scale passes before the first reading. At 0.25, the 2 real
        // seconds that follow must take 0.5 off the clock.
        run.Step();
        float before = LevelFixture.Target.targetseconds;
        run.Advance(2);
        Assert.Equal(before - 2 * rate, LevelFixture.Target.targetseconds, 2);
    }

    [Fact]
    public void The_level_won_freezes_the_clock_where_it_stands()
    {
        using var run = LevelFixture.Start(t => t.Timeseconds = 100);
        run.AdvanceScaled(1);
        // Set by hand instead of winning by play, and before the reading, so the very next frame
        // must already leave the clock alone.
        MoveAI.Islevelcomplete = true;
        float left = LevelFixture.Target.targetseconds;
        run.AdvanceScaled(3);
        Assert.Equal(left, LevelFixture.Target.targetseconds);
    }

    [Fact]
    public void The_intro_pauses_with_its_ok_button_until_ok_is_tapped()
    {
        using var run = LevelFixture.Start(t => t.Leveltext1 = "Go!");
        var popup = LevelFixture.Hub.Initialtext;
        run.AdvanceScaled(4.6);
        // Shown, but its OK button stays off until the pause: tapping it early would leave nothing to end the pause later.
        Assert.True(popup.ActiveInHierarchy);
        Assert.Equal("Go!", popup.FindChild(Names.Text)!.GetComponent<TextMesh>()!.Text);
        Assert.False(popup.FindChild(Names.Okbtn)!.ActiveSelf);
        // The pause must fall between 4.6 and 5.9 s.
        run.Advance(1.3);
        Assert.Equal(0, GameTime.Scale);
        Assert.True(popup.FindChild(Names.Okbtn)!.ActiveInHierarchy);
        double frozen = run.Now;
        run.Advance(3);
        Assert.Equal(frozen, run.Now);
        run.TapObject(Names.Okbtn);
        Assert.Equal(1, GameTime.Scale);
        Assert.False(popup.ActiveSelf);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("")]
    [InlineData("  \n ")]
    public void A_blank_intro_shows_no_popup_and_never_pauses(string text)
    {
        using var run = LevelFixture.Start(t => t.Leveltext1 = text);
        // Runs well beyond the 5.9 s by which a level with intro text has paused, so a late pause
        // would show.
        run.AdvanceScaled(8);
        Assert.False(LevelFixture.Hub.Initialtext.ActiveSelf);
        Assert.Equal(1, GameTime.Scale);
        run.AssertNoErrors();
    }

    [Fact]
    public void An_intro_closed_before_its_pause_does_not_freeze_the_game_later()
    {
        using var run = LevelFixture.Start(t => t.Leveltext1 = "Go!");
        run.AdvanceScaled(4.6);
        // The back key closes the popup (and opens the quit question); a second press closes that.
        run.PressKey(Key.Escape);
        run.Advance(0.5);
        run.PressKey(Key.Escape);
        Assert.False(LevelFixture.Hub.Initialtext.ActiveSelf);
        run.Advance(3);
        Assert.Equal(1, GameTime.Scale);
        // 4.6 + 0.5 + 3 is about 8.1 s; a pause on the way would have held game time below 7.
        Assert.True(run.Now > 7);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_special_objective_text_shows_without_ok_and_without_a_pause()
    {
        using var run = LevelFixture.Start(t => t.Leveltext2 = "Plant the charge!");
        // Called straight from the test, so no objective has to be reached first.
        LevelFixture.Target.Showleveltext(2, 1);
        run.AdvanceScaled(2.2);
        var popup = LevelFixture.Hub.Initialtext;
        Assert.True(popup.ActiveInHierarchy);
        Assert.False(popup.FindChild(Names.Okbtn)!.ActiveSelf);
        run.AdvanceScaled(4);
        Assert.Equal(1, GameTime.Scale);
    }

    [Fact]
    public void A_defuse_level_starts_the_bomb_ticking_once_when_the_display_reads_20()
    {
        // Assigned inside the callback, so it is usable only once Start has returned.
        Disablecollider bomb = null!;
        using var run = LevelFixture.Start(t =>
        {
            t.Timeseconds = 22;
            var point = new Entity("Bombdiffuse");
            bomb = point.AddComponent<Disablecollider>()!;
            bomb.Arrowobj = new Entity("Arrow", point);
            bomb.Ischecknotrequire = true;
            // Despite the field's name, this level puts the bomb's arrow setup here.
            t.Helicopterenemy = new Entity("BombArrowsetup", point);
        });
        // 22 - 1.5 leaves 20.5, shown as 00:21, so nothing may be scheduled yet; one second later
        // 19.5 shows as 00:20 and the ticking must be pending.
        run.AdvanceScaled(1.5);
        Assert.False(bomb.IsScheduled(nameof(Disablecollider.Playbombtimersound)));
        run.AdvanceScaled(1);
        Assert.Equal("00:20", Timer);
        Assert.Single(run.Runtime.Scheduler.Pending(bomb), p => p.Method == nameof(Disablecollider.Playbombtimersound));
        // The display has moved on to about 16.5 s left; a start repeated on later frames would
        // leave more than one pending call.
        run.AdvanceScaled(3);
        Assert.Single(run.Runtime.Scheduler.Pending(bomb), p => p.Method == nameof(Disablecollider.Playbombtimersound));
        run.AssertNoErrors();
    }
}
