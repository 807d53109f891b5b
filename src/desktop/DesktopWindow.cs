using Steadyhand.Platform;
using Steadyhand.Platform.Raylib;

namespace Steadyhand.Desktop;

/// <summary>Runs the game in a desktop window, with sound where a device opens.</summary>
/// <param name="early">When the window was opened early on the main thread: the frames go back there.</param>
internal sealed class DesktopWindow(EarlyWindow? early = null) : IWindowHost
{
    /// <summary>Before the first scene: on the desktop the player sees the advert stand-in and decides how it ends.</summary>
    public void Prepare(Runtime runtime)
    {
        var services = PlatformServices.Of(runtime);
        var ads = new AdsService(interactive: true, runtime.Log.Info);
        foreach (var (k, v) in services.Ads.Settings) ads.Settings[k] = v;
        services.Ads = ads;
    }

    public int Run(Runtime runtime, LaunchOptions o, InputScript? script, TextWriter stderr)
    {
        if (!DesktopHost.HasDisplay)
        {
            stderr.WriteLine("steadyhand: no display to open the window on; use --headless --seconds N to run without one");
            return 1;
        }
        int Frames()
        {
            var audio = new RaylibAudioDevice(runtime);
            return DesktopHost.Run(runtime, (float)(o.Seconds ?? 0), o.Frames ?? 0, o.Screenshot, audio, EngineInfo.GameName,
                script is null ? null : () => script.FeedDue(runtime, runtime.Time.RealNow + 1f / 60),
                () => GameSetup.QuitRequested(runtime), takeShot: script is null ? null : script.TakeShot);
        }
        return early is null ? Frames() : early.Play(Frames);
    }
}
