using System.Collections;
using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Weapons.Desktop;

/// <summary>
/// The rifle's frame. Only its launcher acts on the world: a click launches a projectile along the
/// weapon's forward axis. Its bullet modes, reload, mode switch and draw are not made yet (each waits a
/// frame and ends), so a bullet click spends nothing and hits nothing; it still widens the spread.
/// Holding Z slides the weapon to the aim position and narrows both cameras.
/// </summary>
public partial class WeaponScriptNEW
{
    [NotCopied] private Camera? mainCam, weaponCam;

    protected override void OnStart()
    {
        (weaponCamera, mainCamera, weaponCam, mainCam) = DesktopGun.FindViews();
        player = World.FindWithTag(DesktopGun.PlayerTag);
        DesktopGun.Flash(muzzleFlash, muzzleLight, false);
        aiming = false;
        bulletsLeft = bulletsPerMag;
        currentMode = firstMode;
        fireRate = fireRateFirstMode;
        if (firstMode == fireMode.launcher) rocket = World.Find(Names.DesktopRocket);
        // Counting spare bullets instead of magazines: the magazines become the bullets they hold.
        if (ammoMode == Ammo.Bullets) magazines *= bulletsPerMag;
    }

    protected override void OnUpdate()
    {
        if (selected) FireInput();
        Aim();
        Spread();
        if (Controls.DebugKeyDown(Key.X) && secondMode != fireMode.none && canSwicthMode)
            StartRoutine(currentMode == firstMode ? SecondFireMode() : FirstFireMode());
    }

    private void FireInput()
    {
        if (Controls.ButtonDown(MouseButton.Left))
        {
            if (currentMode == fireMode.semi) fireSemi();
            if (currentMode == fireMode.launcher) fireLauncher();
            if (currentMode == fireMode.burst) StartRoutine(fireBurst());
            if (bulletsLeft <= 0) StartRoutine(Reload());
            else isFiring = true;
            // Auto fires on the press as well: the button is not read while held.
            if (currentMode == fireMode.auto)
            {
                fireSemi();
                if (bulletsLeft > 0) isFiring = true;
            }
        }
        if (Controls.DebugKeyDown(Key.R)) StartRoutine(Reload());
    }

    private void Aim()
    {
        DesktopGun.AimAndZoom(Entity, ref aiming, ref curVect, hipPosition, aimPosition, aimSpeed, DesktopGun.AimWanted(reloading), mainCam, weaponCam, FOV, zoomSpeed);
        maximumInaccuracy = aiming ? maxInaccuracyAIM : maxInaccuracyHIP;
        baseInaccuracy = aiming ? baseInaccuracyAIM : baseInaccuracyHIP;
    }

    /// <summary>Per frame, not per second: moving fast widens the spread, asking for a shot widens it, standing still narrows it.</summary>
    private void Spread()
    {
        float speed = DesktopGun.SpeedOf(player);
        if (speed > 3) triggerTime += inaccuracyDecreaseOverTime;
        if (isFiring) triggerTime += inaccuracyIncreaseOverTime;
        else if (speed < 3) triggerTime -= inaccuracyDecreaseOverTime;
        if (triggerTime > maximumInaccuracy) triggerTime = maximumInaccuracy;
        if (triggerTime < baseInaccuracy) triggerTime = baseInaccuracy;
        if (nextFireTime > DesktopGun.Now) isFiring = false;
    }

    protected override void OnAfterUpdate() => DesktopGun.Flash(muzzleFlash, muzzleLight, m_LastFrameShot == GameTime.Frame);

    public void fireSemi()
    {
        if (Gate(bulletsLeft)) StartRoutine(fireOneBullet());
    }

    public void fireLauncher()
    {
        if (Gate(projectiles)) fireProjectile();
    }

    /// <summary>
    /// The fire-rate gate: true when a shot may go now, and the next one is then due <see cref="fireRate"/>
    /// later. It never banks more than one frame of lateness. Nothing left (exactly none) starts the empty click.
    /// </summary>
    private bool Gate(int count)
    {
        if (reloading || count <= 0)
        {
            if (count == 0) StartRoutine(OutOfAmmo());
            return false;
        }
        float now = DesktopGun.Now;
        if (nextFireTime < now - fireRate) nextFireTime = now - GameTime.Delta;
        if (nextFireTime >= now) return false;
        nextFireTime = now + fireRate;
        return true;
    }

