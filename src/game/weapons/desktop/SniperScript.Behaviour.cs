using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>
/// The rifle's frame: the left button fires (on the click in semi, while held in auto), holding Z slides
/// the model to the aim position and opens the scope a moment later, the cameras follow the scope, and
/// the spread grows while firing or moving. It never reloads: bullets only go down.
/// </summary>
public partial class SniperScript
{
    /// <summary>The name whose hit sends the player object "Finalbulletrelease" and hides it.</summary>
    public const string FinalTargetName = Scenes.Kit.Names.CubeNew;

    [NotCopied] private Camera? mainCam, weaponCam;

    protected override void OnStart()
    {
        (weaponCamera, mainCamera, weaponCam, mainCam) = DesktopGun.FindViews();
        player = World.FindWithTag(DesktopGun.PlayerTag);
        DesktopGun.Flash(muzzleFlash, muzzleLight, false);
        aiming = false;
        bulletsLeft = bulletsPerMag;
    }

    protected override void OnUpdate()
    {
        if (!selected) return;
        if (Controls.ButtonDown(MouseButton.Left))
        {
            if (Mode == FireMode.semi) fireSniper();
            if (bulletsLeft < 1) StartRoutine(Reload());
            else isFiring = true;
        }
        if (Controls.ButtonHeld(MouseButton.Left) && Mode == FireMode.auto)
        {
            fireSniper();
            if (bulletsLeft > 0) isFiring = true;
        }
        if (Controls.DebugKeyDown(Key.R)) StartRoutine(Reload());
        Aim();
        Zoom();
        Spread();
        if (DesktopGun.Now < nextFireTime) isFiring = false;
    }

    private void Aim()
    {
        var model = Entity;
        if (DesktopGun.AimWanted(reloading))
        {
            if (!aiming)
            {
                aiming = true;
                curVect = aimPosition - model.LocalPosition;
                scopeTime = DesktopGun.Now + aimSpeed;
            }
            if (model.LocalPosition != aimPosition) DesktopGun.Slide(model, aimPosition, curVect, aimSpeed);
            // The scope opens only once the model has had its time to reach the eye; it then hides the model.
            if (DesktopGun.Now >= scopeTime && !inScope)
            {
                inScope = true;
                DesktopGun.SetRenderers(model, false);
            }
            return;
        }
        if (aiming)
        {
            inScope = false;
            aiming = false;
            curVect = hipPosition - model.LocalPosition;
            DesktopGun.SetRenderers(model, true);
        }
        DesktopGun.Slide(model, hipPosition, curVect, aimSpeed);
    }

    private void Zoom()
    {
        if (inScope)
        {
            baseInaccuracy = baseInaccuracyAIM;
            maximumInaccuracy = maxInaccuracyAIM;
            DesktopGun.Narrow(mainCam, FOV / zoomSpeed, FOV);
            DesktopGun.Narrow(weaponCam, 40 / zoomSpeed, 40);
        }
        else
        {
            baseInaccuracy = baseInaccuracyHIP;
            maximumInaccuracy = maxInaccuracyHIP;
            DesktopGun.Widen(mainCam, DesktopGun.MainFov / 0.2f, DesktopGun.MainFov);
            DesktopGun.Widen(weaponCam, DesktopGun.WeaponFov / 0.2f, DesktopGun.WeaponFov);
        }
    }

    /// <summary>Per frame, not per second: moving fast widens the spread, firing widens it, standing still narrows it.</summary>
    private void Spread()
    {
        float speed = DesktopGun.SpeedOf(player);
        if (speed > 3) triggerTime += inaccuracyDecreaseOverTime;
        if (isFiring) triggerTime += inaccuracyIncreaseOverTime;
        else if (speed < 3) triggerTime -= inaccuracyDecreaseOverTime;
        if (triggerTime > maximumInaccuracy) triggerTime = maximumInaccuracy;
        if (triggerTime < baseInaccuracy) triggerTime = baseInaccuracy;
    }

