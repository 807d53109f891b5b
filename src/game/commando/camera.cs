using Steadyhand.Platform;

namespace Steadyhand.Commando;

// The game keeps this all-lower-case name.
#pragma warning disable CS8981
/// <summary>
/// A slow drift of <see cref="camPostion"/> along world z: every 2 s a new 80 s move toward z −1.2 or
/// −1.4 (in turn) takes over from the last, so the object creeps back and forth a little.
/// </summary>
public partial class camera : Component
{
    public Entity camPostion = null!;

    public const float NearDepth = -1.2f, FarDepth = -1.4f, MoveTime = 80, Turn = 2;

    protected override void OnStart() => CamMoving2();

    public void CamMoving2() => Drift(NearDepth, nameof(CamMoving));

    public void CamMoving() => Drift(FarDepth, nameof(CamMoving2));

    private void Drift(float z, string next)
    {
        if (camPostion != null) Tween.MoveTo(camPostion, Tween.Args("z", z, "time", MoveTime, "easetype", "Linear"));
        Schedule(next, Turn);
    }
}
#pragma warning restore CS8981
