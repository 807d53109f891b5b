using System.Collections;
using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Weapons;

namespace Steadyhand.Commando;

/// <summary>The slow-motion bullet camera: follows the final bullet to its target.</summary>
public partial class Followbullet : Component
{
    /// <summary>The running bullet camera, set when it is enabled.</summary>
    public static Followbullet? Mee;

    /// <summary>The flying bullet.</summary>
    public Entity Target = null!;
    public Entity Gun = null!;
    public Entity Currentgun = null!;
    public Entity Bulletobj = null!;
    public float Speed = 1;
    public Vector3 Bulletpos;
    public bool Nowfollow;
    public bool Stopnow;
    /// <summary>One gun model per weapon slot number (index 0: no weapon).</summary>
    [FixedLength(WeaponSlots.Count)] public Entity[] Guns = [];
    /// <summary>One bullet model per weapon slot number.</summary>
    [FixedLength(WeaponSlots.Count)] public Entity[] Finalbullets = [];
    public AudioClip Bulletairsound = null!;
    public AudioClip Bullethitsound = null!;
    public AudioClip Finalreload = null!;
    public float dist;

    /// <summary>Impact: the bullet reached its target.</summary>
    public void Disablebulletnow() { }
    public IEnumerator Disablethiscamer(float sec) { yield break; }
    public void Makenow() { }
    public void Doublespeed() { }
    public void Disableit() { }
    public void Finalsound() { }
    public void Changepos1() { }
    public void Changepos2() { }
}
