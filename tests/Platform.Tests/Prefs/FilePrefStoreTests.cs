/*
 * Checks a preference store that keeps its entries in prefs.json: the exact text it writes, what
 * it reads back, and what it does when the file is damaged or cannot be written. The tests prepare
 * files or folders on disk, open a store, change values, then compare the store, the disk and the
 * log. There is no save call, since a change is written as it is made, and opening a second store
 * on the same folder plays the part of a restart. The contract class runs the inherited tests
 * against the same kind of store.
 */
using System.Globalization;
using System.Text;

namespace Steadyhand.Platform.Tests.Prefs;

/// <summary>The shared store behaviour, run on a <see cref="FilePrefStore"/> in a fresh folder.</summary>
public sealed class FilePrefStoreContractTests : PrefStoreContract, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees files left by
    /// another.
    /// </summary>
    private readonly TempFolder _folder = new();

    protected override IPrefStore CreateStore() => new FilePrefStore(_folder.Path);

    public void Dispose() => _folder.Dispose();
}

public sealed class FilePrefStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Collects the lines of each store opened through Open in one test, so a count taken after a
    /// reopen also shows whether the reopening logged something.
    /// </summary>
    private readonly List<string> _log = [];

    private string PrefsPath => _folder.File("prefs.json");
    private string TempPath => _folder.File("prefs.json.tmp");
    private string BadPath => _folder.File("prefs.json.bad");

    public void Dispose() => _folder.Dispose();

    private FilePrefStore Open() => new(_folder.Path, _log.Add);

    private string FileText() => File.ReadAllText(PrefsPath, Encoding.UTF8);

    [Fact]
    public void Reopened_store_holds_every_value_last_written()
    {
        var store = Open();
        foreach (var row in PrefStoreContract.EdgeValues)
            PrefStoreContract.Put(store, (string)row[0], (PrefValue)row[1]);
        // These changes cover a new value of the same kind, a change of kind from float to string,
        // and a delete; an old entry that survived any of them would show after reopening.
        store.SetInt("int zero", 9);
        store.SetString("float max", "now a string");
        store.DeleteKey("string empty");
        store.SetFloat("zero then minus zero", 0f);
        // 0f == -0f is true in C#, so a store that skipped unchanged values by plain float
        // equality would never write the minus sign.
        store.SetFloat("zero then minus zero", -0f);

        var reopened = Open().Snapshot();

        Assert.Equal(store.Snapshot(), reopened);
        Assert.Equal(PrefValue.Of(9), reopened["int zero"]);
        Assert.Equal(PrefValue.Of(-0f), reopened["zero then minus zero"]);
        Assert.False(reopened.ContainsKey("string empty"));
        Assert.Empty(_log);
        Assert.False(File.Exists(TempPath));
    }

    [Fact]
    public void File_holds_entries_in_ordinal_key_order_in_the_compact_format()
    {
        var store = Open();
        store.SetFloat("X", 1.5f);
        store.SetInt("coins", 3);
        store.SetString("Isnotshown", "false");
        store.SetInt("Earnedcash", 100);

        // Ordinal order compares character codes, so capitals come before small letters and
        // "coins" goes last, although it was set second. The letter inside each entry gives its
        // kind: i for int, f for float, s for string.
        Assert.Equal(
            """{"version":1,"entries":{"Earnedcash":{"i":100},"Isnotshown":{"s":"false"},"X":{"f":1.5},"coins":{"i":3}}}""",
            FileText());
    }

    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2.25e-7f, "-2.25E-07")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(-0f, "-0")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_are_written_in_invariant_round_trip_form_whatever_the_culture(float value, string json)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5", which would break the JSON. The store is also reopened under
        // this culture, so reading is tested as well as writing.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Open().SetFloat("X", value);

            // JSON has no number for NaN or the infinities, which is why those rows expect quoted
            // text.
            Assert.Equal("""{"version":1,"entries":{"X":{"f":""" + json + "}}}", FileText());
            Assert.Equal(PrefValue.Of(value), Open().Snapshot()["X"]);
        }
        finally
        {
            // Restored even when an assert throws, so that the German culture does not leak into
            // code that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reads_a_file_written_by_hand(bool byteOrderMark)
    {
        // In a raw string literal the backslashes are kept, so the file holds the JSON escapes
        // themselves and the store has to decode them. The spacing, "2.50" and "1e3" are forms the
        // store does not write itself.
        const string text = """
            {
              "version": 1,
              "entries": {
                "Coins": { "i": -40 },
                "Volume": { "f": 2.50 },
                "Big": { "f": 1e3 },
                "Odd": { "f": "NaN" },
                "Name": { "s": "A\u00e9\"\n" }
              }
            }
            """;
        // With true, the encoding puts the bytes EF BB BF in front of the text, and the store must
        // skip them.
        File.WriteAllText(PrefsPath, text, new UTF8Encoding(byteOrderMark));

        var store = Open();

        Assert.Equal(-40, store.GetInt("Coins"));
        Assert.Equal(2.5f, store.GetFloat("Volume"));
        Assert.Equal(1000f, store.GetFloat("Big"));
        // The fallback of 1 tells a stored NaN from a missing entry.
        Assert.True(float.IsNaN(store.GetFloat("Odd", 1f)));
        Assert.Equal("Aé\"\n", store.GetString("Name"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Damage to the outer structure, as opposed to a single entry, costs the whole file: nothing
    /// is loaded from it, even where an entry such as A would read well.
    /// </summary>
    [Theory]
    [InlineData("truncated", """{"version":1,"entries":{"A":{"i":1}""")]
    [InlineData("not JSON", "coins=100")]
    [InlineData("empty", "")]
    [InlineData("not an object", "[1,2]")]
    [InlineData("wrong version", """{"version":2,"entries":{"A":{"i":1}}}""")]
    [InlineData("version as text", """{"version":"1","entries":{}}""")]
    [InlineData("no version", """{"entries":{"A":{"i":1}}}""")]
    [InlineData("no entries", """{"version":1}""")]
    [InlineData("entries as array", """{"version":1,"entries":[{"i":1}]}""")]
    [InlineData("unexpected member", """{"version":1,"entries":{"A":{"i":1}},"extra":0}""")]
    public void Unreadable_file_is_kept_aside_whole_and_the_store_starts_empty(string name, string content)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);
        // Takes the first name for a copy, so the store has to go on to ".2" and leave the older
        // copy as it is.
        File.WriteAllText(BadPath, "an older bad file");
        var levels = new List<LogLevel>();

        var store = new FilePrefStore(_folder.Path, (level, line) => { levels.Add(level); _log.Add(line); });

        Assert.Empty(store.Snapshot());
        Assert.Equal("an older bad file", File.ReadAllText(BadPath));
        Assert.Equal(bytes, File.ReadAllBytes(BadPath + ".2"));
        // The bad file is moved rather than copied, and no new prefs.json appears until the first
        // change below.
        Assert.False(File.Exists(PrefsPath), name);
        string message = Assert.Single(_log);
        Assert.Equal([LogLevel.Error], levels);
        Assert.StartsWith("[prefs] could not read prefs.json (", message, StringComparison.Ordinal);
        Assert.EndsWith("); kept it as prefs.json.bad.2 and started fresh", message, StringComparison.Ordinal);

        store.SetInt("Coins", 5);
        Assert.Equal(5, Open().GetInt("Coins"));
        Assert.Equal(bytes, File.ReadAllBytes(BadPath + ".2"));
        // Still one line: the reopening found a good file written by SetInt and had nothing to
        // report.
        Assert.Single(_log);
    }

    [Theory]
    [InlineData("unknown kind", """{"B":{"q":1}}""", "B")]
    [InlineData("two kinds in one entry", """{"B":{"i":1,"s":"1"}}""", "B")]
    [InlineData("empty entry", """{"B":{}}""", "B")]
    [InlineData("not an object", """{"B":7}""", "B")]
    [InlineData("int with a fraction", """{"B":{"i":1.5}}""", "B")]
    [InlineData("int given as text", """{"B":{"i":"12345"}}""", "B")]
    [InlineData("int out of range", """{"B":{"i":3000000000}}""", "B")]
    [InlineData("float out of range", """{"B":{"f":1e39}}""", "B")]
    [InlineData("string holding a number", """{"B":{"s":5}}""", "B")]
    [InlineData("unpaired surrogate escape in a value", """{"B":{"s":"\ud800"}}""", "B")]
    [InlineData("unpaired surrogate escape in a key", """{"\udc00":{"i":2}}""", "key is not readable")]
    [InlineData("key given twice", """{"A":{"i":2}}""", "A")]
    public void Entry_that_does_not_read_is_set_aside_and_every_other_entry_is_kept(string name, string badEntries, string named)
    {
        // Good entries around the bad one: A before it, Z after it.
        string content = """{"version":1,"entries":{"A":{"i":1},""" + badEntries[1..^1] + ""","Z":{"s":"z"}}}""";
        // The range [1..^1] cuts the outer braces off the row, so {"B":7} becomes "B":7 and fits
        // between A and Z as a member of the same object.
        byte[] bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);
        var levels = new List<LogLevel>();

        var store = new FilePrefStore(_folder.Path, (level, line) => { levels.Add(level); _log.Add(line); });

        var kept = store.Snapshot();
        Assert.Equal(["A", "Z"], kept.Keys);
        // In the row that gives A twice, the first value, 1, wins and the later 2 is the entry set
        // aside.
        Assert.Equal(PrefValue.Of(1), kept["A"]);
        Assert.Equal(PrefValue.Of("z"), kept["Z"]);
        string message = Assert.Single(_log);
        // A warning, where a file that is lost as a whole is logged as an error.
        Assert.Equal([LogLevel.Warning], levels);
        Assert.StartsWith("[prefs] set aside 1 entry of prefs.json that could not be read (", message, StringComparison.Ordinal);
        // The message names the bad key, or says that the key is not readable when it cannot be
        // shown.
        Assert.Contains(named, message, StringComparison.Ordinal);
        Assert.EndsWith("kept the file as it was as prefs.json.bad, and every other entry", message, StringComparison.Ordinal);
        // The copy holds the file byte for byte, bad entry included, because prefs.json itself is
        // rewritten on opening without waiting for a change.
        Assert.Equal(bytes, File.ReadAllBytes(BadPath));
        // prefs.json already holds only what read, so the next start sets nothing aside again.
        Assert.True(FileText() == """{"version":1,"entries":{"A":{"i":1},"Z":{"s":"z"}}}""", $"{name}: prefs.json holds {FileText()}");
        Assert.Equal(kept, Open().Snapshot());
        Assert.Single(_log);
        Assert.False(File.Exists(BadPath + ".2"));
    }

    [Fact]
    public void A_store_with_one_bad_entry_keeps_the_progress_of_every_other_key()
    {
        File.WriteAllText(PrefsPath, """{"version":1,"entries":{"Earnedcash":{"i":4200},"Levelsunlocked":{"i":"12345"},"SessionCount":{"i":9}}}""");

        var store = Open();

        Assert.Equal(4200, store.GetInt("Earnedcash"));
        Assert.Equal(9, store.GetInt("SessionCount"));
        // A number given as text is not converted; the key counts as missing.
        Assert.False(store.HasKey("Levelsunlocked"));
        Assert.Contains("\"Levelsunlocked\"", Assert.Single(_log), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_unreadable_store_gets_a_copy_of_its_own()
    {
        // Each round the store moves the garbage aside and SetInt writes a good prefs.json, which
        // the next round overwrites with new garbage. The copies therefore take the names .bad,
        // .bad.2 and .bad.3 in turn.
        for (int i = 1; i <= 3; i++)
        {
            File.WriteAllText(PrefsPath, "garbage " + i);
            Open().SetInt("Coins", i);
        }

        Assert.Equal("garbage 1", File.ReadAllText(BadPath));
        Assert.Equal("garbage 2", File.ReadAllText(BadPath + ".2"));
        Assert.Equal("garbage 3", File.ReadAllText(BadPath + ".3"));
        Assert.Equal(3, Open().GetInt("Coins"));
        // One line for each bad file; the reopening just above read the good file from round three
        // and added none.
        Assert.Equal(3, _log.Count);
        Assert.EndsWith("kept it as prefs.json.bad.3 and started fresh", _log[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Unreadable_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        byte[] bytes = Encoding.UTF8.GetBytes("{ broken");
        File.WriteAllBytes(PrefsPath, bytes);
        // Every name a copy could take is already used.
        for (int n = 1; n <= FilePrefStore.MaxBadCopies; n++)
            Directory.CreateDirectory(_folder.File(FilePrefStore.CopyName(n)));

        var store = Open();
        store.SetInt("Coins", 5);

        Assert.Equal(5, store.GetInt("Coins"));
        // With no copy made, the file on disk is the only one there is, so the store keeps changes
        // in memory and does not save over it.
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath));
        string message = Assert.Single(_log);
        Assert.StartsWith("[prefs] error: could not read prefs.json (", message, StringComparison.Ordinal);
        // The 100 is FilePrefStore.MaxBadCopies written out, so a change to that constant needs a
        // change here.
        Assert.Contains("100 earlier copies are already there", message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_named_prefs_json_is_said_to_be_a_folder_and_is_left_alone()
    {
        // The inner folder makes prefs.json a folder with contents, so the check below shows that
        // those contents survive too.
        Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
        var levels = new List<LogLevel>();

        var store = new FilePrefStore(_folder.Path, (level, line) => { levels.Add(level); _log.Add(line); });
        store.SetInt("Coins", 5);
        store.SetInt("Coins", 6);

        Assert.Equal(6, store.GetInt("Coins"));
        Assert.True(Directory.Exists(Path.Combine(PrefsPath, "inside")));
        Assert.Equal([LogLevel.Error], levels);
        // One line covers both the opening and the two changes, so the failure is not repeated for
        // each save.
        string message = Assert.Single(_log);
        Assert.Contains("prefs.json is a folder, not a file", message, StringComparison.Ordinal);
        Assert.Contains("progress will not be saved", message, StringComparison.Ordinal);
        Assert.DoesNotContain("Could not find", message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    public void A_data_folder_that_cannot_be_made_is_said_once_as_an_error(string where)
    {
        string file = _folder.File("data");
        File.WriteAllText(file, "x");
        // In the second case the blocked path lies below the file, yet the message must still name
        // the file that is in the way, not the folder that was asked for.
        string folder = where == "a file" ? file : Path.Combine(file, "deeper");
        var levels = new List<LogLevel>();

        var store = new FilePrefStore(folder, (level, line) => { levels.Add(level); _log.Add(line); });
        for (int i = 0; i < 3; i++) store.SetInt("Coins", i);

        // Values still work in memory for as long as the store lives, though none of the three
        // changes can reach the disk.
        Assert.Equal(2, store.GetInt("Coins"));
        Assert.Equal([LogLevel.Error], levels);
        string message = Assert.Single(_log);
        Assert.StartsWith("[prefs] error: could not make the data folder ", message, StringComparison.Ordinal);
        Assert.Contains($"({file} is a file, not a folder)", message, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Temporary_file_left_by_a_crash_is_ignored_and_removed(bool prefsFileExists)
    {
        if (prefsFileExists)
            File.WriteAllText(PrefsPath, """{"version":1,"entries":{"Coins":{"i":7}}}""");
        // Cut off in the middle of an entry, as a write that stopped half way would leave it. It
        // must neither replace a good prefs.json nor be treated as a damaged one, hence no .bad
        // copy and no log line.
        File.WriteAllText(TempPath, """{"version":1,"entries":{"Coins":{"i":""");

        var store = Open();

        Assert.Equal(prefsFileExists ? 7 : 0, store.GetInt("Coins"));
        // GetInt gives 0 for a missing key, so the count is what shows that nothing was loaded
        // from the temporary file.
        Assert.Equal(prefsFileExists ? 1 : 0, store.Snapshot().Count);
        Assert.False(File.Exists(TempPath));
        Assert.False(File.Exists(BadPath));
        Assert.Empty(_log);
    }

    [Fact]
    public void Failed_save_keeps_the_value_in_memory_and_the_next_change_saves_it()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        string saved = FileText();
        // A folder where the temporary file goes makes every save fail.
        Directory.CreateDirectory(Path.Combine(TempPath, "in-the-way"));

        // The value is already saved, so no save is tried, and the blocked temporary path goes
        // unnoticed.
        store.SetInt("Coins", 1);
        Assert.Empty(_log);

        store.SetInt("Coins", 2);
        store.SetInt("Coins", 3);
        store.SetInt("Coins", 2);
        Assert.Equal(2, store.GetInt("Coins"));
        // A failed save leaves the last good prefs.json as it was, because the new text goes to
        // the temporary file first.
        Assert.Equal(saved, FileText());
        // Said once, however many saves fail.
        Assert.StartsWith("[prefs] error: could not save prefs.json (", Assert.Single(_log), StringComparison.Ordinal);

        Directory.Delete(TempPath, recursive: true);
        // The value in memory is already 2, but the disk still holds 1. Skipping unchanged values
        // is right only while the last save worked; after a failure even an equal value has to
        // trigger a save.
        store.SetInt("Coins", 2);

        Assert.Equal(2, Open().GetInt("Coins"));
        Assert.Equal(2, _log.Count);
        // The recovery is logged once, as the second line after the single error, and resets the
        // user's view that progress is being lost.
        Assert.Equal("[prefs] saving prefs.json works again; everything is saved", _log[1]);
    }

    [Fact]
    public void Unchanged_values_and_deletes_of_missing_keys_do_not_touch_the_file()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        store.SetFloat("Volume", float.NaN);
        store.SetString("Name", "Ana");
        // Written behind the store's back: any save would replace the marker, so its survival
        // proves that none took place.
        File.WriteAllText(PrefsPath, "marker");

        store.SetInt("Coins", 1);
        // NaN is not equal to itself under ==, so the store needs another comparison to see that
        // this value has not changed.
        store.SetFloat("Volume", float.NaN);
        store.SetString("Name", "Ana");
        store.DeleteKey("Missing");

        Assert.Equal("marker", FileText());
    }

    [Fact]
    public void DeleteAll_saves_an_empty_store()
    {
        var store = Open();
        store.SetInt("Coins", 1);

        store.DeleteAll();

        // The file stays, with its version and an empty entries object; a file without either of
        // them would count as unreadable.
        Assert.Equal("""{"version":1,"entries":{}}""", FileText());
        Assert.Empty(Open().Snapshot());
    }

    [Fact]
    public void Missing_data_folder_is_created()
    {
        // Neither level exists yet, so the store has to create the parent as well as the folder
        // itself.
        string folder = Path.Combine(_folder.Path, "a", "b");

        new FilePrefStore(folder, _log.Add).SetInt("Coins", 3);

        Assert.Equal(3, new FilePrefStore(folder).GetInt("Coins"));
        Assert.Empty(_log);
    }

    [Fact]
    public void Unpaired_surrogate_reads_back_the_same_after_reopening()
    {
        var store = Open();
        store.SetString("Name", "a\uD800b");

        // Compares the two stores rather than the text put in: what matters is that memory and
        // disk agree, since UTF-8 cannot encode half of a surrogate pair and the character may not
        // survive as given.
        Assert.Equal(store.GetString("Name"), Open().GetString("Name"));
    }
}
