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

    public void Showfinalanim() { }
    public void Showcomplete() { }
    public void Maketrue() { }
}
