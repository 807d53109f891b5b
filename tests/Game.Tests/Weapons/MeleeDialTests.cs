/*
 * Drives the melee dial both by hand and through real 2D contacts. The Dial fixture builds four
 * zones and a needle whose trigger tip passes over them; contact sets Hitcount, and Checkstatus
 * judges a tap from it. Clickcount and Meleecountselected are static and outlive a dial, so the
 * fixture sets them before building. The enable lights a zone according to Clickcount, so tests
 * call Offer before they read or tap. Some tests write Hitcount themselves and tap with no frame
 * between, which leaves contact no chance to change it.
 */
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Shop;
using Steadyhand.Weapons;
using static Steadyhand.Tests.Weapons.WeaponFixtures;

namespace Steadyhand.Tests.Weapons;

/// <summary>The melee timing dial: the turning needle, its contact with the lit zone, the judgement of a tap and its bonus.</summary>
public sealed class MeleeDialTests
{
    /// <summary>
    /// Owns one run with a dial that starts hidden. The HUD is optional, and more lets a test add
    /// shapes under the set before it is switched off.
    /// </summary>
    private sealed class Dial : IDisposable
    {
        public readonly HeadlessRun Run = GameRun.Create();
        public UIcontrol? Hud;
        public Entity Set = null!;
        public Meleeclick Click = null!;
        public Entity Needle = null!;

        public Dial(bool withHud = true, int clickcount = 0, int meleeType = 1, Action<Entity>? more = null)
        {
            Meleeclick.Clickcount = clickcount;
            Meleepage.Meleecountselected = meleeType;
            Run.Runtime.Build(() =>
            {
                if (withHud) Hud = MakeHud();
                // The zones stay put round the dial; the needle turns with the dial's rotating part.
                Set = new Entity(Names.Meleesetup);
                var turning = new Entity(Names.Rotateparent, Set);
                Click = turning.AddComponent<Meleeclick>()!;
                var zones = new Entity[4];
                for (int i = 0; i < 4; i++)
                {
                    // Starts at the top and goes back a quarter turn each time, so zones 0 to 3
                    // lie at the top, right, bottom and left, in the order the needle passes them.
                    float a = MathF.PI / 2 - i * MathF.PI / 2;
                    zones[i] = new Entity(Names.Yellow(i + 1), Set) { LocalPosition = new Vector3(0.85f * MathF.Cos(a), 0.85f * MathF.Sin(a), 0) };
                    zones[i].AddComponent<BoxCollider2D>()!.Size = new Vector2(0.3f, 0.3f);
                }
                Click.Allyellows = zones;
                Needle = new Entity(Names.Needle, turning);
                Needle.AddComponent<Meleecheck>();
                var tip = Needle.AddComponent<CircleCollider2D>()!;
                tip.Radius = 0.12f;
                // Puts the tip at the same 0.85 radius as the zones, so turning the parent carries
                // it through their centres.
                tip.Offset = new Vector2(0, 0.85f);
                tip.IsTrigger = true;
                Shapes.Body(Needle, kinematic: true, gravity: false);
                more?.Invoke(Set);
                Set.SetActive(false);
            });
            Prefs.SetInt(Upgradepage.Totalsilentkills, 0);
        }

        /// <summary>The HUD shows the dial for a takedown offer.</summary>
        public void Offer()
        {
            // Off first, so that an enable happens even when the dial is already showing; that
            // enable lights the zone and sets the needle free again.
            Set.SetActive(false);
            Set.SetActive(true);
        }

        /// <summary>The needle's turn, degrees clockwise from the top (0 to 360).</summary>
        public float NeedleTurn => Angles.Wrap360(-Click.Entity.LocalEulerAngles.Z);

