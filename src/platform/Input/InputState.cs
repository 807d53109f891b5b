using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// The input model. Backends and tests feed raw events at any time; at the start of every frame the
/// runtime takes one snapshot, which is what game code reads all frame. "Down" and "up" hold for exactly
/// the frame in which the change is seen: a press and a release that arrive together are shown in two
/// consecutive frames. On the desktop, mouse button 0 is also touch 0.
/// </summary>
public sealed class InputState
{
    private enum EventKind { KeyDown, KeyUp, ButtonDown, ButtonUp, PointerMove, Wheel, TouchDown, TouchMove, TouchUp, TouchCancel }

    private readonly record struct RawEvent(EventKind Kind, int Code, Vector2 Position, float Value);

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Runtime runtime;
    private readonly Queue<RawEvent> queue = new();
    private readonly bool[] keyHeld = new bool[KeyCount], keyDown = new bool[KeyCount], keyUp = new bool[KeyCount];
    private readonly bool[] keyTouched = new bool[KeyCount];
    private readonly bool[] buttonHeld = new bool[3], buttonDown = new bool[3], buttonUp = new bool[3], buttonTouched = new bool[3];
    private readonly List<Touch> touches = new();
    private readonly List<Touch> fedTouches = new();
    private readonly HashSet<int> touchedIds = new();
    private readonly List<(Key Key, Func<Vector2?> Point, int Id)> heldTouchBindings = new();
    private Vector2 pointer, pointerAtLastFrame, pointerDelta;
    private float wheel, pendingWheel;
    private bool fedRealTouches;

    internal InputState(Runtime runtime) => this.runtime = runtime;

    /// <summary>When off, only the first touch is reported.</summary>
    public bool MultiTouch { get; set; } = true;

    // ---- feeding (backends, input scripts, tests) ------------------------------------------------

    public void FeedKey(Key key, bool down) => queue.Enqueue(new RawEvent(down ? EventKind.KeyDown : EventKind.KeyUp, (int)key, default, 0));
    public void FeedButton(MouseButton b, bool down, Vector2 position)
    {
        queue.Enqueue(new RawEvent(EventKind.PointerMove, 0, position, 0));
        queue.Enqueue(new RawEvent(down ? EventKind.ButtonDown : EventKind.ButtonUp, (int)b, position, 0));
    }
    public void FeedPointer(Vector2 position) => queue.Enqueue(new RawEvent(EventKind.PointerMove, 0, position, 0));
    public void FeedWheel(float notches) => queue.Enqueue(new RawEvent(EventKind.Wheel, 0, default, notches));
    public void FeedTouchDown(int id, Vector2 p) => queue.Enqueue(new RawEvent(EventKind.TouchDown, id, p, 0));
    public void FeedTouchMove(int id, Vector2 p) => queue.Enqueue(new RawEvent(EventKind.TouchMove, id, p, 0));
    public void FeedTouchUp(int id, Vector2 p) => queue.Enqueue(new RawEvent(EventKind.TouchUp, id, p, 0));
    public void FeedTouchCancel(int id) => queue.Enqueue(new RawEvent(EventKind.TouchCancel, id, default, 0));

    /// <summary>
    /// While <paramref name="key"/> is held, reports an extra finger at the point <paramref name="point"/>
    /// gives (for example the screen position of a HUD button), so two-finger controls work with a mouse.
    /// </summary>
    public void BindHeldTouch(Key key, Func<Vector2?> point) =>
        heldTouchBindings.Add((key, point, 100 + heldTouchBindings.Count));

    /// <summary>While <paramref name="key"/> is held, reports an extra finger on the object named <paramref name="objectName"/> (where its camera shows it).</summary>
    public void BindHeldTouch(Key key, string objectName) =>
        BindHeldTouch(key, () => ScreenLocator.Locate(runtime, objectName, out _));

    public void ClearHeldTouchBindings() => heldTouchBindings.Clear();

    // ---- the snapshot ------------------------------------------------------------------------

