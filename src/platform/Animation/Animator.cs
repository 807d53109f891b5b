/*
 * Runs one controller's state graph for one object. Bind turns the names used by the controller's
 * layers, transitions and conditions into array indexes and resets playback and parameters to
 * their defaults. Advance, called by AnimationSystem for live animators, then moves each layer's
 * clocks, picks a transition and starts it. Calls from game code write into the shared values
 * array or a layer's LayerPlay, and the next Advance reads them. Lookups by parameter or layer go
 * through CheckBinding first, because an edit that raises the controller's Version can leave the
 * bound indexes stale. In state and parameter indexes, -1 stands for none.
 */
namespace Steadyhand.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> for its object: each layer sits in one state (or blends
/// between two), follows the controller's transitions as the parameters change, and advances on scaled
/// time after the tweens of each frame. A disabled animator holds still. Unknown state or parameter
/// names are reported once in the log and change nothing.
/// </summary>
[SingleInstance]
public sealed class Animator : Component
{
    /// <summary>
    /// A controller transition with its names resolved to indexes, so playing it needs no
    /// dictionary lookups. Duration, exit time and the restart flag are still read live from Def.
    /// </summary>
    private sealed class BoundTransition
    {
        public required AnimatorTransition Def;
        public int Target;
        /// <summary>
        /// Indexes into values, parallel to Def.Conditions: Params[c] belongs to Conditions[c].
        /// </summary>
        public int[] Params = [];
        public bool Usable;
    }

    /// <summary>
    /// One layer's playback for this animator alone, since the controller may drive several. Bind
    /// replaces these objects, so fetch one through Layer for each call instead of holding on to
    /// it.
    /// </summary>
    private sealed class LayerPlay
    {
        public AnimatorLayer Def = null!;
        public AnimatorState[] States = [];
        public BoundTransition[][] Outgoing = [];
        public BoundTransition[] FromAny = [];
        public Dictionary<string, int> ByName = new(StringComparer.Ordinal);
        /// <summary>
        /// Indexes into States. Current is -1 in a layer without a default state; Next is 0 or more
        /// exactly while a blend runs, and NextTime and the fade fields mean something only then.
        /// </summary>
        public int Current = -1, Next = -1;
        /// <summary>
        /// All in seconds. Time and NextTime are not wrapped for looping states, so they run on
        /// past the state's length.
        /// </summary>
        public float Time, NextTime, FadeElapsed, FadeDuration;
        public float Weight = 1f;
    }

    [SceneValue] private float speed = 1f;
    [NotCopied] private AnimatorController? controller;
    /// <summary>
    /// The controller Version the arrays below were built from; -1 while there is no controller.
    /// </summary>
    [NotCopied] private int boundVersion = -1;
    [NotCopied] private LayerPlay[] layers = [];
    [NotCopied] private AnimatorParam[] paramDefs = [];
    /// <summary>
    /// One slot per entry of paramDefs, for all kinds: bools and triggers are 0 or 1, and ints are
    /// stored as floats, which are exact up to 16,777,216.
    /// </summary>
    [NotCopied] private float[] values = [];
    [NotCopied] private readonly Dictionary<string, int> paramByName = new(StringComparer.Ordinal);
    [NotCopied] private readonly Dictionary<int, int> paramByHash = new();
    /// <summary>
    /// Created on the first mistake. Parameter names, state names and transition targets share this
    /// set, so a name reported for one is not reported again for another.
    /// </summary>
    [NotCopied] private HashSet<string>? reportedNames;
    [NotCopied] private HashSet<int>? reportedNumbers;
    [NotCopied] private AnimationSystem? system;

    /// <summary>The name hash the animator uses for states and parameters (32-bit FNV-1a over the characters).</summary>
    public static int HashName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        foreach (char c in name)
        {
            // Each UTF-16 character goes in as two bytes, low then high; a hash computed elsewhere
            // matches only if it uses the same byte order. The multiplication wraps modulo 2^32.
            h = (h ^ (byte)c) * 16777619;
            h = (h ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)h);
    }

    /// <summary>The graph this animator plays; setting it starts every layer in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Bind();
        }
    }

    /// <summary>Playback speed multiplier for every layer (0.05 nearly freezes the character).</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public int LayerCount => layers.Length;

    /// <summary>Puts every layer back in its default state and every parameter back to its default.</summary>
    public void Rebind() => Bind();

    // ---- parameters ----------------------------------------------------------------------------

    public void SetInteger(string name, int value) => Set(Param(name, AnimatorParamKind.Int), value);
    public void SetInteger(int hash, int value) => Set(Param(hash, AnimatorParamKind.Int), value);
    public int GetInteger(string name) => (int)Get(Param(name, AnimatorParamKind.Int));
    public int GetInteger(int hash) => (int)Get(Param(hash, AnimatorParamKind.Int));
    public void SetFloat(string name, float value) => Set(Param(name, AnimatorParamKind.Float), value);
    public void SetFloat(int hash, float value) => Set(Param(hash, AnimatorParamKind.Float), value);
    public float GetFloat(string name) => Get(Param(name, AnimatorParamKind.Float));
    public float GetFloat(int hash) => Get(Param(hash, AnimatorParamKind.Float));
    public void SetBool(string name, bool value) => Set(Param(name, AnimatorParamKind.Bool), value ? 1 : 0);
    public void SetBool(int hash, bool value) => Set(Param(hash, AnimatorParamKind.Bool), value ? 1 : 0);
    public bool GetBool(string name) => Get(Param(name, AnimatorParamKind.Bool)) != 0;
    public bool GetBool(int hash) => Get(Param(hash, AnimatorParamKind.Bool)) != 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name) => Set(Param(name, AnimatorParamKind.Trigger), 1);
    public void SetTrigger(int hash) => Set(Param(hash, AnimatorParamKind.Trigger), 1);
    public void ResetTrigger(string name) => Set(Param(name, AnimatorParamKind.Trigger), 0);
    public void ResetTrigger(int hash) => Set(Param(hash, AnimatorParamKind.Trigger), 0);

    /// <summary>Whether the controller has a parameter of that name (any kind).</summary>
    public bool HasParameter(string name) => paramByName.ContainsKey(name);

    private void Set(int index, float value)
    {
        // Param has already logged the mistake when it returns -1, so the write is just dropped.
        if (index >= 0) values[index] = value;
    }

    /// <summary>
    /// An unknown or mismatched parameter reads as 0, which the callers turn into 0 or false.
    /// </summary>
    private float Get(int index) => index >= 0 ? values[index] : 0;

    private int Param(string name, AnimatorParamKind kind)
    {
        CheckBinding();
        if (!paramByName.TryGetValue(name, out int i))
        {
            if (FirstReport(name)) Error($"[animator] '{Entity.Name}' has no parameter named \"{name}\"");
            return -1;
        }
        return CheckKind(i, kind);
    }

    private int Param(int hash, AnimatorParamKind kind)
    {
        CheckBinding();
        if (!paramByHash.TryGetValue(hash, out int i))
        {
            if (FirstReport(hash)) Error($"[animator] '{Entity.Name}' has no parameter with hash {hash}");
            return -1;
        }
        return CheckKind(i, kind);
    }

    /// <summary>
    /// Returns the index when the parameter may be used as the wanted kind, else -1. The leniency
    /// goes one way: GetBool and SetBool accept a trigger, but SetTrigger on a bool is refused.
    /// </summary>
    private int CheckKind(int i, AnimatorParamKind kind)
    {
        var k = paramDefs[i].Kind;
        // Bools and triggers read the same way; anything else must match.
        bool fits = k == kind || (kind == AnimatorParamKind.Bool && k == AnimatorParamKind.Trigger);
        if (fits) return i;
        if (FirstReport(paramDefs[i].Name)) Error($"[animator] parameter \"{paramDefs[i].Name}\" of '{Entity.Name}' is a {k}, not a {kind}");
        return -1;
    }

    // ---- states --------------------------------------------------------------------------------

    /// <summary>The state a layer is in (during a blend: the state it blends away from).</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        var l = Layer(layer);
        if (l is null || l.Current < 0) return default;
        var s = l.States[l.Current];
        // The normalized time is not clamped or wrapped: 3 seconds into a 2-second state gives
        // 1.5.
        return new AnimatorStateInfo(s, s.Length > 0 ? l.Time / s.Length : 0, s.Speed * speed, l.Next >= 0);
    }

    /// <summary>The state a layer blends toward, or the empty snapshot when it is not blending.</summary>
    public AnimatorStateInfo GetNextState(int layer = 0)
    {
        var l = Layer(layer);
        if (l is null || l.Next < 0) return default;
        var s = l.States[l.Next];
        return new AnimatorStateInfo(s, s.Length > 0 ? l.NextTime / s.Length : 0, s.Speed * speed, true);
    }

    public bool IsInTransition(int layer = 0) => Layer(layer) is { Next: >= 0 };

    /// <summary>How far a layer's blend has come, 0 to 1 (0 when not blending).</summary>
    public float TransitionProgress(int layer = 0)
    {
        var l = Layer(layer);
        return l is null || l.Next < 0 ? 0 : l.FadeDuration <= 0 ? 1 : Mathx.Clamp01(l.FadeElapsed / l.FadeDuration);
    }

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0;

    public void SetLayerWeight(int layer, float weight)
    {
        var l = Layer(layer);
        // Holds until the next Bind, which goes back to 1 for layer 0 and the definition's weight
        // for the others.
        if (l is not null) l.Weight = Mathx.Clamp01(weight);
    }

    /// <summary>Starts a state at once, at <paramref name="normalizedTime"/> of its length (a running blend is dropped).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0)
    {
        var l = Layer(layer);
        if (l is null) return;
        int s = StateIndex(l, stateName);
        if (s < 0) return;
        l.Current = s;
        // Half of a 2-second state starts it at 1 second. Unlike CrossFade, this also restarts a
        // state that is already playing.
        l.Time = normalizedTime * l.States[s].Length;
        l.Next = -1;
    }

    /// <summary>
    /// Blends to a state over a fraction of the current state's length; 0 switches at once. Asking
    /// for the state already playing (or already being blended to) changes nothing.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransition, int layer = 0)
    {
        var l = Layer(layer);
        if (l is null) return;
        int s = StateIndex(l, stateName);
        if (s < 0) return;
        // The fraction is of the state in Current at the time of the call: 0.25 of a 2-second
        // state blends for 0.5 seconds. Playback speed is not taken into account.
        float from = l.Current >= 0 ? l.States[l.Current].Length : 0;
        StartTransition(l, s, normalizedTransition * from);
    }

    /// <summary>Blends to a state over <paramref name="seconds"/>; 0 switches at once.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = 0)
    {
        var l = Layer(layer);
        if (l is null) return;
        int s = StateIndex(l, stateName);
        if (s < 0) return;
        StartTransition(l, s, seconds);
    }

    /// <summary>
    /// Shared by the cross-fades and by Advance. It either switches at once or sets up the blend
    /// that Advance then carries on; the target starts at time 0 in both cases.
    /// </summary>
    private static void StartTransition(LayerPlay l, int target, float seconds)
    {
        if (l.Next == target || (l.Next < 0 && l.Current == target)) return;
        if (l.Next >= 0)
        {
            // A new blend interrupts a running one: it starts from whichever state led.
            if (l.FadeDuration <= 0 || l.FadeElapsed >= l.FadeDuration * 0.5f)
            {
                l.Current = l.Next;
                l.Time = l.NextTime;
            }
            l.Next = -1;
            // Going back to the state that led just drops the blend, and that state plays on from
            // where it was instead of restarting.
            if (l.Current == target) return;
        }
        // Without a current state there is nothing to blend from, so the switch is immediate
        // whatever the duration.
        if (seconds <= 0 || l.Current < 0)
        {
            l.Current = target;
            l.Time = 0;
            return;
        }
        l.Next = target;
        l.NextTime = 0;
        l.FadeElapsed = 0;
        l.FadeDuration = seconds;
    }

    private LayerPlay? Layer(int layer)
    {
        CheckBinding();
        // The cast turns a negative layer into a huge number, so one comparison rejects both ends.
        if ((uint)layer < (uint)layers.Length) return layers[layer];
        // The layer goes in as its complement, 3 as -4, because the same set also holds parameter
        // hashes.
        if (FirstReport(~layer)) Error(controller is null
            ? $"[animator] '{Entity.Name}' has no controller"
            : $"[animator] '{Entity.Name}' has no layer {layer}");
        return null;
    }

    private int StateIndex(LayerPlay l, string name)
    {
        if (l.ByName.TryGetValue(name, out int i)) return i;
        if (FirstReport(name)) Error($"[animator] '{Entity.Name}' has no state named \"{name}\" in layer '{l.Def.Name}'");
        return -1;
    }

    // Each mistake is reported once; the check comes before the message is built, so a bad name
    // used every frame costs nothing after the first report.
    private bool FirstReport(string key) => (reportedNames ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);
    private bool FirstReport(int key) => (reportedNumbers ??= new HashSet<int>()).Add(key);
    private void Error(string message) => Entity.runtime.Log.Error(message);

    // ---- binding and playback -------------------------------------------------------------------

    private void CheckBinding()
    {
        // A rebind is a full restart: after the graph is edited, the next call that gets here puts
        // parameters and layers back to their defaults.
        if (controller is not null && controller.Version != boundVersion) Bind();
    }

    /// <summary>
    /// Rebuilds everything derived from the controller. Parameters come first because BindAll looks
    /// them up by name, and a layer's ByName must be filled before its transitions are bound.
    /// </summary>
    private void Bind()
    {
        paramByName.Clear();
        paramByHash.Clear();
        if (controller is null)
        {
            layers = [];
            paramDefs = [];
            values = [];
            boundVersion = -1;
            return;
        }
        boundVersion = controller.Version;
        // Copied, as the states are below, so that indexes stay valid for these arrays if the
        // controller grows before the next rebind.
        paramDefs = [.. controller.Parameters];
        values = new float[paramDefs.Length];
        for (int i = 0; i < paramDefs.Length; i++)
        {
            values[i] = paramDefs[i].Default;
            paramByName[paramDefs[i].Name] = i;
            paramByHash[paramDefs[i].Hash] = i;
        }
        layers = new LayerPlay[controller.Layers.Count];
        for (int li = 0; li < layers.Length; li++)
        {
            var def = controller.Layers[li];
            var l = new LayerPlay { Def = def, States = [.. def.States], Weight = li == 0 ? 1 : def.Weight };
            for (int i = 0; i < l.States.Length; i++)
            {
                // Both the short name and the full path lead to the same index, so "Idle" and
                // "Base Layer.Idle" are interchangeable in calls and transition targets.
                l.ByName[l.States[i].Name] = i;
                l.ByName[l.States[i].FullPath] = i;
            }
            l.Outgoing = new BoundTransition[l.States.Length][];
            for (int i = 0; i < l.States.Length; i++) l.Outgoing[i] = BindAll(l, l.States[i].Transitions);
            l.FromAny = BindAll(l, def.AnyStateTransitions);
            l.Current = def.DefaultState is null ? -1 : l.ByName[def.DefaultState.Name];
            layers[li] = l;
        }
    }

    /// <summary>
    /// Resolves a list of transitions against one layer and keeps its order, which is also their
    /// priority in Pick. A transition with an unknown name stays in the list but is marked
    /// unusable.
    /// </summary>
    private BoundTransition[] BindAll(LayerPlay l, IReadOnlyList<AnimatorTransition> defs)
    {
        var bound = new BoundTransition[defs.Count];
        for (int i = 0; i < defs.Count; i++)
        {
            var d = defs[i];
            var b = new BoundTransition { Def = d, Usable = true, Params = new int[d.Conditions.Count] };
            // A failed lookup leaves Target at 0, which is a real state index, so Usable has to
            // carry the failure.
            if (!l.ByName.TryGetValue(d.To, out b.Target))
            {
                b.Usable = false;
                if (FirstReport(d.To)) Error($"[animator] a transition of '{Entity.Name}' leads to \"{d.To}\", which layer '{l.Def.Name}' does not have");
            }
            for (int c = 0; c < d.Conditions.Count; c++)
            {
                string p = d.Conditions[c].Parameter;
                if (paramByName.TryGetValue(p, out int pi)) b.Params[c] = pi;
                else
                {
                    b.Usable = false;
                    b.Params[c] = -1;
                    if (FirstReport(p)) Error($"[animator] a transition of '{Entity.Name}' tests \"{p}\", which is no parameter");
                }
            }
            bound[i] = b;
        }
        return bound;
    }

    /// <summary>
    /// Moves each layer on by one frame and starts at most one transition per layer. A state
    /// entered here begins to move on the next call.
    /// </summary>
    internal void Advance(float dt)
    {
        CheckBinding();
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.Current < 0) continue;
            l.Time += dt * l.States[l.Current].Speed * speed;
            if (l.Next >= 0)
            {
                l.NextTime += dt * l.States[l.Next].Speed * speed;
                // The fade runs on dt alone, without either speed: a 0.3-second blend takes 0.3
                // seconds even when Speed is 0.05.
                l.FadeElapsed += dt;
                if (l.FadeElapsed >= l.FadeDuration)
                {
                    l.Current = l.Next;
                    l.Time = l.NextTime;
                    l.Next = -1;
                }
                // No transition is tested during a blend or on the frame it ends, so a trigger set
                // meanwhile stays set. Play and the cross-fades can still interrupt.
                continue;
            }
            // Any-state transitions win over the current state's own.
            var fire = Pick(l, l.FromAny, true) ?? Pick(l, l.Outgoing[l.Current], false);
            if (fire is null) continue;
            // Uses up the triggers this transition tested with Triggered; one tested with IsTrue
            // stays set. Layers run in order, so a trigger used up by layer 0 already reads 0 for
            // layer 1 in the same frame.
            for (int c = 0; c < fire.Params.Length; c++)
                if (fire.Def.Conditions[c].Test == AnimatorTest.Triggered) values[fire.Params[c]] = 0;
            StartTransition(l, fire.Target, fire.Def.Duration);
        }
    }

    /// <summary>
    /// Returns the first usable transition whose tests hold, or null; list order decides between
    /// several.
    /// </summary>
    private BoundTransition? Pick(LayerPlay l, BoundTransition[] list, bool fromAny)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (!t.Usable) continue;
            // Otherwise an any-state transition whose conditions stay true would be picked again
            // on each frame its target plays, ahead of that state's own transitions.
            if (fromAny && t.Target == l.Current && !t.Def.CanRestartTarget) continue;
            if (Holds(l, t)) return t;
        }
        return null;
    }

    private bool Holds(LayerPlay l, BoundTransition t)
    {
        var d = t.Def;
        // With neither an exit time nor conditions the transition waits for the full length; with
        // conditions alone there is no wait.
        float? exit = d.ExitTime ?? (d.Conditions.Count == 0 ? 1f : null);
        if (exit is { } e)
        {
            var s = l.States[l.Current];
            // An exit time of 0.75 on a 2-second state is reached at 1.5 seconds and, as Time is
            // not wrapped, still counts as reached in later loops. Length is above 0 because
            // AnimatorState replaces other values with 1.
            if (l.Time / s.Length < e) return false;
        }
        for (int c = 0; c < t.Params.Length; c++)
        {
            var cond = d.Conditions[c];
            // The int tests cut both sides to whole numbers, so a value of 2.9 is not IntGreater
            // than 2.
            float v = values[t.Params[c]];
            bool ok = cond.Test switch
            {
                AnimatorTest.IntEquals => (int)v == (int)cond.Threshold,
                AnimatorTest.IntNotEquals => (int)v != (int)cond.Threshold,
                AnimatorTest.IntGreater => (int)v > (int)cond.Threshold,
                AnimatorTest.IntLess => (int)v < (int)cond.Threshold,
                AnimatorTest.IsTrue or AnimatorTest.Triggered => v != 0,
                AnimatorTest.IsFalse => v == 0,
                AnimatorTest.FloatGreater => v > cond.Threshold,
                AnimatorTest.FloatLess => v < cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    internal override void Attached()
    {
        system = AnimationSystem.Of(Entity.runtime);
        system.Add(this);
    }

    /// <summary>
    /// The system is null if the component was never attached.
    /// </summary>
    internal override void Detached() => system?.Remove(this);

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        // Set through the property so the copy binds its own arrays; it starts in the default
        // states with default parameters, not where the source is.
        Controller = ((Animator)source).controller;
    }
}
