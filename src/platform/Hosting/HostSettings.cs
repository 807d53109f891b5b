namespace Steadyhand.Platform;

/// <summary>
/// What a run is started with: the command-line switches and the settings that replace built-in
/// addresses and keys (all empty by default, so a default run never touches the network).
/// </summary>
public sealed class HostSettings
{
    /// <summary>Answer the developer keys (off for players; tests turn it on).</summary>
    public bool DebugKeys { get; set; }
    /// <summary>Seed of the gameplay random generator.</summary>
    public int Seed { get; set; } = 1;
    /// <summary>Where prefs.json and game.log live; null keeps everything in memory.</summary>
    public string? DataDir { get; set; }
    /// <summary>Design resolution of the window in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>A named setting (download addresses, advert ids); empty when unset.</summary>
    public string Get(string name) => values.TryGetValue(name, out var v) ? v : "";

    public void Set(string name, string value) => values[name] = value;

    public bool Has(string name) => values.ContainsKey(name);

    public IReadOnlyDictionary<string, string> All => values;

    /// <summary>The user's data folder for this game.</summary>
    public static string DefaultDataDir()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, EngineInfo.GameName);
    }
}
