using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Scenes.Templates;

/// <summary>The parts of a hostage set that guards, executioners and spawn points refer to.</summary>
public sealed record HostageSetParts(Entity Root, Entity Hostage, Entity Hostagepos, Entity Aimpos, Hostagehit Hit);

/// <summary>
/// A hostage in orange with its two markers: where an executioner stops ("Hostagepos") and what it
/// aims at ("Aimpos"). The hostage sits on the default layer, not the actors' one, so the
/// executioner's ray, which passes through people, still finds it; a rifle hit on it fails the level.
/// </summary>
public static class HostageSet
{
    /// <summary>How far in front of the hostage its executioner's stop point stands when the caller gives none.</summary>
    public const float Stopdistance = 4;

    /// <param name="stop">Where an executioner stops, in <paramref name="parent"/>'s space (<see cref="Stopdistance"/> in front of the hostage when left out); keep it 3 units or more from the hostage.</param>
    public static HostageSetParts Build(Entity parent, Vector3 at, SharedTemplates shared, float yaw = 0, Vector3? stop = null)
    {
        var root = Shapes.Empty(Names.Hostageset, parent, at);
        root.LocalRotation = Angles.AngleAxis(yaw, Vector3.UnitY);
        var look = new FigureLook(FigurePalette.Hostage, FigurePalette.Hostage, FigurePalette.Hostage, FigurePalette.Hostage, FigureMark.None);
        var figure = Figure.Build(Names.Hostage, root, look, AnimcountMachines.Hostage(), FigureNames.Enemy, Layers.Default);
        var hostage = figure.Model;
        hostage.Tag = "Hostage";
        Shapes.Capsule(hostage, 0.3f, 1.8f, new Vector3(0, 0.9f, 0));
        // People walk round the hostage, not through it (the executioner comes up to its front).
        var solid = hostage.AddComponent<NavObstacle>()!;
        solid.Size = new Vector3(0.8f, 1.8f, 0.8f);
        solid.Center = new Vector3(0, 0.9f, 0);
        var hit = hostage.AddComponent<Hostagehit>()!;
        hit.Hostageanim = hostage.GetComponent<Animator>();
        hit.Cameraobj = Rigs.Cutaway("Hostagecam", root, new Vector3(-2, 1.8f, 3)).Entity;
        hit.Bloodparticleprefab = shared.Blood;
        // The markers are the hostage's own children: it stands alone at the scene root once it starts,
        // and the executioner finds them under it there.
        var stopAt = Shapes.Empty(Names.Hostagepos, hostage, Vector3.Zero);
        // An executioner stops within 2 units of this point and its muzzle is a little ahead of it: 4 units
        // out, it shoots from at least 2 units away, never from inside the hostage.
        stopAt.Position = stop is { } s ? parent.TransformPoint(s) : root.TransformPoint(new Vector3(0, 0, Stopdistance));
        var aim = Shapes.Empty(Names.Aimpos, hostage, Vector3.Zero);
        aim.Position = root.TransformPoint(new Vector3(0, 1.3f, 0));
        return new HostageSetParts(root, hostage, stopAt, aim, hit);
    }
}
