/*
 * Pays a won level and plays the statistics page that follows the victory page. Levelcontinueclick
 * calls Showcomplete, which books the win first, then fills the labels, starts the entrance tweens
 * and schedules the sounds. Bookwin sets winBooked, the flag that Owesawin reads, so paying also
 * ends the time in which the player must stay in the scene. The tweens are started together and
 * ordered only by their delays, so moving one in time means changing its delay, not its line.
 */
using Steadyhand.Boot;
using Steadyhand.Content;
using Steadyhand.Menu;
using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Results;

// The statistics and reward page.
public partial class Checklevelstatus
{
    /// <summary>Where the coin button comes to rest, before the screen's aspect is applied.</summary>
    public const float Cashbtnx = 4.61f;

    /// <summary>Shows the statistics and pays the reward.</summary>
    public void Showcomplete()
    {
        Device.Ads.ShowInterstitial();
        // Must come before ShowCash, which reads the stored coins; the other way round the label
        // would show the balance without this win.
        Bookwin();
        int i = Math.Clamp(Indexvalue, 0, Levels - 1);
        // Each second left is worth 100 on top of a base of 100: 25 seconds give 2600, and 0
        // seconds still give 100.
        Scoretoshow = remainingDuration * 100 + 100;
        ShowCash();

        Assignrewardtext.Text = Number(Rewardalloted[i]);
        Assignbonustext.Text = Number(Bonusalloted[i]);
        Assignheadshottext.Text = Whole(Noofheadshots);
        Assignkilledtext.Text = Whole(Noofkilled);
        Assigntimebonustext.Text = Number(Timebonusalloted[i]);
        Assignaccuracytext.Text = Whole(Scoretoshow);
        Assigndurationtext.Text = Clocktext(remainingDuration);

        Completepagetweens();

        Playsource(Completegroup);
        // Gotolevel drops scheduled calls, so a sound still waiting when the scene is left does
        // not play.
        Schedule(nameof(Playtypesound), 0.75f);
        Schedule(nameof(Moneysoundfunc1), 0.15f);
        Schedule(nameof(Moneyfunc2), 0.2f);

        Log.Info("Totalcount " + Whole(Prefs.GetInt(Upgradepage.Totalkills, 0)) + " " + Whole(Prefs.GetInt(Upgradepage.Totalheadshots, 0))
            + " " + Whole(Prefs.GetInt(Upgradepage.Totalsilentkills, 0)) + " " + Whole(Prefs.GetInt(Upgradepage.Totalbombkills, 0)));
        // Replaces the multiple-of-5 choice made in OnStart: level 15 arrives ticked and is
        // unticked here, level 20 stays ticked.
        shareTickFunctonSetup(Levelselection.Selectedlevel % 10 == 0);
    }

    /// <summary>
    /// Pays the won level, once per visit: its reward and bonus in coins, one life, and the next level
    /// unlocked when this one was the highest open.
    /// </summary>
    public void Bookwin()
    {
        if (winBooked || Showgroup != Won) return;
        winBooked = true;
        int i = Math.Clamp(Indexvalue, 0, Levels - 1);
        int reward = LevelRewards.Payout(Rewardalloted[i], Bonusalloted[i]);
        // Added as long so a balance near the int limit cannot wrap: 2147483000 + 1000 is stored
        // as 2147483647.
        long total = (long)Prefs.GetInt(Upgradepage.Earnedcash, 0) + reward;
        Cash = (int)Math.Clamp(total, int.MinValue, int.MaxValue);
        Prefs.SetInt(Upgradepage.Earnedcash, Cash);

        CountTimer.Instance.AddLives(1);

        int unlocked = Prefs.GetInt(Upgradepage.Levelsunlocked, 0);
        // With 7 stored, winning level 7 stores 8 and replaying level 3 changes nothing. Once 101
        // is stored, level 100 no longer reaches it, so the value stops growing.
        if (Levelselection.Selectedlevel >= unlocked) Prefs.SetInt(Upgradepage.Levelsunlocked, unlocked + 1);
    }

