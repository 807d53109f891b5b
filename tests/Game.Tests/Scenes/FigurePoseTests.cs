/*
 * Builds a small figure of boxes, runs one of the AnimcountMachines graphs on its Animator and
 * checks which FigurePose its PosedFigure reports. Each test makes its own Runtime, calls Soldier,
 * steps one frame and then moves the graph by writing the integer parameter or by playing a state
 * by name. After some more frames it reads the pose or the current state. The last test goes
 * further and measures where the parts stand, so that two poses with different names must also
 * differ to the eye.
 */
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Tests.Scenes;

/// <summary>The figures' animation graphs against the poses the player sees.</summary>
public sealed class FigurePoseTests
{
    /// <summary>
    /// The step for each frame, in seconds: 10 frames are about 0.17 s, 20 about 0.33 s and 36 are
    /// 0.6 s.
    /// </summary>
    private const float Dt = 1f / 60;

    private sealed record Figure(Entity Root, Animator Animator, PosedFigure Pose);

    /// <summary>A soldier of boxes named as the figure builders name them, nested as a modelled one is.</summary>
    private static Figure Soldier(Runtime rt, AnimatorController graph, PoseNames names)
    {
        // Assigned inside the Build callback, so Build has to have run it by the time the method
        // returns.
        Figure f = null!;
        rt.Build(() =>
        {
            var root = new Entity("Soldier");
            var animator = root.AddComponent<Animator>()!;
            animator.Controller = graph;
            // Places are relative to the parent, so they add up: hips at height 1, spine at 1.3,
            // head at 1.75, and the gun 0.35 in front of the root.
            var hips = new Entity(FigureParts.Hips, root) { LocalPosition = new Vector3(0, 1, 0) };
            new Entity(FigureParts.LeftLeg, hips) { LocalPosition = new Vector3(-0.15f, -0.5f, 0) };
            new Entity(FigureParts.RightLeg, hips) { LocalPosition = new Vector3(0.15f, -0.5f, 0) };
            var spine = new Entity(FigureParts.Spine, hips) { LocalPosition = new Vector3(0, 0.3f, 0) };
            new Entity(FigureParts.Head, spine) { LocalPosition = new Vector3(0, 0.45f, 0) };
            new Entity(FigureParts.Pack, spine) { LocalPosition = new Vector3(0, 0.05f, -0.3f) };
            new Entity(FigureParts.LeftArm, spine) { LocalPosition = new Vector3(-0.3f, 0.05f, 0.1f) };
            var hand = new Entity(FigureParts.RightHand, spine) { LocalPosition = new Vector3(0.3f, 0, 0.25f) };
            new Entity(FigureParts.Gunobject, hand) { LocalPosition = new Vector3(0, 0, 0.1f) };
            // Added once the parts exist, and given its rig and names within the same Build,
            // before a test steps the first frame.
            var pose = root.AddComponent<PosedFigure>()!;
            pose.Rig = FigureParts.Soldier;
            pose.Names = names;
            f = new Figure(root, animator, pose);
        });
        return f;
    }

    /// <summary>
    /// Short form for the tables: what is left out means standing and in the middle, so
    /// P(PoseAction.Aim) is a standing, centred aim.
    /// </summary>
    private static FigurePose P(PoseAction a, PoseStance s = PoseStance.Stand, PoseSide side = PoseSide.Middle) => new(a, s, side);

    /// <summary>
    /// Each row pairs a parameter value with the pose it must lead to. Values 4 and 5 share the
    /// pose Skid, so these rows check both but do not tell the two skids apart.
    /// </summary>
    public static TheoryData<int, FigurePose> PlayerValues => new()
    {
        { 0, P(PoseAction.Idle, PoseStance.Crouch, PoseSide.Left) },    // idle, left side of cover
        { 1, P(PoseAction.Reload, PoseStance.Crouch) },
        { 2, P(PoseAction.Run) },
        { 4, P(PoseAction.Skid) },                                      // long skid
        { 5, P(PoseAction.Skid) },                                      // short skid
        { 10, P(PoseAction.Idle, PoseStance.Crouch, PoseSide.Right) },  // idle, right side
        { 11, P(PoseAction.Aim) },                                      // stand up to aim
        { 12, P(PoseAction.Idle, PoseStance.Crouch) },                  // go down into cover
        { 13, P(PoseAction.Swap, PoseStance.Crouch, PoseSide.Left) },
        { 14, P(PoseAction.Hold, PoseStance.Crouch) },                  // bomb or knife held
        { 15, P(PoseAction.Throw) },                                    // bomb throw
        { 16, P(PoseAction.PutAway, PoseStance.Crouch) },
        { 20, P(PoseAction.Plant) },                                    // bomb plant
        { 21, P(PoseAction.Dead) },
        { 22, P(PoseAction.Swap, PoseStance.Crouch, PoseSide.Right) },
        { 25, P(PoseAction.Alert) },                                    // spotted
        { 26, P(PoseAction.Throw, PoseStance.Crouch) },                 // knife throw
    };

