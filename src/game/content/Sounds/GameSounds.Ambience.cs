using Steadyhand.Platform;

namespace Steadyhand.Content.Sounds;

/// <summary>
/// The beds under a level's music: one per theme (and one for the help levels), and the helipad heard
/// from cover and through the scope in the airbase. A bed is a steady part (wind, surf, traffic,
/// insects: filtered noise whose swells repeat a whole number of times per loop, joined by a
/// crossfade) and sparse events on top (gulls, birds, horns), folded over the loop's end so they ring
/// on into its start. Made when first played, like the music.
/// </summary>
public static partial class GameSounds
{
    /// <summary>Seconds of every theme bed: long enough that its events do not sound like a loop.</summary>
    private const float BedSeconds = 12f;

    private static AudioClip Bed(string name, float seconds, Action<float[], float[], int, float> render, float peak)
    {
        const int rate = Lo;
        int n = (int)(seconds * rate);
        return AudioClip.Deferred(name, rate, n, loop =>
        {
            // The steady part runs a quarter second past the end for the crossfade; the events get
            // three seconds to ring out past it before they are folded back.
            var steady = new float[n + rate / 4];
            var events = new float[n + 3 * rate];
            render(steady, events, rate, seconds);
            var joined = new float[n];
            Dsp.CrossfadeLoop(steady, joined, rate / 4);
            Dsp.WrapInto(events, loop);
            for (int i = 0; i < n; i++) loop[i] += joined[i];
            Dsp.Normalize(loop, peak);
        }, seamlessLoop: true);
    }

    /// <summary>
    /// A slow swell in 0..1 that repeats <paramref name="cycles"/> and <paramref name="cycles2"/> times
    /// in the loop (so it meets itself at the join), at sample <paramref name="i"/>.
    /// </summary>
    private static float Swell(int i, int rate, float seconds, int cycles, int cycles2, float phase)
    {
        float t = (float)i / rate / seconds * MathF.Tau;
        return 0.5f + 0.32f * MathF.Sin(t * cycles + phase) + 0.18f * MathF.Sin(t * cycles2 + phase * 1.7f);
    }

    /// <summary>Wind: band-passed noise whose level and pitch rise with the gusts.</summary>
    private static void Wind(float[] buf, int rate, float seconds, string seed, float centre, float amp, int gusts)
    {
        var noise = new Noise(Dsp.SeedOf(seed));
        var bp = new BandPass(centre, 0.8f, rate);
        var lp = new LowPass(centre * 2f, rate);
        for (int i = 0; i < buf.Length; i++)
        {
            float g = Swell(i, rate, seconds, gusts, gusts * 2 + 1, 0.6f);
            if ((i & 63) == 0) bp.Set(centre * (0.7f + 0.6f * g), 0.8f, rate);
            buf[i] += lp.Step(bp.Step(noise.Next())) * (0.25f + 0.75f * g) * amp * 3f;
        }
    }

