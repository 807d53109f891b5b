using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The third-person follow camera on the player's main camera object. It orbits the crouching player
/// while a finger drags, pulled in front of obstacles; after every run it returns to its orbit behind
/// the player; while the player runs, plants a bomb, lies dead, watches the escape close-up or is
/// spotted it glides to that state's anchor; at the end of the intro flight it settles behind the
/// player and hands the screen back to the HUD. Authored off: the intro flight switches it on.
/// </summary>
public partial class Camfollow : Component
{
    /// <summary>The level's follow camera, set when it wakes.</summary>
    public static Camfollow? Mee;

    /// <summary>What the camera orbits; the player's object, set when it starts.</summary>
    [Optional] public Entity? Targetobj;
    public float Speed = 2.5f;
    public Vector3 Resetpos;
    public float distance = 5;
    public float xSpeed = 120;
    public float ySpeed = 120;
    public float yMinLimit = -20;
    public float yMaxLimit = 80;
    public float XMinlimit = -120;
    public float Xmaxlimit = 120;
    public float distanceMin = 0.5f;
    public float distanceMax = 15;
    [Optional] public Rigidbody? rigidbodyobj;
    public float x;
    public float y;
    /// <summary>Drag marker: 10 once a drag has moved.</summary>
    public float Diff;
    public bool Isreset;
    public bool Initialsetpos;
    public Vector3 Playerrot;
    public int layerMaskval;
    public float Multiplier = 1;
    public float defaultAspectRatio = 1.5f;
    public Vector2 DefaultRes = new(1200, 800);
    [Optional] public Player? _player;
    public float Xdiff;
    public float Ydiff;
    public float Xdiff1;
    public float Ydiff1;
    public bool Isclicked;
    public float Camval;
    public float RotateAmount = 15;

    /// <summary>Layers whose geometry pulls the camera in: every layer but 0 and 9 to 14 (actors, guns, move points, HUD).</summary>
    public const int PullInMask = -32258;

    /// <summary>Sideways offset of the camera from the player, in orbit space (0.5 in a sniper level).</summary>
    public const float SideOffset = 0.75f, SniperSideOffset = 0.5f;
    /// <summary>Height of the orbit point above the player's middle.</summary>
    public const float Lift = 0.3f;

    protected override void OnWake() => Mee = this;

    protected override void OnEnable()
    {
        if (Player.Mee != null) _player = Player.Mee;
        Playerrot = PlayerEuler();
        XMinlimit = Playerrot.Y - 90;
        Xmaxlimit = Playerrot.Y + 90;
    }

    protected override void OnStart()
    {
        xSpeed = 60;
        ySpeed = 60;
        if (rigidbodyobj == null) rigidbodyobj = GetComponent<Rigidbody>();
        if (rigidbodyobj != null) rigidbodyobj.FreezeRotation = true;
        layerMaskval = PullInMask;
        Camval = OrbitSide();
        if (Player.Mee != null) Targetobj = Player.Mee.Entity;
        defaultAspectRatio = Mathx.Round3(DefaultRes.X / DefaultRes.Y);
        var cam = GetComponent<Camera>();
        float aspect = cam != null ? cam.Aspect : Screen.Aspect;
        Multiplier = Mathx.Round3(aspect) / defaultAspectRatio;
    }

    protected override void OnDisable() => Diff = 0;

    /// <summary>The player's Euler angles (0 to 360), or zero without a player.</summary>
    private Vector3 PlayerEuler()
    {
        var p = _player != null ? _player : Player.Mee;
        if (p != null) return p.Entity.EulerAngles;
        return Targetobj != null ? Targetobj.EulerAngles : Vector3.Zero;
    }

    private static bool SniperLevel => Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode;

    private string CoverSide => _player != null ? _player.Movestring : Player.Mee != null ? Player.Mee.Movestring : "CanmoveLeft";

    /// <summary>The side offset in orbit space: to the open side of the cover the player crouches at.</summary>
    private float OrbitSide() => SniperLevel ? SniperSideOffset : CoverSide == "CanmoveLeft" ? SideOffset : -SideOffset;

    /// <summary>The side offset of the intro settle, along world x: the opposite signs of the orbit's.</summary>
    private float SettleSide() => SniperLevel ? SniperSideOffset : CoverSide == "CanmoveLeft" ? -SideOffset : SideOffset;

    /// <summary>Adds 360 below −360, then takes 360 off above 360, then clamps to [min, max].</summary>
    public float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360) angle += 360;
        if (angle > 360) angle -= 360;
        return Mathx.Clamp(angle, min, max);
    }

    /// <summary>
    /// The orbit angles as a camera reads them back lie in 0..360; the limits are signed (pitch −20..80,
    /// yaw the player's ±90). Bringing each angle to its turn nearest the middle of its range first keeps
    /// a pitch of 355 at −5 instead of flipping it to 80.
    /// </summary>
    private void ClampOrbit()
    {
        y = ClampAngle(Angles.Signed(y), yMinLimit, yMaxLimit);
        float middle = (XMinlimit + Xmaxlimit) * 0.5f;
        x = Mathx.Clamp(middle + Angles.Signed(x - middle), XMinlimit, Xmaxlimit);
    }
}
