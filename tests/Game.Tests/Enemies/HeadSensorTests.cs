/*
 * Moves a visitor into the sensor at a soldier's head and checks whether the soldier's brain
 * becomes alerted, which shows as Isseen together with a scheduled Playeridentified call. The
 * visitor is the player's own body or a limb built for the test, and a per-case action sets the
 * alarm, the help level or the soldier's health beforehand. The second test repeats the visit
 * after the soldier has already been alerted and requires the booked call to stay untouched.
 */
using Steadyhand.Enemies;
using Steadyhand.Tutorial;

namespace Steadyhand.Tests.Enemies;

/// <summary>The sensor at an enemy's head: before the alarm, the player walking in or a fallen comrade's body coming in alerts the enemy.</summary>
public sealed class HeadSensorTests
{
    /// <summary>Who comes into the sensor, and what else holds; whether the enemy then identifies the player.</summary>
    public static TheoryData<string, string, Action<Battlefield, Soldier>, bool> Visits => new()
    {
        { "the player walks in", "player", (_, _) => { }, true },
        { "the player walks in during the alarm", "player", (_, s) => { MoveAI.Isattacking = true; s.Brain.Isenabled = true; }, false },
        { "the player walks in during the second help level", "player", (f, _) => Level2help.Mee = f.Dormant<Level2help>(), false },
        { "the player walks into a dying enemy's sensor", "player", (_, s) => s.Brain.Health = 0, false },
        { "a fallen comrade's body comes in", "corpse", (_, _) => { }, true },
        { "a fallen comrade's body comes in during the second help level", "corpse", (f, _) => Level2help.Mee = f.Dormant<Level2help>(), true },
        { "a living comrade comes in", "comrade", (_, _) => { }, false },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void Who_comes_in_decides_whether_the_enemy_is_alerted(string why, string visitor, Action<Battlefield, Soldier> arrange, bool alerted)
    {
        // The player starts behind the enemy, out of its sight.
        using var field = new Battlefield(new Vector3(0, 0, -12));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        Entity mover = field.PlayerBody;
        if (visitor != "player")
        {
            field.Rt.Build(() =>
            {
                var other = new Entity("Other") { Position = new Vector3(6, 0.9f, 0) };
                var book = other.AddComponent<DisableplayerAI>()!;
                // The corpse and the living comrade differ in two things only: Isdestroyed on the
                // parent and the tag on the limb that enters the sensor.
                book.Isdestroyed = visitor == "corpse";
                mover = new Entity("Limb", other) { Tag = visitor == "corpse" ? "AIcharacter" : "Enemy", Layer = GameLayers.Characters };
                mover.AddComponent<BoxCollider>()!.Size = new Vector3(0.3f, 0.8f, 0.3f);
                mover.AddComponent<Rigidbody>()!.IsKinematic = true;
            });
        }
        field.Step();
        // Runs after the soldier's first step and before the visitor moves. The check that follows
        // makes sure the conditions alone have not alerted the soldier.
        arrange(field, s);
        Assert.False(s.Brain.Isseen);

        // In small steps from the side into the sensor round the head.
        var goal = new Vector3(0.2f, 1.7f, -0.8f);
        var from = mover.Position;
        // The limb covers about 5.9 units in 20 steps, roughly 0.3 a step, with a frame run after
        // each so that the sensor can notice it on the way in.
        for (int i = 1; i <= 20; i++)
        {
            mover.Position = Vector3.Lerp(from, goal, i / 20f);
            field.Step();
        }

        // The second help level mutes the player's visit but not the corpse's, so the two visitors
        // cannot share one condition.
        Assert.True(alerted == s.Brain.Isseen, why);
        Assert.Equal(alerted, s.Brain.IsScheduled(nameof(MoveAI.Playeridentified)));
    }

    [Fact]
    public void The_player_walking_in_again_after_being_seen_changes_nothing()
    {
        using var field = new Battlefield(new Vector3(0, 0, -12));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();
        s.Brain.Enemystatuscheck();
        field.Advance(1);
        var pending = field.Rt.Scheduler.Pending(s.Brain).Single(p => p.Method == nameof(MoveAI.Playeridentified));

        var from = field.PlayerBody.Position;
        for (int i = 1; i <= 20; i++)
        {
            field.PlayerBody.Position = Vector3.Lerp(from, new Vector3(0.2f, 1.7f, -0.8f), i / 20f);
            field.Step();
        }

        // Single fails if a second call was booked, and comparing the whole entry, due time
        // included, fails if the first was replaced by a later one.
        Assert.Equal(pending, field.Rt.Scheduler.Pending(s.Brain).Single(p => p.Method == nameof(MoveAI.Playeridentified)));
    }
}
