using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>Shows one of two gun models.</summary>
public partial class RUpgrade : Component
{
    public static RUpgrade? obj;

    public Entity gun1 = null!;
    public Entity gun2 = null!;
    public int current_gun = 1;

    public void UpgradeTo(int no) { }
    public int getCurrentGun() => 0;
}
