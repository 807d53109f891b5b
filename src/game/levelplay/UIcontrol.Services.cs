using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

// The hub's services: showing and hiding the HUD, the kill counter, the headshot banner, level sounds,
// the health alert and the level-end hand-off.
public partial class UIcontrol
{
    /// <summary>Hides the in-level HUD.</summary>
    public void Disablecontrols() { }

    /// <summary>Shows the in-level HUD again.</summary>
    public void Enablecontrols() { }

    /// <summary>Refreshes the kill counter.</summary>
    public void Checkkilledenemies() { }

    /// <summary>The headshot banner and its counters.</summary>
    public void Showheadshottext() { }

    /// <summary>The level is won: stores the result and hands off to the level-end scene.</summary>
    public void Showlevelcompleted() { }

    /// <summary>The level is lost: stores the result and hands off to the level-end scene.</summary>
    public void Showlevelfail() { }

    public void Completetext() { }

    /// <summary>Loads the level-end scene.</summary>
    public void Goto() { }

    public void Normalsound() { }
    public void Fastracksound() { }
    public void Initialreloadsound() { }
    public void Showfinalsound() { }
    public void Mutesound() { }
    public void Resumesound() { }
    public void Helipadinside() { }
    public void Helipadoutside() { }
    public void Heliout() { }

    public void ShowHealthAlert(bool status) { }
    public void CloseHealthAlert(bool isFillSuccess) { }

    /// <summary>A world point as viewport x, y and a depth from -1 (near plane) to +1 (far plane).</summary>
    public Vector3 WorldToNormalizedViewportPoint(Camera camera, Vector3 point) => default;

    /// <summary>The inverse of <see cref="WorldToNormalizedViewportPoint"/>.</summary>
    public Vector3 NormalizedViewportToWorldPoint(Camera camera, Vector3 point) => default;
}
