namespace Steadyhand.Enemies;

// Behaviour under the alarm: hiding, firing from cover, changing place, helicopter volleys.
public partial class MoveAI
{
    public void Hide() { }
    public void Unhide() { }
    public void Looktarget() { }
    public void Changeplace() { }
    public void Standfire() { }
    public void Sitfire() { }
    public void Stopshootcall() { }

    /// <summary>Receiver of "Shootanim": the body plays its firing animation.</summary>
    public void Shootanim() { }

    public void Emptystate() { }
    public void Emptystate1() { }
    public void Makesit() { }
    public void Makestand() { }

    /// <summary>One volley of a helicopter rider.</summary>
    public void Helicopterenemy() { }

    /// <summary>Makes an ordinary enemy shoot from a fresh stand point.</summary>
    public void Checkfornewmovepoint() { }

    /// <summary>Makes a stand-and-shoot enemy ordinary again.</summary>
    public void Disablestayshoot() { }

    /// <summary>Stops the normal behaviour for good.</summary>
    public void Stopall() { }
}
