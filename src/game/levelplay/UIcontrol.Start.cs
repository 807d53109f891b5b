using System.Globalization;
using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Menu;
using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Shop;
using Steadyhand.Weapons;

namespace Steadyhand.Levelplay;

// The hub's wake and start: the mission's weapons and melee move, the per-level statistics, the item
// expiry, the kit counts, the background sound and the buttons placed for the screen's aspect.
public partial class UIcontrol
{
    /// <summary>The HUD buttons' world x at the design aspect; the hub spreads them by the aspect factor.</summary>
    public const float SwapX = 6.96f, FireX = 6.85f, ZoomX = -6.85f, DockX = 4f, KnifeX = 1.1f, BombX = -1.9f;

    /// <summary>Where a sniper level parks the bomb and knife buttons: right of every place a button uses.</summary>
    public const float ParkedX = 10;

    /// <summary>The shop items that last one mission; the level start takes them back.</summary>
    public const string NoItems = "000000";

    [NotCopied] private Action? onRemeasured;
    [NotCopied] private bool buttonsPlaced;

    /// <summary>True in a help level scene (its name says so); the hub places no buttons there.</summary>
    public static bool InHelpScene => LevelDocument.IsHelpScene(SceneLoader.ActiveName);

    protected override void OnWake()
    {
        Mee = this;
        if (Crosshairimage != null) Crosshairimage!.SetActive(false);
        if (Initialtext != null) Initialtext.SetActive(false);
        Setpos();
        InitialMeleetypeattack = Meleetypeattack;
        foreach (var blood in new[] { Bloodimage, Bloodlevellow })
            if (blood != null) Tween.FadeTo(blood, new TweenOptions { Alpha = 0, Time = 0.01f });
        Isclicked = false;
        Meleeclick.Clickcount = 0;
        Write(Noofbullets, Number(Sniper.Magazinesvalue));

        Checklevelstatus.Totaltimebonus = 0;
        Checklevelstatus.remainingDuration = 0;
        Checklevelstatus.Totalaccuracy = 0;
        Checklevelstatus.Noofkilled = 0;
        Checklevelstatus.Noofheadshots = 0;
        Extrabonus = 0;
        MoveAI.Iskilledbyknife = false;

        var own = GetComponent<AudioSource>();
        if (own != null)
        {
            Tween.VolumeTo(Entity, new TweenOptions { Volume = 0, Time = 0.001f, AudioSource = own });
            Tween.VolumeTo(Entity, new TweenOptions { Volume = 1, Time = 0.15f, Delay = 2, AudioSource = own });
        }
        ShowHealthAlert(false);
        HealthAlertShowed = false;
    }

    protected override void OnStart()
    {
        if (Changeweapon.Mee != null) Changeweapon.Mee.StartRoutine(Changeweapon.Mee.Changeweaponnow(Primaryweapon, Secondaryweapon, 0));
        Weaponmanager.Changedweaponnumber = Primaryweapon;
        Controls.MultiTouch = true;
        Checkkilledenemies();
        if (Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode && Checkbomb != null && Checkknife != null)
        {
            var at = Checkbomb.LocalPosition;
            Checkbomb.Position = new Vector3(ParkedX, at.Y, at.Z);
            Checkknife.Position = new Vector3(ParkedX, at.Y, at.Z);
        }
        // Armour, the melee weapon and silencers bought in the shop last one mission.
        Prefs.SetString(Upgradepage.Armorunlocked, NoItems);
        Prefs.SetString(Upgradepage.Meleeunlocked, NoItems);
        Prefs.SetString(Upgradepage.Snippergunsilent, NoItems);
        Prefs.SetString(Upgradepage.Assalutgunsilent, NoItems);
        Checkvalues();
        Schedule(nameof(Initialreloadsound), 4.5f);
        Normalsound();
        Showlevelref = World.FindComponent<Showlevels>();
        if (Helipadobj != null) Helipadobj!.SetActive(false);
        if (Levelselection.Selectedthemenumber == Showlevels.HelicopterTheme && Helipadobj != null)
        {
            var rotor = Helipadobj!;
            rotor.SetActive(true);
            Helipadinside();
            var source = rotor.GetComponent<AudioSource>();
            if (source != null)
            {
                Tween.VolumeTo(rotor, new TweenOptions { Volume = 0, Time = 0.01f, AudioSource = source });
                Tween.VolumeTo(rotor, new TweenOptions { Volume = 1, Time = 1.5f, Delay = 3, AudioSource = source });
            }
        }
        if (Player.Mee != null) _player = Player.Mee;
        if (_player != null && Pausescreen.Ismute) MuteAll(true);
        if (!InHelpScene) Schedule(nameof(Setpositions), 5);
    }

