/*
 * Turns a tapped object into a game action: OneTouch casts a ray for a new touch and passes the
 * hit's name and entity to Clickcontrol, which runs at most one private handler. The handlers
 * share selection state: Isbombs and Isknifes say which throwable is armed, Ischecked locks both
 * buttons for a moment, and Iszoomclicked and Isswaping track the scope and weapon changes. Arming
 * comes first, through the bomb or knife button; a tap on an icon over an enemy then sets the
 * target and throws. Player, weapon rig, shop and help singletons are null-checked because a scene
 * may lack them.
 */
using Steadyhand.Boot;
using Steadyhand.Platform;
using Steadyhand.Shop;
using Steadyhand.Tutorial;
using Steadyhand.Weapons;

namespace Steadyhand.Levelplay;

// The tap dispatch: the first name or tag that matches acts.
public partial class UIcontrol
{
    /// <summary>Every HUD object name and tag the tap dispatch acts on, in the order it tests them.</summary>
    public static readonly string[] TapNames =
    [
        "Zoom", "Dock", "Swap", "Melee", "Restart", BombIconTag, "Checkbombs", KnifeIconTag, "Checkknifes", "Medikit",
        "Tap", "Pausebutton", "Resume", "Sound", "Home", "Okbtn",
    ];

    /// <summary>The tags of the bomb and knife target icons over the enemies.</summary>
    public const string BombIconTag = "Bombicon", KnifeIconTag = "Knifeicon";

    /// <summary>How long the bomb and knife buttons stay locked after a tap.</summary>
    public const float SelectionLock = 0.8f;

    /// <summary>Dispatches a tap on a HUD or world object by its name or tag; every tap first ends the fire-button state.</summary>
    public void Clickcontrol(string Objname, object Hitobject)
    {
        // OneTouch calls Continuousfire after this for the same touch, so a tap on the fire button
        // clears the flag here and can set it again there.
        Isgunfire = false;
        var hit = Hitobject as Entity;
        // A hit that is not an Entity gets an empty tag, which matches neither icon tag, so hit!
        // below is never null.
        string tag = hit != null ? hit.Tag : "";
        bool aiming = _player != null && _player!.Fpssetup != null && _player.Fpssetup.ActiveInHierarchy;
        // These names are tested before the tags, so an object with one of them acts by name even
        // if it carries an icon tag.
        switch (Objname)
        {
            case "Zoom": Zoom(); return;
            case "Dock": Dock(); return;
            case "Swap": Swap(); return;
            case "Melee": Meleenow(); return;
            case "Restart": return;
        }
        if (tag == BombIconTag) { Bombicon(hit!); return; }
        if (Objname == "Checkbombs" && !aiming && !Ischecked) { Checkbombs(); return; }
        if (tag == KnifeIconTag) { Knifeicon(hit!); return; }
        if (Objname == "Checkknifes" && !aiming && !Ischecked) { Checkknifes(); return; }
        // A bomb or knife button tap refused above, while aiming or locked, also arrives here,
        // matches no case and is ignored.
        switch (Objname)
        {
            case "Medikit": Medikit(); return;
            case "Tap": Tap(); return;
            case "Pausebutton": Pause(); return;
            case "Resume": Resume(); return;
            case "Sound": Togglesound(); return;
            case "Home": Home(); return;
            case "Okbtn":
                Initialtext.SetActive(false);
                GameTime.Scale = 1;
                return;
        }
    }

    private void Zoom()
    {
        if (_player != null) _player!.Nowenablefps();
        // Zoomnow clears this about 1.1 s later: 0.1 s before the scope toggles, then 1 s more.
        Isswaping = true;
        StartRoutine(Zoomnow(0.1f));
        if (Iszoomclicked) Iszoomclicked = false;
        else
        {
            Iszoomclicked = true;
            Helipadoutside();
        }
        if (Level1help.Mee != null && Level1help.Mee.Helpcount == 3) Level1help.Mee.Checkhelp(4);
        PlayOwn(Zoomsound);
    }

    private void Dock()
    {
        if (_player != null) _player!.Dockmove();
        Iszoomclicked = false;
        if (Isswaping) Isdocking = false;
    }

