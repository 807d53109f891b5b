using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The melee timing dial: a turning needle and one lit zone; a tap on the zone is a hit.</summary>
public partial class Meleeclick : Component
{
    /// <summary>Successful takedowns in this level, 0 to 3.</summary>
    public static int Clickcount;

    /// <summary>The dial judged a hit.</summary>
    public bool Ismeleenow;
    /// <summary>1 while the needle overlaps the lit zone.</summary>
    public int Hitcount;
    /// <summary>The lit zones; only the one at <see cref="Clickcount"/> shows.</summary>
    public Entity[] Allyellows = [];

    public void Checkstatus() { }
    public void Setyellows(int Num) { }
}
