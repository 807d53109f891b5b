/*
 * Shows a still title and a "Loading..." text, and hands that text to a Premenu component. The
 * text is built first because Premenu's entity is its parent and its Loadingtext field needs the
 * finished object.
 */
using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes;

/// <summary>The boot scene (build index 1): "Premenu" with its "Loading..." text.</summary>
public static class BootScene
{
    public static void Build()
    {
        Rigs.Screen();
        WorldUi.Text("Title", null, new Vector3(0, 0.9f, 0), "STEADYHAND", 1.1f, ScreenPalette.Ink);
        var premenu = new Entity(Names.Premenu) { Layer = GameLayers.Hud };
        var text = WorldUi.Text(Names.Loadingtext, premenu, new Vector3(0, -0.9f, 0), "Loading...", 0.45f, ScreenPalette.Accent);
        premenu.AddComponent<Premenu>()!.Loadingtext = text;
    }
}
