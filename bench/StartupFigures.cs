using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Steadyhand.Bench;

/// <summary>
/// Start to first picture, whole process: the game (<c>--frames 1</c>: it opens its window and the sound
/// device, loads its first scene, draws one frame and quits) against the bare Raylib-cs program in
/// bench/BareWindow, which opens the same window and the sound device and draws one frame with a line
/// of text. Each is started in turn, the order swapping every round, after one unmeasured start of
/// each; the figures are the medians of the wall-clock time from starting the process to its exit.
/// </summary>
internal static class StartupFigures
{
    public static int Run(int rounds, string? gamePath)
    {
        if (!Platform.Raylib.DesktopHost.HasDisplay)
        {
            Console.Error.WriteLine("no display: run the start-up figures under xvfb-run (or on a desktop)");
            return 2;
        }
        string game = gamePath ?? Executable("GamePath");
        string bare = Executable("BareWindowPath");
        string data = Path.Combine(Path.GetTempPath(), "steadyhand-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var gameArgs = new[] { "--frames", "1", "--data-dir", data };
        try
        {
            // Unmeasured: the first start of each reads its files from disk and fills the data folder.
            if (Time(game, gameArgs) is null || Time(bare, []) is null) return 1;
            var ours = new List<double>();
            var plain = new List<double>();
            for (int i = 0; i < rounds; i++)
            {
                bool gameFirst = i % 2 == 0;
                double? a = Time(gameFirst ? game : bare, gameFirst ? gameArgs : []);
                double? b = Time(gameFirst ? bare : game, gameFirst ? [] : gameArgs);
                if (a is null || b is null) return 1;
                (gameFirst ? ours : plain).Add(a.Value);
                (gameFirst ? plain : ours).Add(b.Value);
            }
            double g = Median(ours), r = Median(plain);
            Console.WriteLine($"start to first picture and exit, whole process, median of {rounds} starts each, in turns:");
            Console.WriteLine($"  the game          {g,7:F0} ms   (fastest {ours.Min(),5:F0}, slowest {ours.Max(),5:F0})   {game}");
            Console.WriteLine($"  bare Raylib-cs    {r,7:F0} ms   (fastest {plain.Min(),5:F0}, slowest {plain.Max(),5:F0})   {bare}");
            Console.WriteLine($"  game / bare       {g / r,7:F2}x");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Milliseconds from start to exit, or null (and why) when it failed.</summary>
    private static double? Time(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Read both streams as they come, so a chatty program never blocks on a full pipe.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double ms = watch.Elapsed.TotalMilliseconds;
        if (p.ExitCode == 0) return ms;
        Console.Error.WriteLine($"{exe} exited with {p.ExitCode}:\n{output.Result}\n{errors.Result}");
        return null;
    }

    private static double Median(List<double> xs)
    {
        var sorted = xs.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>A program the bench was built with, from the path recorded at build time (its apphost beside its dll).</summary>
    private static string Executable(string key)
    {
        string dll = typeof(StartupFigures).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value!;
        string host = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        return File.Exists(host) ? host : dll;
    }
}
