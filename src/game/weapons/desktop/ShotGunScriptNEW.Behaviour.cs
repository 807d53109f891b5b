using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>
/// The shotgun's frame. A pull spends one shell and kicks the weapon up; its pellets, reload and draw
/// are not made yet (each waits a frame and ends), so the gun hits nothing and stays dry once empty.
/// Holding Z slides it to the aim position and narrows both cameras.
/// </summary>
public partial class ShotGunScriptNEW
{
    [NotCopied] private Camera? mainCam, weaponCam;

    protected override void OnStart()
    {
        (weaponCamera, mainCamera, weaponCam, mainCam) = DesktopGun.FindViews();
        DesktopGun.Flash(muzzleFlash, muzzleLight, false);
        aiming = false;
        bulletsLeft = bulletsPerMag;
    }

    protected override void OnUpdate()
    {
        if (selected)
        {
            if (Controls.ButtonDown(MouseButton.Left)) FireShotgun();
            if (Controls.DebugKeyDown(Key.R)) StartRoutine(Reload());
        }
        Aim();
    }

    /// <summary>The aim as the rifle's; the frame it ends also switches the model back on (the muzzle flash aside).</summary>
    private void Aim()
    {
        if (DesktopGun.AimAndZoom(Entity, ref aiming, ref curVect, hipPosition, aimPosition, aimSpeed, DesktopGun.AimWanted(reloading), mainCam, weaponCam, FOV, zoomSpeed)
            && !aiming)
            DesktopGun.SetRenderers(Entity, true);
    }

    protected override void OnAfterUpdate() => DesktopGun.Flash(muzzleFlash, muzzleLight, m_LastFrameShot == GameTime.Frame);

    /// <summary>One pull: at most one shell per <see cref="fireRate"/>; an empty gun (exactly none left) clicks instead.</summary>
    public void FireShotgun()
    {
        if (reloading || bulletsLeft <= 0)
        {
            if (bulletsLeft == 0)
            {
                StartRoutine(OutOfAmmo());
                StartRoutine(Reload());
            }
            return;
        }
        if (draw) return;
        float now = DesktopGun.Now;
        if (nextFireTime < now - fireRate) nextFireTime = now - GameTime.Delta;
        if (nextFireTime >= now) return;
        for (int i = 0; i < pelletsPerShot; i++) StartRoutine(FireOneShot());
        bulletsLeft--;
        nextFireTime = now + fireRate;
        KickBack();
    }

    /// <summary>The kick accumulates shot after shot: nothing turns the weapon back.</summary>
    public void KickBack() => DesktopGun.Kick(kickGO, kickUpside, kickSideways);

    // Not made yet: a pellet, the empty click, the reload and the draw each wait a frame and end.
    public IEnumerator FireOneShot() { yield return null; }
    public IEnumerator OutOfAmmo() { yield return null; }
    public IEnumerator Reload() { yield return null; }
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
        DesktopGun.Row(mySkin, 35, "Ammo : ", DesktopGun.Number(bulletsLeft), " / " + DesktopGun.Number(magazines));
        if (crosshair == null) return;
        Pos = DesktopGun.HalfCentred(crosshair);
        if (!aiming) Gui.DrawTexture(Pos, crosshair.Name);
    }
}
