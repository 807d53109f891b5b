/*
 * Builds scene objects out of primitive shapes from plan records and hands back the entities that
 * callers need. Each builder works alone: it makes a root under the given parent, hangs coloured
 * parts on it, adds behaviour components where they are used, and returns the root or a parts
 * record. Things that must exist but not show yet, such as blasts and the flag, pass through
 * Hidden. The enemy, guard and throwable methods create nothing, so their callers must cope with
 * null and empty arrays.
 */
using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Layouts;

/// <summary>
/// Stand-ins for the add-on templates: the right names, tags, layers, volumes and components with plain
/// shapes, so a layout builds, reads and can be looked at before the full templates exist. There are no
/// enemy templates here (spawn points place nothing) and the throwable pool stays empty.
/// </summary>
public sealed class PlaceholderTemplates : ILayoutTemplates
{
    public Entity? Enemy(string template) => null;

    public Entity? Guard(Entity layout, SpawnPlan guard, HostageParts hostage) => null;

    /// <summary>
    /// Both arrays are empty rather than null, so they can be looped over without a check.
    /// </summary>
    public (Entity[] Bombs, Entity[] Knives) Throwables(Entity pool, ThrowablesPlan plan) => ([], []);

    /// <summary>
    /// The plan gives the ground point. The collider is 2 high, scaled by 0.7 to 1.4, so raising
    /// the centre by 0.7 puts its bottom at plan.At.Y.
    /// </summary>
    public Entity Barrel(Entity parent, BarrelPlan plan)
    {
        // Layer 0: every rifle ray sees it; the orbit camera does not stop at it.
        var e = Shapes.Empty(Names.Barrel, parent, plan.At with { Y = plan.At.Y + 0.7f });
        e.Tag = "Explosionbarell";
        Shapes.Paint(e, PrimitiveMesh.Cylinder, FigurePalette.Barrel);
        e.LocalScale = new Vector3(0.9f, 0.7f, 0.9f);
        Shapes.Box(e, new Vector3(1, 2, 1));
        Shapes.Part("Band", e, PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(1.02f, 0.15f, 1.02f), FigurePalette.BarrelBand);
        var blast = e.AddComponent<Barellblast>()!;
        // The component keeps direct references to the inactive blast and wreck, so neither has to
        // be searched for by name.
        blast.Explosionpar = Hidden(Shapes.Part("Blast", e, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(4), FigurePalette.Fire).Entity);
        blast.Explosionpar.AddComponent<AudioSource>();
        blast.Brokenobj = Hidden(Shapes.Part("Broken", e, PrimitiveMesh.Cylinder, new Vector3(0, -0.7f, 0), new Vector3(1, 0.3f, 1), FigurePalette.Broken).Entity);
        return e;
    }

    public HostageParts Hostage(Entity parent, HostagePlan plan)
    {
        var root = Shapes.Empty(Names.Hostageset, parent, plan.Pose.At);
        // Parts are placed in the root's local space, so this yaw turns the hostage, camera and
        // aim point together.
        root.LocalRotation = Yaw(plan.Pose.Yaw);
        // Layer 0, not the actors' layer: the executioner's ray skips actors and must hit the hostage.
        var hostage = Shapes.Part(Names.Hostage, root, PrimitiveMesh.Capsule, new Vector3(0, -0.4f, 0), new Vector3(0.8f, 0.6f, 0.8f),
            FigurePalette.Hostage, Layers.Default).Entity;
        hostage.Tag = "Hostage";
        Shapes.Capsule(hostage, 0.5f, 2f);
        var hit = hostage.AddComponent<Hostagehit>()!;
        hit.Cameraobj = Rigs.Cutaway(Names.Cutaway, root, new Vector3(0, 1.5f, 4)).Entity;
        // Needs the root and the camera already in place, because the aim is taken from where both
        // stand now.
        hit.Cameraobj.LookAt(root.Position);
        // Set through Position, not as a local offset like its siblings, so the plan's point is
        // not shifted or turned by the root.
        var pos = new Entity(Names.Hostagepos, root) { Position = plan.Hostagepos };
        var aim = Shapes.Empty(Names.Aimpos, root, new Vector3(0, -0.3f, 0));
        return new HostageParts(root, hostage, pos, aim);
    }

