using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// The game keeps this all-lower-case name.
#pragma warning disable CS8981
/// <summary>The enemy's tracer bursts from a small pool, with ricochet sounds.</summary>
public partial class bulleteffect : Component
{
    /// <summary>The tracer pool (five slots used).</summary>
    public Entity[] Bulletobjs = [];
    public AudioClip[] Bulletbouncesouds = [];
    [Optional] public HostageAI2? Roothostageai;
    [Optional] public MoveAI? Rootmoveai;
    public int i;
    /// <summary>Current tracer spread offset in degrees.</summary>
    public float Divertvalue;

    public void Shootbulletsthree() { }
    public void Shootbulletfour() { }

    /// <summary>One tracer step.</summary>
    public void Shootnow() { }

    public void Effect() { }
    public void Playbouncesound() { }

    /// <summary>Switches an object off after a number of seconds.</summary>
    public IEnumerator Disableit(float seconds, Entity target) { yield break; }
}
#pragma warning restore CS8981
