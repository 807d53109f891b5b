using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>
/// A move point the player can run to, and, by its name, an objective point: "Bombplace" (plant and
/// escape), "Bombdiffuse" (defuse before the time runs out) or "Extractionpoint".
/// </summary>
public partial class Disablecollider : Component
{
    /// <summary>Visits left; the point can be usable only while this is above 0.</summary>
    public int Times;
    /// <summary>1 while the player is inside and this visit has been counted.</summary>
    public int count;
    /// <summary>The marker shown while the point is usable.</summary>
    public Entity Arrowobj = null!;
    [Optional] public Entity? Bombobj;
    [Optional] public Entity? Nextpointtogo;
    [Optional] public Entity? Explosionobj;
    [Optional] public Entity? Cameraobj;
    /// <summary>The point's own tag, saved each time it is enabled.</summary>
    public string str = "";
    /// <summary>The object tagged "Player", looked up when the point starts.</summary>
    [Optional] public Entity? Playerobj;
    /// <summary>A blocker stands in the point.</summary>
    public bool Istriggering;
    /// <summary>No periodic range check for this point.</summary>
    public bool Ischecknotrequire;
    [Optional] public AudioClip? Bombplantsound;
    [Optional] public AudioClip? Bombtimersound;
    [Optional] public AudioClip? Bombdiffuse;

    /// <summary>Makes the point usable (only while visits are left and the player is not inside).</summary>
    public void Enablecanmove() { }

    /// <summary>Makes the point idle.</summary>
    public void Disablecanmove() { }

    public void Enableinvoke() { }
    public void Disableinvoke() { }

    /// <summary>The periodic range check.</summary>
    public void Checksurroundings() { }

    /// <summary>Schedules the live bomb's blast for the end of the level countdown.</summary>
    public void Bombtimer() { }

    /// <summary>The bomb's ticking, repeating itself.</summary>
    public void Playbombtimersound() { }

    public void Placebomb() { }
    public void Escapefromthere() { }
    public void Diffuseit() { }
    public void Bombdiffused() { }
    public void Showfinishinganim() { }
    public void Diffusedsoundnow() { }
    public void Bombblast() { }
    public void Makelevelfail() { }
    public void Makelevelcomplete() { }

    public IEnumerator Extractionpoint() { yield break; }
    public IEnumerator Changecam() { yield break; }
}
