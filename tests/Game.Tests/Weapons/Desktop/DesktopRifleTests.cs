/*
 * Exercises WeaponScriptNEW and ShotGunScriptNEW one at a time on a DesktopBench, which supplies
 * the cameras, the player body, the skin and the simulated input. Each test makes its own bench
 * and asks Rifle or Shotgun for a wired, selected gun that has already run a frame. It then feeds
 * clicks, keys or a player velocity, steps frames and compares the gun's fields, the cameras and
 * what was drawn. Timing is expressed in frames, sixty to the second, so a changed rate in a
 * weapon script means recounting the steps here.
 */
using Steadyhand.Scenes.Desktoptest;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons.Desktop;

namespace Steadyhand.Tests.Weapons.Desktop;

/// <summary>The desktop assault rifle and shotgun: launches, shells, kicks, the spread, the aim and the screen texts.</summary>
public sealed class DesktopRifleTests
{
    /// <summary>
    /// Wires the references first, then applies tune, then runs one frame. The order matters: tune
    /// can override the defaults, and the script's first frame already sees the tuned values, which
    /// is how a changed firstMode ends up in currentMode without a key press.
    /// </summary>
    private static WeaponScriptNEW Rifle(DesktopBench bench, Action<WeaponScriptNEW>? tune = null)
    {
        var (weapon, kick, flash, light) = bench.Weapon("Rifle");
        var anim = weapon.AddComponent<ClipAnimation>()!;
        anim.AddClip("FireGL", 0.5f);
        // The clip must stay still until a shot starts it, or finding it playing after a click
        // would prove nothing.
        anim.PlayOnStart = false;
        var projectile = new Entity("Projectile");
        // A template is not listed among the live entities, so Projectiles counts launched copies
        // and not this prefab.
        projectile.MarkAsTemplate();
        Shapes.Ball(projectile, 0.1f);
        // Nothing here assigns gun.rocket; the script has to pick this entity up itself, and the
        // launcher test checks that it did.
        var rocket = new Entity(Names.DesktopRocket, kick);
        Shapes.Paint(rocket, PrimitiveMesh.Sphere, Color.Grey);

        var gun = weapon.AddComponent<WeaponScriptNEW>()!;
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.hipPosition = DesktopBench.Hip;
        gun.aimPosition = DesktopBench.Eye;
        gun.mySkin = bench.Skin;
        gun.projectilePrefab = Shapes.Body(projectile, kinematic: false, gravity: false);
        gun.launchPosition = Shapes.Empty("Launchpoint", kick, new Vector3(0, 0, 0.5f));
        gun.fireLauncherAnimGO = weapon;
        gun.kickGO = kick;
        gun.crosshairFirstModeHorizontal = RangeArt.ArmH();
        gun.crosshairFirstModeVertical = RangeArt.ArmV();
        gun.crosshairSecondMode = RangeArt.LauncherRing();
        gun.selected = true;
        tune?.Invoke(gun);
        bench.Step();
        return gun;
    }

    /// <summary>
    /// Same order as in Rifle: references first, then the single frame in which the script starts.
    /// Selected is set by hand because no switcher on the bench draws the gun.
    /// </summary>
    private static ShotGunScriptNEW Shotgun(DesktopBench bench)
    {
        var (weapon, kick, flash, light) = bench.Weapon("Shotgun");
        var gun = weapon.AddComponent<ShotGunScriptNEW>()!;
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.hipPosition = DesktopBench.Hip;
        gun.aimPosition = DesktopBench.Eye;
        gun.mySkin = bench.Skin;
        gun.kickGO = kick;
        gun.crosshair = RangeArt.SmallRing();
        gun.selected = true;
        bench.Step();
        return gun;
    }

