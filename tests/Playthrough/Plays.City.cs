namespace Steadyhand.Playthrough;

// The City: the guarded hostage (16), the runners and their van (17), the extraction (18), the silent
// hit (19) and the avenue's waves (20).
public static partial class Plays
{
    static partial void City(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[16] = HostageGuard;
        plays[17] = Getaway;
        plays[18] = Extraction;
        plays[19] = SilentHit;
        plays[20] = Avenue;
    }

    /// <summary>
    /// The guard beside the hostage first, with one shot to the head (a guard only hurt executes the
    /// hostage), taken only while the rifle's line passes well clear of the hostage; then the gunmen,
    /// head shots as their heads show.
    /// </summary>
    private static void HostageGuard(ScriptedPlayer p)
    {
        var hostage = p.Hostage;
        var guard = p.Enemy("A");
        while (guard != null && Standing(guard) && !p.Over)
            if (!p.SnapShot(guard, head: true, seconds: 6, spare: hostage)) p.Wait(0.25);
        Mopup(p, hostage);
    }

    /// <summary>Head shots at whoever shows a head, until the level is decided (or the time is up).</summary>
    private static void Mopup(ScriptedPlayer p, Entity? spare = null, double limit = 120)
    {
        double until = p.Run.Now + limit;
        while (!p.Over && p.Run.Now < until)
        {
            var next = p.LivingEnemies().FirstOrDefault(e => p.InTurn(e) && p.Shows(e, head: true));
            if (next != null) p.SnapShot(next, head: true, seconds: 4, spare: spare);
            else p.Wait(0.5);
        }
    }

    /// <summary>The enemy is there and has health left.</summary>
    private static bool Standing(Entity enemy) =>
        enemy.IsAlive && enemy.GetComponent<Enemies.MoveAI>() is { Health: > 0 };

    /// <summary>
    /// The runners break for the getaway van at the first shot: the one nearest the van first, then
    /// the others in the order they would reach it, one body round each (they never have more health
    /// than a round takes), quickly.
    /// </summary>
    private static void Getaway(ScriptedPlayer p)
    {
        p.TraceEnemies();
        foreach (string letter in new[] { "E", "A", "B", "D", "C" })
        {
            var runner = p.Enemy(letter);
            while (runner != null && Standing(runner) && !p.Over)
                if (!p.SnapShot(runner, head: false)) break;
        }
        Mopup(p);
    }

    /// <summary>
    /// Down the avenue stop by stop, every gunman and wave shot from cover; at the kill quota the
    /// extraction point opens and the player runs for it.
    /// </summary>
    private static void Extraction(ScriptedPlayer p)
    {
        const string exit = Levelplay.Disablecollider.Exitpoint;
        FightDown(p, stops: 3, until: () => p.Run.Find(exit) is { ActiveInHierarchy: true });
        p.Trace("the extraction point is open");
        // On from stop to stop until the point is near enough to be offered, then run for it.
        for (int stop = p.Stop + 1; !p.Over && !p.Usable(exit) && stop <= 3; stop++) p.RunToStop(stop);
        p.Cover();
        if (p.TapPoint(exit)) p.Wait(30);
    }

    /// <summary>The avenue's gunmen and its waves, fought stop by stop until the kill count is reached.</summary>
    private static void Avenue(ScriptedPlayer p) => FightDown(p, stops: 4, until: () => false);

    /// <summary>
    /// A run level's fight: from each stop, head shots at whoever can be seen and turned to; on to the
    /// next stop when nobody can, unless an enemy near ahead is only in hiding (it comes up to shoot
    /// soon: a stop left now leaves it behind the player, where the view cannot turn); stops when
    /// <paramref name="until"/> holds or the level is decided.
    /// </summary>
    private static void FightDown(ScriptedPlayer p, int stops, Func<bool> until, double limit = 240)
    {
        double end = p.Run.Now + limit;
        double waitedSince = p.Run.Now;
        while (!p.Over && !until() && p.Run.Now < end)
        {
            // A barrel among two or more enemies (and far enough from the player) first: one round, many
            // kills; one among hidden enemies when no head shows.
            var heads = p.LivingEnemies().Where(e => p.InTurn(e) && p.Shows(e, head: true)).ToList();
            int among = heads.Count == 0 ? 1 : 2;
            var barrel = p.LiveBarrels()
                .Where(b => Vector3.Distance(b.Position, p.Me.Entity.Position) > SafeFromBlast && p.EnemiesNear(b.Position, BlastCount) >= among && p.InTurn(b) && p.Shows(b))
                .OrderByDescending(b => p.EnemiesNear(b.Position, BlastCount))
                .FirstOrDefault();
            if (barrel != null)
            {
                p.Trace($"barrel at {barrel.Position} among {p.EnemiesNear(barrel.Position, BlastCount)}");
                if (p.SnapShot(barrel, head: false, seconds: 3)) waitedSince = p.Run.Now;
                continue;
            }
            var target = heads.FirstOrDefault();
            if (target != null)
            {
                p.PatchUp(40);
                if (p.SnapShot(target, head: true, seconds: 3)) waitedSince = p.Run.Now;
                continue;
            }
            var near = p.LivingEnemies().Where(e => p.InTurn(e) && Vector3.Distance(e.Position, p.Me.Entity.Position) < NearEnough).ToList();
            if (p.Stop < stops && (near.Count == 0 || p.Run.Now - waitedSince > Patience))
            {
                p.Trace($"to stop {p.Stop + 1}");
                if (!p.RunToStop(p.Stop + 1)) p.Wait(1);
                waitedSince = p.Run.Now;
                continue;
            }
            p.Cover();
            p.PatchUp(40);
            p.Wait(0.25);
        }
    }

    /// <summary>A barrel's blast reaches 10: enemies this near it surely die, a player farther off is not touched.</summary>
    private const float BlastCount = 9, SafeFromBlast = 11;

    /// <summary>Enemies nearer than this to the player are waited for at a stop rather than left behind.</summary>
    private const float NearEnough = 40;

    /// <summary>Seconds a stop waits for a hidden enemy before the player moves on anyway.</summary>
    private const double Patience = 15;

    /// <summary>
    /// A silent level whose named target ends it: one head shot at him and nothing else, so the only
    /// loud shot is the deciding one.
    /// </summary>
    private static void SilentHit(ScriptedPlayer p)
    {
        foreach (var target in p.NamedTargets())
            while (Standing(target) && !p.Over)
                if (!p.SnapShot(target, head: true, seconds: 6)) p.Wait(0.5);
    }
}