    private void Swap()
    {
        if (Weaponmanager.Mee != null)
        {
            if (_player != null) StartRoutine(_player!.Swapweapon());
            // Read before Changeweapon is called below, while the slot still names the old gun.
            // With primary 7 and secondary 1, holding 7 gives next 1 and other 7; any slot other
            // than the primary leads back to the primary.
            bool primaryInHand = Weaponmanager.Changedweaponnumber == Primaryweapon;
            int next = primaryInHand ? Secondaryweapon : Primaryweapon;
            int other = primaryInHand ? Primaryweapon : Secondaryweapon;
            if (Changeweapon.Mee != null) Changeweapon.Mee.StartRoutine(Changeweapon.Mee.Changeweaponnow(next, other, 0.5f));
            Weaponmanager.Mee.Changeweapon(next);
            if (Crosshairimage != null) Crosshairimage!.SetActive(false);
            PlayOwn(Swapsound);
        }
        Isswaping = true;
        if (_player != null)
        {
            _player!.Checkbombs(false);
            _player.Checkknifes(false);
            _player.Hideweapon(true, 1);
        }
    }

    /// <summary>
    /// Aims at the fixed position the icon holds, then disarms the bomb selection so that the next
    /// throw needs the button again.
    /// </summary>
    private void Bombicon(Entity icon)
    {
        icon.SetActive(false);
        var target = icon.GetComponent<Checktargetposition>();
        if (target != null) Targetposition = target.Targetpos;
        if (Enablebombset.Mee != null) Enablebombset.Mee.StartRoutine(Enablebombset.Mee.Enablebombnow(1));
        if (_player != null) _player!.Bombthrowanim();
        if (Isbombs)
        {
            if (_player != null) _player!.Checkbombs(false);
            Isbombs = false;
        }
        // The pool spends the bomb (and saves the count) when it actually launches one.
        Checkvalues();
    }

    private void Knifeicon(Entity icon)
    {
        // Keeps the icon rather than a position: while a melee opponent is set, OnUpdate rereads
        // its target's position each frame, so the aim follows a moving enemy. An icon without the
        // component leaves the earlier target in place.
        if (icon.GetComponent<Checktargetposition>() != null) Targetobjecttotrace = icon;
        if (_player != null) _player!.Knifethrowanim();
        if (Enablebombset.Mee != null) Enablebombset.Mee.StartRoutine(Enablebombset.Mee.Enableknifenow(1));
        if (Isknifes)
        {
            if (_player != null) _player!.Checkknifes(false);
            Isknifes = false;
        }
        // The pool spends the knife (and saves the count) when it actually launches one.
        Checkvalues();
    }

    /// <summary>
    /// Consulted only when the stock is empty: while Isthorwn is set, the tap opens no quick-buy
    /// popup.
    /// </summary>
    private static bool Thrown => Enablebombset.Mee != null && Enablebombset.Mee.Isthorwn;

    /// <summary>
    /// With stock, each tap toggles the selection: the first arms the bomb and hides the melee
    /// button, the next disarms it and calls Hideweapon. With none left, it offers the quick-buy
    /// popup instead.
    /// </summary>
    private void Checkbombs()
    {
        if (Totalbombs >= 1)
        {
            if (Isbombs)
            {
                Isbombs = false;
                if (_player != null)
                {
                    _player!.Checkbombs(false);
                    _player.Checkenemies();
                    _player.Hideweapon(true, 1);
                }
            }
            else
            {
                Isbombs = true;
                if (_player != null) _player!.Checkbombs(true);
                if (Meleesetup.ActiveSelf) Meleesetup.SetActive(false);
                if (_player != null) _player!.Bombanim();
            }
        }
        else if (Buyclick.Mee != null && !Thrown) Buyclick.Mee.Bombup();
        // Runs after every branch, so bomb and knife are not left armed together, even when only
        // the popup opened.
        if (Isknifes)
        {
            Isknifes = false;
            if (_player != null) _player!.Checkknifes(false);
        }
        Lock();
    }

