using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The pool of bombs and knives the player throws.</summary>
public partial class Enablebombset : Component
{
    /// <summary>The level's pool, set when it starts.</summary>
    public static Enablebombset? Mee;

    public Entity[] Bombs = [];
    public Entity[] Knifes = [];
    /// <summary>Launch latch: 1 for a moment after a launch.</summary>
    public int count;
    /// <summary>A bomb or knife is in flight.</summary>
    public bool Isthorwn;
    /// <summary>World position of the flying knife's target.</summary>
    public Vector3 Towardsposition;

    public IEnumerator Enablebombnow(float sec) { yield break; }
    public IEnumerator Enableknifenow(float sec) { yield break; }
    public void Makecountreset() { }
}
