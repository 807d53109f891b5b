using System.Text;

namespace Steadyhand.Platform;

/// <summary>The entries of a store, with the typed reads and the change checks both stores share.</summary>
internal sealed class PrefTable
{
    private readonly SortedDictionary<string, PrefValue> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public IEnumerable<KeyValuePair<string, PrefValue>> Entries => _entries;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public bool TryGetKind(string key, out PrefKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool found = _entries.TryGetValue(key, out var value);
        kind = value.Kind;
        return found;
    }

    public bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    /// <summary>Stores the value; false when the key already held exactly this value.</summary>
    public bool Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value.Kind == PrefKind.String)
            value = PrefValue.Of(ToStorable(value.StringValue));
        if (_entries.TryGetValue(key, out var old) && old.Equals(value))
            return false;
        _entries[key] = value;
        return true;
    }

    /// <summary>Adds an entry while filling a fresh table; a repeated key is refused.</summary>
    public bool TryAdd(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value.Kind == PrefKind.String)
            value = PrefValue.Of(ToStorable(value.StringValue));
        return _entries.TryAdd(key, value);
    }

    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.Remove(key);
    }

    public bool Clear()
    {
        if (_entries.Count == 0)
            return false;
        _entries.Clear();
        return true;
    }

    public IReadOnlyDictionary<string, PrefValue> Copy() => new SortedDictionary<string, PrefValue>(_entries, StringComparer.Ordinal);

    // The file holds UTF-8, which cannot carry an unpaired surrogate; keep in memory what the file will hold.
    private static string ToStorable(string s)
    {
        foreach (char c in s)
        {
            if (char.IsSurrogate(c))
                return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
        }
        return s;
    }
}
