/*
 * Feeds the level objective a hand-made XML document and checks the numbers it ends up playing
 * with. Level puts the document and the chosen level in place while the scene is being built, so
 * they are there when the objective starts. The test then reads the values, the log, and the
 * outcome of a few spawn calls.
 */
using System.Xml;
using Steadyhand.Boot;
using Steadyhand.Levelplay;
using Steadyhand.Menu;

namespace Steadyhand.Tests.Levelplay;

/// <summary>Level data from a foreign or broken document: values outside the authored ranges are played at the nearest end, and said once.</summary>
public sealed class LevelDataLimitsTests
{
    /// <summary>
    /// Holds the attributes that stay the same in all cases; Level adds the three under test.
    /// </summary>
    private const string Attributes =
        "Dynamichealth=\"30\" Bosshealth=\"100\" Enemiestokill=\"3\" Enemiestospawn=\"0\" Targetvalue=\"0\" Silentmission=\"0\" " +
        "Snipermission=\"1\" Spotanim=\"1\" Bossonkill=\"100\" Leveltext=\" \" Additionaltext=\" \" Statichealth=\"30\"";

    private static HeadlessRun Level(string timer, string waveEvery, string bossEvery)
    {
        return LevelFixture.Start(extra: () =>
        {
            var doc = new XmlDocument();
            doc.LoadXml($"<Levels><Level3 Timervalue=\"{timer}\" Enemiespawninterval=\"{waveEvery}\" Bossspawn=\"{bossEvery}\" {Attributes}/></Levels>");
            // The element name Level3 and the selected level have to agree, or the objective would
            // not find this data.
            LevelDocument.xmlDoc = doc;
            Levelselection.Selectedlevel = 3;
        });
    }

    /// <summary>
    /// The rows show the limits: a timer of 5 becomes 60 and 900 becomes 300, while spawn intervals
    /// of 0 or -4 become 1. The last column counts the corrected values.
    /// </summary>
    [Theory]
    [InlineData("180", "2", "100", 180, 2, 100, 0)]
    [InlineData("5", "0", "100", 60, 1, 100, 2)]
    [InlineData("900", "-4", "0", 300, 1, 1, 3)]
    public void Values_outside_their_range_are_brought_in_with_one_warning_for_the_level(string timer, string waveEvery, string bossEvery,
        int seconds, int wave, int boss, int changed)
    {
        using var run = Level(timer, waveEvery, bossEvery);
        var target = Leveltarget.Mee!;
        Assert.Equal((seconds, wave, boss), (target.Timeseconds, target.Spawninterval, target.Bossspawninterval));
        var warnings = run.Log.Lines.Where(l => l.Text.StartsWith("[level data] Level3:", StringComparison.Ordinal)).ToList();
        Assert.Equal(changed > 0 ? 1 : 0, warnings.Count);
        // Corrections are joined by semicolons in one line, so three of them split into three
        // parts.
        if (changed > 0) Assert.Equal(changed, warnings[0].Text.Split(';').Length);
        // The schedule then runs on the corrected numbers: no division by zero on any death.
        for (int k = 1; k <= 4; k++)
        {
            target.Enemieskilled = k;
            target.Createenemies();
        }
        run.AssertNoErrors();
    }
}
