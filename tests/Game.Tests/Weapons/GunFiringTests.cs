/*
 * Measures the rhythm of fire by the "Checkhealth" messages that reach the target wall. A test
 * sends "Gunfire" once per frame through GunRange.Fire or Hold and leaves the gun's own gate to
 * decide which calls become shots. Rays land during the call, while the rifle's bullet count and
 * the ammunition text follow on later frames, so tests step the run before reading those.
 */
using Steadyhand.Levelplay;
using Steadyhand.Weapons;
using static Steadyhand.Tests.Weapons.WeaponFixtures;

namespace Steadyhand.Tests.Weapons;

/// <summary>The three guns fed "Gunfire" every frame as the HUD does while Fire is held: the fire-rate gate and the magazine count.</summary>
public sealed class GunFiringTests
{
    [Theory]
    [InlineData(Gun.RifleAuto, 1)]
    [InlineData(Gun.RifleSemi, 1)]
    [InlineData(Gun.SniperSemi, 1)]
    [InlineData(Gun.Shotgun, 10)]
    public void Holding_fire_shoots_once_per_fire_rate_and_no_faster(Gun gun, int raysPerShot)
    {
        using var range = new GunRange(gun);
        int before = range.BulletsLeft;
        var shotTimes = new List<double>();
        // The small subtraction keeps rounding in the summed frame times from adding one more
        // frame.
        double until = range.Run.Now + 1.0 - 1e-9;
        while (range.Run.Now < until)
        {
            // Comparing the count around a single Fire call turns the shotgun's ten hits into one
            // shot time.
            int seen = range.Target.Count("Checkhealth");
            range.Fire();
            if (range.Target.Count("Checkhealth") > seen) shotTimes.Add(range.Run.Now);
            range.Run.Step();
        }
        // The rifle takes its bullet off a frame after the ray, so a shot on the last frame needs
        // this step to be counted.
        range.Run.Step();

        // One shot per 0.1 s (the gate opens on the first frame past the rate, so a 60 Hz frame can add a sixtieth).
        Assert.InRange(shotTimes.Count, 9, 10);
        // With gaps of up to 0.1167 s, the ninth shot comes at 0.933 s at the latest; with gaps of
        // exactly 0.1 s, the tenth comes at 0.9 s. Hence 9 or 10 shots a second.
        for (int i = 1; i < shotTimes.Count; i++)
            Assert.InRange(shotTimes[i] - shotTimes[i - 1], 0.1 - 1e-4, 0.1 + 1 / 60.0 + 1e-4);
        Assert.Equal(shotTimes.Count * raysPerShot, range.Target.Count("Checkhealth"));
        Assert.All(range.Target.Got, g => Assert.Equal(50f, g.Arg));
        Assert.Equal(before - shotTimes.Count, range.BulletsLeft);
        range.Run.AssertNoErrors();
    }

    [Fact]
    public void The_sniper_in_auto_mode_never_fires()
    {
        using var range = new GunRange(Gun.SniperAuto);
        // Half a second is five times the fire rate, so the gate cannot be what holds the gun
        // back.
        range.Hold(0.5);
        Assert.Empty(range.Target.Got);
        Assert.Equal(50, range.BulletsLeft);
    }

    [Fact]
    public void The_rifle_counts_its_bullet_one_frame_after_the_ray()
    {
        using var range = new GunRange(Gun.RifleAuto);
        range.Fire();
        Assert.Single(range.Target.Got);
        Assert.Equal(50, range.BulletsLeft);
        range.Run.Step();
        Assert.Equal(49, range.BulletsLeft);
        range.Run.Step();
        Assert.Equal("49", range.Hud.Noofbullets.Text);
    }

    [Theory]
    [InlineData(Gun.SniperSemi, "10/10", "10/9")]
    [InlineData(Gun.Shotgun, "10/10", "10/9")]
    [InlineData(Gun.RifleAuto, "10", "9")]
    public void The_ammunition_text_shows_capacity_then_bullets_left_except_on_the_rifle(Gun gun, string atStart, string afterOne)
    {
        // The capacity argument reaches only the static values of the rifle and the sniper; the
        // shotgun's magazine size has to be set on the component.
        using var range = new GunRange(gun, capacity: 10, tune: g => { if (g is Shortgun s) s.bulletsPerMag = 10; });
        Assert.Equal(atStart, range.Hud.Noofbullets.Text);
        range.Fire();
        // Two frames: the rifle's count drops on the first and its text follows on the second.
        range.Run.Step(2);
        Assert.Equal(afterOne, range.Hud.Noofbullets.Text);
    }

    [Fact]
    public void A_burst_fires_three_bullets_seventy_milliseconds_apart_and_the_next_burst_waits()
    {
        using var range = new GunRange(Gun.RifleAuto, tune: g => ((Weaponscript)g).firstMode = Weaponscript.fireMode.burst);
        range.Hold(0.4);
        var times = range.Target.Times("Checkhealth");
        Assert.True(times.Count >= 4, "a second burst follows while Fire is held");
        Assert.InRange(times[1] - times[0], 0.07 - 1e-4, 0.07 + 1 / 60.0 + 1e-4);
        Assert.InRange(times[2] - times[1], 0.07 - 1e-4, 0.07 + 1 / 60.0 + 1e-4);
        // 0.31 s is three gaps of 0.07 s plus the 0.1 s fire rate.
        Assert.True(times[3] - times[0] >= 0.31 - 1e-4, $"the next burst began {times[3] - times[0]:0.000} s after the first");
    }

    [Fact]
    public void A_burst_with_two_bullets_left_fires_two_and_ends_on_time()
    {
        // No spare magazines, so the gun runs dry inside the burst and cannot begin a reload that
        // would hide how the burst ends.
        using var range = new GunRange(Gun.RifleAuto, magazines: 0, tune: g =>
        {
            var rifle = (Weaponscript)g;
            rifle.firstMode = Weaponscript.fireMode.burst;
        });
        var rifle = (Weaponscript)range.GunComponent;
        rifle.bulletsLeft = 2;
        // Starting the routine directly skips the trigger. It runs up to its first wait at once,
        // so bursting is already set on the next line.
        rifle.StartRoutine(rifle.fireBurst());
        Assert.True(rifle.bursting);
        range.Run.AdvanceScaled(0.2);
        Assert.Equal(2, range.Target.Count("Checkhealth"));
        // The third bullet's turn passes without a shot, and the burst is over within 0.25 s in
        // total.
        range.Run.AdvanceScaled(0.05);
        Assert.False(rifle.bursting);
        Assert.Equal(0, rifle.bulletsLeft);
        Assert.False(range.Hud.Isreloading);
    }
}
