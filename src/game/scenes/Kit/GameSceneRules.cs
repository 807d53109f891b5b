using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>What the scene validator checks in the game's scenes.</summary>
public static class GameSceneRules
{
    /// <summary>An enemy's head hit box hangs under Neck, Spine1 and Spine from the ragdoll root "Hips", which carries the body that bomb and bullet pushes reach.</summary>
    public const int HeadDepthUnderRagdollBody = 4;

    public static SceneRules Rules { get; } = new()
    {
        UniqueNames = Names.LookedUp,
        BodyDepths = [new BodyDepthRule("Enemyhead", HeadDepthUnderRagdollBody)],
        // A theme scene's layouts: the level switches one of them on.
        Alternatives = e => e.Name == Names.Layouts && e.Parent == null,
    };
}
