using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The shotgun: a spread of pellets per trigger pull, reloading two magazines at a time.</summary>
public partial class Shortgun : Component
{
    public AudioClip soundDraw = null!;
    public AudioClip soundFire = null!;
    public AudioClip soundReload = null!;
    /// <summary>Object whose audio source plays the empty click.</summary>
    public Entity soundGO = null!;
    public AudioClip soundEmpty = null!;
    /// <summary>Object whose clip animation holds "ShotgunFire", "ShotgunReload", "Fire" and "Draw".</summary>
    public Entity weaponAnim = null!;
    // Impact effect templates; one instance of each is made at start.
    public Entity Concrete = null!;
    public Entity Wood = null!;
    public Entity Metal = null!;
    public Entity Dirt = null!;
    public Entity Blood = null!;
    public Entity untagged = null!;
    public int layerMask;
    public Renderer muzzleFlash = null!;
    public Light muzzleLight = null!;
    public int pelletsPerShot = 10;
    public int damage = 50;
    public int bulletsPerMag = 50;
    public int magazines = 5;
    public float fireRate = 0.1f;
    public float reloadTime = 3;
    public float drawTime = 1.5f;
    public float range = 250;
    public float force = 200;
    public float inacuracy = 0.2f;
    public Vector3 hipPosition;
    public Vector3 aimPosition;
    public bool aiming;
    public Vector3 curVect;
    public float aimSpeed = 0.25f;
    public float zoomSpeed = 0.5f;
    public int FOV = 40;
    public int bulletsLeft;
    public int m_LastFrameShot = -10;
    public float nextFireTime;
    public bool reloading;
    public bool draw;
    /// <summary>The object tagged "WeaponCamera", found at start.</summary>
    [Optional] public Entity? weaponCamera;
    /// <summary>The object tagged "Cameraweapon", found at start.</summary>
    [Optional] public Entity? mainCamera;
    public bool playing;
    public bool selected = true;
    public GuiSkin mySkin = null!;
    [Optional] public Entity? kickGO;
    public float kickUpside = 0.5f;
    public float kickSideways = 0.5f;
    public TextureData crosshair = null!;
    // Impact effect instances, made at start.
    [Optional] public Entity? MetalHole;
    [Optional] public Entity? Concretehole;
    [Optional] public Entity? Woodhole;
    [Optional] public Entity? Dirthole;
    [Optional] public Entity? Bloodhole;
    [Optional] public Entity? Untaggedhole;
    /// <summary>The aim requested by the HUD's zoom button.</summary>
    public bool Iszoom;
    public Rect Pos;
}
