using Steadyhand.Platform;

namespace Steadyhand;

/// <summary>
/// The window a launch plays in. The desktop executable supplies one; a launch without it (the tests,
/// a headless tool) can only run headless.
/// </summary>
public interface IWindowHost
{
    /// <summary>Before the first scene loads: swap in the services that need the window.</summary>
    void Prepare(Runtime runtime);

    /// <summary>Runs frames in the window until the options say stop or the player quits; the exit code.</summary>
    int Run(Runtime runtime, LaunchOptions o, InputScript? script, TextWriter stderr);
}
