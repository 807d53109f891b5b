namespace Steadyhand.Platform;

/// <summary>
/// The registry of tags. Every object has exactly one tag, "Untagged" by default; using a tag that was
/// never registered logs an error, which catches a misspelt tag the moment it is used.
/// </summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    private static readonly HashSet<string> known = new(StringComparer.Ordinal) { Untagged, "MainCamera", "Player" };

    public static void Register(params string[] tags)
    {
        foreach (var t in tags) known.Add(t);
    }

    public static bool IsRegistered(string tag) => known.Contains(tag);

    internal static void Check(string tag)
    {
        if (!known.Contains(tag)) Runtime.CurrentOrNull?.Log.Error($"[runtime] tag \"{tag}\" is not registered");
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

    private static readonly string?[] names = new string?[32];

    static Layers()
    {
        names[0] = "Default";
        names[2] = "Ignore Raycast";
    }

    public static void Name(int layer, string name) => names[layer] = name;

    public static string? NameOf(int layer) => names[layer];

    /// <summary>The layer number with that name, or -1.</summary>
    public static int ToLayer(string name)
    {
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
