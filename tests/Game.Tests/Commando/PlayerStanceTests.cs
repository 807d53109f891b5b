/*
 * Follows the player through his stances and checks pose numbers, colliders, cameras, gun
 * placement and the HUD's flags at set moments. Most tests settle a PlayerStage in cover, call one
 * action on the Player and then use To to look just before and just after a change is due. To
 * counts from a fixed start, so frame rounding does not add up from one check to the next.
 * Animcount is the pose asked for, while Isaiming and the active rig tell which stance he is in.
 */
using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Commando;

/// <summary>The two stances and the poses between them: standing up, going down, runs, cover idles, swap, reload.</summary>
public sealed class PlayerStanceTests
{
    /// <summary>
    /// Compares by distance with a small tolerance and reports both places, since positions come
    /// out of float arithmetic.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>The local rotation is the one those Euler angles (degrees) make.</summary>
    private static void Turned(Vector3 euler, Entity e) =>
        Assert.True(Angles.Between(Angles.FromEuler(euler), e.LocalRotation) < 0.1f, $"{e.Name} turned {Angles.ToEuler(e.LocalRotation)}, expected {euler}");

    /// <summary>Scaled seconds since <paramref name="t0"/>, run forward to <paramref name="t"/>.</summary>
    private static void To(HeadlessRun run, double t0, double t) => run.AdvanceScaled(t0 + t - run.Now);

