using System.Collections;

namespace Steadyhand.Commando;

// Stances, runs, cover idles, weapon swap and reload poses.
public partial class Player
{
    /// <summary>Toggles between cover and the aiming stance.</summary>
    public void Dockmove() { }
    public void Enablefps() { }
    public void Nowenablefps() { }
    public void Disablefps() { }
    public void Nowdisablefps() { }
    public void Isdockfalse() { }
    public void Run() { }
    public void Idle() { }
    public void Skidnow() { }
    public void Skidtosmalldistance() { }
    public void Setgun() { }
    public void Scalein() { }
    public void Scaleout() { }

    /// <summary>Nearby enemies re-plan when the player reaches a new cover point.</summary>
    public void Changepos() { }
    public void Changepositionofanim(float Value) { }
    public void Changerotaionofanim(float Value) { }
    public void Changeplayerrotation() { }

    /// <summary>The weapon-swap pose.</summary>
    public IEnumerator Swapweapon() { yield break; }
    public void Hideweapon(bool status, float timeval) { }
    public void Hideit() { }

    /// <summary>The reload pose (the guns' reload routines call it).</summary>
    public void Reload() { }
    public void Reloadfalse() { }

    /// <summary>Sets the global time scale back to 1.</summary>
    public void Makefastertime() { }
    public void Checkcanmoves(bool Enablestatus) { }
}
