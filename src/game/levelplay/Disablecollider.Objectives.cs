using System.Collections;
using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

// The player in a move point, and the three objectives a point can be by its name.
public partial class Disablecollider
{
    /// <summary>The objective points' names; a planted charge renames its point so it never plants twice.</summary>
    public const string Plantpoint = "Bombplace", Plantedpoint = "Bombplaced", Defusepoint = "Bombdiffuse", Exitpoint = "Extractionpoint";

    /// <summary>The time scale of the close shot before the charge blows.</summary>
    public const float BlastSlowMotion = 0.5f;

    /// <summary>Seconds between two ticks of a live bomb.</summary>
    public const float TickEvery = 1.25f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != "Player") return;
        string name = Entity.Name;
        bool bombShown = Bombobj != null && Bombobj!.ActiveSelf;
        if (name == Plantpoint && Bombobj != null && !bombShown)
        {
            Schedule(nameof(Placebomb), 1);
            SetBombplace(other.Entity);
            Entity.Name = Plantedpoint;
        }
        else if (name == Defusepoint && bombShown)
        {
            // The defuse has begun: the countdown and the fuse stop now, so a time-out during its
            // seconds cannot blow the bomb (or spot the player) while the defuse reports a win.
            Unschedule(nameof(Bombblast));
            if (Leveltarget.Mee != null) Leveltarget.Mee.Stoptimer = true;
            Schedule(nameof(Diffuseit), 1);
            SetBombplace(other.Entity);
        }
        else if (name == Exitpoint)
        {
            CountVisit();
            if (Nextpointtogo != null && Nextpointtogo!.ActiveSelf) StartRoutine(Extractionpoint());
            else Schedule(nameof(Showfinishinganim), 1);
        }
        else CountVisit();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Tag != "Player" || Entity.Name == Plantpoint) return;
        count = 0;
        Enablecanmove();
    }

    private static void SetBombplace(Entity who)
    {
        var player = who.GetComponent<Player>();
        if (player == null) player = Player.Mee;
        if (player != null) player.Isbombplace = true;
    }

    /// <summary>The point goes idle; a stay counts one visit, and a point with no visits left stays idle for good.</summary>
    private void CountVisit()
    {
        Disablecanmove();
        if (count != 0) return;
        Times--;
        count = 1;
    }

    /// <summary>One second after entry: the charge is set down and the player plants it.</summary>
    public void Placebomb()
    {
        if (Bombobj != null) Bombobj!.SetActive(true);
        if (Player.Mee != null) Player.Mee.Bombplant();
        Schedule(nameof(Escapefromthere), 5);
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = Bombplantsound;
        source.PlayDelayed(0.8f);
    }

    /// <summary>The charge is planted: the clock stops, the player runs to safety and the close shot waits for the blast.</summary>
    public void Escapefromthere()
    {
        if (Leveltarget.Mee != null) Leveltarget.Mee.Stoptimer = true;
        RunTo(Nextpointtogo);
        StartRoutine(Changecam());
    }

    public IEnumerator Changecam()
    {
        yield return Wait.Seconds(1.65f);
        GameTime.Scale = BlastSlowMotion;
        if (Player.Mee != null) Player.Mee.Iscamclose = true;
        yield return Wait.Seconds(1.25f);
        Arrowobj.SetActive(false);
        if (Bombobj != null) Bombobj!.SetActive(false);
        if (Explosionobj != null)
        {
            Explosionobj!.SetActive(true);
            var boom = Explosionobj.GetComponent<AudioSource>();
            if (boom != null && !Pausescreen.Ismute) boom.Play();
        }
        yield return Wait.NextFrame;
        if (UIcontrol.Mee != null) UIcontrol.Mee.Showlevelcompleted();
        yield return Wait.Seconds(5);
        if (Explosionobj != null) Explosionobj!.SetActive(false);
    }

    /// <summary>One second after the player reached the bomb: the defuse (and its cut-scene) runs three seconds.</summary>
    public void Diffuseit()
    {
        Showfinishinganim();
        Schedule(nameof(Bombdiffused), 3);
    }

    public void Showfinishinganim()
    {
        if (Finishinganim.Mee == null) return;
        Finishinganim.Mee.Showfinalanim();
        if (UIcontrol.Mee != null) UIcontrol.Mee.Disablecontrols();
        var source = GetComponent<AudioSource>();
        if (source != null && !Pausescreen.Ismute)
        {
            source.Loop = true;
            source.Play();
        }
        Schedule(nameof(Diffusedsoundnow), 4);
    }

    public void Diffusedsoundnow()
    {
        var source = GetComponent<AudioSource>();
        if (source == null || Pausescreen.Ismute) return;
        source.Clip = Bombdiffuse;
        source.Loop = false;
        source.Play();
    }

    /// <summary>The defuse is done: unless the player died meanwhile, the level is won two seconds later.</summary>
    public void Bombdiffused()
    {
        if (Player.Mee != null && Player.Mee.Isplayerdead) return;
        if (Leveltarget.Mee != null) Leveltarget.Mee.Stoptimer = true;
        Unschedule(nameof(Bombblast));
        Schedule(nameof(Makelevelcomplete), 2);
    }

    /// <summary>Schedules the live bomb's blast for the end of the level countdown.</summary>
    public void Bombtimer()
    {
        if (Leveltarget.Mee != null) Schedule(nameof(Bombblast), Leveltarget.Mee.targetseconds);
    }

    /// <summary>The live bomb blows: the cut-away camera shakes and rolls, the HUD goes, and the level fails three seconds later.</summary>
    public void Bombblast()
    {
        Arrowobj.SetActive(false);
        if (Explosionobj != null) Explosionobj!.SetActive(true);
        if (Bombobj != null) Bombobj!.SetActive(false);
        if (Cameraobj != null)
        {
            var cam = Cameraobj!;
            cam.SetActive(true);
            float y = cam.Position.Y;
            Tween.ShakePosition(cam, new TweenOptions { Amount = new System.Numerics.Vector3(1, 0.5f, 0), Time = 0.75f });
            Tween.ShakePosition(cam, new TweenOptions { Amount = new System.Numerics.Vector3(0.25f, 0.25f, 0), Time = 0.75f, Delay = 1 });
            Tween.MoveTo(cam, Tween.Args("y", y + 3, "time", 1f, "easetype", "easeoutbounce"));
            Tween.MoveTo(cam, Tween.Args("y", y, "time", 1f, "delay", 1f, "easetype", "easeoutbounce"));
            Tween.RotateBy(cam, Tween.Args("z", 300f, "time", 4f, "delay", 0.5f, "easetype", "easeoutbounce"));
        }
        Schedule(nameof(Makelevelfail), 3);
        if (UIcontrol.Mee != null)
        {
            UIcontrol.Mee.Disablecontrols();
            if (UIcontrol.Mee.Crosshairimage != null) UIcontrol.Mee.Crosshairimage!.SetActive(false);
        }
    }

    /// <summary>The ticking of a live bomb, repeating itself.</summary>
    public void Playbombtimersound()
    {
        Schedule(nameof(Playbombtimersound), TickEvery);
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = Bombtimersound;
        source.Play();
    }

    public IEnumerator Extractionpoint()
    {
        yield return Wait.Seconds(1);
        if (Leveltarget.Mee != null) Leveltarget.Mee.Stoptimer = true;
        RunTo(Nextpointtogo);
        yield return Wait.Seconds(1);
        if (UIcontrol.Mee != null) UIcontrol.Mee.Showlevelcompleted();
    }

    public void Makelevelfail()
    {
        if (UIcontrol.Mee != null) UIcontrol.Mee.Showlevelfail();
    }

    public void Makelevelcomplete()
    {
        if (UIcontrol.Mee != null) UIcontrol.Mee.Showlevelcompleted();
    }

    private static void RunTo(Entity? place)
    {
        if (place == null || AIMOVE.Mee == null) return;
        var at = place!.Position;
        AIMOVE.Mee.Movetopos(at.X, at.Y, at.Z);
    }
}
