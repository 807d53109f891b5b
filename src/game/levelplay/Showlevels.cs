using System.Globalization;
using Steadyhand.Boot;
using Steadyhand.Menu;
using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Levelplay;

/// <summary>The level-layout switch: shows the layout of the chosen level and starts the theme's background loop.</summary>
public partial class Showlevels : Component
{
    /// <summary>The theme whose background source starts muted (its helicopter ambience plays instead).</summary>
    public const int HelicopterTheme = 5;

    /// <summary>The layouts of this scene, "Level1" to "Level25".</summary>
    public Entity[] Totallevels = [];

    /// <summary>The layout in use, 1 to 25.</summary>
    public int Showlevelnumber;

    /// <summary>The layout that was switched on, or null when this scene has none for the level.</summary>
    [Optional] public Entity? Shownlayout;

    protected override void OnWake()
    {
        if (Prefs.GetInt(Upgradepage.Issoundmute) == 0) Pausescreen.Ismute = true;
        Showlevelnumber = LevelLayouts.PositionOf(Levelselection.Selectedlevel);
        string wanted = LayoutName(Showlevelnumber);
        Entity? found = null;
        foreach (var layout in Totallevels)
        {
            if (layout == null) continue;
            layout.SetActive(false);
            if (found == null && layout.Name == wanted) found = layout;
        }
        Shownlayout = found;
        if (found != null) found.SetActive(true);
        else
        {
            // A level this scene has no layout for would play an empty scene: back to the menu instead.
            Log.Warning($"[level] {SceneLoader.ActiveName} has no layout {wanted} for level {Levelselection.Selectedlevel}; going back to the menu");
            Loading.Levelname = Loading.Fallback;
            SceneLoader.LoadAsync(Scenes.BuildList.Loading);
        }
    }

    protected override void OnStart()
    {
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            source = Entity.AddComponent<AudioSource>()!;
            source.Spatial = false;
            if (Levelselection.Selectedthemenumber == HelicopterTheme) source.Mute = true;
        }
        if (Pausescreen.Ismute || UIcontrol.Mee == null) return;
        var loops = UIcontrol.Mee.Playareabgs;
        int theme = Levelselection.Selectedthemenumber;
        if (theme < 0 || theme >= loops.Length || loops[theme] == null) return;
        source.Clip = loops[theme];
        source.Loop = true;
        source.Play();
    }

    /// <summary>The object name of the layout at a map position: "Level" and the position.</summary>
    public static string LayoutName(int position) => "Level" + position.ToString(CultureInfo.InvariantCulture);
}
