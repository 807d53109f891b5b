using System.Collections;
using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>The enemy gun: chains of shots at the player (or at a hostage) with impact effects by surface.</summary>
public partial class AIshoot : Component
{
    [Optional] public Player? _player;
    /// <summary>Pause after each shot of a chain.</summary>
    public float Timetoshoot = 0.25f;
    /// <summary>Damage sent with each hit on the player.</summary>
    public float Damage;
    /// <summary>The gunfire-visuals object, on while the gun fires.</summary>
    public Entity Bulletefftct = null!;
    /// <summary>Muzzle flash.</summary>
    public Entity Fireeffect = null!;
    /// <summary>Muzzle point: the shot ray starts there along its forward axis.</summary>
    public Entity Shootpostion = null!;
    /// <summary>The "GunBarrelEnd" of the visuals, found when the gun starts.</summary>
    [Optional] public Entity? Playershootingobject;
    public Entity Dirprefab = null!;
    public Entity Concreteprefab = null!;
    public Entity Metalprefab = null!;
    public Entity Untaggedpreab = null!;
    public Entity Woodprefab = null!;
    [Optional] public Entity? Dirtclone;
    [Optional] public Entity? Concreteclone;
    [Optional] public Entity? Metalclone;
    [Optional] public Entity? Untaggedclone;
    [Optional] public Entity? Woodclone;
    public RayHit hit;
    public int layerMaskval;
}
