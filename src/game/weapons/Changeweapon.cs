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

    protected override void OnWake() => Mee = this;

    /// <summary>
    /// After <paramref name="timetochange"/> s (a wait of 0 still takes one frame) shows the model of the
    /// slot in hand from <see cref="Spareweapons"/> and that of the other slot from <see cref="Holdingweapons"/>.
    /// </summary>
    public IEnumerator Changeweaponnow(int Number, int Number2, float timetochange)
    {
        yield return timetochange > 0 ? Wait.Seconds(timetochange) : Wait.NextFrame;
        for (int k = 0; k < Holdingweapons.Length; k++)
        {
            if (Holdingweapons[k] != null) Holdingweapons[k].SetActive(k == Number2);
            // A spare table shorter than the holding one is a scene fault; the missing entries show nothing.
            if (k < Spareweapons.Length && Spareweapons[k] != null) Spareweapons[k].SetActive(k == Number);
        }
    }
}
