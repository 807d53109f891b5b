using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Levelplay;

// The spawn schedule after each booked death, the choice of spawn position and the stand-and-shoot check.
public partial class Leveltarget
{
    /// <summary>How far ahead of the player (along the advance) a spawn position must lie, and how far beyond the waypoint range it may.</summary>
    public const float SpawnAhead = 5, SpawnReachBeyond = 5;

    /// <summary>Above this many enemies standing and shooting, the check turns nobody more.</summary>
    public const int StandShootLimit = 3;

    [NotCopied] private bool warnedNoTemplates;
    // Whether a wave position has been picked yet: until one has, the last position is nowhere in the level.
    [NotCopied] private bool spawnPicked;

    /// <summary>
    /// After each booked death, with k kills: the special objective, else the next boss, else a wave. An
    /// interval of 0 or less (a scene that sets none, in a level that reads no data) never falls due.
    /// </summary>
    public void Createenemies()
    {
        int k = Enemieskilled;
        bool bossDue = Bossspawninterval > 0 && k % Bossspawninterval == 0;
        if (Helicopterenemy != null && (k == Bossbaseonkillcount || bossDue))
        {
            Helicopterenemy!.SetActive(true);
            Showleveltext(2, 1);
        }
        else if (bossDue && Totalenemies > 0)
        {
            if (Bosscount < Bossenemies.Length) SpawnBoss();
        }
        else if (Spawninterval > 0 && k % Spawninterval == 0 && Totalenemies > 0 && Enemiesperwave > 0)
        {
            SpawnWave();
        }

        if (Level1help.Mee != null) Schedule(nameof(Callnow), 1);
        if (MoveAI.Isattacking) Schedule(nameof(Checkforstandshoot), 1);
        MoveAI.Iskilledbyknife = false;
    }

    private void SpawnBoss()
    {
        Checkspwanpoints();
        var boss = World.Instantiate(Bossenemies[Bosscount], null, Spawnposition, Quaternion.Identity);
        if (Bosscount < Assignnametoboss.Length) boss.Name = Assignnametoboss[Bosscount];
        var brain = boss.GetComponent<MoveAI>();
        if (brain != null) brain.Health = AIBosshealth;
        var book = boss.GetComponent<DisableplayerAI>();
        if (book != null) book.Assignitsname();
        Bosscount++;
        Totalenemies--;
    }

    private void SpawnWave()
    {
        if (Normalenemies.Length == 0)
        {
            if (!warnedNoTemplates) Log.Warning($"[level] '{Name}' is due a wave but has no enemy templates; none comes");
            warnedNoTemplates = true;
            return;
        }
        // A wave is not cut short when the budget runs out on the way.
        for (int i = 0; i < Enemiesperwave; i++)
        {
            Namecount++;
            Checkspwanpoints();
            int index = GetAnEnemyNumb();
            var enemy = World.Instantiate(Normalenemies[index], null, Spawnposition, Quaternion.Identity);
            enemy.Name += Namecount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var brain = enemy.GetComponent<MoveAI>();
            if (brain != null) brain.Health = AIplayerhealth;
            Totalenemies--;
        }
    }

    /// <summary>
    /// Picks the next spawn position among the children of <see cref="Spawnpointscontainer"/>: in a sniper
    /// mission any active one; otherwise those within reach of the player and more than 5 units ahead of
    /// him, which are switched on while the others are switched off. With none, the last position stays.
    /// </summary>
    public void Checkspwanpoints()
    {
        Spawncollection.Clear();
        var container = Spawnpointscontainer;
        if (container == null) return;
        if (Issnipermode)
        {
            foreach (var c in container.Children)
                if (c.ActiveSelf) Spawncollection.Add(c);
        }
        else
        {
            if (Player.Mee != null) Playerpos = Player.Mee.Entity.Position;
            var filter = Checkwaypoints.Mee;
            float range = filter != null ? filter.Rangetoactive : 25;
            bool towardMinusZ = filter != null && filter.Playercount != 0;
            foreach (var c in container.Children)
            {
                var at = c.Position;
                distance = Vector3.Distance(at, Playerpos);
                bool ahead = towardMinusZ ? at.Z < Playerpos.Z - SpawnAhead : at.Z > Playerpos.Z + SpawnAhead;
                bool on = distance <= range + SpawnReachBeyond && ahead;
                c.SetActive(on);
                if (on) Spawncollection.Add(c);
            }
        }
        if (Spawncollection.Count > 0)
        {
            Spawnposition = Spawncollection[Rng.Game.Range(0, Spawncollection.Count)].Position;
            spawnPicked = true;
        }
        else if (!spawnPicked && !Issnipermode && Nearest(container) is { } fallback)
        {
            // With no position in reach before any was picked, "the last position" would be the world's
            // origin, which can be where the player stands: the nearest position ahead of him (or the
            // nearest of all) is used instead.
            Spawnposition = fallback;
            spawnPicked = true;
        }
        Spawncollection.Clear();
    }

    /// <summary>The wave position nearest the player ahead of him, else the nearest of all; null with none.</summary>
    private Vector3? Nearest(Entity container)
    {
        bool towardMinusZ = Checkwaypoints.Mee != null && Checkwaypoints.Mee.Playercount != 0;
        Vector3? ahead = null, any = null;
        float aheadDistance = float.MaxValue, anyDistance = float.MaxValue;
        foreach (var c in container.Children)
        {
            var at = c.Position;
            float d = Vector3.Distance(at, Playerpos);
            if (d < anyDistance) { anyDistance = d; any = at; }
            bool isAhead = towardMinusZ ? at.Z < Playerpos.Z - SpawnAhead : at.Z > Playerpos.Z + SpawnAhead;
            if (isAhead && d < aheadDistance) { aheadDistance = d; ahead = at; }
        }
        return ahead ?? any;
    }

    /// <summary>A random index into <see cref="Normalenemies"/>, kept in <see cref="val"/>.</summary>
    public int GetAnEnemyNumb()
    {
        val = Normalenemies.Length > 0 ? Rng.Game.Range(0, Normalenemies.Length) : 0;
        return val;
    }

    /// <summary>
    /// Under the alarm: while at most three enemies stand and shoot, every ordinary moving enemy is sent to
    /// a stand point from which it shoots.
    /// </summary>
    public void Checkforstandshoot()
    {
        // Emptied first: a check that stops early must not hand its candidates to the next one.
        Newstandshoots.Clear();
        Count = 0;
        MoveAIComponentHolders = [.. World.FindComponents<MoveAI>()];
        obj = [.. MoveAIComponentHolders.Select(m => m.Entity)];
        foreach (var m in MoveAIComponentHolders)
        {
            bool special = m.Alwaysfire || m.Reachtarget || m.Isonhelicopter || m.Stopnow;
            if (m.Stayandshoot && !special) Count++;
            if (!m.Stayandshoot && !special) Newstandshoots.Add(m.Entity);
        }
        if (Count > StandShootLimit)
        {
            Newstandshoots.Clear();
            return;
        }
        foreach (var e in Newstandshoots)
        {
            if (e == null) continue;
            var m = e.GetComponent<MoveAI>();
            if (m != null && !m.Stopnow) m.Checkfornewmovepoint();
        }
        Newstandshoots.Clear();
    }

    /// <summary>The first help level's step after a kill.</summary>
    public void Callnow()
    {
        if (Level1help.Mee != null) Level1help.Mee.Checkhelp(6);
    }
}
