using System.Collections;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Shop;
using Steadyhand.Tutorial;
using Steadyhand.Weapons;

namespace Steadyhand.Levelplay;

// The hub's input, once per frame after every update: the developer keys, the back key and the touches,
// each touch dispatched by the name or tag of the HUD object its ray hits.
public partial class UIcontrol
{
    /// <summary>The slots the mission's weapons can take: assault rifles 1 to 6, sniper rifles 7 to 12.</summary>
    public const int FirstAssault = 1, LastAssault = 6, FirstSniper = 7, LastSniper = 12;

    /// <summary>The quick-buy states that mean a popup is open.</summary>
    public const string KnifeOpen = "Knife", BombOpen = "Bomb", MedikitOpen = "Medikit";

    /// <summary>True while a help level's step machine runs.</summary>
    public static bool InHelpLevel => Level1help.Mee != null || Level2help.Mee != null;

    protected override void OnAfterUpdate()
    {
        DebugKeys();
        if (_player != null && (_player!.Isplayerdead || _player.Istimeout)) return;
        if (Controls.KeyDown(Key.Escape) || Controls.KeyDown(Key.Backspace))
        {
            // A help level ignores the back key, and every touch of that frame with it.
            if (InHelpLevel) return;
            BackKey();
        }
        for (int i = 0; i < Controls.TouchCount; i++) OneTouch(Controls.GetTouch(i));
    }

    /// <summary>Up and Down shift both mission slots by one (kept inside their ranges); Up also shows the headshot banner.</summary>
    private void DebugKeys()
    {
        int step = Controls.DebugKeyDown(Key.Up) ? 1 : Controls.DebugKeyDown(Key.Down) ? -1 : 0;
        if (step == 0) return;
        Primaryweapon = Math.Clamp(Primaryweapon + step, FirstSniper, LastSniper);
        Secondaryweapon = Math.Clamp(Secondaryweapon + step, FirstAssault, LastAssault);
        if (Changeweapon.Mee != null) Changeweapon.Mee.StartRoutine(Changeweapon.Mee.Changeweaponnow(Primaryweapon, Secondaryweapon, 0));
        Weaponmanager.Changedweaponnumber = Primaryweapon;
        if (step > 0) Showheadshottext();
    }

    /// <summary>The pause panel is open.</summary>
    private bool Paused => Pausesetup != null && Pausesetup.ActiveSelf;

    private void BackKey()
    {
        if (Initialtext != null && Initialtext.ActiveSelf) Initialtext.SetActive(false);
        string open = Buyclick.Mee != null ? Buyclick.Mee.Buystatus : " ";
        if (Isquitshowing) Quitdown();
        else if (open is KnifeOpen or BombOpen or MedikitOpen)
        {
            var popup = Buyclick.Mee!;
            if (open == KnifeOpen) popup.Knifedown();
            else if (open == BombOpen) popup.Bombdown();
            else popup.Medikitdown();
            GameTime.Scale = 1;
        }
        else if (Paused) ClosePause();
        else
        {
            GameTime.Scale = 1;
            Quitup();
        }
    }

    /// <summary>Closes the pause panel (the back key, and "Resume"): icons, HUD and crosshair come back.</summary>
    private void ClosePause()
    {
        if (_player != null)
        {
            if (_player!.Knifeobj != null && _player.Knifeobj.ActiveSelf) _player.Checkknifes(true);
            if (_player.Bombobj != null && _player.Bombobj.ActiveSelf) _player.Checkbombs(true);
        }
        Enablecontrols();
        if (Pausesetup != null) Pausesetup.SetActive(false);
        if (Iszoomclicked && Crosshairimage != null) Crosshairimage!.SetActive(true);
    }

    /// <summary>One finger: a tap (dispatched), the HUD-tap flag, and a finger resting on the fire button.</summary>
    private void OneTouch(Touch t)
    {
        bool began = t.Phase == TouchPhase.Began;
        bool running = _player != null && _player!.Isrunning;
        bool dead = _player != null && _player!.Isplayerdead;
        if (began && !running && !Isreloading && !Isdocking)
        {
            if (Cast(t, out var hit))
            {
                Clickcontrol(hit.Name, hit.Entity);
                Isclicked = hit.Root.Name == UIsetupName;
            }
            else Isclicked = false;
        }
        if (began && !Isreloading && !Isdocking) Isclicked = Cast(t, out var b) && b.Root.Name == UIsetupName;
        if ((began || t.Phase == TouchPhase.Stationary) && !running && !Isreloading && !dead)
        {
            bool hitSomething = Cast(t, out var c);
            if (hitSomething) Continuousfire(c.Name);
            Isclicked = hitSomething && c.Root.Name == UIsetupName;
        }
    }

    /// <summary>The HUD root's name: a ray whose hit lies under it is a HUD tap.</summary>
    public const string UIsetupName = "UIsetup";

    private bool Cast(Touch t, out RayHit hit)
    {
        hit = default;
        if (Cam == null || !Cam.IsActiveCamera) return false;
        return Physics.Raycast(Cam.ScreenPointToRay(t.Position), out hit);
    }

