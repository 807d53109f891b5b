/*
 * Checks which clip the player's audio source holds, whether it loops, and which breathing call is
 * pending as one Playersounds method follows another. All these sounds share one source and the
 * breathing schedules its own next turn, so source and scheduler are checked side by side. A
 * settled stage is already breathing calmly, so tests that count cancel that first. The last test
 * turns to Playmeleeanim and the animator state it picks for a takedown figure.
 */
using Steadyhand.Commando;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Commando;

/// <summary>The player's own sounds on his sound object: footsteps, the slide, the breathing cycles.</summary>
public sealed class PlayerSoundsTests
{
    [Fact]
    public void Footsteps_loop_and_stop_the_breathing_and_the_slide_plays_once_and_stops_it_too()
    {
        using var stage = PlayerStage.Create().Settled();
        var sounds = Playersounds.Mee!;
        var source = sounds.GetComponent<AudioSource>()!;
        Assert.True(sounds.IsScheduled(nameof(Playersounds.Normalbreathsound))); // settled in cover
        sounds.Footstepssound();
        Assert.Same(sounds.Footsteps, source.Clip);
        Assert.True(source.Loop && source.IsPlaying);
        Assert.False(sounds.IsScheduledAny());

        // Starts a breathing cycle again, so that the slide has one to stop.
        sounds.Fastbreathsound();
        Assert.Same(sounds.Fastbreath, source.Clip);
        Assert.False(source.Loop);
        sounds.Slidesound();
        Assert.Same(sounds.Slide, source.Clip);
        Assert.False(source.Loop);
        Assert.False(sounds.IsScheduledAny());
    }

    [Fact]
    public void The_heavy_breathing_repeats_every_2_s_and_the_calm_one_beats_every_3_s_without_a_clip()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, sounds) = (stage.Run, Playersounds.Mee!);
        var audio = AudioSystem.Of(run.Runtime);
        // Drops the calm cycle left from settling and the sounds of the start, so only what
        // follows is counted.
        sounds.UnscheduleAll();
        audio.ClearEvents();
        sounds.Fastbreathsound();
        run.AdvanceScaled(4.1);
        // One play at once, then at 2 s and 4 s: three in 4.1 s.
        Assert.Equal(3, audio.Events.Count(e => e.Kind == AudioEventKind.Play && e.Source == Names.Playersoundsobj));
        // Ends the heavy cycle and leaves the slide as the source's clip, by which the end of the
        // test can tell that calm breathing did not touch the source.
        sounds.Slidesound();

        var source = sounds.GetComponent<AudioSource>()!;
        audio.ClearEvents();
        sounds.Normalbreathsound();
        sounds.Normalbreathsound(); // settling twice keeps one cycle
        Assert.Single(run.Runtime.Scheduler.Pending(sounds));
        // Just past one beat of 3 s: the beat has run and scheduled the next, so one call is
        // pending again.
        run.AdvanceScaled(3.1);
        Assert.Single(run.Runtime.Scheduler.Pending(sounds));
        Assert.Same(sounds.Slide, source.Clip);
        Assert.DoesNotContain(audio.Events, e => e.Source == Names.Playersoundsobj);
    }

    [Fact]
    public void Without_an_audio_source_nothing_plays_and_nothing_is_scheduled()
    {
        using var stage = PlayerStage.Create().Settled();
        var sounds = Playersounds.Mee!;
        // The settled stage has a breath pending, which would otherwise spoil the check that
        // nothing is scheduled.
        sounds.UnscheduleAll();
        World.Destroy(sounds.GetComponent<AudioSource>()!);
        // One frame for the destroyed source to be gone before the calls.
        stage.Run.Step();
        sounds.Footstepssound();
        sounds.Normalbreathsound();
        sounds.Fastbreathsound();
        sounds.Slidesound();
        Assert.False(sounds.IsScheduledAny());
        stage.Run.AssertNoErrors();
    }

    /// <summary>
    /// With Isset false the number is ignored and the move follows the set, Set3 giving Animation3;
    /// with it true the number decides, 5 giving Animation5.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Set3", "Animation3")]
    [InlineData(true, 5, "Set3", "Animation5")]
    public void A_takedown_figure_plays_the_move_of_its_set_each_time_it_is_shown(bool isset, int number, string set, string state)
    {
        using var stage = PlayerStage.Create().Settled();
        var figure = stage.Player.Meleesetup.FindChild(set + "/Playerfigure")!;
        var move = figure.GetComponent<Playmeleeanim>()!;
        (move.Isset, move.Animnumber) = (isset, number);
        var animator = figure.GetComponent<Animator>()!;
        // The move is picked as the figure is shown, so both fields are filled in before the
        // parents are switched on.
        stage.Player.Meleesetup.SetActive(true);
        figure.Parent!.SetActive(true);
        stage.Run.AdvanceScaled(1);
        Assert.Equal(state, animator.GetCurrentState().Name);
        // A second in, the state has played for a while; after the hiding and showing a single
        // frame must leave less than that.
        float played = animator.GetCurrentState().NormalizedTime;
        figure.Parent.SetActive(false);
        figure.Parent.SetActive(true);
        stage.Run.Step();
        Assert.True(animator.GetCurrentState().NormalizedTime < played, "shown again, it starts over");
    }
}
