using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A flickering scan-line screen.</summary>
public partial class interlaceRoller : Component
{
    public float scrollSpeed = 0.1f;
    public float flickerIntensity = 0.2f;
}
