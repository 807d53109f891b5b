using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Content.Palettes;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// The HUD of every level scene and help level, under the root "UIsetup": its camera, the button group
/// that shows at z −100 and hides at z −200, the popups that stay visible while the group is hidden, the
/// melee dial and the quick-buy popup, with <see cref="UIcontrol"/> wired to all of it. Positions are
/// authored at the design aspect 1.5: the HUD spreads its buttons to the window's aspect when it starts.
/// </summary>
public static partial class HudTree
{
    /// <summary>The button group's world z while shown, and while hidden (behind the HUD camera).</summary>
    public const float ShownZ = -100, HiddenZ = -200;

    /// <summary>Where the crosshair sits while aiming, and where it is parked.</summary>
    public static readonly Vector3 CrosshairShown = new(0, 0, 10), CrosshairParked = new(100, 0, 10);

    /// <summary>Where the melee group waits while no takedown is offered.</summary>
    public static readonly Vector3 MeleeParked = new(10, 0, 0);

    /// <summary>Wide enough to cover the window at the widest aspect the game allows.</summary>
    private static readonly Vector2 FullScreen = new(20, 11);

    /// <summary>Covers the view however it is turned: its side is longer than the view's diagonal.</summary>
    private static readonly Vector2 BloodSquare = new(24, 24);

    private const int Ui = GameLayers.Hud;

    /// <summary>How opaque the plates behind the readouts are (as the buttons).</summary>
    private const float Plate = 0.7f;

    /// <summary>Builds the HUD as a root of the scene being built; returns its hub.</summary>
    public static UIcontrol Build()
    {
        var root = new Entity(Names.UIsetup) { Layer = Ui };
        var hub = root.AddComponent<UIcontrol>()!;
        root.AddComponent<AudioSource>()!.Spatial = false;

        var cam = Rigs.Hud(root);
        var adapter = cam.Entity.AddComponent<UIResolutionSet>()!;
        adapter.UICamera = cam;
        adapter.DefaultRes = new Vector2(1200, 800);
        hub.Cam = cam;

        BuildControls(root, hub);
        BuildOverlays(root, hub);
        BuildPause(root, hub);
        BuildQuit(root, hub);
        BuildMelee(root, hub);
        BuildQuickBuy(root);
        WireClips(hub);
        return hub;
    }

