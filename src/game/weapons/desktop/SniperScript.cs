using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>The desktop sniper rifle: mouse-fired shots, a scope on Z and an on-screen bullet count.</summary>
public partial class SniperScript : Component
{
    /// <summary>semi fires on a click, auto while the button is held.</summary>
    public enum FireMode { semi = 0, auto = 1 }

    public FireMode Mode = FireMode.semi;
    public AudioClip soundFire = null!;
    [Optional] public AudioClip? soundReload;
    [Optional] public AudioClip? soundEmpty;
    [Optional] public AudioClip? soundDraw;
    /// <summary>Object whose clip animation holds "sniperFire"; the shot plays it when set.</summary>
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
    public int reloadTime = 2;
    public float drawTime = 1;
    public int bulletsLeft;
    public float fireRate = 0.1f;
    public float range = 1000;
    public float force = 500;
    public float baseInaccuracy;
    public float maximumInaccuracy;
    public float inaccuracyIncreaseOverTime = 0.01f;
    public float inaccuracyDecreaseOverTime = 0.5f;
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
    public bool inScope;
    /// <summary>Drawn over the whole screen while in the scope, when set.</summary>
    [Optional] public TextureData? scopeTexture;
    public float zoomSpeed = 0.5f;
    public int FOV = 40;
    /// <summary>The object the recoil turns.</summary>
    public Entity kickGO = null!;
    public float kickUpside = 0.5f;
    public float kickSideways = 0.5f;
    public GuiSkin mySkin = null!;
    public int m_LastFrameShot = -1;
    public float nextFireTime;
    public bool reloading;
    public bool draw;
    [Optional] public Entity? weaponCamera;
    [Optional] public Entity? mainCamera;
    [Optional] public Entity? player;
    public bool selected = true;
    public bool isFiring;
    public bool playing;
    /// <summary>The crosshair's side arms; without it no crosshair is drawn.</summary>
    [Optional] public TextureData? crosshairFirstModeHorizontal;
    [Optional] public TextureData? crosshairFirstModeVertical;
    public float adjustMaxCroshairSize = 6;
    public Rect position1;
    public Rect position2;
    public Rect position3;
    public Rect position4;
}
