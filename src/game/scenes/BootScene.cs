using Steadyhand.Platform;

namespace Steadyhand.Scenes;

/// <summary>The boot scene (build index 1).</summary>
public static class BootScene
{
    public static void Build() => _ = new Entity("Premenu");
}
