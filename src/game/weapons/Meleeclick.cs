using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Weapons;

/// <summary>
/// The melee timing dial: the needle turns 6 degrees a frame and one zone is lit; a tap while the
/// needle is over the lit zone is a hit. Each hit lights the next zone and pays a bonus that grows with
/// the melee weapon; from the fourth hit of a level the weapon is used up and the bonus is a flat 100.
/// </summary>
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

    /// <summary>Degrees the dial turns each frame (a turn in 60 frames).</summary>
    public const float StepPerFrame = -6;
    /// <summary>The last zone; hits beyond it keep it lit.</summary>
    public const int LastZone = 3;

    // Shown anew for every takedown offer: not judged yet, the level's zone lit (the turn is kept).
    protected override void OnEnable()
    {
        Ismeleenow = false;
        Setyellows(Clickcount);
    }

    protected override void OnAfterUpdate()
    {
        if (!Ismeleenow) Entity.Rotate(new System.Numerics.Vector3(0, 0, 1), StepPerFrame);
        if (Controls.DebugKeyDown(Key.RightControl)) Checkstatus();
        if (Controls.DebugKeyDown(Key.LeftControl)) Ismeleenow = false;
    }

    /// <summary>Judges the tap: a miss changes nothing; a hit stops the needle, pays the bonus and counts a silent kill.</summary>
    public void Checkstatus()
    {
        if (Hitcount != 1) return;
        var hud = GunKit.Hud;
        if (Clickcount < LastZone)
        {
            Clickcount += 1;
            Setyellows(Clickcount);
            Levelplay.UIcontrol.Extrabonus += 100 * Meleepage.Meleecountselected;
        }
        else
        {
            Meleepage.Meleecountselected = 1;
            if (hud != null)
            {
                hud.Meleetypeattack = 1;
                hud.InitialMeleetypeattack = 1;
            }
            Clickcount = LastZone;
            Setyellows(LastZone);
            Levelplay.UIcontrol.Extrabonus += 100;
        }
        Ismeleenow = true;
        Prefs.SetInt(Upgradepage.Totalsilentkills, Prefs.GetInt(Upgradepage.Totalsilentkills) + 1);
    }

    /// <summary>Lights zone <paramref name="Num"/> only.</summary>
    public void Setyellows(int Num)
    {
        for (int k = 0; k < Allyellows.Length; k++)
            if (Allyellows[k] != null) Allyellows[k].SetActive(k == Num);
    }
}
