using Steadyhand.Scenes.Kit;

namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void JungleBase(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[11] = BombDefuse;
        plays[12] = p => DownTheTrack(p, 4);
        plays[13] = p => DownTheTrack(p, 0);
        plays[14] = BombPlant;
        plays[15] = Helicopters;
    }

    /// <summary>The camp with the ticking bomb: clear the track stop by stop, then defuse from the last stop.</summary>
    private static void BombDefuse(ScriptedPlayer p)
    {
        const int last = 3;
        for (int stop = 0; stop <= last && !p.Over; stop++)
        {
            if (stop > 0 && !p.RunTo(stop)) p.Trace("could not reach stop " + stop);
            if (stop < last) p.HoldUntilPassable(stop + 1);
            else p.ClearInSight();
            p.Trace("cleared at stop " + stop);
        }
        p.Trace(p.Points());
        if (p.TapPoint(Names.Bombdiffuse)) p.Trace("tapped the defuse point");
        for (int i = 0; i < 10; i++) { p.Wait(1); p.Trace(p.Points()); }
        p.Trace("end");
    }

    /// <summary>Fights down the track: at every stop, shoots all in sight (and the waves that come in sight), then runs on; at the last stop holds on until the level is decided.</summary>
    private static void DownTheTrack(ScriptedPlayer p, int stops, double limit = 400)
    {
        double until = p.Run.Now + limit;
        int last = stops;
        for (int stop = 0; stop <= last && !p.Over; stop++)
        {
            if (stop > 0 && !p.RunTo(stop)) p.Trace("could not reach stop " + stop);
            if (stop < last) p.HoldUntilPassable(stop + 1);
            else p.ClearInSight();
            p.Trace("cleared at stop " + stop);
        }
        while (!p.Over && p.Run.Now < until)
        {
            if (p.ClearInSight() == 0)
            {
                p.Duck();
                p.Wait(1);
            }
        }
        p.Trace("end");
    }

    /// <summary>The camp to blow: clear the track (the charge's point comes at the kill quota), then plant it from the last stop.</summary>
    private static void BombPlant(ScriptedPlayer p)
    {
        const int last = 3;
        for (int stop = 0; stop <= last && !p.Over; stop++)
        {
            if (stop > 0 && !p.RunTo(stop)) p.Trace("could not reach stop " + stop);
            if (stop < last) p.HoldUntilPassable(stop + 1);
            else p.ClearInSight();
            p.Trace("cleared at stop " + stop);
        }
        double until = p.Run.Now + 120;
        while (!p.Over && p.Run.Now < until && p.Run.Find(Names.Bombplace) is not { ActiveInHierarchy: true })
        {
            if (p.ClearInSight() == 0)
            {
                p.Duck();
                p.Wait(1);
            }
        }
        p.Trace(p.Points());
        if (p.TapPoint(Names.Bombplace)) p.Trace("tapped the charge's point");
        p.Wait(30);
        p.Trace("end");
    }

    /// <summary>
    /// The landing clearing from the roof: the guards first; the kill that calls the helicopters in is
    /// made with the medikit used (their riders shoot from afar and cover does not hide the player from
    /// them), then the riders.
    /// </summary>
    private static void Helicopters(ScriptedPlayer p)
    {
        var level = Levelplay.Leveltarget.Mee!;
        void BeforeShot()
        {
            if (level.Enemieskilled == level.Bossbaseonkillcount - 1) p.Heal(95);
        }
        double until = p.Run.Now + 400;
        while (!p.Over && p.Run.Now < until)
        {
            if (p.ClearInSight(beforeEachShot: BeforeShot) == 0)
            {
                p.Duck();
                p.Wait(1);
            }
        }
    }

    private static void Diag(ScriptedPlayer p)
    {
        p.Trace($"start power {Weapons.Weaponscript.Powervalue} sniper {Weapons.Sniper.Powervalue}");
        p.ClearInSight();
        p.Trace("end");
    }
}
