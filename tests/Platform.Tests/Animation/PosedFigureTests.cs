/*
 * Plays animator states or clips on small figures, steps the runtime frame by frame, and compares
 * the parts with where they stood at rest. MakeFigure builds a flat figure whose parts sit side by
 * side under the root, and NestedSoldier builds one whose parts hang from each other. Both create
 * their entities inside rt.Build and hand back references for the test to use. A runtime test then
 * plays a state by name, lets Run advance time so the pose can blend in, and reads positions and
 * rotations. The name tests at the top need no runtime, since they only ask PoseNames to classify
 * strings.
 */
namespace Steadyhand.Platform.Tests.Animation;

public class PosedFigureTests
{
    /// <summary>
    /// One frame lasts a sixtieth of a second, so the sampling loops of 40 and 60 frames below
    /// cover about 0.67 s and 1 s.
    /// </summary>
    private const float Dt = 1f / 60;
    /// <summary>
    /// These are local positions under the root. MakeFigure places the parts here and the tests
    /// measure movement against the same values, so a changed value shifts the thresholds derived
    /// from it.
    /// </summary>
    private static readonly Vector3 BodyRest = new(0, 1f, 0), HeadRest = new(0, 1.75f, 0), PackRest = new(0, 1.1f, -0.35f), GunRest = new(0.3f, 1.1f, 0.3f);
    private static readonly string[] PrimitiveParts = ["Body", "Head", "Pack", "Gun"];

    /// <summary>The rig of a figure made of four primitives side by side under its root.</summary>
    private static readonly PoseRig Primitive = new PoseRig("Primitive")
        .Part("Body", PartRole.Pivot).Part("Head", PartRole.Head).Part("Pack", PartRole.Upper).Part("Gun", PartRole.Hand);

    private sealed class Figure
    {
        public required Entity Root;
        public required Animator Animator;
        public required PosedFigure Pose;
        /// <summary>
        /// Looks the part up by name on each call. The null is suppressed, so asking for a part the
        /// figure was built without fails only where the result is used.
        /// </summary>
        public Entity Part(string name) => Root.FindChild(name)!;
    }

    /// <summary>A primitive soldier whose graph has one state per pose, switched by Play.</summary>
    private static Figure MakeFigure(Runtime rt, params string[] parts)
    {
        // An empty list means all four parts. To leave some out, a test names the ones to keep, as
        // Missing_parts_are_skipped does with "Body" and "Head".
        if (parts.Length == 0) parts = PrimitiveParts;
        // Filled in by the callback below, so the figure is usable only because Build has run it
        // by the time it returns.
        Figure f = null!;
        rt.Build(() =>
        {
            // The root stands away from the origin, so a pose written to world positions instead
            // of local ones would show up in the checks.
            var root = new Entity("Soldier") { Position = new Vector3(4, 0, 2) };
            var c = new AnimatorController();
            // The names matter more than the states: they are what the pose is read from. No
            // transitions are added, so a figure stays in a state until a test plays another. Only
            // "Death" does not loop.
            foreach (var s in new[] { "AI_Idle", "AI_Sit", "AI_Run", "AI_Walk", "AI_Aim", "AI_Shoot", "Death", "Hurt", "Melee" })
                c.AddState(s, 1f, loop: s != "Death");
            var animator = root.AddComponent<Animator>()!;
            animator.Controller = c;
            var pose = root.AddComponent<PosedFigure>()!;
            pose.Rig = Primitive;
            foreach (var name in parts)
            {
                new Entity(name, root).LocalPosition = name switch
                {
                    "Body" => BodyRest,
                    "Head" => HeadRest,
                    "Pack" => PackRest,
                    _ => GunRest,
                };
            }
            f = new Figure { Root = root, Animator = animator, Pose = pose };
        });
        return f;
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Rounds because the division can land just under a whole number, and a bare cast would
        // then lose a frame. For example, 0.5 s gives 30 frames and 0.1 s gives 6.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
    }

