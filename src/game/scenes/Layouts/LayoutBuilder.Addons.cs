using System.Globalization;
using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Layouts;

/// <summary>The children of an objective move point.</summary>
internal readonly record struct ObjectiveParts(Entity? Bomb, Entity? Next, Entity? Explosion, Entity? Camera);

public sealed partial class LayoutBuilder
{
    /// <summary>Seconds after the alarm at which the executioner shoots the hostage.</summary>
    private const float ExecutionAfterAlarm = 8f;

    /// <summary>The bomb, the exit, the blast and the cut-away camera of an objective point.</summary>
    private static ObjectiveParts BuildObjective(MovePointPlan m, Entity point)
    {
        Entity? bomb = null, next = null, camera = null, explosion = null;
        if (m.Bomb is { } b)
        {
            bomb = Shapes.Part(Names.Bombobj, point, PrimitiveMesh.Box, point.InverseTransformPoint(b with { Y = b.Y + 0.15f }),
                new Vector3(0.6f, 0.3f, 0.45f), FigurePalette.RoadBomb, Layers.IgnoreRaycast).Entity;
            // The red light on top, as on a road bomb: without it the dark box is lost on a dark floor.
            var lamp = Shapes.Part("Lamp", bomb, PrimitiveMesh.Sphere, new Vector3(0, 0.75f, 0), new Vector3(0.3f, 0.5f, 0.4f), FigurePalette.BombLight);
            lamp.Material.Unlit = true;
            // A charge is planted at a Bombplace point; at a Bombdiffuse point it is live from the start.
            if (m.Objective == ObjectiveKind.Bombplace) bomb.SetActive(false);
            explosion = Shapes.Part(Names.Explosion, point, PrimitiveMesh.Sphere, point.InverseTransformPoint(b), new Vector3(6),
                FigurePalette.Fire, Layers.IgnoreRaycast).Entity;
            explosion.AddComponent<AudioSource>();
            explosion.SetActive(false);
        }
        if (m.Next is { } n) next = new Entity(Names.Nextpoint, point) { Position = n };
        if (m.Camera is { } view) camera = Cutaway(point, view);
        return new ObjectiveParts(bomb, next, explosion, camera);
    }

    /// <summary>A cut-away camera at <paramref name="view"/> (world positions), switched off until its moment.</summary>
    private static Entity Cutaway(Entity parent, PlanView view)
    {
        var e = Rigs.Cutaway(Names.Cutaway, parent, Vector3.Zero).Entity;
        e.Position = view.At;
        e.LookAt(view.LookAt);
        return e;
    }

    /// <summary>
    /// Barrels, hostage, helicopters, escape zone and vans. Returns the object the kill quota brings in
    /// when it is not a move point (the helicopters).
    /// </summary>
    private Entity? BuildAddons(LayoutPlan plan, Entity root, ThemePalette palette, IReadOnlyList<Entity> spawns, out HostageParts? hostage)
    {
        hostage = null;
        if (plan.Barrels.Count > 0)
        {
            var barrels = new Entity(Names.Barrels, root);
            foreach (var b in plan.Barrels) templates.Barrel(barrels, b);
        }
        if (plan.Hostage is { } h)
        {
            var parts = templates.Hostage(root, h);
            hostage = parts;
            for (int i = 0; i < plan.Spawns.Count; i++)
            {
                if (plan.Spawns[i].Role != SpawnRole.Executioner) continue;
                // The executioner's template carries its own; the spawn point's values are copied into it.
                var execution = spawns[i].AddComponent<HostageAI2>()!;
                execution.Hostage = parts.Hostage;
                execution.Hostagepos = parts.Hostagepos;
                execution.Aimpos = parts.Aimpos;
                execution.Timetoshoothostage = ExecutionAfterAlarm;
            }
        }
        if (plan.EscapeZone is { } zone) BuildEscapeZone(root, zone);
        if (plan.Vans is { } set) BuildVans(root, set, palette);
        return plan.Helicopters.Count > 0 ? BuildHelicopters(plan, root) : null;
    }

    private Entity BuildHelicopters(LayoutPlan plan, Entity root)
    {
        // The kill quota switches the group on; each helicopter then switches its own rider's spawn point on.
        var group = new Entity(Names.Helicopters, root);
        group.SetActive(false);
        foreach (var heli in plan.Helicopters)
        {
            var parts = templates.Helicopter(group, heli.Name, heli.Enter, heli.Seat);
            // Where it flies is the layout's: kept apart from the body, which moves.
            var route = new Entity(heli.Name + "Route", group);
            var hovers = new List<Entity>();
            for (int i = 0; i < heli.Hovers.Count; i++)
                hovers.Add(new Entity(Names.Hover + (i + 1).ToString(CultureInfo.InvariantCulture), route) { LocalPosition = heli.Hovers[i] });
            var exit = new Entity(Names.Finalpoint, route) { LocalPosition = heli.Exit };

            var rider = SpawnPoint.Build(group, heli.Rider.Letter, heli.Rider.At, heli.Rider.Yaw, FigurePalette.Marker);
            rider.SetActive(false);
            WireSpawnPoint(rider, heli.Rider, root, null);
            var seat = rider.AddComponent<Helienemy>()!;
            seat.Enemypos = parts.Seat;
            seat.Helicopterobject = parts.Body;

            var move = parts.Body.GetComponent<Helimove>();
            if (move == null) move = parts.Body.AddComponent<Helimove>()!;
            move.Helienemyobj = rider;
            move.Finalpoint = exit;
            move.Helixtop = parts.Top;
            move.Helixback = parts.Back;
            move.Movepoints = hovers;
        }
        return group;
    }

    private void BuildEscapeZone(Entity root, EscapeZonePlan zone)
    {
        // On the sensors layer with the enemy sensors, so the zone never stops a shot.
        var z = new Entity(Names.Escapezone, root) { LocalPosition = zone.At, Layer = GameLayers.Sensors };
        Shapes.Box(z, zone.Size, trigger: true);
        var cam = z.AddComponent<Enablecam>()!;
        cam.Camerobj = Cutaway(z, zone.Camera);
        // A getaway van waits in the zone and drives off when the first runner gets in.
        if (zone.Getaway is { } van) cam.Frontwheel = templates.Van(root, van).Wheel;
    }

    private void BuildVans(Entity root, VanSetPlan set, ThemePalette palette)
    {
        var vans = new Entity(Names.Vans, root);
        var convoy = vans.AddComponent<Enemyvan>()!;
        foreach (var v in set.Vans)
        {
            var parts = templates.Van(vans, v);
            convoy.Mainwheels.Add(parts.Wheel);
            convoy.Flags.Add(parts.Flag);
        }
        foreach (var road in set.Roads) Block(vans, road, palette);
        var barrier = Block(vans, set.Barrier, palette);
        foreach (var zp in set.Zones)
        {
            var z = new Entity(zp.Name, vans) { LocalPosition = zp.At, Layer = GameLayers.Sensors };
            Shapes.Box(z, zp.Size, trigger: true);
        }
        var camera = Cutaway(vans, set.Camera);
        foreach (var b in set.Bombs)
        {
            var parts = templates.RoadBomb(vans, b);
            var blast = parts.Bomb.GetComponent<Bombexplosion>();
            if (blast == null) blast = parts.Bomb.AddComponent<Bombexplosion>()!;
            blast.Explosionobj = parts.Explosion;
            blast.Cameraobj = camera;
            blast.Stopingobj = barrier;
            // The real charge brakes the convoy when its blast catches the road; a decoy never does.
            blast.Makevalue = !b.Decoy;
        }
    }
}
