/*
 * Builds a small stand-alone cut-scene rig and checks it inside a started level. Build runs as the
 * extra callback of LevelFixture.Start and returns the Finishinganim together with the Finishcam
 * of its sets, so a test can start the show with Showfinalanim and then read camera, laptop and
 * bar directly. Time is moved in scaled seconds to just before and just after an expected moment.
 * The last test instead loads the level-end scene and checks that the static Finishinganim.Mee
 * reads as null afterwards.
 */
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The objective cut-scene: the chosen set plays, its camera holds then glides, and the level is won after its duration.</summary>
public sealed class CutsceneTests
{
    private sealed record Scene(Finishinganim Anim, Finishcam[] Cameras);

    /// <summary>
    /// Slot 0 of both arrays stays null because the loop starts at 1, so a set's number is also its
    /// index. Code that walks Sets has to allow for that null.
    /// </summary>
    private static Scene Build(int settoshow)
    {
        var show = new Entity("Finalset");
        var sets = new Entity[4];
        var cams = new Finishcam[4];
        for (int i = 1; i < sets.Length; i++)
        {
            sets[i] = new Entity(Names.Set(i), show);
            new Entity(Finishinganim.SetFigure, sets[i]).AddComponent<Animator>()!.Controller = AnimcountMachines.Player();
            var cam = Rigs.Cutaway("Setcam", sets[i], Vector3.Zero).Entity;
            cam.SetActive(true);
            var glide = cam.AddComponent<Finishcam>()!;
            glide.Objecttolook = new Entity("Look", sets[i]) { Position = new Vector3(0, 0, 20) };
            // The goal differs from the camera's start along X, so the glide test can read
            // progress from Position.X alone.
            glide.Camtoreach = new Entity("Reach", sets[i]) { Position = new Vector3(10, 0, 0) };
            glide.Lapobj = new Entity("Lid", sets[i]);
            glide.Bar = new Entity("Bar", sets[i]) { LocalScale = new Vector3(0, 1, 1) };
            cams[i] = glide;
        }
        var anim = new Entity("Cutscene").AddComponent<Finishinganim>()!;
        anim.Objecttoshow = show;
        anim.Sets = sets;
        anim.Settoshow = settoshow;
        return new Scene(anim, cams);
    }

    [Fact]
    public void The_chosen_set_plays_and_the_level_is_won_after_the_duration()
    {
        // Filled in by the callback while Start runs, so it may be read after Start returns but
        // not before.
        Scene s = null!;
        using var run = LevelFixture.Start(extra: () => s = Build(1));
        Assert.False(s.Anim.Objecttoshow.ActiveSelf); // hidden once started
        Assert.Same(s.Anim, Finishinganim.Mee);
        double at = run.Now;
        s.Anim.Showfinalanim();
        Assert.True(s.Anim.Isshown);
        Assert.Equal([false, true, false, false], s.Anim.Sets.Select(x => x != null && x.ActiveSelf));
        Assert.Equal(1, s.Anim.Sets[1].FindChild(Finishinganim.SetFigure)!.GetComponent<Animator>()!.GetInteger("Animcount"));
        Assert.True(LevelFixture.Hub.Alphascreen.ActiveSelf);
        // Brackets the duration: no result at 2.9 s, a win by 3.1 s.
        run.AdvanceScaled(2.9);
        Assert.Null(LevelFixture.Hub.Result);
        run.AdvanceScaled(0.2);
        Assert.Equal(UIcontrol.Won, LevelFixture.Hub.Result);
        Assert.Equal(UIcontrol.HiddenAt, LevelFixture.Hub.UIcontrolsgrp.Position);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_first_sets_camera_holds_for_two_seconds_then_glides_ever_slower_toward_its_point()
    {
        Scene s = null!;
        using var run = LevelFixture.Start(extra: () => s = Build(1));
        s.Anim.Showfinalanim();
        var cam = s.Cameras[1].Entity;
        run.AdvanceScaled(1.9);
        Assert.Equal(0, cam.Position.X, 3);
        run.AdvanceScaled(1);
        float first = cam.Position.X;
        Assert.True(first > 0);
        // The first window ran from 1.9 to 2.9 s, so the hold took up about 0.1 s of it. This one,
        // from 2.9 to 3.9 s, is all glide and must still cover no more ground, give or take 0.001.
        run.AdvanceScaled(1);
        float second = cam.Position.X - first;
        Assert.True(second > 0 && second < first + 1e-3f, $"{first} then {second}");
    }

    [Fact]
    public void The_second_set_opens_its_laptop_and_fills_its_bar()
    {
        Scene s = null!;
        using var run = LevelFixture.Start(extra: () => s = Build(2));
        s.Anim.Showfinalanim();
        run.AdvanceScaled(1);
        Assert.Equal(85, s.Cameras[2].Lapobj!.LocalEulerAngles.X, 1);
        Assert.Equal(0, s.Cameras[2].Bar!.LocalScale.X, 3);
        // Brings the total to 5.2 s, by which time the bar must have grown from X scale 0 to 1.
        run.AdvanceScaled(4.2);
        Assert.Equal(1, s.Cameras[2].Bar!.LocalScale.X, 3);
    }

    [Fact]
    public void A_level_without_a_cut_scene_after_one_with_it_sees_none()
    {
        using (var first = LevelFixture.Start(extra: () => Build(1)))
        {
            Assert.NotNull(Finishinganim.Mee);
            SceneLoader.Load(UIcontrol.LevelEndScene);
            first.Step(2);
            Assert.True(Finishinganim.Mee == null);
        }
    }
}
