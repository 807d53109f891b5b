using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Levelplay;

/// <summary>
/// Small level scenes for the level-play tests: the real HUD tree, a level objective with its values,
/// and whatever a test adds. Built as a scene of its own (its name matters: "Helplevel" in it makes a
/// help level), started, and one frame stepped so every start has run.
/// </summary>
internal static class LevelFixture
{
    public const string Scene = "Levelfixture";

    /// <summary>A run in a fixture scene: the HUD, a <see cref="Leveltarget"/> set up by <paramref name="target"/>, then <paramref name="extra"/>.</summary>
    public static HeadlessRun Start(Action<Leveltarget>? target = null, Action? extra = null, string scene = Scene, IPrefStore? prefs = null,
        bool withHud = true, bool debugKeys = true)
    {
        var run = GameRun.Create(prefs, new HostSettings { DebugKeys = debugKeys });
        run.Runtime.Scenes.Register(80, scene, () =>
        {
            if (withHud) HudTree.Build();
            var lt = new Entity(Names.Leveltarget).AddComponent<Leveltarget>()!;
            lt.Spawnpointscontainer = new Entity(Names.Spawnpositions);
            lt.Spawninterval = 1;
            lt.Bossspawninterval = 100;
            lt.Leveltext1 = " ";
            lt.Leveltext2 = " ";
            target?.Invoke(lt);
            extra?.Invoke();
        });
        // A level-end scene to hand over to, when the real one is not in the build yet.
        if (!run.Runtime.Scenes.Exists(UIcontrol.LevelEndScene)) run.Runtime.Scenes.Register(81, UIcontrol.LevelEndScene, () => _ = new Entity("Levelend"));
        run.Start(scene);
        run.Step();
        return run;
    }

    /// <summary>A run in the theme scene of <paramref name="level"/>, with the level chosen as the map would; <paramref name="before"/> sets up the store first.</summary>
    public static HeadlessRun Theme(int level, Action<IPrefStore>? before = null)
    {
        var run = GameRun.Create();
        before?.Invoke(run.Prefs);
        Menu.Levelselection.Selectedlevel = level;
        // What the main menu sets before any level: the player's starting health.
        Steadyhand.Commando.Player.Availableinitialhealth = 100;
        Menu.Levelselection.Selectedthemenumber = Menu.LevelThemes.ThemeOf(level);
        run.Start(Steadyhand.Scenes.ThemeScene.NameOf(Menu.Levelselection.Selectedthemenumber));
        run.Step();
        return run;
    }

    /// <summary>
    /// A theme scene's level under way, reached through the player's input: the intro flight over, the
    /// intro popup closed with OK, the HUD back.
    /// </summary>
    public static HeadlessRun Playing(int level, Action<IPrefStore>? before = null)
    {
        var run = Theme(level, before);
        run.RunUntil(() => GameTime.Scale == 0, "the intro's pause", 10);
        run.Step();
        run.TapObject(Steadyhand.Scenes.Kit.Names.Okbtn);
        run.RunUntil(() => Hub.UIcontrolsgrp.Position == UIcontrol.ShownAt, "the HUD back after the intro flight", 5);
        return run;
    }

    public static UIcontrol Hub => UIcontrol.Mee!;
    public static Leveltarget Target => Leveltarget.Mee!;

}
