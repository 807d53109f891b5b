using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Steadyhand.Platform;

/// <summary>
/// A public array or list field of a game component whose length the game fixes (one entry per
/// weapon slot, per layout, per level): the scene validator reports any other length.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FixedLengthAttribute(int length) : Attribute
{
    public int Length { get; } = length;
}

/// <summary>Colliders on objects with <paramref name="Tag"/> hang <paramref name="Depth"/> levels below the object whose rigid body carries them.</summary>
public readonly record struct BodyDepthRule(string Tag, int Depth);

/// <summary>What the game tells the validator about its scenes.</summary>
public sealed class SceneRules
{
    /// <summary>Names code finds or taps: no two objects that can be active at the same time may carry one.</summary>
    public IReadOnlyCollection<string> UniqueNames { get; init; } = [];

    /// <summary>Where hit boxes sit under their ragdoll body.</summary>
    public IReadOnlyList<BodyDepthRule> BodyDepths { get; init; } = [];

    /// <summary>
    /// Objects whose children are alternatives, at most one of them switched on at a time (the layouts
    /// of a theme scene, one of which the level switches on): objects under two different children of
    /// one never count as active together, also once one of them has been switched on.
    /// </summary>
    public Func<Entity, bool>? Alternatives { get; init; }
}

/// <summary>One thing the validator found: which check, where, and what is wrong.</summary>
public readonly record struct SceneProblem(string Check, string Path, string Detail)
{
    public override string ToString() => $"[{Check}] {Path}: {Detail}";
}

