/*
 * Checks that a preference file stays readable, and loses no save already reported, when the
 * process writing it is killed at a random moment. Each run starts a separate writer process,
 * waits for the line that reports its first round, sleeps for a random time and kills it. The test
 * then opens the folder with FilePrefStore and compares the three saved values with each other and
 * with the reported round. The folder is kept between runs, so the counter found after one run
 * fixes the number the next writer must start with.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Xunit.Abstractions;

namespace Steadyhand.Platform.Tests.Prefs;

/// <summary>Kills a process that is busy saving the store, again and again, and checks what is left on disk.</summary>
public sealed class PrefsKillTests : IDisposable
{
    private const int Runs = 30;
    /// <summary>
    /// Limits the wait for the writer's first line, so a writer that hangs fails the test instead
    /// of blocking it.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// One folder serves all the runs, so each writer carries on from what the killed one left.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public PrefsKillTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Prefs_file_survives_a_kill_at_any_moment()
    {
        string writer = WriterPath();
        // The seed appears in the failure messages. Setting it here by hand repeats the delays,
        // though not the exact point the writer had reached, which depends on process timing.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int lastCounter = 0, tempLeftBehind = 0;

        for (int run = 1; run <= Runs; run++)
        {
            // The upper bound is exclusive, so the delay is 10 to 150 ms.
            int delayMs = random.Next(10, 151);
            string context = $"run {run}, killed {delayMs} ms after start, seed {seed}";
            var (firstCounter, errors) = RunAndKill(writer, delayMs, context);
            Assert.True(errors.Length == 0, $"{context}: the writer reported\n{errors}");
            // Shows that this writer picked up the saved counter: after 41 it must report 42, and
            // in the first run, with nothing saved, it must report 1.
            Assert.True(firstCounter == lastCounter + 1, $"{context}: the writer started from {firstCounter - 1}, the last run saved {lastCounter}");

            // A leftover temporary file is counted but is no failure, since a kill in the middle
            // of a save may leave one.
            if (File.Exists(_folder.File("prefs.json.tmp")))
                tempLeftBehind++;
            var log = new List<string>();
            var store = new FilePrefStore(_folder.Path, log.Add);

            // Opening the store must log nothing and leave no prefs.json.bad, so a store that
            // recovers with a complaint fails as well.
            Assert.True(log.Count == 0, $"{context}: {string.Join('\n', log)}");
            Assert.False(File.Exists(_folder.File("prefs.json.bad")), context);
            // A missing key gives -1, which is below any reported round and so fails the next
            // check.
            int counter = store.GetInt("Counter", -1);
            Assert.True(counter >= firstCounter, $"{context}: Counter is {counter}, the run had saved {firstCounter}");

            // A round saves Counter, then Half, then Text: a kill between saves leaves the later ones one round behind.
            float half = store.GetFloat("Half", -1f);
            // With Counter 42, Half must be 21 or, if the kill came between the two saves, 20.5.
            // Halves of whole numbers this small are exact in a float, so == is reliable.
            Assert.True(half == counter * 0.5f || half == (counter - 1) * 0.5f, $"{context}: Counter {counter}, Half {half}");
            string text = store.GetString("Text");
            int colon = text.IndexOf(':', StringComparison.Ordinal);
            // At least one digit must come before the colon. A missing key reads as an empty
            // string, where the index is -1.
            Assert.True(colon > 0, $"{context}: Text is \"{text}\"");
            int textRound = int.Parse(text.AsSpan(0, colon), CultureInfo.InvariantCulture);
            // Text is saved last, so it may not be ahead of Half, nor more than one round behind
            // Counter. With Counter 42 and Half 20.5, a text from round 41 passes and one from 42
            // fails.
            Assert.True(textRound * 0.5f <= half && textRound >= counter - 1, $"{context}: Counter {counter}, Half {half}, Text from round {textRound}");
            // The whole text is built again from its leading number, so a cut or mixed text fails
            // even when that number parses.
            Assert.Equal(TextFor(textRound), text);

            lastCounter = counter;
        }

        _output.WriteLine($"{Runs} runs saved {lastCounter} rounds; {tempLeftBehind} kills left a prefs.json.tmp behind (seed {seed}).");
    }

    // Starts the writer, waits for its first whole round, kills it after the delay; returns the round it
    // started with and whatever it wrote to stderr.
    private (int FirstCounter, string Errors) RunAndKill(string writer, int delayMs, string context)
    {
        // UseShellExecute must be off, or the output streams cannot be redirected.
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The host takes the writer's dll first and passes the rest on to it. ArgumentList does
        // the quoting, so paths may contain spaces.
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.Path);

        var errors = new StringBuilder();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + writer);
        // The handler runs on another thread, hence the lock around the builder. A null Data marks
        // the end of the stream.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                    errors.AppendLine(e.Data);
            }
        };
        // Reads stderr in the background, so a full pipe cannot stall the writer while this thread
        // waits on stdout.
        process.BeginErrorReadLine();

        string? line;
        try
        {
            var read = process.StandardOutput.ReadLineAsync();
            // A timeout gives null, and so does a writer that exits without printing; both are
            // reported as a failed start once the process is gone.
            line = read.Wait(StartTimeout) ? read.Result : null;
            if (line is not null)
                Thread.Sleep(delayMs);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            // Without a timeout argument this also waits for the redirected stderr to reach its
            // end, so the text read below is complete. It also means the writer is gone before the
            // caller opens its files.
            process.WaitForExit();
        }

        string errorText;
        lock (errors)
            errorText = errors.ToString();
        Assert.True(line is not null && line.StartsWith("started ", StringComparison.Ordinal),
            $"{context}: the writer did not start (stdout: {line ?? "nothing"}, stderr: {errorText})");
        return (int.Parse(line.AsSpan("started ".Length), CultureInfo.InvariantCulture), errorText);
    }

    // The same text as PrefsWriter's TextFor.
    private static string TextFor(int n)
    {
        string number = n.ToString(CultureInfo.InvariantCulture);
        // Every piece but the ending carries the round number, so parts of two rounds cannot pass
        // for one. For 12 the text is "12:", then "12," 400 times, then "end": 1206 characters.
        var text = new StringBuilder(number).Append(':');
        for (int i = 0; i < 400; i++)
            text.Append(number).Append(',');
        return text.Append("end").ToString();
    }

    // The test project records where the build put PrefsWriter.dll (see Platform.Tests.csproj).
    private static string WriterPath()
    {
        // No matching entry gives null, which the next assertion explains; two entries with this
        // key would throw.
        string? path = typeof(PrefsKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == "PrefsWriterPath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test assembly does not record where PrefsWriter.dll is");
        Assert.True(File.Exists(path), $"{path} is missing; build tests/PrefsWriter");
        return path;
    }

    private static string DotnetHost()
    {
        // Set by dotnet test; otherwise the host running the tests, or the one on PATH.
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host))
            return host;
        // The tests may run inside an executable of their own, which cannot start a dll, so the
        // current process is used only if it is named dotnet, with or without an extension.
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return current;
        return "dotnet";
    }
}
