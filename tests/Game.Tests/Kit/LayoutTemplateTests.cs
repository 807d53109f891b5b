using Steadyhand.Content.Palettes;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Tests.Kit;

/// <summary>Every theme's layouts built with the real templates pass the scene validator, templates included.</summary>
public sealed class LayoutTemplateTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_theme_built_with_the_real_templates_passes_the_validator(int theme)
    {
        using var run = GameRun.Create();
        ThemeLayoutSet? set = null;
        run.Runtime.Scenes.Register(80, "Theme", () =>
        {
            ThemeLayouts.Atmosphere(ThemePalette.Of(theme));
            set = ThemeLayouts.Build(theme, new GameLayoutTemplates());
        });
        run.Start("Theme");
        run.AssertValidScene();
        Assert.NotEmpty(set!.Layouts);
        // Spawn points copy the real soldiers, by the names the plans give them.
        var spawns = set.Layouts.SelectMany(l => l.SpawnPoints).Select(s => s.GetComponent<Steadyhand.Levelplay.Instantiateplayers>()!).ToList();
        Assert.All(spawns, s => Assert.True(s.Prefabtobeinstantiate != null && s.Prefabtobeinstantiate.IsTemplate, $"{s.Name} copies a template"));
        run.AssertNoErrors();
    }
}
