using System.Globalization;
using Steadyhand.Services;
using Steadyhand.Testing;

namespace Steadyhand.Tests.Services;

/// <summary>Launches of the start-up scene with scripted or local downloads, and readouts of what they changed.</summary>
internal static class StartupKit
{
    public const string CommonUrl = "https://config.test/common.xml";
    public const string MenuUrl = "https://config.test/menu.xml";
    public const string AdImageUrl = "https://img.test/menu-ad.png";

    /// <summary>A 7x6 picture written by an outside PNG encoder.</summary>
    public static byte[] Png => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAGCAIAAACAbBMhAAAAj0lEQVQI1wGEAHv/ATi1ugHK6fLrCx4P/hz7GRXr1QX2HAQE52IP8TgM7uoEHiTquSnq/ObtB8oDTxc39RK098P8Gwr0BxHiJxIT/DP/BAAD6APjATf68PsQDtgM5PruHTIDFgIECi0r9jzSAw8nB9c/7e32L8PkDu8DRkty+tw3NdUN7fv2I0Dp8gf3+DP0sV0+I7ykK2QAAAAASUVORK5CYII=");

    /// <summary>A common document that sets every value the reader knows.</summary>
    public static string FullCommon(string images = "https://img.test") => $"""
        <GameData>
          <PopUpLvls RateInLvls="3_7_12" ShareInLvls="5_9"/>
          <Coins RateCoins="50" ShareCoins="75"/>
          <AdType RotationType="0_3_1" RotationRewardType="0_0_4"/>
          <Desc RateDesc="Enjoying the hunt?" ShareDesc="Tell a friend"/>
          <Addelay lcaddelay="1.5" lfaddelay="2.25" prelfdelay="0.5" upldelay="3" Addelay="45"/>
          <shareLink urlFB="https://share.test/steadyhand"/>
          <AdIn pages="1_2_3_0_5_0"/>
          <Notification belvox="a_b"/>
          <moregames mgImgLink1="{images}/a.png" mgImgLink3="{images}/b.png" mgLinkto1="https://store.test/a" mgLinkto2="https://store.test/b"/>
        </GameData>
        """;

    public static string MenuDoc(string image) =>
        $"""<games><common mimg="{image}" linkto="https://store.test/ad" MgLink="https://store.test/more" exitLink="https://store.test/exit"/></games>""";

    /// <summary>The store of a launch after the first: the gift was offered, <paramref name="sessions"/> launches counted.</summary>
    public static MemoryPrefStore Returning(int sessions = 1, string gift = "true")
    {
        var prefs = new MemoryPrefStore();
        prefs.SetString(AdManager.WelcomeGiftKey, gift);
        prefs.SetInt(AdManager.SessionCountKey, sessions);
        return prefs;
    }

    /// <summary>A run of the start-up scene with the given downloads; reachability is faked so the machine's network never matters.</summary>
    public static HeadlessRun Launch(IPrefStore? prefs = null, IWebRequests? web = null, Reachability reach = Reachability.LocalNetwork,
        string common = "", string menu = "", Action<HostSettings>? configure = null)
    {
        var settings = new HostSettings { DebugKeys = true };
        if (common.Length > 0) settings.Set("CommonConfigUrl", common);
        if (menu.Length > 0) settings.Set("MenuAdUrl", menu);
        configure?.Invoke(settings);
        var run = GameRun.Create(prefs, settings, rt =>
        {
            var services = PlatformServices.Of(rt);
            if (web is not null)
            {
                (services.Web as IDisposable)?.Dispose();
                services.Web = web;
            }
            services.Reachability = new FakeReachability { Current = reach };
        });
        run.Start(0);
        return run;
    }

    public static List<SceneRequest> BootLoads(HeadlessRun run) =>
        run.Runtime.Scenes.Requests.Where(r => r.BuildIndex == AdManager.BootSceneIndex).ToList();

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, for real downloads from <paramref name="server"/>:
    /// before each frame every download has its outcome or is held back by the server, so replies arrive
    /// at the same frame however fast the machine is. Fails after <paramref name="maxFrames"/> frames.
    /// </summary>
    public static void StepUntil(HeadlessRun run, LoopbackServer server, Func<bool> condition, string what, int maxFrames = 3000)
    {
        var web = PlatformServices.Of(run.Runtime).Web as WebRequests ?? throw new InvalidOperationException("the run does not download for real");
        for (int frames = 0; ; frames++)
        {
            server.Settle(web);
            if (condition()) return;
            if (frames >= maxFrames) throw new TimeoutException($"waited {maxFrames} frames for {what}");
            run.Step();
        }
    }

    /// <summary>
    /// Every value the common document can set, in the order the reader applies them, as text; a
    /// stopped reading shows as a prefix of a full document's readout followed by built-in values.
    /// </summary>
    public static List<(string Name, string Value)> Readout(AdManager m) =>
    [
        ("RatingPopInLevels", Join(m.RatingPopInLevels)),
        ("SharingPopInLevels", Join(m.SharingPopInLevels)),
        ("RateCoins", Text(m.RateCoins)),
        ("ShareCoins", Text(m.ShareCoins)),
        ("RotationAdsList", Join(m.RotationAdsList) + " at " + Text(m.AdIndexAtRAdsList)),
        ("RotationVideoAdsList", Join(m.RotationVideoAdsList) + " at " + Text(m.AdIndexAtVideoRAdsList)),
        ("RateDesc", m.RateDesc ?? "(null)"),
        ("ShareDesc", m.ShareDesc ?? "(null)"),
        ("LcAdDelay", Text(m.LcAdDelay)),
        ("LfAdDelay", Text(m.LfAdDelay)),
        ("PreLfAdDelay", Text(m.PreLfAdDelay)),
        ("LsAdDelay", Text(m.LsAdDelay) + "/" + Text(m.UpgradeAdDelay)),
        ("AdDelay", Text(m.AdDelay) + " last " + Text(m.LastAdShownTime)),
        ("ShareUrl", m.ShareUrl),
        ("AdInPages", Join(m.AdInPages)),
        ("MgImgLinkList", string.Join(" ", m.MgImgLinkList)),
        ("MgLinkToList", string.Join(" ", m.MgLinkToList)),
        ("MgImgList", Text(m.MgImgList.Count) + " slots"),
    ];

    private static string Join(IEnumerable<int> list) => string.Join("_", list.Select(Text));

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Text(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The readout of a launch whose common document never arrives.</summary>
    public static List<(string Name, string Value)> BuiltInReadout()
    {
        using var run = Launch(Returning());
        run.Step(2);
        return Readout(AdManager.instance!);
    }
}