    protected override void OnEnable()
    {
        // A window resized after the buttons were placed places them again for its new shape.
        onRemeasured ??= Replace;
        UIResolutionSet.Remeasured += onRemeasured;
    }

    protected override void OnDisable()
    {
        if (onRemeasured != null) UIResolutionSet.Remeasured -= onRemeasured;
    }

    protected override void OnDestroy()
    {
        // Whatever paused the level (the pause panel, the quit popup, the intro popup) ends with it: the
        // next scene must not start frozen.
        if (GameTime.Scale == 0) GameTime.Scale = 1;
    }

    private void Replace()
    {
        if (buttonsPlaced) Setpositions();
    }

    /// <summary>Chooses the weapons and the melee move of the level: fixed ones in a help level, the shop's otherwise.</summary>
    public void Setpos()
    {
        if (InHelpScene)
        {
            Primaryweapon = 7;
            Secondaryweapon = 1;
            Sniper.Powervalue = 80;
            Weaponscript.Powervalue = 10;
            Sniper.Magazinesvalue = 10;
            Weaponscript.Magazinesvalue = 20;
            Meleetypeattack = 2;
            Meleeclick.Clickcount = 0;
            return;
        }
        Primaryweapon = Upgradepage.Selectedsnipergun;
        Secondaryweapon = Upgradepage.Selectedassaultgun;
        Meleetypeattack = Meleepage.Meleecountselected;
    }

    /// <summary>Places the HUD buttons for the screen's aspect (their world x; y and z stay).</summary>
    public void Setpositions()
    {
        buttonsPlaced = true;
        float m = UIResolutionSet.Multiplier;
        SetX(Swapbtn, SwapX * m);
        SetX(Firebtn, FireX * m);
        SetX(Zoombtn, ZoomX * m);
        SetX(Dockbtn, DockX * m);
        if (Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode) return;
        SetX(Checkknife, KnifeX * m);
        SetX(Checkbomb, BombX * m);
    }

    private static void SetX(Entity? e, float x)
    {
        if (e == null) return;
        var p = e!.Position;
        e.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Reloads the kit counts from saved progress into their texts.</summary>
    public void Checkvalues()
    {
        Totalknifes = Prefs.GetInt(Upgradepage.Knifesavailable);
        Totalbombs = Prefs.GetInt(Upgradepage.Bombsavailable);
        Totalmedikits = Prefs.GetInt(Upgradepage.Medikitavailable);
        Write(Availableknifes, Number(Totalknifes));
        Write(Availablebombs, Number(Totalbombs));
        Write(Availablemedikit, Number(Totalmedikits));
    }

    /// <summary>Mutes or unmutes every playing source of the scene, keeping them in <see cref="Allaudio"/>.</summary>
    internal void MuteAll(bool mute)
    {
        var found = new List<AudioSource>();
        Audio.FindSources(found);
        Allaudio = [.. found];
        foreach (var s in Allaudio) s.Mute = mute;
    }

    /// <summary>Writes a HUD text; a HUD built without it (a test's bare hub) just has nothing to show.</summary>
    private static void Write(TextMesh? text, string value)
    {
        if (text != null) text!.Text = value;
    }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
