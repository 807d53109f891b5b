using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// The boss and the named target: soldiers in another look. Their health comes from the level data and
/// their name from the spawn configuration; the overhead bar shows the name.
/// </summary>
public static class BossTemplates
{
    /// <summary>Black (not quite) with a red cap; it hits a little harder.</summary>
    public static SoldierKind BossKind { get; } = new(Names.Soldier(3),
        new FigureLook(FigurePalette.Boss, FigurePalette.Boss, FigurePalette.Boss, FigurePalette.BossCap, FigureMark.Cap),
        [FigurePalette.Boss], 3, AnimcountMachines.Enemy());

    /// <summary>A white shirt and dark trousers: the one a mission names.</summary>
    public static SoldierKind NamedTargetKind { get; } = new(Names.Soldier(4),
        new FigureLook(FigurePalette.Shirt, FigurePalette.Trousers, FigurePalette.Trousers, FigurePalette.Shirt, FigureMark.None),
        [FigurePalette.Shirt], 2, AnimcountMachines.Enemy());

    public static Entity Boss(SharedTemplates shared) => SoldierTemplate.Build(BossKind, shared).Root;

    public static Entity NamedTarget(SharedTemplates shared) => SoldierTemplate.Build(NamedTargetKind, shared).Root;
}
