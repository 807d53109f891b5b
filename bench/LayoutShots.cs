using System.Globalization;
using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Platform.Raylib;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Bench;

/// <summary>
/// Pictures of layouts for looking at them: each layout built switched on with the real templates and
/// a figure on every spawn point, seen from the cover camera behind the player's first stops, through
/// the scope at the farthest enemies of a sniper level, from above, and at its mission add-on (the
/// vans, the helicopters at their first hover point, the hostage, the objective point, the escape
/// zone), written as PNG files.
/// </summary>
internal static class LayoutShots
{
    /// <summary>The scope's field of view in the pictures: about the middle zoom step.</summary>
    private const float ScopeFov = 14f;

    private sealed record View(string Name, Vector3 Eye, Vector3 LookAt, float Fov);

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
            foreach (var view in Views(plan))
            {
                string file = Path.Combine(folder, $"layout{p.ToString("00", CultureInfo.InvariantCulture)}-{view.Name}.png");
                int exit = Shoot(plan, view, file);
                Console.WriteLine(exit == 0 ? $"wrote {file}" : $"failed {file} ({exit})");
            }
        }
        return 0;
    }

    private static IEnumerable<View> Views(LayoutPlan plan)
    {
        var stops = plan.Stops;
        var ahead = new Vector3(0, 0, plan.Advance);
        for (int s = 0; s < Math.Min(stops.Count, plan.Sniper ? 1 : 2); s++)
        {
            var eye = LayoutRules.CameraAt(plan, stops[s]);
            yield return new View($"stop{s + 1}", eye, eye + new Vector3(0, -0.12f, plan.Advance), LayoutRules.CameraFov);
        }
        var aim = plan.Player.At + new Vector3(0, 0.7f, 0);
        if (plan.Sniper)
        {
            int n = 0;
            foreach (var s in plan.Spawns.OrderByDescending(s => Vector3.Distance(s.At, plan.Player.At)).Take(2))
                yield return new View($"scope{++n}", aim, s.At + new Vector3(0, 0.4f, 0), ScopeFov);
        }
        var far = plan.Spawns.Count > 0 ? plan.Spawns.Max(s => plan.Ahead(plan.Player.At, s.At)) : 60f;
        var middle = plan.Player.At + ahead * MathF.Max(30f, far * 0.5f);
        yield return new View("above", plan.Player.At + new Vector3(0, 45, 0) - ahead * 25, middle with { Y = 0 }, 60f);
        foreach (var v in AddonViews(plan, aim)) yield return v;
    }

    private static IEnumerable<View> AddonViews(LayoutPlan plan, Vector3 aim)
    {
        if (plan.Vans is { } vans)
        {
            yield return new View("vans", vans.Camera.At, vans.Camera.LookAt, 60f);
            var bomb = vans.Bombs.First(b => !b.Decoy).At;
            yield return new View("roadbomb", aim, bomb, ScopeFov * 1.5f);
        }
        if (plan.Helicopters.Count > 0)
            yield return new View("helicopter", aim, plan.Helicopters[0].Hovers[0], 40f);
        if (plan.Hostage is { } hostage)
            yield return new View("hostage", aim, hostage.Pose.At, ScopeFov);
        if (plan.EscapeZone is { } zone)
            yield return new View("escapezone", zone.Camera.At, zone.Camera.LookAt, 60f);
        foreach (var m in plan.MovePoints.Where(m => m.Objective != ObjectiveKind.None))
        {
            var from = plan.Stops[^1] + new Vector3(0, 2.2f, 0) - new Vector3(0, 0, 4 * plan.Advance);
            yield return new View(m.Objective.ToString().ToLowerInvariant(), from, m.At, 50f);
            // Closer, on the way from the last stop: the point's marker and its charge at the size a player sees them on arrival.
            var near = m.At + Vector3.Normalize((from - m.At) with { Y = 0 }) * 7 + new Vector3(0, 1.6f, 0);
            yield return new View(m.Objective.ToString().ToLowerInvariant() + "-near", near, m.Bomb ?? m.At, 50f);
        }
    }

    private static int Shoot(LayoutPlan plan, View view, string file)
    {
        using var rt = new Runtime(new HostSettings { Seed = 1 });
        GameSetup.Install(rt);
        rt.Build(() =>
        {
            ThemeLayouts.Atmosphere(plan.Theme);
            var templates = new GameLayoutTemplates();
            var built = new LayoutBuilder(templates).Build(plan);
            Populate(built);
            built.Root.SetActive(true);
            var cam = new Entity("Camera") { Position = view.Eye };
            cam.LookAt(view.LookAt);
            var camera = cam.AddComponent<Camera>()!;
            camera.FieldOfView = view.Fov;
            camera.BackgroundColor = plan.Theme.Sky;
        });
        return DesktopHost.Run(rt, maxFrames: 3, screenshotPath: file, title: "Steadyhand layout");
    }

    /// <summary>
    /// Puts a figure on every spawn point, as the level does when it wakes, and brings the helicopters in
    /// to their first hover point with their riders aboard, switched on for the picture.
    /// </summary>
    private static void Populate(BuiltLayout built)
    {
        var plan = built.Plan;
        var group = built.Root.FindChild(Steadyhand.Scenes.Kit.Names.Helicopters);
        if (group != null)
        {
            group.SetActive(true);
            foreach (var heli in plan.Helicopters)
            {
                var body = group.FindChild(heli.Name);
                if (body != null) body.Position = heli.Hovers[0];
                foreach (var rider in group.Children.Where(c => c.Name == "Spawn" + heli.Rider.Letter))
                {
                    rider.Position = heli.Hovers[0] + heli.Seat;
                    rider.SetActive(true);
                }
            }
        }
        foreach (var spawn in built.Root.GetComponentsInChildren<Instantiateplayers>(includeInactive: true))
        {
            if (spawn.Prefabtobeinstantiate == null) continue;
            var at = spawn.Entity.Position - new Vector3(0, LayoutPlan.StandHeight - SoldierTemplate.Middle, 0);
            var copy = Runtime.Current.Instantiate(spawn.Prefabtobeinstantiate, spawn.Entity.Parent, at, spawn.Entity.Rotation);
            // The spawn point works on what it holds: it places nothing more when the layout wakes.
            spawn.Created = copy;
            spawn.Prefabtobeinstantiate = null;
        }
        // The objective point the kill quota would bring in, shown for the picture.
        if (built.Objective != null && built.Objective.Name != Steadyhand.Scenes.Kit.Names.Helicopters) built.Objective.SetActive(true);
        // What the level hides when it wakes: the spawn and cover markers and the move points' volumes.
        foreach (var r in built.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Color == FigurePalette.Marker || r.Entity.GetComponent<Disablecollider>() != null) r.Enabled = false;
        }
    }
}
