/*
 * Follows an enemy from its first hit to the removal of its body. Damage arrives as the messages
 * Checkhealth, with an amount, and Headshot, sent up from the soldier's root; Die is called
 * directly for a kill without a shot. The effects are read from the brain, the health bar, the
 * level's kill count and the saved Totalkills. A deciding gun shot at an enemy splits the death in
 * two: the booking then waits for the message Dieanim. Isattacking and Islevelcomplete are static
 * on MoveAI, so they belong to no single soldier.
 */
using Steadyhand.Enemies;

namespace Steadyhand.Tests.Enemies;

/// <summary>Hits, the hurt reaction, the death counted once, the named targets, the bullet camera's kill and the fall.</summary>
public sealed class DamageAndDeathTests
{
    /// <summary>
    /// Builds the usual victim. The player stands on the +Z side in these tests, so a yaw of 180
    /// turns the guard's back to him. Name and health are set before the soldier wakes.
    /// </summary>
    private static Soldier Guard(Battlefield field, float health = 10, string name = "Enemy_Player_1") =>
        field.Soldier(Vector3.Zero, yaw: 180, name: name, configure: m =>
        {
            m.Stayhere = true;
            m.Health = health;
        });

    /// <summary>
    /// The bar's width is the share of health left: 4 damage out of 10 leaves 6, a width of 0.6.
    /// The bar is there only once the soldier has started, so step the field first.
    /// </summary>
    private static float Barwidth(Soldier s) => s.Book.Healthbar!.LocalScale.X;

    [Fact]
    public void Hits_shrink_the_bar_and_the_health_a_kill_is_counted_once_and_a_corpse_takes_nothing_more()
    {
        using var field = new Battlefield(new Vector3(0, 0, 15));
        var s = Guard(field);
        field.Step();

        s.Root.SendUp("Checkhealth", 4f);
        Assert.Equal(6, s.Brain.Health);
        Assert.Equal(0.6f, Barwidth(s), 4);
        Assert.False(s.Brain.Stopnow);

        s.Root.SendUp("Checkhealth", 6f); // exactly what is left
        Assert.True(s.Brain.Stopnow);
        Assert.Equal(1, field.Level.Enemieskilled);
        Assert.Equal(20, s.Body.GetInteger("Animcount"));
        Assert.False(s.Body.Enabled);
        // The record still holds its reference, so this is true because a removed component
        // compares equal to null.
        Assert.True(s.Agent == null, "the agent goes with the death");
        Assert.True(s.Root.GetComponent<CapsuleCollider>() == null, "so does the standing capsule");

        // Three different ways into the death are tried on the corpse; neither the level's count
        // nor the saved total may move past 1.
        s.Root.SendUp("Checkhealth", 5f);
        s.Root.SendUp("Headshot");
        s.Brain.Die();
        Assert.Equal(1, field.Level.Enemieskilled);
        Assert.Equal(0, Barwidth(s));
        Assert.Equal(1, field.Run.Prefs.GetInt("Totalkills"));
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(500f)]
    public void A_headshot_kills_whatever_the_health(float health)
    {
        using var field = new Battlefield(new Vector3(0, 0, 15));
        var s = Guard(field, health);
        field.Step();

        s.Root.SendUp("Headshot");

        Assert.True(s.Brain.Stopnow);
        Assert.Equal(1, field.Level.Enemieskilled);
        Assert.Equal(0, Barwidth(s));
    }

    [Fact]
    public void A_headshot_on_a_corpse_does_not_grow_its_bar_back()
    {
        using var field = new Battlefield(new Vector3(0, 0, 15));
        var s = Guard(field);
        field.Step();
        s.Root.SendUp("Checkhealth", 14f); // overkill: health −4, the bar empty
        // Read after the killing hit, so the comparison covers only what the headshot does.
        float temp = s.Brain.temp;

        s.Root.SendUp("Headshot");

        Assert.Equal(temp, s.Brain.temp);
        Assert.Equal(0, Barwidth(s));
    }

