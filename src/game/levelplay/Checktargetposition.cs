using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>Record on a bomb or knife target icon: where its enemy stands and which enemy it is.</summary>
public partial class Checktargetposition : Component
{
    public Vector3 Targetpos;

    [Optional] public Entity? Targetobj;
}
