using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Templates;

/// <summary>What floats over an enemy on the HUD: its health bar, and the bomb and knife targets to tap.</summary>
public sealed record OverheadSet(Entity Healthbar, Entity Bombicon, Entity Knifeicon);

/// <summary>
/// The overhead display templates: one copy of each per enemy, placed by the enemy at the HUD camera's
/// z −100 over its head, on the enemy-UI layer so they hide with the HUD.
/// </summary>
public static class OverheadDisplays
{
    public const string HealthbarName = "Healthbar", BombiconName = "Bombicon", KnifeiconName = "Knifeicon", HeadshottextName = "Headshottext";

    public static OverheadSet Build() => new(Healthbar(), Icon(BombiconName, "Bombicon", "B"), Icon(KnifeiconName, "Knifeicon", "K"));

    /// <summary>A bar whose x scale shrinks with the health left, with the name of a named target and the headshot mark.</summary>
    private static Entity Healthbar()
    {
        var bar = new Entity(HealthbarName) { Layer = GameLayers.EnemyHud }.MarkAsTemplate();
        WorldUi.Panel("Fill", bar, Vector3.Zero, new Vector2(0.8f, 0.08f), ScreenPalette.Warning);
        // The name of a named target: a size larger than the bar's marks, to read at a glance.
        WorldUi.Text(Names.Text, bar, new Vector3(0, 0.24f, 0), "", 0.24f, ScreenPalette.Ink);
        WorldUi.Text(HeadshottextName, bar, new Vector3(0, 0.45f, 0), "", 0.2f, ScreenPalette.Accent);
        return bar;
    }

    /// <summary>A tappable target marker: the enemy it marks is set when it is made.</summary>
    private static Entity Icon(string name, string tag, string letter)
    {
        var icon = new Entity(name) { Layer = GameLayers.EnemyHud, Tag = tag }.MarkAsTemplate();
        WorldUi.Panel("Face", icon, Vector3.Zero, new Vector2(0.6f, 0.6f), ScreenPalette.HudButton);
        WorldUi.Text("Caption", icon, new Vector3(0, 0, -0.05f), letter, 0.3f, ScreenPalette.Accent);
        Shapes.Box(icon, new Vector3(0.6f, 0.6f, 0.2f));
        icon.AddComponent<Checktargetposition>();
        return icon;
    }
}
