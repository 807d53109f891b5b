using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The gun models carried on the body: the one in hand and the spare of the mission's other slot.</summary>
public partial class Changeweapon : Component
{
    /// <summary>The level's body guns, set when it wakes.</summary>
    public static Changeweapon? Mee;

    /// <summary>Gun models by slot; only the mission's slot not in hand is shown.</summary>
    [FixedLength(WeaponSlots.Count)] public Entity[] Holdingweapons = [];
    /// <summary>Gun models by slot; only the slot in hand is shown.</summary>
    public Entity[] Spareweapons = [];

    /// <summary>After <paramref name="timetochange"/> s shows the models of the slot in hand and the other slot.</summary>
    public IEnumerator Changeweaponnow(int Number, int Number2, float timetochange) { yield break; }
}
