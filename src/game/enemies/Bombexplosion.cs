using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A road bomb: blown by a shot it stops (or fails to stop) the escaping van.</summary>
public partial class Bombexplosion : Component
{
    public Entity Explosionobj = null!;
    public Entity Cameraobj = null!;
    /// <summary>The barrier a safe blast swings into place.</summary>
    public Entity Stopingobj = null!;
    /// <summary>The value a road blast writes into the vans' brake flag.</summary>
    public bool Makevalue;

    /// <summary>Receiver of "Blastnow".</summary>
    public void Blastnow() { }

    /// <summary>Receiver of "Safeblast".</summary>
    public void Safeblast() { }

    public void Disablebombeffect() { }
    public void Checknow() { }
}
