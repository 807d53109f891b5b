using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Content;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes;

/// <summary>
/// "Levelcomplete": the scene a finished level opens. One camera carries the page logic; the victory
/// page, the statistics page and the fail page stand in front of it (the statistics page parked below
/// the view until it opens), the coin button waits off to the right and the score popup far above.
/// The camera looks along +z from z −10, so the pages at z 0 to 2 vanish while its far plane is 1.
/// </summary>
public static partial class LevelcompleteScene
{
    /// <summary>Where the statistics page rests until it opens, and the coin button until it slides in.</summary>
    public const float Completegroupresty = -30, Cashbtnrestx = 20;

    /// <summary>The coin button's height on the screen: in the band above the page panels.</summary>
    public const float Cashbtny = 4.45f;

    // The common frame of the statistics and fail pages (world y): one centred panel under the coin
    // button's band, the title and mission line at its top, a row of buttons at its bottom.
    private const float PanelY = -0.5f, PanelHeight = 8.5f, PanelWidth = 13f;
    private const float TitleY = 3.2f, MissionY = 2.6f, BlockTitleY = 1.95f, ButtonsY = -3.85f;
    private const float BarX = 4.3f;

    public static void Build()
    {
        var cam = Rigs.Screen(Names.Levelcompletecam);
        var page = cam.Entity.AddComponent<Checklevelstatus>()!;
        var hint = cam.Entity.AddComponent<LCHint>()!;
        var fit = cam.Entity.AddComponent<UIResolutionSet>()!;
        fit.UICamera = cam;

        var backdrop = BuildBackdrop();
        Tables(page, hint);
        BuildVictory(page);
        BuildStatistics(page);
        BuildFail(page);
        BuildCashbtn(page);
        BuildScorePopup(page);
        BuildSounds(page);
        cam.Entity.AddComponent<Picturepainter>()!.Roots =
            [backdrop, page.Victoryset, page.Levelcontinue, page.Completegroup, page.Failgroup, page.Cashbtn, page.Beatset];
    }

    private static void Tables(Checklevelstatus page, LCHint hint)
    {
        page.Rewardalloted = LevelRewards.Reward();
        page.Bonusalloted = LevelRewards.Bonus();
        page.Timebonusalloted = LevelRewards.TimeBonus();
        page.Skipcostalloted = LevelRewards.SkipCost();
        page.Levelobjectiveimg = ResultPictures.Objectives();
        page.Eliminateimgsgrp = ResultPictures.Stamps();
        page.Levelthemes = ResultPictures.Themes();
        hint.silencer = ResultPictures.Silencer();
        hint.armour = ResultPictures.Armour();
        hint.bombBarel = ResultPictures.Barrelblast();
    }

    /// <summary>Behind every page: a dark fade from the top down, the same for all three.</summary>
    private static Entity BuildBackdrop()
    {
        var root = Root("Backdrop", Vector3.Zero);
        Picture("Shade", root, new Vector3(0, 0, 8), new Vector2(40, 12), ResultPictures.Backdrop());
        return root;
    }

    private static void BuildCashbtn(Checklevelstatus page)
    {
        var button = Root(Names.Cashbtn, new Vector3(Cashbtnrestx, Cashbtny, 0.4f));
        var size = new Vector2(2.9f, 0.72f);
        Shapes.Box(button, new Vector3(size.X, size.Y, 0.2f));
        Panel("Face", button, Vector3.Zero, size, ScreenPalette.Inset);
        Picture("Coin", button, new Vector3(-1.05f, 0, -0.05f), new Vector2(0.56f), ResultPictures.Coin());
        var text = Label(Names.Cashtext, button, new Vector3(1.2f, 0, -0.1f), "0", 0.42f, PicturePalette.Coin);
        text.Anchor = TextAnchor.MiddleRight;
        text.Alignment = TextAlignment.Right;
        page.Cashbtn = button;
    }

