using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A typewriter text: its 3D text builds up one character at a time.</summary>
public partial class OnStartText : Component
{
    public float letterspeed = 0.1f;
    public float Startdelay;
    public string mytext = "";

    public void Startnow() { }
    public void Strconcact() { }
}
