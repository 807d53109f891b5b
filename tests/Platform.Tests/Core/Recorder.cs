using System.Collections;

namespace Steadyhand.Platform.Tests.Core;

/// <summary>A shared event list that the probe components write "Name.Callback" lines into.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();
    public void Add(string s) => Lines.Add(s);
    public void Clear() => Lines.Clear();
    public override string ToString() => string.Join(", ", Lines);
}

/// <summary>Records every lifecycle callback as "label.Callback"; lets a test hook extra actions in.</summary>
public class Probe : Component
{
    public static Journal Journal = new();
    public string Label = "?";
    public Action<Probe>? OnWakeDo, OnStartDo, OnEnableDo, OnUpdateDo, OnAfterDo, OnDisableDo;

    protected internal override void OnWake() { Journal.Add(Label + ".Wake"); OnWakeDo?.Invoke(this); }
    protected internal override void OnEnable() { Journal.Add(Label + ".Enable"); OnEnableDo?.Invoke(this); }
    protected internal override void OnStart() { Journal.Add(Label + ".Start"); OnStartDo?.Invoke(this); }
    protected internal override void OnUpdate() { Journal.Add(Label + ".Update"); OnUpdateDo?.Invoke(this); }
    protected internal override void OnAfterUpdate() { Journal.Add(Label + ".After"); OnAfterDo?.Invoke(this); }
    protected internal override void OnDisable() { Journal.Add(Label + ".Disable"); OnDisableDo?.Invoke(this); }
    protected internal override void OnDestroy() => Journal.Add(Label + ".Destroy");

    // Methods reached by name (delayed calls, messages, routines).
    public int Calls;
    public List<object?> Args = new();
    public void Ping() { Calls++; Journal.Add(Label + ".Ping@" + Runtime.Current.Time.Frame); }
    public void Hit(int damage) { Args.Add(damage); Journal.Add(Label + ".Hit(" + damage + ")"); }
    public void Headshot() => Journal.Add(Label + ".Headshot");
    public void Needs(string text) => Journal.Add(Label + ".Needs(" + text + ")");
    public void Boom() => throw new InvalidOperationException("boom");

    public IEnumerator Waiter(float seconds)
    {
        Journal.Add(Label + ".WaitBegin");
        yield return Wait.Seconds(seconds);
        Journal.Add(Label + ".WaitEnd@" + Runtime.Current.Time.Now.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>Runs before other components in every phase.</summary>
[RunOrder(-10)]
public sealed class EarlyProbe : Probe;

/// <summary>A fresh runtime per test; an error it logs fails the test unless the test declared it.</summary>
public abstract class RuntimeTest : IDisposable
{
    private readonly HeadlessRun run;
    protected readonly Runtime rt;

    protected RuntimeTest()
    {
        run = new HeadlessRun(null, new HostSettings { DebugKeys = true });
        rt = run.Runtime;
        Probe.Journal = new Journal();
    }

    /// <summary>Declares an error line (by a part of its text) that this test makes on purpose.</summary>
    protected void ExpectError(string containing) => run.ExpectError(containing);

    protected List<string> J => Probe.Journal.Lines;

    protected static Probe AddProbe(Entity e, string label, bool enabled = true)
    {
        var p = e.AddComponent<Probe>()!;
        p.Label = label;
        p.Enabled = enabled;
        return p;
    }

    protected void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) rt.Frame(1f / 60);
    }

    protected void NoErrors() => Assert.Empty(rt.Log.Errors);

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        run.Dispose();
    }
}
