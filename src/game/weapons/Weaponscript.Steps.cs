using Steadyhand.Platform;

namespace Steadyhand.Weapons;

// The rifle's life: start, enable, the frame step, the crosshair and the settling of routines cut short.
public partial class Weaponscript
{
    public const string FireClip = "Fire", ReloadClip = "Reload", DrawClip = "Draw", SwitchClip = "SwitchAnim", LauncherFireClip = "FireGL";

    /// <summary>The loaded rocket model of a launcher rifle.</summary>
    public const string RocketName = "RPGrocket";

    /// <summary>This rifle raised the HUD's reloading flag and has not handed it to the player's reload pose yet.</summary>
    [NotCopied] private bool holdsReloadLock;
    /// <summary>A fire-mode switch runs (the rifle is out of hand for it).</summary>
    [NotCopied] private bool switchingMode;

    private ClipAnimation? Clips => weaponAnim != null ? weaponAnim.GetComponent<ClipAnimation>() : null;

    internal ShotHoles Holes => new(MetalHole, Concretehole, Woodhole, Dirthole, Bloodhole, Untaggedhole);
    internal ShotMarks Marks => new(Metalmark, Woodmark, Groundmark);

    protected override void OnWake() => Iszoom = false;

    // Each time the rifle comes into hand: no aim asked for, the upgrade values read again (the magazine
    // keeps its count).
    protected override void OnEnable()
    {
        if (GunKit.InHelpLevel) Scopevalue = 10;
        Iszoom = false;
        damage = GunKit.WholeNumber(Powervalue);
        bulletsPerMag = GunKit.WholeNumber(Magazinesvalue);
        FOV = GunKit.WholeNumber(Scopevalue);
    }

    protected override void OnStart()
    {
        (weaponCamera, mainCamera) = GunKit.FindViews();
        player = World.FindWithTag("Player");
        if (muzzleFlash != null) muzzleFlash.Enabled = false;
        if (muzzleLight != null) muzzleLight.Enabled = false;
        aiming = false;
        bulletsLeft = bulletsPerMag;
        currentMode = firstMode;
        fireRate = fireRateFirstMode;
        if (firstMode == fireMode.launcher) rocket = World.Find(RocketName);
        if (ammoMode == Ammo.Bullets) magazines *= bulletsPerMag;
        (MetalHole, Concretehole, Woodhole, Dirthole, Bloodhole, Untaggedhole) = GunKit.MakeHoles(Metal, Concrete, Wood, Dirt, Blood, untagged);
    }

    // Putting the rifle away (a swap, back into cover) stops its routines midway. Whatever they had
    // raised comes down, so the rifle fires and reloads again once it is back in hand: a reload, burst,
    // launcher reload or mode switch cut short is dropped (the mode stays as it was) and the HUD lock a
    // reload raised is lowered.
    protected override void OnDisable()
    {
        StopAllRoutines();
        if (holdsReloadLock) GunKit.SetReloadLock(false);
        holdsReloadLock = false;
        reloading = false;
        playing = false;
        bursting = false;
        draw = false;
        if (launcjerReload && projectiles > 0) GunKit.SetRenderers(rocket, true);
        launcjerReload = false;
        if (switchingMode) selected = true;
        switchingMode = false;
        canSwicthMode = true;
    }

    protected override void OnUpdate()
    {
        if (selected)
        {
            GunKit.ShowAmmo(bulletsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (bulletsLeft == 0) StartRoutine(Reload());
            if (Controls.DebugKeyDown(Key.R)) StartRoutine(Reload());
        }
        if (!reloading)
        {
            if (Iszoom) Zoomin();
            else Zoomout();
        }
        if (aiming)
        {
            baseInaccuracy = baseInaccuracyAIM;
            maximumInaccuracy = maxInaccuracyAIM;
        }
        else
        {
            baseInaccuracy = baseInaccuracyHIP;
            maximumInaccuracy = maxInaccuracyHIP;
        }
        GunKit.StepFieldsOfView(GunKit.CameraOf(mainCamera), GunKit.CameraOf(weaponCamera), aiming, FOV, zoomSpeed, 200, 250);
        triggerTime = GunKit.StepSpread(triggerTime, isFiring, inaccuracyIncreaseOverTime, baseInaccuracy, maximumInaccuracy);
        if (GunKit.Now < nextFireTime) isFiring = false;
        if (Controls.DebugKeyDown(Key.X) && secondMode != fireMode.none && canSwicthMode)
            StartRoutine(currentMode == firstMode ? SecondFireMode() : FirstFireMode());
    }

    protected override void OnGui()
    {
        if (!selected || GameTime.Scale == 0) return;
        if (mySkin != null) Gui.Skin = mySkin;
        if (crosshairFirstModeHorizontal != null && currentMode != fireMode.launcher)
        {
            (position1, position2, position3, position4) = GunKit.CrosshairPieces(crosshairFirstModeHorizontal, triggerTime, adjustMaxCroshairSize);
            if (!aiming)
            {
                Gui.DrawTexture(position1, crosshairFirstModeHorizontal.Name);
                Gui.DrawTexture(position3, crosshairFirstModeHorizontal.Name);
                if (crosshairFirstModeVertical != null)
                {
                    Gui.DrawTexture(position2, crosshairFirstModeVertical.Name);
                    Gui.DrawTexture(position4, crosshairFirstModeVertical.Name);
                }
            }
        }
        if (crosshairSecondMode != null && currentMode == fireMode.launcher)
        {
            position = GunKit.HalfSizeCentred(crosshairSecondMode);
            if (!aiming) Gui.DrawTexture(position, crosshairSecondMode.Name);
        }
    }
}