    [Fact]
    public void A_hurt_enemy_at_cover_plays_its_hurt_reaction_and_crouches_again()
    {
        using var field = new Battlefield(new Vector3(0, 0, 15));
        var s = Guard(field);
        field.Step();
        // A guard with Stayhere idles in "Stay"; the state is set by hand to put it at cover.
        s.Brain.Playerstate = "Hide";

        s.Root.SendUp("Checkhealth", 2f);
        Assert.Equal(5, s.Body.GetInteger("Animcount"));
        Assert.True(s.Brain.Ishurt);
        // The hurt flag and animation 5 are set within the hit itself, but the return to the
        // crouch, animation 6, comes later on a timer that has run out by 0.65 s.
        field.Advance(0.65);
        Assert.Equal(6, s.Body.GetInteger("Animcount"));
        Assert.False(s.Brain.Ishurt);
    }

    [Fact]
    public void The_last_named_target_completes_the_goal_whatever_the_kill_count()
    {
        using var field = new Battlefield(new Vector3(0, 0, 15));
        field.Level.Enemytarget_Name = ["Boss1", "Boss2"];
        // Far above the two kills made here, so only the names can complete the goal.
        field.Level.Noofenemiestokill = 50;
        var first = Guard(field, name: "Boss1");
        var second = field.Soldier(new Vector3(3, 0, 0), yaw: 180, name: "Boss2", configure: m => m.Stayhere = true);
        field.Step();

        first.Root.SendUp("Checkhealth", 100f);
        // A killed target is struck off in place by the prefix "Cleared"; the goal is met once no
        // plain name is left, and the flag goes to the enemy whose death met it.
        Assert.Equal(["ClearedBoss1", "Boss2"], field.Level.Enemytarget_Name);
        Assert.False(first.Brain.Isfinishedlevel);

        second.Root.SendUp("Checkhealth", 100f);
        Assert.Equal(["ClearedBoss1", "ClearedBoss2"], field.Level.Enemytarget_Name);
        Assert.True(second.Brain.Isfinishedlevel);
    }

    /// <summary>
    /// The bullet camera needs both a gun shot and "Enemy" as the final hit; each of the other rows
    /// breaks one of the two.
    /// </summary>
    public static TheoryData<string, bool, string, bool> Decidingkills => new()
    {
        { "a gun shot at an enemy", true, "Enemy", true },
        { "a gun shot at a barrel", true, "Barell", false },
        { "no gun shot (a takedown)", false, "Enemy", false },
    };

    [Theory]
    [MemberData(nameof(Decidingkills))]
    public void The_deciding_gun_shot_waits_for_the_bullet_camera_every_other_deciding_kill_falls_at_once(string how, bool gunfire, string finalhit, bool bulletcamera)
    {
        using var field = new Battlefield(new Vector3(0, 0, 15));
        // One kill is enough, which makes this death the deciding one.
        field.Level.Noofenemiestokill = 1;
        field.Hub.Isgunfire = gunfire;
        field.Hub.Finalhit = finalhit;
        var s = Guard(field);
        field.Advance(1.1); // the overhead display has its player and hub by now

        if (gunfire) s.Root.SendUp("Checkhealth", 100f);
        else s.Brain.Die();

        Assert.True(s.Brain.Isfinishedlevel, how);
        Assert.Equal(bulletcamera, MoveAI.Islevelcomplete);
        Assert.Equal(bulletcamera, field.Player.Followbulletsetup.ActiveSelf); // the bullet camera takes over
        Assert.Equal(bulletcamera, s.Brain.Thieenemy);
        Assert.Equal(!bulletcamera, s.Book.Isdestroyed); // booked in the same call unless the bullet is on its way
        if (!bulletcamera) return;

        // A second passes to show that no timer books the death; only the message below does.
        field.Advance(1);
        Assert.False(s.Book.Isdestroyed, "the body stands until the bullet arrives");
        s.Root.Send("Dieanim");
        Assert.True(s.Book.Isdestroyed);
        Assert.Equal(1, field.Run.Prefs.GetInt("Totalkills"));
    }

