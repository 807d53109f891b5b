/*
 * Stages the scripted cameras on a CameraStage and checks which camera is on, where the HUD stands
 * and what the time scale is. For the cut-in, Stage() builds a trigger volume, its camera and a
 * runner; RunIn puts the runner inside, and the tests then advance the simulated clock past the
 * moments they check. The knife, drift and pointer tests add a small rig of their own to a bare
 * stage. Game code and tests share static state such as GameTime.Scale, and the tests build and
 * dispose their own stage.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Commando;

/// <summary>The hostage cut-in, the knife camera, the drift and the pointer camera.</summary>
public sealed class CameraCutinTests
{
    /// <summary>
    /// Owns the stage it carries: a using on this record is what disposes the run underneath.
    /// </summary>
    private sealed record Cutin(CameraStage Stage, Showscene Volume, Entity Hostagecam, Entity Runner) : IDisposable
    {
        /// <summary>The runner (tagged as given) moves into the volume; the cut-in counts from then.</summary>
        public void RunIn()
        {
            // The runner's body is kinematic, so writing the position teleports it straight to the
            // volume's centre. The step that follows lets the run notice the overlap before a test
            // reads the clock.
            Runner.Position = Volume.Entity.Position;
            Stage.Step();
        }

        /// <summary>Where the HUD's group stands (hidden and shown are two places).</summary>
        public Vector3 HudAt => Stage.Hud.UIcontrolsgrp.Position;

        public void Dispose() => Stage.Dispose();
    }

    private static Cutin Stage(string runnerTag = "Player")
    {
        var stage = new CameraStage();
        stage.Step();
        // All three are built in one Add call, so the volume wakes only after its Hostagecam has
        // been assigned.
        var (volume, cam, runner) = stage.Add(() =>
        {
            var zone = new Entity("Hostagezone") { Layer = GameLayers.Sensors, Position = new Vector3(0, 1, 12) };
            Shapes.Box(zone, new Vector3(4, 3, 4), trigger: true);
            var hostageCam = Rigs.Cutaway("Hostagecam", zone, new Vector3(3, 1, 3));
            var show = zone.AddComponent<Showscene>()!;
            show.Hostagecam = hostageCam.Entity;
            // The runner starts 22 units from the volume's centre, well outside a box 4 deep, so
            // nothing is triggered until RunIn.
            var body = new Entity("Runner") { Tag = runnerTag, Layer = GameLayers.Characters, Position = new Vector3(0, 1, -10) };
            Shapes.Capsule(body, 0.5f, 2);
            Shapes.Body(body, kinematic: true, gravity: false);
            return (show, hostageCam.Entity, body);
        });
        // CameraStage leaves Player.Maincam unset. The tests expect the cut-in to switch this very
        // camera off and on, so the player has to know it.
        stage.Player.Maincam = stage.Maincam;
        return new Cutin(stage, volume, cam, runner);
    }

    [Fact]
    public void The_player_running_in_shows_the_cut_in_from_1_to_4_s_and_the_volume_then_switches_itself_off()
    {
        using var c = Stage();
        var hudBefore = c.HudAt;
        c.RunIn();
        // Read after RunIn's own step, so the 1 s and 4 s below count from the frame in which the
        // runner entered.
        double entered = c.Stage.Run.Now;
        c.Stage.Run.RunUntil(() => c.Hostagecam.ActiveSelf, "the cut-in", 2);
        // Allows one 60th of a second early and one and a half late: 0.983 to 1.025 s.
        Assert.InRange(c.Stage.Run.Now - entered, 1 - 1 / 60.0, 1 + 1.5 / 60);
        Assert.False(c.Stage.Maincam.ActiveSelf);

        c.Stage.Run.RunUntil(() => !c.Hostagecam.ActiveSelf, "the end of the cut-in", 4);
        // Still measured from the entry, not from the start of the shot, so the shot itself lasts
        // about 3 s.
        Assert.InRange(c.Stage.Run.Now - entered, 4 - 1 / 60.0, 4 + 1.5 / 60);
        Assert.True(c.Stage.Maincam.ActiveSelf);
        Assert.False(c.Volume.Entity.ActiveSelf, "it plays once");
        // The HUD is hidden by moving it, so standing at its old place again means it is shown.
        Assert.Equal(hudBefore, c.HudAt);
    }

    [Fact]
    public void Anything_else_running_in_starts_nothing()
    {
        // Layer, shape and path are the same as the player's; only the tag differs, so the tag
        // alone decides.
        using var c = Stage(runnerTag: "Enemy");
        c.RunIn();
        // 5 s outlasts a whole cut-in, which would be over at 4 s. One that had come and gone
        // would still be caught below, because it leaves the volume switched off.
        c.Stage.Advance(5);
        Assert.False(c.Hostagecam.ActiveSelf);
        Assert.True(c.Stage.Maincam.ActiveSelf);
        Assert.True(c.Volume.Entity.ActiveSelf);
    }

    /// <summary>
    /// The actions run in the middle of a cut-in, one per case. In the kill case both counts become
    /// 3, so the number killed has just reached the number to kill.
    /// </summary>
    public static TheoryData<string, Action<CameraStage>> Stops => new()
    {
        { "the player died", s => s.Player.Isplayerdead = true },
        { "the player was spotted or ran out of time", s => s.Player.Istimeout = true },
        { "the deciding shot took over", _ => MoveAI.Islevelcomplete = true },
        { "an objective stopped the countdown", s => s.Level.Stoptimer = true },
        { "the last enemy to kill died", s => { s.Level.Noofenemiestokill = 3; s.Level.Enemieskilled = 3; } },
        { "the pause panel is open", s => s.Hud.Pausesetup.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void The_end_of_the_cut_in_leaves_the_screen_alone_once_play_has_stopped(string why, Action<CameraStage> stop)
    {
        using var c = Stage();
        c.RunIn();
        // 2 s lies between the start of the shot at 1 s and its end at 4 s, so play stops while
        // the cut-in camera is on.
        c.Stage.Advance(2);
        Assert.True(c.Hostagecam.ActiveSelf);
        stop(c.Stage);
        c.Stage.Hud.Disablecontrols(); // what a death, a level end or a pause does to the HUD
        // Taken after the controls were disabled, so the comparison below fails if the ending
        // brings the HUD back.
        var hudStopped = c.HudAt;

        // Brings the total to 4.1 s, just past the end of the cut-in.
        c.Stage.Advance(2.1);

        Assert.False(c.Hostagecam.ActiveSelf, why);
        Assert.False(c.Stage.Maincam.ActiveSelf, $"{why}: the player's camera stays off");
        Assert.Equal(hudStopped, c.HudAt);
        Assert.False(c.Volume.Entity.ActiveSelf);
    }

    [Fact]
    public void A_cut_in_while_aiming_gives_back_only_what_it_hid()
    {
        using var c = Stage();
        c.Stage.Maincam.SetActive(false); // the player stands aiming
        c.RunIn();
        // Runs past the end at 4 s. The ending has to restore the state found on entry, not simply
        // switch the player's camera on.
        c.Stage.Advance(4.1);
        Assert.False(c.Hostagecam.ActiveSelf);
        Assert.False(c.Stage.Maincam.ActiveSelf, "the cover camera was off before the cut-in and stays off");
    }

    /// <summary>A cut-away camera looking at a knife in flight.</summary>
    private static (Entity Camera, Entity Knife) KnifeCamera(CameraStage stage) => stage.Add(() =>
    {
        var knife = new Entity("Knife") { Position = new Vector3(4, 1, 10) };
        var view = Rigs.Cutaway("Knifecamera", null!, new Vector3(0, 2, 0));
        // No volume drives this camera, so it is switched on by hand. Lookobj is set in the same
        // build, before the Knifecam wakes.
        view.Entity.SetActive(true);
        view.Entity.AddComponent<Knifecam>()!.Lookobj = knife;
        return (view.Entity, knife);
    });

    [Fact]
    public void A_knife_camera_follows_its_target_and_gives_normal_time_back_once_when_the_target_is_gone_never_over_a_pause()
    {
        using var stage = new CameraStage();
        var (cam, knife) = KnifeCamera(stage);
        // Slow motion that the camera must leave alone for as long as its target exists.
        GameTime.Scale = 0.25f;
        stage.Step();
        // The dot product of two unit vectors is above 0.9999 only when they are less than about
        // 0.8 degrees apart.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(knife.Position - cam.Position)) > 0.9999f);
        // Moves the knife to the other side, so a view aimed just once at the start would fail the
        // next check.
        knife.Position = new Vector3(-6, 1, 8);
        stage.Step();
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(knife.Position - cam.Position)) > 0.9999f);
        Assert.Equal(0.25f, GameTime.Scale);

        World.Destroy(knife);
        stage.Step(2);
        Assert.Equal(1, GameTime.Scale);
        GameTime.Scale = 0; // the pause
        // Ten frames with the target still gone: a camera that wrote normal time again on a later
        // frame would undo the pause.
        stage.Step(10);
        Assert.Equal(0, GameTime.Scale);
    }

    [Fact]
    public void A_knife_camera_whose_target_goes_during_a_pause_leaves_the_pause_alone()
    {
        using var stage = new CameraStage();
        var (_, knife) = KnifeCamera(stage);
        stage.Step();
        // The pause comes before the target goes here, so the very first restore is the one that
        // must be held back.
        GameTime.Scale = 0;
        World.Destroy(knife);
        stage.Step(10);
        Assert.Equal(0, GameTime.Scale);
    }

    [Fact]
    public void The_drift_creeps_along_z_toward_its_two_depths_in_turn_leaving_x_and_y()
    {
        using var stage = new CameraStage();
        var drifting = stage.Add(() =>
        {
            var e = new Entity("Menucamera") { Position = new Vector3(3, 2, 0) };
            e.AddComponent<camera>()!.camPostion = e;
            return e;
        });
        var zs = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            stage.Advance(1);
            zs.Add(drifting.Position.Z);
            Assert.Equal(3, drifting.Position.X, 4);
            Assert.Equal(2, drifting.Position.Y, 4);
            // A new move has to replace the running one; two at once would both write the
            // position.
            Assert.Single(Tween.Running(drifting));
        }
        // 80 s moves, one taking over from the other every 2 s: a slow creep toward -1.2 and -1.4.
        Assert.All(zs.Zip(zs.Skip(1)), p => Assert.True(p.Second < p.First));
        // An even pace of 1.2 over 80 s is 0.015 a second, or about 0.12 after 8 s, which lies
        // inside this range.
        Assert.InRange(zs[^1], -0.2f, -0.05f);
        var drift = drifting.GetComponent<camera>()!;
        // Exclusive or: with both scheduled there would be two chains of moves, with neither the
        // drift would stop.
        Assert.True(drift.IsScheduled(nameof(camera.CamMoving)) ^ drift.IsScheduled(nameof(camera.CamMoving2)), "one next move is pending at a time");
    }

    [Fact]
    public void The_pointer_camera_looks_at_its_target_which_the_held_pointer_places_at_its_pixel_position()
    {
        using var stage = new CameraStage();
        var (cam, target) = stage.Add(() =>
        {
            var t = new Entity("Pointertarget") { Position = new Vector3(0, 0, 50) };
            var c = new Entity("Testcam") { Position = new Vector3(0, 0, -10) };
            c.AddComponent<Newcam>()!.Target = t;
            return (c, t);
        });
        stage.Run.PointerDown(300, 200);
        stage.Step(2);
        // Pixel coordinates are used directly as world x and y, and z drops from 50 to 0.
        Assert.Equal(new Vector3(300, 200, 0), target.Position);
        stage.Step();
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(target.Position - cam.Position)) > 0.9999f);
        stage.Run.PointerUp(300, 200);
        // With the pointer up, a move must not carry the target along, so it stays at 300, 200.
        stage.Run.PointerMove(500, 100);
        stage.Step(2);
        Assert.Equal(new Vector3(300, 200, 0), target.Position);
    }
}
