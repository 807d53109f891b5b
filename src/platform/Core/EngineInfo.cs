namespace Steadyhand.Platform;

/// <summary>Names the engine layer uses for the window title and the data folder.</summary>
public static class EngineInfo
{
    public const string GameName = "Steadyhand";
}
