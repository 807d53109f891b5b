using System.Globalization;
using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Platform.Raylib;
using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Bench;

/// <summary>
/// Pictures of layouts for looking at them: each layout built switched on, seen from the cover camera
/// behind the player's first stop (and, for run layouts, his second), written as PNG files.
/// </summary>
internal static class LayoutShots
{
    public static int Run(string folder, IReadOnlyList<int> positions)
    {
        if (!DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine("no display: take the layout pictures under xvfb-run (or on a desktop)");
            return 2;
        }
        Directory.CreateDirectory(folder);
        foreach (int p in positions)
        {
            var plan = LayoutPlans.Of(p);
            var stops = plan.Stops;
            for (int s = 0; s < Math.Min(stops.Count, plan.Sniper ? 1 : 2); s++)
            {
                string file = Path.Combine(folder, $"layout{p.ToString("00", CultureInfo.InvariantCulture)}-stop{s + 1}.png");
                int exit = Shoot(plan, stops[s], file);
                Console.WriteLine(exit == 0 ? $"wrote {file}" : $"failed {file} ({exit})");
            }
        }
        return 0;
    }

    private static int Shoot(LayoutPlan plan, Vector3 stop, string file)
    {
        using var rt = new Runtime(new HostSettings { Seed = 1 });
        GameSetup.Install(rt);
        rt.Build(() =>
        {
            ThemeLayouts.Atmosphere(plan.Theme);
            var built = new LayoutBuilder().Build(plan);
            built.Root.SetActive(true);
            var eye = LayoutRules.CameraAt(plan, stop);
            var cam = new Entity("Camera") { Position = eye };
            cam.LookAt(eye + new Vector3(0, -0.12f, plan.Advance));
            var camera = cam.AddComponent<Camera>()!;
            camera.FieldOfView = LayoutRules.CameraFov;
            camera.BackgroundColor = plan.Theme.Sky;
        });
        return DesktopHost.Run(rt, maxFrames: 3, screenshotPath: file, title: "Steadyhand layout");
    }
}
