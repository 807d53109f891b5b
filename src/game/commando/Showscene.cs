using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// A hostage cut-in: when the player runs into this volume, one second later its camera shows for
/// three seconds in place of the player's camera and the HUD; then the view goes back and the volume
/// switches itself off, so it plays once. If the player dies, the level ends or the game is paused
/// meanwhile, the cut-in leaves the player's camera and the HUD as they are.
/// </summary>
public partial class Showscene : Component
{
    public Entity Hostagecam = null!;

    /// <summary>Seconds from the entry to the cut-in, and to its end.</summary>
    public const float ShowAfter = 1, EndAfter = 4;

    // What this cut-in hid, to give back: the player's camera only if it was on.
    [NotCopied] private bool hidMaincam, hidHud;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Entity.CompareTag("Player")) return;
        Schedule(nameof(Shownow), ShowAfter);
        Schedule(nameof(Disablenow), EndAfter);
    }

    public void Shownow()
    {
        if (Hostagecam != null) Hostagecam.SetActive(true);
        var p = Player.Mee;
        if (p != null && p.Maincam != null)
        {
            hidMaincam |= p.Maincam.ActiveSelf;
            p.Maincam.SetActive(false);
        }
        if (UIcontrol.Mee != null)
        {
            UIcontrol.Mee.Disablecontrols();
            hidHud = true;
        }
    }

    public void Disablenow()
    {
        if (Hostagecam != null) Hostagecam.SetActive(false);
        if (!PlayState.HasStopped())
        {
            var p = Player.Mee;
            if (hidMaincam && p != null && p.Maincam != null) p.Maincam.SetActive(true);
            if (hidHud && UIcontrol.Mee != null) UIcontrol.Mee.Enablecontrols();
        }
        hidMaincam = false;
        hidHud = false;
        Entity.SetActive(false);
    }
}
