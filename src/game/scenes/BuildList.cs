using Steadyhand.Platform;

namespace Steadyhand.Scenes;

/// <summary>
/// The scenes of the game, by build index. Only indices 0 and 1 are fixed; the rest load by name. The
/// developer scenes sit far above the game's (from <see cref="FirstDeveloperScene"/>): nothing in the
/// game loads them; <c>--start-scene</c> does.
/// </summary>
public static class BuildList
{
    public const string Startup = "Startup", Boot = "Boot", Loading = "Loading", Levelcomplete = "Levelcomplete";

    public const int FirstDeveloperScene = 200;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(0, Startup, StartupScene.Build);
        runtime.Scenes.Register(1, Boot, BootScene.Build);
        runtime.Scenes.Register(2, Loading, LoadingScene.Build);
        runtime.Scenes.Register(6, Levelcomplete, LevelcompleteScene.Build);
        // The theme scenes "LEVEL1".."LEVEL5", after the level-end scene.
        ThemeScene.Register(runtime);
        // Developer's look-at scenes, reached only with --start-scene.
        runtime.Scenes.Register(90, Dev.HudPreviewScene.Name, Dev.HudPreviewScene.Build);
        runtime.Scenes.Register(91, Dev.TemplateRowScene.Name, Dev.TemplateRowScene.Build);
        runtime.Scenes.Register(FirstDeveloperScene + 30, Dev.SoldierFightScene.Name, Dev.SoldierFightScene.Build);
        runtime.Scenes.Register(92, Dev.CameraShowScene.Name, Dev.CameraShowScene.Build);
        runtime.Scenes.Register(FirstDeveloperScene, Desktoptest.DesktoptestScene.Name, Desktoptest.DesktoptestScene.Build);
        runtime.Scenes.Register(FirstDeveloperScene + 1, Devweapons.WeaponShowScene.Name, Devweapons.WeaponShowScene.Build);
        runtime.Scenes.Register(FirstDeveloperScene + 2, Coverruntest.CoverruntestScene.Name, Coverruntest.CoverruntestScene.Build);
        runtime.Scenes.Register(FirstDeveloperScene + 20, Dev.CoverRunScene.Name, Dev.CoverRunScene.Build);
        runtime.Scenes.Register(FirstDeveloperScene + 21, Dev.TakedownScene.Name, Dev.TakedownScene.Build);
        // The older enemy script's own scene: no level uses that script, so nothing in the game loads it.
        runtime.Scenes.Register(FirstDeveloperScene + 10, Dev.OldEnemyScene.Name, Dev.OldEnemyScene.Build);
        // The world actors at work: barrel, helicopter, vans, hostage.
        runtime.Scenes.Register(FirstDeveloperScene + 11, Dev.ActorsPreviewScene.Name, Dev.ActorsPreviewScene.Build);
    }
}
