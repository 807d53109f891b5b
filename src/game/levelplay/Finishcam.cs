using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>The camera of a cut-scene set: glides to its point while the set's parts move.</summary>
public partial class Finishcam : Component
{
    public Entity Objecttolook = null!;
    public Entity Camtoreach = null!;
    [Optional] public Entity? Lapobj;
    [Optional] public Entity? Bar;
    [Optional] public Entity? Serverlap;
    [Optional] public Entity? Serverlaptop;

    /// <summary>The glide factor.</summary>
    public float speed = 0.5f;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public float Duration = 5;

    public void Lookcd() { }
    public void Enablecd() { }
    public void Looklap() { }
    public void Lookserver() { }
}
