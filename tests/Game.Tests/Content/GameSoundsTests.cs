/*
 * Makes the game's sounds and measures their samples: length, loudness, clicks, loop joins and
 * brightness. Catalogue feeds the checks that apply to each sound, and a separate test holds it
 * equal to GameSounds.Names, so a sound added without a row fails there instead of going
 * unmeasured. Character is tested by comparing pairs of sounds, not against fixed values. Most
 * tests call GameSounds.Make directly; one creates a GameRun and fetches the clips through
 * AudioClips, where repeated requests must return the same object.
 */
using Steadyhand.Content.Sounds;

namespace Steadyhand.Tests.Content;

public class GameSoundsTests
{

    // Every sound of the game, with whether it is a loop and the range its length must fall in.
    public static TheoryData<string, bool, float, float> Catalogue => new()
    {
        { ClipNames.SniperShot, false, 1.0f, 2.5f },
        { ClipNames.RifleShot, false, 0.3f, 1.2f },
        { ClipNames.SilencedShot, false, 0.15f, 0.6f },
        { ClipNames.ShotgunShot, false, 0.5f, 1.6f },
        { ClipNames.Reload, false, 0.4f, 1.5f },
        { ClipNames.EmptyClick, false, 0.03f, 0.2f },
        { ClipNames.Explosion, false, 1.5f, 4f },
        { ClipNames.Footstep, false, 0.08f, 0.4f },
        { ClipNames.UiClick, false, 0.02f, 0.15f },
        { ClipNames.Tick, false, 0.02f, 0.1f },
        { ClipNames.KnifeWhoosh, false, 0.2f, 0.7f },
        { ClipNames.HeliLoop, true, 0.5f, 4f },
        { ClipNames.VanLoop, true, 0.5f, 4f },
        { ClipNames.MusicMenu, true, 8f, 16f },
        { ClipNames.MusicLevel, true, 8f, 16f },
        { ClipNames.MusicAlarm, true, 4f, 16f },
        { ClipNames.AmbienceHelp, true, 8f, 16f },
        { ClipNames.AmbienceHarbour, true, 8f, 16f },
        { ClipNames.AmbienceDesert, true, 8f, 16f },
        { ClipNames.AmbienceJungle, true, 8f, 16f },
        { ClipNames.AmbienceCity, true, 8f, 16f },
        { ClipNames.AmbienceAirbase, true, 8f, 16f },
        { ClipNames.HelipadCover, true, 2f, 8f },
        { ClipNames.HelipadAim, true, 2f, 8f },
    };

