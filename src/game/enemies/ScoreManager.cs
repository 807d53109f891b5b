using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Holds an inert score.</summary>
public partial class ScoreManager : Component
{
    public static int score;
}
