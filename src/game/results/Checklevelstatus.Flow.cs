using Steadyhand.Platform;

namespace Steadyhand.Results;

// Start, click dispatch and the return to the menu.
public partial class Checklevelstatus
{
    public void Enablecammask() { }

    /// <summary>The return to the menu.</summary>
    public void Gotolevel() { }

    /// <summary>Click feedback: punches the object's scale.</summary>
    public void Buttonanim(Entity obj) { }

    public void shareTickFunctonSetup(bool isTick) { }
    public void Beatpopupopen() { }
    public void Beatpopupclose() { }
    public void CloseBeat() { }
}
