using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// Endless scenery: its own object and three more pieces move <see cref="speed"/> units toward −z every
/// frame (not scaled by frame time), and a piece that passes z 0 goes back to z 1636. Still while paused.
/// </summary>
public partial class LoopingPath : Component
{
    public float speed = 0.05f;
    public Vector3 offset;
    public Entity path2 = null!;
    public Entity path3 = null!;
    public Entity path4 = null!;

    public const float WrapZ = 1636;

    protected override void OnStart() => offset = new Vector3(0, 0, speed);

    protected override void OnUpdate()
    {
        if (GameTime.Scale == 0) return;
        Span<Entity?> pieces = [Entity, path2, path3, path4];
        foreach (var piece in pieces)
            if (piece != null) piece.Position -= offset;
        foreach (var piece in pieces)
        {
            if (piece == null || piece.Position.Z >= 0) continue;
            var p = piece.Position;
            piece.Position = new Vector3(p.X, p.Y, WrapZ);
        }
    }
}
