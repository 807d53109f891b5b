using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

// The level's sounds: the background loop and the alarm loop, the hub's one-shots and the helicopter.
public partial class UIcontrol
{
    public void Normalsound() => Loop(Bgsoundobj, Playareanormalsound);

    /// <summary>The alarm music; the layout's own music comes up with it.</summary>
    public void Fastracksound()
    {
        Loop(Bgsoundobj, Playareafasttracksound);
        if (Showlevelref != null) Volume(Showlevelref!.Entity, 1, 1);
    }

    public void Initialreloadsound()
    {
        if (Pausescreen.Ismute) return;
        var own = GetComponent<AudioSource>();
        if (own != null) own.PlayOneShot(Initialreload);
    }

    /// <summary>The bullet-camera bullet has struck: the win sound at full volume.</summary>
    public void Showfinalsound()
    {
        if (Pausescreen.Ismute) return;
        var own = GetComponent<AudioSource>();
        if (own == null) return;
        own.Volume = 1;
        own.PlayOneShot(Completesound);
    }

    /// <summary>The bullet camera starts: the level's sources fade out over a second.</summary>
    public void Mutesound()
    {
        Volume(Entity, 0, 1);
        Volume(Bgsoundobj, 0, 1);
        if (Showlevelref != null) Volume(Showlevelref!.Entity, 0, 1);
        if (Helipadobj != null) Volume(Helipadobj!, 0, 1);
    }

    /// <summary>Play resumes after the bullet camera: the hub, the music and the player's sounds come back.</summary>
    public void Resumesound()
    {
        Volume(Entity, 1, 1);
        Volume(Bgsoundobj, 1, 1);
        if (_player != null && _player!.Playersoundsobj != null) Volume(_player.Playersoundsobj, 1, 0.01f);
    }

    public void Helipadinside()
    {
        if (Helipadobj == null || !Helipadobj!.ActiveInHierarchy || Pausescreen.Ismute) return;
        var source = Helipadobj.GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = Heliinside;
        source.Play();
        Unschedule(nameof(Heliout));
    }

    public void Helipadoutside()
    {
        if (Helipadobj == null || Helipadobj!.GetComponent<AudioSource>() == null) return;
        Schedule(nameof(Heliout), 1);
    }

    public void Heliout()
    {
        if (Helipadobj == null || !Helipadobj!.ActiveInHierarchy || Pausescreen.Ismute) return;
        var source = Helipadobj.GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = Helioutside;
        source.Play();
    }

    private static void Loop(Entity? holder, AudioClip clip)
    {
        if (holder == null) return;
        var source = holder!.GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    private static void Volume(Entity? holder, float volume, float time)
    {
        if (holder == null) return;
        var source = holder!.GetComponent<AudioSource>();
        if (source == null) return;
        Tween.VolumeTo(holder!, new TweenOptions { Volume = volume, Time = time, AudioSource = source });
    }
}
