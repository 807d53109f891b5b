namespace Steadyhand.Platform;

/// <summary>The kinds of value an animator parameter holds.</summary>
public enum AnimatorParamKind
{
    Int,
    Float,
    Bool,
    /// <summary>A bool that is set by game code and used up by the first transition that tests it.</summary>
    Trigger,
}

/// <summary>What a transition condition tests about its parameter.</summary>
public enum AnimatorTest
{
    IntEquals,
    IntNotEquals,
    IntGreater,
    IntLess,
    IsTrue,
    IsFalse,
    FloatGreater,
    FloatLess,
    /// <summary>The trigger is set (it is reset when the transition fires).</summary>
    Triggered,
}

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed class AnimatorParam
{
    internal AnimatorParam(string name, AnimatorParamKind kind, float defaultValue)
    {
        Name = name;
        Kind = kind;
        Default = defaultValue;
        Hash = Animator.HashName(name);
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParamKind Kind { get; }
    /// <summary>The starting value (ints as whole numbers, bools and triggers as 0 or 1).</summary>
    public float Default { get; }
}

/// <summary>One test of a transition: <c>parameter test threshold</c>.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorTest Test, float Threshold = 0);

/// <summary>
/// A way from one state (or from any state) to another. It fires when all its conditions hold and,
/// with an exit time, once the source state has played that fraction of its length; it then blends
/// over <see cref="Duration"/> seconds. A transition with neither conditions nor exit time waits for
/// the end of its source state.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new(2);

    internal AnimatorTransition(AnimatorState? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    /// <summary>Normalized time of the source state the transition waits for, or null for none.</summary>
    public float? ExitTime { get; private set; }
    /// <summary>Blend length in seconds (0 switches at once).</summary>
    public float Duration { get; private set; }
    /// <summary>For any-state transitions: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanRestartTarget { get; private set; }

    internal AnimatorController? Owner;

    /// <summary>Adds a condition on a parameter.</summary>
    public AnimatorTransition When(string parameter, AnimatorTest test, float threshold = 0)
    {
        conditions.Add(new AnimatorCondition(parameter, test, threshold));
        Owner?.Touch();
        return this;
    }

    public AnimatorTransition WhenInt(string parameter, AnimatorTest test, int value) => When(parameter, test, value);
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorTest.IsTrue);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorTest.IsFalse);
    public AnimatorTransition WhenAbove(string parameter, float value) => When(parameter, AnimatorTest.FloatGreater, value);
    public AnimatorTransition WhenBelow(string parameter, float value) => When(parameter, AnimatorTest.FloatLess, value);
    public AnimatorTransition WhenTriggered(string trigger) => When(trigger, AnimatorTest.Triggered);

    /// <summary>Waits until the source state has played <paramref name="normalizedTime"/> of its length.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        Owner?.Touch();
        return this;
    }

    /// <summary>Blends over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = MathF.Max(0, seconds);
        return this;
    }

    public AnimatorTransition AllowRestart(bool allow = true)
    {
        CanRestartTarget = allow;
        return this;
    }
}

