using Steadyhand.Platform;

namespace Steadyhand.Content.Palettes;

/// <summary>
/// The colours of the older cover-run scheme's developer yard: a pale sky, sand and concrete, the low
/// walls the character hides behind, and the scheme's screen buttons (light glyphs on dark, see-through
/// discs) with its scope overlay and bullet marks.
/// </summary>
public static class CoverrunPalette
{
    public static readonly Color Sky = new(0.62f, 0.72f, 0.82f);
    public static readonly Color Sand = new(0.66f, 0.59f, 0.45f);
    public static readonly Color Wall = new(0.55f, 0.55f, 0.52f);
    public static readonly Color WallTop = new(0.45f, 0.45f, 0.43f);
    public static readonly Color Crate = new(0.52f, 0.38f, 0.22f);
    public static readonly Color Marker = new(0.95f, 0.78f, 0.25f);

    public static readonly Color ButtonDisc = new(0.08f, 0.10f, 0.12f, 0.55f);
    public static readonly Color ButtonGlyph = new(0.96f, 0.96f, 0.92f, 0.95f);
    public static readonly Color ShootDisc = new(0.55f, 0.10f, 0.08f, 0.7f);
    public static readonly Color Pointer = new(0.95f, 0.25f, 0.15f, 0.95f);

    public static readonly Color ScopeMask = new(0.02f, 0.02f, 0.02f);
    public static readonly Color Reticle = new(0.05f, 0.05f, 0.05f, 0.95f);
    public static readonly Color BulletMark = new(0.10f, 0.09f, 0.08f);
}
