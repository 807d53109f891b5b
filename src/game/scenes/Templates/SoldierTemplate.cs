using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Scenes.Templates;

/// <summary>What sets one enemy template apart from another.</summary>
/// <param name="Name">The template's name; it must contain "Player_1".."Player_6", which picks the skin list.</param>
/// <param name="Skins">The clothes colours a copy picks from.</param>
public sealed record SoldierKind(string Name, FigureLook Look, Color[] Skins, float Damage, AnimatorController Controller);

/// <summary>The parts of a built soldier that other builders add to.</summary>
public sealed record SoldierParts(Entity Root, FigureBones Figure, MoveAI Brain, Entity Gunobject);

/// <summary>
/// The enemy soldier template: a figure with a ragdoll of hit boxes under its model, the gun models and
/// the muzzle rig of its shots, the tracer pool, the sensor on its head and the blocker that keeps the
/// player off the move point it stands on; with its brain, its bookkeeping and its gun wired.
/// </summary>
public static class SoldierTemplate
{
    /// <summary>
    /// The enemy's object sits at its middle, this far above its feet: the code holds the body model at
    /// local height −0.88 standing and −1.4 crouching, and the agent carries the object at this offset.
    /// </summary>
    public const float Middle = 0.88f;

    /// <summary>
    /// The gun models and the muzzle rig are authored in a space 20 times finer than the world: the gun's
    /// code places them in it. The space rides on the chest, so the muzzle keeps the aim the code gives it
    /// between two aimings whatever the arms do; the firing models' place puts them at the right shoulder,
    /// and the carried gun's resting place lies across the chest just below.
    /// </summary>
    private const float GunSpace = 0.05f;

    /// <summary>Where the firing models sit, in the chest bone's space: in front of the right shoulder.</summary>
    private static readonly Vector3 FiringPlace = new(0.2f, 0.05f, 0.3f);

    /// <summary>A point given from the feet, in the enemy object's space.</summary>
    private static Vector3 Feet(float x, float y, float z) => new(x, y - Middle, z);

    /// <summary>The pose the code gives the carried gun when the enemy stops firing; the model is built to lie along the aim in it.</summary>
    private static readonly Vector3 RestingGunPosition = new(11.3f, 1.5f, 2.17f), RestingGunAngles = new(345, 270, 286);
    private static readonly Vector3 StandingGunPosition = new(10.7f, 3.7f, 3f), SittingGunPosition = StandingGunPosition;

    public static SoldierKind Rifleman { get; } = new(Names.Soldier(1),
        new FigureLook(FigurePalette.Soldier, FigurePalette.Soldier, FigurePalette.SoldierPack, FigurePalette.Band, FigureMark.Headband),
        [FigurePalette.Soldier, FigurePalette.SoldierPack, FigurePalette.Heavy], 2, AnimcountMachines.Enemy());

    public static SoldierKind Heavy { get; } = new(Names.Soldier(2),
        new FigureLook(FigurePalette.Heavy, FigurePalette.Heavy, FigurePalette.SoldierPack, FigurePalette.Band, FigureMark.Headband),
        [FigurePalette.Heavy, FigurePalette.Soldier], 3, AnimcountMachines.Enemy());

    /// <summary>Builds the template (dormant; copies are made of it).</summary>
    public static SoldierParts Build(SoldierKind kind, SharedTemplates shared)
    {
        var root = new Entity(kind.Name) { Tag = "Enemy", Layer = GameLayers.Characters }.MarkAsTemplate();
        // The capsule stops below the neck, so a shot at the head meets the head's own hit box.
        Shapes.Capsule(root, 0.3f, 1.45f, Feet(0, 0.725f, 0));
        var agent = root.AddComponent<NavAgent>()!;
        agent.BaseOffset = Middle;
        agent.Speed = 8;
        agent.Radius = 0.35f;
        agent.Height = 1.85f;
        var voice = root.AddComponent<AudioSource>()!;
        voice.MinDistance = 25;
        voice.MaxDistance = 30;

        var figure = BuildRagdoll(root, kind);
        var gun = BuildGuns(root, figure, out var gunsit, out var gunstand, out var sitpos, out var standpos);
        var effect = BuildMuzzleRig(gun.Parent!, gunsit, gunstand, gun, sitpos, standpos, out var burst);

        var brain = root.AddComponent<MoveAI>()!;
        brain.Playeranim = figure.Model.GetComponent<Animator>()!;
        brain.Gunobject = gun;
        brain.Gunanim = gun.GetComponent<Animator>()!;
        // The sight marker takes the heading of the head marker every frame and looks along its own right
        // axis: the head marker is turned a quarter to the left, so that ray looks where the head looks.
        var headmarker = Shapes.Empty("Headobj", figure.Head);
        headmarker.LocalRotation = Angles.AngleAxis(-90, Vector3.UnitY);
        brain.Headobj = headmarker;
        brain.Headmanualobj = Shapes.Empty("Headmanualobj", figure.Head);
        brain.Ragdollobjects = [figure.Hips, figure.LeftLeg, figure.RightLeg, figure.LeftArm, figure.RightArm];
        brain.myRenderer = figure.Hips.FindChild("Body")!.GetComponent<MeshRenderer>()!;
        brain.mymats = [.. kind.Skins.Select(c => new Material(c))];
        brain.Shootsound = Sounds.Rifle;
        brain.Alertsound = [Sounds.Click];

        var book = root.AddComponent<DisableplayerAI>()!;
        book.Healthbarprefab = shared.Overhead.Healthbar;
        book.Bombtargetprefab = shared.Overhead.Bombicon;
        book.Knifetargetprefab = shared.Overhead.Knifeicon;
        book.Enemycheckerobj = BuildSensor(figure.Head);
        book.Checkcanmoveobj = BuildBlocker(root);

        var shoot = root.AddComponent<AIshoot>()!;
        shoot.Damage = kind.Damage;
        shoot.Timetoshoot = 0.25f;
        shoot.Bulletefftct = effect;
        var muzzle = Shapes.Empty("Shootpostion", root, Feet(0.2f, 1.4f, 0.7f), GameLayers.Characters);
        shoot.Shootpostion = muzzle;
        shoot.Fireeffect = Effects.MuzzleFlash("Fireeffect", root, Feet(0.2f, 1.4f, 0.8f));
        shoot.Dirprefab = shared.Holes.Dirt;
        shoot.Concreteprefab = shared.Holes.Concrete;
        shoot.Metalprefab = shared.Holes.Metal;
        shoot.Untaggedpreab = shared.Holes.Untagged;
        shoot.Woodprefab = shared.Holes.Wood;
        return new SoldierParts(root, figure, brain, gun);
    }

