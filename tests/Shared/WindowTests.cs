using Steadyhand.Platform.Raylib;

namespace Steadyhand.Testing;

/// <summary>A test that opens a real window: reported as skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.HasDisplay) Skip = WindowTest.NoDisplay;
    }
}

/// <summary>The same for a table of cases that open a real window.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopHost.HasDisplay) Skip = WindowTest.NoDisplay;
    }
}

internal static class WindowTest
{
    public const string NoDisplay = "no display (DISPLAY is not set): run the tests under xvfb-run to open a real window";
}
