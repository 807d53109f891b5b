namespace Steadyhand.Commando;

// Bomb and knife in hand, throws, the enemies' target icons, the bomb plant and the bullet camera.
public partial class Player
{
    public void Bombanim() { }
    public void Knifeanim() { }
    public void Setanimcount() { }
    public void Bombthrowanim() { }
    public void Knifethrowanim() { }

    /// <summary>Shows or hides the bomb target icons of nearby enemies.</summary>
    public void Checkbombs(bool Enablestatus) { }

    /// <summary>Shows or hides the knife target icons of nearby enemies.</summary>
    public void Checkknifes(bool Enablestatus) { }

    public void Bombplant() { }
    public void Bombplanted() { }

    /// <summary>Starts the slow-motion bullet camera.</summary>
    public void Enablefollowbullet() { }
}
