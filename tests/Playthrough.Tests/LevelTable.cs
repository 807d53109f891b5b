namespace Steadyhand.Playthrough.Tests;

/// <summary>
/// Every one of the 100 levels, played by the scripted player through a player's input: won by playing
/// it (the level-end scene opens on its victory page), lost by closing the intro and touching nothing
/// (the clock, the enemies or the mission's own failure), with no error logged in either run.
/// </summary>
public sealed class LevelTable(Players players) : IClassFixture<Players>
{
    public static IEnumerable<int> Levels => Enumerable.Range(1, 100);

    public static TheoryData<int> All => new(Levels);

    [Theory]
    [MemberData(nameof(All))]
    public void Level_is_won_by_playing_it(int level)
    {
        var r = players.Result(level, "win");
        Assert.True(r.Outcome == "Levelcomplete", $"level {level} was not won: {r.Outcome} {r.Detail}");
        Assert.True(r.Errors.Length == 0, $"level {level} logged errors: {r.Errors}");
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Level_is_lost_by_waiting(int level)
    {
        var r = players.Result(level, "lose");
        Assert.True(r.Outcome == "Levelfail", $"level {level} was not lost: {r.Outcome} {r.Detail}");
        Assert.True(r.Errors.Length == 0, $"level {level} logged errors: {r.Errors}");
    }
}
