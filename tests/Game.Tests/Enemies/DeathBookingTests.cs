/*
 * Kills a stationary soldier with a Checkhealth message of 100 and reads what the death leaves
 * behind: the saved kill count, the level's counters and the calls pending in the scheduler for
 * the soldier's Book. Two tests then repeat the death messages and require that nothing moves
 * again; the third varies the level's objective and cut-scene and checks how the kill completes
 * the level. Every test lets 1.1 s pass before the hit, and the cut-scene reaches the code through
 * the static Finishinganim.Mee.
 */
using Steadyhand.Enemies;
using Steadyhand.Levelplay;

namespace Steadyhand.Tests.Enemies;

/// <summary>The death booked once: the career kill, the level's completion, the removals of the body, its bar and its sensors.</summary>
public sealed class DeathBookingTests
{
    private static Soldier Guard(Battlefield field) =>
        field.Soldier(Vector3.Zero, yaw: 180, configure: m => m.Stayhere = true);

    [Fact]
    public void A_death_is_booked_once_and_a_second_message_counts_completes_and_schedules_nothing()
    {
        using var field = new Battlefield(new Vector3(0, 0, 15));
        // One kill meets the target, so the same message both books the death and completes the
        // level; with set 1 in Finishinganim.Mee that also schedules Shownanim.
        field.Level.Noofenemiestokill = 1;
        var cutscene = field.Dormant<Finishinganim>();
        cutscene.Settoshow = 1;
        Finishinganim.Mee = cutscene;
        var s = Guard(field);
        field.Advance(1.1);
        // Taken before the death because these references must outlive it: the later == null can
        // turn true only if entity equality counts a destroyed object as null.
        var bombicon = s.Book.Bombicon!;
        var knifeicon = s.Book.Knifeicon!;

        s.Root.SendUp("Checkhealth", 100f);
        // Sorting the method names ignores their order, while a call booked twice would still show
        // as an extra entry.
        var pending = field.Rt.Scheduler.Pending(s.Book).Select(p => p.Method).Order().ToList();
        // The death has set Iscontrol to true; clearing it by hand makes a second blocking
        // visible.
        field.Hub.Iscontrol = false;
        s.Root.Broadcast("Disableplayer");
        s.Root.Broadcast("Disableplayer");

        Assert.Equal(1, field.Run.Prefs.GetInt("Totalkills"));
        Assert.Equal(pending, field.Rt.Scheduler.Pending(s.Book).Select(p => p.Method).Order().ToList());
        Assert.Equal(["Destroyenemy", "Donow", "Shownanim"], pending);
        Assert.False(field.Hub.Iscontrol, "the second message does not block the controls again");
        Assert.True(bombicon == null && knifeicon == null, "the target icons go at once");
        Assert.True(s.Sensor == null, "so does the head sensor");
        Assert.Equal(200, s.Checker.Position.Y);
    }

    [Fact]
    public void The_next_wave_comes_once_per_death_however_often_the_death_is_told()
    {
        using var field = new Battlefield(new Vector3(0, 0, -15));
        var wave = field.SoldierTemplate();
        var level = field.Level;
        level.Normalenemies = [wave];
        level.Spawninterval = 1;
        level.Enemiesperwave = 1;
        level.Totalenemies = 5;
        level.Issnipermode = true; // spawn places are drawn among the container's active children
        field.Rt.Build(() =>
        {
            level.Spawnpointscontainer = new Entity("Spawnpoints");
            new Entity("Spawn", level.Spawnpointscontainer) { Position = new Vector3(8, 0.88f, 10) };
        });
        var s = Guard(field);
        field.Advance(1.1);
        // Counts the brains that have not been stopped, so a body awaiting removal is not taken
        // for a living enemy.
        int Living() => field.Rt.FindComponents<MoveAI>().Count(m => !m.Stopnow);

        s.Root.SendUp("Checkhealth", 100f);
        // Both values are read after the first death, so whatever it spawned at once is already
        // counted and the repeated messages must leave them as they are.
        int afterDeath = Living();
        int left = level.Totalenemies;
        s.Root.Broadcast("Disableplayer");
        s.Root.Send("Dieanim");
        field.Step();

        Assert.Equal(afterDeath, Living());
        Assert.Equal(left, level.Totalenemies);
        Assert.Equal(1, level.Enemieskilled);
    }

    /// <summary>Cases: kills left to the target, the special objective's name (or none), the cut-scene's set (0: none).</summary>
    public static TheoryData<string, int, string?, int, bool, bool> Completions => new()
    {
        { "the kill target reached in a plain level keeps the body", 0, null, 0, false, false },
        { "a helicopter objective still completes", 0, "Helicopter", 0, true, false },
        { "a bomb-plant objective completes the level itself", 0, "Bombplace", 0, false, false },
        { "an extraction completes the level itself", 0, "Extractionpoint", 0, false, false },
        { "the first cut-scene set plays the cut-scene", 0, null, 1, false, true },
        { "another cut-scene set leaves it to the objective", 0, null, 2, false, true },
        { "kills still to make", 3, null, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void The_kill_that_reaches_the_target_completes_the_level_as_its_objective_says(string why, int killsLeft, string? special, int set, bool completenow, bool bodyGoes)
    {
        using var field = new Battlefield(new Vector3(0, 0, 15));
        // With killsLeft 3 the target is 4, so this single kill falls short; with 0 the target is
        // 1 and the kill meets it.
        field.Level.Noofenemiestokill = 1 + killsLeft;
        if (special != null)
        {
            var objective = new Entity(special);
            // Every objective goes into the same field, so the entity's name alone tells these
            // cases apart; only "Helicopter" is expected to set Completenow.
            field.Level.Helicopterenemy = objective;
        }
        if (set > 0)
        {
            var cutscene = field.Dormant<Finishinganim>();
            cutscene.Settoshow = set;
            Finishinganim.Mee = cutscene;
        }
        var s = Guard(field);
        field.Advance(1.1);

        s.Root.SendUp("Checkhealth", 100f);

        Assert.True(completenow == s.Book.Completenow, why);
        // Only set 1 books Shownanim and blocks the controls. With set 2 neither happens, yet the
        // body still goes, whereas meeting the target with no cut-scene leaves Destroyenemy
        // unbooked.
        Assert.Equal(set == 1, field.Rt.Scheduler.Pending(s.Book).Any(p => p.Method == nameof(DisableplayerAI.Shownanim)));
        Assert.Equal(set == 1, field.Hub.Iscontrol);
        var pending = field.Rt.Scheduler.Pending(s.Book);
        Assert.Contains(pending, p => p.Method == nameof(DisableplayerAI.Donow)); // the bar always goes 5 s later
        Assert.Equal(bodyGoes, pending.Any(p => p.Method == nameof(DisableplayerAI.Destroyenemy)));
    }
}
