/*
 * Synthesises gunshots in two ways. Shot renders a ShotRecipe by summing crack, body, thump and
 * tail in one loop, then applies the optional echo, drive, edge fades and peak scaling, in that
 * order. SilencedShot has its own layers and borrows AddClick for the mechanical sounds. Buffers
 * and filters are local to each call, and the recipes are read-only, so a gun is retuned by
 * changing its recipe's numbers.
 */
using Steadyhand.Platform;

namespace Steadyhand.Content.Sounds;

/// <summary>Gunshots: the rifles, the shotgun and the silenced pistol.</summary>
public static partial class GameSounds
{
    /// <summary>
    /// A gunshot: a bright crack, a noise body, a low thump sweeping down, a darker tail, and an optional
    /// slap-back echo off distant walls.
    /// </summary>
    private readonly record struct ShotRecipe(
        float Seconds, float Peak, float Drive,
        float CrackTau, float CrackAmp,
        float BodyCut, float BodyTau, float BodyAmp,
        float ThumpFrom, float ThumpTo, float ThumpSweep, float ThumpTau, float ThumpAmp,
        float TailCut, float TailTau, float TailAmp,
        float EchoDelay, float EchoAmp);

    /// <summary>
    /// Taus, sweep and delay are in seconds, cutoffs and thump pitches in Hz. An EchoAmp of zero
    /// skips the echo, so EchoDelay then has no effect. The table's lambdas read these fields only
    /// when invoked, so static initialisation order across the partial class does not matter.
    /// </summary>
    private static readonly ShotRecipe RifleRecipe = new(
        Seconds: 0.7f, Peak: 0.75f, Drive: 1.6f,
        CrackTau: 0.008f, CrackAmp: 0.9f,
        BodyCut: 2400f, BodyTau: 0.04f, BodyAmp: 0.8f,
        ThumpFrom: 150f, ThumpTo: 48f, ThumpSweep: 0.03f, ThumpTau: 0.07f, ThumpAmp: 0.9f,
        TailCut: 700f, TailTau: 0.18f, TailAmp: 0.22f,
        EchoDelay: 0f, EchoAmp: 0f);

    // The sniper rifle is the loudest thing in the game: more drive, a deeper thump, a long rolling tail and an echo.
    private static readonly ShotRecipe SniperRecipe = new(
        Seconds: 1.6f, Peak: 0.9f, Drive: 2.4f,
        CrackTau: 0.011f, CrackAmp: 1.0f,
        BodyCut: 2000f, BodyTau: 0.06f, BodyAmp: 0.9f,
        ThumpFrom: 130f, ThumpTo: 36f, ThumpSweep: 0.04f, ThumpTau: 0.12f, ThumpAmp: 1.1f,
        TailCut: 500f, TailTau: 0.45f, TailAmp: 0.3f,
        EchoDelay: 0.27f, EchoAmp: 0.35f);

    /// <summary>
    /// Compared with the rifle, the body is darker and lasts about twice as long. The echo repeats
    /// land at 0.2 and 0.4 s, well inside the 1.1 s clip.
    /// </summary>
    private static readonly ShotRecipe ShotgunRecipe = new(
        Seconds: 1.1f, Peak: 0.9f, Drive: 2.0f,
        CrackTau: 0.014f, CrackAmp: 0.8f,
        BodyCut: 1600f, BodyTau: 0.085f, BodyAmp: 1.0f,
        ThumpFrom: 120f, ThumpTo: 34f, ThumpSweep: 0.05f, ThumpTau: 0.1f, ThumpAmp: 1.0f,
        TailCut: 450f, TailTau: 0.32f, TailAmp: 0.28f,
        EchoDelay: 0.2f, EchoAmp: 0.2f);

