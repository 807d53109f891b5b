/*
 * Builds the page of a completed mission and stores its parts in the fields of the
 * Checklevelstatus component. Build calls BuildStatistics once, before page.Completegroup goes
 * into the Picturepainter roots. BuildStatistics lays the frame, then BuildRewardColumn and
 * BuildStatisticsRows fill the two halves below the same root, and Tickbox makes the two states of
 * the share box. Amounts start as "0"; the tables of rewards reach the component elsewhere in the
 * class, not through these methods.
 */
using System.Numerics;
using Steadyhand.Content;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes;

// The statistics and reward page: the reward column on the left, five rows of statistics on the right.
public static partial class LevelcompleteScene
{
    private static Color StatisticsAccent => ScreenPalette.Go;

    /// <summary>The heights of the five statistics rows, top to bottom.</summary>
    private static readonly float[] StatRows = [1.25f, 0.5f, -0.25f, -1.0f, -1.75f];

    private static void BuildStatistics(Checklevelstatus page)
    {
        // The root is parked at y -30 and its children keep local heights, so moving this one
        // entity brings the page into view. At y 0 the shared frame heights, such as TitleY,
        // become world heights. Parking does not disturb the drawing order, which depends on z
        // only.
        var group = Root("Completegroup", new Vector3(0, Completegroupresty, 0));
        Source(group, Sounds.Pageopen);
        page.Completegroup = group;

        page.Bg = Panel("Bg", group, new Vector3(0, PanelY, 2), new Vector2(PanelWidth, PanelHeight), ScreenPalette.Panel).Entity;
        page.Completetext = Label("Completetext", group, new Vector3(0, TitleY, 1), "MISSION COMPLETE", 0.6f, StatisticsAccent);
        page.Mr1 = Panel("Mr1", group, new Vector3(-BarX, TitleY, 1.9f), new Vector2(1.4f, 0.08f), StatisticsAccent).Entity;
        page.Mr2 = Panel("Mr2", group, new Vector3(BarX, TitleY, 1.9f), new Vector2(1.4f, 0.08f), StatisticsAccent).Entity;
        page.Missiontext = Label("Missiontext", group, new Vector3(0, MissionY, 1), "Target down. The next mission is open.", 0.3f, ScreenPalette.Muted);

        BuildRewardColumn(page, group);
        BuildStatisticsRows(page, group);

        page.Continue = Button(Names.Continue, group, new Vector3(0, ButtonsY, 1), new Vector2(3.8f, 0.8f), "CONTINUE", 0.4f, StatisticsAccent, ScreenPalette.Night);

        var share = Group("Fbshare", group, new Vector3(-5.6f, ButtonsY, 1));
        var box = Group("Sharebox", share, Vector3.Zero);
        // The two boxes share one spot and neither is switched off here, so which of them shows is
        // decided through these two fields.
        page.shareUnTickMark = Tickbox(Names.UntickShareBox, box, ticked: false);
        page.shareTickMark = Tickbox(Names.TickShareBox, box, ticked: true);
        Label("Sharelabel", box, new Vector3(0.45f, 0, -0.05f), "SHARE NEXT WIN", 0.22f, ScreenPalette.Muted, TextAnchor.MiddleLeft);
        page.Fbshare = share;
        page.Fbconnectbtn = Picture("Fbconnectbtn", group, new Vector3(5.6f, ButtonsY, 1), new Vector2(0.9f, 0.9f), ResultPictures.Share()).Entity;
    }

    private static void BuildRewardColumn(Checklevelstatus page, Entity group)
    {
        // The left edge is -3.75 - 1.85 = -5.6. The block is 4.6 wide and starts at -6.05, which
        // leaves the texts a margin of 0.45.
        const float x = -3.75f, left = x - 1.85f;
        // The holder's offset has to be undone by its children: the "EARNED" title at local y
        // BlockTitleY + 0.3 and z -0.6 lands at world z 1 and, with the page at y 0, at height
        // BlockTitleY, level with the "STATISTICS" title.
        var pop = Group("Pop2", group, new Vector3(x, -0.3f, 1.6f));
        Panel("Block", pop, Vector3.Zero, new Vector2(4.6f, 3.9f), ScreenPalette.Inset);
        // Under the reward block, so they come in with it (the video button once the win is paid).
        Label("Earnedtitle", pop, new Vector3(0, BlockTitleY + 0.3f, -0.6f), "EARNED", 0.4f, ScreenPalette.Ink);
        Button(Names.Rewardvideo, pop, new Vector3(0, -2.55f, -0.4f), new Vector2(4.6f, 0.6f), "WATCH A VIDEO FOR COINS", 0.24f, ScreenPalette.Row, PicturePalette.Coin);
        page.Pop2 = pop;
        // From here on the parts hang on the page and not on the reward block, so they use page
        // positions and do not follow when the block is moved or faded.
        page.Rewardstitle = Label("Rewardstitle", group, new Vector3(left, 1.2f, 1), "REWARD", 0.3f, ScreenPalette.Muted, TextAnchor.MiddleLeft);
        page.Bonustitle = Label("Bonustitle", group, new Vector3(left, -0.4f, 1), "BONUS", 0.3f, ScreenPalette.Muted, TextAnchor.MiddleLeft);
        // A coin 0.8 wide centred at left + 0.4 starts flush with the titles and ends at left +
        // 0.8, so the amount at left + 1.0 follows after a gap of 0.2.
        page.Reward = Picture("Reward", group, new Vector3(left + 0.4f, 0.5f, 1.2f), new Vector2(0.8f, 0.8f), ResultPictures.Coin()).Entity;
        page.Bonus = Picture("Bonus", group, new Vector3(left + 0.4f, -1.1f, 1.2f), new Vector2(0.8f, 0.8f), ResultPictures.Coin()).Entity;
        page.Assignrewardtext = Label("Assignrewardtext", group, new Vector3(left + 1.0f, 0.5f, 1), "0", 0.72f, PicturePalette.Coin, TextAnchor.MiddleLeft);
        page.Assignbonustext = Label("Assignbonustext", group, new Vector3(left + 1.0f, -1.1f, 1), "0", 0.72f, PicturePalette.Coin, TextAnchor.MiddleLeft);
    }

