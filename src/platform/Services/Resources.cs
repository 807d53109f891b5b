using System.Reflection;

namespace Steadyhand.Platform;

/// <summary>Text resources by name: embedded resources of the registered assemblies (the game's content).</summary>
public static class TextResources
{
    private static readonly List<Assembly> assemblies = new();

    /// <summary>Adds an assembly whose embedded resources can be loaded by their logical name.</summary>
    public static void Register(Assembly assembly)
    {
        if (!assemblies.Contains(assembly)) assemblies.Add(assembly);
    }

    /// <summary>The text of the resource with that name (without extension), or null when there is none.</summary>
    public static string? Load(string name)
    {
        foreach (var a in assemblies)
        {
            using var s = a.GetManifestResourceStream(name);
            if (s is null) continue;
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
        return null;
    }
}
