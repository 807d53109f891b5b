using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Boot;

/// <summary>
/// The hand-over scene: every later scene change writes its target into <see cref="Levelname"/> and loads
/// "Loading", which runs at normal speed, cycles its dotted text, asks for an interstitial after 3 s and
/// then loads the target.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>The scene to load next; it outlives every scene.</summary>
    public static string? Levelname;

    /// <summary>Where a missing or unknown target leads.</summary>
    public const string Fallback = "Menu";

    internal static readonly string[] Dots = ["Loading.", "Loading..", "Loading...", "Loading.", "Loading..", "Loading..."];

    public TextMesh? Loadingtext;

    protected override void OnWake() => GameTime.Scale = 1;

    protected override void OnStart()
    {
        StartRoutine(CycleDots(Loadingtext));
        Schedule(nameof(Navigatetolevel), 3f);
    }

    /// <summary>"Loading.", "Loading..", "Loading..." twice over, 0.15 s each, then again, for as long as it runs.</summary>
    internal static IEnumerator CycleDots(TextMesh? text)
    {
        while (true)
        {
            foreach (var t in Dots)
            {
                if (text != null) text!.Text = t;
                yield return Wait.Seconds(0.15f);
            }
        }
    }

    /// <summary>Asks for an interstitial (no wait) and loads the target scene at once.</summary>
    public void Navigatetolevel()
    {
        Device.Ads.ShowInterstitial();
        string? target = Levelname;
        if (string.IsNullOrEmpty(target) || !Runtime.Current.Scenes.Exists(target))
        {
            // A hand-over without a usable target would strand the player here: go to the menu.
            Log.Warning($"[loading] no scene named \"{target}\"; going to {Fallback}");
            target = Fallback;
        }
        SceneLoader.Load(target);
    }
}
