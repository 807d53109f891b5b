/*
 * Builds the small worlds that the weapon tests run in and records the messages that reach a
 * target. MakeHud and MakePlayer publish their component through the static Mee, so each call
 * replaces the one before for whatever reads it. For a gun, call AimRig first and hand its Rig to
 * MakeSniper, MakeRifle or MakeShotgun, which add the gun to the rig's slot and share GunParts,
 * WireHoles and Cross for the wiring. MakeTarget puts a Spy on the root above a hit box, so Got
 * shows what arrived at the root.
 */
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Weapons;

/// <summary>A receiver that records every message the weapons send (damage, deaths, blasts).</summary>
public sealed class Spy : Component
{
    /// <summary>
    /// Entries stand in order of arrival and are never cleared here, so a count covers the whole
    /// life of the target. Arg is null for a message that carries no number.
    /// </summary>
    public readonly List<(string Message, float? Arg, double Time)> Got = new();

    /// <summary>
    /// Each recorded text repeats its method's name. Rename one and the text, as well as the tests
    /// that look for it, must change with it.
    /// </summary>
    public void Checkhealth(float damage) => Got.Add(("Checkhealth", damage, GameTime.Now));
    public void Headshot(float damage) => Got.Add(("Headshot", damage, GameTime.Now));
    public void Death() => Got.Add(("Death", null, GameTime.Now));
    public void Blastnow() => Got.Add(("Blastnow", null, GameTime.Now));
    public void Safeblast() => Got.Add(("Safeblast", null, GameTime.Now));
    public void Dieanim() => Got.Add(("Dieanim", null, GameTime.Now));

    /// <summary>
    /// The name must match exactly; a message that never came gives 0.
    /// </summary>
    public int Count(string message) => Got.Count(g => g.Message == message);

    /// <summary>The game times at which that message arrived.</summary>
    public List<double> Times(string message) => Got.Where(g => g.Message == message).Select(g => g.Time).ToList();
}

/// <summary>
/// Small worlds for the weapon tests: a HUD hub and a player that only hold their public state (their
/// objects stay off, so nothing of theirs runs), an aiming rig with its two cameras and one gun, and
/// targets whose root records what reaches it.
/// </summary>
public static class WeaponFixtures
{
    /// <summary>
    /// A new float array holds zeros, so the clip is silent.
    /// </summary>
    public static AudioClip Clip(string name = "click") => new(name, 8000, new float[400]);

    /// <summary>A HUD hub kept off (it never wakes), with an ammunition text and an aim overlay, as the level's hub.</summary>
    public static UIcontrol MakeHud()
    {
        var holder = new Entity("Hudholder");
        // The holder goes off before the component is added, so the hub is never on an active
        // entity, not even while it is being made.
        holder.SetActive(false);
        var hud = holder.AddComponent<UIcontrol>()!;
        hud.Noofbullets = new Entity(Names.Noofbullets, holder).AddComponent<TextMesh>()!;
        hud.Crosshairimage = Shapes.Inactive(new Entity(Names.Crosshairimage, holder));
        UIcontrol.Mee = hud;
        return hud;
    }

    /// <summary>A player kept off (it never wakes), with a third-person camera object, as the level's player.</summary>
    public static Player MakePlayer()
    {
        var holder = new Entity("Playerholder");
        // As with the HUD, switching off comes before AddComponent; the other way round the player
        // could wake.
        holder.SetActive(false);
        var player = holder.AddComponent<Player>()!;
        // These objects have no parent, so they stay on although the holder is off. That lets a
        // test see Maincam being switched off and on again.
        player.Maincam = new Entity("Maincam");
        player.Followbulletsetup = new Entity("Followbulletsetup");
        player.Playersoundsobj = new Entity("Playersoundsobj");
        Player.Mee = player;
        return player;
    }

    /// <summary>The aiming rig at the origin looking along +z: the gun view, the aim view under it, and the slot object.</summary>
    public sealed record Rig(Entity Root, Entity WeaponCamera, Camera GunView, Camera AimView, Entity Slot);

