using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Scenes.Poses;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Templates;

/// <summary>The parts of a built player that the layout and other builders refer to.</summary>
public sealed record PlayerRigParts(Entity Root, Player Player, Camera Maincam, Entity WeaponCamera, Entity Cameraweapon, Entity Fpssetup, Entity Meleesetup);

/// <summary>
/// The player: a figure in dark blue-grey with a lighter vest, crouched in cover at its place in a layout,
/// with the colliders the stances resize, the third-person guns in his hand and on his back, the held
/// throwables, the point enemies aim at, the first-person aiming rig with the twelve weapon slots and the
/// bullet camera, the takedown sets and the follow camera's anchors; and beside it in the layout, the
/// third-person camera "Maincam". The player's object sits at its middle, one unit above its feet, as the
/// stance colliders expect, and faces the way the level advances.
/// </summary>
/// <remarks>
/// The body ("Model", the body animator, carrying the gun slung on the back) and the weapon model (the
/// weapon animator) turn and shift in their own frame: the player code sets their yaw to 180 in cover, 90 on a
/// run and 0 at death. They stand on "Bodyturn", a quarter turn to the left, so the figure faces ahead
/// on a run (the player's object keeps facing the enemies throughout), and sideways in cover with his
/// shoulder to it.
/// </remarks>
public static partial class PlayerRig
{
    /// <summary>How far the player's object sits above its feet (the standing capsule is 2 tall about it).</summary>
    public const float Middle = 1f;

    /// <summary>The turn under the body and weapon models (see the remarks).</summary>
    public const float Bodyturn = -90f;

    /// <summary>The follow camera's starting pitch (degrees down), and the lift its settle adds to reach the orbit's height.</summary>
    public const float CoverPitch = 20;
    public static readonly Vector3 SettleLift = new(0, 1.8f, 0);

    /// <summary>How high the aim view's eye sits above the player's middle.</summary>
    public static readonly Vector3 Eye = new(0, 0.6f, 0.1f);

    /// <summary>The object holding the takedown sets (the HUD's melee dial group is "Meleesetup").</summary>
    public const string Meleesetsname = "Meleesets";

    /// <summary>Where the player's melee set waits: above his middle and ahead, as each takedown places it.</summary>
    public static readonly Vector3 Meleeplace = new(0, 0.8f, 3.22f);

    public static FigureLook Look { get; } = new(FigurePalette.Player, FigurePalette.Player, FigurePalette.Player, FigurePalette.PlayerVest, FigureMark.Vest);

    /// <summary>The player of a built layout: at its start, facing its heading, with an agent unless it is shot from one place.</summary>
    public static PlayerRigParts Build(BuiltLayout layout, SharedTemplates shared)
    {
        var start = layout.PlayerStart;
        var feet = start.At - new Vector3(0, LayoutPlan.StandHeight, 0);
        return Build(layout.Root, feet, layout.Lookat, shared, withAgent: !layout.Plan.Sniper, yaw: start.Yaw);
    }

