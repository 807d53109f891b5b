using System.Collections;
using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

// The rifle's messages, firing, reloading and aiming steps.
public partial class Weaponscript
{
    /// <summary>Receiver of "Gunfire" (every frame the HUD's fire button is held): fires in the current mode.</summary>
    public void Gunfire()
    {
        switch (currentMode)
        {
            case fireMode.auto:
                fireSemi();
                if (bulletsLeft >= 1) isFiring = true;
                break;
            case fireMode.semi:
                fireSemi();
                break;
            case fireMode.launcher:
                fireLauncher();
                break;
            case fireMode.burst:
                StartRoutine(fireBurst());
                break;
        }
        if (bulletsLeft <= 0) StartRoutine(Reload());
        else isFiring = true;
    }

    /// <summary>Receiver of "Zoom": toggles the aim.</summary>
    public void Zoom() => Iszoom = !Iszoom;

    /// <summary>Moves the model toward the aim place while the aim is asked for; entering it hides the gun and shows the HUD's overlay.</summary>
    public void Zoomin()
    {
        if (!Iszoom) return;
        if (!aiming)
        {
            aiming = true;
            curVect = aimPosition - Entity.LocalPosition;
            GunKit.SetRenderers(Gunobj, false);
            GunKit.SetRenderers(Handsobj, false);
            GunKit.ShowAimOverlay(true);
        }
        if (Entity.LocalPosition != aimPosition) GunKit.StepToward(Entity, aimPosition, curVect, aimSpeed);
    }

    /// <summary>Moves the model back to the hip while the aim is off; leaving the aim shows the gun again.</summary>
    public void Zoomout()
    {
        if (Iszoom) return;
        if (aiming)
        {
            aiming = false;
            curVect = hipPosition - Entity.LocalPosition;
            GunKit.SetRenderers(Gunobj, true);
            GunKit.SetRenderers(Handsobj, true);
            GunKit.ShowAimOverlay(false);
        }
        GunKit.StepToward(Entity, hipPosition, curVect, aimSpeed);
    }

    /// <summary>The bullet gate: at most one bullet per call and per <see cref="fireRate"/>.</summary>
    public void fireSemi()
    {
        if (reloading || bulletsLeft <= 0)
        {
            if (bulletsLeft == 0) StartRoutine(OutOfAmmo());
            return;
        }
        if (GunKit.GateOpen(ref nextFireTime, fireRate))
        {
            StartRoutine(fireOneBullet());
            nextFireTime = GunKit.Now + fireRate;
        }
    }

    /// <summary>The projectile gate, as the bullet gate.</summary>
    public void fireLauncher()
    {
        if (reloading || projectiles <= 0)
        {
            if (projectiles == 0) StartRoutine(OutOfAmmo());
            return;
        }
        if (GunKit.GateOpen(ref nextFireTime, fireRate))
        {
            fireProjectile();
            nextFireTime = GunKit.Now + fireRate;
        }
    }

    /// <summary>A burst of <see cref="shotsPerBurst"/> bullets <see cref="burstTime"/> apart.</summary>
    public IEnumerator fireBurst()
    {
        int shots = 0;
        if (reloading || bursting || bulletsLeft <= 0)
        {
            if (bulletsLeft <= 0) StartRoutine(OutOfAmmo());
            yield break;
        }
        float now = GunKit.Now;
        if (nextFireTime < now - fireRate) nextFireTime = now - GameTime.Delta;
        if (!(now > nextFireTime))
        {
            bursting = false;
            yield break;
        }
        while (true)
        {
            if (shots >= shotsPerBurst)
            {
                nextFireTime = GunKit.Now + fireRate;
                bursting = false;
                yield break;
            }
            bursting = true;
            shots++;
            if (bulletsLeft > 0) StartRoutine(fireOneBullet());
            yield return Wait.Seconds(burstTime);
        }
    }

