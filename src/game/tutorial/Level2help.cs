using Steadyhand.Commando;
using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Tutorial;

/// <summary>The step machine of the second help level.</summary>
public partial class Level2help : Component
{
    /// <summary>Set when it wakes in "Helplevel2"; absent in every other scene.</summary>
    public static Level2help? Mee;

    /// <summary>The step shown now, 1 to 6 (0 before step 1).</summary>
    public int Helpcount;

    /// <summary>The end prompt, named "Tap".</summary>
    public Entity Tap = null!;

    protected override void OnWake()
    {
        Mee = this;
        Player.Availableinitialhealth = 30;
        Prefs.SetInt(Upgradepage.Knifesavailable, 3);
        Prefs.SetInt(Upgradepage.Medikitavailable, 1);
    }

    /// <summary>Shows step <paramref name="Countofhelp"/>; the first one shows the player being hit.</summary>
    public void Checkhelp(int Countofhelp)
    {
        Helpcount = Countofhelp;
        if (Countofhelp == 1 && Player.Mee != null) Player.Mee.Checkhealth(60);
    }
}
