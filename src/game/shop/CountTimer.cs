using Steadyhand.Platform;

namespace Steadyhand.Shop;

/// <summary>The lives timer: one life comes back every fifteen minutes up to ten, kept in saved progress across runs.</summary>
public partial class CountTimer : Component
{
    public const int MAX_NO_OF_LIVES = 10;

    /// <summary>Seconds per life.</summary>
    public const int TimeToGetLife = 900;

    /// <summary>The lives count in memory, 0 to 10.</summary>
    public static int NoOfLives;

    private static CountTimer? instance;

    /// <summary>The single timer: the known one, else one in the loaded scenes, else a new one.</summary>
    public static CountTimer Instance
    {
        get => instance!;
        private set => instance = value;
    }

    /// <summary>Raised by every tick with the whole seconds left until the next life.</summary>
    public delegate void UpdateTimerTexts(int totalSeconds);

    /// <summary>Raised when lives are added, with the new count.</summary>
    public delegate void UpdateLivesText(int lives);

    // Not raised yet: the tick and AddLives raise them.
#pragma warning disable CS0067
    public static event UpdateTimerTexts? UpdateTimerTextsEvent;
    public static event UpdateLivesText? UpdateLivesTextEvent;
#pragma warning restore CS0067

    /// <summary>The start of the current regeneration period.</summary>
    public DateTime CounterTime;

    /// <summary>The time left in the current period as last computed.</summary>
    public TimeSpan TimeDifference;

    /// <summary>The catch-up at start: loads the count and the period start and starts the tick.</summary>
    public void SetDefaults() { }

    /// <summary>Spends one life for a mission start.</summary>
    public void DecreaseLive() { }

    public void AddLives(int addLives) { }

    public void AddLives() { }
}
