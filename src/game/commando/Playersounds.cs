using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The player's sounds: footsteps, slide and breathing, one at a time on the audio source of its own
/// object. Without a source every call does nothing and nothing is scheduled. The sounds do not look
/// at the mute flag: a muted level mutes the source itself.
/// </summary>
public partial class Playersounds : Component
{
    /// <summary>The level's player sounds, set when it wakes.</summary>
    public static Playersounds? Mee;

    public AudioClip Normalbreath = null!;
    public AudioClip Fastbreath = null!;
    public AudioClip Footsteps = null!;
    public AudioClip Slide = null!;

    /// <summary>Seconds between the beats of the calm and the heavy breathing cycles.</summary>
    public const float Normalbreathperiod = 3, Fastbreathperiod = 2;

    protected override void OnWake() => Mee = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Mee, this)) Mee = null;
    }

    /// <summary>Footsteps, looping; the breathing stops.</summary>
    public void Footstepssound()
    {
        if (!Play(Footsteps, loop: true)) return;
        UnscheduleAll();
    }

    /// <summary>The slide at a skid, once; the breathing stops.</summary>
    public void Slidesound()
    {
        if (!Play(Slide, loop: false)) return;
        UnscheduleAll();
    }

    /// <summary>The calm breathing cycle: a beat every 3 s that plays nothing over the last clip.</summary>
    public void Normalbreathsound()
    {
        if (GetComponent<AudioSource>() == null) return;
        // One cycle at a time, however often the player settles into cover.
        Unschedule(nameof(Normalbreathsound));
        Schedule(nameof(Normalbreathsound), Normalbreathperiod);
    }

    /// <summary>The heavy breathing cycle: the clip every 2 s until another sound of the player cancels it.</summary>
    public void Fastbreathsound()
    {
        if (!Play(Fastbreath, loop: false)) return;
        Schedule(nameof(Fastbreathsound), Fastbreathperiod);
    }

    private bool Play(AudioClip clip, bool loop)
    {
        var source = GetComponent<AudioSource>();
        if (source == null) return false;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        return true;
    }
}
