using Steadyhand.Platform;

namespace Steadyhand.Scenes.Layouts;

/// <summary>
/// The builders of what a layout places but does not define itself: enemy templates, the throwable pool
/// and the mission add-ons (barrel, hostage, helicopter, vans). Each builds under the parent it is given,
/// in the parent's space (the layout's containers sit at the origin, so plan positions are world
/// positions), and returns the object the level components refer to.
/// </summary>
public interface ILayoutTemplates
{
    /// <summary>The template a spawn point, a wave or a boss copies, by name ("Soldier_Player_1"...); null when there is none yet.</summary>
    Entity? Enemy(string template);

    /// <summary>Fills the throwable pool with its bombs and knives (inactive until thrown).</summary>
    void Throwables(Entity pool, ThrowablesPlan plan);

    /// <summary>An explosive barrel tagged "Explosionbarell".</summary>
    Entity Barrel(Entity parent, BarrelPlan plan);

    /// <summary>The hostage set: its root holds the hostage (tagged "Hostage") and the points "Hostagepos" and "Aimpos".</summary>
    HostageParts Hostage(Entity parent, HostagePlan plan);

    /// <summary>A helicopter at its entry point with its seat, its hover points and its exit point.</summary>
    HelicopterParts Helicopter(Entity parent, HelicopterPlan plan);

    /// <summary>A van ("Van" with its "Base" and driving wheel); <paramref name="getaway"/> for a van that only waits for the escape.</summary>
    VanParts Van(Entity parent, VanPlan plan, bool getaway);

    /// <summary>A road bomb ("Explosionbomb", or the decoy "Explosionbomb_Save").</summary>
    Entity RoadBomb(Entity parent, RoadBombPlan plan);
}

/// <summary>The hostage set's parts.</summary>
public readonly record struct HostageParts(Entity Root, Entity Hostage, Entity Hostagepos, Entity Aimpos);

/// <summary>A helicopter's parts: the body that flies, its rotors and seat, and the points it flies to (not under the body).</summary>
public readonly record struct HelicopterParts(Entity Body, Entity Top, Entity Back, Entity Seat, IReadOnlyList<Entity> Hovers, Entity Exit);

/// <summary>A van's parts: its root "Van", the body "Base", the driving wheel and the flag that marks the target.</summary>
public readonly record struct VanParts(Entity Van, Entity Base, Entity Wheel, Entity Flag);
