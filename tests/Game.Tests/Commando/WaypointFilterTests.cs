/*
 * Runs cover and move points through a whole stage from PlayerStage rather than a filter on its
 * own. Most tests get a stage and one inactive point from Filter, trigger the filter by
 * Checkwaypointsfunc or the space key, and read the point's ActiveSelf. The marker and move point
 * tests add their objects in the Extra callback instead, so that these exist by the time Create
 * returns. Whoever receives a stage owns it and disposes it at the end of the test.
 */
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Commando;

/// <summary>The enemies' cover points kept ahead of the player, their markers, and move points held idle while an enemy stands in them.</summary>
public sealed class WaypointFilterTests
{
    /// <summary>A stage whose waypoint container (at <paramref name="container"/>) holds one point named <paramref name="name"/> at world <paramref name="at"/>.</summary>
    private static (PlayerStage Stage, Entity Point) Filter(int playercount, string name, Vector3 at, Vector3 container = default)
    {
        // The container is moved before the point gets its world position. In the other order the
        // point would be carried along with its container and no longer stand at the requested
        // place.
        var stage = PlayerStage.Create(new StageSetup { Playercount = playercount });
        var waypoints = stage.Filter!.Entity;
        waypoints.Position = container;
        var point = new Entity(name, waypoints) { Position = at };
        // Starting inactive means that a point found active afterwards was switched on by the
        // filter.
        point.SetActive(false);
        return (stage, point);
    }

    /// <summary>
    /// All points lie at the height of the player's middle, so only x and z count. 6.2 and 21.1
    /// give sqrt(38.44 + 445.21), about 21.99: inside the range of 25, but outside the 20 left to a
    /// "Nearpoint". With player count 1 the sign of z turns round, so -8.01 is ahead and 9 is
    /// behind.
    /// </summary>
    [Theory]
    [InlineData(0, "Cube1", 0, 8f, false)] // exactly 8 ahead: not enough
    [InlineData(0, "Cube1", 0, 8.01f, true)]
    [InlineData(0, "Cube1", 0, -12f, false)] // behind
    [InlineData(0, "Cube1", 6.2f, 21.1f, true)] // 22 away and ahead
    [InlineData(0, "Nearpoint", 6.2f, 21.1f, false)] // "Nearpoint"s keep 5 closer
    [InlineData(0, "Cube1", 0, 25f, true)] // the range includes its bound
    [InlineData(0, "Cube1", 0, 25.01f, false)]
    [InlineData(1, "Cube1", 0, -8.01f, true)] // advancing toward -z
    [InlineData(1, "Cube1", 0, 9f, false)]
    public void Only_points_in_range_more_than_8_ahead_stay_active(int playercount, string name, float x, float z, bool active)
    {
        // The player's middle stands 1 above the ground at the origin.
        var (stage, point) = Filter(playercount, name, new Vector3(x, 1, z));
        // A deconstructed tuple cannot be declared with using, so this second variable takes over
        // disposal, also when an assertion fails.
        using var _ = stage;
        stage.Filter!.Checkwaypointsfunc();
        Assert.Equal(active, point.ActiveSelf);
    }

    [Fact]
    public void Points_are_judged_where_they_are_in_the_world_wherever_their_container_stands()
    {
        // World z 12 under a container at z 100 is local z -88. Judged by its local position the
        // point would seem far behind the player and stay off.
        var (stage, point) = Filter(0, "Cube1", new Vector3(0, 1, 12), container: new Vector3(0, 0, 100));
        using var _ = stage;
        Assert.Equal(-88, point.LocalPosition.Z, 3);
        stage.Filter!.Checkwaypointsfunc();
        Assert.True(point.ActiveSelf);
    }

    [Theory]
    [InlineData("sniper")]
    [InlineData("axis")]
    public void A_sniper_level_or_an_unknown_axis_changes_no_point(string why)
    {
        // This point stands 12 ahead and would pass the filter, so finding it still inactive shows
        // that the filter left it alone.
        var (stage, point) = Filter(0, "Cube1", new Vector3(0, 1, 12));
        using var _ = stage;
        if (why == "sniper")
        {
            // The entity is switched off before the component is added, which keeps the level
            // control's own start-up from running. The test then registers it as the current level
            // by hand.
            var level = new Entity("Leveltarget");
            level.SetActive(false);
            Leveltarget.Mee = level.AddComponent<Leveltarget>();
            Leveltarget.Mee!.Issnipermode = true;
        }
        else stage.Filter!.Positionvalue = "y";
        stage.Filter!.Checkwaypointsfunc();
        Assert.False(point.ActiveSelf);
    }

