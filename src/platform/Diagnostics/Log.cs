using System.Text;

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
/// <remarks>
/// Any text may be logged, downloaded text included: what UTF-8 cannot carry (an unpaired surrogate) is
/// written as U+FFFD, and no write ever throws. A log file that stops taking lines is closed, and one
/// line on the console says why.
/// </remarks>
public sealed class Logger : IDisposable
{
    // Replaces what cannot be encoded instead of throwing.
    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly List<LogLine> lines = new();
    private readonly Runtime? runtime;
    private StreamWriter? file;
    private string? fileName;

    internal Logger(Runtime? runtime) => this.runtime = runtime;

    /// <summary>Echo every line to standard output (errors to standard error).</summary>
    public bool ToConsole { get; set; }

    /// <summary>Where the console echo of info and warning lines goes; null is the process's standard output.</summary>
    public TextWriter? ConsoleOut { get; set; }

    /// <summary>Where the console echo of error lines goes; null is the process's standard error.</summary>
    public TextWriter? ConsoleError { get; set; }

    /// <summary>Everything logged so far in this run.</summary>
    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>
    /// Also writes every line to a file (created anew, its folder too), flushed line by line. The log goes on
    /// without the file when it cannot be opened.
    /// </summary>
    /// <returns>Null when the file is open, otherwise why it is not, in a few words.</returns>
    public string? OpenFile(string path)
    {
        CloseFile();
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"{full} is a folder";
            string folder = Path.GetDirectoryName(full)!;
            if (FileInTheWay(folder) is { } blocker) return $"{blocker} is a file, not a folder";
            Directory.CreateDirectory(folder);
            file = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), FileEncoding) { AutoFlush = true };
            fileName = Path.GetFileName(full);
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return e.Message;
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        text ??= "";
        var origin = runtime?.Origin;
        var line = new LogLine(level, text, runtime?.Time.Frame ?? 0, runtime?.Time.Now ?? 0,
            origin is null ? null : $"{origin.GetType().Name} on '{origin.EntityOrNull?.Name}'");
        lines.Add(line);
        if (!ToConsole && file is null) return;
        string shown = Encodable(Format(line));
        if (ToConsole)
        {
            try
            {
                var console = level == LogLevel.Error ? ConsoleError ?? Console.Error : ConsoleOut ?? Console.Out;
                console.WriteLine(shown);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or EncoderFallbackException)
            {
                // Nowhere left to say it: the capture still holds the line.
            }
        }
        if (file is null) return;
        try
        {
            file.WriteLine(shown);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            string name = fileName ?? "the log file";
            CloseFile();
            Write(LogLevel.Warning, $"[log] {name} is off from here on ({e.Message}); the log goes to standard output only");
        }
    }

    /// <summary><paramref name="s"/> with every unpaired surrogate replaced by U+FFFD (the same string when it has none).</summary>
    public static string Encodable(string s)
    {
        int i = 0;
        for (; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            break;
        }
        if (i >= s.Length) return s;
        var b = new StringBuilder(s.Length).Append(s, 0, i);
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) b.Append(c).Append(s[++i]);
            else b.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return b.ToString();
    }

    /// <summary>The first part of <paramref name="folder"/>'s path that exists as a regular file, if any: nothing can be made under it.</summary>
    internal static string? FileInTheWay(string folder)
    {
        for (string? p = folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private void CloseFile()
    {
        var f = file;
        file = null;
        fileName = null;
        try
        {
            f?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The last buffered line could not be written; the file is closed anyway.
        }
    }

    internal static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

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

    public void Dispose() => CloseFile();
}

/// <summary>The game's debug log (the running runtime's logger).</summary>
public static class Log
{
    public static void Info(string text) => Runtime.Current.Log.Info(text);
    public static void Warning(string text) => Runtime.Current.Log.Warning(text);
    public static void Error(string text) => Runtime.Current.Log.Error(text);
}
