namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void Harbour(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
    }
}
