using System.Globalization;
using Steadyhand.Boot;

namespace Steadyhand.Scenes.Layouts;

/// <summary>
/// The 25 layout plans shipped with the game (content/layouts/LayoutNN.xml, embedded), read once each.
/// Plans are immutable, so one reading serves every run.
/// </summary>
public static class LayoutPlans
{
    private static readonly LayoutPlan?[] Cache = new LayoutPlan?[LevelLayouts.Positions];
    private static readonly Lock Gate = new();

    /// <summary>The embedded resource that holds the plan of a position: "Layout01" to "Layout25".</summary>
    public static string ResourceName(int position) => "Layout" + position.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The plan of a map position (1 to 25); throws <see cref="LayoutPlanException"/> when its file is missing or faulty.</summary>
    public static LayoutPlan Of(int position)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(position, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(position, LevelLayouts.Positions);
        lock (Gate)
        {
            return Cache[position - 1] ??= Load(position);
        }
    }

    /// <summary>Every plan, position 1 first.</summary>
    public static IReadOnlyList<LayoutPlan> All => [.. Enumerable.Range(1, LevelLayouts.Positions).Select(Of)];

    /// <summary>The plans of one theme's scene, in position order.</summary>
    public static IReadOnlyList<LayoutPlan> OfTheme(int theme) => [.. All.Where(p => p.Theme.Theme == theme)];

    private static LayoutPlan Load(int position)
    {
        string name = ResourceName(position), file = name + ".xml";
        using var stream = typeof(LayoutPlans).Assembly.GetManifestResourceStream(name)
            ?? throw new LayoutPlanException(file, [$"{file}: the plan of position {position} is not in the game's content"]);
        using var reader = new StreamReader(stream);
        var plan = LayoutPlanReader.Read(reader.ReadToEnd(), file);
        if (plan.Position != position)
            throw new LayoutPlanException(file, [$"{file}: the file holds the plan of position {plan.Position}, not {position}"]);
        return plan;
    }
}
