using System.Collections.Concurrent;
using System.Globalization;
using Steadyhand.Tests.Reliability;

namespace Steadyhand.Tests.Blackbox;

/// <summary>
/// One run of the built game as a player would start it: <c>--headless --seconds N --level L --debug-keys
/// --input SCRIPT</c> in a data folder of its own, optionally with saved progress put there first. What
/// the run leaves behind (game.log and prefs.json) is all a test reads.
/// </summary>
public sealed record Launch(string Name, int Level, double Seconds, string Script, IReadOnlyDictionary<string, object>? Progress = null)
{
    /// <summary>Where the scripts live next to the test assembly (copied from Blackbox/Scripts).</summary>
    public static string ScriptPath(string file) => Path.Combine(AppContext.BaseDirectory, "Blackbox", "Scripts", file);

    /// <summary>Every run in its own folder under one per test process, removed when the process ends.</summary>
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "steadyhand-blackbox-" + Guid.NewGuid().ToString("N"));

    private static readonly ConcurrentDictionary<string, Lazy<Task<Outcome>>> Runs = new();

    static Launch() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        try { if (Directory.Exists(Root)) Directory.Delete(Root, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    };

    /// <summary>
    /// Starts the run (once per name for the whole test process) without waiting: each run is a process of
    /// its own with its own folder, so a test class can start all its runs side by side and wait for each
    /// where it is read.
    /// </summary>
    public Task<Outcome> Start() => Runs.GetOrAdd(Name, _ => new Lazy<Task<Outcome>>(() => Task.Run(Run))).Value;

    /// <summary>Starts the run if needed and waits for it.</summary>
    public Outcome Result() => Start().GetAwaiter().GetResult();

    private Outcome Run()
    {
        string dir = Path.Combine(Root, Name);
        Directory.CreateDirectory(dir);
        if (Progress is not null)
        {
            var store = new FilePrefStore(dir);
            foreach (var (key, value) in Progress)
            {
                if (value is int i) store.SetInt(key, i);
                else store.SetString(key, (string)value);
            }
        }
        string script = ScriptPath(Script);
        Assert.True(File.Exists(script), $"{script} is missing");
        var result = GameProcess.Run(
            ["--headless", "--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--level", Level.ToString(CultureInfo.InvariantCulture),
                "--debug-keys", "--data-dir", dir, "--input", script],
            TimeSpan.FromMinutes(6));
        string logPath = Path.Combine(dir, "game.log");
        string log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        return new Outcome(this, result.ExitCode, log, result.Err, new FilePrefStore(dir));
    }
}

/// <summary>What a run left: its exit code, its log and its saved progress.</summary>
public sealed record Outcome(Launch Launch, int ExitCode, string Log, string Err, FilePrefStore Prefs)
{
    public string[] Lines => Log.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Where <paramref name="text"/> first appears at or after <paramref name="from"/>; fails naming the run when it does not.</summary>
    public int Find(string text, int from = 0)
    {
        int at = Log.IndexOf(text, from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{Launch.Name}: \"{text}\" not in the log{(from > 0 ? " after position " + from : "")}:\n{Log}");
        return at;
    }

    /// <summary>Asserts that the texts appear in this order and returns where the last one is.</summary>
    public int InOrder(params string[] texts)
    {
        int at = 0;
        foreach (var t in texts) at = Find(t, at) + 1;
        return at - 1;
    }

    public int Count(string text)
    {
        int n = 0;
        for (int at = Log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = Log.IndexOf(text, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>The run ended by itself and logged no error but the ones named (the scene the game does not have yet).</summary>
    public void AssertClean(params string[] allowed)
    {
        Assert.True(ExitCode == 0, $"{Launch.Name}: exit code {ExitCode}\n{Err}");
        var errors = Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal) && !allowed.Any(a => l.Contains(a, StringComparison.Ordinal))).ToList();
        Assert.True(errors.Count == 0, $"{Launch.Name}: errors logged:\n{string.Join('\n', errors)}\n---\n{Log}");
    }

    public int Int(string key) => Prefs.GetInt(key);
}
