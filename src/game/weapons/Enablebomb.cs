using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>A thrown bomb: lobs to the target, blasts the enemies around it.</summary>
public partial class Enablebomb : Component
{
    public float force;
    public Entity Explosion = null!;
    /// <summary>The bomb model, doing the up-and-down part of the lob.</summary>
    public Entity Bombobj = null!;
    public float Damage = 1000;
    public Vector3 Initialpos;
    [Optional] public Entity? core;
    public float lobHeight = 1;
    public float lobTime = 0.5f;
    public Vector3 targetPosition;
    public Vector3 Bombpos;

    public void Enablenow() { }
    public void Blastnow() { }
    public void Disableit() { }
}
