using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Templates;

public static partial class PlayerRig
{
    private static readonly Vector3 HipPosition = new(0.22f, -0.2f, 0.45f), AimPosition = new(0, -0.1f, 0.32f);

    /// <summary>
    /// The gun in hand (under the hand's holder, which the player places per side of cover) and the other
    /// gun slung across his back, one model of each per slot (all off; the level shows its two).
    /// The hand's guns lie on a mount that turns them forward out of the hand at the left-side placement.
    /// The slung gun rides on the chest bone, behind the pack, so it stays on his back when he crouches
    /// and bends into cover.
    /// </summary>
    private static void BuildThirdPersonGuns(Entity root, Entity guns, Entity chest)
    {
        var mount = Shapes.Empty("Gunmount", guns, Vector3.Zero, GameLayers.Characters);
        mount.LocalRotation = Quaternion.Inverse(Angles.FromEuler(5.95f, 267, 293));
        var back = Shapes.Empty("Spareguns", chest, new Vector3(0, -0.05f, -0.34f), GameLayers.Characters);
        // Muzzle up over the right shoulder, the stock down by the left hip.
        back.LocalRotation = Angles.AngleAxis(-35, Vector3.UnitZ) * Angles.AngleAxis(-90, Vector3.UnitX);
        var holding = new Entity?[WeaponSlots.Count];
        var spare = new Entity?[WeaponSlots.Count];
        for (int slot = 1; slot < WeaponSlots.Count; slot++)
        {
            float length = WeaponSlots.IsSniper(slot) ? 1.1f : 0.8f;
            holding[slot] = Shapes.Inactive(Figure.Gun("Holding" + slot, mount, new Vector3(0, 0, 0.1f), length));
            spare[slot] = Shapes.Inactive(Figure.Gun("Spare" + slot, back, Vector3.Zero, length));
        }
        var change = root.AddComponent<Changeweapon>()!;
        change.Holdingweapons = holding!;
        change.Spareweapons = spare!;
    }

    /// <summary>
    /// The first-person aiming rig, authored off: the gun-model view with its turning and scopes, the aim
    /// view it carries, the twelve weapon slots (the shot ray runs along the view's centre) and the
    /// bullet camera.
    /// </summary>
    private static Entity BuildAimRig(Entity root, SharedTemplates shared, out Entity weaponCamera, out Entity aimCamera)
    {
        // The rig stands at the player's middle (standing up moves it there); its view sits at eye height.
        var fps = Shapes.Inactive(Shapes.Empty(Names.Fpssetup, root, Vector3.Zero, GameLayers.Characters));
        var draw = fps.AddComponent<ClipAnimation>()!;
        draw.AddClip("Draw", 0.5f);
        var drawSound = fps.AddComponent<AudioSource>()!;
        drawSound.Clip = Sounds.Reload;
        drawSound.Spatial = false;
        var manager = fps.AddComponent<Weaponmanager>()!;
        manager.Animobject = draw;

        var view = Rigs.Weapon(fps, Eye);
        weaponCamera = view.Entity;
        var aim = Rigs.Aim(weaponCamera);
        aimCamera = aim.Entity;
        weaponCamera.AddComponent<Camrotate>()!.Camweapon = aimCamera;

        var slots = new Entity?[WeaponSlots.Count];
        for (int slot = 1; slot < WeaponSlots.Count; slot++)
            slots[slot] = WeaponSlots.IsSniper(slot) ? SniperSlot(weaponCamera, slot, shared) : AssaultSlot(weaponCamera, slot, shared);
        manager.Weapons = slots!;
        BulletCameraRig.Build(weaponCamera, shared);
        return fps;
    }

    private static Entity AssaultSlot(Entity weaponCamera, int slot, SharedTemplates shared)
    {
        var e = SlotObject(weaponCamera, slot, out var model, out var anim, out var flash, out var light, out var effect);
        anim.AddClip("Fire", 0.1f);
        anim.AddClip("Reload", 2.5f);
        anim.AddClip("Draw", 0.5f);
        anim.AddClip("SwitchAnim", 0.4f);
        anim.AddClip("reloadlauncher", 2f);
        var gun = e.AddComponent<Weaponscript>()!;
        gun.firstMode = Weaponscript.fireMode.auto;
        gun.secondMode = Weaponscript.fireMode.semi;
        gun.ammoMode = Weaponscript.Ammo.Magazines;
        gun.magazines = 5;
        gun.fireRate = 0.1f;
        gun.hipPosition = HipPosition;
        gun.aimPosition = AimPosition;
        gun.weaponAnim = anim.Entity;
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.Fireeffect = effect;
        gun.Gunobj = model;
        gun.Handsobj = Hands(model);
        gun.soundDraw = Sounds.Reload;
        gun.soundFire = Sounds.Rifle;
        gun.soundReload = Sounds.Reload;
        gun.soundEmpty = Sounds.Empty;
        gun.switchModeSound = Sounds.Click;
        gun.crosshairFirstModeHorizontal = Crosshair.Horizontal;
        gun.crosshairFirstModeVertical = Crosshair.Vertical;
        gun.mySkin = new GuiSkin();
        (gun.Concrete, gun.Wood, gun.Metal, gun.Dirt, gun.Blood, gun.untagged) = (shared.Holes.Concrete, shared.Holes.Wood, shared.Holes.Metal, shared.Holes.Dirt, shared.Holes.Blood, shared.Holes.Untagged);
        (gun.Metalmark, gun.Woodmark, gun.Groundmark) = (shared.Holes.Metalmark, shared.Holes.Woodmark, shared.Holes.Groundmark);
        return e;
    }