    [Fact]
    public void The_catalogue_covers_every_sound_of_the_game()
    {
        // Both sides are sorted because only membership matters. A sound without a row and a row
        // without a sound both fail.
        var listed = Catalogue.Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(listed.OrderBy(n => n), GameSounds.Names.OrderBy(n => n));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Sounds_are_audible_never_clip_and_have_their_length(string name, bool loop, float minLength, float maxLength)
    {
        var clip = GameSounds.Make(name);
        Assert.Equal(name, clip.Name);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.Length, minLength, maxLength);
        Assert.Equal(loop, clip.IsSeamlessLoop);
        // The small allowance keeps a clip scaled right up to the limit from failing on float
        // rounding.
        Assert.InRange(clip.Peak, 0.3f, GameSounds.MaxPeak + 1e-6f);
        // A single spike would satisfy the peak check, so the average level is tested as well.
        Assert.True(clip.Rms > 0.01f, $"{name} is nearly silent (rms {clip.Rms})");
        // Comparisons with NaN are false, so a bad sample might slip past a peak found by
        // comparing; each sample is therefore looked at on its own.
        foreach (float s in clip.Samples) Assert.True(float.IsFinite(s));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void One_shots_start_and_end_in_silence_and_loops_join_without_a_jump(string name, bool loop, float minLength, float maxLength)
    {
        // Both theories share Catalogue and must accept its four columns; the discard marks the
        // two that are not needed here.
        _ = (minLength, maxLength);
        var s = GameSounds.Make(name).Samples;
        if (!loop)
        {
            Assert.True(MathF.Abs(s[0]) < 1e-3f, $"{name} starts with a click ({s[0]})");
            Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{name} ends with a click ({s[^1]})");
            return;
        }
        // Where the loop wraps, the wave must bend no more sharply than it does anywhere inside the clip.
        float worstInside = 0;
        // The second difference is zero on a straight line and large at a kink: 0, 0.1, 0.2 gives
        // 0, while 0, 0.1, -0.5 gives -0.7. The clip's own largest value is the limit, so a noisy
        // loop is allowed a rougher join than a smooth one.
        for (int i = 2; i < s.Length; i++) worstInside = MathF.Max(worstInside, MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        // Two runs of three samples cross the wrap: the last two with the first, and the last with
        // the first two. Both are needed to see a kink on either side of the join.
        float atSeam = MathF.Max(MathF.Abs(s[0] - 2 * s[^1] + s[^2]), MathF.Abs(s[1] - 2 * s[0] + s[^1]));
        Assert.True(atSeam <= worstInside, $"{name} jumps at its loop point ({atSeam} against at most {worstInside} inside)");
    }

    [Fact]
    public void Every_clip_comes_out_the_same_each_time_it_is_made()
    {
        // Each sound is made twice and compared sample by sample, so any randomness in its making
        // has to repeat exactly.
        foreach (var name in GameSounds.Names)
            Assert.True(GameSounds.Make(name).Samples.SequenceEqual(GameSounds.Make(name).Samples), $"{name} differs between two makes");
    }

    /// <summary>
    /// The first two rows chain: sniper above rifle, rifle above silenced. Changing the rifle's
    /// level or length can therefore break either one.
    /// </summary>
    [Theory]
    [InlineData(ClipNames.SniperShot, ClipNames.RifleShot)]
    [InlineData(ClipNames.RifleShot, ClipNames.SilencedShot)]
    [InlineData(ClipNames.ShotgunShot, ClipNames.SilencedShot)]
    [InlineData(ClipNames.Explosion, ClipNames.Footstep)]
    public void Louder_sounds_are_louder_and_ring_longer(string louder, string softer)
    {
        var a = GameSounds.Make(louder);
        var b = GameSounds.Make(softer);
        Assert.True(a.Peak > b.Peak, $"{louder} peaks at {a.Peak}, {softer} at {b.Peak}");
        Assert.True(a.Rms > b.Rms, $"{louder} rms {a.Rms}, {softer} rms {b.Rms}");
        Assert.True(a.Length > b.Length);
    }

    [Theory]
    [InlineData(ClipNames.Explosion, ClipNames.RifleShot)]
    [InlineData(ClipNames.SilencedShot, ClipNames.RifleShot)]
    [InlineData(ClipNames.Footstep, ClipNames.KnifeWhoosh)]
    [InlineData(ClipNames.HelipadCover, ClipNames.HelipadAim)]
    public void Rumbles_and_puffs_are_darker_than_cracks_and_whooshes(string darker, string brighter)
    {
        Assert.True(Brightness(darker) < Brightness(brighter), $"{darker} at {Brightness(darker):0} Hz, {brighter} at {Brightness(brighter):0} Hz");
    }

    /// <summary>A rough centre frequency of the sound's energy: for a pure tone of f Hz it comes out at about f.</summary>
    private static double Brightness(string name)
    {
        // For a tone of f Hz at rate R, the root of slope over energy is about 2 pi f / R. A 441
        // Hz tone at 44100 gives about 0.063, and multiplying by R / (2 pi) brings back 441. The
        // clip must contain some energy, as silence would divide zero by zero.
        var clip = GameSounds.Make(name);
        var s = clip.Samples;
        double energy = 0, slope = 0;
        for (int i = 1; i < s.Length; i++)
        {
            energy += s[i] * s[i];
            slope += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        }
        return Math.Sqrt(slope / energy) * clip.SampleRate / (2 * Math.PI);
    }

    [Fact]
    public void Music_is_made_on_first_use_but_its_length_is_known_at_once()
    {
        var clip = GameSounds.Make(ClipNames.MusicLevel);
        // These checks depend on their order: reading Samples is what makes the clip, so readiness
        // and length must be looked at first.
        Assert.False(clip.IsReady);
        Assert.Equal(16f, clip.Length, 3);
        Assert.Equal(clip.SampleCount, clip.Samples.Length);
        Assert.True(clip.IsReady);
    }

    [Fact]
    public void The_game_names_every_sound_at_set_up_and_each_is_made_once_on_first_use()
    {
        using var run = GameRun.Create();
        var rt = run.Runtime;
        // Creating the run is enough to register the recipes; no scene has to be started.
        Assert.Equal(GameSounds.Names.Order(), AudioClips.RecipeNames.Order());
        foreach (var name in GameSounds.Names)
        {
            var clip = AudioClips.Get(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip.Name);
            // A second request must return the same object, not an equal copy.
            Assert.Same(clip, AudioClips.Get(name));
            Assert.Equal(GameSounds.IsMusic(name), !clip.IsReady); // the music beds wait for their first play
        }
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        // Confirms that the name really is unknown, so the exception below has the intended cause.
        Assert.DoesNotContain("laser_blast", GameSounds.Names);
        Assert.Throws<ArgumentException>(() => GameSounds.Make("laser_blast"));
    }
}
