using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>A thrown knife: flies to its target enemy and kills it silently.</summary>
public partial class Enableknifes : Component
{
    public Entity Bloodeffect = null!;
    public Entity Knifeobj = null!;
    public Vector3 Pos;
    public float Damage = 1000;
    public float lobHeight;
    public float lobTime = 0.35f;
    public Vector3 targetPosition;
    public Vector3 Positiontospot;
    /// <summary>This knife may show the first-knife camera.</summary>
    public bool Showforthis;
    /// <summary>The first-knife camera: only a knife with <see cref="Showforthis"/> has (and uses) one.</summary>
    [Optional] public Entity? Cameraobj;
    public AudioClip Knifesound = null!;
    public AudioClip Knifehitsound = null!;

    public void Faster() { }
    public void Killit() { }
    public void Disableit() { }
}