    /// <summary>
    /// Each name is read for action, stance and side separately, and whatever it does not mention
    /// falls back to idle, standing, middle. "CoverLeft" thus gives a crouch and a left side but an
    /// idle action. Where two actions appear, as in "RunDeath", death wins over running.
    /// </summary>
    [Theory]
    [InlineData("AI_Idle", PoseAction.Idle, PoseStance.Stand)]
    [InlineData("AI_Sit", PoseAction.Idle, PoseStance.Crouch)]
    [InlineData("CoverLeft", PoseAction.Idle, PoseStance.Crouch, PoseSide.Left)]
    [InlineData("AI_Run", PoseAction.Run, PoseStance.Stand)]
    [InlineData("AI_Walk", PoseAction.Walk, PoseStance.Stand)]
    [InlineData("AI_Aim", PoseAction.Aim, PoseStance.Stand)]
    [InlineData("AI_Shoot", PoseAction.Shoot, PoseStance.Stand)]
    [InlineData("Fire2", PoseAction.Shoot, PoseStance.Stand)]
    [InlineData("Death", PoseAction.Dead, PoseStance.Stand)]
    [InlineData("RunDeath", PoseAction.Dead, PoseStance.Stand)]
    [InlineData("CoverHurt", PoseAction.Hurt, PoseStance.Crouch)]
    [InlineData("Melee", PoseAction.Melee, PoseStance.Stand)]
    [InlineData("Soldier", PoseAction.Idle, PoseStance.Stand)] // "die" is in "soldier": not a death
    [InlineData("", PoseAction.Idle, PoseStance.Stand)]
    // Without regard to case, and each part of the pose from the first word that names it.
    [InlineData("AI_Standshoot", PoseAction.Shoot, PoseStance.Stand)]
    [InlineData("AI_Sitshoot", PoseAction.Shoot, PoseStance.Crouch)]
    [InlineData("AI_Sithurt", PoseAction.Hurt, PoseStance.Crouch)]
    [InlineData("AI_Standhurt", PoseAction.Hurt, PoseStance.Stand)]
    [InlineData("SITSHOOT_SNIPER", PoseAction.Shoot, PoseStance.Crouch)]
    [InlineData("Right_Idle", PoseAction.Idle, PoseStance.Stand, PoseSide.Right)]
    public void State_names_read_as_poses_by_the_plain_words(string state, PoseAction action, PoseStance stance, PoseSide side = PoseSide.Middle) =>
        Assert.Equal(new FigurePose(action, stance, side), PoseNames.Plain.Classify(state));

    [Fact]
    public void A_table_of_its_own_takes_exact_names_first_then_its_rules_then_the_ones_it_builds_on()
    {
        // Then puts the plain table behind this one, so it is asked only for what the exact names
        // and rules here leave open.
        var names = new PoseNames()
            .Exact("AI_Standwalkidle", new FigurePose(PoseAction.Idle))
            .Rule("stopshoot", PoseAction.LowerGun)
            .Rule("identification", PoseAction.Alert)
            .Then(PoseNames.Plain);

        Assert.Equal(new FigurePose(PoseAction.Idle), names.Classify("ai_standwalkidle")); // "walk" would say walking
        // The two tables combine within one name: "stopshoot" settles the action here, ahead of
        // the plain "shoot", while "sit" still supplies the crouch from the plain table.
        Assert.Equal(new FigurePose(PoseAction.LowerGun, PoseStance.Crouch), names.Classify("Stopshootsit"));
        Assert.Equal(new FigurePose(PoseAction.Alert), names.Classify("AI_Identification"));
        Assert.Equal(new FigurePose(PoseAction.Walk), names.Classify("AI_Walk2"));
        // With no match in either table the result is false, yet the out value is still the idle
        // pose, so a caller that ignores the result gets something usable.
        Assert.False(names.TryClassify("Hostage_Kneel", out var unmatched));
        Assert.Equal(FigurePose.Idle, unmatched);
        Assert.True(names.TryClassify("hostage_death", out var dead));
        Assert.Equal(PoseAction.Dead, dead.Action);
    }

    [Fact]
    public void Crouching_lowers_the_body_and_bends_it_forward()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var f = MakeFigure(rt);
        Run(rt, 0.1f);
        f.Animator.Play("AI_Sit");
        Run(rt, 0.5f);

