namespace Steadyhand.Platform;

/// <summary>
/// Immediate-mode screen drawing for the GUI pass: components call it from OnGui; the frame's commands
/// are recorded (headless they are only kept for tests) and drawn over the scene.
/// </summary>
public static partial class Gui
{
    internal static void BeginFrame() => Runtime.Current.GuiCommands.Clear();
}

public sealed partial class Runtime
{
    /// <summary>The immediate-mode drawing recorded in this frame's GUI pass.</summary>
    public List<GuiCommand> GuiCommands { get; } = new();
}

/// <summary>One immediate-mode drawing command (a label, a box or a texture in a pixel rectangle, top-left origin).</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, float X, float Y, float Width, float Height, string? Text, object? Payload);

public enum GuiCommandKind
{
    Label,
    Box,
    Texture,
    Line,
}