    public HelicopterParts Helicopter(Entity parent, string name, Vector3 at, Vector3 seat)
    {
        var body = Shapes.Empty(name, parent, at);
        // The collider size is in the hull's own units: one unit times the part's scale gives 2.4
        // by 2 by 5.
        Shapes.Box(Shapes.Part("Hull", body, PrimitiveMesh.Box, Vector3.Zero, new Vector3(2.4f, 2f, 5f), FigurePalette.Helicopter).Entity, Vector3.One);
        Shapes.Part("Tail", body, PrimitiveMesh.Box, new Vector3(0, 0.3f, -4.2f), new Vector3(0.5f, 0.5f, 4f), FigurePalette.Helicopter);
        var top = Shapes.Part("Helixtop", body, PrimitiveMesh.Box, new Vector3(0, 1.2f, 0), new Vector3(9f, 0.08f, 0.4f), FigurePalette.Rotor).Entity;
        var back = Shapes.Part("Helixback", body, PrimitiveMesh.Box, new Vector3(0.35f, 0.4f, -6f), new Vector3(0.08f, 1.8f, 0.3f), FigurePalette.Rotor).Entity;
        top.AddComponent<Heliwing>()!.Timetofinish = 0.1f;
        var tail = back.AddComponent<Heliwing>()!;
        tail.Timetofinish = 0.1f;
        var s = Shapes.Empty(Names.Seat, body, seat);
        return new HelicopterParts(body, top, back, s);
    }

    public VanParts Van(Entity parent, VanPlan plan)
    {
        var van = Shapes.Empty(Names.Van, parent, plan.At);
        van.LocalRotation = Yaw(plan.Yaw);
        // Heights count from plan.At as the ground: the body spans 0.4 to 2.4, the wheel 0 to 0.8,
        // and the flag starts at 2.4, on the roof.
        var body = Shapes.Part(Names.Base, van, PrimitiveMesh.Box, new Vector3(0, 1.4f, 0), new Vector3(2.2f, 2f, 4.6f), FigurePalette.Van).Entity;
        Shapes.Box(body, Vector3.One);
        var wheel = Shapes.Part(Names.Frontwheel, van, PrimitiveMesh.Box, new Vector3(0, 0.4f, 1.5f), new Vector3(2.3f, 0.8f, 0.8f), FigurePalette.Tyre).Entity;
        wheel.AddComponent<Vehicle>();
        var flag = Hidden(Shapes.Part(Names.Flag, van, PrimitiveMesh.Box, new Vector3(0, 3f, -1.5f), new Vector3(0.05f, 1.2f, 0.05f), FigurePalette.Flag).Entity);
        return new VanParts(van, body, wheel, flag);
    }

    public RoadBombParts RoadBomb(Entity parent, RoadBombPlan plan)
    {
        // A decoy differs from a live bomb in its name alone; shape, collider and blast are the
        // same.
        var e = Shapes.Part(plan.Decoy ? Names.Explosionbomb_Save : Names.Explosionbomb, parent, PrimitiveMesh.Box,
            plan.At with { Y = plan.At.Y + 0.2f }, new Vector3(0.8f, 0.4f, 0.6f), FigurePalette.RoadBomb, Layers.Default).Entity;
        Shapes.Box(e, Vector3.One);
        var blast = Hidden(Shapes.Part(Names.Explosion, e, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(6), FigurePalette.Fire).Entity);
        blast.AddComponent<AudioSource>();
        return new RoadBombParts(e, blast);
    }

    /// <summary>
    /// Returns the entity it was given, so a part can be built, switched off and assigned in one
    /// expression.
    /// </summary>
    private static Entity Hidden(Entity e)
    {
        e.SetActive(false);
        return e;
    }

    /// <summary>
    /// Plans hold degrees but the quaternion call takes radians: 90 becomes about 1.571.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
