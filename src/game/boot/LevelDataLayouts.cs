using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Boot;

/// <summary>How a level is won, as far as the level data is concerned.</summary>
public enum MissionKind
{
    /// <summary>Kill every enemy the level fields.</summary>
    Eliminate,
    /// <summary>Eliminate, with explosive barrels near the enemy groups.</summary>
    Barrels,
    /// <summary>Any alarm fails the level.</summary>
    Silent,
    /// <summary>A named enemy from a named spawn point must die.</summary>
    NamedTarget,
    /// <summary>A named enemy and named bosses brought by the spawn schedule.</summary>
    Bosses,
    /// <summary>Shoot the charge on a bomb van; no enemies.</summary>
    Van,
    /// <summary>Runners sprint for a getaway zone at the first shot; one shot each.</summary>
    EscapeZone,
    /// <summary>A live bomb waits at an active point; the level time is its fuse.</summary>
    BombDefuse,
    /// <summary>The quota reveals a point where the charge is planted.</summary>
    BombPlant,
    /// <summary>A helicopter with riders comes in when the ground is clear.</summary>
    Helicopter,
    /// <summary>A hostage with a guard.</summary>
    HostageGuard,
    /// <summary>A hostage with an executioner who acts at half time; one shot each.</summary>
    HostageExecutioner,
    /// <summary>The quota reveals an extraction point to run to.</summary>
    Extraction,
}

/// <summary>
/// What the layout of one map position fields, as its plan holds it: the level data of the four levels
/// on that position is written against these numbers.
/// </summary>
/// <param name="Position">1 to 25.</param>
/// <param name="Kind">The mission kind of every level on this position.</param>
/// <param name="Sniper">Rooftops far away with cover around the player, rather than a run along move points.</param>
/// <param name="SpawnPoints">Enemies placed by spawn points when the level wakes (the named one included).</param>
/// <param name="Riders">Enemies that come with the helicopter.</param>
/// <param name="WaveSize">Enemies per wave (0: the level has no waves).</param>
/// <param name="NamedSpawnPoint">One spawn point takes its enemy's name from "Targetname1".</param>
/// <param name="BossNames">Names given to the bosses, in the order they come.</param>
public sealed record LevelLayoutShape(
    int Position,
    MissionKind Kind,
    bool Sniper,
    int SpawnPoints,
    int Riders,
    int WaveSize,
    bool NamedSpawnPoint,
    IReadOnlyList<string> BossNames)
{
    /// <summary>The layout has a special objective object (helicopter or objective point).</summary>
    public bool HasSpecialObjective => Kind is MissionKind.Helicopter or MissionKind.BombPlant or MissionKind.BombDefuse or MissionKind.Extraction;

    /// <summary>The special objective comes in at a kill count (rather than being there from the start).</summary>
    public bool ObjectiveComesAtKillCount => Kind is MissionKind.Helicopter or MissionKind.BombPlant or MissionKind.Extraction;
}

/// <summary>The 25 map positions and how level numbers map onto them.</summary>
public static class LevelLayouts
{
    /// <summary>Positions on the level map; the layouts repeat after this many levels.</summary>
    public const int Positions = 25;

    /// <summary>Levels in the game.</summary>
    public const int Levels = 100;

    /// <summary>The map position of a level: level mod 25, or 25 for a multiple of 25 (and for help levels, level 0).</summary>
    public static int PositionOf(int level)
    {
        int p = level % Positions;
        return p <= 0 ? Positions + p : p;
    }

    /// <summary>How many times the player has been round the map before this level: 0 for 1–25 up to 3 for 76–100.</summary>
    public static int TourOf(int level) => level <= 0 ? 0 : (level - 1) / Positions;

    /// <summary>The shape of the layout at a position (1 to 25), read from that position's layout plan.</summary>
    public static LevelLayoutShape Of(int position)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(position, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(position, Positions);
        return LayoutPlans.Of(position).Shape;
    }

    /// <summary>Every position's shape, position 1 first.</summary>
    public static IReadOnlyList<LevelLayoutShape> All => [.. Enumerable.Range(1, Positions).Select(Of)];
}
