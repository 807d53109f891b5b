/*
 * Builds the five layouts of a theme and compares the resulting entities with the plans they came
 * from. BuildTheme runs the builder inside the runtime and returns the set, whose layouts carry
 * both their plan and their built objects. Most tests walk the two side by side, so the plan is
 * the expected value and the entity tree the actual one. The ground test works differently: it
 * builds the terrain blocks of one plan and asks the navigation system about the height under each
 * character. The layouts are switched off as built, so lookups below them have to include inactive
 * entities.
 */
using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Layouts;

/// <summary>
/// The layouts of each theme scene, built from their plans: the objects, names, tags, layers and wired
/// fields the level code looks up or relies on.
/// </summary>
public sealed class LayoutBuilderTests : IDisposable
{
    /// <summary>
    /// Shared by the helpers of one test case; xUnit makes a fresh instance, and so a fresh run,
    /// for the next case.
    /// </summary>
    private readonly HeadlessRun run = GameRun.Create();

    public void Dispose() => run.Dispose();

    public static TheoryData<int> Themes() => [1, 2, 3, 4, 5];

    /// <summary>
    /// Building goes through the runtime so that the entities belong to this run. No scene is
    /// started and no step is taken, so the tests see the objects as authored.
    /// </summary>
    private ThemeLayoutSet BuildTheme(int theme)
    {
        ThemeLayoutSet? set = null;
        run.Runtime.Build(() => set = ThemeLayouts.Build(theme));
        return set!;
    }

