/*
 * Plays no frames: it writes one line to the given writer and returns a failing exit code.
 */
using Steadyhand.Platform;

namespace Steadyhand;

/// <summary>Runs the game in a desktop window.</summary>
internal static class DesktopLauncher
{
    public static int Run(Runtime runtime, LaunchOptions o, InputScript? script, TextWriter stderr)
    {
        _ = runtime;
        _ = o;
        _ = script;
        stderr.WriteLine("steadyhand: the window is not available in this build; run with --headless --seconds N");
        // Distinct from Launcher.BadOptions (2), which reports a refused command line.
        return 1;
    }
}
