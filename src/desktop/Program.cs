/*
 * Chooses between opening the window alongside set-up and a plain launch on this thread.
 */
namespace Steadyhand.Desktop;

internal static class Program
{
    private static int Main(string[] args) =>
        EarlyWindow.Likely(args) ? EarlyWindow.Launch(args) : Launcher.Run(args, Console.Out, Console.Error, new DesktopWindow());
}
