/*
 * Each broken data folder is a State row that carries its own recipe, expected log fragments and
 * final check, and both theories take a row through the same steps. Make builds the folder under
 * root and returns the path to launch with, the game runs on it, and CheckRun holds the exit code
 * and log to the row before handing the folder to the row's Check. The rows of States run inside
 * the test process through Launcher.Run, while those of UnwritableStates need a child process,
 * because file permissions bind the user a process runs as. xUnit builds a new instance for each
 * case, so no two cases share a root.
 */
using System.Text;

namespace Steadyhand.Tests.Reliability;

/// <summary>
/// First launches of the game on a data folder left broken in one way each: garbage, a cut-off or empty
/// store, a version the game does not know, values of the wrong kind, one bad entry among good progress,
/// a folder where a file should be, a data folder that is a file or cannot be written. Whatever the state,
/// the game starts and goes on to the boot; the log says once what is wrong; and nothing that was there
/// is lost: a store that cannot be used is kept beside it, every entry that reads is kept.
/// </summary>
public sealed class LocalStateTests : IDisposable
{
    private const string Script = "1.0 tap-object ClaimBtn\n";
    /// <summary>
    /// Values a fresh start would not give: Fresh expects 500 cash and one session, so 900 and 2
    /// show whether progress survived. Some rows break this text with Replace, which changes
    /// nothing when its search text is absent, so keep the exact spelling of "version":1 and of the
    /// Levelsunlocked entry.
    /// </summary>
    private static readonly string Progress =
        """{"version":1,"entries":{"Earnedcash":{"i":900},"IsGotWelcomeGift":{"s":"true"},"Levelsunlocked":{"i":7},"SessionCount":{"i":2}}}""";

    private readonly string root = Path.Combine(Path.GetTempPath(), "steadyhand-state-" + Guid.NewGuid().ToString("N"));

    public LocalStateTests()
    {
        Directory.CreateDirectory(root);
        // The script lies beside the data folder, not in it, so a row is free to make "data" a
        // plain file or leave it missing.
        File.WriteAllText(ScriptPath, Script);
    }

    private string ScriptPath => Path.Combine(root, "script.txt");

    /// <summary>
    /// Only folders need their modes back: on Unix, deleting a file takes write permission on its
    /// folder, not on the file itself, so the read-only files some rows leave are no obstacle.
    /// </summary>
    public void Dispose()
    {
        // Folders made unwritable for a case are made writable again, so everything can go.
        foreach (var dir in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories).Prepend(root))
            Chmod(dir, 0b111_111_111);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>One broken state: how to make it (returning the --data-dir to give), what the log must say once, what must be kept.</summary>
    public sealed record State(string Name, Func<string, string> Make, string[] SaidOnce, Action<string, string> Check)
    {
        /// <summary>
        /// Names the case in the test's display name; the text a record generates would list the
        /// delegates and the array instead.
        /// </summary>
        public override string ToString() => Name;
    }

