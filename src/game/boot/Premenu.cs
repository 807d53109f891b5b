using System.Collections;
using System.Xml;
using Steadyhand.Platform;

namespace Steadyhand.Boot;

/// <summary>
/// The boot scene: switches the screen to full screen and never-sleep, writes the first-run default of
/// every progress key, brings the level data into memory (a download when an address is set, else the
/// shipped copy) and then loads the first help level, or the menu once the help levels were finished.
/// </summary>
public partial class Premenu : Component
{
    /// <summary>The pending download of the level data.</summary>
    public WebRequest? www;

    /// <summary>The "Loading..." text (only the unused text cycle writes it).</summary>
    public TextMesh? Loadingtext;

    protected override void OnWake()
    {
        var app = Device.App;
        app.FullScreen = true;
        app.SleepTimeout = AppServices.NeverSleep;
        ProgressDefaults.WriteMissing(Runtime.Current.Prefs);
        StartRoutine(Loadleveldata());
        StartRoutine(Tensecondcheck());
    }

    /// <summary>Downloads the level data (an empty address fails at once) and falls back to the shipped copy.</summary>
    private IEnumerator Loadleveldata()
    {
        www = Device.Web.GetText(Runtime.Current.Settings.Get("LevelDataUrl"));
        var request = www;
        yield return Wait.Until(() => request.IsDone);
        XmlDocument? downloaded = null;
        string? refused = request.Error is null ? Refusal(request.Text, out downloaded) : null;
        if (request.Error is not null || refused is not null)
        {
            // A download that is not whole level data counts as failed: the shipped copy is used.
            if (refused is not null) Log.Error($"[level data] the downloaded level data is not usable: {refused}; using the shipped copy");
            LevelDocument.xmlDoc = LevelDocument.ParseShipped();
            Log.Info("Ferrud Taken from REsouces");
        }
        else
        {
            LevelDocument.xmlDoc = downloaded;
            Log.Info("Ferrud Loaded from S3");
        }
        Chooselevel();
        Loadlevenow();
    }

    /// <summary>A download still running after 10 s is dropped in favour of the shipped copy.</summary>
    private IEnumerator Tensecondcheck()
    {
        yield return Wait.Seconds(10);
        if (www is { IsDone: false } pending)
        {
            pending.Abandon();
            LevelDocument.xmlDoc = LevelDocument.ParseShipped();
            Log.Info("Ferrud Taken from REsouces--- Since time exceeds 10 sec to load from S3");
            Chooselevel();
            Loadlevenow();
        }
        else Log.Info("Ferrud loaded from S3 leave it..");
    }

    // Why the downloaded text cannot be used as the level data, or null with the parsed document.
    private static string? Refusal(string? text, out XmlDocument? doc)
    {
        doc = null;
        if (text is null) return "it is empty";
        if (!SafeXml.TryParse(text, out var parsed, out string error)) return $"it is not a readable document ({error})";
        if (LevelDocument.Unusable(parsed!) is { } why) return why;
        doc = parsed;
        return null;
    }

    private static void Chooselevel() =>
        Loading.Levelname = Prefs.GetString(Isshown) == "false" ? "Helplevel1" : "Menu";

    /// <summary>Stops both boot routines and loads the chosen scene at once.</summary>
    public void Loadlevenow()
    {
        StopAllRoutines();
        SceneLoader.Load(Loading.Levelname ?? "Menu");
    }

    /// <summary>Does nothing; the boot runs from the wake.</summary>
    public void Loadnow() { }

    /// <summary>The dotted loading text, over and over (nothing starts it).</summary>
    public IEnumerator Texts() => Loading.CycleDots(Loadingtext);

    /// <summary>Plays the promotional video after 2 s and marks the help levels as seen (nothing starts it).</summary>
    public IEnumerator Playmovieclipfunc()
    {
        yield return Wait.Seconds(2);
        Device.Video.Play("promo.mp4");
        yield return null;
        Prefs.SetString(Isshown, "true");
    }

    /// <summary>Loads the chosen scene after 4 s (nothing starts it).</summary>
    public IEnumerator Playmovieclipfunc1()
    {
        yield return Wait.Seconds(4);
        Loadlevenow();
    }
}

/// <summary>Plays the intro video "Movie.mp4" full screen on black when it starts.</summary>
public sealed class Playmovieclip : Component
{
    protected override void OnStart() => StartRoutine(Play());

    private static IEnumerator Play()
    {
        Device.Video.Play("Movie.mp4");
        yield return null;
    }
}

/// <summary>Switches full screen off and on again once per installation (the key "EnableFullScreen").</summary>
public sealed class FullScreenController : Component
{
    protected override void OnWake()
    {
        if (Prefs.GetInt("EnableFullScreen", 0) != 0) return;
        Device.App.FullScreen = false;
        Schedule(nameof(ShowFullScreen), 1f);
    }

    public void ShowFullScreen()
    {
        Device.App.FullScreen = true;
        Prefs.SetInt("EnableFullScreen", 1);
    }
}

/// <summary>Loads a scene by build index (a button target).</summary>
public sealed class SceneChange : Component
{
    public void ChangeScene(int sceneNum) => SceneLoader.Load(sceneNum);
}
