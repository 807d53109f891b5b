using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Weapons;

/// <summary>
/// A thrown knife of the pool: when the pool switches it on it spins and flies at 30 units a second at
/// the enemy of the last knife icon tapped, following it frame by frame, and on touching that enemy kills
/// it silently. The first knife of a level may be watched through its own camera in slow motion.
/// </summary>
public partial class Enableknifes : Component
{
    public Entity Bloodeffect = null!;
    public Entity Knifeobj = null!;
    public Vector3 Pos;
    public float Damage = 1000;
    public float lobHeight;
    public float lobTime = 0.35f;
    public Vector3 targetPosition;
    public Vector3 Positiontospot;
    /// <summary>This knife may show the first-knife camera.</summary>
    public bool Showforthis;
    /// <summary>The first-knife camera: only a knife with <see cref="Showforthis"/> has (and uses) one.</summary>
    [Optional] public Entity? Cameraobj;
    public AudioClip Knifesound = null!;
    public AudioClip Knifehitsound = null!;

    /// <summary>Flight speed in units per second of game time.</summary>
    public const float Speed = 30;
    /// <summary>How far above an enemy soldier's position the knife aims.</summary>
    public const float AimRise = 0.25f;
    /// <summary>
    /// The longest flight, in seconds of game time (120 units at full speed, far beyond any knife icon):
    /// a knife whose target can no longer be touched gives up then instead of flying on for ever.
    /// </summary>
    public const float MaxFlight = 4;
    /// <summary>How long the first-knife camera stays on the victim.</summary>
    public const float VictimShot = 1.25f;

    /// <summary>The kill of this throw is booked (later contacts with the target are ignored).</summary>
    [NotCopied] private bool hit;
    [NotCopied] private float flown;

    private static bool TimedOut => Player.Mee != null && Player.Mee.Istimeout;
    private static bool PlayerCamera => Player.Mee != null && Player.Mee.Maincam != null;

    protected override void OnEnable()
    {
        hit = false;
        flown = 0;
        if (Enablebombset.Mee != null) Enablebombset.Mee.Isthorwn = true;
        Pos = Entity.LocalPosition;
        Bloodeffect.SetActive(false);
        Knifeobj.SetActive(true);
        Tween.RotateBy(Knifeobj, new TweenOptions { X = 360, Time = 0.25f, Loop = TweenLoop.Loop, Ease = Ease.Linear, IgnoreTimeScale = true });

        var hud = GunKit.Hud;
        if (hud != null && hud.Isfirstknifethrown) Showforthis = false;
        if (PlayerCamera && Showforthis && hud != null && !hud.Isfirstknifethrown)
        {
            hud.Disablecontrols();
            Player.Mee!.Maincam.SetActive(false);
            if (Cameraobj != null) Cameraobj.SetActive(true);
            GameTime.Scale = 0.25f;
            Schedule(nameof(Faster), 0.25f);
            hud.Isfirstknifethrown = true;
        }
        var sound = GetComponent<AudioSource>();
        if (sound != null && !Pausescreen.Ismute)
        {
            sound.Loop = Showforthis;
            sound.Clip = Knifesound;
            sound.Play();
        }
    }

    public void Faster() => GameTime.Scale = 1;

    /// <summary>The enemy the knife flies at: the one named by the last knife icon tapped, while both exist.</summary>
    private static Entity? Target
    {
        get
        {
            var icon = UIcontrol.Targetobjecttotrace;
            if (icon == null) return null;
            var record = icon.GetComponent<Checktargetposition>();
            return record != null && record.Targetobj != null ? record.Targetobj : null;
        }
    }

    protected override void OnAfterUpdate()
    {
        if (TimedOut)
        {
            UnscheduleAll();
            Entity.SetActive(false);
            return;
        }
        if (!hit)
        {
            flown += GameTime.Delta;
            if (flown >= MaxFlight)
            {
                Giveup();
                return;
            }
        }
        var target = Target;
        if (target == null) return;
        Positiontospot = target.Position;
        if (Enablebombset.Mee != null) Enablebombset.Mee.Towardsposition = Positiontospot;
        if (target.GetComponent<MoveAI>() != null) Positiontospot += new Vector3(0, AimRise, 0);
        Entity.Position = Mathx.MoveTowards(Entity.Position, Positiontospot, Speed * GameTime.Delta);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hit) return;
        var target = Target;
        if (target == null) return;
        var e = other.Entity;
        if (e.Root.Name != target.Name || !(e.CompareTag("Enemy") || e.CompareTag("Enemyhead"))) return;
        Bloodeffect.SetActive(true);
        Killit();
    }

    /// <summary>The hit, once per throw: the kill, a silent kill on the career count, the end of the throw.</summary>
    public void Killit()
    {
        if (hit) return;
        hit = true;
        var sound = GetComponent<AudioSource>();
        if (sound != null && !Pausescreen.Ismute)
        {
            sound.Loop = false;
            sound.Clip = Knifehitsound;
            sound.Play();
        }
        MoveAI.Iskilledbyknife = true;
        if (TimedOut)
        {
            Entity.SetActive(false);
            return;
        }
        var target = Target;
        if (target != null)
        {
            if (Enablebombset.Mee != null) Enablebombset.Mee.Isthorwn = false;
            target.Root.Send("Checkhealth", Damage);
        }
        if (Showforthis)
        {
            Knifeobj.SetActive(false);
            Schedule(nameof(Disableit), VictimShot);
        }
        else
        {
            Disableit();
            GameTime.Scale = 1;
        }
        Prefs.SetInt(Upgradepage.Totalsilentkills, Prefs.GetInt(Upgradepage.Totalsilentkills) + 1);
    }

    /// <summary>The end of the throw: the knife back in the pool, the player's view back after the first-knife camera, the bonus.</summary>
    public void Disableit()
    {
        EndThrow();
        UIcontrol.Extrabonus += 100;
    }

    /// <summary>A knife that cannot reach its target ends its throw without a kill or a bonus.</summary>
    private void Giveup() => EndThrow();

    private void EndThrow()
    {
        if (Enablebombset.Mee != null) Enablebombset.Mee.Isthorwn = false;
        Knifeobj.SetActive(false);
        Bloodeffect.SetActive(false);
        Entity.SetActive(false);
        if (PlayerCamera && Showforthis)
        {
            // A kill that ended the level keeps the HUD hidden through the wait for the level-end scene.
            var hud = GunKit.Hud;
            if (hud != null && !hud.Islevelover) hud.Enablecontrols();
            Player.Mee!.Maincam.SetActive(true);
            if (Cameraobj != null) Cameraobj.SetActive(false);
        }
    }

    // Whenever the knife goes back to the pool: its rest place, the model hidden, normal time.
    protected override void OnDisable()
    {
        Entity.LocalPosition = Pos;
        Knifeobj.SetActive(false);
        Tween.Stop(Knifeobj, TweenKind.Rotate);
        GameTime.Scale = 1;
    }
}
