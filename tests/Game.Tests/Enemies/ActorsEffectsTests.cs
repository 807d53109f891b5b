/*
 * Tests small effect components by building bare objects and running frames over them. Each scene
 * is made inside ActorsFixture.Build, so components wake only after the builder has set their
 * fields and attached their children. Results are then read from the objects themselves or, for
 * sounds, from the audio system's list of events. Clip supplies the silent clips that the sound
 * tests tell apart by name.
 */
using Steadyhand.Enemies;

namespace Steadyhand.Tests.Enemies;

/// <summary>The explosion pieces: flash lights that fade, containers that hand over their debris, impact sounds.</summary>
public sealed class ActorsEffectsTests
{
    /// <summary>
    /// The last column is the delay plus the size of the fade time, with a zero fade time counting
    /// as one second: 1 + 0.5 gives 1.5.
    /// </summary>
    [Theory]
    // intensity, fade time, delay, the moment the light is out
    [InlineData(2f, 0.5f, 0f, 0.5)]
    [InlineData(2f, 0f, 0f, 1.0)]   // no fade time: the whole intensity goes in a second
    [InlineData(2f, -0.5f, 0f, 0.5)] // a negative fade time counts by its size
    [InlineData(3f, 0.5f, 1f, 1.5)] // the delay comes first
    public void A_flash_light_fades_to_nothing_over_its_fade_time_after_its_delay(float intensity, float fadeTime, float delay, double outAt)
    {
        using var run = GameRun.Create();
        var light = ActorsFixture.Build(run, () =>
        {
            var e = new Entity("Flash");
            var l = e.AddComponent<Light>()!;
            l.Intensity = intensity;
            var fade = e.AddComponent<FadeLight>()!;
            fade.fadeTime = fadeTime;
            fade.delay = delay;
            return l;
        });

        // With no delay the target time is negative, so no frame runs and the untouched intensity
        // is checked. With a delay of 1 this runs to about 0.98 s.
        ActorsFixture.RunTo(run, delay - 0.02);
        Assert.Equal(intensity, light.Intensity, 3);
        // Frames last a sixtieth of a second, so the light is checked about three frames before
        // its end and two after, leaving room for rounding to whole frames.
        ActorsFixture.RunTo(run, outAt - 0.05);
        Assert.True(light.Intensity > 0, $"already out at {run.Now:0.00} s");
        ActorsFixture.RunTo(run, outAt + 0.03);
        Assert.True(light.Intensity <= 0, $"still {light.Intensity} at {run.Now:0.00} s");
        // The last fading step may carry the intensity slightly below zero, so the later value is
        // compared with this one and not with zero.
        float after = light.Intensity;
        run.Advance(0.5);
        Assert.Equal(after, light.Intensity);
    }

