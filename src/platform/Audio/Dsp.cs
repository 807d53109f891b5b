namespace Steadyhand.Platform;

/// <summary>
/// Small signal-making blocks for sound recipes (see <see cref="AudioClips.RegisterRecipe"/>): seeded
/// noise, filters, oscillators and the finishing of a buffer (fades, level, loop seams).
/// </summary>
public static class Dsp
{
    public const double Tau = Math.PI * 2;

    /// <summary>A stable seed from a name (the same on every machine and run, unlike string hash codes).</summary>
    public static uint SeedOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return h == 0 ? 1u : h;
    }

    /// <summary>Smooth 0 → 1 ramp over [0, 1], clamped outside.</summary>
    public static float Smooth(float x)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        return x * x * (3 - 2 * x);
    }

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Ramps the ends to silence (raised cosine), so the clip starts and stops without a click.</summary>
    public static void FadeEdges(float[] buf, int rate, float fadeIn, float fadeOut)
    {
        int inN = Math.Min(buf.Length, Math.Max(1, (int)(fadeIn * rate)));
        int outN = Math.Min(buf.Length, Math.Max(1, (int)(fadeOut * rate)));
        for (int i = 0; i < inN; i++) buf[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / inN);
        for (int i = 0; i < outN; i++) buf[buf.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / outN);
    }

    /// <summary>Scales the buffer so its largest absolute sample is exactly <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0;
        foreach (float s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Soft saturation: louder body without hard clipping.</summary>
    public static void Drive(float[] buf, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) * norm;
    }

    /// <summary>
    /// Folds a rendering longer than the loop back onto its start (overlap-add): a tail that rings past
    /// the loop end sounds over the next pass, so the end runs on into the start exactly.
    /// </summary>
    public static void WrapInto(float[] longBuf, float[] loop)
    {
        Array.Clear(loop);
        for (int i = 0; i < longBuf.Length; i++) loop[i % loop.Length] += longBuf[i];
    }

    /// <summary>
    /// Loops a steady rendering (filtered noise) of at least loop length + <paramref name="fade"/> samples:
    /// the first <paramref name="fade"/> samples blend from the run-on past the end into the start, with
    /// equal power, so the end of the loop meets its start.
    /// </summary>
    public static void CrossfadeLoop(float[] longBuf, float[] loop, int fade)
    {
        int n = loop.Length;
        for (int i = 0; i < n; i++) loop[i] = longBuf[i];
        for (int i = 0; i < fade; i++)
        {
            float x = (float)i / fade * MathF.PI * 0.5f;
            loop[i] = longBuf[i] * MathF.Sin(x) + longBuf[n + i] * MathF.Cos(x);
        }
    }
}

/// <summary>Seeded white noise in [-1, 1] (xorshift).</summary>
public struct Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

/// <summary>One-pole low-pass filter.</summary>
public struct LowPass
{
    private float a, y;

    public LowPass(float cutoff, int rate) => Set(cutoff, rate);

    public void Set(float cutoff, int rate) => a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);

    /// <summary>Makes up for the level white noise loses through this filter, so recipes mix in even amounts.</summary>
    public readonly float NoiseMakeup => MathF.Sqrt((2f - a) / a);

    public float Step(float x)
    {
        y += a * (x - y);
        return y;
    }
}

/// <summary>Band-pass biquad (constant 0 dB peak), centre and width settable per sample.</summary>
public struct BandPass
{
    private float b0, b2, a1, a2, x1, x2, y1, y2;

    public BandPass(float centre, float q, int rate) => Set(centre, q, rate);

    public void Set(float centre, float q, int rate)
    {
        float w = 2f * MathF.PI * centre / rate;
        float alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        b0 = alpha / a0;
        b2 = -alpha / a0;
        a1 = -2f * MathF.Cos(w) / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Step(float x)
    {
        float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}

/// <summary>A sine oscillator by rotation (cheap per sample, exact in double precision over a clip's length).</summary>
public struct Osc
{
    private double re, im;
    private readonly double c, s;

    public Osc(double hz, int rate, double phase = 0)
    {
        double w = Dsp.Tau * hz / rate;
        c = Math.Cos(w);
        s = Math.Sin(w);
        re = Math.Cos(phase);
        im = Math.Sin(phase);
    }

    /// <summary>The current sine value, then one sample on.</summary>
    public float Next()
    {
        double v = im;
        double nr = re * c - im * s;
        im = re * s + im * c;
        re = nr;
        return (float)v;
    }
}
