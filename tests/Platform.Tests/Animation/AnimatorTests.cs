/*
 * Drives Animator components through state graphs one frame at a time and checks which state
 * plays, how far it has got and whether a blend is under way. Most tests take the soldier graph
 * from SoldierGraph, attach it through MakeAnimator and move time on with Run or a single frame. A
 * Runtime is made before any entity, and its log is where wrong names show up. Parameters set
 * between frames take effect when the next frame evaluates the transitions, while Play and
 * CrossFade act on the state at once.
 */
namespace Steadyhand.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A fixed step of a sixtieth of a second makes the frame counts, and so the expected times,
    /// repeatable.
    /// </summary>
    private const float Dt = 1f / 60;

    /// <summary>A soldier's graph: idle in the middle, one way out per kind of condition.</summary>
    private static AnimatorController SoldierGraph()
    {
        var c = new AnimatorController("Soldier");
        c.AddInt("Animcount");
        c.AddInt("Level");
        c.AddInt("Mode");
        c.AddFloat("Speedf");
        c.AddBool("Crouch");
        // Calm starts true because the way to Hurt opens when it is false. With a default of false
        // the soldier would leave idle on the first frame.
        c.AddBool("Calm", true);
        c.AddTrigger("Die");
        // The state added first is the one a fresh animator plays, so idle has to stay ahead of
        // the others.
        c.AddState("AI_Idle", 1f);
        foreach (var name in new[] { "AI_Run", "AI_Walk", "AI_Sit", "AI_Aim", "Cover", "Fast", "Back", "Hurt" }) c.AddState(name, 0.8f);
        c.AddState("Death", 2f, loop: false);
        c.AddState("AI_Shoot", 0.5f, loop: false);
        c.AddTransition("AI_Idle", "AI_Run").WhenInt("Animcount", AnimatorTest.IntEquals, 5);
        c.AddTransition("AI_Idle", "AI_Walk").WhenInt("Level", AnimatorTest.IntGreater, 2);
        c.AddTransition("AI_Idle", "AI_Sit").WhenInt("Level", AnimatorTest.IntLess, 0);
        c.AddTransition("AI_Idle", "AI_Aim").WhenInt("Mode", AnimatorTest.IntNotEquals, 0);
        c.AddTransition("AI_Idle", "Cover").WhenTrue("Crouch");
        c.AddTransition("AI_Idle", "Fast").WhenAbove("Speedf", 0.5f);
        c.AddTransition("AI_Idle", "Back").WhenBelow("Speedf", -0.5f);
        c.AddTransition("AI_Idle", "Hurt").WhenFalse("Calm");
        // This is the one transition here with a blend, so it is the one that can be caught
        // halfway. The others switch within the frame that takes them.
        c.AddTransition("AI_Run", "AI_Idle").WhenInt("Animcount", AnimatorTest.IntNotEquals, 5).Over(0.2f);
        // With no condition, this transition waits for the end of the half-second clip.
        c.AddTransition("AI_Shoot", "AI_Idle");
        c.AddAnyStateTransition("Death").WhenTriggered("Die");
        return c;
    }

    /// <summary>
    /// The entity is created without naming a runtime, so the caller makes the Runtime first. A
    /// null graph means the soldier graph.
    /// </summary>
    private static Animator MakeAnimator(AnimatorController? graph = null)
    {
        var a = new Entity("Soldier").AddComponent<Animator>()!;
        a.Controller = graph ?? SoldierGraph();
        return a;
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Rounding keeps a quotient just under a whole number from losing a frame: 0.5 s gives 30
        // frames and 0.35 s gives 21.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
    }

    /// <summary>
    /// The comparisons are strict, and the rows that end in AI_Idle pin this down: Level 2 is not
    /// greater than 2, and Speedf 0.5 is not above 0.5. The neighbouring rows, 3 and 0.75, do leave
    /// idle.
    /// </summary>
    [Theory]
    [InlineData("Animcount", 5f, "AI_Run")]
    [InlineData("Animcount", 4f, "AI_Idle")]
    [InlineData("Level", 3f, "AI_Walk")]
    [InlineData("Level", 2f, "AI_Idle")]
    [InlineData("Level", -1f, "AI_Sit")]
    [InlineData("Mode", 7f, "AI_Aim")]
    [InlineData("Crouch", 1f, "Cover")]
    [InlineData("Calm", 0f, "Hurt")]
    [InlineData("Speedf", 0.75f, "Fast")]
    [InlineData("Speedf", 0.5f, "AI_Idle")]
    [InlineData("Speedf", -0.75f, "Back")]
    [InlineData("Die", 1f, "Death")]
    public void A_parameter_change_takes_the_matching_transition(string parameter, float value, string expected)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        rt.Frame(Dt);
        Assert.True(a.GetCurrentState().IsName("AI_Idle"));

        // The rows carry every value as a float, so it is turned into the type of the parameter
        // here: non-zero means true for a bool, and a trigger ignores the number.
        switch (parameter)
        {
            case "Speedf": a.SetFloat(parameter, value); break;
            case "Crouch" or "Calm": a.SetBool(parameter, value != 0); break;
            case "Die": a.SetTrigger(parameter); break;
            default: a.SetInteger(parameter, (int)value); break;
        }
        rt.Frame(Dt);

        var s = a.GetCurrentState();
        Assert.True(s.IsName(expected), $"expected {expected}, in {s.Name}");
        Assert.False(s.IsInTransition);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        a.SetTrigger("Die");
        // A trigger can be read like a bool, and it stays set until a frame uses it.
        Assert.True(a.GetBool("Die"));
        rt.Frame(Dt);
        Assert.False(a.GetBool("Die"));

        Run(rt, 0.5f);
        // Not restarted by the any-state transition: still dying, a quarter of the way through.
        var s = a.GetCurrentState();
        Assert.True(s.IsName("Death"));
        // Thirty frames are 0.5 s of a 2 s clip, or 0.25. The range leaves room for the frame that
        // fired the trigger, which would make it about 0.258.
        Assert.InRange(s.NormalizedTime, 0.24f, 0.27f);
    }

    [Fact]
    public void A_blended_transition_reports_both_states_until_it_is_done()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        a.SetInteger("Animcount", 5);
        rt.Frame(Dt);
        // The first frame went to AI_Run. Any count other than 5 now opens the way back, and the
        // next frame begins the blend.
        a.SetInteger("Animcount", 0);
        rt.Frame(Dt);

        Assert.True(a.IsInTransition());
        // During a blend the state being left is still the current one, and the target is reported
        // as the next. Once the blend is over the target becomes current and the next state is no
        // longer valid.
        Assert.True(a.GetCurrentState().IsName("AI_Run"));
        Assert.True(a.GetCurrentState().IsInTransition);
        Assert.True(a.GetNextState().IsName("AI_Idle"));

        Run(rt, 0.25f);
        Assert.False(a.IsInTransition());
        Assert.True(a.GetCurrentState().IsName("AI_Idle"));
        Assert.False(a.GetNextState().IsValid);
    }

    [Fact]
    public void A_state_without_conditions_leaves_when_it_has_played_through()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        a.Play("AI_Shoot");
        Run(rt, 0.4f);
        Assert.True(a.GetCurrentState().IsName("AI_Shoot"));
        // The clip lasts 0.5 s: 0.4 s is still inside it, and 0.55 s in total is past its end.
        Run(rt, 0.15f);
        Assert.True(a.GetCurrentState().IsName("AI_Idle"));
    }

    [Fact]
    public void An_exit_time_holds_a_transition_back_until_the_source_has_played_that_far()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var c = new AnimatorController();
        c.AddBool("Go");
        c.AddState("Reload", 1f, loop: false);
        c.AddState("Ready", 1f);
        c.AddTransition("Reload", "Ready").WhenTrue("Go").AtExitTime(0.75f);
        var a = MakeAnimator(c);
        // The condition holds from the start, so the exit time alone keeps the state. At 0.5 of
        // the 1 s clip it is too early; at 0.8 it is past 0.75.
        a.SetBool("Go", true);

        Run(rt, 0.5f);
        Assert.True(a.GetCurrentState().IsName("Reload"));
        Run(rt, 0.3f);
        Assert.True(a.GetCurrentState().IsName("Ready"));
    }

    [Fact]
    public void CrossFade_with_no_transition_switches_at_once_and_a_longer_one_blends()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        rt.Frame(Dt);

        a.CrossFade("AI_Walk", 0);
        var s = a.GetCurrentState();
        Assert.True(s.IsName("AI_Walk"));
        Assert.False(s.IsInTransition);
        Assert.Equal(0, s.NormalizedTime);

        // Half of the walk's 0.8 s.
        a.CrossFade("AI_Aim", 0.5f);
        Assert.True(a.GetNextState().IsName("AI_Aim"));
        Run(rt, 0.35f);
        Assert.True(a.IsInTransition());
        Run(rt, 0.1f);
        Assert.True(a.GetCurrentState().IsName("AI_Aim"));

        // Asking again for what already plays keeps its place.
        Run(rt, 0.2f);
        float before = a.GetCurrentState().NormalizedTime;
        // No frame runs between the two readings, so the times must match exactly. A restart would
        // show as 0.
        a.CrossFade("AI_Aim", 0.1f);
        Assert.False(a.IsInTransition());
        Assert.Equal(before, a.GetCurrentState().NormalizedTime);

        // This variant takes seconds, whatever the length of the clip: 0.3 s is unfinished at 0.25
        // s and done at 0.35 s.
        a.CrossFadeInFixedTime("Cover", 0.3f);
        Run(rt, 0.25f);
        Assert.True(a.IsInTransition());
        Run(rt, 0.1f);
        Assert.True(a.GetCurrentState().IsName("Cover"));
    }

    [Fact]
    public void Play_starts_a_state_directly_at_the_asked_time()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        // A one-second blend is begun first, to show that Play drops it instead of waiting for it.
        a.CrossFadeInFixedTime("AI_Run", 1f);

        // The arguments are layer 0 and a normalized start time, so 0.5 is one second into the
        // two-second clip.
        a.Play("Death", 0, 0.5f);
        var s = a.GetCurrentState();
        Assert.True(s.IsName("Death"));
        Assert.False(s.IsInTransition);
        Assert.Equal(0.5f, s.NormalizedTime);
        Assert.Equal(2f, s.Length);
    }

    [Fact]
    public void A_state_is_known_by_its_short_name_its_full_path_and_their_hashes()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        a.Play("AI_Run");
        var s = a.GetCurrentState();

        Assert.Equal("AI_Run", s.Name);
        Assert.Equal("Base Layer.AI_Run", s.FullPath);
        Assert.True(s.IsName("AI_Run"));
        Assert.True(s.IsName("Base Layer.AI_Run"));
        // A full path must match in its layer too, and a name must match whole: the prefix AI_Ru
        // is refused.
        Assert.False(s.IsName("Upper.AI_Run"));
        Assert.False(s.IsName("AI_Ru"));
        Assert.Equal(Animator.HashName("AI_Run"), s.NameHash);
        Assert.True(s.IsName(Animator.HashName("Base Layer.AI_Run")));
        Assert.NotEqual(Animator.HashName("AI_Run"), Animator.HashName("AI_Walk"));

        // Play and parameters also take the full path and the hash.
        a.Play("Base Layer.AI_Walk");
        Assert.True(a.GetCurrentState().IsName("AI_Walk"));
        a.SetInteger(Animator.HashName("Level"), 9);
        Assert.Equal(9, a.GetInteger("Level"));
    }

    /// <summary>
    /// Idle lasts 1 s, so the expected advance is 0.5 s times the time scale times the speed: 0.5 *
    /// 1 * 3 = 1.5. The value runs past 1 because a looping state counts its rounds on.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0.05f, 0.025f)]
    [InlineData(1f, 3f, 1.5f)]
    public void Normalized_time_follows_scaled_time_and_the_playback_speed(float timeScale, float speed, float expected)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        a.Speed = speed;
        rt.Time.Scale = timeScale;
        rt.Frame(Dt); // the scale applies from this frame
        // Progress is measured from here, so whatever the first frame added does not count.
        float start = a.GetCurrentState().NormalizedTime;

        Run(rt, 0.5f);

        var s = a.GetCurrentState();
        Assert.InRange(s.NormalizedTime - start, expected - 1e-3f, expected + 1e-3f);
        Assert.Equal(speed, s.Speed, 1e-6f);
        Assert.True(s.IsName("AI_Idle"));
    }

    [Fact]
    public void A_disabled_animator_holds_still()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        Run(rt, 0.25f);
        a.Enabled = false;
        float held = a.GetCurrentState().NormalizedTime;
        // The parameter is stored while the animator is off, but no transition is evaluated. The
        // first frame after enabling it takes the way to AI_Run.
        a.SetInteger("Animcount", 5);
        Run(rt, 0.5f);
        Assert.Equal(held, a.GetCurrentState().NormalizedTime);
        Assert.True(a.GetCurrentState().IsName("AI_Idle"));

        a.Enabled = true;
        rt.Frame(Dt);
        Assert.True(a.GetCurrentState().IsName("AI_Run"));
    }

    /// <summary>
    /// Each row pairs a part of the expected message with the call that causes it. The last two use
    /// names that do exist and fail on the type and on the layer number.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Mistakes => new()
    {
        { "no state named \"AI_Fly\"", a => a.Play("AI_Fly") },
        { "no state named \"AI_Fly\"", a => a.CrossFade("AI_Fly", 0) },
        { "no state named \"AI_Fly\"", a => a.CrossFadeInFixedTime("AI_Fly", 0.2f) },
        { "no parameter named \"Ammo\"", a => a.SetInteger("Ammo", 3) },
        { "no parameter named \"Ammo\"", a => a.SetTrigger("Ammo") },
        { "\"Animcount\" of 'Soldier' is a Int, not a Float", a => a.SetFloat("Animcount", 5) },
        { "has no layer 3", a => a.Play("AI_Run", 3) },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void An_unknown_name_is_reported_once_and_changes_nothing(string message, Action<Animator> mistake)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        Run(rt, 0.1f);
        var before = a.GetCurrentState();

        // The same mistake is made twice on purpose, and the log must still hold a single error.
        mistake(a);
        mistake(a);
        rt.Frame(Dt);

        var error = Assert.Single(rt.Log.Errors);
        Assert.Contains(message, error.Text, StringComparison.Ordinal);
        Assert.Equal(before.Name, a.GetCurrentState().Name);
        Assert.False(a.IsInTransition());
        // Still zero, which shows that the float written to the int parameter was not converted
        // and stored.
        Assert.Equal(0, a.GetInteger("Animcount"));
    }

    [Fact]
    public void A_transition_to_a_missing_state_is_reported_when_the_graph_is_set_and_never_fires()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var c = SoldierGraph();
        // Two different faults: the first transition names a state the graph lacks, the second a
        // parameter it lacks. Both are logged when the controller is assigned, before any frame
        // has run.
        c.AddTransition("AI_Idle", "AI_Swim").WhenTrue("Crouch");
        c.AddTransition("AI_Idle", "AI_Run").WhenTrue("Swimming");
        var a = MakeAnimator(c);
        Assert.Equal(2, rt.Log.Errors.Count());

        // Crouch is also the condition of the broken transition to AI_Swim, yet the valid one to
        // Cover is still taken.
        a.SetBool("Crouch", true);
        rt.Frame(Dt);
        Assert.True(a.GetCurrentState().IsName("Cover"));
    }

    [Fact]
    public void Layers_play_their_own_states_side_by_side()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var c = SoldierGraph();
        var upper = c.AddLayer("Upper");
        upper.AddState("Relaxed", 1f);
        upper.AddState("Reload", 0.5f, loop: false);
        // Both layers read the same parameters. Mode 2 equals 2 for the upper layer and differs
        // from 0 for the base layer, so one value moves both in the same frame.
        upper.FromAnyState("Reload").WhenInt("Mode", AnimatorTest.IntEquals, 2);
        var a = MakeAnimator(c);

        a.SetInteger("Mode", 2);
        rt.Frame(Dt);

        Assert.Equal(2, a.LayerCount);
        Assert.True(a.GetCurrentState(1).IsName("Upper.Reload"));
        Assert.True(a.GetCurrentState(0).IsName("AI_Aim")); // the base layer reacts on its own
        Assert.False(a.GetCurrentState(1).IsName("Base Layer.Reload"));
    }

    [Fact]
    public void Copies_of_a_character_share_the_graph_but_not_the_playback()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var a = MakeAnimator();
        a.Speed = 0.5f;
        a.Play("AI_Run");
        // The copy is made while the source is in AI_Run at half speed. It takes over the speed
        // and the controller object, but begins in the graph's first state with parameter values
        // of its own.
        var copy = rt.Instantiate(a.Entity).GetComponent<Animator>()!;

        Assert.Same(a.Controller, copy.Controller);
        Assert.Equal(0.5f, copy.Speed);
        Assert.True(copy.GetCurrentState().IsName("AI_Idle"));
        copy.SetInteger("Level", 3);
        Assert.Equal(0, a.GetInteger("Level"));
    }
}
