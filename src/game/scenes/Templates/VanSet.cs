using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Vehicles;

namespace Steadyhand.Scenes.Templates;

/// <summary>A van: its root "Van", the body "Base" it rolls as, the driving wheel with its motor, and its target flag (hidden).</summary>
public sealed record VanBody(Entity Van, Entity Base, Entity Wheel, Entity Flag);

/// <summary>A road bomb and its blast (hidden).</summary>
public sealed record RoadBombBody(Entity Bomb, Entity Explosion);

/// <summary>The parts of a whole van set.</summary>
public sealed record VanSetParts(Entity Root, Entity[] Vans, Entity[] Roads, Entity Roadbomb, Entity Decoy);

/// <summary>
/// The getaway: vans driving along a road over a bridge, a road bomb to blow the bridge with and a decoy
/// that only lowers the barrier. The zones along the road decide the outcome: a blast while the target van
/// is still approaching ("Vanstay") fails, one while it is on the bridge ("Vansafe") or a fall below it
/// ("Vanfall") wins, and a van at the end of the road ("Vanreached") has got away. Each van is one body
/// (its "Base") rolling on its wheels; the driving wheel carries the van's motor.
/// </summary>
public static class VanSet
{
    public const float SectionLength = 10;

    /// <summary>A road of <paramref name="sections"/> pieces from <paramref name="at"/> along +z, the bridge in the middle.</summary>
    public static VanSetParts Build(Entity parent, Vector3 at, int vans = 2, int sections = 7)
    {
        var root = Shapes.Empty("Vans", parent, at);
        var vanList = new Entity[vans];
        var driving = new List<Entity>();
        var flags = new List<Entity>();
        for (int v = 0; v < vans; v++)
        {
            // One behind another from the start of the road, the first van ahead.
            var van = Van(root, new Vector3(-1.5f + 3f * (v % 2), 0, 3 + 8f * (vans - 1 - v)), 0);
            vanList[v] = van.Van;
            driving.Add(van.Wheel);
            flags.Add(van.Flag);
        }
        var vanControl = root.AddComponent<Enemyvan>()!;
        vanControl.Mainwheels = driving;
        vanControl.Flags = flags;

        int bridge = sections / 2;
        var roads = new Entity[sections];
        for (int i = 0; i < sections; i++)
        {
            var road = Shapes.Part(Names.Road, root, PrimitiveMesh.Box, new Vector3(0, -0.25f, SectionLength * (i + 0.5f)), new Vector3(8, 0.5f, SectionLength), FigurePalette.Road);
            road.Entity.Layer = GameLayers.Obstacle;
            road.Entity.Tag = "concrete";
            Shapes.Box(road.Entity, Vector3.One);
            roads[i] = road.Entity;
        }
        float bridgeZ = SectionLength * (bridge + 0.5f);
        Zone(root, Names.Vanstay, new Vector3(0, 1.5f, SectionLength * bridge / 2f), new Vector3(8, 3, SectionLength * bridge));
        Zone(root, Names.Vansafe, new Vector3(0, 1.5f, bridgeZ), new Vector3(8, 3, SectionLength));
        Zone(root, Names.Vanfall, new Vector3(0, -8, bridgeZ), new Vector3(20, 6, SectionLength * 2));
        Zone(root, Names.Vanreached, new Vector3(0, 1.5f, SectionLength * (sections - 0.5f)), new Vector3(8, 3, SectionLength));

        var barrier = Shapes.Empty("Barrier", root, new Vector3(4.5f, 1f, SectionLength * (sections - 1)), GameLayers.Obstacle);
        Shapes.Part("Arm", barrier, PrimitiveMesh.Box, new Vector3(-3, 0, 0), new Vector3(6, 0.15f, 0.15f), FigurePalette.Flag);
        var bomb = WiredRoadbomb(root, new Vector3(3.2f, 0, bridgeZ), barrier, decoy: false);
        var decoy = WiredRoadbomb(root, new Vector3(-3.2f, 0, SectionLength * (bridge - 1)), barrier, decoy: true);
        return new VanSetParts(root, vanList, roads, bomb, decoy);
    }

