using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Shop;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Kit;

public static partial class HudTree
{
    /// <summary>The pause panel: off and above the view until opened (it moves to y 0), in front of the buttons.</summary>
    private static void BuildPause(Entity root, UIcontrol hub)
    {
        var set = Shapes.Inactive(Shapes.Empty(Names.Pausesetup, root, new Vector3(0, 20, -120), Ui));
        var pause = set.AddComponent<Pausescreen>()!;
        pause.Blackbg = WorldUi.Panel("Blackbg", set, new Vector3(0, 0, 2), FullScreen, ScreenPalette.Dim).Entity;
        pause.Pausebg = WorldUi.Panel(Names.Pausebg, set, new Vector3(0, 0, 1), new Vector2(5, 4.6f), ScreenPalette.Panel).Entity;
        WorldUi.Text("Title", set, new Vector3(0, 1.6f, 0), "PAUSED", 0.55f, ScreenPalette.Accent);
        pause.Resume = WorldUi.Button(Names.Resume, set, new Vector3(0, 0.6f, 0), new Vector2(3.2f, 0.7f), "RESUME", 0.32f);
        var sound = WorldUi.Button(Names.Sound, set, new Vector3(0, -0.3f, 0), new Vector2(3.2f, 0.7f), "", 0.32f);
        WorldUi.Text(Names.Text, sound, new Vector3(0, 0, -0.05f), "SOUND  ON", 0.32f, ScreenPalette.HudCaption);
        pause.Sound = sound;
        pause.Home = WorldUi.Button(Names.Home, set, new Vector3(0, -1.2f, 0), new Vector2(3.2f, 0.7f), "HOME", 0.32f);
        // Press highlights, parked above the panel until a button is pressed.
        pause.Rolloverobj1 = WorldUi.Panel(Names.Rolloverobj1, set, new Vector3(0, 20, 0.5f), new Vector2(3.4f, 0.85f), ScreenPalette.Accent).Entity;
        pause.Rolloverobj2 = WorldUi.Panel(Names.Rolloverobj2, set, new Vector3(0, 20, 0.5f), new Vector2(3.4f, 0.85f), ScreenPalette.Accent).Entity;
        hub.Pausesetup = set;
    }

    /// <summary>The quit question, parked at y 50 until asked.</summary>
    private static void BuildQuit(Entity root, UIcontrol hub)
    {
        var set = Shapes.Empty(Names.Quitset, root, new Vector3(0, 50, -120), Ui);
        hub.Quitset = set;
        hub.Quitbg = WorldUi.Panel("Quitbg", set, new Vector3(0, 0, 2), FullScreen, ScreenPalette.Dim).Entity;
        hub.Quitpopupbg = WorldUi.Panel("Quitpopupbg", set, new Vector3(0, 0, 1), new Vector2(5, 2.6f), ScreenPalette.Panel).Entity;
        WorldUi.Text(Names.Text, set, new Vector3(0, 0.6f, 0), "QUIT THE MISSION?", 0.36f, ScreenPalette.Ink);
        hub.Quityes = WorldUi.Button("Quityes", set, new Vector3(-1.1f, -0.5f, 0), new Vector2(1.8f, 0.7f), "YES", 0.3f);
        hub.Quitno = WorldUi.Button("Quitno", set, new Vector3(1.1f, -0.5f, 0), new Vector2(1.8f, 0.7f), "NO", 0.3f);
    }

