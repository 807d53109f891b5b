using System.Globalization;
using Steadyhand.Platform;

namespace Steadyhand.Shop;

/// <summary>
/// The lives timer: one life comes back every fifteen minutes up to ten, kept in saved progress across
/// runs and counted on the wall clock, also while the game is closed. One timer lives for the whole run.
/// <para>
/// The period start "CounterTime" is stored as UTC in the round-trip form, so neither a change of the
/// device's language nor of its time zone moves it; a stored text that does not read back counts as
/// now. A clock set back never takes lives away: the period starts again from the new time.
/// </para>
/// </summary>
public partial class CountTimer : Component
{
    public const int MAX_NO_OF_LIVES = 10;

    /// <summary>Seconds per life.</summary>
    public const int TimeToGetLife = 900;

    /// <summary>Key of the stored lives count.</summary>
    public const string LivesKey = "GameLifes";

    /// <summary>Key of the stored start of the current period.</summary>
    public const string CounterTimeKey = "CounterTime";

    /// <summary>The name of the timer's own object when <see cref="Instance"/> has to make one.</summary>
    public const string ObjectName = "CountTimer";

    /// <summary>The lives count in memory, 0 to 10.</summary>
    public static int NoOfLives;

    private static CountTimer? instance;

    /// <summary>
    /// The single timer: the known one, else one in the loaded scenes, else a new one kept across
    /// scene loads. A timer met here for the first time reads the stored count and period at once, so
    /// whatever it is asked first works on the saved lives, not on a count from nothing. Never fails.
    /// </summary>
    public static CountTimer Instance
    {
        get
        {
            if (instance != null) return instance!;
            var found = World.FindComponent<CountTimer>();
            if (found == null)
            {
                var e = new Entity(ObjectName);
                e.KeepAcrossLoads();
                found = e.AddComponent<CountTimer>()!;
            }
            instance = found;
            found!.Load();
            return found;
        }
        private set => instance = value;
    }

    /// <summary>Raised by every tick with the whole seconds left until the next life.</summary>
    public delegate void UpdateTimerTexts(int totalSeconds);

    /// <summary>Raised when lives are added, with the new count.</summary>
    public delegate void UpdateLivesText(int lives);

    public static event UpdateTimerTexts? UpdateTimerTextsEvent;
    public static event UpdateLivesText? UpdateLivesTextEvent;

    /// <summary>The start of the current regeneration period (UTC).</summary>
    public DateTime CounterTime;

    /// <summary>The time left in the current period as last computed.</summary>
    public TimeSpan TimeDifference;

    private static readonly TimeSpan Period = TimeSpan.FromSeconds(TimeToGetLife);

    protected override void OnStart()
    {
        if (Entity.Parent == null) Entity.KeepAcrossLoads();
    }

    /// <summary>The catch-up at start: loads the count and the period start, credits the periods that passed and starts the tick.</summary>
    public void SetDefaults()
    {
        Load();
        if (NoOfLives < MAX_NO_OF_LIVES)
        {
            var now = Now;
            var elapsed = now - CounterTime;
            if (elapsed < TimeSpan.Zero)
            {
                // The clock was set back: nothing is credited or taken, and the period starts again.
                CounterTime = now;
            }
            else
            {
                double periods = Math.Floor(elapsed.TotalSeconds / TimeToGetLife);
                SetLives(NoOfLives + (long)Math.Min(periods, MAX_NO_OF_LIVES));
                long rest = (long)elapsed.TotalSeconds % TimeToGetLife;
                CounterTime = now - TimeSpan.FromSeconds(rest);
            }
            StoreCounterTime();
        }
        StartTick();
    }

    /// <summary>One tick: credits a life when the period is over and tells the labels how long the next one takes.</summary>
    public void Tick()
    {
        if (NoOfLives >= MAX_NO_OF_LIVES) Unschedule(nameof(Tick));
        var now = Now;
        if (now < CounterTime)
        {
            // Set back while running: the period starts again rather than stretching past its length.
            CounterTime = now;
            StoreCounterTime();
        }
        TimeDifference = CounterTime + Period - now;
        if (TimeDifference <= TimeSpan.Zero)
        {
            SetLives(NoOfLives + 1L);
            CounterTime = now;
            StoreCounterTime();
            TimeDifference = CounterTime + Period - now;
        }
        UpdateTimerTextsEvent?.Invoke((int)TimeDifference.TotalSeconds);
    }

    /// <summary>Spends one life for a mission start; spending from a full count starts the period now.</summary>
    public void DecreaseLive()
    {
        Log.Info(">>>>DecreaseLive>>>>");
        // Spent first, so the tick that starts now already counts for nine.
        NoOfLives--;
        if (NoOfLives == MAX_NO_OF_LIVES - 1)
        {
            CounterTime = Now;
            StoreCounterTime();
            StartTick();
        }
        SetLives(NoOfLives);
    }

    /// <summary>Adds lives (at most up to ten) and tells the labels; the running period is not touched.</summary>
    public void AddLives(int addLives)
    {
        SetLives((long)NoOfLives + addLives);
        UpdateLivesTextEvent?.Invoke(NoOfLives);
    }

    public void AddLives() => AddLives(2);

    /// <summary>Reads the stored count (ten when there is none yet) and the stored period start.</summary>
    private void Load()
    {
        int stored = Prefs.HasKey(LivesKey) ? Prefs.GetInt(LivesKey, MAX_NO_OF_LIVES) : MAX_NO_OF_LIVES;
        // A missing count starts full; one outside 0..10 is stored back inside.
        SetLives(stored);
        CounterTime = ReadCounterTime(Prefs.GetString(CounterTimeKey, ""), Now);
    }

    /// <summary>The stored period start; an absent or unreadable text counts as <paramref name="now"/>.</summary>
    public static DateTime ReadCounterTime(string stored, DateTime now)
    {
        if (!DateTime.TryParseExact(stored, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return now;
        return t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc);
    }

    /// <summary>The text "CounterTime" holds for a moment: UTC in the round-trip form.</summary>
    public static string WriteCounterTime(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    private static DateTime Now => DateTime.SpecifyKind(Device.Clock.UtcNow, DateTimeKind.Utc);

    private static void SetLives(long lives)
    {
        NoOfLives = (int)Math.Clamp(lives, 0, MAX_NO_OF_LIVES);
        Prefs.SetInt(LivesKey, NoOfLives);
    }

    private void StoreCounterTime() => Prefs.SetString(CounterTimeKey, WriteCounterTime(CounterTime));

    /// <summary>Runs the tick at once and then every half second; a tick already running is replaced, never doubled.</summary>
    private void StartTick()
    {
        Unschedule(nameof(Tick));
        ScheduleRepeating(nameof(Tick), TickPeriod, TickPeriod);
        Tick();
    }

    private const float TickPeriod = 0.5f;
}
