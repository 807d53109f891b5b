using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>
/// The pool of bombs and knives the player throws. A request launches the first idle object of its kind
/// a moment later, at most one launch per half second for both kinds together; the item leaves the
/// stock only when it is launched.
/// </summary>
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

    /// <summary>The half second after a launch request has run during which no other launch goes.</summary>
    public const float LatchTime = 0.5f;

    protected override void OnStart() => Mee = this;

    /// <summary>Launches one bomb after <paramref name="sec"/> seconds of game time.</summary>
    public IEnumerator Enablebombnow(float sec) => Launch(Bombs, ThrowStock.Bombs, sec);

    /// <summary>Launches one knife after <paramref name="sec"/> seconds of game time.</summary>
    public IEnumerator Enableknifenow(float sec) => Launch(Knifes, ThrowStock.Knives, sec);

    public void Makecountreset() => count = 0;

    /// <summary>
    /// After the wait, the first idle object of the kind flies, unless the latch is set, every object of
    /// the kind is in flight or the stock is empty. A launch takes one item from the stock (saved at
    /// once); a refused request keeps the stock and takes down the in-flight flag the throw pose raised
    /// when nothing of the pool is flying.
    /// </summary>
    private IEnumerator Launch(Entity[] kind, ThrowStock stock, float sec)
    {
        yield return Wait.Seconds(sec);
        Entity? idle = null;
        if (count == 0 && stock.Left >= 1)
            foreach (var e in kind)
                if (e != null && !e.ActiveSelf)
                {
                    idle = e;
                    break;
                }
        if (idle != null)
        {
            count = 1;
            stock.Spend();
            idle.SetActive(true);
        }
        else if (!AnyInFlight()) Isthorwn = false;
        Schedule(nameof(Makecountreset), LatchTime);
    }

    private bool AnyInFlight()
    {
        foreach (var e in Bombs) if (e != null && e.ActiveSelf) return true;
        foreach (var e in Knifes) if (e != null && e.ActiveSelf) return true;
        return false;
    }
}
