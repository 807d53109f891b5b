using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Templates;

/// <summary>The hole and mark templates of a level: one hole per surface, and the three marks the rifles leave.</summary>
public sealed record BulletHoleSet(Entity Metal, Entity Concrete, Entity Wood, Entity Dirt, Entity Blood, Entity Untagged,
    Entity Metalmark, Entity Woodmark, Entity Groundmark);

/// <summary>
/// Bullet holes and marks: dark decals by surface. Each gun pools copies of the holes and moves them to
/// its latest hit; the rifles also copy the marks. A mark takes the world rotation of the ground mark
/// template (lying flat), so that template is authored flat and the wall marks upright.
/// </summary>
public static class BulletHoles
{
    public static BulletHoleSet Build() => new(
        Hole("MetalHole", FigurePalette.HoleMetal),
        Hole("Concretehole", FigurePalette.HoleConcrete),
        Hole("Woodhole", FigurePalette.HoleWood),
        Hole("Dirthole", FigurePalette.HoleDirt),
        Hole("Bloodhole", FigurePalette.HoleBlood),
        Hole("Untaggedhole", FigurePalette.HoleConcrete),
        Mark("Metalmark", FigurePalette.HoleMetal, flat: false),
        Mark("Woodmark", FigurePalette.HoleWood, flat: false),
        Mark("Groundmark", FigurePalette.HoleDirt, flat: true));

    /// <summary>A small dark flattened ball: it reads as a hole from any side of the surface it sits on.</summary>
    private static Entity Hole(string name, Color color)
    {
        var hole = new Entity(name).MarkAsTemplate();
        Shapes.Paint(hole, PrimitiveMesh.Sphere, color);
        hole.LocalScale = new Vector3(0.09f, 0.09f, 0.09f);
        return hole;
    }

    private static Entity Mark(string name, Color color, bool flat)
    {
        var mark = new Entity(name).MarkAsTemplate();
        Shapes.Paint(mark, PrimitiveMesh.Box, color);
        mark.LocalScale = flat ? new Vector3(0.14f, 0.01f, 0.14f) : new Vector3(0.12f, 0.12f, 0.01f);
        return mark;
    }
}
