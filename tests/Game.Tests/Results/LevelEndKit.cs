using Steadyhand.Menu;
using Steadyhand.Results;
using Steadyhand.Scenes;
using Steadyhand.Services;
using static Steadyhand.Tests.Services.StartupKit;

namespace Steadyhand.Tests.Results;

/// <summary>
/// Runs of the level-end scene as a finished level leaves it: the hand-over statics set the way the
/// level scene sets them, then the scene loaded directly. Readouts of what the pages show.
/// </summary>
internal static class LevelEndKit
{
    public const string Won = "Levelcomplete", Lost = "Levelfail";

    /// <summary>A moment by which the victory page's button has arrived.</summary>
    public const double ContinueArrives = 2.3;

    /// <summary>The hand-over of a finished level.</summary>
    public sealed record Result(string Showgroup, int Level, int Theme = 1, int Kills = 0, int Headshots = 0, int SecondsLeft = 0);

    public static Checklevelstatus Page => Checklevelstatus.Obj!;

    /// <summary>A run of the scene on <paramref name="prefs"/>, one frame in (woken and started).</summary>
    public static HeadlessRun Open(Result result, MemoryPrefStore? prefs = null, Action<HeadlessRun>? before = null)
    {
        var run = GameRun.Create(prefs);
        before?.Invoke(run);
        HandOver(result);
        run.Start(BuildList.Levelcomplete);
        run.Step();
        return run;
    }

    /// <summary>
    /// A later launch that went through the start-up scene (so the ads bridge, the facade, the coin
    /// sink and the start-up object exist), then a level that ended.
    /// </summary>
    public static HeadlessRun OpenAfterStartup(Result result, MemoryPrefStore prefs, AdsPolicy? policy = null)
    {
        var run = Launch(prefs);
        if (policy is not null) PlatformServices.Of(run.Runtime).Ads.Policy = policy;
        run.RunUntil(() => run.Runtime.Scenes.ActiveName == BuildList.Boot, "the boot scene", 15);
        run.Step(5);
        Assert.NotNull(AdCalls.instance);
        HandOver(result);
        run.Start(BuildList.Levelcomplete);
        run.Step();
        return run;
    }

    public static void HandOver(Result result)
    {
        Checklevelstatus.Showgroup = result.Showgroup;
        Checklevelstatus.Noofkilled = result.Kills;
        Checklevelstatus.Noofheadshots = result.Headshots;
        Checklevelstatus.remainingDuration = result.SecondsLeft;
        Levelselection.Selectedlevel = result.Level;
        Levelselection.Selectedthemenumber = result.Theme;
    }

    /// <summary>A store with coins, the highest unlocked level and lives.</summary>
    public static MemoryPrefStore Store(int coins = 0, int unlocked = 1, int? lives = null)
    {
        var prefs = Returning();
        prefs.SetInt("Earnedcash", coins);
        prefs.SetInt("UnlockedL", unlocked);
        if (lives is { } l) prefs.SetInt("GameLifes", l);
        return prefs;
    }

    /// <summary>Waits for the victory page's button to arrive and taps it, as a player does.</summary>
    public static void TapLevelcontinue(HeadlessRun run)
    {
        run.RunUntil(() => Tappable(run, "Levelcontinue"), "the victory page's button", 5);
        run.TapObject("Levelcontinue");
    }

    /// <summary>The highest alpha among the visible parts of an object (0 when every part is transparent).</summary>
    public static float Alpha(Entity e) => e.GetComponentsInChildren<IColored>().Select(c => c.Color.A).DefaultIfEmpty(0).Max();

    /// <summary>The lowest alpha among the visible parts of an object.</summary>
    public static float MinAlpha(Entity e) => e.GetComponentsInChildren<IColored>().Select(c => c.Color.A).DefaultIfEmpty(1).Min();

    public static string Cashtext => Page.Cashbtn.FindChild("Cashtext")!.GetComponent<TextMesh>()!.Text;

    public static Sprite? SpriteOf(Entity e) => e.GetComponent<SpriteRenderer>()!.Sprite;

    /// <summary>Whether a tap by name would reach the object now.</summary>
    public static bool Tappable(HeadlessRun run, string name) => ScreenLocator.Locate(run.Runtime, name, out _) is not null;
}
