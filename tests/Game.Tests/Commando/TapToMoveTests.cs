/*
 * Follows a tap on a move point from the pointer's ray to the player's arrival in cover. An
 * accepted tap sets Movestring to the point's side, raises Iscontrol and gives the NavAgent a
 * destination, while the runner stays enabled until the player is close enough. Arrival clears the
 * running and control flags. Most tests use the stage helper below with one usable point, and they
 * tell a refused tap by a missing run or an unchanged Movestring. Runs that no tap starts are made
 * by calling Movetopos on the runner.
 */
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Commando;

/// <summary>Taps on move points start runs; the run mover takes the player there, skids near the end and hands him back to cover.</summary>
public sealed class TapToMoveTests
{
    private static readonly Vector3 PointAt = new(3, 1, 20);

    /// <summary>A stage with a usable right-side move point "Point" 20 units ahead (and whatever else <paramref name="extra"/> adds).</summary>
    private static PlayerStage Stage(int? playercount = 0, Action<Entity>? extra = null) => PlayerStage.Create(new StageSetup
    {
        Playercount = playercount,
        Extra = layout =>
        {
            // Marked as a right-side point on purpose: Movestring starts as the left side, so a
            // change to the right shows that a tap was accepted.
            MovePoint.Build(layout, "Point", PointAt, new Vector3(2, 2, 3), Player.Rightside, ThemePalette.Harbour[MaterialRole.MoveArrow]);
            // Runs after the point has been built, while the layout is still being put together,
            // so additions are part of the scene before the stage settles.
            extra?.Invoke(layout);
        },
    }).Settled().Playing();

