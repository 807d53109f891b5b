using System.Globalization;
using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Commando;

/// <summary>
/// The run mover on the player: runs him with his navigation agent to a point, plays the skids near the
/// end and hands him back to cover on arrival. Off while he is in cover.
/// </summary>
public partial class AIMOVE : Component
{
    /// <summary>The level's run mover, set when it wakes.</summary>
    public static AIMOVE? Mee;

    /// <summary>The destination marker of the current run.</summary>
    [Optional] public Entity? waypoint;
    [Optional] public NavAgent? Meshagent;
    [Optional] public CharacterController? character;
    public float dist;
    public float diff;
    public float Difftocompare;
    public bool Isleft;
    public bool Isright;

    /// <summary>Top speed of a run.</summary>
    public const float Runspeed = 10;

    /// <summary>Arrival distances: toward −z (advance direction 1) and toward +z.</summary>
    public const float Arrivalback = 1.5f, Arrivalahead = 1.25f;

    /// <summary>The run's target when there is no marker to put there.</summary>
    [NotCopied] private Vector3 target;
    /// <summary>This run's skids whose slide has sounded (4: the long skid, 5: the short one), and its arrival.</summary>
    [NotCopied] private bool slidLong, slidShort, arrived;

    protected override void OnWake()
    {
        Mee = this;
        character = GetComponent<CharacterController>();
        if (character == null) character = Entity.AddComponent<CharacterController>();
        if (Meshagent == null) Meshagent = GetComponent<NavAgent>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Mee, this)) Mee = null;
    }

    /// <summary>Starts a run to the world point (x, y, z).</summary>
    public void Movetopos(float x, float y, float z)
    {
        var filter = Checkwaypoints.Mee;
        if (filter != null) Difftocompare = filter.Playercount == 1 ? Arrivalback : Arrivalahead;
        // Without the level's direction the last run's distance holds; a first run must still arrive.
        else if (Difftocompare <= 0) Difftocompare = Arrivalahead;
        target = new Vector3(x, y, z);
        var player = Player.Mee;
        var move = player != null && player.Maincam != null ? player.Maincam.GetComponent<Movetothis>() : null;
        waypoint = move != null ? move.Destobj : null;
        if (waypoint != null) waypoint.Position = target;
        if (Meshagent != null)
        {
            Meshagent.SetDestination(target);
            Meshagent.Speed = Runspeed;
        }
        diff = MathF.Round(MathF.Abs(Entity.Position.Z - z));
        slidLong = slidShort = arrived = false;
        if (player != null) player.Run();
    }

    protected override void OnAfterUpdate()
    {
        dist = Vector3.Distance(Entity.Position, waypoint != null ? waypoint.Position : target);
        var player = Player.Mee;
        if (player == null) return;
        if (dist < Difftocompare)
        {
            Arrive(player);
            return;
        }
        if (dist > 4 && dist < 5 && diff >= 2)
        {
            player.Skidnow();
            Slide(ref slidLong);
        }
        if (dist > 5 && dist < 6 && diff <= 2)
        {
            player.Skidtosmalldistance();
            Slide(ref slidShort);
        }
    }

    private void Arrive(Player player)
    {
        player.Checkbombs(false);
        player.Checkknifes(false);
        player.Idle();
        var hud = UIcontrol.Mee;
        if (hud != null)
        {
            hud.Isknifes = false;
            hud.Isbombs = false;
            hud.Iscontrol = false;
        }
        var help = Level2help.Mee;
        if (help != null && help.Helpcount == 4) help.Checkhelp(5);
        if (arrived) return;
        arrived = true;
        var at = Entity.Position;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[player] reached cover at ({at.X:F1}, {at.Y:F1}, {at.Z:F1}), {player.Movestring}"));
    }

    /// <summary>The slide sounds once per skid of a run, however many frames the skid's band lasts.</summary>
    private static void Slide(ref bool played)
    {
        if (played) return;
        played = true;
        var sounds = Playersounds.Mee;
        if (sounds != null) sounds.Slidesound();
    }

    public void Leftmove()
    {
        Isleft = true;
        Schedule(nameof(Makefalse), 0.5f);
    }

    public void Rightmove()
    {
        Isright = true;
        Schedule(nameof(Makefalse), 0.5f);
    }

    public void Makefalse()
    {
        Isleft = false;
        Isright = false;
    }

    public void Makesmallskid()
    {
        var player = Player.Mee;
        if (player != null) player.Skidtosmalldistance();
    }
}
