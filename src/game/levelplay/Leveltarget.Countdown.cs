using System.Globalization;
using Steadyhand.Boot;
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Levelplay;

// The level's start, its intro popup and the countdown on the HUD.
public partial class Leveltarget
{
    /// <summary>The intro popup's text child and its OK button.</summary>
    public const string PopupText = "Text", PopupOk = "Okbtn";

    /// <summary>Seconds left at which the live bomb of a defuse level starts ticking.</summary>
    public const int TickingFrom = 20;

    [NotCopied] private bool tickingStarted;

    protected override void OnWake()
    {
        Mee = this;
        if (!LevelDocument.IsHelpScene(SceneLoader.ActiveName)) Getdata();
        MoveAI.Isenemyseen = false;
        MoveAI.Islevelcomplete = false;
        MoveAI.Isattacking = false;
        Schedule(nameof(Makecall), 2);
        targetseconds = Timeseconds;
        Schedule(nameof(Showtextnow), 1);
        Schedule(nameof(runActions), 0.5f);
    }

    protected override void OnAfterUpdate()
    {
        if (Controls.DebugKeyDown(Key.RightControl)) Checkforstandshoot();
        if (MoveAI.Islevelcomplete || Stoptimer) return;

        targetseconds -= GameTime.Delta;
        restSeconds = targetseconds;
        roundedRestSeconds = (int)MathF.Ceiling(targetseconds);
        if (roundedRestSeconds == 0)
        {
            // In a help level the clock runs on below zero and a time-out means nothing.
            if (Level1help.Mee != null || Level2help.Mee != null) return;
            if (Isspotanimtoshow && Player.Mee != null) Player.Mee.Playerspotted();
            Stoptimer = true;
        }
        displayMinutes = Math.Abs(roundedRestSeconds / 60);
        displaySeconds = Math.Abs(roundedRestSeconds % 60);
        // The step that reaches zero already lies below it, so the display keeps the last second shown.
        if (targetseconds >= 0) text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", displayMinutes, displaySeconds);
        if (UIcontrol.Mee != null && UIcontrol.Mee.Timertext != null) UIcontrol.Mee.Timertext.Text = text;
        CheckBombTicking();
    }

    /// <summary>The live bomb of a defuse level starts ticking once, when the display first reads 00:20.</summary>
    private void CheckBombTicking()
    {
        if (tickingStarted || roundedRestSeconds != TickingFrom || Helicopterenemy == null) return;
        var marker = Helicopterenemy!;
        var point = marker.Parent;
        if (!marker.Name.Contains("Arrowsetup", StringComparison.Ordinal) || point == null
            || !point.Name.Contains("Bombdiffuse", StringComparison.Ordinal)) return;
        var bomb = point.GetComponent<Disablecollider>();
        if (bomb == null) return;
        tickingStarted = true;
        bomb.Playbombtimersound();
    }

    /// <summary>Shows the intro text, one second after the level wakes (never in a help level).</summary>
    public void Showtextnow()
    {
        if (!LevelDocument.IsHelpScene(SceneLoader.ActiveName)) Showleveltext(1, 2);
    }

    /// <summary>
    /// The mission popup: <paramref name="Textcount"/> 1 is the intro, which pauses the game with its OK
    /// button; any other value is the special objective's text, which shows without a pause. A blank
    /// text (a single space in the level data, or nothing at all) shows no popup.
    /// </summary>
    public void Showleveltext(int Textcount, float delay)
    {
        if (UIcontrol.Mee == null || UIcontrol.Mee.Initialtext == null) return;
        var popup = UIcontrol.Mee.Initialtext;
        var label = popup.FindChild(PopupText);
        var ok = popup.FindChild(PopupOk);
        string shown;
        if (Textcount == 1) shown = Leveltext1;
        else
        {
            if (ok != null) ok.SetActive(false);
            shown = Leveltext2;
        }
        var mesh = label != null ? label.GetComponent<TextMesh>() : null;
        if (mesh != null) mesh.Text = shown;
        if (string.IsNullOrWhiteSpace(shown)) return;

        popup.SetActive(true);
        Tween.FadeTo(popup, new TweenOptions { Alpha = 0, Time = 0.001f });
        Tween.MoveTo(popup, new TweenOptions { Y = 1.5f, Time = 0.01f, Delay = 0.25f });
        Tween.FadeTo(popup, new TweenOptions { Alpha = 1, Time = 0.5f, Delay = delay + 1 });
        Tween.FadeTo(popup, new TweenOptions { Alpha = 0, Time = 0.5f, Delay = delay + 3.5f });
        if (Textcount == 1) Schedule(nameof(Makeidle), delay + 2.75f);
    }

    /// <summary>
    /// Shows the popup's OK button and pauses the game until it is tapped. Only while the popup still
    /// shows: once it was closed (by OK or the back key) there is nothing left to tap, and pausing then
    /// would freeze the game for good.
    /// </summary>
    public void Makeidle()
    {
        if (UIcontrol.Mee == null || UIcontrol.Mee.Initialtext == null) return;
        var popup = UIcontrol.Mee.Initialtext;
        if (!popup.ActiveInHierarchy) return;
        var ok = popup.FindChild(PopupOk);
        if (ok != null) ok.SetActive(true);
        GameTime.Scale = 0;
    }

    /// <summary>Raises the alarm (an unsilenced shot).</summary>
    public void Checkforsilenmission() => MoveAI.Isattacking = true;

    /// <summary>In a silent mission the alarm has reached an enemy: the player is spotted 2 s later.</summary>
    public void Silentkillmission() => Schedule(nameof(Playerspot), 2);

    public void Playerspot()
    {
        if (Player.Mee != null) Player.Mee.Playerspotted();
    }

    /// <summary>Raises the alarm unless the gun is silenced, a takedown runs or the last kill was a thrown knife.</summary>
    public void Checkmissionforsilent()
    {
        if (UIcontrol.Issilentfire) return;
        if (Player.Mee != null && Player.Mee.Ismeleeattack) return;
        if (MoveAI.Iskilledbyknife) return;
        Checkforsilenmission();
    }

    /// <summary>Mutes the enemies found by the last stand-and-shoot check.</summary>
    public void Muteallplayershooting()
    {
        foreach (var e in obj)
        {
            if (e == null) continue;
            var source = e.GetComponent<AudioSource>();
            if (source != null) source.Mute = true;
        }
    }

    /// <summary>The first spawn-point check, two seconds after the level wakes.</summary>
    public void Makecall() => Checkspwanpoints();

    public void runActions() { }
}
