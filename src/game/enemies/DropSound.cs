using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Plays a random drop sound whenever its object hits something (heard whatever the mute switch says).</summary>
public partial class DropSound : Component
{
    public AudioClip[] sound = [];

    protected override void OnCollisionEnter(Collision collision) => plauDropSound();

    /// <summary>A fresh random clip from its start at volume 0.7, even while the last one plays.</summary>
    public void plauDropSound()
    {
        var source = Entity.GetComponent<AudioSource>();
        if (source == null || sound.Length == 0) return;
        source.Clip = sound[Rng.Cosmetic.RangeInclusive(0, sound.Length - 1)];
        source.Volume = 0.7f;
        source.Play();
    }
}
