using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>Aiming limits of one camera spot of the older cover-run scheme.</summary>
public partial class CamRestrictions : Component
{
    public float leftlimit;
    public float rightlimit;
    public float toplimit;
    public float bottomlimit;
}
