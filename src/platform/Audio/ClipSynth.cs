namespace Steadyhand.Platform;

/// <summary>Names of the built-in synthesized clips.</summary>
public static class ClipNames
{
    public const string SniperShot = "sniper_shot";
    public const string RifleShot = "rifle_shot";
    public const string SilencedShot = "silenced_shot";
    public const string ShotgunShot = "shotgun_shot";
    public const string Reload = "reload";
    public const string EmptyClick = "empty_click";
    public const string Explosion = "explosion";
    public const string Footstep = "footstep";
    public const string UiClick = "ui_click";
    public const string Tick = "tick";
    public const string KnifeWhoosh = "knife_whoosh";
    public const string HeliLoop = "heli_loop";
    public const string VanLoop = "van_loop";
    public const string MusicMenu = "music_menu";
    public const string MusicLevel = "music_level";
    public const string MusicAlarm = "music_alarm";
}

/// <summary>
/// Makes the game's sounds from scratch: noise, filters and sine partials, seeded per clip so every run
/// sounds the same. Every clip is scaled to a fixed peak no higher than <see cref="MaxPeak"/>; one-shot
/// clips fade in and out at their ends, loops are made so their end runs on into their start.
/// Music beds are deferred: their samples are made the first time they are played.
/// </summary>
public static class ClipSynth
{
    /// <summary>No built-in clip peaks above this.</summary>
    public const float MaxPeak = 0.9f;

    private const int Hi = 44100;
    private const int Lo = 22050;

    private static readonly Dictionary<string, (bool Music, Func<AudioClip> Make)> recipes = new(StringComparer.Ordinal)
    {
        [ClipNames.SniperShot] = (false, static () => Shot(ClipNames.SniperShot, SniperRecipe)),
        [ClipNames.RifleShot] = (false, static () => Shot(ClipNames.RifleShot, RifleRecipe)),
        [ClipNames.SilencedShot] = (false, static () => SilencedShot()),
        [ClipNames.ShotgunShot] = (false, static () => Shot(ClipNames.ShotgunShot, ShotgunRecipe)),
        [ClipNames.Reload] = (false, static () => Reload()),
        [ClipNames.EmptyClick] = (false, static () => EmptyClick()),
        [ClipNames.Explosion] = (false, static () => Explosion()),
        [ClipNames.Footstep] = (false, static () => Footstep()),
        [ClipNames.UiClick] = (false, static () => Blip(ClipNames.UiClick, 0.07f, 1200f, 0.014f, 0.5f)),
        [ClipNames.Tick] = (false, static () => Blip(ClipNames.Tick, 0.05f, 2000f, 0.007f, 0.45f)),
        [ClipNames.KnifeWhoosh] = (false, static () => Whoosh()),
        [ClipNames.HeliLoop] = (false, static () => HeliLoop()),
        [ClipNames.VanLoop] = (false, static () => VanLoop()),
        [ClipNames.MusicMenu] = (true, static () => Music(ClipNames.MusicMenu, 12f, RenderMenuMusic)),
        [ClipNames.MusicLevel] = (true, static () => Music(ClipNames.MusicLevel, 16f, RenderLevelMusic)),
        [ClipNames.MusicAlarm] = (true, static () => Music(ClipNames.MusicAlarm, 8f, RenderAlarmMusic)),
    };

    private static readonly string[] names = recipes.Keys.ToArray();

    /// <summary>Every built-in clip name.</summary>
    public static IReadOnlyList<string> Names => names;

    public static bool Knows(string name) => recipes.ContainsKey(name);

    /// <summary>True for the music beds (long loops made on first use).</summary>
    public static bool IsMusic(string name) => recipes.TryGetValue(name, out var r) && r.Music;

    /// <summary>A fresh clip of that built-in sound (registered clips live in <see cref="AudioClips"/>).</summary>
    public static AudioClip Make(string name)
    {
        if (!recipes.TryGetValue(name, out var r)) throw new ArgumentException($"no built-in clip named \"{name}\"", nameof(name));
        return r.Make();
    }

    // ---- gunshots ------------------------------------------------------------------------------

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

