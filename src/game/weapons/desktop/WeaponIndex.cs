using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>Marks a desktop weapon object with its weapon index.</summary>
public partial class WeaponIndex : Component
{
    public int setWeapon = 1;

    /// <summary>Nothing to do: the marker is only read.</summary>
    public void Main() { }
}
