/*
 * Checks the first page a won level shows, before anything is paid. The pictures depend on the
 * level's place in a block of 25 and on the theme, and are chosen when the scene opens or when a
 * developer key changes the level. The entrance runs on tweens that settle by about three seconds,
 * and the tests step through that time to check positions, scales, alphas and whether the button
 * can be tapped. Tapping Levelcontinue starts an exit of under half a second.
 */
using Steadyhand.Menu;
using Steadyhand.Results;
using static Steadyhand.Tests.Results.LevelEndKit;

namespace Steadyhand.Tests.Results;

/// <summary>The victory page: its pictures by level and theme, where its tweens leave everything, and its exit.</summary>
public sealed class VictoryPageTests
{
    /// <summary>
    /// The place in the block is (level - 1) % 25: level 26 gives 0 like level 1, level 41 gives 15
    /// like level 16, and level 100 gives 24. Levels with the same place share both objective
    /// picture and stamp, so 41 has stamp 2 just as 16 does.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(5, 1, 4)]
    [InlineData(9, 1, 8)]
    [InlineData(11, 3, 10)]
    [InlineData(14, 1, 13)]
    [InlineData(16, 2, 15)]
    [InlineData(18, 3, 17)]
    [InlineData(23, 2, 22)]
    [InlineData(24, 1, 23)]
    [InlineData(25, 0, 24)]
    [InlineData(26, 0, 0)]
    [InlineData(41, 2, 15)]
    [InlineData(100, 0, 24)]
    public void The_stamp_and_the_objective_picture_follow_the_place_in_the_block_of_25(int level, int stamp, int objective)
    {
        using var run = Open(new Result(Won, level, Theme: 3));
        var page = Page;
        Assert.Equal(stamp, page.Imageindex);
        Assert.Equal(page.Eliminateimgsgrp[stamp], SpriteOf(page.Eliminatedimg));
        Assert.Equal(page.Levelobjectiveimg[objective], SpriteOf(page.Character));
        // The theme number is the index itself.
        Assert.Equal(page.Levelthemes[3], SpriteOf(page.Vicortylevelbg));
        Assert.Equal(objective, Checklevelstatus.Blockindex(level));
    }

    [Fact]
    public void The_pictures_differ_where_the_missions_differ()
    {
        using var run = Open(new Result(Won, 1));
        var page = Page;
        Assert.Equal(4, page.Eliminateimgsgrp.Select(s => s.Texture).Distinct().Count());
        // Entry 0 is left out, so the five pictures compared are those of themes 1 to 5.
        Assert.Equal(5, page.Levelthemes.Skip(1).Select(s => s.Texture).Distinct().Count());
        // Positions of the same kind share a badge; a silent mission does not look like a plain one.
        Assert.Equal(page.Levelobjectiveimg[3].Texture, page.Levelobjectiveimg[7].Texture);
        Assert.NotEqual(page.Levelobjectiveimg[0].Texture, page.Levelobjectiveimg[3].Texture);
    }

    [Fact]
    public void The_popup_slams_in_the_guns_spread_and_the_button_arrives_last()
    {
        using var run = Open(new Result(Won, 5));
        var page = Page;
        var cont = page.Levelcontinue;
        // At two seconds the button is still hidden and out of reach; a fifth of a second later it
        // must be in place and tappable. The narrow gap pins down when it arrives.
        run.AdvanceScaled(2.0);
        Assert.False(Tappable(run, "Levelcontinue"), "the button is below the view until it moves in");
        Assert.Equal(0f, Alpha(cont));
        run.AdvanceScaled(0.2); // 2.2 s
        Assert.Equal(Checklevelstatus.Levelcontinuey, cont.Position.Y, 0.001f);
        Assert.True(Tappable(run, "Levelcontinue"));
        run.AdvanceScaled(1.0); // 3.2 s: everything has settled
        Assert.Equal(1f, MinAlpha(cont), 0.001f);
        Assert.Equal(new Vector3(1, 1, 1), page.Victorypopupbg.LocalScale);
        Assert.Equal(1f, MinAlpha(page.Victorypopupbg), 0.001f);
        Assert.Equal(1f, MinAlpha(page.Character), 0.001f);
        // The stamp is scaled only in X and Y; its Z stays at 1, so comparing with a uniform 0.7
        // would fail.
        Assert.Equal(0.7f, page.Eliminatedimg.LocalScale.X, 0.001f);
        Assert.Equal(0.7f, page.Eliminatedimg.LocalScale.Y, 0.001f);
        Assert.Equal(1f, page.Eliminatedimg.LocalScale.Z);
        Assert.Equal(1f, MinAlpha(page.Eliminatedimg), 0.001f);
        Entity[] guns = [page.Gun1, page.Gun2, page.Gun3, page.Gun4, page.Gun5, page.Gun6];
        // The first three guns end on the left and the last three on the right, at mirrored
        // distances.
        float[] spread = [-2.79f, -2.95f, -3.08f, 2.79f, 2.95f, 3.08f];
        for (int i = 0; i < guns.Length; i++)
        {
            Assert.Equal(spread[i], guns[i].Position.X, 0.001f);
            Assert.Equal(1f, MinAlpha(guns[i]), 0.001f);
        }
        // The camera shook at 2 s and is back where it was.
        Assert.Equal(new Vector3(0, 0, -10), page.Entity.Position);
        Assert.False(page.Completegroup.Position.Y > -5, "the statistics page stays parked below the view");
    }