    /// <summary>
    /// Matches the start of the name because an instantiated copy carries a suffix after the
    /// prefab's name.
    /// </summary>
    private static List<Entity> Projectiles(DesktopBench bench) => bench.Run.Runtime.AllEntities().Where(e => e.Name.StartsWith("Projectile", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_launcher_click_sends_one_projectile_along_the_weapon_past_the_player_and_none_once_they_are_gone()
    {
        using var bench = new DesktopBench();
        // The view turned 30 degrees to the right: the launch follows the weapon, not the world's forward.
        bench.Main.Entity.Rotation = Angles.FromEuler(0, 30, 0);
        var gun = Rifle(bench, g =>
        {
            // With the launcher as first mode the opening click already launches, with no mode key
            // involved.
            g.firstMode = fireMode.launcher;
            g.secondMode = fireMode.none;
            g.projectiles = 2;
        });
        Assert.Equal(fireMode.launcher, gun.currentMode);
        Assert.NotNull(gun.rocket);

        bench.Click();
        var shot = Assert.Single(Projectiles(bench));
        var forward = gun.Entity.Forward;
        // The speed is 30 units a second along the weapon. Turned 30 degrees, that is about 15
        // sideways and 26 ahead, so a launch along the world's forward would miss the tolerance by
        // far.
        Assert.True(Vector3.Distance(forward * 30, shot.GetComponent<Rigidbody>()!.Velocity) < 1e-3f);
        Assert.True(Physics.GetIgnoreCollision(shot.GetComponent<Collider>()!, bench.PlayerBody.GetComponent<Collider>()!));
        Assert.True(gun.Entity.GetComponent<ClipAnimation>()!.IsPlaying("FireGL"));
        Assert.Equal(1, gun.projectiles);
        Assert.Equal(["Firing Mode :", "launcher", "Projectiles : ", "1"], bench.Texts);

        // One projectile is left for three clicks: the first takes it and the other two must do
        // nothing. The six frames between clicks keep the fire rate from being what refuses them.
        for (int i = 0; i < 3; i++)
        {
            bench.Step(6);
            bench.Click();
        }
        Assert.Equal(2, Projectiles(bench).Count);
        Assert.Equal(0, gun.projectiles);
        bench.Run.AssertNoErrors();
    }

    /// <summary>
    /// The ammo mode alters only the caption and the tail of the counter; the fifty bullets and the
    /// firing mode lines stay the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(Ammo.Magazines, "Ammo : ", " / 5")]
    [InlineData(Ammo.Bullets, "Bullets : ", " |  250")]
    public void Bullet_clicks_spend_nothing_and_the_mode_key_changes_nothing(Ammo ammo, string caption, string tail)
    {
        using var bench = new DesktopBench();
        var gun = Rifle(bench, g => g.ammoMode = ammo);
        float spread = gun.triggerTime;
        bench.Click();
        // X is pressed after the click, so the semi mode checked below has survived both inputs.
        bench.Run.PressKey(Key.X);
        Assert.Equal(50, gun.bulletsLeft);
        Assert.Equal(fireMode.semi, gun.currentMode);
        Assert.Empty(Projectiles(bench));
        Assert.Equal([caption, "50", tail, "Firing Mode :", "semi", "Projectiles : ", "20"], bench.Texts);
        Assert.True(spread <= gun.triggerTime);
        bench.Run.AssertNoErrors();
    }

    [Fact]
    public void The_spread_climbs_while_the_player_runs_and_falls_half_a_step_a_frame_while_he_stands()
    {
        using var bench = new DesktopBench();
        var gun = Rifle(bench);
        Assert.Equal(gun.baseInaccuracyHIP, gun.triggerTime);
        bench.PlayerBody.Velocity = new Vector3(4, 0, 0);
        // Ten frames are enough to reach the ceiling, and the exact comparison shows that the
        // spread stops there and does not run past it.
        bench.Step(10);
        Assert.Equal(gun.maxInaccuracyHIP, gun.triggerTime);
        bench.PlayerBody.Velocity = Vector3.Zero;
        bench.Step();
        Assert.Equal(gun.maxInaccuracyHIP - 0.5f, gun.triggerTime, 4);
        // With the frame before, that makes eleven frames at half a step, room for a fall of 5.5.
        // The value must land exactly on the base, so it is held at the lower limit too.
        bench.Step(10);
        Assert.Equal(gun.baseInaccuracyHIP, gun.triggerTime);
    }

    /// <summary>The rifle and the shotgun aim alike: a quarter second up to the eye, both cameras narrowed, no crosshair.</summary>
    [Theory]
    [InlineData("rifle")]
    [InlineData("shotgun")]
    public void Holding_Z_brings_the_gun_to_the_eye_and_narrows_both_cameras_and_letting_go_widens_them_again(string kind)
    {
        using var bench = new DesktopBench();
        Entity gun = kind == "rifle" ? Rifle(bench).Entity : Shotgun(bench).Entity;
        int crosshair = bench.Pictures.Count;
        // Without this guard a gun that never drew a crosshair would pass both the empty check in
        // the aim and the equal count at the end.
        Assert.True(crosshair > 0);
        bench.Run.HoldKey(Key.Z);
        // 80 degrees a second each: the weapon camera reaches 40 in an eighth of a second (7.5 frames),
        // the main camera, 20 degrees further off, in a quarter (15 frames).
        bench.Step(7);
        Assert.True(bench.WeaponCam.FieldOfView > 40);
        // Seven frames at 80 degrees a second take 9.3 of the 10 degrees off, leaving about 40.7;
        // the eighth would overshoot, so the view has to stop at exactly 40.
        bench.Step();
        Assert.Equal(40, bench.WeaponCam.FieldOfView);
        bench.Step(6);
        Assert.True(bench.Main.FieldOfView > 40);
        bench.Step(2);
        Assert.Equal(40, bench.Main.FieldOfView);
        Assert.Equal(DesktopBench.Eye, gun.LocalPosition);
        Assert.Empty(bench.Pictures);

        bench.Run.ReleaseKey(Key.Z);
        bench.Step(11); // back up at 120 degrees a second for the main camera, 100 for the weapon camera
        Assert.Equal((60f, 50f), (bench.Main.FieldOfView, bench.WeaponCam.FieldOfView));
        // Seventeen frames since the key was let go, a little more than the quarter second the gun
        // needs to travel back to the hip.
        bench.Step(6);
        Assert.Equal(DesktopBench.Hip, gun.LocalPosition);
        Assert.Equal(crosshair, bench.Pictures.Count);
    }

    [Fact]
    public void Deselect_puts_the_gun_away_with_both_cameras_back_at_once()
    {
        using var bench = new DesktopBench();
        var gun = Rifle(bench);
        bench.Run.HoldKey(Key.Z);
        // Longer than the sixteen frames a full aim takes, so Deselect has everything to undo.
        bench.Step(20);
        // The checks on cameras and position come before the next step, which shows that the
        // message resets them itself instead of easing back over several frames.
        gun.Entity.Send("Deselect");
        Assert.Equal((60f, 50f), (bench.Main.FieldOfView, bench.WeaponCam.FieldOfView));
        Assert.Equal(DesktopBench.Hip, gun.Entity.LocalPosition);
        Assert.False(gun.selected);
        bench.Step();
        Assert.Empty(bench.Texts);
    }

    [Fact]
    public void A_pull_spends_one_shell_starts_ten_pellets_and_kicks_the_gun_up_and_sideways()
    {
        using var bench = new DesktopBench();
        var gun = Shotgun(bench);
        var kick = gun.kickGO;
        bench.Press();
        bench.Step();
        // Each pellet is a routine owned by the gun, so the number running in the frame of the
        // shot is the number of pellets, while only one shell is spent.
        Assert.Equal(10, bench.Run.Runtime.Routines.Running(gun).Count);
        Assert.Equal(49, gun.bulletsLeft);
        var turn = kick.LocalEulerAngles;
        Assert.Equal(-0.5f, Angles.Signed(turn.X), 3);
        // The sideways part varies from pull to pull, so only its range of half a degree either
        // way can be checked.
        Assert.InRange(Angles.Signed(turn.Y), -0.5f, 0.5f);
        bench.Release();
        // One more frame has to finish every pellet routine; none may linger into the next pull.
        bench.Step();
        Assert.Empty(bench.Run.Runtime.Routines.Running(gun));

        // The next pull 0.03 s later is refused; the kick only ever adds up.
        bench.Click();
        Assert.Equal(49, gun.bulletsLeft);
        bench.Step(6);
        bench.Click();
        Assert.Equal(48, gun.bulletsLeft);
        Assert.Equal(-1f, Angles.Signed(kick.LocalEulerAngles.X), 3);
    }

    [Fact]
    public void Fifty_pulls_leave_the_shotgun_dry_for_good()
    {
        using var bench = new DesktopBench();
        var gun = Shotgun(bench);
        // Two pulls more than the fifty shells, each seven frames after the last so that the gate
        // lets it through. The surplus pulls must not take the count below zero.
        for (int i = 0; i < 52; i++)
        {
            bench.Click();
            bench.Step(5);
        }
        // R does not refill the gun, and the magazine figure on the screen stays at 5.
        bench.Run.PressKey(Key.R);
        bench.Click();
        Assert.Equal(0, gun.bulletsLeft);
        Assert.Equal(["Ammo : ", "0", " / 5"], bench.Texts);
        bench.Run.AssertNoErrors();
    }

    [Fact]
    public void Ending_an_aim_switches_the_shotguns_model_back_on()
    {
        using var bench = new DesktopBench();
        var gun = Shotgun(bench);
        var body = gun.Entity.FindChild("Kick/Body")!.GetComponent<MeshRenderer>()!;
        bench.Run.HoldKey(Key.Z);
        bench.Step(5);
        // Switched off by hand in the middle of the aim, so the renderer can only be on at the end
        // if letting go of Z restored it.
        body.Enabled = false;
        bench.Run.ReleaseKey(Key.Z);
        bench.Step();
        Assert.True(body.Enabled);
    }
}
