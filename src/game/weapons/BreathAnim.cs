using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>Plays the weapon model's breathing clip while the second fire button is up.</summary>
public partial class BreathAnim : Component
{
    public string anim = "DrawUnsil";
}
