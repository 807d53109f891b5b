namespace Steadyhand.Platform;

/// <summary>Records what the game asks of the screen and the application (full screen, sleep, quitting, links).</summary>
/// <remarks>The desktop backend reads these requests and acts on them; the headless host leaves them be.</remarks>
public sealed class AppServices
{
    /// <summary>The <see cref="SleepTimeout"/> value that keeps the screen from ever dimming.</summary>
    public const int NeverSleep = -1;

    private readonly Action<string>? info;
    private readonly List<string> openedUrls = [];
    private bool fullScreen;

    /// <summary>Creates the recorder; <paramref name="info"/> receives the log lines (links asked for, quit requests).</summary>
    public AppServices(int screenWidth = 1280, int screenHeight = 720, Action<string>? info = null)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        this.info = info;
    }

    /// <summary>The drawable width in pixels, kept up to date by the host.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>The drawable height in pixels, kept up to date by the host.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Whether the game wants to run full screen; <see cref="FullScreenChanges"/> counts the switches for the backend.</summary>
    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (value != fullScreen)
            {
                fullScreen = value;
                FullScreenChanges++;
            }
        }
    }

    /// <summary>How often <see cref="FullScreen"/> actually changed.</summary>
    public int FullScreenChanges { get; private set; }

    /// <summary>Seconds of no input before the screen may dim; <see cref="NeverSleep"/> during play, 0 (the default) leaves it to the system.</summary>
    public int SleepTimeout { get; set; }

    /// <summary>True after <see cref="Quit"/> until <see cref="CancelQuit"/>; the host ends the run at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Every link the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Asks the host to end the run.</summary>
    public void Quit()
    {
        if (!QuitRequested)
        {
            info?.Invoke("app: quit requested");
        }

        QuitRequested = true;
    }

    /// <summary>Withdraws a quit request (a confirmation dialog said no).</summary>
    public void CancelQuit() => QuitRequested = false;

    /// <summary>Logs and records <paramref name="url"/>. Nothing is opened and no program is started.</summary>
    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        openedUrls.Add(url);
        info?.Invoke("app: open url " + url);
    }
}
