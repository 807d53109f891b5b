/*
 * Drives MoveAI through its behaviour under the alarm and reads back its state strings, agent,
 * animator and scheduled calls. A test takes a soldier from Idler, steps once, and raises the
 * static MoveAI.Isattacking. It then either steps again so that the brain reacts by itself, or
 * sets Isenabled and calls a method such as Hide or Unhide directly. Setting Isenabled by hand
 * keeps the brain's own first reaction from mixing with the call under test. Random delays are
 * checked as ranges, widened slightly because scheduled calls run on frames.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;

namespace Steadyhand.Tests.Enemies;

/// <summary>Under the alarm: hiding at cover, standing up to fire, changing place, stand points, helicopter volleys.</summary>
public sealed class AlarmBehaviourTests
{
    /// <summary>A field with the player ahead and two cover points off to the sides, the alarm not yet raised.</summary>
    private static Battlefield Field(out Entity a, out Entity b)
    {
        var field = new Battlefield(new Vector3(0, 0, 25));
        // Both points lie equally far from a soldier at the origin, √(6² + 2²) ≈ 6.3, so distance
        // does not favour either. Tests that expect CubeA rely on it being the first candidate.
        a = field.Point("CubeA", new Vector3(6, 0, 2));
        b = field.Point("CubeB", new Vector3(-6, 0, 2));
        return field;
    }

    /// <summary>
    /// Stayhere is set before the extra configuration runs, so a test's own settings come last and
    /// may override it.
    /// </summary>
    private static Soldier Idler(Battlefield field, Action<MoveAI>? more = null) =>
        field.Soldier(Vector3.Zero, configure: m =>
        {
            m.Stayhere = true;
            more?.Invoke(m);
        });

    [Fact]
    public void An_enemy_standing_up_in_place_fires_half_a_second_to_a_second_later_and_hides_4_or_5_s_after_standing_up()
    {
        using var field = Field(out _, out _);
        var s = Idler(field);
        field.Step();
        MoveAI.Isattacking = true;
        s.Brain.Isenabled = true; // the test makes the stand-up itself
        field.Rt.GameRandom.ScriptInts(1); // in place
        double up = field.Run.Now;
        s.Brain.Unhide();
        Assert.Equal("Stand", s.Brain.Shootingstatus);
        Assert.False(s.Visuals.ActiveSelf);

        double? firing = null, hidden = null;
        // The condition doubles as a probe: it is evaluated as the field steps, and the null
        // checks keep only the first moment at which each event is seen. It ends the run on
        // hiding, so a shot that never came leaves firing null.
        field.Run.RunUntil(() =>
        {
            if (firing is null && s.Visuals.ActiveSelf) firing = field.Run.Now - up;
            if (hidden is null && s.Brain.Playerstate == "Hide") hidden = field.Run.Now - up;
            return hidden is not null;
        }, "the enemy to hide again", 8);

        Assert.NotNull(firing);
        // A call due at 1 s runs on the first frame at or after it, up to 1/60 s late, hence the
        // wider upper bound. The thousandth below absorbs rounding.
        Assert.InRange(firing!.Value, 0.5 - 1e-3, 1 + 1 / 60.0);
        Assert.InRange(hidden!.Value, 4 - 1e-3, 5 + 1 / 60.0);
        Assert.Equal("", s.Brain.Shootingstatus);
        Assert.False(s.Visuals.ActiveSelf, "hiding stops the gun and its visuals");
    }

    [Fact]
    public void A_hiding_enemy_runs_to_cover_crouches_there_facing_the_player_and_stands_up_6_to_14_s_after_it_began_to_hide()
    {
        using var field = Field(out var a, out _);
        var s = Idler(field);
        field.Step();
        s.Brain.Isenabled = true;
        MoveAI.Isattacking = true;
        // Taken before Hide, because the 6 to 14 s count from the start of hiding and include the
        // run to cover.
        double began = field.Run.Now;
        s.Brain.Hide();

        Assert.Equal("Hide", s.Brain.Playerstate);
        Assert.Same(a, s.Brain.Newmovepoint); // the first of two candidates
        Assert.Equal(8, s.Agent.Speed);
        field.Run.RunUntil(() => s.Brain.Checkdistance < 2, "the enemy to reach cover", 5);
        // Being within 2 units only ends the run; the extra time lets the crouch and the turn
        // towards the player finish.
        field.Advance(1.5);
        Assert.Equal("AI_Sit", s.Body.GetCurrentState().Name);
        Assert.InRange(s.Model.LocalPosition.Y, -1.41f, -1.35f);
        // The height is dropped and the vector normalised again below, so the dot product is the
        // cosine of the horizontal angle. Above 0.99 means within about 8° of the player.
        var toPlayer = Vector3.Normalize(field.PlayerBody.Position - s.Root.Position) with { Y = 0 };
        Assert.True(Vector3.Dot(s.Root.Forward, Vector3.Normalize(toPlayer)) > 0.99f, "crouched facing the player");

        field.Run.RunUntil(() => s.Brain.Playerstate == "Unhide", "the stand-up", 15);
        Assert.InRange(field.Run.Now - began, 6 - 1e-3, 14 + 1 / 60.0);
    }

    /// <summary>
    /// The text only labels a failed assertion. The first flag picks Reachtarget or, when false,
    /// Stayandshoot, and the second says whether Movepoint is set.
    /// </summary>
    public static TheoryData<string, bool, bool> RunPointCases => new()
    {
        { "reach target with a move point", true, true },
        { "reach target without one", true, false },
        { "stand and shoot with a move point", false, true },
        { "stand and shoot without one", false, false },
    };

    [Theory]
    [MemberData(nameof(RunPointCases))]
    public void A_reach_or_stand_enemy_runs_to_its_move_point_and_without_one_takes_ordinary_cover(string why, bool reach, bool withPoint)
    {
        using var field = Field(out var a, out _);
        // The point is on the field in all four cases, so its mere presence must not attract the
        // soldier; only assigning it to Movepoint does.
        var point = field.Point("Runpoint", new Vector3(0, 0, 10));
        var s = Idler(field, m =>
        {
            m.Reachtarget = reach;
            m.Stayandshoot = !reach;
            if (withPoint) m.Movepoint = point;
        });
        field.Step();

        MoveAI.Isattacking = true;
        field.Step();

        Assert.True(s.Brain.Isenabled, why);
        Assert.Equal("Hide", s.Brain.Playerstate);
        var target = withPoint ? point.Position : a.Position;
        Assert.Equal(target.X, s.Agent.Destination.X, 3);
        Assert.Equal(target.Z, s.Agent.Destination.Z, 3);
        Assert.Equal(target, s.Brain.Initialpos);
        // Ordinary cover comes with the ordinary stand-up; a run point's enemy waits for its arrival.
        Assert.Equal(!withPoint, s.Brain.IsScheduled(nameof(MoveAI.Unhide)));
    }

    [Fact]
    public void An_always_fire_enemy_fires_at_once_at_the_alarm_and_changes_between_near_points_only()
    {
        using var field = Field(out _, out _);
        var near1 = field.Point("Nearpoint", new Vector3(4, 0, 0));
        var near2 = field.Point("Nearpoint", new Vector3(-4, 0, 0));
        var s = Idler(field, m => m.Alwaysfire = true);
        field.Step();

        MoveAI.Isattacking = true;
        field.Step();

        Assert.Equal("Unhide", s.Brain.Playerstate);
        Assert.True(s.Visuals.ActiveSelf, "fired in the frame of the alarm");
        // Single also demands that exactly one place change is pending. Its due time was set
        // during the alarm frame and is read after it, so the lower bound allows two frames to
        // have gone by.
        var change = field.Rt.Scheduler.Pending(s.Brain).Single(p => p.Method == nameof(MoveAI.Changeplace));
        Assert.InRange(change.Due - field.Run.Now, 4 - 1 / 30.0, 9);

        field.Run.RunUntil(() => s.Brain.Ischangeplace == "Changeplace", "the place change", 10);
        // CubeA and CubeB are on the field as well, so this shows that the choice was made among
        // the near points.
        Assert.Same(near1, s.Brain.Newmovepoint);
        Assert.False(s.Visuals.ActiveSelf, "the gun stops while it runs");
        field.Run.RunUntil(() => s.Brain.Isreached, "the arrival at the near point", 5);
        Assert.Equal("Unhide", s.Brain.Playerstate);
        Assert.NotEqual("", s.Brain.Shootingstatus);
        _ = near2;
    }

    [Fact]
    public void A_helicopter_rider_fires_volleys_and_never_hides()
    {
        using var field = Field(out _, out _);
        var s = Idler(field, m => m.Isonhelicopter = true);
        field.Step();

        MoveAI.Isattacking = true;
        field.Step();

        Assert.False(s.Agent.Enabled);
        var pending = field.Rt.Scheduler.Pending(s.Brain);
        double now = field.Run.Now;
        // The volley ends 5 to 6 s after the alarm and the next starts at 8 to 9 s, each with a
        // tenth of a second to spare.
        Assert.Contains(pending, p => p.Method == nameof(MoveAI.Stopshootcall) && p.Due - now is > 4.9 and < 6.1);
        Assert.Contains(pending, p => p.Method == nameof(MoveAI.Helicopterenemy) && p.Due - now is > 7.9 and < 9.1);
        Assert.True(s.Visuals.ActiveSelf);

        // Direct calls must leave a rider out of hiding, and the volley must still end on
        // schedule. The 6.2 s wait passes the latest stop, 6 s, but not the earliest next volley,
        // 8 s.
        s.Brain.Hide();
        s.Brain.Unhide();
        Assert.NotEqual("Hide", s.Brain.Playerstate);
        field.Advance(6.2);
        Assert.False(s.Visuals.ActiveSelf, "the volley ended");
    }

    [Fact]
    public void A_firing_enemy_hides_again_once_the_player_has_moved_on_past_it()
    {
        using var field = Field(out _, out _);
        var filter = field.Dormant<Checkwaypoints>();
        filter.Playercount = 0; // the player advances toward +z
        // The waypoint component is dormant, so the shared reference is set by hand.
        Checkwaypoints.Mee = filter;
        field.PlayerBody.Position = new Vector3(0, 1, -20); // the player comes from -z
        var s = Idler(field);
        field.Step();
        MoveAI.Isattacking = true;
        s.Brain.Isenabled = true;
        field.Rt.GameRandom.ScriptInts(1);
        s.Brain.Unhide();
        // Longer than the 1 s a standing enemy may take to open fire, so it is firing before the
        // player moves on.
        field.Advance(1.2);
        Assert.Equal("Stand", s.Brain.Shootingstatus);

        s.Brain.Changepos();
        field.Step();
        Assert.Equal("Unhide", s.Brain.Playerstate); // the player is still ahead of it: nothing yet

        // Along +z the enemy stands at 0: the player was short of it at -20 and is beyond it at 3.
        // Only that change separates this step from the previous one.
        field.PlayerBody.Position = new Vector3(0, 1, 3); // now past the enemy along the advance
        field.Step();
        Assert.Equal("Hide", s.Brain.Playerstate);
        Assert.False(s.Brain.Changepostionnow);
        Assert.False(s.Brain.IsScheduled(nameof(MoveAI.Standfire)));
    }

    [Fact]
    public void A_taken_over_enemy_stops_for_good()
    {
        using var field = Field(out _, out _);
        var s = Idler(field);
        field.Step();
        MoveAI.Isattacking = true;
        field.Step();

        s.Brain.Stopall();
        // Longer than the 14 s a hiding enemy may wait, so a stand-up that survived Stopall would
        // have come due by now.
        field.Advance(20);

        Assert.True(s.Brain.Hostagenow);
        Assert.Equal("", s.Brain.Playerstate);
        Assert.Equal("", s.Brain.Shootingstatus);
        Assert.False(s.Visuals.ActiveSelf);
        Assert.DoesNotContain(field.Rt.Scheduler.Pending(s.Brain), p => p.Method is nameof(MoveAI.Hide) or nameof(MoveAI.Unhide) or nameof(MoveAI.Standfire) or nameof(MoveAI.Sitfire));
    }

    [Fact]
    public void A_stand_and_shoot_enemy_converted_again_runs_to_its_new_point_before_it_fires()
    {
        using var field = Field(out var a, out var b);
        var s = Idler(field);
        field.Step();
        MoveAI.Isattacking = true;
        s.Brain.Isenabled = true;

        s.Brain.Checkfornewmovepoint();
        field.Run.RunUntil(() => s.Brain.Isstandpositionreached, "the first stand point", 5);
        s.Brain.Disablestayshoot();
        // Back to ordinary, a stand point free again, and converted once more.
        s.Brain.Newmovepoint = null;
        // Points are found by name, so renaming makes b available again and takes a out of the
        // search. That leaves b as the only cover point to convert to.
        b.Name = "CubeB";
        a.Name = "Spent";
        s.Brain.Checkfornewmovepoint();

        Assert.Same(b, s.Brain.Movepoint);
        // The flag was true after the first arrival. Left set, it would count the enemy as arrived
        // at a point it has yet to run to.
        Assert.False(s.Brain.Isstandpositionreached);
        Assert.False(s.Brain.IsScheduled(nameof(MoveAI.Unhide)), "no stand-up before it arrives");
        field.Run.RunUntil(() => s.Brain.Isstandpositionreached, "the new stand point", 5);
        Assert.True(Vector3.Distance(s.Root.Position with { Y = 0 }, b.Position with { Y = 0 }) < 2.1f);
    }
}
