using Steadyhand.Platform;

namespace Steadyhand.Scenes;

/// <summary>The scenes of the game, by build index. Only indices 0 and 1 are fixed; the rest load by name.</summary>
public static class BuildList
{
    public const string Startup = "Startup", Boot = "Boot", Loading = "Loading", Levelcomplete = "Levelcomplete";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(0, Startup, StartupScene.Build);
        runtime.Scenes.Register(1, Boot, BootScene.Build);
        runtime.Scenes.Register(2, Loading, LoadingScene.Build);
        runtime.Scenes.Register(6, Levelcomplete, LevelcompleteScene.Build);
    }
}