    /// <summary>
    /// A van at <paramref name="at"/> turned by <paramref name="yaw"/> degrees: one body ("Base") rolling on
    /// its wheels, the front left one driving it; mass and wheel size are the van drive's.
    /// </summary>
    public static VanBody Van(Entity parent, Vector3 at, float yaw)
    {
        var van = Shapes.Empty(Names.Van, parent, at, GameLayers.Obstacle);
        van.LocalRotation = Angles.AngleAxis(yaw, Vector3.UnitY);
        var hull = Shapes.Empty(Names.Base, van, new Vector3(0, 1.1f, 0), GameLayers.Obstacle);
        hull.Tag = "metal";
        Shapes.Paint(hull, PrimitiveMesh.Box, FigurePalette.Van);
        hull.LocalScale = new Vector3(2.1f, 1.8f, 4.6f);
        Shapes.Box(hull, Vector3.One).Friction = 0.05f; // the wheels, not the hull, decide how it moves
        Shapes.Body(hull, kinematic: false, mass: VanDrive.Mass);
        // Parts under the scaled hull are given in its unit space.
        Shapes.Part("Stripe", hull, PrimitiveMesh.Box, new Vector3(0, -0.1f, 0), new Vector3(1.01f, 0.08f, 1.01f), FigurePalette.VanStripe);
        Shapes.Part("Windscreen", hull, PrimitiveMesh.Box, new Vector3(0, 0.22f, 0.5f), new Vector3(0.9f, 0.3f, 0.02f), FigurePalette.Glass);
        // The cab's side windows and a dark line for the sliding door: from the side, where the scope
        // mostly sees it, it reads as a van and not as a crate on wheels.
        foreach (float side in new[] { -0.505f, 0.505f })
        {
            Shapes.Part("Sidewindow", hull, PrimitiveMesh.Box, new Vector3(side, 0.22f, 0.36f), new Vector3(0.02f, 0.3f, 0.2f), FigurePalette.Glass);
            Shapes.Part("Doorline", hull, PrimitiveMesh.Box, new Vector3(side, 0.08f, 0.12f), new Vector3(0.02f, 0.6f, 0.012f), FigurePalette.Tyre);
        }
        var flag = Shapes.Inactive(Shapes.Part(Names.Flag, hull, PrimitiveMesh.Box, new Vector3(0, 0.75f, -0.3f), new Vector3(0.2f, 0.25f, 0.02f), FigurePalette.Flag).Entity);
        Entity driving = null!;
        float axle = VanDrive.Wheelbase / 2;
        foreach (var (x, z, drives) in new[] { (-1f, axle, true), (1f, axle, false), (-1f, -axle, false), (1f, -axle, false) })
        {
            var wheelObj = Shapes.Empty(drives ? Names.Frontwheel : "Wheel", van, new Vector3(x, VanDrive.WheelRadius, z), GameLayers.Obstacle);
            float d = VanDrive.WheelRadius * 2;
            var tyre = Shapes.Part("Tyre", wheelObj, PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(d, 0.15f, d), FigurePalette.Tyre);
            tyre.Entity.LocalRotation = Angles.AngleAxis(90, Vector3.UnitZ);
            // Every wheel rides with the hull's body; the motor drives it through the front left one.
            wheelObj.SetParent(hull, true);
            if (!drives) continue;
            var wheel = wheelObj.AddComponent<Wheel>()!;
            wheel.Radius = VanDrive.WheelRadius;
            wheel.TopSpeed = VanDrive.TopSpeed;
            wheel.Wheelbase = VanDrive.Wheelbase;
            // The drive hears the zones it drives into through the wheel's own touch: a trigger on the
            // sensor layer, which no shot stops at.
            var touch = Shapes.Ball(wheelObj, VanDrive.WheelRadius, trigger: true);
            touch.Entity.Layer = GameLayers.Sensors;
            var motor = wheelObj.AddComponent<Vehicle>()!;
            motor.Timetostart = 5;
            motor.Power = VanDrive.Power;
            driving = wheelObj;
        }
        return new VanBody(van, hull, driving, flag);
    }

    /// <summary>An outcome zone: a trigger on the sensor layer, out of every line of fire.</summary>
    private static void Zone(Entity root, string name, Vector3 at, Vector3 size)
    {
        var zone = Shapes.Empty(name, root, at, GameLayers.Sensors);
        Shapes.Box(zone, size, trigger: true);
    }

    /// <summary>A road bomb standing on <paramref name="at"/>: a dark box with a blinking red light, and its blast (hidden); a hit sets it off, a hit on the decoy only turns the barrier.</summary>
    public static RoadBombBody RoadBomb(Entity parent, Vector3 at, bool decoy)
    {
        var bomb = Shapes.Part(decoy ? Names.Explosionbomb_Save : Names.Explosionbomb, parent, PrimitiveMesh.Box, at + new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.7f), FigurePalette.RoadBomb).Entity;
        bomb.Layer = GameLayers.Obstacle;
        bomb.Tag = "metal";
        Shapes.Box(bomb, Vector3.One);
        var lamp = Shapes.Part("Lamp", bomb, PrimitiveMesh.Sphere, new Vector3(0, 0.6f, 0), new Vector3(0.25f, 0.25f, 0.25f), FigurePalette.BombLight);
        lamp.Material.Unlit = true;
        var blast = Effects.Explosion(Names.Explosion, parent, at + new Vector3(0, 1, 0), decoy ? 1.5f : 6);
        return new RoadBombBody(bomb, blast);
    }

    private static Entity WiredRoadbomb(Entity root, Vector3 at, Entity barrier, bool decoy)
    {
        var parts = RoadBomb(root, at, decoy);
        var boom = parts.Bomb.AddComponent<Bombexplosion>()!;
        boom.Explosionobj = parts.Explosion;
        boom.Cameraobj = Rigs.Cutaway(parts.Bomb.Name + "cam", root, at + new Vector3(-12, 6, -12)).Entity;
        boom.Cameraobj.Rotation = Angles.LookRotation(new Vector3(12, -6, 12), Vector3.UnitY);
        boom.Stopingobj = barrier;
        boom.Makevalue = !decoy;
        return parts.Bomb;
    }
}
