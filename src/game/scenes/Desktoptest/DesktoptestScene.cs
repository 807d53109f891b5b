using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons.Desktop;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>
/// The keyboard-and-mouse weapons' range, a developer scene the game never loads (start it with
/// <c>--start-scene Desktoptest</c>). A first-person rig carries the sniper rifle, the assault rifle, a
/// grenade launcher and the hand grenade; the shotgun lies on a stand to the right and the axe on one to
/// the left, an ammo box behind. Down the range: boards, "CubeNew", crates and a glass pane.
/// Keys: left button fires, Z aims, 1, 2 and the wheel switch, E swaps for a weapon on a stand, the
/// arrows (or a drag with the right button) turn.
/// </summary>
public static class DesktoptestScene
{
    public const string Name = "Desktoptest";

    /// <summary>Layers of this scene only: weapon pick-ups and ammo pick-ups, which the guns' rays pass.</summary>
    public const int PickupLayer = 15, AmmoLayer = 16;

    /// <summary>What the guns' rays hit: everything but the guns themselves, the player, the pick-ups and the HUD.</summary>
    public const int ShotMask = ~((1 << Layers.IgnoreRaycast) | (1 << GameLayers.FpsWeapon) | (1 << GameLayers.Characters)
        | (1 << PickupLayer) | (1 << AmmoLayer) | (1 << GameLayers.Hud));

    /// <summary>Names of the range's objects that tests and input scripts find.</summary>
    public const string Rig = "Desktoprig", MainCamera = "Main Camera", Holder = "Weaponholder", Droppoint = "Droppoint",
        SniperRifle = "SniperRifle", AssaultRifle = "AssaultRifle", GrenadeLauncher = "GrenadeLauncher", HandGrenade = "HandGrenade",
        Shotgun = "Shotgun", Axe = "Axe", ShotgunStand = "ShotgunStand", AxeStand = "AxeStand", AmmoBox = "AmmoBox",
        GlassPane = "GlassPane", LauncherGrenade = "Launchergrenade", Blast = "Blast";

    /// <summary>Weapon indices: entries of <see cref="WeaponManager.weaponsInGame"/> and of its world models.</summary>
    public const int SniperIndex = 0, RifleIndex = 1, LauncherIndex = 2, GrenadeIndex = 3, ShotgunIndex = 4, AxeIndex = 5;

    public static void Build()
    {
        var sky = RangePalette.Sky;
        var look = RenderWorld.Of(Runtime.Current);
        look.FogColor = sky;
        look.FogStart = 30;
        look.FogEnd = 140;
        var sun = new Entity("Sun") { Rotation = Angles.FromEuler(50, -35, 0) };
        sun.AddComponent<Light>()!.Intensity = 1.1f;

        var skin = RangeArt.Skin();
        var templates = RangeTemplates.Build();
        BuildGround();
        BuildPlayer();
        var holder = BuildRig(sky, out var drop);
        var weapons = RangeWeapons.Build(holder, skin, templates);
        BuildSwitcher(holder, weapons, templates, drop, skin);
        BuildStands(templates);
        BuildTargets();
        BuildHelp();
    }

    private static void BuildGround()
    {
        var ground = Shapes.Part("Ground", new Entity("Range"), PrimitiveMesh.Box, new Vector3(0, -0.5f, 25), new Vector3(40, 1, 80), RangePalette.Field);
        Shapes.Box(ground.Entity, Vector3.One);
        Shapes.Part("Lane", ground.Entity.Parent!, PrimitiveMesh.Box, new Vector3(0, 0.005f, 25), new Vector3(3, 0.01f, 80), RangePalette.Lane);
    }

    /// <summary>The object tagged "Player": a still body the spread reads, and the one a hit on "CubeNew" hides.</summary>
    private static void BuildPlayer()
    {
        var player = new Entity(Names.Player) { Tag = "Player", Layer = GameLayers.Characters };
        Shapes.Capsule(player, 0.35f, 1.8f, new Vector3(0, 0.9f, 0));
        Shapes.Body(player, kinematic: true, gravity: false, mass: 80);
        player.AddComponent<Rangeplayer>();
    }

