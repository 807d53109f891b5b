using System.Globalization;
using System.Runtime.CompilerServices;

namespace Steadyhand.Platform;

/// <summary>The running game's preference store. Every set is written through at once.</summary>
/// <remarks>
/// A read of a key that holds another kind of value (a string where a whole number is read) gives the
/// fallback, as the store does, and says so once per key in the log.
/// </remarks>
public static class Prefs
{
    // Keys already reported as holding the wrong kind, per store (a store lives as long as its run).
    private static readonly ConditionalWeakTable<IPrefStore, HashSet<string>> Reported = new();

    private static IPrefStore S => Runtime.Current.Prefs;
    public static bool HasKey(string key) => S.HasKey(key);

    public static int GetInt(string key, int fallback = 0)
    {
        var store = S;
        int v = store.GetInt(key, fallback);
        if (v == fallback) CheckKind(store, key, PrefKind.Int, fallback.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    public static float GetFloat(string key, float fallback = 0f)
    {
        var store = S;
        float v = store.GetFloat(key, fallback);
        if (BitConverter.SingleToInt32Bits(v) == BitConverter.SingleToInt32Bits(fallback))
            CheckKind(store, key, PrefKind.Float, fallback.ToString("R", CultureInfo.InvariantCulture));
        return v;
    }

    public static string GetString(string key, string fallback = "")
    {
        var store = S;
        string v = store.GetString(key, fallback);
        if (v == fallback) CheckKind(store, key, PrefKind.String, "\"" + fallback + "\"");
        return v;
    }

    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);

    private static void CheckKind(IPrefStore store, string key, PrefKind wanted, string fallback)
    {
        if (!store.TryGetKind(key, out var held) || held == wanted) return;
        var reported = Reported.GetOrCreateValue(store);
        lock (reported)
        {
            if (!reported.Add(key)) return;
        }
        Log.Warning($"[prefs] \"{key}\" holds {Name(held)} where {Name(wanted)} is read; {fallback} is used instead");
    }

    private static string Name(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a whole number",
        PrefKind.Float => "a number",
        _ => "text",
    };
}
