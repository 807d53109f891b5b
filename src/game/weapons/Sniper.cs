using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The sniper rifle: single shots through the scope, bolt and reload sounds, scope zoom and kick.</summary>
public partial class Sniper : Component
{
    /// <summary>Firing modes; only <see cref="FireMode.semi"/> fires on the HUD button.</summary>
    public enum FireMode { semi = 0, auto = 1 }

    // Upgrade values shared by every rifle (the shop writes them; 0 until it has).
    /// <summary>Damage per shot.</summary>
    public static float Powervalue;
    /// <summary>Magazine capacity.</summary>
    public static float Magazinesvalue;
    /// <summary>Scope field of view.</summary>
    public static float Scopevalue;
    /// <summary>1 with a silencer fitted, else 0.</summary>
    public static float Silencevalue;

    public FireMode Mode = FireMode.semi;
    public AudioClip soundFire = null!;
    /// <summary>The bolt sound, a moment after each shot.</summary>
    public AudioClip Reloadsound = null!;
    public AudioClip soundReload = null!;
    public AudioClip soundEmpty = null!;
    public AudioClip soundDraw = null!;
    /// <summary>Object whose clip animation holds "sniperFire", "Reload" and "Draw".</summary>
    [Optional] public Entity? weaponAnim;
    // Impact effect templates; one instance of each is made at start.
    public Entity Concrete = null!;
    public Entity Wood = null!;
    public Entity Metal = null!;
    public Entity Dirt = null!;
    public Entity Blood = null!;
    public Entity untagged = null!;
    // Bullet mark templates.
    public Entity Metalmark = null!;
    public Entity Woodmark = null!;
    public Entity Groundmark = null!;
    public int layerMask;
    public Renderer muzzleFlash = null!;
    public Light muzzleLight = null!;
    /// <summary>Flash shown a moment per shot taken outside the scope.</summary>
    [Optional] public Entity? Fireeffect;
    public int damage = 50;
    public int bulletsPerMag = 50;
    public int magazines = 5;
    public float reloadTime = 2;
    public float drawTime = 1;
    public int bulletsLeft;
    public float fireRate = 0.1f;
    public float range = 1000;
    public float force = 500;
    public float baseInaccuracy;
    public float inaccuracyIncreaseOverTime = 0.01f;
    public float inaccuracyDecreaseOverTime = 0.5f;
    public float maximumInaccuracy;
    public float triggerTime = 0.05f;
    public float baseInaccuracyAIM = 0.005f;
    public float baseInaccuracyHIP = 1.5f;
    public float maxInaccuracyHIP = 5;
    public float maxInaccuracyAIM = 1;
    public Vector3 hipPosition;
    public Vector3 aimPosition;
    public bool aiming;
    public Vector3 curVect;
    public float aimSpeed = 0.25f;
    public float scopeTime;
    /// <summary>The scope view is on.</summary>
    public bool inScope;
    /// <summary>Scope overlay; when set no crosshair is drawn in the scope.</summary>
    [Optional] public TextureData? scopeTexture;
    public float zoomSpeed = 0.5f;
    public int FOV = 40;
    [Optional] public Entity? kickGO;
    public float kickUpside = 0.5f;
    public float kickSideways = 0.5f;
    public GuiSkin mySkin = null!;
    public int m_LastFrameShot = -1;
    public float nextFireTime;
    public bool reloading;
    public bool draw;
    /// <summary>The object tagged "WeaponCamera".</summary>
    [Optional] public Entity? weaponCamera;
    /// <summary>The object tagged "Cameraweapon" (the scope camera).</summary>
    [Optional] public Entity? mainCamera;
    [Optional] public Entity? player;
    /// <summary>The rifle is in hand.</summary>
    public bool selected = true;
    public bool isFiring;
    public bool playing;
    public TextureData crosshairFirstModeHorizontal = null!;
    public TextureData crosshairFirstModeVertical = null!;
    public float adjustMaxCroshairSize = 6;
    // Impact effect instances, made at start.
    [Optional] public Entity? MetalHole;
    [Optional] public Entity? Concretehole;
    [Optional] public Entity? Woodhole;
    [Optional] public Entity? Dirthole;
    [Optional] public Entity? Bloodhole;
    [Optional] public Entity? Untaggedhole;
    public Rect position1;
    public Rect position2;
    public Rect position3;
    public Rect position4;
}
