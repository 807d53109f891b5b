using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Finds where an object can be tapped: a canvas element at the centre of its rectangle; a world object
/// at the projection of its collider's centre by the highest-depth camera that shows its layer, checked
/// with that camera's ray so that a covered, hidden or collider-less object is reported instead of tapped.
/// </summary>
public static class ObjectLocator
{
    /// <summary>Installs this locator for taps by name (input scripts and tests).</summary>
    public static void Install() => ScreenLocator.Locator = Locate;

    public static (Vector2? Point, string? Why) Locate(Runtime runtime, string name)
    {
        var matches = Find(runtime, name);
        if (matches.Count == 0) return (null, "no object of that name in the loaded scenes");
        var active = matches.Where(e => e.ActiveInHierarchy).ToList();
        if (active.Count == 0) return (null, "its object is inactive");
        if (active.Count > 1) return (null, $"{active.Count} active objects have that name; give a path");
        var target = active[0];

        if (target.GetComponent<UiRect>() is { } rect)
        {
            var button = target.GetComponent<UiButton>();
            if (button is not null && !button.Interactable) return (null, "its button is not interactable");
            return (rect.ScreenRect.Center, null);
        }

        var collider = target.GetComponent<Collider>();
        if (collider is null) return (null, "it has no collider to be hit");
        if (!collider.Enabled) return (null, "its collider is disabled");
        var size = collider.Bounds.Size;
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) return (null, "its collider has zero size");

        var cameras = new List<Camera>();
        Camera.GetAll(cameras);
        Camera? cam = null;
        for (int i = cameras.Count - 1; i >= 0; i--)
            if (cameras[i].Shows(target.Layer)) { cam = cameras[i]; break; }
        if (cam is null) return (null, $"no active camera shows its layer {target.Layer}");

        var center = collider.Bounds.Center;
        var screen = cam.WorldToScreenPoint(center);
        if (screen.Z <= 0) return (null, $"it lies behind the camera '{cam.Entity.Name}'");
        var point = new Vector2(screen.X, screen.Y);
        if (point.X < 0 || point.Y < 0 || point.X > Screen.Width || point.Y > Screen.Height)
            return (null, $"camera '{cam.Entity.Name}' shows it off the screen at {point}");
        var ray = cam.ScreenPointToRay(point);
        if (!Physics.Raycast(ray, out var hit)) return (null, $"the ray of camera '{cam.Entity.Name}' does not reach it");
        if (!ReferenceEquals(hit.Entity, target)) return (null, $"it is covered by '{hit.Entity.Name}'");
        return (point, null);
    }

    private static List<Entity> Find(Runtime runtime, string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            var list = new List<Entity>();
            foreach (var root in runtime.AllEntities().Where(e => e.Name == name[..slash]))
                if (root.FindChild(name[(slash + 1)..]) is { } c) list.Add(c);
            return list;
        }
        return runtime.AllEntities().Where(e => e.Name == name).ToList();
    }
}
