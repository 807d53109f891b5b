using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Templates;

/// <summary>The helicopter that flies: its body, the two rotors and the rider's seat.</summary>
public sealed record HelicopterBody(Entity Body, Entity Top, Entity Back, Entity Seat);

/// <summary>The parts of a whole helicopter set: the helicopter (the level's special objective) and its rider's spawn point.</summary>
public sealed record HelicopterSetParts(HelicopterBody Helicopter, Entity Rider, Entity[] Hoverpoints, Entity Finalpoint);

/// <summary>
/// The enemy helicopter, authored off: it appears when the level calls it, flies between hover points
/// and leaves by its final point. Its rider is a soldier spawned on the seat by a spawn point that the
/// helicopter switches on. Its engine loop ignores the mute switch, as a helicopter overhead would.
/// </summary>
public static class HelicopterSet
{
    /// <summary>The rider's seat in the open door: a soldier's middle there puts its feet on the skid.</summary>
    public static readonly Vector3 Doorseat = new(0.9f, -0.3f, 0.2f);

    /// <summary>The helicopter itself at <paramref name="at"/>: body, engine loop, turning rotors and the seat (local) in its open door.</summary>
    public static HelicopterBody Body(Entity parent, string name, Vector3 at, Vector3 seat)
    {
        var heli = Shapes.Empty(name, parent, at);
        // A cabin longer than it is wide: the capsule's length lies along the helicopter.
        var body = Shapes.Part("Body", heli, PrimitiveMesh.Capsule, Vector3.Zero, new Vector3(2f, 2.1f, 1.9f), FigurePalette.Helicopter);
        body.Entity.LocalRotation = Angles.AngleAxis(90, Vector3.UnitX);
        Shapes.Part("Glass", heli, PrimitiveMesh.Sphere, new Vector3(0, 0.25f, 1.6f), new Vector3(1.5f, 1.1f, 1.2f), FigurePalette.Glass);
        Shapes.Part("Tail", heli, PrimitiveMesh.Box, new Vector3(0, 0.3f, -3.2f), new Vector3(0.35f, 0.35f, 3.6f), FigurePalette.Helicopter);
        Shapes.Part("Skid", heli, PrimitiveMesh.Box, new Vector3(-0.8f, -1.2f, 0), new Vector3(0.1f, 0.1f, 3f), FigurePalette.Rotor);
        Shapes.Part("Skid", heli, PrimitiveMesh.Box, new Vector3(0.8f, -1.2f, 0), new Vector3(0.1f, 0.1f, 3f), FigurePalette.Rotor);
        var engine = heli.AddComponent<AudioSource>()!;
        engine.Clip = Sounds.Rotor;
        engine.Loop = true;
        engine.PlayOnAwake = true;
        engine.MinDistance = 15;
        engine.MaxDistance = 300;
        var top = Rotor("Helixtop", heli, new Vector3(0, 1.25f, 0), new Vector3(7, 0.05f, 0.3f), "Y");
        var back = Rotor("Helixback", heli, new Vector3(0.25f, 0.4f, -4.9f), new Vector3(0.05f, 1.6f, 0.15f), "X");
        var s = Shapes.Empty(Names.Seat, heli, seat);
        s.LocalRotation = Angles.AngleAxis(90, Vector3.UnitY); // the rider looks out of the door
        return new HelicopterBody(heli, top, back, s);
    }

    /// <summary>A whole set under <paramref name="parent"/>, wired as a layout wires one: the helicopter off at <paramref name="at"/>, hover points round it.</summary>
    public static HelicopterSetParts Build(Entity parent, Vector3 at, Entity riderTemplate, string name = "Helicopter")
    {
        var heli = Body(parent, name, at, Doorseat);
        Shapes.Inactive(heli.Body);
        var points = Shapes.Empty(name + "points", parent);
        var hover = new Entity[3];
        for (int i = 0; i < hover.Length; i++)
            hover[i] = Shapes.Empty(Names.Hover + (i + 1), points, at + new Vector3(-8 + 8 * i, 2 * (i % 2), 4 * (i % 2)));
        var final = Shapes.Empty(Names.Finalpoint, points, at + new Vector3(0, 40, -120));

        var rider = Shapes.Inactive(Shapes.Empty("Helienemyobj", parent, heli.Seat.Position));
        var spawn = rider.AddComponent<Instantiateplayers>()!;
        spawn.Prefabtobeinstantiate = riderTemplate;
        spawn.Isonhelicopter = true;
        spawn.Stayhere = true;
        var seating = rider.AddComponent<Helienemy>()!;
        seating.Enemypos = heli.Seat;
        seating.Helicopterobject = heli.Body;

        Fly(heli, rider, [.. hover], final);
        return new HelicopterSetParts(heli, rider, hover, final);
    }

    /// <summary>Gives the helicopter its flight: the rider object it switches on, where it hovers and where it leaves by.</summary>
    public static Helimove Fly(HelicopterBody heli, Entity rider, List<Entity> hovers, Entity final)
    {
        var move = heli.Body.AddComponent<Helimove>()!;
        move.Helienemyobj = rider;
        move.Finalpoint = final;
        move.Helixtop = heli.Top;
        move.Helixback = heli.Back;
        move.Movepoints = hovers;
        return move;
    }

    private static Entity Rotor(string name, Entity heli, Vector3 at, Vector3 blade, string axis)
    {
        var rotor = Shapes.Empty(name, heli, at);
        Shapes.Part("Blade", rotor, PrimitiveMesh.Box, Vector3.Zero, blade, FigurePalette.Rotor);
        Shapes.Part("Blade", rotor, PrimitiveMesh.Box, Vector3.Zero, axis == "Y" ? new Vector3(blade.Z, blade.Y, blade.X) : new Vector3(blade.X, blade.Z, blade.Y), FigurePalette.Rotor);
        var wing = rotor.AddComponent<Heliwing>()!;
        wing.Axisname = axis;
        wing.Rot1value = 180;
        wing.Rot2value = 90;
        wing.Timetofinish = 0.1f;
        return rotor;
    }
}
