using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// A flickering scan-line screen: its "_Interlace" texture rolls and breathes, and about three frames in
/// ten its light and "_TintColor" flicker; its hum wavers with the same beat.
/// </summary>
public partial class interlaceRoller : Component
{
    public float scrollSpeed = 0.1f;
    public float flickerIntensity = 0.2f;

    [NotCopied] private Color initialColor;
    [NotCopied] private float flicker;

    protected override void OnStart()
    {
        var look = Entity.GetComponent<MeshRenderer>();
        if (look != null) initialColor = look.Material.GetColor(Material.TintColor);
    }

    protected override void OnUpdate()
    {
        float t = (float)GameTime.Now;
        var look = Entity.GetComponent<MeshRenderer>();
        if (look != null)
        {
            look.Material.SetTextureOffset("_Interlace", new Vector2(0, t * scrollSpeed));
            look.Material.SetTextureScale("_Interlace", new Vector2(2, 1.6f + 0.2f * MathF.Sin(t)));
        }
        if (Rng.Cosmetic.Value >= 0.7f)
        {
            flicker = Rng.Cosmetic.Value + flickerIntensity;
            var lamp = Entity.GetComponent<Light>();
            if (lamp != null) lamp.Intensity = flicker;
            if (look != null)
                look.Material.SetColor(Material.TintColor, initialColor with { R = initialColor.R * flicker, G = initialColor.G * flicker, B = initialColor.B * flicker, A = 1 });
        }
        var hum = Entity.GetComponent<AudioSource>();
        if (hum != null) hum.Pitch = 1 + 0.2f * MathF.Sin(t);
    }
}