    public static Rig AimRig()
    {
        var root = new Entity("Fpssetup");
        var weaponCamera = new Entity(Names.WeaponCamera, root) { Tag = "WeaponCamera" };
        var gunView = weaponCamera.AddComponent<Camera>()!;
        // The two views get different angles, 50 here and 40 below, so a test can tell which one a
        // value came from.
        gunView.FieldOfView = 50;
        var aim = new Entity(Names.Cameraweapon, weaponCamera) { Tag = "Cameraweapon" };
        var aimView = aim.AddComponent<Camera>()!;
        aimView.FieldOfView = 40;
        // The gun makers copy this offset into hipPosition, so a gun at rest is already in its hip
        // place.
        var slot = new Entity("Slot", weaponCamera) { LocalPosition = new Vector3(0.2f, -0.2f, 0.4f) };
        return new Rig(root, weaponCamera, gunView, aimView, slot);
    }

    private static Entity Template(string name)
    {
        // A new entity is made on each call, so two guns never share a template even though the
        // names are the same.
        var t = new Entity(name).MarkAsTemplate();
        return t;
    }

    /// <summary>The gun's model, its muzzle flash, its clip player and its own sound.</summary>
    private static (Entity Model, MeshRenderer Flash, Light Light, Entity Anim) GunParts(Entity slot, params string[] clips)
    {
        // The makers call GunParts before they add the gun, so the gun's slot already has its
        // sound source by then.
        slot.AddComponent<AudioSource>();
        var model = Shapes.Part("Gunmodel", slot, PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.6f), Color.White).Entity;
        var flash = Shapes.Part(Names.MuzzleFlash, slot, PrimitiveMesh.Sphere, new Vector3(0, 0, 0.5f), new Vector3(0.1f, 0.1f, 0.1f), Color.White);
        var light = new Entity("Muzzlelight", slot).AddComponent<Light>()!;
        var anim = new Entity("weaponAnim", slot);
        var player = anim.AddComponent<ClipAnimation>()!;
        // Callers pass the names of the clips their gun plays; a name left out here is missing
        // from the player.
        foreach (var c in clips) player.AddClip(c, 0.2f);
        return (model, flash, light, anim);
    }

    /// <summary>
    /// The texture is looked up before it is registered, so later guns reuse the first one. Width
    /// and height count only on that first call: asking again for the same name with another size
    /// returns the old texture.
    /// </summary>
    private static TextureData Cross(string name, int w, int h) =>
        Textures.Get(name) ?? Textures.Register(name, w, h, (_, _) => Color.White);

    public static Sniper MakeSniper(Rig rig, int magazines = 5)
    {
        var (model, flash, light, anim) = GunParts(rig.Slot, Sniper.FireClip, Sniper.ReloadClip, Sniper.DrawClip);
        var gun = rig.Slot.AddComponent<Sniper>()!;
        gun.soundFire = gun.Reloadsound = gun.soundReload = gun.soundEmpty = gun.soundDraw = Clip();
        gun.weaponAnim = anim;
        // The out arguments write straight into the gun's fields, which works only while these are
        // fields and not properties.
        WireHoles(out gun.Concrete, out gun.Wood, out gun.Metal, out gun.Dirt, out gun.Blood, out gun.untagged);
        (gun.Metalmark, gun.Woodmark, gun.Groundmark) = (Template("Metalmark"), Template("Woodmark"), Template("Groundmark"));
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.Fireeffect = Shapes.Inactive(new Entity("Fireeffect", rig.Slot));
        gun.magazines = magazines;
        gun.hipPosition = rig.Slot.LocalPosition;
        // With x at 0 the aimed gun sits on the camera's centre line, 0.2 to the left of its hip
        // place and 0.1 higher.
        gun.aimPosition = new Vector3(0, -0.1f, 0.3f);
        gun.mySkin = new GuiSkin();
        gun.crosshairFirstModeHorizontal = Cross("Testcross_H", 16, 2);
        gun.crosshairFirstModeVertical = Cross("Testcross_V", 2, 16);
        // The model stays in the scene under the slot, but no field of this gun refers to it;
        // MakeRifle stores its own in Gunobj.
        _ = model;
        return gun;
    }

    public static Weaponscript MakeRifle(Rig rig, Weaponscript.fireMode first = Weaponscript.fireMode.auto, Weaponscript.fireMode second = Weaponscript.fireMode.semi,
        Weaponscript.Ammo ammo = Weaponscript.Ammo.Magazines, int magazines = 5)
    {
        // The last name is a plain text and not a constant of the class, so a rename there would
        // not be noticed by the compiler.
        var (model, flash, light, anim) = GunParts(rig.Slot, Weaponscript.FireClip, Weaponscript.ReloadClip, Weaponscript.DrawClip, Weaponscript.SwitchClip, "reloadlauncher");
        var gun = rig.Slot.AddComponent<Weaponscript>()!;
        gun.firstMode = first;
        gun.secondMode = second;
        gun.ammoMode = ammo;
        gun.magazines = magazines;
        gun.soundDraw = gun.soundFire = gun.soundReload = gun.soundEmpty = gun.switchModeSound = Clip();
        gun.weaponAnim = anim;
        WireHoles(out gun.Concrete, out gun.Wood, out gun.Metal, out gun.Dirt, out gun.Blood, out gun.untagged);
        (gun.Metalmark, gun.Woodmark, gun.Groundmark) = (Template("Metalmark"), Template("Woodmark"), Template("Groundmark"));
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.Fireeffect = Shapes.Inactive(new Entity("Fireeffect", rig.Slot));
        gun.Gunobj = model;
        gun.hipPosition = rig.Slot.LocalPosition;
        gun.aimPosition = new Vector3(0, -0.1f, 0.3f);
        gun.mySkin = new GuiSkin();
        gun.crosshairFirstModeHorizontal = Cross("Testcross_H", 16, 2);
        gun.crosshairFirstModeVertical = Cross("Testcross_V", 2, 16);
        return gun;
    }

    public static Shortgun MakeShotgun(Rig rig, int magazines = 5)
    {
        // The model is built but not kept, since no field of this gun is given it.
        var (_, flash, light, anim) = GunParts(rig.Slot, Shortgun.FireClip, Shortgun.ReloadClip, Shortgun.EmptyClip, Shortgun.DrawClip);
        var gun = rig.Slot.AddComponent<Shortgun>()!;
        gun.soundDraw = gun.soundFire = gun.soundReload = gun.soundEmpty = Clip();
        // This gun gets a second sound source on an object of its own, besides the one GunParts
        // puts on the slot.
        var soundGO = new Entity("Soundgo", rig.Slot);
        soundGO.AddComponent<AudioSource>();
        gun.soundGO = soundGO;
        gun.weaponAnim = anim;
        // The bullet holes are wired as for the other guns, but no Metalmark, Woodmark or
        // Groundmark is set here.
        WireHoles(out gun.Concrete, out gun.Wood, out gun.Metal, out gun.Dirt, out gun.Blood, out gun.untagged);
        gun.muzzleFlash = flash;
        gun.muzzleLight = light;
        gun.magazines = magazines;
        gun.hipPosition = rig.Slot.LocalPosition;
        gun.aimPosition = new Vector3(0, -0.1f, 0.3f);
        gun.mySkin = new GuiSkin();
        // One square image does for this gun, where the others take a horizontal and a vertical
        // bar.
        gun.crosshair = Cross("Testcross_S", 32, 32);
        return gun;
    }

    /// <summary>
    /// All six parameters have the same type, so two arguments swapped by a caller would still
    /// compile. Keep the order the same here and in the three makers.
    /// </summary>
    private static void WireHoles(out Entity concrete, out Entity wood, out Entity metal, out Entity dirt, out Entity blood, out Entity untagged)
    {
        concrete = Template("Concretehole");
        wood = Template("Woodhole");
        metal = Template("MetalHole");
        dirt = Template("Dirthole");
        blood = Template("Bloodhole");
        untagged = Template("Untaggedhole");
    }

    /// <summary>A target: a root named <paramref name="rootName"/> that records messages, with one hit box under it carrying the tag and name.</summary>
    public static (Entity Root, Entity Part, Spy Spy) MakeTarget(string rootName, string tag, string partName, Vector3 at, int layer = GameLayers.Characters, Vector3? size = null)
    {
        // The root holds the Spy but no collider, so a weapon touches the part and its message has
        // to find the way up.
        var root = new Entity(rootName) { Position = at };
        var spy = root.AddComponent<Spy>()!;
        var part = new Entity(partName, root) { Tag = tag, Layer = layer };
        // Without a size the box is 1 wide, 2 high and 1 deep around the given point, so its near
        // face is half a unit closer than the target's position. Timing checks have to allow for
        // that.
        part.AddComponent<BoxCollider>()!.Size = size ?? new Vector3(1, 2, 1);
        return (root, part, spy);
    }
}
