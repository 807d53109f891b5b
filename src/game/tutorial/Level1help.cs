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

    /// <summary>Shows step <paramref name="Countofhelp"/>.</summary>
    public void Checkhelp(int Countofhelp) { }

    public void Makerunfalse() { }
}
