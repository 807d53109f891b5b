using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Presses on the canvases. Right after the input snapshot of each frame it looks at every finger (the
/// mouse is finger 0): a finger that goes down on a button presses it, and lifting it over the same
/// button clicks it in that frame. The top-most element under the finger takes the press; an image
/// over a button keeps the press from reaching it. Dragging on a scrollbar moves its value.
/// </summary>
public sealed class UiInput : RuntimeSystem
{
    private readonly Runtime runtime;
    private readonly List<UiRect> drawOrder = new();
    private readonly List<Canvas> canvasScratch = new();
    private readonly List<(int Id, UiButton? Button, UiScrollbar? Bar)> presses = new();
    private bool orderBuilt;

    internal UiInput(Runtime runtime) => this.runtime = runtime;

    public static UiInput Of(Runtime runtime) => runtime.uiInput;

    protected internal override void Pump()
    {
        var input = runtime.Input;
        int n = input.TouchCount;
        orderBuilt = false;
        for (int i = 0; i < n; i++)
        {
            var t = input.GetTouch(i);
            int at = FindPress(t.Id);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                {
                    if (at >= 0) Release(at);
                    var (button, bar) = Hit(t.Position);
                    if (button is not null && !button.CanClick) button = null;
                    if (bar is not null && (!bar.Interactable || !bar.IsLive)) bar = null;
                    if (button is null && bar is null) break;
                    if (button is not null) button.IsPressed = true;
                    if (bar is not null) bar.Value = bar.ValueAt(t.Position);
                    presses.Add((t.Id, button, bar));
                    break;
                }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (at >= 0 && presses[at].Bar is { } dragged && dragged.IsLive) dragged.Value = dragged.ValueAt(t.Position);
                    break;
                case TouchPhase.Ended:
                {
                    if (at < 0) break;
                    var pressed = presses[at].Button;
                    Release(at);
                    if (pressed is null) break;
                    var (over, _) = Hit(t.Position);
                    if (ReferenceEquals(over, pressed)) pressed.Click();
                    break;
                }
                default:
                    if (at >= 0) Release(at);
                    break;
            }
        }
        // Fingers that vanished without an end (the object went away, input was reset) let go.
        for (int i = presses.Count - 1; i >= 0; i--)
            if (!TouchPresent(input, presses[i].Id)) Release(i);
    }

    private static bool TouchPresent(InputState input, int id)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Id == id) return true;
        return false;
    }

    private int FindPress(int id)
    {
        for (int i = 0; i < presses.Count; i++)
            if (presses[i].Id == id) return i;
        return -1;
    }

    private void Release(int index)
    {
        if (presses[index].Button is { } b) b.IsPressed = false;
        presses.RemoveAt(index);
    }

    /// <summary>The button or scrollbar that a press at the screen point would reach now (top-most first).</summary>
    public (UiButton? Button, UiScrollbar? Scrollbar) HitTest(Vector2 screenPoint)
    {
        orderBuilt = false;
        return Hit(screenPoint);
    }

    private (UiButton? Button, UiScrollbar? Scrollbar) Hit(Vector2 screenPoint)
    {
        if (!orderBuilt)
        {
            Canvas.CollectDrawOrder(RenderWorld.Of(runtime), drawOrder, canvasScratch);
            orderBuilt = true;
        }
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var r = drawOrder[i];
            if (!r.IsAlive || !r.Contains(screenPoint)) continue;
            // The element itself or an element above it (a label inside a button) decides.
            for (var e = r.Entity; e is not null; e = e.parent)
            {
                if (e.GetComponent<UiButton>() is { } b && b.Enabled) return (b, null);
                if (e.GetComponent<UiScrollbar>() is { } s && s.Enabled) return (null, s);
                if (e.GetComponent<Canvas>() is not null) break;
            }
            if (r.Entity.GetComponent<UiImage>() is { BlocksClicks: true } img && img.Enabled) return (null, null);
        }
        return (null, null);
    }
}
