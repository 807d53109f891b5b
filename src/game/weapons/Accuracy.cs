using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>
/// Scope sway on the aim camera: while the view is narrower than 40 degrees the camera's sway animation
/// plays, slower the tighter the scope; otherwise it is off and the camera sits at its place.
/// </summary>
public partial class Accuracy : Component
{
    public float View;
    [Optional] public Animator? Camanim;

    /// <summary>How often the view is checked, seconds.</summary>
    public const float CheckPeriod = 0.125f;

    protected override void OnEnable() => ScheduleRepeating(nameof(Checkaccuracyanim), 0, CheckPeriod);

    // The check repeats only while the camera is in use (a fresh chain starts at every enable).
    protected override void OnDisable() => Unschedule(nameof(Checkaccuracyanim));

    public void Checkaccuracyanim()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        View = camera.FieldOfView;
        var sway = GetComponent<Animator>();
        if (View < 40)
        {
            if (sway == null) return;
            sway.Enabled = true;
            sway.Speed = View / 40;
        }
        else
        {
            if (sway != null) sway.Enabled = false;
            Entity.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }
}
