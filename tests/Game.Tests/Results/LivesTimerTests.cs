/*
 * Drives the lives timer through headless game runs in which a fake wall clock and scaled game
 * time move separately. A test seeds a preference store, opens a fixture on it, calls the timer
 * and then checks three things: the static count, the stored keys and the numbers announced
 * through two events. A life is worth 900 seconds and the count stays within 0 to 10, so the
 * expected values come from dividing elapsed seconds by 900. The events are static, which is why
 * the fixture must be disposed before another test listens.
 */
using System.Globalization;
using Steadyhand.Services;
using Steadyhand.Shop;

namespace Steadyhand.Tests.Results;

/// <summary>The lives timer on a clock the tests move: the catch-up after a break, the countdown, spending and adding lives, and the stored forms.</summary>
public sealed class LivesTimerTests
{
    /// <summary>
    /// Must match the name given to Run.Start, since the fixture registers its holding scene under
    /// this name and then opens it.
    /// </summary>
    private const string Scene = "Lives";

    /// <summary>A run with the platform clock replaced by one the test moves, and a scene to hold the timer.</summary>
    private sealed class Fixture : IDisposable
    {
        public HeadlessRun Run { get; }
        public FakeClock Clock { get; } = new();
        /// <summary>
        /// Seconds left in the period, one entry per countdown announcement, oldest first, so [0]
        /// is the first and [^1] the latest.
        /// </summary>
        public List<int> Announced { get; } = [];
        /// <summary>
        /// Counts told when lives are added. Lives earned from the clock do not land here, which is
        /// what lets a test tell the two routes apart.
        /// </summary>
        public List<int> Told { get; } = [];

        /// <summary>
        /// The order matters: the clock is swapped before the scene opens, so anything the scene
        /// builds already sees the fake time. The event handlers are attached after the first step,
        /// so announcements made while the scene loads are not recorded.
        /// </summary>
        public Fixture(MemoryPrefStore prefs, Action<Runtime>? scene = null)
        {
            Run = GameRun.Create(prefs);
            PlatformServices.Of(Run.Runtime).Clock = Clock;
            Run.Runtime.Scenes.Register(60, Scene, () => scene?.Invoke(Run.Runtime));
            Run.Start(Scene);
            Run.Step();
            CountTimer.UpdateTimerTextsEvent += Announced.Add;
            CountTimer.UpdateLivesTextEvent += Told.Add;
        }

        public IPrefStore Prefs => Run.Prefs;

        /// <summary>Moves the wall clock and lets half a second of game time pass (one tick).</summary>
        public void Pass(double wallSeconds)
        {
            // The wall clock moves first, so the tick that falls in the following half second
            // already reads the new time.
            Clock.Advance(TimeSpan.FromSeconds(wallSeconds));
            Run.AdvanceScaled(0.5);
        }

        public void Dispose()
        {
            // The events outlive the fixture because they are static. Removal works because a
            // delegate made again from the same list and method equals the one that was added.
            CountTimer.UpdateTimerTextsEvent -= Announced.Add;
            CountTimer.UpdateLivesTextEvent -= Told.Add;
            Run.Dispose();
        }
    }

    /// <summary>
    /// A null argument leaves its key out of the store altogether, which is a different case from a
    /// stored zero or an empty text.
    /// </summary>
    private static MemoryPrefStore Stored(int? lives, string? counterTime = null)
    {
        var prefs = new MemoryPrefStore();
        if (lives is { } l) prefs.SetInt("GameLifes", l);
        if (counterTime is not null) prefs.SetString("CounterTime", counterTime);
        return prefs;
    }

    /// <summary>
    /// Uses the timer's own writer, so the stored text has the form the timer reads. A negative
    /// number of seconds gives a period start in the future.
    /// </summary>
    private static string Ago(FakeClock clock, double seconds) => CountTimer.WriteCounterTime(clock.UtcNow - TimeSpan.FromSeconds(seconds));

    private static readonly DateTime Start = new FakeClock().UtcNow;