    /// <summary>
    /// Returns every match and not the first, so a caller can prove with Assert.Single that a name
    /// occurs once. The layouts searched are inactive, and the walk has to reach into them all the
    /// same.
    /// </summary>
    private static List<Entity> Named(Entity root, string name) => root.Descendants().Where(e => e.Name == name).ToList();

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_theme_builds_its_five_layouts_switched_off_at_the_origin(int theme)
    {
        var set = BuildTheme(theme);

        Assert.Equal(Names.Layouts, set.Container.Name);
        // Layout numbers run on across the themes: theme 1 gives 1 * 5 - 4 = 1, so 1 to 5, and
        // theme 3 gives 11 to 15. The sequences are compared in order, so the children must be
        // sorted by position.
        Assert.Equal(Enumerable.Range(theme * 5 - 4, 5).Select(Names.Layout), set.Container.Children.Select(c => c.Name));
        foreach (var layout in set.Layouts)
        {
            var root = layout.Root;
            Assert.False(root.ActiveSelf, $"{root.Name} must be authored inactive");
            Assert.Same(set.Container, root.Parent);
            // Every container down to the cover points sits at the origin unturned: the filter compares local with world positions.
            foreach (var e in new[] { root, layout.Waypoints.Parent!, layout.Waypoints, layout.Spawnpositions })
            {
                // An identity world matrix rules out an offset, a turn or a scale, including one
                // inherited from a parent.
                Assert.Equal(Matrix4x4.Identity, e.WorldMatrix);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_layout_holds_one_path_one_cover_set_and_one_objective(int theme)
    {
        foreach (var layout in BuildTheme(theme).Layouts)
        {
            var root = layout.Root;
            var plan = layout.Plan;
            string at = root.Name;

            // Assert.Single returns the one match, so this proves both that the name is unique in
            // the layout and that the layout's own reference points at it.
            Assert.Same(layout.Path, Assert.Single(Named(root, Names.Path1)));
            Assert.Equal(plan.Path.Points, layout.Path.GetComponent<TweenPath>()!.Points);
            Assert.Same(layout.Waypoints, Assert.Single(Named(root, Names.Waypoints)));
            Assert.Same(layout.Leveltarget, Assert.Single(Named(root, Names.Leveltarget)));
            // Counting components as well as names catches a second objective that goes by another
            // name.
            Assert.Single(root.GetComponentsInChildren<Leveltarget>(includeInactive: true));
            Assert.Single(root.GetComponentsInChildren<Checkwaypoints>(includeInactive: true));

            var filter = layout.Waypoints.GetComponent<Checkwaypoints>()!;
            Assert.Equal(plan.Playercount, filter.Playercount);
            Assert.Equal("z", filter.Positionvalue);
            // Names and positions are compared as ordered sequences, so a cover point that is
            // right but out of order fails too.
            Assert.Equal(plan.Cover.Select(c => c.Name), layout.Waypoints.Children.Select(c => c.Name));
            Assert.Equal(plan.Cover.Select(c => c.At), layout.Waypoints.Children.Select(c => c.LocalPosition));

            var target = layout.Leveltarget.GetComponent<Leveltarget>()!;
            // The objective must point at this layout's own spawn container, whose children are
            // compared with the planned wave positions next.
            Assert.Same(layout.Spawnpositions, target.Spawnpointscontainer);
            Assert.Equal(plan.Waves.Positions, layout.Spawnpositions.Children.Select(c => c.Position));
            Assert.Equal(plan.Waves.PerWave, target.Enemiesperwave);
            Assert.True(target.Spawninterval >= 1 && target.Bossspawninterval >= 1, $"{at}: the intervals divide kill counts");
            Assert.Empty(target.Enemytarget_Name);
            // The two arrays are matched by index, one name to one boss, so their lengths must
            // agree.
            Assert.Equal(target.Bossenemies.Length, target.Assignnametoboss.Length);

            // The special objective is what the kill quota (or the start) brings in, by the name the code tests.
            string? expected = plan.Objective switch
            {
                ObjectiveKind.None => plan.Helicopters.Count > 0 ? Names.Helicopters : null,
                var o => o.ToString(),
            };
            // With no objective and no helicopter the expected name is null, and the field must
            // then be empty. With no objective but a helicopter it is the helicopters' container;
            // otherwise it is the name of the objective kind.
            Assert.Equal(expected, target.Helicopterenemy == null ? null : target.Helicopterenemy.Name);
            Assert.Same(layout.Objective, target.Helicopterenemy);
            // A Bombdiffuse objective is left out of this check, so the active state of its object
            // is not tested here.
            if (plan.Helicopters.Count > 0 || plan.Objective is ObjectiveKind.Bombplace or ObjectiveKind.Extractionpoint)
                Assert.False(target.Helicopterenemy!.ActiveSelf, $"{at}: the quota brings the objective in");

            var enablebombset = layout.Throwables.GetComponent<Enablebombset>();
            Assert.NotNull(enablebombset);
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_spawn_due_before_any_wave_position_is_in_reach_comes_at_a_wave_position(int theme)
    {
        // From the start, where in some layouts no position is in reach yet, the kept "last position" must
        // be one of the layout's own (the origin is where a run layout puts the player).
        foreach (var layout in BuildTheme(theme).Layouts.Where(l => !l.Plan.Sniper && l.Plan.Waves.Positions.Count > 0))
        {
            // Sniper layouts and layouts without wave positions have been filtered out above, so
            // there is at least one position to fall back on.
            var plan = layout.Plan;
            var target = layout.Leveltarget.GetComponent<Leveltarget>()!;
            // The cover filter and the player's position are static, so both must be set for this
            // layout before the spawn check runs. Otherwise it would work with the values of the
            // layout before it.
            Checkwaypoints.Mee = layout.Waypoints.GetComponent<Checkwaypoints>();
            Leveltarget.Playerpos = plan.Player.At;
            target.Checkspwanpoints();
            // The chosen position must equal a planned one exactly. An untouched default at the
            // origin would fail unless the plan had a wave position there.
            Assert.True(plan.Waves.Positions.Contains(target.Spawnposition), $"{layout.Root.Name}: a spawn from the start comes at {target.Spawnposition}");
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Move_points_are_tagged_triggers_with_an_arrow_and_an_idle_checker(int theme)
    {
        foreach (var layout in BuildTheme(theme).Layouts)
        {
            var plan = layout.Plan;
            // The counts are compared first because the loop pairs plan and entity by index, which
            // also makes the order part of the test.
            Assert.Equal(plan.MovePoints.Count, layout.MovePoints.Count);
            for (int i = 0; i < plan.MovePoints.Count; i++)
            {
                var m = plan.MovePoints[i];
                var point = layout.MovePoints[i];
                Assert.Equal(m.Name, point.Name);
                // The tag carries the side, and a plan's side="left" is read as CanmoveLeft.
                Assert.Equal(m.Side, point.Tag);
                Assert.Equal(GameLayers.Sensors, point.Layer);
                Assert.Equal(m.Active, point.ActiveSelf);
                var volume = point.GetComponent<BoxCollider>()!;
                Assert.True(volume.IsTrigger);
                Assert.Equal(m.Size, volume.Size);

                var dc = point.GetComponent<Disablecollider>()!;
                // The collider must hold the planned number of uses and point at this move point's
                // own arrow, not at that of a neighbour.
                Assert.Equal(m.Times, dc.Times);
                Assert.Same(point.FindChild(Names.Arrow), dc.Arrowobj);
                var check = point.FindChild(Names.Canmovecheck)!;
                // The checker sits on another layer than the move point itself, so a ray can tell
                // the two apart by its mask.
                Assert.Equal(GameLayers.IdleMovePoints, check.Layer);
                Assert.NotNull(check.GetComponent<Checkcanmoveobject>());
                Assert.True(check.GetComponent<BoxCollider>()!.IsTrigger);

                // Objective points carry what their objective needs; a plant's charge is hidden, a defuse's live.
                switch (m.Objective)
                {
                    case ObjectiveKind.Bombplace:
                        Assert.False(dc.Bombobj!.ActiveSelf);
                        // The planned position is nullable, so a plant without a next point would
                        // fail here, as the entity has to exist.
                        Assert.Equal(m.Next, dc.Nextpointtogo!.Position);
                        break;
                    case ObjectiveKind.Bombdiffuse:
                        Assert.True(dc.Bombobj!.ActiveSelf);
                        break;
                    case ObjectiveKind.Extractionpoint:
                        Assert.True(dc.Nextpointtogo!.ActiveSelf);
                        break;
                    default:
                        // A plain move point must leave both fields empty, so that no objective is
                        // wired to it by mistake.
                        Assert.Null(dc.Bombobj);
                        Assert.Null(dc.Nextpointtogo);
                        break;
                }
                // The camera is optional, but when there is one it has to start switched off.
                if (dc.Cameraobj != null) Assert.False(dc.Cameraobj.ActiveSelf);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Spawn_points_carry_their_flags_and_names(int theme)
    {
        foreach (var layout in BuildTheme(theme).Layouts)
        {
            var plan = layout.Plan;
            var all = layout.Root.GetComponentsInChildren<Instantiateplayers>(includeInactive: true);
            Assert.Equal(plan.AllSpawns.Count(), all.Count);
            // Distinct names are checked before the loop, because the lookup by name below relies
            // on them.
            Assert.Equal(all.Count, all.Select(s => s.Entity.Name).Distinct().Count());
            foreach (var s in plan.AllSpawns)
            {
                // Single throws when a planned spawn was not built or was built twice.
                var spawn = all.Single(x => x.Entity.Name == s.Name);
                Assert.Equal(s.At, spawn.Entity.Position);
                // Each flag is compared with its own field, in both directions: a flag that is
                // missing from the plan must be false on the entity.
                Assert.Equal(s.Flags.HasFlag(SpawnFlags.Stayhere), spawn.Stayhere);
                Assert.Equal(s.Flags.HasFlag(SpawnFlags.Alwayfire), spawn.Alwayfire);
                Assert.Equal(s.Flags.HasFlag(SpawnFlags.Reachtarget), spawn.Reachtarget);
                Assert.Equal(s.Flags.HasFlag(SpawnFlags.Isonhelicopter), spawn.Isonhelicopter);
                Assert.Equal(s.Flags.HasFlag(SpawnFlags.Stayandshoot), spawn.Stayandshoot);
                Assert.Equal(s.AIname, spawn.AIname);
                // No move point in the plan must mean no object on the entity, so null is compared
                // with null and a position with a position.
                Assert.Equal(s.Movepoint, spawn.Movepoint == null ? null : spawn.Movepoint.Position);
                if (s.Role == SpawnRole.Rider)
                {
                    // A rider waits switched off until its helicopter starts, and knows its seat.
                    Assert.False(spawn.Entity.ActiveSelf);
                    var seat = spawn.Entity.GetComponent<Helienemy>()!;
                    // Follows the links round: from the rider to its helicopter and back to the
                    // rider. A rider wired to another one's helicopter would not come back to
                    // itself.
                    Assert.Same(seat.Helicopterobject.GetComponent<Helimove>()!.Helienemyobj, spawn.Entity);
                }
                if (s.Role == SpawnRole.Executioner)
                {
                    var execution = spawn.Entity.GetComponent<HostageAI2>()!;
                    Assert.Equal("Hostage", execution.Hostage!.Tag);
                    // The hostage and the place it is held at must share a parent, which keeps
                    // their local positions in the same space.
                    Assert.Same(execution.Hostage.Parent, execution.Hostagepos!.Parent);
                }
            }
            Assert.True(all.Count(s => s.AIname.Length > 0) <= 1, $"{layout.Root.Name}: at most one named spawn point");
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Terrain_blocks_carry_their_surface_layer_and_colour(int theme)
    {
        foreach (var layout in BuildTheme(theme).Layouts)
        {
            var plan = layout.Plan;
            // Blocks are paired with the plan by index, so the builder must add them in plan order
            // and put nothing else under the terrain.
            var blocks = layout.Root.FindChild(Names.Terrain)!.Children;
            Assert.Equal(plan.Blocks.Count, blocks.Count);
            for (int i = 0; i < blocks.Count; i++)
            {
                var b = plan.Blocks[i];
                var e = blocks[i];
                Assert.Equal(b.Surface, e.Tag);
                // Three cases: an obstacle goes on the obstacle layer, a prop on layer 0 and
                // whatever remains on layer 2.
                Assert.Equal(b.Layer == BlockLayer.Obstacle ? GameLayers.Obstacle : b.Layer == BlockLayer.Prop ? 0 : 2, e.Layer);
                Assert.Equal(plan.Theme[b.Role], e.GetComponent<MeshRenderer>()!.Color);
                // The optional components are checked both ways: they must be there when the plan
                // asks for them and absent when it does not.
                Assert.Equal(b.Collider, e.GetComponent<BoxCollider>() is not null);
                Assert.Equal(b.Walkable, e.GetComponent<NavSurface>() is not null);
                Assert.Equal(b.Nav == NavUse.Obstacle, e.GetComponent<NavObstacle>() is not null);
                var (min, max) = b.Bounds;
                var (rmin, rmax) = e.GetComponent<MeshRenderer>()!.WorldBounds;
                // Compares the drawn corners with the planned ones, so a wrong position, size or
                // turn shows up. The margin of 0.01 absorbs float rounding.
                Assert.True(Vector3.Distance(min, rmin) < 0.01f && Vector3.Distance(max, rmax) < 0.01f, $"{layout.Root.Name}/{b.Name} on line {b.Line}: drawn at {rmin}..{rmax}, planned {min}..{max}");
            }
        }
    }

    /// <summary>
    /// Five themes of five layouts give positions 1 to 25.
    /// </summary>
    public static TheoryData<int> Positions() => [.. Enumerable.Range(1, 25)];

    [Theory]
    [MemberData(nameof(Positions))]
    public void Agents_find_the_ground_under_every_character_of_a_layout(int position)
    {
        // The terrain alone, switched on: its floors and solids are the walkable ground.
        var plan = LayoutPlans.Of(position);
        // Just the blocks are built, directly under an active entity, so the ground found cannot
        // come from a character or a prop.
        run.Runtime.Build(() =>
        {
            var terrain = new Entity("Terrain");
            foreach (var b in plan.Blocks) LayoutBuilder.Block(terrain, b, plan.Theme);
        });
        run.Step();
        var nav = NavigationSystem.Of(run.Runtime);
        Assert.True(nav.HasSurfaces);

        // Gathers every place where someone stands, with a label for the failure message. Move
        // points go through StopAt because the player halts at the stop and not at the marker: in
        // the fixture, a marker at z 24 gives a stop at z 23.
        var places = plan.Spawns.Select(s => (s.Name, s.At))
            .Concat(plan.Cover.Select(c => (c.Name, c.At)))
            .Concat(plan.Waves.Positions.Select((w, i) => ("wave position " + (i + 1), w)))
            .Concat(plan.MovePoints.Select(m => (m.Name, plan.StopAt(m))))
            .Append(("the player", plan.Player.At));
        foreach (var (name, at) in places)
        {
            // Plans give the height of the body and not of the feet, so StandHeight is taken off
            // before the ground is looked up.
            float feet = at.Y - LayoutPlan.StandHeight;
            float? ground = nav.GroundHeight(at.X, at.Z, feet);
            // A null ground, meaning none was found there, fails the pattern. Otherwise the ground
            // may differ from the feet by less than 0.06.
            Assert.True(ground is { } g && MathF.Abs(g - feet) < 0.06f, $"{plan.Source}: {name} at {at} stands at {feet}, the ground there is {ground}");
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_theme_scene_passes_the_scene_validator(int theme)
    {
        BuildTheme(theme);
        // Names that the game looks up must be unique over the whole theme scene. Findings of the
        // "trigger" check are dropped before counting, so this test says nothing about them.
        var problems = SceneValidator.Check(run.Runtime, new SceneRules { UniqueNames = Names.LookedUp })
            .Where(p => p.Check != "trigger")
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
