/*
 * Follows a soldier from standing to lying dead, to check how the ragdoll, its rigidbodies and the
 * posed figure work together. MakeSoldier builds the tree inside Runtime.Build with every body
 * kinematic, which is the living state. A test then makes it limp, through GoLimp or by freeing
 * the hips, applies a push, and steps the runtime until it settles. The figure moves as one
 * upright body while the pose shows the fall, so the checks read the figure's position for travel
 * and the head's for the way it fell.
 */
namespace Steadyhand.Platform.Tests.Simulation;

/// <summary>A soldier that dies: goes limp, is thrown by a shot or a blast, lands and lies still.</summary>
public class RagdollTests
{
    /// <summary>
    /// The part names match the names of the entities that MakeSoldier creates, so a rename has to
    /// be made in both places. The rig is shared by the tests.
    /// </summary>
    private static readonly PoseRig Rig = new PoseRig("Soldier")
        .Part("Hips", PartRole.Pivot).Part("Spine", PartRole.Upper).Part("Head", PartRole.Head).Part("LeftLeg", PartRole.Lower);

    private sealed record Soldier(Entity Enemy, Entity Figure, Ragdoll Ragdoll, Rigidbody Body, Rigidbody Hips, Rigidbody Leg, PosedFigure Pose);

    /// <summary>An enemy root with its standing capsule, and under it the figure with its ragdoll: hips, a leg, spine and head.</summary>
    private static Soldier MakeSoldier(Runtime rt, Vector3 at)
    {
        // Filled in by the callback below and returned after Build, so this relies on Build having
        // run the callback by the time it returns.
        Soldier s = null!;
        rt.Build(() =>
        {
            var enemy = new Entity("Soldier_Player_1") { Position = at };
            // The standing capsule sits on the enemy root, outside the figure. The limp figure
            // must not be pushed aside by it, which the "dropped where it stood" case checks.
            var capsule = enemy.AddComponent<CapsuleCollider>()!;
            capsule.Center = new Vector3(0, 1, 0);
            var figure = new Entity("Soldier", enemy);
            var c = new AnimatorController();
            c.AddState("AI_Idle_Stand1", 3f);
            figure.AddComponent<Animator>()!.Controller = c;
            var body = figure.AddComponent<Rigidbody>()!;
            body.IsKinematic = true;
            body.Mass = 80;
            // Offsets add up down the tree: the head ends at 1 + 0.35 + 0.45 = 1.8 above the feet,
            // and the leg's box reaches down to 0.05. The limits used later for a low head and for
            // ground contact are measured against these.
            var hips = new Entity("Hips", figure) { LocalPosition = new Vector3(0, 1, 0) };
            hips.AddComponent<BoxCollider>()!.Size = new Vector3(0.4f, 0.3f, 0.25f);
            var hipsBody = hips.AddComponent<Rigidbody>()!;
            hipsBody.IsKinematic = true;
            var leg = new Entity("LeftLeg", hips) { LocalPosition = new Vector3(-0.12f, -0.5f, 0) };
            leg.AddComponent<BoxCollider>()!.Size = new Vector3(0.15f, 0.9f, 0.15f);
            var legBody = leg.AddComponent<Rigidbody>()!;
            legBody.IsKinematic = true;
            var spine = new Entity("Spine", hips) { LocalPosition = new Vector3(0, 0.35f, 0) };
            spine.AddComponent<BoxCollider>()!.Size = new Vector3(0.4f, 0.5f, 0.25f);
            new Entity("Head", spine) { LocalPosition = new Vector3(0, 0.45f, 0) }.AddComponent<SphereCollider>()!.Radius = 0.15f;
            var pose = figure.AddComponent<PosedFigure>()!;
            pose.Rig = Rig;
            var ragdoll = figure.AddComponent<Ragdoll>()!;
            s = new Soldier(enemy, figure, ragdoll, body, hipsBody, legBody, pose);
        });
        return s;
    }

    /// <summary>
    /// Looks the head up by name and gives its world position, so it can be compared with the
    /// figure's.
    /// </summary>
    private static Vector3 Head(Soldier s) => s.Figure.Descendants().First(e => e.Name == "Head").Position;

