/*
 * Pins what ProgressDefaults.WriteMissing puts into a preference store. One test starts from an
 * empty store and compares the whole snapshot with a table of expected values; the others store
 * one key first and check that the call leaves it alone.
 */
using Steadyhand.Boot;

namespace Steadyhand.Tests.Boot;

/// <summary>The first-run defaults of the progress keys.</summary>
public sealed class ProgressDefaultsTests
{
    /// <summary>
    /// The boxed type matters as much as the value, since it selects the integer or string
    /// comparison: Energyavailable is the string "6", not a number.
    /// </summary>
    private static readonly Dictionary<string, object> Expected = new()
    {
        ["Knifesavailable"] = 0, ["Bombsavailable"] = 0, ["Medikitavailable"] = 1, ["Earnedcash"] = 100,
        ["Snippergunsunlocked"] = "100000", ["Assaultgunsunlocked"] = "100000",
        ["Snippergunammo"] = "000000", ["Snippergunscope"] = "000000", ["Snippergunsilent"] = "000000",
        ["Assalutgunammo"] = "000000", ["Assalutgunscope"] = "000000", ["Assalutgunsilent"] = "000000",
        ["UnlockedL"] = 1, ["Armorunlocked"] = "000000", ["Equipmentunlocked"] = "000000", ["Meleeunlocked"] = "00000",
        ["Energyavailable"] = "6", ["Totalkills"] = 0, ["Totalheadshots"] = 0, ["Totalsilentkills"] = 0,
        ["Totalbombkills"] = 0, ["Totalmeleeunlocked"] = 0, ["Failcount"] = 0, ["Upgradevisitcount"] = 0,
        ["Issoundmute"] = 1, ["Isnotshown"] = "false", ["Isshare"] = "false",
    };

    [Fact]
    public void A_fresh_store_gets_every_default_with_its_type()
    {
        var store = new MemoryPrefStore();
        ProgressDefaults.WriteMissing(store);
        var snap = store.Snapshot();
        // Only the expected keys are sorted, so the snapshot must list its own in ordinal order.
        // An extra key fails as well as a missing one.
        Assert.Equal(Expected.Keys.Order(StringComparer.Ordinal), snap.Keys);
        foreach (var (key, value) in Expected)
        {
            if (value is int i) Assert.Equal(PrefValue.Of(i), snap[key]);
            else Assert.Equal(PrefValue.Of((string)value), snap[key]);
        }
        Assert.False(store.HasKey("EnableFullScreen")); // no default: reads as 0
    }

    /// <summary>
    /// A stored 0 must count as present, or Earnedcash would jump to 100. The fallback of -1 makes
    /// a lost key visible.
    /// </summary>
    [Theory]
    [InlineData("Earnedcash", 0)]
    [InlineData("Earnedcash", 500)]
    [InlineData("Issoundmute", 0)]
    public void A_present_integer_key_keeps_its_value(string key, int value)
    {
        var store = new MemoryPrefStore();
        store.SetInt(key, value);
        ProgressDefaults.WriteMissing(store);
        Assert.Equal(value, store.GetInt(key, -1));
    }

    /// <summary>
    /// The six-character Meleeunlocked value differs in length from its five-character default and
    /// must still be kept unchanged.
    /// </summary>
    [Theory]
    [InlineData("Isnotshown", "true")]
    [InlineData("Meleeunlocked", "000000")]
    [InlineData("Snippergunsunlocked", "110000")]
    public void A_present_string_key_keeps_its_value(string key, string value)
    {
        var store = new MemoryPrefStore();
        store.SetString(key, value);
        ProgressDefaults.WriteMissing(store);
        Assert.Equal(value, store.GetString(key));
    }
}
