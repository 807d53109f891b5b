namespace Steadyhand.Content;

/// <summary>
/// What each of the 100 levels pays and costs. The reward tables are indexed by the level number minus
/// one; the skip price by the level number itself (entry 0 is never read). Whole numbers as floats, the
/// form the level-end scene keeps them in; the level card shows the same ceiling of reward plus bonus.
/// </summary>
public static class LevelRewards
{
    public const int Levels = 100;

    /// <summary>Coins paid on a win: 100 for level 1, then 15 more per level.</summary>
    public static float[] Reward() => PerLevel(n => 100 + 15 * (n - 1));

    /// <summary>The bonus paid with it: 20, then 5 more per level.</summary>
    public static float[] Bonus() => PerLevel(n => 20 + 5 * (n - 1));

    /// <summary>The time bonus shown on the statistics page (never paid): 10, then 2 more per level.</summary>
    public static float[] TimeBonus() => PerLevel(n => 10 + 2 * (n - 1));

    /// <summary>The price of skipping a level: three times its reward and bonus; index = level.</summary>
    public static float[] SkipCost()
    {
        var reward = Reward();
        var bonus = Bonus();
        var cost = new float[Levels + 1];
        for (int n = 1; n <= Levels; n++) cost[n] = 3 * (reward[n - 1] + bonus[n - 1]);
        return cost;
    }

    /// <summary>The coins a win pays: the ceiling of its reward plus its bonus, summed as 32-bit floats.</summary>
    public static int Payout(float reward, float bonus) => (int)MathF.Ceiling(reward + bonus);

    private static float[] PerLevel(Func<int, int> value)
    {
        var table = new float[Levels];
        for (int n = 1; n <= Levels; n++) table[n - 1] = value(n);
        return table;
    }
}
