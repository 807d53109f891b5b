namespace Steadyhand.Playthrough;

/// <summary>
/// How each of the 25 layouts is won. Each theme's plays live in a file of their own (Plays.Harbour.cs ...
/// Plays.Airbase.cs) and register themselves here.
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
        if (!byPosition.TryGetValue(p.Position, out var play)) throw new InvalidOperationException($"no play for layout {p.Position}");
        play(p);
    }

    /// <summary>Touches nothing after the intro: the level must be lost by its clock, its enemies or its mission.</summary>
    public static void Lose(ScriptedPlayer p) => p.CloseIntro();
}