    private static void BuildStatisticsRows(Checklevelstatus page, Entity group)
    {
        page.Statisticstitle = Label("Statisticstitle", group, new Vector3(2.45f, BlockTitleY, 1), "STATISTICS", 0.4f, ScreenPalette.Ink);
        page.Showbg = Panel("Showbg", group, new Vector3(2.45f, -0.25f, 1.6f), new Vector2(7.0f, 3.9f), ScreenPalette.Inset).Entity;
        // Names and captions are parallel to StatRows, and the assignments after the loop rely on
        // the same order. The names form entity names only: the row named "Accuracy" reads "SCORE"
        // here, while on the fail page it reads "ACCURACY".
        string[] names = ["Headshot", "Killed", "Duration", "Accuracy", "Timebonus"];
        string[] captions = ["HEADSHOTS", "KILLS", "TIME LEFT", "SCORE", "TIME BONUS"];
        var patches = new Entity[5];
        var labels = new TextMesh[5];
        var values = new TextMesh[5];
        var stars = new Entity[5];
        for (int r = 0; r < 5; r++)
        {
            float y = StatRows[r];
            patches[r] = Panel("Patch" + (r + 1), group, new Vector3(2.45f, y, 1.4f), new Vector2(6.6f, 0.62f), ScreenPalette.Row).Entity;
            labels[r] = Label(names[r] + "text", group, new Vector3(-0.6f, y, 1), captions[r], 0.32f, ScreenPalette.Muted, TextAnchor.MiddleLeft);
            // Anchored on its right, so longer numbers grow to the left, towards the caption, and
            // stay clear of the star, which spans x 5.1 to 5.6.
            values[r] = Label("Assign" + names[r].ToLowerInvariant() + "text", group, new Vector3(4.95f, y, 1), "0", 0.42f, ScreenPalette.Ink, TextAnchor.MiddleRight);
            stars[r] = Picture(names[r] + "star", group, new Vector3(5.35f, y, 1.2f), new Vector2(0.5f, 0.5f), ResultPictures.Star()).Entity;
        }
        (page.Patch1, page.Patch2, page.Patch3, page.Patch4, page.Patch5) = (patches[0], patches[1], patches[2], patches[3], patches[4]);
        (page.Headshottext, page.Killedtext, page.Durationtext, page.Accuracytext, page.Timebonustext) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
        (page.Assignheadshottext, page.Assignkilledtext, page.Assigndurationtext, page.Assignaccuracytext, page.Assigntimebonustext) = (values[0], values[1], values[2], values[3], values[4]);
        (page.Headshotstar, page.Killedstar, page.Durationstar, page.Accuracystar, page.Timebonusstar) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
    }

    /// <summary>A square box of the share tick: empty, or with its mark.</summary>
    private static Entity Tickbox(string name, Entity parent, bool ticked)
    {
        var box = Group(name, parent, Vector3.Zero);
        Shapes.Box(box, new Vector3(0.5f, 0.5f, 0.2f));
        // Three nested squares make the box: the inside is 0.1 smaller than the edge, leaving a
        // rim of 0.05. Steps of 0.01 in z are just enough for Order: with the box at z 1 the
        // layers sort at -100, -99 and -98, while a much finer step would round to the same order.
        Panel("Edge", box, Vector3.Zero, new Vector2(0.5f, 0.5f), ScreenPalette.Muted);
        Panel("Inside", box, new Vector3(0, 0, -0.01f), new Vector2(0.4f, 0.4f), ScreenPalette.Inset);
        if (ticked) Panel("Mark", box, new Vector3(0, 0, -0.02f), new Vector2(0.26f, 0.26f), StatisticsAccent);
        return box;
    }
}
