namespace Steadyhand.Scenes.Kit;

/// <summary>
/// Marks a name in <see cref="Names"/> that many objects of one scene carry on purpose (a part of every
/// enemy, a road section, a floor piece): code compares it, never finds it. Every other name is one
/// that code finds, taps or tells apart, and the scene validator reports two objects that carry it
/// and can be active at the same time.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RepeatsAttribute : Attribute;

/// <summary>
/// Every object name that code looks up (by name, by path, by a tap or by comparing a hit's name), in
/// one place: builders name objects with these, components compare with these, tests find with these.
/// The layout names live in Names.Layout.cs.
/// </summary>
public static partial class Names
{
    // ---- start-up, boot and loading ------------------------------------------------------------

    public const string StartupObject = "StartupObject";
    /// <summary>The start-up's loading overlay; it is kept across loads and shares its name with the loading scene's root (no code finds either by name).</summary>
    [Repeats] public const string StartupLoading = "Loading";
    public const string StartupLoadingCanvas = "LoadingCanvas";
    public const string CallbacksController = "CallbacksController";
    public const string ZelvinAdsManager = "ZelvinAdsManager";
    public const string ServicePopups = "ServicePopups";
    public const string WelcomeGiftPage = "WelcomeGiftPage";
    public const string MenuAdPage = "MenuAdPage";
    public const string LCMoreGames = "LCMoreGames";
    public const string CoinsAddedPopUp = "CoinsAddedPopUp";
    public const string ClaimBtn = "ClaimBtn";
    public const string MenuAdCloseBtn = "MenuAdCloseBtn";
    public const string WatchVideoBtn = "WatchVideoBtn";
    public const string CoinsCloseBtn = "CoinsCloseBtn";
    public const string Premenu = "Premenu";
    /// <summary>The dotted text of the boot and loading scenes (one per scene).</summary>
    public const string Loadingtext = "Loadingtext";
    [Repeats] public const string LoadingRoot = "Loading";

    // ---- the level-end scene ----------------------------------------------------------------------

    public const string Levelcompletecam = "Levelcompletecam";
    /// <summary>The statistics page's button back to the menu.</summary>
    public const string Continue = "Continue";
    /// <summary>The statistics page's rewarded-video button.</summary>
    public const string Rewardvideo = "reward";
    /// <summary>The coin counter of the level end, also a rewarded-video button; its child "Cashtext" shows the coins.</summary>
    public const string Cashbtn = "Cashbtn";
    public const string FContinue = "FContinue";
    /// <summary>The fail page's skip offer.</summary>
    public const string Skip = "Skip";
    /// <summary>The fail page's button to the main menu.</summary>
    public const string Quit = "Quit";
    public const string Beatclose = "Beatclose";
    public const string Levelcontinue = "Levelcontinue";
    public const string UntickShareBox = "untickShareBox";
    public const string TickShareBox = "tickShareBox";

    // ---- the HUD tree of a level -----------------------------------------------------------------

    /// <summary>The HUD root: a tap is a HUD tap when the hit object's root has exactly this name.</summary>
    public const string UIsetup = "UIsetup";
    public const string HUDcam = "HUDcam";
    public const string Controls = "Controls";
    public const string Control = "Control";
    public const string Fire = "Fire";
    public const string Zoom = "Zoom";
    public const string Dock = "Dock";
    public const string Swap = "Swap";
    public const string Medikit = "Medikit";
    public const string Pausebutton = "Pausebutton";
    public const string Checkbombs = "Checkbombs";
    public const string Checkknifes = "Checkknifes";
    public const string Restart = "Restart";
    public const string Melee = "Melee";
    public const string Tap = "Tap";
    public const string Resume = "Resume";
    public const string Sound = "Sound";
    public const string Home = "Home";
    public const string Okbtn = "Okbtn";
    public const string Playerhealth = "Playerhealth";
    public const string Armorhealth = "Armorhealth";
    public const string Timertext = "Timertext";
    public const string Totalenemies = "Totalenemies";
    public const string Noofenemieskilled = "Noofenemieskilled";
    public const string Noofbullets = "Noofbullets";
    public const string Levelcompletetext = "Levelcompletetext";
    public const string Availablemedikit = "Availablemedikit";
    public const string Availablebombs = "Availablebombs";
    public const string Availableknifes = "Availableknifes";
    public const string Bloodimage = "Bloodimage";
    public const string Bloodlevellow = "Bloodlevellow";
    public const string Crosshairimage = "Crosshairimage";
    public const string Initialtext = "Initialtext";
    /// <summary>The text child of the intro popup, and of every overhead bar.</summary>
    [Repeats] public const string Text = "Text";
    public const string Alphascreen = "Alphascreen";
    public const string Pausesetup = "Pausesetup";
    public const string Pausebg = "Pausebg";
    public const string Rolloverobj1 = "Rolloverobj1";
    public const string Rolloverobj2 = "Rolloverobj2";
    public const string Quitset = "Quitset";
    public const string HealthAlertPop = "HealthAlertPop";
    public const string Headshottextobj = "Headshottextobj";
    public const string Headshotimage = "Headshotimage";
    public const string Bgsoundobj = "Bgsoundobj";
    public const string Helipadobj = "Helipadobj";
    /// <summary>The HUD's melee group and the player's takedown sets share it; code reaches both through fields.</summary>
    [Repeats] public const string Meleesetup = "Meleesetup";
    public const string Rotateparent = "Rotateparent";
    public const string Needle = "Needle";
    /// <summary>The still face of the melee dial, with its marks, under the turning needle.</summary>
    public const string Dialface = "Dialface";
    public const string Buyclick = "Buyclick";
    /// <summary>Tapped to close the menu's level card; no other collider of the menu carries it.</summary>
    public const string Bg = "Bg";
    /// <summary>The coin label found by name (menu) or as the child of the cash button (level end).</summary>
    public const string Cashtext = "Cashtext";