    [Fact]
    public void Standing_up_brings_the_rig_after_0_8_s_and_going_down_takes_it_away_on_the_next_frame()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p, hud) = (stage.Run, stage.Player, stage.Hud);
        Assert.Equal(0, p.Animcount); // the level began in cover, on the left of it
        Assert.False(p.Isaiming);

        double t0 = run.Now;
        // The same call goes both ways: from cover it stands him up (pose 11), and from standing
        // it takes him down (pose 12).
        p.Dockmove();
        Assert.Equal(11, p.Animcount);
        Assert.True(hud.Isdocking);
        // 0.75 s and 0.84 s lie either side of the 0.8 s wait. Until then the main camera stays
        // on, and then the two change places.
        To(run, t0, 0.75);
        Assert.False(p.Fpssetup.ActiveSelf);
        Assert.True(p.Maincam.ActiveSelf);
        To(run, t0, 0.84);
        Assert.True(p.Fpssetup.ActiveSelf);
        Assert.False(p.Maincam.ActiveSelf);
        Assert.False(hud.Control.ActiveSelf);
        Near(Player.Crosshairshown, hud.Crosshairimage!.Position);
        Near(p.Entity.Position, p.Fpssetup.Position);
        Assert.Equal(0.45f, p.Tagetshootai.LocalPosition.Y, 4); // standing: enemies aim higher
        // Isdocking outlasts the arrival of the rig: it clears about 1.8 s after the request, and
        // about 1 s after one to go down.
        To(run, t0, 1.75);
        Assert.True(hud.Isdocking);
        To(run, t0, 1.85);
        Assert.False(hud.Isdocking);

        double t1 = run.Now;
        p.Dockmove();
        Assert.Equal(12, p.Animcount);
        // Still there within the call; the change back to the main camera comes with the next
        // frame.
        Assert.True(p.Fpssetup.ActiveSelf);
        run.Step();
        Assert.False(p.Fpssetup.ActiveSelf);
        Assert.True(p.Maincam.ActiveSelf);
        Assert.True(hud.Control.ActiveSelf);
        Near(Player.Crosshairparked, hud.Crosshairimage!.Position);
        To(run, t1, 0.95);
        Assert.True(hud.Isdocking);
        To(run, t1, 1.05);
        Assert.False(hud.Isdocking);
        // Both the return to the idle pose and the end of docking have passed at 1.05 s.
        Assert.Equal(0, p.Animcount); // settled again at 0.82
        run.AssertNoErrors();
    }

    [Fact]
    public void A_stand_up_asked_for_every_frame_plays_its_sound_once_and_brings_the_rig_after_the_first_request()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        var audio = AudioSystem.Of(run.Runtime);
        audio.ClearEvents();
        double t0 = run.Now;
        // A finger held on "Fire" in cover: the HUD asks for the stance change every frame.
        while (!p.Fpssetup.ActiveSelf)
        {
            // Later calls find the stand-up under way and must neither start it over nor turn it
            // into a going down. If each began the 0.8 s again, the rig would never come and this
            // loop would not end.
            p.Dockmove();
            run.Step();
        }
        Assert.InRange(run.Now - t0, 0.78, 0.84);
        // The stance sound is played by the HUD's source and not the player's, so that is the one
        // counted.
        int plays = audio.Events.Count(e => e.Kind == AudioEventKind.Play && e.Source == Names.UIsetup);
        Assert.Equal(1, plays);
        // A second request left in the scheduler would bring the rig again after he has gone down.
        Assert.Equal(0, run.Runtime.Scheduler.Pending(p).Count(c => c.Method == nameof(Player.Nowenablefps)));
        run.AssertNoErrors();
    }

    /// <summary>
    /// Both shapes keep their lower end at the same height, so he does not sink or hover: crouched
    /// -0.5 - 1/2 = -1, standing 0 - 2/2 = -1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 1f, -0.5f, -0.25f)]
    [InlineData(false, 0.5f, 2f, 0f, 0.45f)]
    public void Crouched_and_standing_colliders_resize_both_shapes_and_move_the_enemies_aim_point(bool crouched, float radius, float height, float centreY, float aimY)
    {
        using var stage = PlayerStage.Create().Settled();
        var p = stage.Player;
        // Kept from before the call, so the last check shows that only the height of the aim point
        // changes.
        var aimPoint = p.Tagetshootai.LocalPosition;
        if (crouched) p.Scalein();
        else p.Scaleout();
        Assert.Equal((radius, height), (p.Thiscollider.Radius, p.Thiscollider.Height));
        Assert.Equal((radius, height), (p.Thischaractercontroller.Radius, p.Thischaractercontroller.Height));
        Near(new Vector3(0, centreY, 0), p.Thiscollider.Center);
        Near(new Vector3(0, centreY, 0), p.Thischaractercontroller.Center);
        Near(aimPoint with { Y = aimY }, p.Tagetshootai.LocalPosition);
    }

    [Theory]
    [InlineData(100f, 0f, 100f, 1f, 0f, 0f)] // no armour bought: the armour bar empties
    [InlineData(0f, 0f, 5f, 0.05f, 0f, 0f)] // nothing set the health: 5, the medikit calls
    [InlineData(30f, 20f, 30f, 0.3f, 1f, 1f)] // armour bought: its bar keeps its scene scale
    public void The_level_starts_in_cover_with_the_health_and_armour_handed_over(float given, float armour, float health, float healthBar, float armourtemp, float armourBar)
    {
        // Not settled, unlike the other tests: the values are those of the first frame after the
        // start.
        using var stage = PlayerStage.Create(new StageSetup { Health = given, Armour = armour });
        var (p, hud) = (stage.Player, stage.Hud);
        Assert.Equal(health, p.Health);
        // Full health stays 100 whatever is handed over, and the bar is health over that: 30 / 100
        // = 0.3, and 5 / 100 = 0.05 for the row with nothing set.
        Assert.Equal(100, p.Initialhealth);
        Assert.Equal(healthBar, hud.Playerhealth.LocalScale.X, 4);
        // A share and not an amount: 20 points bought count as a full 1, while Armorhealth below
        // keeps the 20.
        Assert.Equal(armourtemp, p.Armortemp);
        Assert.Equal(armour, p.Armorhealth);
        Assert.Equal(armourBar, hud.Armorhealth.LocalScale.X);
        Assert.False(p.Isaiming);
        Assert.False(p.Spotenemy!.ActiveSelf);
    }

    /// <summary>
    /// A row gives the side, its idle pose, the sideways offset of the models, and the local place
    /// and turn of the guns.
    /// </summary>
    public static TheoryData<string, int, float, Vector3, Vector3> Sides() => new()
    {
        { Player.Leftside, 0, 0f, new Vector3(-0.11f, 0.18f, -0.077f), new Vector3(5.95f, 267, 293) },
        { Player.Rightside, 10, 0.5f, new Vector3(0.101f, 0.212f, -0.068f), new Vector3(3.96f, 267, 273) },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_run_stands_up_and_runs_and_its_arrival_settles_on_the_side_of_the_cover(string side, int idle, float offset, Vector3 gunAt, Vector3 gunTurn)
    {
        using var stage = PlayerStage.Create().Settled();
        var p = stage.Player;
        var runner = stage.Runner;
        p.Run();
        Assert.Equal(2, p.Animcount);
        Assert.True(p.Isrunning);
        Assert.True(runner.Enabled);
        // The camera anchor is drawn at random, so only its range can be checked.
        Assert.InRange(p.Randomcamval, 0, p.Campos.Length - 1);
        Turned(new Vector3(351, 296, 231), p.Totalguns);
        Assert.Equal(2f, p.Thiscollider.Height); // standing while running
        Turned(new Vector3(0, 90, 0), p.Playeranim.Entity);
        Assert.Equal(-0.6f, p.Playeranim.Entity.LocalPosition.X, 4);
        int camera = p.Randomcamval;
        p.Run(); // already running: nothing changes, not even the camera anchor
        Assert.Equal(camera, p.Randomcamval);

        // Has to be set before Idle, which picks the pose, the offset and the gun placement from
        // it.
        p.Movestring = side;
        p.Idle();
        Assert.Equal(idle, p.Animcount);
        Assert.False(p.Isrunning);
        Assert.False(runner.Enabled);
        Assert.Equal(1f, p.Thiscollider.Height); // crouched again
        // Player and weapon are separate models with an animator each, so both must get the same
        // offset and turn or the gun would part from the hands.
        foreach (var model in new[] { p.Playeranim.Entity, p.Weaponanim.Entity })
        {
            Assert.Equal(offset, model.LocalPosition.X, 4);
            Turned(new Vector3(0, 180, 0), model);
        }
        Near(gunAt, p.Totalguns.LocalPosition);
        Turned(gunTurn, p.Totalguns);
        // The animator takes up its new state with the next frame, so the state is read after this
        // step.
        stage.Run.Step();
        if (idle == 10) Assert.Equal(Player.Rightidlestate, p.Weaponanim.GetCurrentState().Name);
        stage.Run.AssertNoErrors();
    }

    [Fact]
    public void Reloading_while_aiming_goes_down_at_once_and_stands_up_again_after_1_7_s()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p, hud) = (stage.Run, stage.Player, stage.Hud);
        // Goes straight to the aiming stance without the 0.8 s of a normal stand-up, and the next
        // line gives it time to settle.
        p.Nowenablefps();
        run.AdvanceScaled(1.2);
        Assert.True(p.Isaiming);

        double t0 = run.Now;
        p.Reload();
        Assert.True(hud.Isreloading);
        Assert.Equal(1, p.Animcount);
        // As with any going down here, aiming ends on the next frame and not within the call.
        run.Step();
        Assert.False(p.Isaiming);
        To(run, t0, 1.65);
        Assert.False(p.Isaiming);
        To(run, t0, 1.75);
        Assert.Equal(11, p.Animcount); // standing up again
        // He starts to stand at 1.7 s and the rig takes its usual 0.8 s, so aiming returns at 2.5
        // s, between these two checks.
        To(run, t0, 2.45);
        Assert.False(p.Isaiming);
        To(run, t0, 2.55);
        Assert.True(p.Isaiming);
        // The reload flag clears at about 3 s, half a second after he is aiming again.
        To(run, t0, 2.95);
        Assert.True(hud.Isreloading);
        To(run, t0, 3.05);
        Assert.False(hud.Isreloading);
        run.AssertNoErrors();
    }

    /// <summary>
    /// The pose depends on the side of the cover: 13 on the left, 22 on the right. The -1 is no
    /// pose; the running case returns before it is compared.
    /// </summary>
    [Theory]
    [InlineData(Player.Leftside, false, 13)]
    [InlineData(Player.Rightside, false, 22)]
    [InlineData(Player.Leftside, true, -1)] // a swap started during a run ends at once
    public void The_swap_pose_shows_one_frame_in_and_clears_the_swap_flag_when_it_ends(string side, bool running, int pose)
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p, hud) = (stage.Run, stage.Player, stage.Hud);
        // A run that ends at once, to settle him on the wanted side, because Idle is what applies
        // Movestring.
        p.Run();
        p.Movestring = side;
        p.Idle();
        if (running) p.Run();
        // Raised by hand as the caller of the routine would have it, since the routine's part is
        // to clear it.
        hud.Isswaping = true;
        int before = p.Animcount;
        hud.StartRoutine(p.Swapweapon()); // the HUD runs the routine on itself
        // No frame has passed yet: for a running player the flag must be down as soon as the
        // routine is started.
        if (running)
        {
            Assert.False(hud.Isswaping);
            return;
        }
        Assert.Equal(before, p.Animcount);
        run.Step();
        Assert.Equal(pose, p.Animcount);
        double t0 = run.Now;
        // Counted from the frame in which the pose appeared; the swap ends between 1.1 s and 1.2 s
        // after it, later than the return of the idle.
        To(run, t0, 1.1);
        Assert.True(hud.Isswaping);
        To(run, t0, 1.2);
        Assert.False(hud.Isswaping);
        Assert.Equal(side == Player.Leftside ? 0 : 10, p.Animcount); // the idle came back at 0.85
    }

    [Fact]
    public void Only_the_last_hide_or_show_of_the_weapon_takes_effect()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        double t0 = run.Now;
        // Asks for the weapon to be shown in 1 s; the second call, half a second later, asks for
        // it to be hidden without delay.
        p.Hideweapon(true, 1);
        Assert.Equal(16, p.Animcount);
        To(run, t0, 0.5);
        p.Hideweapon(false, 0);
        run.Step();
        Assert.False(p.Totalguns.ActiveSelf);
        Assert.False(p.Weaponanim.Entity.ActiveSelf);
        // Past the 1 s of the first call, so a showing that was still pending would have brought
        // the guns back.
        To(run, t0, 1.2);
        Assert.False(p.Totalguns.ActiveSelf); // the first call's showing at 1 s was cancelled
    }

    [Fact]
    public void A_scene_without_a_follow_camera_waypoint_filter_or_agent_still_runs_settles_plants_and_fails()
    {
        using var stage = PlayerStage.Create(new StageSetup { Playercount = null, WithAgent = false }).Settled();
        var (run, p) = (stage.Run, stage.Player);
        // The component and the static reference are both removed, as the reference would
        // otherwise still hold the destroyed camera. The step after it lets the destruction take
        // effect.
        World.Destroy(p.Maincam.GetComponent<Camfollow>()!);
        Camfollow.Mee = null;
        run.Step();
        p.Run();
        p.Idle();
        Assert.Equal(0, p.Animcount);
        // Planting works without the waypoint filter too; its flag is down again within 3.1 s.
        p.Bombplant();
        run.AdvanceScaled(3.1);
        Assert.False(p.Isbombplanting);
        p.Playerspotted();
        Assert.Equal(25, p.Animcount);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_developer_key_kills_the_player()
    {
        using var stage = PlayerStage.Create().Settled();
        // The key is read during a frame, so it is held down across one step. Death then takes the
        // usual path and ends in the same pose, 21.
        stage.Run.HoldKey(Key.RightControl);
        stage.Run.Step();
        Assert.True(stage.Player.Isplayerdead);
        Assert.Equal(21, stage.Player.Animcount);
    }
}
