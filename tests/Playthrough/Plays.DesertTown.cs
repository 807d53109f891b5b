namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void DesertTown(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[6] = NamedTarget;
        plays[7] = p => Fight(p);
        plays[9] = BridgeVan;
        plays[10] = Runners;
        plays[8] = p =>
        {
            p.Rise();
            p.Run.RunUntil(() => p.Hud.Isfps, "fire ready", 5);
            foreach (var e in p.LivingEnemies())
            {
                bool ok = p.Pick(e);
                p.Trace($"pick {e.Name} ok={ok} down={ScriptedPlayer.Down(e)}");
            }
            p.Trace("done");
        };
    }

    /// <summary>
    /// The commander on the end house's roof: killing him wins at once. A head shot from the start
    /// (boss health needs it), then from each stop in turn while he is out of sight; the guards on the
    /// street are shot when they come for the player.
    /// </summary>
    private static void NamedTarget(ScriptedPlayer p)
    {
        var target = p.LivingEnemies().Single(e => !e.Name.Contains("(Clone)", StringComparison.Ordinal));
        for (int attempt = 0; attempt < 5 && !p.Over; attempt++)
        {
            p.Trace($"at {target.Name}");
            p.HeadShot(target);
            if (p.Over) return;
        }
        ClearAll(p);
    }

    /// <summary>
    /// Head shots at whoever can be aimed at, nearest first; on to the next move point when nobody can.
    /// </summary>
    private static void Fight(ScriptedPlayer p, double limit = ScriptedPlayer.PlayLimit)
    {
        double until = p.Run.Now + limit;
        int next = 1;
        while (!p.Over && p.Run.Now < until)
        {
            bool shot = false;
            foreach (var enemy in p.LivingEnemies())
            {
                p.Trace($"try {enemy.Name} at {enemy.Position}");
                if (p.HeadShot(enemy)) { shot = true; p.Trace($"shot {enemy.Name} down={ScriptedPlayer.Down(enemy)}"); break; }
                if (p.Over) return;
            }
            if (shot || p.Over) continue;
            p.Trace($"move {next}");
            if (p.MoveTo(next)) { next++; continue; }
            p.Wait(1);
        }
    }

    /// <summary>
    /// The bomb van: the real charge lies on the kerb in the middle of the wadi bridge. Aimed at early, it
    /// is set off once the van is well on the bridge, near enough for the blast to throw the deck under
    /// it (the bullet camera's flight slows the van to a crawl meanwhile); the van's zone then wins.
    /// </summary>
    private static void BridgeVan(ScriptedPlayer p)
    {
        var van = Steadyhand.Enemies.Vehicle.Mee!;
        var body = van.Entity.GetComponentInParent<Rigidbody>()!;
        if (!p.Sight(Steadyhand.Scenes.Kit.Names.Explosionbomb)) return;
        var bomb = p.Run.Get(Steadyhand.Scenes.Kit.Names.Explosionbomb).Position;
        p.Trace($"aimed; van at {body.Entity.Position}");
        double giveUp = p.Run.Now + 60;
        while (!p.Over && p.Run.Now < giveUp && body.Entity.Position.X < bomb.X - FireWhenVanIsShortOfTheBomb) p.Run.Step();
        p.Trace($"fire; van at {body.Entity.Position}");
        p.Squeeze(stayUp: true);
    }

    /// <summary>How far short of the charge the van is when the shot goes (the blast throws the deck within 15 of it).</summary>
    private const float FireWhenVanIsShortOfTheBomb = 12;

    /// <summary>
    /// The couriers: the first shot sends the others sprinting for the trucks at the gate. Up in the
    /// scope from the start, the one nearest the trucks first, then each of the rest as they run.
    /// </summary>
    private static void Runners(ScriptedPlayer p)
    {
        var zone = p.Run.Get(Steadyhand.Scenes.Kit.Names.Escapezone).Position;
        p.Rise();
        p.WaitUntilReady();
        for (int round = 0; round < 12 && !p.Over; round++)
        {
            var next = p.LivingEnemies().OrderBy(e => Vector3.Distance(e.Position, zone)).FirstOrDefault();
            if (next == null) break;
            bool ok = p.Pick(next);
            p.Trace($"pick {next.Name} ok={ok} down={ScriptedPlayer.Down(next)}");
        }
    }
}
