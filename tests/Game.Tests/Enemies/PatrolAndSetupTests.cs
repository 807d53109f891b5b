/*
 * Follows an enemy from its first frame through patrol or idling to the freeze at the end of a
 * level. Settings that the enemy reads when it starts, such as its move point, skins, sniper mode
 * or an alarm already raised, are put in place before its first step. Its choice then shows in
 * Playerstate, in the agent and in the calls it has scheduled. The alarm, the level-complete flag
 * and the records of used skins are static and shared between enemies.
 */
using Steadyhand.Enemies;
using Steadyhand.Levelplay;

namespace Steadyhand.Tests.Enemies;

/// <summary>The enemy's start: skins, sound range, patrol between its move point and cover, idling in place, the freeze at the level's end.</summary>
public sealed class PatrolAndSetupTests
{
    [Fact]
    public void A_patrol_goes_to_the_move_point_then_to_cover_and_back_again_at_a_quarter_of_the_running_speed()
    {
        using var field = new Battlefield(new Vector3(0, 0, -30));
        var cover = field.Point("CubeA", new Vector3(6, 0, 0));
        var post = field.Point("Post", new Vector3(0, 0, 6));
        var s = field.Soldier(Vector3.Zero, yaw: 90, configure: m => m.Movepoint = post);
        field.Step();

        Assert.Equal("Walk", s.Brain.Playerstate);
        Assert.Equal(1, s.Brain.Walkcount);
        Assert.Equal(2, s.Agent.Speed);
        Assert.Equal(post.Position.Z, s.Agent.Destination.Z, 3);

        // The next leg waits for the agent to settle at the post and for the idle to play out.
        var visits = new List<string>();
        field.Run.RunUntil(() =>
        {
            // Height is flattened because the root rides 0.88 above the ground. Left in, that
            // offset alone would exceed the 0.5 radius and no visit would ever be counted.
            string at = Vector3.Distance(s.Root.Position with { Y = 0 }, post.Position) < 0.5f ? "post"
                : Vector3.Distance(s.Root.Position with { Y = 0 }, cover.Position) < 0.5f ? "cover" : "";
            // Records a place only when it differs from the last one, so the many frames spent
            // standing at the post count as one visit.
            if (at != "" && (visits.Count == 0 || visits[^1] != at)) visits.Add(at);
            return visits.Count >= 3;
        }, "two legs of the patrol", 40);
        Assert.Equal(["post", "cover", "post"], visits);
        Assert.Equal("Walk", s.Brain.Playerstate);
    }

    [Fact]
    public void An_enemy_told_to_stay_idles_in_place_and_never_patrols()
    {
        using var field = new Battlefield(new Vector3(0, 0, -30));
        field.Point("CubeA", new Vector3(6, 0, 0));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Advance(20);

        Assert.Equal("Stay", s.Brain.Playerstate);
        Assert.True(Vector3.Distance(s.Root.Position, new Vector3(0, 0.88f, 0)) < 0.01f);
        Assert.StartsWith("AI_Idle_Stand", s.Body.GetCurrentState().Name);
        Assert.True(s.Brain.IsScheduled(nameof(MoveAI.Idle)));
    }

    /// <summary>
    /// Three skins for four enemies force one repeat. The skins share a colour, so telling them
    /// apart rests on each being its own Material object.
    /// </summary>
    [Fact]
    public void Enemies_of_a_type_wear_every_skin_once_before_one_repeats()
    {
        using var field = new Battlefield(new Vector3(0, 0, -30));
        Material[] skins = [new(Color.White), new(Color.White), new(Color.White)];
        var worn = new List<Material>();
        for (int i = 0; i < 4; i++)
        {
            var s = field.Soldier(new Vector3(3 * i, 0, 0), name: "Soldier_Player_2", configure: m =>
            {
                m.Stayhere = true;
                m.mymats = skins;
            });
            worn.Add(((MeshRenderer)s.Brain.myRenderer).Material);
        }

        Assert.Equal(3, worn.Take(3).Distinct().Count());
        Assert.Contains(worn[3], skins);
        Assert.Single(MoveAI._savedSkins2); // the fourth emptied the record and began it again
        Assert.Empty(MoveAI._savedSkins1); // each type keeps its own record
    }

    [Theory]
    [InlineData(false, 25f)]
    [InlineData(true, 27f)]
    public void The_enemy_is_heard_up_to_30_and_in_full_nearer_than_25_or_27_in_a_sniper_level(bool sniper, float near)
    {
        using var field = new Battlefield(new Vector3(0, 0, -30));
        // Set before the soldier is built, because the enemy fixes its hearing range when it
        // starts.
        field.Level.Issnipermode = sniper;
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();
        var voice = s.Root.GetComponent<AudioSource>()!;
        Assert.Equal(30, voice.MaxDistance);
        Assert.Equal(near, voice.MinDistance);
    }

    /// <summary>
    /// The freeze must belong to the enemy and not to the flag. After the flag is lowered and the
    /// alarm raised, Isenabled has to stay false, which shows that Stopnow still holds.
    /// </summary>
    [Fact]
    public void At_the_level_ending_kill_every_enemy_freezes_for_good()
    {
        using var field = new Battlefield(new Vector3(0, 0, -30));
        field.Point("CubeA", new Vector3(6, 0, 0));
        var s = field.Soldier(Vector3.Zero);
        field.Advance(1);
        Assert.Equal("Walk", s.Brain.Playerstate);

        MoveAI.Islevelcomplete = true;
        field.Step();
        Assert.True(s.Brain.Stopnow);
        Assert.True(s.Agent.IsStopped);
        Assert.Equal(0.05f, s.Body.Speed);
        Assert.False(s.Brain.IsScheduled(nameof(MoveAI.Walk)));

        MoveAI.Islevelcomplete = false;
        MoveAI.Isattacking = true;
        field.Advance(2);
        Assert.False(s.Brain.Isenabled, "a frozen enemy does not take up the fight");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enemy_that_starts_under_the_alarm_reacts_in_its_first_frame(bool rider)
    {
        using var field = new Battlefield(new Vector3(0, 0, -30));
        field.Point("CubeA", new Vector3(6, 0, 0));
        MoveAI.Isattacking = true;
        var s = field.Soldier(Vector3.Zero, configure: m => m.Isonhelicopter = rider);
        field.Step();

        Assert.True(s.Brain.Isenabled);
        // A soldier on foot picks Hide or Unhide at once. A rider instead books Helicopterenemy 4
        // seconds ahead, with 0.05 allowed for the frame already stepped.
        if (!rider) Assert.Contains(s.Brain.Playerstate, new[] { "Hide", "Unhide" });
        else Assert.Contains(field.Rt.Scheduler.Pending(s.Brain), p => p.Method == nameof(MoveAI.Helicopterenemy) && Math.Abs(p.Due - field.Run.Now - 4) < 0.05);
    }
}