    /// <summary>The page's entrance: about three and a half seconds of fades, pops and spins.</summary>
    private void Completepagetweens()
    {
        // These near-instant tweens set the starting sizes that the delayed ones below bring to
        // rest, such as emblems from 3 to 1.
        MoveY(Completegroup, 0, 0.01f, 0);
        ScaleXY(Reward, 3, 0.01f, 0, Ease.OutBounce);
        ScaleXY(Bonus, 3, 0.01f, 0, Ease.OutBounce);
        foreach (var star in Stars) ScaleXY(star, 10, 0.01f, 0, Ease.Linear);
        foreach (var child in Fbshare.Children) ScaleXY(child, 0, 0.05f, 0, Ease.OutBounce);
        ScaleXY(Fbconnectbtn, 0, 0.05f, 0, Ease.OutBounce);

        Fade(Bg, 1, 0.01f, 0.5f);
        Fade(Completetext, 1, 0.2f, 0.6f);
        Fade(Mr1, 1, 0.2f, 0.65f);
        Fade(Mr2, 1, 0.2f, 0.65f);
        Fade(Pop2, 1, 0.01f, 0.8f);
        Fade(Rewardstitle, 1, 0.2f, 0.85f);
        Fade(Bonustitle, 1, 0.2f, 0.85f);
        foreach (var emblem in new[] { Reward, Bonus })
        {
            Fade(emblem, 1, 0.2f, 0.95f);
            ScaleXY(emblem, 1, 0.2f, 0.95f, Ease.Linear);
        }
        Fade(Assignrewardtext, 1, 0.2f, 1);
        Fade(Assignbonustext, 1, 0.2f, 1);
        Fade(Statisticstitle, 1, 0.2f, 1.2f);
        Fade(Showbg, 1, 0.2f, 1.25f);
        Entity[] patches = [Patch1, Patch2, Patch3, Patch4, Patch5];
        // Paired with patches by index, so both arrays need the same length.
        float[] patchTimes = [1.3f, 1.45f, 1.6f, 1.75f, 2];
        for (int p = 0; p < patches.Length; p++) Fade(patches[p], 1, 0.2f, patchTimes[p]);
        foreach (var row in Rows) Rowtweens(row);
        Fade(Missiontext, 1, 0.5f, 2);
        Fade(Continue, 1, 0.25f, 2.5f);
        foreach (var child in Fbshare.Children) Fade(child, 1, 0.5f, 2.75f);
        Fade(Fbconnectbtn, 1, 0.5f, 2.75f);
        foreach (var child in Fbshare.Children) ScaleXY(child, 1, 0.5f, 3, Ease.OutBounce);
        ScaleXY(Fbconnectbtn, 0.7f, 0.5f, 3, Ease.OutBounce);
        MoveX(Cashbtn, UIResolutionSet.newPosX(Cashbtnx), 0.5f, 3, Ease.Linear);
    }

    /// <summary>One row of the statistics: its label, value and star, and when each comes in.</summary>
    private readonly record struct Statrow(TextMesh Label, TextMesh Value, Entity Star, float Labelat, float Valueat, float Starat, float Spinat);

    /// <summary>
    /// A star listed here also needs a row in Rows, which fades it in and shrinks it from 10 to 1.
    /// </summary>
    private Entity[] Stars => [Headshotstar, Killedstar, Durationstar, Accuracystar, Timebonusstar];

    /// <summary>
    /// Labels start 0.15 seconds apart, and the last spin ends at 2.2 + 0.5 = 2.7 seconds.
    /// </summary>
    private Statrow[] Rows =>
    [
        new(Headshottext, Assignheadshottext, Headshotstar, 1.5f, 1.55f, 1.6f, 1.65f),
        new(Killedtext, Assignkilledtext, Killedstar, 1.65f, 1.7f, 1.7f, 1.75f),
        new(Durationtext, Assigndurationtext, Durationstar, 1.8f, 1.85f, 1.85f, 1.9f),
        new(Accuracytext, Assignaccuracytext, Accuracystar, 1.95f, 2, 2, 2.05f),
        new(Timebonustext, Assigntimebonustext, Timebonusstar, 2.1f, 2.15f, 2.15f, 2.2f),
    ];

    private static void Rowtweens(Statrow row)
    {
        Fade(row.Label, 1, 0.2f, row.Labelat);
        Fade(row.Value, 1, 0.2f, row.Valueat);
        ScaleXY(row.Star, 1, 0.5f, row.Starat, Ease.OutBounce);
        Fade(row.Star, 1, 0.2f, row.Starat);
        Spin(row.Star, 0.5f, row.Spinat);
    }
}
