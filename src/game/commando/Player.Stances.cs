using System.Collections;
using System.Numerics;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Commando;

// Stances, runs, cover idles, weapon swap and reload poses.
public partial class Player
{
    /// <summary>Move-point tags: the side of the cover the player crouches on.</summary>
    public const string Leftside = "CanmoveLeft", Rightside = "CanmoveRight";

    /// <summary>The aiming rig's gun-model view and the aim view under it.</summary>
    public const string Weaponcameraname = "Weapon Camera", Cameraweaponname = "Cameraweapon";

    // Where the third-person guns sit in the hand on each side of cover and while running.
    private static readonly Vector3 Leftgunpos = new(-0.11f, 0.18f, -0.077f), Leftgunrot = new(5.95f, 267, 293);
    private static readonly Vector3 Rightgunpos = new(0.101f, 0.212f, -0.068f), Rightgunrot = new(3.96f, 267, 273);
    private static readonly Vector3 Rungunrot = new(351, 296, 231);

    /// <summary>Toggles between cover and the aiming stance.</summary>
    public void Dockmove()
    {
        var hud = UIcontrol.Mee;
        if (hud != null) hud.Isdocking = true;
        Unschedule(nameof(Isdockfalse));
        if (Isaiming) Disablefps();
        else Enablefps();
    }

    /// <summary>Starts standing up; the aiming rig comes 0.8 s later.</summary>
    public void Enablefps()
    {
        // A finger held on "Fire" asks for the stand-up every frame until the rig is up: the first
        // request stands, so the pose, the stance sound and the delayed steps happen once.
        bool pending = IsScheduled(nameof(Nowenablefps));
        if (!pending)
        {
            Schedule(nameof(Nowenablefps), 0.8f);
            Animcount = 11;
            Schedule(nameof(Idle), 0.85f);
        }
        var hud = UIcontrol.Mee;
        Dropmeleeoffer(hud);
        if (!pending && hud != null)
        {
            Playstancesound(hud, hud.Playerupsound);
            hud.Helipadoutside();
        }
    }

    /// <summary>Enters the aiming stance at once.</summary>
    public void Nowenablefps()
    {
        var weaponCamera = Fpssetup.FindChild(Weaponcameraname);
        Show(weaponCamera, true);
        if (weaponCamera != null) Show(weaponCamera.FindChild(Cameraweaponname), true);
        // The icons go while the rig is still down (the icon calls do nothing while aiming).
        Checkknifes(false);
        Checkbombs(false);
        Fpssetup.Position = Entity.Position;
        Fpssetup.SetActive(true);
        Maincam.SetActive(false);
        var hud = UIcontrol.Mee;
        if (hud != null)
        {
            Show(hud.Control, false);
            if (hud.Crosshairimage != null) hud.Crosshairimage.Position = Crosshairshown;
            StartRoutine(hud.MakeIsfps());
        }
        Schedule(nameof(Isdockfalse), 1);
        Dropmeleeoffer(hud);
        Scaleout();
        Log.Info("[player] up in the aim view");
        var help = Level1help.Mee;
        if (help != null && help.Helpcount == 2) help.Checkhelp(3);
        Hideweapon(true, 0);
    }

    /// <summary>Goes down into cover; the aiming rig goes on the next frame.</summary>
    public void Disablefps()
    {
        Schedule(nameof(Nowdisablefps), 0);
        Animcount = 12;
        if (!Isplayerdead) Schedule(nameof(Idle), 0.82f);
        Schedule(nameof(Isdockfalse), 1);
        var hud = UIcontrol.Mee;
        if (hud != null)
        {
            Playstancesound(hud, hud.Playerdownsound);
            hud.Helipadinside();
        }
    }

    /// <summary>Leaves the aiming stance at once.</summary>
    public void Nowdisablefps()
    {
        Fpssetup.SetActive(false);
        Maincam.SetActive(true);
        var hud = UIcontrol.Mee;
        if (hud != null)
        {
            Show(hud.Control, true);
            if (hud.Crosshairimage != null) hud.Crosshairimage.Position = Crosshairparked;
        }
        Scalein();
        Log.Info("[player] down in cover");
    }

