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
/// The synthetic level in a window, drawn by our renderer and by plain Raylib calls (the same boxes and
/// capsules, the same camera) in turns, one frame each, with the frames uncapped. Taking turns frame by
/// frame keeps the two figures fair on a machine whose load changes while it measures. It reports the
/// drawing time (from the start of drawing to the buffer swap), the whole frame (the game's frame and
/// the drawing), frames per second and the managed bytes the drawing allocated per frame, after a
/// warm-up of a few seconds.
/// </summary>
internal static class RenderedFigures
{
    private const double WarmSeconds = 3, MeasureSeconds = 6;
    private const int MaxFrames = 20000;
    private static readonly Vector3 CameraAt = new(0, 45, -95), CameraLooksAt = new(0, 0, -5);
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>What one way of drawing cost.</summary>
    private readonly record struct Figures(double DrawMedian, double FrameMedian, double BytesPerFrame, int Frames);

    /// <summary>The draw and frame times of one way of drawing, and the bytes its drawing allocated.</summary>
    private sealed class Samples
    {
        public readonly double[] Draw = new double[MaxFrames];
        public readonly double[] Frame = new double[MaxFrames];
        public int Count;
        public long Bytes;

        public void Add(double draw, double frame, long bytes)
        {
            if (Count == MaxFrames) return;
            Draw[Count] = draw;
            Frame[Count] = frame;
            Bytes += bytes;
            Count++;
        }

        public Figures Summarise()
        {
            if (Count == 0) return new Figures(double.NaN, double.NaN, double.NaN, 0);
            Array.Sort(Draw, 0, Count);
            Array.Sort(Frame, 0, Count);
            return new Figures(Draw[Count / 2], Frame[Count / 2], Bytes / (double)Count, Count);
        }
    }

    public static int Run()
    {
        if (!DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine("no display: run the rendered figures under xvfb-run (or on a desktop)");
            return 2;
        }
        var shapes = new List<MeshRenderer>();
        using var rt = SyntheticLevel.Create(Decorate(shapes));
        rt.MakeCurrent();
        var raw = new RawDrawing(rt, shapes);
        if (!DesktopHost.OpenWindow("Steadyhand bench"))
        {
            Console.Error.WriteLine("the window could not be opened");
            return 3;
        }
        Rl.SetTargetFPS(0); // uncapped: the figures are the cost of a frame, not the wait for the next
        Screen.SetSize(rt, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        var renderer = new SceneRenderer(rt);
        renderer.Open();
        var ours = new Samples();
        var plain = new Samples();
        try
        {
            long start = Stopwatch.GetTimestamp();
            for (long frame = 0; !Rl.WindowShouldClose(); frame++)
            {
                double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (elapsed > WarmSeconds + MeasureSeconds || (ours.Count == MaxFrames && plain.Count == MaxFrames)) break;
                bool ourTurn = frame % 2 == 0;
                long t0 = Stopwatch.GetTimestamp();
                rt.Frame(1f / 60); // the renderer is not one of the runtime's systems here: the loop draws
                long t1 = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                if (ourTurn) renderer.DrawFrame(null);
                else raw.Draw();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                long t2 = Stopwatch.GetTimestamp();
                if (elapsed < WarmSeconds) continue;
                (ourTurn ? ours : plain).Add(Micro(t2 - t1), Micro(t2 - t0), bytes);
            }
        }
        finally
        {
            renderer.Dispose();
            Rl.CloseWindow();
        }
        var a = ours.Summarise();
        var b = plain.Summarise();
        Console.WriteLine($"rendered frame, {DesktopHost.DefaultWidth}x{DesktopHost.DefaultHeight}, {raw.Boxes} boxes + {raw.Capsules} capsules, one camera, one sun, frames uncapped, in turns:");
        Console.WriteLine("                   draw median   frame median   frames/s   bytes/frame   frames");
        Print("our renderer", a);
        Print("raw Raylib-cs", b);
        Console.WriteLine($"ours / raw:        {a.DrawMedian / b.DrawMedian,8:F2}x      {a.FrameMedian / b.FrameMedian,8:F2}x");
        return 0;
    }

    private static void Print(string what, Figures f) =>
        Console.WriteLine($"{what,-16} {f.DrawMedian,10:F1} us  {f.FrameMedian,10:F1} us  {1e6 / f.FrameMedian,9:F0}  {f.BytesPerFrame,12:F1}  {f.Frames,7}");

    /// <summary>Meshes for the level: boxes for the ground and the crates, capsules for the soldiers, plus a camera and a sun.</summary>
    internal static Action<Entity, int> Decorate(List<MeshRenderer> shapes) => (e, index) =>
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

    /// <summary>The same shapes straight through Raylib: cubes and capsules in flat vertex colours, batched by Raylib.</summary>
    private sealed class RawDrawing
    {
        private readonly Entity[] entities;
        private readonly PrimitiveMesh[] kinds;
        private readonly RlColor[] colors;
        private readonly RlColor background;
        private readonly Entity cam;

        public int Boxes { get; }
        public int Capsules { get; }

        public RawDrawing(Runtime rt, List<MeshRenderer> shapes)
        {
            entities = new Entity[shapes.Count];
            kinds = new PrimitiveMesh[shapes.Count];
            colors = new RlColor[shapes.Count];
            for (int i = 0; i < shapes.Count; i++)
            {
                entities[i] = shapes[i].Entity;
                kinds[i] = shapes[i].Mesh;
                var c = shapes[i].Color;
                colors[i] = new RlColor(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
                if (kinds[i] == PrimitiveMesh.Capsule) Capsules++;
                else Boxes++;
            }
            var sky = new Color(0.72f, 0.78f, 0.86f);
            background = new RlColor(Byte(sky.R), Byte(sky.G), Byte(sky.B), (byte)255);
            cam = rt.Find("Camera")!;
        }

        public void Draw()
        {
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
        }
    }

    // ---- helpers ------------------------------------------------------------------------------------

    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>The game's left-handed values as the GPU side wants them (z mirrored; matrices with column vectors).</summary>
    private static Matrix4x4 ToGpu(Matrix4x4 game) => Matrix4x4.Transpose(Mirror * game * Mirror);

    private static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);
}
