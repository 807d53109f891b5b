using System.Numerics;
using System.Text;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;

namespace Steadyhand.Platform.Raylib;

/// <summary>
/// Draws text with one font: a clean sans-serif from the system when one is found, Raylib's built-in
/// font otherwise. The glyphs can be drawn on another thread while the window opens (see
/// <see cref="BeginLoading"/>); only the upload waits for the window. Lays out lines ("\n", and word wrap when asked) into reused buffers, so drawing the
/// same HUD every frame allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private const int LoadSize = 64;
    private const int GlyphCount = 95; // the printable ASCII characters, from the space on
    private const int GlyphPadding = 4;
    private RlFont font;
    private bool ownFont;
    private byte[] utf8 = new byte[1024];
    private readonly List<(int Start, int Length, float Width)> lines = new();

    /// <summary>A font's glyphs drawn into an atlas picture, ready to go to the GPU.</summary>
    private sealed record Glyphs(nint Infos, nint Recs, Raylib_cs.Image Atlas);

    private static readonly Lock gate = new();
    private static Task<Glyphs?>? rasterising;

    /// <summary>
    /// Starts drawing the font's glyphs on another thread (reading the file and drawing the letters
    /// needs no window), so that by the time the window is open only the upload is left. Safe to call
    /// more than once; the next painter takes the result.
    /// </summary>
    public static void BeginLoading()
    {
        lock (gate) rasterising ??= Task.Run(Rasterise);
    }

    private static Glyphs? TakeLoaded()
    {
        Task<Glyphs?>? job;
        lock (gate)
        {
            job = rasterising;
            rasterising = null;
        }
        return job is null ? Rasterise() : job.GetAwaiter().GetResult();
    }

    private static Glyphs? Rasterise()
    {
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path)) continue;
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            fixed (byte* d = data)
            {
                var infos = Rl.LoadFontData(d, data.Length, LoadSize, null, GlyphCount, Raylib_cs.FontType.Default);
                if (infos is null) continue;
                Raylib_cs.Rectangle* recs = null;
                var atlas = Rl.GenImageFontAtlas(infos, &recs, GlyphCount, LoadSize, GlyphPadding, 0);
                if (atlas.Data is null || recs is null)
                {
                    Rl.UnloadFontData(infos, GlyphCount);
                    continue;
                }
                // The smaller sizes are made here too: making them on the GPU side is slow in software drivers.
                Rl.ImageMipmaps(&atlas);
                return new Glyphs((nint)infos, (nint)recs, atlas);
            }
        }
        return null;
    }

    public TextPainter()
    {
        if (TakeLoaded() is { } g)
        {
            var f = new RlFont
            {
                BaseSize = LoadSize,
                GlyphCount = GlyphCount,
                GlyphPadding = GlyphPadding,
                Glyphs = (Raylib_cs.GlyphInfo*)g.Infos,
                Recs = (Raylib_cs.Rectangle*)g.Recs,
                Texture = Rl.LoadTextureFromImage(g.Atlas),
            };
            Rl.UnloadImage(g.Atlas);
            if (f.Texture.Id != 0)
            {
                Rl.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Trilinear);
                font = f;
                ownFont = true;
                return;
            }
            Rl.UnloadFont(f);
        }
        font = Rl.GetFontDefault();
    }

    /// <summary>Glyph height over line height: the font's letters fill most of a line, leaving a little room between lines.</summary>
    private float Spacing(float size) => ownFont ? 0 : size / 10f;

    /// <summary>The font size that gives lines of <paramref name="lineHeight"/> pixels.</summary>
    private static float FontSizeFor(float lineHeight) => lineHeight;

    private int Encode(string text, int start, int length)
    {
        var span = text.AsSpan(start, length);
        int need = Encoding.UTF8.GetMaxByteCount(span.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(span, utf8);
        utf8[n] = 0;
        return n;
    }

    public float Measure(string text, int start, int length, float lineHeight)
    {
        if (length <= 0) return 0;
        Encode(text, start, length);
        float size = FontSizeFor(lineHeight);
        fixed (byte* p = utf8) return Rl.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
    }

    private void DrawRun(string text, int start, int length, Vector2 topLeft, float lineHeight, RlColor color)
    {
        if (length <= 0) return;
        Encode(text, start, length);
        float size = FontSizeFor(lineHeight);
        fixed (byte* p = utf8) Rl.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, Spacing(size), color);
    }

    /// <summary>Splits into lines at "\n" and, with a wrap width, at spaces so that no line is wider than it.</summary>
    private void Layout(string text, float lineHeight, float wrapWidth)
    {
        lines.Clear();
        int i = 0;
        while (i <= text.Length)
        {
            int end = text.IndexOf('\n', i);
            if (end < 0) end = text.Length;
            if (wrapWidth > 0) Wrap(text, i, end, lineHeight, wrapWidth);
            else lines.Add((i, end - i, Measure(text, i, end - i, lineHeight)));
            i = end + 1;
        }
    }

    private void Wrap(string text, int from, int to, float lineHeight, float width)
    {
        int lineStart = from, lastBreak = -1;
        for (int i = from; i <= to; i++)
        {
            if (i < to && text[i] != ' ') continue;
            float w = Measure(text, lineStart, i - lineStart, lineHeight);
            if (w > width && lastBreak > lineStart)
            {
                lines.Add((lineStart, lastBreak - lineStart, Measure(text, lineStart, lastBreak - lineStart, lineHeight)));
                lineStart = lastBreak + 1;
                w = Measure(text, lineStart, i - lineStart, lineHeight);
            }
            lastBreak = i;
            if (i == to) lines.Add((lineStart, to - lineStart, w));
        }
    }

    /// <summary>
    /// Draws a text block whose anchor point is <paramref name="at"/> (screen pixels, top-left origin):
    /// the block is placed around it by <paramref name="anchor"/> and its lines lined up by <paramref name="align"/>.
    /// </summary>
    public void DrawAt(string text, Vector2 at, float lineHeight, TextAnchor anchor, TextAlignment align, float lineSpacing, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || lineHeight < 1f) return;
        Layout(text, lineHeight, 0);
        float step = lineHeight * lineSpacing;
        float blockW = 0;
        for (int i = 0; i < lines.Count; i++) blockW = MathF.Max(blockW, lines[i].Width);
        float blockH = step * (lines.Count - 1) + lineHeight;
        float left = at.X - TextAnchors.Horizontal(anchor) * blockW;
        float top = at.Y - TextAnchors.VerticalFromTop(anchor) * blockH;
        DrawLines(text, left, top, blockW, lineHeight, step, align, color);
    }

    /// <summary>Draws text inside a rectangle (top-left origin), placed by <paramref name="anchor"/>, optionally wrapped to its width.</summary>
    public void DrawIn(string text, Rect rect, float lineHeight, TextAnchor anchor, bool wrap, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || lineHeight < 1f) return;
        Layout(text, lineHeight, wrap ? rect.Width : 0);
        float blockH = lineHeight * lines.Count;
        float top = rect.Y + (rect.Height - blockH) * TextAnchors.VerticalFromTop(anchor);
        DrawLines(text, rect.X, top, rect.Width, lineHeight, lineHeight, TextAnchors.ToAlignment(anchor), color);
    }

    private void DrawLines(string text, float left, float top, float width, float lineHeight, float step, TextAlignment align, RlColor color)
    {
        float share = align == TextAlignment.Left ? 0 : align == TextAlignment.Center ? 0.5f : 1f;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, w) = lines[i];
            DrawRun(text, start, length, new Vector2(left + (width - w) * share, top + step * i), lineHeight, color);
        }
    }

    public void Dispose()
    {
        if (ownFont) Rl.UnloadFont(font);
        ownFont = false;
    }
}