    public void Isdockfalse()
    {
        var hud = UIcontrol.Mee;
        if (hud != null) hud.Isdocking = false;
    }

    /// <summary>The run pose, at the start of every run.</summary>
    public void Run()
    {
        if (Animcount == 2) return;
        if (!Isrunning)
        {
            Scaleout();
            Checkbombs(false);
            Checkknifes(false);
            Isrunning = true;
            Show(Weaponanim.Entity, true);
            Show(Totalguns, true);
            Show(Bombobj, false);
            Show(Knifeobj, false);
        }
        Animcount = 2;
        Randomcamval = Rng.Game.Range(0, Campos.Length);
        var mover = GetComponent<AIMOVE>();
        if (mover != null) mover.Enabled = true;
        Changerotaionofanim(90);
        Dropmeleeoffer(UIcontrol.Mee);
        Changepositionofanim(-0.6f);
        Totalguns.LocalPosition = Initialpos;
        Totalguns.LocalEulerAngles = Rungunrot;
        var sounds = Playersounds.Mee;
        if (sounds != null) sounds.Footstepssound();
    }

    /// <summary>Settles into the cover idle of the current side (at start, at the end of a run, after poses).</summary>
    public void Idle()
    {
        if (Animcount != 0 && !Istimeout)
        {
            if (Movestring == Leftside)
            {
                Animcount = 0;
                Changepositionofanim(0);
            }
            else
            {
                Animcount = 10;
                Weaponanim.CrossFadeInFixedTime(Rightidlestate, 0);
                Changepositionofanim(0.5f);
            }
            if (Isrunning)
            {
                Changepos();
                Isrunning = false;
                Scalein();
            }
            var mover = GetComponent<AIMOVE>();
            if (mover != null) mover.Enabled = false;
            var follow = Camfollow.Mee;
            if (follow != null) follow.Enableisreset();
            Schedule(nameof(Changeplayerrotation), 0.1f);
            if (!Isplayerdead) Changerotaionofanim(180);
            var filter = Checkwaypoints.Mee;
            if (filter != null) filter.Checkwaypointsfunc();
        }
        var sounds = Playersounds.Mee;
        if (sounds != null) sounds.Normalbreathsound();
        Setgun();
    }

    public void Skidnow()
    {
        if (Animcount != 4) Animcount = 4;
    }

    public void Skidtosmalldistance()
    {
        if (Animcount != 5) Animcount = 5;
    }

    /// <summary>Places the third-person guns for the side of the current cover point.</summary>
    public void Setgun()
    {
        bool left = Movestring == Leftside;
        Totalguns.LocalPosition = left ? Leftgunpos : Rightgunpos;
        Totalguns.LocalEulerAngles = left ? Leftgunrot : Rightgunrot;
    }

    /// <summary>Crouched colliders; enemies aim lower.</summary>
    public void Scalein() => Shape(0.25f, 1, new Vector3(0, -0.5f, 0), -0.25f);

    /// <summary>Standing colliders.</summary>
    public void Scaleout() => Shape(0.5f, 2, Vector3.Zero, 0.45f);

    private void Shape(float radius, float height, Vector3 center, float aimHeight)
    {
        var capsule = Thiscollider != null ? Thiscollider : GetComponent<CapsuleCollider>();
        if (capsule != null)
        {
            capsule.Radius = radius;
            capsule.Height = height;
            capsule.Center = center;
        }
        var controller = Thischaractercontroller != null ? Thischaractercontroller : GetComponent<CharacterController>();
        if (controller != null)
        {
            controller.Radius = radius;
            controller.Height = height;
            controller.Center = center;
        }
        var p = Tagetshootai.LocalPosition;
        Tagetshootai.LocalPosition = p with { Y = aimHeight };
    }

