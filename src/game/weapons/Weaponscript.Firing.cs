using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

// The rifle's messages, firing, reloading and aiming steps.
public partial class Weaponscript
{
    /// <summary>Receiver of "Gunfire": fires in the current mode.</summary>
    public void Gunfire() { }

    /// <summary>Receiver of "Zoom": toggles the aim.</summary>
    public void Zoom() { }

    public void Zoomin() { }
    public void Zoomout() { }
    public void fireSemi() { }
    public void fireLauncher() { }
    public IEnumerator fireBurst() { yield break; }
    public IEnumerator fireOneBullet() { yield break; }
    public void fireProjectile() { }
    public IEnumerator OutOfAmmo() { yield break; }
    public IEnumerator Reload() { yield break; }
    public IEnumerator ReloadLauncher() { yield break; }
    public IEnumerator DisableProjectileRenderer() { yield break; }
    public void EnableProjectileRenderer() { }
    public IEnumerator FirstFireMode() { yield break; }
    public IEnumerator SecondFireMode() { yield break; }
    public IEnumerator Makeit(bool value) { yield break; }
    public void Disablefireeffect() { }

    /// <summary>A one-shot sound object at <paramref name="position"/>.</summary>
    public AudioSource? PlayAudioClip(AudioClip clip, Vector3 position, float volume) => null;

    public void KickBack() { }
    public IEnumerator DrawWeapon() { yield break; }
    public void Deselect() { }
}
