using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Weapons;

namespace Steadyhand.Commando;

// Wake, start and the per-frame step, and the small helpers the other parts share.
public partial class Player
{
    /// <summary>The body animator's integer parameter that selects the pose.</summary>
    public const string Animcountparameter = "Animcount";

    /// <summary>The weapon animator's state for a right-side cover point.</summary>
    public const string Rightidlestate = "Right_Idle";

    /// <summary>Where the HUD's crosshair sits while aiming, and where it is parked while in cover.</summary>
    public static readonly System.Numerics.Vector3 Crosshairshown = new(0, 0, 10), Crosshairparked = new(100, 0, 10);

    /// <summary>Scratch list for the sphere overlaps (the widest one reaches every enemy of a layout).</summary>
    [NotCopied] private readonly Collider[] overlap = new Collider[1024];

    /// <summary>The pose the body animator holds ("Animcount").</summary>
    public int Animcount
    {
        get => Playeranim != null ? Playeranim.GetInteger(Animcountparameter) : 0;
        set
        {
            if (Playeranim != null) Playeranim.SetInteger(Animcountparameter, value);
        }
    }

    /// <summary>Whether the player aims: the aiming rig is up.</summary>
    public bool Isaiming => Fpssetup != null && Fpssetup.ActiveSelf;

    protected override void OnWake() => Mee = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Mee, this)) Mee = null;
    }

    protected override void OnStart()
    {
        Initalrot = Entity.Rotation;
        Thiscollider = GetComponent<CapsuleCollider>()!;
        Thischaractercontroller = GetComponent<CharacterController>()!;
        // Every level begins in cover.
        Disablefps();
        Health = Availableinitialhealth;
        Initialhealth = 100;
        if (Totalguns != null)
        {
            Initialpos = Totalguns.LocalPosition;
            Initialrot = Totalguns.LocalEulerAngles;
        }
        Idle();
        var hud = UIcontrol.Mee;
        Armorhealth = Availablearmorhealth;
        if (Armorhealth <= 0)
        {
            Armortemp = 0;
            if (hud != null && hud.Armorhealth != null) hud.Armorhealth.LocalScale = new System.Numerics.Vector3(0, 1, 1);
        }
        // Nothing before the level set the starting health: start low, with the medikit button calling.
        if (Health <= 0)
        {
            Health = 5;
            if (hud != null) hud.Scalemedikitmax();
        }
        temp = Health / 100;
        if (temp >= 0 && hud != null && hud.Playerhealth != null) hud.Playerhealth.LocalScale = new System.Numerics.Vector3(temp, 1, 1);
        if (Spotenemy != null) Spotenemy.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // During a throw at a takedown opponent, the player turns toward the knife's target.
        if (Isthrow && Opponentmelee.Meleeopponent != null)
        {
            var icon = UIcontrol.Targetobjecttotrace;
            if (icon != null)
            {
                var holder = icon.GetComponent<Checktargetposition>();
                if (holder != null && holder.Targetobj != null) Entity.LookAt(holder.Targetobj);
            }
        }
        // Developer key: kills the player.
        if (Controls.DebugKeyHeld(Key.RightControl)) Dieanim();
    }

    /// <summary>Plays a stance sound on the HUD's own source, unless the game is muted or the HUD has none.</summary>
    private static void Playstancesound(UIcontrol hud, AudioClip? clip)
    {
        if (clip == null || Pausescreen.Ismute) return;
        var source = hud.GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Colliders within <paramref name="radius"/> of the player, in scene order.</summary>
    private ReadOnlySpan<Collider> Around(float radius)
    {
        int n = Physics.OverlapSphere(Entity.Position, radius, overlap);
        return overlap.AsSpan(0, n);
    }

    private static void Show(Entity? e, bool on)
    {
        if (e != null && e.ActiveSelf != on) e.SetActive(on);
    }
}
