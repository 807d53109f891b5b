/*
 * Traces the way from one enemy noticing the player to the alarm that rouses all of them. Sight
 * sets the enemy's own Isseen and the static Isenemyseen, and schedules Playeridentified; 7
 * seconds later the static Isattacking goes up, unless the enemy has died. Tests place the player
 * relative to a sentry at the origin, or bypass sight by raising Isattacking or by hurting the
 * sentry.
 */
using Steadyhand.Enemies;
using Steadyhand.Tutorial;

namespace Steadyhand.Tests.Enemies;

/// <summary>An enemy sees the player, identifies him, and the global alarm follows 7 s later unless the enemy dies first.</summary>
public sealed class SightAndAlarmTests
{
    /// <summary>A soldier at the origin looking along +z, idling in place (no patrol).</summary>
    private static Soldier Sentry(Battlefield field) => field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);

    [Fact]
    public void A_seen_player_is_identified_at_once_and_the_alarm_comes_7_s_later()
    {
        using var field = new Battlefield(new Vector3(0, 0, 12));
        var s = Sentry(field);
        field.Step();
        Assert.True(s.Brain.Isseen, "the player 12 units ahead is seen in the first frame");
        Assert.True(MoveAI.Isenemyseen);
        Assert.True(s.Brain.Islooknow);
        Assert.Equal("AI_Identification", s.Body.GetCurrentState().Name);
        double seenAt = field.Run.Now;

        field.Run.RunUntil(() => MoveAI.Isattacking, "the alarm", 10);
        // The wait is allowed to end one frame early or a frame and a half late, from about 6.983
        // to 7.025 seconds, because the alarm can only be noticed on a frame.
        Assert.InRange(field.Run.Now - seenAt, 7 - 1 / 60.0, 7 + 1.5 / 60);
    }

    [Fact]
    public void An_enemy_that_dies_within_the_7_s_raises_no_alarm()
    {
        using var field = new Battlefield(new Vector3(0, 0, 12));
        var s = Sentry(field);
        field.Step();
        Assert.True(s.Brain.Isseen);
        field.Advance(5);

        s.Root.SendUp("Checkhealth", 100f);
        // With the 5 seconds before the kill this makes 9, well past the 7 at which the alarm
        // would have come.
        field.Advance(4);

        Assert.False(MoveAI.Isattacking);
        Assert.False(MoveAI.Isenemyseen);
    }

    /// <summary>
    /// Each case leaves one reason for not being seen. The player at (8, 0, 3) is only 8.5 units
    /// away, well within 20, but about 69 degrees off the line of sight. In the last case he stands
    /// in plain view, and only the help step hides him.
    /// </summary>
    public static TheoryData<string, Action<Battlefield>, Vector3> Unseen => new()
    {
        { "a wall in between", f => f.Wall(new Vector3(0, 1, 6), new Vector3(4, 3, 0.5f)), new Vector3(0, 0, 12) },
        { "farther than 20", _ => { }, new Vector3(0, 0, 21.5f) },
        { "behind the enemy", _ => { }, new Vector3(0, 0, -8) },
        { "off to the side", _ => { }, new Vector3(8, 0, 3) },
        { "the second help level at its fifth step", f => { var help = f.Dormant<Level2help>(); help.Helpcount = 5; Level2help.Mee = help; }, new Vector3(0, 0, 12) },
    };

    [Theory]
    [MemberData(nameof(Unseen))]
    public void A_player_out_of_sight_is_not_identified(string why, Action<Battlefield> arrange, Vector3 player)
    {
        using var field = new Battlefield(player);
        arrange(field);
        var s = Sentry(field);
        field.Advance(2);
        Assert.False(s.Brain.Isseen, why);
        Assert.False(MoveAI.Isenemyseen, why);
    }

    [Fact]
    public void Sensors_and_other_volumes_do_not_hide_the_player_and_the_head_ray_sees_over_the_body_ray()
    {
        // The player's body floats above the body ray: only the ray from the head meets it.
        using var field = new Battlefield(new Vector3(0, 1.2f, 12));
        var s = Sentry(field);
        var other = field.Soldier(new Vector3(0.5f, 0, 6), yaw: 180, configure: m => m.Stayhere = true);
        // Enlarges the other soldier's sensor to 3 units a side, half-way between the sentry and
        // the player, so a sight ray that stopped at sensors would fail here.
        other.Sensor.GetComponent<BoxCollider>()!.Size = new Vector3(3, 3, 3);
        field.Step();
        Assert.True(s.Brain.Isseen);
    }

    [Fact]
    public void Once_the_alarm_is_raised_every_enemy_reacts_in_that_frame_whether_or_not_it_saw_the_player()
    {
        // An unsilenced shot, a blast or a failed takedown raise the alarm at once; the enemies take it from there.
        using var field = new Battlefield(new Vector3(0, 0, 12));
        field.Point("CubeA", new Vector3(3, 0, 2));
        field.Point("CubeB", new Vector3(-3, 0, 2));
        var seer = Sentry(field);
        // Turned away from the player and 6 units to the side, this soldier cannot see him. It can
        // therefore only react through the shared alarm.
        var unaware = field.Soldier(new Vector3(6, 0, 0), yaw: 180, configure: m => m.Stayhere = true);
        field.Step();
        Assert.True(seer.Brain.Isseen);
        Assert.False(unaware.Brain.Isseen);

        MoveAI.Isattacking = true;
        field.Step();

        foreach (var s in new[] { seer, unaware })
        {
            Assert.True(s.Brain.Isenabled);
            Assert.Contains(s.Brain.Playerstate, new[] { "Hide", "Unhide" });
            Assert.False(s.Brain.IsScheduled(nameof(MoveAI.Idle)), "the idle loop ends");
        }
    }

    [Fact]
    public void A_hurt_enemy_identifies_the_player_it_cannot_see()
    {
        using var field = new Battlefield(new Vector3(0, 0, -12));
        var s = Sentry(field);
        field.Step();
        Assert.False(s.Brain.Isseen);

        // The checks follow without a step in between, so the hit itself must mark the player as
        // seen and book the identification. A damage of 4 leaves the sentry alive, unlike the 100
        // used above.
        s.Root.SendUp("Checkhealth", 4f);

        Assert.True(s.Brain.Isseen);
        Assert.True(s.Brain.IsScheduled(nameof(MoveAI.Playeridentified)));
    }
}
