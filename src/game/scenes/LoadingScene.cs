using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes;

/// <summary>"Loading": the hand-over scene with its dotted text.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        Screens.UiCamera();
        var root = new Entity("Loading") { Layer = GameLayers.Hud };
        var text = Screens.Text("Loadingtext", "Loading.", new Vector3(0, 0, 0), 0.6f, Screens.Ink, root);
        text.Anchor = TextAnchor.MiddleLeft;
        text.Alignment = TextAlignment.Left;
        text.Entity.Position = new Vector3(-1.9f, 0, 0); // left-anchored so the dots grow without the word moving
        root.AddComponent<Boot.Loading>()!.Loadingtext = text;
        var bar = new Entity("Bar", root) { Layer = GameLayers.Hud, Position = new Vector3(0, -0.8f, 1), LocalScale = new Vector3(4, 0.06f, 0.05f) };
        var r = bar.AddComponent<MeshRenderer>()!;
        r.Mesh = PrimitiveMesh.Box;
        r.Color = Screens.Accent;
        r.Material.Unlit = true;
    }
}
