/*
 * Builds the page for a failed mission from the class's shared helpers and hands its parts to the
 * Checklevelstatus component through that component's fields. Build calls BuildFail once, before
 * it lists page.Failgroup among the Picturepainter roots, so the field has to be set by then.
 * BuildFail makes the root first, hangs the parts below it and leaves the hint strip to BuildHint.
 * The statistics values start as "0" and the skip amount and hint sentence as empty text; no
 * result is worked out here.
 */
using System.Numerics;
using Steadyhand.Content;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes;

// The fail page: the objective badge under its pending stamp, four rows of statistics, the hint and three buttons.
public static partial class LevelcompleteScene
{
    private static Color FailAccent => ScreenPalette.Warning;

    /// <summary>The heights of the four statistics rows, top to bottom.</summary>
    private static readonly float[] FailRows = [1.2f, 0.4f, -0.4f, -1.2f];

    private static void BuildFail(Checklevelstatus page)
    {
        // The root stands at the origin, so the positions given below are world positions as well.
        // It has to come first, because Picture copies its parent's layer.
        var group = Root("Failgroup", Vector3.Zero);
        Source(group, Sounds.Defeat);
        page.Failgroup = group;

        // Order turns world z into a sorting order of -round(z * 100): this panel at z 2 gets
        // -200, the bars at 1.9 get -190, the row patches at 1.4 get -140. A part moved to another
        // z here changes what it covers.
        page.FBg = Panel("FBg", group, new Vector3(0, PanelY, 2), new Vector2(PanelWidth, PanelHeight), ScreenPalette.Panel).Entity;
        page.FCompletetext = Label("FCompletetext", group, new Vector3(0, TitleY, 1), "MISSION FAILED", 0.6f, FailAccent);
        page.FMr1 = Panel("FMr1", group, new Vector3(-BarX, TitleY, 1.9f), new Vector2(1.4f, 0.08f), FailAccent).Entity;
        page.FMr2 = Panel("FMr2", group, new Vector3(BarX, TitleY, 1.9f), new Vector2(1.4f, 0.08f), FailAccent).Entity;
        page.Fmissiontext = Label("Fmissiontext", group, new Vector3(0, MissionY, 1), "The target got away. Gear up and try again.", 0.3f, ScreenPalette.Muted);
        page.Fbconnectbtn1 = Picture("Fbconnectbtn1", group, new Vector3(-5.75f, ButtonsY + 0.05f, 1), new Vector2(0.8f, 0.8f), ResultPictures.Share()).Entity;

        // The field takes the renderer itself, not its entity as with the share picture, so the
        // sprite can be swapped through it. The stamp at z 1.2 sorts at -120, above this badge at
        // -150.
        page.FCharacter = Picture("FCharacter", group, new Vector3(-3.65f, 0.05f, 1.5f), new Vector2(2.9f, 2.9f), ResultPictures.Badge(ResultPictures.Objective.Eliminate));
        var pending = Picture("Fpendingimg", group, new Vector3(-3.65f, -0.85f, 1.2f), new Vector2(3.5f, 1.22f), ResultPictures.Pending()).Entity;
        pending.LocalEulerAngles = new Vector3(0, 0, -10);
        page.Fpendingimg = pending;

        page.FStatisticstitle = Label("FStatisticstitle", group, new Vector3(2.35f, BlockTitleY, 1), "STATISTICS", 0.4f, ScreenPalette.Ink);
        page.FShowbg = Panel("FShowbg", group, new Vector3(2.35f, 0, 1.6f), new Vector2(7.2f, 3.3f), ScreenPalette.Inset).Entity;
        // Both arrays run in the order of FailRows. The names only form entity names, such as
        // "FHeadshottext" and "FAssignheadshottext"; the captions are what the player reads. The
        // assignments after the loop pick by index, so a reordered row must change there too.
        string[] names = ["Headshot", "Killed", "Duration", "Accuracy"];
        string[] captions = ["HEADSHOTS", "KILLS", "TIME LEFT", "ACCURACY"];
        var patches = new Entity[4];
        var labels = new TextMesh[4];
        var values = new TextMesh[4];
        for (int r = 0; r < 4; r++)
        {
            float y = FailRows[r];
            patches[r] = Panel("FPatch" + (r + 1), group, new Vector3(2.35f, y, 1.4f), new Vector2(6.8f, 0.64f), ScreenPalette.Row).Entity;
            labels[r] = Label("F" + names[r] + "text", group, new Vector3(-0.8f, y, 1), captions[r], 0.32f, ScreenPalette.Muted, TextAnchor.MiddleLeft);
            values[r] = Label("FAssign" + names[r].ToLowerInvariant() + "text", group, new Vector3(5.5f, y, 1), "0", 0.42f, ScreenPalette.Ink, TextAnchor.MiddleRight);
        }
        (page.FPatch1, page.FPatch2, page.FPatch3, page.FPatch4) = (patches[0], patches[1], patches[2], patches[3]);
        (page.FHeadshottext, page.FKilledtext, page.FDurationtext, page.FAccuracytext) = (labels[0], labels[1], labels[2], labels[3]);
        (page.FAssignheadshottext, page.FAssignkilledtext, page.FAssigndurationtext, page.FAssignaccuracytext) = (values[0], values[1], values[2], values[3]);

        BuildHint(page, group);

        page.FContinue = Button(Names.FContinue, group, new Vector3(-3.2f, ButtonsY, 1), new Vector2(3.2f, 0.8f), "CONTINUE", 0.38f, ScreenPalette.Row, ScreenPalette.Ink);
        // The button's own caption stays empty, because the label below, a child of the button,
        // carries the text and moves with it.
        var skip = Button(Names.Skip, group, new Vector3(0.6f, ButtonsY, 1), new Vector2(4.2f, 0.8f), "", 0.3f, FailAccent, ScreenPalette.Ink);
        page.Assignamounttoskip = Label("Assignamounttoskip", skip, new Vector3(0, 0, -0.05f), "", 0.27f, ScreenPalette.Ink);
        page.Fskip = skip;
        page.Fquit = Button(Names.Quit, group, new Vector3(4.45f, ButtonsY, 1), new Vector2(3.2f, 0.8f), "MAIN MENU", 0.38f, ScreenPalette.Row, ScreenPalette.Ink);
    }

    /// <summary>The hint strip: a picture that pulses and one sentence, across the page above the buttons.</summary>
    private static void BuildHint(Checklevelstatus page, Entity group)
    {
        // The parts below are placed relative to this holder: local z -0.1 becomes world z 1.2,
        // which puts the picture in front of the strip at 1.3.
        var holder = Group("Hint", group, new Vector3(0, -2.55f, 1.3f));
        Panel("Strip", holder, Vector3.Zero, new Vector2(12.4f, 0.85f), ScreenPalette.Inset);
        Label("Hinttitle", holder, new Vector3(-5.9f, 0, -0.1f), "HINT", 0.28f, FailAccent, TextAnchor.MiddleLeft);
        page.hintImage = Picture("hintImage", holder, new Vector3(-4.35f, 0, -0.1f), new Vector2(0.8f, 0.8f), ResultPictures.Armour());
        page.hintTxt = Label("hintTxt", holder, new Vector3(-3.6f, 0, -0.1f), "", 0.3f, ScreenPalette.Ink, TextAnchor.MiddleLeft);
    }
}
