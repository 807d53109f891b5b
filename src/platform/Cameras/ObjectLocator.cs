using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// How a tap by name checks that its point really reaches the object: the layers its ray sees and the
/// camera it is cast from, the same as the game's own ray for that kind of tap (move points, for
/// example, are found with a ray that skips the idle points' layer: mask -2049).
/// </summary>
/// <param name="Mask">Layer mask of the check ray (bit i for layer i).</param>
/// <param name="Camera">Name or path of the object whose camera casts the ray; null: the highest-depth active camera that shows the object's layer.</param>
public readonly record struct TapRay(int Mask, string? Camera = null)
{
    /// <summary>Every layer but "Ignore Raycast", from the camera that shows the object.</summary>
    public static TapRay Default => new(Layers.DefaultRaycastMask);
}

/// <summary>
/// Finds where an object can be tapped: a canvas element at the centre of its rectangle; a world object
/// at the projection of its collider's centre by the tap's camera, checked with that camera's ray and
/// the tap's mask, so that a covered, hidden or collider-less object is reported instead of tapped.
/// </summary>
public static class ObjectLocator
{
    public static (Vector2? Point, string? Why) Locate(Runtime runtime, string name) => Locate(runtime, name, TapRay.Default);

    public static (Vector2? Point, string? Why) Locate(Runtime runtime, string name, TapRay tap)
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
        if (!Layers.InMask(target.Layer, tap.Mask)) return (null, $"its layer {target.Layer} is not in the ray's mask {tap.Mask}");

        Camera? cam;
        if (tap.Camera is { } camName)
        {
            cam = FindCamera(runtime, camName, out string? why);
            if (cam is null) return (null, why);
        }
        else
        {
            var cameras = new List<Camera>();
            Camera.GetAll(cameras);
            cam = null;
            for (int i = cameras.Count - 1; i >= 0; i--)
                if (cameras[i].Shows(target.Layer)) { cam = cameras[i]; break; }
            if (cam is null) return (null, $"no active camera shows its layer {target.Layer}");
        }

        var center = collider.Bounds.Center;
        var screen = cam.WorldToScreenPoint(center);
        if (screen.Z <= 0) return (null, $"it lies behind the camera '{cam.Entity.Name}'");
        var point = new Vector2(screen.X, screen.Y);
        var view = cam.PixelRect;
        if (point.X < view.X || point.Y < view.Y || point.X > view.XMax || point.Y > view.YMax)
            return (null, $"camera '{cam.Entity.Name}' shows it off the screen at {point}");
        var ray = cam.ScreenPointToRay(point);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, tap.Mask)) return (null, $"the ray of camera '{cam.Entity.Name}' does not reach it");
        if (!ReferenceEquals(hit.Entity, target)) return (null, $"it is covered by '{hit.Entity.Name}'");
        return (point, null);
    }

    /// <summary>
    /// The camera on the object with that name or path (active or not: games cast rays from parked cameras
    /// too). Of several with the name, the one under active objects is meant when only one is (the camera
    /// of the layout a theme scene switched on).
    /// </summary>
    public static Camera? FindCamera(Runtime runtime, string name, out string? why)
    {
        var withCamera = Find(runtime, name).Where(e => e.GetComponent<Camera>() is not null).ToList();
        if (withCamera.Count > 1)
        {
            var live = withCamera.Where(e => e.Parent is null || e.Parent.ActiveInHierarchy).ToList();
            if (live.Count == 1) withCamera = live;
        }
        why = withCamera.Count switch
        {
            0 => $"no camera named '{name}'",
            1 => null,
            _ => $"{withCamera.Count} cameras are named '{name}'; give a path",
        };
        return withCamera.Count == 1 ? withCamera[0].GetComponent<Camera>() : null;
    }

    /// <summary>Objects by name, or by a path "Root/Child/..." from a root object.</summary>
    internal static List<Entity> Find(Runtime runtime, string name)
    {
        int slash = name.IndexOf('/', StringComparison.Ordinal);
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

/// <summary>
/// Finds the screen point at which an object is shown, for taps by name. Each runtime has its own
/// locator (<see cref="Runtime.Locator"/>), the platform's <see cref="ObjectLocator"/> unless replaced.
/// </summary>
public static class ScreenLocator
{
    public static Vector2? Locate(Runtime runtime, string name, out string? why) => Locate(runtime, name, TapRay.Default, out why);

    public static Vector2? Locate(Runtime runtime, string name, TapRay tap, out string? why)
    {
        if (runtime.Locator is not { } locate)
        {
            why = "no object locator is installed";
            return null;
        }
        var (p, w) = locate(runtime, name, tap);
        why = w;
        return p;
    }
}

public sealed partial class Runtime
{
    /// <summary>(runtime, name, tap ray) → screen point, or null with the reason. Taps by name, held-key fingers and aims use it.</summary>
    public Func<Runtime, string, TapRay, (Vector2? Point, string? Why)>? Locator { get; set; } = ObjectLocator.Locate;
}
