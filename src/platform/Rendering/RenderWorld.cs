namespace Steadyhand.Platform;

/// <summary>
/// Everything that can be seen: the cameras, renderers, lights, texts, effects and canvases of the
/// running scene, plus the scene's light and fog settings. Component kinds join it when they are
/// attached and leave when destroyed; a backend reads it to draw, tests read it headless. On scaled
/// time it moves particles and records trails.
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    private readonly Runtime runtime;

    internal RenderWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>The runtime's render world.</summary>
    public static RenderWorld Of(Runtime runtime) => runtime.render;

    internal Runtime Runtime => runtime;

    internal readonly List<Camera> cameras = new();
    internal readonly List<MeshRenderer> meshes = new();
    internal readonly List<SpriteRenderer> sprites = new();
    internal readonly List<TextMesh> texts = new();
    internal readonly List<LineRenderer> lines = new();
    internal readonly List<TrailRenderer> trails = new();
    internal readonly List<ParticleEmitter> emitters = new();
    internal readonly List<Light> lights = new();
    internal readonly List<Canvas> canvases = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;
    public IReadOnlyList<TextMesh> Texts => texts;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Canvas> Canvases => canvases;

    // ---- scene light and fog ---------------------------------------------------------------------

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Distance fog: surfaces fade linearly into <see cref="FogColor"/> from <see cref="FogStart"/> to <see cref="FogEnd"/> metres from the eye.</summary>
    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.78f, 0.86f);
    public float FogStart { get; set; } = 25f;
    public float FogEnd { get; set; } = 160f;

    /// <summary>The first live directional light (the sun), or null.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].Kind == LightKind.Directional && lights[i].IsShining) return lights[i];
            return null;
        }
    }

    // ---- effects on scaled time ------------------------------------------------------------------

    protected internal override void AdvanceActors(float scaledDelta)
    {
        double now = runtime.Time.Now;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.IsLive) e.Simulate(scaledDelta, runtime.CosmeticRandom);
        }
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.IsLive) t.Record(now);
        }
    }

    internal static void Join<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return;
        list.Add(item);
    }

    internal static void Leave<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    internal readonly List<Camera> cameraScratch = new();

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active cameras, lowest depth first, equal depths in scene order.</summary>
    public int FillDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveCamera) into.Add(cameras[i]);
        CameraOrdering.Sort(this, into);
        return into.Count;
    }

    // ---- scene order -------------------------------------------------------------------------------

    /// <summary>Compares two objects by their place in a pre-order walk of the scene (negative: a comes first).</summary>
    internal int CompareSceneOrder(Entity a, Entity b) => SceneOrder.Compare(runtime, a, b);
}

/// <summary>The running scene's light and fog settings, for game code.</summary>
public static class RenderSettings
{
    private static RenderWorld W => RenderWorld.Of(Runtime.Current);

    public static Color AmbientColor { get => W.AmbientColor; set => W.AmbientColor = value; }
    public static bool Fog { get => W.FogEnabled; set => W.FogEnabled = value; }
    public static Color FogColor { get => W.FogColor; set => W.FogColor = value; }
    public static float FogStart { get => W.FogStart; set => W.FogStart = value; }
    public static float FogEnd { get => W.FogEnd; set => W.FogEnd = value; }
}
