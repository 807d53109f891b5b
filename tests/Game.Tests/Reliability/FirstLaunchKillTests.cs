using System.Globalization;
using Steadyhand.Boot;
using Xunit.Abstractions;

namespace Steadyhand.Tests.Reliability;

/// <summary>
/// The game's executable plays a first launch (welcome gift claimed, boot, every default written) and is
/// killed at a random moment, again and again on a fresh data folder. After each kill the store must
/// read whole and hold a state the launch could have been in; the next launch then starts cleanly from
/// it, never pays the gift twice, and counts the session on.
/// </summary>
public sealed class FirstLaunchKillTests : IDisposable
{
    private const string Script = "1.0 tap-object ClaimBtn\n";

    private readonly ITestOutputHelper output;
    private readonly string root = Path.Combine(Path.GetTempPath(), "steadyhand-kill-" + Guid.NewGuid().ToString("N"));

    public FirstLaunchKillTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(root);
        File.WriteAllText(ScriptPath, Script);
    }

    private string ScriptPath => Path.Combine(root, "script.txt");

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string[] Args(string dataDir) => ["--headless", "--seconds", "12", "--data-dir", dataDir, "--input", ScriptPath];

    private sealed record Outcome(bool Finished, bool PrefsThere, bool TempLeft);

    /// <summary>One kill and the checks after it; <paramref name="delayMs"/> after the start.</summary>
    private Outcome KillOnce(string dataDir, int delayMs, string what)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        var killed = GameProcess.Run(Args(dataDir), TimeSpan.FromSeconds(60), killAfterMs: delayMs);
        Assert.True(killed.Killed || killed.ExitCode == 0, $"{what}: exit code {killed.ExitCode}\n{killed.Err}");

        string prefs = Path.Combine(dataDir, "prefs.json");
        var outcome = new Outcome(!killed.Killed, File.Exists(prefs), File.Exists(prefs + ".tmp"));
        var said = new List<string>();
        var snapshot = new FilePrefStore(dataDir, said.Add).Snapshot();
        Assert.True(said.Count == 0, $"{what}: the store does not read whole: {string.Join('\n', said)}");
        Assert.False(File.Exists(Path.Combine(dataDir, FilePrefStore.CopyName(1))), what);
        CheckState(snapshot, what);

        // The launch after the kill.
        bool gifted = snapshot.ContainsKey("IsGotWelcomeGift");
        int sessions = snapshot.TryGetValue("SessionCount", out var s) ? s.IntValue : 0;
        var next = GameProcess.Run(Args(dataDir), TimeSpan.FromSeconds(60));
        string log = next.Out + next.Err;
        Assert.True(next.ExitCode == 0, $"{what}: the next launch exited with {next.ExitCode}\n{log}");
        Assert.DoesNotContain("[prefs]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[runtime]", log, StringComparison.Ordinal);
        Assert.True(log.Contains("------Give welcome gift", StringComparison.Ordinal) != gifted, $"{what}: gift offered again or not at all after the kill\n{log}");
        var after = new FilePrefStore(dataDir).Snapshot();
        Assert.True(after["SessionCount"] == PrefValue.Of(sessions + 1), $"{what}: {sessions} sessions before, {after["SessionCount"]} after");
        return outcome;
    }

    /// <summary>What a store of a first launch can hold at any moment of it.</summary>
    private static void CheckState(IReadOnlyDictionary<string, PrefValue> store, string what)
    {
        if (store.TryGetValue("IsGotWelcomeGift", out var gift)) Assert.Equal(PrefValue.Of("true"), gift);
        if (store.TryGetValue("SessionCount", out var sessions))
        {
            Assert.True(sessions == PrefValue.Of(1), $"{what}: SessionCount {sessions}");
            Assert.True(store.ContainsKey("IsGotWelcomeGift"), $"{what}: a session was counted before the gift was offered");
        }
        // The boot writes its defaults in table order, so those there are the first ones of the table.
        var table = ProgressDefaults.Table.Where(e => e.Key != "Earnedcash").ToList();
        int present = table.Count(e => store.ContainsKey(e.Key));
        for (int i = 0; i < table.Count; i++)
        {
            var e = table[i];
            Assert.True(store.ContainsKey(e.Key) == (i < present), $"{what}: defaults written out of order ({present} of {table.Count} there, {e.Key} {(i < present ? "missing" : "there")})");
            if (!store.TryGetValue(e.Key, out var v)) continue;
            Assert.True(v == (e.Int is { } n ? PrefValue.Of(n) : PrefValue.Of(e.Text!)), $"{what}: {e.Key} is {v}");
        }
        if (store.TryGetValue("Earnedcash", out var cash))
            Assert.True(cash == PrefValue.Of(500) || cash == PrefValue.Of(100) || cash == PrefValue.Of(600), $"{what}: Earnedcash {cash}");
    }

    [Fact]
    public void A_first_launch_killed_at_any_moment_leaves_a_whole_store_the_next_launch_goes_on_from()
    {
        int kills = Budget.Count(5, 2000);
        int seed = Budget.SeedFor("kill");
        var random = new Random(seed);
        var delays = Enumerable.Range(0, kills).Select(_ => 20 + random.Next(380)).ToArray();
        var outcomes = new Outcome[kills];
        // The long run keeps several children going at once, each on a folder of its own.
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = Budget.Long ? Math.Max(2, Environment.ProcessorCount / 2) : 1 }, i =>
        {
            string dataDir = Path.Combine(root, "data" + i.ToString(CultureInfo.InvariantCulture));
            outcomes[i] = KillOnce(dataDir, delays[i], $"kill {i} after {delays[i]} ms (seed {seed})");
            Directory.Delete(dataDir, recursive: true);
        });
        output.WriteLine($"{kills} kills (seed {seed}): {outcomes.Count(o => o.Finished)} launches finished first, "
            + $"{outcomes.Count(o => !o.Finished && !o.PrefsThere)} were killed before the first save, "
            + $"{outcomes.Count(o => !o.Finished && o.PrefsThere)} after it, {outcomes.Count(o => o.TempLeft)} left a save unfinished (prefs.json.tmp); "
            + "every store read whole and the next launch went on from it");
    }
}
