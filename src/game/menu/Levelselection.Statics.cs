using Steadyhand.Platform;

namespace Steadyhand.Menu;

/// <summary>The level map. Its statics carry the chosen level and theme into the level scenes.</summary>
public partial class Levelselection : Component
{
    /// <summary>The chosen level, 1 to 100 (0 until a level has been chosen).</summary>
    public static int Selectedlevel;

    /// <summary>The theme of the chosen level: the level scene is "LEVEL" followed by it.</summary>
    public static int Selectedthemenumber;
}
