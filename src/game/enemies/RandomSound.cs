using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An inert ricochet-sound holder.</summary>
public partial class RandomSound : Component
{
    public List<AudioClip> bulletSounds = [];
    public float audioRicochetteLength = 0.2f;
}
