namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void DesertTown(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[6] = NamedTarget;
        plays[7] = p => Fight(p);
        plays[8] = p =>
        {
            foreach (var e in p.LivingEnemies())
            {
                p.Rise();
                double t0 = p.Run.Now;
                int f = p.Run.AimAt(ScriptedPlayer.HeadOf(e), new AimOptions { Mask = Steadyhand.Weapons.ShotDispatch.RifleMask });
                p.Trace($"aim {e.Name} frames={f} secs={p.Run.Now - t0:F2}");
                t0 = p.Run.Now;
                f = p.Run.AimAt(ScriptedPlayer.HeadOf(e), new AimOptions { Mask = Steadyhand.Weapons.ShotDispatch.RifleMask });
                p.Trace($"again frames={f} secs={p.Run.Now - t0:F2}");
            }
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
}
