using Steadyhand.Platform;

namespace Steadyhand.Weapons;

// The sniper rifle's life: start, enable, the frame steps, the crosshair and the settling of a cut-short reload.
public partial class Sniper
{
    public const string FireClip = "sniperFire", ReloadClip = "Reload", DrawClip = "Draw";

    /// <summary>This rifle raised the HUD's reloading flag and has not handed it to the player's reload pose yet.</summary>
    [NotCopied] private bool holdsReloadLock;

    private ClipAnimation? Clips => weaponAnim != null ? weaponAnim.GetComponent<ClipAnimation>() : null;

    internal ShotHoles Holes => new(MetalHole, Concretehole, Woodhole, Dirthole, Bloodhole, Untaggedhole);
    internal ShotMarks Marks => new(Metalmark, Woodmark, Groundmark);

    protected override void OnWake() => inScope = false;

    protected override void OnStart()
    {
        (weaponCamera, mainCamera) = GunKit.FindViews();
        player = World.FindWithTag("Player");
        if (muzzleFlash != null) muzzleFlash.Enabled = false;
        if (muzzleLight != null) muzzleLight.Enabled = false;
        aiming = false;
        selected = true;
        bulletsLeft = bulletsPerMag;
        (MetalHole, Concretehole, Woodhole, Dirthole, Bloodhole, Untaggedhole) = GunKit.MakeHoles(Metal, Concrete, Wood, Dirt, Blood, untagged);
        ShowAmmo();
    }

    // Each time the rifle comes into hand: the scope closed, the upgrade values read again (the
    // magazine keeps its count).
    protected override void OnEnable()
    {
        if (GunKit.InHelpLevel) Scopevalue = 10;
        if (inScope) Zoom();
        damage = GunKit.WholeNumber(Powervalue);
        bulletsPerMag = GunKit.WholeNumber(Magazinesvalue);
        FOV = GunKit.WholeNumber(Scopevalue);
    }

    // Putting the rifle away (a swap, back into cover) stops its routines midway. A reload cut short is
    // dropped: the HUD lock it raised comes down and the rifle reloads again once it is back in hand
    // with an empty magazine; an empty click cut short may sound again.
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
        if (!selected) return;
        ShowAmmo();
        if (Controls.DebugKeyDown(Key.Z) && !reloading) Zoom();
        if (inScope)
        {
            baseInaccuracy = baseInaccuracyAIM;
            maximumInaccuracy = maxInaccuracyAIM;
        }
        else
        {
            baseInaccuracy = baseInaccuracyHIP;
            maximumInaccuracy = maxInaccuracyHIP;
        }
        GunKit.StepFieldsOfView(GunKit.CameraOf(mainCamera), GunKit.CameraOf(weaponCamera), inScope, FOV, zoomSpeed, 200, 250);
        triggerTime = GunKit.StepSpread(triggerTime, isFiring, inaccuracyIncreaseOverTime, baseInaccuracy, maximumInaccuracy);
        if (GunKit.Now < nextFireTime) isFiring = false;
    }

    // An empty magazine starts the click and the reload (both return at once while a reload runs).
    protected override void OnAfterUpdate()
    {
        if (bulletsLeft != 0) return;
        StartRoutine(OutOfAmmo());
        StartRoutine(Reload());
    }

    protected override void OnGui()
    {
        if (!selected || GameTime.Scale == 0) return;
        if (mySkin != null) Gui.Skin = mySkin;
        if ((scopeTexture != null && inScope) || crosshairFirstModeHorizontal == null) return;
        (position1, position2, position3, position4) = GunKit.CrosshairPieces(crosshairFirstModeHorizontal, triggerTime, adjustMaxCroshairSize);
        if (aiming) return;
        Gui.DrawTexture(position1, crosshairFirstModeHorizontal.Name);
        Gui.DrawTexture(position3, crosshairFirstModeHorizontal.Name);
        if (crosshairFirstModeVertical == null) return;
        Gui.DrawTexture(position2, crosshairFirstModeVertical.Name);
        Gui.DrawTexture(position4, crosshairFirstModeVertical.Name);
    }

    /// <summary>The HUD's ammunition text: capacity first, then the bullets left ("10/9").</summary>
    private void ShowAmmo() => GunKit.ShowAmmo(bulletsPerMag + "/" + bulletsLeft);
}
