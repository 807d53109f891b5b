namespace Steadyhand.Tests;

/// <summary>Every scene of the build list loads headless and runs for a while without an error (a required message that finds no receiver, an unknown name, a failing callback) or an unregistered tag.</summary>
public sealed class SceneLintTests
{
    public static TheoryData<string> SceneNames()
    {
        using var run = GameRun.Create();
        var data = new TheoryData<string>();
        foreach (var s in run.Runtime.Scenes.BuildList) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_scene_runs_for_ten_seconds_cleanly(string scene)
    {
        using var run = GameRun.Create();
        run.Start(scene);
        run.Advance(10);
        run.AssertNoErrors();
        Assert.All(run.Runtime.AllEntities(), e => Assert.True(Tags.IsRegistered(e.Tag), $"'{e.Name}' has the unregistered tag {e.Tag}"));
    }
}
