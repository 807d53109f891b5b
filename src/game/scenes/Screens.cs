using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes;

/// <summary>Pieces every 2D-looking screen shares: an orthographic camera of size 5 and centred 3D text.</summary>
public static class Screens
{
    /// <summary>The dark backdrop of boot, loading and start-up screens.</summary>
    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.11f);
    public static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    public static readonly Color Accent = new(0.96f, 0.62f, 0.22f);

    /// <summary>The screen's camera: orthographic, size 5, looking along +z from z −10, drawing the UI layer.</summary>
    public static Camera UiCamera(string name = "Camera", bool mainTag = true)
    {
        var e = new Entity(name) { Position = new Vector3(0, 0, -10) };
        if (mainTag) e.Tag = "MainCamera";
        var cam = e.AddComponent<Camera>()!;
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        cam.NearClip = 0.3f;
        cam.FarClip = 1000;
        cam.BackgroundColor = Backdrop;
        cam.CullingMask = 1 << GameLayers.Hud;
        return cam;
    }

    /// <summary>A line of 3D text on the UI layer.</summary>
    public static TextMesh Text(string name, string text, Vector3 at, float size, Color color, Entity? parent = null)
    {
        var e = new Entity(name, parent) { Layer = GameLayers.Hud };
        e.Position = at;
        var t = e.AddComponent<TextMesh>()!;
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        return t;
    }
}
