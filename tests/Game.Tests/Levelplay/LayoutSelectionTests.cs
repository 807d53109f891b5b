/*
 * Checks how a level number leads to a theme scene and to the one layout left active in it. Some
 * tests build a bare set of 25 layouts around Showlevels, others start the real theme scenes
 * through LevelFixture.Theme or GameRun. The chosen level travels in the static
 * Levelselection.Selectedlevel, which has to be set before the scene starts.
 */
using Steadyhand.Boot;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Menu;
using Steadyhand.Scenes;

namespace Steadyhand.Tests.Levelplay;

/// <summary>Which layout a level plays, in which theme scene; a level with no layout in its scene goes back to the menu.</summary>
public sealed class LayoutSelectionTests
{
    /// <summary>
    /// Layouts repeat after 25 levels, so 26, 51 and 76 play the layout of level 1, and 50, 75 and
    /// 100 that of level 25. Level 0 also ends on Level25.
    /// </summary>
    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(26, "Level1")]
    [InlineData(51, "Level1")]
    [InlineData(76, "Level1")]
    [InlineData(13, "Level13")]
    [InlineData(25, "Level25")]
    [InlineData(50, "Level25")]
    [InlineData(75, "Level25")]
    [InlineData(100, "Level25")]
    [InlineData(0, "Level25")] // a help level chooses no level
    public void The_switch_leaves_exactly_the_levels_layout_on(int level, string layout)
    {
        // Filled by the scene builder, which runs inside Start, so the array is complete by the
        // time it is checked.
        Entity[] layouts = [];
        using var run = LevelFixture.Start(extra: () =>
        {
            Levelselection.Selectedlevel = level;
            var container = new Entity("Layouts");
            layouts = [.. Enumerable.Range(1, 25).Select(p => new Entity(Showlevels.LayoutName(p), container))];
            new Entity(ThemeScene.Levelcontrol).AddComponent<Showlevels>()!.Totallevels = layouts;
        });
        // Comparing the whole list of active names fails when no layout is on, and also when a
        // second one stayed on.
        Assert.Equal([layout], layouts.Where(l => l.ActiveSelf).Select(l => l.Name));
    }

    /// <summary>
    /// Five map positions share a theme. Level 61 has position 61 - 50 = 11, the first of theme 3;
    /// level 30 has position 5, the last of theme 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(30, 1)]
    [InlineData(61, 3)]
    [InlineData(100, 5)]
    public void A_level_plays_in_the_theme_scene_of_its_map_position(int level, int theme) =>
        Assert.Equal(theme, LevelThemes.ThemeOf(level));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(29, 1)]
    [InlineData(9, 2)]
    public void A_theme_scene_plays_the_chosen_levels_layout_with_its_player(int level, int theme)
    {
        using var run = LevelFixture.Theme(level);
        Assert.Equal(theme, Levelselection.Selectedthemenumber);
        string layout = Showlevels.LayoutName(LevelLayouts.PositionOf(level));
        var on = run.Runtime.Find("Layouts")!.Children.Where(c => c.ActiveSelf).Select(c => c.Name);
        Assert.Equal([layout], on);
        var player = World.FindComponent<Player>()!;
        // The player must sit under the layout that is on; one found elsewhere would belong to a
        // different level.
        Assert.True(player.Entity.IsChildOf(run.Runtime.Find(layout)!));
        Assert.Same(Leveltarget.Mee, World.FindComponent<Leveltarget>());
        run.AssertNoErrors();
    }

    [Fact]
    public void A_theme_scene_started_with_no_level_chosen_plays_its_first_level()
    {
        // Starts the scene directly, because LevelFixture.Theme would choose a level first. Theme
        // 2 covers positions 6 to 10, hence level 6 below.
        using var run = GameRun.Create();
        run.Start(ThemeScene.NameOf(2));
        Assert.Equal(6, Levelselection.Selectedlevel);
        Assert.Equal(2, Levelselection.Selectedthemenumber);
        Assert.True(run.Runtime.Find("Level6")!.ActiveSelf);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(21, true)]
    [InlineData(1, false)]
    public void The_helicopter_theme_plays_its_rotor_instead_of_the_layout_music(int level, bool rotor)
    {
        // The stored value 1 means sound on, so a muted music source can only come from the rotor
        // rule. Level 21 is the first position of theme 5.
        using var run = LevelFixture.Theme(level, prefs => prefs.SetInt(Shop.Upgradepage.Issoundmute, 1));
        var hub = UIcontrol.Mee!;
        var music = World.Find(ThemeScene.Levelcontrol)!.GetComponent<AudioSource>()!;
        Assert.Equal(rotor, music.Mute);
        Assert.Equal(rotor, hub.Helipadobj!.ActiveSelf);
        if (!rotor) return;
        var source = hub.Helipadobj.GetComponent<AudioSource>()!;
        // The rotor is still silent at 2.9 seconds and at full volume by 2.9 + 1.7 = 4.6 seconds.
        run.AdvanceScaled(2.9);
        Assert.Equal(0, source.Volume, 2);
        run.AdvanceScaled(1.7);
        Assert.Equal(1, source.Volume, 2);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_level_whose_layout_is_not_in_the_scene_says_so_and_goes_back_to_the_menu()
    {
        using var run = GameRun.Create();
        Levelselection.Selectedlevel = 7; // a position of the second theme, in the first theme's scene
        run.Start(ThemeScene.NameOf(1));
        run.Step(3);
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("has no layout Level7", StringComparison.Ordinal));
        Assert.Equal(Loading.Fallback, Loading.Levelname);
        Assert.Equal(BuildList.Loading, run.Runtime.Scenes.ActiveName);
        // The hub is gone with the level scene, so nothing of the level is left running behind the
        // loading scene.
        Assert.Null(UIcontrol.Mee);
    }
}
