using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Steadyhand.Tests.Reliability;

/// <summary>
/// The game's executable as a child process: run to its end, or killed after a delay; as this user, or
/// (when this user is root, who may write anywhere) as the unprivileged user "nobody" through setpriv.
/// </summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Out, string Err, bool Killed);

    private const int NobodyId = 65534;
    private static readonly string[] SetprivPaths = ["/usr/bin/setpriv", "/bin/setpriv"];

    /// <summary>Path of the built Steadyhand.dll (the test project records it when it builds).</summary>
    public static string GamePath
    {
        get
        {
            string? path = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .SingleOrDefault(a => a.Key == "DesktopPath")?.Value;
            Assert.False(string.IsNullOrEmpty(path), "the test assembly does not record where the game's executable is");
            Assert.True(File.Exists(path), $"{path} is missing; build src/desktop");
            return path;
        }
    }

    private static string? Setpriv => SetprivPaths.FirstOrDefault(File.Exists);

    /// <summary>Why a child cannot run as an unprivileged user here, or null when it can.</summary>
    public static string? WhyNoUnprivilegedRun()
    {
        if (!OperatingSystem.IsLinux()) return "the unprivileged runs use Linux permissions";
        if (!Environment.IsPrivilegedProcess) return null; // already unprivileged: folders can be made unwritable for this user
        if (Setpriv is null) return "running as root without setpriv, so no unprivileged user can be had";
        string? path = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == "DesktopPath")?.Value;
        foreach (string file in new[] { path ?? "", DotnetHost() })
        {
            if (!File.Exists(file)) continue;
            if (!ReachableByOthers(file)) return $"{file} cannot be read by an unprivileged user";
        }
        return null;
    }

    // Every folder on the way may be entered by others, and the file read by them.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static bool ReachableByOthers(string file)
    {
        string full = Path.GetFullPath(file);
        var linked = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true);
        if (linked is not null) full = linked.FullName;
        if ((File.GetUnixFileMode(full) & UnixFileMode.OtherRead) == 0) return false;
        for (string? dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if ((File.GetUnixFileMode(dir) & UnixFileMode.OtherExecute) == 0) return false;
        }
        return true;
    }

    public static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host))
            return host;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return current;
        return "dotnet";
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> until it exits (failing after <paramref name="timeout"/>),
    /// or kills it <paramref name="killAfterMs"/> milliseconds after it started.
    /// </summary>
    public static Result Run(IReadOnlyList<string> args, TimeSpan timeout, bool unprivileged = false, int? killAfterMs = null, string? home = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (unprivileged && Environment.IsPrivilegedProcess)
        {
            start.FileName = Setpriv ?? throw new InvalidOperationException("no setpriv");
            foreach (string a in new[] { $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", "--", DotnetHost() })
                start.ArgumentList.Add(a);
        }
        else start.FileName = DotnetHost();
        start.ArgumentList.Add(GamePath);
        foreach (string a in args) start.ArgumentList.Add(a);
        // The game finds its default data folder through HOME; every run here names its own, but keep
        // the unprivileged user out of root's home anyway.
        if (home is not null)
        {
            start.Environment["HOME"] = home;
            start.Environment["DOTNET_CLI_HOME"] = home;
        }
        foreach (var key in new[] { "STEADYHAND_LEVEL_DATA_URL", "STEADYHAND_COMMON_CONFIG_URL", "STEADYHAND_MENU_AD_URL" })
            start.Environment.Remove(key);

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.Append(e.Data).Append('\n'); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.Append(e.Data).Append('\n'); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        bool killed = false;
        if (killAfterMs is { } delay && !process.WaitForExit(delay))
        {
            process.Kill(entireProcessTree: true);
            killed = true;
        }
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not stop within {timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit(); // lets the output readers finish
        lock (stdout)
        lock (stderr)
            return new Result(process.ExitCode, stdout.ToString(), stderr.ToString(), killed);
    }
}

/// <summary>A theory whose cases run the game as an unprivileged user; skipped, saying why, where none can be had.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute()
    {
        if (GameProcess.WhyNoUnprivilegedRun() is { } why) Skip = why;
    }
}
