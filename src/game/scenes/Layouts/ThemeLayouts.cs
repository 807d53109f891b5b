using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Layouts;

/// <summary>The layouts of one theme scene, built under its "Layouts" container, all switched off.</summary>
public sealed record ThemeLayoutSet(int Theme, Entity Container, IReadOnlyList<BuiltLayout> Layouts)
{
    /// <summary>The layout objects in position order: what the scene's layout switch holds.</summary>
    public Entity[] Roots => [.. Layouts.Select(l => l.Root)];

    /// <summary>The layout of a map position in this theme, or null when the position plays elsewhere.</summary>
    public BuiltLayout? Of(int position) => Layouts.FirstOrDefault(l => l.Plan.Position == position);
}

/// <summary>Builds what a theme scene holds of its positions: their layouts, its sun and its atmosphere.</summary>
public static class ThemeLayouts
{
    /// <summary>
    /// Builds the "Layouts" container with the layout of every position whose plan belongs to
    /// <paramref name="theme"/>, in position order, each switched off at the origin.
    /// </summary>
    public static ThemeLayoutSet Build(int theme, ILayoutTemplates? templates = null)
    {
        var builder = new LayoutBuilder(templates);
        var container = new Entity(Names.Layouts);
        var built = new List<BuiltLayout>();
        foreach (var plan in LayoutPlans.OfTheme(theme)) built.Add(builder.Build(plan, container));
        return new ThemeLayoutSet(theme, container, built);
    }

    /// <summary>The theme's sun (a directional light) and its ambient light and fog.</summary>
    public static Light Atmosphere(ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        palette.ApplyAtmosphere();
        var sun = new Entity("Sun") { EulerAngles = palette.SunAngles };
        var light = sun.AddComponent<Light>()!;
        light.Color = palette.Sun;
        return light;
    }
}
