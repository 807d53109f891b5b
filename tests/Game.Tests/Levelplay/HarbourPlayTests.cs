using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Menu;
using Steadyhand.Scenes;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The Harbour scene played through its input: the intro closed, the level under way.</summary>
public sealed class HarbourPlayTests
{
    private static HeadlessRun Harbour(int level)
    {
        var run = LevelFixture.Theme(level);
        // The intro pauses the level with its OK button.
        run.RunUntil(() => GameTime.Scale == 0, "the intro's pause", 10);
        run.Step();
        run.TapObject(Names.Okbtn);
        return run;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_sniper_level_of_the_harbour_places_its_enemies_and_runs_its_clock(int level)
    {
        using var run = Harbour(level);
        double left = Leveltarget.Mee!.targetseconds;
        run.AdvanceScaled(5);
        Assert.Equal(left - 5, Leveltarget.Mee.targetseconds, 1);
        var enemies = run.Runtime.Roots.Where(r => r.GetComponent<Steadyhand.Enemies.MoveAI>() != null).ToList();
        Assert.Equal(Steadyhand.Boot.LevelLayouts.Of(level).SpawnPoints, enemies.Count);
        Assert.All(enemies, e => Assert.EndsWith("(Clone)" + e.Name[^1], e.Name));
        Assert.Equal(Leveltarget.Mee.Noofenemiestokill.ToString(System.Globalization.CultureInfo.InvariantCulture), UIcontrol.Mee!.Totalenemies.Text);
        run.AssertNoErrors();
    }
}
