using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Moves the navigation agents on scaled time, once per frame after the tweens. It also gathers the
/// obstacles agents route round: every registered <see cref="INavObstacle"/> is asked for its boxes
/// once per frame, and agents replan when the set of boxes changes. Once any <see cref="NavSurface"/>
/// is live, agents walk on the surfaces: a grid of the walkable tops is built from the live surfaces and
/// obstacles whenever they change, agents route over it and take the height of the ground under them.
/// </summary>
public sealed class NavigationSystem : RuntimeSystem
{
    private readonly Runtime runtime;
    private readonly List<NavAgent> agents = new();
    private readonly List<INavObstacle> obstacles = new();
    private List<NavBox> boxes = new(), previousBoxes = new();
    private long gatheredFrame = -1;
    private bool obstaclesDirty = true;

    internal PathPlanner Planner { get; } = new();
    internal NavGrid Grid { get; } = new();

    private readonly List<NavSurface> surfaces = new();
    private readonly List<NavSurfaceBox> liveSurfaces = new(), previousSurfaces = new();
    private bool surfacesDirty = true;
    private int builtObstacleVersion = -1;
    private float agentHeight = 1.8f;

    /// <summary>How much room over a surface an agent needs (the grid is built for agents this tall).</summary>
    public float AgentHeight
    {
        get => agentHeight;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "agents need some height");
            agentHeight = value;
            surfacesDirty = true;
        }
    }

    /// <summary>Whether agents walk on surfaces this frame (at least one <see cref="NavSurface"/> is live).</summary>
    public bool HasSurfaces
    {
        get { Gather(); return !Grid.IsEmpty; }
    }

    /// <summary>Bumped whenever the ground agents walk on is built again.</summary>
    public int GroundVersion => Grid.Version;

    internal void AddSurface(NavSurface s)
    {
        surfaces.Add(s);
        surfacesDirty = true;
    }

    internal void RemoveSurface(NavSurface s)
    {
        if (surfaces.Remove(s)) surfacesDirty = true;
    }

    /// <summary>A surface was switched on or off: the ground is looked at again before the next plan.</summary>
    internal void SurfacesChanged() => surfacesDirty = true;

    /// <summary>
    /// The height of the walkable ground under (x, z) nearest to <paramref name="nearY"/> (within two units
    /// above or below), or null where there is none.
    /// </summary>
    public float? GroundHeight(float x, float z, float nearY)
    {
        Gather();
        int l = Grid.LayerNear(x, z, nearY, NavGrid.SnapRange);
        return l >= 0 ? Grid.HeightAt(l, x, z) : null;
    }

    internal NavigationSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The runtime's navigation system.</summary>
    public static NavigationSystem Of(Runtime r) => r.navigation;

    /// <summary>Bumped whenever the boxes agents route round change.</summary>
    public int ObstacleVersion { get; private set; }

    /// <summary>The boxes agents route round this frame.</summary>
    public IReadOnlyList<NavBox> Boxes
    {
        get { Gather(); return boxes; }
    }

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Registers a source of obstacle boxes (the <see cref="NavObstacle"/> component registers itself).</summary>
    public void AddObstacle(INavObstacle obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (obstacles.Contains(obstacle)) return;
        obstacles.Add(obstacle);
        obstaclesDirty = true;
    }

    public void RemoveObstacle(INavObstacle obstacle)
    {
        if (obstacles.Remove(obstacle)) obstaclesDirty = true;
    }

    internal void AddAgent(NavAgent a) => agents.Add(a);
    internal void RemoveAgent(NavAgent a) => agents.Remove(a);

    /// <summary>
    /// Plans a route for an agent against this frame's boxes: over the surfaces when there are any and
    /// the agent stands on one, else on the plane of its own height.
    /// </summary>
    internal bool Plan(Vector3 start, Vector3 goal, NavAgent a, List<Vector3> path)
    {
        Gather();
        float feet = start.Y - a.BaseOffset;
        if (!Grid.IsEmpty)
        {
            var result = Grid.Plan(new Vector3(start.X, feet, start.Z), a.groundLayer, goal, a.Radius, a.BaseOffset, path);
            if (result != GridPlan.OffGrid) return result == GridPlan.Found;
        }
        return Planner.Plan(start, goal, a.Radius, feet, a.Height, NavAgent.StepHeight, boxes, path);
    }

    /// <summary>Asks every source for its boxes, at most once a frame (or again after a source came or went).</summary>
    private void Gather()
    {
        long frame = runtime.Time.Frame;
        if (frame == gatheredFrame && !obstaclesDirty && !surfacesDirty) return;
        gatheredFrame = frame;
        (previousBoxes, boxes) = (boxes, previousBoxes);
        boxes.Clear();
        for (int i = 0; i < obstacles.Count; i++)
        {
            try { obstacles[i].AddBoxes(boxes); }
            catch (Exception ex) { runtime.Log.Error($"[navigation] obstacle {obstacles[i].GetType().Name} failed: {ex.Message}"); }
        }
        bool changed = boxes.Count != previousBoxes.Count;
        for (int i = 0; !changed && i < boxes.Count; i++) changed = boxes[i] != previousBoxes[i];
        if (changed || obstaclesDirty) ObstacleVersion++;
        obstaclesDirty = false;
        GatherSurfaces();
    }

    /// <summary>Builds the ground again when a surface came, went, moved or an obstacle changed.</summary>
    private void GatherSurfaces()
    {
        liveSurfaces.Clear();
        for (int i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            if (!s.IsLive) continue;
            liveSurfaces.Add(NavSurfaceBox.From(s.Entity.WorldMatrix, s.Center, s.Size));
        }
        bool changed = surfacesDirty || liveSurfaces.Count != previousSurfaces.Count;
        for (int i = 0; !changed && i < liveSurfaces.Count; i++) changed = !liveSurfaces[i].SameAs(previousSurfaces[i]);
        if (!changed && (liveSurfaces.Count == 0 || builtObstacleVersion == ObstacleVersion)) return;
        surfacesDirty = false;
        previousSurfaces.Clear();
        previousSurfaces.AddRange(liveSurfaces);
        builtObstacleVersion = ObstacleVersion;
        if (liveSurfaces.Count == 0 && Grid.IsEmpty) return;
        Grid.Build(liveSurfaces, boxes, agentHeight, NavAgent.StepHeight);
        ObstacleVersion++;
        builtObstacleVersion = ObstacleVersion;
    }

    protected internal override void AdvanceActors(float scaledDelta)
    {
        Gather();
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.IsLive) a.Step(scaledDelta);
        }
    }
}