/// <summary>
/// Checks a built scene, its templates included, for mistakes that show only in play, if ever:
/// <list type="bullet">
/// <item>"wiring": an object or component field of a game component left empty (<see cref="WiringCheck"/>);</item>
/// <item>"trigger": a collider whose object listens for trigger callbacks but that can never take part
/// in a trigger pair: no other collider it could meet (3D with 3D, layers that collide, one of the two
/// a trigger) has a rigid body or character controller on either side;</item>
/// <item>"size": a collider without volume (a zero size, radius or scale);</item>
/// <item>"name": two objects carrying a name code finds, that can be active at the same time (objects
/// under two different subtrees that are both authored inactive count as alternatives, as the layouts
/// of a theme scene are);</item>
/// <item>"length": an array or list marked <see cref="FixedLengthAttribute"/> of another length;</item>
/// <item>"body": a collider with a tag of <see cref="SceneRules.BodyDepths"/> whose ancestor at that depth
/// has no rigid body, or (in a template, as authored) that carries a rigid body of its own.</item>
/// </list>
/// Inactive objects are checked like active ones: they are what the level switches on later.
/// </summary>
public static class SceneValidator
{
    private static readonly ConcurrentDictionary<Type, bool> listensForTriggers = new();
    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, int Length)[]> fixedLengths = new();

    /// <summary>Every problem of the running scene and its templates, check by check, in scene order.</summary>
    public static List<SceneProblem> Check(Runtime runtime, SceneRules? rules = null)
    {
        rules ??= new SceneRules();
        var roots = runtime.Roots.Concat(runtime.Templates).Where(r => r.IsAlive).ToList();
        var objects = roots.SelectMany(r => r.Descendants()).ToList();
        var colliders = objects.SelectMany(e => e.components.OfType<Collider>()).Where(c => !c.dying).ToList();
        var problems = new List<SceneProblem>();
        foreach (var f in WiringCheck.Find(roots)) problems.Add(new SceneProblem("wiring", f.Path, $"{f.Component}.{f.Field} is not set"));
        CheckTriggers(runtime, colliders, problems);
        foreach (var c in colliders)
            if (c.Shape.Empty) problems.Add(new SceneProblem("size", WiringCheck.PathOf(c.Entity), $"the {c.GetType().Name} has no volume"));
        CheckNames(objects, rules.UniqueNames, rules.Alternatives, problems);
        CheckLengths(objects, problems);
        CheckBodies(colliders, rules.BodyDepths, problems);
        return problems;
    }

    // ---- triggers -------------------------------------------------------------------------------

    private static void CheckTriggers(Runtime runtime, List<Collider> colliders, List<SceneProblem> problems)
    {
        var physics = PhysicsWorld.Of(runtime);
        var movers = new Component?[colliders.Count];
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider.FindMover(colliders[i].Entity, out _, out var mover);
            movers[i] = mover;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Listens(c)) continue;
            bool canFire = false;
            for (int j = 0; j < colliders.Count && !canFire; j++)
            {
                var d = colliders[j];
                if (i == j || (!c.IsTrigger && !d.IsTrigger) || c.Is2D != d.Is2D) continue;
                if (movers[i] is null && movers[j] is null) continue;
                if (movers[i] is not null && ReferenceEquals(movers[i], movers[j])) continue;
                if (physics.GetIgnoreLayerCollision(c.Entity.Layer, d.Entity.Layer)) continue;
                canFire = true;
            }
            if (!canFire)
                problems.Add(new SceneProblem("trigger", WiringCheck.PathOf(c.Entity),
                    $"its {c.GetType().Name} listens for triggers but no pair it could form has a rigid body or character controller on either side"));
        }
    }

    /// <summary>Trigger callbacks reach the collider's object and the object of its rigid body.</summary>
    private static bool Listens(Collider c)
    {
        Collider.FindMover(c.Entity, out var body, out _);
        return c.Entity.components.Any(ListensForTriggers) || (body is not null && body.Entity.components.Any(ListensForTriggers));
    }

    private static bool ListensForTriggers(Component c) => listensForTriggers.GetOrAdd(c.GetType(), static t =>
        new[] { nameof(Component.OnTriggerEnter), nameof(Component.OnTriggerStay), nameof(Component.OnTriggerExit) }.Any(name =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collider)])?.DeclaringType != typeof(Component)));

    // ---- names ----------------------------------------------------------------------------------

    private static void CheckNames(List<Entity> objects, IReadOnlyCollection<string> unique, Func<Entity, bool>? alternatives, List<SceneProblem> problems)
    {
        if (unique.Count == 0) return;
        var wanted = new HashSet<string>(unique, StringComparer.Ordinal);
        foreach (var group in objects.Where(e => !e.IsTemplate && wanted.Contains(e.Name)).GroupBy(e => e.Name))
        {
            var list = group.ToList();
            var clashing = new List<Entity>();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                    if (CanBeActiveTogether(list[i], list[j], alternatives))
                    {
                        if (!clashing.Contains(list[i])) clashing.Add(list[i]);
                        if (!clashing.Contains(list[j])) clashing.Add(list[j]);
                    }
            if (clashing.Count > 0)
                problems.Add(new SceneProblem("name", group.Key,
                    $"{clashing.Count} objects that can be active together carry it: " + string.Join(", ", clashing.Select(WiringCheck.PathOf))));
        }
    }

    /// <summary>
    /// False when, below the objects' lowest common ancestor, each of the two paths holds an object
    /// authored inactive, or when they lie under two different children of an ancestor whose children
    /// are alternatives.
    /// </summary>
    private static bool CanBeActiveTogether(Entity a, Entity b, Func<Entity, bool>? alternatives)
    {
        var above = new HashSet<Entity>(ReferenceEqualityComparer.Instance);
        for (var x = a; x is not null; x = x.Parent) above.Add(x);
        Entity? common = null;
        for (var y = b; y is not null; y = y.Parent)
            if (above.Contains(y)) { common = y; break; }
        // Where the two paths split; when it is a or b itself, one holds the other.
        if (alternatives is not null && common is not null && !ReferenceEquals(common, a) && !ReferenceEquals(common, b)
            && alternatives(common)) return false;
        return !(OffBelow(a, common) && OffBelow(b, common));
    }

    private static bool OffBelow(Entity e, Entity? stop)
    {
        for (var x = e; x is not null && !ReferenceEquals(x, stop); x = x.Parent)
            if (!x.ActiveSelf) return true;
        return false;
    }

    // ---- lengths --------------------------------------------------------------------------------

    private static void CheckLengths(List<Entity> objects, List<SceneProblem> problems)
    {
        foreach (var e in objects)
        {
            foreach (var c in e.components)
            {
                if (c.dying) continue;
                foreach (var (f, length) in FixedLengths(c.GetType()))
                {
                    if (f.GetValue(c) is not ICollection value || value.Count == length) continue;
                    problems.Add(new SceneProblem("length", WiringCheck.PathOf(e), $"{c.GetType().Name}.{f.Name} has {value.Count} entries; it needs {length}"));
                }
            }
        }
    }

    private static (FieldInfo, int)[] FixedLengths(Type t) => fixedLengths.GetOrAdd(t, static k =>
        k.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Select(f => (f, f.GetCustomAttribute<FixedLengthAttribute>()))
            .Where(x => x.Item2 is not null)
            .Select(x => (x.f, x.Item2!.Length))
            .ToArray());

    // ---- ragdoll depth --------------------------------------------------------------------------

    private static void CheckBodies(List<Collider> colliders, IReadOnlyList<BodyDepthRule> rules, List<SceneProblem> problems)
    {
        foreach (var rule in rules)
        {
            foreach (var c in colliders)
            {
                var e = c.Entity;
                if (e.Tag != rule.Tag) continue;
                var ancestor = e;
                for (int i = 0; i < rule.Depth && ancestor is not null; i++) ancestor = ancestor.Parent;
                if (ancestor is null || ancestor.GetComponent<Rigidbody>() is null)
                    problems.Add(new SceneProblem("body", WiringCheck.PathOf(e), $"the object {rule.Depth} levels above this \"{rule.Tag}\" collider carries no rigid body"));
                if (e.IsTemplate && e.GetComponent<Rigidbody>() is not null)
                    problems.Add(new SceneProblem("body", WiringCheck.PathOf(e), $"this \"{rule.Tag}\" collider carries a rigid body of its own; it belongs to the body {rule.Depth} levels up"));
            }
        }
    }
}

/// <summary>The scene validator for headless tests.</summary>
public static class HeadlessRunValidation
{
    /// <summary>Fails, listing every problem, when the scene the run is in (with its templates) does not pass <see cref="SceneValidator"/>.</summary>
    public static HeadlessRun AssertValidScene(this HeadlessRun run, SceneRules? rules = null)
    {
        var problems = SceneValidator.Check(run.Runtime, rules);
        if (problems.Count > 0)
            throw new InvalidOperationException($"scene {run.Runtime.Scenes.ActiveName} has {problems.Count} problem(s):\n  " + string.Join("\n  ", problems));
        return run;
    }
}
