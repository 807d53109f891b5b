using Steadyhand.Platform.Raylib;
using Steadyhand.Testing;
using Xunit.Abstractions;

namespace Steadyhand.Platform.Tests.Rendering;

public sealed class WindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void Demo_scene_renders_a_picture_in_a_real_window()
    {
        // A folder of this process's own: test runs side by side must not share the picture.
        string dir = Path.Combine(Path.GetTempPath(), $"steadyhand-tests-{Environment.ProcessId}");
        string path = Path.Combine(dir, "demo-scene.png");
        if (File.Exists(path)) File.Delete(path);

        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        rt.Build(DemoScene.Build);
        int exit = DesktopHost.Run(rt, maxFrames: 12, screenshotPath: path);
        output.WriteLine($"screenshot: {path}");

        Assert.Equal(DesktopHost.ExitOk, exit);
        Assert.Equal(12, DesktopHost.LastRun.Frames);
        // Drawing a warmed-up scene (meshes, texts, particles, a line, canvas and GUI) allocates nothing.
        Assert.Equal(0, DesktopHost.LastRun.SteadyAllocatedBytes);
        Assert.Empty(rt.Log.Errors);
        var pic = PngReader.Read(path);
        Directory.Delete(dir, recursive: true);
        Assert.Equal((DesktopHost.DefaultWidth, DesktopHost.DefaultHeight), (pic.Width, pic.Height));

        // Not blank: many distinct colours (in coarse steps, so antialiasing does not count) and no single colour everywhere.
        var colours = new HashSet<int>();
        for (int y = 0; y < pic.Height; y += 4)
        for (int x = 0; x < pic.Width; x += 4)
        {
            var (r, g, b) = pic.At(x, y);
            colours.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
        }
        Assert.True(colours.Count >= 12, $"only {colours.Count} distinct colours in the picture");
        // Sky at the top, ground at the bottom: the camera really drew the scene, not just its clear colour.
        Assert.NotEqual(pic.At(640, 10), pic.At(640, 600));
    }

    [Theory]
    // window, where a bar lies (or -1: none), a point of the picture
    [InlineData(1260, 540, 60, 630)]   // 21:9: pillarboxed to 960 x 540, bars 150 wide left and right
    [InlineData(720, 720, -1, 360)]    // square: letterboxed to 720 x 540, bars 90 high above and below
    [InlineData(960, 720, -2, 480)]    // 4:3: the whole window
    public void A_window_wider_or_narrower_than_the_game_allows_shows_bars_round_the_picture(int w, int h, int bar, int middle)
    {
        if (!DesktopHost.HasDisplay)
        {
            output.WriteLine("SKIPPED: no DISPLAY is set; run under xvfb-run to open a real window");
            return;
        }
        string path = Path.Combine(Path.GetTempPath(), "steadyhand-tests", $"bars-{w}x{h}.png");
        if (File.Exists(path)) File.Delete(path);
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        Screen.SetAspectLimits(rt, 4f / 3f, 16f / 9f);
        rt.Build(DemoScene.Build);
        int exit = DesktopHost.Run(rt, maxFrames: 6, screenshotPath: path, width: w, height: h);
        output.WriteLine($"screenshot: {path}");

        Assert.Equal(DesktopHost.ExitOk, exit);
        var pic = PngReader.Read(path);
        Assert.Equal((w, h), (pic.Width, pic.Height));
        Assert.InRange(Screen.Aspect, 4f / 3f - 0.01f, 16f / 9f + 0.01f);
        var black = ((byte)0, (byte)0, (byte)0);
        if (bar >= 0)
        {
            Assert.Equal(black, pic.At(bar, h / 2));          // the left bar
            Assert.Equal(black, pic.At(w - 1 - bar, h / 2));  // the right bar
        }
        else if (bar == -1)
        {
            Assert.Equal(black, pic.At(w / 2, 40));           // the bar above
            Assert.Equal(black, pic.At(w / 2, h - 40));       // the bar below
        }
        Assert.NotEqual(black, pic.At(middle, h / 2));        // the picture itself
        Assert.NotEqual(black, pic.At(middle, bar == -1 ? 100 : 5));
        Assert.Empty(rt.Log.Errors);
    }
}
