using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Destroys its own object a set time after it starts (once; enabling it again changes nothing).</summary>
public partial class KVB_destroyThisTimed : Component
{
    public float destroyTime = 5;

    protected override void OnStart() => World.Destroy(Entity, destroyTime);
}
