using System.Collections;
using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Weapons;

// The sniper rifle's messages, shot, reload and scope steps.
public partial class Sniper
{
    /// <summary>Receiver of "Gunfire": a shot through the fire gate in the single-shot mode.</summary>
    public void Gunfire()
    {
        if (Mode == FireMode.semi) fireSniper();
        if (bulletsLeft > 0) isFiring = true;
    }

    /// <summary>
    /// Receiver of "Zoom" (and the Z key): toggles the scope. The model takes one step toward its place;
    /// the frame step's field-of-view change does the visible zoom.
    /// </summary>
    public void Zoom()
    {
        if (!inScope)
        {
            if (!aiming)
            {
                aiming = true;
                curVect = aimPosition - Entity.LocalPosition;
                scopeTime = 0;
            }
            if (Entity.LocalPosition != aimPosition) GunKit.StepToward(Entity, aimPosition, curVect, aimSpeed);
            inScope = true;
            GunKit.HideRenderers(Entity);
            GunKit.ShowAimOverlay(true);
        }
        else
        {
            if (aiming)
            {
                inScope = false;
                aiming = false;
                curVect = hipPosition - Entity.LocalPosition;
                GunKit.ShowRenderersButFlash(Entity);
            }
            GunKit.StepToward(Entity, hipPosition, curVect, aimSpeed);
            GunKit.ShowAimOverlay(false);
        }
    }

    /// <summary>Kept for the scene contract; leaving the scope is <see cref="Zoom"/>.</summary>
    public void Zoomout() { }

    /// <summary>The fire gate; an empty magazine starts the empty click and the reload instead.</summary>
    public void fireSniper()
    {
        if (!reloading && bulletsLeft > 0)
        {
            if (GunKit.GateOpen(ref nextFireTime, fireRate))
            {
                fireOneBullet();
                nextFireTime = GunKit.Now + fireRate;
            }
        }
        else if (bulletsLeft == 0)
        {
            StartRoutine(OutOfAmmo());
            StartRoutine(Reload());
        }
    }

    /// <summary>One shot: the ray and its hit, the sounds, the bolt, one bullet less and the kick.</summary>
    public void fireOneBullet()
    {
        if (GunKit.Now < nextFireTime || draw)
        {
            if (bulletsLeft < 1) StartRoutine(OutOfAmmo());
            return;
        }
        if (Fireeffect != null && !inScope)
        {
            Fireeffect.SetActive(true);
            Schedule(nameof(Disablefireeffect), 0.25f);
        }
        ShotDispatch.Shoot(GunKind.SniperRifle, Entity, range, damage, Holes, Marks);
        PlayAudioClip(soundFire, Entity.Position, 0.7f);
        var voice = GetComponent<AudioSource>();
        if (voice != null && !Pausescreen.Ismute)
        {
            voice.Clip = Reloadsound;
            if (!voice.IsPlaying) voice.PlayDelayed(0.35f);
        }
        m_LastFrameShot = (int)GameTime.Frame;
        GunKit.Replay(Clips, FireClip);
        bulletsLeft -= 1;
        if (Level1help.Mee != null && Level1help.Mee.Helpcount == 4) Level1help.Mee.Checkhelp(5);
        KickBack();
    }

    /// <summary>The empty click: one click 0.2 s in, then 0.2 s more before the next can start.</summary>
    public IEnumerator OutOfAmmo()
    {
        if (reloading || playing) yield break;
        playing = true;
        yield return Wait.Seconds(0.2f);
        PlayAudioClip(soundEmpty, Entity.Position, 0.7f);
        yield return Wait.Seconds(0.2f);
        playing = false;
    }

    /// <summary>
    /// The reload: refused (nothing raised) without a spare magazine or with a full one; otherwise the
    /// HUD is locked, and after 1 s a spare magazine fills the magazine and the player's reload pose
    /// takes over the lock.
    /// </summary>
    public IEnumerator Reload()
    {
        if (reloading) yield break;
        if (magazines <= 0 || bulletsLeft >= bulletsPerMag) yield break;
        reloading = true;
        holdsReloadLock = true;
        GunKit.SetReloadLock(true);
        GunKit.PlayOnly(Clips, ReloadClip, 1);
        GunKit.PlayOwn(this, soundReload);
        yield return Wait.Seconds(1f);
        magazines -= 1;
        bulletsLeft = bulletsPerMag;
        holdsReloadLock = false;
        if (Player.Mee != null) Player.Mee.Reload();
        reloading = false;
    }

    /// <summary>The draw (only the desktop switcher asks for it).</summary>
    public IEnumerator DrawWeapon()
    {
        draw = true;
        GunKit.BeginDraw(this, soundDraw, Clips, DrawClip);
        yield return Wait.Seconds(drawTime);
        reloading = false;
        draw = false;
        selected = true;
    }

    /// <summary>Put away (only the desktop switcher asks for it).</summary>
    public void Deselect()
    {
        selected = false;
        GunKit.PutAway(Entity, mainCamera, weaponCamera, hipPosition);
        inScope = false;
        GunKit.ShowRenderersButFlash(Entity);
    }

    public void Disablefireeffect()
    {
        if (Fireeffect != null) Fireeffect.SetActive(false);
    }

    /// <summary>A one-shot sound object at <paramref name="position"/>, at the clip's own pitch.</summary>
    public static AudioSource? PlayAudioClip(AudioClip clip, Vector3 position, float volume) =>
        GunKit.PlayAudioClip(clip, position, volume, varyPitch: false);

    public void KickBack() => GunKit.KickBack(weaponCamera, kickUpside, kickSideways);
}
