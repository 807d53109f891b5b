/*
 * Checks immediate-mode GUI through what it records: a component issues Gui calls in OnGui, Frame
 * runs that pass, and the tests read Runtime.GuiCommands, the log and the button's return values.
 * Hud is the shared subject, and Start builds a runtime with one Hud in it. Pointer input is fed
 * before the Frame call that should see it. GUI rectangles count y from the top while input counts
 * it from the bottom, and Screen converts between the two.
 */
namespace Steadyhand.Platform.Tests.Rendering;

public sealed class GuiTests
{
    private const float Dt = 1f / 60;

    /// <summary>Draws a small HUD every frame and notes the button's answers.</summary>
    private sealed class Hud : Component
    {
        public static readonly Rect ButtonRect = new(100, 100, 200, 60); // top-left origin
        /// <summary>
        /// Gains one entry per GUI pass, so the index of an answer is the number of the frame that
        /// gave it.
        /// </summary>
        public readonly List<bool> Answers = new();
        /// <summary>
        /// Left null, the extra label is skipped and a frame records exactly four commands.
        /// </summary>
        public GuiStyle? Custom;

        protected internal override void OnGui()
        {
            Gui.Label(new Rect(10, 10, 300, 30), "SCORE 10");
            Gui.Box(new Rect(0, 0, 50, 50));
            Gui.DrawTexture(new Rect(5, 5, 16, 16), Textures.White, Color.Red);
            if (Custom is not null) Gui.Label(new Rect(0, 600, 400, 40), "custom", Custom);
            Answers.Add(Gui.Button(ButtonRect, "FIRE"));
        }
    }

    /// <summary>
    /// The runtime is made before the entity that lives in it. The caller owns it and must dispose
    /// it, which the tests do with a using on the returned value.
    /// </summary>
    private static (Runtime Rt, Hud Hud) Start()
    {
        var rt = new Runtime(new HostSettings { DebugKeys = true });
        var hud = new Entity("Hud").AddComponent<Hud>()!;
        return (rt, hud);
    }

    [Fact]
    public void The_gui_pass_records_this_frames_commands_with_default_styles()
    {
        var (rt, hud) = Start();
        using var _ = rt;
        rt.Frame(Dt);
        // A second frame shows that commands do not pile up: the list still holds four and not
        // eight.
        rt.Frame(Dt);
        var cmds = rt.GuiCommands;
        // Commands keep the order of the calls in OnGui, which the indices below rely on.
        Assert.Equal([GuiCommandKind.Label, GuiCommandKind.Box, GuiCommandKind.Texture, GuiCommandKind.Button], cmds.Select(c => c.Kind));
        Assert.Equal(new Rect(10, 10, 300, 30), cmds[0].Rect);
        Assert.Equal("SCORE 10", cmds[0].Text);
        Assert.Same(Gui.Skin.Label, cmds[0].Style);
        Assert.Same(Gui.Skin.Box, cmds[1].Style);
        Assert.Equal(Textures.White, cmds[2].Texture);
        Assert.Equal(Color.Red, cmds[2].Color);
        Assert.Same(Gui.Skin.Button, cmds[3].Style);

        hud.Enabled = false;
        rt.Frame(Dt);
        Assert.Empty(rt.GuiCommands);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void Custom_styles_come_from_the_skin_by_name()
    {
        var (rt, hud) = Start();
        using var _ = rt;
        var big = Gui.Skin.Add(new GuiStyle("big") { FontSize = 48, TextColor = Color.Yellow, Alignment = TextAnchor.MiddleCenter });
        hud.Custom = Gui.Skin.Get("big");
        rt.Frame(Dt);
        rt.Frame(Dt);
        var cmd = rt.GuiCommands.Single(c => c.Text == "custom");
        Assert.Same(big, cmd.Style);
        Assert.Equal(48, cmd.Style!.FontSize);

        // An unknown name falls back to the label style, so drawing can go on, and the log gets an
        // error that names the missing style.
        Assert.Same(Gui.Skin.Label, Gui.Skin.Get("missing"));
        Assert.Contains(rt.Log.Errors, l => l.Text.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Custom_styles_keep_the_order_they_were_first_added_in_and_a_replacement_keeps_its_place()
    {
        var skin = new GuiSkin();
        var value = skin.Add(new GuiStyle("value"));
        var prompt = skin.Add(new GuiStyle("prompt"));
        var bigger = skin.Add(new GuiStyle("value") { FontSize = 40 });
        // Adding "value" again puts the new style in slot 0, where the old one was, instead of
        // after "prompt".
        Assert.Equal([bigger, prompt], skin.CustomStyles);
        Assert.NotSame(value, skin.CustomStyles[0]);
    }

    /// <summary>GUI pixels (top-left origin) as the screen point input is fed in (bottom-left origin).</summary>
    private static Vector2 Screen(float guiX, float guiY) => new(guiX, 720 - guiY);

    /// <summary>
    /// Each row holds the press point, the release point and whether that makes a click. The button
    /// covers x 100 to 300 and y 100 to 160, so y 158 is just inside it and y 95 just above it.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool> Presses => new()
    {
        { Screen(150, 120), Screen(160, 130), true },
        { Screen(150, 120), Screen(500, 500), false }, // dragged off before letting go
        { Screen(500, 500), Screen(150, 120), false }, // pressed elsewhere
        // Just inside the bottom edge in GUI terms: a y flip mistake would miss it.
        { Screen(110, 158), Screen(110, 158), true },
        { Screen(110, 95), Screen(110, 95), false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_gui_button_answers_true_only_in_the_frame_a_press_on_it_is_released_on_it(Vector2 down, Vector2 up, bool clicks)
    {
        var (rt, hud) = Start();
        using var _ = rt;
        rt.Frame(Dt);
        rt.Input.FeedButton(MouseButton.Left, true, down);
        rt.Frame(Dt);
        rt.Input.FeedButton(MouseButton.Left, false, up);
        rt.Frame(Dt);
        rt.Frame(Dt);
        // One answer for each of the four frames: before the press, at the press, at the release
        // and after. Only the third may be true, so a click is neither early nor repeated.
        Assert.Equal([false, false, clicks, false], hud.Answers);
    }

    private sealed class MissingPicture : Component
    {
        protected internal override void OnGui() => Gui.DrawTexture(new Rect(0, 0, 10, 10), "no-such-picture");
    }

    [Fact]
    public void A_missing_gui_texture_is_reported_once_not_every_frame()
    {
        using var rt = new Runtime();
        new Entity("Hud").AddComponent<MissingPicture>();
        for (int i = 0; i < 5; i++) rt.Frame(Dt);
        Assert.Single(rt.Log.Errors);
        // The command is still recorded with the unknown name; only the error report is limited to
        // once. Five frames would otherwise log five errors.
        Assert.Equal("no-such-picture", rt.GuiCommands.Single().Texture);
    }

    [Fact]
    public void Headless_without_input_a_gui_button_never_clicks()
    {
        var (rt, hud) = Start();
        using var _ = rt;
        for (int i = 0; i < 30; i++) rt.Frame(Dt);
        Assert.DoesNotContain(true, hud.Answers);
        // With no window, the size falls back to 1280 by 720, the height that Screen counts on.
        Assert.Equal((1280, 720), (Gui.ScreenWidth, Gui.ScreenHeight));
    }
}
