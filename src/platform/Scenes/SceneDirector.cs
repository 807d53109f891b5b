namespace Steadyhand.Platform;

/// <summary>How a scene was loaded. The game loads one scene at a time, replacing the last.</summary>
public enum LoadMode
{
    Single,
}

/// <summary>A scene of the build list.</summary>
public readonly record struct SceneInfo(string Name, int BuildIndex);

/// <summary>A scene load that was asked for, as tests see it.</summary>
public readonly record struct SceneRequest(string Name, int BuildIndex, bool Async, long Frame, double Time);

/// <summary>A pending or finished scene switch; routines can wait for it.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(SceneInfo scene) => Scene = scene;
    public SceneInfo Scene { get; }
    public bool IsDone { get; internal set; }
    /// <summary>Replaced by a later request before it happened.</summary>
    public bool Superseded { get; internal set; }
}

/// <summary>
/// The build list and scene switching. A load switches at the end of the frame (an asynchronous one at
/// the end of the next frame): every object not kept gets its disable and destroy callbacks, the new
/// scene is built, its wiring checked (<see cref="WiringCheck"/>: an empty field fails the build with
/// an error naming every one) and woken, listeners of <see cref="Loaded"/> hear of it, and starts
/// follow in the next frame. An unknown name or index logs an error and keeps the current scene.
/// </summary>
public sealed class SceneDirector
{
    private readonly Runtime runtime;
    private readonly List<(SceneInfo Info, Action Build)> buildList = new();
    private (SceneInfo Info, Action Build, long DueFrame, SceneLoad Handle)? pending;

    internal SceneDirector(Runtime runtime) => this.runtime = runtime;

    /// <summary>Frames an asynchronous load waits before it switches (1: the end of the next frame).</summary>
    public int AsyncDelayFrames { get; set; } = 1;

    /// <summary>Raised after a new scene has been built and woken, before any of its starts.</summary>
    public event Action<SceneInfo, LoadMode>? Loaded;

    public SceneInfo Active { get; private set; } = new("", -1);
    public string ActiveName => Active.Name;
    public int ActiveIndex => Active.BuildIndex;

    public List<SceneRequest> Requests { get; } = new();
    public List<SceneRequest> Switches { get; } = new();

    public IReadOnlyList<SceneInfo> BuildList => buildList.Select(b => b.Info).ToList();

    /// <summary>Adds a scene to the build list; its builder creates its objects.</summary>
    public void Register(int buildIndex, string name, Action build)
    {
        if (buildList.Any(b => b.Info.Name == name || b.Info.BuildIndex == buildIndex))
            throw new InvalidOperationException($"scene {name} (index {buildIndex}) is registered twice");
        buildList.Add((new SceneInfo(name, buildIndex), build));
        buildList.Sort((a, b) => a.Info.BuildIndex.CompareTo(b.Info.BuildIndex));
    }

    public bool Exists(string name) => buildList.Any(b => b.Info.Name == name);

    public SceneLoad? Load(string name) => Request(Lookup(name, null), false, name);
    public SceneLoad? Load(int buildIndex) => Request(Lookup(null, buildIndex), false, $"index {buildIndex}");
    public SceneLoad? LoadAsync(string name) => Request(Lookup(name, null), true, name);
    public SceneLoad? LoadAsync(int buildIndex) => Request(Lookup(null, buildIndex), true, $"index {buildIndex}");

    /// <summary>Loads the active scene again.</summary>
    public SceneLoad? Reload() => Load(ActiveName);

    private (SceneInfo Info, Action Build)? Lookup(string? name, int? index)
    {
        foreach (var b in buildList)
            if (name is not null ? b.Info.Name == name : b.Info.BuildIndex == index) return b;
        return null;
    }

    private SceneLoad? Request((SceneInfo Info, Action Build)? entry, bool async, string asked)
    {
        if (entry is not { } e)
        {
            runtime.Log.Error($"[scene] cannot load {asked}: it is not in the build list");
            return null;
        }
        Requests.Add(new SceneRequest(e.Info.Name, e.Info.BuildIndex, async, runtime.Time.Frame, runtime.Time.Now));
        if (pending is { } old)
        {
            runtime.Log.Warning($"[scene] load of {e.Info.Name} replaces the pending load of {old.Info.Name}");
            old.Handle.Superseded = true;
        }
        var handle = new SceneLoad(e.Info);
        pending = (e.Info, e.Build, runtime.Time.Frame + (async ? AsyncDelayFrames : 0), handle);
        return handle;
    }

    /// <summary>Loads a scene at once, outside the frame loop (hosts do this before the first frame).</summary>
    public bool LoadImmediately(string? name, int index = 0)
    {
        var entry = name is null ? Lookup(null, index) : Lookup(name, null);
        if (entry is not { } e)
        {
            runtime.Log.Error($"[scene] cannot load {name ?? $"index {index}"}: it is not in the build list");
            return false;
        }
        Requests.Add(new SceneRequest(e.Info.Name, e.Info.BuildIndex, false, runtime.Time.Frame, runtime.Time.Now));
        Switch(e.Info, e.Build);
        return true;
    }

    internal void SwitchIfDue()
    {
        if (pending is not { } p || runtime.Time.Frame < p.DueFrame) return;
        pending = null;
        Switch(p.Info, p.Build);
        p.Handle.IsDone = true;
    }

    private void Switch(SceneInfo info, Action build)
    {
        runtime.DestroySceneObjects();
        Active = info;
        runtime.Log.Info($"[scene] loaded {info.Name} (index {info.BuildIndex})");
        Switches.Add(new SceneRequest(info.Name, info.BuildIndex, false, runtime.Time.Frame, runtime.Time.Now));
        var kept = new HashSet<Entity>(runtime.Roots.Concat(runtime.Templates), ReferenceEqualityComparer.Instance);
        try
        {
            runtime.Build(() =>
            {
                build();
                // Checked before anything wakes, so a forgotten field is reported before the code that needs it runs.
                var faults = WiringCheck.Find(runtime.Roots.Concat(runtime.Templates).Where(r => !kept.Contains(r)).ToList());
                if (faults.Count > 0) throw new SceneWiringException(faults);
            });
        }
        catch (SceneWiringException ex)
        {
            runtime.Log.Error($"[scene] building {info.Name} failed: {ex.Message}");
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"[scene] building {info.Name} failed: {ex}");
        }
        var handlers = Loaded;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<SceneInfo, LoadMode>)d)(info, LoadMode.Single); }
            catch (Exception ex) { runtime.Log.Error($"[scene] a scene-loaded listener failed: {ex.Message}\n{ex.StackTrace}"); }
        }
    }
}

/// <summary>Scene loading for game code.</summary>
public static class SceneLoader
{
    private static SceneDirector D => Runtime.Current.Scenes;
    public static SceneLoad? Load(string name) => D.Load(name);
    public static SceneLoad? Load(int buildIndex) => D.Load(buildIndex);
    public static SceneLoad? LoadAsync(string name) => D.LoadAsync(name);
    public static SceneLoad? LoadAsync(int buildIndex) => D.LoadAsync(buildIndex);
    public static SceneLoad? Reload() => D.Reload();
    public static string ActiveName => D.ActiveName;
    public static int ActiveIndex => D.ActiveIndex;
}
