using System.Collections;
using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// The game keeps this all-lower-case name.
#pragma warning disable CS8981
/// <summary>
/// The enemy's tracer bursts: every 3 s six tracers from a small pool at the muzzle, each a little off
/// the line of the last, with the shot sound and two ricochets. It runs while its object is on, that is
/// while the gun fires.
/// </summary>
public partial class bulleteffect : Component
{
    /// <summary>The tracer pool (five slots used).</summary>
    public Entity[] Bulletobjs = [];
    public AudioClip[] Bulletbouncesouds = [];
    [Optional] public HostageAI2? Roothostageai;
    [Optional] public MoveAI? Rootmoveai;
    public int i;
    /// <summary>Current tracer spread offset in degrees.</summary>
    public float Divertvalue;

    /// <summary>Seconds from one burst to the next.</summary>
    public const float Burstperiod = 3;

    /// <summary>Slots of the pool in use: the cursor runs 1, 2, 3, 4, 0, 1 ...</summary>
    public const int Poolslots = 5;

    /// <summary>When the six tracer steps (and the muzzle steps with them) fall within a burst.</summary>
    public static readonly float[] Steptimes = [0.15f, 0.25f, 0.35f, 0.5f, 0.65f, 0.8f];

    protected override void OnWake()
    {
        var root = Entity.Root;
        var executioner = root.GetComponent<HostageAI2>();
        if (executioner != null) Roothostageai = executioner;
        var brain = root.GetComponent<MoveAI>();
        if (brain != null) Rootmoveai = brain;
    }

    protected override void OnEnable()
    {
        if (Player.Mee != null && Player.Mee.Isplayerdead) return;
        if (Leveltarget.Mee != null && Leveltarget.Mee.Stoptimer) return;
        if (Roothostageai != null && Roothostageai.Activenow) return;
        if (Rootmoveai != null && Rootmoveai.Alwaysfire) Shootbulletsthree();
        else
        {
            Shootbulletfour();
            ScheduleRepeating(nameof(Shootbulletfour), Burstperiod, Burstperiod);
        }
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        if (Pausescreen.Ismute) source.Mute = true;
        bool sniper = Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode;
        source.MaxDistance = sniper ? 35 : 30;
        source.MinDistance = sniper ? 30 : 25;
    }

    // The bursts end with the fire; tracers already shown finish on their own.
    protected override void OnDisable() => UnscheduleAll();

    /// <summary>The burst of an always-fire enemy; it schedules the next one itself.</summary>
    public void Shootbulletsthree()
    {
        Schedulesteps();
        Shotsound();
        Schedule(nameof(Playbouncesound), 0.25f);
        Schedule(nameof(Playbouncesound), 0.65f);
        Schedule(nameof(Shootbulletsthree), Burstperiod);
    }

    /// <summary>The burst of every other enemy (repeated every 3 s).</summary>
    public void Shootbulletfour()
    {
        Shotsound();
        Schedulesteps();
        Schedule(nameof(Playbouncesound), 0.25f);
        Schedule(nameof(Playbouncesound), 0.5f);
    }

    private void Schedulesteps()
    {
        foreach (var t in Steptimes)
        {
            Schedule(nameof(Shootnow), t);
            Schedule(nameof(Effect), t);
        }
    }

    /// <summary>The enemy's shot sound on its own voice.</summary>
    private void Shotsound()
    {
        var voice = Entity.Root.GetComponent<AudioSource>();
        if (voice == null || Rootmoveai == null) return;
        voice.Clip = Rootmoveai.Shootsound;
        voice.Play();
    }

    /// <summary>One tracer step: the next slot, the next spread, and that tracer shown unless it is still out.</summary>
    public void Shootnow()
    {
        i = i >= Poolslots - 1 ? 0 : i + 1;
        var player = Player.Mee;
        bool aiming = player != null && player.Fpssetup != null && player.Fpssetup.ActiveInHierarchy;
        // The spread walks up in small steps and jumps back: a narrower fan while the player aims.
        if (aiming) Divertvalue = Divertvalue < 0.35f ? Divertvalue + 0.15f : -0.3f;
        else Divertvalue = Divertvalue < 0.55f ? Divertvalue + 0.15f : -0.55f;

        if (i >= Bulletobjs.Length) return;
        var tracer = Bulletobjs[i];
        if (tracer == null || tracer.ActiveSelf) return;
        tracer.SetParent(null, true);
        var body = tracer.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
        tracer.Rotation = Quaternion.Identity;
        tracer.Position = Entity.Position;
        tracer.Rotation = Entity.Rotation;
        tracer.SetActive(true);
        var e = tracer.EulerAngles;
        tracer.EulerAngles = new Vector3(e.X - Divertvalue, e.Y + Divertvalue, e.Z);
    }

    /// <summary>The muzzle step on the muzzle above.</summary>
    public void Effect()
    {
        var muzzle = Entity.Parent != null ? Entity.Parent.GetComponent<PlayerShooting>() : null;
        if (muzzle != null) muzzle.Bulleteffect();
    }

    /// <summary>A random ricochet, unless one is still sounding.</summary>
    public void Playbouncesound()
    {
        var source = GetComponent<AudioSource>();
        if (source == null || Bulletbouncesouds.Length == 0 || source.IsPlaying) return;
        source.Clip = Bulletbouncesouds[Rng.Cosmetic.Range(0, Bulletbouncesouds.Length)];
        source.Play();
    }

    /// <summary>Switches an object off after a number of seconds.</summary>
    public IEnumerator Disableit(float seconds, Entity target)
    {
        yield return Wait.Seconds(seconds);
        if (target != null) target.SetActive(false);
    }

    // The tracers left the enemy on their first flight; they go with it.
    protected override void OnDestroy()
    {
        foreach (var tracer in Bulletobjs)
            if (tracer != null && !tracer.IsChildOf(Entity)) World.Destroy(tracer);
    }
}
#pragma warning restore CS8981
