namespace Steadyhand.Platform;

/// <summary>A key-value store for saved progress and settings; keys are case-sensitive.</summary>
/// <remarks>
/// Each key holds one int, float or string. A read of a missing key, or of a key holding another
/// kind of value, returns the fallback. A set replaces whatever the key held, whatever its kind.
/// </remarks>
public interface IPrefStore
{
    /// <summary>Whether the key holds a value of any kind.</summary>
    bool HasKey(string key);

    /// <summary>The kind of value the key holds; false when it holds none.</summary>
    bool TryGetKind(string key, out PrefKind kind)
    {
        bool found = Snapshot().TryGetValue(key, out var value);
        kind = value.Kind;
        return found;
    }

    /// <summary>The int stored under the key, or <paramref name="fallback"/>.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>The float stored under the key, or <paramref name="fallback"/>.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>The string stored under the key, or <paramref name="fallback"/>.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores an int under the key.</summary>
    void SetInt(string key, int v);

    /// <summary>Stores a float under the key.</summary>
    void SetFloat(string key, float v);

    /// <summary>Stores a string under the key.</summary>
    /// <remarks>Strings are kept as UTF-8: an unpaired surrogate is stored as U+FFFD.</remarks>
    void SetString(string key, string v);

    /// <summary>Removes the key; nothing happens when it is missing.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>A copy of every entry, sorted by key, that later changes to the store do not touch.</summary>
    IReadOnlyDictionary<string, PrefValue> Snapshot();
}
