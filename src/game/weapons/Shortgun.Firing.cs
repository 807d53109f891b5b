using System.Collections;
using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

// The shotgun's messages, shot, reload and aiming steps.
public partial class Shortgun
{
    /// <summary>Receiver of "Gunfire".</summary>
    public void Gunfire() => FireShotgun();

    /// <summary>Receiver of "Zoom": toggles the aim.</summary>
    public void Zoom() => Iszoom = !Iszoom;

    /// <summary>
    /// A trigger pull through the fire gate: <see cref="pelletsPerShot"/> pellets along one line and one
    /// shell. An empty magazine plays the click and starts the reload instead.
    /// </summary>
    public void FireShotgun()
    {
        if (!reloading && bulletsLeft > 0)
        {
            if (draw) return;
            float now = GunKit.Now;
            if (nextFireTime < now - fireRate) nextFireTime = now - GameTime.Delta;
            if (now > nextFireTime)
            {
                for (int i = 0; i < pelletsPerShot; i++) FireOneShot();
                bulletsLeft -= 1;
                nextFireTime = now + fireRate;
            }
        }
        else if (bulletsLeft == 0)
        {
            StartRoutine(OutOfAmmo());
            StartRoutine(Reload());
        }
    }

    /// <summary>One pellet; each restarts the shot sound, so a pull sounds once.</summary>
    public void FireOneShot()
    {
        ShotDispatch.Shoot(GunKind.Shotgun, Entity, range, damage, Holes, default);
        var voice = GetComponent<AudioSource>();
        if (voice != null)
        {
            voice.Clip = soundFire;
            voice.Play();
        }
        m_LastFrameShot = (int)GameTime.Frame;
        GunKit.Replay(Clips, FireClip);
    }

    public void Zoomin()
    {
        if (!Iszoom) return;
        if (!aiming)
        {
            aiming = true;
            curVect = aimPosition - Entity.LocalPosition;
        }
        if (Entity.LocalPosition != aimPosition) GunKit.StepToward(Entity, aimPosition, curVect, aimSpeed);
    }

    public void Zoomout()
    {
        if (Iszoom) return;
        if (aiming)
        {
            aiming = false;
            curVect = hipPosition - Entity.LocalPosition;
            GunKit.ShowRenderersButFlash(Entity);
        }
        GunKit.StepToward(Entity, hipPosition, curVect, aimSpeed);
    }

    /// <summary>The empty click on the sound object, at most one per 0.2 s.</summary>
    public IEnumerator OutOfAmmo()
    {
        if (reloading || playing) yield break;
        playing = true;
        var click = soundGO != null ? soundGO.GetComponent<AudioSource>() : null;
        if (click != null)
        {
            click.Clip = soundEmpty;
            click.Volume = 0.7f;
            click.Play();
        }
        var anim = Clips;
        if (anim != null && anim.HasClip(EmptyClip))
        {
            anim[EmptyClip]!.Speed = 2;
            anim.Play(EmptyClip);
        }
        yield return Wait.Seconds(0.2f);
        playing = false;
    }

    /// <summary>
    /// The reload: 1 s with the HUD locked, then two spare magazines used (the count can reach -1) and a
    /// full magazine; the player's reload pose takes over the lock. Refused, it raises nothing.
    /// </summary>
    public IEnumerator Reload()
    {
        if (reloading) yield break;
        if (magazines <= 0 || bulletsLeft >= bulletsPerMag) yield break;
        reloading = true;
        holdsReloadLock = true;
        GunKit.SetReloadLock(true);
        GunKit.PlayOnly(Clips, ReloadClip, 0.8f);
        GunKit.PlayOwn(this, soundReload);
        yield return Wait.Seconds(1f);
        magazines -= 2;
        bulletsLeft = bulletsPerMag;
        holdsReloadLock = false;
        if (Player.Mee != null) Player.Mee.Reload();
        reloading = false;
    }

    /// <summary>The shotgun has no recoil.</summary>
    public void KickBack() { }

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
    }
}
