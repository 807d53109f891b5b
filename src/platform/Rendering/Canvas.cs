using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A screen-space layer of UI over every camera's picture. Its elements are the objects below it that
/// have a <see cref="UiRect"/>; they draw in hierarchy order (later ones on top), and canvases with a
/// higher <see cref="SortOrder"/> draw over lower ones. Pixel offsets and sizes are given for a screen
/// <see cref="ReferenceHeight"/> pixels tall and scale with the real height.
/// </summary>
[SingleInstance]
public sealed class Canvas : Component
{
    [field: SceneValue] public int SortOrder { get; set; }
    /// <summary>The screen height the layout was made for (0: sizes are real pixels).</summary>
    [field: SceneValue] public float ReferenceHeight { get; set; } = 720f;

    /// <summary>Real pixels per layout pixel.</summary>
    public float ScaleFactor => ReferenceHeight > 0 ? Screen.Height / ReferenceHeight : 1f;

    public bool IsShown => IsAlive && Enabled && EntityOrNull is { } e && e.ActiveInHierarchy;

    internal override void Attached()
    {
        RenderWorld.Join(RenderWorld.Of(Entity.runtime).canvases, this);
        UiInput.Of(Entity.runtime);
    }

    internal override void Detached() => RenderWorld.Leave(RenderWorld.Of(Entity.runtime).canvases, this);

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the shown elements of every shown canvas in
    /// drawing order: canvases by sort order (equal ones in scene order), each in hierarchy order.
    /// </summary>
    public static int CollectDrawOrder(RenderWorld world, List<UiRect> into, List<Canvas> canvasScratch)
    {
        into.Clear();
        canvasScratch.Clear();
        var all = world.canvases;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsShown) canvasScratch.Add(all[i]);
        // Insertion sort: stable, no allocation, few canvases.
        for (int i = 1; i < canvasScratch.Count; i++)
        {
            var c = canvasScratch[i];
            int j = i - 1;
            while (j >= 0 && (canvasScratch[j].SortOrder > c.SortOrder
                || (canvasScratch[j].SortOrder == c.SortOrder && world.CompareSceneOrder(c.Entity, canvasScratch[j].Entity) < 0)))
            {
                canvasScratch[j + 1] = canvasScratch[j];
                j--;
            }
            canvasScratch[j + 1] = c;
        }
        for (int i = 0; i < canvasScratch.Count; i++) Collect(canvasScratch[i].Entity, into, true);
        return into.Count;
    }

    private static void Collect(Entity e, List<UiRect> into, bool isCanvasRoot)
    {
        if (!e.ActiveInHierarchy) return;
        // A canvas nested under another one draws with its own order, not as part of this one.
        if (!isCanvasRoot && e.GetComponent<Canvas>() is { } nested && nested.Enabled) return;
        var r = e.GetComponent<UiRect>();
        if (r is not null && r.Enabled) into.Add(r);
        var ch = e.children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i], into, false);
    }
}

