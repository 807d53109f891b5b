using System.Diagnostics;
using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Platform.Raylib;
using Color = Steadyhand.Platform.Color;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Steadyhand.Bench;

/// <summary>
/// The synthetic level in a window, drawn once by our renderer through the desktop host and once by
/// plain Raylib calls (the same boxes and capsules, the same camera), with the frames uncapped. It
/// reports the drawing time (from the start of drawing to the buffer swap), the whole frame, frames per
/// second and the managed bytes allocated per frame, after a warm-up of a few seconds.
/// </summary>
internal static class RenderedFigures
{
    private const double WarmSeconds = 3, MeasureSeconds = 4;
    private const int MaxFrames = 20000;
    private static readonly Vector3 CameraAt = new(0, 45, -95), CameraLooksAt = new(0, 0, -5);
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>What one way of drawing cost.</summary>
    private readonly record struct Figures(double DrawMedian, double FrameMedian, double BytesPerFrame, int Frames);

    public static int Run()
    {
        if (!DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine("no display: run the rendered figures under xvfb-run (or on a desktop)");
            return 2;
        }
        var ours = MeasureOurs(out int boxes, out int capsules);
        var raw = MeasureRaw();
        Console.WriteLine($"rendered frame, {DesktopHost.DefaultWidth}x{DesktopHost.DefaultHeight}, {boxes} boxes + {capsules} capsules, one camera, one sun, frames uncapped:");
        Console.WriteLine("                   draw median   frame median   frames/s   bytes/frame   frames");
        Print("our renderer", ours);
        Print("raw Raylib-cs", raw);
        Console.WriteLine($"ours / raw:        {ours.DrawMedian / raw.DrawMedian,8:F2}x      {ours.FrameMedian / raw.FrameMedian,8:F2}x");
        return 0;
    }

    private static void Print(string what, Figures f) =>
        Console.WriteLine($"{what,-16} {f.DrawMedian,10:F1} us  {f.FrameMedian,10:F1} us  {1e6 / f.FrameMedian,9:F0}  {f.BytesPerFrame,12:F1}  {f.Frames,7}");

    /// <summary>Meshes for the level: boxes for the ground and the crates, capsules for the soldiers, plus a camera and a sun.</summary>
    private static Action<Entity, int> Decorate(List<MeshRenderer> shapes) => (e, index) =>
    {
        var m = e.AddComponent<MeshRenderer>()!;
        if (index == -1)
        {
            m.Color = new Color(0.36f, 0.42f, 0.3f);
            var cam = new Entity("Camera") { Position = CameraAt };
            cam.LookAt(CameraLooksAt);
            cam.AddComponent<Camera>()!.FarClip = 400;
            var sun = new Entity("Sun") { EulerAngles = new Vector3(50, 30, 0) };
            sun.AddComponent<Light>();
        }
        else if (index < 1000) m.Color = new Color(0.55f + index % 5 * 0.05f, 0.42f, 0.25f + index % 3 * 0.05f);
        else
        {
            m.Mesh = PrimitiveMesh.Capsule;
            m.Color = new Color(0.25f, 0.3f, 0.6f);
        }
        shapes.Add(m);
    };

    // ---- ours: the desktop host with our renderer ---------------------------------------------------

    /// <summary>Stamps the time when the drawing phase reaches it (one goes before the renderer, one after).</summary>
    private sealed class Stamp : RuntimeSystem
    {
        public long At;
        protected internal override void Render() => At = Stopwatch.GetTimestamp();
    }

