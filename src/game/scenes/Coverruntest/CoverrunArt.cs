/*
 * Paints each picture pixel by pixel: a callback measures the pixel's offset from the middle and
 * picks a colour by distance tests. Register sends the round buttons through Button and the side
 * arrows through Tall, both taking the glyph as a test. CoverruntestScene.Build calls Register
 * before BuildButtons, which refers to the pictures by these names.
 */
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Coverruntest;

/// <summary>The cover-run scheme's screen pictures, made in code: round buttons with light glyphs, the scope overlay and the aim mark.</summary>
public static class CoverrunArt
{
    public const string Shoot = "coverrun_shoot", Zoom = "coverrun_zoom", Hide = "coverrun_hide", Unhide = "coverrun_unhide",
        Right = "coverrun_right", Left = "coverrun_left", Scope = "coverrun_scope", Pointer = "coverrun_pointer";

    /// <summary>Registers every picture (once per run).</summary>
    public static void Register()
    {
        // && binds before ||, so the ring of radius 14 is drawn whole, while the cross arms show
        // only between radii 5 and 22.
        Button(Shoot, CoverrunPalette.ShootDisc, (dx, dy, r) => MathF.Abs(r - 14) < 2.2f || (MathF.Abs(dx) < 1.6f || MathF.Abs(dy) < 1.6f) && r < 22 && r > 5);
        Button(Zoom, CoverrunPalette.ButtonDisc, (dx, dy, r) => MathF.Abs(MathF.Sqrt((dx + 4) * (dx + 4) + (dy - 4) * (dy - 4)) - 10) < 2.5f
            || MathF.Abs(dx - dy - 16) < 3 && dx > 4 && dx < 16);
        // Picture rows run top to bottom: a chevron up the picture points down on the screen.
        Button(Hide, CoverrunPalette.ButtonDisc, (dx, dy, _) => Chevron(dx, dy));
        Button(Unhide, CoverrunPalette.ButtonDisc, (dx, dy, _) => Chevron(dx, -dy));
        // Swapping the arguments moves the chevron's tip from dy = 6 to dx = 6, so it points
        // right; negating dx mirrors it for Left.
        Tall(Right, (dx, dy) => Chevron(dy, dx));
        Tall(Left, (dx, dy) => Chevron(dy, -dx));
        if (!Textures.Contains(Scope))
            Textures.Register(Scope, 320, 180, (x, y) =>
            {
                // With an even size the middle lies between pixels: columns 159 and 160 give -0.5
                // and 0.5, both under 0.7, so the cross is two pixels thick.
                float dx = x + 0.5f - 160, dy = y + 0.5f - 90, r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > 84) return CoverrunPalette.ScopeMask;
                bool cross = (MathF.Abs(dx) < 0.7f || MathF.Abs(dy) < 0.7f) && r > 4;
                return cross || MathF.Abs(r - 83) < 1.5f ? CoverrunPalette.Reticle : Color.Clear;
            });
        if (!Textures.Contains(Pointer))
            Textures.Register(Pointer, 33, 33, (x, y) =>
            {
                // An odd size has a middle pixel, 16, so no half is added.
                float dx = x - 16, dy = y - 16, r = MathF.Sqrt(dx * dx + dy * dy);
                return MathF.Abs(r - 12) < 2f || r < 2.5f ? CoverrunPalette.Pointer : Color.Clear;
            });
    }

    /// <summary>An upward chevron (a "^" of two thick strokes) about the middle; the others are it turned.</summary>
    private static bool Chevron(float across, float along) => MathF.Abs(along + 4 - (10 - MathF.Abs(across))) < 3.2f && MathF.Abs(across) < 11;

    private static void Button(string name, Color disc, Func<float, float, float, bool> glyph)
    {
        // A name already registered keeps its picture, so a repeated Register call adds nothing.
        if (Textures.Contains(name)) return;
        Textures.Register(name, 64, 64, (x, y) =>
        {
            float dx = x + 0.5f - 32, dy = y + 0.5f - 32, r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 31) return Color.Clear;
            return glyph(dx, dy, r) ? CoverrunPalette.ButtonGlyph : disc;
        });
    }

    private static void Tall(string name, Func<float, float, bool> glyph)
    {
        if (Textures.Contains(name)) return;
        Textures.Register(name, 56, 96, (x, y) =>
        {
            float dx = x + 0.5f - 28, dy = y + 0.5f - 48;
            // Keeps columns 2 to 53 and rows 2 to 93, leaving a clear two-pixel margin.
            bool inside = MathF.Abs(dx) < 26 && MathF.Abs(dy) < 46;
            if (!inside) return Color.Clear;
            return glyph(dx, dy) ? CoverrunPalette.ButtonGlyph : CoverrunPalette.ButtonDisc;
        });
    }
}
