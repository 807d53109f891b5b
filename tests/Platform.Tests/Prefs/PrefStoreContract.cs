/*
 * Holds one set of behaviour tests that a preference store must pass. The abstract class carries
 * the tests and a subclass supplies the store through CreateStore, so xUnit runs the inherited
 * tests again for each concrete subclass. Put and Read translate between a PrefValue and the
 * store's typed setters and getters, and Fallback gives reads an answer that can be told apart
 * from stored data. The in-memory store's class at the end inherits the whole set and adds two
 * tests of its constructor.
 */
namespace Steadyhand.Platform.Tests.Prefs;

/// <summary>Behaviour every <see cref="IPrefStore"/> shares; each store runs these through a subclass.</summary>
public abstract class PrefStoreContract
{
    /// <summary>
    /// Must return an empty store on each call: the tests count entries and expect keys to be
    /// absent before they are set.
    /// </summary>
    protected abstract IPrefStore CreateStore();

    /// <summary>Values near the edges of each kind, which a sloppy store or format would bend.</summary>
    public static TheoryData<string, PrefValue> EdgeValues => new()
    {
        { "int zero", PrefValue.Of(0) },
        { "int min", PrefValue.Of(int.MinValue) },
        { "int max", PrefValue.Of(int.MaxValue) },
        { "float 0.1", PrefValue.Of(0.1f) },
        { "float -0", PrefValue.Of(-0f) },
        { "float smallest", PrefValue.Of(float.Epsilon) },
        { "float max", PrefValue.Of(float.MaxValue) },
        { "float NaN", PrefValue.Of(float.NaN) },
        { "float -inf", PrefValue.Of(float.NegativeInfinity) },
        { "string empty", PrefValue.Of("") },
        { "string escapes", PrefValue.Of("quote \" backslash \\ newline \n tab \t nul \0 <tag> 'x'") },
        { "string unicode", PrefValue.Of("é ß 日本 😀") },
    };

    /// <summary>
    /// Chooses the setter from the value's own kind, so one data row can drive all three. It is
    /// internal because WrongKindReadTests fills its store with it too.
    /// </summary>
    internal static void Put(IPrefStore store, string key, PrefValue value)
    {
        switch (value.Kind)
        {
            case PrefKind.Int: store.SetInt(key, value.IntValue); break;
            case PrefKind.Float: store.SetFloat(key, value.FloatValue); break;
            default: store.SetString(key, value.StringValue); break;
        }
    }

    // Reads the key back through the getter of the given kind, passing Fallback(kind) as the fallback.
    internal static PrefValue Read(IPrefStore store, string key, PrefKind kind) => kind switch
    {
        PrefKind.Int => PrefValue.Of(store.GetInt(key, Fallback(kind).IntValue)),
        PrefKind.Float => PrefValue.Of(store.GetFloat(key, Fallback(kind).FloatValue)),
        _ => PrefValue.Of(store.GetString(key, Fallback(kind).StringValue)),
    };

    /// <summary>
    /// These values must stay different from what the tests store. If the whole number fallback
    /// were 0, a store that lost the "int zero" entry would still read back 0 and pass.
    /// </summary>
    internal static PrefValue Fallback(PrefKind kind) => kind switch
    {
        PrefKind.Int => PrefValue.Of(-12345),
        PrefKind.Float => PrefValue.Of(-12345f),
        _ => PrefValue.Of("fallback"),
    };

    [Theory]
    [MemberData(nameof(EdgeValues))]
    public void Value_reads_back_exactly(string name, PrefValue value)
    {
        // The row's name doubles as the key, so keys with spaces, dots and a minus sign are stored
        // along the way.
        var store = CreateStore();
        Put(store, name, value);

        Assert.True(store.HasKey(name));
        // The comparison goes through PrefValue's equality, which has to count NaN as equal to
        // itself for the "float NaN" row to pass; the == operator on floats would say no.
        Assert.Equal(value, Read(store, name, value.Kind));
        // The snapshot hands back value and kind together, so this checks what is held, not only
        // what the typed getter makes of it.
        Assert.Equal(value, store.Snapshot()[name]);
    }

    /// <summary>
    /// The six rows are the ordered pairs of two different kinds out of three.
    /// </summary>
    [Theory]
    [InlineData(PrefKind.Int, PrefKind.Float)]
    [InlineData(PrefKind.Int, PrefKind.String)]
    [InlineData(PrefKind.Float, PrefKind.Int)]
    [InlineData(PrefKind.Float, PrefKind.String)]
    [InlineData(PrefKind.String, PrefKind.Int)]
    [InlineData(PrefKind.String, PrefKind.Float)]
    public void Reading_another_kind_gives_the_fallback(PrefKind stored, PrefKind read)
    {
        var store = CreateStore();
        // Seven is easy to convert between the kinds: "7" parses and 7f is whole. A store that
        // converted quietly would return 7 here instead of the fallback.
        Put(store, "K", stored switch
        {
            PrefKind.Int => PrefValue.Of(7),
            PrefKind.Float => PrefValue.Of(7f),
            _ => PrefValue.Of("7"),
        });

        Assert.Equal(Fallback(read), Read(store, "K", read));
        // A read of the wrong kind must leave the entry in place, and HasKey answers for the key
        // whatever its kind.
        Assert.True(store.HasKey("K"));
    }

