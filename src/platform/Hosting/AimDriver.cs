using System.Globalization;
using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>How an aim by name is made.</summary>
public sealed record AimOptions
{
    /// <summary>Name or path of the aim view's camera object; null: the <see cref="AimView"/> rule.</summary>
    public string? Camera { get; init; }
    /// <summary>Layer mask of the crosshair ray that has to reach the object.</summary>
    public int Mask { get; init; } = Layers.DefaultRaycastMask;
    /// <summary>The aim gives up after this many frames.</summary>
    public int MaxFrames { get; init; } = 1800;
}

/// <summary>
/// Brings a named object under the crosshair the way a player does: one finger drags across the screen
/// while the aim view is up, until the centre of the aim view's picture points at the object. It knows
/// nothing of how the game turns its view from a drag (gain, sign, dead zone, easing, limits): it drags
/// a little, waits for the view to come to rest, measures what the drag did and corrects from there
/// (a closed loop over as many frames as it needs, at most <see cref="AimOptions.MaxFrames"/>).
/// The finger goes down and moves only where no other camera shows a collider (so no HUD button is
/// pressed), and it lifts the way a dragging finger does, moving, so the release does not read as a tap.
/// Call <see cref="BeforeFrame"/> once before every frame until <see cref="Finished"/>.
/// </summary>
public sealed class AimDriver
{
    // The free-area search looks at the screen on a grid of this many pixels.
    private const float Cell = 20f;
    // The view is at rest when its forward axis moves less than this (radians) in a frame.
    private const float RestChange = 1e-5f;
    private const int MaxRestFrames = 150;
    // Under this many degrees off, the point aimed at is under the crosshair.
    private const float ConvergedDegrees = 0.02f;
    // A drag whose effect is smaller than this many degrees did nothing measurable.
    private const float Noticeable = 0.01f;

    private readonly Runtime runtime;
    private readonly string targetName;
    private readonly AimOptions options;
    private readonly IEnumerator<bool> body;
    private Vector2 finger, lastMove;
    private bool down;
    private Rect box;
    private float minStep = 4f, maxStep = 16f;
    private int frames;

    public AimDriver(Runtime runtime, string target, AimOptions? options = null)
    {
        this.runtime = runtime;
        targetName = target;
        this.options = options ?? new AimOptions();
        body = Body();
    }

    public bool Finished { get; private set; }
    /// <summary>Why the aim failed; null while it runs and when it succeeded.</summary>
    public string? Failure { get; private set; }
    public bool Succeeded => Finished && Failure is null;
    /// <summary>Frames the aim has taken so far.</summary>
    public int Frames => frames;

