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

    /// <summary>
    /// Where the pool's objects rest from the place they are given (the player's middle): over his right
    /// shoulder, clear of his colliders and of the cover he crouches behind, so a throw leaves from his
    /// hand's height without touching anything at its start.
    /// </summary>
    public static readonly Vector3 OverShoulder = new(0.35f, 1.7f, -0.3f);

    public static Enablebombset Build(Entity layout, Vector3 restPlace, int bombs = 2, int knives = 2)
    {
        var pool = Shapes.Empty(Name, layout);
        var (b, k) = Fill(pool, restPlace, bombs, knives);
        var set = pool.AddComponent<Enablebombset>()!;
        set.Bombs = b;
        set.Knifes = k;
        return set;
    }

    /// <summary>
    /// Puts the bombs and knives into a pool that exists (all off), side by side over the shoulder of a
    /// player standing at <paramref name="restPlace"/> in the pool's space. A pool that moves with the
    /// player keeps them there at every stop.
    /// </summary>
    public static (Entity[] Bombs, Entity[] Knives) Fill(Entity pool, Vector3 restPlace, int bombs, int knives) => (
        [.. Enumerable.Range(1, bombs).Select(i => ThrownBomb.Build(pool, i, restPlace + OverShoulder + new Vector3(0.3f * i, 0, 0)).Entity)],
        [.. Enumerable.Range(1, knives).Select(i => ThrownKnife.Build(pool, i, restPlace + OverShoulder + new Vector3(-0.3f * i, 0, 0), firstKnife: i == 1).Entity)]);
}
