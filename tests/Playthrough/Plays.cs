namespace Steadyhand.Playthrough;

/// <summary>
/// How each of the 25 layouts is won. A layout without a play of its own is won by <see cref="ClearAll"/>:
/// shoot whoever can be aimed at, move on when nobody can. Each theme's plays live in a file of their own
/// (Plays.Harbour.cs ... Plays.Airbase.cs) and register themselves here.
/// </summary>
public static partial class Plays
{
    private static readonly Dictionary<int, Action<ScriptedPlayer>> byPosition = Collect();

    private static Dictionary<int, Action<ScriptedPlayer>> Collect()
    {
        var d = new Dictionary<int, Action<ScriptedPlayer>>();
        Harbour(d);
        DesertTown(d);
        JungleBase(d);
        City(d);
        Airbase(d);
        return d;
    }

    static partial void Harbour(Dictionary<int, Action<ScriptedPlayer>> plays);
    static partial void DesertTown(Dictionary<int, Action<ScriptedPlayer>> plays);
    static partial void JungleBase(Dictionary<int, Action<ScriptedPlayer>> plays);
    static partial void City(Dictionary<int, Action<ScriptedPlayer>> plays);
    static partial void Airbase(Dictionary<int, Action<ScriptedPlayer>> plays);

    /// <summary>Plays the level open in <paramref name="p"/> to win it (the intro closed first).</summary>
    public static void Win(ScriptedPlayer p)
    {
        p.CloseIntro();
        if (byPosition.TryGetValue(p.Position, out var play)) play(p);
        else ClearAll(p);
    }

    /// <summary>Touches nothing after the intro: the level must be lost by its clock, its enemies or its mission.</summary>
    public static void Lose(ScriptedPlayer p) => p.CloseIntro();

    /// <summary>
    /// Shoots the nearest enemy that can be aimed at; when none can, runs to the next move point; gives
    /// up after <paramref name="limit"/> game seconds.
    /// </summary>
    public static void ClearAll(ScriptedPlayer p, double limit = ScriptedPlayer.PlayLimit)
    {
        double until = p.Run.Now + limit;
        int next = 1;
        while (!p.Over && p.Run.Now < until)
        {
            bool shot = false;
            foreach (var enemy in p.LivingEnemies())
            {
                if (p.Shoot(enemy)) { shot = true; break; }
                if (p.Over) return;
            }
            if (shot || p.Over) continue;
            if (p.MoveTo(next)) { next++; continue; }
            p.Wait(1);
        }
    }
}