    /// <summary>Feeds this frame's input (call once before each frame until <see cref="Finished"/>).</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        if (frames >= options.MaxFrames)
        {
            Fail($"it is not under the crosshair after {frames} frames{Where()}");
            return;
        }
        bool more;
        try { more = body.MoveNext(); }
        catch (Exception ex) when (ex is InvalidOperationException or DestroyedObjectException)
        {
            Fail($"the aim broke off: {ex.Message}");
            return;
        }
        if (more) frames++;
        else Finished = true;
    }

    private void Fail(string why)
    {
        if (Finished) return;
        Failure = why;
        Finished = true;
        if (down) runtime.Input.FeedButton(MouseButton.Left, false, finger);
        down = false;
    }

    // ---- the loop ---------------------------------------------------------------------------------

    private IEnumerator<bool> Body()
    {
        if (!Look(out var view, out var target, out string? why)) { Fail(why!); yield break; }
        if (runtime.Input.ButtonHeld(MouseButton.Left)) { Fail("the finger is already down (a press without its release)"); yield break; }
        if (FreeBox(view) is not { } free) { Fail("no part of the screen is free to drag on: other cameras show colliders everywhere"); yield break; }
        box = free;

        var jacobian = new Matrix3x2(); // degrees off centre per pixel dragged: M11 M12 for x, M21 M22 for y
        bool measured = false;
        int aimPoint = 0, stalls = 0, releases = 0;
        float damping = 1f;
        while (true)
        {
            if (!Look(out view, out target, out why)) { Fail(why!); yield break; }
            if (OnTarget(view, target, out _))
            {
                if (!down) yield break;
                // Lift like a dragging finger, let the view come to rest and look again.
                foreach (var f in Lift()) yield return f;
                foreach (var f in Rest()) yield return f;
                if (!Look(out view, out target, out why)) { Fail(why!); yield break; }
                if (OnTarget(view, target, out _)) yield break;
                if (++releases > 4) { Fail($"it slips out from under the crosshair whenever the finger lifts{Where()}"); yield break; }
                continue;
            }

            var points = AimPoints(target);
            if (aimPoint >= points.Count) aimPoint = 0;
            var error = Off(view, points[aimPoint]);
            if (error.Length() < ConvergedDegrees)
            {
                // The point is under the crosshair and the ray still does not reach the object.
                if (++aimPoint < points.Count) continue;
                OnTarget(view, target, out var blocker);
                Fail(blocker is not null
                    ? $"it is covered by '{blocker.Name}' under the crosshair"
                    : "the crosshair ray passes it by (its colliders do not meet the ray at their centres)");
                yield break;
            }

            if (!measured)
            {
                // Drag along each axis in turn and see what it does.
                for (int axis = 0; axis < 2; axis++)
                {
                    Vector2 column = default;
                    bool found = false;
                    for (int attempt = 0; attempt < 6 && !found; attempt++)
                    {
                        float size = 24f * MathF.Pow(3f, attempt / 2) * (attempt % 2 == 0 ? 1 : -1);
                        var before = Off(view, AimPoints(target)[aimPoint]);
                        foreach (var f in Drag(axis == 0 ? new Vector2(size, 0) : new Vector2(0, size))) yield return f;
                        foreach (var f in Rest()) yield return f;
                        if (!Look(out view, out target, out why)) { Fail(why!); yield break; }
                        float moved = axis == 0 ? lastMove.X : lastMove.Y;
                        var change = Off(view, AimPoints(target)[aimPoint]) - before;
                        if (moved != 0 && change.Length() > Noticeable)
                        {
                            column = change / moved;
                            found = true;
                        }
                        else if (attempt % 2 == 1) WidenSteps();
                    }
                    if (!found)
                    {
                        Fail($"the view does not turn when dragged {(axis == 0 ? "sideways" : "up and down")}{Where()}");
                        yield break;
                    }
                    if (axis == 0) (jacobian.M11, jacobian.M21) = (column.X, column.Y);
                    else (jacobian.M12, jacobian.M22) = (column.X, column.Y);
                }
                measured = true;
                continue;
            }

            if (!Solve(jacobian, -error, out var step))
            {
                Fail("dragging turns the view along one line only");
                yield break;
            }
            step *= damping;
            foreach (var f in Drag(step)) yield return f;
            foreach (var f in Rest()) yield return f;
            if (!Look(out view, out target, out why)) { Fail(why!); yield break; }
            points = AimPoints(target);
            if (aimPoint >= points.Count) aimPoint = 0;
            var now = Off(view, points[aimPoint]);
            var predicted = Apply(jacobian, lastMove);
            var actual = now - error;
            if (lastMove != Vector2.Zero && actual.Length() < 0.1f * predicted.Length())
            {
                // The drag did (almost) nothing: steps under a dead zone, or the view is at its limit.
                if (++stalls >= 3)
                {
                    if (minStep >= 64f)
                    {
                        Fail($"the view stops turning before it gets there{Where()}");
                        yield break;
                    }
                    WidenSteps();
                    stalls = 0;
                }
                continue;
            }
            stalls = 0;
            if (lastMove != Vector2.Zero)
            {
                // Broyden's update: the measured effect of this drag corrects the model along it.
                var miss = actual - predicted;
                float len2 = lastMove.LengthSquared();
                jacobian.M11 += miss.X * lastMove.X / len2;
                jacobian.M12 += miss.X * lastMove.Y / len2;
                jacobian.M21 += miss.Y * lastMove.X / len2;
                jacobian.M22 += miss.Y * lastMove.Y / len2;
            }
            damping = now.Length() > error.Length() ? MathF.Max(0.125f, damping * 0.5f) : MathF.Min(1f, damping * 2f);
        }
    }

    private void WidenSteps()
    {
        minStep = MathF.Min(64f, minStep * 2f);
        maxStep = MathF.Max(maxStep, 2f * minStep);
    }

    // ---- the finger ---------------------------------------------------------------------------------

    private IEnumerable<bool> Press(Vector2 at)
    {
        finger = at;
        down = true;
        runtime.Input.FeedButton(MouseButton.Left, true, at);
        yield return true;
    }

    /// <summary>Out by a pixel, then up where it was: the release comes with movement, as a drag's does, and the view nets nothing.</summary>
    private IEnumerable<bool> Lift()
    {
        var out1 = finger + new Vector2(finger.X < box.Center.X ? 1 : -1, 0);
        runtime.Input.FeedPointer(out1);
        yield return true;
        runtime.Input.FeedButton(MouseButton.Left, false, finger);
        down = false;
        yield return true;
    }

    /// <summary>Drags by <paramref name="d"/> (as much as the free box allows), gripping afresh when it runs out of room; <see cref="lastMove"/> is what was dragged.</summary>
    private IEnumerable<bool> Drag(Vector2 d)
    {
        d = Vector2.Clamp(d, -box.Size, box.Size);
        lastMove = Vector2.Zero;
        if (!down || !box.Contains(finger + d))
        {
            if (down) foreach (var f in Lift()) yield return f;
            var start = Vector2.Clamp(box.Center - d * 0.5f, box.Min, box.Max);
            foreach (var f in Press(start)) yield return f;
        }
        var xs = AxisSteps(d.X);
        var ys = AxisSteps(d.Y);
        for (int i = 0; i < Math.Max(xs.Count, ys.Count); i++)
        {
            var s = new Vector2(i < xs.Count ? xs[i] : 0, i < ys.Count ? ys[i] : 0);
            finger += s;
            lastMove += s;
            runtime.Input.FeedPointer(finger);
            yield return true;
        }
    }

    /// <summary>
    /// Frame moves that add up to <paramref name="total"/>, each at most <see cref="maxStep"/> and none
    /// under <see cref="minStep"/>: a move shorter than that goes out past it and comes back.
    /// </summary>
    private List<float> AxisSteps(float total)
    {
        var list = new List<float>();
        float size = MathF.Abs(total);
        if (size == 0) return list;
        float sign = MathF.Sign(total);
        if (size < minStep)
        {
            list.Add(total + sign * minStep);
            list.Add(-sign * minStep);
            return list;
        }
        int n = Math.Min((int)MathF.Ceiling(size / maxStep), Math.Max(1, (int)(size / minStep)));
        for (int i = 0; i < n; i++) list.Add(total / n);
        return list;
    }

    /// <summary>Runs frames until the view stops moving (or long enough that it is moving on its own).</summary>
    private IEnumerable<bool> Rest()
    {
        var last = Forward();
        int calm = 0;
        for (int i = 0; i < MaxRestFrames; i++)
        {
            yield return true;
            var now = Forward();
            if ((now - last).Length() < RestChange)
            {
                if (++calm >= 2) yield break;
            }
            else calm = 0;
            last = now;
        }
    }

    private Vector3 Forward() => Look(out var view, out _, out _) ? view.Entity.Forward : Vector3.Zero;

    // ---- looking ------------------------------------------------------------------------------------

    private bool Look(out Camera view, out Entity target, out string? why)
    {
        view = null!;
        target = null!;
        Camera? cam;
        if (options.Camera is { } name)
        {
            cam = ObjectLocator.FindCamera(runtime, name, out why);
            if (cam is not null && !cam.IsActiveCamera) (cam, why) = (null, $"the aim view is not up: camera '{name}' is inactive");
        }
        else cam = AimView.Find(runtime, out why);
        if (cam is null) return false;
        view = cam;

        var matches = ObjectLocator.Find(runtime, targetName);
        var active = matches.Where(e => e.ActiveInHierarchy).ToList();
        why = matches.Count == 0 ? "no object of that name in the loaded scenes"
            : active.Count == 0 ? "its object is inactive"
            : active.Count > 1 ? $"{active.Count} active objects have that name; give a path"
            : null;
        if (why is not null) return false;
        target = active[0];
        if (AimPoints(target).Count == 0)
        {
            why = string.Create(CultureInfo.InvariantCulture, $"it has no collider the crosshair ray can hit (mask {options.Mask})");
            return false;
        }
        return true;
    }

    /// <summary>Points to put under the crosshair: the object's own collider, or the middle of all its colliders, then each of them, largest first.</summary>
    private List<Vector3> AimPoints(Entity target)
    {
        var colliders = target.GetComponentsInChildren<Collider>()
            .Where(c => c.Enabled && Layers.InMask(c.Entity.Layer, options.Mask) && Volume(c) > 0)
            .OrderByDescending(Volume)
            .ToList();
        var points = new List<Vector3>();
        if (colliders.Count == 0) return points;
        var own = colliders.FirstOrDefault(c => ReferenceEquals(c.Entity, target));
        if (own is not null) points.Add(own.Bounds.Center);
        else
        {
            var all = colliders[0].Bounds;
            foreach (var c in colliders) all = all.Union(c.Bounds);
            points.Add(all.Center);
        }
        foreach (var c in colliders)
            if (!ReferenceEquals(c, own)) points.Add(c.Bounds.Center);
        return points;
    }

    private static float Volume(Collider c)
    {
        var s = c.Bounds.Size;
        return s.X * s.Y * s.Z;
    }

    private bool OnTarget(Camera view, Entity target, out Entity? blocker)
    {
        var ray = view.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        blocker = null;
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, options.Mask)) return false;
        if (hit.Entity.IsChildOf(target)) return true;
        blocker = hit.Entity;
        return false;
    }

    /// <summary>Degrees the point lies right of and above the view's centre line.</summary>
    private static Vector2 Off(Camera view, Vector3 point)
    {
        var v = view.WorldToView(point);
        float yaw = MathF.Atan2(v.X, v.Z);
        float pitch = MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z));
        return new Vector2(yaw, pitch) * Angles.Rad2Deg;
    }

    private string Where()
    {
        if (!Look(out var view, out var target, out _)) return "";
        var off = Off(view, AimPoints(target)[0]);
        return string.Create(CultureInfo.InvariantCulture,
            $" (it is {MathF.Abs(off.X):0.##}° {(off.X >= 0 ? "right" : "left")} of and {MathF.Abs(off.Y):0.##}° {(off.Y >= 0 ? "above" : "below")} the centre)");
    }

    private static Vector2 Apply(Matrix3x2 j, Vector2 d) => new(j.M11 * d.X + j.M12 * d.Y, j.M21 * d.X + j.M22 * d.Y);

    private static bool Solve(Matrix3x2 j, Vector2 want, out Vector2 d)
    {
        float det = j.M11 * j.M22 - j.M12 * j.M21;
        float scale = MathF.Max(MathF.Abs(j.M11 * j.M22), MathF.Abs(j.M12 * j.M21));
        if (MathF.Abs(det) <= 1e-4f * scale || det == 0)
        {
            d = default;
            return false;
        }
        d = new Vector2(j.M22 * want.X - j.M12 * want.Y, -j.M21 * want.X + j.M11 * want.Y) / det;
        return true;
    }

    // ---- where the finger may go ------------------------------------------------------------------

    /// <summary>
    /// The largest rectangle round the middle of the screen where no camera but the aim view shows a
    /// collider (HUD buttons and the like), or null when there is none with room to drag.
    /// </summary>
    private static Rect? FreeBox(Camera view)
    {
        int cols = Math.Max(2, (int)(Screen.Width / Cell)), rows = Math.Max(2, (int)(Screen.Height / Cell));
        float cw = Screen.Width / (float)cols, ch = Screen.Height / (float)rows;
        var others = new List<Camera>();
        Camera.GetAll(others);
        others.RemoveAll(c => ReferenceEquals(c, view) || (c.CullingMask & Layers.DefaultRaycastMask) == 0);
        var free = new bool[cols, rows];
        for (int i = 0; i < cols; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                var p = new Vector2((i + 0.5f) * cw, (j + 0.5f) * ch);
                bool ok = true;
                foreach (var c in others)
                {
                    if (!c.PixelRect.Contains(p)) continue;
                    if (Physics.Raycast(c.ScreenPointToRay(p), out _, c.FarClip, c.CullingMask & Layers.DefaultRaycastMask)) { ok = false; break; }
                }
                free[i, j] = ok;
            }
        }
        // Grow from the free cell nearest the middle, a row or column at a time, while it stays free.
        int si = -1, sj = -1;
        float best = float.MaxValue;
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                float dist = MathF.Abs(i + 0.5f - cols / 2f) + MathF.Abs(j + 0.5f - rows / 2f);
                if (free[i, j] && dist < best) (best, si, sj) = (dist, i, j);
            }
        if (si < 0) return null;
        int x0 = si, x1 = si, y0 = sj, y1 = sj;
        bool grew = true;
        while (grew)
        {
            grew = false;
            if (x0 > 0 && Column(x0 - 1)) { x0--; grew = true; }
            if (x1 < cols - 1 && Column(x1 + 1)) { x1++; grew = true; }
            if (y0 > 0 && Row(y0 - 1)) { y0--; grew = true; }
            if (y1 < rows - 1 && Row(y1 + 1)) { y1++; grew = true; }
        }
        if (x1 == x0 || y1 == y0) return null;
        // From the middle of the first free cell to the middle of the last: every point tested.
        return Rect.FromMinMax(new Vector2((x0 + 0.5f) * cw, (y0 + 0.5f) * ch), new Vector2((x1 + 0.5f) * cw, (y1 + 0.5f) * ch));

        bool Column(int i)
        {
            for (int j = y0; j <= y1; j++)
                if (!free[i, j]) return false;
            return true;
        }

        bool Row(int j)
        {
            for (int i = x0; i <= x1; i++)
                if (!free[i, j]) return false;
            return true;
        }
    }
}
