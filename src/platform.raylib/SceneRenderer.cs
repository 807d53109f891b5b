/*
 * Turns the runtime's current state into one window frame. DrawFrame paints the cameras first,
 * then the canvases, then the GUI, so later layers cover earlier ones. For a camera, Begin3D sets
 * the matrices, lights, fog and the fields the drawing methods read, and End3D brings back the
 * picture's 2D view for the world texts. Shapes collect in MeshBatch while flat things go through
 * raylib's own queue, and flushes between the two keep the drawing order. Open must run first,
 * with the window open, and Dispose while its GPU context still exists.
 */
using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Steadyhand.Platform.Raylib;

/// <summary>
/// Draws the finished frame into the window: every active camera in depth order (its viewport, clear
/// mode and culling mask), solid shapes first, then see-through ones, sprites, lines, trails and
/// particles far to near, then the camera's world texts; then the canvases and the immediate-mode GUI
/// on top. The game's left-handed coordinates become the GPU's right-handed ones here, by mirroring z.
/// Solid shapes go through <see cref="MeshBatch"/>: one draw per picture instead of one per shape.
/// Everything it needs per frame lives in reused fields.
/// </summary>
internal sealed unsafe class SceneRenderer : RuntimeSystem, IDisposable
{
    private const int TrianglesMode = 4;
    private const int QuadsMode = 7;
    /// <summary>
    /// This matrix is its own inverse, so Mirror * M * Mirror takes mirrored coordinates back to
    /// game space, applies M and mirrors the result again.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Runtime runtime;
    private readonly GpuResources gpu = new();
    private TextPainter? text;
    // Particles are round puffs, solid in the middle and soft at the rim (square quads read as boxes).
    private Raylib_cs.Texture2D puff;

    /// <summary>The text painter (the system font), once the renderer is open.</summary>
    internal TextPainter? Text => text;
    private LitProgram sunLit = null!, pointLit = null!;
    private LitProgram lit = null!;
    private readonly GpuBatchTarget batchTarget = new();
    /// <summary>
    /// Its flush draws straight to the GPU and bypasses raylib's queue, so code that mixes the two
    /// must empty one before it goes on with the other.
    /// </summary>
    private readonly MeshBatch batch;
    private readonly List<MeshRenderer> textured = new();
    private bool open;

    /// <summary>
    /// Refilled from index 0 for each camera. Entries past that camera's light count are left over
    /// from earlier ones, so uploads pass the count.
    /// </summary>
    private readonly Vector4[] pointPositions = new Vector4[Shaders.MaxPointLights];
    private readonly Vector4[] pointColors = new Vector4[Shaders.MaxPointLights];

    private readonly List<Camera> cameras = new();
    private readonly List<DrawItem> translucent = new();
    private readonly List<UiRect> uiOrder = new();
    private readonly List<Canvas> canvasScratch = new();

    // The camera being drawn.
    private Camera cam = null!;
    /// <summary>
    /// Camera position and axes in game space, not mirrored; Vertex mirrors the finished corners.
    /// Begin3D sets them, and they hold until the next camera.
    /// </summary>
    private Vector3 camPos, camRight, camUp, camForward;
    private bool fogOn;
    private Color fogColor;
    private float fogStart, fogEnd;

    private enum ItemKind : byte { Mesh, Sprite, Line, Trail, Particles }

    /// <summary>
    /// Distance holds the squared distance from the camera: it sorts the same way as the true
    /// distance and saves a square root.
    /// </summary>
    private readonly record struct DrawItem(ItemKind Kind, Component Source, int Order, float Distance);

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<DrawItem> FarToNear = static (a, b) =>
    {
        // SortingOrder wins over distance, lower first. Items of (order 0, distance 4), (order 0,
        // distance 100) and (order 1, distance 900) are drawn as 100, 4, 900. List.Sort is not
        // stable, so equal items may come out either way round.
        int c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : b.Distance.CompareTo(a.Distance);
    };

    // Shapes with a picture are drawn grouped by it.
    private static readonly Comparison<MeshRenderer> ByTexture = static (a, b) => string.CompareOrdinal(a.Material.Texture, b.Material.Texture);

