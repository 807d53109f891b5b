using Steadyhand.Platform;

namespace Steadyhand.Content.Sounds;

/// <summary>Engine loops: the helicopter and the van.</summary>
public static partial class GameSounds
{
    /// <summary>Low-passed noise that loops without a seam (crossfaded over a quarter second).</summary>
    private static float[] LoopedNoise(string name, int rate, int n, float cutoff)
    {
        int fade = rate / 4;
        var longBuf = new float[n + fade];
        var noise = new Noise(Dsp.SeedOf(name) ^ 0xA5A5u);
        var lp1 = new LowPass(cutoff, rate);
        var lp2 = new LowPass(cutoff, rate);
        float gain = lp1.NoiseMakeup;
        // Let the filters settle first so the loop has no soft start.
        for (int i = 0; i < rate / 10; i++) lp2.Step(lp1.Step(noise.Next()));
        for (int i = 0; i < longBuf.Length; i++) longBuf[i] = lp2.Step(lp1.Step(noise.Next())) * gain;
        var loop = new float[n];
        Dsp.CrossfadeLoop(longBuf, loop, fade);
        return loop;
    }

    /// <summary>A helicopter hovering: 11 blade slaps every 2 s over a rotor rumble and a turbine whine.</summary>
    private static AudioClip HeliLoop()
    {
        const int rate = Lo;
        const float seconds = 2f;
        const int blades = 11;
        int n = (int)(seconds * rate);
        var buf = LoopedNoise(ClipNames.HeliLoop, rate, n, 350f);
        // Whine frequencies are whole multiples of 1/2 Hz, so they complete whole cycles in the loop.
        var whine1 = new Osc(900, rate);
        var whine2 = new Osc(1350, rate);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float slap = 0, thump = 0;
            for (int k = 0; k < blades; k++)
            {
                float dt = t - k * seconds / blades;
                if (dt < 0) dt += seconds;
                float e = (1f - MathF.Exp(-dt / 0.003f)) * MathF.Exp(-dt / 0.045f);
                slap += e;
                thump += MathF.Sin(2f * MathF.PI * 60f * dt) * MathF.Exp(-dt / 0.05f);
            }
            buf[i] = buf[i] * (0.25f + slap) + thump * 0.6f + whine1.Next() * 0.06f + whine2.Next() * 0.03f;
        }
        Dsp.Normalize(buf, 0.7f);
        return new AudioClip(ClipNames.HeliLoop, rate, buf, seamlessLoop: true);
    }

    /// <summary>A van idling: a 36 Hz engine note rich in harmonics, a slow wobble and road rumble.</summary>
    private static AudioClip VanLoop()
    {
        const int rate = Lo;
        const float seconds = 2f;
        const int harmonics = 10;
        int n = (int)(seconds * rate);
        var buf = LoopedNoise(ClipNames.VanLoop, rate, n, 250f);
        var noise = new Noise(Dsp.SeedOf(ClipNames.VanLoop));
        var osc = new Osc[harmonics];
        var amp = new float[harmonics];
        for (int h = 0; h < harmonics; h++)
        {
            osc[h] = new Osc(36.0 * (h + 1), rate, noise.Unit() * Dsp.Tau);
            amp[h] = 1f / MathF.Pow(h + 1, 1.3f);
        }
        var wobble = new Osc(4.5, rate);
        for (int i = 0; i < n; i++)
        {
            float engine = 0;
            for (int h = 0; h < harmonics; h++) engine += osc[h].Next() * amp[h];
            buf[i] = engine * (1f + 0.2f * wobble.Next()) + buf[i] * 0.35f;
        }
        Dsp.Normalize(buf, 0.6f);
        return new AudioClip(ClipNames.VanLoop, rate, buf, seamlessLoop: true);
    }
}
