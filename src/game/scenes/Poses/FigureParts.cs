using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Poses;

/// <summary>
/// The named parts of the game's figures (the player, the soldiers, the hostage; the names are those of
/// <see cref="Names"/>) and how the poses move them. A figure builder names its part objects with these and gives the figure's
/// <see cref="PosedFigure"/> the <see cref="Soldier"/> rig; parts a figure lacks (a hostage has no gun)
/// are skipped.
/// </summary>
public static class FigureParts
{
    /// <summary>The ragdoll root; the upper body bends about it.</summary>
    public const string Hips = Names.Hips;
    public const string Spine = Names.Spine;
    public const string Spine1 = Names.Spine1;
    public const string Neck = Names.Neck;
    public const string Head = Names.Head;
    /// <summary>The hand that holds the gun ("Gunobject" is its child) or the throwable.</summary>
    public const string RightHand = Names.RightHand;
    public const string Gunobject = Names.Gunobject;
    public const string LeftArm = Names.LeftArm;
    public const string Pack = Names.Pack;
    public const string LeftLeg = Names.LeftLeg;
    public const string RightLeg = Names.RightLeg;

    /// <summary>The rig of every soldier-shaped figure: hips, spine, head, gun hand, arm, pack and legs.</summary>
    public static PoseRig Soldier { get; } = new PoseRig("Soldier")
        .Part(Hips, PartRole.Pivot)
        .Part(Spine, PartRole.Upper)
        .Part(Head, PartRole.Head)
        .Part(RightHand, PartRole.Hand)
        .Part(LeftArm, PartRole.Upper)
        .Part(Pack, PartRole.Upper)
        .Part(LeftLeg, PartRole.Lower)
        .Part(RightLeg, PartRole.Lower);
}