    private static Figures MeasureOurs(out int boxes, out int capsules)
    {
        var shapes = new List<MeshRenderer>();
        using var rt = SyntheticLevel.Create(Decorate(shapes));
        Count(shapes, out boxes, out capsules);
        var before = rt.AddSystem(new Stamp());
        Stamp? after = null;
        var draw = new double[MaxFrames];
        var frame = new double[MaxFrames];
        int n = 0;
        long start = Stopwatch.GetTimestamp(), last = 0, bytesAtStart = 0, bytesAtEnd = 0;
        bool measuring = false, done = false;
        DesktopHost.Run(rt, title: "Steadyhand bench", beforeFrame: () =>
        {
            long now = Stopwatch.GetTimestamp();
            if (after is null)
            {
                Rl.SetTargetFPS(0); // uncapped: the figures are the cost of a frame, not the wait for the next
                after = rt.AddSystem(new Stamp()); // added after the renderer, so it runs once drawing is done
            }
            else if (measuring)
            {
                draw[n] = Micro(after.At - before.At);
                frame[n] = Micro(now - last);
                if (++n == MaxFrames || Stopwatch.GetElapsedTime(start).TotalSeconds > WarmSeconds + MeasureSeconds)
                {
                    bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
                    done = true;
                }
            }
            else if (Stopwatch.GetElapsedTime(start).TotalSeconds > WarmSeconds)
            {
                measuring = true;
                bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            last = now;
        }, quitRequested: () => done);
        return Summarise(draw, frame, n, bytesAtEnd - bytesAtStart);
    }

    // ---- raw: the same shapes straight through Raylib ----------------------------------------------

    private static Figures MeasureRaw()
    {
        var shapes = new List<MeshRenderer>();
        using var rt = SyntheticLevel.Create(Decorate(shapes));
        var entities = new Entity[shapes.Count];
        var kinds = new PrimitiveMesh[shapes.Count];
        var colors = new RlColor[shapes.Count];
        for (int i = 0; i < shapes.Count; i++)
        {
            entities[i] = shapes[i].Entity;
            kinds[i] = shapes[i].Mesh;
            var c = shapes[i].Color;
            colors[i] = new RlColor(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        }
        var sky = new Color(0.72f, 0.78f, 0.86f);
        var background = new RlColor(Byte(sky.R), Byte(sky.G), Byte(sky.B), (byte)255);
        var cam = rt.Find("Camera")!;

        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.Msaa4xHint);
        Rl.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Steadyhand bench (raw)");
        Rl.SetTargetFPS(0);
        var draw = new double[MaxFrames];
        var frame = new double[MaxFrames];
        int n = 0;
        long start = Stopwatch.GetTimestamp(), bytesAtStart = 0;
        bool measuring = false;
        try
        {
            while (!Rl.WindowShouldClose())
            {
                long t0 = Stopwatch.GetTimestamp();
                float dt = Rl.GetFrameTime();
                rt.Frame(dt > 0 ? MathF.Min(dt, 0.1f) : 1f / 60);
                long t1 = Stopwatch.GetTimestamp();
                Rl.BeginDrawing();
                Rl.ClearBackground(background);
                var view = new Raylib_cs.Camera3D(ToGpu(cam.Position), ToGpu(cam.Position + cam.Forward), ToGpu(cam.Up), 60, Raylib_cs.CameraProjection.Perspective);
                Rl.BeginMode3D(view);
                for (int i = 0; i < entities.Length; i++)
                {
                    Rlgl.PushMatrix();
                    Rlgl.MultMatrixf(ToGpu(entities[i].WorldMatrix));
                    if (kinds[i] == PrimitiveMesh.Capsule) Rl.DrawCapsule(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, 20, 6, colors[i]);
                    else Rl.DrawCube(Vector3.Zero, 1, 1, 1, colors[i]);
                    Rlgl.PopMatrix();
                }
                Rl.EndMode3D();
                Rl.EndDrawing();
                long t2 = Stopwatch.GetTimestamp();
                if (measuring)
                {
                    draw[n] = Micro(t2 - t1);
                    frame[n] = Micro(t2 - t0);
                    if (++n == MaxFrames || Stopwatch.GetElapsedTime(start).TotalSeconds > WarmSeconds + MeasureSeconds) break;
                }
                else if (Stopwatch.GetElapsedTime(start).TotalSeconds > WarmSeconds)
                {
                    measuring = true;
                    bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
                }
            }
            return Summarise(draw, frame, n, GC.GetAllocatedBytesForCurrentThread() - bytesAtStart);
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    // ---- helpers ------------------------------------------------------------------------------------

    private static void Count(List<MeshRenderer> shapes, out int boxes, out int capsules)
    {
        boxes = capsules = 0;
        foreach (var s in shapes)
            if (s.Mesh == PrimitiveMesh.Capsule) capsules++;
            else boxes++;
    }

    private static Figures Summarise(double[] draw, double[] frame, int n, long bytes)
    {
        if (n == 0) return new Figures(double.NaN, double.NaN, double.NaN, 0);
        Array.Sort(draw, 0, n);
        Array.Sort(frame, 0, n);
        return new Figures(draw[n / 2], frame[n / 2], bytes / (double)n, n);
    }

    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>The game's left-handed values as the GPU side wants them (z mirrored; matrices with column vectors).</summary>
    private static Matrix4x4 ToGpu(Matrix4x4 game) => Matrix4x4.Transpose(Mirror * game * Mirror);

    private static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);
}