    /// <summary>
    /// The figure with its hit boxes: the model, the hips and the limbs carry kinematic bodies while alive
    /// (the head hangs from the hips' body); at death the model's ragdoll lets them go as one falling body.
    /// </summary>
    private static FigureBones BuildRagdoll(Entity root, SoldierKind kind)
    {
        var figure = Figure.Build(Names.SoldierModel, root, kind.Look, kind.Controller, FigureNames.Enemy, GameLayers.Characters);
        var model = figure.Model;
        model.Tag = "AIcharacter";
        model.LocalPosition = new Vector3(0, -Middle, 0);
        Shapes.Capsule(model, 0.3f, 1.8f, new Vector3(0, 0.9f, 0)).Enabled = false; // the dead body's collider
        Shapes.Body(model, kinematic: true, mass: 60);
        // Dead, the figure falls as this one body, the limbs' bodies joined to it, while its pose shows the fall.
        model.AddComponent<Ragdoll>();

        figure.Hips.Tag = "Enemy";
        Shapes.Box(figure.Hips, new Vector3(0.4f, 0.3f, 0.26f));
        Shapes.Body(figure.Hips, kinematic: true, mass: 10);
        figure.Spine.Tag = "Enemy";
        Shapes.Box(figure.Spine, new Vector3(0.46f, 0.5f, 0.3f), new Vector3(0, 0.12f, 0));
        figure.Head.Tag = "Enemyhead";
        Shapes.Ball(figure.Head, 0.14f);
        foreach (var (limb, length, thickness) in new[] { (figure.LeftLeg, 0.9f, 0.17f), (figure.RightLeg, 0.9f, 0.17f), (figure.LeftArm, 0.62f, 0.13f), (figure.RightArm, 0.62f, 0.13f) })
        {
            limb.Tag = "AIcharacter";
            Figure.LimbBox(limb, length, thickness);
            Shapes.Body(limb, kinematic: true, mass: 3);
        }
        return figure;
    }

    /// <summary>
    /// The carried gun (also the gun shown while not firing) and the two firing models, with their muzzle
    /// markers, on the chest, so the poses carry them with the body.
    /// </summary>
    private static Entity BuildGuns(Entity root, FigureBones figure, out Entity gunsit, out Entity gunstand, out Entity sitpos, out Entity standpos)
    {
        var space = Shapes.Empty("Gunspace", figure.Spine1, FiringPlace - StandingGunPosition * GunSpace, GameLayers.Characters);
        space.LocalScale = new Vector3(GunSpace);

        var carried = InGunSpace("Gunobject", space, RestingGunPosition);
        carried.LocalEulerAngles = RestingGunAngles;
        // The model inside turns back, so in the resting pose the barrel lies along the aim.
        var model = Figure.Gun("Gunmodel", carried, Vector3.Zero);
        model.LocalRotation = Quaternion.Inverse(carried.LocalRotation);
        Shapes.Part(Names.GunShootingStand, model, PrimitiveMesh.Box, new Vector3(0, -0.1f, 0.05f), new Vector3(0.05f, 0.14f, 0.08f), FigurePalette.Gun);
        Shapes.Box(carried, new Vector3(0.1f, 0.2f, 0.8f)).Enabled = false; // on once the gun drops
        carried.AddComponent<Animator>()!.Controller = AnimcountMachines.Gun(AnimcountMachines.EnemyGunIdle);

        gunstand = Shapes.Inactive(InGunSpace("Gunstand", space, StandingGunPosition));
        Figure.Gun("Gunmodel", gunstand, Vector3.Zero);
        standpos = Shapes.Empty("Standgunpos", gunstand, new Vector3(0, 0, 0.5f), GameLayers.Characters);
        gunsit = Shapes.Inactive(InGunSpace("Gunsit", space, SittingGunPosition));
        Figure.Gun("Gunmodel", gunsit, Vector3.Zero);
        sitpos = Shapes.Empty("Sitgunpos", gunsit, new Vector3(0, 0, 0.5f), GameLayers.Characters);
        return carried;
    }

