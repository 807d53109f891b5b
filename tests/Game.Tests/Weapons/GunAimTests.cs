/*
 * Checks how aiming and re-enabling change a gun. The tests build a GunRange, send "Zoom" up from
 * the gun's slot, advance the headless run by frames or scaled seconds, and then read the two
 * views, the slot's position, the renderers and the crosshair. The upgrade values are static, and
 * the GunRange constructor rewrites them, so a test sets its own through tune or after
 * construction. Values written after construction reach the gun only once its slot has been
 * switched off and on.
 */
using Steadyhand.Scenes.Kit;
using Steadyhand.Tutorial;
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Weapons;

/// <summary>The scope and the aim: the fields of view, the gun model's move, what shows while aiming, and the upgrade values read at each enable.</summary>
public sealed class GunAimTests
{
    [Fact]
    public void The_sniper_scope_closes_to_its_field_of_view_and_opens_again_at_two_hundred_degrees_a_second()
    {
        // The constructor writes a scope value of 20 first; tune runs later but still inside the
        // build, so the sniper takes 10.
        using var range = new GunRange(Gun.SniperSemi, tune: _ => Sniper.Scopevalue = 10);
        var aimView = range.Rig.AimView;
        range.Rig.Slot.SendUp("Zoom");
        Assert.True(range.Sniper.inScope);
        Assert.True(range.Hud.Crosshairimage!.ActiveSelf);
        // Inactive children are included so that a renderer on a switched-off object cannot stay
        // enabled unnoticed.
        Assert.All(range.Rig.Slot.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.False(r.Enabled));

        // 40 to 10 at 10 / 0.5 = 20 degrees a second: 1.5 s.
        range.Run.AdvanceScaled(0.75);
        // Halfway through, 40 - 20 * 0.75 = 25, with a degree either side for frame rounding.
        Assert.InRange(aimView.FieldOfView, 24, 26);
        range.Run.AdvanceScaled(0.8);
        Assert.Equal(10, aimView.FieldOfView, 3);
        Assert.Equal(40, range.Rig.GunView.FieldOfView, 3);

        range.Rig.Slot.SendUp("Zoom");
        Assert.False(range.Sniper.inScope);
        Assert.False(range.Hud.Crosshairimage.ActiveSelf);
        // Opening the scope gives back the gun's renderers but must leave the muzzle flash dark,
        // or it would show without a shot.
        foreach (var r in range.Rig.Slot.GetComponentsInChildren<Renderer>(includeInactive: true))
            Assert.Equal(r.Entity.Name != Names.MuzzleFlash, r.Enabled);
        // From 10 back to 40 is 30 degrees, and 30 / 200 = 0.15 s.
        range.Run.AdvanceScaled(0.15);
        Assert.Equal(40, aimView.FieldOfView, 3);
        Assert.Equal(50, range.Rig.GunView.FieldOfView, 3);
    }

    /// <summary>
    /// The whole rig goes off here, not just the slot, and no second "Zoom" is sent: switching it
    /// back on must clear the scope by itself.
    /// </summary>
    [Fact]
    public void Putting_the_sniper_away_in_the_scope_closes_the_scope_when_it_comes_back()
    {
        using var range = new GunRange(Gun.SniperSemi);
        range.Rig.Slot.SendUp("Zoom");
        range.Rig.Root.SetActive(false);
        range.Run.Step();
        range.Rig.Root.SetActive(true);
        Assert.False(range.Sniper.inScope);
        Assert.False(range.Hud.Crosshairimage!.ActiveSelf);
    }

    [Theory]
    [InlineData(Gun.RifleAuto, true)]
    [InlineData(Gun.Shotgun, false)]
    public void The_aim_moves_the_model_in_a_quarter_second_and_hides_it_only_on_the_rifle(Gun gun, bool hidesModel)
    {
        using var range = new GunRange(gun);
        var slot = range.Rig.Slot;
        var aim = new Vector3(0, -0.1f, 0.3f);
        slot.SendUp("Zoom");
        // One frame in, the model must still be on its way; a jump straight to the aim would fail
        // here.
        range.Run.Step();
        Assert.NotEqual(aim, slot.LocalPosition);
        // 0.26 s is just past the quarter second, and the exact comparison below requires the move
        // to end on the aim point itself.
        range.Run.AdvanceScaled(0.26);
        Assert.Equal(aim, slot.LocalPosition);
        var model = slot.FindChild("Gunmodel")!.GetComponent<Renderer>()!;
        Assert.Equal(!hidesModel, model.Enabled);
        Assert.Equal(hidesModel, range.Hud.Crosshairimage!.ActiveSelf);

        slot.SendUp("Zoom");
        range.Run.AdvanceScaled(0.3);
        Assert.Equal(new Vector3(0.2f, -0.2f, 0.4f), slot.LocalPosition);
        Assert.True(model.Enabled);
        Assert.False(range.Hud.Crosshairimage.ActiveSelf);
    }

