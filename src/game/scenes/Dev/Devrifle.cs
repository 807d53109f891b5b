using Steadyhand.Platform;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// The developer scenes' stand-in for the player's rifle: a tap shoots along the tapped point of the
/// view and the rifle's own hit table decides what the hit does. A road bomb, which a real rifle shot
/// blows through the slow-motion bullet camera, is blown at once, as that camera's bullet would.
/// </summary>
public sealed class Devrifle : Component
{
    public const int RifleMask = ShotDispatch.RifleMask;

    public Camera View = null!;
    public int Damage = 4;

    protected override void OnUpdate()
    {
        if (!Controls.ButtonDown() || View == null) return;
        var ray = View.ScreenPointToRay(Controls.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, 500, RifleMask)) return;
        if (hit.Entity.Name == ShotDispatch.Explosionbomb) hit.Entity.SendUp("Blastnow");
        else ShotDispatch.Apply(GunKind.SniperRifle, hit, ray.Direction, Damage, default, default);
    }
}