    /// <summary>
    /// Whole periods are paid and the remainder carries into the countdown. With 7 lives and 2000
    /// seconds, 2000 / 900 gives 2 lives with 200 seconds over, so the count is 9 and 900 - 200 =
    /// 700 remain. With 3 lives and 9000 seconds, ten periods would make 13, which stops at 10.
    /// With no stored count the timer starts at 10.
    /// </summary>
    [Theory]
    // stored lives, seconds since the period began (null: none stored) → lives, first countdown, still counting
    [InlineData(null, null, 10, true)]
    [InlineData(7, 2000.0, 9, false, 700)]
    [InlineData(2, 3 * 3600.0, 10, true)]
    [InlineData(3, 9000.0, 10, true)]
    [InlineData(8, 0.0, 8, false, 900)]
    [InlineData(0, 899.0, 0, false, 1)]
    [InlineData(5, -1000.0, 5, false, 900)] // the clock was set back past the period's start: nothing taken
    [InlineData(5, -400.0, 5, false, 900)]
    [InlineData(57, 0.0, 10, true)]          // a stored count out of range is brought inside 0..10
    [InlineData(-4, 0.0, 0, false, 900)]
    public void The_catch_up_counts_the_periods_that_passed(int? lives, double? since, int expected, bool full, int countdown = 0)
    {
        // This clock only works out the stored text; the fixture runs on its own. The exact
        // countdowns hold because two new fake clocks start at the same instant, and advancing
        // this one would not move the timer.
        var clock = new FakeClock();
        using var f = new Fixture(Stored(lives, since is { } s ? Ago(clock, s) : null));
        CountTimer.Instance.SetDefaults();
        Assert.Equal(expected, CountTimer.NoOfLives);
        Assert.Equal(expected, f.Prefs.GetInt("GameLifes"));
        if (!full) Assert.Equal(countdown, f.Announced[0]);
        f.Run.AdvanceScaled(2);
        // A full count gives one announcement in the whole two seconds. Below ten, the half-second
        // tick gives about four on top of the first one, and the range leaves room for where the
        // ticks fall.
        if (full) Assert.Single(f.Announced);
        else Assert.InRange(f.Announced.Count, 4, 6);
        var timer = CountTimer.Instance;
        Assert.Equal(full ? 0 : 1, timer.IsScheduled(nameof(CountTimer.Tick)) ? 1 : 0);
    }

    /// <summary>
    /// An unreadable start pays no lives and restarts the period: the count stays at 7, the
    /// countdown is the full 900, and the bad text is overwritten with the present time in the
    /// timer's own form.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    [InlineData("01.01.2024 11:00:00")] // a culture's own text
    [InlineData("1/1/2024 11:00:00 AM")]
    public void A_stored_period_start_that_does_not_read_counts_as_now(string text)
    {
        using var f = new Fixture(Stored(7, text));
        CountTimer.Instance.SetDefaults();
        Assert.Equal(7, CountTimer.NoOfLives);
        Assert.Equal(900, f.Announced[0]);
        Assert.Equal(CountTimer.WriteCounterTime(f.Clock.UtcNow), f.Prefs.GetString("CounterTime"));
        f.Run.AssertNoErrors();
    }

    /// <summary>
    /// Two runs share one store and one clock, each under a different culture. The first writes the
    /// period start by spending from ten; the second, 200 seconds later, must read the same instant
    /// and so announce 900 - 200 = 700. A culture-dependent text would fail to read and restart at
    /// 900.
    /// </summary>
    [Fact]
    public void The_period_start_reads_back_the_same_after_the_language_changes()
    {
        var prefs = Stored(10);
        var clock = new FakeClock();
        using (Cultures.Use("ar-SA"))
        {
            using var f = new Fixture(prefs);
            // Replaces the fixture's own clock with the shared one before the timer reads the
            // time; otherwise the 200 seconds between the runs would be lost.
            PlatformServices.Of(f.Run.Runtime).Clock = clock;
            CountTimer.Instance.SetDefaults();
            CountTimer.Instance.DecreaseLive();
            Assert.Equal(clock.UtcNow.ToString("o", CultureInfo.InvariantCulture), prefs.GetString("CounterTime"));
        }
        clock.Advance(TimeSpan.FromSeconds(200));
        using (Cultures.Use("de-DE"))
        {
            using var f = new Fixture(prefs);
            PlatformServices.Of(f.Run.Runtime).Clock = clock;
            CountTimer.Instance.SetDefaults();
            Assert.Equal(9, CountTimer.NoOfLives);
            Assert.Equal(700, f.Announced[0]);
        }
    }

