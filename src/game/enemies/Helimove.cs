using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// A helicopter wandering between its points with a rider: a flight to a random point every 8 to 13 s
/// with a small swing of its heading. When the rider dies it hovers where it is; when the rider's body is
/// gone it flies to its final point and is removed. Its engine is heard whatever the mute switch says.
/// </summary>
public partial class Helimove : Component
{
    /// <summary>The rider's spawn point, activated when the helicopter starts.</summary>
    public Entity Helienemyobj = null!;
    public Entity Finalpoint = null!;
    public Entity Helixback = null!;
    public Entity Helixtop = null!;
    public List<Entity> Movepoints = [];
    /// <summary>Its local Euler angles when it started; y is the resting heading.</summary>
    public Vector3 Rotatinvalue;

    public const float FlightTime = 4;
    public const float RemoveDelay = 5;

    protected override void OnStart()
    {
        if (Helienemyobj != null) Helienemyobj.SetActive(true);
        Rotatinvalue = Entity.LocalEulerAngles;
        Movenow();
        var engine = Entity.GetComponent<AudioSource>();
        if (engine != null) engine.Play();
    }

    /// <summary>One flight to a random point, the heading swung off and back, and the next flight booked.</summary>
    public void Movenow()
    {
        if (Movepoints.Count > 0)
        {
            var to = Movepoints[Rng.Game.RangeInclusive(0, Movepoints.Count - 1)];
            if (to != null) Tween.MoveTo(Entity, new TweenOptions { Position = to.Position, Time = FlightTime, Ease = Ease.InOutBack });
        }
        float swing = Rotatinvalue.Y + Rng.Game.RangeInclusive(-10, 9);
        Tween.RotateTo(Entity, new TweenOptions { Y = swing, Time = 2, Ease = Ease.InOutBack, IsLocal = true });
        Tween.RotateTo(Entity, new TweenOptions { Y = Rotatinvalue.Y, Time = 2, Delay = 4, Ease = Ease.InOutBack, IsLocal = true });
        Schedule(nameof(Movenow), Rng.Game.RangeInclusive(8, 13));
    }

    /// <summary>The rider died: the helicopter stays where it is, its rotors still turning.</summary>
    public void Stopmove()
    {
        Tween.Stop(Entity);
        Unschedule(nameof(Movenow));
        var top = Helixtop != null ? Helixtop.GetComponent<Heliwing>() : null;
        if (top != null) top.Rotate2();
        var back = Helixback != null ? Helixback.GetComponent<Heliwing>() : null;
        if (back != null) back.Rotate1();
    }

    /// <summary>The rider is gone: off to the final point, and removed 5 s after the call.</summary>
    public void Finalpointtoreach()
    {
        if (Finalpoint != null) Tween.MoveTo(Entity, new TweenOptions { Position = Finalpoint.Position, Time = FlightTime, Ease = Ease.InOutBack });
        World.Destroy(Entity, RemoveDelay);
    }
}
