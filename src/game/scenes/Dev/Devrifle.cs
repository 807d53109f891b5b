using Steadyhand.Platform;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// The developer scenes' stand-in for the player's rifle: a tap shoots along the tapped point of the
/// view and sends what a rifle hit sends, by what it hits: "Blastnow" to an explosive barrel or a road
/// bomb, "Safeblast" to the decoy, "Death" to a hostage, "Headshot" to a head, else "Checkhealth".
/// </summary>
public sealed class Devrifle : Component
{
    /// <summary>The rifles' ray mask: every layer but the idle and active move points (11 and 14).</summary>
    public const int RifleMask = -18433;

    public Camera View = null!;
    public float Damage = 4;

    protected override void OnUpdate()
    {
        if (!Controls.ButtonDown() || View == null) return;
        if (!Physics.Raycast(View.ScreenPointToRay(Controls.PointerPosition), out var hit, 500, RifleMask)) return;
        var at = hit.Entity;
        if (at.Name is "Explosionbomb") at.SendUp("Blastnow");
        else if (at.Name is "Explosionbomb_Save") at.SendUp("Safeblast");
        else if (at.CompareTag("Explosionbarell")) at.SendUp("Blastnow");
        else if (at.CompareTag("Hostage")) at.Root.Send("Death");
        else if (at.CompareTag("Enemyhead")) at.SendUp("Headshot");
        else at.SendUp("Checkhealth", Damage);
    }
}
