using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Playthrough;

/// <summary>
/// A player made of input: it opens a level as the level map would, then acts only through taps, drags,
/// aims and keys, the way a person at the window would. It may read the scene to decide what to do
/// (where an enemy stands, which move point is open), never to change it.
/// </summary>
public sealed partial class ScriptedPlayer : IDisposable
{
    /// <summary>Game seconds a play may take before it is given up (longer than any level's clock).</summary>
    public const double PlayLimit = 900;

    public HeadlessRun Run { get; }
    public int Level { get; }
    /// <summary>The layout played: 1 to 25.</summary>
    public int Position => Boot.LevelLayouts.PositionOf(Level);
    /// <summary>0 to 3: levels p, p+25, p+50 and p+75 share a layout and differ in numbers.</summary>
    public int Tour => (Level - 1) / Boot.LevelLayouts.Positions;

    private ScriptedPlayer(int level)
    {
        Level = level;
        StaticState.Reset(typeof(GameSetup).Assembly);
        Run = new HeadlessRun(GameSetup.Install, new HostSettings { DebugKeys = true }, new MemoryPrefStore());
        // The help levels and the menu are not in the build: the boot's hand-over to them is logged.
        foreach (var scene in new[] { "Helplevel1", "Menu" })
            if (!Run.Runtime.Scenes.Exists(scene)) Run.ExpectError($"[scene] cannot load {scene}: it is not in the build list");
        Run.Start(Launcher.PrepareLevel(Run.Runtime, level));
    }

    /// <summary>Opens <paramref name="level"/> through the loading scene and waits for the intro's pause.</summary>
    public static ScriptedPlayer Open(int level)
    {
        var p = new ScriptedPlayer(level);
        p.Run.RunUntil(() => UIcontrol.Mee != null && GameTime.Scale == 0, "the intro's pause", 30);
        p.Run.Step();
        return p;
    }

    public UIcontrol Hud => UIcontrol.Mee!;
    public Player Me => Player.Mee!;
    public bool InLevelEnd => Run.Runtime.Scenes.ActiveName == UIcontrol.LevelEndScene;
    /// <summary>The level has been decided (or already handed over).</summary>
    public bool Over => InLevelEnd || UIcontrol.Mee == null || UIcontrol.Mee.Islevelover;

    /// <summary>Closes the intro popup with OK and waits for the HUD to come back.</summary>
    public void CloseIntro()
    {
        if (Over) return;
        Run.TapObject(Names.Okbtn);
        Run.RunUntil(() => Over || Hud.UIcontrolsgrp.Position == UIcontrol.ShownAt, "the HUD back after the intro", 10);
    }

    /// <summary>Waits for the level-end scene and says which page it opened on ("Levelcomplete" or "Levelfail").</summary>
    public string Outcome(double timeoutSeconds = PlayLimit)
    {
        Run.RunUntil(() => InLevelEnd, "the hand-over to the level-end scene", timeoutSeconds);
        Run.Step();
        return Results.Checklevelstatus.Showgroup;
    }

    // ---- what a player sees ---------------------------------------------------------------------

    /// <summary>Enemies still standing, nearest first.</summary>
    public List<Entity> LivingEnemies()
    {
        var at = Me.Entity.Position;
        return World.FindComponents<MoveAI>()
            .Where(e => e.Health > 0 && e.Entity.ActiveInHierarchy)
            .Select(e => e.Entity)
            .OrderBy(e => Vector3.Distance(e.Position, at))
            .ToList();
    }

    private const string Reached = "[player] reached cover";

    public bool Aiming => Me.Fpssetup.ActiveInHierarchy;

    // ---- what a player does ----------------------------------------------------------------------

    /// <summary>Stands up into the aiming rig (the Zoom button) unless already aiming.</summary>
    public void StandUp()
    {
        if (Over || Aiming) return;
        Run.TapObject(Names.Zoom);
        Run.Advance(1.5);
    }

    /// <summary>Drops back into cover (the Dock button).</summary>
    public void Duck()
    {
        if (Over || !Aiming) return;
        Run.TapObject(Names.Dock);
        Run.Advance(1);
    }

    /// <summary>Taps move point <paramref name="k"/> ("Movepoint"+k) and waits for the arrival; false if it could not be tapped or reached.</summary>
    public bool MoveTo(int k, double timeoutSeconds = 30)
    {
        Duck();
        if (Over) return false;
        string name = "Movepoint" + k;
        int before = Run.Log.Count(Reached);
        try { Run.TapObject(name, Movetothis.Tapmask, Names.Maincam); }
        catch (InvalidOperationException) { return false; }
        double until = Run.Now + timeoutSeconds;
        while (!Over && Run.Now < until)
        {
            Run.Step(10);
            if (Run.Log.Count(Reached) > before) return true;
        }
        return false;
    }

    /// <summary>Does nothing for <paramref name="seconds"/> of game time (or until the level is decided).</summary>
    public void Wait(double seconds)
    {
        double until = Run.Now + seconds;
        while (!Over && Run.Now < until) Run.Step(10);
    }

    public void Dispose() => Run.Dispose();
}