    [Fact]
    public void A_fade_on_an_object_without_a_light_removes_itself()
    {
        using var run = GameRun.Create();
        var e = ActorsFixture.Build(run, () =>
        {
            var o = new Entity("Nolight");
            o.AddComponent<FadeLight>()!.fadeTime = 1;
            return o;
        });
        // Two frames leave room for a removal that takes effect only after the frame that asked
        // for it.
        run.Step(2);
        Assert.True(e.GetComponent<FadeLight>() == null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_debris_container_leaves_its_pieces_where_they_are_under_its_parent_or_at_the_root_and_goes(bool withParent)
    {
        using var run = GameRun.Create();
        var (parent, container, pieces) = ActorsFixture.Build(run, () =>
        {
            // Without a parent this is null and the container stands at the root; the same null is
            // later the parent expected of the pieces.
            var p = withParent ? new Entity("Blastsite") { Position = new Vector3(5, 0, 2) } : null;
            var c = new Entity("Debris", p) { LocalPosition = new Vector3(1, 2, 3) };
            // The rotation and offset make local and world positions differ, so pieces that merely
            // kept their local values would be seen to move.
            c.LocalRotation = Angles.AngleAxis(40, Vector3.UnitY);
            var list = new List<Entity>();
            for (int i = 0; i < 3; i++) list.Add(new Entity("Piece" + i, c) { LocalPosition = new Vector3(i, 0.5f, -i) });
            c.AddComponent<DetachChildrenAndDestroy>();
            return (p, c, list);
        });
        // World positions have to be noted now, while the container that places the pieces still
        // exists.
        var before = pieces.Select(p => p.Position).ToList();

        run.Step(2);

        // The variable still holds its reference; the comparison is true because the entity has
        // been destroyed.
        Assert.True(container == null, "the container should be gone");
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.True(pieces[i].IsAlive);
            Assert.Same(parent, pieces[i].Parent);
            Assert.True(Vector3.Distance(before[i], pieces[i].Position) < 1e-4f, $"piece {i} moved to {pieces[i].Position}");
        }
    }

    [Fact]
    public void Every_object_landing_on_a_drop_sound_restarts_it_with_a_clip_of_its_own_at_seven_tenths()
    {
        using var run = GameRun.Create();
        var clips = new[] { Clip("Clank1"), Clip("Clank2") };
        var source = ActorsFixture.Build(run, () =>
        {
            var floor = new Entity("Plate") { Position = new Vector3(0, -0.5f, 0) };
            floor.AddComponent<BoxCollider>()!.Size = new Vector3(10, 1, 10);
            var s = floor.AddComponent<AudioSource>()!;
            floor.AddComponent<DropSound>()!.sound = clips;
            // Two pieces dropped from different heights land about a tenth of a second apart.
            foreach (var (x, y) in new[] { (-2f, 1f), (2f, 1.6f) })
            {
                var piece = new Entity("Chunk") { Position = new Vector3(x, y, 0) };
                piece.AddComponent<SphereCollider>()!.Radius = 0.2f;
                piece.AddComponent<Rigidbody>();
            }
            return s;
        });

        run.Advance(1.5);

        var plays = AudioSystem.Of(run.Runtime).Events.Where(e => e.Kind == AudioEventKind.Play && e.Source == "Plate").ToList();
        Assert.Equal(2, plays.Count);
        // The plate's top is at y 0 and the spheres have radius 0.2, so they fall 0.8 and 1.4. At
        // ordinary gravity that takes about 0.40 and 0.53 s, roughly eight frames apart.
        Assert.InRange(plays[1].Frame - plays[0].Frame, 3, 15);
        // Which clip is picked is left open; it only has to be one of the two.
        Assert.All(plays, p => Assert.Contains(p.Clip, clips.Select(c => c.Name)));
        Assert.Equal(0.7f, source.Volume, 4);
    }

    [Fact]
    public void An_explosion_plays_one_of_its_sounds_when_asked_and_nothing_without_any()
    {
        using var run = GameRun.Create();
        var (withClips, without) = ActorsFixture.Build(run, () =>
        {
            var a = new Entity("Blast");
            a.AddComponent<AudioSource>();
            var ea = a.AddComponent<Explosion_002DAdvanced>()!;
            // With a single clip the choice is certain, so the exact event can be expected below.
            ea.explosionSounds = [Clip("Boom")];
            var b = new Entity("Quietblast");
            b.AddComponent<AudioSource>();
            return (ea, b.AddComponent<Explosion_002DAdvanced>()!);
        });
        run.Step();
        withClips.PlaySounds();
        without.PlaySounds();
        var plays = AudioSystem.Of(run.Runtime).Events.Where(e => e.Kind == AudioEventKind.Play).ToList();
        // Comparing the whole list also proves that the explosion without clips played nothing.
        Assert.Equal(["Blast:Boom"], plays.Select(p => p.Source + ":" + p.Clip));
    }

    /// <summary>
    /// 2205 zero samples at 22050 per second make a tenth of a second of silence.
    /// </summary>
    internal static AudioClip Clip(string name) => new(name, 22050, new float[2205]);
}