    protected override void OnAfterUpdate() =>
        DesktopGun.Flash(muzzleFlash, muzzleLight, m_LastFrameShot == GameTime.Frame && !inScope);

    /// <summary>The fire gate: at most one shot per call and per <see cref="fireRate"/>; an empty rifle only clicks.</summary>
    public void fireSniper()
    {
        if (reloading || bulletsLeft <= 0)
        {
            if (bulletsLeft == 0) StartRoutine(OutOfAmmo());
            return;
        }
        float now = DesktopGun.Now;
        if (nextFireTime < now - fireRate) nextFireTime = now - GameTime.Delta;
        // An if rather than a loop: one shot a call, and a negative rate cannot spin for ever.
        if (nextFireTime < now)
        {
            fireOneBullet();
            nextFireTime = now + fireRate;
        }
    }

    /// <summary>One shot along the parent's forward axis; hitting "CubeNew" hands the player object "Finalbulletrelease" and hides it.</summary>
    public void fireOneBullet()
    {
        if (DesktopGun.Now < nextFireTime || draw)
        {
            if (bulletsLeft <= 0) StartRoutine(OutOfAmmo());
            return;
        }
        var aim = Entity.Parent != null ? Entity.Parent : Entity;
        Log.Info("Transform parent" + aim.Name);
        if (Physics.Raycast(aim.Position, aim.Forward, out var hit, range, layerMask))
        {
            Log.Info("Name of the object" + hit.Name);
            // The player object must answer "Finalbulletrelease" (the send logs an error when nothing does); then it is hidden.
            var target = hit.Name == FinalTargetName ? World.FindWithTag(DesktopGun.PlayerTag) : null;
            if (target != null)
            {
                target.Send("Finalbulletrelease", null, Receiver.Required);
                target.SetActive(false);
            }
        }
        PlayAudioClip(soundFire, Entity.Position, 0.7f);
        m_LastFrameShot = (int)GameTime.Frame;
        var anim = weaponAnim != null ? weaponAnim.GetComponent<ClipAnimation>() : null;
        if (anim != null)
        {
            anim.Rewind("sniperFire");
            anim.Play("sniperFire");
        }
        bulletsLeft--;
        KickBack();
    }

    public AudioSource? PlayAudioClip(AudioClip clip, Vector3 position, float volume) => DesktopGun.PlayOneShot(clip, position, volume);

    public void KickBack() => DesktopGun.Kick(kickGO, kickUpside, kickSideways);

    // The rifle has no reload, empty click or draw: each of these waits a frame and ends.
    public IEnumerator Reload() { yield return null; }
    public IEnumerator OutOfAmmo() { yield return null; }
    public IEnumerator DrawWeapon() { yield return null; }

    /// <summary>Put away: both cameras back to their hip views, the scope off, the model at the hip and shown.</summary>
    public void Deselect()
    {
        selected = false;
        DesktopGun.ResetViews(mainCam, weaponCam);
        inScope = false;
        Entity.LocalPosition = hipPosition;
        DesktopGun.SetRenderers(Entity, true);
    }

    protected override void OnGui()
    {
        if (!selected) return;
        DesktopGun.Row(mySkin, 35, "Bullets : ", DesktopGun.Number(bulletsLeft), " / " + DesktopGun.Number(magazines));
        if (scopeTexture != null && inScope)
        {
            Gui.DrawTexture(new Rect(0, 0, Gui.ScreenWidth, Gui.ScreenHeight), scopeTexture.Name);
            return;
        }
        if (crosshairFirstModeHorizontal == null) return;
        (position1, position2, position3, position4) = DesktopGun.Arms(crosshairFirstModeHorizontal, triggerTime * adjustMaxCroshairSize);
        if (!aiming) DesktopGun.DrawArms(crosshairFirstModeHorizontal, crosshairFirstModeVertical, position1, position2, position3, position4);
    }
}
