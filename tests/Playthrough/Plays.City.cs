namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void City(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
    }
}
