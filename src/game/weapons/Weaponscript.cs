using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>
/// The assault rifle: fires on the HUD's held fire button in its fire mode, aims through the zoom
/// button, reloads from its magazines and shows its crosshair.
/// </summary>
public partial class Weaponscript : Component
{
    /// <summary>Fire modes.</summary>
    public enum fireMode { none = 0, semi = 1, auto = 2, burst = 3, launcher = 4 }

    /// <summary>What <see cref="magazines"/> counts: whole magazines or spare bullets.</summary>
    public enum Ammo { Magazines = 0, Bullets = 1 }

    // Upgrade values shared by every rifle (the shop writes them; 0 until it has).
    /// <summary>Damage of every bullet.</summary>
    public static float Powervalue;
    /// <summary>Magazine capacity.</summary>
    public static float Magazinesvalue;
    /// <summary>Aiming field of view.</summary>
    public static float Scopevalue;
    /// <summary>1 with a silencer, else 0.</summary>
    public static float Silencevalue;

    public fireMode firstMode = fireMode.none;
    public fireMode secondMode = fireMode.none;
    public fireMode currentMode = fireMode.none;
    public Ammo ammoMode = Ammo.Magazines;
    public bool canReloadLauncher;
    public AudioClip soundDraw = null!;
    public AudioClip soundFire = null!;
    public AudioClip soundReload = null!;
    public AudioClip soundEmpty = null!;
    public AudioClip switchModeSound = null!;
    /// <summary>Object whose clip animation holds "Fire", "Reload", "Draw", "SwitchAnim" and the launcher reload.</summary>
    public Entity weaponAnim = null!;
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
    /// <summary>Muzzle effect shown for a moment per bullet fired outside the aim.</summary>
    [Optional] public Entity? Fireeffect;
    public float fireeffectrate = 0.25f;
    public int damage = 50;
    public int bulletsPerMag = 50;
    public int magazines = 5;
    public float fireRate = 0.1f;
    public float fireRateFirstMode = 0.1f;
    public float fireRateSecondMode = 0.1f;
    public float reloadTime = 3;
    public float reloadAnimSpeed = 1.2f;
    public float drawTime = 1.5f;
    public float range = 2000;
    public float force = 200;
    public float baseInaccuracy;
    public float baseInaccuracyAIM = 0.005f;
    public float baseInaccuracyHIP = 1.5f;
    public float inaccuracyIncreaseOverTime = 0.2f;
    public float inaccuracyDecreaseOverTime = 0.5f;
    public float maximumInaccuracy;
    public float maxInaccuracyHIP = 5;
    public float maxInaccuracyAIM = 1;
    public float triggerTime = 0.05f;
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
    /// <summary>The rifle is in hand.</summary>
    public bool selected = true;
    [Optional] public Entity? player;
    public bool isFiring;
    public bool bursting;
    public int shotsPerBurst = 3;
    public float burstTime = 0.07f;
    public GuiSkin mySkin = null!;
    [Optional] public Rigidbody? projectilePrefab;
    public float projectileSpeed = 30;
    public float projectiles = 20;
    [Optional] public Entity? launchPosition;
    [Optional] public Entity? fireLauncherAnimGO;
    [Optional] public AudioClip? soundReloadLauncher;
    public bool launcjerReload;
    public float launcherReloadTime = 2;
    public string reloadlauncher = "reloadlauncher";
    /// <summary>The loaded rocket model "RPGrocket" (launcher rifles), found at start.</summary>
    [Optional] public Entity? rocket;
    [Optional] public Entity? kickGO;
    public float kickUpside = 0.5f;
    public float kickSideways = 0.5f;
    public TextureData crosshairFirstModeHorizontal = null!;
    public TextureData crosshairFirstModeVertical = null!;
    [Optional] public TextureData? crosshairSecondMode;
    public float adjustMaxCroshairSize = 6;
    public bool canSwicthMode = true;
    // Impact effect instances, made at start.
    [Optional] public Entity? MetalHole;
    [Optional] public Entity? Concretehole;
    [Optional] public Entity? Woodhole;
    [Optional] public Entity? Dirthole;
    [Optional] public Entity? Bloodhole;
    [Optional] public Entity? Untaggedhole;
    /// <summary>Hands and gun models, hidden while aiming.</summary>
    [Optional] public Entity? Handsobj;
    [Optional] public Entity? Gunobj;
    /// <summary>The aim requested by the HUD's zoom button.</summary>
    public bool Iszoom;
    public Rect position;
    public Rect position1;
    public Rect position2;
    public Rect position3;
    public Rect position4;
}
