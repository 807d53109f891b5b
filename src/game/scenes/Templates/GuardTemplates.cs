using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// The hostage's captors. The guard walks between its post and a point near the hostage and shows the
/// hostage camera when it turns on it; it refers to its layout's hostage, so each layout builds its own.
/// The executioner walks to the hostage and shoots: its own animator makes "Animcount" 20 the shot.
/// </summary>
public static class GuardTemplates
{
    public static SoldierKind GuardKind { get; } = new(Names.Soldier(5),
        new FigureLook(FigurePalette.Guard, FigurePalette.Guard, FigurePalette.SoldierPack, FigurePalette.Band, FigureMark.Headband),
        [FigurePalette.Guard], 2, AnimcountMachines.Enemy());

    public static SoldierKind ExecutionerKind { get; } = new(Names.Soldier(6),
        new FigureLook(FigurePalette.Executioner, FigurePalette.Executioner, FigurePalette.Executioner, FigurePalette.Band, FigureMark.Headband),
        [FigurePalette.Executioner], 2, AnimcountMachines.Enemy(executioner: true));

    /// <summary>A guard template for one hostage set: it patrols toward <paramref name="movepoint"/>.</summary>
    public static Entity Guard(SharedTemplates shared, Entity hostage, Entity movepoint)
    {
        var parts = SoldierTemplate.Build(GuardKind, shared);
        var ai = parts.Root.AddComponent<HostageAI>()!;
        ai.Playeranim = parts.Brain.Playeranim;
        ai.Movepoint = movepoint;
        ai.Targetobject = hostage;
        ai.Hostagecamera = Rigs.Cutaway("Hostagecamera", parts.Root, new Vector3(1.5f, 2.2f, -3f)).Entity;
        ai.Speed = 5;
        return parts.Root;
    }

    /// <summary>The executioner template; its spawn point carries the hostage it is after.</summary>
    public static Entity Executioner(SharedTemplates shared)
    {
        var parts = SoldierTemplate.Build(ExecutionerKind, shared);
        var ai = parts.Root.AddComponent<HostageAI2>()!;
        ai.Playeranim = parts.Brain.Playeranim;
        ai.Timetoshoothostage = 8;
        return parts.Root;
    }
}
