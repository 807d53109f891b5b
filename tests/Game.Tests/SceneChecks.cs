using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests;

/// <summary>The scene validator with the game's rules, for any scene test.</summary>
public static class SceneChecks
{
    /// <summary>Fails, listing every problem, when the run's scene or one of its templates does not pass the validator.</summary>
    public static HeadlessRun AssertValidScene(this HeadlessRun run) => run.AssertValidScene(GameSceneRules.Rules);
}
