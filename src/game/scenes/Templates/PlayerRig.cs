using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Templates;

/// <summary>The parts of a built player that the layout and other builders refer to.</summary>
public sealed record PlayerRigParts(Entity Root, Player Player, Camera Maincam, Entity WeaponCamera, Entity Cameraweapon, Entity Fpssetup, Entity Meleesetup);

/// <summary>
/// The player: a figure in dark blue-grey with a lighter vest, crouched in cover at its place in a layout,
/// with the colliders the stances resize, the third-person guns, the held throwables, the point enemies
/// aim at, the first-person aiming rig with the twelve weapon slots and the bullet camera, the takedown
/// sets and the follow camera's anchors; and beside it in the layout, the third-person camera "Maincam".
/// The player's object sits at its middle, one unit above its feet, as the stance colliders expect.
/// </summary>
public static partial class PlayerRig
{
    /// <summary>How far the player's object sits above its feet (the standing capsule is 2 tall about it).</summary>
    public const float Middle = 1f;

    public static FigureLook Look { get; } = new(FigurePalette.Player, FigurePalette.Player, FigurePalette.Player, FigurePalette.PlayerVest, FigureMark.Vest);

    /// <param name="layout">The layout the player and its camera belong to.</param>
    /// <param name="feet">Where the player stands, in the layout.</param>
    /// <param name="lookAt">What the intro flight of the camera looks at (the first enemy group).</param>
    /// <param name="withAgent">False in sniper layouts: the player never runs there.</param>
    public static PlayerRigParts Build(Entity layout, Vector3 feet, Entity lookAt, SharedTemplates shared, bool withAgent = true)
    {
        var root = new Entity(Names.Player_backup, layout) { Tag = "Player", Layer = GameLayers.Characters };
        root.LocalPosition = feet + new Vector3(0, Middle, 0);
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
        }
        root.AddComponent<AIMOVE>()!.Enabled = false;

        var extra = Shapes.Empty(Names.Playercollider, root, Vector3.Zero, GameLayers.Characters);
        Shapes.Box(extra, new Vector3(0.8f, 1.2f, 0.8f), new Vector3(0, -0.4f, 0));

        var figure = Figure.Build("Model", root, Look, AnimcountMachines.Player(), FigureNames.Player, GameLayers.Characters);
        figure.Model.LocalPosition = new Vector3(0, -Middle, 0);
        player.Playeranim = figure.Model.GetComponent<Animator>()!;

        var guns = Shapes.Empty(Names.Totalguns, root, new Vector3(0.22f, 0.05f, 0.25f), GameLayers.Characters);
        guns.AddComponent<Animator>()!.Controller = AnimcountMachines.Gun(AnimcountMachines.RightIdle);
        player.Weaponanim = guns.GetComponent<Animator>()!;
        player.Totalguns = guns;
        BuildThirdPersonGuns(root, guns);

        player.Knifeobj = Shapes.Inactive(Shapes.Part("Knifeobj", root, PrimitiveMesh.Box, new Vector3(0.3f, 0, 0.3f), new Vector3(0.04f, 0.02f, 0.3f), FigurePalette.Blade).Entity);
        player.Bombobj = Shapes.Inactive(Shapes.Part("Bombobj", root, PrimitiveMesh.Sphere, new Vector3(0.3f, 0, 0.3f), new Vector3(0.22f, 0.26f, 0.22f), FigurePalette.Grenade).Entity);
        player.Tagetshootai = Shapes.Empty(Names.Tagetshootai, root, new Vector3(0, -0.25f, 0), GameLayers.Characters);

        var fps = BuildAimRig(root, shared, out var weaponCamera, out var aimCamera);
        player.Fpssetup = fps;
        player.Cameraweapon = aimCamera;
        player.Followbulletsetup = weaponCamera.FindChild(Names.Followbulletsetup)!;

        var melee = Shapes.Empty(Names.Meleesetup, root, new Vector3(0, 0.8f - Middle, 3.22f));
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

        // The follow camera's anchors: two running shots, the bomb plant and its close-up, death, being spotted.
        player.Campos = [Shapes.Empty("Campos1", root, new Vector3(1.3f, 0.9f, -3.2f)), Shapes.Empty("Campos2", root, new Vector3(-1.3f, 1.1f, -3.6f))];
        player.Bombcampos = Shapes.Empty("Bombcampos", root, new Vector3(1.6f, 0.2f, 2.2f));
        player.Bombcamclose = Shapes.Empty("Bombcamclose", root, new Vector3(0.8f, 0, 1.4f));
        player.Deadcampos = Shapes.Empty("Deadcampos", root, new Vector3(0, 2.6f, -3.2f));
        player.Spotcampos = Shapes.Empty("Spotcampos", root, new Vector3(2.2f, 0.6f, 4.2f));
        var spot = Shapes.Inactive(Shapes.Empty(Names.Spotenemy, root, new Vector3(0, -Middle, 7)));
        Figure.Build(Names.SoldierModel, spot, SoldierTemplate.Rifleman.Look, AnimcountMachines.Enemy(), FigureNames.Enemy, GameLayers.Characters)
            .Model.LocalRotation = Angles.AngleAxis(180, Vector3.UnitY);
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
        var cam = Rigs.ThirdPerson(layout, player.LocalPosition + new Vector3(1.2f, 1.2f, -4f));
        cam.Entity.LocalRotation = Angles.LookRotation(new Vector3(-0.3f, -0.15f, 1), Vector3.UnitY);
        var follow = cam.Entity.AddComponent<Camfollow>()!;
        follow.Targetobj = player;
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
