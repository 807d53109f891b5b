/*
 * Turns on one object, assigned from outside, from its own wake callback.
 */
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Activates an object when it wakes.</summary>
public partial class Enableobjectnow : Component
{
    public Entity Objecttobeenabled = null!;

    protected override void OnWake()
    {
        // With no object assigned, waking does nothing.
        if (Objecttobeenabled != null) Objecttobeenabled.SetActive(true);
    }
}
