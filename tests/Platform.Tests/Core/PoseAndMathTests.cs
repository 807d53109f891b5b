/*
 * Checks rotations, parented poses and number helpers against values worked out by hand. Vectors
 * are compared by distance within a tolerance, and rotations by the angle between them, because
 * different Euler triples can describe the same rotation. The rounding, tolerance and random tests
 * pin down edge cases such as exact midpoints, values next to zero and the ends of a range.
 */
namespace Steadyhand.Platform.Tests.Core;

/// <summary>The pose of objects (left-handed, Euler z-x-y in degrees) and the number helpers.</summary>
public sealed class PoseAndMathTests : RuntimeTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]   // yaw +90 turns forward onto right
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]  // pitch +90 turns forward down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]   // roll +90 turns right up
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    public void Rotations_turn_clockwise_seen_from_the_axis(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Angles.FromEuler(x, y, z)));

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var q = Angles.FromEuler(30, 40, 50);
        // A quaternion product applies its right-hand factor first, so this reads as z, then x,
        // then y.
        var manual = Angles.AngleAxis(40, Vector3.UnitY) * Angles.AngleAxis(30, Vector3.UnitX) * Angles.AngleAxis(50, Vector3.UnitZ);
        Assert.True(Angles.Between(q, manual) < 1e-3f);
    }

    /// <summary>
    /// Angles wrap by full turns: -10 reads as 350 and 420 as 60. The tiny negative yaw must read
    /// as 0, although adding 360 to it would land at the excluded upper end.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -10, 0, 0, 350)]
    [InlineData(0, 420, 0, 0, 60, 0)]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(30, 200, 100, 30, 200, 100)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, -0.00001f, 0, 0, 0, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = new Entity("T") { LocalEulerAngles = new Vector3(x, y, z) };
        Near(new Vector3(ex, ey, ez), e.LocalEulerAngles, 2e-3f);
    }

    /// <summary>
    /// A pitch of 100 can come back as (80, 180, 180). At 90 and -90 yaw and roll turn about the
    /// same axis, so many triples fit; the test therefore compares rotations, not numbers.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0)]   // pitch past 90 reads back as another triple with the pitch in [0,90] or [270,360)
    [InlineData(89.9f, 10, 0)]
    [InlineData(-89.9f, 10, 5)]
    [InlineData(90, 10, 0)]
    [InlineData(-90, 30, 20)]
    public void Any_readback_describes_the_same_rotation(float x, float y, float z)
    {
        var q = Angles.FromEuler(x, y, z);
        var back = Angles.ToEuler(q);
        Assert.True(back.X is >= 0 and <= 90.001f or >= 270 and < 360, $"pitch {back.X}");
        Assert.True(Angles.Between(q, Angles.FromEuler(back)) < 0.05f);
    }

    [Fact]
    public void World_and_local_poses_follow_the_parent()
    {
        var parent = new Entity("Parent") { Position = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new Entity("Child", parent) { LocalPosition = new Vector3(0, 0, 1) };
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0) and
        // added to (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        child.SetParent(null, keepWorldPose: true);
        Near(new Vector3(12, 0, 0), child.Position);
        // To keep its world size without the parent, the child takes the parent's factor 2 into
        // its own scale.
        Near(new Vector3(2, 2, 2), child.LocalScale);
        child.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(12, 0, 0), child.LocalPosition); // the local pose is kept, so it moves in the world
        // The local (12, 0, 0) doubles to 24, the yaw turns +X onto -Z, and the parent's x of 10
        // is added.
        Near(new Vector3(10, 0, -24), child.Position);
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 0) + Vector3.Transform(child.LocalPosition * 2, parent.Rotation), child.Position);
    }

    [Fact]
    public void Translate_rotate_around_and_look_at()
    {
        var e = new Entity("E") { LocalEulerAngles = new Vector3(0, 90, 0) };
        // Without a Space argument the step follows the object's own axes, so forward means world
        // +X here.
        e.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), e.Position);
        e.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), e.Position);
        e.Position = new Vector3(1, 0, 0);
        // A quarter turn about Y carries the position (1, 0, 0) to (0, 0, -1).
        e.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), e.Position);
        e.LookAt(new Vector3(0, 0, 5));
        Near(Vector3.UnitZ, e.Forward);
        // LookAt left the object facing +Z unrotated, so a roll of 90 keeps forward and lifts
        // right onto up.
        e.Rotate(new Vector3(0, 0, 90));
        Near(Vector3.UnitZ, e.Forward);
        Near(Vector3.UnitY, e.Right);
    }

    /// <summary>
    /// At 1 a gap of 0.0000005 passes and 0.00001 fails; at a million a gap of 0.5 passes. Next to
    /// zero a relative tolerance shrinks to nothing, so 1e-45 passes only through a tiny absolute
    /// floor, which 1e-30 exceeds.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-30f, false)]
    public void Approximately_uses_a_relative_tolerance_of_one_millionth(float a, float b, bool same) =>
        Assert.Equal(same, Mathx.Approximately(a, b));

    /// <summary>
    /// 0.0625 is exact in binary, so times 1000 it is 62.5 and goes to the even 62.
    /// </summary>
    [Theory]
    [InlineData(1.7775f, 1.778f)]   // 1.7775f is a hair above the midpoint as a double
    [InlineData(0.0625f, 0.062f)]   // exact midpoint goes to even
    [InlineData(1.3333333f, 1.333f)]
    public void Round3_rounds_the_widened_value_halves_to_even(float v, float expected) =>
        Assert.Equal(expected, Mathx.Round3(v));

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToInt_halves_to_even(float v, int expected) => Assert.Equal(expected, Mathx.RoundToInt(v));

    [Fact]
    public void Interpolations_clamp_their_fraction()
    {
        Assert.Equal(10f, Mathx.Lerp(0, 10, 15));
        Assert.Equal(0f, Mathx.Lerp(0, 10, -1));
        Near(new Vector3(1, 0, 0), Mathx.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1));
        // Only 0.5 is left, less than the step of 1, so the result stops on the target instead of
        // passing it.
        Near(new Vector3(5, 0, 0), Mathx.MoveTowards(new Vector3(4.5f, 0, 0), new Vector3(5, 0, 0), 1));
    }

    [Fact]
    public void Random_ranges_have_the_documented_ends_and_a_seed_repeats()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        // Range leaves out its integer upper end and RangeInclusive keeps it. Collecting the
        // inclusive draws shows that 1, 2 and 3 all turn up.
        for (int i = 0; i < 2000; i++)
        {
            int a = r.Range(0, 3);
            Assert.InRange(a, 0, 2);
            int b = r.RangeInclusive(1, 3);
            Assert.InRange(b, 1, 3);
            seen.Add(b);
            Assert.InRange(r.Range(0.5f, 1f), 0.5f, 1f);
        }
        Assert.Equal(3, seen.Count);
        var x = new RandomSource(42);
        var y = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => x.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => y.Range(0, 1000)));
        // Scripted values come out in order and as given, even outside the requested range: 5 and
        // 6 although 0 to 1 was asked.
        x.ScriptInts(5, 6);
        Assert.Equal([5, 6], new[] { x.RangeInclusive(0, 1), x.Range(0, 1) });
    }
}
