using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Plays a random drop sound whenever its object hits something.</summary>
public partial class DropSound : Component
{
    public AudioClip[] sound = [];

    public void plauDropSound() { }
}