    [Theory]
    [MemberData(nameof(PlayerValues))]
    public void Each_player_animcount_value_shows_its_pose(int value, FigurePose expected)
    {
        using var rt = new Runtime();
        var f = Soldier(rt, AnimcountMachines.Player(), FigureNames.Player);
        // One frame runs before the value is written, so the value reaches a graph that is already
        // running.
        rt.Frame(Dt);
        f.Animator.SetInteger(AnimcountMachines.Parameter, value);
        // The graph has these ten frames, about 0.17 s, to leave its first state and show the
        // pose; a slower transition into one of these poses would fail here.
        for (int i = 0; i < 10; i++) rt.Frame(Dt);
        Assert.Equal(expected, f.Pose.Pose);
        Assert.Empty(rt.Log.Errors);
    }

    /// <summary>
    /// (kind, the state the code has put the figure in, the value it writes, the state that follows). The
    /// last rows are the code's own plays with a value still set from before: the graph must leave them.
    /// </summary>
    public static TheoryData<string, string, int, string> EnemyValues => new()
    {
        { "enemy", "AI_Walk1", 1, "AI_Run" },                   // the alarm's run from a patrol
        { "enemy", "AI_Sit", 5, "AI_Sithurt" },                  // hurt while hiding
        { "enemy", "AI_Sithurt", 6, "AI_Sit" },                  // back to crouch
        { "enemy", "AI_Standshoot", 7, "AI_Standhurt" },         // hurt while standing
        { "enemy", "AI_Standhurt", 8, "AI_Stand" },              // back to stand
        { "enemy", "AI_Sit", 11, "AI_Stand" },                   // stand up
        { "enemy", "AI_Sitshoot", 20, AnimcountMachines.EnemyDeath },
        { "executioner", "AI_Walk2", 20, AnimcountMachines.StandShoot }, // "shoot the hostage"
        { "enemy", "AI_Sit", 1, "AI_Sit" },                      // at cover, the run's 1 still set
        { "enemy", AnimcountMachines.StandWalkIdle, 1, AnimcountMachines.StandWalkIdle }, // stopped after a change of place
        { "enemy", "AI_Sitshoot", 11, "AI_Sitshoot" },           // firing crouched after standing up
        { "executioner", "AI_Walk1", 0, "AI_Walk1" },            // the walk to the hostage
    };

    [Theory]
    [MemberData(nameof(EnemyValues))]
    public void Each_enemy_animcount_value_leads_on_from_where_the_code_writes_it(string kind, string from, int value, string expected)
    {
        using var rt = new Runtime();
        // A kind other than "executioner" gets the plain enemy graph, so a further kind in the
        // table needs its own case here.
        var f = Soldier(rt, AnimcountMachines.Enemy(executioner: kind == "executioner"), FigureNames.Enemy);
        rt.Frame(Dt);
        // The state is played and given a frame first, because the same value can lead to
        // different places: 11 takes AI_Sit to AI_Stand but must leave AI_Sitshoot alone.
        f.Animator.Play(from);
        rt.Frame(Dt);
        f.Animator.SetInteger(AnimcountMachines.Parameter, value);
        for (int i = 0; i < 10; i++)
        {
            rt.Frame(Dt);
            if (expected == from) f.Animator.Play(from); // the code keeps playing its state every frame
        }
        Assert.Equal(expected, f.Animator.GetCurrentState().Name);
        // The expected pose is worked out from the state's name, so the row checks both the
        // graph's move and that the figure shows the state it moved to.
        Assert.Equal(FigureNames.Enemy.Classify(expected), f.Pose.Pose);
        // For the executioner 20 means standing and shooting, not death as for the plain enemy, so
        // the figure must be able to come back from it: writing 0 has to lead to the idle stand.
        if (kind == "executioner" && value == 20)
        {
            f.Animator.SetInteger(AnimcountMachines.Parameter, 0); // the executioner's stand pose
            for (int i = 0; i < 10; i++) rt.Frame(Dt);
            Assert.Equal(AnimcountMachines.IdleStand1, f.Animator.GetCurrentState().Name);
        }
    }