        /// <summary>
        /// Gives the index of the first active zone, or -1 when none is lit.
        /// </summary>
        public int Lit => Array.FindIndex(Click.Allyellows, z => z.ActiveSelf);

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Three_hits_pay_a_hundred_times_the_weapon_then_the_weapon_is_spent_and_a_hit_pays_a_hundred()
    {
        using var d = new Dial(meleeType: 3);
        // The HUD keeps its own copies of the melee type, which must fall back to 1 together with
        // the static one.
        d.Hud!.Meleetypeattack = d.Hud.InitialMeleetypeattack = 3;
        var paid = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            d.Offer();
            // The lit zone follows Clickcount, which stops at 3, so the five offers light zones 0,
            // 1, 2, 3 and 3.
            Assert.Equal(Math.Min(i, 3), d.Lit);
            float before = UIcontrol.Extrabonus;
            d.Click.Hitcount = 1; // the needle is over the lit zone
            d.Click.Checkstatus();
            Assert.True(d.Click.Ismeleenow);
            paid.Add(UIcontrol.Extrabonus - before);
        }
        // Type 3 pays 3 * 100 for the first three hits. The fourth finds Clickcount at 3, puts the
        // type back to 1 and pays 100, as does the fifth.
        Assert.Equal([300f, 300f, 300f, 100f, 100f], paid);
        Assert.Equal(1, Meleepage.Meleecountselected);
        Assert.Equal((1, 1), (d.Hud.Meleetypeattack, d.Hud.InitialMeleetypeattack));
        Assert.Equal(3, Meleeclick.Clickcount);
        Assert.Equal(3, d.Lit);
        // The silent kill total grows on the fourth and fifth hits too, although Clickcount no
        // longer does.
        Assert.Equal(5, Prefs.GetInt(Upgradepage.Totalsilentkills));
    }

    [Fact]
    public void A_tap_off_the_lit_zone_changes_nothing_and_the_needle_turns_on()
    {
        using var d = new Dial(clickcount: 1, meleeType: 2);
        d.Offer();
        float bonus = UIcontrol.Extrabonus;
        d.Click.Hitcount = 0;
        d.Click.Checkstatus();
        Assert.False(d.Click.Ismeleenow);
        Assert.Equal(1, Meleeclick.Clickcount);
        Assert.Equal(bonus, UIcontrol.Extrabonus);
        Assert.Equal(0, Prefs.GetInt(Upgradepage.Totalsilentkills));
        float turn = d.NeedleTurn;
        // A stopped needle would repeat its angle here, so the extra six degrees prove that the
        // miss did not halt it.
        d.Run.Step();
        Assert.Equal(Angles.Wrap360(turn + 6), d.NeedleTurn, 2);
    }