    /// <summary>
    /// Gives the pixel for a world point as the main camera sees it at this moment; the depth is
    /// dropped. It must be asked again if the camera moves.
    /// </summary>
    private static Vector2 Screen(PlayerStage stage, Vector3 world)
    {
        var p = stage.Rig.Maincam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Tap(PlayerStage stage) => stage.Run.TapObject("Point", Movetothis.Tapmask, Names.Maincam);

    /// <summary>
    /// The stop lies one unit from the point at z 20, on the side the player comes from: 20 - 1 =
    /// 19 for playercount 0 and 20 + 1 = 21 for 1. The arrival distance also differs, 1.25 against
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 19f, 1.25f)]
    [InlineData(1, 21f, 1.5f)]
    public void A_tap_on_a_usable_point_runs_the_player_one_unit_short_of_it_and_he_settles_there_in_cover(int playercount, float stopZ, float arrival)
    {
        using var stage = Stage(playercount);
        var (run, p, hud) = (stage.Run, stage.Player, stage.Hud);
        // Both item flags are raised beforehand so that the check after the run proves that
        // arriving lowers them.
        hud.Isbombs = hud.Isknifes = true;
        Tap(stage);
        Assert.Equal(Player.Rightside, p.Movestring);
        Assert.True(hud.Iscontrol);
        Assert.True(p.Isrunning);
        var agent = p.GetComponent<NavAgent>()!;
        Assert.Equal(new Vector2(3, stopZ), new Vector2(agent.Destination.X, agent.Destination.Z));
        Assert.Equal(10, agent.Speed);
        Assert.Equal(arrival, stage.Runner.Difftocompare);

        run.RunUntil(() => !stage.Runner.Enabled, "the arrival", 10);
        Assert.False(p.Isrunning);
        Assert.False(hud.Iscontrol || hud.Isbombs || hud.Isknifes);
        Assert.Equal(10, p.Animcount); // crouched on the right of the cover
        // The run ends once the remaining distance is small enough, not on the exact spot, so he
        // may stand up to the arrival distance away.
        Assert.InRange(Vector3.Distance(p.Entity.Position, new Vector3(3, 1, stopZ)), 0, arrival);
        Assert.True(run.Log.Contains("[player] reached cover at"));
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData("running")]
    [InlineData("dead")]
    [InlineData("reloading")]
    [InlineData("dragging the follow camera")]
    [InlineData("dragging the aim")]
    [InlineData("a HUD button took the touch")]
    [InlineData("throwing")]
    [InlineData("changing stance")]
    [InlineData("a run under way")]
    [InlineData("swapping weapons")]
    [InlineData("paused")]
    public void A_tap_released_while_something_else_owns_the_player_is_dropped(string guard)
    {
        using var stage = Stage();
        var (run, p, hud) = (stage.Run, stage.Player, stage.Hud);
        // Worked out before the guard is set, so that press and release hit the same pixel even if
        // the guard affects the view.
        var at = Screen(stage, PointAt);
        run.PointerDown(at.X, at.Y);
        run.Step();
        // The guard comes up between press and release. The press was made while the player was
        // free, so only a check at the release can drop the tap.
        switch (guard)
        {
            case "running": p.Isrunning = true; break;
            case "dead": p.Isplayerdead = true; break;
            case "reloading": hud.Isreloading = true; break;
            case "dragging the follow camera": Camfollow.Mee!.Diff = 10; break;
            case "dragging the aim": Camrotate.Diff = 10; break;
            case "a HUD button took the touch": hud.Isclicked = true; break;
            case "throwing": p.Isthrow = true; break;
            case "changing stance": hud.Isdocking = true; break;
            case "a run under way": hud.Iscontrol = true; break;
            case "swapping weapons": hud.Isswaping = true; break;
            case "paused": GameTime.Scale = 0; break;
        }
        run.PointerUp(at.X, at.Y);
        run.Step();
        // Three signs of a refused tap: the side is still the starting one, the runner never came
        // on, and the agent got no path.
        Assert.Equal(Player.Leftside, p.Movestring);
        Assert.False(stage.Runner.Enabled);
        Assert.False(p.GetComponent<NavAgent>()!.HasPath);
    }

    [Fact]
    public void A_second_tap_during_a_run_changes_nothing()
    {
        using var stage = Stage(extra: layout =>
            MovePoint.Build(layout, "Other", new Vector3(-7, 1, 26), new Vector3(2, 2, 3), Player.Leftside, ThemePalette.Harbour[MaterialRole.MoveArrow]));
        var (run, p) = (stage.Run, stage.Player);
        Tap(stage);
        run.Step(5);
        run.TapObject("Other", Movetothis.Tapmask, Names.Maincam);
        Assert.Equal(Player.Rightside, p.Movestring);
        // The other point lies at z 26, so an accepted second tap would have moved the destination
        // to about 25 and changed the side to left.
        Assert.Equal(19, p.GetComponent<NavAgent>()!.Destination.Z, 3);
    }

    /// <summary>
    /// The keys also steer the blocker's construction: a name containing "point" makes its box a
    /// trigger, and "nothing" gets no box at all. Renaming one can change what is tested.
    /// </summary>
    public static TheoryData<string, bool> InFront() => new()
    {
        { "nothing", true },
        { "an idle point", true }, // on the idle layer: the ray passes through
        { "a wall", false },
        { "a point tagged idle on the usable layer", false },
        { "an enemy", false },
    };

    [Theory]
    [MemberData(nameof(InFront))]
    public void The_tap_ray_passes_idle_points_and_stops_at_anything_else(string what, bool runs)
    {
        // Halfway along the camera's line of sight to the point.
        Entity? blocker = null;
        using var stage = Stage(extra: layout =>
        {
            var e = new Entity("Blocker", layout);
            switch (what)
            {
                case "an idle point": (e.Tag, e.Layer) = ("Canmoveidle", GameLayers.IdleMovePoints); break;
                case "a wall": e.Layer = GameLayers.Obstacle; break;
                // Same tag as the idle point but on a layer the ray does hit. The pair shows that
                // the layer decides what the ray passes through, while the tag then decides
                // whether the hit point is usable.
                case "a point tagged idle on the usable layer": (e.Tag, e.Layer) = ("Canmoveidle", GameLayers.Sensors); break;
                case "an enemy": (e.Tag, e.Layer) = ("Enemy", GameLayers.Characters); break;
            }
            if (what != "nothing") Shapes.Box(e, new Vector3(4, 4, 0.5f), trigger: what.Contains("point"));
            blocker = e;
        });
        var cam = stage.Rig.Maincam.Entity.Position;
        // The blocker can only be placed now, because the camera's position is known only once the
        // stage exists. A factor of 0.5 puts it midway on the sight line.
        blocker!.Position = Vector3.Lerp(cam, PointAt, 0.5f);
        var at = Screen(stage, PointAt);
        // Taps the pixel instead of naming the point, since the ray may meet the blocker first.
        stage.Run.Tap(at.X, at.Y);
        Assert.Equal(runs, stage.Player.Isrunning);
        Assert.Equal(runs, stage.Hud.Iscontrol);
    }

    [Fact]
    public void A_tap_while_the_rig_is_up_goes_down_first_and_runs_0_9_s_later_taking_no_second_tap()
    {
        using var stage = Stage();
        var (run, p, hud) = (stage.Run, stage.Player, stage.Hud);
        p.Nowenablefps();
        run.AdvanceScaled(1.2);
        p.Maincam.SetActive(true); // something brought the third-person camera back while the rig is up
        double t0 = run.Now;
        Tap(stage);
        // Pose 12 is the way down. Control is taken at once though the run has not begun, which is
        // what keeps further taps out during the wait.
        Assert.Equal(12, p.Animcount);
        Assert.True(hud.Iscontrol);
        Assert.False(p.Isrunning);
        run.AdvanceScaled(0.3);
        hud.Isdocking = false; // even with the stance change over, the run under way holds the taps
        Tap(stage);
        Assert.False(p.Isrunning);
        // Measured from the first tap, so the time used by the second one does not shift the
        // bracket of 0.85 s and 0.95 s around the start.
        run.AdvanceScaled(t0 + 0.85 - run.Now);
        Assert.False(p.Isrunning);
        run.AdvanceScaled(0.1);
        Assert.True(p.Isrunning);
        Assert.False(p.Isaiming);
    }

    /// <summary>
    /// The run's z distance picks the skids: 3 gives the long one, 1 the short one and 2 both. The
    /// 12 units sideways do not count towards the choice.
    /// </summary>
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    public void The_skids_near_the_end_follow_the_runs_length_and_each_slides_once(int zDistance, bool longSkid, bool shortSkid)
    {
        using var stage = Stage();
        var (run, p) = (stage.Run, stage.Player);
        var audio = AudioSystem.Of(run.Runtime);
        // Empties the record so that only slides from this run are counted.
        audio.ClearEvents();
        var slide = Playersounds.Mee!.Slide.Name;
        var seen = new HashSet<int>();
        // A run mostly sideways, long enough to pass through both skid bands.
        stage.Runner.Movetopos(12, 1, zDistance);
        Assert.Equal(zDistance, stage.Runner.diff);
        while (stage.Runner.Enabled && run.Now < 10)
        {
            run.Step();
            // Collects each pose seen, since a skid lasts only part of the run and would be missed
            // by a look at the end. Pose 4 is the long skid and 5 the short one.
            seen.Add(p.Animcount);
        }
        Assert.Equal(longSkid, seen.Contains(4));
        Assert.Equal(shortSkid, seen.Contains(5));
        // Counts starts of the slide clip on the player's sound source. A skid that started its
        // sound again each frame would give more than the one expected for each skid, or two for
        // distance 2.
        int slides = audio.Events.Count(e => e.Kind == AudioEventKind.Play && e.Source == Names.Playersoundsobj && e.Clip == slide);
        Assert.Equal((longSkid ? 1 : 0) + (shortSkid ? 1 : 0), slides);
    }

    [Fact]
    public void Without_the_levels_waypoint_filter_a_tap_starts_no_run_and_leaves_the_taps_open_while_a_called_run_still_arrives()
    {
        using var stage = Stage(playercount: null);
        var (run, p, hud) = (stage.Run, stage.Player, stage.Hud);
        Tap(stage);
        Assert.False(p.Isrunning);
        // Control must not stay raised after a tap that leads nowhere, or it would block the taps
        // that follow.
        Assert.False(hud.Iscontrol);

        stage.Runner.Movetopos(0, 1, 8); // an escape run, called by a point
        // Without a playercount the runner uses the same arrival distance as for playercount 0.
        Assert.Equal(1.25f, stage.Runner.Difftocompare);
        run.RunUntil(() => !stage.Runner.Enabled, "the arrival", 10);
        Assert.False(p.Isrunning);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_run_goes_round_an_obstacle_in_its_way()
    {
        // Low enough for the tap's ray to pass over it, too high to step over.
        var wallAt = new Vector3(1.5f, 0.5f, 10);
        var wallSize = new Vector3(6, 1, 1);
        using var stage = Stage(extra: layout =>
        {
            var wall = WorldBlock.Build(layout, "Wall", wallAt, wallSize, 0, false, "concrete", GameLayers.Obstacle, ThemePalette.Harbour[MaterialRole.Wall]);
            wall.AddComponent<NavObstacle>()!.Size = Vector3.One;
        });
        var run = stage.Run;
        Tap(stage);
        var lower = wallAt - wallSize / 2;
        var upper = wallAt + wallSize / 2;
        while (stage.Runner.Enabled && run.Now < 10)
        {
            run.Step();
            var at = stage.Player.Entity.Position;
            // Compares the player's centre with the wall's footprint and leaves height out, so
            // climbing over it would count as going through. Touching a face is allowed because
            // the comparisons are strict.
            Assert.False(at.X > lower.X && at.X < upper.X && at.Z > lower.Z && at.Z < upper.Z, $"the player ran through the wall at {at}");
        }
        // The loop also ends when the clock reaches 10, so this tells an arrival from a player who
        // got stuck at the wall.
        Assert.False(stage.Runner.Enabled);
    }
}
