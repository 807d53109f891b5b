using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Layouts;

/// <summary>The children of an objective move point.</summary>
internal readonly record struct ObjectiveParts(Entity? Bomb, Entity? Next, Entity Explosion, Entity? Camera);

/// <summary>What the mission add-ons of a layout built, for the level components to be wired to.</summary>
internal sealed class AddonParts
{
    /// <summary>The object the kill quota brings in (the helicopters), when it is not a move point.</summary>
    public Entity? Objective;
    public readonly List<Entity> Barrels = new();
    public HostageParts? Hostage;
    public readonly List<(HelicopterPlan Plan, HelicopterParts Parts, Entity Rider)> Helicopters = new();
    public Entity? EscapeZone, EscapeCamera;
    public VanParts? Getaway;
    public Entity? VanSet, VanCamera;
    public readonly List<VanParts> Vans = new();
    public readonly List<Entity> Roads = new(), Zones = new(), RoadBombs = new();
}

public sealed partial class LayoutBuilder
{
    /// <summary>Layers a cut-away camera draws: the world, not the HUD nor the gun models.</summary>
    private const int CutawayMask = ~((1 << GameLayers.Hud) | (1 << GameLayers.EnemyHud) | (1 << GunModels));

    /// <summary>The layer of the first-person gun models, drawn only by the gun camera.</summary>
    private const int GunModels = 10;

    /// <summary>Cut-away cameras draw over the cover camera (which may stay on behind them).</summary>
    private const float CutawayDepth = 3f;

    private static ObjectiveParts BuildObjective(MovePointPlan m, Entity point, ThemePalette palette)
    {
        _ = palette;
        Entity? bomb = null, next = null, camera = null;
        if (m.Bomb is { } b)
        {
            bomb = new Entity(Names.Bombobj, point) { Position = b, LocalScale = new Vector3(0.6f, 0.3f, 0.45f) };
            var r = bomb.AddComponent<MeshRenderer>()!;
            r.Color = ThemePalette.Common(MaterialRole.Bomb);
            // A charge is planted at a Bombplace point; at a Bombdiffuse point it is live from the start.
            if (m.Objective == ObjectiveKind.Bombplace) bomb.SetActive(false);
        }
        if (m.Next is { } n) next = new Entity(Names.Nextpoint, point) { Position = n };
        var explosion = new Entity(Names.Explosion, point) { Position = m.Bomb ?? m.At };
        explosion.AddComponent<AudioSource>();
        explosion.SetActive(false);
        if (m.Camera is { } view) camera = Cutaway(point, view);
        return new ObjectiveParts(bomb, next, explosion, camera);
    }

    /// <summary>An inactive cut-away camera at <paramref name="view"/>.</summary>
    private static Entity Cutaway(Entity parent, PlanView view)
    {
        var e = new Entity(Names.Cutaway, parent) { Position = view.At };
        e.LookAt(view.LookAt);
        var cam = e.AddComponent<Camera>()!;
        cam.Depth = CutawayDepth;
        cam.CullingMask = CutawayMask;
        e.SetActive(false);
        return e;
    }

    private AddonParts BuildAddons(LayoutPlan plan, Entity root, ThemePalette palette, Entity spawnRoot, List<Entity> spawns)
    {
        var parts = new AddonParts();
        if (plan.Barrels.Count > 0)
        {
            var barrels = new Entity(Names.Barrels, root);
            foreach (var b in plan.Barrels) parts.Barrels.Add(templates.Barrel(barrels, b));
        }
        if (plan.Hostage is { } h) parts.Hostage = templates.Hostage(root, h);

        if (plan.Helicopters.Count > 0)
        {
            // The kill quota switches the whole group on; each helicopter then switches its own rider's spawn point on.
            var group = new Entity(Names.Helicopters, root);
            foreach (var heli in plan.Helicopters)
            {
                var hp = templates.Helicopter(group, heli);
                var rider = SpawnPoint.Build(group, heli.Rider.Letter, heli.Rider.At, heli.Rider.Yaw, palette[MaterialRole.Marker]);
                rider.SetActive(false);
                parts.Helicopters.Add((heli, hp, rider));
            }
            group.SetActive(false);
            parts.Objective = group;
        }

        if (plan.EscapeZone is { } zone)
        {
            // On the sensors layer with the enemy sensors, so the zone never stops a shot.
            var z = new Entity(Names.Escapezone, root) { LocalPosition = zone.At, Layer = GameLayers.Sensors };
            var volume = z.AddComponent<BoxCollider>()!;
            volume.IsTrigger = true;
            volume.Size = zone.Size;
            parts.EscapeZone = z;
            parts.EscapeCamera = Cutaway(z, zone.Camera);
            if (zone.Getaway is { } van) parts.Getaway = templates.Van(root, van, getaway: true);
        }

        if (plan.Vans is { } set)
        {
            var vans = new Entity(Names.Vans, root);
            parts.VanSet = vans;
            foreach (var v in set.Vans) parts.Vans.Add(templates.Van(vans, v, getaway: false));
            foreach (var road in set.Roads) parts.Roads.Add(Block(vans, road, palette));
            foreach (var zp in set.Zones)
            {
                var z = new Entity(zp.Name, vans) { LocalPosition = zp.At, Layer = GameLayers.Sensors };
                var volume = z.AddComponent<BoxCollider>()!;
                volume.IsTrigger = true;
                volume.Size = zp.Size;
                parts.Zones.Add(z);
            }
            foreach (var b in set.Bombs) parts.RoadBombs.Add(templates.RoadBomb(vans, b));
            parts.VanCamera = Cutaway(vans, set.Camera);
        }
        _ = spawnRoot;
        _ = spawns;
        return parts;
    }
}
