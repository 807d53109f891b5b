/*
 * Checks particle emitters, trails and lines by stepping a Runtime through frames of fixed length
 * and reading back counts, points and colours, with nothing drawn. Each test makes its Runtime
 * first, because the entities it creates afterwards must belong to a live one. Time passes only
 * through Frame, so lifetimes and rates turn into frame counts at 60 a second. Where rounding
 * could move a result by a frame or a particle, the tests stay clear of the boundary or accept a
 * narrow range.
 */
namespace Steadyhand.Platform.Tests.Rendering;

public sealed class EffectTests
{
    /// <summary>
    /// One frame at 60 a second; 60 calls to Frame make one second of unscaled time.
    /// </summary>
    private const float Dt = 1f / 60;

    private static ParticleEmitter MakeEmitter(int max = 200, float lifetime = 1f)
    {
        var e = new Entity("Sparks").AddComponent<ParticleEmitter>()!;
        e.MaxParticles = max;
        e.Lifetime = lifetime;
        return e;
    }

    /// <summary>
    /// The expected count is the smaller of burst and max. A burst also leaves IsPlaying false, as
    /// it does not start steady emission.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 0)]
    [InlineData(10, 200, 10)]
    [InlineData(150, 200, 150)] // more than the first storage holds
    [InlineData(300, 200, 200)] // capped at the maximum
    [InlineData(5, 0, 0)]
    public void A_burst_throws_out_as_many_particles_as_fit(int burst, int max, int expected)
    {
        using var rt = new Runtime();
        var e = MakeEmitter(max);
        e.Burst(burst);
        Assert.Equal(expected, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life_on_scaled_time()
    {
        using var rt = new Runtime();
        // Half a second is 30 frames. The checks fall at 25 frames (0.42 s, all alive) and 35
        // frames (0.58 s, all dead), so rounding around frame 30 cannot matter.
        var e = MakeEmitter(lifetime: 0.5f);
        e.Burst(20);
        rt.Time.Scale = 0; // paused: nothing ages
        for (int i = 0; i < 60; i++) rt.Frame(Dt);
        Assert.Equal(20, e.ParticleCount);
        rt.Time.Scale = 1;
        for (int i = 0; i < 25; i++) rt.Frame(Dt);
        Assert.Equal(20, e.ParticleCount);
        for (int i = 0; i < 10; i++) rt.Frame(Dt);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Playing_emits_at_the_rate_until_stopped()
    {
        using var rt = new Runtime();
        // A life of 10 seconds outlasts the two seconds run here, so the count changes only
        // through emission.
        var e = MakeEmitter(lifetime: 10f);
        e.Rate = 30;
        e.Play();
        for (int i = 0; i < 60; i++) rt.Frame(Dt);
        // 30 a second over 60 frames makes 30, give or take one for rounding in the sum of the
        // frame times.
        Assert.InRange(e.ParticleCount, 29, 31);
        e.Stop();
        for (int i = 0; i < 60; i++) rt.Frame(Dt);
        Assert.InRange(e.ParticleCount, 29, 31);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Particles_fly_out_inside_the_cone_and_fade_towards_the_end()
    {
        using var rt = new Runtime();
        var e = MakeEmitter();
        e.Entity.EulerAngles = new Vector3(-90, 0, 0); // forward is straight up
        e.SpreadAngle = 20;
        e.StartColor = Color.Red;
        e.Burst(100);
        // The spread is measured from the axis, with half a degree of slack. Cosine falls as the
        // angle grows, so being inside the cone means a dot product at or above this limit.
        float cosLimit = MathF.Cos(20.5f * Angles.Deg2Rad);
        for (int i = 0; i < e.ParticleCount; i++)
        {
            var v = e.GetParticle(i).Velocity;
            Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.UnitY) >= cosLimit, $"velocity {v} is outside the cone");
        }
        var p = e.GetParticle(0);
        Assert.Equal(Color.Red, e.Look(p).Color);
        // Setting the age by hand shows the look at the very end of life, which no frame could
        // catch because the particle would be gone.
        p.Age = p.Lifetime;
        Assert.Equal(0, e.Look(p).Color.A, 4);
    }

    [Fact]
    public void A_switched_off_emitter_freezes()
    {
        using var rt = new Runtime();
        var e = MakeEmitter(lifetime: 0.1f);
        e.Burst(5);
        e.Entity.SetActive(false);
        // 30 frames are half a second, five times the particles' life, so they would all be dead
        // if the emitter still aged them.
        for (int i = 0; i < 30; i++) rt.Frame(Dt);
        Assert.Equal(5, e.ParticleCount);
    }

    [Fact]
    public void A_trail_adds_points_as_the_object_moves_and_drops_old_ones()
    {
        using var rt = new Runtime();
        var trail = new Entity("Tracer").AddComponent<TrailRenderer>()!;
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            trail.Entity.Position = new Vector3(i, 0, 0);
            rt.Frame(Dt);
        }
        // Ten frames are well inside a quarter second, so every point is still there.
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(new Vector3(0, 0, 0), trail.GetPoint(0));

        // Standing still adds nothing; the tail runs out.
        for (int i = 0; i < 20; i++) rt.Frame(Dt);
        Assert.Equal(0, trail.PointCount);

        // Small moves under the minimum distance add no points; many points grow the storage.
        trail.Time = 10;
        for (int i = 0; i < 100; i++)
        {
            trail.Entity.Position = new Vector3(i * 0.1f, 0, 0);
            rt.Frame(Dt);
        }
        // Steps of 0.1 against a minimum of 0.5 add a point about every fifth frame, so 100 frames
        // give close to 20. Ten seconds of trail time keeps them all.
        Assert.InRange(trail.PointCount, 19, 21);
        // The object ends at x 9.9, and the newest stored point may lag behind it by up to the
        // minimum distance, plus a little rounding.
        Assert.True(Vector3.Distance(new Vector3(9.9f, 0, 0), trail.GetPoint(trail.PointCount - 1)) < 0.51f);
    }

    [Fact]
    public void A_line_keeps_its_points_in_world_or_local_space()
    {
        using var rt = new Runtime();
        var line = new Entity("Laser").AddComponent<LineRenderer>()!;
        line.Entity.Position = new Vector3(10, 0, 0);
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 5)]);
        Assert.Equal(2, line.PositionCount);
        // World space is the default, so the object's offset of 10 is ignored here and comes in
        // only after the switch below.
        Assert.Equal(new Vector3(0, 0, 5), line.GetWorldPosition(1));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(10, 0, 5), line.GetWorldPosition(1));
        // Growing the count fills the new place with zero. The valid indices are then 0 to 2,
        // which is why setting index 3 throws.
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
    }
}
