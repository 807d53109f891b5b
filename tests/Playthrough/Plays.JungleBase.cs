using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Playthrough;

// The Jungle base: the ticking bomb (11), the two brutes and the captain (12), the ridge camp across the
// river (13), the camp to blow (14) and the landing clearing with its helicopters (15).
public static partial class Plays
{
    static partial void JungleBase(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[11] = p =>
        {
            // Kills alone never win here: the bomb by the ammunition hut must be defused.
            DownTheTrack(p, 3);
            Objective(p, Names.Bombdiffuse);
        };
        plays[12] = p =>
        {
            DownTheTrack(p, 4);
            HoldOn(p);
        };
        plays[13] = p => HoldOn(p);
        plays[14] = p =>
        {
            // The charge's point comes in at the kill quota.
            DownTheTrack(p, 3);
            HoldOn(p, until: () => p.Run.Find(Names.Bombplace) is { ActiveInHierarchy: true }, limit: 120);
            Objective(p, Names.Bombplace);
        };
        plays[15] = p =>
        {
            // The kill that calls the helicopters in is made with the medikit used: their riders shoot
            // from afar, and the roof's parapet does not hide the player from above.
            var level = Leveltarget.Mee!;
            HoldOn(p, beforeEachShot: () =>
            {
                if (level.Enemieskilled == level.Bossbaseonkillcount - 1) p.Heal(95);
            });
        };
    }

    /// <summary>
    /// Runs the track stop by stop up to <paramref name="stops"/>: at each stop shoots everyone in sight
    /// and holds until nobody would be left behind by the next run.
    /// </summary>
    private static void DownTheTrack(ScriptedPlayer p, int stops)
    {
        for (int stop = 0; stop <= stops && !p.Over; stop++)
        {
            if (stop > 0 && !p.RunTo(stop)) p.Trace("could not reach stop " + stop);
            if (stop < stops) p.HoldUntilPassable(stop + 1);
            else p.ClearInSight();
        }
    }

    /// <summary>
    /// Stays where the player is and shoots whoever comes in sight (ducked in between) until the level
    /// is decided, <paramref name="until"/> holds, or <paramref name="limit"/> game seconds pass.
    /// </summary>
    private static void HoldOn(ScriptedPlayer p, Func<bool>? until = null, double limit = ScriptedPlayer.PlayLimit, Action? beforeEachShot = null)
    {
        double end = p.Run.Now + limit;
        while (!p.Over && p.Run.Now < end && (until == null || !until()))
        {
            if (p.ClearInSight(beforeEachShot: beforeEachShot) > 0) continue;
            p.Duck();
            p.Wait(1);
        }
    }

    /// <summary>Taps the objective point from the last stop and lets its cut-scene decide the level.</summary>
    private static void Objective(ScriptedPlayer p, string point)
    {
        if (p.Over) return;
        if (!p.TapPoint(point)) p.Trace("could not tap " + point);
        p.Wait(30);
    }
}
