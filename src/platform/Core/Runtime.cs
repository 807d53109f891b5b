using System.Reflection;

namespace Steadyhand.Platform;

/// <summary>
/// One run of the game: the objects, the clock, the frame loop and the services. There is one current
/// runtime per process (game code reaches it through static facades such as <see cref="GameTime"/>);
/// the hosts create it, and tests create a fresh one per case.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;
    private static Runtime? processCurrent;

    /// <summary>The running runtime.</summary>
    public static Runtime Current => current ?? processCurrent ?? throw new InvalidOperationException("no runtime is running");
    public static Runtime? CurrentOrNull => current ?? processCurrent;

    public FrameClock Time { get; } = new();
    public Logger Log { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public MessageBus Messages { get; }
    public SceneDirector Scenes { get; }
    public InputState Input { get; }
    public HostSettings Settings { get; }
    /// <summary>Gameplay randomness, seeded from the settings.</summary>
    public RandomSource GameRandom { get; }
    /// <summary>Randomness for effects only, so a new spark never moves a spawn.</summary>
    public RandomSource CosmeticRandom { get; }
    /// <summary>Saved progress: in memory unless the host opened the file store.</summary>
    public IPrefStore Prefs { get; set; } = new MemoryPrefStore();

    private readonly List<RuntimeSystem> systems = new();
    private long seq;

    public Runtime(HostSettings? settings = null)
    {
        Settings = settings ?? new HostSettings();
        Log = new Logger(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Messages = new MessageBus(this);
        Scenes = new SceneDirector(this);
        Input = new InputState(this);
        GameRandom = new RandomSource(Settings.Seed);
        CosmeticRandom = new RandomSource(Settings.Seed ^ 0x5EED_C0DE);
        AddEngineSystems();
        current = this;
        processCurrent = this;
    }

    /// <summary>Makes this runtime the current one (hosts call it; tests get it from the constructor).</summary>
    public void MakeCurrent()
    {
        current = this;
        processCurrent = this;
    }

    /// <summary>
    /// Adds a system (a host's renderer, a bench probe); it takes its turn after the engine's own systems
    /// and those added before it.
    /// </summary>
    public T AddSystem<T>(T system) where T : RuntimeSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>The first system of a type, if added.</summary>
    public T? GetSystem<T>() where T : RuntimeSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    internal long NextSeq() => ++seq;

    /// <summary>True while the runtime is inside a physics step (the frame delta reads as the fixed step).</summary>
    public bool InFixedStep { get; private set; }
    /// <summary>The component whose callback, routine step or called method is running (for the log's origin).</summary>
    internal Component? Origin { get; set; }

    /// <summary>True while routines waiting for the end of the frame resume.</summary>
    internal bool InEndOfFrame { get; private set; }

    // ---- the frame --------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds. This is the whole loop; every phase
    /// sees what the phases before it did in this frame.
    /// </summary>
    /// <remarks>
    /// The systems are made with the runtime and, within a phase, always take their turns in this order:
    /// platform services, canvas input, audio, physics, tweens, navigation, animation, the render world,
    /// then whatever a host added (its renderer draws last). So phase 2 hands over outside work, then
    /// canvas presses, then moves the voices on; phase 9 walks the agents, then poses the figures, then
    /// moves particles and trails; phase 11 works out the voices' loudness, then draws.
    /// </remarks>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        // 1. Clock: "now" is fixed for the rest of the frame.
        Time.BeginFrame(realDelta);
        // 2. Input snapshot, then hand-over of outside work.
        Input.BeginFrame();
        for (int i = 0; i < systems.Count; i++) Call(systems[i], static s => s.Pump());
        // 3. Starts of everything enabled since the last flush.
        FlushStarts();
        // 4. Physics steps on scaled time.
        RunFixedSteps();
        // 5. Updates.
        RunPhase(updaters, Phase.Update);
        // 6. Routines whose wait is over.
        Routines.Resume();
        // 7. Delayed and repeating calls that are due, and delayed destroys.
        Scheduler.RunDue();
        RunDelayedDestroys();
        // 8. Tweens.
        for (int i = 0; i < systems.Count; i++) Call(systems[i], static s => s.AdvanceTweens());
        // 9. Navigation agents and animators.
        for (int i = 0; i < systems.Count; i++) CallActors(systems[i]);
        // 10. Starts of anything created since, then after-updates.
        FlushStarts();
        RunPhase(afterUpdaters, Phase.AfterUpdate);
        // 11. Immediate-mode GUI pass, then drawing.
        Gui.BeginFrame();
        RunPhase(guiDrawers, Phase.Gui);
        for (int i = 0; i < systems.Count; i++) Call(systems[i], static s => s.Render());
        // 12. Routines waiting for the end of the frame.
        InEndOfFrame = true;
        Routines.ResumeEndOfFrame();
        InEndOfFrame = false;
        // 13. A pending scene switch, then release of what was destroyed.
        Scenes.SwitchIfDue();
        EndOfFrameCleanup();
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.Delta;
        int steps = 0;
        while (fixedAccumulator + FrameClock.Tolerance >= FrameClock.FixedStep && steps < FrameClock.MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FrameClock.FixedStep;
            steps++;
            InFixedStep = true;
            RunPhase(fixedSteppers, Phase.FixedStep);
            for (int i = 0; i < systems.Count; i++) Call(systems[i], static s => s.FixedStep(FrameClock.FixedStep));
            InFixedStep = false;
            FlushStarts();
        }
        // Time beyond the last allowed step is dropped, so a long stall does not snowball.
        if (steps == FrameClock.MaxFixedStepsPerFrame && fixedAccumulator > FrameClock.FixedStep) fixedAccumulator = 0;
    }

    private double fixedAccumulator;

    private void CallActors(RuntimeSystem s)
    {
        try { s.AdvanceActors(Time.Delta); }
        catch (Exception ex) { Log.Error($"[runtime] {s.GetType().Name} failed: {ex}"); }
    }

    private void Call(RuntimeSystem s, Action<RuntimeSystem> phase)
    {
        try { phase(s); }
        catch (Exception ex) { Log.Error($"[runtime] {s.GetType().Name} failed: {ex}"); }
    }

    // ---- fault containment --------------------------------------------------------------------

    /// <summary>Logs an exception thrown by game code; the frame goes on with the next callback. Never throws.</summary>
    internal void ReportFault(Component? c, string what, Exception ex)
    {
        if (ex is TargetInvocationException { InnerException: { } inner }) ex = inner;
        string where = "";
        try
        {
            where = c is null ? "" : $" in {c.GetType().Name} on '{c.EntityOrNull?.Name}'";
            Log.Error($"[runtime] {ex.GetType().Name}{where} ({what}): {ex.Message}\n{ex.StackTrace}");
        }
        catch (Exception unreadable)
        {
            // The exception's own message or trace threw: say what is known without them.
            Log.Error($"[runtime] {ex.GetType().Name}{where} ({what}), whose message could not be read ({unreadable.GetType().Name})");
        }
    }

    /// <summary>Calls a method found by name; a returned routine is started on the component.</summary>
    internal void Invoke(Component c, NamedMethod m, object? arg, string what)
    {
        object? result;
        var outer = Origin;
        Origin = c;
        try
        {
            result = m.Invoke(c, arg);
        }
        catch (Exception ex)
        {
            ReportFault(c, what + " " + m.Name, ex);
            return;
        }
        finally { Origin = outer; }
        if (result is System.Collections.IEnumerator routine) Routines.Start(c, routine, m.Name);
    }

    public void Dispose()
    {
        foreach (var s in systems)
            if (s is IDisposable d) d.Dispose();
        Log.Dispose();
        if (ReferenceEquals(processCurrent, this)) processCurrent = null;
        if (ReferenceEquals(current, this)) current = null;
    }
}
