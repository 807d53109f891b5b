using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The needle of the melee dial: tells the dial when it overlaps a lit zone.</summary>
public partial class Meleecheck : Component
{
}
