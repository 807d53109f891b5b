using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A level trigger that alerts the enemies entering it, or sends stand-and-shoot enemies back to cover.</summary>
public partial class Aicheckpos : Component
{
}
