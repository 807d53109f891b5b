using Steadyhand.Platform;

namespace Steadyhand.Content.Sounds;

/// <summary>The music beds: the menu, a level and the alarm.</summary>
public static partial class GameSounds
{
    private static AudioClip Music(string name, float seconds, Action<float[], int, float> render)
    {
        const int rate = Lo;
        int n = (int)(seconds * rate);
        return AudioClip.Deferred(name, rate, n, loop =>
        {
            // Render with room for the last notes to ring out, then fold that ring-out over the start.
            var longBuf = new float[n + 3 * rate];
            render(longBuf, rate, seconds);
            Dsp.WrapInto(longBuf, loop);
            Dsp.Normalize(loop, 0.7f);
        }, seamlessLoop: true);
    }

    /// <summary>A soft pad note: a few sine partials and two slightly detuned copies, slow to swell and to fade.</summary>
    private static void Pad(float[] buf, int rate, float start, float hold, float hz, float amp, float attack = 1f, float release = 1.6f)
    {
        int from = (int)(start * rate);
        int len = Math.Min(buf.Length - from, (int)((hold + release) * rate));
        var p1 = new Osc(hz, rate);
        var p2 = new Osc(hz * 2, rate);
        var p3 = new Osc(hz * 3, rate);
        var up = new Osc(hz * 1.0035, rate);
        var down = new Osc(hz * 0.9968, rate);
        for (int j = 0; j < len; j++)
        {
            float t = (float)j / rate;
            float env = Dsp.Smooth(t / attack) * (1f - Dsp.Smooth((t - hold) / release));
            float v = p1.Next() + 0.25f * p2.Next() + 0.08f * p3.Next() + 0.7f * up.Next() + 0.5f * down.Next();
            buf[from + j] += v * env * amp;
        }
    }

    /// <summary>A plucked or struck note: quick attack, exponential decay; <paramref name="bell"/> adds an inharmonic partial.</summary>
    private static void Pluck(float[] buf, int rate, float start, float hz, float amp, float tau, bool bell = false)
    {
        int from = (int)(start * rate);
        int len = Math.Min(buf.Length - from, (int)(tau * 7f * rate));
        var p1 = new Osc(hz, rate);
        var p2 = new Osc(hz * (bell ? 2.76 : 2.0), rate);
        float second = bell ? 0.2f : 0.45f;
        for (int j = 0; j < len; j++)
        {
            float t = (float)j / rate;
            float env = (1f - MathF.Exp(-t / 0.003f)) * MathF.Exp(-t / tau);
            buf[from + j] += (p1.Next() + second * p2.Next() * MathF.Exp(-t / (tau * 0.5f))) * env * amp;
        }
    }

    private static void Chord(float[] buf, int rate, float start, float hold, int bass, ReadOnlySpan<int> notes, float amp)
    {
        Pad(buf, rate, start, hold, Dsp.MidiToHz(bass), amp * 0.9f);
        foreach (int m in notes) Pad(buf, rate, start, hold, Dsp.MidiToHz(m), amp * 0.5f);
    }

    /// <summary>The menu: A minor, F, C, G on soft pads, three seconds each, with a few bell notes above.</summary>
    private static void RenderMenuMusic(float[] buf, int rate, float seconds)
    {
        const float bar = 3f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        int[] bass = [45, 41, 48, 43];
        int[][] bells = [[76, 72], [72, 69], [67, 72], [74, 71]];
        for (int c = 0; c < 4; c++)
        {
            float at = c * bar;
            Chord(buf, rate, at, bar, bass[c], chords[c], 0.3f);
            Pluck(buf, rate, at + 0.5f, Dsp.MidiToHz(bells[c][0]), 0.12f, 0.9f, bell: true);
            Pluck(buf, rate, at + 2.0f, Dsp.MidiToHz(bells[c][1]), 0.09f, 0.9f, bell: true);
        }
    }

    /// <summary>In a level: D minor, B flat, G minor, A, four seconds each, over a soft eighth-note pulse.</summary>
    private static void RenderLevelMusic(float[] buf, int rate, float seconds)
    {
        const float bar = 4f;
        const float eighth = 0.25f;
        int[][] chords = [[50, 53, 57], [50, 53, 58], [50, 55, 58], [49, 52, 57]];
        int[] bass = [38, 34, 43, 45];
        for (int c = 0; c < 4; c++)
        {
            float at = c * bar;
            Chord(buf, rate, at, bar, bass[c], chords[c], 0.28f);
            int root = bass[c];
            ReadOnlySpan<int> pattern = [0, 7, 12, 7];
            for (int k = 0; k < (int)(bar / eighth); k++)
            {
                float accent = k % 4 == 0 ? 1f : 0.7f;
                Pluck(buf, rate, at + k * eighth, Dsp.MidiToHz(root + pattern[k % 4]), 0.14f * accent, 0.14f);
            }
        }
    }

    /// <summary>The alarm: a driving low pulse on E, a tense swelling cluster and a two-tone beep every second.</summary>
    private static void RenderAlarmMusic(float[] buf, int rate, float seconds)
    {
        const float eighth = 0.2f;
        int pulses = (int)MathF.Round(seconds / eighth);
        for (int k = 0; k < pulses; k++)
        {
            float accent = k % 4 == 0 ? 1f : k % 2 == 0 ? 0.75f : 0.55f;
            Pluck(buf, rate, k * eighth, Dsp.MidiToHz(k % 8 == 7 ? 41 : 40), 0.3f * accent, 0.12f);
        }
        Pad(buf, rate, 0f, seconds * 0.5f, Dsp.MidiToHz(52), 0.16f, attack: 2f, release: 2f);
        Pad(buf, rate, 0f, seconds * 0.5f, Dsp.MidiToHz(59), 0.12f, attack: 2f, release: 2f);
        Pad(buf, rate, seconds * 0.5f, seconds * 0.5f, Dsp.MidiToHz(53), 0.14f, attack: 2f, release: 2f);
        Pad(buf, rate, seconds * 0.5f, seconds * 0.5f, Dsp.MidiToHz(58), 0.12f, attack: 2f, release: 2f);
        for (int b = 0; b < (int)seconds; b++)
        {
            Beep(buf, rate, b + 0.0f, 0.2f, 880f, 0.1f);
            Beep(buf, rate, b + 0.2f, 0.2f, 740f, 0.1f);
        }
    }

    /// <summary>A plain sine tone with short ramps at both ends.</summary>
    private static void Beep(float[] buf, int rate, float start, float seconds, float hz, float amp)
    {
        int from = (int)(start * rate);
        int len = Math.Min(buf.Length - from, (int)(seconds * rate));
        int ramp = rate / 100;
        var osc = new Osc(hz, rate);
        for (int j = 0; j < len; j++)
        {
            float env = MathF.Min(1f, MathF.Min((float)j / ramp, (float)(len - j) / ramp));
            buf[from + j] += osc.Next() * env * amp;
        }
    }
}
