using System.Numerics;
using Steadyhand.Content;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes;

// The victory page: the popup with the theme view and the objective badge, the stamp, six guns and the button.
public static partial class LevelcompleteScene
{
    /// <summary>The victory page's accent.</summary>
    private static Color VictoryAccent => ScreenPalette.Accent;

    /// <summary>Where the guns wait before they spread: close to the middle, in three rows.</summary>
    private static readonly float[] GunRows = [-2.35f, -3.05f, -3.75f];

    private static void BuildVictory(Checklevelstatus page)
    {
        var set = Root("Victoryset", Vector3.Zero);
        Source(set, Sounds.Victory);
        page.Victoryset = set;

        var popup = Group("Victorypopupbg", set, new Vector3(0, 2.0f, 2));
        Panel("Rim", popup, new Vector3(0, 0, 0.02f), new Vector2(8.9f, 4.96f), VictoryAccent);
        Panel("Panel", popup, Vector3.Zero, new Vector2(8.7f, 4.8f), ScreenPalette.Panel);
        Panel("Header", popup, new Vector3(0, 2.05f, -0.01f), new Vector2(8.7f, 0.7f), VictoryAccent);
        Label("Title", popup, new Vector3(0, 2.05f, -0.05f), "MISSION ACCOMPLISHED", 0.42f, ScreenPalette.Night);
        // Under the popup, so the popup's own fade brings the theme view in.
        page.Vicortylevelbg = Picture("Vicortylevelbg", popup, new Vector3(0, -0.35f, -0.02f), new Vector2(8.3f, 4.0f), ResultPictures.Themes()[1]).Entity;
        page.Victorypopupbg = popup;

        page.Character = Picture("Character", set, new Vector3(-2.55f, 1.65f, 1.5f), new Vector2(2.4f, 2.4f), ResultPictures.Badge(ResultPictures.Objective.Eliminate)).Entity;

        var stamp = Picture("Eliminatedimg", set, new Vector3(1.7f, 1.35f, 1.2f), new Vector2(4.6f, 1.61f), ResultPictures.Stamps()[0]).Entity;
        stamp.LocalEulerAngles = new Vector3(0, 0, 9);
        page.Eliminatedimg = stamp;

        var guns = new Entity[6];
        for (int i = 0; i < guns.Length; i++)
        {
            bool left = i < 3;
            var gun = Picture("Gun" + (i + 1), set, new Vector3(left ? -0.45f : 0.45f, GunRows[i % 3], 1.4f - 0.01f * i), new Vector2(2.6f, 0.975f), ResultPictures.Gun());
            // The left three point their muzzles left, the right three right.
            gun.FlipX = left;
            guns[i] = gun.Entity;
        }
        (page.Gun1, page.Gun2, page.Gun3, page.Gun4, page.Gun5, page.Gun6) = (guns[0], guns[1], guns[2], guns[3], guns[4], guns[5]);

        // Outside the page: it leaves downwards while the page leaves upwards. Parked below the view and
        // see-through until the page brings it up and fades it in.
        var cont = Button(Names.Levelcontinue, Root("Continueholder", Vector3.Zero), new Vector3(0, Checklevelstatus.Levelcontinuegoney, 1),
            new Vector2(3.8f, 0.8f), "CONTINUE", 0.4f, VictoryAccent, ScreenPalette.Night);
        Fadeable(cont, 0);
        page.Levelcontinue = cont;
        // Shown by the scene's start after a win only.
        set.SetActive(false);
    }
}
