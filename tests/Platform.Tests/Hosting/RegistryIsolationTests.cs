/*
 * Checks that names registered while one Runtime is alive do not leak into the next. The
 * registries are reached through static classes, so each test disposes its first runtime before it
 * builds the second and then looks the same names up again. The first test fills every kind of
 * registry and expects only the built-in names afterwards. The second registers the same recipes
 * in two runs and expects the clips to be shared while a deferred clip's readiness starts over.
 */
namespace Steadyhand.Platform.Tests.Hosting;

/// <summary>What one run registers by name (tags, layer names, pictures, sounds, resources, the tap locator) is gone in the next.</summary>
public sealed class RegistryIsolationTests
{
    [Fact]
    public void A_run_starts_with_only_the_built_in_names_whatever_the_run_before_registered()
    {
        using (var first = new Runtime())
        {
            Tags.Register("Sniper");
            Layers.Name(5, "Glass");
            Textures.Register("stripes", 1, 1, [1, 2, 3, 4]);
            AudioClips.Register(new AudioClip("door", 22050, new float[10]));
            AudioClips.RegisterRecipe("hum", () => new AudioClip("hum", 22050, new float[10]));
            TextResources.Register(typeof(RegistryIsolationTests).Assembly);
            first.Locator = (_, _, _) => (Vector2.One, null);
            // Proves that these registrations took hold, so the absences checked below come from
            // the change of runtime.
            Assert.True(Tags.IsRegistered("Sniper") && Layers.ToLayer("Glass") == 5 && Textures.Contains("stripes") && AudioClips.Contains("door"));
        }

        using var next = new Runtime();
        Assert.False(Tags.IsRegistered("Sniper"));
        Assert.True(Tags.IsRegistered("MainCamera"));
        Assert.Equal(-1, Layers.ToLayer("Glass"));
        Assert.Null(Layers.NameOf(5));
        Assert.Equal(Layers.IgnoreRaycast, Layers.ToLayer("Ignore Raycast"));
        Assert.Null(Textures.Get("stripes"));
        Assert.NotNull(Textures.Get(Textures.White));
        Assert.False(AudioClips.TryGet("door", out _));
        Assert.Empty(AudioClips.RecipeNames);
        Assert.Empty(next.resourceAssemblies);
        // The first run's locator answered (1, 1) for whatever it was asked; a null with a reason
        // shows that it no longer answers.
        Assert.Null(ScreenLocator.Locate(next, "Nothing", out string? why));
        Assert.Contains("no object of that name", why);
        new Entity("Box") { Tag = "Sniper" };
        Assert.Contains(next.Log.Errors, l => l.Text.Contains("tag \"Sniper\" is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recipe_named_by_two_runs_is_made_once_and_a_deferred_clip_waits_for_each_runs_first_read()
    {
        int made = 0;
        Func<AudioClip> shot = () =>
        {
            made++;
            return new AudioClip("shot", 22050, new float[10]);
        };
        Func<AudioClip> bed = () => AudioClip.Deferred("bed", 22050, 100, b => b.AsSpan().Fill(0.25f));
        AudioClip firstShot;
        using (new Runtime())
        {
            AudioClips.RegisterRecipe("shot", shot);
            AudioClips.RegisterRecipe("bed", bed);
            firstShot = AudioClips.Get("shot")!;
            Assert.Equal(0.25f, AudioClips.Get("bed")!.Samples[99]);
        }
        using (new Runtime())
        {
            AudioClips.RegisterRecipe("shot", shot);
            AudioClips.RegisterRecipe("bed", bed);
            // Both runs register the same delegate, so the clip must be the very same object and
            // the counter must stay at 1.
            Assert.Same(firstShot, AudioClips.Get("shot"));
            Assert.Equal(1, made);
            var again = AudioClips.Get("bed")!;
            Assert.False(again.IsReady); // made already, but this run has not played it yet
            Assert.Equal(0.25f, again.Samples[99]);
        }
    }
}