    public static TheoryData<string> Deaths => new() { "shot off a roof", "blast", "dropped where it stood" };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_limp_soldier_falls_lands_and_lies_still_on_the_ground(string death)
    {
        using var rt = new Runtime();
        Scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        var start = Vector3.Zero;
        if (death == "shot off a roof")
        {
            Scene.Box("Roof", new Vector3(-2, 1.5f, 0), new Vector3(6, 3, 6)); // top at 3, edge at x 1
            start = new Vector3(0.4f, 3, 0);
        }
        var s = MakeSoldier(rt, start);
        // The soldier lives for a few steps first, so that death interrupts a running figure and
        // not one that was just built.
        rt.Step(5);

        switch (death)
        {
            // GoLimp is not called here. Making the hips non-kinematic must be enough to turn the
            // whole ragdoll limp, which the IsLimp check after the switch confirms.
            case "shot off a roof":
                // The death handler lets the limbs go, then the bullet pushes the hips where it hit.
                s.Hips.IsKinematic = false;
                s.Hips.AddForceAtPosition(new Vector3(240, 40, 0), s.Hips.Entity.Position + new Vector3(0, 0.1f, 0), ForceMode.Impulse);
                break;
            case "blast":
                s.Ragdoll.GoLimp();
                // The blast centre is at x -1.5, so the push goes towards +x, like the shot. It is
                // given to the leg alone, yet the whole figure has to be thrown.
                s.Leg.AddExplosionForce(600, new Vector3(-1.5f, 0.2f, 0), 10, 3, ForceMode.Impulse);
                break;
            default:
                s.Ragdoll.GoLimp();
                break;
        }
        Assert.True(s.Ragdoll.IsLimp);
        rt.Step(200);

        var at = s.Figure.Position;
        Assert.True(s.Body.Speed < 0.05f, $"still moving at {s.Body.Velocity}");
        // Takes the lowest point of the figure's own colliders; the enemy's standing capsule is
        // not below the figure and doesn't count.
        float lowest = s.Figure.GetComponentsInChildren<Collider>().Min(c => c.Bounds.Min.Y);
        Assert.InRange(lowest, -0.05f, 0.05f); // on the ground, not in it and not floating
        Assert.Equal(PoseAction.Dead, s.Pose.Pose.Action);
        Assert.True(Head(s).Y < 0.8f, $"the head should lie low, at {Head(s)}");
        // The body never tips over: the pose shows the fall.
        Assert.InRange(Vector3.Dot(s.Figure.Up, Vector3.UnitY), 0.999f, 1.0001f);
        if (death == "dropped where it stood")
            Assert.True(new Vector2(at.X, at.Z).Length() < 0.3f, $"shoved to {at} by its own capsule"); // no push: it drops on the spot
        else
        {
            Assert.True(at.X > 1.5f, $"not thrown: at {at}");
            // Both pushes go towards +x, so the head has to end up at least 0.5 further that way
            // than the body.
            Assert.True(Head(s).X > at.X + 0.5f, $"should fall away from the push: head {Head(s)}, body {at}");
        }

        // Lying still means lying still.
        var lying = s.Figure.Position;
        // A second run catches a slow slide that a single speed reading under 0.05 would let
        // through.
        rt.Step(50);
        Assert.True(Vector3.Distance(lying, s.Figure.Position) < 0.01f);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_living_soldier_s_kinematic_limbs_take_no_pushes_and_a_limp_one_s_limbs_move_with_its_body()
    {
        using var rt = new Runtime();
        Scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        var s = MakeSoldier(rt, Vector3.Zero);
        // The limbs are still kinematic, so even these large pushes must leave the figure exactly
        // at its start, and must not be stored up for when it goes limp.
        s.Hips.AddForce(new Vector3(0, 0, 5000), ForceMode.Impulse);
        s.Leg.AddExplosionForce(600, new Vector3(0, 0.5f, -1), 10, 3, ForceMode.Impulse);
        rt.Step(30);
        Assert.Equal(Vector3.Zero, s.Figure.Position);
        Assert.False(s.Ragdoll.IsLimp);
        Assert.NotEqual(PoseAction.Dead, s.Pose.Pose.Action);

        // The push tells the ragdoll which way to fall, here +z, and the last check looks for the
        // head on that side.
        s.Ragdoll.GoLimp(push: new Vector3(0, 0, 1));
        s.Leg.AddForce(new Vector3(0, 0, 160), ForceMode.Impulse);
        rt.Step(3);
        Assert.True(s.Body.Velocity.Z > 0.5f, $"the body should be pushed through its leg: {s.Body.Velocity}");
        // Compared exactly: once limp, a limb has no velocity of its own but reports that of the
        // body.
        Assert.Equal(s.Body.Velocity, s.Leg.Velocity);
        Assert.False(s.Leg.IsKinematic);
        rt.Step(150);
        Assert.True(Head(s).Z > s.Figure.Position.Z + 0.5f, "falls the way it was pushed");
    }
}
