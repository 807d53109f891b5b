using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The scope models: shows the one of the slot in hand.</summary>
public partial class Checkscopes : Component
{
    [FixedLength(WeaponSlots.Count)] public Entity[] Scopes = [];
}
