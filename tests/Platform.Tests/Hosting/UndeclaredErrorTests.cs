namespace Steadyhand.Platform.Tests.Hosting;

/// <summary>A run that logged an error its test did not declare cannot end quietly.</summary>
public sealed class UndeclaredErrorTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("the pumps", true)]     // declared text that does not match
    [InlineData("[game] the pump broke", false)]
    [InlineData("pump broke", false)]
    public void Disposing_a_run_fails_on_an_error_nobody_declared(string? declared, bool fails)
    {
        var run = new HeadlessRun();
        if (declared is not null) run.ExpectError(declared);
        run.Step();
        run.Log.Warning("a warning is not an error");
        run.Runtime.Log.Error("[game] the pump broke down");
        var ex = Record.Exception(run.Dispose);
        if (!fails)
        {
            Assert.Null(ex);
            return;
        }
        var failure = Assert.IsType<UnexpectedErrorsException>(ex);
        Assert.Contains("frame 1: [game] the pump broke down", failure.Message);
        Assert.DoesNotContain("warning", failure.Message);
        // The runtime is released before the failure is thrown, and a second dispose is quiet.
        Assert.Null(Runtime.CurrentOrNull);
        run.Dispose();
    }
}
