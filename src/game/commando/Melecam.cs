using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The melee kill camera: fixed or moving views, slow motion and blood.</summary>
public partial class Melecam : Component
{
    /// <summary>Alternates between takedowns: 0 chooses the fixed views.</summary>
    public static float randomnum;

    public Entity Camtarget = null!;
    public Entity[] Points = [];
    public Entity[] Waypoints = [];
    public int Count;
    public bool Looknow;
    public float Slowactinvaluemin = 0.75f;
    public float Slowactinvaluemax = 1.75f;
    public Entity[] Bloodpos = [];
    public float[] timetoshow = [];
    public Entity Bloodparticleprefab = null!;
    [Optional] public Entity? Bloodparticle;
    public int i;

    public IEnumerator Timechange() { yield break; }
    public void Changepos() { }
    public void Showbloodparticle() { }
    public IEnumerator Camshakes() { yield break; }
}
