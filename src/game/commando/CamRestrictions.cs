using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// Aiming limits of one camera spot of the older cover-run scheme: the rotation centre's yaw (as read
/// back, 0..360) no further left than <see cref="leftlimit"/> (above 180) nor right than
/// <see cref="rightlimit"/> (below 180), the aim point between the world heights <see cref="bottomlimit"/>
/// and <see cref="toplimit"/>.
/// </summary>
public partial class CamRestrictions : Component
{
    public float leftlimit;
    public float rightlimit;
    public float toplimit;
    public float bottomlimit;
}
