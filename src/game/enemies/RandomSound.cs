using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An inert ricochet-sound holder: its start waits a frame and plays nothing.</summary>
public partial class RandomSound : Component
{
    public List<AudioClip> bulletSounds = [];
    public float audioRicochetteLength = 0.2f;

    protected override void OnStart() => StartRoutine(OneFrame());

    private static IEnumerator OneFrame()
    {
        yield return Wait.NextFrame;
    }
}