    [Theory]
    [InlineData(Gun.RifleAuto, 200, 250)]
    [InlineData(Gun.Shotgun, 80, 100)]
    public void Out_of_the_aim_the_views_open_at_the_gun_s_own_rate(Gun gun, float aimRate, float gunRate)
    {
        using var range = new GunRange(gun);
        range.Rig.AimView.FieldOfView = 20;
        range.Rig.GunView.FieldOfView = 40;
        // Six frames are 0.1 s. The rifle's views gain 20 and 25 degrees and stop at 40 and 50;
        // the shotgun's gain 8 and 10, reaching 28 and 50.
        range.Run.Step(6);
        Assert.Equal(Math.Min(40, 20 + aimRate * 0.1f), range.Rig.AimView.FieldOfView, 2);
        Assert.Equal(Math.Min(50, 40 + gunRate * 0.1f), range.Rig.GunView.FieldOfView, 2);
    }

    [Fact]
    public void The_upgrade_values_are_read_again_at_every_enable_and_the_magazine_keeps_its_count()
    {
        using var range = new GunRange(Gun.SniperSemi, damage: 80, capacity: 10);
        Assert.Equal((80, 10, 20), (range.Sniper.damage, range.Sniper.bulletsPerMag, range.Sniper.FOV));
        // A count below capacity, so a refill at the enable would show.
        range.Sniper.bulletsLeft = 7;
        Sniper.Powervalue = 120;
        Sniper.Magazinesvalue = 12;
        Sniper.Scopevalue = 15;
        // A frame alone must not pick up the new values; only the enable below does.
        range.Run.Step();
        Assert.Equal(80, range.Sniper.damage);

        range.Rig.Slot.SetActive(false);
        range.Rig.Slot.SetActive(true);
        Assert.Equal((120, 12, 15), (range.Sniper.damage, range.Sniper.bulletsPerMag, range.Sniper.FOV));
        Assert.Equal(7, range.Sniper.bulletsLeft);
        range.Run.Step();
        Assert.Equal("12/7", range.Hud.Noofbullets.Text);
    }

    /// <summary>
    /// GunRange leaves both scope values at 20, so a 10 afterwards comes from the enable with
    /// Level1help.Mee set. The rifle's power and magazine values must still pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(Gun.SniperSemi)]
    [InlineData(Gun.RifleAuto)]
    public void In_a_help_level_the_scope_value_is_ten_whatever_the_shop_wrote(Gun gun)
    {
        using var range = new GunRange(gun);
        range.Run.Runtime.Build(() =>
        {
            var holder = new Entity("Helpholder");
            holder.SetActive(false);
            Level1help.Mee = holder.AddComponent<Level1help>();
        });
        Weaponscript.Powervalue = 10;
        Weaponscript.Magazinesvalue = 20;
        range.Rig.Slot.SetActive(false);
        range.Rig.Slot.SetActive(true);
        if (gun == Gun.SniperSemi)
        {
            Assert.Equal(10, Sniper.Scopevalue);
            Assert.Equal(10, range.Sniper.FOV);
        }
        else
        {
            Assert.Equal(10, Weaponscript.Scopevalue);
            Assert.Equal((10, 20, 10), (range.Rifle.damage, range.Rifle.bulletsPerMag, range.Rifle.FOV));
        }
    }

    /// <summary>
    /// The fraction is cut towards zero, so -3.5 gives -3, where rounding down would give -4. A
    /// value past the int range stops at int.MaxValue, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(45f, 45)]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(12.7f, 12)]
    [InlineData(-3.5f, -3)]
    [InlineData(1e12f, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void An_upgrade_value_is_taken_as_a_whole_number(float value, int expected) =>
        Assert.Equal(expected, GunKit.WholeNumber(value));
}
