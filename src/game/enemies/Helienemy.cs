using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// A helicopter rider (and the spawn point that marks one): keeps its object on the seat every frame,
/// stops the helicopter when the rider dies and sends it away when the rider goes.
/// </summary>
public partial class Helienemy : Component
{
    public Entity Enemypos = null!;
    public Entity Helicopterobject = null!;

    protected override void OnUpdate()
    {
        if (Enemypos != null) Entity.Position = Enemypos.Position;
    }

    // Runs before a destroy too, so a removed body and a switched-off rider both send it away.
    protected override void OnDisable()
    {
        var heli = Flight();
        if (heli != null) heli.Finalpointtoreach();
    }

    /// <summary>The rider died: the helicopter stops wandering.</summary>
    public void Stophelicoptermove()
    {
        var heli = Flight();
        if (heli != null) heli.Stopmove();
    }

    private Helimove? Flight() => Helicopterobject != null ? Helicopterobject.GetComponent<Helimove>() : null;
}
