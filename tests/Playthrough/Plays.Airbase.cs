using Steadyhand.Enemies;
using Steadyhand.Levelplay;

namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void Airbase(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[21] = AirbaseGunships;
        plays[22] = AirbaseNamedFirst;
        plays[23] = AirbaseExecutioner;
        plays[24] = AirbaseConvoy;
        plays[25] = AirbaseSilentFinale;
    }

    private static bool OnHelicopter(Entity enemy) => enemy.GetComponent<MoveAI>() is { Isonhelicopter: true };

    /// <summary>
    /// A sniper level: head shots, the nearest enemy in sight first, until the level is decided (or
    /// <paramref name="until"/> holds). With helicopter riders to come at the objective's kill count,
    /// the magazine is topped up before the kill that calls them, so they are met with rounds in the rifle.
    /// </summary>
    private static void AirbaseClear(ScriptedPlayer p, int riders, Func<bool>? until = null)
    {
        double limit = p.Run.Now + ScriptedPlayer.PlayLimit;
        while (!p.Over && p.Run.Now < limit && (until == null || !until()))
        {
            var level = Leveltarget.Mee;
            if (riders > 0 && level != null && level.Enemieskilled == level.Bossbaseonkillcount - 1 && p.Aiming && p.AirbaseRounds is > 0 and <= 3)
                p.AirbaseEmptyMagazine();
            bool shot = false;
            var enemies = p.LivingEnemies().Where(e => !OnHelicopter(e)).ToList();
            foreach (var enemy in enemies.Where(e => p.AirbaseSees(e)).Concat(enemies.Where(e => !p.AirbaseSees(e))))
            {
                if (p.AirbaseSnipe(enemy, seconds: 4, anyEnemy: true)) { shot = true; break; }
                if (p.Over || until != null && until()) return;
            }
            if (!shot) p.Run.Step(10);
        }
    }

    /// <summary>The level's named targets still standing (they carry their names from the level data).</summary>
    private static List<Entity> NamedTargets(ScriptedPlayer p)
    {
        var names = Leveltarget.Mee is { } level ? level.Enemytarget_Name : [];
        return [.. p.LivingEnemies().Where(e => names.Contains(e.Name))];
    }

    /// <summary>The long-range target by the jets: one head shot at him wins; the guards only if he cannot be had.</summary>
    private static void AirbaseNamedFirst(ScriptedPlayer p)
    {
        foreach (var target in NamedTargets(p))
            if (p.AirbaseSnipe(target, seconds: 8) || p.Over) return;
        AirbaseClear(p, riders: 0);
    }

    /// <summary>
    /// The hangar: the executioner beside the kneeling hostage goes first, from the start (any loud shot
    /// gives him 8 s), then the apron guards; whoever cannot be seen from a stop is left to the next one.
    /// </summary>
    private static void AirbaseExecutioner(ScriptedPlayer p)
    {
        foreach (var executioner in p.LivingEnemies().Where(e => e.GetComponent<HostageAI2>() != null))
            if (p.AirbaseSnipe(executioner, seconds: 10) || p.Over) break;
        int next = 1;
        double limit = p.Run.Now + ScriptedPlayer.PlayLimit;
        while (!p.Over && p.Run.Now < limit)
        {
            var seen = p.LivingEnemies().Where(e => p.AirbaseSees(e)).ToList();
            bool shot = false;
            foreach (var enemy in seen)
            {
                if (p.AirbaseSnipe(enemy, seconds: 4, anyEnemy: true)) { shot = true; break; }
                if (p.Over) return;
            }
            if (shot || p.Over) continue;
            p.AirbaseDuck();
            if (p.MoveTo(next)) next++;
            else p.Wait(0.5);
        }
    }

    /// <summary>
    /// The convoy: three vans on the perimeter road, the one with the charge shows its flag. The road bomb
    /// waits on the culvert crossing; it is shot once the flagged van is on the crossing short of it,
    /// so the blast drops the crossing with the van on it.
    /// </summary>
    private static void AirbaseConvoy(ScriptedPlayer p)
    {
        Entity? flagged = null;
        foreach (var drive in World.FindComponents<Vehicle>())
        {
            var van = drive.Entity;
            while (van.Parent != null && van.Name != Scenes.Kit.Names.Van) van = van.Parent;
            var hull = van.FindChild(Scenes.Kit.Names.Base);
            var flag = hull != null ? hull.FindChild(Scenes.Kit.Names.Flag) : null;
            if (flag != null && flag.ActiveInHierarchy) flagged = hull;
        }
        if (flagged == null) return;
        var bomb = p.Run.Find(Weapons.ShotDispatch.Explosionbomb);
        if (bomb == null) return;
        float bombX = bomb.Position.X;
        // On the crossing and still short of the bomb (the crossing runs 48 either side of its middle).
        p.AirbaseShootObject(Weapons.ShotDispatch.Explosionbomb, () => flagged.Position.X > bombX - 24 && flagged.Position.X < bombX - 3, seconds: 60);
    }

    /// <summary>
    /// The silent finale: the general on the control tower can be seen only from the start, over his
    /// parapet. The rifle has no silencer, so the one shot there is the one at his head: it wins at once.
    /// </summary>
    private static void AirbaseSilentFinale(ScriptedPlayer p)
    {
        foreach (var target in NamedTargets(p))
            if (p.AirbaseSnipe(target, seconds: 20) || p.Over) return;
    }

    /// <summary>
    /// The helipad: the apron guards first, then the three gunships. Their riders' volleys reach the
    /// player only while he stands, so he waits in cover while any rider fires and shoots in the pauses.
    /// </summary>
    private static void AirbaseGunships(ScriptedPlayer p)
    {
        List<Entity> Riders() => [.. p.LivingEnemies().Where(OnHelicopter)];
        AirbaseClear(p, riders: 3, until: () => Riders().Count > 0);
        double limit = p.Run.Now + ScriptedPlayer.PlayLimit;
        while (!p.Over && p.Run.Now < limit)
        {
            var riders = Riders();
            if (riders.Count == 0)
            {
                // Ground waves may still be owed.
                AirbaseClear(p, riders: 0, until: () => Riders().Count > 0);
                continue;
            }
            if (riders.Any(ScriptedPlayer.AirbaseFiring))
            {
                p.AirbaseDuck();
                p.Run.Step(5);
                continue;
            }
            foreach (var rider in riders.OrderBy(r => p.AirbaseSees(r) ? 0 : 1))
            {
                if (p.AirbaseSnipe(rider, seconds: 3, anyEnemy: true, abort: () => Riders().Any(ScriptedPlayer.AirbaseFiring))) break;
                if (p.Over) return;
            }
        }
    }
}
