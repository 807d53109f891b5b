using Steadyhand.Platform;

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

    /// <summary>Shows step <paramref name="Countofhelp"/>.</summary>
    public void Checkhelp(int Countofhelp) { }
}
