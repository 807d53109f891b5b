/*
 * Checks what a hit does to the player, from the armour and health numbers through the HUD bars
 * and the low-health overlay to death or a failed level. Each test builds a PlayerStage, lets the
 * start settle so that its own idle is not mistaken for a result, then calls Checkhealth, Dieanim
 * or Playerspotted and runs the clock for what follows. Death and being spotted both cut off
 * pending calls and change poses, so several tests look at the scheduler and at Animcount
 * together.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Tutorial;

namespace Steadyhand.Tests.Commando;

/// <summary>Hits through armour then health, the bars and overlays, death, and failing by time-out or being spotted.</summary>
public sealed class PlayerHealthTests
{
    /// <summary>How many fades run on the object.</summary>
    private static int Fades(Entity e) => Tween.Running(e).Count(t => t.Kind == TweenKind.Color);

    [Fact]
    public void Armour_takes_a_whole_hit_however_large_and_the_next_hit_goes_to_health()
    {
        using var stage = PlayerStage.Create(new StageSetup { Armour = 10 }).Settled();
        var (p, hud) = (stage.Player, stage.Hud);
        p.Checkhealth(25);
        // Armortemp is the share of the armour left: (10 - 25) / 10 = -1.5. The 15 points too many
        // are not passed on to health.
        Assert.Equal(-1.5f, p.Armortemp, 4);
        Assert.Equal(0, hud.Armorhealth.LocalScale.X); // an overdrawn armour shows empty
        Assert.Equal(100, p.Health);
        Assert.Equal(1, p.temp);

        // With the armour below zero this hit goes to health in full: 100 - 10 = 90.
        p.Checkhealth(10);
        Assert.Equal(90, p.Health);
        Assert.Equal(0.9f, p.temp, 4);
        Assert.Equal(0.9f, hud.Playerhealth.LocalScale.X, 4);
        Assert.False(p.Isplayerdead);
    }

    [Fact]
    public void Death_comes_once_at_no_health_slows_the_game_for_a_real_second_and_leaves_cover_for_the_death_pose()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p, hud) = (stage.Run, stage.Player, stage.Hud);
        var agent = p.GetComponent<NavAgent>()!;
        // Leaves 25, below the 30 at which the overlay comes on, but not dead.
        p.Checkhealth(75);
        Assert.Equal(25, p.Health);
        run.AdvanceScaled(0.3);
        Assert.Equal(0.25f, Overlay(hud), 2); // low health shows
        Assert.False(p.Isplayerdead);

        p.Nowenablefps(); // dying while aiming goes down too
        run.Step();
        // Takes health to exactly 0, which already counts as death.
        p.Checkhealth(25);
        Assert.True(p.Isplayerdead);
        Assert.Equal(21, p.Animcount);
        Assert.True(agent.IsStopped);
        Assert.False(p.Weaponanim.Enabled);
        Assert.Equal(0.5f, GameTime.Scale);
        // Timed on the real clock, because at half speed one real second is only half a game
        // second.
        double real = run.RealNow;
        run.Step();
        // Checked a frame after the hit, as the aiming stance is left on the next frame and not
        // within the call.
        Assert.False(p.Isaiming);
        run.RunUntil(() => GameTime.Scale == 1, "full speed again");
        Assert.InRange(run.RealNow - real, 0.95, 1.1);
        Assert.DoesNotContain(run.Runtime.Scheduler.Pending(p), c => c.Method == nameof(Player.Idle)); // no idle for the dead

        p.Checkhealth(25); // a later hit runs no second death
        run.Step();
        Assert.Equal(1, GameTime.Scale);
        Assert.Equal(21, p.Animcount);
        run.AssertNoErrors();
    }

    /// <summary>
    /// The overlay's strength is the alpha of its renderer's colour: 0 when clear, 0.25 when health
    /// is low.
    /// </summary>
    private static float Overlay(UIcontrol hud) => hud.Bloodlevellow.GetComponent<MeshRenderer>()!.Color.A;

    /// <summary>
    /// Dying and being spotted both have to cope with a player who has no NavAgent to stop. The
    /// pose tells which path ran: 25 for spotted, 21 for dead.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_without_an_agent_dies_and_fails_too(bool spotted)
    {
        using var stage = PlayerStage.Create(new StageSetup { WithAgent = false }).Settled();
        var p = stage.Player;
        if (spotted) p.Playerspotted();
        else p.Dieanim();
        stage.Run.Step();
        Assert.Equal(spotted ? 25 : 21, p.Animcount);
        stage.Run.AssertNoErrors();
    }

    [Fact]
    public void In_a_help_level_health_stops_at_20_and_the_player_cannot_die()
    {
        using var stage = PlayerStage.Create(new StageSetup { Health = 30 }).Settled();
        // The second help level's component, on an object that never wakes: only its presence counts here.
        var help = new Entity("Help");
        help.SetActive(false);
        Level2help.Mee = help.AddComponent<Level2help>();
        var p = stage.Player;
        // 30 - 60 would be far below zero; the result is 20 and not 30, so the hit does count but
        // is held at the floor.
        p.Checkhealth(60);
        Assert.Equal(20, p.Health);
        Assert.Equal(0.2f, stage.Hud.Playerhealth.LocalScale.X, 4);
        Assert.False(p.Isplayerdead);
    }

    [Fact]
    public void Hits_after_the_level_is_won_change_nothing()
    {
        using var stage = PlayerStage.Create(new StageSetup { Armour = 10 }).Settled();
        // Set after the stage has settled, so only the hit meets a finished level. Armour is given
        // as well, to show that neither store is touched.
        MoveAI.Islevelcomplete = true;
        var p = stage.Player;
        p.Checkhealth(50);
        Assert.Equal((100f, 1f, 1f), (p.Health, p.temp, p.Armortemp));
        Assert.Equal(1, stage.Hud.Armorhealth.LocalScale.X);
    }

    [Theory]
    [InlineData(70, null)] // health left exactly 30: the overlay is left alone
    [InlineData(71, 0.25f)] // below 30: it fades in
    [InlineData(20, 0f)] // above 30: it is cleared
    public void The_low_health_overlay_changes_only_across_30(int damage, float? alpha)
    {
        using var stage = PlayerStage.Create().Settled();
        var overlay = stage.Hud.Bloodlevellow;
        stage.Player.Checkhealth(damage);
        // A null alpha stands for the case where no fade may start. It is checked straight after
        // the hit, when a new fade would still be running.
        if (alpha is not { } a)
        {
            Assert.Equal(0, Fades(overlay));
            return;
        }
        stage.Run.AdvanceScaled(0.3);
        Assert.Equal(a, Overlay(stage.Hud), 2);
    }

    [Fact]
    public void A_hit_sent_as_a_message_up_from_a_part_of_the_player_arrives_in_whole_points()
    {
        using var stage = PlayerStage.Create().Settled();
        var p = stage.Player;
        // Sent from a child, so it has to climb to the Player. The fraction is dropped and not
        // rounded: 12.7 counts as 12 and leaves 88, where 13 would leave 87.
        p.Entity.FindChild(Names.Playercollider)!.SendUp("Checkhealth", 12.7f);
        Assert.Equal(88, p.Health);
    }

    [Fact]
    public void Being_spotted_stops_everything_pending_shows_the_soldier_and_the_hint_and_fails_the_level_2_s_later()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p, hud) = (stage.Run, stage.Player, stage.Hud);
        var camera = p.Maincam;
        // Read first, because being spotted moves the camera 3 units along z and the checks below
        // are relative to this.
        float z = camera.Position.Z;
        p.Nowenablefps();
        run.Step();
        p.Dockmove(); // going down: an idle is pending for 0.82 s
        p.Playerspotted();
        Assert.True(p.Istimeout);
        Assert.Equal(25, p.Animcount);
        Assert.True(p.Spotenemy!.ActiveSelf);
        Assert.True(hud.Alphascreen.ActiveSelf);
        Assert.Equal(z + 3, camera.Position.Z, 3);
        var text = hud.Initialtext.FindChild("Text")!.GetComponent<TextMesh>()!;
        Assert.Equal("Use a silencer along with your gun to make a deadly weapon. ", text.Text);
        Assert.True(hud.Initialtext.ActiveSelf);
        Assert.False(hud.Initialtext.FindChild("Okbtn")!.ActiveSelf);
        Assert.Contains(run.Runtime.Scheduler.Pending(p), c => c.Method == nameof(Player.Showlevelfail));

        // 1.5 s is past the 0.82 s of the pending idle, which would have changed the pose, but
        // short of the 2 s to the failure.
        run.AdvanceScaled(1.5);
        Assert.Equal(25, p.Animcount); // the pending idle never ran
        Assert.False(p.Isaiming);
        p.Playerspotted(); // a second call changes nothing
        Assert.Equal(z + 3, camera.Position.Z, 3);
        // 2.5 s after the first call the failure has run. Had the second call started the 2 s
        // again, it would still be pending here.
        run.AdvanceScaled(1);
        Assert.DoesNotContain(run.Runtime.Scheduler.Pending(p), c => c.Method == nameof(Player.Showlevelfail));
        run.AssertNoErrors();
    }

    [Fact]
    public void Spotted_just_after_dying_still_brings_the_game_back_to_full_speed()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        p.Dieanim();
        // At half speed 0.2 game seconds are 0.4 real ones, so he is spotted inside the slow
        // second. Being spotted drops pending calls, yet the return to full speed must still
        // happen.
        run.AdvanceScaled(0.2);
        p.Playerspotted();
        run.Advance(2);
        Assert.Equal(1, GameTime.Scale);
    }
}
