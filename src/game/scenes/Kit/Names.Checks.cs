using System.Reflection;

namespace Steadyhand.Scenes.Kit;

public static partial class Names
{
    private static string[]? lookedUp;

    /// <summary>
    /// The names that must not be carried by two objects that can be active at the same time: every
    /// name constant of this class not marked <see cref="RepeatsAttribute"/>, and the numbered names
    /// the builders make (dial marks, weapon slots, takedown sets).
    /// </summary>
    public static IReadOnlyList<string> LookedUp => lookedUp ??= CollectLookedUp();

    private static string[] CollectLookedUp()
    {
        var names = new List<string>();
        foreach (var f in typeof(Names).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.IsLiteral && f.FieldType == typeof(string) && f.GetCustomAttribute<RepeatsAttribute>() is null)
                names.Add((string)f.GetRawConstantValue()!);
        }
        for (int i = 1; i <= 4; i++) names.Add(Yellow(i));
        for (int i = 1; i <= 12; i++) names.Add(Slot(i));
        for (int i = 0; i <= 6; i++) names.Add(Set(i));
        for (int pack = 1; pack <= 3; pack++) names.AddRange([Buyknife(pack), Buybomb(pack), Buymedikit(pack)]);
        AddLayoutNames(names);
        return names.Distinct(StringComparer.Ordinal).ToArray();
    }

    /// <summary>Numbered layout names (filled in by Names.Layout.cs).</summary>
    static partial void AddLayoutNames(List<string> names);
}
