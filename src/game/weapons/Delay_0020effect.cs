using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>Weapon lag: the model trails the pointer movement a little.</summary>
public partial class Delay_0020effect : Component
{
    public float amount = 0.02f;
    public float maxAmount = 0.03f;
    public float smooth = 3;
    public Vector3 def;
}