    /// <summary>
    /// Seeds the noise from the name, not the recipe, so two names sharing a recipe would still
    /// differ in their noise.
    /// </summary>
    private static AudioClip Shot(string name, ShotRecipe r)
    {
        const int rate = Hi;
        var buf = new float[(int)(r.Seconds * rate)];
        var noise = new Noise(Dsp.SeedOf(name));
        var crackLow = new LowPass(3500f, rate);
        var body = new LowPass(r.BodyCut, rate);
        var tail1 = new LowPass(r.TailCut, rate);
        var tail2 = new LowPass(r.TailCut, rate);
        float bodyGain = body.NoiseMakeup, tailGain = tail1.NoiseMakeup;
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate;
            float w = noise.Next();
            // Subtracting the low-passed noise leaves what lies above roughly 3500 Hz, which makes
            // the bright crack. The same draw w feeds body and tail too, so each sample uses one
            // noise value.
            float crack = (w - crackLow.Step(w)) * MathF.Exp(-t / r.CrackTau) * r.CrackAmp;
            float b = body.Step(w) * bodyGain * MathF.Exp(-t / r.BodyTau) * r.BodyAmp;
            // For the rifle the pitch starts at 150 Hz, is about 86 Hz after 0.03 s and settles
            // towards 48 Hz. Phase is accumulated below so the sweep stays continuous.
            float f = r.ThumpTo + (r.ThumpFrom - r.ThumpTo) * MathF.Exp(-t / r.ThumpSweep);
            phase += Dsp.Tau * f / rate;
            float thump = (float)Math.Sin(phase) * MathF.Exp(-t / r.ThumpTau) * r.ThumpAmp;
            float tailEnv = (1f - MathF.Exp(-t / 0.012f)) * MathF.Exp(-t / r.TailTau);
            float tl = tail2.Step(tail1.Step(w)) * tailGain * tailEnv * r.TailAmp;
            buf[i] = crack + b + thump + tl;
        }
        // Runs before Drive so that the repeats are shaped together with the shot, and before
        // Normalize so that they count towards the peak.
        if (r.EchoAmp > 0) AddEcho(buf, rate, r.EchoDelay, r.EchoAmp);
        Dsp.Drive(buf, r.Drive);
        Dsp.FadeEdges(buf, rate, 0.0015f, 0.05f);
        Dsp.Normalize(buf, r.Peak);
        return new AudioClip(name, rate, buf);
    }

    /// <summary>Two darker, softer repeats of the start, as if off buildings across the street.</summary>
    private static void AddEcho(float[] buf, int rate, float delay, float amp)
    {
        int d = (int)(delay * rate);
        // Both taps read this untouched copy; reading buf would pick up echo already written and
        // feed it back into later samples.
        var dry = (float[])buf.Clone();
        for (int tap = 1; tap <= 2; tap++)
        {
            var lp = new LowPass(900f / tap, rate);
            // Gain falls with the square of the tap: 0.35 gives 0.35 and then 0.0875, with cutoffs
            // of 900 and 450 Hz. A tap whose offset passes the end of the buffer adds nothing.
            float gain = amp / (tap * tap);
            int offset = d * tap;
            for (int i = offset; i < buf.Length; i++) buf[i] += lp.Step(dry[i - offset]) * gain;
        }
    }

    private static AudioClip SilencedShot()
    {
        const int rate = Hi;
        var buf = new float[(int)(0.35f * rate)];
        var noise = new Noise(Dsp.SeedOf(ClipNames.SilencedShot));
        var lp1 = new LowPass(900f, rate);
        var lp2 = new LowPass(900f, rate);
        float gain = lp1.NoiseMakeup;
        var puffOsc = new Osc(110, rate);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate;
            float env = (1f - MathF.Exp(-t / 0.003f)) * MathF.Exp(-t / 0.035f);
            float puff = lp2.Step(lp1.Step(noise.Next())) * gain * env;
            float thud = puffOsc.Next() * MathF.Exp(-t / 0.025f) * 0.3f;
            // Assigns, so the clicks must be mixed in after this loop or they would be
            // overwritten. They carry on from the same noise sequence.
            buf[i] = puff + thud;
        }
        // The slide cycling: a small click right after the puff, then the clack of it returning.
        AddClick(buf, rate, ref noise, 0.010f, 2800f, 0.003f, 0.35f);
        // By 60 ms the puff has decayed to about 18%, which lets this quieter click stand apart
        // from it.
        AddClick(buf, rate, ref noise, 0.060f, 1800f, 0.006f, 0.25f);
        Dsp.FadeEdges(buf, rate, 0.002f, 0.03f);
        Dsp.Normalize(buf, 0.45f);
        return new AudioClip(ClipNames.SilencedShot, rate, buf);
    }
}
