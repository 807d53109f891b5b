using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Layouts;

/// <summary>
/// Stand-ins for the add-on templates: the right names, tags, layers and volumes with plain shapes, so a
/// layout builds, reads and can be looked at before the full templates exist. Enemies have no template
/// here (their spawn points place nothing).
/// </summary>
public sealed class PlaceholderTemplates : ILayoutTemplates
{
    public Entity? Enemy(string template) => null;

    public void Throwables(Entity pool, ThrowablesPlan plan) { }

    public Entity Barrel(Entity parent, BarrelPlan plan)
    {
        // Layer 0: every rifle ray sees it; the orbit camera does not stop at it.
        var e = Shape(parent, Names.Barrel, plan.At with { Y = plan.At.Y + 0.7f }, new Vector3(0.9f, 0.7f, 0.9f),
            PrimitiveMesh.Cylinder, MaterialRole.Barrel, Layers.Default);
        e.Tag = "Explosionbarell";
        e.AddComponent<BoxCollider>()!.Size = new Vector3(1, 2, 1);
        var band = Shape(e, "Band", Vector3.Zero, new Vector3(1.02f, 0.15f, 1.02f), PrimitiveMesh.Cylinder, MaterialRole.Hazard, Layers.Default);
        _ = band;
        return e;
    }

    public HostageParts Hostage(Entity parent, HostagePlan plan)
    {
        var root = new Entity(Names.Hostageset, parent) { LocalPosition = plan.Pose.At, LocalRotation = Yaw(plan.Pose.Yaw) };
        // Layer 0, not the actors' layer: the executioner's ray skips actors and must hit the hostage.
        var hostage = Shape(root, Names.Hostage, new Vector3(0, -0.4f, 0), new Vector3(0.8f, 0.6f, 0.8f), PrimitiveMesh.Capsule,
            MaterialRole.Hostage, Layers.Default);
        hostage.Tag = "Hostage";
        var body = hostage.AddComponent<CapsuleCollider>()!;
        _ = body;
        var pos = new Entity(Names.Hostagepos, root) { Position = plan.Hostagepos };
        var aim = new Entity(Names.Aimpos, root) { LocalPosition = new Vector3(0, -0.3f, 0) };
        return new HostageParts(root, hostage, pos, aim);
    }

    public HelicopterParts Helicopter(Entity parent, HelicopterPlan plan)
    {
        var body = new Entity(plan.Name, parent) { LocalPosition = plan.Enter };
        Shape(body, "Hull", Vector3.Zero, new Vector3(2.4f, 2f, 5f), PrimitiveMesh.Box, MaterialRole.Vehicle, Layers.Default)
            .AddComponent<BoxCollider>();
        Shape(body, "Tail", new Vector3(0, 0.3f, -4.2f), new Vector3(0.5f, 0.5f, 4f), PrimitiveMesh.Box, MaterialRole.Vehicle, Layers.Default);
        var top = Shape(body, "Helixtop", new Vector3(0, 1.2f, 0), new Vector3(9f, 0.08f, 0.4f), PrimitiveMesh.Box, MaterialRole.Rotor, Layers.Default);
        var back = Shape(body, "Helixback", new Vector3(0.35f, 0.4f, -6f), new Vector3(0.08f, 1.8f, 0.3f), PrimitiveMesh.Box, MaterialRole.Rotor, Layers.Default);
        var seat = new Entity("Seat", body) { LocalPosition = plan.Seat };
        var route = new Entity(plan.Name + "Route", parent);
        var hovers = new List<Entity>();
        for (int i = 0; i < plan.Hovers.Count; i++)
            hovers.Add(new Entity("Hover" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), route) { LocalPosition = plan.Hovers[i] });
        var exit = new Entity("Finalpoint", route) { LocalPosition = plan.Exit };
        return new HelicopterParts(body, top, back, seat, hovers, exit);
    }

    public VanParts Van(Entity parent, VanPlan plan, bool getaway)
    {
        var van = new Entity(Names.Van, parent) { LocalPosition = plan.At, LocalRotation = Yaw(plan.Yaw) };
        var body = Shape(van, Names.Base, new Vector3(0, 0.3f, 0), new Vector3(2.2f, 2f, 4.6f), PrimitiveMesh.Box, MaterialRole.Vehicle, Layers.Default);
        body.AddComponent<BoxCollider>();
        var wheel = Shape(van, "Frontwheel", new Vector3(0, -0.6f, 1.5f), new Vector3(2.3f, 0.8f, 0.8f), PrimitiveMesh.Box, MaterialRole.Rotor, Layers.Default);
        var flag = Shape(van, "Flag", new Vector3(0, 2f, -1.5f), new Vector3(0.05f, 1.2f, 0.05f), PrimitiveMesh.Box, MaterialRole.Hazard, Layers.Default);
        if (getaway || !plan.Target) flag.SetActive(false);
        return new VanParts(van, body, wheel, flag);
    }

    public Entity RoadBomb(Entity parent, RoadBombPlan plan)
    {
        var e = Shape(parent, plan.Decoy ? Names.Explosionbomb_Save : Names.Explosionbomb, plan.At, new Vector3(0.8f, 0.4f, 0.6f),
            PrimitiveMesh.Box, MaterialRole.Bomb, Layers.Default);
        e.AddComponent<BoxCollider>();
        return e;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static Entity Shape(Entity parent, string name, Vector3 at, Vector3 scale, PrimitiveMesh mesh, MaterialRole role, int layer)
    {
        var e = new Entity(name, parent) { LocalPosition = at, LocalScale = scale, Layer = layer };
        var r = e.AddComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Color = ThemePalette.Common(role);
        return e;
    }
}
