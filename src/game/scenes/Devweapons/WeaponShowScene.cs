using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Templates;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Devweapons;

/// <summary>
/// A developer's scene that shows the play weapons at work, one after the other, for looking at them
/// ("--start-scene Devweapons"; the game never loads it): the player's rig with the HUD on a stage with a
/// wall, a crate, a steel plate and three standing soldiers. Its show runs by the clock, which starts
/// when the rig's intro flight is over and the HUD is back (about 6 s after the scene opens):
/// 0.6 s the sniper scope on the first soldier, a shot at 1.8 s; 2.6 s the assault rifle firing at the
/// second soldier and the wall until 4.6 s; 5 s a bomb thrown at the third soldier (in the air at 6.2 s);
/// 7.5 s the melee dial. The soldiers are figures with hit boxes and no behaviour.
/// </summary>
public static class WeaponShowScene
{
    public const string Name = "Devweapons";

    /// <summary>The stage's soldiers, by name.</summary>
    public const string Sniped = "Sniped", Shot = "Shot", Bombed = "Bombed";

    public static void Build()
    {
        var templates = LevelTemplates.Build();
        var stage = Shapes.Empty("Stage", null);
        var ground = Shapes.Part("Ground", stage, PrimitiveMesh.Box, new Vector3(0, -0.5f, 30), new Vector3(80, 1, 100), ThemePalette.Harbour[MaterialRole.Paving]);
        ground.Entity.Layer = GameLayers.Obstacle;
        ground.Entity.Tag = "concrete";
        Shapes.Box(ground.Entity, Vector3.One);
        var sun = new Entity("Sun");
        sun.AddComponent<Light>()!.Intensity = 1.1f;
        sun.EulerAngles = new Vector3(50, -30, 0);
        var world = RenderWorld.Of(Runtime.Current);
        world.FogColor = ThemePalette.Harbour.Sky;
        world.FogStart = 40;
        world.FogEnd = 160;

        Surface(stage, "Wall", "concrete", new Vector3(-3, 2, 24), new Vector3(10, 4, 0.6f), ThemePalette.Harbour[MaterialRole.Wall]);
        Surface(stage, "Crate", "wood", new Vector3(4, 0.6f, 12), new Vector3(1.2f, 1.2f, 1.2f), ThemePalette.Harbour[MaterialRole.Crate]);
        Surface(stage, "Plate", "metal", new Vector3(-5.5f, 1, 16), new Vector3(1.4f, 2, 0.1f), ThemePalette.Harbour[MaterialRole.Metal]);

        var sniped = Soldier(stage, Sniped, new Vector3(4.5f, 0, 40));
        var shot = Soldier(stage, Shot, new Vector3(-2.5f, 0, 18));
        var bombed = Soldier(stage, Bombed, new Vector3(2.2f, 0, 9));

        var lookAt = Shapes.Empty("Lookat", stage, new Vector3(0, 1, 20));
        var player = PlayerRig.Build(stage, Vector3.Zero, lookAt, templates.Shared, withAgent: false);
        // The rig's takedown group takes the name of the HUD's melee group; here only the HUD's is looked up.
        player.Meleesetup.Name = "Takedownsets";
        var pool = Throwables.Build(player.Root, Vector3.Zero);
        var hud = HudTree.Build();

        var show = stage.AddComponent<Weaponshow>()!;
        show.Player = player.Player;
        show.Hud = hud;
        show.Pool = pool;
        show.Manager = player.Fpssetup.GetComponent<Weaponmanager>()!;
        show.Sniped = sniped;
        show.Shot = shot;
        show.Bombed = bombed;
        show.Wall = stage.FindChild("Wall")!;
    }

    private static void Surface(Entity stage, string name, string tag, Vector3 at, Vector3 size, Color color)
    {
        var block = Shapes.Part(name, stage, PrimitiveMesh.Box, at, size, color).Entity;
        block.Tag = tag;
        block.Layer = GameLayers.Obstacle;
        Shapes.Box(block, Vector3.One);
    }

    /// <summary>A standing soldier: the figure with the hit boxes of a real one (body, head, limbs), facing the player.</summary>
    private static Entity Soldier(Entity stage, string name, Vector3 feet)
    {
        var root = Shapes.Empty(name, stage, feet, GameLayers.Characters);
        root.Rotation = Angles.AngleAxis(180, Vector3.UnitY);
        var figure = Figure.Build(Names.SoldierModel, root, SoldierTemplate.Rifleman.Look, Poses.AnimcountMachines.Enemy(), Poses.FigureNames.Enemy, GameLayers.Characters);
        figure.Hips.Tag = "Enemy";
        Shapes.Box(figure.Hips, new Vector3(0.4f, 0.3f, 0.26f));
        Shapes.Body(figure.Hips, kinematic: true, mass: 10); // the body a blast at the head pushes
        figure.Spine.Tag = "Enemy";
        Shapes.Box(figure.Spine, new Vector3(0.46f, 0.5f, 0.3f), new Vector3(0, 0.12f, 0));
        figure.Head.Tag = "Enemyhead";
        Shapes.Ball(figure.Head, 0.14f);
        Figure.Gun("Gunmodel", figure.RightHand, new Vector3(0, 0, 0.2f));
        return root;
    }
}
