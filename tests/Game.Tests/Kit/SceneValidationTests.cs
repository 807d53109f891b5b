namespace Steadyhand.Tests.Kit;

/// <summary>Every scene of the build list, with every template it builds, passes the scene validator as built and after it has run.</summary>
public sealed class SceneValidationTests
{
    public static TheoryData<string> SceneNames() => SceneLintTests.SceneNames();

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_scene_and_its_templates_pass_the_validator(string scene)
    {
        using var run = GameRun.Create();
        run.Start(scene);
        run.AssertValidScene();
        run.Advance(2);
        run.AssertValidScene();
        run.AssertNoErrors();
    }
}
