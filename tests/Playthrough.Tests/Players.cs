/*
 * Plays every level in child processes and hands each outcome to the test that asks for it. The
 * constructor queues a "win" and a "lose" job per level, each with a pending result, and starts
 * the worker threads. Each thread keeps one child process, writes a job line to its input, reads
 * output until a RESULT line and completes the pending result. Result blocks on that. Failures
 * become rows with the outcome "Error", so one broken job does not stop the others.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Steadyhand.Playthrough.Tests;

/// <summary>
/// A pool of scripted-player processes working through one queue of jobs ("LEVEL win", "LEVEL lose").
/// Every job is queued at once, so the workers play side by side while the table's rows wait, each for
/// its own result.
/// </summary>
public sealed class Players : IDisposable
{
    /// <summary>Wall-clock limit of one job; a worker that goes past it is killed and its job fails.</summary>
    private static readonly TimeSpan JobLimit = TimeSpan.FromMinutes(4);

    private readonly ConcurrentQueue<string> jobs = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource<Row>> results = new();
    private readonly List<Process> workers = new();
    private readonly List<Thread> threads = new();

    public readonly record struct Row(string Outcome, string Errors, string Detail, string Line);

    public Players()
    {
        foreach (int level in LevelTable.Levels)
        {
            Queue(level + " win");
            Queue(level + " lose");
        }
        // One processor is left free, within bounds: 1 processor gives 2 workers, 8 give 7, and 32
        // give 12.
        int count = Math.Clamp(Environment.ProcessorCount - 1, 2, 12);
        for (int i = 0; i < count; i++)
        {
            // Background threads do not keep the test process alive while a read is pending.
            var t = new Thread(Work) { IsBackground = true, Name = "player " + i };
            threads.Add(t);
            t.Start();
        }
    }

    private void Queue(string job)
    {
        // The pending result is stored before the job is queued, so a worker that takes the job
        // can count on finding it.
        results[job] = new TaskCompletionSource<Row>(TaskCreationOptions.RunContinuationsAsynchronously);
        jobs.Enqueue(job);
    }

    /// <summary>The result of a job, waiting for it if it is still being played.</summary>
    public Row Result(int level, string mode)
    {
        var task = results[level + " " + mode].Task;
        // This limit includes the time the job spends in the queue, not just its play.
        if (!task.Wait(TimeSpan.FromMinutes(30))) return new Row("Error", "", "no result within 30 minutes", "");
        return task.Result;
    }

    private static string PlayerPath()
    {
        string? path = typeof(Players).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == "PlayerPath")?.Value;
        // StartWorker is called inside the worker's try block, so this message ends up in the
        // detail of the job's row.
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) throw new InvalidOperationException($"the scripted player is not built at '{path}'");
        return path;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private Process StartWorker()
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        info.ArgumentList.Add(PlayerPath());
        var p = Process.Start(info) ?? throw new InvalidOperationException("the scripted player did not start");
        // Error output is read and dropped, because a full pipe would block the child.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // Worker threads add here at the same time, and Dispose walks the same list under the same
        // lock.
        lock (workers) workers.Add(p);
        return p;
    }

    private void Work()
    {
        Process? worker = null;
        while (jobs.TryDequeue(out var job))
        {
            try
            {
                worker ??= StartWorker();
                worker.StandardInput.WriteLine(job);
                worker.StandardInput.Flush();
                var read = worker.StandardOutput.ReadLineAsync();
                string? line = null;
                while (read.Wait(JobLimit))
                {
                    line = read.Result;
                    // Null means the child closed its output; other lines before the result are
                    // skipped.
                    if (line == null || line.StartsWith("RESULT ", StringComparison.Ordinal)) break;
                    read = worker.StandardOutput.ReadLineAsync();
                }
                if (line == null || !line.StartsWith("RESULT ", StringComparison.Ordinal))
                {
                    try { worker.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                    // Clearing the variable makes the next job start a new process.
                    worker = null;
                    results[job].TrySetResult(new Row("Error", "", line == null ? "the scripted player ended" : $"no result within {JobLimit.TotalMinutes} minutes", ""));
                    continue;
                }
                results[job].TrySetResult(Parse(line));
            }
            catch (Exception e)
            {
                worker = null;
                results[job].TrySetResult(new Row("Error", "", e.Message, ""));
            }
        }
        // With no jobs left, closing the input tells the child that nothing more will come.
        if (worker != null) worker.StandardInput.Close();
    }

    // RESULT LEVEL MODE OUTCOME GAMESECONDS WALLMS ERRORS|- DETAIL
    private static Row Parse(string line)
    {
        // At most 8 parts are cut, so the detail keeps its spaces. "RESULT 7 win Levelcomplete 90
        // 1200 -" has 7 parts: the outcome is f[3], the "-" means no errors, and the detail is
        // empty.
        var f = line.Split(' ', 8);
        if (f.Length < 7) return new Row("Error", "", "unreadable result: " + line, line);
        string detail = f.Length > 7 ? f[7] : "";
        return new Row(f[3], f[6] == "-" ? "" : detail, detail, line);
    }

    public void Dispose()
    {
        // The queue is emptied first, so that threads whose child is killed find no further job to
        // take.
        jobs.Clear();
        lock (workers)
            foreach (var w in workers)
            {
                // The child may exit between the check and the kill, which raises the exception
                // ignored here.
                try { if (!w.HasExited) w.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                w.Dispose();
            }
    }
}
