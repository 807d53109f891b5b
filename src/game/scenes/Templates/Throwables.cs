using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// The throwable pool "Throwables" of a layout: a few bombs and knives resting by the player, all off,
/// the first knife with the slow-motion camera. Sniper layouts keep an empty pool.
/// </summary>
public static class Throwables
{
    public const string Name = "Throwables";

    public static Enablebombset Build(Entity layout, Vector3 restPlace, int bombs = 2, int knives = 2)
    {
        var pool = Shapes.Empty(Name, layout);
        var (b, k) = Fill(pool, restPlace, bombs, knives);
        var set = pool.AddComponent<Enablebombset>()!;
        set.Bombs = b;
        set.Knifes = k;
        return set;
    }

    /// <summary>Puts the bombs and knives into a pool that exists (all off), side by side at <paramref name="restPlace"/> in its space.</summary>
    public static (Entity[] Bombs, Entity[] Knives) Fill(Entity pool, Vector3 restPlace, int bombs, int knives) => (
        [.. Enumerable.Range(1, bombs).Select(i => ThrownBomb.Build(pool, i, restPlace + new Vector3(0.3f * i, 0, 0)).Entity)],
        [.. Enumerable.Range(1, knives).Select(i => ThrownKnife.Build(pool, i, restPlace + new Vector3(-0.3f * i, 0, 0), firstKnife: i == 1).Entity)]);
}
