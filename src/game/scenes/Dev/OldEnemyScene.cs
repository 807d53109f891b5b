using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// A developer's scene for the older enemy script, which no level uses ("--start-scene Oldenemytest"):
/// three enemies patrolling between their homes and four cover points in front of a stand-in player. A
/// tap on one hits it as a rifle shot would (four tap hits or one head hit kill); Space, with developer
/// keys, sets them all fighting. Each shows its state and health over its head.
/// </summary>
public static class OldEnemyScene
{
    public const string Name = "Oldenemytest";

    /// <summary>The enemies' object sits this far above their feet (where their added character controller fits).</summary>
    public const float Middle = 0.9f;

    public static void Build()
    {
        var view = PreviewGround.Build(new Vector3(0, 5.5f, -9), new Vector3(0, 0.5f, 9));
        view.Entity.AddComponent<Devrifle>()!.View = view;

        var points = new Entity(Names.Waypoints);
        Vector3[] spots = [new(-9, 0, 10), new(-3, 0, 16), new(4, 0, 14), new(10, 0, 9)];
        for (int i = 0; i < spots.Length; i++) CoverPoint.Build(points, "Cube" + (i + 1), spots[i], FigurePalette.Marker);

        var player = Shapes.Empty(Names.Player_backup, null, new Vector3(0, 0, -4));
        player.Tag = "Player";
        Figure.Build("Playerfigure", player, new FigureLook(FigurePalette.Player, FigurePalette.Player, FigurePalette.PlayerVest, FigurePalette.PlayerVest, FigureMark.Vest),
            AnimcountMachines.Enemy(), FigureNames.Enemy, GameLayers.Characters);

        var look = new FigureLook(FigurePalette.Soldier, FigurePalette.Soldier, FigurePalette.SoldierPack, FigurePalette.Band, FigureMark.Headband);
        for (int i = 0; i < 3; i++) Enemy("Oldenemy" + (i + 1), new Vector3(-6 + 6 * i, Middle, 6), look);
    }

    private static void Enemy(string name, Vector3 at, FigureLook look)
    {
        var root = new Entity(name) { Tag = "Enemy", Layer = GameLayers.Characters, Position = at };
        root.Rotation = Angles.AngleAxis(180, Vector3.UnitY);
        Shapes.Capsule(root, 0.35f, 1.8f);
        var agent = root.AddComponent<NavAgent>()!;
        agent.Radius = 0.35f;
        var figure = Figure.Build(Names.SoldierModel, root, look, AnimcountMachines.Enemy(), FigureNames.Enemy, GameLayers.Characters);
        figure.Model.LocalPosition = new Vector3(0, -Middle, 0);
        var gun = Shapes.Part("Gun", figure.RightHand, PrimitiveMesh.Box, new Vector3(0, -0.05f, 0.25f), new Vector3(0.08f, 0.12f, 0.6f), FigurePalette.Gun).Entity;
        var ai = root.AddComponent<Moveaiplayers>()!;
        ai.Health = 10;
        ai.Gunobject = gun;
        var label = WorldUi.Text("Status", root, new Vector3(0, 1.4f, 0), "", 0.45f, ScreenPalette.Ink, GameLayers.Characters);
        root.AddComponent<Oldenemylabel>()!.Label = label;
    }
}

/// <summary>Shows an older enemy's state and health over its head, facing the view.</summary>
public sealed class Oldenemylabel : Component
{
    public TextMesh Label = null!;

    protected override void OnAfterUpdate()
    {
        var ai = Entity.GetComponent<Moveaiplayers>();
        if (ai == null || Label == null) return;
        Label.Text = ai.State + "  " + ai.Health.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        Label.Entity.Rotation = System.Numerics.Quaternion.Identity;
    }
}
