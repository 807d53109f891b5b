using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>
/// An enemy spawn point: when it wakes it creates its enemy (or a player copy) from its template and sets
/// the enemy's move point, speed, health and behaviour flags before the enemy starts.
/// </summary>
public partial class Instantiateplayers : Component
{
    /// <summary>The template; when empty the spawn point works on the object already in <see cref="Created"/>.</summary>
    [Optional] public Entity? Prefabtobeinstantiate;

    /// <summary>The move point handed to the enemy.</summary>
    [Optional] public Entity? Movepoint;

    /// <summary>The camera object handed to a player copy.</summary>
    [Optional] public Entity? Camtobeassigned;

    public float Healthtobeassigned = 40;
    public float Assignspeed;
    public bool Stayhere;
    public bool Alwayfire;
    public bool Reachtarget;
    public bool Isonhelicopter;
    public bool Stayandshoot;

    /// <summary>A non-empty name marks a named spawn point, whose enemy takes its name from the level data.</summary>
    public string AIname = "";

    /// <summary>Local yaw given to a player copy.</summary>
    public float Playerrotation;

    /// <summary>The created object.</summary>
    [Optional] public Entity? Created;

    /// <summary>The player copy's child "Player_backup".</summary>
    [Optional] public Entity? Playerobj;

    public void Getdata() { }
}
