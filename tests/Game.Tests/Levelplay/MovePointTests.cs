using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Tests.Levelplay;

/// <summary>Move points offered near the player and worn out by visits; the plant, defuse and extraction objectives.</summary>
public sealed class MovePointTests
{
    /// <summary>The player's stand-in: the tag, the capsule and the character controller the points see.</summary>
    private static Entity Player(Vector3 at)
    {
        var p = new Entity(Names.Player_backup) { Tag = "Player", Layer = GameLayers.Characters, Position = at };
        p.AddComponent<CharacterController>()!.Radius = 0.5f;
        return p;
    }

    /// <summary>
    /// The name decides the behaviour: a plain name gives an ordinary move point, while the
    /// Disablecollider name constants give the plant, defuse or exit objective. Times is the number
    /// of visits the point allows.
    /// </summary>
    private static Disablecollider Point(string name, Vector3 at, int times = 1)
    {
        var parts = MovePoint.Build(new Entity(Names.Movepoints), name, at, new Vector3(3, 3, 3), "CanmoveLeft", FigurePalette.Marker);
        var point = parts.Point.AddComponent<Disablecollider>()!;
        point.Times = times;
        point.Arrowobj = parts.Arrow;
        parts.Point.AddComponent<AudioSource>();
        return point;
    }

    /// <summary>
    /// The caller owns the returned run and must dispose it. The dress action runs after the point
    /// is built but before the first frame, so what it sets is in place when the point starts.
    /// </summary>
    private static (HeadlessRun Run, Disablecollider Point, Entity Player) Level(string name = "Movepoint1", Vector3? playerAt = null, int times = 1,
        Action<Disablecollider>? dress = null, Action<Leveltarget>? target = null)
    {
        // Assigned inside the scene builder, which Start runs before it returns, so neither value
        // is null in the returned tuple.
        Disablecollider point = null!;
        Entity player = null!;
        var run = LevelFixture.Start(t =>
        {
            t.Timeseconds = 120;
            // Runs after the default of 120 seconds, so a test can replace the time.
            target?.Invoke(t);
        }, () =>
        {
            player = Player(playerAt ?? new Vector3(0, 1, 0));
            point = Point(name, new Vector3(0, 1, 20), times);
            dress?.Invoke(point);
        });
        return (run, point, player);
    }

    /// <summary>
    /// Tag, layer and arrow must all agree. A half-switched point is neither Usable nor Idle, which
    /// is why the tests check both.
    /// </summary>
    private static bool Usable(Disablecollider p) =>
        p.Entity.Tag == "CanmoveLeft" && p.Entity.Layer == Disablecollider.UsableLayer && p.Arrowobj.ActiveSelf;

    private static bool Idle(Disablecollider p) =>
        p.Entity.Tag == Disablecollider.Idletag && p.Entity.Layer == Disablecollider.IdleLayer && !p.Arrowobj.ActiveSelf;

    [Theory]
    [InlineData(29.9f, true)]
    [InlineData(30f, false)]
    public void A_point_is_offered_only_while_the_player_is_nearer_than_30(float distance, bool usable)
    {
        // The point stands at z = 20, so a distance of 29.9 puts the player at z = -9.9. Exactly
        // 30 already counts as too far.
        var (run, point, _) = Level(playerAt: new Vector3(0, 1, 20 - distance));
        using (run)
        {
            run.AdvanceScaled(0.6);
            Assert.Equal(usable, Usable(point));
            Assert.Equal(!usable, Idle(point));
        }
    }

    [Theory]
    [InlineData(1, false)] // worn out by its one visit
    [InlineData(2, true)]  // offered again after the player leaves
    public void A_visit_takes_the_point_out_while_the_player_stands_in_it(int times, bool offeredAfter)
    {
        var (run, point, player) = Level(playerAt: new Vector3(0, 1, 5), times: times);
        using (run)
        {
            run.AdvanceScaled(0.6);
            Assert.True(Usable(point));
            // Standing on the point's centre counts as a visit, which uses up one of its Times.
            player.Position = new Vector3(0, 1, 20);
            run.AdvanceScaled(0.1);
            Assert.True(Idle(point));
            Assert.Equal(times - 1, point.Times);
            run.AdvanceScaled(1.1);
            Assert.True(Idle(point)); // still inside: the periodic check counts nothing more
            Assert.Equal(times - 1, point.Times);
            // Ten units from the point is outside it but well within 30, so only the visits left
            // decide whether it is offered again.
            player.Position = new Vector3(0, 1, 10);
            run.AdvanceScaled(0.6);
            Assert.Equal(offeredAfter, Usable(point));
            run.AssertNoErrors();
        }
    }