    /// <summary>Surf on a quay: low rumbling noise that swells with each wave.</summary>
    private static void Surf(float[] buf, int rate, float seconds, string seed, float amp, int waves)
    {
        var noise = new Noise(Dsp.SeedOf(seed));
        var lp1 = new LowPass(420f, rate);
        var lp2 = new LowPass(420f, rate);
        float gain = lp1.NoiseMakeup;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate / seconds * MathF.Tau * waves;
            float wave = MathF.Pow(0.5f + 0.5f * MathF.Sin(t), 3f);
            buf[i] += lp2.Step(lp1.Step(noise.Next())) * gain * (0.2f + 0.8f * wave) * amp;
        }
    }

    /// <summary>A hum of far traffic or engines: low noise with a few engine tones that come and go.</summary>
    private static void Hum(float[] buf, int rate, float seconds, string seed, float cutoff, float amp, float tone)
    {
        var noise = new Noise(Dsp.SeedOf(seed));
        var lp1 = new LowPass(cutoff, rate);
        var lp2 = new LowPass(cutoff, rate);
        float gain = lp1.NoiseMakeup;
        // Tones a whole number of cycles per loop, so the steady part meets itself.
        var a = new Osc(MathF.Round(tone * seconds) / seconds, rate);
        var b = new Osc(MathF.Round(tone * 1.5f * seconds) / seconds, rate);
        for (int i = 0; i < buf.Length; i++)
        {
            float s = Swell(i, rate, seconds, 2, 5, 1.1f);
            buf[i] += (lp2.Step(lp1.Step(noise.Next())) * gain * 0.8f + (a.Next() * s + b.Next() * (1f - s)) * 0.12f) * amp;
        }
    }

    /// <summary>Insects: a high buzz of band-passed noise, throbbing, thicker in the swells.</summary>
    private static void Insects(float[] buf, int rate, float seconds, string seed, float centre, float throb, float amp)
    {
        var noise = new Noise(Dsp.SeedOf(seed));
        var bp = new BandPass(centre, 6f, rate);
        float hz = MathF.Round(throb * seconds) / seconds;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate;
            float pulse = 0.5f + 0.5f * MathF.Sin(MathF.Tau * hz * t);
            buf[i] += bp.Step(noise.Next()) * pulse * pulse * (0.4f + 0.6f * Swell(i, rate, seconds, 1, 3, 2.3f)) * amp * 4f;
        }
    }

    /// <summary>A bird or a gull: a whistle that glides from one pitch to another with a little warble.</summary>
    private static void Call(float[] buf, int rate, float at, float length, float from, float to, float amp, float warble = 0f)
    {
        int start = (int)(at * rate);
        int len = Math.Min(buf.Length - start, (int)(length * rate));
        double phase = 0;
        for (int j = 0; j < len; j++)
        {
            float u = (float)j / len;
            float hz = from + (to - from) * u + warble * MathF.Sin(u * 40f);
            phase += Dsp.Tau * hz / rate;
            float env = MathF.Sin(MathF.PI * u);
            buf[start + j] += (float)(Math.Sin(phase) + 0.3 * Math.Sin(phase * 2)) * env * env * amp;
        }
    }

    /// <summary>A far horn: a low note rich in harmonics, slow to sound and slow to die.</summary>
    private static void Horn(float[] buf, int rate, float at, float length, float hz, float amp)
    {
        int start = (int)(at * rate);
        int len = Math.Min(buf.Length - start, (int)((length + 0.6f) * rate));
        var partials = new Osc[5];
        for (int h = 0; h < partials.Length; h++) partials[h] = new Osc(hz * (h + 1), rate);
        for (int j = 0; j < len; j++)
        {
            float t = (float)j / rate;
            float env = Dsp.Smooth(t / 0.15f) * (1f - Dsp.Smooth((t - length) / 0.6f));
            float v = 0;
            for (int h = 0; h < partials.Length; h++) v += partials[h].Next() / (h + 1);
            buf[start + j] += v * env * amp;
        }
    }

    /// <summary>The help levels: a light breeze and a few birds.</summary>
    private static void RenderHelpBed(float[] steady, float[] events, int rate, float seconds)
    {
        Wind(steady, rate, seconds, ClipNames.AmbienceHelp, 500f, 0.5f, 2);
        Call(events, rate, 1.5f, 0.35f, 2600f, 3200f, 0.25f);
        Call(events, rate, 1.95f, 0.3f, 2900f, 2500f, 0.22f);
        Call(events, rate, 7.2f, 0.4f, 2400f, 3000f, 0.2f, 120f);
    }

    /// <summary>The harbour: surf against the quay, gulls, a ship's horn far out.</summary>
    private static void RenderHarbourBed(float[] steady, float[] events, int rate, float seconds)
    {
        Surf(steady, rate, seconds, ClipNames.AmbienceHarbour, 1f, 3);
        Wind(steady, rate, seconds, ClipNames.AmbienceHarbour + "wind", 700f, 0.2f, 2);
        Call(events, rate, 0.8f, 0.5f, 1900f, 1200f, 0.22f, 90f);
        Call(events, rate, 1.4f, 0.4f, 1800f, 1100f, 0.18f, 80f);
        Call(events, rate, 6.3f, 0.55f, 2000f, 1250f, 0.2f, 100f);
        Horn(events, rate, 8.5f, 1.8f, 98f, 0.16f);
    }

    /// <summary>The desert town: a dry gusting wind and the odd buzz of a cicada.</summary>
    private static void RenderDesertBed(float[] steady, float[] events, int rate, float seconds)
    {
        Wind(steady, rate, seconds, ClipNames.AmbienceDesert, 900f, 0.8f, 3);
        Insects(steady, rate, seconds, ClipNames.AmbienceDesert + "cicada", 4200f, 18f, 0.05f);
        Call(events, rate, 4.1f, 0.25f, 3400f, 3100f, 0.12f);
        Call(events, rate, 4.45f, 0.25f, 3400f, 3100f, 0.1f);
    }

    /// <summary>The jungle: insects without end, birds calling across the camp, a frog.</summary>
    private static void RenderJungleBed(float[] steady, float[] events, int rate, float seconds)
    {
        Insects(steady, rate, seconds, ClipNames.AmbienceJungle, 5200f, 24f, 0.5f);
        Insects(steady, rate, seconds, ClipNames.AmbienceJungle + "low", 2600f, 7f, 0.3f);
        Call(events, rate, 0.6f, 0.6f, 1200f, 2200f, 0.25f, 60f);
        Call(events, rate, 1.3f, 0.5f, 2200f, 1300f, 0.22f, 60f);
        Call(events, rate, 5.2f, 0.25f, 3000f, 3600f, 0.18f);
        Call(events, rate, 5.5f, 0.25f, 3000f, 3600f, 0.18f);
        Call(events, rate, 5.8f, 0.3f, 3600f, 2800f, 0.16f);
        for (int k = 0; k < 4; k++) Horn(events, rate, 8.6f + k * 0.35f, 0.08f, 180f, 0.1f);
    }

    /// <summary>The city: the hum of traffic, a car going by, horns down the street, a siren far off.</summary>
    private static void RenderCityBed(float[] steady, float[] events, int rate, float seconds)
    {
        Hum(steady, rate, seconds, ClipNames.AmbienceCity, 260f, 1f, 55f);
        Wind(steady, rate, seconds, ClipNames.AmbienceCity + "wind", 600f, 0.15f, 1);
        Horn(events, rate, 2.2f, 0.3f, 392f, 0.08f);
        Horn(events, rate, 2.6f, 0.2f, 392f, 0.08f);
        Horn(events, rate, 9.1f, 0.5f, 330f, 0.07f);
        Call(events, rate, 5.5f, 2.5f, 700f, 950f, 0.05f);
        Call(events, rate, 8.0f, 2.5f, 950f, 700f, 0.05f);
    }

    /// <summary>The airbase: open wind and a jet running up its engines far across the field.</summary>
    private static void RenderAirbaseBed(float[] steady, float[] events, int rate, float seconds)
    {
        Wind(steady, rate, seconds, ClipNames.AmbienceAirbase, 650f, 0.7f, 2);
        Hum(steady, rate, seconds, ClipNames.AmbienceAirbase + "jet", 180f, 0.45f, 140f);
        Call(events, rate, 3f, 4f, 1800f, 2600f, 0.04f);
    }

    /// <summary>
    /// The helipad: rotors turning over on the pad, a turbine whine and the wind; from cover it is
    /// dull and low (<paramref name="open"/> false), through the scope open and bright.
    /// </summary>
    private static AudioClip Helipad(string name, bool open)
    {
        const int rate = Lo;
        const float seconds = 4f;
        int n = (int)(seconds * rate);
        float cutoff = open ? 900f : 260f;
        var buf = LoopedNoise(name, rate, n, cutoff);
        // Two rotors idling: slaps 5 and 7 times a second, whole numbers in the loop.
        var whine = new Osc(open ? 1100 : 550, rate);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float slap = 0;
            foreach (float beat in new[] { 5f, 7f })
            {
                float dt = t * beat % 1f / beat;
                slap += (1f - MathF.Exp(-dt / 0.004f)) * MathF.Exp(-dt / (open ? 0.03f : 0.06f));
            }
            buf[i] = buf[i] * (0.35f + (open ? 0.9f : 0.5f) * slap) + whine.Next() * (open ? 0.05f : 0.015f);
        }
        Dsp.Normalize(buf, open ? 0.55f : 0.4f);
        return new AudioClip(name, rate, buf, seamlessLoop: true);
    }
}
