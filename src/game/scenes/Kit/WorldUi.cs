using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// Builders for the 3D-looking screens and the HUD: texts, flat panels, bars and tappable buttons,
/// all seen by an orthographic camera looking along +z (so a smaller z is nearer the camera). Positions
/// are local to the parent; every object lands on the parent's layer unless one is given.
/// </summary>
public static class WorldUi
{
    /// <summary>How far in front of its panel a caption sits, so it always draws over it.</summary>
    private const float CaptionLift = 0.05f;

    /// <summary>A line of 3D text, centred on its position.</summary>
    public static TextMesh Text(string name, Entity? parent, Vector3 localPosition, string text, float size, Color color, int? layer = null)
    {
        var e = new Entity(name, parent) { Layer = layer ?? (parent != null ? parent.Layer : GameLayers.Hud) };
        e.LocalPosition = localPosition;
        var t = e.AddComponent<TextMesh>()!;
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        return t;
    }

    /// <summary>A flat unlit rectangle facing the camera.</summary>
    public static MeshRenderer Panel(string name, Entity? parent, Vector3 localPosition, Vector2 size, Color color, int? layer = null)
    {
        var e = new Entity(name, parent) { Layer = layer ?? (parent != null ? parent.Layer : GameLayers.Hud) };
        e.LocalPosition = localPosition;
        e.LocalScale = new Vector3(size.X, size.Y, 1);
        return Shapes.Paint(e, PrimitiveMesh.Quad, color, unlit: true);
    }

    /// <summary>
    /// A tappable button: an unscaled object carrying the box collider that taps hit, with its panel
    /// ("Face") and its caption ("Caption") as children, so scaling the button (a pulse) scales them
    /// together and children added later keep their own size.
    /// </summary>
    public static Entity Button(string name, Entity parent, Vector3 localPosition, Vector2 size, string caption, float captionSize = 0.3f)
    {
        var e = new Entity(name, parent) { Layer = parent.Layer };
        e.LocalPosition = localPosition;
        Shapes.Box(e, new Vector3(size.X, size.Y, 0.2f));
        Panel("Face", e, Vector3.Zero, size, ScreenPalette.HudButton);
        if (caption.Length > 0) Text("Caption", e, new Vector3(0, 0, -CaptionLift), caption, captionSize, ScreenPalette.HudCaption);
        return e;
    }

    /// <summary>
    /// A bar that empties toward its left end: the object sits at the left end and its local x scale is
    /// the fraction shown (1 full); the coloured fill is a child, over a track that does not scale.
    /// </summary>
    public static Entity Bar(string name, Entity parent, Vector3 leftEnd, float length, float height, Color fill)
    {
        Panel(name + "Track", parent, leftEnd + new Vector3(length / 2, 0, CaptionLift), new Vector2(length, height), ScreenPalette.BarTrack);
        var bar = new Entity(name, parent) { Layer = parent.Layer };
        bar.LocalPosition = leftEnd;
        Panel("Fill", bar, new Vector3(length / 2, 0, 0), new Vector2(length, height), fill);
        return bar;
    }
}
