/*
 * Fills the current runtime with a fixed yard scene that two cameras look at. Build sets ambient
 * light and fog, makes the sun, the main camera, the props, the player and the sparks, and then
 * calls BuildHud for what lies on top. Both halves rest on HudLayer: the main camera masks that
 * layer out and the HUD camera draws nothing else. Shape makes the coloured meshes of the yard,
 * and HintLabel issues its text again on every GUI pass. A Runtime must be current before Build is
 * called.
 */
using Steadyhand.Platform.Raylib;

namespace Steadyhand.Platform.Tests.Rendering;

/// <summary>
/// A small yard to look at: ground, cover, crates, a barrel, the player's capsule with a laser sight,
/// sparks, a warm sun, and a HUD camera with a 3D-text button and score, a canvas ammo bar and a GUI label.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// Used as a bit position in the culling masks, so it must stay within 0 to 31: C# shifts an
    /// int by only the low five bits of the count.
    /// </summary>
    public const int HudLayer = 5;

    public static void Build()
    {
        Layers.Name(HudLayer, "HUD");
        var world = RenderWorld.Of(Runtime.Current);
        world.AmbientColor = new Color(0.50f, 0.53f, 0.60f);
        world.FogColor = new Color(0.74f, 0.80f, 0.88f);
        // Fog thickens between 18 and 90 units, so the crates and walls stay clear while the far
        // blocks, at z 30 and 42, start to fade.
        world.FogStart = 18f;
        world.FogEnd = 90f;

        var sun = new Entity("Sun");
        var light = sun.AddComponent<Light>()!;
        light.Color = new Color(1f, 0.88f, 0.72f);
        light.Intensity = 0.85f;
        sun.EulerAngles = new Vector3(55, -35, 0);

        var camObj = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>()!;
        cam.FieldOfView = 55;
        // Sharing the fog colour lets distant shapes melt into the background instead of standing
        // out against it.
        cam.BackgroundColor = world.FogColor;
        // All bits but the HUD's: 1 << 5 is 32, and its complement keeps every other layer
        // visible.
        cam.CullingMask = ~(1 << HudLayer);
        camObj.Position = new Vector3(2.5f, 3.6f, -9.5f);
        camObj.LookAt(new Vector3(0, 1, 2));

        Shape("Ground", PrimitiveMesh.Plane, new Vector3(0, 0, 10), new Vector3(40, 1, 40), new Color(0.58f, 0.64f, 0.45f));
        // Boxes rest on the ground at y 0 because their centre sits at half their height: this
        // wall is 1.2 tall and placed at 0.6.
        Shape("Wall", PrimitiveMesh.Box, new Vector3(-2.5f, 0.6f, 3), new Vector3(4, 1.2f, 0.5f), new Color(0.56f, 0.60f, 0.68f));
        Shape("Wall (2)", PrimitiveMesh.Box, new Vector3(4.5f, 0.6f, 6), new Vector3(0.5f, 1.2f, 4), new Color(0.56f, 0.60f, 0.68f));
        Shape("Crate", PrimitiveMesh.Box, new Vector3(1.6f, 0.5f, 1.2f), Vector3.One, new Color(0.80f, 0.58f, 0.34f), 20);
        Shape("Crate (2)", PrimitiveMesh.Box, new Vector3(2.2f, 0.4f, 2.5f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.80f, 0.58f, 0.34f), -15);
        Shape("Barrel", PrimitiveMesh.Cylinder, new Vector3(-1.2f, 0.5f, 1.4f), new Vector3(0.7f, 0.5f, 0.7f), new Color(0.78f, 0.22f, 0.18f));
        Shape("Rock", PrimitiveMesh.Sphere, new Vector3(-4, 0.3f, 7), new Vector3(1.6f, 0.9f, 1.3f), new Color(0.50f, 0.50f, 0.48f));
        // Blocks run from x -12 to 13 in steps of 5, and i % 2 staggers them between z 30 and z 42
        // so that the fog shows at two depths.
        for (int i = 0; i < 6; i++)
            Shape($"Far block {i}", PrimitiveMesh.Box, new Vector3(-12 + i * 5, 2, 30 + (i % 2) * 12), new Vector3(3, 4, 3), new Color(0.56f, 0.60f, 0.68f));

        var player = Shape("Player", PrimitiveMesh.Capsule, new Vector3(0, 1, 0), Vector3.One, new Color(0.24f, 0.46f, 0.82f));
        var visor = Shape("Visor", PrimitiveMesh.Box, new Vector3(0, 1.55f, 0.42f), new Vector3(0.6f, 0.18f, 0.2f), new Color(0.12f, 0.14f, 0.18f));
        // Parenting comes after placing, so the visor's position above is given in world terms and
        // not relative to the player.
        visor.SetParent(player);
        var laser = new Entity("Laser", player).AddComponent<LineRenderer>()!;
        // A line's points are in world space unless UseWorldSpace is turned off, so these stay put
        // if the player moves, although the laser is its child.
        laser.SetPositions([new Vector3(0.3f, 1.2f, 0.4f), new Vector3(1.2f, 1.1f, 12f)]);
        laser.StartWidth = laser.EndWidth = 0.03f;
        laser.StartColor = new Color(1f, 0.2f, 0.15f, 0.9f);
        laser.EndColor = new Color(1f, 0.2f, 0.15f, 0.1f);

        var sparks = new Entity("Sparks");
        sparks.Position = new Vector3(-1.2f, 1.1f, 1.4f);
        // A pitch of -90 would aim the emitter straight up; -80 leaves it leaning 10 degrees
        // towards +z.
        sparks.EulerAngles = new Vector3(-80, 0, 0);
        var emitter = sparks.AddComponent<ParticleEmitter>()!;
        emitter.StartColor = new Color(1f, 0.75f, 0.3f);
        emitter.StartSize = 0.12f;
        emitter.SpreadAngle = 40;
        emitter.Gravity = 0.4f;
        emitter.Rate = 40;
        emitter.MaxParticles = 60;
        emitter.Play();
        // The burst gives 30 sparks at once instead of waiting for the rate to build them up. With
        // 40 a second on top, the cap of 60 would be reached after 0.75 seconds if none died
        // before that.
        emitter.Burst(30);

        BuildHud();
    }

    /// <summary>
    /// Only yaw can be set, since pitch and roll are written as zero. The entity is returned for
    /// callers that parent something to it, as the player and visor do.
    /// </summary>
    private static Entity Shape(string name, PrimitiveMesh mesh, Vector3 at, Vector3 scale, Color color, float yaw = 0)
    {
        var e = new Entity(name);
        var r = e.AddComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Color = color;
        e.Position = at;
        e.LocalScale = scale;
        e.EulerAngles = new Vector3(0, yaw, 0);
        return e;
    }

    private static void BuildHud()
    {
        var rig = new Entity("HUD Camera") { Layer = HudLayer };
        // The rig sits 100 units below the yard, and the HUD shapes are laid out around that
        // height: the button lies 4 below its centre line and the score 4.6 above.
        rig.Position = new Vector3(0, -100, -10);
        var hud = rig.AddComponent<Camera>()!;
        hud.Orthographic = true;
        hud.OrthographicSize = 5;
        hud.Depth = 1;
        // Clearing depth but not colour keeps the yard's picture behind the HUD, while yard depths
        // can no longer hide HUD shapes.
        hud.ClearMode = CameraClear.DepthOnly;
        hud.CullingMask = 1 << HudLayer;

        var button = new Entity("Fire Button") { Layer = HudLayer };
        button.Position = new Vector3(6.4f, -104, 0);
        button.LocalScale = new Vector3(3.2f, 1f, 0.2f);
        var face = button.AddComponent<MeshRenderer>()!;
        face.Color = new Color(0.10f, 0.12f, 0.18f, 0.8f);
        face.Material.Unlit = true;
        var label = new Entity("Label") { Layer = HudLayer };
        // The label is no child of the button, so the button's uneven scale does not stretch the
        // letters, but moving one means moving the other. Its z of -0.3 puts it nearer the camera
        // than the face.
        label.Position = new Vector3(6.4f, -104, -0.3f);
        var text = label.AddComponent<TextMesh>()!;
        text.Text = "FIRE";
        text.CharacterSize = 0.55f;
        text.Color = new Color(1f, 0.85f, 0.35f);

        var score = new Entity("Score") { Layer = HudLayer };
        score.Position = new Vector3(-8.5f, -95.4f, 0);
        var scoreText = score.AddComponent<TextMesh>()!;
        scoreText.Text = "SCORE 12 400\nWAVE 3";
        scoreText.CharacterSize = 0.5f;
        scoreText.Anchor = TextAnchor.UpperLeft;
        scoreText.Alignment = TextAlignment.Left;

        var canvasObj = new Entity("Canvas");
        canvasObj.AddComponent<Canvas>();
        var bar = new Entity("Ammo Bar", canvasObj);
        bar.AddComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(260, 44), new Vector2(0, 0));
        bar.AddComponent<UiImage>()!.Color = new Color(0.08f, 0.09f, 0.12f, 0.7f);
        // The fill's width is a fixed 150 and is not worked out from the ammo text, so changing
        // one leaves the other as it was.
        var fill = new Entity("Fill", bar);
        fill.AddComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(150, 32), new Vector2(0, 0.5f));
        fill.AddComponent<UiImage>()!.Color = new Color(0.95f, 0.78f, 0.30f, 0.9f);
        var ammo = new Entity("Ammo", bar);
        ammo.AddComponent<UiRect>()!.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(100, 44), new Vector2(1, 0.5f));
        var ammoText = ammo.AddComponent<UiText>()!;
        ammoText.Text = "18 / 30";
        ammoText.FontSize = 24;
        ammoText.Alignment = TextAnchor.MiddleRight;

        new Entity("Gui").AddComponent<HintLabel>();
    }

    private sealed class HintLabel : Component
    {
        private readonly GuiStyle style = new("hint") { FontSize = 18, TextColor = new Color(1, 1, 1, 0.9f), Alignment = TextAnchor.UpperRight };

        /// <summary>
        /// The left edge is taken from the current screen width on each call, which holds the right
        /// edge 16 pixels from the border: at 1280 wide the label spans 860 to 1264.
        /// </summary>
        protected internal override void OnGui() =>
            Gui.Label(new Rect(Gui.ScreenWidth - 420, 16, 404, 30), "Hold right mouse to aim", style);
    }
}
