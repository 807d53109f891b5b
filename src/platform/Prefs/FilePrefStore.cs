namespace Steadyhand.Platform;

/// <summary>A preference store saved to prefs.json in a data folder, rewritten whole and atomically on every change.</summary>
/// <remarks>
/// <para>Each change writes the whole store to prefs.json.tmp, flushes it to the disk, then renames it over
/// prefs.json, so a crash or a kill at any moment leaves either the previous store or the new one.
/// A change that leaves the stored value as it was writes nothing.</para>
/// <para>A prefs.json that cannot be read is never deleted: it is renamed to prefs.json.bad and the store
/// starts empty. Failures are reported through the log callback and never thrown at the caller; when a
/// save fails the value stays in memory and the next change saves everything again.</para>
/// <para>Calls may come from any thread. Only one store should use a given folder at a time.</para>
/// </remarks>
public sealed class FilePrefStore : IPrefStore
{
    private const string FileName = "prefs.json";
    private const string TempName = FileName + ".tmp";
    private const string BadName = FileName + ".bad";

    private readonly Lock _lock = new();
    private readonly PrefTable _table;
    private readonly Action<string>? _log;
    private readonly string _tempPath;
    private readonly string _badPath;

    // Set when prefs.json could not be read nor moved aside: saving would overwrite the only copy.
    private readonly bool _savingBlocked;

    // Set while memory holds changes that the last save could not write.
    private bool _unsaved;

    /// <summary>Opens (or starts) the store in <paramref name="dataFolder"/>, creating the folder if needed.</summary>
    /// <param name="dataFolder">Folder that holds prefs.json.</param>
    /// <param name="log">Receives one line per warning or error, starting with "[prefs]"; null drops them.</param>
    public FilePrefStore(string dataFolder, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(folder, FileName);
        _tempPath = Path.Combine(folder, TempName);
        _badPath = Path.Combine(folder, BadName);
        _log = log;

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Report($"[prefs] error: could not create the data folder {folder} ({e.Message}); changes will not be saved");
        }

        // A temporary file left by a crash is a save that never finished; prefs.json still holds the store.
        DeleteTemp();
        _table = Load(out _savingBlocked);
    }

    /// <summary>Full path of prefs.json.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        lock (_lock)
            return _table.HasKey(key);
    }

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0)
    {
        lock (_lock)
            return _table.TryGet(key, PrefKind.Int, out var v) ? v.IntValue : fallback;
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_lock)
            return _table.TryGet(key, PrefKind.Float, out var v) ? v.FloatValue : fallback;
    }

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "")
    {
        lock (_lock)
            return _table.TryGet(key, PrefKind.String, out var v) ? v.StringValue : fallback;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int v) => Set(key, PrefValue.Of(v));

    /// <inheritdoc/>
    public void SetFloat(string key, float v) => Set(key, PrefValue.Of(v));

    /// <inheritdoc/>
    public void SetString(string key, string v) => Set(key, PrefValue.Of(v));

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        lock (_lock)
            SaveIf(_table.Delete(key));
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (_lock)
            SaveIf(_table.Clear());
    }

    /// <inheritdoc/>
    public IReadOnlyDictionary<string, PrefValue> Snapshot()
    {
        lock (_lock)
            return _table.Copy();
    }

    private void Set(string key, PrefValue value)
    {
        lock (_lock)
            SaveIf(_table.Set(key, value));
    }

    private void SaveIf(bool changed)
    {
        if ((changed || _unsaved) && !_savingBlocked)
            Save();
    }

    private void Save()
    {
        byte[] bytes = PrefsFile.Write(_table);
        try
        {
            // The rename replaces prefs.json in one step, and only once the new bytes are on the disk, so
            // prefs.json always holds a whole store: the previous one until the rename, the new one after.
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(_tempPath, FilePath, overwrite: true);
            _unsaved = false;
        }
        catch (Exception e) when (IsFileError(e))
        {
            _unsaved = true;
            Report($"[prefs] error: could not save {FileName} ({e.Message}); the change is kept in memory and will be saved with the next one");
            DeleteTemp();
        }
    }

    private PrefTable Load(out bool savingBlocked)
    {
        savingBlocked = false;
        string reason;
        try
        {
            if (PrefsFile.TryRead(File.ReadAllBytes(FilePath), out var table, out reason))
                return table;
        }
        catch (FileNotFoundException)
        {
            return new PrefTable();
        }
        catch (DirectoryNotFoundException)
        {
            return new PrefTable();
        }
        catch (Exception e) when (IsFileError(e))
        {
            reason = e.Message;
        }

        try
        {
            File.Move(FilePath, _badPath, overwrite: true);
            Report($"[prefs] could not read {FileName} ({reason}); kept it as {BadName} and started fresh");
        }
        catch (Exception e) when (IsFileError(e))
        {
            savingBlocked = true;
            Report($"[prefs] error: could not read {FileName} ({reason}) nor rename it to {BadName} ({e.Message}); "
                + "started fresh and will not save until the game restarts, so the file is left as it is");
        }
        return new PrefTable();
    }

    private void DeleteTemp()
    {
        try
        {
            File.Delete(_tempPath);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Harmless: the next save truncates it, or reports why it cannot.
        }
    }

    private void Report(string message) => _log?.Invoke(message);

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
