/*
 * Checks which tween survives when several act on one entity. The rule exercised is that a
 * take-over happens when a tween begins, not when it is made, so a delayed tween leaves others
 * alone until its delay is over. Each test makes overlapping tweens, advances the runtime to
 * chosen times, and reads both the animated value and completion counters. A tween that was taken
 * over is recognised by a counter that stays at zero, and its successor starts from the value it
 * left.
 */
using static Steadyhand.Platform.Tests.Tweens.TweenKit;

namespace Steadyhand.Platform.Tests.Tweens;

/// <summary>A tween that begins ends the running tweens of its kind on its object.</summary>
public class TweenTakeOverTests
{
    /// <summary>Sends the guard to a new post every 2 s, each trip taking 3 s.</summary>
    private sealed class Patrol : Component
    {
        public int Trips, Arrivals;
        private static readonly Vector3[] posts = [new(10, 0, 0), new(0, 0, 10), new(-10, 0, 0)];

        protected internal override void OnStart()
        {
            Go();
            // The first trip is sent at once and the next ones every 2 s, each before the 3 s trip
            // ahead of it can end.
            ScheduleRepeating(nameof(Go), 2f, 2f);
        }

        private void Go()
        {
            // Trips is read before it is raised, so the first trip goes to posts[0] and the fourth
            // wraps round to it again.
            Tween.MoveTo(Entity, new TweenOptions { Position = posts[Trips % posts.Length], Time = 3f, Ease = Ease.Linear, OnComplete = () => Arrivals++ });
            Trips++;
        }
    }

    [Fact]
    public void A_new_move_every_two_seconds_takes_over_the_last_one_which_never_completes()
    {
        using var rt = NewRuntime();
        var guard = new Entity("Guard");
        var patrol = guard.AddComponent<Patrol>()!;

        RunTo(rt, 2.0);
        Vector3 whereSecondTripBegan = guard.Position;
        // Two of the three seconds towards x = 10 have passed, which gives 20/3.
        Near(new Vector3(20f / 3, 0, 0), whereSecondTripBegan, 0.15f);
        // The second trip is sent at 2 s, so at 3.5 s it has run 1.5 of its 3 s and is halfway.
        RunTo(rt, 3.5);
        // Half a second into the trip to (0,0,10) from where the first trip was cut off.
        Near(Vector3.Lerp(whereSecondTripBegan, new Vector3(0, 0, 10), 1.5f / 3), guard.Position, 0.15f);
        RunTo(rt, 7.0);

        // Trips are sent at 0, 2, 4 and 6 s, and the one from 6 s is still under way at 7 s.
        Assert.Equal(4, patrol.Trips);
        Assert.Equal(0, patrol.Arrivals);
        Assert.Single(Tween.Running(guard));
        NoErrors(rt);
    }

    [Fact]
    public void Of_two_volume_tweens_issued_in_one_frame_the_later_prevails()
    {
        using var rt = NewRuntime();
        var radio = new Entity("Radio");
        var speaker = radio.AddComponent<Speaker>()!;
        speaker.Volume = 0.5f;
        int firstDone = 0, secondDone = 0;
        Tween.VolumeTo(radio, new TweenOptions { Volume = 0f, Time = 1, OnComplete = () => firstDone++ });
        Tween.VolumeTo(radio, new TweenOptions { Volume = 1f, Time = 1, OnComplete = () => secondDone++ });

        RunTo(rt, 0.5);
        // Halfway from 0.5 to 1 is 0.75; had the first tween won, the volume would be falling
        // towards 0.
        Near(0.75f, speaker.Volume, 0.01f); // the later one, from the untouched start
        RunTo(rt, 1.5);
        Assert.Equal(1f, speaker.Volume);
        Assert.Equal((0, 1), (firstDone, secondDone));
    }

    [Fact]
    public void A_delayed_tween_does_not_touch_one_made_with_it_until_it_begins()
    {
        using var rt = NewRuntime();
        var lamp = new Entity("Lamp");
        var swatch = lamp.AddComponent<Swatch>()!;
        swatch.Color = Color.White.WithAlpha(0);
        int outDone = 0, inDone = 0;
        // The delayed fade-out is made first: the fade-in made after it runs to its end undisturbed.
        Tween.FadeTo(lamp, new TweenOptions { Alpha = 0, Time = 0.2f, Delay = 0.45f, OnComplete = () => outDone++ });
        Tween.FadeTo(lamp, new TweenOptions { Alpha = 1, Time = 0.25f, OnComplete = () => inDone++ });

        // The fade-in fills 0–0.25 s and the fade-out 0.45–0.65 s, so the two never overlap and
        // both complete.
        RunTo(rt, 0.25);
        Assert.Equal((1f, 1), (swatch.Color.A, inDone));
        RunTo(rt, 0.65);
        Assert.Equal((0f, 1), (swatch.Color.A, outDone));
    }