    [Fact]
    public void A_point_that_needs_no_check_keeps_its_authored_state_until_the_player_comes()
    {
        // The player is 70 units away, far beyond the range of 30, so a point that did check the
        // distance would have gone idle here.
        var (run, point, _) = Level(playerAt: new Vector3(0, 1, -50), dress: p => p.Ischecknotrequire = true);
        using (run)
        {
            run.AdvanceScaled(1);
            Assert.Equal("CanmoveLeft", point.Entity.Tag);
            Assert.Equal(Disablecollider.UsableLayer, point.Entity.Layer);
        }
    }

    /// <summary>
    /// Gives a point what the bomb objectives use. The charge starts hidden for planting, where the
    /// player brings it, and visible for defusing, where it is already live.
    /// </summary>
    private static void Bomb(Disablecollider p, bool shown)
    {
        p.Bombobj = new Entity(Names.Bombobj, p.Entity);
        p.Bombobj.SetActive(shown);
        p.Explosionobj = Shapes.Inactive(new Entity(Names.Explosion, p.Entity));
        // Lies 20 units beyond the point.
        p.Nextpointtogo = new Entity(Names.Nextpoint, p.Entity) { Position = new Vector3(0, 1, 40) };
        p.Cameraobj = Rigs.Cutaway(Names.Cutaway, p.Entity, new Vector3(0, 4, -6)).Entity;
    }

    /// <summary>
    /// Moves the player into the point and gives the game two frames to notice. Tests take their
    /// entry time after this call.
    /// </summary>
    private static void Enter(HeadlessRun run, Entity player, Disablecollider point)
    {
        player.Position = point.Entity.Position;
        run.Step(2);
    }

    [Fact]
    public void A_charge_planted_at_the_plant_point_blows_after_the_escape_and_wins()
    {
        var (run, point, player) = Level(Disablecollider.Plantpoint, dress: p => Bomb(p, shown: false));
        using (run)
        {
            Enter(run, player, point);
            double entry = run.Now;
            Assert.Equal(Disablecollider.Plantedpoint, point.Entity.Name);
            // Advancing to entry plus an offset, not by a fixed step, keeps frame overshoot from
            // adding up over the checks.
            run.AdvanceScaled(entry + 1.05 - run.Now);
            Assert.True(point.Bombobj!.ActiveSelf);
            run.AdvanceScaled(entry + 6.05 - run.Now);
            Assert.True(LevelFixture.Target.Stoptimer);
            // The clock already stands still while the win is pending, so the level cannot time
            // out during the escape.
            Assert.Null(LevelFixture.Hub.Result);
            run.AdvanceScaled(entry + 7.7 - run.Now);
            Assert.Equal(Disablecollider.BlastSlowMotion, GameTime.Scale);
            Assert.False(point.Explosionobj!.ActiveSelf);
            // Advance counts real time, unlike AdvanceScaled, so the slow motion does not stretch
            // this wait.
            run.Advance(2.5);
            Assert.True(point.Explosionobj!.ActiveSelf);
            run.Step();
            Assert.Equal(UIcontrol.Won, LevelFixture.Hub.Result);
            run.AssertNoErrors();
        }
    }

    [Fact]
    public void A_live_bomb_left_alone_blows_at_the_time_out_and_the_level_fails_three_seconds_later()
    {
        // The player stays 60 units away and never reaches the bomb. The level time of 5 seconds
        // is also its fuse.
        var (run, point, _) = Level(Disablecollider.Defusepoint, playerAt: new Vector3(0, 1, -40), dress: p => Bomb(p, shown: true),
            target: t => t.Timeseconds = 5);
        using (run)
        {
            Assert.False(point.Cameraobj!.ActiveSelf);
            run.AdvanceScaled(5.1);
            Assert.True(point.Explosionobj!.ActiveSelf);
            Assert.True(point.Cameraobj!.ActiveSelf);
            Assert.False(point.Bombobj!.ActiveSelf);
            Assert.Equal(UIcontrol.HiddenAt, LevelFixture.Hub.UIcontrolsgrp.Position);
            // 5.1 + 2.8 = 7.9 seconds is just short of the failure at 5 + 3 = 8, and the next 0.3
            // goes past it.
            run.AdvanceScaled(2.8);
            Assert.Null(LevelFixture.Hub.Result);
            run.AdvanceScaled(0.3);
            Assert.Equal(UIcontrol.Lost, LevelFixture.Hub.Result);
        }
    }