    /// <summary>One bullet: the ray and its hit now, the sound, the recoil and the count one frame later.</summary>
    public IEnumerator fireOneBullet()
    {
        if (GunKit.Now < nextFireTime || draw)
        {
            if (bulletsLeft <= 0) StartRoutine(OutOfAmmo());
            yield break;
        }
        if (Fireeffect != null && !Iszoom)
        {
            UnscheduleAll();
            Fireeffect.SetActive(true);
            Schedule(nameof(Disablefireeffect), fireeffectrate);
        }
        ShotDispatch.Shoot(GunKind.AssaultRifle, Entity, range, damage, Holes, Marks);
        yield return Wait.NextFrame;
        PlayAudioClip(soundFire, Entity.Position, 0.7f);
        m_LastFrameShot = (int)GameTime.Frame;
        GunKit.Replay(Clips, FireClip);
        KickBack();
        bulletsLeft -= 1;
    }

    /// <summary>One launcher projectile along the rifle's own forward axis.</summary>
    public void fireProjectile()
    {
        if (projectiles < 1 || draw || launcjerReload || projectilePrefab == null) return;
        var at = launchPosition != null ? launchPosition : Entity;
        var copy = World.Instantiate(projectilePrefab.Entity, null, at.Position, at.Rotation);
        if (fireLauncherAnimGO != null)
        {
            var fireAnim = fireLauncherAnimGO.GetComponent<ClipAnimation>();
            if (fireAnim != null) fireAnim.Play(LauncherFireClip);
        }
        var body = copy.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Entity.TransformDirection(new Vector3(0, 0, projectileSpeed));
        var playerObject = World.FindWithTag("Player");
        var own = copy.GetComponent<Collider>();
        var theirs = playerObject != null ? playerObject.GetComponent<Collider>() : null;
        if (own != null && theirs != null) Physics.IgnoreCollision(own, theirs);
        projectiles -= 1;
        if (canReloadLauncher) StartRoutine(ReloadLauncher());
    }

    /// <summary>The empty click, at most one per 0.2 s.</summary>
    public IEnumerator OutOfAmmo()
    {
        if (reloading || playing) yield break;
        playing = true;
        PlayAudioClip(soundEmpty, Entity.Position, 0.7f);
        var anim = Clips;
        if (anim != null && anim.HasClip(FireClip))
        {
            anim[FireClip]!.Speed = 2;
            anim.Rewind(FireClip);
            anim.Play(FireClip);
        }
        yield return Wait.Seconds(0.2f);
        playing = false;
    }

    /// <summary>
    /// The reload. With whole magazines a new one replaces the old after one frame and the player's reload
    /// pose takes over the HUD lock; with spare bullets the magazine is topped up after
    /// <see cref="reloadTime"/> without locking the HUD. A refused reload (nothing spare, or a full
    /// magazine) raises nothing.
    /// </summary>
    public IEnumerator Reload()
    {
        if (reloading) yield break;
        if (ammoMode == Ammo.Magazines)
        {
            if (magazines > 0 && bulletsLeft != bulletsPerMag)
            {
                reloading = true;
                canSwicthMode = false;
                holdsReloadLock = true;
                GunKit.SetReloadLock(true);
                PlayReloadClipAndSound();
                yield return Wait.NextFrame;
                holdsReloadLock = false;
                if (Player.Mee != null) Player.Mee.Reload();
                bulletsLeft = bulletsPerMag;
                magazines -= 1;
                canSwicthMode = true;
                reloading = false;
                isFiring = false;
            }
            else
            {
                canSwicthMode = true;
                isFiring = false;
            }
            yield break;
        }
        if (magazines < 1 || bulletsLeft == bulletsPerMag) yield break;
        reloading = true;
        canSwicthMode = false;
        PlayReloadClipAndSound();
        int spareAtStart = magazines;
        yield return Wait.Seconds(reloadTime);
        if (spareAtStart > bulletsPerMag)
        {
            magazines = magazines + bulletsLeft - bulletsPerMag;
            bulletsLeft = bulletsPerMag;
        }
        else
        {
            int n = Math.Min(bulletsPerMag, magazines + bulletsLeft);
            magazines = magazines + bulletsLeft - n;
            bulletsLeft = n;
        }
        canSwicthMode = true;
        reloading = false;
    }