    public const string Knifeclose = "Knifeclose";
    public const string Bombclose = "Bombclose";
    public const string Medikitclose = "Medikitclose";
    /// <summary>A quick-buy button's pack counter.</summary>
    [Repeats] public const string Count = "Count";

    /// <summary>The quick-buy buttons, "Buyknife1".."3", "Buybomb1".."3", "Buymedikit1".."3" (the pack is the name's last digit).</summary>
    public static string Buyknife(int pack) => "Buyknife" + pack;
    public static string Buybomb(int pack) => "Buybomb" + pack;
    public static string Buymedikit(int pack) => "Buymedikit" + pack;

    /// <summary>The marks of the melee dial, "Yellow1".."Yellow4".</summary>
    public static string Yellow(int i) => "Yellow" + i;

    // ---- the player rig --------------------------------------------------------------------------

    public const string Player_backup = "Player_backup";
    public const string Playercollider = "Playercollider";
    /// <summary>Hit objects named so never get an enemy's impact mark.</summary>
    public const string Player = "Player";
    public const string Totalguns = "Totalguns";
    public const string Fpssetup = "Fpssetup";
    public const string WeaponCamera = "Weapon Camera";
    public const string Cameraweapon = "Cameraweapon";
    public const string Maincam = "Maincam";
    public const string Tagetshootai = "Tagetshootai";
    /// <summary>A gun's flash; ending an aim switches every renderer of the gun back on except these.</summary>
    [Repeats] public const string MuzzleFlash = "muzzle_flash";
    public const string Followbulletsetup = "Followbulletsetup";
    public const string Bulletcamera = "Bulletcamera";
    public const string BulletTarget = "Target";
    public const string Bullet = "Bullet";
    public const string Bulletobj = "Bulletobj";
    public const string Playersoundsobj = "Playersoundsobj";
    public const string Spotenemy = "Spotenemy";

    /// <summary>The weapon objects under "Weapon Camera", "Slot1".."Slot12".</summary>
    public static string Slot(int i) => "Slot" + i;

    /// <summary>The takedown sets under the player's melee set, "Set0".."Set6".</summary>
    public static string Set(int i) => "Set" + i;

    // ---- enemies ----------------------------------------------------------------------------------

    /// <summary>An enemy template's name; "Player_1".."Player_6" in it picks the skin list.</summary>
    public static string Soldier(int type) => "Soldier_Player_" + type;

    /// <summary>The enemy's body model, and the enemy figure in every takedown set (the two must match).</summary>
    [Repeats] public const string SoldierModel = "Soldier";
    [Repeats] public const string Hips = "Hips";
    [Repeats] public const string Spine = "Spine";
    [Repeats] public const string Spine1 = "Spine1";
    [Repeats] public const string Neck = "Neck";
    [Repeats] public const string Head = "Head";
    /// <summary>The hand that holds the gun ("Gunobject" under it) or a throwable; the poses raise it to aim.</summary>
    [Repeats] public const string RightHand = "RightHand";
    [Repeats] public const string Gunobject = "Gunobject";
    [Repeats] public const string LeftArm = "LeftArm";
    [Repeats] public const string RightArm = "RightArm";
    [Repeats] public const string Pack = "Pack";
    [Repeats] public const string LeftLeg = "LeftLeg";
    [Repeats] public const string RightLeg = "RightLeg";
    [Repeats] public const string Enemychecker = "Enemychecker";
    /// <summary>Blocks a move point while it stands in one.</summary>
    [Repeats] public const string Canmovechecker = "Canmovechecker";
    [Repeats] public const string GunBarrelEnd = "GunBarrelEnd";
    [Repeats] public const string GunShootingStand = "GunShootingStand";
    [Repeats] public const string FaceLight = "FaceLight";
    /// <summary>The quad of a tracer that takes the "Bulletyellow" textures.</summary>
    [Repeats] public const string IngameBullet = "ingame bullet";

    // ---- mission sets -----------------------------------------------------------------------------

    [Repeats] public const string Hostagepos = "Hostagepos";
    [Repeats] public const string Aimpos = "Aimpos";
    [Repeats] public const string Van = "Van";
    [Repeats] public const string Base = "Base";
    [Repeats] public const string Road = "Road";
    public const string Vanfall = "Vanfall";
    public const string Vanreached = "Vanreached";
    public const string Vanstay = "Vanstay";
    public const string Vansafe = "Vansafe";
    [Repeats] public const string Explosionbomb = "Explosionbomb";
    [Repeats] public const string Explosionbomb_Save = "Explosionbomb_Save";

    /// <summary>The tracer textures loaded by name, "Bulletyellow1".."Bulletyellow4".</summary>
    public static string Bulletyellow(int i) => "Bulletyellow" + i;
}
