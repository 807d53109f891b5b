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
        var set = pool.AddComponent<Enablebombset>()!;
        set.Bombs = [.. Enumerable.Range(1, bombs).Select(i => ThrownBomb.Build(pool, i, restPlace + new Vector3(0.3f * i, 0, 0)).Entity)];
        set.Knifes = [.. Enumerable.Range(1, knives).Select(i => ThrownKnife.Build(pool, i, restPlace + new Vector3(-0.3f * i, 0, 0), firstKnife: i == 1).Entity)];
        return set;
    }
}
