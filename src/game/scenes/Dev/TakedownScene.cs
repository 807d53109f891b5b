using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// A developer's scene: the cover scene with a soldier standing unaware just past the player's cover,
/// taken down bare-handed a second after the start and again every few seconds, to look at the
/// takedown sets and their camera ("--start-scene Devtakedown"). The soldier is a stand-in (a figure
/// with the enemy's tag and model name, and no brain): the takedown ends without a kill.
/// </summary>
public static class TakedownScene
{
    public const string Name = "Devtakedown";

    public static void Build()
    {
        var parts = CoverRunScene.Stage();
        var player = parts.Rig.Root;
        var at = player.TransformPoint(new Vector3(1.5f, 0, 3));
        var soldier = new Entity("Standin") { Tag = "Enemy", Layer = GameLayers.Characters, Position = at, Rotation = player.Rotation };
        var model = Figure.Build(Names.SoldierModel, soldier, SoldierTemplate.Rifleman.Look, AnimcountMachines.Enemy(), FigureNames.Enemy, GameLayers.Characters);
        model.Model.LocalPosition = new Vector3(0, -Layouts.LayoutPlan.StandHeight, 0);
        model.Model.Tag = "AIcharacter";
        var demo = soldier.AddComponent<Takedowndemo>()!;
        demo.Hud = parts.Hud;
        demo.Player = parts.Rig.Player;
    }
}