    internal void BeginFrame()
    {
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        Array.Clear(keyTouched);
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        Array.Clear(buttonTouched);
        touchedIds.Clear();
        pendingWheel = 0;
        // Fingers that lifted last frame are gone; the others rest until an event moves them.
        for (int i = fedTouches.Count - 1; i >= 0; i--)
        {
            var t = fedTouches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) fedTouches.RemoveAt(i);
            else fedTouches[i] = t with { Delta = Vector2.Zero, Phase = TouchPhase.Stationary };
        }
        while (queue.Count > 0)
        {
            var ev = queue.Peek();
            if (!Apply(ev)) break; // a second change of the same key, button or finger waits for the next frame
            queue.Dequeue();
        }
        wheel = pendingWheel;
        pointerDelta = pointer - pointerAtLastFrame;
        pointerAtLastFrame = pointer;
        BuildTouches();
    }

    private bool Apply(RawEvent ev)
    {
        switch (ev.Kind)
        {
            case EventKind.KeyDown:
            case EventKind.KeyUp:
            {
                bool down = ev.Kind == EventKind.KeyDown;
                if (keyHeld[ev.Code] == down) return true; // repeat or stray release
                if (keyTouched[ev.Code]) return false;
                keyTouched[ev.Code] = true;
                keyHeld[ev.Code] = down;
                if (down) keyDown[ev.Code] = true; else keyUp[ev.Code] = true;
                return true;
            }
            case EventKind.ButtonDown:
            case EventKind.ButtonUp:
            {
                bool down = ev.Kind == EventKind.ButtonDown;
                if (buttonHeld[ev.Code] == down) return true;
                if (buttonTouched[ev.Code]) return false;
                buttonTouched[ev.Code] = true;
                buttonHeld[ev.Code] = down;
                if (down) buttonDown[ev.Code] = true; else buttonUp[ev.Code] = true;
                pointer = ev.Position;
                return true;
            }
            case EventKind.PointerMove:
                // A move after a button change this frame belongs to the next frame, so the press is seen where it happened.
                if (buttonTouched[0] && pointer != ev.Position) return false;
                pointer = ev.Position;
                return true;
            case EventKind.Wheel:
                pendingWheel += ev.Value;
                return true;
            default:
                return ApplyTouch(ev);
        }
    }

    private bool ApplyTouch(RawEvent ev)
    {
        fedRealTouches = true;
        int i = fedTouches.FindIndex(t => t.Id == ev.Code);
        switch (ev.Kind)
        {
            case EventKind.TouchDown:
                if (i >= 0) return true;
                if (!touchedIds.Add(ev.Code)) return false;
                fedTouches.Add(new Touch(ev.Code, ev.Position, Vector2.Zero, TouchPhase.Began));
                return true;
            case EventKind.TouchMove:
                if (i < 0) return true;
                if (fedTouches[i].Phase is TouchPhase.Began && touchedIds.Contains(ev.Code)) return false;
                touchedIds.Add(ev.Code);
                var t = fedTouches[i];
                fedTouches[i] = t with { Position = ev.Position, Delta = t.Delta + (ev.Position - t.Position), Phase = TouchPhase.Moved };
                return true;
            default:
                if (i < 0) return true;
                if (touchedIds.Contains(ev.Code)) return false;
                touchedIds.Add(ev.Code);
                var u = fedTouches[i];
                var pos = ev.Kind == EventKind.TouchUp ? ev.Position : u.Position;
                fedTouches[i] = u with { Position = pos, Delta = pos - u.Position, Phase = ev.Kind == EventKind.TouchUp ? TouchPhase.Ended : TouchPhase.Canceled };
                return true;
        }
    }

    private void BuildTouches()
    {
        touches.Clear();
        if (fedRealTouches)
        {
            touches.AddRange(fedTouches);
        }
        else
        {
            // The mouse is finger 0: began on the press frame, moved or resting while held, ended on the release frame.
            if (buttonDown[0]) touches.Add(new Touch(0, pointer, Vector2.Zero, TouchPhase.Began));
            else if (buttonUp[0]) touches.Add(new Touch(0, pointer, pointerDelta, TouchPhase.Ended));
            else if (buttonHeld[0])
                touches.Add(new Touch(0, pointer, pointerDelta, pointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach (var (key, point, id) in heldTouchBindings)
        {
            int k = (int)key;
            if (!keyHeld[k] && !keyUp[k]) continue;
            Vector2? p = null;
            try { p = point(); }
            catch (Exception ex) { runtime.Log.Error($"[input] held-touch point for {key} failed: {ex.Message}"); }
            if (p is not { } at) continue;
            var phase = keyDown[k] ? TouchPhase.Began : keyUp[k] ? TouchPhase.Ended : TouchPhase.Stationary;
            touches.Add(new Touch(id, at, Vector2.Zero, phase));
        }
    }

    // ---- reading --------------------------------------------------------------------------------

    public int TouchCount => MultiTouch ? touches.Count : Math.Min(1, touches.Count);
    public Touch GetTouch(int index) => index < TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool KeyDown(Key k) => keyDown[(int)k];
    public bool KeyHeld(Key k) => keyHeld[(int)k];
    public bool KeyUp(Key k) => keyUp[(int)k];

    public bool ButtonDown(MouseButton b) => buttonDown[(int)b];
    public bool ButtonHeld(MouseButton b) => buttonHeld[(int)b];
    public bool ButtonUp(MouseButton b) => buttonUp[(int)b];

    /// <summary>The pointer in screen pixels (origin bottom left, y up).</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>"Mouse X" and "Mouse Y": pointer movement this frame × 0.1; "Mouse ScrollWheel": wheel notches × 0.1.</summary>
    public float Axis(string name) => name switch
    {
        "Mouse X" => pointerDelta.X * 0.1f,
        "Mouse Y" => pointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => wheel * 0.1f,
        _ => UnknownAxis(name),
    };

    /// <summary>Named virtual buttons: "Fire1" is the left mouse button, "Fire2" the right one.</summary>
    public bool VirtualButtonHeld(string name) => name switch
    {
        "Fire1" => buttonHeld[0],
        "Fire2" => buttonHeld[1],
        _ => UnknownButton(name),
    };

    public bool VirtualButtonDown(string name) => name switch
    {
        "Fire1" => buttonDown[0],
        "Fire2" => buttonDown[1],
        _ => UnknownButton(name),
    };

    /// <summary>The device's back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed => keyDown[(int)Key.Escape];

    private float UnknownAxis(string name)
    {
        runtime.Log.Error($"[input] no axis named \"{name}\"");
        return 0;
    }

    private bool UnknownButton(string name)
    {
        runtime.Log.Error($"[input] no virtual button named \"{name}\"");
        return false;
    }
}

/// <summary>The input snapshot of this frame, for game code.</summary>
public static class Controls
{
    private static InputState I => Runtime.Current.Input;

    public static int TouchCount => I.TouchCount;
    public static Touch GetTouch(int index) => I.GetTouch(index);
    public static bool MultiTouch { get => I.MultiTouch; set => I.MultiTouch = value; }
    public static bool KeyDown(Key k) => I.KeyDown(k);
    public static bool KeyHeld(Key k) => I.KeyHeld(k);
    public static bool KeyUp(Key k) => I.KeyUp(k);
    public static bool ButtonDown(MouseButton b = MouseButton.Left) => I.ButtonDown(b);
    public static bool ButtonHeld(MouseButton b = MouseButton.Left) => I.ButtonHeld(b);
    public static bool ButtonUp(MouseButton b = MouseButton.Left) => I.ButtonUp(b);
    public static Vector2 PointerPosition => I.PointerPosition;
    public static float Axis(string name) => I.Axis(name);
    public static bool VirtualButtonHeld(string name) => I.VirtualButtonHeld(name);
    public static bool BackPressed => I.BackPressed;

    /// <summary>A developer key: answers only when the game runs with --debug-keys.</summary>
    public static bool DebugKeyDown(Key k) => Runtime.Current.Settings.DebugKeys && I.KeyDown(k);
    public static bool DebugKeyHeld(Key k) => Runtime.Current.Settings.DebugKeys && I.KeyHeld(k);
    public static bool DebugKeyUp(Key k) => Runtime.Current.Settings.DebugKeys && I.KeyUp(k);
}
