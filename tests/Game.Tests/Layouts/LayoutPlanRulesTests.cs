using Steadyhand.Boot;
using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Tests.Layouts;

/// <summary>Every shipped plan reads without a fault and keeps every placement rule.</summary>
public sealed class LayoutPlanRulesTests
{
    public static TheoryData<int> Positions()
    {
        var data = new TheoryData<int>();
        for (int p = 1; p <= LevelLayouts.Positions; p++) data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_plan_reads_and_keeps_the_placement_rules(int position)
    {
        var plan = LayoutPlans.Of(position);
        Assert.Equal(position, plan.Position);
        var broken = LayoutRules.Check(plan);
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }
}
