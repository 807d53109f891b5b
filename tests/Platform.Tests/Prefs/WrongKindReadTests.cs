/*
 * Checks what Platform.Prefs returns and logs when a key holds another kind of value than the one
 * read. The constructor hands a memory store to a runtime; the tests fill that store directly,
 * read through the static Platform.Prefs, and look at the runtime's log.
 */
namespace Steadyhand.Platform.Tests.Prefs;

/// <summary>A key that holds another kind of value than the one read: the fallback, said once per key.</summary>
public sealed class WrongKindReadTests : IDisposable
{
    private readonly Runtime rt = new(new HostSettings());
    private readonly MemoryPrefStore store = new();

    /// <summary>
    /// The static reads find the store through the runtime, so it must be attached before the first
    /// of them.
    /// </summary>
    public WrongKindReadTests() => rt.Prefs = store;

    public void Dispose() => rt.Dispose();

    public static TheoryData<string, PrefValue, string> Cases() => new()
    {
        { "int read of text", PrefValue.Of("12"), "[prefs] \"K\" holds text where a whole number is read; 7 is used instead" },
        { "int read of a float", PrefValue.Of(1.5f), "[prefs] \"K\" holds a number where a whole number is read; 7 is used instead" },
        { "float read of an int", PrefValue.Of(3), "[prefs] \"K\" holds a whole number where a number is read; 0.5 is used instead" },
        { "text read of an int", PrefValue.Of(3), "[prefs] \"K\" holds a whole number where text is read; \"d\" is used instead" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_read_of_the_wrong_kind_gives_the_fallback_and_is_logged_once(string kind, PrefValue held, string line)
    {
        PrefStoreContract.Put(store, "K", held);

        // Three reads against one expected log line show that repeats stay silent while still
        // giving the fallback.
        for (int i = 0; i < 3; i++)
        {
            object read = kind switch
            {
                "float read of an int" => Platform.Prefs.GetFloat("K", 0.5f),
                "text read of an int" => Platform.Prefs.GetString("K", "d"),
                _ => Platform.Prefs.GetInt("K", 7),
            };
            // The cast makes the switch an object without converting 7 to a float, so a boxed int
            // is compared with a boxed int.
            Assert.Equal(kind switch { "float read of an int" => 0.5f, "text read of an int" => "d", _ => (object)7 }, read);
        }

        var warning = Assert.Single(rt.Log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal(line, warning.Text);
    }

    [Fact]
    public void Reads_of_the_right_kind_or_of_a_missing_key_say_nothing()
    {
        // These values equal the default fallbacks, so the results alone could not reveal a wrong
        // path; the empty log does.
        store.SetInt("Coins", 0);
        store.SetString("Name", "");
        store.SetFloat("Volume", 0f);

        Assert.Equal(0, Platform.Prefs.GetInt("Coins"));
        Assert.Equal("", Platform.Prefs.GetString("Name"));
        Assert.Equal(0f, Platform.Prefs.GetFloat("Volume"));
        Assert.Equal(5, Platform.Prefs.GetInt("Missing", 5));
        Assert.Empty(rt.Log.Lines);
    }

    [Fact]
    public void Each_key_is_said_once_and_a_store_of_a_new_run_is_said_again()
    {
        store.SetString("A", "x");
        store.SetString("B", "y");

        Platform.Prefs.GetInt("A");
        Platform.Prefs.GetInt("B");
        Platform.Prefs.GetInt("A");
        // Three reads but two lines: the second read of "A" adds nothing.
        Assert.Equal(2, rt.Log.Lines.Count);

        // The record of reported keys does not outlive the store: the same key in a new store is
        // reported again, taking the count from 2 to 3.
        rt.Prefs = new MemoryPrefStore([new("A", PrefValue.Of("x"))]);
        Platform.Prefs.GetInt("A");
        Assert.Equal(3, rt.Log.Lines.Count);
    }
}
