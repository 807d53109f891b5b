using Steadyhand.Content.Sounds;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Dev;

namespace Steadyhand.Tests.Content;

/// <summary>The beds under a level's music: one per theme, found by theme number, soft enough to leave on under the music.</summary>
public sealed class AmbienceTests
{
    [Fact]
    public void The_hud_hands_each_theme_its_own_bed_by_theme_number()
    {
        using var run = GameRun.Create();
        run.Start(HudPreviewScene.Name);
        run.Step();
        var hub = World.FindComponent<UIcontrol>()!;

        // Entry 0 is the help levels'; the theme scenes index it by their theme number.
        Assert.Equal([ClipNames.AmbienceHelp, ClipNames.AmbienceHarbour, ClipNames.AmbienceDesert, ClipNames.AmbienceJungle, ClipNames.AmbienceCity, ClipNames.AmbienceAirbase],
            hub.Playareabgs.Select(c => c.Name));
        Assert.Equal(ClipNames.HelipadCover, hub.Heliinside.Name);
        Assert.Equal(ClipNames.HelipadAim, hub.Helioutside.Name);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_bed_is_softer_than_the_music_it_plays_under(int theme)
    {
        var bed = GameSounds.Make(ClipNames.Ambience(theme));
        var music = GameSounds.Make(ClipNames.MusicLevel);
        Assert.True(bed.Peak < music.Peak, $"{bed.Name} peaks at {bed.Peak}, the music at {music.Peak}");
        Assert.True(bed.Rms < music.Rms, $"{bed.Name} rms {bed.Rms}, the music {music.Rms}");
        // And it is not the same bed as any other theme's.
        for (int other = 0; other < theme; other++)
            Assert.False(GameSounds.Make(ClipNames.Ambience(other)).Samples[..4096].SequenceEqual(bed.Samples[..4096]));
    }
}
