using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>Scope sway: checks the camera's field of view and plays the matching sway.</summary>
public partial class Accuracy : Component
{
    public float View;
    [Optional] public Animator? Camanim;

    public void Checkaccuracyanim() { }
}
