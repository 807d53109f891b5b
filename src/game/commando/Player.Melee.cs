using System.Collections;
using System.Numerics;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Tutorial;
using Steadyhand.Weapons;

namespace Steadyhand.Commando;

// The melee takedown: the offer, the cut-scene and its end.
public partial class Player
{
    /// <summary>An unaware enemy's head this close offers a takedown.</summary>
    public const float Meleeradius = 5;

    /// <summary>The set played when no set of the chosen type exists: bare hands.</summary>
    public const int Fallbackmeleetype = 1;

    /// <summary>The set of the takedown under way (switched off again at its end).</summary>
    [NotCopied] private Entity? meleeset;

    /// <summary>How long a takedown's cut-scene runs before the enemy dies, by melee type.</summary>
    public static float Meleelength(int type) => type switch
    {
        1 => 4.5f,
        4 => 7,
        5 => 6.5f,
        6 => 5,
        _ => 4,
    };

    /// <summary>Offers a takedown on the first unaware, standing enemy close by.</summary>
    public void Checkenemies()
    {
        if (MoveAI.Isattacking || Isaiming || Isbombplace) return;
        foreach (var c in Around(Meleeradius))
        {
            if (c.Entity.Tag != "Enemyhead") continue;
            var root = c.Entity.Root;
            var book = root.GetComponent<DisableplayerAI>();
            var brain = root.GetComponent<MoveAI>();
            if (book == null || book.Isdestroyed || brain == null || brain.Isseen || brain.Playerstate != "Stay") continue;
            if (Ismeleeattack) continue;
            Opponentmelee.Meleeopponent = root;
            Ismeleeattack = true;
            var hud = UIcontrol.Mee;
            if (hud != null) hud.Enablemelee();
        }
    }

    /// <summary>The takedown cut-scene; the HUD runs it on itself after the dial's judgement.</summary>
    public IEnumerator Enablemelee()
    {
        var sounds = Playersounds.Mee;
        if (sounds != null) sounds.UnscheduleAll();
        var hud = UIcontrol.Mee;
        if (Opponentmelee.Meleeopponent != null && hud != null) hud.Disablecontrols();
        yield return Wait.Seconds(0.5f);
        var opponent = Opponentmelee.Meleeopponent;
        if (opponent == null)
        {
            // Nothing to take down: the offer ends and the player breathes again.
            Ismeleeattack = false;
            if (sounds != null) sounds.Normalbreathsound();
            yield break;
        }
        int type = hud != null ? hud.Meleetypeattack : Fallbackmeleetype;
        meleeset = Meleeset(type);
        if (meleeset != null)
        {
            // Only one set plays: one left on by an earlier takedown would show its figures and camera too.
            foreach (var set in Meleesetup.Children) Show(set, false);
            bool filmed = Killcameraready(meleeset);
            if (filmed) Maincam.SetActive(false);
            Show(meleeset, true);
            Meleesetup.LocalPosition = new Vector3(Meleeside(opponent), 0.8f, 3.22f);
            Show(Meleesetup, true);
        }
        string shown = hud != null ? hud.Meleeenemyname : "";
        foreach (var child in opponent.Children)
        {
            if (child.Tag != "AIcharacter") continue;
            Show(child, false);
            shown = child.Name;
        }
        if (hud != null) hud.Meleeenemyname = shown;
        if (meleeset != null)
        {
            foreach (var figure in meleeset.Children)
                if (figure.Tag == "AIcharacter") Show(figure, figure.Name == shown);
        }
        StartRoutine(Disablemelee());
    }

    /// <summary>The end of the takedown: the enemy dies unless the dial failed, and the third-person view returns.</summary>
    public IEnumerator Disablemelee()
    {
        var hud = UIcontrol.Mee;
        yield return Wait.Seconds(Meleelength(hud != null ? hud.Meleetypeattack : Fallbackmeleetype));
        hud = UIcontrol.Mee;
        bool failed = hud != null && hud.Meleefail;
        if (hud != null) Show(hud.Alphascreen, true);
        var opponent = Opponentmelee.Meleeopponent;
        if (!failed && opponent != null)
        {
            var brain = opponent.GetComponent<MoveAI>();
            if (brain != null) brain.Die();
        }
        yield return Wait.Seconds(0.5f);
        var ending = Finishinganim.Mee;
        Show(Meleesetup, false);
        if (meleeset != null) Show(meleeset, false);
        meleeset = null;
        Ismeleeattack = false;
        if (ending != null && ending.Isshown) Maincam.SetActive(false);
        else
        {
            Maincam.SetActive(true);
            if (hud != null && !(hud.Levelcompletetext != null && hud.Levelcompletetext.Entity.ActiveInHierarchy)) hud.Enablecontrols();
        }
        opponent = Opponentmelee.Meleeopponent;
        if (failed)
        {
            if (opponent != null)
            {
                foreach (var child in opponent.Children)
                    if (child.Tag == "AIcharacter") Show(child, true);
            }
            if (Level2help.Mee == null) MoveAI.Isattacking = true;
        }
        else Opponentmelee.Meleeopponent = null;
        var sounds = Playersounds.Mee;
        if (sounds != null) sounds.Normalbreathsound();
    }

    /// <summary>The set "Set"+type, or the bare-hands set when the scene has none of that type.</summary>
    private Entity? Meleeset(int type)
    {
        var set = Meleesetup.FindChild("Set" + type);
        return set != null ? set : Meleesetup.FindChild("Set" + Fallbackmeleetype);
    }

    /// <summary>
    /// Where the set stands beside the player: on the opponent's side, mirrored by the level's advance
    /// direction (the player's root faces the advance, so its x turns with it).
    /// </summary>
    private float Meleeside(Entity opponent)
    {
        bool right = opponent.Position.X > Entity.Position.X;
        var filter = Checkwaypoints.Mee;
        if (filter != null && filter.Playercount == 0) return right ? 2.5f : -2.25f;
        return right ? -2.5f : 2.5f;
    }

    /// <summary>
    /// Whether the set's kill camera has the views and blood steps it walks through; a camera that would
    /// run off the end of them is switched off and the third-person camera films the set instead.
    /// </summary>
    private static bool Killcameraready(Entity set)
    {
        var cam = set.GetComponentInChildren<Melecam>(includeInactive: true);
        if (cam == null) return false;
        bool ready = Melecamready(cam);
        if (!ready) Show(cam.Entity, false);
        return ready;
    }

    /// <summary>The kill camera's arrays are long enough for both variants and every blood step.</summary>
    public static bool Melecamready(Melecam cam) =>
        cam.Points.Length >= 5 && cam.Waypoints.Length >= 7 && cam.timetoshow.Length <= cam.Bloodpos.Length;
}
