/*
 * Checks the visible side of enemy fire in stages: the spread and the tracer pool behind each
 * shot, the streak's length, the timetable of a burst, the gun model shown for a stance, and the
 * end of a bolt. A shot starts at the gun, which books the steps of a burst on the bulleteffect
 * component, and each step takes the next tracer of a shared pool. Most scenes run on a
 * Battlefield; the gun model tests use a Yard. Tracers built by hand start inactive, because
 * switching one on is what sets it going.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Tests.Enemies;

/// <summary>What the enemy's fire looks like: the gun model of the stance, bursts of tracers from a small pool, streaks reaching the player, bolts ending.</summary>
public sealed class GunfireVisualsTests
{
    [Theory]
    [InlineData(true, new[] { 0.15f, 0.3f, 0.45f, -0.3f, -0.15f, 0f, 0.15f })]
    [InlineData(false, new[] { 0.15f, 0.3f, 0.45f, 0.6f, -0.55f, -0.4f, -0.25f })]
    public void The_spread_walks_up_and_jumps_back_narrower_while_the_player_aims(bool aiming, float[] expected)
    {
        using var field = new Battlefield(new Vector3(0, 0, 20));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();
        // The active aim rig is what marks the player as aiming. Each shot adds 0.15 to the
        // spread; while aiming, 0.45 is followed by -0.3, otherwise the walk goes on to 0.6 and
        // then drops to -0.55.
        field.Aimrig.SetActive(aiming);

        foreach (float want in expected)
        {
            s.Bursts.Shootnow();
            Assert.Equal(want, s.Bursts.Divertvalue, 4);
            // Seven shots run through a pool of five, so each tracer is put away at once;
            // otherwise the sixth shot would come round to a slot that is still out.
            foreach (var t in s.Tracers) t.SetActive(false);
        }
    }

    [Fact]
    public void Tracers_come_from_the_pool_in_turn_and_a_slot_still_out_shows_nothing()
    {
        using var field = new Battlefield(new Vector3(0, 0, 20));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();
        var order = new List<int>();
        for (int step = 0; step < 5; step++)
        {
            s.Bursts.Shootnow();
            // Finds the tracer that is active and not yet recorded, which is the one this shot
            // sent out; a shot that showed nothing would record -1. The pool index moves on before
            // it is used, so slot 1 goes first and slot 0 last.
            order.Add(Array.FindIndex(s.Tracers, t => t.ActiveSelf && !order.Contains(Array.IndexOf(s.Tracers, t))));
        }
        Assert.Equal([1, 2, 3, 4, 0], order);
        Assert.All(s.Tracers, t => Assert.True(t.Parent == null, "a fired tracer leaves the enemy"));

        var first = s.Tracers[1];
        var was = first.Rotation;
        s.Root.Rotation = Angles.AngleAxis(90, Vector3.UnitY); // the muzzle turns; a re-fired tracer would too
        s.Bursts.Shootnow();
        // The index still moves on to slot 1, but the tracer there is out and keeps its old
        // rotation. It no longer has a parent, so turning the enemy does not turn it either.
        Assert.Equal(1, s.Bursts.i);
        Assert.Equal(was, first.Rotation);
    }

    /// <summary>What the streak's ray meets first, and how far away: its z scale.</summary>
    [Theory]
    [InlineData("the player's body 41 ahead", 41f, false, 1f)]
    [InlineData("the player's body 20.5 ahead", 20.5f, false, 0.5f)]
    [InlineData("a wall in front of the player", 41f, true, 2.4f)]
    [InlineData("the player farther than its reach", 120f, false, 2.4f)]
    public void A_streak_reaches_exactly_to_the_player_and_otherwise_keeps_its_short_length(string why, float gap, bool wall, float zscale)
    {
        using var field = new Battlefield(new Vector3(0, 0, 0));
        Tracers.RegisterTextures();
        // The wall stands at z -2, between the tracer at z -41.5 and the player at the origin, so
        // the ray meets it before the body.
        if (wall) field.Wall(new Vector3(0, 1, -2), new Vector3(3, 3, 0.3f));
        Entity tracer = null!;
        field.Rt.Build(() =>
        {
            // The player's capsule has a radius of 0.5: the streak starts that much farther back.
            tracer = new Entity("Tracer") { Position = new Vector3(0, 1, -gap - 0.5f), Layer = GameLayers.Sensors };
            new Entity("Streak", new Entity("ingame bullet", tracer)).AddComponent<MeshRenderer>();
            tracer.AddComponent<Disablenewbullet>();
            tracer.SetActive(false);
        });
        field.Step();

        // Switching the tracer on measures the distance and sets its length, so the player and any
        // wall have to be in place by now.
        tracer.SetActive(true);

        // The scale is the distance to the player's body divided by 41: a gap of 20.5 gives 0.5.
        // When the ray meets a wall, or the player at 120 is out of reach, the scale stays at 2.4.
        Assert.True(MathF.Abs(zscale - tracer.LocalScale.Z) < 1e-3f, $"{why}: z scale {tracer.LocalScale.Z}");
        var quad = tracer.FindChild("ingame bullet")!;
        Assert.Equal(new Vector3(-7, 0.015f, 11.5f), quad.LocalPosition);
        Assert.Equal(new Vector3(20, 25, 2.4f), quad.LocalScale);
        Assert.Contains(quad.FindChild("Streak")!.GetComponent<MeshRenderer>()!.Material.Texture, new[] { "Bulletyellow2", "Bulletyellow3", "Bulletyellow4" });
        field.Advance(0.3);
        Assert.False(tracer.ActiveSelf, "a streak shows for a quarter of a second");
    }

    /// <summary>Who fires, and when in a burst of 3 s the steps and ricochets fall.</summary>
    [Theory]
    [InlineData(false, "Shootbulletfour", 0.5f)]
    [InlineData(true, "Shootbulletsthree", 0.65f)]
    public void A_burst_fires_six_tracers_in_its_first_second_and_comes_again_3_s_later(bool alwaysfire, string burst, float secondRicochet)
    {
        using var field = new Battlefield(new Vector3(0, 0, 20));
        var s = field.Soldier(Vector3.Zero, configure: m =>
        {
            m.Stayhere = true;
            m.Alwaysfire = alwaysfire;
        });
        field.Step();
        double now = field.Run.Now;

        s.Gun.Shootnow();

        var pending = field.Rt.Scheduler.Pending(s.Bursts);
        // Turns the due times of one method into sorted offsets from the shot, rounded to
        // milliseconds so that they compare exactly with the expected tables.
        float[] Due(string method) => [.. pending.Where(p => p.Method == method).Select(p => (float)Math.Round(p.Due - now, 3)).Order()];
        Assert.Equal(bulleteffect.Steptimes, Due(nameof(bulleteffect.Shootnow)));
        Assert.Equal(bulleteffect.Steptimes, Due(nameof(bulleteffect.Effect)));
        Assert.Equal([0.25f, secondRicochet], Due(nameof(bulleteffect.Playbouncesound)));
        // The burst books its own successor, and the name of the booked method shows which kind
        // was chosen: Shootbulletsthree with Alwaysfire, Shootbulletfour without.
        Assert.Equal([3f], Due(burst));
        field.Advance(1);
        Assert.Equal(5, s.Tracers.Count(t => t.Parent == null)); // every slot of the pool went out once
    }

    /// <summary>
    /// Each case is an action that ends the fight after the soldier is set up, just before the
    /// order to fire.
    /// </summary>
    public static TheoryData<string, Action<Battlefield>> Quiet => new()
    {
        { "the player is dead", f => f.Player.Isplayerdead = true },
        { "the countdown has stopped", f => f.Level.Stoptimer = true },
    };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void No_burst_starts_when_the_fight_is_over(string why, Action<Battlefield> end)
    {
        using var field = new Battlefield(new Vector3(0, 0, 20));
        var s = field.Soldier(Vector3.Zero, configure: m => m.Stayhere = true);
        field.Step();
        end(field);

        s.Gun.Shootnow();
        field.Advance(1);

        // A tracer loses its parent when fired, so one that still has a parent was never sent out.
        // The empty schedule shows that no later burst is waiting either.
        Assert.True(s.Tracers.All(t => t.Parent != null), why);
        Assert.Empty(field.Rt.Scheduler.Pending(s.Bursts));
    }

    [Theory]
    [InlineData("Stand", false, false)]
    [InlineData("Stand", true, false)]
    [InlineData("Sit", false, false)]
    [InlineData("Stand", false, true)]
    public void The_enemy_fires_with_the_gun_model_of_its_stance_and_takes_its_own_gun_back_after(string stance, bool sniper, bool rider)
    {
        using var yard = new Yard();
        yard.Level.Issnipermode = sniper;
        var root = yard.Soldier(new Vector3(0, 0, 12), m =>
        {
            m.Stayhere = true;
            m.Isonhelicopter = rider;
        });
        yard.Run.Step();
        var brain = root.GetComponent<MoveAI>()!;
        var muzzle = root.Descendants().First(e => e.Name == "GunBarrelEnd").GetComponent<PlayerShooting>()!;

        if (stance == "Sit") brain.Sitfire();
        else brain.Standfire();
        yard.Run.Step();

        var model = stance == "Sit" ? muzzle.Gunsit : muzzle.Gunstand;
        var other = stance == "Sit" ? muzzle.Gunstand : muzzle.Gunsit;
        // Exactly one of the three models may show. Both firing models and the enemy's own gun are
        // separate objects, so each switch has to turn the others off.
        Assert.True(model.ActiveSelf && !other.ActiveSelf && !muzzle.Defaultgun.ActiveSelf);
        if (stance == "Stand") Assert.Equal(sniper ? new Vector3(10.4f, 1.4f, 3.5f) : new Vector3(10.7f, 3.7f, 3), muzzle.Gunstand.LocalPosition);
        var marker = stance == "Sit" ? muzzle.Sitgunpos : muzzle.Standgunpos;
        Assert.True(Vector3.Distance(marker.Position, muzzle.Shootingpar!.Position) < 0.1f, "the muzzle rig sits by the model's marker");
        var toAim = Vector3.Normalize(yard.Rig.Player.Tagetshootai.Position - muzzle.Entity.Position);
        // A dot product above 0.999 allows the muzzle to be about 2.5 degrees off the line to the
        // aim point.
        Assert.True(Vector3.Dot(muzzle.Entity.Forward, toAim) > 0.999f, "the muzzle looks at the player's aim point");

        brain.Stopshootcall();
        Assert.Equal(rider, muzzle.Gunstand.ActiveSelf); // a rider keeps its firing model between volleys
        Assert.Equal(!rider, muzzle.Defaultgun.ActiveSelf);
    }

    [Fact]
    public void Once_its_executioner_run_has_begun_the_enemy_shows_its_own_gun_in_a_fixed_pose()
    {
        using var yard = new Yard();
        var root = yard.Soldier(new Vector3(0, 0, 12), m => m.Stayhere = true);
        var exe = root.AddComponent<HostageAI2>()!;
        yard.Run.Step();
        // Activenow decides at the moment of the order: the enemy then latches Stopbullets, shows
        // its own gun and books no burst.
        exe.Activenow = true;
        var muzzle = root.Descendants().First(e => e.Name == "GunBarrelEnd").GetComponent<PlayerShooting>()!;

        root.Broadcast("Shoothostagesnow");

        Assert.True(muzzle.Stopbullets);
        Assert.True(muzzle.Defaultgun.ActiveSelf && !muzzle.Gunstand.ActiveSelf && !muzzle.Gunsit.ActiveSelf);
        Assert.Equal(new Vector3(11.3f, 1.5f, 2.17f), muzzle.Defaultgun.LocalPosition);
        var bursts = root.Descendants().First(e => e.Name == "Burst").GetComponent<bulleteffect>()!;
        Assert.Empty(yard.Run.Runtime.Scheduler.Pending(bursts));
        // Clearing the flag and asking for the gun position again shows that the choice rests on
        // the latch and no longer on Activenow.
        exe.Activenow = false;
        root.Broadcast("Gunpos");
        Assert.True(muzzle.Defaultgun.ActiveSelf, "the latch holds for the rest of the enemy's life");
    }

    /// <summary>How a bolt ends: on its own after 1.5 s, on something just under it, or on a trigger it meets (never an enemy's sensor).</summary>
    [Theory]
    [InlineData("its time", "none", 1.5f)]
    [InlineData("the ground under it", "ground", 0.05f)]
    [InlineData("a crate it flies into", "Crate", 0.375f)]
    [InlineData("an enemy's sensor it flies through", "Enemychecker", 1.5f)]
    public void A_bolt_ends_at_the_first_thing_it_meets_or_after_its_time(string why, string meets, float endsBy)
    {
        using var field = new Battlefield(new Vector3(0, 0, -30));
        Entity tracer = null!;
        Rigidbody body = null!;
        field.Rt.Build(() =>
        {
            // Only the ground case starts low, at 1.2; the others fly at a height of 8, so that
            // the ground cannot end them.
            tracer = new Entity("Bolt") { Position = new Vector3(20, meets == "ground" ? 1.2f : 8, 0), Layer = GameLayers.Sensors };
            body = tracer.AddComponent<Rigidbody>()!;
            body.UseGravity = false;
            var end = new Entity("End", tracer) { Layer = GameLayers.Sensors };
            end.AddComponent<BoxCollider>()!.IsTrigger = true;
            end.AddComponent<TrailRenderer>();
            end.AddComponent<Disablebulletnow>();
            tracer.SetActive(false);
            if (meets is "Crate" or "Enemychecker")
            {
                // The crate's near face is at z 9.5 and the bolt's trigger, 10 long, reaches 5
                // ahead of its centre. That leaves 4.5 units, which at 12 units a second take
                // 0.375 s, the time the case expects.
                var thing = new Entity(meets) { Position = new Vector3(20, 8, 10) };
                thing.AddComponent<BoxCollider>()!.Size = new Vector3(2, 2, 1);
            }
        });
        field.Step();

        tracer.SetActive(true);
        body.Velocity = new Vector3(0, 0, 12); // flown by whatever launched it
        var box = tracer.FindChild("End")!.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(1, 1, 10), box.Size);
        Assert.Equal(20, tracer.FindChild("End")!.GetComponent<TrailRenderer>()!.SortingOrder);
        double start = field.Run.Now;
        field.Run.RunUntil(() => !tracer.ActiveSelf, "the bolt to end", 3);

        // The window opens 0.3 s early and closes 0.05 s late. For the sensor case that means no
        // end before 1.2 s, long after the 0.375 s at which a crate in the same place would have
        // stopped the bolt.
        Assert.InRange(field.Run.Now - start, endsBy - 0.3, endsBy + 0.05);
        Assert.True(body.Velocity == Vector3.Zero, $"{why}: the bolt stops");
    }
}
