using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>What the small cameras ask before they give the screen back to the player.</summary>
public static class PlayState
{
    /// <summary>The game is paused: the pause panel is open, or a popup holds time at 0.</summary>
    public static bool Paused()
    {
        var hud = UIcontrol.Mee;
        if (hud != null && hud.Pausesetup != null && hud.Pausesetup.ActiveSelf) return true;
        return GameTime.Scale <= 0;
    }

    /// <summary>
    /// True once play has stopped for something that owns the screen: the player is dead, timed out or
    /// spotted; the level is decided (the deciding shot, the kill target reached, an objective reached
    /// or the countdown stopped, the objective cut-scene); or the game is paused.
    /// </summary>
    public static bool HasStopped()
    {
        var p = Player.Mee;
        if (p != null && (p.Isplayerdead || p.Istimeout)) return true;
        if (MoveAI.Islevelcomplete) return true;
        var level = Leveltarget.Mee;
        if (level != null && (level.Stoptimer || (level.Noofenemiestokill > 0 && level.Enemieskilled >= level.Noofenemiestokill))) return true;
        if (Finishinganim.Mee != null && Finishinganim.Mee.Isshown) return true;
        return Paused();
    }
}
