using System.Reflection;

namespace Steadyhand.Platform;

/// <summary>Text resources by name: embedded resources of the assemblies the running runtime registered (the game's content).</summary>
public static class TextResources
{
    /// <summary>Adds an assembly whose embedded resources can be loaded by their logical name.</summary>
    public static void Register(Assembly assembly)
    {
        var assemblies = Runtime.Current.resourceAssemblies;
        if (!assemblies.Contains(assembly)) assemblies.Add(assembly);
    }

    /// <summary>The text of the resource with that name (without extension), or null when there is none (or no runtime).</summary>
    public static string? Load(string name)
    {
        if (Runtime.CurrentOrNull is not { } rt) return null;
        foreach (var a in rt.resourceAssemblies)
        {
            using var s = a.GetManifestResourceStream(name);
            if (s is null) continue;
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
        return null;
    }
}
