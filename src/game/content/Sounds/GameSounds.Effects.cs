/*
 * Renders one-shot effects sample by sample into float buffers and wraps each result in an
 * AudioClip. The clip methods run when an entry of the recipes table is invoked, and each call
 * builds its own buffer, filters and oscillators. Noise is seeded from the clip name, so the order
 * of draws is part of the sound. Each clip method ends with FadeEdges and then Normalize, so the
 * peak is set on the finished samples. AddClick is the shared building block that mixes into a
 * caller's buffer.
 */
using Steadyhand.Platform;

namespace Steadyhand.Content.Sounds;

/// <summary>Clicks and reloads, the explosion, steps, interface blips and the knife.</summary>
public static partial class GameSounds
{
    // ---- mechanical clicks -------------------------------------------------------------------

    /// <summary>A short metallic click: a burst of band-passed noise with a faint ring at its pitch.</summary>
    private static void AddClick(float[] buf, int rate, ref Noise noise, float at, float freq, float tau, float amp)
    {
        int start = (int)(at * rate);
        // Ten time constants leave the ring, which decays at half speed, at e^-5 or 0.7% of its
        // start; a tau of 0.004 gives 40 ms. Clipping to the space left keeps a late click inside
        // the buffer, and a start past the end gives a negative length, so nothing is written. The
        // start itself must not be negative.
        int len = Math.Min(buf.Length - start, (int)(tau * 10f * rate));
        var bp = new BandPass(freq, 3f, rate);
        var ring = new Osc(freq, rate);
        for (int j = 0; j < len; j++)
        {
            float dt = (float)j / rate;
            float attack = 1f - MathF.Exp(-dt / 0.0004f);
            float v = bp.Step(noise.Next()) * 3f * MathF.Exp(-dt / tau) + ring.Next() * 0.5f * MathF.Exp(-dt / (tau * 2f));
            // Adds rather than assigns, so clicks may overlap each other and whatever the buffer
            // already holds.
            buf[start + j] += v * attack * amp;
        }
    }

    private static AudioClip Reload()
    {
        const int rate = Hi;
        var buf = new float[(int)(0.9f * rate)];
        var noise = new Noise(Dsp.SeedOf(ClipNames.Reload));
        AddClick(buf, rate, ref noise, 0.03f, 2200f, 0.004f, 0.8f);   // magazine release
        AddClick(buf, rate, ref noise, 0.09f, 700f, 0.012f, 0.4f);    // magazine sliding out
        AddClick(buf, rate, ref noise, 0.34f, 1500f, 0.005f, 1.0f);   // new magazine seats
        // Starts 5 ms after the click above while that one still sounds, so the two merge into one
        // brighter hit.
        AddClick(buf, rate, ref noise, 0.345f, 3200f, 0.003f, 0.6f);
        AddClick(buf, rate, ref noise, 0.60f, 2600f, 0.004f, 0.8f);   // bolt back
        AddClick(buf, rate, ref noise, 0.72f, 1900f, 0.005f, 1.0f);   // bolt home
        AddClick(buf, rate, ref noise, 0.723f, 3600f, 0.003f, 0.5f);
        Dsp.FadeEdges(buf, rate, 0.002f, 0.02f);
        Dsp.Normalize(buf, 0.6f);
        return new AudioClip(ClipNames.Reload, rate, buf);
    }

    private static AudioClip EmptyClick()
    {
        const int rate = Hi;
        var buf = new float[(int)(0.12f * rate)];
        var noise = new Noise(Dsp.SeedOf(ClipNames.EmptyClick));
        // Both clicks start after the 2 ms fade-in, which would otherwise dull their attack.
        AddClick(buf, rate, ref noise, 0.004f, 3400f, 0.0025f, 1.0f);
        AddClick(buf, rate, ref noise, 0.006f, 1200f, 0.004f, 0.4f);
        Dsp.FadeEdges(buf, rate, 0.002f, 0.02f);
        Dsp.Normalize(buf, 0.5f);
        return new AudioClip(ClipNames.EmptyClick, rate, buf);
    }

    // ---- the rest of the effects -------------------------------------------------------------