/// <summary>A state of a layer: a named motion of a given length that plays once or loops.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new(2);

    internal AnimatorState(AnimatorLayer layer, string name, float length, bool loop, float speed)
    {
        Layer = layer;
        Name = name;
        FullPath = layer.Name + "." + name;
        NameHash = Animator.HashName(name);
        FullPathHash = Animator.HashName(FullPath);
        Length = length > 0 ? length : 1f;
        Loop = loop;
        Speed = speed;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    /// <summary>"LAYER.NAME", e.g. "Base Layer.Idle".</summary>
    public string FullPath { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }
    /// <summary>Length in seconds at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>The state's own playback speed (the animator's speed multiplies it).</summary>
    public float Speed { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition from this state to <paramref name="target"/>; add its conditions on the result.</summary>
    public AnimatorTransition To(string target)
    {
        var t = new AnimatorTransition(this, target) { Owner = Layer.Owner };
        transitions.Add(t);
        Layer.Owner.Touch();
        return t;
    }
}

/// <summary>A layer of a controller: its states, its default state and its any-state transitions.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> fromAny = new();

    internal AnimatorLayer(AnimatorController owner, string name)
    {
        Owner = owner;
        Name = name;
    }

    internal AnimatorController Owner { get; }
    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => fromAny;
    /// <summary>The state the layer starts in (the first state added unless set).</summary>
    public AnimatorState? DefaultState { get; private set; }
    /// <summary>How much this layer counts when poses are mixed (layer 0 always counts fully).</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Adds a state; the first one added is the default.</summary>
    public AnimatorState AddState(string name, float length, bool loop = true, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Find(name) is not null) throw new InvalidOperationException($"layer '{Name}' already has a state named '{name}'");
        var s = new AnimatorState(this, name, length, loop, speed);
        states.Add(s);
        DefaultState ??= s;
        Owner.Touch();
        return s;
    }

    public void SetDefault(string name)
    {
        DefaultState = Find(name) ?? throw new InvalidOperationException($"layer '{Name}' has no state named '{name}'");
        Owner.Touch();
    }

    /// <summary>Adds a transition that can fire from whichever state the layer is in.</summary>
    public AnimatorTransition FromAnyState(string target)
    {
        var t = new AnimatorTransition(null, target) { Owner = Owner };
        fromAny.Add(t);
        Owner.Touch();
        return t;
    }

    /// <summary>The state with this short name or full path, or null.</summary>
    public AnimatorState? Find(string name)
    {
        foreach (var s in states)
            if (s.Name == name || s.FullPath == name) return s;
        return null;
    }
}

/// <summary>
/// A character's animation graph authored in code: parameters with defaults, and layers of states
/// joined by transitions. One controller can drive many animators; each keeps its own playback state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParam> parameters = new();
    private readonly List<AnimatorLayer> layers = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        layers.Add(new AnimatorLayer(this, "Base Layer"));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParam> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    /// <summary>Layer 0, "Base Layer".</summary>
    public AnimatorLayer BaseLayer => layers[0];

    /// <summary>Bumped by every change, so animators using the controller pick changes up.</summary>
    public int Version { get; private set; }
    internal void Touch() => Version++;

    public AnimatorLayer AddLayer(string name)
    {
        var l = new AnimatorLayer(this, name);
        layers.Add(l);
        Touch();
        return l;
    }

    public AnimatorParam AddInt(string name, int defaultValue = 0) => AddParam(name, AnimatorParamKind.Int, defaultValue);
    public AnimatorParam AddFloat(string name, float defaultValue = 0) => AddParam(name, AnimatorParamKind.Float, defaultValue);
    public AnimatorParam AddBool(string name, bool defaultValue = false) => AddParam(name, AnimatorParamKind.Bool, defaultValue ? 1 : 0);
    public AnimatorParam AddTrigger(string name) => AddParam(name, AnimatorParamKind.Trigger, 0);

    private AnimatorParam AddParam(string name, AnimatorParamKind kind, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var p in parameters)
            if (p.Name == name) throw new InvalidOperationException($"controller '{Name}' already has a parameter named '{name}'");
        var prm = new AnimatorParam(name, kind, value);
        parameters.Add(prm);
        Touch();
        return prm;
    }

    /// <summary>Shortcut for a state of the base layer.</summary>
    public AnimatorState AddState(string name, float length, bool loop = true, float speed = 1f) => BaseLayer.AddState(name, length, loop, speed);

    /// <summary>Shortcut for a transition between two states of the base layer.</summary>
    public AnimatorTransition AddTransition(string from, string to) =>
        (BaseLayer.Find(from) ?? throw new InvalidOperationException($"no state named '{from}' in the base layer")).To(to);

    /// <summary>Shortcut for an any-state transition of the base layer.</summary>
    public AnimatorTransition AddAnyStateTransition(string to) => BaseLayer.FromAnyState(to);
}