    [Theory]
    [InlineData("AI_Standshoot", PoseAction.Shoot, PoseStance.Stand)]
    [InlineData("AI_Sitshoot", PoseAction.Shoot, PoseStance.Crouch)]
    [InlineData("Standshoot_Sniper", PoseAction.Shoot, PoseStance.Stand)]
    [InlineData("Sitshoot_Sniper", PoseAction.Shoot, PoseStance.Crouch)]
    [InlineData("Shootstopstate", PoseAction.LowerGun, PoseStance.Stand)]
    [InlineData("Stopshootsit", PoseAction.LowerGun, PoseStance.Crouch)]
    [InlineData("AI_Sithurt", PoseAction.Hurt, PoseStance.Crouch)]
    [InlineData("AI_Standhurt", PoseAction.Hurt, PoseStance.Stand)]
    [InlineData("AI_Identification", PoseAction.Alert, PoseStance.Stand)]
    [InlineData("AI_Standwalkidle", PoseAction.Idle, PoseStance.Stand)]
    [InlineData("AI_Walk2", PoseAction.Walk, PoseStance.Stand)]
    [InlineData("AI_Idle_Stand3", PoseAction.Idle, PoseStance.Stand)]
    [InlineData("Hostage_Death", PoseAction.Dead, PoseStance.Stand)]
    public void Enemy_states_played_by_name_show_their_poses(string state, PoseAction action, PoseStance stance)
    {
        using var rt = new Runtime();
        // The state's name picks the graph: names that start with "Hostage" are looked for in the
        // hostage graph, the others in the plain enemy graph. Both are read with the enemy names.
        var graph = state.StartsWith("Hostage", StringComparison.Ordinal) ? AnimcountMachines.Hostage() : AnimcountMachines.Enemy();
        var f = Soldier(rt, graph, FigureNames.Enemy);
        rt.Frame(Dt);
        // The fade takes 0.1 s, or 6 frames, so it is over well before the pose is read after 20
        // frames.
        f.Animator.CrossFade(state, 0.1f);
        for (int i = 0; i < 20; i++) rt.Frame(Dt);
        Assert.Equal(new FigurePose(action, stance), f.Pose.Pose);
    }

    /// <summary>
    /// Each name here needs an arm in the switch of the test below, apart from "cutscene", which
    /// the default arm serves.
    /// </summary>
    public static TheoryData<string> Graphs => new() { "player", "enemy", "executioner", "hostage", "melee", "cutscene" };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Every_state_of_every_graph_is_read_as_a_pose_and_different_poses_look_different(string which)
    {
        // A name without an arm falls through to the cutscene graph, so a new graph added to the
        // list alone would test that one a second time.
        var (graph, names) = which switch
        {
            "player" => (AnimcountMachines.Player(), FigureNames.Player),
            "enemy" => (AnimcountMachines.Enemy(), FigureNames.Enemy),
            "executioner" => (AnimcountMachines.Enemy(executioner: true), FigureNames.Enemy),
            "hostage" => (AnimcountMachines.Hostage(), FigureNames.Enemy),
            "melee" => (AnimcountMachines.Melee(), FigureNames.Player),
            _ => (AnimcountMachines.Cutscene(), FigureNames.Player),
        };
        using var rt = new Runtime();
        var f = Soldier(rt, graph, names);
        rt.Frame(Dt);
        // A graph without parameters, which is left alone here, has nothing to write to.
        if (graph.Parameters.Count > 0) f.Animator.SetInteger(AnimcountMachines.Parameter, -1); // no value: only the state played counts
        // The root is left out because places are measured in its own axes, where it is at zero in
        // every pose and would add nothing to the comparison.
        var parts = f.Root.Descendants(includeSelf: false);
        // What each pose looks like over its first 0.6 s: the parts' places frame by frame, in the figure's axes.
        var looks = new Dictionary<FigurePose, List<Vector3>>();
        foreach (var state in graph.BaseLayer.States)
        {
            // Classification is checked before the skip below, so a state whose pose was already
            // recorded must still have a readable name.
            Assert.True(names.TryClassify(state.Name, out var pose), $"no pose reads the state \"{state.Name}\"");
            // The first state with a pose stands for it; later ones with the same pose are not
            // played. Poses are compared, not states, so two states may look alike if they share a
            // pose.
            if (looks.ContainsKey(pose)) continue;
            f.Animator.Play(state.Name);
            // Without a blend the first frames show the new pose itself and not a mix with the one
            // before, which would make the look depend on the order of the states.
            f.Pose.BlendTime = 0;
            var look = new List<Vector3>();
            for (int i = 0; i < 36; i++)
            {
                rt.Frame(Dt);
                // Points are added frame by frame and part by part in a fixed order. The nine
                // parts that Soldier builds give 36 × 9 = 324 points for a pose.
                look.AddRange(parts.Select(p => f.Root.InverseTransformPoint(p.Position)));
            }
            // Read after the 36 frames, so the state must still show its pose at the end of the
            // recording.
            Assert.Equal(pose, f.Pose.Pose);
            looks[pose] = look;
        }
        var poses = looks.Keys.ToList();
        // Starting j at i + 1 compares each pair once and no pose with itself: 4 poses make 6
        // pairs.
        for (int i = 0; i < poses.Count; i++)
            for (int j = i + 1; j < poses.Count; j++)
            {
                // Zip pairs the same part in the same frame, and Max keeps the widest gap. One
                // part that is more than 0.03 away in one frame is enough to tell two poses apart.
                float apart = looks[poses[i]].Zip(looks[poses[j]], Vector3.Distance).Max();
                Assert.True(apart > 0.03f, $"{poses[i]} and {poses[j]} look the same");
            }
        Assert.Empty(rt.Log.Errors);
    }
}
