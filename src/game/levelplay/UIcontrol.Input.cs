using System.Collections;

namespace Steadyhand.Levelplay;

// The hub's touch dispatch: taps by object name or tag, the held fire button, the medikit and the quit popup.
public partial class UIcontrol
{
    /// <summary>Dispatches a tap on a HUD or world object by its name or tag.</summary>
    public void Clickcontrol(string Objname, object Hitobject) { }

    /// <summary>The held fire button.</summary>
    public void Continuousfire(string Objname) { }

    /// <summary>Judges the melee dial and starts the takedown.</summary>
    public void Meleenow() { }

    /// <summary>Shows the melee button and activates it.</summary>
    public void Enablemelee() { }

    public void RefillHealth() { }
    public void Stopmedikitanim() { }
    public void Scalemedikitmax() { }

    public void Quitup() { }
    public void Quitdown() { }

    /// <summary>Pauses the game under the quit popup.</summary>
    public void Makeidle() { }

    /// <summary>Ends the short lock of the bomb and knife buttons.</summary>
    public void Ischeckedfunc() { }

    /// <summary>Lets the fire button shoot a moment after standing up to aim.</summary>
    public IEnumerator MakeIsfps() { yield break; }

    /// <summary>Toggles the scope after a short wait.</summary>
    public IEnumerator Zoomnow(float sec) { yield break; }

    public void Clickcontroller(string Objectname, object Obj1) { }
}