    [Fact]
    public void Continue_takes_the_page_away_and_nothing_shows_it_again()
    {
        using var run = Open(new Result(Won, 5));
        var page = Page;
        run.AdvanceScaled(3.1); // the page has settled
        run.TapObject("Levelcontinue");
        // The flag drops with the tap itself, before the exit tweens have moved anything.
        Assert.False(page.Isvictoryshow);
        run.AdvanceScaled(0.45);
        Assert.Equal(Checklevelstatus.Victorysetgoney, page.Victoryset.Position.Y, 0.001f);
        Assert.Equal(Checklevelstatus.Levelcontinuegoney, page.Levelcontinue.Position.Y, 0.001f);
        Assert.False(Tappable(run, "Levelcontinue"));
        // Guns 1 and 6 stand for the left and right groups.
        foreach (var part in new[] { page.Victorypopupbg, page.Character, page.Eliminatedimg, page.Gun1, page.Gun6, page.Levelcontinue })
            Assert.Equal(0f, Alpha(part));
    }

    [Fact]
    public void A_page_sound_plays_its_source_and_one_without_a_source_is_silent()
    {
        using var run = Open(new Result(Won, 5));
        var page = Page;
        page.Playstampsound();
        Assert.True(page.Stampsound.GetComponent<AudioSource>()!.IsPlaying);
        // Removes only the audio source and keeps the entity, so the page still has something to
        // look up but nothing to play. The step after it lets the removal go through before the
        // sound is asked for.
        World.Destroy(page.Typesound.GetComponent<AudioSource>()!);
        run.Step();
        page.Playtypesound();
        page.Moneysoundfunc1();
        page.Moneyfunc2();
        run.Step();
        run.AssertNoErrors();
    }

    /// <summary>
    /// The two arrows act at different moments: Up on release and Down on press. The level is
    /// therefore read twice, once while the key is held and once after, which also shows that
    /// letting go of Down does not lower it again.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, true, 8, 1)]  // level 8 → 9 on release: stamp 1
    [InlineData(Key.Down, false, 12, 3)] // level 12 → 11 on press: stamp 3
    public void The_developer_arrows_change_the_level_and_redo_the_pictures(Key key, bool onRelease, int from, int stamp)
    {
        using var run = Open(new Result(Won, from));
        var page = Page;
        run.HoldKey(key);
        run.Step();
        Assert.Equal(onRelease ? from : from - 1, Levelselection.Selectedlevel);
        run.ReleaseKey(key);
        run.Step();
        int level = onRelease ? from + 1 : from - 1;
        Assert.Equal(level, Levelselection.Selectedlevel);
        // The new level must give the same pictures as opening it directly: level 9 has stamp 1
        // and level 11 has stamp 3, as in the table of levels.
        Assert.Equal(stamp, page.Imageindex);
        Assert.Equal(page.Eliminateimgsgrp[stamp], SpriteOf(page.Eliminatedimg));
        Assert.Equal(page.Levelobjectiveimg[Checklevelstatus.Blockindex(level)], SpriteOf(page.Character));
    }

    [Fact]
    public void Without_the_developer_keys_the_arrows_do_nothing()
    {
        // The run is built by hand because the developer keys are switched off through the
        // settings given to Create. The result has to be handed over before the scene starts,
        // since the page picks its level and pictures as it opens.
        var settings = new HostSettings { DebugKeys = false };
        var run = GameRun.Create(settings: settings);
        using (run)
        {
            HandOver(new Result(Won, 8));
            run.Start("Levelcomplete");
            run.Step();
            run.PressKey(Key.Up);
            run.PressKey(Key.Down);
            // Space opens the beat-score page when the developer keys are on, so that page staying
            // closed covers the third key.
            run.PressKey(Key.Space);
            Assert.Equal(8, Levelselection.Selectedlevel);
            Assert.False(Page.Isbeatscoreopen);
        }
    }
}
