using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The player's sounds: footsteps, slide and breathing, one at a time on its own source.</summary>
public partial class Playersounds : Component
{
    /// <summary>The level's player sounds, set when it wakes.</summary>
    public static Playersounds? Mee;

    public AudioClip Normalbreath = null!;
    public AudioClip Fastbreath = null!;
    public AudioClip Footsteps = null!;
    public AudioClip Slide = null!;

    public void Footstepssound() { }
    public void Slidesound() { }
    public void Normalbreathsound() { }
    public void Fastbreathsound() { }
}
