using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>
/// A move point the player can run to, and, by its name, an objective point: "Bombplace" (plant and
/// escape), "Bombdiffuse" (defuse before the time runs out) or "Extractionpoint".
/// </summary>
public partial class Disablecollider : Component
{
    /// <summary>The tag and layer of a point the player cannot run to now.</summary>
    public const string Idletag = "Canmoveidle";
    public const int UsableLayer = 14, IdleLayer = 11;

    /// <summary>The player must be nearer than this for a point to be offered.</summary>
    public const float Reach = 30;

    /// <summary>Seconds between two range checks.</summary>
    public const float CheckEvery = 0.5f;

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

    protected override void OnEnable()
    {
        str = Entity.Tag;
        if (Ischecknotrequire) return;
        Checksurroundings();
        ScheduleRepeating(nameof(Checksurroundings), CheckEvery, CheckEvery);
    }

    protected override void OnDisable()
    {
        // A point switched off and on again keeps one range check, not one more each time.
        Unschedule(nameof(Checksurroundings));
    }

    protected override void OnStart()
    {
        var marker = GetComponent<Renderer>();
        if (marker != null) marker.Enabled = false;
        if (Bombobj != null && Bombobj!.ActiveSelf && Leveltarget.Mee != null) Schedule(nameof(Bombblast), Leveltarget.Mee.Timeseconds);
        if (Cameraobj != null && Cameraobj!.ActiveSelf) Cameraobj.SetActive(false);
        Playerobj = World.FindWithTag("Player");
    }

    /// <summary>Makes the point usable (only while visits are left and the player is not inside).</summary>
    public void Enablecanmove()
    {
        if (Times <= 0 || count != 0) return;
        Entity.Tag = str;
        Arrowobj.SetActive(true);
        Entity.Layer = UsableLayer;
    }

    /// <summary>Makes the point idle.</summary>
    public void Disablecanmove()
    {
        Entity.Tag = Idletag;
        Arrowobj.SetActive(false);
        Entity.Layer = IdleLayer;
    }

    public void Enableinvoke() { }
    public void Disableinvoke() { }

    /// <summary>The periodic range check: usable within reach of the player, idle beyond; left alone while a blocker stands in it.</summary>
    public void Checksurroundings()
    {
        if (Istriggering) return;
        if (Playerobj != null && System.Numerics.Vector3.Distance(Entity.Position, Playerobj!.Position) < Reach) Enablecanmove();
        else Disablecanmove();
    }
}
