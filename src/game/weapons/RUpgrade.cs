using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>Shows one of two gun models.</summary>
public partial class RUpgrade : Component
{
    public static RUpgrade? obj;

    public Entity gun1 = null!;
    public Entity gun2 = null!;
    public int current_gun = 1;

    protected override void OnStart()
    {
        obj = this;
        UpgradeTo(1);
        current_gun = 1;
    }

    /// <summary>Shows model 1 or 2; any other number changes nothing.</summary>
    public void UpgradeTo(int no)
    {
        if (no != 1 && no != 2) return;
        if (gun1 != null) gun1.SetActive(no == 1);
        if (gun2 != null) gun2.SetActive(no == 2);
        current_gun = no;
    }

    public int getCurrentGun() => current_gun;
}
