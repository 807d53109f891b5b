using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Enemies;

// The death bookkeeping: the career kill, the level's completion, the next spawn, the removals.
public partial class DisableplayerAI
{
    /// <summary>Where the checker object goes at the death: out of every move point's trigger.</summary>
    public const float Checkerparkheight = 200;

    /// <summary>
    /// Receiver of "Disableplayer": books the death. It is booked once: a second message (the bullet
    /// camera's bullet touching a body twice, a corpse shot again) counts, completes and spawns nothing.
    /// </summary>
    public void Disableplayer()
    {
        if (Isdestroyed) return;
        Isdestroyed = true;
        Prefs.SetInt(Upgradepage.Totalkills, Prefs.GetInt(Upgradepage.Totalkills) + 1);
        Schedule(nameof(Destroyenemy), Timetodisable);

        var level = Leveltarget.Mee;
        var hub = Hub;
        var mine = brain != null ? brain : GetComponent<MoveAI>();
        bool finished = mine != null && mine.Isfinishedlevel;
        if (level != null && (level.Noofenemiestokill == level.Enemieskilled || finished)) Completelevel(level, hub);
        if (level != null) level.Createenemies();
        Schedule(nameof(Donow), Timetodisable);

        if (Bombicon != null) World.Destroy(Bombicon);
        if (Knifeicon != null) World.Destroy(Knifeicon);
        if (Checkcanmoveobj != null)
        {
            var p = Checkcanmoveobj.Position;
            Checkcanmoveobj.Position = new Vector3(p.X, Checkerparkheight, p.Z);
        }
        if (Enemycheckerobj != null) World.Destroy(Enemycheckerobj);
        if (hub != null) hub.Checkkilledenemies();
    }

    /// <summary>The kill target is reached: the level ends here, or through its cut-scene, or its special objective ends it.</summary>
    private void Completelevel(Leveltarget level, UIcontrol? hub)
    {
        var cutscene = Finishinganim.Mee;
        if (cutscene == null)
        {
            var special = level.Helicopterenemy;
            if (special == null)
            {
                if (hub != null) hub.Showlevelcompleted();
            }
            else
            {
                Completenow = Array.IndexOf(Str, special.Name) < 0;
                if (Completenow)
                {
                    if (hub != null) hub.Showlevelcompleted();
                    Log.Info("In not null");
                }
            }
            // The body stays in the finished level.
            Unschedule(nameof(Destroyenemy));
        }
        else if (cutscene.Settoshow == 1)
        {
            if (hub != null)
            {
                hub.Iscontrol = true;
                hub.Disablecontrols();
            }
            Timetodisable = 5;
            Schedule(nameof(Shownanim), 4.5f);
            Log.Info("Level cleared");
        }
    }

    /// <summary>The HUD hub: the one taken a second after the start, or the level's own before that.</summary>
    private UIcontrol? Hub => _UIcontrol != null ? _UIcontrol : UIcontrol.Mee;

    /// <summary>Writes the enemy's name into its health bar two seconds later.</summary>
    public void Assignitsname() => Schedule(nameof(Nownameit), 2);

    public void Nownameit()
    {
        if (Healthbar == null) return;
        var label = Healthbar.FindChild("Text");
        var text = label != null ? label.GetComponent<TextMesh>() : null;
        if (text != null) text.Text = Entity.Name;
    }

    /// <summary>The objective cut-scene plays (it completes the level) unless it has begun already.</summary>
    public void Shownanim()
    {
        var cutscene = Finishinganim.Mee;
        if (cutscene == null || cutscene.Isshown) return;
        cutscene.Showfinalanim();
        var hub = Hub;
        if (hub != null) hub.Disablecontrols();
    }

    /// <summary>The body goes.</summary>
    public void Destroyenemy() => World.Destroy(Entity);

    /// <summary>The health bar goes.</summary>
    public void Donow()
    {
        if (Headshottext != null) World.Destroy(Headshottext);
        if (Healthbar != null) World.Destroy(Healthbar);
    }

    // What the enemy made for itself goes with it: the bar and the icons are objects of their own.
    protected override void OnDestroy()
    {
        Donow();
        if (Bombicon != null) World.Destroy(Bombicon);
        if (Knifeicon != null) World.Destroy(Knifeicon);
    }
}