    [Fact]
    public void A_fallen_enemy_goes_limp_drops_its_gun_and_is_taken_apart_on_time()
    {
        using var field = new Battlefield(new Vector3(0, 0, 15));
        var s = Guard(field);
        field.Step();
        // Fetched while the soldier is alive, because the test later checks that the death
        // switches this part off.
        var gunpart = s.Gunobject.Descendants().First(e => e.Name == "GunShootingStand");

        s.Root.SendUp("Checkhealth", 100f);

        Assert.True(s.Model.GetComponent<Ragdoll>()!.IsLimp);
        Assert.False(s.Model.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(s.Model.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal("Enemy", s.Head.Tag);
        Assert.True(s.Head.GetComponent<Rigidbody>() == null, "the head's own body went with the death");
        var gunbody = s.Gunobject.GetComponent<Rigidbody>();
        Assert.True(gunbody != null && !gunbody.IsKinematic, "the gun drops");
        Assert.True(s.Gunobject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(gunpart.ActiveSelf);

        // The removal runs in stages: 2.05 s is just past the first at 2 s, and 3 s more is just
        // past the second at 5 s.
        field.Advance(2.05);
        Assert.True(s.Root.GetComponent<AIshoot>() == null, "the gun's component goes after 2 s");
        Assert.True(s.Root.GetComponent<MoveAI>() != null);
        field.Advance(3);
        Assert.True(s.Root.GetComponent<MoveAI>() == null, "the brain goes after 5 s");
        Assert.True(s.Root == null, "the body goes with it (booked, not the deciding kill)");
        Assert.True(s.Gunobject == null);
    }

    /// <summary>
    /// The order matters: the test switches on a story's index here, so a new or moved story needs
    /// its case changed too.
    /// </summary>
    private static readonly string[] Stories =
    [
        "an always-fire enemy dies at a near point",
        "an enemy dies after another took its last point as a stand point",
        "an enemy dies at the stand point it took",
        "an enemy dies after leaving the stand point it took",
    ];

    public static TheoryData<string> Namecases => new(Stories);

    [Theory]
    [MemberData(nameof(Namecases))]
    public void A_death_gives_back_only_the_name_of_a_point_this_enemy_renamed(string story)
    {
        using var field = new Battlefield(new Vector3(0, 0, 25));
        // An always-fire enemy takes only near points, so its story needs one in place of CubeA.
        var a = field.Point(story.StartsWith("an always") ? "Nearpoint" : "CubeA", new Vector3(5, 0, 2));
        var b = field.Point("CubeB", new Vector3(-5, 0, 2));
        MoveAI.Isattacking = true;
        var s = Guard(field);
        field.Step();
        string expected;
        switch (Array.IndexOf(Stories, story))
        {
            // Choosing a point does not rename it, so the death has no name to give back.
            case 0:
                s.Brain.Alwaysfire = true;
                s.Brain.Changeplace();
                Assert.Same(a, s.Brain.Newmovepoint);
                expected = "Nearpoint";
                break;
            case 1:
            {
                s.Brain.Changepoint();
                Assert.Same(a, s.Brain.Newmovepoint);
                var taker = field.Soldier(new Vector3(2, 0, 0), configure: m => m.Stayhere = true);
                field.Step();
                // Without "Cube" in its name this point is no cover, which leaves the first point
                // as the taker's only candidate. The name is put back afterwards for the final
                // check.
                b.Name = "Taken";
                taker.Brain.Checkfornewmovepoint();
                Assert.Same(a, taker.Brain.Movepoint);
                b.Name = "CubeB";
                // The dying soldier still has this point as its last choice, but the other soldier
                // renamed it, so the mark must survive.
                expected = "Newstandpoint";
                break;
            }
            // Here the dying soldier made the claim itself and still holds it, so its death
            // restores "CubeA" from Oldname.
            case 2:
                b.Name = "Shed";
                s.Brain.Checkfornewmovepoint();
                b.Name = "CubeB";
                expected = "CubeA";
                break;
            default:
                b.Name = "Shed";
                s.Brain.Checkfornewmovepoint();
                b.Name = "CubeB";
                // Leaving the stand point makes the soldier choose again, and CubeB is the only
                // cover left. Its death must then neither free the old point nor write "CubeA"
                // onto CubeB.
                s.Brain.Disablestayshoot();
                Assert.Same(b, s.Brain.Newmovepoint);
                expected = "Newstandpoint";
                break;
        }

        s.Root.SendUp("Checkhealth", 100f);

        Assert.Equal(expected, a.Name);
        Assert.Equal("CubeB", b.Name);
    }
}
