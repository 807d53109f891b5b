using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Layouts;

public sealed partial class LayoutBuilder
{
    /// <summary>The level time a scene holds before the level data sets it.</summary>
    private const int SceneTimeseconds = 300, SceneHealth = 10;

    /// <summary>
    /// A boss or special objective every this many kills: 100 means never, and keeps a layout that the
    /// level data does not reach (help levels) from dividing by zero.
    /// </summary>
    private const int SceneBossspawninterval = 100;

    private static void WireWaypoints(Entity waypoints, LayoutPlan plan)
    {
        var filter = waypoints.AddComponent<Checkwaypoints>()!;
        filter.Playercount = plan.Playercount;
        filter.Positionvalue = "z";
        filter.Rangetoactive = plan.Rangetoactive;
    }

    /// <summary>Gives a move point its level component: visits, the arrow, and the objective's bomb, exit, blast and camera.</summary>
    private static void WireMovePoint(MovePointPlan plan, MovePoint.Parts parts, ObjectiveParts objective)
    {
        var point = parts.Point.AddComponent<Disablecollider>()!;
        point.Times = plan.Times;
        point.Arrowobj = parts.Arrow;
        point.Bombobj = objective.Bomb;
        point.Nextpointtogo = objective.Next;
        point.Explosionobj = objective.Explosion;
        point.Cameraobj = objective.Camera;
        if (plan.Objective != ObjectiveKind.None) parts.Point.AddComponent<AudioSource>();
        parts.Check.AddComponent<Checkcanmoveobject>();
    }

    /// <summary>
    /// Gives a spawn point its enemy template (a guard's is made for the layout's hostage), its move point
    /// and its behaviour flags.
    /// </summary>
    private void WireSpawnPoint(Entity point, SpawnPlan plan, Entity root, HostageParts? hostage)
    {
        var spawn = point.AddComponent<Instantiateplayers>()!;
        spawn.Prefabtobeinstantiate = plan.Role == SpawnRole.Guard && hostage is { } h
            ? templates.Guard(root, plan, h)
            : templates.Enemy(plan.Template);
        spawn.Stayhere = plan.Flags.HasFlag(SpawnFlags.Stayhere);
        spawn.Alwayfire = plan.Flags.HasFlag(SpawnFlags.Alwayfire);
        spawn.Reachtarget = plan.Flags.HasFlag(SpawnFlags.Reachtarget);
        spawn.Isonhelicopter = plan.Flags.HasFlag(SpawnFlags.Isonhelicopter);
        spawn.Stayandshoot = plan.Flags.HasFlag(SpawnFlags.Stayandshoot);
        spawn.AIname = plan.AIname;
        if (plan.Movepoint is { } at)
        {
            var target = new Entity(Names.SpawnMovepoint, point.Parent) { Position = at };
            spawn.Movepoint = target;
        }
    }

    private static void WireThrowables(Entity pool, (Entity[] Bombs, Entity[] Knives) items)
    {
        var set = pool.AddComponent<Enablebombset>()!;
        set.Bombs = items.Bombs;
        set.Knifes = items.Knives;
    }

    /// <summary>The level objective's scene values: safe defaults the level data overwrites, and the spawn configuration.</summary>
    private void WireLeveltarget(BuiltLayout built)
    {
        var plan = built.Plan;
        var target = built.Leveltarget.AddComponent<Leveltarget>()!;
        target.Timeseconds = SceneTimeseconds;
        target.AIplayerhealth = SceneHealth;
        target.AIBosshealth = SceneHealth;
        target.Spawninterval = 1;
        target.Bossspawninterval = SceneBossspawninterval;
        // Empty, or a level whose data names no target would keep the scene's names.
        target.Enemytarget_Name = [];
        target.Spawnpointscontainer = built.Spawnpositions;
        // A spawn due while no position is in reach keeps the last position; before the first pick that
        // is the first wave position, not the origin, where a run layout puts the player.
        if (plan.Waves.Positions.Count > 0) target.Spawnposition = plan.Waves.Positions[0];
        target.Enemiesperwave = plan.Waves.PerWave;
        target.Normalenemies = [.. plan.Waves.Templates.Select(templates.Enemy).Where(t => t != null).Select(t => t!)];
        target.Bossenemies = [.. plan.Bosses.Select(b => templates.Enemy(b.Template)).Where(t => t != null).Select(t => t!)];
        target.Assignnametoboss = target.Bossenemies.Length == plan.Bosses.Count ? [.. plan.Bosses.Select(b => b.Name)] : [];
        target.Helicopterenemy = built.Objective;
    }
}
