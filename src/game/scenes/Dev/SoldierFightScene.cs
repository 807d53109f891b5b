using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// A developer's scene: enemy soldiers under the alarm ("--start-scene Devsoldiers"). The player crouches
/// behind a low wall; across the yard three soldiers fight from their own cover: one always firing and
/// changing between near points, one hiding and standing up to fire, and one that a scripted shot
/// drops after two seconds, so its ragdoll falls. The level's objective and the HUD hub are dormant
/// stand-ins: no level data, no spawning, no level end.
/// </summary>
public static class SoldierFightScene
{
    public const string Name = "Devsoldiers";

    /// <summary>When the scripted shot drops the third soldier.</summary>
    public const float ShotAt = 2;

    public static void Build()
    {
        // The stage camera stands where the player's own camera would, so the bars over the enemies sit right.
        var eye = new Vector3(1.2f, SoldierTemplate.Middle + 1.2f, -4);
        var view = PreviewGround.Build(eye, eye + new Vector3(-0.3f, -0.15f, 1));
        var palette = ThemePalette.Harbour;
        var yard = Shapes.Empty("Yard", null);
        Color cover = palette[MaterialRole.Cover];

        // The player's low wall, and the enemies' walls across the yard.
        WorldBlock.Build(yard, "Playerwall", new Vector3(0, 0.55f, 1.3f), new Vector3(3, 1.1f, 0.5f), 0, false, "concrete", GameLayers.Obstacle, cover);
        WorldBlock.Build(yard, "Leftwall", new Vector3(-4, 0.55f, 13), new Vector3(3, 1.1f, 0.6f), 0, false, "concrete", GameLayers.Obstacle, cover);
        WorldBlock.Build(yard, "Rightwall", new Vector3(3.5f, 0.6f, 14), new Vector3(2.6f, 1.2f, 0.6f), 0, false, "wood", GameLayers.Obstacle, palette[MaterialRole.Crate]);

        var waypoints = Shapes.Empty("Waypoints", null);
        // In child order the first of several candidates is the likeliest choice: the heavy by the crates takes the crates.
        CoverPoint.Build(waypoints, "Cube1", new Vector3(3.2f, 0, 15), FigurePalette.Marker);
        CoverPoint.Build(waypoints, "Cube2", new Vector3(-4.4f, 0, 14), FigurePalette.Marker);
        CoverPoint.Build(waypoints, "Cube3", new Vector3(-2.6f, 0, 14.2f), FigurePalette.Marker);
        CoverPoint.Build(waypoints, "Nearpoint", new Vector3(-3.2f, 0, 13.9f), FigurePalette.Marker);
        CoverPoint.Build(waypoints, "Nearpoint", new Vector3(-5.0f, 0, 13.9f), FigurePalette.Marker);
        foreach (var point in waypoints.Children) point.GetComponent<MeshRenderer>()!.Enabled = false; // as the waypoint filter hides them

        Player.Availableinitialhealth = 100; // what the shop hands over before a level
        var templates = LevelTemplates.Build();
        var lookAt = Shapes.Empty("Lookat", yard, new Vector3(0, 1, 14));
        var player = PlayerRig.Build(yard, Vector3.Zero, lookAt, templates.Shared);
        player.Maincam.Entity.SetActive(false); // the stage's own camera looks on
        player.Player.Maincam = view.Entity;
        Player.Mee = player.Player;

        var hub = HudTree.Build();
        UIcontrol.Mee = hub;
        var dormant = Shapes.Inactive(Shapes.Empty("Dormant", null));
        var level = dormant.AddComponent<Leveltarget>()!;
        level.Noofenemiestokill = 10;
        level.Spawnpointscontainer = Shapes.Empty("Spawnpoints", dormant);
        Leveltarget.Mee = level;
        MoveAI.Isattacking = true;

        var facing = Angles.AngleAxis(180, Vector3.UnitY);
        Soldier(templates.Rifleman, new Vector3(-4, 0, 14), facing, m => m.Alwaysfire = true);
        Soldier(templates.Heavy, new Vector3(3.3f, 0, 15.2f), facing, null);
        // The third runs to a spot in the open and crouches there: that is where the shot finds it.
        var spot = Shapes.Empty("Openspot", yard, new Vector3(0.8f, 0, 10));
        var target = Soldier(templates.Rifleman, new Vector3(1.4f, 0, 11.5f), facing, m =>
        {
            m.Stayhere = true;
            m.Reachtarget = true;
            m.Movepoint = spot;
        });

        var rifle = Shapes.Empty("Scriptedrifle", null).AddComponent<ScriptedShot>()!;
        rifle.Target = target;
        rifle.At = ShotAt;
        rifle.Push = new Vector3(0.3f, 0.2f, 1) * 250;
    }

    private static Entity Soldier(Entity template, Vector3 feet, Quaternion facing, Action<MoveAI>? configure)
    {
        var copy = World.Instantiate(template, null, feet + new Vector3(0, SoldierTemplate.Middle, 0), facing);
        var brain = copy.GetComponent<MoveAI>()!;
        configure?.Invoke(brain);
        return copy;
    }
}
