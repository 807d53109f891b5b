namespace Steadyhand.Commando;

// Health, armour, death and failure by time-out or spotting.
public partial class Player
{
    /// <summary>Receiver of "Checkhealth": one hit (armour first, then health).</summary>
    public void Checkhealth(int Damage) { }

    /// <summary>The player dies.</summary>
    public void Dieanim() { }

    /// <summary>The level fails by time-out or spotting.</summary>
    public void Playerspotted() { }
    public void Showlevelfail() { }
    public void Hidelowhealth() { }
    public void Lowhealth() { }
}
