using System.Collections;
using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Weapons;

namespace Steadyhand.Commando;

/// <summary>
/// The slow-motion bullet camera of the deciding shot, on the camera of the bullet-camera rig. When the
/// rig comes on it shows the gun in hand, slows time to a quarter, hides the HUD and lets the bullet fly
/// along its right axis; half a second of game time later the camera starts to follow it, and the bullet
/// speeds up. The bullet's contacts (its own component) stop it at the aimed enemy. Each activation
/// re-arms the rig, and a bullet that meets nothing ends the shot after a bounded time.
/// </summary>
public partial class Followbullet : Component
{
    /// <summary>The running bullet camera, set when it is enabled.</summary>
    public static Followbullet? Mee;

    /// <summary>The flying bullet.</summary>
    public Entity Target = null!;
    public Entity Gun = null!;
    public Entity Currentgun = null!;
    public Entity Bulletobj = null!;
    public float Speed = 1;
    public Vector3 Bulletpos;
    public bool Nowfollow;
    public bool Stopnow;
    /// <summary>One gun model per weapon slot number (index 0: no weapon).</summary>
    [FixedLength(WeaponSlots.Count)] public Entity?[] Guns = [];
    /// <summary>One bullet model per weapon slot number.</summary>
    [FixedLength(WeaponSlots.Count)] public Entity?[] Finalbullets = [];
    public AudioClip Bulletairsound = null!;
    public AudioClip Bullethitsound = null!;
    public AudioClip Finalreload = null!;
    public float dist;

    /// <summary>The time scale of the flight, until the bullet's first contact.</summary>
    public const float SlowMotion = 0.25f;
    /// <summary>Game seconds before the camera follows, and from then to the speed-up.</summary>
    public const float FollowAfter = 0.5f, SpeedUpAfter = 0.35f;
    public const float FastSpeed = 8;
    public const float FarClip = 500;
    /// <summary>The probe's reach and the bullet model's spin (degrees per game second).</summary>
    public const float ProbeLength = 1000, Spin = 1000;
    /// <summary>The layers whose contacts the shot switches off for the rest of the run: the bullet's and the move points'.</summary>
    public const int BulletLayer = 8, MovePointLayer = 14;

    protected override void OnEnable()
    {
        Mee = this;
        Rearm();
        ShowSlot(Guns);
        ShowSlot(Finalbullets);
        var hud = UIcontrol.Mee;
        if (hud != null && hud.Bloodlevellow != null && hud.Bloodlevellow.ActiveSelf) hud.Bloodlevellow.SetActive(false);
        if (Gun != null && Currentgun != null) Gun.LocalEulerAngles = Currentgun.LocalEulerAngles;
        GameTime.Scale = SlowMotion;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[bullet camera] following the shot at time scale {GameTime.Scale:0.##}"));
        Schedule(nameof(Makenow), FollowAfter);
        var cam = GetComponent<Camera>();
        if (cam != null) cam.FarClip = FarClip;
        if (hud != null) hud.Disablecontrols();
        Physics.IgnoreLayerCollision(BulletLayer, MovePointLayer, true);
        Play(Bulletairsound);
        ArmFailsafe();
    }

    /// <summary>Only the gun and the bullet of the slot in hand are shown (a slot without a model shows none).</summary>
    private static void ShowSlot(Entity?[] models)
    {
        foreach (var m in models)
            if (m != null) m.SetActive(false);
        int slot = Weaponmanager.Changedweaponnumber;
        if (slot < 0 || slot >= models.Length) return;
        var shown = models[slot];
        if (shown != null) shown.SetActive(true);
    }

    /// <summary>Every physics step: probe for the enemy ahead, spin the bullet, follow it, drive it, watch it.</summary>
    protected override void OnFixedStep()
    {
        if (Target == null) return;
        float dt = GameTime.Delta;
        var origin = Target.Position;
        if (Physics.Raycast(origin, Target.Right, out var hit, ProbeLength))
        {
            var root = hit.Root;
            if (root.CompareTag("Enemy")) dist = Vector3.Distance(origin, root.Position);
        }
        Bulletpos = Target.LocalPosition;
        if (Bulletobj != null) Bulletobj.Rotate(Vector3.UnitY, Spin * dt, Space.Self);
        if (Nowfollow && Band(dist) is { } offset)
            Entity.LocalPosition = Mathx.Lerp(Entity.LocalPosition, Bulletpos + offset, Speed / 3 * dt);
        if (!Stopnow)
        {
            var body = Target.GetComponent<Rigidbody>();
            if (body != null) body.Velocity = Target.Right * Speed * 2;
        }
        if (Bulletobj != null) Entity.LookAt(Bulletobj);
    }

    /// <summary>Where the camera heads relative to the bullet, by the distance to the enemy ahead; none at exactly 5 or 20.</summary>
    public static Vector3? Band(float distance)
    {
        if (distance > 20) return new Vector3(-0.75f, 0.25f, 5.15f);
        if (distance > 5 && distance < 20) return new Vector3(0.25f, 0, 5);
        if (distance < 5) return new Vector3(0.5f, 0.5f, 2);
        return null;
    }

    public void Makenow()
    {
        Nowfollow = true;
        Schedule(nameof(Doublespeed), SpeedUpAfter);
    }

    public void Doublespeed() => Speed = FastSpeed;

    /// <summary>Impact: the bullet vanishes and stops; the hit and closing sounds follow when the aimed enemy was struck.</summary>
    public void Disablebulletnow()
    {
        SetBulletVisible(false);
        if (Target != null)
        {
            var body = Target.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
        }
        Stopnow = true;
        Schedule(nameof(Disableit), 0.25f);
        if (GetComponent<AudioSource>() != null && !Pausescreen.Ismute && Disablebullet.Collisionobj != null)
        {
            Play(Bullethitsound);
            Schedule(nameof(Finalsound), 0.75f);
            if (UIcontrol.Mee != null) UIcontrol.Mee.Showfinalsound();
        }
    }

    /// <summary>
    /// Waits <paramref name="sec"/> game seconds, then switches the shot's rig off (and with it this
    /// camera), so that the next shot's activation of the rig re-arms it.
    /// </summary>
    public IEnumerator Disablethiscamer(float sec)
    {
        yield return Wait.Seconds(sec);
        var rig = Entity.Parent;
        if (rig != null) rig.SetActive(false);
        else Entity.SetActive(false);
    }

    public void Disableit()
    {
        if (Target != null) Target.SetActive(false);
    }

    public void Finalsound()
    {
        if (!Pausescreen.Ismute) Play(Finalreload);
    }

    public void Changepos1() { }
    public void Changepos2() { }

    private void Play(AudioClip? clip)
    {
        var source = GetComponent<AudioSource>();
        if (source == null || Pausescreen.Ismute || clip == null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Switches the renderers of the bullet ("Bullet") and its model ("Bulletobj") on or off.</summary>
    private void SetBulletVisible(bool on)
    {
        if (Target == null) return;
        var bullet = Target.FindChild(Steadyhand.Scenes.Kit.Names.Bullet);
        if (bullet == null) return;
        SetRenderers(bullet, on);
        var model = bullet.FindChild(Steadyhand.Scenes.Kit.Names.Bulletobj);
        if (model != null) SetRenderers(model, on);
    }

    private static void SetRenderers(Entity e, bool on)
    {
        foreach (var c in e.Components)
            if (c is Renderer r) r.Enabled = on;
    }
}
