using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>The executioner: under the alarm it runs to its hostage and shoots it unless killed first.</summary>
public partial class HostageAI2 : Component
{
    /// <summary>The hostage (tagged "Hostage").</summary>
    [Optional] public Entity? Hostage;
    /// <summary>Where the executioner stands to shoot.</summary>
    [Optional] public Entity? Hostagepos;
    /// <summary>The point the enemy gun aims at while shooting the hostage.</summary>
    [Optional] public Entity? Aimpos;
    [Optional] public NavAgent? Meshobject;
    [Optional] public Animator? Playeranim;
    /// <summary>Seconds from the alarm to the executioner's run.</summary>
    public float Timetoshoothostage = 8;
    /// <summary>The run to the hostage has begun.</summary>
    public bool Activenow;
    /// <summary>Fire on the hostage has been opened.</summary>
    public bool Islook;

    /// <summary>Called by the enemy in the frame it first reacts to the alarm.</summary>
    public void Findhostage() { }

    /// <summary>Back to an idle standing pose after the shot hit the hostage.</summary>
    public void Standpose() { }

    /// <summary>The run to the hostage, once.</summary>
    public void Findnow() { }

    public void Makerun() { }
}
