namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void Harbour(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[1] = HarbourSniper;
        plays[2] = HarbourSniper;
        plays[5] = HarbourSniper;
        plays[3] = HarbourRun;
        plays[4] = HarbourRun;
    }

    /// <summary>
    /// Along the lane stop by stop: at each one whoever shows himself is shot as from the roof; when
    /// nobody has shown for a while the player runs on to the next move point. In the silent lane the
    /// rifle carries the mission's silencer and the guards stand beyond their sight, so nobody hears or
    /// sees a thing.
    /// </summary>
    private static void HarbourRun(ScriptedPlayer p)
    {
        var h = p.Harbour;
        bool head = p.Tour > 0;
        double until = p.Run.Now + ScriptedPlayer.PlayLimit;
        int next = 1;
        double quiet = p.Run.Now;
        while (!p.Over && p.Run.Now < until)
        {
            var targets = h.Targets(head);
            if (targets.Count > 0)
            {
                var (target, atHead) = targets[0];
                h.Trace($"target {target.Name} at {target.Position}");
                if (!h.Shot(target, atHead)) h.Lower();
                quiet = p.Run.Now;
                continue;
            }
            h.Lower();
            if (p.Run.Now - quiet > 4 && h.RunTo(next))
            {
                next++;
                quiet = p.Run.Now;
                continue;
            }
            p.Wait(0.3);
        }
    }

    /// <summary>
    /// From the roof: whoever shows himself in the open is shot, those firing first (the head from the
    /// second tour on, where one body round no longer kills, or the body while the head is hidden);
    /// with nobody in the open the player stays in cover and watches.
    /// </summary>
    private static void HarbourSniper(ScriptedPlayer p)
    {
        var h = p.Harbour;
        bool head = p.Tour > 0;
        double until = p.Run.Now + ScriptedPlayer.PlayLimit;
        while (!p.Over && p.Run.Now < until)
        {
            var targets = h.Targets(head);
            if (targets.Count == 0)
            {
                h.Lower();
                p.Wait(0.3);
                continue;
            }
            var (target, atHead) = targets[0];
            h.Trace($"target {target.Name} at {target.Position}");
            if (!h.Shot(target, atHead)) h.Lower();
        }
    }
}