    /// <summary>
    /// Mirrors Checkbombs with the roles exchanged; arming a knife also moves the second help level
    /// from step 2 to 3.
    /// </summary>
    private void Checkknifes()
    {
        if (Totalknifes >= 1)
        {
            if (Isknifes)
            {
                Isknifes = false;
                if (_player != null)
                {
                    _player!.Checkknifes(false);
                    _player.Checkenemies();
                    _player.Hideweapon(true, 1);
                }
            }
            else
            {
                Isknifes = true;
                if (_player != null) _player!.Checkknifes(true);
                if (Meleesetup.ActiveSelf) Meleesetup.SetActive(false);
                if (_player != null) _player!.Knifeanim();
                if (Level2help.Mee != null && Level2help.Mee.Helpcount == 2) Level2help.Mee.Checkhelp(3);
            }
        }
        else if (Buyclick.Mee != null && !Thrown) Buyclick.Mee.Knifeup();
        if (Isbombs)
        {
            Isbombs = false;
            if (_player != null) _player!.Checkbombs(false);
        }
        Lock();
    }

    /// <summary>
    /// One lock serves both buttons, so a bomb tap also blocks the knife button until Ischeckedfunc
    /// runs.
    /// </summary>
    private void Lock()
    {
        Ischecked = true;
        Schedule(nameof(Ischeckedfunc), SelectionLock);
    }

    private void Medikit()
    {
        // Reported before the stock and health tests, so the help step counts even when no medikit
        // is used.
        if (Level2help.Mee != null) Level2help.Mee.Checkhelp(2);
        if (Totalmedikits < 1)
        {
            if (Buyclick.Mee != null) Buyclick.Mee.Medikitup();
            return;
        }
        // At full health nothing is spent. With 3 medikits and health 40, health becomes 100 and 2
        // is saved.
        if (_player == null || _player!.Health >= 100) return;
        RefillHealth();
        Prefs.SetInt(Upgradepage.Medikitavailable, Totalmedikits - 1);
        Checkvalues();
        Stopmedikitanim();
    }

    private static void Tap()
    {
        if (Level1help.Mee != null)
        {
            // The Loading scene reads its destination from Levelname, so the name is set before
            // the load starts.
            Loading.Levelname = "Helplevel2";
            SceneLoader.LoadAsync(Scenes.BuildList.Loading);
        }
        else if (Level2help.Mee != null)
        {
            Loading.Levelname = Loading.Fallback;
            SceneLoader.LoadAsync(Scenes.BuildList.Loading);
            Upgradepage.Isfromhelplevel = true;
            Prefs.SetString(Premenu.Isshown, "true");
        }
    }

    private void Pause()
    {
        Device.Ads.ShowInterstitial();
        if (_player != null)
        {
            // Only the icons go; Isbombs and Isknifes stay as they are, and ClosePause restores
            // the icons if the bomb or knife object is still active.
            _player!.Checkbombs(false);
            _player.Checkknifes(false);
        }
        Disablecontrols();
        // Activating the panel is what stops the game: Pausescreen sets the time scale to 0 when
        // enabled and back to 1 when disabled.
        Pausesetup.SetActive(true);
    }

    private void Resume()
    {
        ClosePause();
        if (_player == null) return;
        // The back key closes the panel through ClosePause alone; the button also withdraws the
        // melee offer and rechecks the enemies.
        _player!.Ismeleeattack = false;
        _player.Checkenemies();
    }

    private void Togglesound()
    {
        var panel = Pausesetup.GetComponent<Pausescreen>();
        if (panel != null) panel.Togglesound(this);
    }

    private static void Home()
    {
        Device.Ads.ShowInterstitial();
        // Home is tapped with the game paused, so time is restarted before the scene change.
        GameTime.Scale = 1;
        Loading.Levelname = Loading.Fallback;
        SceneLoader.LoadAsync(Scenes.BuildList.Loading);
    }

    /// <summary>Plays a clip on the hub's own source, unless the game is muted.</summary>
    private void PlayOwn(AudioClip? clip)
    {
        if (Pausescreen.Ismute || clip == null) return;
        var own = GetComponent<AudioSource>();
        if (own != null) own.PlayOneShot(clip);
    }
}