    private static Entity SniperSlot(Entity weaponCamera, int slot, SharedTemplates shared)
    {
        var e = SlotObject(weaponCamera, slot, out var model, out var anim, out var flash, out var light, out var effect);
        anim.AddClip("sniperFire", 0.4f);
        anim.AddClip("Reload", 2f);
        anim.AddClip("Draw", 0.6f);
        var scope = Shapes.Part("Scope", model, PrimitiveMesh.Cylinder, new Vector3(0, 0.08f, 0.1f), new Vector3(0.05f, 0.12f, 0.05f), FigurePalette.Gun).Entity;
        scope.LocalRotation = Angles.AngleAxis(90, Vector3.UnitX);
        var gun = e.AddComponent<Sniper>()!;
        gun.Mode = Sniper.FireMode.semi;
        gun.fireRate = 0.1f;
        gun.magazines = 8;
        gun.range = 1000;
        gun.zoomSpeed = 0.5f;
        gun.aimSpeed = 0.25f;
        gun.hipPosition = HipPosition;
        gun.aimPosition = AimPosition;
        gun.weaponAnim = anim.Entity;
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.Fireeffect = effect;
        gun.soundFire = Sounds.SniperRifle;
        gun.Reloadsound = Sounds.Reload;
        gun.soundReload = Sounds.Reload;
        gun.soundEmpty = Sounds.Empty;
        gun.soundDraw = Sounds.Reload;
        gun.crosshairFirstModeHorizontal = Crosshair.Horizontal;
        gun.crosshairFirstModeVertical = Crosshair.Vertical;
        gun.mySkin = new GuiSkin();
        (gun.Concrete, gun.Wood, gun.Metal, gun.Dirt, gun.Blood, gun.untagged) = (shared.Holes.Concrete, shared.Holes.Wood, shared.Holes.Metal, shared.Holes.Dirt, shared.Holes.Blood, shared.Holes.Untagged);
        (gun.Metalmark, gun.Woodmark, gun.Groundmark) = (shared.Holes.Metalmark, shared.Holes.Woodmark, shared.Holes.Groundmark);
        return e;
    }

    /// <summary>A slot's object (off), with its own sound, its gun model, its clip player, its muzzle flash, light and effect.</summary>
    private static Entity SlotObject(Entity weaponCamera, int slot, out Entity model, out ClipAnimation anim, out Renderer flash, out Light light, out Entity effect)
    {
        var e = Shapes.Inactive(Shapes.Empty(Names.Slot(slot), weaponCamera, HipPosition, GameLayers.FpsWeapon));
        var voice = e.AddComponent<AudioSource>()!;
        voice.Spatial = false;
        model = Figure.Gun("Gunmodel", e, Vector3.Zero, WeaponSlots.IsSniper(slot) ? 1.1f : 0.8f);
        anim = Shapes.Empty("weaponAnim", e, Vector3.Zero, GameLayers.FpsWeapon).AddComponent<ClipAnimation>()!;
        var muzzle = Shapes.Part(Names.MuzzleFlash, e, PrimitiveMesh.Sphere, new Vector3(0, 0, WeaponSlots.IsSniper(slot) ? 0.62f : 0.45f), new Vector3(0.08f, 0.08f, 0.14f), FigurePalette.Flash);
        muzzle.Material.Unlit = true;
        muzzle.Enabled = false;
        flash = muzzle;
        light = Shapes.Empty("Muzzlelight", e, muzzle.Entity.LocalPosition, GameLayers.FpsWeapon).AddComponent<Light>()!;
        light.Kind = LightKind.Point;
        light.Color = FigurePalette.Flash;
        light.Range = 4;
        light.Enabled = false;
        effect = Effects.MuzzleFlash("Fireeffect", e, muzzle.Entity.LocalPosition, 0.12f);
        return e;
    }

    /// <summary>The hands holding a first-person gun.</summary>
    private static Entity Hands(Entity model)
    {
        var hands = Shapes.Empty("Hands", model, Vector3.Zero, GameLayers.FpsWeapon);
        Shapes.Part("Left", hands, PrimitiveMesh.Sphere, new Vector3(-0.02f, -0.06f, 0.22f), new Vector3(0.08f, 0.08f, 0.1f), FigurePalette.Skin);
        Shapes.Part("Right", hands, PrimitiveMesh.Sphere, new Vector3(0.02f, -0.08f, -0.05f), new Vector3(0.08f, 0.08f, 0.1f), FigurePalette.Skin);
        return hands;
    }
}
