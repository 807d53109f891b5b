using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>An idle data holder of the level scenes; nothing refers to it.</summary>
public partial class Assignleveldata : Component
{
}
