using System.Numerics;
using Steadyhand.Content.Sounds;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons.Desktop;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>
/// The rig's weapons, each an object on the gun layer under the switcher with its desktop script, its
/// model under a kick pivot, its muzzle flash and its <see cref="WeaponIndex"/>. Returned by weapon index.
/// </summary>
public static class RangeWeapons
{
    /// <summary>Where a gun rests in the lower right of the view, and where it comes up to the eye.</summary>
    public static readonly Vector3 Hip = new(0.17f, -0.16f, 0.46f), Eye = new(0, -0.045f, 0.3f);

    /// <summary>The models are built at full size and carried at half of it, so they fill the lower right of the view and no more.</summary>
    public const float ModelScale = 0.5f;

    public static Entity[] Build(Entity holder, GuiSkin skin, RangeTemplates templates)
    {
        var weapons = new Entity[6];
        weapons[DesktoptestScene.SniperIndex] = Sniper(holder, skin);
        weapons[DesktoptestScene.RifleIndex] = Rifle(holder, skin, templates);
        weapons[DesktoptestScene.LauncherIndex] = Launcher(holder, skin, templates);
        weapons[DesktoptestScene.GrenadeIndex] = HandGrenade(holder, skin);
        weapons[DesktoptestScene.ShotgunIndex] = Shotgun(holder, skin);
        weapons[DesktoptestScene.AxeIndex] = Axe(holder);
        for (int i = 0; i < weapons.Length; i++) weapons[i].AddComponent<WeaponIndex>()!.setWeapon = i;
        return weapons;
    }

    private static Entity Sniper(Entity holder, GuiSkin skin)
    {
        var (weapon, kick) = Weapon(holder, DesktoptestScene.SniperRifle);
        var (flash, light) = RangeModels.Muzzle(kick, RangeModels.Sniper(kick));
        var gun = weapon.AddComponent<SniperScript>()!;
        gun.soundFire = Clip(ClipNames.SniperShot);
        gun.weaponAnim = Clips(weapon, ("sniperFire", 0.4f));
        gun.layerMask = DesktoptestScene.ShotMask;
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.hipPosition = Hip;
        gun.aimPosition = Eye;
        gun.FOV = 20;
        gun.scopeTexture = RangeArt.ScopeOverlay();
        gun.kickGO = kick;
        gun.mySkin = skin;
        gun.crosshairFirstModeHorizontal = RangeArt.ArmH();
        gun.crosshairFirstModeVertical = RangeArt.ArmV();
        return weapon;
    }

    private static Entity Rifle(Entity holder, GuiSkin skin, RangeTemplates templates)
    {
        var (weapon, kick) = Weapon(holder, DesktoptestScene.AssaultRifle);
        float muzzle = RangeModels.Rifle(kick);
        var gun = Gun(weapon, kick, muzzle, skin, templates);
        gun.crosshairFirstModeHorizontal = RangeArt.ArmH();
        gun.crosshairFirstModeVertical = RangeArt.ArmV();
        return weapon;
    }

    /// <summary>The assault rifle's script with the launcher as its first mode: every click launches a grenade.</summary>
    private static Entity Launcher(Entity holder, GuiSkin skin, RangeTemplates templates)
    {
        var (weapon, kick) = Weapon(holder, DesktoptestScene.GrenadeLauncher);
        float muzzle = RangeModels.Launcher(kick, Names.DesktopRocket);
        var gun = Gun(weapon, kick, muzzle, skin, templates);
        gun.firstMode = gun.currentMode = fireMode.launcher;
        gun.secondMode = fireMode.none;
        gun.fireRateFirstMode = 0.8f;
        return weapon;
    }

    private static WeaponScriptNEW Gun(Entity weapon, Entity kick, float muzzle, GuiSkin skin, RangeTemplates templates)
    {
        var (flash, light) = RangeModels.Muzzle(kick, muzzle);
        var gun = weapon.AddComponent<WeaponScriptNEW>()!;
        gun.layerMask = DesktoptestScene.ShotMask;
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.hipPosition = Hip;
        gun.aimPosition = Eye;
        gun.mySkin = skin;
        gun.projectilePrefab = templates.LauncherGrenade;
        gun.launchPosition = Shapes.Empty("Launchpoint", kick, new Vector3(0, 0, muzzle + 0.08f));
        gun.fireLauncherAnimGO = Clips(weapon, ("FireGL", 0.5f));
        gun.kickGO = kick;
        gun.crosshairSecondMode = RangeArt.LauncherRing();
        return gun;
    }

    private static Entity Shotgun(Entity holder, GuiSkin skin)
    {
        var (weapon, kick) = Weapon(holder, DesktoptestScene.Shotgun);
        var (flash, light) = RangeModels.Muzzle(kick, RangeModels.Shotgun(kick));
        var gun = weapon.AddComponent<ShotGunScriptNEW>()!;
        gun.layerMask = DesktoptestScene.ShotMask;
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.hipPosition = Hip;
        gun.aimPosition = Eye;
        gun.mySkin = skin;
        gun.kickGO = kick;
        gun.crosshair = RangeArt.SmallRing();
        return weapon;
    }

    private static Entity HandGrenade(Entity holder, GuiSkin skin)
    {
        var (weapon, kick) = Weapon(holder, DesktoptestScene.HandGrenade);
        RangeModels.Grenade(kick);
        var hand = weapon.AddComponent<GrenadeScript>()!;
        hand.weaponAnim = Clips(weapon, ("Idle", 1), ("GrenadePull", 0.5f), ("GrenadeThrow", 0.5f));
        hand.mySkin = skin;
        hand.crosshair = RangeArt.SmallRing();
        return weapon;
    }

    private static Entity Axe(Entity holder)
    {
        var (weapon, kick) = Weapon(holder, DesktoptestScene.Axe);
        RangeModels.Axe(kick);
        var axe = weapon.AddComponent<MeleeScript>()!;
        axe.weaponAnim = Clips(weapon, ("Idle", 1), ("HitAnim", 0.4f), ("DrawAXE", 0.5f));
        axe.crosshair = RangeArt.SmallRing();
        return weapon;
    }

    /// <summary>A weapon object at the hip on the gun layer, and the pivot its model hangs from (the recoil turns it).</summary>
    private static (Entity Weapon, Entity Kick) Weapon(Entity holder, string name)
    {
        var weapon = Shapes.Empty(name, holder, Hip, GameLayers.FpsWeapon);
        var kick = Shapes.Empty("Kick", weapon, Vector3.Zero, GameLayers.FpsWeapon);
        kick.LocalScale = new Vector3(ModelScale);
        return (weapon, kick);
    }

    /// <summary>Gives the weapon object a clip player with these clips; none starts by itself.</summary>
    private static Entity Clips(Entity weapon, params (string Name, float Length)[] clips)
    {
        var anim = weapon.GetComponent<ClipAnimation>();
        if (anim == null) anim = weapon.AddComponent<ClipAnimation>()!;
        foreach (var (clip, length) in clips) anim.AddClip(clip, length);
        anim.PlayOnStart = false;
        return weapon;
    }

    private static AudioClip Clip(string name) => AudioClips.Get(name) ?? throw new InvalidOperationException($"no sound named {name}");
}