    /// <summary>A low rumble whose brightness dies away, a deep thump under it and a few crackles early on.</summary>
    private static AudioClip Explosion()
    {
        const int rate = Lo;
        var buf = new float[(int)(3f * rate)];
        var noise = new Noise(Dsp.SeedOf(ClipNames.Explosion));
        var lp1 = new LowPass(2000f, rate);
        var lp2 = new LowPass(2000f, rate);
        var crackleBand = new BandPass(1800f, 1.5f, rate);
        double phase = 0;
        float pop = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate;
            // The cutoff falls from 2350 Hz towards 150 Hz, passing about 959 Hz at 0.22 s. Both
            // filters must get the same value, since they run in series on the rumble.
            float cutoff = 150f + 2200f * MathF.Exp(-t / 0.22f);
            lp1.Set(cutoff, rate);
            lp2.Set(cutoff, rate);
            float w = noise.Next();
            float env = (1f - MathF.Exp(-t / 0.004f)) * (0.35f * MathF.Exp(-t / 0.12f) + 0.65f * MathF.Exp(-t / 0.9f));
            // The makeup gain is read for each sample because the cutoff keeps moving; Footstep,
            // with a fixed cutoff, reads it once.
            float rumble = lp2.Step(lp1.Step(w)) * lp1.NoiseMakeup * env;
            float f = 30f + 70f * MathF.Exp(-t / 0.12f);
            // Phase is summed step by step because the pitch slides from 100 to 30 Hz; the sine of
            // f times t would bend the pitch wrongly as f changes.
            phase += Dsp.Tau * f / rate;
            float thump = (float)Math.Sin(phase) * MathF.Exp(-t / 0.45f) * 0.8f;
            // A new pop replaces the old level, and later ones start weaker: 0.6 at 0.2 s, 0.3 at
            // 0.7 s. After 1.2 s the test stops before Unit is called, so moving that limit also
            // shifts the noise that follows.
            if (t < 1.2f && noise.Unit() > 0.9993f) pop = 0.6f * (1.2f - t);
            // Decay is per sample, not per second: at this rate a pop falls to 37% in about 125
            // samples, or 6 ms. Another rate would need another factor.
            pop *= 0.992f;
            float crackle = crackleBand.Step(w) * pop;
            buf[i] = rumble + thump + crackle;
        }
        Dsp.Drive(buf, 1.5f);
        Dsp.FadeEdges(buf, rate, 0.004f, 0.3f);
        Dsp.Normalize(buf, 0.9f);
        return new AudioClip(ClipNames.Explosion, rate, buf);
    }

    /// <summary>A soft heel thud and a lighter toe scuff.</summary>
    private static AudioClip Footstep()
    {
        const int rate = Lo;
        var buf = new float[(int)(0.2f * rate)];
        var noise = new Noise(Dsp.SeedOf(ClipNames.Footstep));
        var lp = new LowPass(700f, rate);
        var scuff = new BandPass(2500f, 1f, rate);
        var thud = new Osc(85, rate);
        float gain = lp.NoiseMakeup;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate;
            float w = noise.Next();
            float heel = lp.Step(w) * gain * (1f - MathF.Exp(-t / 0.002f)) * MathF.Exp(-t / 0.02f);
            float body = thud.Next() * MathF.Exp(-t / 0.035f) * 0.7f;
            // Stepped on every sample, even while the toe is silent, so the filter is already
            // running when the scuff enters at 45 ms.
            float s = scuff.Step(w);
            float toe = t < 0.045f ? 0f : s * 2f * MathF.Exp(-(t - 0.045f) / 0.012f) * 0.25f;
            buf[i] = heel + body + toe;
        }
        Dsp.FadeEdges(buf, rate, 0.002f, 0.03f);
        Dsp.Normalize(buf, 0.45f);
        return new AudioClip(ClipNames.Footstep, rate, buf);
    }

    /// <summary>A short sine blip with a faint octave, for buttons and the countdown.</summary>
    private static AudioClip Blip(string name, float seconds, float hz, float tau, float peak)
    {
        const int rate = Hi;
        var buf = new float[(int)(seconds * rate)];
        var fundamental = new Osc(hz, rate);
        var octave = new Osc(hz * 2f, rate);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate;
            // A 1 ms attack avoids a hard onset. Callers should give several tau of length: 0.07 s
            // with a tau of 0.014 ends at e^-5, under 1%.
            float env = (1f - MathF.Exp(-t / 0.001f)) * MathF.Exp(-t / tau);
            buf[i] = (fundamental.Next() + 0.3f * octave.Next()) * env;
        }
        Dsp.FadeEdges(buf, rate, 0.001f, 0.01f);
        Dsp.Normalize(buf, peak);
        return new AudioClip(name, rate, buf);
    }

    /// <summary>Air torn by a blade: band-passed noise whose pitch and level rise and fall with the swing.</summary>
    private static AudioClip Whoosh()
    {
        const int rate = Hi;
        const float seconds = 0.4f;
        var buf = new float[(int)(seconds * rate)];
        var noise = new Noise(Dsp.SeedOf(ClipNames.KnifeWhoosh));
        var bp = new BandPass(400f, 1.2f, rate);
        for (int i = 0; i < buf.Length; i++)
        {
            float x = (float)i / buf.Length;
            float swing = MathF.Sin(MathF.PI * x);
            // Squaring the sine eases both ends: a quarter of the way through, the centre is 1700
            // Hz at half level, and midway it is 3000 Hz at full level.
            bp.Set(400f + 2600f * swing * swing, 1.2f, rate);
            buf[i] = bp.Step(noise.Next()) * swing * swing;
        }
        Dsp.FadeEdges(buf, rate, 0.005f, 0.02f);
        Dsp.Normalize(buf, 0.6f);
        return new AudioClip(ClipNames.KnifeWhoosh, rate, buf);
    }
}
