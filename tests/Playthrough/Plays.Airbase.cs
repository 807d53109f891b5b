namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void Airbase(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
    }
}
