using System.Globalization;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Playthrough;

// What the City's plays need beyond the shared verbs: clean single shots at the head, waiting for the
// HUD when a cut-away hides it, and a trace of the play for whoever debugs one.
public sealed partial class ScriptedPlayer
{
    /// <summary>The path from an enemy's root to the bone that carries its head collider.</summary>
    public const string HeadPath = "/Soldier/Hips/Spine/Spine1/Neck/Head";

    /// <summary>With PLAYTHROUGH_TRACE set, the plays say on standard error what they do.</summary>
    private static readonly bool Tracing = Environment.GetEnvironmentVariable("PLAYTHROUGH_TRACE") is { Length: > 0 };

    public void Trace(string what)
    {
        if (!Tracing) return;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[play {Run.Now,7:F2}] {what}"));
    }

    /// <summary>The HUD is up: its buttons can be tapped.</summary>
    public bool HudShown => UIcontrol.Mee != null && UIcontrol.Mee.UIcontrolsgrp.Position == UIcontrol.ShownAt;

    /// <summary>
    /// Waits until the HUD is back (a cut-away, the bullet camera or a reload hides it a while), or the
    /// level is decided; false when it did not come back in time.
    /// </summary>
    public bool WaitForHud(double timeoutSeconds = 20)
    {
        double until = Run.Now + timeoutSeconds;
        while (!Over && !HudShown && Run.Now < until) Run.Step();
        return !Over && HudShown;
    }

    /// <summary>Taps a HUD button once the HUD is up; false when it never came back or the level ended.</summary>
    public bool TapHud(string button)
    {
        if (!WaitForHud()) return false;
        try { Run.TapObject(button); return true; }
        catch (InvalidOperationException e)
        {
            Trace($"tap {button} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Stands up into the scope and waits until the fire button shoots (the rig is up a moment after the tap).</summary>
    public bool Scope()
    {
        if (Over) return false;
        if (Aiming) return true;
        if (!TapHud(Names.Zoom)) return false;
        double until = Run.Now + 5;
        while (!Over && Run.Now < until && !(Aiming && Hud.Isfps)) Run.Step();
        return !Over && Aiming;
    }

    /// <summary>Back into cover once the HUD allows it.</summary>
    public void Cover()
    {
        if (Over || !Aiming) return;
        if (TapHud(Names.Dock)) Run.Advance(1);
    }

    /// <summary>Aims the scope at <paramref name="target"/> with the rifle's ray; false when it cannot be brought under the crosshair.</summary>
    public bool Sight(string target, int maxFrames = 1800)
    {
        if (!Scope()) return false;
        var rifle = new AimOptions { Mask = Weapons.ShotDispatch.RifleMask, MaxFrames = maxFrames };
        try
        {
            int frames = Run.AimAt(target, rifle);
            Trace($"on {target} after {frames} frames");
            return true;
        }
        catch (InvalidOperationException e)
        {
            Trace(e.Message);
            return false;
        }
    }

    /// <summary>
    /// One round: the fire button pressed for two frames (the rifle's gate lets one shot through) and
    /// lifted; then the bullet camera, if the shot called it, is waited out.
    /// </summary>
    public void Squeeze()
    {
        if (Over) return;
        Run.PressObject(Names.Fire);
        Run.Step(2);
        var at = Run.Runtime.Input.PointerPosition;
        Run.PointerUp(at.X, at.Y);
        Run.Step();
        Run.RunUntil(() => Over || GameTime.Scale == 1, "the bullet camera's end", 30);
    }

    /// <summary>Aims at an enemy's head and fires one round; false when the head could not be aimed at.</summary>
    public bool HeadShot(Entity enemy, int maxFrames = 1800)
    {
        if (!enemy.IsAlive || !Sight(enemy.Name + HeadPath, maxFrames)) return false;
        Squeeze();
        Trace($"fired at {enemy.Name}'s head: {Describe(enemy)}");
        return true;
    }

    /// <summary>Aims at an enemy's body (its head when the body is hidden) and fires one round.</summary>
    public bool BodyShot(Entity enemy, int maxFrames = 1800)
    {
        if (!enemy.IsAlive) return false;
        if (!Sight(enemy.Name, maxFrames) && !Sight(enemy.Name + HeadPath, maxFrames)) return false;
        Squeeze();
        Trace($"fired at {enemy.Name}: {Describe(enemy)}");
        return true;
    }

    /// <summary>The living enemy whose name ends with <paramref name="suffix"/> (a spawn letter, say), or null.</summary>
    public Entity? Enemy(string suffix) =>
        World.FindComponents<MoveAI>()
            .Where(e => e.Health > 0 && e.Entity.ActiveInHierarchy && e.Entity.Name.EndsWith(suffix, StringComparison.Ordinal))
            .Select(e => e.Entity)
            .FirstOrDefault();

    /// <summary>The named targets still standing (the level data's names, as the HUD shows them).</summary>
    public List<Entity> NamedTargets()
    {
        var names = Leveltarget.Mee != null ? Leveltarget.Mee.Enemytarget_Name : [];
        return LivingEnemies().Where(e => names.Contains(e.Name)).ToList();
    }

    /// <summary>Where an enemy stands and what is left of it, for the trace.</summary>
    public static string Describe(Entity enemy)
    {
        if (!enemy.IsAlive) return "gone";
        var brain = enemy.GetComponent<MoveAI>();
        var p = enemy.Position;
        return string.Create(CultureInfo.InvariantCulture, $"at ({p.X:F1} {p.Y:F1} {p.Z:F1}) health {(brain == null ? 0 : brain.Health):F0}");
    }

    /// <summary>Traces every living enemy.</summary>
    public void TraceEnemies()
    {
        if (!Tracing) return;
        foreach (var e in LivingEnemies()) Trace($"  {e.Name} {Describe(e)}");
    }
}
