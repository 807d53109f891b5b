using Steadyhand.Scenes.Desktoptest;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Weapons.Desktop;

/// <summary>
/// A small first-person bench for the desktop weapons: a main camera (tagged "MainCamera", field of view
/// 60) with a weapon camera under it ("WeaponCamera", 50), a player body tagged "Player", a holder the
/// weapons hang from (its forward is the view), and a board 10 m ahead. Weapons get a model part, a
/// kick pivot and a muzzle flash.
/// </summary>
internal sealed class DesktopBench : IDisposable
{
    public const float Width = 1280, Height = 720;

    public DesktopBench()
    {
        Run = GameRun.Create();
        var main = new Entity("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 1.6f, 0) };
        Main = main.AddComponent<Camera>()!;
        var weaponCam = new Entity("Weapon Camera", main) { Tag = "WeaponCamera" };
        WeaponCam = weaponCam.AddComponent<Camera>()!;
        WeaponCam.FieldOfView = 50;
        var player = new Entity("Player") { Tag = "Player", Layer = GameLayers.Characters };
        Shapes.Capsule(player, 0.35f, 1.8f, new Vector3(0, 0.9f, 0));
        PlayerBody = Shapes.Body(player, kinematic: false, gravity: false);
        Holder = new Entity("Holder", main);
        Board = new Entity("Board") { Position = new Vector3(0, 1.6f, 10) };
        Shapes.Box(Board, new Vector3(2, 2, 0.5f));
    }

    public HeadlessRun Run { get; }
    public Camera Main { get; }
    public Camera WeaponCam { get; }
    public Rigidbody PlayerBody { get; }
    public Entity Holder { get; }
    public Entity Board { get; }
    public GuiSkin Skin { get; } = RangeArt.Skin();

    public static readonly Vector3 Hip = new(0.2f, -0.2f, 0.4f), Eye = new(0, -0.05f, 0.3f);

    /// <summary>What the guns' rays hit here: everything but the gun layer and the player.</summary>
    public const int ShotMask = ~((1 << GameLayers.FpsWeapon) | (1 << GameLayers.Characters));

    /// <summary>A weapon object at the hip with a visible part, a kick pivot and a muzzle flash (its renderer and light).</summary>
    public (Entity Weapon, Entity Kick, MeshRenderer Flash, Light Light) Weapon(string name)
    {
        var weapon = Shapes.Empty(name, Holder, Hip, GameLayers.FpsWeapon);
        var kick = Shapes.Empty("Kick", weapon, Vector3.Zero, GameLayers.FpsWeapon);
        Shapes.Part("Body", kick, PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.4f), Color.Grey);
        var (flash, light) = RangeModels.Muzzle(kick, 0.3f);
        return (weapon, kick, flash, light);
    }

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>A click of the left button: down in the next frame, up in the one after.</summary>
    public void Click() => Run.Tap(Width / 2, Height / 2);

    public void Press() => Run.PointerDown(Width / 2, Height / 2);

    public void Release() => Run.PointerUp(Width / 2, Height / 2);

    /// <summary>The texts the GUI pass drew this frame, in order.</summary>
    public List<string> Texts => Run.Runtime.GuiCommands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text ?? "").ToList();

    public List<GuiCommand> Pictures => Run.Runtime.GuiCommands.Where(c => c.Kind == GuiCommandKind.Texture).ToList();

    public int LogCount(string text) => Run.Log.Lines.Count(l => l.Text.StartsWith(text, StringComparison.Ordinal));

    public void Dispose() => Run.Dispose();
}

/// <summary>Writes down the messages its object hears, in order.</summary>
public sealed class Heard : Component
{
    public readonly List<string> Messages = new();

    public void Deselect() => Messages.Add("Deselect");
    public void DrawWeapon() => Messages.Add("DrawWeapon");
    public void Destruct() => Messages.Add("Destruct");
    public void BreakAll() => Messages.Add("BreakAll");
    public void Explode() => Messages.Add("Explode");

    public int Count(string message) => Messages.Count(m => m == message);
}
