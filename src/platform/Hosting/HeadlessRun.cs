using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A deterministic headless run for tests, with one-line helpers that read like a timeline: start a
/// scene, step frames, advance time, tap a point or an object by name, press keys, read preferences and
/// the log. An error logged by the game that the test did not declare with <see cref="ExpectError"/>
/// fails <see cref="AssertNoErrors"/> and, at the latest, <see cref="Dispose"/>: a test cannot pass while
/// the game it drove logged an error nobody looked at.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    private readonly List<string> expectedErrors = new();
    private readonly List<Predicate<LogLine>> expectedClasses = new();

    public Runtime Runtime { get; }
    /// <summary>Real seconds per frame (1/60 by default); change it to test frame-rate dependence.</summary>
    public float FrameTime { get; set; } = HeadlessHost.FrameTime;
    public InputScript? Script { get; set; }

    /// <param name="install">Registers scenes, templates, tags and layers (the game's setup).</param>
    public HeadlessRun(Action<Runtime>? install = null, HostSettings? settings = null, IPrefStore? prefs = null)
    {
        settings ??= new HostSettings { DebugKeys = true };
        Runtime = new Runtime(settings);
        if (prefs is not null) Runtime.Prefs = prefs;
        install?.Invoke(Runtime);
    }

    /// <summary>Loads a scene by name now (before the first frame, or between frames).</summary>
    public HeadlessRun Start(string scene)
    {
        if (!Runtime.Scenes.LoadImmediately(scene)) throw new InvalidOperationException($"no scene named {scene}");
        return this;
    }

    public HeadlessRun Start(int buildIndex)
    {
        if (!Runtime.Scenes.LoadImmediately(null, buildIndex)) throw new InvalidOperationException($"no scene with index {buildIndex}");
        return this;
    }

    public long Frame => Runtime.Time.Frame;
    public double Now => Runtime.Time.Now;
    public double RealNow => Runtime.Time.RealNow;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Script?.FeedDue(Runtime, Runtime.Time.RealNow + FrameTime);
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> more real seconds have passed.</summary>
    public void Advance(double seconds)
    {
        double until = Runtime.Time.RealNow + seconds - FrameClock.Tolerance;
        while (Runtime.Time.RealNow < until) Step();
    }

    /// <summary>Runs frames until scaled time has moved by <paramref name="seconds"/> (fails after <paramref name="maxFrames"/>).</summary>
    public void AdvanceScaled(double seconds, int maxFrames = 1_000_000)
    {
        double until = Runtime.Time.Now + seconds - FrameClock.Tolerance;
        int n = 0;
        while (Runtime.Time.Now < until)
        {
            if (++n > maxFrames) throw new TimeoutException($"scaled time did not advance by {seconds} s within {maxFrames} frames (time scale {Runtime.Time.Scale})");
            Step();
        }
    }

    /// <summary>Runs until the condition holds; fails after <paramref name="timeoutSeconds"/> of real game time, saying what it waited for.</summary>
    public void RunUntil(Func<bool> condition, string waitingFor, double timeoutSeconds = 30)
    {
        double until = Runtime.Time.RealNow + timeoutSeconds;
        while (!condition())
        {
            if (Runtime.Time.RealNow >= until)
                throw new TimeoutException($"waited {timeoutSeconds} s for {waitingFor}; at frame {Frame}, scene {Runtime.Scenes.ActiveName}");
            Step();
        }
    }

    /// <summary>Runs until the active scene is <paramref name="scene"/>.</summary>
    public void RunUntilScene(string scene, double timeoutSeconds = 30) =>
        RunUntil(() => Runtime.Scenes.ActiveName == scene, $"scene {scene}", timeoutSeconds);

    // ---- input ----------------------------------------------------------------------------------

    /// <summary>Presses in the next frame and releases in the one after (steps both frames).</summary>
    public void Tap(float x, float y)
    {
        var p = new Vector2(x, y);
        Runtime.Input.FeedButton(MouseButton.Left, true, p);
        Runtime.Input.FeedButton(MouseButton.Left, false, p);
        Step(2);
    }

    /// <summary>
    /// Taps the screen point where the object with that name (or path) is shown; fails when it cannot be
    /// tapped. Give the layer <paramref name="mask"/> and the <paramref name="camera"/> (the name of its
    /// object) of the ray the game itself casts for this tap, e.g. mask -2049 for move points.
    /// </summary>
    public void TapObject(string name, int mask = Layers.DefaultRaycastMask, string? camera = null)
    {
        var at = Where(name, new TapRay(mask, camera), "tap");
        Tap(at.X, at.Y);
    }

    /// <summary>Puts the finger down on the object (see <see cref="TapObject"/>) and steps the frame that sees it.</summary>
    public void PressObject(string name, int mask = Layers.DefaultRaycastMask, string? camera = null)
    {
        var at = Where(name, new TapRay(mask, camera), "press");
        Runtime.Input.FeedButton(MouseButton.Left, true, at);
        Step();
    }

    /// <summary>
    /// Lifts the finger on the object where it is now and steps the frame that sees it; when the object
    /// cannot be found the finger still lifts (where it was) and the call fails.
    /// </summary>
    public void ReleaseObject(string name, int mask = Layers.DefaultRaycastMask, string? camera = null)
    {
        var at = ScreenLocator.Locate(Runtime, name, new TapRay(mask, camera), out string? why);
        Runtime.Input.FeedButton(MouseButton.Left, false, at ?? Runtime.Input.PointerPosition);
        Step();
        if (at is null) throw new InvalidOperationException($"cannot release the finger on \"{name}\": {why}");
    }

    /// <summary>Presses the object, holds the finger there for <paramref name="seconds"/> of real game time, and releases it.</summary>
    public void HoldObject(string name, double seconds, int mask = Layers.DefaultRaycastMask, string? camera = null)
    {
        PressObject(name, mask, camera);
        Advance(seconds);
        ReleaseObject(name, mask, camera);
    }

    /// <summary>
    /// Drags the aim view (see <see cref="AimView"/>) until the centre of the screen points at the object,
    /// then lifts the finger; fails, saying why, when the object is missing or cannot be brought under
    /// the crosshair. Returns the frames it took.
    /// </summary>
    public int AimAt(string name, AimOptions? options = null)
    {
        var driver = new AimDriver(Runtime, name, options);
        while (true)
        {
            driver.BeforeFrame();
            if (driver.Finished) break;
            Step();
        }
        if (driver.Failure is { } why)
        {
            Step(); // the lifted finger is seen
            throw new InvalidOperationException($"cannot aim at \"{name}\": {why}");
        }
        return driver.Frames;
    }

    private Vector2 Where(string name, TapRay tap, string what) =>
        ScreenLocator.Locate(Runtime, name, tap, out string? why) ?? throw new InvalidOperationException($"cannot {what} \"{name}\": {why}");

    public void PointerDown(float x, float y) => Runtime.Input.FeedButton(MouseButton.Left, true, new Vector2(x, y));
    public void PointerMove(float x, float y) => Runtime.Input.FeedPointer(new Vector2(x, y));
    public void PointerUp(float x, float y) => Runtime.Input.FeedButton(MouseButton.Left, false, new Vector2(x, y));

    /// <summary>Drags the pointer from a to b over <paramref name="frames"/> frames (down, moves, up).</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from.X, from.Y);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            PointerMove(p.X, p.Y);
            Step();
        }
        PointerUp(to.X, to.Y);
        Step();
    }

    /// <summary>Key down in the next frame, up in the one after (steps both frames).</summary>
    public void PressKey(Key k)
    {
        Runtime.Input.FeedKey(k, true);
        Runtime.Input.FeedKey(k, false);
        Step(2);
    }

    public void HoldKey(Key k) => Runtime.Input.FeedKey(k, true);
    public void ReleaseKey(Key k) => Runtime.Input.FeedKey(k, false);

    // ---- observing ------------------------------------------------------------------------------

    public Entity? Find(string name) => Runtime.Find(name);

    /// <summary>The object with that name, active or not, anywhere in the loaded scenes; fails when missing or ambiguous.</summary>
    public Entity Get(string name)
    {
        var all = Runtime.AllEntities().Where(e => e.Name == name).ToList();
        return all.Count switch
        {
            1 => all[0],
            0 => throw new InvalidOperationException($"no object named \"{name}\" in scene {Runtime.Scenes.ActiveName}"),
            _ => throw new InvalidOperationException($"{all.Count} objects are named \"{name}\"; use a path"),
        };
    }

    public IPrefStore Prefs => Runtime.Prefs;
    public Logger Log => Runtime.Log;

    /// <summary>Declares error lines (by a part of their text) that this test expects.</summary>
    public void ExpectError(string containing) => expectedErrors.Add(containing);

    /// <summary>Declares a whole class of error lines as expected (a test that feeds broken input on purpose, say).</summary>
    public void ExpectErrors(Predicate<LogLine> which) => expectedClasses.Add(which);

    /// <summary>Fails when an error was logged that the test did not declare.</summary>
    public void AssertNoErrors()
    {
        var unexpected = Unexpected();
        if (unexpected.Count > 0) throw new UnexpectedErrorsException(Describe(unexpected));
    }

    /// <summary>The error lines logged so far that no <see cref="ExpectError"/> covers.</summary>
    public List<LogLine> Unexpected() =>
        Runtime.Log.Errors.Where(l => !expectedErrors.Any(x => l.Text.Contains(x, StringComparison.Ordinal)) && !expectedClasses.Any(c => c(l))).ToList();

    private static string Describe(List<LogLine> lines) =>
        "unexpected errors were logged (declare the ones the test expects with ExpectError):\n" +
        string.Join("\n", lines.Select(l => $"  frame {l.Frame}{(l.Origin is null ? "" : " (" + l.Origin + ")")}: {l.Text}"));

    private bool disposed;

    /// <summary>Ends the run; throws when an undeclared error was logged (after the runtime is released).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var unexpected = Unexpected();
        Runtime.Dispose();
        if (unexpected.Count > 0) throw new UnexpectedErrorsException(Describe(unexpected));
    }
}

/// <summary>A headless run logged errors that its test did not declare.</summary>
public sealed class UnexpectedErrorsException(string message) : Exception(message);
