using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// A developer's scene: the Harbour's run layout (position 3) with the player rig and the HUD, starting
/// where the intro flight would end, crouched in cover at the first stop with tap-to-move on
/// ("--start-scene Devcover"; an input script taps the move points). The level flow is left out: no
/// objective, no enemies.
/// </summary>
public static class CoverRunScene
{
    public const string Name = "Devcover";

    /// <summary>The map position of the layout.</summary>
    public const int Position = 3;

    /// <summary>What the scene is made of, for the scenes built on it.</summary>
    public sealed record Parts(BuiltLayout Layout, PlayerRigParts Rig, UIcontrol Hud, LevelTemplates Templates);

    public static void Build() => Stage();

    internal static Parts Stage()
    {
        var palette = ThemePalette.Harbour;
        ThemeLayouts.Atmosphere(palette);
        var templates = new GameLayoutTemplates();
        var layout = new LayoutBuilder(templates).Build(LayoutPlans.Of(Position));
        layout.Leveltarget.SetActive(false);
        layout.Root.FindChild(Names.Spawnpoints)!.SetActive(false);
        var hud = HudTree.Build();
        var rig = PlayerRig.Build(layout, templates.Level.Shared);
        rig.Maincam.BackgroundColor = palette.Sky;
        AfterIntro(rig);
        layout.Root.SetActive(true);
        return new Parts(layout, rig, hud, templates.Level);
    }

    /// <summary>Where the intro flight hands over: the flight off, the follow camera and tap-to-move on.</summary>
    internal static void AfterIntro(PlayerRigParts rig)
    {
        var cam = rig.Maincam.Entity;
        cam.GetComponent<Initialcam>()!.Enabled = false;
        var follow = cam.GetComponent<Camfollow>()!;
        follow.Enabled = true;
        cam.GetComponent<Movetothis>()!.Enabled = true;
        // As the flight's end does: the follow camera settles behind the player and takes its orbit from there.
        follow.Setposnow();
    }
}
