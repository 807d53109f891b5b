/*
 * Holds the settings and running state that the shotgun's per-frame half reads and rewrites, from
 * shell count and fire timing to aim progress.
 */
using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>The desktop shotgun: mouse-fired pellet spreads with a kick and an on-screen shell count.</summary>
public partial class ShotGunScriptNEW : Component
{
    [Optional] public AudioClip? soundDraw;
    [Optional] public AudioClip? soundFire;
    [Optional] public AudioClip? soundReload;
    [Optional] public Entity? soundGO;
    [Optional] public AudioClip? soundEmpty;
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
    /// <summary>
    /// One pull starts this many FireOneShot routines but takes a single shell: 10 routines,
    /// bulletsLeft down by 1.
    /// </summary>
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
    /// <summary>
    /// Relative to the parent, since Deselect assigns it to LocalPosition.
    /// </summary>
    public Vector3 hipPosition;
    public Vector3 aimPosition;
    public bool aiming;
    public Vector3 curVect;
    public float aimSpeed = 0.25f;
    public float zoomSpeed = 0.5f;
    public int FOV = 40;
    /// <summary>
    /// OnStart overwrites this with bulletsPerMag; the empty click needs exactly 0, not below.
    /// </summary>
    public int bulletsLeft;
    public int m_LastFrameShot = -10;
    /// <summary>
    /// Earliest time of the next shot: with fireRate 0.1, firing at 12.0 sets 12.1, so a pull at
    /// 12.05 is ignored.
    /// </summary>
    public float nextFireTime;
    public bool reloading;
    public bool draw;
    [Optional] public Entity? weaponCamera;
    [Optional] public Entity? mainCamera;
    public bool playing;
    /// <summary>
    /// Gates firing, the reload key and the on-screen text, but not Aim, which OnUpdate runs
    /// regardless.
    /// </summary>
    public bool selected;
    public GuiSkin mySkin = null!;
    /// <summary>The object the kick turns.</summary>
    public Entity kickGO = null!;
    public float kickUpside = 0.5f;
    public float kickSideways = 0.5f;
    /// <summary>Drawn at half size in the middle of the screen while not aiming, when set.</summary>
    [Optional] public TextureData? crosshair;
    /// <summary>
    /// Recomputed in OnGui from the crosshair, so a preset value does not last.
    /// </summary>
    public Rect Pos;
}
