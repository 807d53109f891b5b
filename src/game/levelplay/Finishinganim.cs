using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>The objective cut-scene: plays one of its sets after the objective is reached, then completes the level.</summary>
public partial class Finishinganim : Component
{
    /// <summary>The level's cut-scene, set when it starts; absent in levels without one.</summary>
    public static Finishinganim? Mee;

    /// <summary>The cut-scene's root object.</summary>
    public Entity Objecttoshow = null!;

    /// <summary>Seconds from the start of the cut-scene to the level's completion.</summary>
    public float Duration = 3;

    /// <summary>Index of the set to show, and the value its animator gets.</summary>
    public int Settoshow = 1;

    /// <summary>The cut-scene has been started.</summary>
    public bool Isshown;

    /// <summary>The set objects, indexed by set number; each has a child "Player" with an animator.</summary>
    public Entity[] Sets = [];

    /// <summary>The child of each set whose animator plays the set's move.</summary>
    public const string SetFigure = "Player";

    protected override void OnStart()
    {
        Mee = this;
        if (Objecttoshow != null && Objecttoshow.ActiveSelf)
        {
            Objecttoshow.SetActive(false);
            foreach (var set in Sets)
                if (set != null) set.SetActive(false);
        }
    }

    /// <summary>Starts the cut-scene: the chosen set only, its figure's move, and the level's completion after <see cref="Duration"/>.</summary>
    public void Showfinalanim()
    {
        if (Player.Mee != null && Player.Mee.Maincam != null) Player.Mee.Maincam.SetActive(false);
        if (UIcontrol.Mee != null) UIcontrol.Mee.Alphascreen.SetActive(true);
        Objecttoshow.SetActive(true);
        for (int i = 0; i < Sets.Length; i++)
        {
            var set = Sets[i];
            if (set == null) continue;
            if (i != Settoshow)
            {
                set.SetActive(false);
                continue;
            }
            set.SetActive(true);
            var figure = set.FindChild(SetFigure);
            var anim = figure != null ? figure.GetComponent<Animator>() : null;
            if (anim != null) anim.SetInteger("Animcount", Settoshow);
        }
        Schedule(nameof(Showcomplete), Duration);
        Isshown = true;
    }

    public void Showcomplete()
    {
        if (UIcontrol.Mee == null) return;
        UIcontrol.Mee.Disablecontrols();
        UIcontrol.Mee.Showlevelcompleted();
    }

    public void Maketrue() { }
}
