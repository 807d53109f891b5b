namespace Steadyhand.Platform;

/// <summary>
/// Hands work back to the main thread one frame later: an action queued now runs in a later
/// <see cref="Pump"/>, never in the call that queued it and never in the pump of the same frame.
/// </summary>
/// <remarks>
/// Each Pump counts itself first; an entry queued while the counter is <c>n</c> may run once the
/// counter exceeds <c>n + delay - 1</c>, so with the default delay of one it runs in the very next
/// Pump. The runtime calls every service's Pump at the start of a frame, before game code.
/// </remarks>
internal sealed class FrameQueue
{
    private readonly List<Entry> entries = [];

    /// <summary>How many times <see cref="Pump"/> has started.</summary>
    public int PumpCount { get; private set; }

    /// <summary>Entries that have not run yet.</summary>
    public int Pending => entries.Count;

    /// <summary>Queues <paramref name="action"/> to run <paramref name="delayPumps"/> pumps from now (at least one).</summary>
    public void Post(Action action, int delayPumps = 1)
    {
        ArgumentNullException.ThrowIfNull(action);
        entries.Add(new Entry(PumpCount + Math.Max(1, delayPumps), action));
    }

    /// <summary>Advances the counter and runs every entry that is due, in the order queued.</summary>
    /// <remarks>
    /// Entries queued by the actions themselves wait for a later Pump. If an action throws, the
    /// exception propagates and the entries still due run in the next Pump.
    /// </remarks>
    public void Pump()
    {
        PumpCount++;
        if (entries.Count > 0)
        {
            // Apart, so a frame with nothing due allocates nothing (the lambda's captures are made on entry).
            RunDue();
        }
    }

    private void RunDue()
    {
        var due = new List<Action>();
        entries.RemoveAll(e =>
        {
            if (e.DuePump > PumpCount)
            {
                return false;
            }

            due.Add(e.Action);
            return true;
        });
        for (var i = 0; i < due.Count; i++)
        {
            try
            {
                due[i]();
            }
            catch
            {
                // A throwing callback must not swallow the others: they run in the next Pump.
                entries.InsertRange(0, due.Skip(i + 1).Select(a => new Entry(PumpCount, a)));
                throw;
            }
        }
    }

    private readonly record struct Entry(int DuePump, Action Action);
}
