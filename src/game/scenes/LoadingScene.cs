using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes;

/// <summary>"Loading": the hand-over scene with its dotted text.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        Rigs.Screen();
        var root = new Entity(Names.LoadingRoot) { Layer = GameLayers.Hud };
        // Left-anchored, so the dots grow without the word moving.
        var text = WorldUi.Text(Names.Loadingtext, root, new Vector3(-1.9f, 0, 0), "Loading.", 0.6f, ScreenPalette.Ink);
        text.Anchor = TextAnchor.MiddleLeft;
        text.Alignment = TextAlignment.Left;
        root.AddComponent<Boot.Loading>()!.Loadingtext = text;
        var bar = Shapes.Part("Bar", root, PrimitiveMesh.Box, new Vector3(0, -0.8f, 1), new Vector3(4, 0.06f, 0.05f), ScreenPalette.Accent);
        bar.Material.Unlit = true;
    }
}
