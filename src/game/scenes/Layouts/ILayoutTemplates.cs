using Steadyhand.Platform;

namespace Steadyhand.Scenes.Layouts;

/// <summary>
/// The builders of what a layout places but does not define itself: the enemy templates, the throwable
/// pool and the objects of the mission add-ons (barrel, hostage, helicopter, van, road bomb), each with
/// its own components wired inside it. Each builds under the parent it is given, in the parent's space
/// (the layout's containers sit at the origin, so plan positions are world positions). The layout wires
/// what ties them to the level: where a helicopter flies, which spawn point rides it, which van is in
/// the convoy, which camera a blast cuts to.
/// </summary>
public interface ILayoutTemplates
{
    /// <summary>The template a spawn point, a wave or a boss copies, by name ("Soldier_Player_1"...); null when there is none yet.</summary>
    Entity? Enemy(string template);

    /// <summary>
    /// The guard's template for this layout's hostage (it walks between its post and
    /// <paramref name="guard"/>'s move point and executes this hostage); null when there is none yet.
    /// </summary>
    Entity? Guard(Entity layout, SpawnPlan guard, HostageParts hostage);

    /// <summary>Fills the throwable pool with its bombs and knives (inactive until thrown), returning them.</summary>
    (Entity[] Bombs, Entity[] Knives) Throwables(Entity pool, ThrowablesPlan plan);

    /// <summary>An explosive barrel tagged "Explosionbarell", standing on <see cref="BarrelPlan.At"/>.</summary>
    Entity Barrel(Entity parent, BarrelPlan plan);

    /// <summary>The hostage set: its root holds the hostage (tagged "Hostage") and the points "Hostagepos" and "Aimpos".</summary>
    HostageParts Hostage(Entity parent, HostagePlan plan);

    /// <summary>A helicopter body named <paramref name="name"/> at <paramref name="at"/>, with its rotors and a seat at <paramref name="seat"/> (local).</summary>
    HelicopterParts Helicopter(Entity parent, string name, System.Numerics.Vector3 at, System.Numerics.Vector3 seat);

    /// <summary>A van ("Van" with its body "Base", a driving wheel carrying the wheel drive, and its target flag, hidden).</summary>
    VanParts Van(Entity parent, VanPlan plan);

    /// <summary>A road bomb ("Explosionbomb", or the decoy "Explosionbomb_Save") with its blast effect, hidden.</summary>
    RoadBombParts RoadBomb(Entity parent, RoadBombPlan plan);
}

/// <summary>The hostage set's parts.</summary>
public readonly record struct HostageParts(Entity Root, Entity Hostage, Entity Hostagepos, Entity Aimpos);

/// <summary>A helicopter's parts: the body that flies, its two rotors and the rider's seat.</summary>
public readonly record struct HelicopterParts(Entity Body, Entity Top, Entity Back, Entity Seat);

/// <summary>A van's parts: its root "Van", the body "Base", the driving wheel and the flag that marks the target.</summary>
public readonly record struct VanParts(Entity Van, Entity Base, Entity Wheel, Entity Flag);

/// <summary>A road bomb and its blast effect.</summary>
public readonly record struct RoadBombParts(Entity Bomb, Entity Explosion);
