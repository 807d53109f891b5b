/*
 * Checks where UI elements land on the screen and which of them receives a pointer press.
 * MakeCanvas and MakeButton build the elements, and Press, Release and Tap feed the pointer and
 * run a frame, because fed input takes effect when a frame runs; button.Click acts at once. Each
 * test creates its Runtime before any element. Rectangles are in pixels with a bottom-left origin,
 * on a 1280 × 720 screen where one layout unit is one pixel, unless a test resizes it.
 */
namespace Steadyhand.Platform.Tests.Rendering;

public sealed class CanvasTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// Returns the entity rather than the Canvas, since callers need it as a parent for elements.
    /// </summary>
    private static Entity MakeCanvas(int sortOrder = 0)
    {
        var e = new Entity("Canvas");
        e.AddComponent<Canvas>()!.SortOrder = sortOrder;
        return e;
    }

    /// <summary>A button filling a screen rectangle (pixels, bottom-left origin) under <paramref name="parent"/>.</summary>
    private static UiButton MakeButton(Entity parent, string name, Rect screen)
    {
        var e = new Entity(name, parent);
        // With anchor and pivot at zero the offset is simply the bottom-left corner. Layout units
        // match pixels only while the screen is 720 high and the canvas fills it.
        e.AddComponent<UiRect>()!.Place(Vector2.Zero, screen.Min, screen.Size, Vector2.Zero);
        e.AddComponent<UiImage>();
        return e.AddComponent<UiButton>()!;
    }

    private static void Press(Runtime rt, Vector2 at)
    {
        rt.Input.FeedButton(MouseButton.Left, true, at);
        rt.Frame(Dt);
    }

    private static void Release(Runtime rt, Vector2 at)
    {
        rt.Input.FeedButton(MouseButton.Left, false, at);
        rt.Frame(Dt);
    }

    /// <summary>
    /// Press and release fall in separate frames, so one tap advances the runtime by two frames.
    /// </summary>
    private static void Tap(Runtime rt, Vector2 at)
    {
        Press(rt, at);
        Release(rt, at);
    }

    /// <summary>
    /// On a canvas filling the screen the corner is anchor × screen + offset - pivot × size. For
    /// the third row that is 1280 - 10 - 200 = 1070 and 720 - 10 - 40 = 670.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchor, offset, size, pivot → screen rectangle on a 1280x720 screen
        { new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(0.5f, 0.5f), new Rect(590, 335, 100, 50) },
        { Vector2.Zero, new(24, 24), new(260, 44), Vector2.Zero, new Rect(24, 24, 260, 44) },
        { Vector2.One, new(-10, -10), new(200, 40), Vector2.One, new Rect(1070, 670, 200, 40) },
        { new(1, 0), new(-20, 20), new(100, 100), new(1, 0), new Rect(1160, 20, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_is_placed_by_anchor_offset_size_and_pivot(Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot, Rect expected)
    {
        using var rt = new Runtime();
        var canvas = MakeCanvas();
        var r = new Entity("E", canvas).AddComponent<UiRect>()!.Place(anchor, offset, size, pivot);
        Assert.Equal(expected, r.ScreenRect);
        // GuiRect counts y down from the top, so its y is the screen height less the upper edge:
        // for the second row 720 - (24 + 44) = 652.
        Assert.Equal(new Rect(expected.X, 720 - expected.YMax, expected.Width, expected.Height), r.GuiRect);
    }

    [Fact]
    public void Children_are_placed_inside_their_parent_and_everything_scales_with_the_screen_height()
    {
        using var rt = new Runtime();
        var canvas = MakeCanvas();
        var panel = new Entity("Panel", canvas);
        panel.AddComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200), Vector2.Zero);
        var corner = new Entity("Corner", panel).AddComponent<UiRect>()!.Place(Vector2.One, Vector2.Zero, new Vector2(20, 20), Vector2.One);
        // The panel spans 100 to 500 across and 100 to 300 up. The child hangs from its top right
        // corner by its own, so it starts at 500 - 20 = 480 and 300 - 20 = 280.
        Assert.Equal(new Rect(480, 280, 20, 20), corner.ScreenRect);

        Screen.SetSize(rt, 2560, 1440); // twice the layout height: offsets and sizes double
        Assert.Equal(2f, canvas.GetComponent<Canvas>()!.ScaleFactor);
        // Nothing is placed again after the resize, so ScreenRect must be worked out from the
        // current screen size.
        Assert.Equal(new Rect(960, 560, 40, 40), corner.ScreenRect);
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once_in_the_release_frame()
    {
        using var rt = new Runtime();
        var button = MakeButton(MakeCanvas(), "Play", new Rect(100, 100, 200, 80));
        int clicks = 0;
        long clickFrame = -1;
        // Notes the frame in which the handler runs. The starting -1 is no real frame, so a
        // handler that never ran cannot match.
        button.OnClick = () => { clicks++; clickFrame = rt.Time.Frame; };

        Press(rt, new Vector2(150, 120));
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        // The pointer has moved a little since the press; a click needs both ends on the button,
        // not the same point.
        Release(rt, new Vector2(160, 130));
        Assert.Equal(1, clicks);
        Assert.Equal(rt.Time.Frame, clickFrame);
        Assert.False(button.IsPressed);

        // One more frame without input shows that the click is not raised again.
        rt.Frame(Dt);
        Assert.Equal(1, clicks);
        Assert.Empty(rt.Log.Errors);
    }

    [Theory]
    [InlineData(150, 120, 500, 500)] // released off the button
    [InlineData(500, 500, 150, 120)] // pressed off the button
    public void A_press_or_release_off_the_button_does_not_click(float pressX, float pressY, float releaseX, float releaseY)
    {
        using var rt = new Runtime();
        var button = MakeButton(MakeCanvas(), "Play", new Rect(100, 100, 200, 80));
        Press(rt, new Vector2(pressX, pressY));
        Release(rt, new Vector2(releaseX, releaseY));
        // The button covers 100 to 300 across and 100 to 180 up, so (150, 120) is on it and (500,
        // 500) is not. One end of the gesture on the button is not enough.
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_presses_and_programmatic_clicks()
    {
        using var rt = new Runtime();
        var button = MakeButton(MakeCanvas(), "Locked", new Rect(100, 100, 200, 80));
        int clicks = 0;
        button.OnClick = () => clicks++;
        button.Interactable = false;
        Tap(rt, new Vector2(150, 120));
        // Interactable guards the direct call as well as the pointer, so code cannot click a
        // locked button.
        button.Click();
        Assert.Equal(0, clicks);

        button.Interactable = true;
        // No frame runs between this call and the check, so Click must call the handler before it
        // returns.
        button.Click();
        Assert.Equal(1, clicks);

        // Switched off with its object: no clicks either.
        button.Entity.SetActive(false);
        button.Click();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Target for the bindings, counting how often StartGame is called by name.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Played;
        public void StartGame() => Played++;
    }

    [Fact]
    public void A_method_binding_sends_the_message_to_its_target()
    {
        using var rt = new Runtime();
        var menu = new Entity("Menu");
        var receiver = menu.AddComponent<Receiver>()!;
        var button = MakeButton(MakeCanvas(), "Play", new Rect(100, 100, 200, 80));
        button.Bind(menu, nameof(Receiver.StartGame));
        Tap(rt, new Vector2(150, 120));
        Assert.Equal(1, receiver.Played);

        // A misspelt method is reported, not silently dropped.
        button.ClearBindings();
        // The old binding was cleared first, so the misspelt name is the only thing left for the
        // click to run.
        button.Bind(menu, "StratGame");
        button.Click();
        Assert.Contains(rt.Log.Errors, l => l.Text.Contains("StratGame", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_click_handler_is_reported_and_the_bindings_still_run()
    {
        using var rt = new Runtime();
        var menu = new Entity("Menu");
        var receiver = menu.AddComponent<Receiver>()!;
        var button = MakeButton(MakeCanvas(), "Play", new Rect(100, 100, 200, 80));
        // The exception must not leave Click: the binding still has to run, and the message has to
        // reach the error log.
        button.OnClick = () => throw new InvalidOperationException("boom");
        button.Bind(menu, nameof(Receiver.StartGame));
        button.Click();
        Assert.Equal(1, receiver.Played);
        Assert.Contains(rt.Log.Errors, l => l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_top_most_element_takes_the_press()
    {
        using var rt = new Runtime();
        var low = MakeCanvas(sortOrder: 0);
        var high = MakeCanvas(sortOrder: 5);
        var under = MakeButton(low, "Under", new Rect(0, 0, 400, 400));
        var laterSibling = MakeButton(low, "Later sibling", new Rect(50, 50, 100, 100));
        var onHighCanvas = MakeButton(high, "High canvas", new Rect(300, 300, 100, 100));

        // Each of the first two taps lands where two buttons overlap and the third on the large
        // button alone. The counts of one each therefore also show that the covered button gets
        // nothing.
        Tap(rt, new Vector2(60, 60)); // later siblings draw over earlier ones
        Tap(rt, new Vector2(310, 310)); // a higher canvas draws over a lower one
        Tap(rt, new Vector2(200, 20));
        Assert.Equal((1, 1, 1), (under.ClickCount, laterSibling.ClickCount, onHighCanvas.ClickCount));

        // Sorting the canvases the other way round hands the overlap to the lower one.
        high.GetComponent<Canvas>()!.SortOrder = -1;
        Tap(rt, new Vector2(310, 310));
        // At this point the lower canvas now sorts above -1, so its button goes from 1 click to 2.
        Assert.Equal(2, under.ClickCount);
    }

    [Fact]
    public void An_image_over_a_button_blocks_the_press_but_a_label_inside_the_button_does_not()
    {
        using var rt = new Runtime();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "Button", new Rect(100, 100, 200, 100));
        var label = new Entity("Label", button.Entity);
        label.AddComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        label.AddComponent<UiText>()!.Text = "PLAY";
        var cover = new Entity("Cover", canvas);
        // The button ends at x 300 and the cover starts at 250, so they share a strip 50 pixels
        // wide; x 270 lies in it. As the later sibling, the cover is on top there.
        cover.AddComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(250, 100), new Vector2(100, 100), Vector2.Zero);
        var coverImage = cover.AddComponent<UiImage>()!;

        Tap(rt, new Vector2(200, 150)); // on the label
        Tap(rt, new Vector2(270, 150)); // on the cover
        Assert.Equal(1, button.ClickCount);

        coverImage.BlocksClicks = false;
        // The same tap as before now passes through the image, although it is still drawn on top.
        Tap(rt, new Vector2(270, 150));
        Assert.Equal(2, button.ClickCount);
    }

    [Fact]
    public void Hidden_canvases_and_elements_take_no_presses()
    {
        using var rt = new Runtime();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "B", new Rect(0, 0, 100, 100));
        canvas.GetComponent<Canvas>()!.Enabled = false;
        Tap(rt, new Vector2(50, 50));
        // The canvas is shown again so that the second tap is stopped only by the button's own
        // inactive entity.
        canvas.GetComponent<Canvas>()!.Enabled = true;
        button.Entity.SetActive(false);
        Tap(rt, new Vector2(50, 50));
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void Dragging_on_a_scrollbar_moves_its_value_within_range()
    {
        using var rt = new Runtime();
        var e = new Entity("Bar", MakeCanvas());
        e.AddComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(500, 20), Vector2.Zero);
        var bar = e.AddComponent<UiScrollbar>()!;
        bar.HandleSize = 0.2f; // the handle is 100 px; its middle travels from x 150 to x 550
        var seen = new List<float>();
        bar.OnValueChanged = seen.Add;

        // The handle is 0.2 × 500 = 100 px wide, which leaves 400 px of travel. A press at x 350
        // gives (350 - 150) / 400 = 0.5.
        Press(rt, new Vector2(350, 110));
        Assert.Equal(0.5f, bar.Value, 4);
        // Moves the pointer with the button still held. The bar ends at x 600, so 900 is well past
        // it and the value must stop at 1.
        rt.Input.FeedPointer(new Vector2(900, 110));
        rt.Frame(Dt);
        Assert.Equal(1f, bar.Value);
        Release(rt, new Vector2(900, 110));
        // At value 1 the handle sits flush with the bar's right end, from 500 to 600.
        Assert.Equal(new Rect(500, 100, 100, 20), bar.HandleRect);
        // Two reports for three pointer events: the release comes at an unchanged value and must
        // not call the handler.
        Assert.Equal([0.5f, 1f], seen);

        // Setting the value from code is held to the range 0 to 1 as well, so -3 becomes 0.
        bar.Value = -3;
        Assert.Equal(0, bar.Value);
    }
}
