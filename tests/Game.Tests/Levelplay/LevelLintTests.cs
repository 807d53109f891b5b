using Steadyhand.Levelplay;
using Steadyhand.Menu;
using Steadyhand.Scenes;

namespace Steadyhand.Tests.Levelplay;

/// <summary>Every level of the game opens in its theme scene and runs ten seconds without an error.</summary>
public sealed class LevelLintTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= Steadyhand.Boot.LevelLayouts.Levels; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_runs_for_ten_seconds_cleanly(int level)
    {
        using var run = LevelFixture.Theme(level);
        run.Advance(10);
        Assert.NotNull(Leveltarget.Mee);
        Assert.Equal(Showlevels.LayoutName(Steadyhand.Boot.LevelLayouts.PositionOf(level)), World.FindComponent<Showlevels>()!.Shownlayout!.Name);
        run.AssertNoErrors();
    }
}
