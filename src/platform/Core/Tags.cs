namespace Steadyhand.Platform;

/// <summary>
/// The registry of tags of the running runtime. Every object has exactly one tag, "Untagged" by
/// default; using a tag that was never registered logs an error, which catches a misspelt tag the
/// moment it is used.
/// </summary>
public static class Tags
{
    public const string Untagged = "Untagged";

    /// <summary>Registers tags with the running runtime ("Untagged", "MainCamera" and "Player" always are).</summary>
    public static void Register(params string[] tags)
    {
        var known = Runtime.Current.tags;
        foreach (var t in tags) known.Add(t);
    }

    public static bool IsRegistered(string tag) =>
        Runtime.CurrentOrNull is { } r ? r.tags.Contains(tag) : tag is Untagged or Camera.MainCameraTag or "Player";

    internal static void Check(string tag)
    {
        if (Runtime.CurrentOrNull is { } r && !r.tags.Contains(tag)) r.Log.Error($"[runtime] tag \"{tag}\" is not registered");
    }
}

/// <summary>Layer numbers and names (0 to 31) and layer masks. A mask is 32 bits, bit i for layer i.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Objects on this layer are skipped by every ray cast without a mask.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The mask of a ray cast that names none: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);
    public const int Everything = -1;

    internal static string?[] DefaultNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        return names;
    }

    private static readonly string?[] defaults = DefaultNames();

    // Without a runtime only the built-in names are known.
    private static string?[] Names => Runtime.CurrentOrNull?.layerNames ?? defaults;

    /// <summary>Names a layer in the running runtime.</summary>
    public static void Name(int layer, string name) => Runtime.Current.layerNames[layer] = name;

    public static string? NameOf(int layer) => Names[layer];

    /// <summary>The layer number with that name, or -1.</summary>
    public static int ToLayer(string name)
    {
        var names = Names;
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask of the named layers; unknown names log an error and add nothing.</summary>
    public static int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = ToLayer(n);
            if (l < 0) Runtime.CurrentOrNull?.Log.Error($"[runtime] layer \"{n}\" is not named");
            else mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