        var body = f.Part("Body");
        Assert.Equal(new FigurePose(PoseAction.Idle, PoseStance.Crouch), f.Pose.Pose);
        // The body rests at height 1 and has to sink below 0.7; the head rests at 1.75 and has to
        // sink below 1.45.
        Assert.True(body.LocalPosition.Y < BodyRest.Y - 0.3f, $"body at {body.LocalPosition}");
        Assert.True(f.Part("Head").LocalPosition.Y < HeadRest.Y - 0.3f);
        // Turning the up vector by the body's rotation makes its Z the sine of the forward lean,
        // so 0.2 asks for at least about 11.5 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, body.LocalRotation).Z > 0.2f, "the body should bend forward");
        // Only the parts carry the pose. The root must stay exactly where it was, because it is
        // the figure's place in the world.
        Assert.Equal(new Vector3(4, 0, 2), f.Root.Position);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void Dying_falls_over_and_rests_on_the_ground()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var f = MakeFigure(rt);
        rt.Frame(Dt);
        f.Animator.Play("Death");
        Run(rt, 1f);

        var body = f.Part("Body");
        // The parts are created unrotated, so the angle from identity is the whole fall: a quarter
        // turn, give or take 2 degrees.
        Assert.InRange(Angles.Between(Quaternion.Identity, body.LocalRotation), 88f, 92f);
        Assert.True(body.LocalPosition.Y < 0.6f, $"body at {body.LocalPosition}");
        Assert.True(f.Part("Head").LocalPosition.Y < 0.6f);

