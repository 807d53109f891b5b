using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An inert key watcher: it reads the developer Space key every frame and does nothing with it.</summary>
public partial class Mousedown : Component
{
    protected override void OnUpdate() => _ = Controls.DebugKeyDown(Key.Space);
}
