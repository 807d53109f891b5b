using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>The hostage: shot (by anyone), it dies and the level fails.</summary>
public partial class Hostagehit : Component
{
    [Optional] public Animator? Hostageanim;
    public float Health = 20;
    /// <summary>The hostage cut-in camera.</summary>
    public Entity Cameraobj = null!;
    [Optional] public Entity? Bloodparticleprefab;
    [Optional] public Entity? Bloodpar;

    /// <summary>Receiver of "Death".</summary>
    public void Death() { }

    public void Makelevelfail() { }
}