        // After one second the fall must be over. The comparison a second later is exact, so any
        // remaining drift or a replay of the fall would fail it.
        var lying = body.LocalPosition;
        Run(rt, 1f);
        Assert.Equal(lying, body.LocalPosition);
    }

    [Fact]
    public void Poses_blend_over_a_short_time_on_scaled_time()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var f = MakeFigure(rt);
        rt.Frame(Dt);
        var body = f.Part("Body");
        f.Animator.Play("AI_Sit");

        rt.Frame(Dt);
        float oneFrame = body.LocalPosition.Y;
        // After one frame the body must have started down but not jumped: it has to lie between
        // 0.8 and 0.9999.
        Assert.InRange(oneFrame, BodyRest.Y - 0.2f, BodyRest.Y - 1e-4f);

        // At scale zero the 30 frames still run but scaled time stands still, so a half-finished
        // blend must hold its exact value.
        rt.Time.Scale = 0;
        Run(rt, 0.5f);
        Assert.Equal(oneFrame, body.LocalPosition.Y);

        rt.Time.Scale = 1;
        // Twelve more frames have to complete the blend. The second run of 0.2 s proves it, as the
        // height may then change by no more than 0.00001.
        Run(rt, 0.2f);
        float settled = body.LocalPosition.Y;
        Run(rt, 0.2f);
        Assert.Equal(settled, body.LocalPosition.Y, 1e-5f);
        // Shows that the first frame really was partway: the finished crouch lies more than 0.2
        // below it.
        Assert.True(settled < oneFrame - 0.2f);
    }

    [Fact]
    public void Aiming_raises_the_gun_to_the_eye_and_shooting_kicks_it_back()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var f = MakeFigure(rt);
        var gun = f.Part("Gun");
        f.Animator.Play("AI_Aim");
        Run(rt, 0.5f);
        var aimed = gun.LocalPosition;
        // The gun rests at height 1.1 and must rise above 1.55, near the head at 1.75, and also
        // move forward past a Z of 0.4.
        Assert.True(aimed.Y > HeadRest.Y - 0.2f, $"gun at {aimed}");
        Assert.True(aimed.Z > GunRest.Z + 0.1f);

        f.Animator.Play("AI_Shoot");
        // Starting the two extremes at opposite ends lets the first sample set both. The kick is
        // brief, so every frame is sampled instead of only the last.
        float nearest = float.MaxValue, furthest = float.MinValue;
        for (int i = 0; i < 40; i++)
        {
            rt.Frame(Dt);
            nearest = MathF.Min(nearest, gun.LocalPosition.Z);
            furthest = MathF.Max(furthest, gun.LocalPosition.Z);
        }
        Assert.True(furthest - nearest > 0.03f, "no recoil kick");
        // The spread alone would also pass for a forward jerk. Measuring from the aimed position
        // shows that the gun moves back towards the figure.
        Assert.True(nearest < aimed.Z - 0.03f);
    }

    [Fact]
    public void Running_leans_forward_and_bobs()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var f = MakeFigure(rt);
        f.Animator.Play("AI_Run");
        // These 18 frames let the run pose blend in first, so the drop into the pose is not
        // counted as bobbing.
        Run(rt, 0.3f);
        var body = f.Part("Body");
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            rt.Frame(Dt);
            low = MathF.Min(low, body.LocalPosition.Y);
            high = MathF.Max(high, body.LocalPosition.Y);
            // Checked on every frame, as the lean must hold throughout the stride. A Z of 0.15 is
            // a lean of roughly 8.6 degrees.
            Assert.True(Vector3.Transform(Vector3.UnitY, body.LocalRotation).Z > 0.15f);
        }
        Assert.True(high - low > 0.03f, "no bob");
    }

    [Theory]
    [InlineData("Hurt")]
    [InlineData("Melee")]
    public void One_off_moves_return_to_the_resting_pose(string state)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var f = MakeFigure(rt);
        f.Animator.Play(state);
        var head = f.Part("Head");
        // Keeps the largest distance seen, because the head is back near its rest by the last
        // frame and a single reading there could not tell a finished move from none at all. The
        // state itself keeps playing, so the return has to come from the pose.
        float furthest = 0;
        for (int i = 0; i < 60; i++)
        {
            rt.Frame(Dt);
            furthest = MathF.Max(furthest, Vector3.Distance(head.LocalPosition, HeadRest));
        }
        Assert.True(furthest > 0.05f, $"{state} did not move the head");
        Assert.True(Vector3.Distance(head.LocalPosition, HeadRest) < 0.02f);
    }

    [Fact]
    public void Missing_parts_are_skipped()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        // The rig still lists "Pack" and "Gun", so the shooting pose meets parts that do not
        // exist. The ones present must still move, without an error being logged.
        var f = MakeFigure(rt, "Body", "Head");
        f.Animator.Play("AI_Shoot");
        Run(rt, 0.3f);
        f.Animator.Play("AI_Sit");
        Run(rt, 0.3f);
        Assert.True(f.Part("Body").LocalPosition.Y < BodyRest.Y - 0.3f);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_clip_player_drives_the_pose_when_there_is_no_animator_and_rules_can_be_changed()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        Entity body = null!;
        PosedFigure pose = null!;
        ClipAnimation clips = null!;
        rt.Build(() =>
        {
            var root = new Entity("Guard");
            clips = root.AddComponent<ClipAnimation>()!;
            clips.AddClip("Slump", 1f, WrapMode.ClampForever);
            clips.AddClip("Stand", 1f, WrapMode.Loop);
            clips.DefaultClip = "Stand";
            pose = root.AddComponent<PosedFigure>()!;
            pose.Rig = Primitive;
            // "Slump" means nothing special to this figure until the added rule reads it as death.
            // The name now comes from the playing clip, since the root has no Animator.
            pose.Names = new PoseNames().Rule("slump", PoseAction.Dead).Then(PoseNames.Plain);
            body = new Entity("Body", root) { LocalPosition = BodyRest };
        });
        Run(rt, 0.2f);
        Assert.Equal(FigurePose.Idle, pose.Pose);

        clips.Play("Slump");
        Run(rt, 1f);
        Assert.Equal(PoseAction.Dead, pose.Pose.Action);
        Assert.InRange(Angles.Between(Quaternion.Identity, body.LocalRotation), 88f, 92f);

        // The override outranks the clip's name: "Slump" was the last clip played and would still
        // read as dead.
        pose.Override = new FigurePose(PoseAction.Idle, PoseStance.Crouch);
        Run(rt, 0.5f);
        Assert.Equal(PoseStance.Crouch, pose.Pose.Stance);
    }

    [Fact]
    public void A_copy_made_mid_pose_rests_where_the_original_rests()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var f = MakeFigure(rt);
        f.Animator.Play("AI_Sit");
        Run(rt, 0.5f);

        // The copy is made while the parts are lowered by the crouch. If it took those positions
        // as its rest, it would stand more than 0.3 too low; it must use the rest positions the
        // original started from.
        var copy = rt.Instantiate(f.Root);
        Run(rt, 0.5f);

        Assert.Equal(BodyRest, copy.FindChild("Body")!.LocalPosition, new Platform.Tests.Navigation.Vector3Tolerance(1e-4f));
        Assert.Equal(HeadRest, copy.FindChild("Head")!.LocalPosition, new Platform.Tests.Navigation.Vector3Tolerance(1e-4f));
        Assert.True(f.Part("Body").LocalPosition.Y < BodyRest.Y - 0.3f);
    }

    [Fact]
    public void Animated_figures_allocate_nothing_per_frame()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var figures = new List<Figure>();
        for (int i = 0; i < 3; i++) figures.Add(MakeFigure(rt));
        var clips = new Entity("Door").AddComponent<ClipAnimation>()!;
        clips.AddClip("Open", 1f, WrapMode.PingPong);
        clips.AddClip("Shut", 1f, WrapMode.Loop);
        Run(rt, 0.2f);
        string[] cycle = ["AI_Run", "AI_Shoot", "AI_Sit", "Death"];

        // Only a provisional value, replaced at the end of the first pass through the loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            if (i % 30 == 0)
            {
                // Every 30 frames the figures move on to the next state: frame 30 gives
                // "AI_Shoot", 90 gives "Death" and 120 starts again at "AI_Run". The 240 frames go
                // round twice, so the transitions are measured as well as the steady poses.
                foreach (var f in figures) f.Animator.CrossFadeInFixedTime(cycle[i / 30 % cycle.Length], 0.1f);
                clips.CrossFade(i % 60 == 0 ? "Open" : "Shut", 0.2f);
            }
            figures[0].Animator.SetFloat("Missing", 1); // a bad name used every frame is reported once and costs nothing after
            rt.Frame(Dt);
            // Counting starts after the first frame, which leaves out one-time costs such as
            // logging the unknown name. The remaining 239 frames must allocate nothing on this
            // thread.
            if (i == 0) before = GC.GetAllocatedBytesForCurrentThread();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(rt.Log.Errors);
    }

    /// <summary>A soldier whose parts nest as a modelled one does: hips, spine, head, the hand holding the gun, a leg.</summary>
    private static (Entity Root, Animator Animator, PosedFigure Pose) NestedSoldier(Runtime rt)
    {
        (Entity, Animator, PosedFigure) made = default;
        rt.Build(() =>
        {
            // The quarter turn makes the root's axes differ from the world's, so a pose applied
            // along world axes would move the parts the wrong way.
            var root = new Entity("Soldier") { Position = new Vector3(4, 0, 2), EulerAngles = new Vector3(0, 90, 0) };
            var c = new AnimatorController();
            foreach (var st in new[] { "AI_Idle_Stand1", "AI_Sit", "AI_Standshoot", "CoverLeft", "CoverRight", "Death" })
                c.AddState(st, 1f, loop: st != "Death");
            var animator = root.AddComponent<Animator>()!;
            animator.Controller = c;
            // The offsets add up down the chain: hips at height 1, spine at 1.3, head at 1.75. The
            // head thus rests as high as in the flat figure.
            var hips = new Entity("Hips", root) { LocalPosition = new Vector3(0, 1, 0) };
            new Entity("LeftLeg", hips) { LocalPosition = new Vector3(-0.15f, -0.5f, 0) };
            var spine = new Entity("Spine", hips) { LocalPosition = new Vector3(0, 0.3f, 0) };
            new Entity("Head", spine) { LocalPosition = new Vector3(0, 0.45f, 0) };
            var hand = new Entity("RightHand", spine) { LocalPosition = new Vector3(0.3f, 0, 0.25f) };
            new Entity("Gunobject", hand) { LocalPosition = new Vector3(0, 0, 0.1f) };
            var pose = root.AddComponent<PosedFigure>()!;
            // Children are listed before their parents here, so posing must not depend on the
            // order of the rig. "RightHand" has no role and simply carries the gun along.
            pose.Rig = new PoseRig("Nested").Part("Gunobject", PartRole.Hand).Part("Head", PartRole.Head)
                .Part("Hips", PartRole.Pivot).Part("Spine", PartRole.Upper).Part("LeftLeg", PartRole.Lower);
            made = (root, animator, pose);
        });
        return made;
    }

    /// <summary>A point of the figure in the root's own axes (x right, z forward).</summary>
    private static Vector3 InRoot(Entity root, string part) => root.InverseTransformPoint(FindDeep(root, part).Position);

    /// <summary>
    /// Searches the whole tree below the entity. A name that is not there throws at once, so a
    /// misspelt part fails at the lookup.
    /// </summary>
    private static Entity FindDeep(Entity e, string name) => e.Descendants().First(d => d.Name == name);

    [Theory]
    [InlineData("AI_Sit")]
    [InlineData("AI_Standshoot")]
    [InlineData("CoverLeft")]
    [InlineData("CoverRight")]
    [InlineData("Death")]
    public void Nested_parts_take_their_poses_in_the_figure_s_own_axes(string state)
    {
        using var rt = new Runtime();
        var (root, animator, pose) = NestedSoldier(rt);
        rt.Frame(Dt);
        // The rest points are read before any pose is played, and in the root's axes, so the later
        // differences are free of the root's place and turn.
        var headRest = InRoot(root, "Head");
        var legRest = InRoot(root, "LeftLeg");
        pose.FallDirection = new Vector3(1, 0, 0); // over to its right
        animator.Play(state);
        Run(rt, 0.8f);

        var head = InRoot(root, "Head");
        var gun = InRoot(root, "Gunobject");
        var leg = InRoot(root, "LeftLeg");
        switch (state)
        {
            case "AI_Sit":
                Assert.True(head.Y < headRest.Y - 0.3f, $"head at {head}");
                // The leg hangs under the hips, so whatever the crouch does to the hips has to be
                // made up for in the leg.
                Assert.Equal(legRest, leg, new Platform.Tests.Navigation.Vector3Tolerance(1e-4f)); // the legs stay put
                break;
            case "AI_Standshoot":
                // The target is the head's rest point plus AimOffset, and the 0.12 of slack leaves
                // room for the recoil.
                Assert.True(Vector3.Distance(gun, headRest + pose.AimOffset) < 0.12f, $"gun at {gun}, head at {headRest}");
                break;
            case "CoverLeft":
                // Left is negative X in the root's axes, so the two cover cases differ only in the
                // sign of the lean.
                Assert.True(head.X < headRest.X - 0.1f && head.Y < headRest.Y - 0.3f, $"head at {head}");
                break;
            case "CoverRight":
                Assert.True(head.X > headRest.X + 0.1f && head.Y < headRest.Y - 0.3f, $"head at {head}");
                break;
            case "Death":
                // A plain quarter turn to the right about the root would carry the head from
                // height 1.75 to an X of 1.75, and the leg from height 0.5 to an X of 0.5. The
                // limits sit loosely inside that.
                Assert.True(head.X > 1.2f && head.Y < 0.6f, $"head at {head}");
                Assert.True(leg.Y < 0.5f && leg.X > 0.2f, $"leg at {leg}"); // the legs go down with the rest
                break;
        }
        var held = (head, gun, leg);
        rt.Frame(Dt);
        // The other poses must have settled, so one more frame changes nothing at all. Shooting is
        // left out because its recoil keeps moving the gun.
        if (state != "AI_Standshoot") Assert.Equal(held, (InRoot(root, "Head"), InRoot(root, "Gunobject"), InRoot(root, "LeftLeg")));
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_figure_without_a_rig_moves_nothing()
    {
        using var rt = new Runtime();
        var f = MakeFigure(rt);
        f.Pose.Rig = null;
        f.Animator.Play("AI_Sit");
        Run(rt, 0.5f);
        Assert.Equal(BodyRest, f.Part("Body").LocalPosition);
        // The pose is still read from the state's name without a rig; only the moving of parts
        // depends on one.
        Assert.Equal(new FigurePose(PoseAction.Idle, PoseStance.Crouch), f.Pose.Pose);
    }
}
