namespace Steadyhand.Platform;

/// <summary>A preference store that lives only in memory, for tests and tools.</summary>
public sealed class MemoryPrefStore : IPrefStore
{
    private readonly PrefTable _table = new();

    /// <summary>An empty store.</summary>
    public MemoryPrefStore()
    {
    }

    /// <summary>A store holding the given entries; a key given twice is an error.</summary>
    public MemoryPrefStore(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var (key, value) in entries)
        {
            if (!_table.TryAdd(key, value))
                throw new ArgumentException($"Key \"{key}\" is given more than once.", nameof(entries));
        }
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => _table.HasKey(key);

    /// <inheritdoc/>
    public bool TryGetKind(string key, out PrefKind kind) => _table.TryGetKind(key, out kind);

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) => _table.TryGet(key, PrefKind.Int, out var v) ? v.IntValue : fallback;

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f) => _table.TryGet(key, PrefKind.Float, out var v) ? v.FloatValue : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") => _table.TryGet(key, PrefKind.String, out var v) ? v.StringValue : fallback;

    /// <inheritdoc/>
    public void SetInt(string key, int v) => _table.Set(key, PrefValue.Of(v));

    /// <inheritdoc/>
    public void SetFloat(string key, float v) => _table.Set(key, PrefValue.Of(v));

    /// <inheritdoc/>
    public void SetString(string key, string v) => _table.Set(key, PrefValue.Of(v));

    /// <inheritdoc/>
    public void DeleteKey(string key) => _table.Delete(key);

    /// <inheritdoc/>
    public void DeleteAll() => _table.Clear();

    /// <inheritdoc/>
    public IReadOnlyDictionary<string, PrefValue> Snapshot() => _table.Copy();
}
