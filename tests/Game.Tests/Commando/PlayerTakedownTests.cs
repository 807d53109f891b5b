/*
 * Drives the player's melee takedown through a headless stage, from the offer to the return of the
 * third-person view. Each takedown follows one order: spawn an enemy, step a frame, let
 * Checkenemies book the opponent, set the dial's result on the HUD, then start Enablemelee as a
 * routine on the HUD. The tests then move scaled time to either side of an expected switch and
 * read which cameras, sets and models are on. The booked opponent, the alarm and the Mee
 * references are static, so the tests count on a new stage starting without leftovers from the one
 * before.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Tutorial;
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Commando;

/// <summary>The melee takedown: who is offered, the cut-scene set and its camera, the end after a hit and after a miss.</summary>
public sealed class PlayerTakedownTests
{
    /// <summary>
    /// The strings are keys for the test below. "walking" and "six units away" act through the
    /// enemy's construction, the next five through the switch, and the first matches nothing and
    /// serves as the baseline. A misspelt key would silently run as that baseline.
    /// </summary>
    public static TheoryData<string, bool> Offers() => new()
    {
        { "unaware and standing", true },
        { "has seen the player", false },
        { "walking", false },
        { "already booked dead", false },
        { "the alarm is up", false },
        { "the player aims", false },
        { "a bomb objective was reached", false },
        { "six units away", false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Only_an_unaware_standing_enemy_close_by_is_offered_while_the_player_is_in_cover(string situation, bool offered)
    {
        using var stage = PlayerStage.Create().Settled();
        var p = stage.Player;
        // Only z changes for the distance row, 6.5 instead of 3, so a refusal there can come from
        // nothing but the reach.
        var enemy = PlayerStage.Enemy("Guard", new Vector3(1, 1, situation == "six units away" ? 6.5f : 3), situation == "walking" ? "Walk" : "Stay");
        switch (situation)
        {
            case "has seen the player": enemy.GetComponent<MoveAI>()!.Isseen = true; break;
            case "already booked dead": enemy.GetComponent<DisableplayerAI>()!.Isdestroyed = true; break;
            case "the alarm is up": MoveAI.Isattacking = true; break;
            case "the player aims": p.Nowenablefps(); break;
            case "a bomb objective was reached": p.Isbombplace = true; break;
        }
        // The state is set before this frame and the check comes after it, so the offer is judged
        // on an enemy that has already lived through one update in that state.
        stage.Run.Step();
        p.Checkenemies();
        Assert.Equal(offered, p.Ismeleeattack);
        // The flag and the booked opponent have to agree: a refused enemy must leave the static
        // reference null as well, because the takedown works from that reference.
        Assert.Equal(offered ? enemy : null, Opponentmelee.Meleeopponent);
    }

    [Fact]
    public void Of_two_enemies_in_reach_the_first_is_offered_and_stays_offered()
    {
        using var stage = PlayerStage.Create().Settled();
        var first = PlayerStage.Enemy("First", new Vector3(1, 1, 3));
        // The second enemy is nearer along z, 2 against 3, so the result shows that the first one
        // found wins and not the closer one.
        PlayerStage.Enemy("Second", new Vector3(-1, 1, 2));
        stage.Run.Step();
        stage.Player.Checkenemies();
        // The repeated call checks that an offer already made is kept and not handed on to the
        // other enemy.
        stage.Player.Checkenemies();
        Assert.Same(first, Opponentmelee.Meleeopponent);
    }

    /// <summary>Offers the enemy and starts the takedown as the HUD does after the dial's judgement.</summary>
    private static Entity Takedown(PlayerStage stage, int type, bool miss, Vector3 at)
    {
        var enemy = PlayerStage.Enemy("Guard", at);
        stage.Run.Step();
        stage.Player.Checkenemies();
        // Guards the helper itself: without a booked opponent the routine would end early, and
        // later assertions would fail for a misleading reason.
        Assert.Same(enemy, Opponentmelee.Meleeopponent);
        stage.Hud.Meleefail = miss;
        // A miss forces type 0, whatever type the caller passes, so the miss test hands in 3 and
        // still expects Set0.
        stage.Hud.Meleetypeattack = miss ? 0 : type;
        stage.Hud.StartRoutine(stage.Player.Enablemelee());
        return enemy;
    }

    /// <summary>
    /// Moves to an absolute time after t0, not by a further amount, so frames stepped in between do
    /// not add up. At t0 + 0.58, a call with 7.95 advances 7.37 s. Times must be given in rising
    /// order.
    /// </summary>
    private static void To(HeadlessRun run, double t0, double t) => run.AdvanceScaled(t0 + t - run.Now);

    [Fact]
    public void A_hit_plays_its_set_in_place_of_the_third_person_view_and_ends_with_the_set_off_and_the_opponent_gone()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        // Read before Takedown, which steps a frame of its own, so the routine starts slightly
        // later than t0. The 0.05 s margins around each expected moment have to cover that.
        double t0 = run.Now;
        var enemy = Takedown(stage, 4, miss: false, new Vector3(1.5f, 1, 3));
        var model = enemy.FindChild(Names.SoldierModel)!;
        var set = p.Meleesetup.FindChild("Set4")!;
        var sounds = Playersounds.Mee!;
        // No frame has passed since the routine was started, so the sounds must be cancelled by
        // the time StartRoutine returns.
        Assert.False(sounds.IsScheduledAny()); // the breathing stops
        To(run, t0, 0.45);
        Assert.True(p.Maincam.ActiveSelf);
        To(run, t0, 0.55);
        Assert.False(p.Maincam.ActiveSelf);
        Assert.True(p.Meleesetup.ActiveSelf && set.ActiveSelf);
        // The enemy stands at x 1.5, right of the player, which puts the set at x 2.5; the
        // mirrored cases have their own test below.
        Assert.Equal(new Vector3(2.5f, 0.8f, 3.22f), p.Meleesetup.LocalPosition);
        Assert.False(model.ActiveSelf); // the enemy's own model makes way for its look-alike
        Assert.Equal(Names.SoldierModel, stage.Hud.Meleeenemyname);
        // The set's figure is found by the name of the enemy's model, so both must carry the same
        // name for a look-alike to appear.
        Assert.True(set.FindChild(Names.SoldierModel)!.ActiveSelf);
        Assert.Single(p.Meleesetup.Children, s => s.ActiveSelf);
        var figure = set.FindChild("Playerfigure")!.GetComponent<Animator>()!;
        // The animator needs a frame after the set is switched on before its state can be read.
        // The number in the state's name is the takedown type.
        run.Step();
        Assert.Equal("Animation4", figure.GetCurrentState().Name);

        // Type 4 ends about 8 s after the start, where a miss or type 9 ends after about 5 s, so
        // this bracket also pins the longer running time.
        To(run, t0, 7.95);
        Assert.True(set.ActiveSelf);
        To(run, t0, 8.05);
        Assert.True(p.Maincam.ActiveSelf);
        Assert.False(p.Meleesetup.ActiveSelf);
        Assert.False(set.ActiveSelf); // switched off, so the next takedown shows only its own set
        Assert.False(p.Ismeleeattack);
        Assert.Null(Opponentmelee.Meleeopponent);
        Assert.True(sounds.IsScheduled(nameof(Playersounds.Normalbreathsound)));
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_miss_plays_the_miss_set_for_4_s_then_the_enemy_comes_back_and_raises_the_alarm_outside_the_second_help_level(bool helpLevel)
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        // The two rows differ only in whether Level2help.Mee is set, so its presence alone decides
        // whether the alarm goes up.
        if (helpLevel)
        {
            var help = new Entity("Help");
            help.SetActive(false);
            Level2help.Mee = help.AddComponent<Level2help>();
        }
        double t0 = run.Now;
        var enemy = Takedown(stage, 3, miss: true, new Vector3(-1.5f, 1, 3));
        var model = enemy.FindChild(Names.SoldierModel)!;
        To(run, t0, 1);
        Assert.True(p.Meleesetup.FindChild("Set0")!.ActiveSelf);
        Assert.False(model.ActiveSelf);
        // The end falls at about 5 s: 0.5 s of lead-in, 4 s of the set and 0.5 s of fade. Just
        // before it the enemy must still be hidden and the alarm still quiet.
        To(run, t0, 4.95);
        Assert.False(model.ActiveSelf);
        Assert.False(MoveAI.Isattacking);
        To(run, t0, 5.05);
        Assert.True(model.ActiveSelf);
        Assert.Equal(!helpLevel, MoveAI.Isattacking);
        // After a miss the opponent stays booked, unlike after a hit, where the reference is
        // cleared.
        Assert.Same(enemy, Opponentmelee.Meleeopponent);
        Assert.True(p.Maincam.ActiveSelf);
        Assert.False(p.Meleesetup.FindChild("Set0")!.ActiveSelf);
    }

    /// <summary>
    /// With playercount 0 the set stands on the opponent's side; with 1 the sign is reversed, and
    /// null gives the same places as 1. The left side at playercount 0 is the odd one out with 2.25
    /// in place of 2.5.
    /// </summary>
    [Theory]
    [InlineData(0, true, 2.5f)]
    [InlineData(0, false, -2.25f)]
    [InlineData(1, true, -2.5f)]
    [InlineData(1, false, 2.5f)]
    [InlineData(null, true, -2.5f)]
    [InlineData(null, false, 2.5f)]
    public void The_set_stands_on_the_opponents_side_mirrored_by_the_advance_direction(int? playercount, bool opponentRight, float x)
    {
        using var stage = PlayerStage.Create(new StageSetup { Playercount = playercount }).Settled();
        double t0 = stage.Run.Now;
        Takedown(stage, 1, miss: false, new Vector3(opponentRight ? 1.5f : -1.5f, 1, 3));
        To(stage.Run, t0, 0.6);
        Assert.Equal(new Vector3(x, 0.8f, 3.22f), stage.Player.Meleesetup.LocalPosition);
    }

    [Fact]
    public void A_set_left_on_is_switched_off_and_a_missing_type_plays_the_bare_hands_set()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        p.Meleesetup.FindChild("Set0")!.SetActive(true); // left on by something earlier
        double t0 = run.Now;
        // The sets run from Set0 to Set6, so type 9 has none of its own and must fall back to
        // Set1.
        Takedown(stage, 9, miss: false, new Vector3(1.5f, 1, 3));
        To(run, t0, 0.6);
        Assert.Equal(["Set1"], p.Meleesetup.Children.Where(s => s.ActiveSelf).Select(s => s.Name));
        Assert.False(p.Maincam.ActiveSelf);
        To(run, t0, 5.05); // type 9 runs the ordinary 4 s, after the lead-in and before the fade
        Assert.True(p.Maincam.ActiveSelf);
        Assert.All(p.Meleesetup.Children, s => Assert.False(s.ActiveSelf));
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData("Points")]
    [InlineData("Waypoints")]
    [InlineData("timetoshow")]
    public void A_kill_camera_short_of_views_or_blood_places_is_left_off_and_the_third_person_camera_films_the_set(string shortened)
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        var set = p.Meleesetup.FindChild("Set2")!;
        // The sets are switched off until a takedown plays, so the search has to include inactive
        // children.
        var cam = set.GetComponentInChildren<Melecam>(includeInactive: true)!;
        // Each row cuts one array just below what the camera needs. The "timetoshow" row leaves
        // the delays alone and shortens Bloodpos, which makes the delays outnumber the places.
        switch (shortened)
        {
            case "Points": cam.Points = cam.Points[..4]; break; // the opening view needs 5
            case "Waypoints": cam.Waypoints = cam.Waypoints[..6]; break; // the moving view starts at 5 or 6
            case "timetoshow": cam.Bloodpos = cam.Bloodpos[..1]; break; // more delays than blood places
        }
        double t0 = run.Now;
        Takedown(stage, 2, miss: false, new Vector3(1.5f, 1, 3));
        To(run, t0, 0.6);
        Assert.True(set.ActiveSelf);
        Assert.False(cam.Entity.ActiveSelf);
        Assert.True(p.Maincam.ActiveSelf);
        // Leaving the kill camera off must not change the running time or the clean-up: the set is
        // gone by the usual 5 s and the opponent is cleared.
        To(run, t0, 5.05);
        Assert.False(set.ActiveSelf);
        Assert.Null(Opponentmelee.Meleeopponent);
    }

    [Fact]
    public void Every_takedown_set_has_a_kill_camera_with_the_views_and_blood_steps_it_walks_through()
    {
        using var stage = PlayerStage.Create();
        var sets = stage.Player.Meleesetup.Children;
        // Compares names and order, so an added, missing or reordered set fails here before a
        // takedown could pick the wrong one.
        Assert.Equal(Enumerable.Range(0, 7).Select(n => "Set" + n), sets.Select(s => s.Name));
        Assert.All(sets, s =>
        {
            Assert.False(s.ActiveSelf);
            var cams = s.GetComponentsInChildren<Melecam>(includeInactive: true);
            // Assert.Single returns the one camera it found, so this checks both that a set has
            // exactly one and that its arrays are long enough.
            Assert.True(Player.Melecamready(Assert.Single(cams)), $"{s.Name}'s kill camera");
            Assert.Contains(s.Children, f => f.Tag == "AIcharacter" && f.Name == Names.SoldierModel);
        });
    }

    [Fact]
    public void When_the_objective_cut_scene_has_begun_the_takedown_leaves_the_third_person_view_off()
    {
        using var stage = PlayerStage.Create().Settled();
        var ending = new Entity("Ending");
        ending.SetActive(false);
        Finishinganim.Mee = ending.AddComponent<Finishinganim>();
        // Isshown is what marks the cut-scene as begun; the entity itself stays inactive
        // throughout.
        Finishinganim.Mee!.Isshown = true;
        double t0 = stage.Run.Now;
        Takedown(stage, 1, miss: false, new Vector3(1.5f, 1, 3));
        // Half a second past the usual end at 5 s, so the view is off because it was withheld and
        // not because the set is still playing.
        To(stage.Run, t0, 5.55);
        Assert.False(stage.Player.Maincam.ActiveSelf);
        Assert.False(stage.Player.Meleesetup.ActiveSelf);
        Assert.False(stage.Player.Ismeleeattack);
    }

    [Fact]
    public void A_takedown_whose_opponent_went_away_ends_the_offer()
    {
        using var stage = PlayerStage.Create().Settled();
        var p = stage.Player;
        // The flag is raised by hand with no enemy spawned, which gives an offer whose opponent is
        // missing. Once the lead-in of 0.5 s is over, the routine must drop it and restore view
        // and breathing without playing a set.
        p.Ismeleeattack = true;
        stage.Hud.StartRoutine(p.Enablemelee());
        stage.Run.AdvanceScaled(0.6);
        Assert.False(p.Ismeleeattack);
        Assert.True(p.Maincam.ActiveSelf);
        Assert.True(Playersounds.Mee!.IsScheduled(nameof(Playersounds.Normalbreathsound)));
    }
}
