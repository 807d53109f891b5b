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
            JunglePlays.DownTheTrack(p.Jungle, 3);
            JunglePlays.Objective(p.Jungle, Names.Bombdiffuse);
        };
        plays[12] = p =>
        {
            JunglePlays.DownTheTrack(p.Jungle, 4);
            JunglePlays.HoldOn(p.Jungle);
        };
        plays[13] = p => JunglePlays.HoldOn(p.Jungle);
        plays[14] = p =>
        {
            // The charge's point comes in at the kill quota.
            JunglePlays.DownTheTrack(p.Jungle, 3);
            JunglePlays.HoldOn(p.Jungle, until: () => p.Run.Find(Names.Bombplace) is { ActiveInHierarchy: true }, limit: 120);
            JunglePlays.Objective(p.Jungle, Names.Bombplace);
        };
        plays[15] = p =>
        {
            // The kill that calls the helicopters in is made with the medikit used: their riders shoot
            // from afar, and the roof's parapet does not hide the player from above.
            var level = Leveltarget.Mee!;
            JunglePlays.HoldOn(p.Jungle, beforeEachShot: () =>
            {
                if (level.Enemieskilled == level.Bossbaseonkillcount - 1) p.Jungle.Heal(95);
            });
        };
    }

    private static class JunglePlays
    {
        /// <summary>
        /// Runs the track stop by stop up to <paramref name="stops"/>: at each stop shoots everyone in sight
        /// and holds until nobody would be left behind by the next run.
        /// </summary>
        public static void DownTheTrack(ScriptedPlayer.JungleHands j, int stops)
        {
            for (int stop = 0; stop <= stops && !j.Owner.Over; stop++)
            {
                if (stop > 0 && !j.RunTo(stop)) j.Trace("could not reach stop " + stop);
                if (stop < stops) j.HoldUntilPassable(stop + 1);
                else j.ClearInSight();
            }
        }

        /// <summary>
        /// Stays where the player is and shoots whoever comes in sight (ducked in between) until the level
        /// is decided, <paramref name="until"/> holds, or <paramref name="limit"/> game seconds pass.
        /// </summary>
        public static void HoldOn(ScriptedPlayer.JungleHands j, Func<bool>? until = null, double limit = ScriptedPlayer.PlayLimit, Action? beforeEachShot = null)
        {
            var p = j.Owner;
            double end = p.Run.Now + limit;
            while (!p.Over && p.Run.Now < end && (until == null || !until()))
            {
                if (j.ClearInSight(beforeEachShot: beforeEachShot) > 0) continue;
                p.Duck();
                p.Wait(1);
            }
        }

        /// <summary>Taps the objective point from the last stop and lets its cut-scene decide the level.</summary>
        public static void Objective(ScriptedPlayer.JungleHands j, string point)
        {
            if (j.Owner.Over) return;
            if (!j.TapPoint(point)) j.Trace("could not tap " + point);
            j.Owner.Wait(30);
        }
    }
}
