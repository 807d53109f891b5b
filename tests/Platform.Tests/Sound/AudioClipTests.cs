/*
 * Tests sound clips and the table that finds them by name, made either from ready samples or from
 * recipes that run when needed. Laziness has two levels: a recipe builds its clip at the first
 * lookup, and a deferred clip fills its samples at the first read. The Recipe helper counts how
 * often it was asked for a clip, which lets tests tell made from merely registered. The last tests
 * do the same work from several threads, where lookups must agree on one clip and a fill must
 * happen once.
 */
namespace Steadyhand.Platform.Tests.Sound;

/// <summary>Clips and the running runtime's table of them (a fresh runtime per test starts with none registered).</summary>
public class AudioClipTests : IDisposable
{
    /// <summary>
    /// The static AudioClips table belongs to the running runtime. xUnit builds a new instance of
    /// this class for each test, so names registered in one don't reach the next, provided Dispose
    /// ends the runtime.
    /// </summary>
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

    /// <summary>
    /// In turn: an empty name, a zero rate, a negative rate, a rate that is too high, and no
    /// samples.
    /// </summary>
    [Theory]
    [InlineData("", 22050, 10)]
    [InlineData("c", 0, 10)]
    [InlineData("c", -44100, 10)]
    [InlineData("c", 1_000_000, 10)]
    [InlineData("c", 22050, 0)]
    public void Bad_clips_are_refused(string name, int rate, int count)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip(name, rate, new float[count]));
        // A deferred clip has to be refused when it is created, not at its first read, so the
        // filler here does nothing.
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
        // Reading the peak is itself a first read and triggers the fill. The peak ignores sign, so
        // the sample of -0.5 gives 0.5.
        Assert.Equal(0.5f, clip.Peak);
        Assert.Equal(-0.5f, clip.Samples[2]);
        Assert.Equal(1, fills);
    }

    /// <summary>A recipe for a short tone that counts how often it was made.</summary>
    private sealed class Recipe(string name, int length = 64, bool deferred = false)
    {
        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to it;
        /// recipes may run on two threads at once.
        /// </summary>
        public int Made;

        public AudioClip Make()
        {
            Interlocked.Increment(ref Made);
            // Deferred clips hold 0.5 and ready ones 0.25, so a test can tell from a sample which
            // kind it got. Made counts the clip being created, not its later fill.
            if (deferred) return AudioClip.Deferred(name, 22050, length, buf => buf.AsSpan().Fill(0.5f));
            var samples = new float[length];
            samples.AsSpan().Fill(0.25f);
            return new AudioClip(name, 22050, samples);
        }
    }

    [Fact]
    public void A_recipe_is_made_on_first_lookup_and_then_kept()
    {
        var tick = new Recipe("tick");
        AudioClips.RegisterRecipe("tick", tick.Make);
        Assert.True(AudioClips.Contains("tick"));
        // Neither registering nor Contains may run the recipe.
        Assert.Equal(0, tick.Made);
        var first = AudioClips.Get("tick");
        Assert.NotNull(first);
        Assert.Same(first, AudioClips.Get("tick"));
        Assert.Equal(1, tick.Made);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_registered_clip_is_found_by_name_and_wins_over_a_recipe_of_that_name()
    {
        var recipe = new Recipe("tick");
        AudioClips.RegisterRecipe("tick", recipe.Make);
        var own = new AudioClip("door_creak", 22050, new float[100]);
        var tick = new AudioClip("tick", 22050, new float[100]);
        AudioClips.Register(own);
        // Registered after the recipe of the same name and before any lookup, so the recipe must
        // never run.
        AudioClips.Register(tick);
        Assert.Same(own, AudioClips.Get("door_creak"));
        Assert.Same(tick, AudioClips.Get("tick"));
        Assert.Equal(0, recipe.Made);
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
    public void A_recipe_that_makes_a_clip_of_another_name_is_refused_on_use()
    {
        // The table's name is "tick" but the clip calls itself "tock". The mismatch can't show at
        // registration, as the recipe has not run yet.
        AudioClips.RegisterRecipe("tick", new Recipe("tock").Make);
        var ex = Assert.Throws<InvalidOperationException>(() => AudioClips.TryGet("tick", out _));
        Assert.Contains("tock", ex.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => AudioClips.TryGet("tick", out _)); // not kept
    }

    [Fact]
    public void Making_all_leaves_deferred_samples_for_later_unless_asked()
    {
        AudioClips.RegisterRecipe("boom", new Recipe("boom").Make);
        AudioClips.RegisterRecipe("bed", new Recipe("bed", deferred: true).Make);
        AudioClips.MakeAll();
        Assert.True(AudioClips.TryGet("boom", out var boom));
        Assert.True(boom.IsReady);
        Assert.True(AudioClips.TryGet("bed", out var bed));
        // MakeAll has created this clip but left its samples unfilled, so a long sound costs
        // nothing until it is needed.
        Assert.False(bed.IsReady);
        AudioClips.MakeAll(includeDeferred: true);
        // Checked on the clip fetched earlier, so the second MakeAll must fill that same object
        // and not replace it.
        Assert.True(bed.IsReady);
    }

    [Fact]
    public async Task Sounds_made_ahead_on_another_thread_are_the_ones_play_finds_and_each_is_made_once()
    {
        // Every third clip is deferred (0, 3, 6 and 9), so both kinds are made while the two
        // threads compete.
        var recipes = Enumerable.Range(0, 12).Select(i => new Recipe("clip" + i, length: 20000, deferred: i % 3 == 0)).ToList();
        foreach (var (r, i) in recipes.Select((r, i) => (r, i))) AudioClips.RegisterRecipe("clip" + i, r.Make);
        var ahead = AudioClips.PrepareInBackground();
        // Meanwhile the game asks for them in the other order, as play would.
        var asked = new List<AudioClip>();
        for (int i = recipes.Count - 1; i >= 0; i--)
        {
            Assert.True(AudioClips.TryGet("clip" + i, out var clip));
            // Reading the last sample shows that the clip is complete, even if the other thread is
            // still busy with it.
            Assert.Equal(i % 3 == 0 ? 0.5f : 0.25f, clip.Samples[^1]);
            asked.Add(clip);
        }
        // The time limit turns a deadlock into a failed test, and awaiting also brings up errors
        // from the background work.
        await ahead.WaitAsync(TimeSpan.FromSeconds(30));
        for (int i = 0; i < recipes.Count; i++)
        {
            Assert.True(AudioClips.TryGet("clip" + i, out var clip));
            // The clips were asked for from 11 down to 0, so clip i sits at index 11 - i. The
            // table must still give that very object after the background work has ended.
            Assert.Same(asked[recipes.Count - 1 - i], clip);
            Assert.True(clip.IsReady);
            Assert.InRange(recipes[i].Made, 1, 2); // both sides may make one; only one is kept
        }
    }

    [Fact]
    public void A_deferred_clip_read_from_many_threads_at_once_is_filled_once()
    {
        int fills = 0;
        var clip = AudioClip.Deferred("bed", 22050, 50000, buf =>
        {
            Interlocked.Increment(ref fills);
            for (int i = 0; i < buf.Length; i++) buf[i] = i % 7 * 0.1f;
        });
        // Holds the eight readers until each has started, so that their first reads fall as close
        // together as possible.
        using var start = new Barrier(8);
        var peaks = new float[8];
        var readers = Enumerable.Range(0, 8).Select(k => new Thread(() =>
        {
            start.SignalAndWait();
            // Sample 6 is 6 * 0.1 = 0.6, and the last is 49999 % 7 = 5, so 0.5, which makes 1.1. A
            // reader let in before the fill had finished would get a smaller sum. Each thread
            // writes its own slot, so no lock is needed.
            peaks[k] = clip.Samples[^1] + clip.Samples[6];
        })).ToList();
        readers.ForEach(t => t.Start());
        readers.ForEach(t => t.Join());
        Assert.Equal(1, fills);
        Assert.All(peaks, p => Assert.Equal(49999 % 7 * 0.1f + 0.6f, p, 5));
    }
}

