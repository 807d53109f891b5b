using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The desert town's missions played through the level scene, as a player who does nothing would see them.</summary>
public sealed class DesertTownPlayTests
{
    [Theory]
    [InlineData(9)]
    [InlineData(84)]
    public void Left_alone_the_bomb_van_crosses_the_wadi_bridge_and_the_level_is_lost_on_the_far_side(int level)
    {
        using var run = LevelFixture.Playing(level);
        var van = Vehicle.Mee!;
        var body = van.Entity.GetComponentInParent<Rigidbody>()!;
        // Nothing on the road may stop it: it keeps going until it gets away.
        for (int second = 0; second < 60 && van.Status != Names.Vanreached && !LevelFixture.Hub.Islevelover; second++) run.Advance(1);
        Assert.True(van.Status == Names.Vanreached, $"the van stopped at {body.Entity.Position} in {van.Status}");
        Assert.True(LevelFixture.Hub.Islevelover);
        Assert.Equal(UIcontrol.Lost, Steadyhand.Results.Checklevelstatus.Showgroup);
        run.AssertNoErrors();
    }
}
