using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;

namespace Steadyhand.Platform.Raylib;

/// <summary>
/// Runs the game in a desktop window: a resizable 1280x720 window, 60 frames a second with vsync, F11
/// switching between window and full screen. The window can take any shape; the picture keeps to the
/// shapes the game allows (<see cref="Screen.SetAspectLimits"/>) with bars round it, and the game hears
/// of every change of its size (<see cref="Screen.Resized"/>). Each frame it hands the mouse, wheel and
/// keys to the runtime's input (in the picture's pixels, origin at the bottom left), runs one frame of
/// at most a tenth of a second, and lets the renderer draw it.
/// </summary>
public static class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Exit codes of <see cref="Run"/>.</summary>
    public const int ExitOk = 0, ExitScreenshotFailed = 1, ExitNoDisplay = 2, ExitWindowFailed = 3;

    /// <summary>True when a window can be opened (on Linux: a display is set).</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static (Key Key, RlKey Raw)[]? keyMap;

    /// <summary>Frames after which a run counts as warmed up (caches filled, lists grown) for <see cref="RunStats.SteadyAllocatedBytes"/>.</summary>
    public const int WarmUpFrames = 5;

    /// <summary>What the last run did: frames, unscaled seconds, and managed bytes allocated by the frames after the warm-up.</summary>
    public readonly record struct RunStats(long Frames, double Seconds, long SteadyAllocatedBytes);

    public static RunStats LastRun { get; private set; }

    /// <summary>
    /// Opens the window (<paramref name="width"/> x <paramref name="height"/> to begin with) and runs
    /// <paramref name="runtime"/> until the window closes, or until
    /// <paramref name="maxSeconds"/> of unscaled game time or <paramref name="maxFrames"/> frames have run
    /// (0: no limit). With <paramref name="screenshotPath"/> the last frame is written there as a PNG
    /// before the window closes. The audio device, when given, is opened after the window, fed after
    /// every frame and closed before the window. <paramref name="beforeFrame"/> runs before each frame (an
    /// input script feeds its events there); the loop also ends once <paramref name="quitRequested"/> says so.
    /// After each frame, every path <paramref name="takeShot"/> hands out (until it gives null) gets a PNG
    /// of that frame (an input script's "shot" lines).
    /// Returns an exit code (0 when all went well).
    /// </summary>
    public static int Run(Runtime runtime, float maxSeconds = 0, long maxFrames = 0, string? screenshotPath = null,
        IAudioDevice? audio = null, string title = EngineInfo.GameName, Action? beforeFrame = null, Func<bool>? quitRequested = null,
        int width = DefaultWidth, int height = DefaultHeight, Func<string?>? takeShot = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        if (!HasDisplay)
        {
            runtime.Log.Error("[host] no display to open a window on (DISPLAY is not set)");
            return ExitNoDisplay;
        }
        if (!OpenWindow(title, width, height))
        {
            runtime.Log.Error("[host] the window could not be opened");
            return ExitWindowFailed;
        }

        var renderer = new SceneRenderer(runtime);
        renderer.Open();
        runtime.AddSystem(renderer);
        bool audioOpen = false;
        if (audio is not null)
        {
            try { audioOpen = audio.Open(); }
            catch (Exception ex) { runtime.Log.Warning($"[host] the sound device failed to open: {ex.Message}"); }
            if (!audioOpen) runtime.Log.Info("[host] no sound device: the game runs silent");
        }

        int exit = ExitOk;
        try
        {
            Screen.SetSize(runtime, Rl.GetScreenWidth(), Rl.GetScreenHeight());
            var pointer = new Vector2(float.NaN);
            long frames = 0, allocatedAtWarm = 0;
            double seconds = 0;
            while (!Rl.WindowShouldClose())
            {
                if (frames == WarmUpFrames) allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
                if (maxFrames > 0 && frames >= maxFrames) break;
                if (maxSeconds > 0 && seconds >= maxSeconds) break;
                if (quitRequested?.Invoke() == true) break;
                if (Rl.IsKeyPressed(RlKey.F11)) Rl.ToggleBorderlessWindowed();
                if (Rl.IsWindowResized() || Rl.GetScreenWidth() != Screen.WindowWidth || Rl.GetScreenHeight() != Screen.WindowHeight)
                    Screen.SetSize(runtime, Rl.GetScreenWidth(), Rl.GetScreenHeight());
                float dt = Rl.GetFrameTime();
                if (dt <= 0 || float.IsNaN(dt)) dt = 1f / 60f;
                dt = MathF.Min(dt, 0.1f);
                var services = runtime.GetSystem<PlatformServices>();
                if (ModalScreens.Showing(services))
                {
                    // An advert or a video holds the game until it closes; its outcome reaches the game in the next frame.
                    ModalScreens.Frame(services!, dt, renderer.Text);
                    seconds += dt;
                    continue;
                }
                pointer = FeedInput(runtime.Input, pointer);
                beforeFrame?.Invoke();
                runtime.Frame(dt);
                while (takeShot?.Invoke() is { } shot)
                {
                    if (renderer.DrawFrame(shot)) runtime.Log.Info($"[host] screenshot written to {shot}");
                    else
                    {
                        runtime.Log.Error($"[host] could not write the screenshot {shot}");
                        exit = ExitScreenshotFailed;
                    }
                }
                if (audioOpen) audio!.Update();
                frames++;
                seconds += dt;
            }
            LastRun = new RunStats(frames, seconds, frames > WarmUpFrames ? GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarm : 0);
            if (screenshotPath is not null)
            {
                if (renderer.DrawFrame(screenshotPath)) runtime.Log.Info($"[host] screenshot written to {screenshotPath}");
                else
                {
                    runtime.Log.Error($"[host] could not write the screenshot {screenshotPath}");
                    exit = ExitScreenshotFailed;
                }
            }
        }
        finally
        {
            if (audioOpen)
            {
                try { audio!.Close(); }
                catch (Exception ex) { runtime.Log.Warning($"[host] the sound device failed to close: {ex.Message}"); }
            }
            renderer.Dispose();
            Rl.CloseWindow();
        }
        return exit;
    }

    /// <summary>
    /// Opens the game's window (<paramref name="width"/> x <paramref name="height"/>) unless it is open
    /// already (a launcher may open it early, while the run is set up on another thread); false when it
    /// cannot be opened. Call it from the thread that draws.
    /// </summary>
    public static bool OpenWindow(string title = EngineInfo.GameName, int width = DefaultWidth, int height = DefaultHeight)
    {
        width = Math.Max(320, width);
        height = Math.Max(180, height);
        if (Rl.IsWindowReady())
        {
            if (Rl.GetScreenWidth() != width || Rl.GetScreenHeight() != height) Rl.SetWindowSize(width, height);
            return true;
        }
        TextPainter.BeginLoading(); // the letters are drawn while the window opens
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.Msaa4xHint);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady()) return false;
        Rl.SetExitKey(RlKey.Null); // Escape is the game's back key, not a way out
        Rl.SetTargetFPS(60);
        Rl.SetWindowMinSize(320, 180);
        return true;
    }

    /// <summary>Closes the window if it is open (a launch that opened it early and then did not play).</summary>
    public static void CloseWindow()
    {
        if (Rl.IsWindowReady()) Rl.CloseWindow();
    }

    // Buttons pressed on a bar round the picture: their presses and releases are not the game's.
    private static readonly bool[] pressedOnBar = new bool[3];

    /// <summary>
    /// Hands this frame's mouse, wheel and key changes to the input: points in the picture's pixels (y
    /// flipped to a bottom-left origin, the bars round a letterboxed picture taken off); a press on a
    /// bar is no touch.
    /// </summary>
    private static Vector2 FeedInput(InputState input, Vector2 lastPointer)
    {
        var m = Rl.GetMousePosition();
        var window = new Vector2(m.X, Rl.GetScreenHeight() - m.Y);
        var p = Screen.FromWindow(window);
        if (p != lastPointer) input.FeedPointer(p);
        bool onPicture = Screen.InArea(window);
        FeedMouse(input, RlMouse.Left, MouseButton.Left, p, onPicture);
        FeedMouse(input, RlMouse.Right, MouseButton.Right, p, onPicture);
        FeedMouse(input, RlMouse.Middle, MouseButton.Middle, p, onPicture);
        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0) input.FeedWheel(wheel);
        var keys = keyMap ??= BuildKeyMap();
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, raw) = keys[i];
            if (Rl.IsKeyPressed(raw)) input.FeedKey(key, true);
            if (Rl.IsKeyReleased(raw)) input.FeedKey(key, false);
        }
        return p;
    }

    private static void FeedMouse(InputState input, RlMouse raw, MouseButton button, Vector2 p, bool onPicture)
    {
        int b = (int)button;
        if (Rl.IsMouseButtonPressed(raw))
        {
            pressedOnBar[b] = !onPicture;
            if (onPicture) input.FeedButton(button, true, p);
        }
        if (Rl.IsMouseButtonReleased(raw))
        {
            if (!pressedOnBar[b]) input.FeedButton(button, false, p);
            pressedOnBar[b] = false;
        }
    }

    /// <summary>Which of our keys the window listens to, with the window system's key codes.</summary>
    internal static (Key Key, int Code)[] KeyCodes()
    {
        var map = BuildKeyMap();
        var codes = new (Key, int)[map.Length];
        for (int i = 0; i < map.Length; i++) codes[i] = (map[i].Key, (int)map[i].Raw);
        return codes;
    }

    /// <summary>Our keys and Raylib's by name ("Alpha3" is Raylib's "Three").</summary>
    private static (Key Key, RlKey Raw)[] BuildKeyMap()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var map = new List<(Key, RlKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key.ToString();
            if (name.StartsWith("Alpha", StringComparison.Ordinal)) name = digits[name[5] - '0'];
            if (Enum.TryParse<RlKey>(name, out var raw)) map.Add((key, raw));
        }
        return map.ToArray();
    }
}
