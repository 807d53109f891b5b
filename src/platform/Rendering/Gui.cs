using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Immediate-mode screen drawing for the GUI pass: components call it from OnGui; the frame's commands
/// are recorded (headless they are only kept for tests) and drawn over the scene and the canvases.
/// Rectangles are in pixels with the origin at the top left, y down.
/// </summary>
public static partial class Gui
{
    private static Runtime R => Runtime.Current;

    public static int ScreenWidth => Screen.Width;
    public static int ScreenHeight => Screen.Height;

    /// <summary>The styles used when a call names none (replaceable; each runtime starts with the default skin).</summary>
    public static GuiSkin Skin
    {
        get => R.guiSkin;
        set => R.guiSkin = value ?? new GuiSkin();
    }

    /// <summary>Multiplies the colour of everything drawn after it is set (reset to white every frame).</summary>
    public static Color Tint
    {
        get => R.guiTint;
        set => R.guiTint = value;
    }

    /// <summary>Text in a rectangle.</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null) =>
        Record(GuiCommandKind.Label, rect, text, style ?? Skin.Label, null, Color.White);

    /// <summary>A filled panel, with optional text.</summary>
    public static void Box(Rect rect, string? text = null, GuiStyle? style = null) =>
        Record(GuiCommandKind.Box, rect, text, style ?? Skin.Box, null, Color.White);

    /// <summary>A registered texture stretched over a rectangle, tinted.</summary>
    public static void DrawTexture(Rect rect, string textureName, Color? tint = null)
    {
        var r = R;
        // Reported once per name: a HUD drawing a missing picture every frame would otherwise flood the log.
        if (!Textures.Contains(textureName) && (r.guiMissingTextures ??= new(StringComparer.Ordinal)).Add(textureName))
            r.Log.Error($"[gui] no texture named \"{textureName}\"");
        Record(GuiCommandKind.Texture, rect, null, null, textureName, tint ?? Color.White);
    }

    /// <summary>A plain filled rectangle.</summary>
    public static void DrawRect(Rect rect, Color color) => Record(GuiCommandKind.Rect, rect, null, null, null, color);

    /// <summary>
    /// A button; true in the frame it is clicked (a press that began inside it is released inside it).
    /// Headless it is only true when fed input says so.
    /// </summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        var r = R;
        bool held = r.guiPress is { } p && rect.Contains(p) && r.guiPointer is { } now && rect.Contains(now) && !r.guiReleased;
        Record(GuiCommandKind.Button, rect, text, style ?? Skin.Button, null, held ? new Color(0.8f, 0.8f, 0.8f) : Color.White);
        return r.guiReleased && r.guiPress is { } down && rect.Contains(down) && r.guiPointer is { } up && rect.Contains(up);
    }

    private static void Record(GuiCommandKind kind, Rect rect, string? text, GuiStyle? style, string? texture, Color color)
    {
        var r = R;
        var t = r.guiTint;
        var c = new Color(color.R * t.R, color.G * t.G, color.B * t.B, color.A * t.A);
        r.GuiCommands.Add(new GuiCommand(kind, rect, text, style, texture, c));
    }

    /// <summary>Called by the runtime before the GUI pass: clears last frame's commands and reads the pointer for buttons.</summary>
    internal static void BeginFrame()
    {
        var r = Runtime.Current;
        r.GuiCommands.Clear();
        r.guiTint = Color.White;
        if (r.guiReleased)
        {
            r.guiReleased = false;
            r.guiPress = null;
        }
        var input = r.Input;
        int h = Screen.Height;
        r.guiPointer = null;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (r.guiPress is not null && t.Id != r.guiPressId) continue;
            var at = new Vector2(t.Position.X, h - t.Position.Y);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (r.guiPress is not null) continue;
                    r.guiPress = at;
                    r.guiPressId = t.Id;
                    r.guiPointer = at;
                    break;
                case TouchPhase.Ended:
                    r.guiPointer = at;
                    r.guiReleased = true;
                    break;
                case TouchPhase.Canceled:
                    r.guiPress = null;
                    break;
                default:
                    r.guiPointer = at;
                    break;
            }
            if (r.guiPress is not null) break;
        }
        if (r.guiPress is not null && r.guiPointer is null && !r.guiReleased) r.guiPress = null; // the finger went away
    }
}

public sealed partial class Runtime
{
    /// <summary>The immediate-mode drawing recorded in this frame's GUI pass.</summary>
    public List<GuiCommand> GuiCommands { get; } = new();

    internal GuiSkin guiSkin = new();
    internal Color guiTint = Color.White;
    internal Vector2? guiPress, guiPointer;
    internal int guiPressId;
    internal bool guiReleased;
    internal HashSet<string>? guiMissingTextures;
}

/// <summary>One immediate-mode drawing command, in GUI pixels (top-left origin).</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string? Text, GuiStyle? Style, string? Texture, Color Color);

public enum GuiCommandKind
{
    Label,
    Box,
    Button,
    Texture,
    Rect,
}

/// <summary>How GUI text and panels look.</summary>
public sealed class GuiStyle
{
    public GuiStyle(string name) => Name = name;

    public string Name { get; }
    /// <summary>Line height in pixels.</summary>
    public int FontSize { get; set; } = 20;
    public Color TextColor { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Fill of boxes and buttons (clear: none).</summary>
    public Color Background { get; set; } = Color.Clear;
    /// <summary>Space between the rectangle's edge and the text, in pixels.</summary>
    public float Padding { get; set; } = 4f;
    /// <summary>Long lines break at spaces to fit the width.</summary>
    public bool WordWrap { get; set; }

    public GuiStyle Copy(string name) => new(name)
    {
        FontSize = FontSize,
        TextColor = TextColor,
        Alignment = Alignment,
        Background = Background,
        Padding = Padding,
        WordWrap = WordWrap,
    };
}

/// <summary>The GUI's built-in styles plus the game's own by name.</summary>
public sealed class GuiSkin
{
    private readonly Dictionary<string, GuiStyle> custom = new(StringComparer.Ordinal);
    private readonly List<GuiStyle> inOrder = new();

    public GuiStyle Label { get; set; } = new("label");
    public GuiStyle Box { get; set; } = new("box") { Background = new Color(0.1f, 0.12f, 0.16f, 0.75f), Alignment = TextAnchor.UpperCenter };
    public GuiStyle Button { get; set; } = new("button") { Background = new Color(0.22f, 0.26f, 0.34f, 0.9f), Alignment = TextAnchor.MiddleCenter };

    /// <summary>Adds a style under its name; a style replacing one of the same name takes its place in <see cref="CustomStyles"/>.</summary>
    public GuiStyle Add(GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (custom.TryGetValue(style.Name, out var old)) inOrder[inOrder.IndexOf(old)] = style;
        else inOrder.Add(style);
        custom[style.Name] = style;
        return style;
    }

    /// <summary>The game's own styles in the order they were first added: a skin's "first custom style" is entry 0.</summary>
    public IReadOnlyList<GuiStyle> CustomStyles => inOrder;

    /// <summary>The style of that name; the label style (with an error logged) when there is none.</summary>
    public GuiStyle Get(string name)
    {
        if (custom.TryGetValue(name, out var s)) return s;
        Runtime.CurrentOrNull?.Log.Error($"[gui] the skin has no style \"{name}\"");
        return Label;
    }

    public bool Has(string name) => custom.ContainsKey(name);
}