    [Fact]
    public void The_countdown_follows_the_clock_and_a_clock_set_back_neither_takes_nor_gives()
    {
        var clock = new FakeClock();
        using var f = new Fixture(Stored(8, Ago(clock, 0)));
        CountTimer.Instance.SetDefaults();
        f.Pass(899);
        Assert.Equal(8, CountTimer.NoOfLives);
        Assert.Equal(1, f.Announced[^1]);
        f.Pass(1);
        Assert.Equal(9, CountTimer.NoOfLives);
        Assert.Equal(9, f.Prefs.GetInt("GameLifes"));
        Assert.Equal(900, f.Announced[^1]); // the new period starts at the tick that paid

        // The stored start now lies 5000 seconds ahead of the clock. The timer moves the start to
        // the present instead of waiting for the clock to catch up, so the countdown is back at
        // 900 with the count untouched.
        f.Pass(-5000);
        Assert.Equal(9, CountTimer.NoOfLives);
        Assert.Equal(900, f.Announced[^1]);
        Assert.Equal(CountTimer.WriteCounterTime(f.Clock.UtcNow), f.Prefs.GetString("CounterTime"));

        // One more second back moves the start again, so 900 seconds from here is exactly one
        // period and brings the tenth life.
        f.Pass(-1);
        Assert.Equal(9, CountTimer.NoOfLives);
        f.Pass(900);
        Assert.Equal(10, CountTimer.NoOfLives);
        int told = f.Announced.Count;
        f.Run.AdvanceScaled(2);
        Assert.Equal(told + 1, f.Announced.Count); // full: the next tick is the last
        Assert.Empty(f.Told); // lives from the clock are told through the countdown, not as added lives
    }

    [Fact]
    public void Spending_from_a_full_count_starts_the_period_and_spending_at_nothing_leaves_nothing()
    {
        using var f = new Fixture(Stored(10));
        var timer = CountTimer.Instance;
        timer.SetDefaults();
        // These 33 seconds pass while the count is full. They must not shorten the new period, so
        // the stored start has to equal the moment of the spend and the countdown must read 900.
        f.Clock.Advance(TimeSpan.FromSeconds(33));
        timer.DecreaseLive();
        Assert.Equal(9, f.Prefs.GetInt("GameLifes"));
        Assert.Equal(CountTimer.WriteCounterTime(f.Clock.UtcNow), f.Prefs.GetString("CounterTime"));
        Assert.Equal(900, f.Announced[^1]);
        Assert.True(f.Run.Log.Contains(">>>>DecreaseLive>>>>"));

        f.Clock.Advance(TimeSpan.FromSeconds(100));
        string periodStart = f.Prefs.GetString("CounterTime");
        // Twelve spends against nine lives: the last three meet an empty count and must leave it
        // at 0.
        for (int i = 0; i < 12; i++) timer.DecreaseLive();
        Assert.Equal(0, f.Prefs.GetInt("GameLifes"));
        Assert.Equal(periodStart, f.Prefs.GetString("CounterTime")); // spending below ten leaves the period alone
        // The period began 100 seconds ago by the wall clock, so the next tick announces 900 - 100
        // = 800.
        f.Run.AdvanceScaled(0.5);
        Assert.Equal(800, f.Announced[^1]);
    }

