using Steadyhand.Menu;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The developer option --level: straight into a level through the loading scene, with the first-run defaults written.</summary>
public sealed class LevelLaunchTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "steadyhand-level-" + Guid.NewGuid().ToString("N"));

    private (int Code, string Err) Launch(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Launcher.Run([.. args, "--data-dir", dataDir], o, e);
        return (code, e.ToString());
    }

    [Theory]
    [InlineData("0")]
    [InlineData("101")]
    [InlineData("-3")]
    [InlineData("many")]
    public void A_level_outside_1_to_100_exits_with_code_2_and_a_message(string level)
    {
        var (code, err) = Launch("--headless", "--frames", "1", "--level", level);
        Assert.Equal(2, code);
        Assert.StartsWith("steadyhand: ", err);
        Assert.Contains("level", err, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_level_and_a_start_scene_together_are_refused()
    {
        var (code, err) = Launch("--headless", "--frames", "1", "--level", "3", "--start-scene", "Boot");
        Assert.Equal(2, code);
        Assert.Contains("--start-scene", err);
    }

    [Theory]
    [InlineData(1, "LEVEL1")]
    [InlineData(100, "LEVEL5")]
    public void A_level_opens_its_theme_scene_through_the_loading_scene_with_the_defaults_written(int level, string scene)
    {
        var (code, err) = Launch("--headless", "--seconds", "4", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, err);
        string log = File.ReadAllText(Path.Combine(dataDir, "game.log"));
        int loading = log.IndexOf("[scene] loaded Loading", StringComparison.Ordinal);
        Assert.True(loading >= 0, log);
        Assert.True(log.IndexOf($"[scene] loaded {scene}", StringComparison.Ordinal) > loading, log);
        Assert.DoesNotContain("ERROR", log);
        Assert.Equal(level, Levelselection.Selectedlevel);
        var prefs = new FilePrefStore(dataDir, _ => { });
        Assert.Equal(100, prefs.GetInt("Earnedcash"));
        Assert.Equal("000000", prefs.GetString("Meleeunlocked")); // the hub's level start took it back to six
    }

    /// <summary>
    /// The shop's silencers last one mission and no shop comes before a developer start: a silent
    /// mission opened that way carries them (or not one shot could be fired unheard), any other goes
    /// without, whatever the level before it carried.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(79, true)]
    [InlineData(25, true)]
    [InlineData(5, false)]
    public void A_silent_mission_opened_at_once_carries_the_silencers_and_no_other_does(int level, bool silent)
    {
        Steadyhand.Weapons.Sniper.Silencevalue = silent ? 0 : 1;
        Steadyhand.Weapons.Weaponscript.Silencevalue = silent ? 0 : 1;
        var (code, err) = Launch("--headless", "--frames", "1", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, err);
        Assert.Equal(silent ? 1 : 0, Steadyhand.Weapons.Sniper.Silencevalue);
        Assert.Equal(silent ? 1 : 0, Steadyhand.Weapons.Weaponscript.Silencevalue);
    }

    /// <summary>Shop items that last one mission, as bought for this one.</summary>
    private static readonly string[] MissionItems =
        [Shop.Upgradepage.Armorunlocked, Shop.Upgradepage.Meleeunlocked, Shop.Upgradepage.Snippergunsilent, Shop.Upgradepage.Assalutgunsilent];

    [Fact]
    public void The_first_level_left_alone_is_lost_and_handed_over_to_the_level_end_scene()
    {
        Directory.CreateDirectory(dataDir);
        var bought = new FilePrefStore(dataDir);
        foreach (var key in MissionItems) bought.SetString(key, "100000");
        string script = Path.Combine(dataDir, "idle.txt");
        // The player only closes the intro (it pauses the game until OK), then does nothing.
        File.WriteAllText(script, "12 tap-object Okbtn\n");
        var (code, err) = Launch("--headless", "--seconds", "200", "--level", "1", "--debug-keys", "--input", script);
        Assert.True(code == 0, err);
        string log = File.ReadAllText(Path.Combine(dataDir, "game.log"));
        int lost = log.IndexOf("[level] Levelfail", StringComparison.Ordinal);
        Assert.True(lost >= 0, log);
        Assert.True(log.IndexOf("[level] handing over to Levelcomplete", lost, StringComparison.Ordinal) > lost, log);
        Assert.Contains("[scene] loaded Levelcomplete", log);
        Assert.DoesNotContain("ERROR", log);
        // The level's start took back the items bought for it.
        var prefs = new FilePrefStore(dataDir, _ => { });
        foreach (var key in MissionItems) Assert.Equal("000000", prefs.GetString(key));
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
