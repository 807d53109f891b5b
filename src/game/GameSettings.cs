using Steadyhand.Platform;

namespace Steadyhand;

/// <summary>
/// Settings that replace built-in addresses: empty by default, so a default run never touches the
/// network. Each can be given on the command line or in the environment (STEADYHAND_...).
/// </summary>
internal static class GameSettings
{
    public static readonly (string Option, string Setting)[] UrlOptions =
    [
        ("--level-data-url", "LevelDataUrl"),
        ("--common-config-url", "CommonConfigUrl"),
        ("--menu-ad-url", "MenuAdUrl"),
    ];

    /// <summary>
    /// Sets every address given on the command line or in the environment. An address the downloads
    /// would refuse (not absolute https; plain http only to this machine) is refused here, before the run.
    /// </summary>
    /// <returns>Null, or what is wrong with the first bad address.</returns>
    public static string? Apply(HostSettings settings, Func<string, string?> fromCommandLine)
    {
        foreach (var (option, setting) in UrlOptions)
        {
            string env = "STEADYHAND_" + option.TrimStart('-').Replace('-', '_').ToUpperInvariant();
            string? given = fromCommandLine(option);
            string source = given is null ? env : option;
            string? value = given ?? Environment.GetEnvironmentVariable(env);
            if (string.IsNullOrEmpty(value)) continue;
            if (WebRequests.CheckAddress(value, out _) is { } why)
                return $"{source}: {why}; the game downloads only from absolute https addresses (plain http only to this machine)";
            settings.Set(setting, value.Trim());
        }
        return null;
    }
}
