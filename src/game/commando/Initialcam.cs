using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Commando;

/// <summary>
/// The intro flight: a level opens with the main camera flying along the level's path "Path1" for
/// <see cref="Timetofinish"/> seconds, the HUD hidden, always looking at <see cref="Targetlookobj"/>. At
/// the end it switches on the follow camera and tap-to-move, hands over to the follow camera's settle
/// (which brings the HUD back a second later) and starts the first step of a running help level.
/// </summary>
public partial class Initialcam : Component
{
    public Entity Targetlookobj = null!;
    public float Timetofinish = 5;
    /// <summary>The flight has ended.</summary>
    public bool Stopnow;

    /// <summary>The name of the flight's path: the one of the layout that is switched on.</summary>
    public const string PathName = "Path1";

    protected override void OnStart()
    {
        Schedule(nameof(Stopnewenable), Timetofinish);
        if (UIcontrol.Mee != null) UIcontrol.Mee.Disablecontrols();
        Tween.MoveTo(Entity, Tween.Args("path", PathName, "time", Timetofinish, "easetype", "Linear"));
    }

    protected override void OnAfterUpdate()
    {
        if (!Stopnow && Targetlookobj != null) Entity.LookAt(Targetlookobj);
    }

    /// <summary>Ends the flight, once.</summary>
    public void Stopnewenable()
    {
        if (Stopnow) return;
        Stopnow = true;
        var follow = GetComponent<Camfollow>();
        if (follow != null) follow.Enabled = true;
        var mover = GetComponent<Movetothis>();
        if (mover != null) mover.Enabled = true;
        if (Camfollow.Mee != null) Camfollow.Mee.Setposnow();
        if (Level1help.Mee != null) Level1help.Mee.Checkhelp(1);
        if (Level2help.Mee != null) Level2help.Mee.Checkhelp(1);
    }
}
