using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Playthrough;

// What the desert town's plays need beyond the shared moves: waiting for the HUD to come back before a
// tap (a bullet camera or a blast's cut-away hides it), head shots, and long bullet-camera flights.
public sealed partial class ScriptedPlayer
{
    /// <summary>Real seconds a bullet camera may take at most: a flight of 12 game seconds at a quarter speed, and some.</summary>
    private const double LongestBulletCamera = 60;

    /// <summary>The path of an enemy's head collider under its root.</summary>
    public static string HeadOf(Entity enemy) => enemy.Name + "/Soldier/Hips/Spine/Spine1/Neck/Head";

    public bool HudShown => UIcontrol.Mee != null && Hud.UIcontrolsgrp.Position == UIcontrol.ShownAt;

    /// <summary>Waits (game time) until the HUD is on screen again, or the level is decided.</summary>
    public bool WaitForHud(double seconds = 30)
    {
        double until = Run.Now + seconds;
        while (!Over && !HudShown && Run.Now < until) Run.Step();
        return !Over && HudShown;
    }

    /// <summary>Stands up into the aiming rig once the HUD is there to tap.</summary>
    public void Rise()
    {
        if (Over || Aiming || !WaitForHud()) return;
        Run.TapObject(Names.Zoom);
        Run.Advance(1.5);
    }

    /// <summary>Back into cover once the HUD is there to tap.</summary>
    public void Lower()
    {
        if (Over || !Aiming || !WaitForHud()) return;
        Run.TapObject(Names.Dock);
        Run.Advance(1);
    }

    /// <summary>Aims at <paramref name="target"/> through the scope with the rifle's ray; false when the aim cannot find it.</summary>
    public bool Sight(string target)
    {
        Rise();
        if (Over || !Aiming) return false;
        try { Run.AimAt(target, new AimOptions { Mask = ShotDispatch.RifleMask }); return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>One round: Fire pressed and lifted, then the bullet camera waited out; stays up when <paramref name="stayUp"/>.</summary>
    public void Squeeze(bool stayUp = false)
    {
        if (Over || !WaitForHud()) return;
        Run.PressObject(Names.Fire);
        Run.Advance(0.3);
        var at = Run.Runtime.Input.PointerPosition;
        Run.PointerUp(at.X, at.Y);
        Run.Advance(0.5);
        Run.RunUntil(() => Over || GameTime.Scale == 1, "the bullet camera's end", LongestBulletCamera);
        if (!stayUp) Lower();
    }

    /// <summary>A head shot at <paramref name="enemy"/>; false when its head could not be aimed at.</summary>
    public bool HeadShot(Entity enemy, bool stayUp = false)
    {
        if (!Sight(HeadOf(enemy))) return false;
        Squeeze(stayUp);
        return true;
    }

    /// <summary>The enemy is down (or gone).</summary>
    public static bool Down(Entity enemy)
    {
        if (!enemy) return true;
        var ai = enemy.GetComponent<MoveAI>();
        return ai == null || ai.Health <= 0;
    }

    /// <summary>One line of what the play sees, on standard error when PLAYTRACE is set.</summary>
    public void Trace(string what)
    {
        if (Environment.GetEnvironmentVariable("PLAYTRACE") is null) return;
        var t = Leveltarget.Mee;
        var me = Player.Mee;
        Console.Error.WriteLine($"[trace {Run.Now:F1} f{Run.Frame} w{Environment.TickCount64 % 1000000}] {what} | hp={me?.Health} pos={me?.Entity.Position} killed={t?.Enemieskilled}/{t?.Noofenemiestokill} left={t?.targetseconds:F0} alarm={MoveAI.Isattacking} aiming={(me != null && Aiming)}");
    }
}
