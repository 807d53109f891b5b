using System.Globalization;
using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;
using Rlgl = Raylib_cs.Rlgl;

namespace Steadyhand.Platform.Raylib;

/// <summary>
/// Screens that take over the window while they show, with the game's frame loop suspended: the advert
/// stand-in (an interstitial that closes itself after 3 s or on its close button; a rewarded video with a
/// 5 s countdown, paid only when watched to the end) and the video placeholder (black with the file name).
/// </summary>
internal static class ModalScreens
{
    private static readonly RlColor Backdrop = new(14, 16, 22, 255);
    private static readonly RlColor Panel = new(32, 36, 48, 255);
    private static readonly RlColor Ink = new(242, 238, 228, 255);
    private static readonly RlColor Dim = new(150, 156, 170, 255);
    private static readonly RlColor Accent = new(245, 158, 56, 255);

    private static TextPainter? painter;

    /// <summary>True while an advert or a video is on screen.</summary>
    public static bool Showing(PlatformServices? s) => s is not null && (s.Ads.Current is not null || s.Video.IsPlaying);

    /// <summary>Advances and draws one real frame of the modal screen; handles the close button and Escape.</summary>
    public static void Frame(PlatformServices s, float dt, TextPainter? painter)
    {
        ModalScreens.painter = painter;
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        var close = new Rectangle(w - 170, 24, 146, 48);
        var mouse = Rl.GetMousePosition();
        bool clicked = Rl.IsMouseButtonPressed(RlMouse.Left) && close.Contains(mouse);
        Rl.BeginDrawing();
        // The whole window, bars included: the game's drawing may have left the picture's view set.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rl.ClearBackground(Backdrop);
        if (s.Ads.Current is { } ad)
        {
            s.Ads.Advance(dt);
            if (clicked || Rl.IsKeyPressed(RlKey.Escape))
            {
                s.Ads.TapClose();
            }
            else
            {
                DrawAdvert(ad, w, h, close);
            }
        }
        else if (s.Video.IsPlaying)
        {
            s.Video.Advance(dt);
            if (clicked || Rl.IsKeyPressed(RlKey.Escape)) s.Video.Skip();
            Centered(s.Video.CurrentFile ?? "", h / 2 - 12, 24, Dim, w);
        }
        Rl.EndDrawing();
    }

    private static void DrawAdvert(AdOverlay ad, int w, int h, Rectangle close)
    {
        int pw = Math.Min(720, w - 80), ph = Math.Min(360, h - 160);
        int px = (w - pw) / 2, py = (h - ph) / 2;
        Rl.DrawRectangle(px, py, pw, ph, Panel);
        Rl.DrawRectangle(px, py, pw, 6, Accent);
        Centered(ad.Title, py + 60, 44, Ink, w);
        string line = ad.Kind == AdKind.Rewarded
            ? ad.RewardEarned ? "Reward earned: close to collect" : $"Watch to the end for your reward: {Math.Ceiling(ad.SecondsLeft).ToString(CultureInfo.InvariantCulture)} s"
            : $"Closes in {Math.Ceiling(ad.SecondsLeft).ToString(CultureInfo.InvariantCulture)} s";
        Centered(line, py + ph / 2, 26, Dim, w);
        int barW = pw - 80;
        double done = ad.Length <= 0 ? 1 : Math.Min(1, ad.Elapsed / ad.Length);
        Rl.DrawRectangle(px + 40, py + ph - 60, barW, 10, Backdrop);
        Rl.DrawRectangle(px + 40, py + ph - 60, (int)(barW * done), 10, Accent);
        Rl.DrawRectangle((int)close.X, (int)close.Y, (int)close.W, (int)close.H, Panel);
        Rl.DrawRectangleLines((int)close.X, (int)close.Y, (int)close.W, (int)close.H, Accent);
        Text("Close", new Vector2(close.X + close.W / 2, close.Y + 11), 24, Ink);
    }

    private static void Centered(string text, int y, int size, RlColor color, int w) => Text(text, new Vector2(w / 2f, y), size, color);

    private static void Text(string text, Vector2 topCentre, int size, RlColor color)
    {
        if (painter is not null)
        {
            painter.DrawAt(text, topCentre, size, TextAnchor.UpperCenter, TextAlignment.Center, 1f, color);
            return;
        }
        int tw = Rl.MeasureText(text, size);
        Rl.DrawText(text, (int)(topCentre.X - tw / 2f), (int)topCentre.Y, size, color);
    }

    private readonly record struct Rectangle(float X, float Y, float W, float H)
    {
        public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    }
}
