using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Fades its light out after a delay (explosion flashes).</summary>
public partial class FadeLight : Component
{
    public float delay;
    public float fadeTime;
    public float fadeSpeed;
    public float intensity;
}
