using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// How a surface looks: a colour (alpha below 1 is see-through), an optional texture with offset and
/// scale (tiling), and lit or unlit. Named values (colours such as "_TintColor", offsets and scales
/// such as "_Interlace") are kept for effects that animate them; the drawing uses the main colour, the
/// "_TintColor" (multiplied in when set) and the main texture's offset and scale ("_MainTex").
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string TintColor = "_TintColor";
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> scales = new(StringComparer.Ordinal);

    public Material() { }

    public Material(Color color, string? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>The main colour ("_Color").</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The main texture's name in <see cref="Textures"/>, or null for a plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>The main texture's offset and scale ("_MainTex"): texture coordinates are scaled, then offset.</summary>
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn at its colour regardless of light and fog.</summary>
    public bool Unlit { get; set; }

    /// <summary>The colour the surface is drawn with: the main colour times the tint when one is set.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (colors.TryGetValue(TintColor, out var t)) c = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            return c;
        }
    }

    public bool IsTransparent => DrawColor.A < 0.999f;

    public void SetColor(string name, Color value)
    {
        if (name == MainColor) Color = value;
        else colors[name] = value;
    }

    /// <summary>The named colour; white (with an error logged) when the material has none of that name.</summary>
    public Color GetColor(string name)
    {
        if (name == MainColor) return Color;
        if (colors.TryGetValue(name, out var c)) return c;
        Runtime.CurrentOrNull?.Log.Error($"[render] material '{Name}' has no colour \"{name}\"");
        return Color.White;
    }

    public bool HasColor(string name) => name == MainColor || colors.ContainsKey(name);

    public void SetTextureOffset(string name, Vector2 value)
    {
        if (name == MainTexture) TextureOffset = value;
        else offsets[name] = value;
    }

    public Vector2 GetTextureOffset(string name) =>
        name == MainTexture ? TextureOffset : offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 value)
    {
        if (name == MainTexture) TextureScale = value;
        else scales[name] = value;
    }

    public Vector2 GetTextureScale(string name) =>
        name == MainTexture ? TextureScale : scales.TryGetValue(name, out var v) ? v : Vector2.One;

    /// <summary>An independent copy (renderers copied with their object get their own).</summary>
    public Material Clone()
    {
        var m = new Material
        {
            Name = Name,
            Color = Color,
            Texture = Texture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
            Unlit = Unlit,
        };
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in offsets) m.offsets[kv.Key] = kv.Value;
        foreach (var kv in scales) m.scales[kv.Key] = kv.Value;
        return m;
    }
}