    /// <summary>
    /// The held fire button: while aiming (and once the rig has been up a moment) every frame sends
    /// "Gunfire" to the gun in hand, and an unsilenced shot raises the alarm; in cover it asks the
    /// player to stand up and aim.
    /// </summary>
    public void Continuousfire(string Objname)
    {
        if (Objname != Fireobject) return;
        bool aiming = _player != null && _player!.Fpssetup != null && _player.Fpssetup.ActiveInHierarchy;
        if (aiming)
        {
            if (!Isfps) return;
            Isgunfire = true;
            var gun = GunInHand();
            if (gun != null) gun.SendUp("Gunfire");
            if (!MoveAI.Isattacking && !Issilentfire && Leveltarget.Mee != null) Leveltarget.Mee.Checkforsilenmission();
        }
        else if (!Isreloading)
        {
            if (_player != null) _player!.Dockmove();
            Isfps = false;
            StartRoutine(MakeIsfps());
        }
    }

    /// <summary>The fire button's name.</summary>
    public const string Fireobject = "Fire";

    /// <summary>The weapon object of the slot in hand, when the rig has one there.</summary>
    private static Entity? GunInHand()
    {
        var rig = Weaponmanager.Mee;
        if (rig == null) return null;
        int slot = Weaponmanager.Changedweaponnumber;
        if (slot < 0 || slot >= rig.Weapons.Length) return null;
        var gun = rig.Weapons[slot];
        return gun != null ? gun : null;
    }

    /// <summary>Lets the fire button shoot a moment after standing up to aim.</summary>
    public IEnumerator MakeIsfps()
    {
        yield return Wait.Seconds(1);
        Isfps = true;
    }

    /// <summary>Toggles the scope after a short wait; the swap lock ends a second later.</summary>
    public IEnumerator Zoomnow(float sec)
    {
        yield return Wait.Seconds(sec);
        var gun = GunInHand();
        if (gun != null) gun.SendUp("Zoom");
        Isreloading = false;
        yield return Wait.Seconds(1);
        Isswaping = false;
    }

    public void Clickcontroller(string Objectname, object Obj1) { }

    // ---- the medikit button -----------------------------------------------------------------------

    public void RefillHealth()
    {
        Log.Info("++++ RefillHealth");
        if (_player == null) return;
        var p = _player!;
        p.Initialhealth = 100;
        p.Health = 100;
        p.temp = 1;
        p.Checkhealth(0);
        p.Hidelowhealth();
        // A hit taken on the armour does not redraw the health bar: the refill draws it full itself.
        var bar = Playerhealth.LocalScale;
        Playerhealth.LocalScale = new System.Numerics.Vector3(1, bar.Y, bar.Z);
    }

    /// <summary>The medikit button's pulse, repeated every 0.8 s until stopped.</summary>
    public void Scalemedikitmax()
    {
        Tween.ScaleTo(Medikitset, Tween.Args("x", 1f, "y", 1f, "time", 0.35f, "easetype", "easeoutbounce"));
        Tween.ScaleTo(Medikitset, Tween.Args("x", 0.8f, "y", 0.8f, "time", 0.35f, "delay", 0.4f, "easetype", "easeOutBack"));
        Schedule(nameof(Scalemedikitmax), 0.8f);
    }

    public void Stopmedikitanim()
    {
        Tween.ScaleTo(Medikitset, Tween.Args("x", 0.8f, "y", 0.8f, "time", 0.01f, "easetype", "easeoutbounce"));
        Unschedule(nameof(Scalemedikitmax));
    }

    // ---- the quit popup -----------------------------------------------------------------------------

    public void Quitup()
    {
        Isquitshowing = true;
        Disablecontrols();
        Tween.MoveTo(Quitset, new TweenOptions { Y = 0, Time = 0.1f });
        Tween.FadeTo(Quitbg, new TweenOptions { Alpha = 1, Time = 0.1f, Ease = Ease.Linear });
        Tween.FadeTo(Quitpopupbg, new TweenOptions { Alpha = 1, Time = 0.1f, Ease = Ease.Linear });
        Tween.FadeTo(Quityes, new TweenOptions { Alpha = 1, Time = 0.1f, Delay = 0.05f, Ease = Ease.Linear });
        Tween.FadeTo(Quitno, new TweenOptions { Alpha = 1, Time = 0.1f, Delay = 0.05f, Ease = Ease.Linear });
        Schedule(nameof(Makeidle), 0.2f);
    }

    public void Quitdown()
    {
        Unschedule(nameof(Makeidle));
        GameTime.Scale = 1;
        Enablecontrols();
        Isquitshowing = false;
        Tween.MoveTo(Quitset, new TweenOptions { Y = 50, Time = 0.15f, Delay = 0.35f });
        Tween.FadeTo(Quitbg, new TweenOptions { Alpha = 0, Time = 0.15f, Delay = 0.15f, Ease = Ease.Linear });
        Tween.FadeTo(Quitpopupbg, new TweenOptions { Alpha = 0, Time = 0.15f, Delay = 0.2f, Ease = Ease.Linear });
        Tween.FadeTo(Quityes, new TweenOptions { Alpha = 0, Time = 0.15f, Delay = 0.3f, Ease = Ease.Linear });
        Tween.FadeTo(Quitno, new TweenOptions { Alpha = 0, Time = 0.15f, Delay = 0.3f, Ease = Ease.Linear });
        if (Iszoomclicked && Crosshairimage != null) Crosshairimage!.SetActive(true);
        if (_player != null)
        {
            _player!.Ismeleeattack = false;
            _player.Checkenemies();
        }
    }

    /// <summary>Pauses the game under the quit popup.</summary>
    public void Makeidle() => GameTime.Scale = 0;

    /// <summary>Ends the short lock of the bomb and knife buttons.</summary>
    public void Ischeckedfunc() => Ischecked = false;
}
