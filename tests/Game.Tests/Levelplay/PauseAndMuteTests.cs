/*
 * Checks the pause panel, the quit question and the sound button through taps, keys and touches on
 * a running level. Pausing sets GameTime.Scale to 0, so the tests wait with Advance, which counts
 * real time; AdvanceScaled counts game time, which stands still. Mute lives in two places that
 * must agree: the static Pausescreen.Ismute, and the stored Issoundmute key, which holds 1 for
 * sound on and 0 for muted.
 */
using Steadyhand.Levelplay;
using Steadyhand.Menu;
using Steadyhand.Scenes;
using Steadyhand.Scenes.Kit;
using Steadyhand.Shop;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The pause panel freezes the game and always lets it run again; the sound button mutes the whole game.</summary>
public sealed class PauseAndMuteTests
{
    private static UIcontrol Hub => LevelFixture.Hub;

    /// <summary>
    /// Looked up through the current hub on each use, so it follows the scene that is running.
    /// </summary>
    private static Pausescreen Panel => Hub.Pausesetup.GetComponent<Pausescreen>()!;

    private static string Label => Panel.Sound.FindChild(Pausescreen.Label)!.GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// The label names the action, not the state: with sound on it offers TurnOff. The stored key
    /// runs opposite to the flag, so muted goes with 0.
    /// </summary>
    [Theory]
    [InlineData(false, Pausescreen.TurnOff, 1)]
    [InlineData(true, Pausescreen.TurnOn, 0)]
    public void Opening_freezes_the_game_and_names_what_the_sound_button_will_do(bool muted, string label, int key)
    {
        using var run = LevelFixture.Start();
        // Set after Start, because a level's start takes the flag from the stored key and would
        // overwrite it.
        Pausescreen.Ismute = muted;
        run.TapObject(Names.Pausebutton);
        Assert.Equal(0, GameTime.Scale);
        Assert.Equal(label, Label);
        Assert.Equal(key, run.Prefs.GetInt(Upgradepage.Issoundmute));
        // The panel fades in on real time while game time stands still.
        double frozen = run.Now;
        run.Advance(2.1);
        Assert.Equal(frozen, run.Now);
        Assert.Equal(1, Panel.Pausebg.GetComponent<MeshRenderer>()!.Color.A, 3);
        run.AssertNoErrors();
    }

    [Fact]
    public void Resume_and_the_back_key_both_close_the_panel_and_the_game_runs()
    {
        using var run = LevelFixture.Start();
        run.TapObject(Names.Pausebutton);
        run.Advance(0.5);
        run.TapObject(Names.Resume);
        run.Step();
        Assert.Equal(1, GameTime.Scale);
        run.TapObject(Names.Pausebutton);
        run.Advance(0.5);
        run.PressKey(Key.Escape);
        run.Step();
        Assert.False(Hub.Pausesetup.ActiveSelf);
        Assert.Equal(1, GameTime.Scale);
        // With the panel open, the back key must only close it and not raise the quit question as
        // well.
        Assert.False(Hub.Isquitshowing);
    }

