using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>
/// A lobbed desktop bomb: as it starts it travels in a straight line to <see cref="targetPosition"/> in
/// <see cref="lobTime"/> seconds while its visible core rises <see cref="lobHeight"/> over the first half
/// and falls back over the second. It stays where it lands until <see cref="CleanUp"/>.
/// </summary>
public partial class Bomb : Component
{
    public Entity core = null!;
    public float lobHeight = 4;
    public float lobTime = 0.7f;
    public Vector3 targetPosition;

    protected override void OnStart()
    {
        float half = lobTime * 0.5f;
        // The core's rise and fall are relative to the bomb, so they ride along with its travel.
        Tween.MoveBy(core, Tween.Args("y", lobHeight, "time", half, "easetype", "easeOutQuad", "islocal", true));
        Tween.MoveBy(core, Tween.Args("y", -lobHeight, "time", half, "delay", half, "easetype", "easeInCubic", "islocal", true));
        Tween.MoveTo(Entity, Tween.Args("position", targetPosition, "time", lobTime, "easetype", "linear"));
    }

    public void CleanUp() => World.Destroy(Entity);
}
