using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An inert score giver.</summary>
public partial class ballDestroy : Component
{
    public void ScoreOnDestroy() { }
}
