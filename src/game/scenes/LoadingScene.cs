using Steadyhand.Platform;

namespace Steadyhand.Scenes;

/// <summary>The hand-over scene every later scene change passes through.</summary>
public static class LoadingScene
{
    public static void Build() => _ = new Entity("Loading");
}
