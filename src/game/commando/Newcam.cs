using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>A test camera: it looks at <see cref="Target"/>, which the held pointer places at its pixel position taken as a world point.</summary>
public partial class Newcam : Component
{
    public Entity Target = null!;

    protected override void OnUpdate()
    {
        if (Target == null) return;
        Entity.LookAt(Target);
        if (Controls.ButtonHeld(MouseButton.Left))
        {
            var p = Controls.PointerPosition;
            Target.Position = new Vector3(p.X, p.Y, 0);
        }
    }
}
