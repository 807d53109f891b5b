using System.Globalization;
using System.Text;

namespace Steadyhand.Platform.Tests.Prefs;

/// <summary>The shared store behaviour, run on a <see cref="FilePrefStore"/> in a fresh folder.</summary>
public sealed class FilePrefStoreContractTests : PrefStoreContract, IDisposable
{
    private readonly TempFolder _folder = new();

    protected override IPrefStore CreateStore() => new FilePrefStore(_folder.Path);

    public void Dispose() => _folder.Dispose();
}

public sealed class FilePrefStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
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
        store.SetInt("int zero", 9);
        store.SetString("float max", "now a string");
        store.DeleteKey("string empty");
        store.SetFloat("zero then minus zero", 0f);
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
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Open().SetFloat("X", value);

            Assert.Equal("""{"version":1,"entries":{"X":{"f":""" + json + "}}}", FileText());
            Assert.Equal(PrefValue.Of(value), Open().Snapshot()["X"]);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reads_a_file_written_by_hand(bool byteOrderMark)
    {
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
        File.WriteAllText(PrefsPath, text, new UTF8Encoding(byteOrderMark));

        var store = Open();

        Assert.Equal(-40, store.GetInt("Coins"));
        Assert.Equal(2.5f, store.GetFloat("Volume"));
        Assert.Equal(1000f, store.GetFloat("Big"));
        Assert.True(float.IsNaN(store.GetFloat("Odd", 1f)));
        Assert.Equal("Aé\"\n", store.GetString("Name"));
        Assert.Empty(_log);
    }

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
    [InlineData("unknown kind", """{"version":1,"entries":{"A":{"i":1},"B":{"q":1}}}""")]
    [InlineData("two kinds in one entry", """{"version":1,"entries":{"A":{"i":1,"s":"1"}}}""")]
    [InlineData("empty entry", """{"version":1,"entries":{"A":{}}}""")]
    [InlineData("int with a fraction", """{"version":1,"entries":{"A":{"i":1.5}}}""")]
    [InlineData("int out of range", """{"version":1,"entries":{"A":{"i":3000000000}}}""")]
    [InlineData("float out of range", """{"version":1,"entries":{"A":{"f":1e39}}}""")]
    [InlineData("string holding a number", """{"version":1,"entries":{"A":{"s":5}}}""")]
    [InlineData("key given twice", """{"version":1,"entries":{"A":{"i":1},"A":{"i":2}}}""")]
    [InlineData("unpaired surrogate escape", """{"version":1,"entries":{"A":{"s":"\ud800"}}}""")]
    public void Unreadable_file_is_kept_as_bad_and_the_store_starts_empty(string name, string content)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);
        File.WriteAllText(BadPath, "an older bad file");

        var store = Open();

        Assert.Empty(store.Snapshot());
        Assert.Equal(bytes, File.ReadAllBytes(BadPath));
        Assert.False(File.Exists(PrefsPath), name);
        string message = Assert.Single(_log);
        Assert.StartsWith("[prefs] could not read prefs.json (", message, StringComparison.Ordinal);
        Assert.EndsWith("); kept it as prefs.json.bad and started fresh", message, StringComparison.Ordinal);

        store.SetInt("Coins", 5);
        Assert.Equal(5, Open().GetInt("Coins"));
        Assert.Equal(bytes, File.ReadAllBytes(BadPath));
        Assert.Single(_log);
    }

    [Fact]
    public void Unreadable_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        byte[] bytes = Encoding.UTF8.GetBytes("{ broken");
        File.WriteAllBytes(PrefsPath, bytes);
        Directory.CreateDirectory(Path.Combine(BadPath, "in-the-way"));

        var store = Open();
        store.SetInt("Coins", 5);

        Assert.Equal(5, store.GetInt("Coins"));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath));
        Assert.StartsWith("[prefs] error: could not read prefs.json (", Assert.Single(_log), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Temporary_file_left_by_a_crash_is_ignored_and_removed(bool prefsFileExists)
    {
        if (prefsFileExists)
            File.WriteAllText(PrefsPath, """{"version":1,"entries":{"Coins":{"i":7}}}""");
        File.WriteAllText(TempPath, """{"version":1,"entries":{"Coins":{"i":""");

        var store = Open();

        Assert.Equal(prefsFileExists ? 7 : 0, store.GetInt("Coins"));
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

        store.SetInt("Coins", 1);
        Assert.Empty(_log);

        store.SetInt("Coins", 2);
        Assert.Equal(2, store.GetInt("Coins"));
        Assert.Equal(saved, FileText());
        Assert.StartsWith("[prefs] error: could not save prefs.json (", Assert.Single(_log), StringComparison.Ordinal);

        Directory.Delete(TempPath, recursive: true);
        store.SetInt("Coins", 2);

        Assert.Equal(2, Open().GetInt("Coins"));
        Assert.Single(_log);
    }

    [Fact]
    public void Unchanged_values_and_deletes_of_missing_keys_do_not_touch_the_file()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        store.SetFloat("Volume", float.NaN);
        store.SetString("Name", "Ana");
        File.WriteAllText(PrefsPath, "marker");

        store.SetInt("Coins", 1);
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

        Assert.Equal("""{"version":1,"entries":{}}""", FileText());
        Assert.Empty(Open().Snapshot());
    }

    [Fact]
    public void Missing_data_folder_is_created()
    {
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

        Assert.Equal(store.GetString("Name"), Open().GetString("Name"));
    }
}
