/*
 * Opens the level-end scene with a lost level and checks what the fail page shows, charges and
 * animates. Open from LevelEndKit sets the static hand-over values, starts the scene and steps one
 * frame; only then does Page return the live component. Tests then move scaled time forward to let
 * tweens finish, tap objects by name, and read the result from the page and from the run's stored
 * preferences. Prices and unlocks are set up through Store before the scene opens.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Steadyhand.Boot;
using Steadyhand.Results;
using static Steadyhand.Tests.Results.LevelEndKit;

namespace Steadyhand.Tests.Results;

/// <summary>The fail page: its statistics, the skip offer for coins, the hint, and where its tweens leave everything.</summary>
public sealed partial class FailPageTests
{
    /// <summary>
    /// The first branch covers 55 to 59 and the second 60 to 69; the anchors keep a longer number
    /// such as 155% from passing.
    /// </summary>
    [GeneratedRegex("^(5[5-9]|6[0-9])%$")]
    private static partial Regex Accuracy();

    /// <summary>
    /// The time is whole minutes and the remaining seconds without zero padding: 125 is 2 * 60 + 5
    /// and reads "2 : 5", while 60 reads "1 : 0".
    /// </summary>
    [Theory]
    [InlineData(125, "2 : 5")]
    [InlineData(59, "0 : 59")]
    [InlineData(60, "1 : 0")]
    [InlineData(0, "0 : 0")]
    public void The_page_shows_the_lost_level(int secondsLeft, string time)
    {
        using var run = Open(new Result(Lost, 13, Kills: 4, Headshots: 2, SecondsLeft: secondsLeft), Store(unlocked: 20));
        var page = Page;
        Assert.Equal("2", page.FAssignheadshottext.Text);
        Assert.Equal("4", page.FAssignkilledtext.Text);
        Assert.Equal(time, page.FAssigndurationtext.Text);
        Assert.Matches(Accuracy(), page.FAssignaccuracytext.Text);
        // The pictures are indexed from zero, so level 13 uses entry 12.
        Assert.Equal(page.Levelobjectiveimg[12], page.FCharacter.Sprite);
        Assert.Single(Platform.Device.Ads.Requests);
        Assert.True(run.Log.Contains("Ferrud Levefail"));
    }

    [Fact]
    public void The_invented_accuracy_covers_55_to_69_percent()
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 60; seed++)
        {
            // The reseeding runs after the run is created but before the scene starts, which is
            // when the accuracy text is filled in; reseeding after Open would come too late.
            using var run = Open(new Result(Lost, 3), before: r => r.Runtime.CosmeticRandom.Reseed(seed));
            Assert.Matches(Accuracy(), Page.FAssignaccuracytext.Text);
            seen.Add(Page.FAssignaccuracytext.Text);
        }
        // Finding both ends among the 60 seeds shows the range is inclusive; the pattern above
        // only shows that nothing falls outside it.
        Assert.Contains("55%", seen);
        Assert.Contains("69%", seen);
    }

    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(5, 7, false)] // a level below the highest open one has nothing to skip
    [InlineData(100, 100, true)]
    public void The_skip_is_offered_only_on_the_highest_open_level(int level, int unlocked, bool offered)
    {
        using var run = Open(new Result(Lost, level), Store(unlocked: unlocked));
        var page = Page;
        Assert.Equal(offered, page.Fskip.ActiveSelf);
        if (offered)
        {
            // Unlike the pictures, the skip prices are indexed by the level number itself, so
            // level 100 reads entry 100.
            var cost = (int)page.Skipcostalloted[level];
            Assert.Equal(cost.ToString(CultureInfo.InvariantCulture) + " to skip this mission.", page.Assignamounttoskip.Text);
            run.AdvanceScaled(2.6);
            Assert.True(Tappable(run, "Skip"));
        }
        else
        {
            // Waits as long as the offered case does, so that a button arriving late would be
            // noticed.
            run.AdvanceScaled(2.6);
            Assert.False(Tappable(run, "Skip"));
        }
    }

    /// <summary>
    /// With 35 spare coins on level 7 the tap leaves 35 and raises the unlock to 8. One coin short,
    /// it leaves both numbers alone. Level 100 raises the unlock to 101, one past the last level.
    /// </summary>
    [Theory]
    // level, coins above (+) or below (−) the price → skipped
    [InlineData(7, 0, true)]
    [InlineData(7, 35, true)]
    [InlineData(7, -1, false)]
    [InlineData(100, 0, true)]
    public void The_skip_takes_its_price_once_or_nothing_at_all(int level, int spare, bool skipped)
    {
        // Read from the content table rather than the page, because the coins must be stored
        // before the page exists.
        int cost = (int)LevelRewardsCost(level);
        using var run = Open(new Result(Lost, level), Store(coins: cost + spare, unlocked: level));
        var page = Page;
        run.AdvanceScaled(2.6);
        run.TapObject("Skip");
        Assert.Equal(skipped ? spare : cost + spare, run.Prefs.GetInt("Earnedcash"));
        Assert.Equal(skipped ? level + 1 : level, run.Prefs.GetInt("UnlockedL"));
        Assert.Equal(run.Prefs.GetInt("Earnedcash").ToString(CultureInfo.InvariantCulture), Cashtext);
        // Paying switches the collider off in the same tap, before the fade below has run, so a
        // quick second tap finds nothing to hit.
        Assert.Equal(!skipped, page.Fskip.GetComponent<BoxCollider>()!.Enabled);
        if (skipped)
        {
            run.AdvanceScaled(0.35);
            Assert.Equal(0.3f, Alpha(page.Fskip), 0.01f);
            Assert.False(Tappable(run, "Skip"), "a paid skip cannot be taken again");
        }
        else
        {
            // Too few coins: the offer stays, and a second tap still changes nothing.
            run.TapObject("Skip");
            Assert.Equal(cost + spare, run.Prefs.GetInt("Earnedcash"));
            Assert.Equal(level, run.Prefs.GetInt("UnlockedL"));
        }
        // The player stays on the fail page; the lost level's fail count stays raised.
        Assert.True(page.Failgroup.ActiveSelf);
        Assert.Equal(1, run.Prefs.GetInt("Failcount"));
        Assert.DoesNotContain(run.Runtime.Scenes.Requests, r => r.Name == "Loading");
    }

    private static float LevelRewardsCost(int level) => Steadyhand.Content.LevelRewards.SkipCost()[level];

    [Theory]
    [InlineData(4, 0)]
    [InlineData(8, 0)]
    [InlineData(19, 0)]
    [InlineData(25, 0)]
    [InlineData(5, 2)]
    [InlineData(7, 2)]
    [InlineData(29, 1)] // the hint lists hold absolute level numbers: 29 is position 4 but no silencer level
    [InlineData(32, 1)]
    [InlineData(1, 1)]
    public void The_hint_is_chosen_by_the_level_number(int level, int hint)
    {
        using var run = Open(new Result(Lost, level));
        var page = Page;
        // The order must match LCHint.discriptions, since one hint number indexes both: 0
        // silencer, 1 armour, 2 barrel.
        var pictures = new[] { LCHint.Instance!.silencer, LCHint.Instance.armour, LCHint.Instance.bombBarel };
        Assert.Equal(LCHint.discriptions[hint], page.hintTxt.Text);
        Assert.Equal(pictures[hint], page.hintImage.Sprite);
        var holder = page.hintImage.Entity.Parent!;
        run.AdvanceScaled(2.4);
        // Alpha is the highest value among the parts, so zero means all are transparent; MinAlpha
        // below is the lowest, so one means all are opaque. Together they place the fade between
        // 2.4 and 2.8 scaled seconds.
        Assert.Equal(0f, Alpha(holder));
        run.AdvanceScaled(0.4);
        Assert.Equal(1f, MinAlpha(holder), 0.001f);
        // The picture keeps pulsing between its size and 1.2 times it.
        var sizes = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            run.Step();
            sizes.Add(page.hintImage.Entity.LocalScale.X);
        }
        // Frames sample the pulse and may miss its exact turning points, so the largest size need
        // only reach 1.15 and the smallest need only fall to 1.05. The outer limits allow for
        // float rounding.
        Assert.InRange(sizes.Max(), 1.15f, 1.2001f);
        Assert.InRange(sizes.Min(), 0.999f, 1.05f);
    }

    [Fact]
    public void The_page_comes_in_and_ends_with_everything_in_place()
    {
        using var run = Open(new Result(Lost, 7), Store(unlocked: 7));
        var page = Page;
        run.Step();
        Assert.Equal(0f, Alpha(page.FBg));
        // Long enough for the last of the tweens checked below to finish; a longer delay or
        // duration on the page needs a longer wait here.
        run.AdvanceScaled(3.4);
        Entity[] faded =
        [
            page.FBg, page.FShowbg, page.FCharacter.Entity, page.FContinue, page.FMr1, page.FMr2, page.FPatch1, page.FPatch2, page.FPatch3, page.FPatch4,
            page.Fskip, page.Fpendingimg, page.Fquit, page.Fbconnectbtn1,
            page.FCompletetext.Entity, page.FStatisticstitle.Entity, page.FKilledtext.Entity, page.FDurationtext.Entity, page.FAccuracytext.Entity, page.FHeadshottext.Entity,
            page.FAssignkilledtext.Entity, page.FAssigndurationtext.Entity, page.FAssignaccuracytext.Entity, page.FAssignheadshottext.Entity, page.Fmissiontext.Entity,
        ];
        // Checks the lowest alpha, so a single child left half faded fails the test and is
        // reported with its parent's name.
        foreach (var e in faded) Assert.True(MinAlpha(e) > 0.999f, $"{e.Name} is at alpha {MinAlpha(e)}");
        Assert.Equal(1f, page.Fpendingimg.LocalScale.X, 0.001f);
        Assert.Equal(0.7f, page.Fbconnectbtn1.LocalScale.X, 0.001f);
        // The resting place goes through the same resolution adjustment as the page, so the check
        // does not tie itself to one screen width.
        Assert.Equal(UIResolutionSet.newPosX(Checklevelstatus.Cashbtnx), page.Cashbtn.Position.X, 0.001f);
        foreach (var name in new[] { "FContinue", "Skip", "Quit", "Cashbtn" }) Assert.True(Tappable(run, name), name);
    }
}
