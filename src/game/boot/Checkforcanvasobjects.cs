using Steadyhand.Platform;

namespace Steadyhand.Boot;

/// <summary>
/// Marks an object as a popup: while a marked object is enabled the world-click handlers of the menu,
/// shop and level-end pages ignore clicks. One flag for all markers: the last one switched decides it.
/// </summary>
public sealed class Checkforcanvasobjects : Component
{
    public static bool IsPopupopened;

    /// <summary>The marker that woke last.</summary>
    public static Checkforcanvasobjects? Obj;

    protected override void OnWake() => Obj = this;
    protected override void OnEnable() => IsPopupopened = true;
    protected override void OnDisable() => IsPopupopened = false;

    public static bool CheckForCanvasObjectsfunc() => IsPopupopened;
}
