using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Plays a list of animation clips one after another on an object.</summary>
public partial class Introanim : Component
{
    public Entity Playanim = null!;
    /// <summary>Names of the animator states to play, in order.</summary>
    public List<string> Clipname = [];
    public List<float> Delay = [];
    public int i;

    public void Playnow() { }
}
