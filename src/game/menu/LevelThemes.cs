using Steadyhand.Boot;

namespace Steadyhand.Menu;

/// <summary>
/// Which theme scene each map position plays in: "LEVEL" followed by the theme. Five themes of five
/// positions each, in map order.
/// </summary>
public static class LevelThemes
{
    /// <summary>The theme of each map position (index = position − 1), as the level map holds it.</summary>
    public static readonly float[] Selectedtheme =
    [
        1, 1, 1, 1, 1,
        2, 2, 2, 2, 2,
        3, 3, 3, 3, 3,
        4, 4, 4, 4, 4,
        5, 5, 5, 5, 5,
    ];

    /// <summary>The theme of a level (1 to 100): the rounded table entry of its map position.</summary>
    public static int ThemeOf(int level) =>
        (int)Math.Round(Selectedtheme[LevelLayouts.PositionOf(level) - 1], MidpointRounding.ToEven);

    /// <summary>The first level (1 to 25) whose position plays in <paramref name="theme"/>, or 0 when none does.</summary>
    public static int FirstLevelOf(int theme)
    {
        for (int level = 1; level <= LevelLayouts.Positions; level++)
            if (ThemeOf(level) == theme) return level;
        return 0;
    }
}
