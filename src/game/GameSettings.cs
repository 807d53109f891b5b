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

    public static void Apply(HostSettings settings, Func<string, string?> fromCommandLine)
    {
        foreach (var (option, setting) in UrlOptions)
        {
            string env = "STEADYHAND_" + option.TrimStart('-').Replace('-', '_').ToUpperInvariant();
            string? value = fromCommandLine(option) ?? Environment.GetEnvironmentVariable(env);
            if (!string.IsNullOrEmpty(value)) settings.Set(setting, value);
        }
    }
}
