using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Destroys its own object a set time after it starts.</summary>
public partial class KVB_destroyThisTimed : Component
{
    public float destroyTime = 5;
}
