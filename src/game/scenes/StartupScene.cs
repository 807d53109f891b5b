using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenery;

/// <summary>The first scene of every launch (build index 0).</summary>
public static class StartupScene
{
    public static void Build()
    {
        var camObj = new Entity("Camera");
        var cam = camObj.AddComponent<Camera>()!;
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        cam.BackgroundColor = new Color(0.07f, 0.08f, 0.11f);
        camObj.Position = new Vector3(0, 0, -10);
        var title = new Entity("Title");
        var text = title.AddComponent<TextMesh>()!;
        text.Text = "STEADYHAND";
        text.CharacterSize = 1.2f;
        text.Color = new Color(0.95f, 0.93f, 0.88f);
    }
}