    private void PlayReloadClipAndSound()
    {
        GunKit.PlayOnly(Clips, ReloadClip, reloadAnimSpeed);
        GunKit.PlayOwn(this, soundReload);
    }

    /// <summary>After a launch: the loaded rocket hidden a while, no launch for 0.5 s + <see cref="launcherReloadTime"/>.</summary>
    public IEnumerator ReloadLauncher()
    {
        if (projectiles > 0)
        {
            canSwicthMode = false;
            launcjerReload = true;
            StartRoutine(DisableProjectileRenderer());
            yield return Wait.Seconds(0.5f);
            var voice = GetComponent<AudioSource>();
            if (voice != null) voice.PlayOneShot(soundReloadLauncher);
            var anim = Clips;
            if (anim != null && anim.HasClip(reloadlauncher))
            {
                anim[reloadlauncher]!.Speed = 1.2f;
                anim.Play(reloadlauncher);
            }
            yield return Wait.Seconds(launcherReloadTime);
            canSwicthMode = true;
            launcjerReload = false;
        }
        else if (rocket != null && projectiles == 0) GunKit.SetRenderers(rocket, false);
    }

    public IEnumerator DisableProjectileRenderer()
    {
        GunKit.SetRenderers(rocket, false);
        yield return Wait.Seconds(launcherReloadTime / 1.5f);
        GunKit.SetRenderers(rocket, true);
    }

    public void EnableProjectileRenderer() => GunKit.SetRenderers(rocket, true);

    public IEnumerator FirstFireMode() => SwitchMode(firstMode, fireRateFirstMode, rewind: true);

    public IEnumerator SecondFireMode() => SwitchMode(secondMode, fireRateSecondMode, rewind: false);

    /// <summary>The fire-mode switch: 0.6 s out of hand, then the new mode and its rate.</summary>
    private IEnumerator SwitchMode(fireMode mode, float rate, bool rewind)
    {
        selected = false;
        canSwicthMode = false;
        switchingMode = true;
        var anim = Clips;
        if (anim != null && anim.HasClip(SwitchClip))
        {
            if (rewind) anim.Rewind(SwitchClip);
            anim.Play(SwitchClip);
        }
        var voice = GetComponent<AudioSource>();
        if (voice != null) voice.PlayOneShot(switchModeSound);
        yield return Wait.Seconds(0.6f);
        selected = true;
        currentMode = mode;
        fireRate = rate;
        canSwicthMode = true;
        switchingMode = false;
    }

    /// <summary>Sets the aim request after a quarter second (nothing asks for it).</summary>
    public IEnumerator Makeit(bool value)
    {
        yield return Wait.Seconds(0.25f);
        Iszoom = value;
    }

    public void Disablefireeffect()
    {
        if (Fireeffect != null) Fireeffect.SetActive(false);
    }

    /// <summary>A one-shot sound object at <paramref name="position"/>, its pitch varied a little.</summary>
    public AudioSource? PlayAudioClip(AudioClip clip, Vector3 position, float volume) =>
        GunKit.PlayAudioClip(clip, position, volume, varyPitch: true);

    public void KickBack() => GunKit.KickBack(weaponCamera, kickUpside, kickSideways);

    /// <summary>The draw (only the desktop switcher asks for it): the one step that clears a stuck reload.</summary>
    public IEnumerator DrawWeapon()
    {
        canSwicthMode = false;
        draw = true;
        GunKit.BeginDraw(this, soundDraw, Clips, DrawClip);
        yield return Wait.Seconds(drawTime);
        reloading = false;
        draw = false;
        canSwicthMode = true;
        selected = true;
    }

    /// <summary>Put away (only the desktop switcher asks for it).</summary>
    public void Deselect()
    {
        selected = false;
        GunKit.PutAway(Entity, mainCamera, weaponCamera, hipPosition);
    }
}
