using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>Weapon lag: the model trails the pointer movement a little and settles back to its place.</summary>
public partial class Delay_0020effect : Component
{
    public float amount = 0.02f;
    public float maxAmount = 0.03f;
    public float smooth = 3;
    public Vector3 def;

    protected override void OnStart() => def = Entity.LocalPosition;

    protected override void OnUpdate()
    {
        float x = Mathx.Clamp(-Controls.Axis("Mouse X") * amount, -maxAmount, maxAmount);
        float y = Mathx.Clamp(-Controls.Axis("Mouse Y") * amount, -maxAmount, maxAmount);
        Entity.LocalPosition = Mathx.Lerp(Entity.LocalPosition, def + new Vector3(x, y, 0), GameTime.Delta * smooth);
    }
}
