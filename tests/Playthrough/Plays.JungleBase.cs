using Steadyhand.Scenes.Kit;

namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void JungleBase(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[11] = BombDefuse;
        for (int pos = 12; pos <= 15; pos++) plays[pos] = Diag;
    }

    /// <summary>The camp with the ticking bomb: clear the track stop by stop, then defuse from the last stop.</summary>
    private static void BombDefuse(ScriptedPlayer p)
    {
        for (int stop = 0; stop <= 3 && !p.Over; stop++)
        {
            if (stop > 0 && !p.RunTo(stop)) p.Trace("could not reach stop " + stop);
            p.ClearInSight();
            p.Trace("cleared at stop " + stop);
        }
        p.Trace(p.Points());
        if (p.TapPoint(Names.Bombdiffuse)) p.Trace("tapped the defuse point");
        for (int i = 0; i < 10; i++) { p.Wait(1); p.Trace(p.Points()); }
        p.Trace("end");
    }

    private static void Diag(ScriptedPlayer p)
    {
        p.Trace($"start power {Weapons.Weaponscript.Powervalue} sniper {Weapons.Sniper.Powervalue}");
        p.ClearInSight();
        p.Trace("end");
    }
}
