/*
 * Launches the game inside the test process on a temporary data folder and judges it by its log
 * and its saved preferences. Launch runs it once and returns the log; the folder stays between
 * launches, which is how the second one finds what the first one saved. Dispose removes the folder
 * at the end.
 */
using Steadyhand.Boot;

namespace Steadyhand.Tests;

/// <summary>Whole launches of the executable on a real data folder: the first with the gift, then a later one.</summary>
public sealed class FirstLaunchTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test its own folder, so no earlier save can pass for a first launch.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "steadyhand-launch-" + Guid.NewGuid().ToString("N"));

    private string Launch(double seconds, string? script = null)
    {
        Directory.CreateDirectory(dir);
        // The invariant culture writes 12.5 with a point whatever the machine's language is.
        var args = new List<string> { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir };
        if (script is not null)
        {
            string path = Path.Combine(dir, "script.txt");
            File.WriteAllText(path, script);
            args.AddRange(["--input", path]);
        }
        // Both launches share one process, so statics left by the first would otherwise leak into
        // the second.
        StaticState.Reset(typeof(GameSetup).Assembly);
        var err = new StringWriter();
        Assert.True(Launcher.Run([.. args], TextWriter.Null, err) == 0, err.ToString());
        return File.ReadAllText(Path.Combine(dir, "game.log"));
    }

    /// <summary>
    /// Counts lines, not occurrences: a line that holds the text twice counts once.
    /// </summary>
    private static int Count(string log, string text) => log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_first_launch_pays_the_gift_on_a_claim_and_boots_once_then_a_later_launch_boots_without_it()
    {
        string first = Launch(12, "1.0 tap-object ClaimBtn\n");
        Assert.Equal(1, Count(first, "------Give welcome gift"));
        Assert.Equal(1, Count(first, "[scene] loaded Boot (index 1)"));
        Assert.Equal(1, Count(first, "Ferrud Taken from REsouces"));
        Assert.Contains("[scene] cannot load Helplevel1", first);

        var store = new FilePrefStore(dir);
        Assert.Equal(500, store.GetInt("Earnedcash"));
        Assert.Equal(1, store.GetInt("SessionCount"));
        Assert.Equal("true", store.GetString("IsGotWelcomeGift"));
        // Earnedcash is left out because the gift has changed it.
        foreach (var e in ProgressDefaults.Table.Where(e => e.Key != "Earnedcash"))
        {
            // The fallbacks -1 and "absent" make a missing key show up as a mismatch.
            if (e.Int is { } i) Assert.Equal(i, store.GetInt(e.Key, -1));
            else Assert.Equal(e.Text, store.GetString(e.Key, "absent"));
        }
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json.bad")));

        store.SetString("Isnotshown", "true"); // as if both help levels were finished
        string later = Launch(10);
        Assert.Equal(0, Count(later, "------Give welcome gift"));
        Assert.Equal(1, Count(later, "[scene] loaded Boot (index 1)"));
        Assert.Contains("-------- CallToOpenMenuScene IsFromXml=False", later);
        Assert.Contains("[scene] cannot load Menu", later);
        // A new store reads the folder again, after the second launch wrote to it.
        Assert.Equal(2, new FilePrefStore(dir).GetInt("SessionCount"));
    }

    public void Dispose()
    {
        // Directory.Delete throws if the folder was never created.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
