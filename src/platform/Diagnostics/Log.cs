namespace Steadyhand.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// One line of the debug log, with the frame and the scaled time at which it was written and its origin:
/// the component whose callback wrote it ("Type on 'object'"), or null for the platform.
/// </summary>
public readonly record struct LogLine(LogLevel Level, string Text, long Frame, double Time, string? Origin = null);

/// <summary>
/// The debug log. Every line goes to the capture (tests read it), and, when the host asks, to standard
/// output and to game.log. Info lines are written exactly as given; warnings and errors carry a mark.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly List<LogLine> lines = new();
    private readonly Runtime? runtime;
    private StreamWriter? file;

    internal Logger(Runtime? runtime) => this.runtime = runtime;

    /// <summary>Echo every line to standard output.</summary>
    public bool ToConsole { get; set; }

    /// <summary>Everything logged so far in this run.</summary>
    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>Also write every line to a file (created or appended), flushed line by line.</summary>
    public void OpenFile(string path)
    {
        file?.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var origin = runtime?.Origin;
        var line = new LogLine(level, text, runtime?.Time.Frame ?? 0, runtime?.Time.Now ?? 0,
            origin is null ? null : $"{origin.GetType().Name} on '{origin.EntityOrNull?.Name}'");
        lines.Add(line);
        if (!ToConsole && file is null) return;
        string shown = Format(line);
        if (ToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(shown);
            else Console.Out.WriteLine(shown);
        }
        file?.WriteLine(shown);
    }

    public static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => "WARNING " + line.Text,
        LogLevel.Error => "ERROR " + line.Text,
        _ => line.Text,
    };

    public bool Contains(string text)
    {
        foreach (var l in lines)
            if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var l in lines)
            if (l.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public IEnumerable<LogLine> Errors => lines.Where(l => l.Level == LogLevel.Error);

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}

/// <summary>The game's debug log (the running runtime's logger).</summary>
public static class Log
{
    public static void Info(string text) => Runtime.Current.Log.Info(text);
    public static void Warning(string text) => Runtime.Current.Log.Warning(text);
    public static void Error(string text) => Runtime.Current.Log.Error(text);
}
