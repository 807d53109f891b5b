using Steadyhand.Levelplay;

namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void DesertTown(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
        plays[6] = NamedTarget;
        plays[7] = BarrelsAndWaves;
        plays[8] = SilentSentries;
        plays[9] = BridgeVan;
        plays[10] = Runners;
    }

    /// <summary>
    /// The commander on the end house's roof: killing him wins at once. A head shot from the start (his
    /// health needs one); should he be out of sight, the street is fought stop by stop until he shows.
    /// </summary>
    private static void NamedTarget(ScriptedPlayer p)
    {
        var target = p.LivingEnemies().Single(e => !e.Name.Contains("(Clone)", StringComparison.Ordinal));
        p.Rise();
        p.WaitUntilReady();
        var head = ScriptedPlayer.Head(target);
        for (int attempt = 0; attempt < 3 && !p.Over && p.InSight(head); attempt++)
            p.Pick(head!);
        if (!p.Over) p.Wait(1);
        if (!p.Over) Sweep(p);
    }

    /// <summary>
    /// The silent minaret: five sentries on the roofs, a head shot each, nearest first, but only with a
    /// silenced rifle in hand (a loud shot fails the level 2 s later); only the last may be loud, as
    /// the others freeze at the kill that decides the level. Without a silencer in the kit there is
    /// no silent way to reach them from the minaret, and the play holds its fire.
    /// </summary>
    private static void SilentSentries(ScriptedPlayer p)
    {
        p.Rise();
        p.WaitUntilReady();
        for (int round = 0; round < 15 && !p.Over; round++)
        {
            var left = p.LivingEnemies();
            if (left.Count == 0) break;
            if (!UIcontrol.Issilentfire && left.Count > 1)
            {
                p.Trace("no silencer in hand: holding fire");
                return;
            }
            var head = ScriptedPlayer.Head(left[0]);
            if (head != null) p.Pick(head);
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
            var head = ScriptedPlayer.Head(next);
            bool ok = head != null && p.Pick(head);
            p.Trace($"pick {next.Name} ok={ok} down={ScriptedPlayer.Down(next)}");
        }
    }

    /// <summary>
    /// A run level fought from the scope: up at each stop, a quick head shot at every enemy whose head
    /// is in sight, nearest first; when none is, down into cover and on to the next move point (or,
    /// past the last, waiting in cover for the next wave to show).
    /// </summary>
    private static void Sweep(ScriptedPlayer p, double limit = ScriptedPlayer.PlayLimit)
    {
        double until = p.Run.Now + limit;
        int next = 1;
        double waitingSince = -1;
        while (!p.Over && p.Run.Now < until)
        {
            p.Rise();
            p.WaitUntilReady();
            if (p.Over) return;
            if (ShootOneInSight(p)) { waitingSince = -1; continue; }
            p.Lower();
            // Nobody in sight: on to the next point, unless someone still stands short of it (he would
            // be left behind, out of the scope's turn); then wait in cover for him to show a while.
            var point = p.Run.Find("Movepoint" + next);
            bool behind = point != null && p.LivingEnemies().Any(e => Ahead(p, point.Position, e.Position) < 0);
            if (behind && waitingSince < 0) waitingSince = p.Run.Now;
            if (behind && p.Run.Now - waitingSince < PatienceForStragglers)
            {
                // Watch for him from the scope a moment, back in cover between looks.
                p.Rise();
                p.WaitUntilReady();
                for (int look = 0; look < 8 && !p.Over; look++)
                {
                    if (ShootOneInSight(p)) break;
                    p.Run.Advance(0.25);
                }
                p.Lower();
                p.Wait(1);
                continue;
            }
            waitingSince = -1;
            p.Trace($"nobody in sight; to {next}: " + string.Join(", ", p.LivingEnemies().Select(e => e.Name + "@" + e.Position)));
            if (p.MoveTo(next)) { next++; continue; }
            p.Wait(1);
        }
    }

    /// <summary>Shoots the nearest enemy with a part in sight (its head when it shows); false when nobody is in sight.</summary>
    private static bool ShootOneInSight(ScriptedPlayer p)
    {
        foreach (var e in p.LivingEnemies())
        {
            var part = p.PartInSight(e);
            if (part == null) continue;
            bool ok = p.Pick(part);
            p.Trace($"pick {e.Name}/{part.Name} ok={ok} down={ScriptedPlayer.Down(e)}");
            return true;
        }
        return false;
    }

    /// <summary>Seconds a run waits at a point for an enemy short of the next one to come into sight.</summary>
    private const double PatienceForStragglers = 20;

    /// <summary>How far <paramref name="at"/> lies beyond <paramref name="from"/> along the run's advance (toward the first move point).</summary>
    private static float Ahead(ScriptedPlayer p, Vector3 from, Vector3 at)
    {
        // The run advances the way its move points follow one another.
        var first = p.Run.Find("Movepoint1");
        var second = p.Run.Find("Movepoint2");
        float advance = first == null || second == null ? 1 : MathF.Sign(second.Position.Z - first.Position.Z);
        return (at.Z - from.Z) * (advance == 0 ? 1 : advance);
    }

    /// <summary>
    /// The fuel stop: the waves come up the street at whoever stands in it. A stop is held while waves
    /// are still due or any wave enemy stands: up in the scope a few seconds at a time, a barrel goes up
    /// under an enemy within its blast, every other enemy gets a head shot (from the second tour any
    /// other hit leaves him standing), and one crouched behind a crate near ahead is waited for until he
    /// rises to shoot; between looks the player sits in cover, the medikit used once health runs low.
    /// With the waves dealt with, the guards left further down the street are fought stop by stop.
    /// </summary>
    private static void BarrelsAndWaves(ScriptedPlayer p)
    {
        double until = p.Run.Now + ScriptedPlayer.PlayLimit;
        bool headsOnly = p.Tour > 0;
        int next = 1;
        var failed = new Dictionary<Entity, double>();
        double quietSince = p.Run.Now;
        while (!p.Over && p.Run.Now < until)
        {
            p.HealWhenLow();
            p.Rise();
            p.WaitUntilReady();
            if (p.Over) return;
            // Up in the scope a while, a shot the moment a barrel by an enemy or a head shows.
            bool shot = false;
            for (double watch = p.Run.Now + WatchSeconds; !p.Over && p.Aiming && p.Run.Now < watch && !shot; p.Run.Step())
                shot = BlowBarrelByEnemy(p) || ShootHead(p, headsOnly, failed) || Ambush(p);
            if (shot) { quietSince = p.Run.Now; continue; }
            p.Lower();
            if (p.Over) return;
            // The stop is held while waves are still due or stand in the street short of the next point.
            var point = p.Run.Find("Movepoint" + next);
            var target = Leveltarget.Mee;
            bool wavesDue = target != null && target.Totalenemies > 0;
            bool waveStanding = p.LivingEnemies().Any(e => !IsGuard(e));
            bool behind = p.LivingEnemies().Any(e => point != null && Ahead(p, point.Position, e.Position) < 0);
            bool hold = point == null || wavesDue || waveStanding || (behind && p.Run.Now - quietSince < PatienceForStragglers);
            if (hold)
            {
                p.Trace("holding: " + string.Join(", ", p.LivingEnemies().Select(e => e.Name + "@" + e.Position)));
                p.Wait(1);
                continue;
            }
            if (p.MoveTo(next)) { next++; quietSince = p.Run.Now; continue; }
            p.Wait(1);
        }
    }

    /// <summary>
    /// An enemy crouched behind a crate ahead stands up now and then to shoot: the crosshair is held on
    /// where his head is and the shot goes the moment he rises into it (his head, or his chest where
    /// it shows in front of the head). False when nobody is near enough ahead to wait for.
    /// </summary>
    private static bool Ambush(ScriptedPlayer p)
    {
        var me = p.Me.Entity.Position;
        var e = p.LivingEnemies().FirstOrDefault(e => Vector3.Distance(e.Position, me) < AmbushRange && Ahead(p, me, e.Position) > 2);
        var head = e == null ? null : ScriptedPlayer.Head(e);
        if (head == null) return false;
        // Risen behind his crate, he may show his chest in front of his head: that is shot instead.
        bool ok = p.QuickAim(head, AmbushSeconds, fire: true, orOwnPart: true);
        p.Run.Advance(0.15);
        p.Trace($"ambush {e!.Name} ok={ok} down={ScriptedPlayer.Down(e)} head {head.Position} {p.WhatHides(head)}");
        return ok;
    }

    /// <summary>How near (units) a hidden enemy must be to be waited for, and how long (seconds) each wait lasts.</summary>
    private const float AmbushRange = 30;
    private const double AmbushSeconds = 3;

    /// <summary>Seconds spent up in the scope watching for a shot before ducking back into cover.</summary>
    private const double WatchSeconds = 3;

    /// <summary>A guard of the layout's own (named by its spawn letter), not one of the waves (named by a running number).</summary>
    private static bool IsGuard(Entity e) => e.Name.Length > 0 && char.IsLetter(e.Name[^1]);

    /// <summary>Sets off a live barrel in sight with a living enemy within its blast; false when there is none.</summary>
    private static bool BlowBarrelByEnemy(ScriptedPlayer p)
    {
        var me = p.Me.Entity.Position;
        foreach (var barrel in World.FindAllWithTag("Explosionbarell").OrderBy(b => Vector3.Distance(b.Position, me)))
        {
            if (!p.LivingEnemies().Any(e => Vector3.Distance(e.Position, barrel.Position) < Steadyhand.Enemies.Barellblast.Reach - 2)) continue;
            if (Vector3.Distance(barrel.Position, me) < Steadyhand.Enemies.Barellblast.Reach + 2 || !p.InSight(barrel)) continue;
            bool ok = p.Pick(barrel);
            p.Trace($"barrel at {barrel.Position} ok={ok}");
            p.Run.Advance(0.3);
            if (ok) return true;
        }
        return false;
    }

    /// <summary>
    /// A head shot at the nearest enemy whose head is in sight (or, when <paramref name="headsOnly"/> is
    /// off, any part of him); one that could not be brought under the crosshair is left a while.
    /// </summary>
    private static bool ShootHead(ScriptedPlayer p, bool headsOnly, Dictionary<Entity, double> failed)
    {
        foreach (var e in p.LivingEnemies())
        {
            if (failed.TryGetValue(e, out var at) && p.Run.Now - at < 3) continue;
            var head = ScriptedPlayer.Head(e);
            var part = p.InSight(head) ? head : headsOnly ? null : p.PartInSight(e);
            if (part == null) continue;
            bool ok = p.Pick(part);
            p.Run.Advance(0.15);
            p.Trace($"pick {e.Name}/{part.Name} ok={ok} down={ScriptedPlayer.Down(e)}");
            if (!ok) failed[e] = p.Run.Now;
            return true;
        }
        return false;
    }
}
