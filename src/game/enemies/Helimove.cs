using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A helicopter wandering between its points with a rider; it flies off when the rider is gone.</summary>
public partial class Helimove : Component
{
    /// <summary>The rider's spawn point, activated when the helicopter starts.</summary>
    public Entity Helienemyobj = null!;
    public Entity Finalpoint = null!;
    public Entity Helixback = null!;
    public Entity Helixtop = null!;
    public List<Entity> Movepoints = [];
    public Vector3 Rotatinvalue;

    public void Movenow() { }
    public void Stopmove() { }
    public void Finalpointtoreach() { }
}
