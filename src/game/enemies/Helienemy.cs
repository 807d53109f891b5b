using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Marks a helicopter rider (and its spawn point): the seat it is pinned to and its helicopter.</summary>
public partial class Helienemy : Component
{
    public Entity Enemypos = null!;
    public Entity Helicopterobject = null!;

    /// <summary>The rider died: the helicopter stops wandering.</summary>
    public void Stophelicoptermove() { }
}
