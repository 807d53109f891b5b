using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An inert score giver: nothing in the game calls its <see cref="ScoreOnDestroy"/>.</summary>
public partial class ballDestroy : Component
{
    // The level is never set, so the score is always 10.
    private const int Level = 0;
    [NotCopied] private int giveScore;

    protected override void OnStart() => giveScore = Level == 2 ? 20 : 10;

    public void ScoreOnDestroy()
    {
        ScoreManager.score += giveScore;
        Prefs.SetInt("Score", Prefs.GetInt("Score") + giveScore);
    }
}
