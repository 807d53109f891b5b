using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Scenes.Poses;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// A developer's scene for looking at the cameras of a level ("--start-scene Devcameras"): the ground
/// and buildings of a layout, its enemies standing at their spawn points, and the player's rig at its
/// cover place. It opens with the intro flight along the layout's "Path1"; the number keys then stage
/// the other shots on the rig: 2 the aim view zoomed as through a scope (a drag, or an input script's
/// <c>aim</c>, turns it), 3 the bullet camera fired along the aim, 4 a takedown's kill camera, 1 the
/// cover camera again. No level component runs here.
/// </summary>
public static class CameraShowScene
{
    public const string Name = "Devcameras";
    public const int Position = 1;

    /// <summary>The object the enemies stand under, each named "Enemy" and its spawn point's letter.</summary>
    public const string Enemies = "Enemies";

    public static void Build()
    {
        var plan = LayoutPlans.Of(Position);
        ThemeLayouts.Atmosphere(plan.Theme);
        var layout = new Entity("Layoutview");
        var terrain = new Entity(Names.Terrain, layout);
        foreach (var b in plan.Blocks) LayoutBuilder.Block(terrain, b, plan.Theme);
        var path = new Entity(Names.Path1, layout);
        path.AddComponent<TweenPath>()!.Points = [.. plan.Path.Points];

        var enemies = new Entity(Enemies, layout);
        Entity? first = null, lookAt = null;
        foreach (var s in plan.Spawns)
        {
            var enemy = Shapes.Empty("Enemy" + s.Letter, enemies, s.At - new Vector3(0, LayoutPlan.StandHeight, 0), GameLayers.Characters);
            enemy.Tag = "Enemy";
            enemy.LocalRotation = Angles.AngleAxis(s.Yaw, Vector3.UnitY);
            Figure.Build(Names.SoldierModel, enemy, SoldierTemplate.Rifleman.Look, AnimcountMachines.Enemy(), FigureNames.Enemy, GameLayers.Characters);
            Shapes.Capsule(enemy, 0.4f, 1.85f, new Vector3(0, 0.92f, 0));
            if (first == null) first = enemy;
            if (plan.Path.LookAtSpawn == s.Letter) lookAt = enemy;
        }
        if (lookAt == null) lookAt = plan.Path.LookAt is { } at ? Shapes.Empty(Names.Pathlook, layout, at) : first != null ? first : layout;

        var player = PlayerRig.Build(layout, plan.Player.At - new Vector3(0, LayoutPlan.StandHeight, 0), lookAt, SharedTemplates.Build(),
            withAgent: !plan.Sniper, yaw: plan.Player.Yaw);
        var shots = new Entity("Camerashots").AddComponent<Camerashots>()!;
        shots.Rig = player.Root;
        shots.Maincam = player.Maincam.Entity;
        shots.Fpssetup = player.Fpssetup;
        shots.Meleesetup = player.Meleesetup;
        shots.Firsttarget = first != null ? first : lookAt;
    }
}
