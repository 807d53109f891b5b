using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Fades its light out after a delay (explosion flashes).</summary>
public partial class FadeLight : Component
{
    /// <summary>Seconds before the fade begins.</summary>
    public float delay;
    /// <summary>Length of the fade (its size counts; 0 fades in one second).</summary>
    public float fadeTime;
    /// <summary>Intensity lost per second, worked out at start.</summary>
    public float fadeSpeed;
    /// <summary>The light's intensity now.</summary>
    public float intensity;

    [NotCopied] private Light? lamp;

    protected override void OnStart()
    {
        lamp = Entity.GetComponent<Light>();
        if (lamp == null)
        {
            World.Destroy(this);
            return;
        }
        intensity = lamp.Intensity;
        fadeTime = MathF.Abs(fadeTime);
        fadeSpeed = fadeTime > 0 ? intensity / fadeTime : intensity;
    }

    protected override void OnUpdate()
    {
        if (lamp == null) return;
        if (delay > 0)
        {
            delay -= GameTime.Delta;
            return;
        }
        if (intensity <= 0) return;
        intensity -= fadeSpeed * GameTime.Delta;
        lamp.Intensity = intensity;
    }
}