    private static void BuildControls(Entity root, UIcontrol hub)
    {
        var group = Shapes.Empty(Names.Controls, root, new Vector3(0, 0, ShownZ), Ui);
        hub.UIcontrolsgrp = group;
        hub.Firebtn = WorldUi.Button(Names.Fire, group, new Vector3(6.85f, -3.0f, 0), new Vector2(1.3f, 1.3f), "FIRE", 0.32f);
        hub.Zoombtn = WorldUi.Button(Names.Zoom, group, new Vector3(-6.85f, -3.0f, 0), new Vector2(1.3f, 1.3f), "ZOOM", 0.3f);
        hub.Dockbtn = WorldUi.Button(Names.Dock, group, new Vector3(4f, -3.4f, 0), new Vector2(1.1f, 0.9f), "DOCK", 0.28f);
        hub.Swapbtn = WorldUi.Button(Names.Swap, group, new Vector3(6.96f, -0.6f, 0), new Vector2(1.0f, 0.8f), "SWAP", 0.26f);

        var medikit = WorldUi.Button(Names.Medikit, group, new Vector3(-6.85f, -1.3f, 0), new Vector2(1.0f, 1.0f), "+", 0.6f);
        medikit.LocalScale = new Vector3(0.8f, 0.8f, 1); // pulses between 0.8 and 1 while a kit is left
        hub.Medikitset = medikit;
        hub.Availablemedikit = Count(Names.Availablemedikit, medikit);
        WorldUi.Button(Names.Pausebutton, group, new Vector3(6.8f, 4.3f, 0), new Vector2(0.7f, 0.7f), "II", 0.3f);

        // Hidden while aiming: the buttons that only make sense in cover.
        var control = Shapes.Empty(Names.Control, group, Vector3.Zero, Ui);
        hub.Control = control;
        var bombs = WorldUi.Button(Names.Checkbombs, control, new Vector3(-1.9f, -3.4f, 0), new Vector2(1.0f, 0.9f), "BOMB", 0.24f);
        hub.Checkbomb = bombs;
        hub.Availablebombs = Count(Names.Availablebombs, bombs);
        var knives = WorldUi.Button(Names.Checkknifes, control, new Vector3(1.1f, -3.4f, 0), new Vector2(1.0f, 0.9f), "KNIFE", 0.24f);
        hub.Checkknife = knives;
        hub.Availableknifes = Count(Names.Availableknifes, knives);

        hub.Playerhealth = WorldUi.Bar(Names.Playerhealth, group, new Vector3(-7.1f, 4.4f, 0), 3f, 0.22f, ScreenPalette.Health);
        hub.Armorhealth = WorldUi.Bar(Names.Armorhealth, group, new Vector3(-7.1f, 4.05f, 0), 3f, 0.16f, ScreenPalette.Armour);
        // Dark plates behind the readouts, so white text reads over a bright sky or a yellow crane.
        WorldUi.Panel("Timerplate", group, new Vector3(0, 4.3f, 1), new Vector2(1.8f, 0.65f), ScreenPalette.TextShadow.WithAlpha(Plate));
        WorldUi.Panel("Killsplate", group, new Vector3(4.25f, 4.16f, 1), new Vector2(1.8f, 0.9f), ScreenPalette.TextShadow.WithAlpha(Plate));
        // The bullets left ride on the fire button, so they follow it when the HUD spreads to the window.
        // Wide enough for a rifle's "30/120" under the Fire button's width.
        WorldUi.Panel("Bulletsplate", hub.Firebtn, new Vector3(0, 1.0f, 1), new Vector2(1.3f, 0.55f), ScreenPalette.TextShadow.WithAlpha(Plate));
        hub.Timertext = WorldUi.Text(Names.Timertext, group, new Vector3(0, 4.3f, 0), "5:00", 0.5f, ScreenPalette.Ink);
        hub.Totalenemies = WorldUi.Text(Names.Totalenemies, group, new Vector3(3.9f, 4.3f, 0), "0", 0.42f, ScreenPalette.Ink);
        hub.Noofenemieskilled = WorldUi.Text(Names.Noofenemieskilled, group, new Vector3(4.6f, 4.3f, 0), "/ 0", 0.42f, ScreenPalette.Ink);
        WorldUi.Text("Killscaption", group, new Vector3(4.25f, 3.86f, 0), "TARGETS  /  DOWN", 0.18f, ScreenPalette.Muted);
        hub.Noofbullets = WorldUi.Text(Names.Noofbullets, hub.Firebtn, new Vector3(0, 1.0f, -0.05f), "0", 0.36f, ScreenPalette.Ink);
        hub.Levelcompletetext = WorldUi.Text(Names.Levelcompletetext, group, new Vector3(0, 1.2f, 0), "", 0.6f, ScreenPalette.Accent);

        // The blood flashes lie behind the buttons (further from the camera) and start clear; they turn
        // about their centre on each hit, so they are squares wider than the view's diagonal.
        hub.Bloodimage = WorldUi.Panel(Names.Bloodimage, group, new Vector3(0, 0, 30), BloodSquare, ScreenPalette.Blood).Entity;
        hub.Bloodlevellow = WorldUi.Panel(Names.Bloodlevellow, group, new Vector3(0, 0, 31), BloodSquare, ScreenPalette.Blood).Entity;
    }

    /// <summary>A kit counter in the corner of its button.</summary>
    private static TextMesh Count(string name, Entity button) =>
        WorldUi.Text(name, button, new Vector3(0.3f, -0.28f, -0.1f), "0", 0.28f, ScreenPalette.Accent);