    /// <summary>An object in the fine gun space whose children are in world units again.</summary>
    private static Entity InGunSpace(string name, Entity space, Vector3 at)
    {
        var e = Shapes.Empty(name, space, at, GameLayers.Characters);
        e.LocalScale = new Vector3(1 / GunSpace);
        return e;
    }

    /// <summary>
    /// The shot effects, authored off: the standing muzzle ("GunBarrelEnd" with its particles, line and
    /// light, and the burst with the tracers) and the crouched one. They sit in the gun space, so a
    /// marker's place there is where the muzzle rig goes.
    /// </summary>
    private static Entity BuildMuzzleRig(Entity space, Entity gunsit, Entity gunstand, Entity carried, Entity sitpos, Entity standpos, out Entity burst)
    {
        var effect = Shapes.Inactive(Shapes.Empty("Bulletefftct", space, Vector3.Zero, GameLayers.Characters));
        var stand = InGunSpace("Standbullet", effect, StandingGunPosition + new Vector3(0, 0, 0.5f / GunSpace));
        var sit = InGunSpace("Sitbullet", effect, SittingGunPosition + new Vector3(0, 0, 0.5f / GunSpace));
        var off = effect.AddComponent<AIbulletdisable>()!;
        off.Standbullet = stand;
        off.Sitbullet = sit;

        var end = Shapes.Empty(Names.GunBarrelEnd, stand, Vector3.Zero, GameLayers.Characters);
        var shooting = end.AddComponent<PlayerShooting>()!;
        var sparks = end.AddComponent<ParticleEmitter>()!;
        sparks.StartColor = FigurePalette.Flash;
        sparks.StartSize = 1.5f * 0.05f;
        // Sparks stream from the muzzle while it fires; each shot starts them again.
        sparks.Lifetime = 0.1f;
        sparks.Rate = 40;
        sparks.StartSpeed = 1.5f;
        var line = end.AddComponent<LineRenderer>()!;
        line.StartWidth = line.EndWidth = 0.02f;
        line.StartColor = FigurePalette.Tracer;
        line.EndColor = FigurePalette.Tracer.WithAlpha(0);
        line.Enabled = false;
        var light = Shapes.Empty(Names.FaceLight, end, Vector3.Zero, GameLayers.Characters).AddComponent<Light>()!;
        light.Kind = LightKind.Point;
        light.Color = FigurePalette.Flash;
        light.Range = 3;
        light.Enabled = false;
        shooting.gunParticles = sparks;
        shooting.gunLine = line;
        shooting.gunLight = light;
        shooting.Shootingpar = stand;
        shooting.Defaultgun = carried;
        shooting.Gunsit = gunsit;
        shooting.Gunstand = gunstand;
        shooting.Sitgunpos = sitpos;
        shooting.Standgunpos = standpos;

        burst = Shapes.Empty("Burst", end, Vector3.Zero, GameLayers.Characters);
        var ricochet = burst.AddComponent<AudioSource>()!;
        ricochet.MaxDistance = 30;
        var effectOfBurst = burst.AddComponent<bulleteffect>()!;
        effectOfBurst.Bulletobjs = Tracers.Build(burst);
        effectOfBurst.Bulletbouncesouds = [Sounds.Whoosh, Sounds.Click];
        return effect;
    }

    /// <summary>
    /// The sensor on the head that feels the player and fallen comrades close by: a trigger on the sensor
    /// layer, out of every line of fire, reaching a few steps ahead of the head and down to the ground.
    /// Sight farther off is the brain's own rays, which cover blocks; the sensor is for what comes close.
    /// </summary>
    private static Entity BuildSensor(Entity head)
    {
        var sensor = Shapes.Empty(Names.Enemychecker, head, Vector3.Zero, GameLayers.Sensors);
        Shapes.Box(sensor, new Vector3(3, 2.5f, 3), new Vector3(0, -0.6f, 1.5f), trigger: true);
        sensor.AddComponent<Enemychecker>();
        return sensor;
    }

    /// <summary>The blocker that holds a move point idle while the enemy stands in it; lifted away at death. Its own body makes it meet the move points.</summary>
    private static Entity BuildBlocker(Entity root)
    {
        var blocker = Shapes.Empty(Names.Canmovechecker, root, Vector3.Zero, GameLayers.Sensors);
        Shapes.Box(blocker, new Vector3(1, 1.8f, 1), Feet(0, 0.9f, 0), trigger: true);
        Shapes.Body(blocker, kinematic: true, gravity: false);
        return blocker;
    }
}
