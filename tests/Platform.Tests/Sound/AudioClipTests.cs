namespace Steadyhand.Platform.Tests.Sound;

/// <summary>Clips and the running runtime's table of them (a fresh runtime per test starts with none registered).</summary>
public class AudioClipTests : IDisposable
{
    private readonly Runtime rt = new(new HostSettings { DebugKeys = true });

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(22050, 22050, 1f)]
    [InlineData(44100, 11025, 0.25f)]
    [InlineData(44100, 1, 1f / 44100)]
    public void Length_is_samples_over_rate(int rate, int count, float seconds)
    {
        var clip = new AudioClip("c", rate, new float[count]);
        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal(count, clip.SampleCount);
    }

    [Theory]
    [InlineData("", 22050, 10)]
    [InlineData("c", 0, 10)]
    [InlineData("c", -44100, 10)]
    [InlineData("c", 1_000_000, 10)]
    [InlineData("c", 22050, 0)]
    public void Bad_clips_are_refused(string name, int rate, int count)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip(name, rate, new float[count]));
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Deferred(name, rate, count, _ => { }));
    }

    [Fact]
    public void A_deferred_clip_is_filled_once_on_first_read()
    {
        int fills = 0;
        var clip = AudioClip.Deferred("d", 22050, 4, buf =>
        {
            fills++;
            buf[2] = -0.5f;
        });
        Assert.Equal(0, fills);
        Assert.Equal(0.5f, clip.Peak);
        Assert.Equal(-0.5f, clip.Samples[2]);
        Assert.Equal(1, fills);
    }

    [Fact]
    public void Built_in_names_are_made_on_first_lookup_and_then_kept()
    {
        var first = AudioClips.Get(ClipNames.Tick);
        Assert.NotNull(first);
        Assert.Same(first, AudioClips.Get(ClipNames.Tick));
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_registered_clip_is_found_by_name_and_replaces_a_built_in_of_that_name()
    {
        var own = new AudioClip("door_creak", 22050, new float[100]);
        var tick = new AudioClip(ClipNames.Tick, 22050, new float[100]);
        AudioClips.Register(own);
        AudioClips.Register(tick);
        Assert.Same(own, AudioClips.Get("door_creak"));
        Assert.Same(tick, AudioClips.Get(ClipNames.Tick));
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void An_unknown_name_logs_an_error_and_gives_null()
    {
        Assert.Null(AudioClips.Get("laser_blast"));
        Assert.False(AudioClips.TryGet("laser_blast", out _));
        Assert.Contains(rt.Log.Errors, l => l.Text.Contains("laser_blast", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_the_built_ins_makes_the_effects_and_leaves_the_music_for_later()
    {
        AudioClips.LoadBuiltIns();
        Assert.True(AudioClips.TryGet(ClipNames.Explosion, out var boom));
        Assert.True(boom.IsReady);
        Assert.True(AudioClips.TryGet(ClipNames.MusicMenu, out var menu));
        Assert.False(menu.IsReady);
    }
}