    [Fact]
    public void The_space_key_runs_the_filter()
    {
        var (stage, point) = Filter(0, "Cube1", new Vector3(0, 1, 12));
        using var _ = stage;
        // The test does not call the filter itself, so the key press has to be what switches the
        // point on.
        stage.Run.PressKey(Key.Space);
        Assert.True(point.ActiveSelf);
    }

    [Fact]
    public void The_markers_of_the_cover_points_hide_when_the_level_starts_and_nothing_beside_them_does()
    {
        // The callback fills these while Create runs, so they are null until then and may only be
        // read after it.
        Entity? marker = null, part = null, beside = null;
        using var stage = PlayerStage.Create(new StageSetup
        {
            Extra = layout =>
            {
                var waypoints = layout.FindChild(Names.Coverpoints + "/" + Names.Waypoints)!;
                marker = CoverPoint.Build(waypoints, "Cube1", new Vector3(0, 1, 12), FigurePalette.Marker);
                // A child of the marker, so the hiding must reach below the container's direct
                // children.
                part = Shapes.Part("Flag", marker, PrimitiveMesh.Box, Vector3.UnitY, Vector3.One, FigurePalette.Marker).Entity;
                // Attached to the container's parent, this one is a sibling of the container and
                // lies outside what may be hidden.
                beside = Shapes.Part("Crate", waypoints.Parent!, PrimitiveMesh.Box, Vector3.Zero, Vector3.One, FigurePalette.Marker).Entity;
            },
        });
        Assert.False(marker!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(part!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(beside!.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_container_that_stands_alone_in_the_scene_hides_its_markers_too()
    {
        var (stage, point) = Filter(0, "Cube1", new Vector3(0, 1, 12));
        using var _ = stage;
        var filter = stage.Filter!;
        // At the root the container has no parent, so the hiding must work without one.
        filter.Entity.SetParent(null);
        // Added after the stage has started, so the hiding at start-up cannot have switched this
        // renderer off already.
        point.AddComponent<MeshRenderer>();
        filter.Hideallrenders();
        Assert.False(point.GetComponent<MeshRenderer>()!.Enabled);
        stage.Run.AssertNoErrors();
    }

    [Fact]
    public void An_enemy_standing_in_a_move_point_holds_it_idle_until_it_leaves()
    {
        Entity? check = null;
        using var stage = PlayerStage.Create(new StageSetup
        {
            Extra = layout =>
            {
                var parts = MovePoint.Build(layout, "Point", new Vector3(3, 1, 20), new Vector3(2, 2, 3), Player.Rightside, FigurePalette.Marker);
                parts.Point.AddComponent<Disablecollider>()!.Arrowobj = parts.Arrow;
                parts.Check.AddComponent<Checkcanmoveobject>();
                check = parts.Check;
            },
        });
        // The check object is a child of the point. The blocker is recognised by the component on
        // the child, while the result is read from the Disablecollider on its parent.
        var (run, point) = (stage.Run, check!.Parent!.GetComponent<Disablecollider>()!);
        Assert.Equal(GameLayers.IdleMovePoints, check.Layer);

        // It begins 20 units beyond the point, so the flag is first seen false, then true on
        // arrival, then false again after leaving.
        var blocker = new Entity(Checkcanmoveobject.Blockername) { Position = new Vector3(3, 1, 40) };
        Shapes.Box(blocker, Vector3.One * 0.5f, trigger: true);
        Shapes.Body(blocker, kinematic: true, gravity: false);
        run.Step(3);
        Assert.False(point.Istriggering);
        blocker.Position = new Vector3(3, 1, 20);
        run.Step(3);
        Assert.True(point.Istriggering);
        blocker.Position = new Vector3(3, 1, 40);
        run.Step(3);
        Assert.False(point.Istriggering);

        // Same box, same kind of body and same place as the blocker had; only the name differs, so
        // the name must decide.
        var stranger = new Entity("Crate") { Position = new Vector3(3, 1, 20) };
        Shapes.Box(stranger, Vector3.One * 0.5f, trigger: true);
        Shapes.Body(stranger, kinematic: true, gravity: false);
        run.Step(3);
        Assert.False(point.Istriggering); // only an enemy's blocker holds the point
    }
}