    /// <summary>
    /// The takedown offer: a "Melee" button over the opponent and the timing dial, on the enemy-UI layer so
    /// it hides with the HUD. The dial's face with its marks stays still while its turning part carries the
    /// needle round over them; the marks and the needle are flat shapes, and the needle turns on a
    /// kinematic body, so its trigger meets the marks.
    /// </summary>
    private static void BuildMelee(Entity root, UIcontrol hub)
    {
        var set = Shapes.Inactive(Shapes.Empty(Names.Meleesetup, root, MeleeParked, GameLayers.EnemyHud));
        hub.Meleesetup = set;
        WorldUi.Button(Names.Melee, set, Vector3.Zero, new Vector2(1.3f, 0.7f), "MELEE", 0.3f);

        var dialAt = new Vector3(0, 1.6f, 0);
        var face = Shapes.Empty(Names.Dialface, set, dialAt, GameLayers.EnemyHud);
        WorldUi.Panel("Ring", face, new Vector3(0, 0, 0.2f), new Vector2(2.2f, 2.2f), ScreenPalette.Dial).Material.Texture = Templates.ScopeViews.DiscPicture().Name;
        var dial = Shapes.Empty(Names.Rotateparent, set, dialAt, GameLayers.EnemyHud);
        hub.Rotateparent = dial;
        var click = dial.AddComponent<Meleeclick>()!;
        var marks = new Entity[4];
        for (int i = 0; i < marks.Length; i++)
        {
            // Four marks round the dial, a quarter turn apart, starting at the top.
            float a = MathF.PI / 2 - i * MathF.PI / 2;
            var mark = WorldUi.Panel(Names.Yellow(i + 1), face, new Vector3(0.85f * MathF.Cos(a), 0.85f * MathF.Sin(a), 0.1f), new Vector2(0.3f, 0.3f), ScreenPalette.DialMark).Entity;
            mark.AddComponent<BoxCollider2D>()!.Size = Vector2.One;
            marks[i] = mark;
        }
        click.Allyellows = marks;
        var needle = Shapes.Empty(Names.Needle, dial, Vector3.Zero, GameLayers.EnemyHud);
        WorldUi.Panel("Hand", needle, new Vector3(0, 0.45f, 0), new Vector2(0.08f, 0.9f), ScreenPalette.HudCaption);
        needle.AddComponent<Meleecheck>();
        var tip = needle.AddComponent<CircleCollider2D>()!;
        tip.Radius = 0.12f;
        tip.Offset = new Vector2(0, 0.85f);
        tip.IsTrigger = true;
        Shapes.Body(needle, kinematic: true, gravity: false);
    }

    /// <summary>The level's copy of the quick-buy popup: its backdrop parked at y 20, its three panels at y 10.</summary>
    private static void BuildQuickBuy(Entity root)
    {
        var set = Shapes.Empty(Names.Buyclick, root, new Vector3(0, 0, -130), Ui);
        set.AddComponent<Buyclick>();
        WorldUi.Panel("Blackbg", set, new Vector3(0, 20, 2), FullScreen, ScreenPalette.Dim);
        Panel(set, "Knifesset", "KNIVES", Names.Buyknife, Names.Knifeclose);
        Panel(set, "Bombset", "BOMBS", Names.Buybomb, Names.Bombclose);
        Panel(set, "Medikitsset", "MEDIKITS", Names.Buymedikit, Names.Medikitclose);
    }

    private static void Panel(Entity set, string name, string title, Func<int, string> buy, string close)
    {
        var panel = Shapes.Empty(name, set, new Vector3(0, 10, 0), Ui);
        WorldUi.Panel("Panelbg", panel, new Vector3(0, 0, 1), new Vector2(7, 3.6f), ScreenPalette.Panel);
        WorldUi.Text("Title", panel, new Vector3(0, 1.3f, 0), title, 0.45f, ScreenPalette.Accent);
        for (int pack = 1; pack <= 3; pack++)
        {
            var b = WorldUi.Button(buy(pack), panel, new Vector3(-2.2f + 2.2f * (pack - 1), -0.2f, 0), new Vector2(1.8f, 1.4f), "", 0.3f);
            WorldUi.Text(Names.Count, b, new Vector3(0, 0, -0.05f), "x" + pack, 0.4f, ScreenPalette.HudCaption);
        }
        WorldUi.Button(close, panel, new Vector3(3.2f, 1.5f, 0), new Vector2(0.6f, 0.6f), "X", 0.3f);
    }
}
