using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Tests.Commando;

/// <summary>How a player stage is set up.</summary>
internal sealed record StageSetup
{
    /// <summary>The level's waypoint filter with this advance direction; null: the scene has none.</summary>
    public int? Playercount { get; init; } = 0;
    public bool WithAgent { get; init; } = true;
    public float Health { get; init; } = 100;
    public float Armour { get; init; }
    /// <summary>More of the scene, built with it (under the stage's layout object).</summary>
    public Action<Entity>? Extra { get; init; }
}

/// <summary>
/// The player rig on a walkable ground with the level HUD, the intro flight left out (the stage starts
/// where it ends), started and one frame on. The player stands at the origin facing +z.
/// </summary>
internal sealed class PlayerStage : IDisposable
{
    public required HeadlessRun Run { get; init; }
    public required PlayerRigParts Rig { get; init; }
    public required UIcontrol Hud { get; init; }
    public required Entity Layout { get; init; }
    public Checkwaypoints? Filter { get; init; }

    public Player Player => Rig.Player;
    public Movetothis Mover => Rig.Maincam.Entity.GetComponent<Movetothis>()!;
    public AIMOVE Runner => Rig.Root.GetComponent<AIMOVE>()!;

    public static PlayerStage Create(StageSetup? setup = null)
    {
        setup ??= new StageSetup();
        var run = GameRun.Create();
        Player.Availableinitialhealth = setup.Health;
        Player.Availablearmorhealth = setup.Armour;
        PlayerRigParts? rig = null;
        UIcontrol? hud = null;
        Entity? layout = null;
        Checkwaypoints? filter = null;
        run.Runtime.Scenes.Register(80, "Playerstage", () =>
        {
            var ground = WorldBlock.Build(new Entity("Terrain"), "Ground", new Vector3(0, -0.5f, 10), new Vector3(60, 1, 80), 0, false, "concrete",
                GameLayers.Obstacle, ThemePalette.Harbour[MaterialRole.Ground]);
            ground.AddComponent<NavSurface>()!.Size = Vector3.One;
            new Entity("Sun").AddComponent<Light>();
            hud = HudTree.Build();
            // The hub and the follow camera name themselves when they wake; the stage names them first,
            // so it does not depend on when they do.
            UIcontrol.Mee = hud;
            layout = new Entity("Stage");
            var look = Shapes.Empty("Look", layout, new Vector3(0, 1, 20));
            rig = PlayerRig.Build(layout, Vector3.Zero, look, SharedTemplates.Build(), setup.WithAgent);
            rig.Maincam.Entity.GetComponent<Initialcam>()!.Enabled = false;
            Camfollow.Mee = rig.Maincam.Entity.GetComponent<Camfollow>();
            if (setup.Playercount is { } count)
            {
                var waypoints = new Entity(Names.Waypoints, new Entity(Names.Coverpoints, layout));
                filter = waypoints.AddComponent<Checkwaypoints>()!;
                filter.Playercount = count;
            }
            setup.Extra?.Invoke(layout);
        });
        run.Start("Playerstage");
        run.Step();
        return new PlayerStage { Run = run, Rig = rig!, Hud = hud!, Layout = layout!, Filter = filter };
    }

    /// <summary>Lets the start's go-down and idle settle (the level begins in cover).</summary>
    public PlayerStage Settled()
    {
        Run.AdvanceScaled(1.2);
        return this;
    }

    /// <summary>Tap-to-move on, as at the end of the intro flight (the follow camera is left off: it is not what these tests are about).</summary>
    public PlayerStage Playing()
    {
        Mover.Enabled = true;
        return this;
    }

    /// <summary>
    /// A stand-in enemy made while the level runs: a root tagged "Enemy" with a body collider, a head
    /// tagged "Enemyhead", a model tagged "AIcharacter", and its brain and bookkeeping switched off (only
    /// their state is read here), with its two target icons.
    /// </summary>
    public static Entity Enemy(string name, Vector3 at, string state = "Stay")
    {
        var root = new Entity(name) { Tag = "Enemy", Layer = GameLayers.Characters, Position = at };
        root.SetActive(false);
        root.AddComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1.8f, 0.6f);
        var head = new Entity("Head", root) { Tag = "Enemyhead", Layer = GameLayers.Characters, LocalPosition = new Vector3(0, 0.8f, 0) };
        head.AddComponent<SphereCollider>()!.Radius = 0.15f;
        new Entity(Names.SoldierModel, root) { Tag = "AIcharacter" };
        var brain = root.AddComponent<MoveAI>()!;
        brain.Enabled = false;
        brain.Playerstate = state;
        var book = root.AddComponent<DisableplayerAI>()!;
        book.Enabled = false;
        book.Bombicon = new Entity("Bombicon") { Tag = "Bombicon" };
        book.Knifeicon = new Entity("Knifeicon") { Tag = "Knifeicon" };
        book.Bombicon.SetActive(false);
        book.Knifeicon.SetActive(false);
        root.SetActive(true);
        return root;
    }

    public void Dispose() => Run.Dispose();
}