    /// <summary>
    /// Builds the defuse cut scene. Sets are counted from 1, so slot 0 stays empty and Settoshow =
    /// 1 picks the first real set.
    /// </summary>
    private static void Cutscene()
    {
        var show = new Entity("Finalset");
        var sets = new Entity[4];
        for (int i = 1; i < sets.Length; i++)
        {
            sets[i] = new Entity(Names.Set(i), show);
            var figure = new Entity(Finishinganim.SetFigure, sets[i]);
            figure.AddComponent<Animator>()!.Controller = AnimcountMachines.Player();
        }
        var scene = new Entity("Cutscene").AddComponent<Finishinganim>()!;
        scene.Objecttoshow = show;
        scene.Sets = sets;
        scene.Settoshow = 1;
    }

    [Fact]
    public void A_defuse_plays_the_cut_scene_stops_the_clock_and_the_fuse_and_wins()
    {
        var (run, point, player) = Level(Disablecollider.Defusepoint, dress: p =>
        {
            Bomb(p, shown: true);
            Cutscene();
        }, target: t => t.Timeseconds = 30);
        using (run)
        {
            run.AdvanceScaled(10);
            Enter(run, player, point);
            double entry = run.Now;
            run.AdvanceScaled(entry + 1.05 - run.Now);
            Assert.True(Finishinganim.Mee!.Isshown);
            Assert.True(Finishinganim.Mee.Sets[1].ActiveSelf);
            Assert.Equal(1, Finishinganim.Mee.Sets[1].FindChild(Finishinganim.SetFigure)!.GetComponent<Animator>()!.GetInteger("Animcount"));
            run.AdvanceScaled(entry + 4.05 - run.Now);
            Assert.True(LevelFixture.Target.Stoptimer);
            // The blast is a scheduled call. Stopping the clock alone would leave it pending, and
            // it would go off after the win.
            Assert.False(point.IsScheduled(nameof(Disablecollider.Bombblast)));
            Assert.Equal(UIcontrol.Won, LevelFixture.Hub.Result);
            // Runs well past the 30-second fuse to show that the blast does not come late.
            run.AdvanceScaled(40);
            Assert.False(point.Explosionobj!.ActiveSelf);
            run.AssertNoErrors();
        }
    }

    [Fact]
    public void A_defuse_begun_in_the_last_seconds_of_the_fuse_cannot_be_blown_or_timed_out()
    {
        // The fuse (the level time) ends two seconds into the defuse.
        var (run, point, player) = Level(Disablecollider.Defusepoint, dress: p => Bomb(p, shown: true), target: t => t.Timeseconds = 8);
        using (run)
        {
            // Entry comes at about 6 seconds and the fuse would end at 8. The further 8 seconds
            // cover both that moment and the end of the defuse.
            run.AdvanceScaled(6);
            Enter(run, player, point);
            run.AdvanceScaled(8);
            Assert.False(point.Explosionobj!.ActiveSelf);
            Assert.False(point.IsScheduled(nameof(Disablecollider.Makelevelfail)));
            Assert.Equal(UIcontrol.Won, LevelFixture.Hub.Result);
            run.AssertNoErrors();
        }
    }

    [Fact]
    public void The_extraction_point_runs_the_player_on_and_wins_two_seconds_after_entry()
    {
        // The exit point is given only a place to run to, with no bomb or camera.
        var (run, point, player) = Level(Disablecollider.Exitpoint, dress: p => p.Nextpointtogo = new Entity(Names.Nextpoint, p.Entity));
        using (run)
        {
            Enter(run, player, point);
            double entry = run.Now;
            Assert.Equal(0, point.Times);
            // 1.9 and then 0.2 seconds put the checks on either side of the two-second win.
            run.AdvanceScaled(entry + 1.9 - run.Now);
            Assert.True(LevelFixture.Target.Stoptimer);
            Assert.Null(LevelFixture.Hub.Result);
            run.AdvanceScaled(0.2);
            Assert.Equal(UIcontrol.Won, LevelFixture.Hub.Result);
        }
    }

    /// <summary>
    /// Enablecanmove ties a point to its own object in reverse: while the object is on, the point
    /// is off.
    /// </summary>
    [Fact]
    public void Enablecanmove_keeps_its_point_out_while_its_own_object_is_on()
    {
        Entity keeper = null!;
        var (run, point, _) = Level(dress: p =>
        {
            keeper = new Entity("Blocker");
            keeper.AddComponent<Enablecanmove>()!.Canmoveobj = p.Entity;
        });
        using (run)
        {
            Assert.False(point.Entity.ActiveSelf);
            keeper.SetActive(false);
            // No frame is stepped in between, so the point has to come back in the same call that
            // switches the keeper off.
            Assert.True(point.Entity.ActiveSelf);
        }
    }
}