    private static readonly ShotRecipe ShotgunRecipe = new(
        Seconds: 1.1f, Peak: 0.9f, Drive: 2.0f,
        CrackTau: 0.014f, CrackAmp: 0.8f,
        BodyCut: 1600f, BodyTau: 0.085f, BodyAmp: 1.0f,
        ThumpFrom: 120f, ThumpTo: 34f, ThumpSweep: 0.05f, ThumpTau: 0.1f, ThumpAmp: 1.0f,
        TailCut: 450f, TailTau: 0.32f, TailAmp: 0.28f,
        EchoDelay: 0.2f, EchoAmp: 0.2f);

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
            float crack = (w - crackLow.Step(w)) * MathF.Exp(-t / r.CrackTau) * r.CrackAmp;
            float b = body.Step(w) * bodyGain * MathF.Exp(-t / r.BodyTau) * r.BodyAmp;
            float f = r.ThumpTo + (r.ThumpFrom - r.ThumpTo) * MathF.Exp(-t / r.ThumpSweep);
            phase += Dsp.Tau * f / rate;
            float thump = (float)Math.Sin(phase) * MathF.Exp(-t / r.ThumpTau) * r.ThumpAmp;
            float tailEnv = (1f - MathF.Exp(-t / 0.012f)) * MathF.Exp(-t / r.TailTau);
            float tl = tail2.Step(tail1.Step(w)) * tailGain * tailEnv * r.TailAmp;
            buf[i] = crack + b + thump + tl;
        }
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
        var dry = (float[])buf.Clone();
        for (int tap = 1; tap <= 2; tap++)
        {
            var lp = new LowPass(900f / tap, rate);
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
            buf[i] = puff + thud;
        }
        // The slide cycling: a small click right after the puff, then the clack of it returning.
        AddClick(buf, rate, ref noise, 0.010f, 2800f, 0.003f, 0.35f);
        AddClick(buf, rate, ref noise, 0.060f, 1800f, 0.006f, 0.25f);
        Dsp.FadeEdges(buf, rate, 0.002f, 0.03f);
        Dsp.Normalize(buf, 0.45f);
        return new AudioClip(ClipNames.SilencedShot, rate, buf);
    }

    // ---- mechanical clicks -------------------------------------------------------------------

    /// <summary>A short metallic click: a burst of band-passed noise with a faint ring at its pitch.</summary>
    private static void AddClick(float[] buf, int rate, ref Noise noise, float at, float freq, float tau, float amp)
    {
        int start = (int)(at * rate);
        int len = Math.Min(buf.Length - start, (int)(tau * 10f * rate));
        var bp = new BandPass(freq, 3f, rate);
        var ring = new Osc(freq, rate);
        for (int j = 0; j < len; j++)
        {
            float dt = (float)j / rate;
            float attack = 1f - MathF.Exp(-dt / 0.0004f);
            float v = bp.Step(noise.Next()) * 3f * MathF.Exp(-dt / tau) + ring.Next() * 0.5f * MathF.Exp(-dt / (tau * 2f));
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
            float cutoff = 150f + 2200f * MathF.Exp(-t / 0.22f);
            lp1.Set(cutoff, rate);
            lp2.Set(cutoff, rate);
            float w = noise.Next();
            float env = (1f - MathF.Exp(-t / 0.004f)) * (0.35f * MathF.Exp(-t / 0.12f) + 0.65f * MathF.Exp(-t / 0.9f));
            float rumble = lp2.Step(lp1.Step(w)) * lp1.NoiseMakeup * env;
            float f = 30f + 70f * MathF.Exp(-t / 0.12f);
            phase += Dsp.Tau * f / rate;
            float thump = (float)Math.Sin(phase) * MathF.Exp(-t / 0.45f) * 0.8f;
            if (t < 1.2f && noise.Unit() > 0.9993f) pop = 0.6f * (1.2f - t);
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
            bp.Set(400f + 2600f * swing * swing, 1.2f, rate);
            buf[i] = bp.Step(noise.Next()) * swing * swing;
        }
        Dsp.FadeEdges(buf, rate, 0.005f, 0.02f);
        Dsp.Normalize(buf, 0.6f);
        return new AudioClip(ClipNames.KnifeWhoosh, rate, buf);
    }

    // ---- engine loops --------------------------------------------------------------------------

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

    // ---- music ---------------------------------------------------------------------------------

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
