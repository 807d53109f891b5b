using Steadyhand.Platform;

namespace Steadyhand.Scenes.Poses;

/// <summary>How the state names of the game's animators read as poses.</summary>
public static class FigureNames
{
    private static FigurePose P(PoseAction a, PoseStance s = PoseStance.Stand, PoseSide side = PoseSide.Middle) => new(a, s, side);

    /// <summary>
    /// The enemy soldiers, guards, executioners and the hostage. Their state names come from the enemy
    /// code ("AI_Standshoot", "Stopshootsit"...): the words name the action and the stance.
    /// </summary>
    public static PoseNames Enemy { get; } = new PoseNames()
        .Exact(AnimcountMachines.StandWalkIdle, P(PoseAction.Idle)) // standing about, not walking
        .Exact(AnimcountMachines.HostageIdle, P(PoseAction.Idle, PoseStance.Crouch)) // the hostage kneels
        .Rule("identification", PoseAction.Alert)
        .Rule("stopshoot", PoseAction.LowerGun).Rule("shootstop", PoseAction.LowerGun)
        .Then(PoseNames.Plain);

    /// <summary>The player's body ("Animcount" states, see <see cref="AnimcountMachines.Player"/>), the melee figures ("Animation"+N) and the cut-scene figures.</summary>
    public static PoseNames Player { get; } = new PoseNames()
        .Exact(AnimcountMachines.CoverIdleLeft, P(PoseAction.Idle, PoseStance.Crouch, PoseSide.Left))
        .Exact(AnimcountMachines.CoverReload, P(PoseAction.Reload, PoseStance.Crouch))
        .Exact(AnimcountMachines.Run, P(PoseAction.Run))
        .Exact(AnimcountMachines.SkidLong, P(PoseAction.Skid))
        .Exact(AnimcountMachines.SkidShort, P(PoseAction.Skid))
        .Exact(AnimcountMachines.CoverIdleRight, P(PoseAction.Idle, PoseStance.Crouch, PoseSide.Right))
        .Exact(AnimcountMachines.StandAim, P(PoseAction.Aim))
        .Exact(AnimcountMachines.CoverDown, P(PoseAction.Idle, PoseStance.Crouch))
        .Exact(AnimcountMachines.SwapLeft, P(PoseAction.Swap, PoseStance.Crouch, PoseSide.Left))
        .Exact(AnimcountMachines.ThrowableHold, P(PoseAction.Hold, PoseStance.Crouch))
        .Exact(AnimcountMachines.BombThrow, P(PoseAction.Throw))
        .Exact(AnimcountMachines.WeaponAway, P(PoseAction.PutAway, PoseStance.Crouch))
        .Exact(AnimcountMachines.BombPlant, P(PoseAction.Plant))
        .Exact(AnimcountMachines.PlayerDeath, P(PoseAction.Dead))
        .Exact(AnimcountMachines.SwapRight, P(PoseAction.Swap, PoseStance.Crouch, PoseSide.Right))
        .Exact(AnimcountMachines.Spotted, P(PoseAction.Alert))
        .Exact(AnimcountMachines.KnifeThrow, P(PoseAction.Throw, PoseStance.Crouch))
        .Exact(AnimcountMachines.FinishPlant, P(PoseAction.Plant))
        .Exact(AnimcountMachines.FinishLaptop, P(PoseAction.Reload, PoseStance.Crouch))
        .Exact(AnimcountMachines.FinishServer, P(PoseAction.Reload))
        .Rule("animation", PoseAction.Melee)
        .Then(PoseNames.Plain);

    /// <summary>
    /// The enemy of a takedown that lands ("Animation1".."Animation6"): while the player lunges he drops,
    /// so the pair reads as a takedown and not as two men standing together. The miss's enemy ("Set0")
    /// keeps the player's names and squares up instead.
    /// </summary>
    public static PoseNames MeleeVictim { get; } = new PoseNames()
        .Rule("animation", PoseAction.Dead)
        .Then(PoseNames.Plain);
}
