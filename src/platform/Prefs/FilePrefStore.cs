namespace Steadyhand.Platform;

/// <summary>A preference store saved to prefs.json in a data folder, rewritten whole and atomically on every change.</summary>
/// <remarks>
/// <para>Each change writes the whole store to prefs.json.tmp, flushes it to the disk, then renames it over
/// prefs.json, so a crash or a kill at any moment leaves either the previous store or the new one.
/// A change that leaves the stored value as it was writes nothing.</para>
/// <para>Nothing the file holds is ever deleted. A prefs.json that is not a store of this version is moved
/// aside whole and the store starts empty; in one that is, the entries that do not read are left out, the
/// file as it was is copied aside, and every other entry is kept. The copies are prefs.json.bad, then
/// prefs.json.bad.2, .3 and so on: an older copy is never overwritten.</para>
/// <para>Failures are reported through the log callback and never thrown at the caller. Saving that does
/// not work is reported once, as an error, until a save works again; meanwhile the values stay in memory
/// and every change tries to save everything again.</para>
/// <para>Calls may come from any thread. Only one store should use a given folder at a time.</para>
/// </remarks>
public sealed class FilePrefStore : IPrefStore
{
    private const string FileName = "prefs.json";
    private const string TempName = FileName + ".tmp";
    private const string BadName = FileName + ".bad";

    /// <summary>Most copies set aside in one folder (prefs.json.bad to prefs.json.bad.100).</summary>
    public const int MaxBadCopies = 100;

    private readonly Lock _lock = new();
    private readonly PrefTable _table;
    private readonly Action<LogLevel, string>? _report;
    private readonly string _folder;
    private readonly string _tempPath;

    // Set when prefs.json could not be read nor kept aside, or is not a file: saving would overwrite the
    // only copy, or cannot work at all.
    private readonly bool _savingBlocked;

    // Set while memory holds changes that the last save could not write.
    private bool _unsaved;

    // Set once a failing save was reported, until a save works again.
    private bool _failureReported;

    /// <summary>Opens (or starts) the store in <paramref name="dataFolder"/>, creating the folder if needed.</summary>
    /// <param name="dataFolder">Folder that holds prefs.json.</param>
    /// <param name="log">Receives one line per warning or error, starting with "[prefs]"; null drops them.</param>
    public FilePrefStore(string dataFolder, Action<string>? log = null)
        : this(dataFolder, log is null ? null : (_, line) => log(line))
    {
    }

    /// <summary>Opens (or starts) the store in <paramref name="dataFolder"/>, creating the folder if needed.</summary>
    /// <param name="dataFolder">Folder that holds prefs.json.</param>
    /// <param name="report">Receives one line per notice, warning or error with its level, starting with "[prefs]"; null drops them.</param>
    public FilePrefStore(string dataFolder, Action<LogLevel, string>? report)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(_folder, FileName);
        _tempPath = Path.Combine(_folder, TempName);
        _report = report;

        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (IsFileError(e))
        {
            string why = Logger.FileInTheWay(_folder) is { } file ? $"{file} is a file, not a folder" : e.Message;
            Report(LogLevel.Error, $"[prefs] error: could not make the data folder {_folder} ({why}); progress will not be saved");
            _failureReported = true;
        }

        // A temporary file left by a crash is a save that never finished; prefs.json still holds the store.
        DeleteTemp();
        _table = Load(out _savingBlocked, out bool saveNow);
        // Entries were left out: save what did read, so the next start does not set the same ones aside again.
        if (saveNow)
            Save();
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
    public bool TryGetKind(string key, out PrefKind kind)
    {
        lock (_lock)
            return _table.TryGetKind(key, out kind);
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
            if (_failureReported)
            {
                _failureReported = false;
                Report(LogLevel.Info, $"[prefs] saving {FileName} works again; everything is saved");
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            _unsaved = true;
            if (!_failureReported)
            {
                _failureReported = true;
                Report(LogLevel.Error, $"[prefs] error: could not save {FileName} ({e.Message}); progress is kept in memory only, "
                    + "and every change tries to save it again");
            }
            DeleteTemp();
        }
    }

    private PrefTable Load(out bool savingBlocked, out bool saveNow)
    {
        savingBlocked = false;
        saveNow = false;
        if (Directory.Exists(FilePath))
        {
            savingBlocked = true;
            Report(LogLevel.Error, $"[prefs] error: {FilePath} is a folder, not a file; started fresh, and progress will not be saved in this run");
            return new PrefTable();
        }

        string reason;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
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
            return SetAsideWhole(e.Message, out savingBlocked);
        }

        var setAside = new List<string>();
        if (!PrefsFile.TryRead(bytes, out var table, out reason, setAside))
            return SetAsideWhole(reason, out savingBlocked);
        if (setAside.Count == 0)
            return table;

        // Some entries did not read: keep the file as it was beside the store before anything overwrites it.
        string entries = setAside.Count == 1 ? "1 entry" : $"{setAside.Count} entries";
        string what = string.Join("; ", setAside);
        if (CopyAside(bytes, out string copy) is { } failure)
        {
            savingBlocked = true;
            Report(LogLevel.Error, $"[prefs] error: {entries} of {FileName} could not be read ({what}) and the file could not be copied aside ({failure}); "
                + "the other entries are used, and nothing is saved in this run, so the file is left as it is");
            return table;
        }
        Report(LogLevel.Warning, $"[prefs] set aside {entries} of {FileName} that could not be read ({what}); "
            + $"kept the file as it was as {copy}, and every other entry");
        saveNow = true;
        return table;
    }

    // The file is not a store at all: move it aside whole and start fresh.
    private PrefTable SetAsideWhole(string reason, out bool savingBlocked)
    {
        savingBlocked = false;
        if (MoveAside(out string copy) is { } failure)
        {
            savingBlocked = true;
            Report(LogLevel.Error, $"[prefs] error: could not read {FileName} ({reason}) nor move it aside ({failure}); "
                + "started fresh and will not save until the game restarts, so the file is left as it is");
        }
        else
        {
            Report(LogLevel.Error, $"[prefs] could not read {FileName} ({reason}); kept it as {copy} and started fresh");
        }
        return new PrefTable();
    }

    // Moves prefs.json to the first free copy name; returns why it could not, or null.
    private string? MoveAside(out string copy)
    {
        copy = "";
        try
        {
            if (FreeCopyName() is not { } name)
                return $"{MaxBadCopies} earlier copies are already there";
            File.Move(FilePath, Path.Combine(_folder, name), overwrite: false);
            copy = name;
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return e.Message;
        }
    }

    // Writes the bytes of prefs.json to the first free copy name; returns why it could not, or null.
    private string? CopyAside(byte[] bytes, out string copy)
    {
        copy = "";
        try
        {
            if (FreeCopyName() is not { } name)
                return $"{MaxBadCopies} earlier copies are already there";
            using (var stream = new FileStream(Path.Combine(_folder, name), FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            copy = name;
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return e.Message;
        }
    }

    /// <summary>The name of the <paramref name="n"/>th copy set aside: prefs.json.bad, then prefs.json.bad.2 and on.</summary>
    public static string CopyName(int n) =>
        n <= 1 ? BadName : BadName + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string? FreeCopyName()
    {
        for (int n = 1; n <= MaxBadCopies; n++)
        {
            string name = CopyName(n);
            string path = Path.Combine(_folder, name);
            if (!File.Exists(path) && !Directory.Exists(path))
                return name;
        }
        return null;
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

    private void Report(LogLevel level, string message) => _report?.Invoke(level, message);

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
