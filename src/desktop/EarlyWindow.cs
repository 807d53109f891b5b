using System.Runtime.ExceptionServices;
using Steadyhand.Platform;
using Steadyhand.Platform.Raylib;

namespace Steadyhand.Desktop;

/// <summary>
/// Opening the window takes about a quarter of a second, and setting up the run (the command line,
/// saved progress, the first scene) about as long again without needing the window. So a launch that
/// is going to open the window opens it on the main thread while the set-up runs on a thread of its
/// own; when the set-up reaches the point of playing, it hands the frames back to the main thread,
/// which runs them in the window as always, and waits for them to end. A launch that ends before
/// playing (a bad option) closes the window again.
/// </summary>
internal sealed class EarlyWindow
{
    private const int SetUpStack = 16 * 1024 * 1024;

    private readonly SemaphoreSlim handedOver = new(0), played = new(0);
    private Func<int>? frames;
    private int framesExit;
    private ExceptionDispatchInfo? framesFault;

    /// <summary>True when the launch will most likely open the window (a display, not headless, not just help).</summary>
    public static bool Likely(string[] args) =>
        DesktopHost.HasDisplay && !args.Any(a => a is "--headless" or "--help" or "-h" or "-?" or "--version");

    /// <summary>Runs the launch with the window opening alongside; the launch's exit code.</summary>
    public static int Launch(string[] args)
    {
        var early = new EarlyWindow();
        var window = new DesktopWindow(early);
        int exit = 0;
        ExceptionDispatchInfo? fault = null;
        var setUp = new Thread(() =>
        {
            try { exit = Launcher.Run(args, Console.Out, Console.Error, window); }
            catch (Exception ex) { fault = ExceptionDispatchInfo.Capture(ex); }
            finally { early.handedOver.Release(); } // wakes the main thread if the launch ended without playing
        }, SetUpStack) { Name = "set-up" };
        setUp.Start();

        // A window that fails to open here is tried again, and reported, when the frames start.
        DesktopHost.OpenWindow();
        early.handedOver.Wait();
        var run = Interlocked.Exchange(ref early.frames, null);
        if (run is not null)
        {
            try { early.framesExit = run(); }
            catch (Exception ex) { early.framesFault = ExceptionDispatchInfo.Capture(ex); }
            early.played.Release();
        }
        setUp.Join();
        DesktopHost.CloseWindow(); // still open only when the launch ended before playing
        fault?.Throw();
        return exit;
    }

    /// <summary>From the set-up thread: runs <paramref name="run"/> on the main thread and waits for it.</summary>
    public int Play(Func<int> run)
    {
        frames = run;
        handedOver.Release();
        played.Wait();
        framesFault?.Throw();
        return framesExit;
    }
}
