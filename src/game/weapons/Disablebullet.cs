using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Tutorial;

namespace Steadyhand.Weapons;

/// <summary>
/// The bullet of the bullet camera. Switched on with the camera, it quiets the level (hints, countdown,
/// the enemies' guns, music and the player's sounds) and pauses a live bomb's blast. Every enemy it
/// touches dies; on the enemy the deciding shot was aimed at it stops, and 3 s later the shot ends:
/// the help levels show their tap prompt, levels that go on after the kill resume play (and the paused
/// blast), the others keep the frozen view until the level-end scene. Its first contact, whatever it
/// touches, brings time back to normal speed.
/// </summary>
public partial class Disablebullet : Component
{
    /// <summary>The collider object of the aimed enemy the bullet struck.</summary>
    public static Entity? Collisionobj;

    [Optional] public Entity? Bloodpart;

    /// <summary>Seconds from the aimed impact to the end of the shot.</summary>
    public const float EndDelay = 3;
    public const float BodyPush = 1000, HeadPush = 2000;

    /// <summary>The end of this shot is asked for (once, whatever the bullet touches after).</summary>
    [NotCopied] private bool finalAsked;
    /// <summary>The end of this shot has run.</summary>
    [NotCopied] private bool finalDone;
    /// <summary>The objective point whose live bomb's blast (and ticking) this shot paused.</summary>
    [NotCopied] private Disablecollider? pausedBomb;
    [NotCopied] private bool pausedTicking;

    protected override void OnEnable()
    {
        finalAsked = false;
        finalDone = false;
        pausedBomb = null;
        pausedTicking = false;
        var help1 = Level1help.Mee;
        if (help1 != null)
        {
            if (help1.Killenemies != null) help1.Killenemies.SetActive(false);
            if (help1.Bgs.Length > 1 && help1.Bgs[1] != null) help1.Bgs[1].SetActive(false);
            Tween.VolumeTo(help1.Entity, 0, 1);
        }
        if (Level2help.Mee != null) Tween.VolumeTo(Level2help.Mee.Entity, 0, 1);
        var level = Leveltarget.Mee;
        if (level != null)
        {
            level.Stoptimer = true;
            if (!level.Isspotanimtoshow) PauseLiveBomb(ObjectiveTrigger(level));
            level.Muteallplayershooting();
        }
        if (GunKit.Hud != null) GunKit.Hud.Mutesound();
        if (Player.Mee != null && Player.Mee.Playersoundsobj != null) Tween.VolumeTo(Player.Mee.Playersoundsobj, 0, 0.01f);
    }

    /// <summary>The objective trigger the level's special objective sits under, if any.</summary>
    private static Disablecollider? ObjectiveTrigger(Leveltarget level)
    {
        var special = level.Helicopterenemy;
        if (special == null || special.Parent == null) return null;
        var trigger = special.Parent.GetComponent<Disablecollider>();
        return trigger != null ? trigger : null;
    }

    // A planted bomb's countdown stops for the shot; the point's range check goes on. A point whose
    // bomb is not live (never planted, or defused) has nothing to pause and nothing to restart.
    private void PauseLiveBomb(Disablecollider? trigger)
    {
        if (trigger == null || !trigger.IsScheduled(nameof(Disablecollider.Bombblast))) return;
        trigger.Unschedule(nameof(Disablecollider.Bombblast));
        pausedTicking = trigger.IsScheduled(nameof(Disablecollider.Playbombtimersound));
        if (pausedTicking) trigger.Unschedule(nameof(Disablecollider.Playbombtimersound));
        pausedBomb = trigger;
    }