    [Fact]
    public void The_needle_turns_six_degrees_a_frame_until_a_hit_stops_it()
    {
        using var d = new Dial();
        d.Offer();
        d.Run.Step(15);
        Assert.Equal(90, d.NeedleTurn, 2);
        // 15 * 6 = 90 degrees, and 45 more frames add 270 to complete the turn.
        d.Run.Step(45);
        // Compared as a signed angle, since a hair under a full turn reads as nearly 360 rather
        // than 0.
        Assert.Equal(0, Angles.Signed(d.NeedleTurn), 2);
        d.Click.Hitcount = 1;
        d.Click.Checkstatus();
        d.Run.Step(10);
        Assert.Equal(0, Angles.Signed(d.NeedleTurn), 2);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 90f)]
    [InlineData(2, 180f)]
    public void The_needle_over_the_lit_zone_is_a_hit_and_only_there(int clickcount, float zoneTurn)
    {
        using var d = new Dial(clickcount: clickcount);
        d.Offer();
        Assert.Equal(clickcount, d.Lit);
        var overTurns = new List<float>();
        // Sixty frames at six degrees are one whole turn, so the needle meets the four zone
        // positions and only the lit one may count.
        for (int f = 0; f < 60; f++)
        {
            d.Run.Step();
            if (d.Click.Hitcount == 1) overTurns.Add(d.NeedleTurn);
        }
        Assert.NotEmpty(overTurns);
        // Half a zone (0.15) plus the tip's radius (0.12) reaches 0.27 sideways, about 18.5
        // degrees at radius 0.85. A limit of 25 leaves room for one more six-degree frame.
        Assert.All(overTurns, t => Assert.InRange(Math.Abs(Angles.Signed(t - zoneTurn)), 0, 25));

        // A tap when the needle is next over the zone succeeds and stops the needle there.
        d.Run.RunUntil(() => d.Click.Hitcount == 1, "the needle over the zone", 2);
        d.Click.Checkstatus();
        Assert.True(d.Click.Ismeleenow);
        Assert.Equal(clickcount + 1, Meleeclick.Clickcount);
        d.Run.AssertNoErrors();
    }

    /// <summary>
    /// With Clickcount 3 the lit zone is on the left, at 270 degrees, so nothing can raise Hitcount
    /// again before the needle reaches 85. The plate sits at 45 degrees, and the needle's leaving
    /// it is what takes the hand-written 1 back to 0.
    /// </summary>
    [Fact]
    public void Leaving_any_flat_shape_clears_the_hit()
    {
        using var d = new Dial(clickcount: 3, more: set =>
        {
            // A plate over the needle's path between the top and the right.
            var plate = new Entity("Plate", set) { LocalPosition = new Vector3(0.6f, 0.6f, 0) };
            plate.AddComponent<BoxCollider2D>()!.Size = new Vector2(0.3f, 0.3f);
        });
        d.Offer();
        d.Run.Step(4);
        d.Click.Hitcount = 1;
        d.Run.RunUntil(() => d.NeedleTurn > 85, "the needle past the plate", 2);
        Assert.Equal(0, d.Click.Hitcount);
    }

    [Fact]
    public void Without_a_hud_the_fourth_hit_still_spends_the_weapon_and_fails_nothing()
    {
        // Clickcount 3 makes the very first tap the one that spends the weapon, and with no HUD
        // built there are no HUD copies to reset.
        using var d = new Dial(withHud: false, clickcount: 3, meleeType: 4);
        d.Offer();
        d.Click.Hitcount = 1;
        d.Click.Checkstatus();
        Assert.Equal(1, Meleepage.Meleecountselected);
        Assert.True(d.Click.Ismeleenow);
        d.Run.AssertNoErrors();
    }

    [Fact]
    public void Right_control_judges_and_left_control_lets_the_needle_turn_again()
    {
        using var d = new Dial();
        d.Offer();
        // The needle rests at the top, over lit zone 0, so contact agrees with the value written
        // here when the key press runs its frame.
        d.Click.Hitcount = 1;
        d.Run.PressKey(Key.RightControl);
        Assert.True(d.Click.Ismeleenow);
        d.Run.PressKey(Key.LeftControl);
        Assert.False(d.Click.Ismeleenow);
    }

    [Fact]
    public void On_the_hud_s_dial_the_needle_sweeps_over_the_lit_mark_and_off_it_again()
    {
        using var run = GameRun.Create();
        UIcontrol hub = null!;
        run.Runtime.Build(() => hub = HudTree.Build());
        run.Step();
        // Set before the dial is switched on, because the zone to light is chosen at the enable.
        Meleeclick.Clickcount = 1;
        hub.Meleesetup.SetActive(true);
        var click = hub.Rotateparent.GetComponent<Meleeclick>()!;
        int over = 0, rises = 0, last = 0;
        // 120 frames at six degrees are two full turns, so the needle should come onto the mark
        // twice.
        for (int f = 0; f < 120; f++)
        {
            run.Step();
            if (click.Hitcount == 1) over++;
            // Counts only the change from 0 to 1. A hit that was never cleared would give one
            // rise, and a flickering contact more than two.
            if (click.Hitcount == 1 && last == 0) rises++;
            last = click.Hitcount;
        }
        Assert.Equal(2, rises);
        Assert.InRange(over, 2, 30);
    }
}
