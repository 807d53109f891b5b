using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

// The shotgun's life: start, enable, the frame steps, the muzzle flash, the crosshair and the settling of routines cut short.
public partial class Shortgun
{
    public const string FireClip = "ShotgunFire", ReloadClip = "ShotgunReload", EmptyClip = "Fire", DrawClip = "Draw";

    /// <summary>This gun raised the HUD's reloading flag and has not handed it to the player's reload pose yet.</summary>
    [NotCopied] private bool holdsReloadLock;

    private ClipAnimation? Clips => weaponAnim != null ? weaponAnim.GetComponent<ClipAnimation>() : null;

    internal ShotHoles Holes => new(MetalHole, Concretehole, Woodhole, Dirthole, Bloodhole, Untaggedhole);

    protected override void OnEnable() => Iszoom = false;

    protected override void OnStart()
    {
        (weaponCamera, mainCamera) = GunKit.FindViews();
        if (muzzleFlash != null) muzzleFlash.Enabled = false;
        if (muzzleLight != null) muzzleLight.Enabled = false;
        aiming = false;
        selected = true;
        bulletsLeft = bulletsPerMag;
        (MetalHole, Concretehole, Woodhole, Dirthole, Bloodhole, Untaggedhole) = GunKit.MakeHoles(Metal, Concrete, Wood, Dirt, Blood, untagged);
    }

    // Putting the gun away stops its routines midway: a reload cut short is dropped and the HUD lock it
    // raised comes down, so the gun fires and reloads again once it is back in hand.
    protected override void OnDisable()
    {
        StopAllRoutines();
        if (holdsReloadLock) GunKit.SetReloadLock(false);
        holdsReloadLock = false;
        reloading = false;
        playing = false;
        draw = false;
    }

    protected override void OnUpdate()
    {
        if (selected)
        {
            GunKit.ShowAmmo(bulletsPerMag + "/" + bulletsLeft);
            if (Controls.DebugKeyDown(Key.R)) StartRoutine(Reload());
        }
        if (!reloading)
        {
            if (Iszoom) Zoomin();
            else Zoomout();
        }
        GunKit.StepFieldsOfView(GunKit.CameraOf(mainCamera), GunKit.CameraOf(weaponCamera), aiming, FOV, zoomSpeed, 80, 100);
    }

    // The flash and its light show only on the frame of a shot, turned at random about the barrel.
    protected override void OnAfterUpdate()
    {
        bool shot = m_LastFrameShot == (int)GameTime.Frame;
        if (shot && muzzleFlash != null)
            muzzleFlash.Entity.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Cosmetic.Range(0f, 360f) * Angles.Deg2Rad);
        if (muzzleFlash != null) muzzleFlash.Enabled = shot;
        if (muzzleLight != null) muzzleLight.Enabled = shot;
    }

    protected override void OnGui()
    {
        if (!selected) return;
        if (mySkin != null) Gui.Skin = mySkin;
        if (crosshair == null) return;
        Pos = GunKit.HalfSizeCentred(crosshair);
        if (!aiming) Gui.DrawTexture(Pos, crosshair.Name);
    }
}
