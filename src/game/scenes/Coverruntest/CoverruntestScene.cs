using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Scenes.Coverruntest;

/// <summary>
/// The older cover-run scheme's yard, a developer scene the game never loads (start it with
/// <c>--start-scene Coverruntest</c>). A soldier crouches behind the first of three low walls; the
/// screen buttons stand him up to fire (bottom right), hide and unhide him (right), run him to the next
/// wall right or left (the side arrows) and open the scope (bottom left); a drag turns the aim within the
/// limits of each wall's camera spot. Shots leave marks and harm nobody; a shot on the enemy's gun
/// leaves none.
/// </summary>
public static class CoverruntestScene
{
    public const string Name = "Coverruntest";

    /// <summary>The character's animation states: crouched in cover, running, standing up, standing to fire, firing.</summary>
    public const string Cover = "Cover", Run = "Run", StandUp = "StandUp", FiringIdle = "FireIdle[R-Cover]", Fire = "Fire";

    /// <summary>Names tests and input scripts find: the view camera, the cover points and camera spots, the screen buttons, the enemy's gun.</summary>
    public const string ViewCamera = "Main Camera", Buttons = "Coverrunbuttons", Character = "player", Model = "Solder",
        EnemyGunHolder = "Gunman";

    /// <summary>Where the three walls' cover points stand, along x.</summary>
    public static readonly float[] CoverX = [-5, 0, 5];

    /// <summary>The number of cover points in each wave; only the first wave is ever played.</summary>
    public static readonly int[] Waves = [3];

    public static void Build()
    {
        var look = RenderWorld.Of(Runtime.Current);
        look.FogColor = CoverrunPalette.Sky;
        look.FogStart = 40;
        look.FogEnd = 160;
        var sun = new Entity("Sun") { Rotation = Angles.FromEuler(55, -30, 0) };
        sun.AddComponent<Light>()!.Intensity = 1.1f;
        CoverrunArt.Register();
        Runtime.Current.RegisterTemplate(ShootControls.Mark, BulletMark);

        BuildYard();
        var spots = BuildSpots(out var covers);
        // The rig starts before the character, which hands it the first spot's limits when it starts.
        var cam = BuildRig(spots[0]);
        BuildCharacter(covers, spots);
        BuildEnemies();
        BuildButtons(cam);
    }

    private static void BuildYard()
    {
        var yard = new Entity("Yard");
        var ground = Shapes.Part("Ground", yard, PrimitiveMesh.Box, new Vector3(0, -0.5f, 10), new Vector3(60, 1, 60), CoverrunPalette.Sand, GameLayers.Obstacle);
        Shapes.Box(ground.Entity, Vector3.One);
        for (int i = 0; i < CoverX.Length; i++)
        {
            var wall = Shapes.Part("Wall" + (i + 1), yard, PrimitiveMesh.Box, new Vector3(CoverX[i] - 0.4f, 0.6f, 0.9f), new Vector3(1.8f, 1.2f, 0.45f), CoverrunPalette.Wall, GameLayers.Obstacle);
            Shapes.Box(wall.Entity, Vector3.One);
            Shapes.Part("Top", wall.Entity, PrimitiveMesh.Box, new Vector3(0, 0.52f, 0), new Vector3(1.04f, 0.06f, 1.1f), CoverrunPalette.WallTop, GameLayers.Obstacle);
        }
        // The yard's far wall: a shot over everything still lands somewhere.
        var back = Shapes.Part("Backwall", yard, PrimitiveMesh.Box, new Vector3(0, 3, 38), new Vector3(60, 6, 1), CoverrunPalette.Wall, GameLayers.Obstacle);
        Shapes.Box(back.Entity, Vector3.One);
        for (int i = 0; i < 5; i++)
        {
            var crate = Shapes.Part("Crate" + (i + 1), yard, PrimitiveMesh.Box, new Vector3(-8 + 4 * i, 0.6f, 16 + 3 * (i % 2)), new Vector3(1.2f, 1.2f, 1.2f), CoverrunPalette.Crate, GameLayers.Obstacle);
            Shapes.Box(crate.Entity, Vector3.One);
        }
    }