    private static string Folder(string root, string name = "data")
    {
        string dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// WriteAllText writes UTF-8 without a byte order mark, so a file that is kept unchanged reads
    /// back through Bytes as exactly this content.
    /// </summary>
    private static string WithPrefs(string root, string content)
    {
        string dir = Folder(root);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), content);
        return dir;
    }

    /// <summary>
    /// The mode is three groups of read, write and enter-or-execute bits, for owner, group and
    /// others. 0b101_101_101 therefore lets everyone list and enter a folder but nobody create,
    /// rename or delete in it. Does nothing on Windows.
    /// </summary>
    private static void Chmod(string path, int mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)mode);
    }

    /// <summary>The store the game left in <paramref name="dir"/>, read from a copy; it must read whole.</summary>
    private static IReadOnlyDictionary<string, PrefValue> StoreIn(string dir)
    {
        // Opening the store on a copy leaves dir as the game left it. Checks made after this one,
        // such as that no prefs.json.tmp remains, thus still judge the game and not this reader.
        string copy = Path.Combine(Path.GetTempPath(), "steadyhand-copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            // Throws when there is no prefs.json, so a row that checks through Fresh or
            // KeptProgress also proves that the game saved one.
            File.Copy(Path.Combine(dir, "prefs.json"), Path.Combine(copy, "prefs.json"));
            var said = new List<string>();
            var snapshot = new FilePrefStore(copy, said.Add).Snapshot();
            Assert.True(said.Count == 0, "the store left behind does not read whole: " + string.Join('\n', said));
            return snapshot;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// The launch under test is itself the first session counted. The row with values of the wrong
    /// kind ends here too: its text "3" is read as 0, and 0 + 1 gives 1.
    /// </summary>
    private static void Fresh(string dir)
    {
        var store = StoreIn(dir);
        Assert.Equal(PrefValue.Of(1), store["SessionCount"]);
        Assert.Equal(PrefValue.Of(500), store["Earnedcash"]);
    }

    /// <summary>
    /// The sessions argument is the count after the run: Progress holds 2 and the launch adds one,
    /// so callers pass 3. Cash and levels must come through unchanged.
    /// </summary>
    private static void KeptProgress(string dir, int sessions)
    {
        var store = StoreIn(dir);
        Assert.Equal(PrefValue.Of(sessions), store["SessionCount"]);
        Assert.Equal(PrefValue.Of(900), store["Earnedcash"]);
        Assert.Equal(PrefValue.Of(7), store["Levelsunlocked"]);
    }

    /// <summary>
    /// Decodes the raw bytes, where File.ReadAllText would drop a byte order mark, so one added to
    /// a kept file would fail the comparison.
    /// </summary>
    private static string Bytes(string path) => Encoding.UTF8.GetString(File.ReadAllBytes(path));

    /// <summary>
    /// Make and Check are only stored here and run inside the theory. Each SaidOnce text is a
    /// fragment that stops short of wording that varies, such as a parser's message, and two
    /// fragments may come from one log line, since each is counted on its own.
    /// </summary>
    public static TheoryData<State> States() => new()
    {
        new State("a first launch", r => Path.Combine(r, "data"), [], (dir, log) => Fresh(dir)),
        new State("garbage", r => WithPrefs(r, "\u0001\u00ff garbage {{"), ["[prefs] could not read prefs.json (not valid JSON"],
            (dir, _) => { Assert.Equal("\u0001\u00ff garbage {{", Bytes(Path.Combine(dir, "prefs.json.bad"))); Fresh(dir); }),
        new State("a store cut short", r => WithPrefs(r, Progress[..(Progress.Length / 2)]), ["[prefs] could not read prefs.json (not valid JSON"],
            (dir, _) => { Assert.Equal(Progress[..(Progress.Length / 2)], Bytes(Path.Combine(dir, "prefs.json.bad"))); Fresh(dir); }),
        new State("an empty store", r => WithPrefs(r, ""), ["[prefs] could not read prefs.json (not valid JSON"], (dir, _) => Fresh(dir)),
        new State("an unknown version", r => WithPrefs(r, Progress.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal)),
            ["version is 2, expected 1); kept it as prefs.json.bad and started fresh"], (dir, _) => Fresh(dir)),
        new State("values of the wrong kind", r => WithPrefs(r, """{"version":1,"entries":{"Earnedcash":{"s":"lots"},"SessionCount":{"s":"3"}}}"""),
            ["[prefs] \"SessionCount\" holds text where a whole number is read; 0 is used instead",
             "[prefs] \"Earnedcash\" holds text where a whole number is read; 0 is used instead"],
            (dir, _) => Fresh(dir)),
        new State("one bad entry among good progress", r => WithPrefs(r, Progress.Replace("\"Levelsunlocked\":{\"i\":7}", "\"Levelsunlocked\":{\"i\":7},\"Medikitavailable\":{\"i\":\"12345\"}", StringComparison.Ordinal)),
            ["[prefs] set aside 1 entry of prefs.json that could not be read (entry \"Medikitavailable\""],
            (dir, log) =>
            {
                // One unreadable entry must not cost the others: the count goes from 2 to 3
                // instead of restarting at 1.
                KeptProgress(dir, 3);
                Assert.Contains("\"Medikitavailable\":{\"i\":\"12345\"}", Bytes(Path.Combine(dir, "prefs.json.bad")), StringComparison.Ordinal);
                // IsGotWelcomeGift was among the entries kept, so the gift must not be offered a
                // second time.
                Assert.DoesNotContain("------Give welcome gift", log, StringComparison.Ordinal);
            }),
        new State("an earlier copy set aside", r => { string d = WithPrefs(r, "new garbage"); File.WriteAllText(Path.Combine(d, "prefs.json.bad"), "old garbage"); return d; },
            ["kept it as prefs.json.bad.2 and started fresh"],
            (dir, _) =>
            {
                // Both files are checked, since a save over the earlier copy would lose "old
                // garbage" while still keeping the new one.
                Assert.Equal("old garbage", Bytes(Path.Combine(dir, "prefs.json.bad")));
                Assert.Equal("new garbage", Bytes(Path.Combine(dir, "prefs.json.bad.2")));
                Fresh(dir);
            }),
        new State("a save cut off by a crash", r => { string d = WithPrefs(r, Progress); File.WriteAllText(Path.Combine(d, "prefs.json.tmp"), "{\"vers"); return d; },
            [], (dir, _) => { KeptProgress(dir, 3); Assert.False(File.Exists(Path.Combine(dir, "prefs.json.tmp"))); }),
        new State("a folder named prefs.json", r => { string d = Folder(r); Directory.CreateDirectory(Path.Combine(d, "prefs.json", "inside")); return d; },
            ["prefs.json is a folder, not a file; started fresh, and progress will not be saved in this run"],
            (dir, _) => Assert.True(Directory.Exists(Path.Combine(dir, "prefs.json", "inside")))),
        new State("a folder named game.log", r => { string d = Folder(r); Directory.CreateDirectory(Path.Combine(d, "game.log")); return d; },
            ["[log] game.log is off (", "game.log is a folder); the log goes to standard output only"], (dir, _) => Fresh(dir)),
        new State("a data folder that is a file", r => { string f = Path.Combine(r, "data"); File.WriteAllText(f, "mine"); return f; },
            ["[log] game.log is off (", "data is a file, not a folder); progress will not be saved"],
            (dir, _) => Assert.Equal("mine", File.ReadAllText(dir))),
        new State("a data folder under a file", r => { string f = Path.Combine(r, "data"); File.WriteAllText(f, "mine"); return Path.Combine(f, "deeper"); },
            ["[log] game.log is off (", "data is a file, not a folder); progress will not be saved"],
            (dir, _) => Assert.Equal("mine", File.ReadAllText(Path.GetDirectoryName(dir)!))),
    };

    /// <summary>States only a user without the right to write can meet (root may write anywhere).</summary>
    public static TheoryData<State> UnwritableStates() => new()
    {
        new State("a data folder that cannot be written", r => { string d = WithPrefs(r, Progress); Chmod(d, 0b101_101_101); return d; },
            ["[log] game.log is off (", "[prefs] error: could not save prefs.json ("],
            (dir, _) => Assert.Equal(Progress, Bytes(Path.Combine(dir, "prefs.json")))),
        new State("a missing data folder under one that cannot be written", r => { string p = Folder(r, "parent"); Chmod(p, 0b101_101_101); return Path.Combine(p, "data"); },
            ["[log] game.log is off (", "[prefs] error: could not make the data folder"],
            (dir, _) => Assert.False(Directory.Exists(dir))),
        new State("a read-only store", r => { string d = WithPrefs(r, Progress); Chmod(d, 0b111_111_111); Chmod(Path.Combine(d, "prefs.json"), 0b100_100_100); return d; },
            [], (dir, _) => KeptProgress(dir, 3)),
        new State("a read-only game.log", r => { string d = WithPrefs(r, Progress); Chmod(d, 0b111_111_111); File.WriteAllText(Path.Combine(d, "game.log"), "old"); Chmod(Path.Combine(d, "game.log"), 0b100_100_100); return d; },
            ["[log] game.log is off ("], (dir, _) => KeptProgress(dir, 3)),
        new State("a store that cannot be read", r => { string d = WithPrefs(r, Progress); Chmod(d, 0b111_111_111); Chmod(Path.Combine(d, "prefs.json"), 0); return d; },
            ["[prefs] could not read prefs.json (", "kept it as prefs.json.bad and started fresh"],
            (dir, _) => { Chmod(Path.Combine(dir, "prefs.json.bad"), 0b110_100_100); Assert.Equal(Progress, Bytes(Path.Combine(dir, "prefs.json.bad"))); Fresh(dir); }),
    };

    /// <summary>
    /// Shared by both theories, so the log may come from a StringWriter or from a child's two
    /// streams. The row's own check comes last, once the launch is known to have exited with 0 and
    /// reached Boot.
    /// </summary>
    private static void CheckRun(State state, string dataDir, int code, string log)
    {
        Assert.True(code == 0, $"{state.Name}: exit code {code}\n{log}");
        Assert.Contains("[scene] loaded Startup (index 0)", log, StringComparison.Ordinal);
        Assert.Contains("[scene] loaded Boot (index 1)", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[runtime]", log, StringComparison.Ordinal);
        foreach (string said in state.SaidOnce)
        {
            // Counts lines, not occurrences. Zero means the fault went unreported, two or more
            // that the game repeats itself; either fails.
            int times = log.Split('\n').Count(l => l.Contains(said, StringComparison.Ordinal));
            Assert.True(times == 1, $"{state.Name}: \"{said}\" is said {times} times in\n{log}");
        }
        // An empty SaidOnce is a claim of its own: the store must have had nothing to report. A
        // row that expects messages is held only to those it lists.
        if (state.SaidOnce.Length == 0) Assert.DoesNotContain("[prefs]", log, StringComparison.Ordinal);
        state.Check(dataDir, log);
    }

    [Theory]
    [MemberData(nameof(States))]
    public void The_game_starts_on_a_broken_data_folder_says_what_is_wrong_once_and_keeps_what_was_there(State state)
    {
        string dataDir = state.Make(root);
        // Static fields outlive a case when the game runs in this process, so they are reset
        // before the launch; otherwise it could start from what an earlier case left in memory.
        StaticState.Reset(typeof(GameSetup).Assembly);
        var output = new StringWriter();
        int code = Launcher.Run(["--headless", "--seconds", "12", "--data-dir", dataDir, "--input", ScriptPath], output, output);
        CheckRun(state, dataDir, code, output.ToString());
    }

    [UnprivilegedTheory]
    [MemberData(nameof(UnwritableStates))]
    public void The_game_starts_on_a_data_folder_it_may_not_write(State state)
    {
        // When the tests run as root the child runs as another user, who must be able to enter
        // root and write there. The change does not reach into subfolders, so rows that restrict
        // only a single file open up their data folder themselves.
        Chmod(root, 0b111_111_111);
        string dataDir = state.Make(root);
        var result = GameProcess.Run(["--headless", "--seconds", "12", "--data-dir", dataDir, "--input", ScriptPath],
            TimeSpan.FromSeconds(60), unprivileged: true, home: root);
        // GameProcess ends each captured line with a newline, so joining the streams never fuses
        // two lines. The order between them is lost, but CheckRun does not depend on it.
        CheckRun(state, dataDir, result.ExitCode, result.Out + result.Err);
    }
}
