using Steadyhand.Platform;

namespace Steadyhand.Scenes.Templates;

/// <summary>The templates every enemy copy shares: its overhead displays, the impact holes, the blood burst.</summary>
public sealed record SharedTemplates(OverheadSet Overhead, BulletHoleSet Holes, Entity Blood)
{
    public static SharedTemplates Build() => new(OverheadDisplays.Build(), BulletHoles.Build(), Effects.BloodTemplate());
}

/// <summary>
/// The templates of a level scene, built once per scene: the shared ones and one per kind of enemy.
/// Guards carry references into their layout, so a layout builds its own guard from
/// <see cref="GuardTemplates"/> with these shared parts.
/// </summary>
public sealed record LevelTemplates(SharedTemplates Shared, Entity Rifleman, Entity Heavy, Entity Boss, Entity NamedTarget, Entity Executioner)
{
    public static LevelTemplates Build()
    {
        var shared = SharedTemplates.Build();
        return new LevelTemplates(shared,
            SoldierTemplate.Build(SoldierTemplate.Rifleman, shared).Root,
            SoldierTemplate.Build(SoldierTemplate.Heavy, shared).Root,
            BossTemplates.Boss(shared),
            BossTemplates.NamedTarget(shared),
            GuardTemplates.Executioner(shared));
    }

    /// <summary>The plain enemies a wave picks from ("Normalenemies").</summary>
    public Entity[] Normal => [Rifleman, Heavy];
}
