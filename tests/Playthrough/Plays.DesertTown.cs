namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void DesertTown(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
    }
}