    /// <summary>
    /// Makes no GPU objects, so it can run before the window exists; Open does the loading.
    /// </summary>
    public SceneRenderer(Runtime runtime)
    {
        this.runtime = runtime;
        batch = new MeshBatch(batchTarget);
    }

    /// <summary>Loads the shaders and the font; call once the window is open.</summary>
    public void Open()
    {
        sunLit = new LitProgram(pointLights: false);
        pointLit = new LitProgram(pointLights: true);
        lit = sunLit;
        text = new TextPainter();
        // White throughout, with only alpha fading, so the vertex colour alone tints a puff and
        // the filtered rim doesn't darken. With density 0.35 the middle stays solid to about 11 of
        // the 32 pixels of radius, then fades to nothing at the rim.
        var img = Rl.GenImageGradientRadial(64, 64, 0.35f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        puff = Rl.LoadTextureFromImage(img);
        Rl.UnloadImage(img);
        Rl.SetTextureFilter(puff, Raylib_cs.TextureFilter.Bilinear);
        Rl.SetTextureWrap(puff, Raylib_cs.TextureWrap.Clamp);
        // Set last, so Render draws nothing until the loads above have run.
        open = true;
    }

    public void Dispose()
    {
        // Makes a second call, or a call without Open, do nothing. Clearing the flag also stops
        // later Render calls from using the freed objects.
        if (!open) return;
        open = false;
        text?.Dispose();
        if (puff.Id != 0) Rl.UnloadTexture(puff);
        batchTarget.Dispose();
        batch.Clear();
        gpu.Dispose();
        sunLit.Dispose();
        pointLit.Dispose();
    }

    protected internal override void Render()
    {
        if (!open) return;
        DrawFrame(null);
    }

    /// <summary>Draws the current state into the window; with a path, also writes the picture there as a PNG (true when written).</summary>
    public bool DrawFrame(string? screenshotPath)
    {
        bool saved = false;
        // Once per frame, not per camera: the cameras share the batch's buffers, and a reset
        // between them would let a later camera overwrite vertices that earlier draws may still be
        // reading.
        batch.BeginFrame();
        Rl.BeginDrawing();
        try
        {
            Rl.ClearBackground(new RlColor(0, 0, 0, 255)); // the bars round a letterboxed picture stay black
            UsePicture();
            DrawCameras();
            DrawCanvases();
            DrawGui();
            // Must come before EndDrawing, which swaps the buffers; up to then the finished frame
            // is still in the one being read.
            if (screenshotPath is not null) saved = Capture(screenshotPath);
        }
        finally
        {
            // In a finally block so that BeginDrawing is matched even when a drawing step throws.
            Rl.EndDrawing();
        }
        return saved;
    }

    private static bool Capture(string path)
    {
        // Shapes and text still queued in raylib would be missing from the picture, so they are
        // drawn before the pixels are read.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            // The full path gives a bare name such as "shot.png" a parent folder; without it the
            // folder name would be empty and CreateDirectory would throw. A folder that already
            // exists is left as it is.
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return Rl.ExportImage(image, full);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>
    /// Points all drawing at the picture's part of the window: 2D drawing in picture pixels (origin top
    /// left) lands inside it, whatever bars surround it.
    /// </summary>
    private static void UsePicture()
    {
        var a = Screen.Area;
        // Queued vertices take the viewport in force when they are flushed, so they must go out
        // before it changes. With a picture 1600 wide starting at window x 160, x = 0 then lands
        // at 160 and x = 1600 at 1760.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, a.Width, a.Height, 0, 0, 1);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // ---- cameras ---------------------------------------------------------------------------------

    private void DrawCameras()
    {
        var world = RenderWorld.Of(runtime);
        world.FillDrawOrder(cameras);
        var area = Screen.Area;
        int ax = (int)area.X, ay = (int)area.Y, screenW = (int)area.Width, screenH = (int)area.Height;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var r = c.PixelRect;
            // Camera rectangles are in picture pixels; the window's are offset by the bars.
            int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
            // Rounds the edges and subtracts, rather than rounding the size, so neighbouring views
            // meet without a gap. Two halves of a 101-pixel picture meet at 50.5, which rounds to
            // 50: one gets 50 pixels, the other 51.
            int w = (int)MathF.Round(r.XMax) - x, h = (int)MathF.Round(r.YMax) - y;
            x += ax;
            y += ay;
            if (w <= 0 || h <= 0) continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            // The viewport doesn't limit a clear, but the scissor does: without it, Clear would
            // wipe the other cameras' parts of the picture too.
            Rlgl.Scissor(x, y, w, h);
            Rlgl.Viewport(x, y, w, h);
            Clear(c);
            Begin3D(c, world);
            DrawOpaque(world);
            DrawTranslucent(world);
            End3D();
            // World texts are placed in picture pixels, so the viewport must cover the whole
            // picture again. The scissor stays on and cuts them at this camera's edge, which is
            // why the queue is flushed before it is turned off.
            Rlgl.Viewport(ax, ay, screenW, screenH);
            DrawWorldTexts(world);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        Rlgl.Viewport(ax, ay, screenW, screenH);
    }

    private static void Clear(Camera c)
    {
        // Any other mode clears nothing, so the camera draws over the colour and depth already
        // there.
        switch (c.ClearMode)
        {
            case CameraClear.Color:
                var b = c.BackgroundColor;
                Rlgl.ClearColor(Byte(b.R), Byte(b.G), Byte(b.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                // Clearing with colour writes off leaves the picture and empties only the depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Leaves a pushed projection matrix behind, which End3D pops, so the two must be called in
    /// pairs.
    /// </summary>
    private void Begin3D(Camera c, RenderWorld world)
    {
        cam = c;
        var e = c.Entity;
        camPos = e.Position;
        var q = e.Rotation;
        camRight = Vector3.Transform(Vector3.UnitX, q);
        camUp = Vector3.Transform(Vector3.UnitY, q);
        camForward = Vector3.Transform(Vector3.UnitZ, q);

        // Keeps the depth range from being empty or reversed: near 0 with far 0 becomes 0.001 and
        // 0.011.
        float near = MathF.Max(0.001f, c.NearClip), far = MathF.Max(near + 0.01f, c.FarClip);
        // OrthographicSize is half the view's height: size 5 with aspect 2 shows 20 by 10 units.
        // FieldOfView is the vertical angle in degrees.
        Matrix4x4 projection = c.Orthographic
            ? Raylib_cs.Raymath.MatrixOrtho(-c.OrthographicSize * c.Aspect, c.OrthographicSize * c.Aspect, -c.OrthographicSize, c.OrthographicSize, near, far)
            : Raylib_cs.Raymath.MatrixPerspective(c.FieldOfView * Angles.Deg2Rad, c.Aspect, near, far);
        // The view is the inverse of the camera's placement, rotated first and then moved (row
        // vectors). The entity's scale is left out, so a scaled parent doesn't distort the
        // picture.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(camPos), out var view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The game's camera looks along +Z, the GPU's along -Z. A point 5 units ahead has view z
        // 5, and the mirror makes it -5, in front of the GPU's camera.
        Rlgl.MultMatrixf(ToGpu(view));
        Rlgl.EnableDepthTest();

        // Light and fog for this view.
        fogOn = world.FogEnabled && !c.Orthographic;
        fogColor = world.FogColor;
        fogStart = world.FogStart;
        fogEnd = world.FogEnd;
        var sun = world.Sun;
        // Without a sun the colour below is zero, so this fixed direction merely gives the shader
        // a valid unit vector.
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : Mathx.Normalized(sun.Direction);
        var sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var amb = world.AmbientColor;
        int points = 0;
        var lights = world.lights;
        // Takes lights in list order, not by distance: once MaxPointLights have passed the tests,
        // the rest are left out for this camera.
        for (int i = 0; i < lights.Count && points < Shaders.MaxPointLights; i++)
        {
            var l = lights[i];
            if (l.Kind != LightKind.Point || !l.IsShining || !c.Shows(l.Entity.Layer)) continue;
            var p = ToGpu(l.Entity.Position);
            // The fourth component carries the range, at least 0.01, so a light with range zero
            // doesn't hand the shader a zero.
            pointPositions[points] = new Vector4(p, MathF.Max(0.01f, l.Range));
            pointColors[points] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity, 1);
            points++;
        }
        // Views without a point light in them take the cheaper program.
        lit = points > 0 ? pointLit : sunLit;
        var shader = lit.Shader;
        // Directions and positions are mirrored like the vertices in MeshBatch, so lighting is
        // worked out in one space.
        Rl.SetShaderValue(shader, lit.LocSun, ToGpu(sunDir), Raylib_cs.ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, lit.LocSunColor, sunColor, Raylib_cs.ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, lit.LocAmbient, new Vector3(amb.R, amb.G, amb.B), Raylib_cs.ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, lit.LocView, ToGpu(camPos), Raylib_cs.ShaderUniformDataType.Vec3);
        // The fourth component is the fog switch, 1 or 0, not an alpha.
        Rl.SetShaderValue(shader, lit.LocFog, new Vector4(fogColor.R, fogColor.G, fogColor.B, fogOn ? 1 : 0), Raylib_cs.ShaderUniformDataType.Vec4);
        // Passes the start and one over the length, so start 20 and end 100 give (20, 0.0125). The
        // 0.001 floor covers an end at or before the start, which would otherwise divide by zero
        // or turn the fog round.
        Rl.SetShaderValue(shader, lit.LocFogRange, new Vector2(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.001f)), Raylib_cs.ShaderUniformDataType.Vec2);
        if (points > 0)
        {
            Rl.SetShaderValue(shader, lit.LocPointCount, points, Raylib_cs.ShaderUniformDataType.Int);
            Rl.SetShaderValueV(shader, lit.LocPointPos, pointPositions, Raylib_cs.ShaderUniformDataType.Vec4, points);
            Rl.SetShaderValueV(shader, lit.LocPointColor, pointColors, Raylib_cs.ShaderUniformDataType.Vec4, points);
        }
        // Shapes come placed in the world, so the view and the projection are all the programs need.
        batchTarget.Use(lit, Raylib_cs.Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    /// <summary>
    /// Flushes first, while the 3D matrices and the depth test still apply to what is queued. The
    /// model-view matrix was not pushed, so it is reset to identity, as UsePicture left it.
    /// </summary>
    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>A game-space matrix (row vectors, left-handed) as the GPU side wants it (column vectors, right-handed).</summary>
    private static Matrix4x4 ToGpu(Matrix4x4 game) => Matrix4x4.Transpose(Mirror * game * Mirror);

    private static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    // ---- shapes ------------------------------------------------------------------------------------

    private void DrawOpaque(RenderWorld world)
    {
        var list = world.meshes;
        // Raylib's default texture is a single white pixel, so a shape without a picture shows its
        // own colour through the same shader.
        uint plain = Rlgl.GetTextureIdDefault();
        textured.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (!m.IsVisible || !cam.Shows(m.Entity.Layer) || m.Material.IsTransparent) continue;
            // Asking for the texture here also uploads it on first use. A name that isn't
            // registered gives null and the shape is drawn plain, so the loop below can rely on a
            // value.
            if (m.Material.Texture is not null && gpu.Texture(m.Material.Texture) is not null) textured.Add(m);
            else batch.Add(m, plain);
        }
        // The batch flushes whenever the picture changes: shapes with pictures A, B, A, B would
        // take four draws, and sorted they take two.
        if (textured.Count > 1) textured.Sort(ByTexture);
        for (int i = 0; i < textured.Count; i++) batch.Add(textured[i], gpu.Texture(textured[i].Material.Texture)!.Value.Id);
        // The last group has no picture change after it to send it out, and it must be drawn with
        // this camera's matrix, before the next camera replaces it.
        batch.Flush();
        textured.Clear();
    }

    /// <summary>One see-through shape, at its place in the far-to-near order.</summary>
    private void AddSeeThrough(MeshRenderer m)
    {
        var tex = gpu.Texture(m.Material.Texture);
        batch.Add(m, tex is { } t ? t.Id : Rlgl.GetTextureIdDefault());
    }

    private void DrawTranslucent(RenderWorld world)
    {
        translucent.Clear();
        var meshes = world.meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            // Sorted by the entity's position, so a shape has one place in the order however large
            // it is.
            if (m.IsVisible && cam.Shows(m.Entity.Layer) && m.Material.IsTransparent) Add(ItemKind.Mesh, m, m.Entity.Position);
        }
        var sprites = world.sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.IsVisible && cam.Shows(s.Entity.Layer)) Add(ItemKind.Sprite, s, s.Entity.Position);
        }
        var lines = world.lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            // One point makes no segment, so a line needs two. It is sorted by its first point.
            if (l.IsVisible && cam.Shows(l.Entity.Layer) && l.PositionCount > 1) Add(ItemKind.Line, l, l.GetWorldPosition(0));
        }
        var trails = world.trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            // One stored point is enough here, because DrawTrail adds the object's own position as
            // the other end.
            if (t.IsVisible && cam.Shows(t.Entity.Layer) && t.PointCount > 0) Add(ItemKind.Trail, t, t.Entity.Position);
        }
        var emitters = world.emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.IsVisible && cam.Shows(e.Entity.Layer) && e.ParticleCount > 0) Add(ItemKind.Particles, e, e.Entity.Position);
        }
        if (translucent.Count == 0) return;
        translucent.Sort(FarToNear);
        // See-through things are drawn far to near and test the depth of the solid world, but write none
        // themselves: a fading ball or the clear rim of a smoke puff must not hide what lies behind it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // See-through shapes next to each other in the order share a draw (triangles are drawn in the
        // order they are given, so far to near holds); anything else in between ends it.
        bool shapesPending = false;
        for (int i = 0; i < translucent.Count; i++)
        {
            var item = translucent[i];
            if (item.Kind == ItemKind.Mesh)
            {
                if (!shapesPending) Rlgl.DrawRenderBatchActive();
                AddSeeThrough((MeshRenderer)item.Source);
                shapesPending = true;
                continue;
            }
            // Shapes gathered so far lie farther away or in a lower order, so they must reach the
            // GPU before this item. For mesh, mesh, sprite, mesh with one picture, that gives a
            // draw of two shapes, the sprite, then the last shape.
            if (shapesPending) batch.Flush();
            shapesPending = false;
            switch (item.Kind)
            {
                case ItemKind.Sprite: DrawSprite((SpriteRenderer)item.Source); break;
                case ItemKind.Line: DrawLine((LineRenderer)item.Source); break;
                case ItemKind.Trail: DrawTrail((TrailRenderer)item.Source); break;
                default: DrawParticles((ParticleEmitter)item.Source); break;
            }
        }
        if (shapesPending) batch.Flush();
        Rlgl.DrawRenderBatchActive();
        // Clearing depth obeys the depth mask, so it must be on again before the next camera
        // clears, or old depth would stay behind.
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }

    private void Add(ItemKind kind, Renderer r, Vector3 at) =>
        translucent.Add(new DrawItem(kind, r, r.SortingOrder, Vector3.DistanceSquared(at, camPos)));

    // ---- flat things drawn through the batch (no lighting; fog worked out here) ------------------------

    private RlColor Fogged(Color c, Vector3 at)
    {
        if (!fogOn) return ToRl(c);
        // Linear from start to end: with 20 and 100, a point 60 away is half fogged. The blend
        // keeps the colour's own alpha, so fog doesn't make a faint thing more solid.
        float f = Mathx.Clamp01((Vector3.Distance(at, camPos) - fogStart) / MathF.Max(0.001f, fogEnd - fogStart));
        var mixed = Color.Lerp(c, fogColor.WithAlpha(c.A), f);
        return ToRl(mixed);
    }

    /// <summary>
    /// Corners run bottom left, bottom right, top right, top left. Texture rows run downwards, so
    /// uv0 is the picture's top left and uv1 its bottom right. Room for four vertices is checked
    /// before Begin, so a full queue isn't flushed in the middle of a quad.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor color, Vector2 uv0, Vector2 uv1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(a, uv0.X, uv1.Y);
        Vertex(b, uv1.X, uv1.Y);
        Vertex(c, uv1.X, uv0.Y);
        Vertex(d, uv0.X, uv0.Y);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate must be set first, because Vertex3f stores the current one with its
        // vertex. Mirroring z also turns the winding round, which does no harm as the callers
        // switch backface culling off.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var e = s.Entity;
        var scale = e.LossyScale;
        // A negative scale doesn't turn the sprite over; FlipX and FlipY do that.
        var size = s.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var sprite = s.Sprite;
        var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        Vector3 right, up;
        if (s.FaceCamera) { right = camRight; up = camUp; }
        else { right = e.Right; up = e.Up; }
        // The bottom left corner, placed so that the pivot falls on the entity's position. A 2 by
        // 1 sprite with pivot (0.5, 0) starts 1 unit to the left and at the same height.
        var origin = e.Position - right * (pivot.X * size.X) - up * (pivot.Y * size.Y);
        var a = origin;
        var b = origin + right * size.X;
        var c = b + up * size.Y;
        var d = origin + up * size.Y;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        uint texId = Rlgl.GetTextureIdDefault();
        if (sprite is not null && gpu.Texture(sprite.Texture) is { } tex)
        {
            texId = tex.Id;
            var pr = sprite.PixelRect;
            // Pixels to fractions of the texture: columns 16 to 32 of a 64-wide picture become
            // 0.25 to 0.5.
            uv0 = new Vector2(pr.X / tex.Width, pr.Y / tex.Height);
            uv1 = new Vector2(pr.XMax / tex.Width, pr.YMax / tex.Height);
        }
        // Swapping the coordinates instead of the corners turns the picture round while the quad
        // and its pivot stay put.
        if (s.FlipX) (uv0.X, uv1.X) = (uv1.X, uv0.X);
        if (s.FlipY) (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        Rlgl.SetTexture(texId);
        Rlgl.DisableBackfaceCulling();
        Quad(a, b, c, d, Fogged(s.Color, e.Position), uv0, uv1);
        // Culling applies when the queue is flushed, not when vertices are added, so the quad must
        // go out before culling comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        var live = emitter.Live;
        Rlgl.SetTexture(puff.Id != 0 ? puff.Id : Rlgl.GetTextureIdDefault());
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < live.Length; i++)
        {
            var (color, size) = emitter.Look(live[i]);
            var p = live[i].Position;
            // Half the size on either side of the position, along the camera's axes, so the quad
            // is centred and faces the view.
            var r = camRight * (size * 0.5f);
            var u = camUp * (size * 0.5f);
            Quad(p - r - u, p + r - u, p + r + u, p - r + u, Fogged(color, p), Vector2.Zero, Vector2.One);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    /// <summary>A band through points, turned to face the camera, width and colour blending along it.</summary>
    private void Ribbon(int count, ReadOnlySpan<Vector3> points, float w0, float w1, Color c0, Color c1)
    {
        // Joins neighbouring points, so n points give n - 1 quads. With fewer than two points the
        // loop doesn't run, and the division by count - 1 is not reached.
        for (int i = 0; i + 1 < count; i++)
        {
            var p = points[i];
            var q = points[i + 1];
            // Blends by index, not by length: with five points, the second quad runs from 0.25 to
            // 0.5 however long it is.
            float t0 = i / (float)(count - 1), t1 = (i + 1) / (float)(count - 1);
            var dir = q - p;
            // Points that nearly coincide give no usable direction for the band's side, so that
            // piece is left out.
            if (dir.LengthSquared() < 1e-10f) continue;
            var toEye = camPos - (p + q) * 0.5f;
            // Orthographic sight lines are parallel, so the way to the eye is the same along the
            // whole band.
            if (cam.Orthographic) toEye = -camForward;
            var side = Mathx.Normalized(Vector3.Cross(dir, toEye));
            var s0 = side * (Mathx.Lerp(w0, w1, t0) * 0.5f);
            var s1 = side * (Mathx.Lerp(w0, w1, t1) * 0.5f);
            var col0 = Fogged(Color.Lerp(c0, c1, t0), p);
            var col1 = Fogged(Color.Lerp(c0, c1, t1), q);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(QuadsMode);
            Rlgl.Color4ub(col0.R, col0.G, col0.B, col0.A);
            Vertex(p - s0, 0, 0);
            Vertex(p + s0, 0, 1);
            Rlgl.Color4ub(col1.R, col1.G, col1.B, col1.A);
            Vertex(q + s1, 1, 1);
            Vertex(q - s1, 1, 0);
            Rlgl.End();
        }
    }

    /// <summary>
    /// Shared by lines and trails, and it only grows. Points past the current count are old ones,
    /// so DrawRibbon passes on just the first n.
    /// </summary>
    private Vector3[] ribbonPoints = new Vector3[64];

    private void DrawLine(LineRenderer l)
    {
        // A loop repeats its first point at the end: four positions become five points and four
        // quads. The end width and colour therefore meet the start ones there.
        int n = l.PositionCount + (l.Loop ? 1 : 0);
        Reserve(n);
        for (int i = 0; i < l.PositionCount; i++) ribbonPoints[i] = l.GetWorldPosition(i);
        if (l.Loop) ribbonPoints[n - 1] = ribbonPoints[0];
        DrawRibbon(n, l.StartWidth, l.EndWidth, l.StartColor, l.EndColor);
    }

    private void DrawTrail(TrailRenderer t)
    {
        // Newest first, from the object's position back to the oldest point.
        int n = t.PointCount + 1;
        Reserve(n);
        ribbonPoints[0] = t.Entity.Position;
        // With three stored points this reads 2, 1, 0, so the start width and colour sit at the
        // object and the end ones at the oldest point.
        for (int i = 0; i < t.PointCount; i++) ribbonPoints[i + 1] = t.GetPoint(t.PointCount - 1 - i);
        DrawRibbon(n, t.StartWidth, t.EndWidth, t.StartColor, t.EndColor);
    }

    private void DrawRibbon(int n, float w0, float w1, Color c0, Color c1)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.DisableBackfaceCulling();
        Ribbon(n, ribbonPoints.AsSpan(0, n), w0, w1, c0, c1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private void Reserve(int n)
    {
        // At least doubles, so growth is rare: 65 points take it from 64 to 128, and 300 go
        // straight to 300.
        if (ribbonPoints.Length < n) Array.Resize(ref ribbonPoints, Math.Max(n, ribbonPoints.Length * 2));
    }

    // ---- texts in the world ----------------------------------------------------------------------------

    private void DrawWorldTexts(RenderWorld world)
    {
        // Runs after End3D, with the depth test off, so solid shapes don't hide these texts.
        var texts = world.texts;
        int screenH = Screen.Height;
        var pixels = cam.PixelRect;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsVisible || !cam.Shows(t.Entity.Layer) || string.IsNullOrEmpty(t.Text)) continue;
            var at = t.Entity.Position;
            var sp = cam.WorldToScreenPoint(at);
            if (sp.Z < cam.NearClip || sp.Z > cam.FarClip) continue;
            float viewHeight = 2f * cam.HalfExtentsAt(sp.Z).Y;
            // The line's share of the view's height at that depth, in pixels: 0.5 units where 10
            // are visible, on a view 720 pixels high, gives 36.
            float linePixels = t.LineHeight / viewHeight * pixels.Height;
            if (linePixels < 4f) continue; // too far to read: leave it out rather than draw a smudge
            var color = t.Color;
            if (fogOn && !cam.Orthographic)
            {
                float f = Mathx.Clamp01((sp.Z - fogStart) / MathF.Max(0.001f, fogEnd - fogStart));
                color = Color.Lerp(color, fogColor.WithAlpha(color.A), f);
            }
            // Screen points count up from the bottom and 2D drawing counts down from the top: at
            // height 720, a y of 700 becomes 20.
            var screenAt = new Vector2(sp.X, screenH - sp.Y);
            if (Luminance(color) > ShadowedAbove)
            {
                // A light text gets a dark shadow down and to the right, so it reads over a pale sky or sand too.
                float off = MathF.Max(1f, MathF.Round(linePixels * ShadowShare));
                // Drawn before the text so that it lies behind it. Its alpha follows the text's,
                // so both fade together: at 0.5 the shadow has 0.375.
                text!.DrawAt(t.Text, screenAt + new Vector2(off, off), linePixels, t.Anchor, t.Alignment, t.LineSpacing, ToRl(TextShadow.WithAlpha(TextShadow.A * color.A)));
            }
            text!.DrawAt(t.Text, screenAt, linePixels, t.Anchor, t.Alignment, t.LineSpacing, ToRl(color));
        }
    }

    /// <summary>World texts lighter than this get a shadow.</summary>
    private const float ShadowedAbove = 0.6f;
    /// <summary>The shadow's offset as a share of the line height (at least a pixel).</summary>
    private const float ShadowShare = 0.07f;
    private static readonly Color TextShadow = new(0.04f, 0.05f, 0.07f, 0.75f);

    /// <summary>
    /// Weighted by how bright the eye finds each channel: pure green gives 0.72 and gets a shadow,
    /// pure red 0.21 and doesn't.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    // ---- screen layers -----------------------------------------------------------------------------------

    private void DrawCanvases()
    {
        var world = RenderWorld.Of(runtime);
        if (world.canvases.Count == 0) return;
        Canvas.CollectDrawOrder(world, uiOrder, canvasScratch);
        for (int i = 0; i < uiOrder.Count; i++)
        {
            var r = uiOrder[i];
            var e = r.Entity;
            var rect = r.GuiRect;
            // One entity may carry an image, a scrollbar and a text; this order puts the handle
            // over the image and the label on top.
            if (e.GetComponent<UiImage>() is { } img && img.Enabled)
            {
                if (img.Sprite is { } sp) DrawTextureRect(sp.Texture, rect, img.Color, sp.PixelRect);
                else if (img.Texture is { } tn) DrawTextureRect(tn, rect, img.Color, null);
                else FillRect(rect, img.Color);
            }
            if (e.GetComponent<UiScrollbar>() is { } bar && bar.Enabled)
            {
                var h = bar.HandleRect;
                // HandleRect counts y from the bottom, so its top edge is turned into the distance
                // from the top of the screen; GuiRect needs no such turn.
                FillRect(new Rect(h.X, Screen.Height - h.YMax, h.Width, h.Height), bar.HandleColor);
            }
            if (e.GetComponent<UiText>() is { } label && label.Enabled && !string.IsNullOrEmpty(label.Text))
                text!.DrawIn(label.Text, rect, label.FontSize * r.ScaleFactor, label.Alignment, true, ToRl(label.Color));
        }
    }

    private void DrawGui()
    {
        var cmds = runtime.GuiCommands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            switch (c.Kind)
            {
                case GuiCommandKind.Rect:
                    FillRect(c.Rect, c.Color);
                    break;
                case GuiCommandKind.Texture:
                    DrawTextureRect(c.Texture, c.Rect, c.Color, null);
                    break;
                default:
                {
                    // The remaining kinds are drawn from their style, and one without a style
                    // draws nothing. A label skips the background, and an empty text still leaves
                    // the background drawn.
                    var style = c.Style;
                    if (style is null) break;
                    if (c.Kind != GuiCommandKind.Label && style.Background.A > 0) FillRect(c.Rect, Multiply(style.Background, c.Color));
                    if (string.IsNullOrEmpty(c.Text)) break;
                    float pad = style.Padding;
                    // Padding wider than the box gives a size of zero, not a negative one: width
                    // 10 with padding 8 leaves 0.
                    var inner = new Rect(c.Rect.X + pad, c.Rect.Y + pad, MathF.Max(0, c.Rect.Width - 2 * pad), MathF.Max(0, c.Rect.Height - 2 * pad));
                    text!.DrawIn(c.Text, inner, style.FontSize, style.Alignment, style.WordWrap, ToRl(Multiply(style.TextColor, c.Color)));
                    break;
                }
            }
        }
    }

    private static void FillRect(Rect r, Color c)
    {
        if (c.A <= 0) return;
        Rl.DrawRectangleRec(new RlRect(r.X, r.Y, r.Width, r.Height), ToRl(c));
    }

    private void DrawTextureRect(string? name, Rect r, Color tint, Rect? source)
    {
        // A name that is null or not registered still shows as a box in the tint colour. Without a
        // source rectangle the whole picture is stretched over the target.
        if (gpu.Texture(name) is not { } tex)
        {
            FillRect(r, tint);
            return;
        }
        var src = source ?? new Rect(0, 0, tex.Width, tex.Height);
        Rl.DrawTexturePro(tex, new RlRect(src.X, src.Y, src.Width, src.Height), new RlRect(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, ToRl(tint));
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static byte Byte(float v) => Textures.ToByte(v);

    private static RlColor ToRl(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
}