    [Fact]
    public void Missing_key_gives_the_fallback_or_the_default_one()
    {
        var store = CreateStore();

        Assert.False(store.HasKey("Coins"));
        Assert.Equal(5, store.GetInt("Coins", 5));
        // With no fallback argument the answer is 0, 0f or an empty string; a missing text is not
        // null.
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(2.5f, store.GetFloat("Coins", 2.5f));
        Assert.Equal(0f, store.GetFloat("Coins"));
        Assert.Equal("none", store.GetString("Coins", "none"));
        Assert.Equal("", store.GetString("Coins"));
    }

    [Fact]
    public void Keys_differing_only_in_case_are_separate()
    {
        var store = CreateStore();
        store.SetInt("Coins", 1);
        store.SetInt("coins", 2);

        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Equal(2, store.GetInt("coins"));
        // A third spelling that was never set must be absent, which rules out a lookup that
        // ignores case when the exact key is missing.
        Assert.False(store.HasKey("COINS"));
        Assert.Equal(2, store.Snapshot().Count);
    }

    [Fact]
    public void Set_replaces_the_value_and_its_kind()
    {
        var store = CreateStore();
        store.SetInt("Level", 3);
        store.SetInt("Level", 4);
        Assert.Equal(4, store.GetInt("Level"));

        store.SetString("Level", "boss");
        Assert.Equal("boss", store.GetString("Level"));
        // A key has one slot shared by all kinds. Once the text is written the earlier 4 must be
        // gone, so the int read gives -1.
        Assert.Equal(-1, store.GetInt("Level", -1));
        Assert.Equal(PrefValue.Of("boss"), Assert.Single(store.Snapshot()).Value);
    }

    [Fact]
    public void DeleteKey_removes_only_that_key_and_DeleteAll_removes_every_key()
    {
        var store = CreateStore();
        store.SetInt("A", 1);
        store.SetFloat("B", 2f);
        store.SetString("C", "3");

        store.DeleteKey("B");
        // Deleting an absent key must pass quietly; an exception would end the test here.
        store.DeleteKey("Missing");
        Assert.False(store.HasKey("B"));
        // This compares the order as well as the keys, so it relies on the snapshot being sorted.
        Assert.Equal(["A", "C"], store.Snapshot().Keys);

        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.False(store.HasKey("A"));
    }

    [Fact]
    public void Snapshot_is_sorted_by_key_and_unaffected_by_later_changes()
    {
        var store = CreateStore();
        store.SetInt("b", 1);
        store.SetInt("B", 2);
        store.SetInt("a", 3);

        var before = store.Snapshot();
        store.SetInt("b", 100);
        store.DeleteKey("a");

        // The order is by character code: 'B' is 66, 'a' 97 and 'b' 98, where a culture's sort
        // would put both b's after a. "a" is still listed although it was deleted after the
        // snapshot was taken.
        Assert.Equal(["B", "a", "b"], before.Keys);
        Assert.Equal(PrefValue.Of(1), before["b"]);
    }

    [Fact]
    public void Unpaired_surrogate_is_stored_as_a_replacement_character()
    {
        var store = CreateStore();
        store.SetString("Name", "a\uD800b");

        Assert.Equal("a\uFFFDb", store.GetString("Name"));
    }
}

public sealed class MemoryPrefStoreTests : PrefStoreContract
{
    protected override IPrefStore CreateStore() => new MemoryPrefStore();

    [Fact]
    public void Starts_with_the_given_entries()
    {
        var store = new MemoryPrefStore(new Dictionary<string, PrefValue>
        {
            ["Coins"] = PrefValue.Of(100),
            ["Name"] = PrefValue.Of("Ana"),
        });

        Assert.Equal(100, store.GetInt("Coins"));
        Assert.Equal("Ana", store.GetString("Name"));
        Assert.Equal(2, store.Snapshot().Count);
    }

    [Fact]
    public void Refuses_a_key_given_twice()
    {
        // An array of pairs is used because a dictionary could not carry the same key twice.
        KeyValuePair<string, PrefValue>[] entries = [new("Coins", PrefValue.Of(1)), new("Coins", PrefValue.Of(2))];

        // Throws accepts exactly ArgumentException; a type derived from it would fail the test.
        Assert.Throws<ArgumentException>(() => new MemoryPrefStore(entries));
    }
}
