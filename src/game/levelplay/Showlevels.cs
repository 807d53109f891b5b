using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>The level-layout switch: shows the layout of the chosen level and starts the theme's background loop.</summary>
public partial class Showlevels : Component
{
    /// <summary>The layouts of this scene, "Level1" to "Level25".</summary>
    public Entity[] Totallevels = [];

    /// <summary>The layout in use, 1 to 25.</summary>
    public int Showlevelnumber;
}