/// <summary>
/// Where a UI element sits: an <see cref="Anchor"/> point (normalised, origin bottom left) of its parent
/// element's rectangle, or of the screen when its parent has none; an <see cref="Offset"/> in pixels from
/// that point to the element's <see cref="Pivot"/>; and a <see cref="Size"/> in pixels. Pixels are layout
/// pixels, scaled by the canvas.
/// </summary>
[SingleInstance]
public sealed class UiRect : Component
{
    [field: SceneValue] public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    [field: SceneValue] public Vector2 Offset { get; set; }
    [field: SceneValue] public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>The point of the element that sits at anchor + offset (0, 0 bottom left, 1, 1 top right).</summary>
    [field: SceneValue] public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Sets anchor, offset and size in one go (pivot in the middle unless given).</summary>
    public UiRect Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        Anchor = anchor;
        Offset = offset;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>The canvas this element belongs to (the nearest one above it), or null.</summary>
    public Canvas? Canvas => Entity.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in screen pixels (origin bottom left).</summary>
    public Rect ScreenRect
    {
        get
        {
            float scale = Canvas?.ScaleFactor ?? 1f;
            Rect parentRect = new(0, 0, Screen.Width, Screen.Height);
            for (var p = Entity.parent; p is not null; p = p.parent)
            {
                if (p.GetComponent<UiRect>() is { } pr)
                {
                    parentRect = pr.ScreenRect;
                    break;
                }
                if (p.GetComponent<Canvas>() is not null) break;
            }
            var pivotAt = parentRect.Min + Anchor * parentRect.Size + Offset * scale;
            var size = Size * scale;
            return new Rect(pivotAt.X - Pivot.X * size.X, pivotAt.Y - Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The element's rectangle in GUI pixels (origin top left, y down).</summary>
    public Rect GuiRect
    {
        get
        {
            var r = ScreenRect;
            return new Rect(r.X, Screen.Height - r.YMax, r.Width, r.Height);
        }
    }

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Real pixels per layout pixel for this element.</summary>
    public float ScaleFactor => Canvas?.ScaleFactor ?? 1f;
}

/// <summary>A filled rectangle of a UI element: a colour, or a texture tinted by it.</summary>
public sealed class UiImage : Component, IColored
{
    [field: SceneValue] public Color Color { get; set; } = Color.White;
    /// <summary>A texture by name, or null for a plain colour.</summary>
    [field: SceneValue] public string? Texture { get; set; }
    /// <summary>A part of a texture; used instead of <see cref="Texture"/> when set.</summary>
    [field: SceneValue] public Sprite? Sprite { get; set; }
    /// <summary>Presses on it do not reach elements underneath.</summary>
    [field: SceneValue] public bool BlocksClicks { get; set; } = true;
}

/// <summary>Text of a UI element, placed in its rectangle by <see cref="Alignment"/>.</summary>
public sealed class UiText : Component, IColored
{
    [field: SceneValue] public string Text { get; set; } = "";
    /// <summary>Line height in layout pixels.</summary>
    [field: SceneValue] public int FontSize { get; set; } = 24;
    [field: SceneValue] public Color Color { get; set; } = Color.White;
    [field: SceneValue] public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
}

/// <summary>
/// A pressable UI element (needs a <see cref="UiRect"/> on its object). A press and a release on it
/// click it: <see cref="OnClick"/> runs and each bound message is sent. A button that is not
/// <see cref="Interactable"/> ignores presses and <see cref="Click"/>.
/// </summary>
public sealed class UiButton : Component
{
    [NotCopied] private readonly List<(Entity Target, string Method)> bindings = new();

    [field: SceneValue] public bool Interactable { get; set; } = true;

    /// <summary>Runs on each click (set in scene code).</summary>
    [field: SceneValue] public Action? OnClick { get; set; }

    /// <summary>Held down by a finger or the mouse right now.</summary>
    [field: NotCopied] public bool IsPressed { get; internal set; }

    /// <summary>Clicks so far (tests and analytics read it).</summary>
    [field: NotCopied] public int ClickCount { get; private set; }

    /// <summary>On each click, sends the message <paramref name="method"/> to <paramref name="target"/>'s components.</summary>
    public void Bind(Entity target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        bindings.Add((target, method));
    }

    public void ClearBindings() => bindings.Clear();

    public int BindingCount => bindings.Count;

    /// <summary>True when a press would click it: interactable, enabled, on an active object.</summary>
    public bool CanClick => Interactable && IsLive;

    /// <summary>Clicks the button as a press and release would; does nothing when it cannot be clicked.</summary>
    public void Click()
    {
        if (!CanClick) return;
        ClickCount++;
        var rt = Entity.runtime;
        if (OnClick is { } action)
        {
            try { action(); }
            catch (Exception ex) { rt.ReportFault(this, "button click", ex); }
        }
        for (int i = 0; i < bindings.Count; i++)
        {
            var (target, method) = bindings[i];
            if (!target.IsAlive)
            {
                rt.Log.Warning($"[ui] button '{Entity.Name}' is bound to '{target.Name}', which was destroyed");
                continue;
            }
            target.Send(method, null, Receiver.Required);
        }
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var src = (UiButton)source;
        bindings.Clear();
        foreach (var (t, m) in src.bindings) bindings.Add((map.Remap(t)!, m));
    }
}

/// <summary>
/// A bar with a handle (needs a <see cref="UiRect"/>): <see cref="Value"/> 0..1 places the handle along
/// it. Dragging on it moves the value.
/// </summary>
public sealed class UiScrollbar : Component
{
    [SceneValue] private float current;

    /// <summary>Where the handle is, 0 (left or bottom) to 1 (right or top).</summary>
    public float Value
    {
        get => current;
        set
        {
            float v = Mathx.Clamp01(float.IsNaN(value) ? 0 : value);
            if (v == current) return;
            current = v;
            var handler = OnValueChanged;
            if (handler is null) return;
            try { handler(v); }
            catch (Exception ex) { Entity.runtime.ReportFault(this, "scrollbar change", ex); }
        }
    }

    /// <summary>The handle's share of the bar's length.</summary>
    [field: SceneValue] public float HandleSize { get; set; } = 0.2f;
    [field: SceneValue] public bool Vertical { get; set; }
    [field: SceneValue] public bool Interactable { get; set; } = true;
    [field: SceneValue] public Color HandleColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    [field: SceneValue] public Action<float>? OnValueChanged { get; set; }

    /// <summary>The handle's rectangle in screen pixels.</summary>
    public Rect HandleRect
    {
        get
        {
            var r = Entity.GetComponent<UiRect>()?.ScreenRect ?? default;
            float share = Mathx.Clamp01(HandleSize);
            if (Vertical)
            {
                float h = r.Height * share;
                return new Rect(r.X, r.Y + (r.Height - h) * current, r.Width, h);
            }
            float w = r.Width * share;
            return new Rect(r.X + (r.Width - w) * current, r.Y, w, r.Height);
        }
    }

    /// <summary>The value that puts the handle's middle at the screen point.</summary>
    internal float ValueAt(Vector2 screenPoint)
    {
        var r = Entity.GetComponent<UiRect>()?.ScreenRect ?? default;
        float share = Mathx.Clamp01(HandleSize);
        if (Vertical)
        {
            float free = r.Height * (1 - share);
            return free <= 0 ? 0 : Mathx.Clamp01((screenPoint.Y - r.Y - r.Height * share * 0.5f) / free);
        }
        float freeW = r.Width * (1 - share);
        return freeW <= 0 ? 0 : Mathx.Clamp01((screenPoint.X - r.X - r.Width * share * 0.5f) / freeW);
    }
}
