using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Picks the target van of a van level and marks it.</summary>
public partial class Enemyvan : Component
{
    /// <summary>The driving wheel of each van, each carrying a drive.</summary>
    public List<Entity> Mainwheels = [];
    /// <summary>The target marker of each van, in the same order.</summary>
    public List<Entity> Flags = [];
}
