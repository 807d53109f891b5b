using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Templates;

/// <summary>The colours of one kind of figure: clothes, the accent that tells kinds apart, and what is on its head.</summary>
public sealed record FigureLook(Color Clothes, Color Legs, Color Pack, Color Accent, FigureMark Mark);

/// <summary>What marks a figure from a distance.</summary>
public enum FigureMark
{
    /// <summary>A coloured band round the head (the soldiers' red band).</summary>
    Headband,
    /// <summary>A cap (the boss's red cap).</summary>
    Cap,
    /// <summary>A lighter vest over the chest (the player).</summary>
    Vest,
    /// <summary>Nothing: the clothes say it (a named target's white shirt, a hostage's orange).</summary>
    None,
}

/// <summary>The bones and parts of a built figure.</summary>
public sealed record FigureBones(Entity Model, Entity Hips, Entity Spine, Entity Spine1, Entity Neck, Entity Head,
    Entity LeftLeg, Entity RightLeg, Entity LeftArm, Entity RightArm, Entity RightHand);

/// <summary>
/// A person made of primitives: a capsule body, a sphere head, a box pack and limbs, on a bone chain
/// Hips → Spine → Spine1 → Neck → Head, so hit boxes and effects can hang from the bones. The model
/// object carries the animator and the figure that shows its poses. Origin at the feet, facing +z,
/// 1.85 tall; the visible shapes carry no colliders (the caller adds the hit boxes it needs). The
/// figure's poses move the named parts of <see cref="Poses.FigureParts.Soldier"/>; <paramref name="names"/>
/// says how the animator's state names read as poses.
/// </summary>
public static class Figure
{
    public static FigureBones Build(string name, Entity parent, FigureLook look, AnimatorController controller, PoseNames names, int layer)
    {
        var model = new Entity(name, parent) { Layer = layer };
        var animator = model.AddComponent<Animator>()!;
        animator.Controller = controller;
        var pose = model.AddComponent<PosedFigure>()!;
        pose.Rig = Poses.FigureParts.Soldier;
        pose.Names = names;

        var hips = Bone(Names.Hips, model, new Vector3(0, 0.95f, 0));
        Shapes.Part("Body", hips, PrimitiveMesh.Capsule, new Vector3(0, 0.2f, 0), new Vector3(0.48f, 0.42f, 0.32f), look.Clothes);
        var leftLeg = Limb(Names.LeftLeg, hips, new Vector3(-0.12f, -0.05f, 0), 0.9f, 0.17f, look.Legs);
        var rightLeg = Limb(Names.RightLeg, hips, new Vector3(0.12f, -0.05f, 0), 0.9f, 0.17f, look.Legs);
        Shapes.Part("Boots", leftLeg, PrimitiveMesh.Box, new Vector3(0, -0.86f, 0.04f), new Vector3(0.17f, 0.1f, 0.26f), FigurePalette.Boots);
        Shapes.Part("Boots", rightLeg, PrimitiveMesh.Box, new Vector3(0, -0.86f, 0.04f), new Vector3(0.17f, 0.1f, 0.26f), FigurePalette.Boots);

        var spine = Bone(Names.Spine, hips, new Vector3(0, 0.2f, 0));
        var spine1 = Bone(Names.Spine1, spine, new Vector3(0, 0.25f, 0));
        Shapes.Part(Names.Pack, spine1, PrimitiveMesh.Box, new Vector3(0, -0.05f, -0.22f), new Vector3(0.36f, 0.42f, 0.16f), look.Pack);
        if (look.Mark == FigureMark.Vest)
            Shapes.Part("Vest", spine1, PrimitiveMesh.Box, new Vector3(0, -0.1f, 0.02f), new Vector3(0.5f, 0.4f, 0.34f), look.Accent);
        var leftArm = Limb(Names.LeftArm, spine1, new Vector3(-0.31f, 0.08f, 0), 0.62f, 0.13f, look.Clothes);
        var rightArm = Limb(Names.RightArm, spine1, new Vector3(0.31f, 0.08f, 0), 0.62f, 0.13f, look.Clothes);
        var rightHand = Bone(Names.RightHand, rightArm, new Vector3(0, -0.6f, 0.04f));
        Shapes.Part("Hand", rightHand, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), FigurePalette.Skin);

        var neck = Bone(Names.Neck, spine1, new Vector3(0, 0.2f, 0));
        var head = Bone(Names.Head, neck, new Vector3(0, 0.12f, 0));
        Shapes.Part("Skull", head, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.26f, 0.28f, 0.26f), FigurePalette.Skin);
        switch (look.Mark)
        {
            case FigureMark.Headband:
                Shapes.Part("Band", head, PrimitiveMesh.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.28f, 0.03f, 0.28f), look.Accent);
                break;
            case FigureMark.Cap:
                Shapes.Part("Cap", head, PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.29f, 0.06f, 0.29f), look.Accent);
                Shapes.Part("Peak", head, PrimitiveMesh.Box, new Vector3(0, 0.08f, 0.16f), new Vector3(0.22f, 0.02f, 0.12f), look.Accent);
                break;
        }
        return new FigureBones(model, hips, spine, spine1, neck, head, leftLeg, rightLeg, leftArm, rightArm, rightHand);
    }

    /// <summary>A gun made of a cylinder barrel and a box stock, lying along +z (the muzzle at +z).</summary>
    public static Entity Gun(string name, Entity parent, Vector3 localPosition, float length = 0.75f)
    {
        var gun = new Entity(name, parent) { Layer = parent.Layer };
        gun.LocalPosition = localPosition;
        var barrel = Shapes.Part("Barrel", gun, PrimitiveMesh.Cylinder, new Vector3(0, 0, length * 0.25f), new Vector3(0.05f, length * 0.3f, 0.05f), FigurePalette.GunMetal);
        barrel.Entity.LocalRotation = Angles.AngleAxis(90, Vector3.UnitX);
        Shapes.Part("Stock", gun, PrimitiveMesh.Box, new Vector3(0, -0.03f, -length * 0.15f), new Vector3(0.08f, 0.14f, length * 0.5f), FigurePalette.Gun);
        return gun;
    }

    private static Entity Bone(string name, Entity parent, Vector3 localPosition)
    {
        var e = new Entity(name, parent) { Layer = parent.Layer };
        e.LocalPosition = localPosition;
        return e;
    }

    /// <summary>A limb hanging down from its joint.</summary>
    private static Entity Limb(string name, Entity parent, Vector3 joint, float length, float thickness, Color color)
    {
        var limb = Bone(name, parent, joint);
        Shapes.Part("Shape", limb, PrimitiveMesh.Capsule, new Vector3(0, -length / 2, 0), new Vector3(thickness, length / 2, thickness), color);
        return limb;
    }

    /// <summary>The hit box of a limb, matching its shape (the caller tags it and gives it a body).</summary>
    public static BoxCollider LimbBox(Entity limb, float length, float thickness) =>
        Shapes.Box(limb, new Vector3(thickness, length, thickness), new Vector3(0, -length / 2, 0));
}
