using System.Collections;

namespace Steadyhand.Weapons;

// The shotgun's messages, shot, reload and aiming steps.
public partial class Shortgun
{
    /// <summary>Receiver of "Gunfire".</summary>
    public void Gunfire() { }

    /// <summary>Receiver of "Zoom": toggles the aim.</summary>
    public void Zoom() { }

    public void FireShotgun() { }
    public void FireOneShot() { }
    public void Zoomin() { }
    public void Zoomout() { }
    public IEnumerator OutOfAmmo() { yield break; }
    public IEnumerator Reload() { yield break; }
    public void KickBack() { }
    public IEnumerator DrawWeapon() { yield break; }
    public void Deselect() { }
}
