using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

// The sniper rifle's messages, shot, reload and scope steps.
public partial class Sniper
{
    /// <summary>Receiver of "Gunfire".</summary>
    public void Gunfire() { }

    /// <summary>Receiver of "Zoom": toggles the scope.</summary>
    public void Zoom() { }

    public void Zoomout() { }
    public void fireSniper() { }
    public void fireOneBullet() { }
    public IEnumerator OutOfAmmo() { yield break; }
    public IEnumerator Reload() { yield break; }
    public IEnumerator DrawWeapon() { yield break; }
    public void Deselect() { }
    public void Disablefireeffect() { }

    /// <summary>A one-shot sound object at <paramref name="position"/>.</summary>
    public static AudioSource? PlayAudioClip(AudioClip clip, Vector3 position, float volume) => null;

    public void KickBack() { }
}
