using System.Collections;

namespace Steadyhand.Commando;

// The melee takedown: the offer, the cut-scene and its end.
public partial class Player
{
    /// <summary>Offers a takedown on an unaware enemy close by.</summary>
    public void Checkenemies() { }

    /// <summary>The takedown cut-scene.</summary>
    public IEnumerator Enablemelee() { yield break; }

    /// <summary>The end of the takedown; kills the opponent unless the dial failed.</summary>
    public IEnumerator Disablemelee() { yield break; }
}
