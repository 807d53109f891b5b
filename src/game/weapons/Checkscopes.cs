using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The scope models: shows the one of the slot in hand each time its object comes on.</summary>
public partial class Checkscopes : Component
{
    [FixedLength(WeaponSlots.Count)] public Entity[] Scopes = [];

    protected override void OnEnable()
    {
        for (int k = 0; k < Scopes.Length; k++)
            if (Scopes[k] != null) Scopes[k].SetActive(k == Weaponmanager.Changedweaponnumber);
    }
}
