using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Moves the navigation agents on scaled time, once per frame after the tweens. It also gathers the
/// obstacles agents route round: every registered <see cref="INavObstacle"/> is asked for its boxes
/// once per frame, and agents replan when the set of boxes changes.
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

    /// <summary>Plans a route for an agent against this frame's boxes.</summary>
    internal bool Plan(Vector3 start, Vector3 goal, NavAgent a, List<Vector3> path)
    {
        Gather();
        float feet = start.Y - a.BaseOffset;
        return Planner.Plan(start, goal, a.Radius, feet, a.Height, NavAgent.StepHeight, boxes, path);
    }

    /// <summary>Asks every source for its boxes, at most once a frame (or again after a source came or went).</summary>
    private void Gather()
    {
        long frame = runtime.Time.Frame;
        if (frame == gatheredFrame && !obstaclesDirty) return;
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
