/*
 * Calls the launcher inside the test process with captured standard error and checks exit code and
 * message. Each case has its own temporary folder, which holds input scripts and, with few
 * exceptions, the launch's data folder. Launch resets the game's static state before every call,
 * since all launches share one process. The theories cover bad arguments, bad or unreadable input
 * scripts and bad addresses in environment variables, and the last one checks the opposite,
 * addresses that must be accepted.
 */
namespace Steadyhand.Tests.Reliability;

/// <summary>
/// Command lines a script, a shortcut or a typo can give: each is refused at once with exit code 2 and
/// a line on standard error that names what is wrong, and none of them starts a run (a run without an
/// end would never return, so each launch has a time limit).
/// </summary>
public sealed class CommandLineTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every table row gets a folder of its own,
    /// created by the constructor and removed by Dispose.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "steadyhand-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTableTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Script(string name, string text)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    private (int Code, string Err) Launch(string[] args)
    {
        // Has to come before the launch: what an earlier launch left in static fields would
        // otherwise be visible to this one.
        StaticState.Reset(typeof(GameSetup).Assembly);
        var err = new StringWriter();
        // Run on another thread so the wait below can give up. A launch that wrongly starts an
        // endless run then fails its case after 30 seconds instead of hanging the whole suite.
        var launch = Task.Run(() => Launcher.Run(args, TextWriter.Null, err));
        Assert.True(launch.Wait(TimeSpan.FromSeconds(30)), $"steadyhand {string.Join(' ', args)} did not return");
        // The writer is read only after the task has finished, so the text is complete and nobody
        // is still writing to it.
        return (launch.Result, err.ToString());
    }

    /// <summary>
    /// Each message is a fragment to be found in the error text, and a short one such as
    /// "--seconds" only requires the option to be named. Some values test limits: 1e400 is beyond a
    /// double, 99999999999 is beyond a 32-bit integer, and localhost.example.com merely begins like
    /// this machine's name.
    /// </summary>
    public static TheoryData<string[], string> BadLines() => new()
    {
        { ["--headless", "--seconds", "NaN"], "--seconds takes a number of seconds above 0" },
        { ["--headless", "--seconds", "Infinity"], "--seconds takes a number of seconds above 0" },
        { ["--headless", "--seconds", "-Infinity"], "--seconds takes a number of seconds above 0" },
        { ["--headless", "--seconds", "1e400"], "--seconds takes a number of seconds above 0" },
        { ["--headless", "--seconds", "0"], "--seconds takes a number of seconds above 0" },
        { ["--headless", "--seconds", "-0.5"], "--seconds takes a number of seconds above 0" },
        { ["--headless", "--seconds", "ten"], "--seconds" },
        { ["--headless", "--frames", "0"], "--frames takes a number of frames above 0" },
        { ["--headless", "--frames", "-3"], "--frames takes a number of frames above 0" },
        { ["--headless", "--frames", "1.5"], "--frames" },
        { ["--headless", "--frames", "99999999999999999999"], "--frames" },
        { ["--headless"], "--headless needs --seconds or --frames" },
        { ["--seconds", "NaN"], "--seconds takes a number of seconds above 0" },
        { ["--headless", "--frames", "1", "--data-dir", ""], "--data-dir takes a folder path" },
        { ["--headless", "--frames", "1", "--level-data-url", "http://example.com/Levelsdata.xml"], "--level-data-url: plain http is only allowed to this machine" },
        { ["--headless", "--frames", "1", "--level-data-url", "ftp://example.com/x"], "--level-data-url: unsupported scheme 'ftp'" },
        { ["--headless", "--frames", "1", "--level-data-url", "file:///etc/passwd"], "--level-data-url: unsupported scheme 'file'" },
        { ["--headless", "--frames", "1", "--level-data-url", "/etc/passwd"], "--level-data-url: " },
        { ["--headless", "--frames", "1", "--common-config-url", "not a url"], "--common-config-url: not an absolute web address" },
        { ["--headless", "--frames", "1", "--common-config-url", "javascript:alert(1)"], "--common-config-url: unsupported scheme 'javascript'" },
        { ["--headless", "--frames", "1", "--common-config-url", "http://10.0.0.1/common.xml"], "--common-config-url: plain http is only allowed to this machine" },
        { ["--headless", "--frames", "1", "--menu-ad-url", "http://localhost.example.com/menu.xml"], "--menu-ad-url: plain http is only allowed to this machine" },
        { ["--headless", "--frames", "1", "--menu-ad-url", "https://"], "--menu-ad-url: " },
        { ["--headless", "--frames", "1", "--seed", "99999999999"], "--seed" },
        { ["--headless", "--frames", "1", "--start-scene", "Nowhere"], "no scene named \"Nowhere\"" },
        { ["--headless", "--frames", "1", "--screenshot", "x.png"], "--screenshot needs the window" },
        { ["--headless", "--frames", "1", "--bogus"], "--bogus" },
        { ["--frames", "1"], "this build has no window" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_command_line_exits_with_code_2_and_says_what_is_wrong(string[] args, string message)
    {
        // A row that sets --data-dir itself is passed on unchanged, since that value is what it
        // tests. All others are pointed into the case's folder, away from the user's real data.
        string[] all = args.Contains("--data-dir") ? args : [.. args, "--data-dir", Path.Combine(dir, "data")];
        var (code, err) = Launch(all);
        Assert.Equal(2, code);
        Assert.StartsWith("steadyhand: ", err, StringComparison.Ordinal);
        Assert.Contains(message, err, StringComparison.Ordinal);
        // The exit code alone would not rule out a game that started and then ended with 2, so the
        // absence of saved preferences is checked as well.
        Assert.False(File.Exists(Path.Combine(dir, "data", "prefs.json")), "a refused command line still ran the game");
    }

    /// <summary>
    /// Each script line begins with a time, so NaN, Infinity and -1 in that place are reported by
    /// line number. Bad arguments are quoted back instead. 1e39 is an ordinary double but exceeds
    /// the largest float, about 3.4e38, and so counts as no number.
    /// </summary>
    public static TheoryData<string, string> BadScripts() => new()
    {
        { "NaN tap 1 2\n0.5 tap-object ClaimBtn\n", "line 1" },
        { "Infinity key R\n", "line 1" },
        { "0.5 key 999\n", "unknown key \"999\"" },
        { "0.5 keydown -1\n", "unknown key \"-1\"" },
        { "0.5 tap NaN 1\n", "\"NaN\" is not a number" },
        { "0.5 move 1 1e39\n", "\"1e39\" is not a number" },
        { "0.5 wheel Infinity\n", "\"Infinity\" is not a number" },
        { "-1 tap 1 2\n", "line 1" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_input_script_is_refused_before_the_run(string text, string message)
    {
        // Everything but the script is valid for a one-frame run, so code 2 can only be due to the
        // script.
        var (code, err) = Launch(["--headless", "--frames", "1", "--input", Script("bad.txt", text), "--data-dir", Path.Combine(dir, "data")]);
        Assert.Equal(2, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("missing")]
    public void An_input_script_that_cannot_be_read_is_refused(string kind)
    {
        // The folder exists but cannot be opened as a text file, and none.txt is never created, so
        // the two kinds fail for different reasons.
        string path = kind == "a folder" ? Directory.CreateDirectory(Path.Combine(dir, "script")).FullName : Path.Combine(dir, "none.txt");
        var (code, err) = Launch(["--headless", "--frames", "1", "--input", path, "--data-dir", Path.Combine(dir, "data")]);
        Assert.Equal(2, code);
        Assert.StartsWith("steadyhand: ", err, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("STEADYHAND_LEVEL_DATA_URL", "http://example.com/Levelsdata.xml")]
    [InlineData("STEADYHAND_MENU_AD_URL", "gopher://example.com/")]
    public void A_bad_address_in_the_environment_is_refused_like_one_on_the_command_line(string variable, string value)
    {
        // Environment variables belong to the whole process, so every launch made while this is
        // set would see it.
        Environment.SetEnvironmentVariable(variable, value);
        try
        {
            var (code, err) = Launch(["--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "data")]);
            Assert.Equal(2, code);
            // The message names the variable and not the matching option, so the user learns where
            // the bad address was set.
            Assert.Contains(variable + ": ", err, StringComparison.Ordinal);
        }
        finally
        {
            // Setting null deletes the variable, even when an assertion failed, so later launches
            // are not refused because of it.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    /// <summary>
    /// The rows mark out what is allowed: https to any host, plain http only to a loopback address
    /// in IPv4 or IPv6 form, and an empty address.
    /// </summary>
    [Theory]
    [InlineData("--level-data-url", "https://levels.example.com/Levelsdata.xml")]
    [InlineData("--common-config-url", "http://127.0.0.1:9/common.xml")]
    [InlineData("--menu-ad-url", "http://[::1]:9/menu.xml")]
    [InlineData("--menu-ad-url", "")]
    public void A_usable_address_is_taken(string option, string url)
    {
        // Reachability is not faked here, so nothing is fetched unless this machine has a network; one frame asks for nothing.
        var (code, err) = Launch(["--headless", "--frames", "1", option, url, "--data-dir", Path.Combine(dir, "data")]);
        // The captured error text serves as the failure message, so a refusal shows its reason and
        // not just a wrong code.
        Assert.True(code == 0, err);
    }
}