    private static Entity BuildRig(Color sky, out Entity drop)
    {
        var rig = new Entity(Rig) { Position = new Vector3(0, 1.6f, 0) };
        var main = Rigs.ThirdPerson(rig, Vector3.Zero, MainCamera);
        main.Entity.Tag = Camera.MainCameraTag;
        main.BackgroundColor = sky;
        var weaponCam = Rigs.Weapon(main.Entity, Vector3.Zero);
        weaponCam.NearClip = 0.05f;
        rig.AddComponent<Rangelook>()!.view = main.Entity;
        drop = Shapes.Empty(Droppoint, main.Entity, new Vector3(0.3f, -0.4f, 0.9f));
        return Shapes.Empty(Holder, main.Entity);
    }

    private static void BuildSwitcher(Entity holder, Entity[] weapons, RangeTemplates templates, Entity drop, GuiSkin skin)
    {
        var manager = holder.AddComponent<WeaponManager>()!;
        manager.weaponsInGame = [.. weapons];
        manager.weaponsInUse = [weapons[SniperIndex], weapons[RifleIndex], weapons[LauncherIndex], weapons[GrenadeIndex]];
        manager.worldModels = [.. templates.WorldModels];
        manager.layerMaskWeapon = 1 << PickupLayer;
        manager.layerMaskAmmo = 1 << AmmoLayer;
        manager.dropPosition = drop;
        manager.mySkin = skin;
        manager.notes = "Ammo box";
        manager.textFromPickupScript = "(nothing to take on this range)";
        holder.AddComponent<Rangeselector>()!.manager = manager;
    }

    /// <summary>The shotgun on a stand to the right, the axe to the left, the ammo box behind: each at the height of the view, within reach.</summary>
    private static void BuildStands(RangeTemplates templates)
    {
        var stands = new Entity("Stands");
        Stand(stands, ShotgunStand, new Vector3(1.4f, 0, 0));
        World.Instantiate(templates.WorldModels[ShotgunIndex].Entity, stands, new Vector3(1.4f, 1.35f, 0), Quaternion.Identity);
        Stand(stands, AxeStand, new Vector3(-1.4f, 0, 0));
        World.Instantiate(templates.WorldModels[AxeIndex].Entity, stands, new Vector3(-1.4f, 1.35f, 0), Quaternion.Identity);

        Stand(stands, "AmmoStand", new Vector3(0, 0, -1.4f));
        var box = Shapes.Part(AmmoBox, stands, PrimitiveMesh.Box, new Vector3(0, 1.55f, -1.4f), new Vector3(0.6f, 0.4f, 0.4f), RangePalette.AmmoBox, AmmoLayer);
        Shapes.Box(box.Entity, Vector3.One);
        Shapes.Part("AmmoBand", box.Entity, PrimitiveMesh.Box, new Vector3(0, 0.1f, 0), new Vector3(1.02f, 0.2f, 1.02f), FigurePalette.BarrelBand, AmmoLayer);
    }

    private static void Stand(Entity parent, string name, Vector3 at)
    {
        var stand = Shapes.Part(name, parent, PrimitiveMesh.Box, at + new Vector3(0, 0.675f, 0), new Vector3(0.5f, 1.35f, 0.5f), RangePalette.Stand);
        Shapes.Box(stand.Entity, Vector3.One);
    }