    /// <summary>The cover points (the character faces along the wall, to -x) and the camera spots behind them with their aiming limits.</summary>
    private static Entity[] BuildSpots(out Entity[] covers)
    {
        var points = new Entity("Coverpoints");
        var cams = new Entity("Camspots");
        covers = new Entity[CoverX.Length];
        var spots = new Entity[CoverX.Length];
        for (int i = 0; i < CoverX.Length; i++)
        {
            covers[i] = Shapes.Empty("Coverpoint" + (i + 1), points, new Vector3(CoverX[i], 0, 0));
            covers[i].LocalRotation = Angles.AngleAxis(-90, Vector3.UnitY);
            Shapes.Part("Mark", covers[i], PrimitiveMesh.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.7f, 0.01f, 0.7f), CoverrunPalette.Marker);
            spots[i] = Shapes.Empty("Camspot" + (i + 1), cams, new Vector3(CoverX[i] + 0.5f, 1.5f, -0.3f));
            var limits = spots[i].AddComponent<CamRestrictions>()!;
            limits.leftlimit = 325;
            limits.rightlimit = 35;
            limits.toplimit = 5;
            limits.bottomlimit = 0.3f;
        }
        return spots;
    }

    /// <summary>"CamController" at the first spot: the view camera behind it (the cover spot) and the nearer aiming spot.</summary>
    private static Camera BuildRig(Entity firstSpot)
    {
        var rig = new Entity(AnimControlScript.ControllerName) { Position = firstSpot.Position, Rotation = firstSpot.Rotation };
        var cam = Rigs.ThirdPerson(rig, new Vector3(0.45f, 0.35f, -2.6f), ViewCamera);
        cam.Entity.Tag = Camera.MainCameraTag;
        cam.BackgroundColor = CoverrunPalette.Sky;
        Shapes.Empty(ControllerScript.FinalCamPoint, rig, new Vector3(0.3f, 0.05f, -0.9f));
        Shapes.Empty(ControllerScript.InitCamPoint, rig);
        rig.AddComponent<ControllerScript>()!.cam = cam;
        return cam;
    }

    private static void BuildCharacter(Entity[] covers, Entity[] spots)
    {
        var hero = new Entity(Character) { Position = covers[0].Position, Rotation = covers[0].Rotation, Layer = GameLayers.Characters };
        var figure = Figure.Build(Model, hero, PlayerRig.Look, Controller(), Poses(), GameLayers.Characters);
        figure.Model.LocalRotation = Angles.AngleAxis(AnimControlScript.AimTurn, Vector3.UnitY); // crouched facing the enemies
        var gun = Figure.Gun(ShootControls.GunName, figure.RightHand, new Vector3(0, 0, 0.1f), 0.8f);
        Shapes.Empty(ShootControls.GunDirection, gun, new Vector3(0, 0, 1));
        Shapes.Empty(ShootControls.ReleasePoint, gun, new Vector3(0, 0, 0.55f));
        figure.Model.AddComponent<Coverruncurves>();
        var script = figure.Model.AddComponent<AnimControlScript>()!;
        script.CharLocs = [.. covers];
        script.CamLocs = [.. spots];
        script.waves = [.. Waves];
    }

    /// <summary>Three soldiers in the open and one holding his gun out (its gun takes no bullet marks).</summary>
    private static void BuildEnemies()
    {
        var field = new Entity("Enemies");
        var spots = new[] { new Vector3(-6, 0, 20), new Vector3(-1, 0, 24), new Vector3(4, 0, 18), new Vector3(8, 0, 22) };
        for (int i = 0; i < spots.Length; i++)
        {
            var at = Shapes.Empty(i == spots.Length - 1 ? EnemyGunHolder : "Enemy" + (i + 1), field, spots[i]);
            at.LocalRotation = Angles.AngleAxis(180, Vector3.UnitY);
            var body = Figure.Build(Names.SoldierModel, at, SoldierTemplate.Rifleman.Look, AnimcountMachines.Enemy(), FigureNames.Enemy, GameLayers.Characters);
            Shapes.Capsule(at, 0.35f, 1.8f, new Vector3(0, 0.9f, 0));
            if (i == spots.Length - 1)
            {
                var gun = Figure.Gun(ShootControls.EnemyGun, body.RightHand, new Vector3(0, 0, 0.2f), 0.9f);
                Shapes.Box(gun, new Vector3(0.12f, 0.2f, 0.9f), new Vector3(0, 0, 0.1f));
            }
        }
    }

    private static void BuildButtons(Camera view)
    {
        var canvas = Ui.Canvas(Buttons, 10);
        var controls = canvas.AddComponent<ShootControls>()!;
        controls.runningcam = view;
        // The scope overlay first, so the buttons (drawn after it) stay in view over it.
        controls.sniper_target_1 = Texture(canvas, nameof(ShootControls.sniper_target_1), CoverrunArt.Scope);
        controls.shootButton = Texture(canvas, nameof(ShootControls.shootButton), CoverrunArt.Shoot);
        controls.zoom_icon = Texture(canvas, nameof(ShootControls.zoom_icon), CoverrunArt.Zoom);
        controls.hideCharButton = Texture(canvas, nameof(ShootControls.hideCharButton), CoverrunArt.Hide);
        controls.unhideCharButton = Texture(canvas, nameof(ShootControls.unhideCharButton), CoverrunArt.Unhide);
        controls.runRightSide = Texture(canvas, nameof(ShootControls.runRightSide), CoverrunArt.Right);
        controls.runLeftSide = Texture(canvas, nameof(ShootControls.runLeftSide), CoverrunArt.Left);
        controls.pointer = Texture(canvas, nameof(ShootControls.pointer), CoverrunArt.Pointer);
        var help = Ui.Canvas("Coverrunhelp", 5);
        Ui.Label("Keys", help, Spot.Top(-10, 1200, 28),
            "Bottom right: stand and fire   |   right: hide / unhide   |   side arrows: run   |   bottom left: scope   |   drag: aim", 18, ScreenPalette.Ink);
    }

    /// <summary>A screen texture: a rectangle on the canvas showing the picture (placed when the buttons start).</summary>
    private static UiRect Texture(Entity canvas, string name, string picture)
    {
        var e = Ui.Element(name, canvas, Spot.Centre(0, 0, 10, 10));
        e.AddComponent<UiImage>()!.Texture = picture;
        return e.GetComponent<UiRect>()!;
    }

    /// <summary>A bullet's mark on the ground or a wall: a small dark disc.</summary>
    private static Entity BulletMark()
    {
        var mark = new Entity(ShootControls.Mark);
        Shapes.Part("Hole", mark, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.12f), CoverrunPalette.BulletMark);
        return mark;
    }

    /// <summary>The character's animator: crouched in cover; up to stand and fire; running between covers.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Coverrun");
        c.AddBool(AnimControlScript.StartRun);
        c.AddBool(AnimControlScript.StandToAim);
        c.AddBool(AnimControlScript.FireOnceParam);
        c.AddFloat(AnimControlScript.StandComplete);
        c.AddFloat(AnimControlScript.FireComplete);
        c.AddState(Cover, 1);
        c.AddState(Run, 0.6f);
        c.AddState(StandUp, 0.45f, loop: false);
        c.AddState(FiringIdle, 1);
        c.AddState(Fire, 0.35f, loop: false);
        c.BaseLayer.SetDefault(Cover);
        c.AddTransition(Cover, Run).WhenTrue(AnimControlScript.StartRun).Over(0.1f);
        c.AddTransition(Run, Cover).WhenFalse(AnimControlScript.StartRun).Over(0.15f);
        c.AddTransition(Cover, StandUp).WhenTrue(AnimControlScript.StandToAim).Over(0.1f);
        c.AddTransition(StandUp, FiringIdle).AtExitTime(1).Over(0.05f);
        c.AddTransition(StandUp, Cover).WhenFalse(AnimControlScript.StandToAim).Over(0.15f);
        c.AddTransition(FiringIdle, Fire).WhenTrue(AnimControlScript.FireOnceParam);
        c.AddTransition(Fire, FiringIdle).WhenFalse(AnimControlScript.FireOnceParam).Over(0.05f);
        c.AddTransition(FiringIdle, Cover).WhenFalse(AnimControlScript.StandToAim).Over(0.2f);
        c.AddTransition(Fire, Cover).WhenFalse(AnimControlScript.StandToAim).Over(0.2f);
        return c;
    }

    private static PoseNames Poses() => new PoseNames()
        .Exact(Cover, new FigurePose(PoseAction.Idle, PoseStance.Crouch, PoseSide.Middle))
        .Exact(Run, new FigurePose(PoseAction.Run, PoseStance.Stand, PoseSide.Middle))
        .Exact(StandUp, new FigurePose(PoseAction.Idle, PoseStance.Stand, PoseSide.Middle))
        .Exact(FiringIdle, new FigurePose(PoseAction.Aim, PoseStance.Stand, PoseSide.Right))
        .Exact(Fire, new FigurePose(PoseAction.Shoot, PoseStance.Stand, PoseSide.Right))
        .Then(PoseNames.Plain);
}
