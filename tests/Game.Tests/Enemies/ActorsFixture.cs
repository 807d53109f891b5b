using Steadyhand.Levelplay;

namespace Steadyhand.Tests.Enemies;

/// <summary>Records the hit and fire messages an object receives (beside whatever else answers them there).</summary>
public sealed class MessageLog : Component
{
    public List<float> Damage = [];
    public int Shootnows, Stopshootings, Hostageshots, Deaths, Bookings;

    public void Checkhealth(float amount) => Damage.Add(amount);
    public void Shootnow() => Shootnows++;
    public void Stopshooting() => Stopshootings++;
    public void Shoothostagesnow() => Hostageshots++;
    public void Death() => Deaths++;
    /// <summary>A dying enemy's booking message (its bookkeeping is not part of these fixtures).</summary>
    public void Disableplayer() => Bookings++;
}

/// <summary>Small scenes for the world actors' tests: a level control, a HUD hub, a player, bare objects.</summary>
internal static class ActorsFixture
{
    public const float Dt = 1f / 60;

    /// <summary>Makes objects inside a build, so every component wakes when the builder returns.</summary>
    public static T Build<T>(HeadlessRun run, Func<T> make)
    {
        T made = default!;
        run.Runtime.Build(() => made = make());
        return made;
    }

    /// <summary>The level's control and HUD hub, registered as the running level's (their own wakes are not what these tests are about).</summary>
    public static (Leveltarget Level, UIcontrol Hud) Level(HeadlessRun run, int timeSeconds = 300, bool sniper = false)
    {
        var (level, hud) = Build(run, () =>
        {
            var l = new Entity("Leveltarget").AddComponent<Leveltarget>()!;
            l.Timeseconds = timeSeconds;
            l.Issnipermode = sniper;
            var h = new Entity("UIcontrol").AddComponent<UIcontrol>()!;
            h.Crosshairimage = new Entity("Crosshair");
            return (l, h);
        });
        Leveltarget.Mee = level;
        UIcontrol.Mee = hud;
        return (level, hud);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of scaled time have passed since the run began.</summary>
    public static void RunTo(HeadlessRun run, double seconds)
    {
        while (run.Now < seconds - 1e-6) run.Step();
    }

    public static int Count(HeadlessRun run, string line) => run.Log.Lines.Count(l => l.Text == line);

    /// <summary>
    /// The player's component on a switched-off child of its body "Player_backup", registered as the
    /// level's player: its own start-up never runs, and the tests set what the actors read of it.
    /// </summary>
    public static Steadyhand.Commando.Player DormantPlayer(out Entity body)
    {
        body = new Entity("Player_backup") { Tag = "Player" };
        var holder = new Entity("Dormant", body);
        holder.SetActive(false);
        var player = holder.AddComponent<Steadyhand.Commando.Player>()!;
        Steadyhand.Commando.Player.Mee = player;
        return player;
    }
}
