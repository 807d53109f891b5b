using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Something a camera draws for its object: it shows while it is enabled and its object is active, to
/// every camera whose culling mask has the object's layer. See-through things are drawn after solid
/// ones, lower <see cref="SortingOrder"/> first, then far to near.
/// </summary>
public abstract class Renderer : Component
{
    [field: SceneValue] public int SortingOrder { get; set; }

    /// <summary>Drawn this frame: enabled, on an active object, not destroyed.</summary>
    public bool IsVisible => IsAlive && Enabled && EntityOrNull is { } e && e.ActiveInHierarchy;

    /// <summary>The object's layer (what culling masks test).</summary>
    public int Layer => Entity.Layer;

    internal RenderWorld World => RenderWorld.Of(Entity.runtime);
}

/// <summary>Draws one of the built-in shapes with a material, posed and scaled by its object.</summary>
[SingleInstance]
public sealed class MeshRenderer : Renderer, IColored
{
    [SceneValue] private Material material = new();

    [field: SceneValue] public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>This renderer's material; assigning one shares it (change it and every renderer using it changes).</summary>
    public Material Material
    {
        get => material;
        set => material = value ?? new Material();
    }

    /// <summary>The material's main colour, alpha included.</summary>
    public Color Color
    {
        get => material.Color;
        set => material.Color = value;
    }

    internal override void Attached() => RenderWorld.Join(World.meshes, this);
    internal override void Detached() => RenderWorld.Leave(World.meshes, this);

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        material = ((MeshRenderer)source).material.Clone();
    }

    /// <summary>The world-space box around the shape as posed now (corners of the scaled, turned bounds).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var data = MeshData.Of(Mesh);
            var m = Entity.WorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? data.BoundsMin.X : data.BoundsMax.X,
                    (i & 2) == 0 ? data.BoundsMin.Y : data.BoundsMax.Y, (i & 4) == 0 ? data.BoundsMin.Z : data.BoundsMax.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }
}

/// <summary>A part of a texture to draw as a flat picture: a rectangle of pixels (origin at the texture's top left) and a pivot.</summary>
public sealed record Sprite(string Texture, Rect PixelRect, Vector2 Pivot)
{
    /// <summary>The whole of a registered texture, pivot in the middle.</summary>
    public static Sprite Whole(string texture)
    {
        var t = Textures.Get(texture);
        return new Sprite(texture, new Rect(0, 0, t?.Width ?? 1, t?.Height ?? 1), new Vector2(0.5f, 0.5f));
    }
}

/// <summary>
/// A flat picture in the world: a sprite (or a plain colour) on a rectangle of <see cref="Size"/> world
/// units, either lying in its object's x-y plane facing −z, or turned to face the camera.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    [field: SceneValue] public Sprite? Sprite { get; set; }
    [field: SceneValue] public Color Color { get; set; } = Color.White;
    /// <summary>Width and height in world units (before the object's scale).</summary>
    [field: SceneValue] public Vector2 Size { get; set; } = Vector2.One;
    [field: SceneValue] public bool FlipX { get; set; }
    [field: SceneValue] public bool FlipY { get; set; }
    /// <summary>Turned to face the camera each time it is drawn, rather than lying in the object's plane.</summary>
    [field: SceneValue] public bool FaceCamera { get; set; }
    /// <summary>Drawn at its colour regardless of light and fog.</summary>
    [field: SceneValue] public bool Unlit { get; set; } = true;

    internal override void Attached() => RenderWorld.Join(World.sprites, this);
    internal override void Detached() => RenderWorld.Leave(World.sprites, this);
}

/// <summary>Where the text block sits relative to its position (or, in a rectangle, where it is placed).</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How the lines of a text line up with each other.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Helpers for reading a <see cref="TextAnchor"/> as fractions.</summary>
public static class TextAnchors
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (measured downwards, as text is laid out).</summary>
    public static float VerticalFromTop(TextAnchor a) => (int)a / 3 * 0.5f;

    public static TextAlignment ToAlignment(TextAnchor a) => (TextAlignment)((int)a % 3);
}

/// <summary>
/// Text in the world (signs, floating scores, the labels of 3D buttons). A line is
/// <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10 world units tall; "\n" starts a new line.
/// It is drawn upright on the screen at its projected position, sized by its distance, so it stays
/// readable from any angle.
/// </summary>
[SingleInstance]
public sealed class TextMesh : Renderer, IColored
{
    [field: SceneValue] public string Text { get; set; } = "";
    [field: SceneValue] public Color Color { get; set; } = Color.White;
    [field: SceneValue] public float CharacterSize { get; set; } = 1f;
    [field: SceneValue] public int FontSize { get; set; } = 10;
    [field: SceneValue] public float LineSpacing { get; set; } = 1f;
    [field: SceneValue] public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    [field: SceneValue] public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The height of one line in world units, including the object's vertical scale.</summary>
    public float LineHeight => CharacterSize * FontSize / 10f * MathF.Abs(Entity.LossyScale.Y);

    /// <summary>Lines in the text ("\n" separated).</summary>
    public int LineCount
    {
        get
        {
            if (string.IsNullOrEmpty(Text)) return 0;
            int n = 1;
            foreach (char ch in Text) if (ch == '\n') n++;
            return n;
        }
    }

    internal override void Attached() => RenderWorld.Join(World.texts, this);
    internal override void Detached() => RenderWorld.Leave(World.texts, this);
}

/// <summary>The kinds of light.</summary>
public enum LightKind
{
    /// <summary>The sun: parallel rays along the object's forward axis, everywhere.</summary>
    Directional,
    /// <summary>A lamp or a flash: light from the object's position, fading out to <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light. The first directional light lights the scene with the ambient colour; point lights tint what is near them.</summary>
public sealed class Light : Component, IColored
{
    [field: SceneValue] public LightKind Kind { get; set; } = LightKind.Directional;
    [field: SceneValue] public Color Color { get; set; } = Color.White;
    [field: SceneValue] public float Intensity { get; set; } = 1f;
    /// <summary>How far a point light reaches, in world units.</summary>
    [field: SceneValue] public float Range { get; set; } = 10f;

    /// <summary>Enabled, on an active object, with some intensity.</summary>
    public bool IsShining => IsAlive && Enabled && EntityOrNull is { } e && e.ActiveInHierarchy && Intensity > 0;

    /// <summary>The direction the light travels (a directional light's forward axis).</summary>
    public Vector3 Direction => Entity.Forward;

    internal override void Attached() => RenderWorld.Join(RenderWorld.Of(Entity.runtime).lights, this);
    internal override void Detached() => RenderWorld.Leave(RenderWorld.Of(Entity.runtime).lights, this);
}
