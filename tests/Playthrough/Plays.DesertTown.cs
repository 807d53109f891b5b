namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void DesertTown(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[6] = NamedTarget;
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
}
