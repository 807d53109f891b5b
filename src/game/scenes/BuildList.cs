using Steadyhand.Platform;

namespace Steadyhand.Scenes;

/// <summary>The scenes of the game, by build index.</summary>
public static class BuildList
{
    public const string Startup = "Startup";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(0, Startup, TitleScene.Build);
    }
}

/// <summary>The first scene: the game's name on a dark backdrop.</summary>
public static class TitleScene
{
    public static void Build()
    {
        _ = new Entity("Title");
    }
}