    /// <summary>Nearby enemies re-plan when the player reaches a new cover point.</summary>
    public void Changepos()
    {
        foreach (var c in Around(500))
        {
            if (c.Entity.Tag != "Enemy") continue;
            var brain = c.Entity.Root.GetComponent<MoveAI>();
            if (brain != null) brain.Changepos();
        }
    }

    /// <summary>Sideways offset of the body and weapon models.</summary>
    public void Changepositionofanim(float Value)
    {
        foreach (var e in new[] { Playeranim.Entity, Weaponanim.Entity })
            e.LocalPosition = e.LocalPosition with { X = Value };
    }

    /// <summary>Yaw of the body and weapon models.</summary>
    public void Changerotaionofanim(float Value)
    {
        foreach (var e in new[] { Playeranim.Entity, Weaponanim.Entity })
            e.LocalEulerAngles = e.LocalEulerAngles with { Y = Value };
    }

    public void Changeplayerrotation() => Entity.Rotation = Initalrot;

    /// <summary>The weapon-swap pose; the HUD runs it on itself.</summary>
    public IEnumerator Swapweapon()
    {
        if (!Isrunning)
        {
            if (Maincam.ActiveSelf)
            {
                yield return null;
                Animcount = Movestring == Leftside ? 13 : 22;
                Schedule(nameof(Idle), 0.85f);
                yield return Wait.Seconds(1.15f);
            }
            else
            {
                yield return Wait.Seconds(1.85f);
                var hud = UIcontrol.Mee;
                if (!Isrunning && hud != null && hud.Isdocking) Enablefps();
            }
        }
        var h = UIcontrol.Mee;
        if (h != null) h.Isswaping = false;
    }

    /// <summary>Hides the weapon now (pose 16 unless throwing) and shows or hides it after <paramref name="timeval"/> s; only the last call counts.</summary>
    public void Hideweapon(bool status, float timeval)
    {
        if (!Isthrow) Animcount = 16;
        Enablevalue = status;
        Unschedule(nameof(Hideit));
        Schedule(nameof(Hideit), timeval);
    }

    public void Hideit()
    {
        Show(Totalguns, Enablevalue);
        Show(Weaponanim.Entity, Enablevalue);
        if (Enablevalue)
        {
            Show(Bombobj, false);
            Show(Knifeobj, false);
            Idle();
            var help = Level2help.Mee;
            if (help != null && help.Helpcount == 3) help.Checkhelp(4);
        }
        Isthrow = false;
    }

    /// <summary>The reload pose (the guns' reload routines call it).</summary>
    public void Reload()
    {
        var hud = UIcontrol.Mee;
        bool aiming = Isaiming;
        if (aiming) Disablefps();
        if (Animcount != 1) Animcount = 1;
        Schedule(nameof(Idle), 1.7f);
        if (aiming) Schedule(nameof(Enablefps), 1.7f);
        if (hud != null) hud.Isreloading = true;
        Schedule(nameof(Reloadfalse), 3);
        if (aiming && hud != null && hud.Iszoomclicked) StartRoutine(hud.Zoomnow(2.6f));
    }

    public void Reloadfalse()
    {
        var hud = UIcontrol.Mee;
        if (hud != null) hud.Isreloading = false;
    }

    /// <summary>Sets the global time scale back to 1.</summary>
    public void Makefastertime() => GameTime.Scale = 1;

    /// <summary>Switches the move points within 5 units on or off.</summary>
    public void Checkcanmoves(bool Enablestatus)
    {
        foreach (var c in Around(5))
        {
            var tag = c.Entity.Tag;
            if (tag != Leftside && tag != Rightside) continue;
            var point = c.Entity.GetComponent<Disablecollider>();
            if (point == null) continue;
            if (Enablestatus) point.Enablecanmove();
            else point.Disablecanmove();
        }
    }

    /// <summary>A pending takedown offer is withdrawn and the HUD comes back.</summary>
    private void Dropmeleeoffer(UIcontrol? hud)
    {
        if (!Ismeleeattack) return;
        Ismeleeattack = false;
        if (hud != null) hud.Enablecontrols();
    }
}
