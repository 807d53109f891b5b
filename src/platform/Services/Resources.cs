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
            if (Read(a, name) is { } text) return text;
        return null;
    }

    /// <summary>The text of one assembly's resource, or null; needs no runtime (tools and tests read shipped content with it).</summary>
    public static string? Read(Assembly assembly, string name)
    {
        using var s = assembly.GetManifestResourceStream(name);
        if (s is null) return null;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