    /// <summary>One launch: the projectile leaves the launch point along the weapon's forward axis, passing through the player.</summary>
    public void fireProjectile()
    {
        if (projectiles <= 0 || draw || launcjerReload) return;
        var at = launchPosition;
        var shot = World.Instantiate(projectilePrefab.Entity, null, at.Position, at.Rotation);
        var anim = fireLauncherAnimGO.GetComponent<ClipAnimation>();
        if (anim != null) anim.Play("FireGL");
        var body = shot.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Entity.TransformDirection(new Vector3(0, 0, projectileSpeed));
        var shotCollider = shot.GetComponentInChildren<Collider>();
        var playerCollider = player != null ? player.Root.GetComponent<Collider>() : null;
        if (shotCollider != null && playerCollider != null) Physics.IgnoreCollision(shotCollider, playerCollider);
        projectiles--;
        if (canReloadLauncher) StartRoutine(ReloadLauncher());
    }

    public void KickBack() => DesktopGun.Kick(kickGO, kickUpside, kickSideways);

    public AudioSource? PlayAudioClip(AudioClip clip, Vector3 position, float volume) => DesktopGun.PlayOneShot(clip, position, volume);

    public void EnableProjectileRenderer()
    {
        var r = rocket != null ? rocket.GetComponent<Renderer>() : null;
        if (r != null) r.Enabled = true;
    }

    // Not made yet: the bullet shot, the burst, the reloads, the mode switch and the draw each wait a frame and end.
    public IEnumerator fireOneBullet() { yield return null; }
    public IEnumerator fireBurst() { yield return null; }
    public IEnumerator Reload() { yield return null; }
    public IEnumerator OutOfAmmo() { yield return null; }
    public IEnumerator ReloadLauncher() { yield return null; }
    public IEnumerator FirstFireMode() { yield return null; }
    public IEnumerator SecondFireMode() { yield return null; }
    public IEnumerator DisableProjectileRenderer() { yield return null; }
    public IEnumerator DrawWeapon() { yield return null; }

    /// <summary>Put away: both cameras back to their hip views and the weapon at the hip; the aim flag is left as it was.</summary>
    public void Deselect()
    {
        selected = false;
        DesktopGun.ResetViews(mainCam, weaponCam);
        Entity.LocalPosition = hipPosition;
    }

    /// <summary>Nothing to do.</summary>
    public void Main() { }

    protected override void OnGui()
    {
        if (!selected) return;
        bool bullets = HasMode(IsBulletMode), launcher = HasMode(m => m == fireMode.launcher);
        if (bullets && ammoMode == Ammo.Magazines) DesktopGun.Row(mySkin, 35, "Ammo : ", DesktopGun.Number(bulletsLeft), " / " + DesktopGun.Number(magazines));
        if (bullets && ammoMode == Ammo.Bullets) DesktopGun.Row(mySkin, 35, "Bullets : ", DesktopGun.Number(bulletsLeft), " |  " + DesktopGun.Number(magazines));
        if (HasMode(m => m != fireMode.none)) DesktopGun.Row(mySkin, 65, "Firing Mode :", currentMode.ToString());
        if (launcher) DesktopGun.Row(mySkin, 95, "Projectiles : ", DesktopGun.Number(projectiles));

        if (crosshairFirstModeHorizontal != null && currentMode != fireMode.launcher)
        {
            (position1, position2, position3, position4) = DesktopGun.Arms(crosshairFirstModeHorizontal, triggerTime * adjustMaxCroshairSize);
            if (!aiming) DesktopGun.DrawArms(crosshairFirstModeHorizontal, crosshairFirstModeVertical, position1, position2, position3, position4);
        }
        if (crosshairSecondMode != null && currentMode == fireMode.launcher)
        {
            position = DesktopGun.HalfCentred(crosshairSecondMode);
            if (!aiming) Gui.DrawTexture(position, crosshairSecondMode.Name);
        }
    }

    private static bool IsBulletMode(fireMode m) => m is fireMode.semi or fireMode.auto or fireMode.burst;

    private bool HasMode(Func<fireMode, bool> test) => test(firstMode) || test(secondMode);
}