    /// <summary>The leftover score popup, parked far above the view; only a developer key opens it.</summary>
    private static void BuildScorePopup(Checklevelstatus page)
    {
        var set = Root("Beatset", new Vector3(0, Checklevelstatus.Beatsetgoney, 0));
        page.Beatset = set;
        page.Beatbg = Panel("Beatbg", set, new Vector3(0, 0, 1.8f), new Vector2(40, 12), ScreenPalette.Dim).Entity;
        page.Beatpopupbg = Panel("Beatpopupbg", set, new Vector3(0, 0, 1.6f), new Vector2(7, 4.6f), ScreenPalette.Panel).Entity;
        page.User1 = Label("User1", set, new Vector3(0, 1, 1), "YOU", 0.5f, ScreenPalette.Ink).Entity;
        page.User2 = Label("User2", set, new Vector3(0, 0, 1), "FRIEND", 0.5f, ScreenPalette.Muted).Entity;
        page.Sharebtn = Label("Sharebtn", set, new Vector3(0, -1, 1), "SHARE", 0.4f, ScreenPalette.Accent).Entity;
        page.Beatclose = Button(Names.Beatclose, set, new Vector3(3.1f, 1.9f, 1), new Vector2(0.7f, 0.7f), "X", 0.4f, ScreenPalette.Stop, ScreenPalette.Ink);
        foreach (var part in set.Children) Fadeable(part, 0);
    }

    private static void BuildSounds(Checklevelstatus page)
    {
        var root = Root("Sounds", Vector3.Zero);
        page.Stampsound = SoundObject("Stampsound", root, Sounds.Stamp);
        page.Typesound = SoundObject("Typesound", root, Sounds.Typing);
        page.Moneysound1 = SoundObject("Moneysound1", root, Sounds.Coins);
        page.Moneysound2 = SoundObject("Moneysound2", root, Sounds.Coins);
    }

    // ---- building blocks --------------------------------------------------------------------------

    private static Entity Root(string name, Vector3 position) => new(name) { Layer = GameLayers.Hud, Position = position };

    private static Entity Group(string name, Entity parent, Vector3 localPosition) =>
        Shapes.Empty(name, parent, localPosition, GameLayers.Hud);

    /// <summary>A flat coloured rectangle; nearer ones (smaller z) draw over farther ones.</summary>
    private static MeshRenderer Panel(string name, Entity parent, Vector3 localPosition, Vector2 size, Color color)
    {
        var panel = WorldUi.Panel(name, parent, localPosition, size, color);
        Order(panel);
        return panel;
    }

    private static SpriteRenderer Picture(string name, Entity parent, Vector3 localPosition, Vector2 size, Sprite sprite)
    {
        var e = new Entity(name, parent) { Layer = parent.Layer };
        e.LocalPosition = localPosition;
        var r = e.AddComponent<SpriteRenderer>()!;
        r.Sprite = sprite;
        r.Size = size;
        Order(r);
        return r;
    }

    private static TextMesh Label(string name, Entity parent, Vector3 localPosition, string text, float size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var t = WorldUi.Text(name, parent, localPosition, text, size, color);
        t.Anchor = anchor;
        t.Alignment = TextAnchors.ToAlignment(anchor);
        return t;
    }

    /// <summary>A tappable button in the page's colour (see <see cref="WorldUi.Button"/>).</summary>
    private static Entity Button(string name, Entity parent, Vector3 localPosition, Vector2 size, string caption, float captionSize, Color face, Color ink)
    {
        var button = WorldUi.Button(name, parent, localPosition, size, caption, captionSize);
        var panel = button.FindChild("Face")!.GetComponent<MeshRenderer>()!;
        panel.Color = face;
        Order(panel);
        var text = button.FindChild("Caption");
        if (text != null) text!.GetComponent<TextMesh>()!.Color = ink;
        return button;
    }

    private static Entity SoundObject(string name, Entity parent, AudioClip clip)
    {
        var e = Group(name, parent, Vector3.Zero);
        Source(e, clip);
        return e;
    }

    private static void Source(Entity on, AudioClip clip)
    {
        var source = on.AddComponent<AudioSource>()!;
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.Loop = false;
    }

    /// <summary>Translucent things draw far to near within one sorting order, so the order follows the depth.</summary>
    private static void Order(Renderer r) => r.SortingOrder = -(int)MathF.Round(r.Entity.Position.Z * 100);

    /// <summary>Authored see-through (for parts that only the page's fades bring in).</summary>
    private static void Fadeable(Entity e, float alpha)
    {
        foreach (var r in e.GetComponentsInChildren<IColored>(includeInactive: true)) r.Color = r.Color.WithAlpha(alpha);
    }
}
