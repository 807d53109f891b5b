using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>
/// The HUD's screen cover ("Alphascreen"): each time it is switched on it covers the view at its full
/// darkness for <see cref="Hold"/> seconds, fades out over <see cref="Fade"/> seconds and switches itself
/// off, so the cover that marks a takedown's end, a cut-scene's start or being spotted never stays over
/// the rest of the level.
/// </summary>
public sealed class Coverfade : Component
{
    /// <summary>Seconds of game time at full cover, then of the fade.</summary>
    public float Hold = 0.5f, Fade = 0.3f;

    [NotCopied] private float alpha = -1;

    protected override void OnEnable()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null) return;
        // The darkness it was authored with, read once: every showing starts from it again.
        if (alpha < 0) alpha = r.Color.A;
        r.Color = r.Color.WithAlpha(alpha);
        Tween.FadeTo(Entity, new TweenOptions { Alpha = 0, Time = Fade, Delay = Hold, Ease = Ease.Linear });
        Schedule(nameof(Hide), Hold + Fade);
    }

    protected override void OnDisable() => Unschedule(nameof(Hide));

    public void Hide() => Entity.SetActive(false);
}
