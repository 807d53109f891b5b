using Steadyhand.Shop;

namespace Steadyhand.Tests.Blackbox;

/// <summary>
/// The Harbour runs the black-box tests read, started side by side when the test class is made (each is a
/// process of its own, a few seconds of the machine's time for minutes of game time).
/// </summary>
public sealed class HarbourRuns
{
    /// <summary>The level-end scene asks the loading scene for the menu, which is not in the build yet.</summary>
    public const string MenuMissing = "[scene] cannot load Menu: it is not in the build list";

    /// <summary>Coins and lives the saved progress starts with, so that a payment and a new life show.</summary>
    public const int StartCash = 500, FewLives = 5;

    /// <summary>Each level's clock (from the level data): an idle run must last past it and the spotted sequence.</summary>
    public static int Clock(int level) => level switch { 1 => 180, 2 => 200, 3 => 210, 4 => 240, 5 => 180, _ => throw new ArgumentOutOfRangeException(nameof(level)) };

    /// <summary>Progress of a player who has reached <paramref name="level"/>: coins, lives, the unlock and two levels lost before.</summary>
    public static Dictionary<string, object> ReachedLevel(int level, int lives = MaxLives, int cash = StartCash) => new()
    {
        [Upgradepage.Earnedcash] = cash,
        [Upgradepage.Levelsunlocked] = level,
        [CountTimer.LivesKey] = lives,
        [Upgradepage.Failcount] = 2,
    };

    public const int MaxLives = CountTimer.MAX_NO_OF_LIVES;

    public static Launch Idle(int level) => new($"idle-{level}", level, Clock(level) + 14, "idle.txt", ReachedLevel(level));

    public static readonly Launch LostFirst = new("lost-1", 1, 205, "level1-lost-continue.txt", ReachedLevel(1));

    /// <summary>Enough coins for the first level's skip (three times its reward and bonus, 360).</summary>
    public static readonly Launch SkippedFirst = new("skipped-1", 1, 205, "level1-lost-skip.txt", ReachedLevel(1, cash: 1000));

    public static readonly Launch RunThirdLane = new("run-3", 3, 45, "level3-run.txt");

    /// <summary>
    /// The won runs: each level's script, how long it takes to the menu request, and the lives it starts
    /// with (the first with few, the others with the most there can be). Level 4 is a silent mission whose
    /// guards stand out of a knife's reach: a start with --level fits the silencers a player buys for it.
    /// </summary>
    public static Launch Won(int level) => level switch
    {
        1 => new("won-1", 1, 130, "level1-win.txt", ReachedLevel(1, lives: FewLives)),
        2 => new("won-2", 2, 125, "level2-win.txt", ReachedLevel(2)),
        3 => new("won-3", 3, 92, "level3-win.txt", ReachedLevel(3)),
        4 => new("won-4", 4, 92, "level4-win.txt", ReachedLevel(4)),
        5 => new("won-5", 5, 92, "level5-win.txt", ReachedLevel(5)),
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    public static IEnumerable<Launch> All()
    {
        foreach (int level in new[] { 1, 2, 3, 4, 5 }) yield return Won(level);
        foreach (int level in new[] { 2, 3, 4, 5 }) yield return Idle(level);
        yield return LostFirst;
        yield return SkippedFirst;
        yield return RunThirdLane;
    }

    public HarbourRuns()
    {
        foreach (var run in All()) run.Start();
    }
}
