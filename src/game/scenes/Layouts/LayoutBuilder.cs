using System.Globalization;
using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Layouts;

/// <summary>
/// The objects of a built layout that the theme scene and the level components hold on to. The theme
/// scene places the player rig at <see cref="PlayerStart"/> inside <see cref="Root"/> and gives the intro
/// flight <see cref="Lookat"/> as what it looks at.
/// </summary>
public sealed record BuiltLayout(
    LayoutPlan Plan,
    Entity Root,
    Entity Leveltarget,
    Entity Waypoints,
    Entity Path,
    Entity Lookat,
    Entity Spawnpositions,
    Entity Throwables,
    IReadOnlyList<Entity> MovePoints,
    IReadOnlyList<Entity> SpawnPoints,
    Entity? Objective)
{
    /// <summary>Where the player stands when the level starts; the theme scene places the player rig there.</summary>
    public PlanPose PlayerStart => Plan.Player;
}

/// <summary>
/// Turns a layout plan into the objects of its layout "Level"+p: built switched off, at the origin with
/// an identity pose (the waypoint filter and the help levels compare local positions with world ones),
/// after the plan's placement rules were checked. The mission add-ons come from
/// <see cref="ILayoutTemplates"/>, so the same plan builds with stand-ins or with the full templates.
/// </summary>
public sealed partial class LayoutBuilder
{
    private readonly ILayoutTemplates templates;

    /// <summary>How much larger an objective point's marker is than a stop's.</summary>
    public const float ObjectiveMarkerScale = 1.6f;

    public LayoutBuilder(ILayoutTemplates? templates = null) => this.templates = templates ?? new PlaceholderTemplates();

    /// <summary>
    /// Builds the layout of <paramref name="plan"/> under <paramref name="parent"/> (a root when null) in the
    /// running scene. Throws <see cref="LayoutRulesException"/> before building anything when the plan
    /// breaks a placement rule.
    /// </summary>
    public BuiltLayout Build(LayoutPlan plan, Entity? parent = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        LayoutRules.Enforce(plan);
        var palette = plan.Theme;

        var root = new Entity(Names.Layout(plan.Position), parent);
        // Switched off before anything is added, so nothing in it wakes until the level picks it.
        root.SetActive(false);

        var leveltarget = new Entity(Names.Leveltarget, root);
        BuildTerrain(plan, root, palette);

        // The filter hides the renderers of its parent's children: a parent of its own keeps it to the cover points.
        var coverpoints = new Entity(Names.Coverpoints, root);
        var waypoints = new Entity(Names.Waypoints, coverpoints);
        foreach (var c in plan.Cover) CoverPoint.Build(waypoints, c.Name, c.At, FigurePalette.Marker);
        WireWaypoints(waypoints, plan);

        var moveRoot = new Entity(Names.Movepoints, root);
        var moves = new List<Entity>();
        Entity? objective = null;
        foreach (var m in plan.MovePoints)
        {
            bool isObjective = m.Objective != ObjectiveKind.None;
            var parts = MovePoint.Build(moveRoot, m.Name, m.At, m.Size, m.Side, isObjective ? FigurePalette.ObjectiveMarker : palette[MaterialRole.MoveArrow], m.Active);
            // An objective point stands out from the run's stops: a larger marker in its own colour,
            // seen from the stop before it.
            if (isObjective) parts.Arrow.LocalScale *= ObjectiveMarkerScale;
            moves.Add(parts.Point);
            var extras = m.Objective == ObjectiveKind.None ? default : BuildObjective(m, parts.Point);
            if (m.Objective != ObjectiveKind.None) objective = parts.Point;
            WireMovePoint(m, parts, extras);
        }

        var spawnRoot = new Entity(Names.Spawnpoints, root);
        var spawns = new List<Entity>();
        foreach (var s in plan.Spawns) spawns.Add(SpawnPoint.Build(spawnRoot, s.Letter, s.At, s.Yaw, FigurePalette.Marker));

        var spawnpositions = new Entity(Names.Spawnpositions, root);
        for (int i = 0; i < plan.Waves.Positions.Count; i++)
        {
            var p = new Entity(Names.WavePositionPrefix + (i + 1).ToString(CultureInfo.InvariantCulture), spawnpositions)
            {
                LocalPosition = plan.Waves.Positions[i],
            };
            if (!plan.Waves.Active) p.SetActive(false);
        }

        var path = new Entity(Names.Path1, root);
        path.AddComponent<TweenPath>()!.Points = [.. plan.Path.Points];
        var lookat = plan.Path.LookAtSpawn is { } letter
            ? spawns[IndexOfSpawn(plan, letter)]
            : new Entity(Names.Pathlook, root) { LocalPosition = plan.Path.LookAt!.Value };

        var throwables = new Entity(Names.Throwables, root);
        WireThrowables(throwables, templates.Throwables(throwables, plan.Throwables));

        var helicopters = BuildAddons(plan, root, palette, spawns, out var hostage);
        if (objective == null) objective = helicopters;
        for (int i = 0; i < plan.Spawns.Count; i++) WireSpawnPoint(spawns[i], plan.Spawns[i], root, hostage);

        var built = new BuiltLayout(plan, root, leveltarget, waypoints, path, lookat, spawnpositions, throwables, moves, spawns, objective);
        WireLeveltarget(built);
        return built;
    }

    private static int IndexOfSpawn(LayoutPlan plan, char letter)
    {
        for (int i = 0; i < plan.Spawns.Count; i++)
        {
            if (plan.Spawns[i].Letter == letter) return i;
        }
        throw new InvalidOperationException($"{plan.Source}: Path1 looks at Spawn{letter}, which is not a ground spawn point");
    }

    /// <summary>
    /// The terrain, which is also the layout's navigation surface: agents walk on the tops of its floors
    /// and solids and round the foot of its solids and obstacles, and only while the layout is switched on.
    /// </summary>
    private static void BuildTerrain(LayoutPlan plan, Entity root, ThemePalette palette)
    {
        var terrain = new Entity(Names.Terrain, root);
        foreach (var b in plan.Blocks) Block(terrain, b, palette);
    }

    /// <summary>A terrain block: coloured by its role, tagged by its surface, walked on or round as its plan says.</summary>
    internal static Entity Block(Entity parent, BlockPlan b, ThemePalette palette)
    {
        int layer = b.Layer switch
        {
            BlockLayer.Prop => Layers.Default,
            BlockLayer.Decoration => Layers.IgnoreRaycast,
            _ => GameLayers.Obstacle,
        };
        var shape = b.Shape switch
        {
            BlockShape.Cylinder => PrimitiveMesh.Cylinder,
            BlockShape.Sphere => PrimitiveMesh.Sphere,
            _ => PrimitiveMesh.Box,
        };
        var e = WorldBlock.Build(parent, b.Name, b.At, b.Size, b.Rotation, shape, b.Surface, layer, palette[b.Role], b.Collider);
        // The box of a cylinder mesh is 2 tall before scaling.
        var unit = b.Shape == BlockShape.Cylinder ? new Vector3(1, 2, 1) : Vector3.One;
        if (b.Walkable) e.AddComponent<NavSurface>()!.Size = unit;
        else if (b.Nav == NavUse.Obstacle) e.AddComponent<NavObstacle>()!.Size = unit;
        return e;
    }
}
