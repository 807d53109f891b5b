namespace Steadyhand.Playthrough;

public static partial class Plays
{
    static partial void JungleBase(Dictionary<int, Action<ScriptedPlayer>> plays)
    {
    }
}