    private void ResumeLiveBomb()
    {
        var trigger = pausedBomb;
        pausedBomb = null;
        if (trigger == null) return;
        trigger.Bombtimer();
        if (pausedTicking) trigger.Playbombtimersound();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var c = other.Entity;
        var root = c.Root;
        var forward = Followbullet.Mee != null ? Followbullet.Mee.Entity.Forward : Entity.Forward;
        if (c.CompareTag("Enemy"))
        {
            root.Send("Dieanim");
            var body = c.GetComponent<Rigidbody>();
            if (body != null) body.AddForceAtPosition(forward * BodyPush, c.Position);
            Blood();
            AimedCheck(c, root);
        }
        else if (c.CompareTag("Enemyhead"))
        {
            AimedCheck(c, root);
            root.Send("Dieanim");
            var body = Enablebomb.BodyFourUp(c);
            if (body != null) body.AddForceAtPosition(forward * HeadPush, c.Position);
            Blood();
            Checklevelstatus.Noofheadshots += 1;
        }
        if (c.Name == ShotDispatch.Explosionbomb)
        {
            var cam = Followbullet.Mee;
            if (cam != null)
            {
                cam.Disablebulletnow();
                cam.Nowfollow = false;
            }
            if (c.IsAlive) c.SendUp("Blastnow");
            if (cam != null && cam.Entity.ActiveInHierarchy) cam.StartRoutine(cam.Disablethiscamer(0));
        }
        if (GameTime.Scale == Followbullet.SlowMotion) Log.Info($"[bullet camera] first contact with {c.Name} of {root.Name}: time back to normal");
        GameTime.Scale = 1;
    }

    private void Blood()
    {
        if (Bloodpart != null) World.Instantiate(Bloodpart, null, Entity.Position, Entity.Rotation);
    }

    /// <summary>On the enemy the deciding shot was aimed at, the bullet stops and the end of the shot is asked for (once).</summary>
    private void AimedCheck(Entity collider, Entity root)
    {
        var hud = GunKit.Hud;
        if (hud == null || !root.IsAlive || hud.Enemyname != root.Name) return;
        Collisionobj = collider;
        var cam = Followbullet.Mee;
        if (cam != null)
        {
            cam.Disablebulletnow();
            cam.Nowfollow = false;
        }
        if (finalAsked) return;
        finalAsked = true;
        Schedule(nameof(Showfinal), EndDelay);
    }

    /// <summary>The end of the shot, once per shot (it runs although the bullet is off by then).</summary>
    public void Showfinal()
    {
        if (finalDone) return;
        finalDone = true;
        var hud = GunKit.Hud;
        if (hud == null) return;
        if (Level1help.Mee != null)
        {
            Makeenable();
            return;
        }
        if (Level2help.Mee != null)
        {
            Makeenable2();
            return;
        }
        // A scene without level objectives (a developer's) resumes like a level without a spot animation.
        var level = Leveltarget.Mee;
        if (level == null || !level.Isspotanimtoshow)
        {
            ResumePlay(hud);
            ResumeLiveBomb();
            hud.Resumesound();
            return;
        }
        var special = level.Helicopterenemy;
        bool goesOn = (special != null && (special.Name.Contains("Extractionpoint", StringComparison.Ordinal)
                || special.Name.Contains("Bombplace", StringComparison.Ordinal)
                || special.Name.Contains("Bombdiffuse", StringComparison.Ordinal)))
            || Finishinganim.Mee != null;
        if (!goesOn) return;
        ResumePlay(hud);
        hud.Resumesound();
    }

    /// <summary>Play again after the shot: the bullet camera off, the HUD and the player's camera back, time and enemies going.</summary>
    private static void ResumePlay(UIcontrol hud)
    {
        var player = Player.Mee;
        if (player != null && player.Followbulletsetup != null) player.Followbulletsetup.SetActive(false);
        hud.Enablecontrols();
        if (player != null && player.Maincam != null) player.Maincam.SetActive(true);
        if (Leveltarget.Mee != null) Leveltarget.Mee.Stoptimer = false;
        MoveAI.Islevelcomplete = false;
        hud.Iszoomclicked = false;
        hud.Isgunfire = false;
        Camrotate.Diff = 0;
    }

    /// <summary>Shows the first help level's end prompt "Tap".</summary>
    public void Makeenable()
    {
        var help = Level1help.Mee;
        if (help != null && help.Taptocontinue != null && !help.Taptocontinue.ActiveSelf) help.Taptocontinue.SetActive(true);
    }

    /// <summary>Shows the second help level's end prompt "Tap".</summary>
    public void Makeenable2()
    {
        var help = Level2help.Mee;
        if (help != null && help.Tap != null && !help.Tap.ActiveSelf) help.Tap.SetActive(true);
    }

    /// <summary>Nothing asks for it.</summary>
    public void Callad() { }
}
