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
}