    private static void BuildOverlays(Entity root, UIcontrol hub)
    {
        // The aim overlay: the scope or the rifle sight of the gun in hand.
        var cross = Shapes.Empty(Names.Crosshairimage, root, CrosshairParked, Ui);
        Templates.ScopeViews.Build(cross);
        hub.Crosshairimage = cross;

        // The intro popup: moved down to y 1.5 when the level starts; its OK button appears later.
        var intro = Shapes.Inactive(Shapes.Empty(Names.Initialtext, root, new Vector3(0, 10, ShownZ), Ui));
        WorldUi.Panel("Panel", intro, new Vector3(0, 0, 0.1f), new Vector2(7, 2.4f), ScreenPalette.Panel.WithAlpha(0.92f));
        WorldUi.Text(Names.Text, intro, new Vector3(0, 0.35f, 0), "", 0.34f, ScreenPalette.Ink);
        Shapes.Inactive(WorldUi.Button(Names.Okbtn, intro, new Vector3(0, -0.7f, 0), new Vector2(1.4f, 0.6f), "OK", 0.3f));
        hub.Initialtext = intro;

        hub.Alphascreen = Shapes.Inactive(WorldUi.Panel(Names.Alphascreen, root, new Vector3(0, 0, -60), FullScreen, ScreenPalette.Overlay).Entity);
        hub.Alphascreen.AddComponent<Coverfade>();

        var alert = Shapes.Inactive(Shapes.Empty(Names.HealthAlertPop, root, new Vector3(0, 2.6f, ShownZ), Ui));
        WorldUi.Text(Names.Text, alert, Vector3.Zero, "LOW HEALTH", 0.45f, ScreenPalette.Warning);
        hub.HealthAlertPop = alert;

        // The headshot banner rests folded (x scale 0) and clear; the picture rests above the view.
        var banner = WorldUi.Text(Names.Headshottextobj, root, new Vector3(0, -1.7f, ShownZ), "HEADSHOT", 0.6f, ScreenPalette.Accent.WithAlpha(0));
        banner.Entity.LocalScale = new Vector3(0, 1, 1);
        hub.Headshottextobj = banner.Entity;
        // The picture is a sniper's cross in the accent colour; the banner's tweens set its x scale to 0.7
        // and its y scale stays 1.2, so the marks are drawn in that frame to come out square.
        var picture = Shapes.Empty(Names.Headshotimage, root, new Vector3(0, 5.25f, ShownZ), Ui);
        picture.LocalScale = new Vector3(0, 1.2f, 1);
        const float sx = 1 / 0.7f, sy = 1 / 1.2f, arm = 0.5f, gap = 0.45f, line = 0.09f;
        foreach (var (x, y) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
        {
            var size = x != 0 ? new Vector2(arm * sx, line * sy) : new Vector2(line * sx, arm * sy);
            WorldUi.Panel("Mark", picture, new Vector3(x * gap * sx, y * gap * sy, 0), size, ScreenPalette.Accent);
        }
        hub.Headshotimage = picture;

        var music = Shapes.Empty(Names.Bgsoundobj, root, Vector3.Zero, Ui).AddComponent<AudioSource>()!;
        music.Loop = true;
        music.Spatial = false;
        hub.Bgsoundobj = music.Entity;
        var rotor = Shapes.Empty(Names.Helipadobj, root, Vector3.Zero, Ui).AddComponent<AudioSource>()!;
        rotor.Loop = true;
        rotor.Spatial = false;
        hub.Helipadobj = Shapes.Inactive(rotor.Entity); // only the helicopter theme switches it on
    }

    private static void WireClips(UIcontrol hub)
    {
        hub.Initialreload = Sounds.Reload;
        hub.Zoomsound = Sounds.Click;
        hub.Swapsound = Sounds.Reload;
        hub.Playareanormalsound = Sounds.LevelMusic;
        hub.Playareafasttracksound = Sounds.AlarmMusic;
        hub.Heliinside = Sounds.HelipadCover;
        hub.Helioutside = Sounds.HelipadAim;
        hub.Completesound = Sounds.Tick;
        hub.Playerupsound = Sounds.Step;
        hub.Playerdownsound = Sounds.Step;
        // Entry 0 is the help levels' bed, then one per theme (the airbase's is muted: its helipad plays instead).
        hub.Playareabgs = [.. Enumerable.Range(0, 1 + ThemeCount).Select(Sounds.Ambience)];
    }

    /// <summary>The theme scenes "LEVEL1".."LEVEL5".</summary>
    public const int ThemeCount = 5;
}
