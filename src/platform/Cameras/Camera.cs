using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth: the background colour fills the viewport.</summary>
    Color,
    /// <summary>Depth only: the picture of the cameras before shows through (a HUD over the world).</summary>
    DepthOnly,
    /// <summary>Nothing is cleared.</summary>
    Nothing,
}

/// <summary>
/// A view of the scene from its object's pose, looking along the object's +z. Perspective (a vertical
/// field of view) or orthographic (half the view's height in world units). Cameras draw in
/// <see cref="Depth"/> order, each into its <see cref="Viewport"/> (normalised, origin bottom left),
/// showing only objects whose layer is in <see cref="CullingMask"/>. Screen points are pixels with the
/// origin at the bottom left; viewport points run 0..1 across the camera's viewport; the z of a
/// projected point is its depth in world units along the camera's forward axis.
/// </summary>
[SingleInstance]
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [field: SceneValue] public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    [field: SceneValue] public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the height of the view in world units (orthographic).</summary>
    [field: SceneValue] public float OrthographicSize { get; set; } = 5f;
    [field: SceneValue] public float NearClip { get; set; } = 0.3f;
    [field: SceneValue] public float FarClip { get; set; } = 1000f;
    /// <summary>Cameras with a lower depth draw first.</summary>
    [field: SceneValue] public float Depth { get; set; }
    /// <summary>Layer bits of the objects this camera shows (-1: everything).</summary>
    [field: SceneValue] public int CullingMask { get; set; } = Layers.Everything;
    /// <summary>The part of the screen it draws into, normalised with the origin at the bottom left.</summary>
    [field: SceneValue] public Rect Viewport { get; set; } = Rect.Unit;
    [field: SceneValue] public Color BackgroundColor { get; set; } = new(0.72f, 0.78f, 0.86f);
    [field: SceneValue] public CameraClear ClearMode { get; set; } = CameraClear.Color;

    internal override void Attached() => RenderWorld.Join(RenderWorld.Of(Entity.runtime).cameras, this);
    internal override void Detached() => RenderWorld.Leave(RenderWorld.Of(Entity.runtime).cameras, this);

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveCamera => IsAlive && Enabled && EntityOrNull is { } e && e.ActiveInHierarchy;

    /// <summary>True when objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool Shows(int layer) => Layers.InMask(layer, CullingMask);

    /// <summary>The viewport in screen pixels (origin bottom left).</summary>
    public Rect PixelRect
    {
        get
        {
            var v = Viewport;
            float w = Screen.Width, h = Screen.Height;
            // The part outside the screen is cut off, as the picture would be.
            float x0 = Mathx.Clamp01(v.X) * w, y0 = Mathx.Clamp01(v.Y) * h;
            float x1 = Mathx.Clamp01(v.XMax) * w, y1 = Mathx.Clamp01(v.YMax) * h;
            return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
    }

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 && r.Width > 0 ? r.Width / r.Height : 1f;
        }
    }

    // ---- projections --------------------------------------------------------------------------

    /// <summary>A world point in the camera's own axes (x right, y up, z forward), ignoring the object's scale.</summary>
    public Vector3 WorldToView(Vector3 world) =>
        Vector3.Transform(world - Entity.Position, Quaternion.Inverse(Entity.Rotation));

    /// <summary>A point in the camera's own axes back in the world.</summary>
    public Vector3 ViewToWorld(Vector3 view) => Entity.Position + Vector3.Transform(view, Entity.Rotation);

    /// <summary>Half the width and half the height of the view at <paramref name="depth"/> in world units.</summary>
    public Vector2 HalfExtentsAt(float depth)
    {
        float halfH = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        return new Vector2(halfH * Aspect, halfH);
    }

    /// <summary>x, y in 0..1 across the viewport (0, 0 at the bottom left); z the depth in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToView(world);
        float depth = v.Z;
        if (!Orthographic && MathF.Abs(depth) < 1e-6f) depth = depth < 0 ? -1e-6f : 1e-6f;
        var half = HalfExtentsAt(depth);
        return new Vector3(0.5f + v.X / (2f * half.X), 0.5f + v.Y / (2f * half.Y), v.Z);
    }

    /// <summary>x, y in screen pixels (origin bottom left); z the depth in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return ViewportToScreenPoint(vp);
    }

    /// <summary>The world point at viewport position (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtentsAt(viewport.Z);
        return ViewToWorld(new Vector3((2f * viewport.X - 1f) * half.X, (2f * viewport.Y - 1f) * half.Y, viewport.Z));
    }

    public Vector3 ViewportToWorldPoint(float x, float y, float depth) => ViewportToWorldPoint(new Vector3(x, y, depth));

    /// <summary>The world point at screen pixel (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>
    /// The ray through a viewport point. A perspective ray starts at the camera's position and passes
    /// through that point on the near plane; an orthographic ray starts at the point on the near plane and
    /// runs along the camera's forward axis. Nothing behind the origin can be hit, so an orthographic HUD
    /// camera never hits what it has parked behind itself.
    /// </summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip));
        if (Orthographic) return new Ray(onNear, Entity.Forward);
        var eye = Entity.Position;
        return new Ray(eye, onNear - eye);
    }

    public Ray ViewportPointToRay(Vector3 viewport) => ViewportPointToRay(new Vector2(viewport.X, viewport.Y));

    /// <summary>The ray through a screen pixel (origin bottom left); see <see cref="ViewportPointToRay(Vector2)"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vp = ScreenToViewportPoint(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(vp.X, vp.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>True when the world point lies inside the view (between the clip planes and within the viewport).</summary>
    public bool Sees(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return vp.Z >= NearClip && vp.Z <= FarClip && vp.X >= 0 && vp.X <= 1 && vp.Y >= 0 && vp.Y <= 1;
    }

    // ---- finding cameras ------------------------------------------------------------------------

    /// <summary>The first active camera tagged "MainCamera" in scene order, or null.</summary>
    public static Camera? Main => FindMain(RenderWorld.Of(Runtime.Current));

    internal static Camera? FindMain(RenderWorld world)
    {
        Camera? best = null;
        var list = world.cameras;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveCamera || c.Entity.Tag != MainCameraTag) continue;
            if (best is null || world.CompareSceneOrder(c.Entity, best.Entity) < 0) best = c;
        }
        return best;
    }

    /// <summary>
    /// Every active camera in drawing order (lowest depth first; equal depths in scene order). The list
    /// is shared and refilled by the next call.
    /// </summary>
    public static IReadOnlyList<Camera> All
    {
        get
        {
            var w = RenderWorld.Of(Runtime.Current);
            w.FillDrawOrder(w.cameraScratch);
            return w.cameraScratch;
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active cameras in drawing order; returns the count.</summary>
    public static int GetAll(List<Camera> into) => RenderWorld.Of(Runtime.Current).FillDrawOrder(into);
}

internal static class CameraOrdering
{
    /// <summary>Insertion sort by depth, then scene order: stable, no allocation, and camera lists are short.</summary>
    public static void Sort(RenderWorld world, List<Camera> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(world, c, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static bool Before(RenderWorld world, Camera a, Camera b) =>
        a.Depth < b.Depth || (a.Depth == b.Depth && world.CompareSceneOrder(a.Entity, b.Entity) < 0);
}
