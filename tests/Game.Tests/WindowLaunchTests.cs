/*
 * Starts the built desktop program as a separate process and judges it by its exit code, its two
 * output streams and the screenshot it writes. Launch does the process work for both tests, with
 * Executable finding what to start. The launches point the program at a temporary data directory,
 * which Dispose removes.
 */
using System.Diagnostics;
using System.Reflection;
using Steadyhand.Platform.Raylib;
using Steadyhand.Testing;
using Xunit.Abstractions;

namespace Steadyhand.Tests;

/// <summary>The executable in a real window, as a player starts it: what it prints, and how it ends.</summary>
public sealed class WindowLaunchTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps the cases from
    /// sharing data.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "steadyhand-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A launch that is refused early may never create the directory, and deleting a missing
        // one would throw.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static string Executable()
    {
        string dll = typeof(WindowLaunchTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopPath").Value!;
        // A null extension strips ".dll", which gives the name of the native host outside Windows.
        string host = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        return File.Exists(host) ? host : dll;
    }

    private (int Code, string Out, string Err) Launch(params string[] args)
    {
        var info = new ProcessStartInfo(Executable()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both streams are read while the process runs. Waiting first could hang, as the child
        // blocks once a pipe is full.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the launch {string.Join(' ', args)} did not end");
        }
        return (p.ExitCode, o.Result, e.Result);
    }

    [WindowFact]
    public void A_window_launch_draws_its_frames_prints_nothing_on_the_error_stream_and_says_at_most_once_that_it_runs_silent()
    {
        string shot = Path.Combine(dataDir, "shot.png");
        var (code, stdout, stderr) = Launch("--frames", "3", "--screenshot", shot, "--data-dir", dataDir);
        output.WriteLine(stdout);
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(shot));
        // No sound card (as on a build machine) is no error: the sound libraries' own complaints stay out.
        Assert.Equal("", stderr);
        var soundLines = stdout.Split('\n').Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(soundLines.Count <= 1, string.Join("\n", soundLines));
        // Splitting on the newline leaves a carriage return on Windows, so it is trimmed before
        // the exact comparison.
        if (soundLines.Count == 1) Assert.Equal("[host] no sound device: the game runs silent", soundLines[0].TrimEnd('\r'));
    }

    [WindowTheory]
    [InlineData("--bogus")]
    [InlineData("--start-scene", "Nowhere")]
    [InlineData("--input", "/nonexistent/script.txt")]
    public void A_window_launch_with_a_bad_option_ends_with_code_2_and_its_message(params string[] args)
    {
        var (code, _, stderr) = Launch([.. args, "--data-dir", dataDir]);
        Assert.Equal(2, code);
        Assert.StartsWith("steadyhand: ", stderr);
    }
}