    /// <summary>
    /// AddLives is called with no SetDefaults before it, so it must read the stored count itself.
    /// The sum is held within 0 to 10: 3 - 20 gives 0, and 3 + int.MaxValue must give 10 although a
    /// plain int sum would wrap to a negative number. The listeners are told the resulting count
    /// even when it has not changed, and the period start stays as stored.
    /// </summary>
    [Theory]
    // stored lives, lives added → lives
    [InlineData(4, 1, 5)]
    [InlineData(9, 1, 10)]
    [InlineData(10, 1, 10)]
    [InlineData(null, 1, 10)]
    [InlineData(3, int.MaxValue, 10)]
    [InlineData(3, -20, 0)]
    [InlineData(57, 0, 10)]
    public void Adding_lives_first_in_a_run_adds_to_the_stored_count(int? stored, int added, int expected)
    {
        var clock = new FakeClock();
        string periodStart = Ago(clock, 300);
        using var f = new Fixture(Stored(stored, periodStart));
        CountTimer.Instance.AddLives(added);
        Assert.Equal(expected, f.Prefs.GetInt("GameLifes"));
        Assert.Equal([expected], f.Told);
        Assert.Equal(periodStart, f.Prefs.GetString("CounterTime"));
    }

    [Fact]
    public void Every_menu_load_runs_the_catch_up_again_with_one_tick_only()
    {
        var clock = new FakeClock();
        using var f = new Fixture(Stored(6, Ago(clock, 100)));
        // The second catch-up and the restart after 6 + 4 - 1 = 9 lives could each leave an extra
        // tick running. One tick gives four or five announcements in 2.05 seconds; two would give
        // at least eight.
        CountTimer.Instance.SetDefaults();
        CountTimer.Instance.SetDefaults();
        CountTimer.Instance.AddLives(4);
        CountTimer.Instance.DecreaseLive(); // full again, then spent: the tick restarts, not doubles
        f.Announced.Clear();
        f.Run.AdvanceScaled(2.05);
        Assert.InRange(f.Announced.Count, 4, 5);
    }

    /// <summary>
    /// The scene holds no timer here, so Instance has to supply one, and that same object must
    /// still be alive after another scene has replaced the first.
    /// </summary>
    [Fact]
    public void There_is_one_timer_for_the_run_kept_across_scene_loads()
    {
        using var f = new Fixture(Stored(6));
        var timer = CountTimer.Instance;
        Assert.Same(timer, CountTimer.Instance);
        f.Run.Runtime.Scenes.Register(61, "Other", () => _ = new Entity("Other"));
        f.Run.Start("Other");
        f.Run.Step();
        Assert.True(timer.IsAlive);
        Assert.Same(timer, CountTimer.Instance);
        Assert.Single(World.FindComponents<CountTimer>());
    }

    [Fact]
    public void A_timer_placed_in_a_scene_is_the_one_used()
    {
        // The component is added while the scene loads, before Instance is first read by the test,
        // so Instance must return it instead of making a second one.
        using var f = new Fixture(Stored(6), _ => new Entity("Placed").AddComponent<CountTimer>());
        var placed = f.Run.Get("Placed").GetComponent<CountTimer>()!;
        Assert.Same(placed, CountTimer.Instance);
        Assert.Equal(6, CountTimer.NoOfLives);
    }

    [Fact]
    public void The_lives_video_pays_one_life_on_top_of_the_stored_count()
    {
        using var f = new Fixture(Stored(4), _ =>
        {
            var ads = new Entity("ZelvinAdsManager");
            ads.AddComponent<ZelvinAdsManager>();
            ads.AddComponent<AdCalls>();
        });
        f.Run.Step();
        // The reward code selects what a finished video pays. Reward(true) then takes the count
        // from 4 to 5, while Reward(false) with the same code still set pays nothing.
        ZelvinAdsManager.instance!.reward = AdCalls.LifeRewardCode;
        AdCalls.instance!.Reward(true);
        Assert.Equal(5, f.Prefs.GetInt("GameLifes"));
        AdCalls.instance.Reward(false);
        Assert.Equal(5, f.Prefs.GetInt("GameLifes"));
    }
}
