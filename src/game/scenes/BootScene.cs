using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Platform;

namespace Steadyhand.Scenes;

/// <summary>The boot scene (build index 1): "Premenu" with its "Loading..." text.</summary>
public static class BootScene
{
    public static void Build()
    {
        Screens.UiCamera();
        Screens.Text("Title", "STEADYHAND", new Vector3(0, 0.9f, 0), 1.1f, Screens.Ink);
        var premenu = new Entity("Premenu") { Layer = GameLayers.Hud };
        var text = Screens.Text("Loadingtext", "Loading...", new Vector3(0, -0.9f, 0), 0.45f, Screens.Accent, premenu);
        premenu.AddComponent<Premenu>()!.Loadingtext = text;
    }
}
