using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>How the service popups arrive: the panel drops in from above with a spring, a close button grows in late.</summary>
public static class PopupMotion
{
    /// <summary>Local height the panel starts from.</summary>
    public const float SlideFrom = 1000f;
    public const float SlideSeconds = 0.4f;
    /// <summary>The close button stays hidden this long, so the reward is read first.</summary>
    public const float GrowDelay = 2.5f;
    public const float GrowSeconds = 0.5f;

    /// <summary>Puts the panel at its resting place and moves it in from local y <see cref="SlideFrom"/>.</summary>
    public static void SlideIn(Entity panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.LocalPosition = Vector3.Zero;
        Tween.MoveFrom(panel, Tween.Args("y", SlideFrom, "time", SlideSeconds, "islocal", true, "easetype", "spring"));
    }

    /// <summary>Stops what the button was doing, then grows it from nothing after <see cref="GrowDelay"/>.</summary>
    public static void GrowIn(Entity button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Tween.Stop(button);
        button.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, Tween.Args("x", 0f, "y", 0f, "time", GrowSeconds, "delay", GrowDelay, "easetype", "spring"));
    }
}