    [Fact]
    public void A_pause_opened_twice_at_once_closes_with_one_resume()
    {
        using var run = LevelFixture.Start();
        // The touches are fed by hand because TapObject makes a single press, and this case needs
        // two fingers down in one frame.
        var at = ScreenLocator.Locate(run.Runtime, Names.Pausebutton, out _)!.Value;
        // Two fingers on the pause button in the same frame.
        run.Runtime.Input.FeedTouchDown(1, at);
        run.Runtime.Input.FeedTouchDown(2, at);
        run.Step();
        run.Runtime.Input.FeedTouchUp(1, at);
        run.Runtime.Input.FeedTouchUp(2, at);
        run.Advance(0.5);
        Assert.Equal(0, GameTime.Scale);
        // Fingers from here on: once the device reports touches, the mouse is no finger.
        var resume = ScreenLocator.Locate(run.Runtime, Names.Resume, out _)!.Value;
        run.Runtime.Input.FeedTouchDown(3, resume);
        run.Step();
        run.Runtime.Input.FeedTouchUp(3, resume);
        run.Step(2);
        Assert.False(Hub.Pausesetup.ActiveSelf);
        // If each press had counted as a pause of its own, one resume would leave the game frozen.
        Assert.Equal(1, GameTime.Scale);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_pause_opened_over_the_intros_pause_closes_to_a_running_game()
    {
        // The fixture's blank text brings up no intro that pauses, so a real text is needed here.
        using var run = LevelFixture.Start(t => t.Leveltext1 = "Go!");
        run.Advance(6.2);
        Assert.Equal(0, GameTime.Scale); // the intro waits for OK
        run.TapObject(Names.Pausebutton);
        run.Advance(0.5);
        run.TapObject(Names.Resume);
        run.Step();
        // Resume sets the scale to 1 and does not restore the earlier value, which was the intro's
        // 0.
        Assert.Equal(1, GameTime.Scale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_change_while_paused_leaves_the_next_scene_running(bool pausePanel)
    {
        using var run = LevelFixture.Start();
        if (pausePanel) run.TapObject(Names.Pausebutton);
        else run.PressKey(Key.Escape); // the quit question pauses too
        run.Advance(0.5);
        Assert.Equal(0, GameTime.Scale);
        // Loads the next scene without closing the panel or the question, so the scale has to be
        // reset by the scene change itself.
        SceneLoader.Load(UIcontrol.LevelEndScene);
        run.Step(2);
        Assert.Equal(UIcontrol.LevelEndScene, run.Runtime.Scenes.ActiveName);
        Assert.Equal(1, GameTime.Scale);
    }

    [Fact]
    public void The_sound_button_mutes_every_source_and_back_again_moving_its_marker()
    {
        // Muting reaches the sources only when the level has a player, so this test uses a real
        // level past its intro, with sound stored as on.
        using var run = LevelFixture.Playing(1, prefs => prefs.SetInt(Upgradepage.Issoundmute, 1));
        Assert.NotNull(Hub._player);
        var music = Hub.Bgsoundobj.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying && !music.Mute);
        run.TapObject(Names.Pausebutton);
        run.Advance(0.5);

        run.TapObject(Names.Sound);
        Assert.True(Pausescreen.Ismute);
        Assert.True(music.Mute);
        Assert.All(Hub.Allaudio, s => Assert.True(s.Mute));
        Assert.Equal(0, run.Prefs.GetInt(Upgradepage.Issoundmute));
        Assert.Equal(Pausescreen.TurnOn, Label);
        // The marker in use sits at Y = 0 and the other is moved away to 20. Muting shows
        // Rolloverobj2, and unmuting swaps the two.
        Assert.Equal((0f, 20f), (Panel.Rolloverobj2.Position.Y, Panel.Rolloverobj1.Position.Y));
        Assert.Equal(0, Panel.Rolloverobj2.Position.X);

        run.TapObject(Names.Sound);
        Assert.False(Pausescreen.Ismute);
        Assert.False(music.Mute);
        Assert.Equal(1, run.Prefs.GetInt(Upgradepage.Issoundmute));
        Assert.Equal(Pausescreen.TurnOff, Label);
        Assert.Equal((0f, 20f), (Panel.Rolloverobj1.Position.Y, Panel.Rolloverobj2.Position.Y));
        run.AssertNoErrors();
    }

    [Fact]
    public void Muting_with_no_player_in_the_level_sets_the_flag_and_the_key_but_leaves_the_sources()
    {
        // The plain fixture builds the HUD and the objective but no player, and that is the
        // condition under test.
        using var run = LevelFixture.Start();
        var music = Hub.Bgsoundobj.GetComponent<AudioSource>()!;
        run.TapObject(Names.Pausebutton);
        run.Advance(0.5);
        run.TapObject(Names.Sound);
        Assert.True(Pausescreen.Ismute);
        Assert.Equal(0, run.Prefs.GetInt(Upgradepage.Issoundmute));
        Assert.False(music.Mute);
    }

    [Fact]
    public void A_level_started_with_sound_off_plays_no_music_and_mutes_what_it_has()
    {
        // The stored 0 has to be written before the scene starts, because the flag is taken from
        // it at level start.
        using var run = LevelFixture.Theme(1, prefs => prefs.SetInt(Upgradepage.Issoundmute, 0));
        Assert.True(Pausescreen.Ismute);
        var loop = World.Find(ThemeScene.Levelcontrol)!.GetComponent<AudioSource>()!;
        // The level's own loop is not started at all, unlike the hub's loop below.
        Assert.False(loop.IsPlaying);
        // The hub's own loop started before it muted everything: it plays, unheard.
        var music = Hub.Bgsoundobj.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying && music.Mute);
    }
}
