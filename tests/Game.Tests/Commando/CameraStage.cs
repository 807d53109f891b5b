using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Commando;

/// <summary>
/// A small stage for the camera tests: flat ground, the player's body at a cover place (a dormant
/// holder: its own start-up never runs, the tests set the states the cameras read), its camera
/// anchors, the main camera object with the follow camera, and dormant stand-ins for the HUD hub, the
/// level's objective and the move-point keeper. Touches are fed as fingers.
/// </summary>
public sealed class CameraStage : IDisposable
{
    public HeadlessRun Run { get; }
    public Runtime Rt => Run.Runtime;
    public Entity Body { get; private set; } = null!;
    public Player Player { get; private set; } = null!;
    public Entity Maincam { get; private set; } = null!;
    public Camfollow Follow { get; private set; } = null!;
    public UIcontrol Hud { get; private set; } = null!;
    public Leveltarget Level { get; private set; } = null!;
    public Checkwaypoints Keeper { get; private set; } = null!;
    private Entity dormant = null!;

    /// <param name="yaw">The player's heading in degrees.</param>
    /// <param name="followOn">Whether the follow camera starts switched on (in the game the intro flight switches it on).</param>
    public CameraStage(float yaw = 0, bool followOn = true)
    {
        Run = GameRun.Create();
        Rt.Build(() => Lay(yaw, followOn));
        Player.Mee = Player;
        UIcontrol.Mee = Hud;
        Leveltarget.Mee = Level;
        Checkwaypoints.Mee = Keeper;
    }

    private void Lay(float yaw, bool followOn)
    {
        var ground = new Entity("Ground") { Layer = GameLayers.Obstacle, Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>()!.Size = new Vector3(200, 1, 200);

        dormant = new Entity("Dormant");
        dormant.SetActive(false);
        Body = new Entity(Names.Player_backup, dormant) { Tag = "Player", Layer = GameLayers.Characters, Position = new Vector3(0, 1, 0) };
        Body.Rotation = Angles.FromEuler(0, yaw, 0);
        Player = Body.AddComponent<Player>()!;
        Player.Campos = [Anchor("Campos1", new Vector3(2, 1, -3)), Anchor("Campos2", new Vector3(-2, 1.5f, -4))];
        Player.Bombcampos = Anchor("Bombcampos", new Vector3(1.5f, 0.5f, 2));
        Player.Bombcamclose = Anchor("Bombcamclose", new Vector3(0.8f, 0, 1.4f));
        Player.Deadcampos = Anchor("Deadcampos", new Vector3(0, 2.6f, -3.2f));
        Player.Spotcampos = Anchor("Spotcampos", new Vector3(2.2f, 0.6f, 4.2f));

        Hud = HudTree.Build();
        Hud.Entity.SetParent(dormant, false);
        Level = dormant.AddComponent<Leveltarget>()!;
        Keeper = dormant.AddComponent<Checkwaypoints>()!;

        var cam = Rigs.ThirdPerson(null, new Vector3(1, 2, -5));
        Maincam = cam.Entity;
        Follow = Maincam.AddComponent<Camfollow>()!;
        Follow.Targetobj = Body;
        Follow.Enabled = followOn;
    }

    private Entity Anchor(string name, Vector3 at) => new(name, Body) { LocalPosition = at };

    /// <summary>A component of kind <typeparamref name="T"/> on the dormant holder (its start-up never runs).</summary>
    public T Dormant<T>() where T : Component, new() => dormant.AddComponent<T>()!;

    /// <summary>Builds more of the stage (woken when the builder returns).</summary>
    public T Add<T>(Func<T> build)
    {
        T made = default!;
        Rt.Build(() => made = build());
        return made;
    }

    public void Step(int frames = 1) => Run.Step(frames);
    public void Advance(double seconds) => Run.Advance(seconds);

    /// <summary>Puts finger 0 down at the middle of the screen (seen next frame).</summary>
    public void FingerDown(Vector2? at = null) => Rt.Input.FeedTouchDown(0, at ?? Middle);
    /// <summary>Moves finger 0 by <paramref name="by"/> pixels (seen next frame).</summary>
    public void FingerMove(Vector2 by)
    {
        finger += by;
        Rt.Input.FeedTouchMove(0, finger);
    }
    public void FingerUp() => Rt.Input.FeedTouchUp(0, finger);

    private Vector2 finger = Middle;
    private static Vector2 Middle => new(640, 360);

    /// <summary>A finger down, held one frame, moved by <paramref name="by"/> in one frame, and held there.</summary>
    public void Grab(Vector2 by)
    {
        finger = Middle;
        FingerDown();
        Step();
        FingerMove(by);
        Step();
    }

    public void Dispose() => Run.Dispose();
}
