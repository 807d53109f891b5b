/*
 * Builds a small yard out of constants and has the desktop host render it to an image. Shoot is
 * the way in: it takes either the synthetic level or the yard from Create, runs it in a window and
 * hands back the host's exit code. Create makes the runtime and lets it run Build, which sets
 * ambient light and fog, then the lights and camera, then places the solids through Shape.
 * Positions, sizes and colours are all literals, so changing one makes new pictures no longer
 * comparable with earlier ones.
 */
using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Platform.Raylib;

namespace Steadyhand.Bench;

/// <summary>
/// A yard with one of every kind of surface the renderer lights: boxes, balls, columns and pills under
/// the sun, a textured box with a scaled and shifted picture, an unlit panel, a see-through pane, a
/// point light on the ground and distance fog over far blocks. <c>-- look FILE.png</c> writes a picture
/// of it (and <c>-- look-level FILE.png</c> one of the synthetic level), to compare the look before and
/// after a change to the renderer.
/// </summary>
internal static class LookScene
{
    public static int Shoot(string path, bool level)
    {
        if (!DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine("no display: run the look pictures under xvfb-run (or on a desktop)");
            return 2;
        }
        // Decorate adds each renderer it makes to the list it is given; only the meshes, camera
        // and sun matter here, so the list is a throwaway.
        using var rt = level ? SyntheticLevel.Create(RenderedFigures.Decorate([])) : Create();
        int exit = DesktopHost.Run(rt, maxFrames: 30, screenshotPath: path, title: "Steadyhand look");
        // Errors logged during the run are printed but leave the exit code as the host returned
        // it.
        foreach (var e in rt.Log.Errors) Console.Error.WriteLine(e.Text);
        return exit;
    }

    private static Runtime Create()
    {
        var rt = new Runtime(new HostSettings { Seed = 3 });
        rt.Build(Build);
        return rt;
    }

    private static void Build()
    {
        var world = RenderWorld.Of(Runtime.Current);
        world.AmbientColor = new Color(0.48f, 0.52f, 0.60f);
        world.FogColor = new Color(0.74f, 0.80f, 0.88f);
        world.FogStart = 15f;
        world.FogEnd = 70f;

        var sun = new Entity("Sun") { EulerAngles = new Vector3(50, -35, 0) };
        var light = sun.AddComponent<Light>()!;
        light.Color = new Color(1f, 0.9f, 0.75f);
        light.Intensity = 0.9f;

        // With a range of 5 the lamp reaches the ground 0.8 below it, the column about 2.7 away
        // and the near face of the wall.
        var lamp = new Entity("Lamp") { Position = new Vector3(4.5f, 0.8f, 3f) };
        var point = lamp.AddComponent<Light>()!;
        point.Kind = LightKind.Point;
        point.Color = new Color(1f, 0.45f, 0.2f);
        point.Intensity = 1.6f;
        point.Range = 5f;

        var camObj = new Entity("Main Camera") { Tag = Camera.MainCameraTag, Position = new Vector3(1.5f, 4.5f, -10f) };
        camObj.LookAt(new Vector3(0.5f, 0.8f, 4f));
        var cam = camObj.AddComponent<Camera>()!;
        cam.FieldOfView = 55;
        // The background matches the fog colour, so blocks fade into the sky instead of standing
        // out against it.
        cam.BackgroundColor = world.FogColor;

        Textures.Register("look_checker", 8, 8, (x, y) => (x + y) % 2 == 0 ? new Color(0.9f, 0.85f, 0.7f) : new Color(0.35f, 0.3f, 0.25f));

        Shape("Ground", PrimitiveMesh.Plane, new Vector3(0, 0, 15), new Vector3(6, 1, 6), new Color(0.55f, 0.62f, 0.44f));
        // A box's height is centred on its position, so y is half the scale (0.75 for 1.5) to rest
        // it on the ground.
        Shape("Crate", PrimitiveMesh.Box, new Vector3(-2.5f, 0.75f, 2f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.80f, 0.58f, 0.34f), 25);
        Shape("Ball", PrimitiveMesh.Sphere, new Vector3(0f, 0.8f, 1f), new Vector3(1.6f, 1.6f, 1.6f), new Color(0.75f, 0.25f, 0.2f));
        Shape("Column", PrimitiveMesh.Cylinder, new Vector3(2.2f, 1f, 1.5f), new Vector3(1f, 1f, 1f), new Color(0.85f, 0.75f, 0.25f));
        Shape("Soldier", PrimitiveMesh.Capsule, new Vector3(-0.8f, 1f, -1.5f), Vector3.One, new Color(0.38f, 0.42f, 0.26f));
        Shape("Wall", PrimitiveMesh.Box, new Vector3(3.5f, 1f, 5.5f), new Vector3(5f, 2f, 0.6f), new Color(0.56f, 0.60f, 0.68f), -10);
        var board = Shape("Board", PrimitiveMesh.Box, new Vector3(-3.5f, 1.2f, 6f), new Vector3(2.4f, 2.4f, 0.4f), Color.White, 15);
        board.Material.Texture = "look_checker";
        board.Material.TextureScale = new Vector2(2f, 1.5f);
        board.Material.TextureOffset = new Vector2(0.25f, 0f);
        var panel = Shape("Panel", PrimitiveMesh.Box, new Vector3(0.8f, 2.8f, 4f), new Vector3(1.6f, 0.6f, 0.2f), new Color(0.15f, 0.55f, 0.75f));
        panel.Material.Unlit = true;
        // The alpha of 0.4 makes this the see-through one. It stands between camera and capsule:
        // the sight line to the capsule's centre crosses z = -3.2 near x = -0.34, y = 1.7, inside
        // the pane, so blending shows over a solid.
        Shape("Pane", PrimitiveMesh.Box, new Vector3(-0.6f, 1.1f, -3.2f), new Vector3(1.6f, 2.2f, 0.1f), new Color(0.6f, 0.85f, 1f, 0.4f));
        // Depths cycle through z = 25, 39 and 53, which is 35, 49 and 63 ahead of the camera along
        // z, all between the fog's start and end.
        for (int i = 0; i < 6; i++)
            Shape($"Far block {i}", PrimitiveMesh.Box, new Vector3(-14 + i * 6, 2.5f, 25 + (i % 3) * 14), new Vector3(3, 5, 3), new Color(0.60f, 0.55f, 0.50f), i * 12);
    }

    /// <summary>
    /// Returns the renderer so the caller can go on to change its material, as the board and panel
    /// do; yaw is in degrees.
    /// </summary>
    private static MeshRenderer Shape(string name, PrimitiveMesh mesh, Vector3 at, Vector3 scale, Color color, float yaw = 0)
    {
        var e = new Entity(name) { Position = at, LocalScale = scale, EulerAngles = new Vector3(0, yaw, 0) };
        var r = e.AddComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }
}
