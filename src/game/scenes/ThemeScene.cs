using System.Globalization;
using Steadyhand.Boot;
using Steadyhand.Content.Palettes;
using Steadyhand.Levelplay;
using Steadyhand.Menu;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Scenes.Templates;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes;

/// <summary>
/// A theme scene "LEVEL"+T: the HUD, the layout switch, the theme's layouts (each with its player rig
/// where the plan puts the player), the level templates, and the theme's sun, sky and fog. The layout
/// switch turns on the one layout the chosen level plays.
/// </summary>
public static class ThemeScene
{
    public const string Prefix = "LEVEL";

    /// <summary>The object holding the layout switch.</summary>
    public const string Levelcontrol = "Levelcontrol";

    /// <summary>The first build index of the theme scenes (after the level-end scene).</summary>
    public const int FirstIndex = 7;

    public static string NameOf(int theme) => Prefix + theme.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers "LEVEL1".."LEVEL5" from build index <see cref="FirstIndex"/> on.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        for (int theme = 1; theme <= HudTree.ThemeCount; theme++)
        {
            int t = theme;
            runtime.Scenes.Register(FirstIndex + t - 1, NameOf(t), () => Build(t));
        }
    }

    public static void Build(int theme)
    {
        // Started with no level chosen (a developer start of the scene itself): its first level.
        if (Levelselection.Selectedlevel == 0)
        {
            Levelselection.Selectedlevel = LevelThemes.FirstLevelOf(theme);
            Log.Info($"[level] {NameOf(theme)} started with no level chosen: playing level {Levelselection.Selectedlevel}");
        }
        if (Levelselection.Selectedthemenumber == 0) Levelselection.Selectedthemenumber = theme;

        int position = LevelLayouts.PositionOf(Levelselection.Selectedlevel);
        var plan = LayoutPlans.OfTheme(theme).FirstOrDefault(p => p.Position == position);
        if (plan == null)
        {
            // Only the layout switch: it finds no layout for the level, says so and goes back to the menu.
            new Entity(Levelcontrol).AddComponent<Showlevels>();
            return;
        }

        var palette = ThemePalette.Of(theme);
        ThemeLayouts.Atmosphere(palette);
        HudTree.Build();

        var templates = LevelTemplates.Build();
        var set = ThemeLayouts.Build(theme, new GameLayoutTemplates(templates));
        // Each layout gets its player at the plan's start, facing the enemies, with its follow camera.
        foreach (var layout in set.Layouts)
        {
            var rig = PlayerRig.Build(layout, templates.Shared);
            // The throwable pool rides with the player: its bombs and knives rest over his shoulder at every stop.
            layout.Throwables.SetParent(rig.Root, keepWorldPose: false);
            layout.Throwables.LocalPosition = System.Numerics.Vector3.Zero;
            layout.Throwables.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        foreach (var cam in set.Container.GetComponentsInChildren<Camera>(includeInactive: true))
            if (cam.ClearMode == CameraClear.Color) cam.BackgroundColor = palette.Sky;

        var control = new Entity(Levelcontrol);
        control.AddComponent<Showlevels>()!.Totallevels = set.Roots;
        // The helicopter theme has no background source of its own: the one the switch adds stays muted.
        if (theme != Showlevels.HelicopterTheme) control.AddComponent<AudioSource>()!.Spatial = false;
        control.AddComponent<Opponentmelee>();
    }

}