    /// <param name="layout">The layout the player and its camera belong to.</param>
    /// <param name="feet">Where the player stands, in the layout.</param>
    /// <param name="lookAt">What the intro flight of the camera looks at (the first enemy group).</param>
    /// <param name="withAgent">False in sniper layouts: the player never runs there.</param>
    /// <param name="yaw">The player's heading in degrees about y (0 faces +z): toward the enemies.</param>
    public static PlayerRigParts Build(Entity layout, Vector3 feet, Entity lookAt, SharedTemplates shared, bool withAgent = true, float yaw = 0)
    {
        var root = new Entity(Names.Player_backup, layout) { Tag = "Player", Layer = GameLayers.Characters };
        root.LocalPosition = feet + new Vector3(0, Middle, 0);
        root.LocalRotation = Angles.AngleAxis(yaw, Vector3.UnitY);
        var player = root.AddComponent<Player>()!;
        player.Thiscollider = Shapes.Capsule(root, 0.5f, 2, Vector3.Zero);
        var controller = root.AddComponent<CharacterController>()!;
        controller.Radius = 0.5f;
        controller.Height = 2;
        player.Thischaractercontroller = controller;
        if (withAgent)
        {
            var agent = root.AddComponent<NavAgent>()!;
            agent.BaseOffset = Middle;
            agent.Speed = 8;
            agent.Acceleration = 30;
            // The player keeps facing the enemies while he runs (the body turns to the run instead):
            // an agent turning him would still be turning him after he settled in cover, as it slows.
            agent.UpdateRotation = false;
        }
        root.AddComponent<AIMOVE>()!.Enabled = false;

        var extra = Shapes.Empty(Names.Playercollider, root, Vector3.Zero, GameLayers.Characters);
        Shapes.Box(extra, new Vector3(0.8f, 1.2f, 0.8f), new Vector3(0, -0.4f, 0));

        var turn = Shapes.Empty("Bodyturn", root, new Vector3(0, -Middle, 0), GameLayers.Characters);
        turn.LocalRotation = Angles.AngleAxis(Bodyturn, Vector3.UnitY);
        var figure = Figure.Build("Model", turn, Look, AnimcountMachines.Player(), FigureNames.Player, GameLayers.Characters);
        player.Playeranim = figure.Model.GetComponent<Animator>()!;

        var weapon = Shapes.Empty("Weaponmodel", turn, Vector3.Zero, GameLayers.Characters);
        weapon.AddComponent<Animator>()!.Controller = AnimcountMachines.Gun(AnimcountMachines.RightIdle);
        player.Weaponanim = weapon.GetComponent<Animator>()!;
        var guns = Shapes.Empty(Names.Totalguns, figure.RightHand, new Vector3(-0.02f, 0.02f, 0.05f), GameLayers.Characters);
        player.Totalguns = guns;
        BuildThirdPersonGuns(root, guns, figure.Spine1);

        player.Knifeobj = Shapes.Inactive(Shapes.Part("Knifeobj", figure.RightHand, PrimitiveMesh.Box, new Vector3(0, -0.05f, 0.12f), new Vector3(0.04f, 0.02f, 0.3f), FigurePalette.Blade).Entity);
        player.Bombobj = Shapes.Inactive(Shapes.Part("Bombobj", figure.RightHand, PrimitiveMesh.Sphere, new Vector3(0, -0.06f, 0.06f), new Vector3(0.22f, 0.26f, 0.22f), FigurePalette.Grenade).Entity);
        player.Tagetshootai = Shapes.Empty(Names.Tagetshootai, root, new Vector3(0, -0.25f, 0), GameLayers.Characters);

        var fps = BuildAimRig(root, shared, out var weaponCamera, out var aimCamera);
        player.Fpssetup = fps;
        player.Cameraweapon = aimCamera;
        player.Followbulletsetup = weaponCamera.FindChild(Names.Followbulletsetup)!;

        var melee = Shapes.Inactive(Shapes.Empty(Meleesetsname, root, Meleeplace));
        MeleeSets.Build(melee, shared);
        player.Meleesetup = melee;

        var sounds = Shapes.Empty(Names.Playersoundsobj, root);
        sounds.AddComponent<AudioSource>();
        var steps = sounds.AddComponent<Playersounds>()!;
        steps.Footsteps = Sounds.Step;
        steps.Slide = Sounds.Whoosh;
        steps.Normalbreath = Sounds.Whoosh;
        steps.Fastbreath = Sounds.Whoosh;
        player.Playersoundsobj = sounds;

        // The follow camera's anchors: two running shots, the bomb plant and its close-up, death, being
        // spotted (from the side he turns to, with the soldier who caught him beyond).
        player.Campos = [Shapes.Empty("Campos1", root, new Vector3(1.3f, 0.9f, -3.2f)), Shapes.Empty("Campos2", root, new Vector3(-1.3f, 1.1f, -3.6f))];
        player.Bombcampos = Shapes.Empty("Bombcampos", root, new Vector3(1.6f, 0.2f, 2.2f));
        player.Bombcamclose = Shapes.Empty("Bombcamclose", root, new Vector3(0.8f, 0, 1.4f));
        player.Deadcampos = Shapes.Empty("Deadcampos", root, new Vector3(0, 2.6f, -3.2f));
        player.Spotcampos = Shapes.Empty("Spotcampos", root, new Vector3(-3.4f, 0.6f, -2.2f));
        var spot = Shapes.Inactive(Shapes.Empty(Names.Spotenemy, root, new Vector3(-5, -Middle, 4.5f)));
        Figure.Build(Names.SoldierModel, spot, SoldierTemplate.Rifleman.Look, AnimcountMachines.Enemy(), FigureNames.Enemy, GameLayers.Characters)
            .Model.LocalRotation = Angles.LookRotation(new Vector3(5, 0, -4.5f), Vector3.UnitY);
        player.Spotenemy = spot;

        var maincam = BuildMaincam(layout, root, lookAt);
        player.Maincam = maincam.Entity;
        return new PlayerRigParts(root, player, maincam, weaponCamera, aimCamera, fps, melee);
    }

    /// <summary>
    /// The third-person camera, behind and above the player's cover place: its follow, tap-to-move and
    /// intro-flight behaviours are authored off or wait for the level to start them.
    /// </summary>
    private static Camera BuildMaincam(Entity layout, Entity player, Entity lookAt)
    {
        var turn = player.LocalRotation;
        var cam = Rigs.ThirdPerson(layout, player.LocalPosition + Vector3.Transform(new Vector3(1.2f, 1.2f, -4f), turn));
        cam.Entity.LocalRotation = turn * Angles.LookRotation(new Vector3(-0.3f, -0.15f, 1), Vector3.UnitY);
        var follow = cam.Entity.AddComponent<Camfollow>()!;
        follow.Targetobj = player;
        // The cover view looks down a little over the player's shoulder, high enough to see the move
        // points past his cover: the orbit starts at that pitch, and the settle after the intro flight
        // ends where the orbit would put the camera.
        follow.y = CoverPitch;
        follow.Resetpos = SettleLift;
        follow.Enabled = false;
        var move = cam.Entity.AddComponent<Movetothis>()!;
        move.Destobj = Shapes.Inactive(Shapes.Part("Destobj", layout, PrimitiveMesh.Cylinder, player.LocalPosition, new Vector3(0.6f, 0.02f, 0.6f), FigurePalette.Marker).Entity);
        move.Cam = cam;
        move.Enabled = false;
        var intro = cam.Entity.AddComponent<Initialcam>()!;
        intro.Targetlookobj = lookAt;
        intro.Timetofinish = 5;
        return cam;
    }
}
