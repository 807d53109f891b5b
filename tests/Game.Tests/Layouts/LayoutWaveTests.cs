using Steadyhand.Levelplay;
using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Tests.Layouts;

/// <summary>
/// A wave in a run level comes at a wave position within reach of the player and ahead of him; when no
/// position qualifies it comes where the last one came, and before any came, at the world's origin,
/// which in a layout that starts there is on the player's own feet. So wherever the player can stand
/// and kill (his start and every stop), some wave position must qualify, with a unit to spare for
/// where the run really ends.
/// </summary>
public sealed class LayoutWaveTests
{
    private const float Spare = 1;

    [Theory]
    [InlineData(18)]
    [InlineData(20)]
    public void From_every_stop_some_wave_position_is_in_reach_and_ahead(int position)
    {
        var plan = LayoutPlans.Of(position);
        Assert.False(plan.Sniper);
        Assert.NotEmpty(plan.Waves.Positions);
        float reach = plan.Rangetoactive + Leveltarget.SpawnReachBeyond - Spare;
        var bare = plan.Stops
            .Where(stop => !plan.Waves.Positions.Any(w =>
                Vector3.Distance(stop, w) <= reach && plan.Ahead(stop, w) > Leveltarget.SpawnAhead + Spare))
            .ToList();
        Assert.True(bare.Count == 0, $"{plan.Source}: no wave position within {reach} and ahead of the stop(s) {string.Join(", ", bare)}");
    }
}
