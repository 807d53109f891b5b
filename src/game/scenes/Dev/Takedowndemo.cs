using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Dev;

/// <summary>The takedown scene's director: offers its own object to the player and plays a bare-handed takedown on it, over and over.</summary>
public sealed class Takedowndemo : Component
{
    public UIcontrol Hud = null!;
    public Player Player = null!;

    /// <summary>Seconds from the start to the first takedown, and between takedowns.</summary>
    public const float First = 1, Every = 8;

    protected override void OnStart() => ScheduleRepeating(nameof(Begin), First, Every);

    public void Begin()
    {
        foreach (var child in Entity.Children) child.SetActive(true);
        Opponentmelee.Meleeopponent = Entity;
        Player.Ismeleeattack = true;
        Hud.Meleefail = false;
        Hud.Meleetypeattack = 1;
        Hud.StartRoutine(Player.Enablemelee());
    }
}
