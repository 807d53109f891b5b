using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>One live particle: where it is, how it moves, how old it is.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0 ? Age / Lifetime : 1f;
}

/// <summary>
/// Sparks, dust and smoke: small camera-facing squares thrown out along the object's forward axis
/// within a cone. While playing it emits <see cref="Rate"/> particles a second; <see cref="Burst"/>
/// throws out a number at once whether playing or not. Particles live in the world (they stay put when
/// the emitter moves), move on scaled time, fall with <see cref="Gravity"/>, and fade and shrink
/// towards the end of their life. Randomness comes from the runtime's cosmetic generator.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    [NotCopied] private Particle[] particles = new Particle[64];
    [NotCopied] private int count;
    [NotCopied] private float emitDebt;
    [NotCopied] private bool playing;

    [field: SceneValue] public float StartSize { get; set; } = 0.15f;
    [field: SceneValue] public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour a particle blends to by the end of its life; null fades the start colour out.</summary>
    [field: SceneValue] public Color? EndColor { get; set; }
    /// <summary>Particles a second while playing.</summary>
    [field: SceneValue] public float Rate { get; set; } = 10f;
    [field: SceneValue] public float StartSpeed { get; set; } = 2f;
    /// <summary>A random share of the speed taken off each particle (0: all equally fast).</summary>
    [field: SceneValue] public float SpeedJitter { get; set; } = 0.5f;
    [field: SceneValue] public float Lifetime { get; set; } = 1f;
    /// <summary>Half-angle of the cone around the object's forward axis, in degrees (180: every direction).</summary>
    [field: SceneValue] public float SpreadAngle { get; set; } = 25f;
    /// <summary>Multiplies the world's gravity (9.81 down); 0 floats.</summary>
    [field: SceneValue] public float Gravity { get; set; }
    /// <summary>Share of the size left at the end of life (1: no shrinking).</summary>
    [field: SceneValue] public float EndSizeFactor { get; set; } = 0.4f;
    [field: SceneValue] public int MaxParticles { get; set; } = 200;
    /// <summary>Starts playing as soon as the emitter starts.</summary>
    [field: SceneValue] public bool PlayOnStart { get; set; }

    /// <summary>Emitting at <see cref="Rate"/> (between Play and Stop).</summary>
    public bool IsPlaying => playing;

    public int ParticleCount => count;

    public Particle GetParticle(int index) =>
        (uint)index < (uint)count ? particles[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {count} particles");

    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    public void Play() => playing = true;

    /// <summary>Stops emitting; particles already out live to the end.</summary>
    public void Stop()
    {
        playing = false;
        emitDebt = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Throws out <paramref name="n"/> particles at once (as many as fit under <see cref="MaxParticles"/>).</summary>
    public void Burst(int n)
    {
        var rng = Entity.runtime.CosmeticRandom;
        for (int i = 0; i < n && Spawn(rng); i++) { }
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    internal void Simulate(float dt, RandomSource rng)
    {
        if (dt <= 0) return;
        var g = new Vector3(0, -9.81f * Gravity, 0);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }
        if (!playing) return;
        emitDebt += Rate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (!Spawn(rng)) { emitDebt = 0; break; }
        }
    }

    private bool Spawn(RandomSource rng)
    {
        int max = Math.Max(0, MaxParticles);
        if (count >= max) return false;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(max, particles.Length * 2));
        var e = Entity;
        // A direction inside the cone: a random turn off the axis, then a random roll about it.
        float off = SpreadAngle <= 0 ? 0 : MathF.Acos(1 - rng.Value * (1 - MathF.Cos(Mathx.Clamp(SpreadAngle, 0, 180) * Angles.Deg2Rad)));
        float roll = rng.Value * MathF.Tau;
        var local = new Vector3(MathF.Sin(off) * MathF.Cos(roll), MathF.Sin(off) * MathF.Sin(roll), MathF.Cos(off));
        float speed = StartSpeed * (1 - Mathx.Clamp01(SpeedJitter) * rng.Value);
        particles[count++] = new Particle
        {
            Position = e.Position,
            Velocity = e.TransformDirection(local) * speed,
            Age = 0,
            Lifetime = MathF.Max(0.01f, Lifetime),
            Size = StartSize,
            Color = StartColor,
        };
        return true;
    }

    /// <summary>The colour and size a particle is drawn with at its age.</summary>
    public (Color Color, float Size) Look(in Particle p)
    {
        float t = Mathx.Clamp01(p.Progress);
        return (Color.Lerp(p.Color, EndColor ?? p.Color.WithAlpha(0), t), p.Size * Mathx.Lerp(1f, EndSizeFactor, t));
    }

    internal override void Attached() => RenderWorld.Join(World.emitters, this);
    internal override void Detached() => RenderWorld.Leave(World.emitters, this);
}
