using System.Diagnostics;
using System.Globalization;

namespace Steadyhand.Playthrough;

/// <summary>
/// Runs jobs "LEVEL win" or "LEVEL lose", from the command line (one job) or from standard input (one a
/// line, until the input ends), and prints for each one line:
/// RESULT LEVEL MODE OUTCOME GAMESECONDS WALLMS ERRORS|- DETAIL
/// where OUTCOME is the level-end page the level opened on ("Levelcomplete" or "Levelfail") or "Error".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool verbose = args.Contains("-v");
        var rest = args.Where(a => a != "-v").ToArray();
        if (rest.Length == 2) return Job(rest[0] + " " + rest[1], verbose) ? 0 : 1;
        if (rest.Length != 0)
        {
            Console.Error.WriteLine("usage: Playthrough [LEVEL win|lose] [-v]   (no job: jobs are read from standard input)");
            return 2;
        }
        string? line;
        while ((line = Console.In.ReadLine()) != null)
            if (line.Trim().Length > 0) Job(line, verbose);
        return 0;
    }

    private static bool Job(string job, bool verbose)
    {
        var parts = job.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || parts[1] is not ("win" or "lose"))
        {
            Console.Out.WriteLine($"RESULT ? ? Error 0 0 - cannot read the job \"{job}\"");
            Console.Out.Flush();
            return false;
        }
        var r = PlayLevel(level, parts[1] == "win", verbose ? Console.Error : null);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT {level} {parts[1]} {r.Outcome} {r.GameSeconds:F0} {r.WallMs} {(r.Errors.Length == 0 ? "-" : "errors")} {OneLine(r.Errors + " " + r.Detail)}"));
        Console.Out.Flush();
        return r.Outcome == (parts[1] == "win" ? Levelplay.UIcontrol.Won : Levelplay.UIcontrol.Lost) && r.Errors.Length == 0;
    }

    public readonly record struct Result(string Outcome, double GameSeconds, long WallMs, string Errors, string Detail);

    /// <summary>Plays one level to win it or to lose it by doing nothing, and says how it ended.</summary>
    public static Result PlayLevel(int level, bool win, TextWriter? log = null)
    {
        var clock = Stopwatch.StartNew();
        ScriptedPlayer? p = null;
        try
        {
            p = ScriptedPlayer.Open(level);
            if (log is not null) { p.Run.Log.ConsoleOut = log; p.Run.Log.ConsoleError = log; p.Run.Log.ToConsole = true; }
            if (win) Plays.Win(p); else Plays.Lose(p);
            string outcome = p.Outcome();
            string errors = string.Join(" | ", p.Run.Unexpected().Select(l => l.Text));
            return new Result(outcome, p.Run.Now, clock.ElapsedMilliseconds, errors, Summary(p));
        }
        catch (Exception e)
        {
            string errors = p is null ? "" : string.Join(" | ", p.Run.Unexpected().Select(l => l.Text));
            return new Result("Error", p?.Run.Now ?? 0, clock.ElapsedMilliseconds, errors, e.GetType().Name + ": " + e.Message + (p is null ? "" : " " + Summary(p)));
        }
        finally
        {
            try { p?.Dispose(); } catch (UnexpectedErrorsException) { } // already reported above
        }
    }

    /// <summary>Where the play stood: what a failing row needs to be understood.</summary>
    private static string Summary(ScriptedPlayer p)
    {
        var last = p.Run.Log.Lines.Where(l => l.Text.StartsWith("[level]", StringComparison.Ordinal) || l.Text.StartsWith("[player]", StringComparison.Ordinal)).TakeLast(4);
        return "last: " + string.Join(" / ", last.Select(l => l.Text));
    }

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ').Trim();
}