    private static void BuildTargets()
    {
        var range = new Entity("Targets");
        Board(range, "Board1", new Vector3(-3, 0, 12));
        Board(range, "Board2", new Vector3(0, 0, 20));
        Board(range, "Board3", new Vector3(3.5f, 0, 32));

        var cubePost = Shapes.Part("CubePost", range, PrimitiveMesh.Cylinder, new Vector3(6, 0.6f, 18), new Vector3(0.12f, 0.6f, 0.12f), FigurePalette.GunMetal);
        Shapes.Capsule(cubePost.Entity, 0.5f, 2);
        var cube = Shapes.Part(Names.CubeNew, range, PrimitiveMesh.Box, new Vector3(6, 1.6f, 18), new Vector3(0.8f, 0.8f, 0.8f), FigurePalette.Band);
        Shapes.Box(cube.Entity, Vector3.One);

        // Crates a grenade can push: two loose ones, and a chest whose lid has no body of its own.
        Crate(range, "Crate1", new Vector3(-2.2f, 0.5f, 8));
        Crate(range, "Crate2", new Vector3(-2.2f, 1.5f, 8.1f));
        var chest = Crate(range, "Chest", new Vector3(-1.0f, 0.4f, 9.2f), 0.8f);
        var lid = Shapes.Part("ChestLid", chest, PrimitiveMesh.Box, new Vector3(0, 0.56f, 0), new Vector3(1.05f, 0.12f, 1.05f), FigurePalette.Handle);
        Shapes.Box(lid.Entity, Vector3.One);
        lid.Entity.AddComponent<Rangetarget>();

        // The pane is thin; its collider is thicker so a launched grenade (0.6 m a physics step) cannot pass through it.
        var glass = Shapes.Part(GlassPane, range, PrimitiveMesh.Box, new Vector3(1.2f, 1.1f, 8.5f), new Vector3(1.6f, 1.6f, 0.1f), FigurePalette.Glass);
        glass.Entity.Tag = "glass";
        Shapes.Box(glass.Entity, new Vector3(1, 1, 6));
        glass.Entity.AddComponent<Rangetarget>()!.breaksApart = true;
        Shapes.Part("GlassFrame", range, PrimitiveMesh.Box, new Vector3(1.2f, 0.15f, 8.5f), new Vector3(1.8f, 0.3f, 0.2f), FigurePalette.GunMetal);
    }

    private static void Board(Entity parent, string name, Vector3 foot)
    {
        Shapes.Part(name + "Post", parent, PrimitiveMesh.Cylinder, foot + new Vector3(0, 0.5f, 0.3f), new Vector3(0.1f, 0.5f, 0.1f), FigurePalette.Handle);
        var board = Shapes.Part(name, parent, PrimitiveMesh.Box, foot + new Vector3(0, 1.6f, 0), new Vector3(1.2f, 1.2f, 0.4f), FigurePalette.Shirt);
        Shapes.Box(board.Entity, Vector3.One);
        board.Entity.AddComponent<Rangetarget>();
        Shapes.Part(name + "Ring", board.Entity, PrimitiveMesh.Box, new Vector3(0, 0, -0.51f), new Vector3(0.6f, 0.6f, 0.02f), FigurePalette.Trousers);
        Shapes.Part(name + "Eye", board.Entity, PrimitiveMesh.Box, new Vector3(0, 0, -0.53f), new Vector3(0.22f, 0.22f, 0.02f), FigurePalette.Band);
    }

    private static Entity Crate(Entity parent, string name, Vector3 at, float size = 1)
    {
        var crate = Shapes.Part(name, parent, PrimitiveMesh.Box, at, new Vector3(size), RangePalette.Crate);
        Shapes.Box(crate.Entity, Vector3.One);
        Shapes.Body(crate.Entity, kinematic: true, mass: 25);
        crate.Entity.AddComponent<Rangetarget>();
        return crate.Entity;
    }

    private static void BuildHelp()
    {
        var canvas = Ui.Canvas("RangeHelp", 5);
        Ui.Label("Keys", canvas, Spot.Top(-12, 1200, 30),
            "Left button: fire   |   Z: aim   |   1, 2, wheel: switch   |   E: take from a stand   |   arrows, right-drag: turn", 20, ScreenPalette.Muted);
    }
}
