using System.Numerics;
using Xunit.Abstractions;

namespace Steadyhand.Tests.Reliability;

/// <summary>
/// Seeded random input over every scene of the build list, as a careless player gives it: taps
/// anywhere (off the screen too), drags, taps on whatever object is shown, every key, held keys and
/// fingers left down, the wheel. However it lands, nothing logs an error, and the game is never left
/// paused (time scale 0) without a popup on the screen to take it out of the pause.
/// </summary>
public sealed class RandomInputTests
{
    private const int Width = 1280, Height = 720;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    // Objects whose name marks them as a popup or a page over the game; only these may hold the pause.
    private static readonly string[] PopupMarks = ["popup", "page", "pause", "quit"];

    private readonly ITestOutputHelper output;

    public RandomInputTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> SceneNames()
    {
        using var run = GameRun.Create();
        var data = new TheoryData<string>();
        foreach (var s in run.Runtime.Scenes.BuildList) data.Add(s.Name);
        return data;
    }

    private static bool PopupShown(HeadlessRun run) =>
        run.Runtime.AllEntities().Any(e => e.ActiveInHierarchy && PopupMarks.Any(m => e.Name.Contains(m, StringComparison.OrdinalIgnoreCase)));

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Random_input_raises_no_error_and_never_leaves_the_game_paused_without_a_popup(string scene)
    {
        int rounds = Budget.Count(2, 12);
        double seconds = Budget.Count(15, 120);
        long events = 0;
        for (int round = 0; round < rounds; round++)
        {
            int seed = Budget.SeedFor("input-" + scene) + round;
            // Every other round is a first launch, the others a later one with the gift already offered.
            var prefs = new MemoryPrefStore();
            if (round % 2 == 1) prefs.SetString("IsGotWelcomeGift", "true");
            using var run = GameRun.Create(prefs);
            run.Start(scene);
            var player = new CarelessPlayer(run, new Random(seed));
            double pausedSince = -1;
            while (run.RealNow < seconds)
            {
                player.Act();
                try
                {
                    run.Step();
                }
                catch (Exception e)
                {
                    throw new InvalidOperationException($"{scene}, seed {seed}, at {run.RealNow:0.00} s: the frame threw {e.GetType().Name}: {e.Message}", e);
                }
                if (run.Runtime.Time.Scale == 0 && !PopupShown(run))
                {
                    if (pausedSince < 0) pausedSince = run.RealNow;
                    Assert.True(run.RealNow - pausedSince < 1.0, $"{scene}, seed {seed}: paused since {pausedSince:0.00} s with no popup shown");
                }
                else pausedSince = -1;
            }
            try
            {
                run.AssertNoErrors();
            }
            catch (InvalidOperationException e)
            {
                throw new InvalidOperationException($"{scene}, seed {seed}: {e.Message}", e);
            }
            events += player.Events;
        }
        output.WriteLine($"{scene}: {events} random input events over {rounds} runs of {seconds} s");
    }

    /// <summary>Gives a few random events a frame, through the input a player has.</summary>
    private sealed class CarelessPlayer(HeadlessRun run, Random random)
    {
        private Vector2 finger;
        private int dragFrames;
        private readonly List<Key> held = [];

        public long Events { get; private set; }

        private Vector2 AnyPoint() => random.Next(20) == 0
            ? new Vector2(random.Next(-200, Width + 200), random.Next(-200, Height + 200))
            : new Vector2(random.Next(Width), random.Next(Height));

        public void Act()
        {
            var input = run.Runtime.Input;
            if (dragFrames > 0)
            {
                finger += new Vector2(random.Next(-40, 41), random.Next(-40, 41));
                input.FeedPointer(finger);
                Events++;
                if (--dragFrames == 0) input.FeedButton(MouseButton.Left, false, finger);
                return;
            }
            int roll = random.Next(1000);
            switch (roll)
            {
                case < 40:
                {
                    var p = AnyPoint();
                    input.FeedButton(MouseButton.Left, true, p);
                    input.FeedButton(MouseButton.Left, false, p);
                    break;
                }
                case < 60:
                    finger = AnyPoint();
                    input.FeedButton(MouseButton.Left, true, finger);
                    dragFrames = 1 + random.Next(60);
                    break;
                case < 90:
                    TapSomeObject();
                    break;
                case < 110:
                {
                    var k = Keys[random.Next(Keys.Length)];
                    input.FeedKey(k, true);
                    input.FeedKey(k, false);
                    break;
                }
                case < 115:
                {
                    var k = Keys[random.Next(Keys.Length)];
                    input.FeedKey(k, true);
                    held.Add(k);
                    break;
                }
                case < 125 when held.Count > 0:
                    input.FeedKey(held[^1], false);
                    held.RemoveAt(held.Count - 1);
                    break;
                case < 130:
                    input.FeedWheel(random.Next(-3, 4));
                    break;
                case < 133:
                    input.FeedButton((MouseButton)random.Next(3), random.Next(2) == 0, AnyPoint());
                    break;
                default:
                    return;
            }
            Events++;
        }

        private void TapSomeObject()
        {
            var shown = run.Runtime.AllEntities().Where(e => e.ActiveInHierarchy).ToList();
            if (shown.Count == 0) return;
            var target = shown[random.Next(shown.Count)];
            if (ScreenLocator.Locate(run.Runtime, target.Name, out _) is not { } p) return;
            run.Runtime.Input.FeedButton(MouseButton.Left, true, p);
            run.Runtime.Input.FeedButton(MouseButton.Left, false, p);
        }
    }
}
