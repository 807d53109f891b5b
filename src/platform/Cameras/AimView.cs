namespace Steadyhand.Platform;

/// <summary>
/// Which camera is "the aim view", the view whose screen centre is the crosshair and that a player
/// turns by dragging. When the runtime names an aim-view tag (<see cref="Runtime.AimViewTag"/>), it is
/// the active perspective camera carrying that tag (the highest depth when several do), and the aim
/// view is not up while none is active. Without a tag it is the highest-depth active perspective camera
/// (equal depths: the last in scene order, the one drawn on top).
/// </summary>
public static class AimView
{
    public static Camera? Find(Runtime runtime, out string? why)
    {
        var cameras = new List<Camera>();
        Camera.GetAll(cameras);
        string? tag = runtime.AimViewTag;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            var c = cameras[i];
            if (c.Orthographic) continue;
            if (tag is not null && c.Entity.Tag != tag) continue;
            why = null;
            return c;
        }
        why = tag is null ? "the aim view is not up: no active perspective camera" : $"the aim view is not up: no active perspective camera is tagged \"{tag}\"";
        return null;
    }
}

public sealed partial class Runtime
{
    /// <summary>The tag of the aim view's camera (see <see cref="AimView"/>); null: the highest-depth perspective camera.</summary>
    public string? AimViewTag { get; set; }
}
