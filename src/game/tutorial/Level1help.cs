using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Tutorial;

/// <summary>The step machine of the first help level: hint texts, arrows and glows for each step.</summary>
public partial class Level1help : Component
{
    /// <summary>Set when it wakes in "Helplevel1"; absent in every other scene.</summary>
    public static Level1help? Mee;

    /// <summary>The step shown now.</summary>
    public int Helpcount;

    /// <summary>True for the first seconds of the level.</summary>
    public bool Isnow;

    /// <summary>The last step's text.</summary>
    public Entity Killenemies = null!;

    /// <summary>The hint background panels.</summary>
    public Entity[] Bgs = [];

    /// <summary>The end prompt, named "Tap".</summary>
    public Entity Taptocontinue = null!;

    /// <summary>Seconds at the start of the level during which the second step is not shown.</summary>
    public const float FirstSeconds = 7;

    protected override void OnWake()
    {
        Mee = this;
        Player.Availableinitialhealth = 100;
        Isnow = true;
        Schedule(nameof(Makerunfalse), FirstSeconds);
    }

    /// <summary>Shows step <paramref name="Countofhelp"/> (the second one not while <see cref="Isnow"/>).</summary>
    public void Checkhelp(int Countofhelp)
    {
        if (Countofhelp == 2 && Isnow) return;
        Helpcount = Countofhelp;
    }

    public void Makerunfalse() => Isnow = false;
}
