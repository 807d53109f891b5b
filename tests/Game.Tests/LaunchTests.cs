/*
 * Runs the launcher inside the test process and checks its exit code, its two text outputs and the
 * log it writes. Launch wraps Launcher.Run with string writers and is the way in for every test
 * here. Runs that need a data directory get a temporary one, which Dispose removes afterwards.
 */
namespace Steadyhand.Tests;

/// <summary>The executable's command line: a headless run, and clear errors for bad options.</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own
    /// directory and a log from one cannot be read by another.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "steadyhand-launch-" + Guid.NewGuid().ToString("N"));

    private (int Code, string Out, string Err) Launch(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Launcher.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void A_headless_run_loads_the_first_scene_and_exits_cleanly()
    {
        var (code, _, err) = Launch("--headless", "--seconds", "5", "--data-dir", dataDir);
        // The error text serves as the failure message, so a non-zero exit shows its reason.
        Assert.True(code == 0, err);
        string log = File.ReadAllText(Path.Combine(dataDir, "game.log"));
        Assert.Contains("[scene] loaded Startup (index 0)", log);
        Assert.DoesNotContain("ERROR", log);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "abc", "--headless")]
    [InlineData("--headless")]
    [InlineData("--headless", "--seconds", "-1")]
    [InlineData("--headless", "--frames", "10", "--screenshot", "x.png")]
    [InlineData("--headless", "--frames", "1", "--input", "/nonexistent/script.txt")]
    [InlineData("--headless", "--frames", "1", "--start-scene", "Nowhere")]
    [InlineData("--seed", "many")]
    public void Bad_options_exit_with_code_2_and_a_message(params string[] args)
    {
        // The data directory follows the bad options, which keeps it from standing in for a value
        // they need.
        var (code, _, err) = Launch([.. args, "--data-dir", dataDir]);
        Assert.Equal(2, code);
        Assert.StartsWith("steadyhand: ", err);
    }

    [Fact]
    public void A_bad_input_script_names_its_line()
    {
        // The script is written before the launcher runs, so the test has to create the directory
        // itself.
        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(dataDir, "bad.txt");
        // The first line is a valid tap and the second holds the unknown command, so the message
        // must count lines from 1.
        File.WriteAllText(script, "0.5 tap 1 2\n1.0 jump\n");
        var (code, _, err) = Launch("--headless", "--frames", "1", "--input", script, "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains("line 2", err);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var (code, output, _) = Launch("--help");
        Assert.Equal(0, code);
        foreach (var opt in new[] { "--headless", "--seconds", "--frames", "--data-dir", "--input", "--start-scene", "--screenshot", "--debug-keys", "--seed" })
            Assert.Contains(opt, output);
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, and the help test never passes the directory
        // on, so it may not exist.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
