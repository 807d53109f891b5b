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

    public static UIcontrol Hub => UIcontrol.Mee!;
    public static Leveltarget Target => Leveltarget.Mee!;

}