    [Fact]
    public void A_delayed_tween_that_begins_later_ends_a_running_tween_made_after_it()
    {
        using var rt = NewRuntime();
        var lamp = new Entity("Lamp");
        var swatch = lamp.AddComponent<Swatch>()!;
        swatch.Color = Color.White.WithAlpha(0);
        int longDone = 0;
        Tween.FadeTo(lamp, new TweenOptions { Alpha = 0.2f, Time = 0.5f, Delay = 0.5f });
        Tween.FadeTo(lamp, new TweenOptions { Alpha = 1, Time = 2f, OnComplete = () => longDone++ });

        RunTo(rt, 0.5);
        float whenTakenOver = swatch.Color.A;
        // The 2 s fade is a quarter done at 0.5 s, and the delayed one takes over from that alpha.
        Near(0.25f, whenTakenOver, 0.01f);
        RunTo(rt, 1.0);
        Assert.Equal(0.2f, swatch.Color.A);
        // By 3 s the long fade would have ended at alpha 1, so an unchanged 0.2 shows it was ended
        // for good rather than held back.
        RunTo(rt, 3);
        Assert.Equal((0.2f, 0), (swatch.Color.A, longDone));
    }

    [Fact]
    public void A_tween_ending_in_the_frame_another_begins_completes_first_and_hands_over_its_end()
    {
        using var rt = NewRuntime();
        var lamp = new Entity("Lamp");
        var swatch = lamp.AddComponent<Swatch>()!;
        swatch.Color = Color.White.WithAlpha(0);
        int inDone = 0;
        Tween.FadeTo(lamp, new TweenOptions { Alpha = 1, Time = 0.25f, OnComplete = () => inDone++ });
        Tween.FadeTo(lamp, new TweenOptions { Alpha = 0, Time = 0.5f, Delay = 0.25f });

        RunTo(rt, 0.25);
        // The end of the first fade and the begin of the second fall in the same frame. If the
        // begin were handled first, it would cut the fade-in off and inDone would stay 0.
        Assert.Equal((1f, 1), (swatch.Color.A, inDone));
        // The second fade is now 0.25 s into its 0.5 s, halfway down from the alpha of 1 it was
        // handed.
        RunTo(rt, 0.5);
        Near(0.5f, swatch.Color.A, 0.01f);
    }

    /// <summary>
    /// Punch and Shake alter the position too, yet they count as kinds of their own and must
    /// survive a move.
    /// </summary>
    [Theory]
    [InlineData(TweenKind.Scale)]
    [InlineData(TweenKind.Rotate)]
    [InlineData(TweenKind.Color)]
    [InlineData(TweenKind.Volume)]
    [InlineData(TweenKind.Value)]
    [InlineData(TweenKind.Punch)]
    [InlineData(TweenKind.Shake)]
    public void A_move_takes_over_only_moves(TweenKind other)
    {
        using var rt = NewRuntime();
        var prop = new Entity("Prop");
        prop.AddComponent<Swatch>();
        prop.AddComponent<Speaker>();
        // One options object carries a target for each kind in the table, so the switch can pass
        // it to whichever call is tested.
        var o = new TweenOptions { Time = 1, Scale = new Vector3(2), Rotation = new Vector3(0, 90, 0), Alpha = 0, Volume = 0, From = 0, To = 1, Amount = new Vector3(0, 0, 1) };
        int otherDone = 0;
        o.OnComplete = () => otherDone++;
        _ = other switch
        {
            TweenKind.Scale => Tween.ScaleTo(prop, o),
            TweenKind.Rotate => Tween.RotateTo(prop, o),
            TweenKind.Color => Tween.FadeTo(prop, o),
            TweenKind.Volume => Tween.VolumeTo(prop, o),
            TweenKind.Value => Tween.ValueTo(prop, o),
            TweenKind.Punch => Tween.PunchPosition(prop, o),
            _ => Tween.ShakePosition(prop, o),
        };
        Tween.MoveTo(prop, new TweenOptions { X = 1, Time = 1 });

        // Both tweens last 1 s, so at 1.5 s the other one has completed unless the move ended it.
        RunTo(rt, 1.5);

        Assert.Equal(1, otherDone);
        NoErrors(rt);
    }
}
