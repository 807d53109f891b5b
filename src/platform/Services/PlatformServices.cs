namespace Steadyhand.Platform;

/// <summary>
/// The outside-world services of a run (downloads, reachability, clock, screen and application, video,
/// adverts, push). Their results are handed over at the start of each frame, after the input snapshot,
/// so nothing ever completes inside the call that asked for it. Tests swap in the fakes.
/// </summary>
public sealed class PlatformServices : RuntimeSystem, IDisposable
{
    private readonly Runtime runtime;

    internal PlatformServices(Runtime runtime)
    {
        this.runtime = runtime;
        var log = runtime.Log;
        Web = new WebRequests(null, log.Info, log.Warning);
        App = new AppServices(runtime.Settings.ScreenWidth, runtime.Settings.ScreenHeight, log.Info);
        Ads = new AdsService(false, log.Info);
        Push = new PushService(log.Info);
    }

    public static PlatformServices Of(Runtime r) => r.services;

    public IWebRequests Web { get; set; }
    public IReachabilityProvider Reachability { get; set; } = new NetworkReachability();
    public IClock Clock { get; set; } = SystemClock.Instance;
    public AppServices App { get; set; }
    public VideoPlayer Video { get; set; } = new();
    public AdsService Ads { get; set; }
    public PushService Push { get; set; }

    protected internal override void Pump()
    {
        double dt = runtime.Time.UnscaledDelta;
        Web.Pump();
        Video.Advance(dt);
        Video.Pump();
        Ads.Advance(dt);
        Ads.Pump();
        Push.Pump();
    }

    public void Dispose() => (Web as IDisposable)?.Dispose();
}

/// <summary>The running game's outside-world services.</summary>
public static class Device
{
    private static PlatformServices S => PlatformServices.Of(Runtime.Current);
    public static IWebRequests Web => S.Web;
    public static Reachability Reachability => S.Reachability.Current;
    public static IClock Clock => S.Clock;
    public static AppServices App => S.App;
    public static VideoPlayer Video => S.Video;
    public static AdsService Ads => S.Ads;
    public static PushService Push => S.Push;
}
