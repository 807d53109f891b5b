using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// A developer's scene: one of every template and set standing in a row on a plain ground, to look at
/// them ("--start-scene Devtemplates"). Pooled and parked parts are switched on so they show.
/// </summary>
public static class TemplateRowScene
{
    public const string Name = "Devtemplates";

    public static void Build()
    {
        PreviewGround.Build(new Vector3(0, 2.4f, -5.5f), new Vector3(0, 1.1f, 4));
        // The row is built facing away from its origin and turned round, so every figure faces the camera.
        var stage = Shapes.Empty("Row", null, new Vector3(0, 0, 8));
        stage.Rotation = Angles.AngleAxis(180, Vector3.UnitY);
        var templates = LevelTemplates.Build();
        float x = -6f;
        foreach (var t in new[] { templates.Rifleman, templates.Heavy, templates.Boss, templates.NamedTarget, templates.Executioner })
        {
            World.Instantiate(t, stage, stage.TransformPoint(new Vector3(x, SoldierTemplate.Middle, 4)), stage.Rotation);
            x += 1.3f;
        }
        var hostage = HostageSet.Build(stage, new Vector3(x, 0, 4), templates.Shared);
        var guardPost = Shapes.Empty("Guardpost", stage, new Vector3(x + 1.5f, 0, 6));
        var guard = GuardTemplates.Guard(templates.Shared, hostage.Hostage, guardPost);
        World.Instantiate(guard, stage, stage.TransformPoint(new Vector3(x + 1.3f, SoldierTemplate.Middle, 4)), stage.Rotation);

        var player = PlayerRig.Build(stage, new Vector3(x + 2.8f, 0, 4), hostage.Hostage, templates.Shared);
        player.Maincam.Entity.SetActive(false); // the stage's own camera looks on

        BarrelSet.Build(stage, new Vector3(x + 4.1f, 0, 4));
        var pool = Throwables.Build(stage, new Vector3(x + 5f, 1, 4));
        foreach (var e in pool.Bombs.Concat(pool.Knifes)) e.SetActive(true);

        // Behind them, the rifleman in the poses of a fight: crouched, firing standing and crouched, running, hurt, dead.
        FigurePose[] fight = [new(PoseAction.Idle, PoseStance.Crouch), new(PoseAction.Shoot), new(PoseAction.Shoot, PoseStance.Crouch),
            new(PoseAction.Run), new(PoseAction.Hurt), new(PoseAction.Dead)];
        for (int i = 0; i < fight.Length; i++)
        {
            var copy = World.Instantiate(templates.Rifleman, stage, stage.TransformPoint(new Vector3(-4 + 1.6f * i, SoldierTemplate.Middle, 0)), stage.Rotation);
            copy.FindChild(Names.SoldierModel)!.GetComponent<PosedFigure>()!.Override = fight[i];
        }

        HelicopterSet.Build(stage, new Vector3(-3, 5.5f, -10), templates.Rifleman).Helicopter.Body.SetActive(true);
        VanSet.Build(stage, new Vector3(9, 0.02f, -14), vans: 1, sections: 2);
    }
}
