using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>The desktop assault rifle: mouse fire, aim on the second button, an optional launcher mode and on-screen ammo texts.</summary>
public partial class WeaponScriptNEW : Component
{
    public fireMode currentMode = fireMode.semi;
    public fireMode firstMode = fireMode.semi;
    public fireMode secondMode = fireMode.launcher;
    public Ammo ammoMode = Ammo.Magazines;
    public bool canReloadLauncher;
    [Optional] public AudioClip? soundDraw;
    [Optional] public AudioClip? soundFire;
    [Optional] public AudioClip? soundReload;
    [Optional] public AudioClip? soundEmpty;
    [Optional] public AudioClip? switchModeSound;
    [Optional] public Entity? weaponAnim;
    [Optional] public Entity? Concrete;
    [Optional] public Entity? Wood;
    [Optional] public Entity? Metal;
    [Optional] public Entity? Dirt;
    [Optional] public Entity? Blood;
    [Optional] public Entity? untagged;
    public int layerMask;
    public Renderer muzzleFlash = null!;
    public Light muzzleLight = null!;
    public int damage = 50;
    public int bulletsPerMag = 50;
    public int magazines = 5;
    public float fireRate = 0.1f;
    public float fireRateFirstMode = 0.1f;
    public float fireRateSecondMode = 0.1f;
    public float reloadTime = 3;
    public float reloadAnimSpeed = 1.2f;
    public float drawTime = 1.5f;
    public float range = 250;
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
    /// <summary>The object tagged "MainCamera", found at start.</summary>
    [Optional] public Entity? mainCamera;
    public bool playing;
    public bool selected;
    /// <summary>The object tagged "Player", found at start; its rigid body gives the player's speed.</summary>
    [Optional] public Entity? player;
    public bool isFiring;
    public bool bursting;
    public int shotsPerBurst = 3;
    public float burstTime = 0.07f;
    public GuiSkin mySkin = null!;
    public Rigidbody projectilePrefab = null!;
    public float projectileSpeed = 30;
    public int projectiles = 20;
    public Entity launchPosition = null!;
    /// <summary>Carries the clip animation with "FireGL", played on each launch.</summary>
    public Entity fireLauncherAnimGO = null!;
    [Optional] public AudioClip? soundReloadLauncher;
    public bool launcjerReload;
    public float launcherReloadTime = 2;
    public string reloadlauncher = "reloadlauncher";
    /// <summary>The object named "RPGrocket", found at start when the first mode is the launcher.</summary>
    [Optional] public Entity? rocket;
    /// <summary>The object the kick turns.</summary>
    public Entity kickGO = null!;
    public float kickUpside = 0.5f;
    public float kickSideways = 0.5f;
    /// <summary>The bullet crosshair's side arms; without it no bullet crosshair is drawn.</summary>
    [Optional] public TextureData? crosshairFirstModeHorizontal;
    [Optional] public TextureData? crosshairFirstModeVertical;
    /// <summary>The launcher crosshair; without it none is drawn.</summary>
    [Optional] public TextureData? crosshairSecondMode;
    public float adjustMaxCroshairSize = 6;
    public bool canSwicthMode = true;
    public Rect position;
    public Rect position1;
    public Rect position2;
    public Rect position3;
    public Rect position4;
}
