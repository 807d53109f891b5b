/*
 * Tests that logging goes on when the text, the file or the reported exception is bad. Each test
 * has its own Runtime and temporary folder, opens a log file there or at a place that fails,
 * writes lines, and compares the file, the console and the lines held in memory. FileText closes
 * the log before it reads, so it comes after the last write. StrictWriter stands in for a console
 * that throws on lone surrogates, and Faulty counts updates to show that frames continue.
 */
using System.Collections;
using System.Text;
using Steadyhand.Platform.Tests.Prefs;

namespace Steadyhand.Platform.Tests.Diagnostics;

/// <summary>The log takes any text and never throws: not on text UTF-8 cannot carry, not when its file fails.</summary>
public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Runtime rt = new(new HostSettings());

    public void Dispose()
    {
        // Disposed first, so that an open log file is released before its folder goes.
        rt.Dispose();
        folder.Dispose();
    }

    private string LogPath => folder.File("game.log");

    private string FileText()
    {
        // Closes the file so that its whole content can be read. The lines in memory stay readable
        // afterwards, as the first test relies on.
        rt.Log.Dispose();
        return File.ReadAllText(LogPath, Encoding.UTF8);
    }

    // Written with escapes: the test runner carries theory data as UTF-8, which would mend a lone surrogate on the way.
    public static TheoryData<string, string> Texts() => new()
    {
        { "lone high surrogate", @"a\uD800b" },
        { "lone low surrogate", @"a\uDC00b" },
        { "pair in the wrong order", @"a\uDC00\uD800b" },
        { "high surrogate at the end", @"ab\uD83D" },
        { "control characters", @"a\u0000\u0007b" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_that_UTF8_cannot_carry_is_written_with_replacement_characters(string kind, string escaped)
    {
        string text = System.Text.RegularExpressions.Regex.Unescape(escaped);
        Assert.Null(rt.Log.OpenFile(LogPath));
        var console = new StrictWriter();
        rt.Log.ToConsole = true;
        rt.Log.ConsoleOut = console;
        rt.Log.ConsoleError = console;

        rt.Log.Info(text);
        rt.Log.Warning(text);
        rt.Log.Error(text);
        rt.Log.Info("after " + kind);

        string expected = Replace(text);
        Assert.Equal($"{expected}\nWARNING {expected}\nERROR {expected}\nafter {kind}\n", FileText());
        Assert.Equal($"{expected}\nWARNING {expected}\nERROR {expected}\nafter {kind}\n", console.Text());
        // Replacement happens on the way out; the line in memory keeps the text as it was given.
        Assert.Equal(text, rt.Log.Lines[0].Text);
    }

    [Fact]
    public void A_valid_pair_and_other_scripts_are_written_unchanged()
    {
        rt.Log.OpenFile(LogPath);
        rt.Log.Info("\uD83D\uDE00 é ß 日本");
        Assert.Equal("\uD83D\uDE00 é ß 日本\n", FileText());
    }

    [FactNeedingFile("/dev/full")]
    public void A_log_file_that_stops_taking_lines_is_closed_and_said_once_on_the_console()
    {
        // Every write to this device fails as a full disk does.
        Assert.Null(rt.Log.OpenFile("/dev/full"));
        var console = new StringWriter();
        rt.Log.ToConsole = true;
        rt.Log.ConsoleOut = console;
        rt.Log.ConsoleError = console;

        for (int i = 0; i < 3; i++) rt.Log.Info("line " + i);

        string shown = console.ToString();
        Assert.Single(shown.Split('\n'), l => l.Contains("[log] full is off from here on", StringComparison.Ordinal));
        Assert.Contains("line 2", shown);
        // The three lines and the notice that the file is off.
        Assert.Equal(4, rt.Log.Lines.Count);
    }

    public static TheoryData<string, Func<string, string>> Unwritable() => new()
    {
        { "a folder in its place", dir => { Directory.CreateDirectory(Path.Combine(dir, "game.log")); return Path.Combine(dir, "game.log"); } },
        { "its folder is a file", dir => { File.WriteAllText(Path.Combine(dir, "data"), "x"); return Path.Combine(dir, "data", "game.log"); } },
        { "under a regular file", dir => { File.WriteAllText(Path.Combine(dir, "data"), "x"); return Path.Combine(dir, "data", "deeper", "game.log"); } },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_log_file_that_cannot_be_opened_says_why_and_the_log_goes_on(string kind, Func<string, string> place)
    {
        // Puts the obstacle into the temporary folder and returns a path that runs into it.
        string path = place(folder.Path);
        string? why = rt.Log.OpenFile(path);
        Assert.False(string.IsNullOrEmpty(why), kind);
        // The platform's own message for a bad path can begin this way, which would mislead here,
        // where something is in the way and not missing.
        Assert.DoesNotContain("Could not find", why, StringComparison.Ordinal);
        rt.Log.Info("still logging");
        Assert.True(rt.Log.Contains("still logging"));
    }

    [Fact]
    public void A_routine_failing_with_text_the_log_cannot_encode_or_describe_is_reported_and_the_frame_goes_on()
    {
        Assert.Null(rt.Log.OpenFile(LogPath));
        rt.Log.ToConsole = true;
        rt.Log.ConsoleOut = new StrictWriter();
        rt.Log.ConsoleError = new StrictWriter();
        Faulty? host = null;
        rt.Build(() => host = new Entity("Host").AddComponent<Faulty>());
        // The first step of both routines ends at the yield inside StartRoutine, so the exceptions
        // are thrown in the first frame below.
        host!.StartRoutine(Throws(new InvalidOperationException("bad \uD800 text")));
        host.StartRoutine(Throws(new UndescribableException()));

        rt.Frame(1f / 60);
        rt.Frame(1f / 60);

        // One update in each frame, including the one in which both routines failed.
        Assert.Equal(2, host.Updates);
        Assert.Equal(2, rt.Log.Errors.Count());
        Assert.Contains("bad \uFFFD text", FileText());
    }

    private static IEnumerator Throws(Exception e)
    {
        // Without this yield the exception would come out in the starting call and not in a frame.
        yield return null;
        throw e;
    }

    /// <summary>
    /// Works out the expected text apart from the log's own code. A high half followed by a low
    /// half is copied as a pair, and i++ steps over the second char. Any other surrogate becomes
    /// U+FFFD, so the pair in the wrong order gives two of them.
    /// </summary>
    private static string Replace(string s)
    {
        var b = new StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) b.Append(s, i++, 2);
            else b.Append(char.IsSurrogate(s[i]) ? '\uFFFD' : s[i]);
        }
        return b.ToString();
    }

    /// <summary>A console whose encoder refuses what UTF-8 cannot carry, as a redirected stream may.</summary>
    private sealed class StrictWriter : StreamWriter
    {
        /// <summary>
        /// The encoding throws on a lone surrogate, so a log that passed raw text on would fail at
        /// once. It writes no byte order mark, and AutoFlush lets Text see what was written without
        /// a flush.
        /// </summary>
        public StrictWriter() : base(new MemoryStream(), new UTF8Encoding(false, throwOnInvalidBytes: true)) => AutoFlush = true;

        public string Text() => Encoding.UTF8.GetString(((MemoryStream)BaseStream).ToArray());
    }

    private sealed class UndescribableException : Exception
    {
        /// <summary>
        /// Reading either property throws, so code that reports this exception must survive a
        /// failure while describing it.
        /// </summary>
        public override string Message => throw new InvalidOperationException("no message");
        public override string? StackTrace => throw new InvalidOperationException("no trace");
    }
}

/// <summary>Counts its updates, so a test sees that the frame went on after a fault.</summary>
public sealed class Faulty : Component
{
    public int Updates;

    protected internal override void OnUpdate() => Updates++;
}

/// <summary>A fact that is skipped, saying why, when a file it needs is not on this machine.</summary>
public sealed class FactNeedingFileAttribute : FactAttribute
{
    public FactNeedingFileAttribute(string path)
    {
        Path = path;
        // The test runner skips a fact whose Skip is set and shows the text as the reason; left
        // null, the fact runs.
        if (!File.Exists(path)) Skip = $"{path} is not on this machine";
    }

    public string Path { get; }
}
