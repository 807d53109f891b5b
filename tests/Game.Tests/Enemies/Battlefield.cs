using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Tests.Enemies;

/// <summary>A soldier built by <see cref="Battlefield"/>, with the parts the tests look at.</summary>
public sealed record Soldier(Entity Root, MoveAI Brain, DisableplayerAI Book, AIshoot Gun, NavAgent Agent, Animator Body,
    Entity Model, Entity Head, Entity Sensor, Entity Gunobject, Entity Visuals, Entity Muzzle, bulleteffect Bursts, Entity[] Tracers,
    Entity Gunsit, Entity Gunstand, Entity Checker);

/// <summary>
/// A small level for the enemy tests: flat ground, a cover-point container "Waypoints", the level's own
/// HUD, the player's body standing at a point, and dormant stand-ins for the level's objective and the
/// player's component (on an inactive child of the player's body, so their own start-up never runs and
/// the tests set what the enemy reads). Soldiers are built like the game's template: a body model with a ragdoll of hit
/// boxes, the head four bones down, the gun models, the muzzle rig and its tracer pool.
/// </summary>
public sealed class Battlefield : IDisposable
{
    public HeadlessRun Run { get; }
    public Runtime Rt => Run.Runtime;
    public Entity Waypoints { get; private set; } = null!;
    public Entity PlayerBody { get; private set; } = null!;
    public Entity Aimpoint { get; private set; } = null!;
    public Entity Aimrig { get; private set; } = null!;
    public Player Player { get; private set; } = null!;
    public Leveltarget Level { get; private set; } = null!;
    public UIcontrol Hub { get; private set; } = null!;
    public Entity Meleeprompt { get; private set; } = null!;
    public Entity Healthbartemplate { get; private set; } = null!;
    public Entity Bombicontemplate { get; private set; } = null!;
    public Entity Knifeicontemplate { get; private set; } = null!;
    public Entity[] Impacttemplates { get; private set; } = [];
    private Entity holder = null!;

    public Battlefield(Vector3? playerAt = null, HostSettings? settings = null)
    {
        Run = GameRun.Create(settings: settings);
        Rt.Build(() => Lay(playerAt ?? new Vector3(0, 0, 0)));
        Player.Mee = Player;
        Leveltarget.Mee = Level;
        UIcontrol.Mee = Hub;
    }

    private void Lay(Vector3 playerFeet)
    {
        var ground = new Entity("Ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>()!.Size = new Vector3(200, 1, 200);
        Waypoints = new Entity("Waypoints");

        // The player's body: what the enemy's rays and the gun's ray meet.
        PlayerBody = new Entity("Player_backup") { Tag = "Player", Layer = GameLayers.Characters, Position = playerFeet + new Vector3(0, 1, 0) };
        var capsule = PlayerBody.AddComponent<CapsuleCollider>()!;
        capsule.Radius = 0.5f;
        capsule.Height = 2;
        PlayerBody.AddComponent<Rigidbody>()!.IsKinematic = true;
        Aimpoint = new Entity("Tagetshootai", PlayerBody) { LocalPosition = new Vector3(0, -0.25f, 0) };
        var eye = new Entity("Maincam", PlayerBody) { LocalPosition = new Vector3(0, 1, -3) };
        eye.AddComponent<Camera>();
        Aimrig = new Entity("Fpssetup", PlayerBody);
        var scope = new Entity("Cameraweapon", Aimrig);
        scope.AddComponent<Camera>()!.FieldOfView = 30;
        Aimrig.SetActive(false);
        var bulletcam = new Entity("Followbulletsetup", PlayerBody);
        bulletcam.SetActive(false);

        // Stand-ins whose own start-up never runs: the tests set what the enemy reads. They sit on an
        // inactive child of the player's body, so the player component stands where the body stands.
        holder = new Entity("Dormant", PlayerBody);
        holder.SetActive(false);
        Player = holder.AddComponent<Player>()!;
        Player.Tagetshootai = Aimpoint;
        Player.Maincam = eye;
        Player.Fpssetup = Aimrig;
        Player.Cameraweapon = scope;
        Player.Followbulletsetup = bulletcam;
        Level = holder.AddComponent<Leveltarget>()!;
        Level.Noofenemiestokill = 100;
        // The level's own HUD, with its hub and camera: what the enemy reports to and draws its bar on.
        Hub = HudTree.Build();
        Meleeprompt = Hub.Meleesetup;

        Healthbartemplate = new Entity("Healthbar").MarkAsTemplate();
        new Entity("Text", Healthbartemplate).AddComponent<TextMesh>();
        new Entity("Headshottext", Healthbartemplate).AddComponent<TextMesh>();
        Bombicontemplate = Icon("Bombicon");
        Knifeicontemplate = Icon("Knifeicon");
        Impacttemplates = [.. new[] { "Dirt", "Concrete", "Metal", "Untagged", "Wood" }.Select(n => new Entity(n + "hole").MarkAsTemplate())];
    }

    private static Entity Icon(string name)
    {
        var icon = new Entity(name) { Tag = name }.MarkAsTemplate();
        new Entity("Face", icon).AddComponent<MeshRenderer>();
        icon.AddComponent<BoxCollider>();
        icon.AddComponent<Checktargetposition>();
        return icon;
    }

    /// <summary>A cover point under "Waypoints".</summary>
    public Entity Point(string name, Vector3 at, bool active = true)
    {
        Entity p = null!;
        Rt.Build(() =>
        {
            p = new Entity(name, Waypoints) { Position = at };
            p.SetActive(active);
        });
        return p;
    }

    /// <summary>
    /// A soldier standing at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees. <paramref name="configure"/>
    /// runs before the soldier wakes, as a spawn point's configuration does.
    /// </summary>
    public Soldier Soldier(Vector3 feet, float yaw = 0, Action<MoveAI>? configure = null, string name = "Enemy_Player_1")
    {
        Soldier s = null!;
        Rt.Build(() => s = Make(feet, yaw, configure, name));
        return s;
    }

    /// <summary>A soldier template (dormant) for the level's spawning to copy.</summary>
    public Entity SoldierTemplate(string name = "Wave_Player_1")
    {
        Soldier s = null!;
        Rt.Build(() => s = Make(Vector3.Zero, 0, null, name, template: true));
        return s.Root;
    }

    private Soldier Make(Vector3 feet, float yaw, Action<MoveAI>? configure, string name, bool template = false)
    {
        const float middle = 0.88f;
        var root = new Entity(name) { Tag = "Enemy", Layer = GameLayers.Characters, Position = feet + new Vector3(0, middle, 0) };
        if (template) root.MarkAsTemplate();
        root.Rotation = Angles.AngleAxis(yaw, Vector3.UnitY);
        var capsule = root.AddComponent<CapsuleCollider>()!;
        capsule.Radius = 0.3f;
        capsule.Height = 1.45f;
        capsule.Center = new Vector3(0, 0.725f - middle, 0);
        var agent = root.AddComponent<NavAgent>()!;
        agent.BaseOffset = middle;
        agent.Speed = 8;
        root.AddComponent<AudioSource>();

        // The body model: the animator, the dead body's collider and its body; the ragdoll under it.
        var model = new Entity("Model", root) { Tag = "AIcharacter", Layer = GameLayers.Characters, LocalPosition = new Vector3(0, -middle, 0) };
        var body = model.AddComponent<Animator>()!;
        body.Controller = AnimcountMachines.Enemy();
        var deadcollider = model.AddComponent<CapsuleCollider>()!;
        deadcollider.Radius = 0.3f;
        deadcollider.Height = 1.8f;
        deadcollider.Center = new Vector3(0, 0.9f, 0);
        deadcollider.Enabled = false;
        model.AddComponent<Rigidbody>()!.IsKinematic = true;
        model.AddComponent<Ragdoll>();
        var hips = Bone("Hips", model, new Vector3(0, 0.95f, 0), "Enemy");
        hips.AddComponent<BoxCollider>()!.Size = new Vector3(0.4f, 0.3f, 0.26f);
        hips.AddComponent<Rigidbody>()!.IsKinematic = true;
        var spine = Bone("Spine", hips, new Vector3(0, 0.2f, 0), "Enemy");
        spine.AddComponent<BoxCollider>()!.Size = new Vector3(0.46f, 0.5f, 0.3f);
        var spine1 = Bone("Spine1", spine, new Vector3(0, 0.25f, 0), "Untagged");
        var neck = Bone("Neck", spine1, new Vector3(0, 0.2f, 0), "Untagged");
        var head = Bone("Head", neck, new Vector3(0, 0.12f, 0), "Enemyhead");
        head.AddComponent<SphereCollider>()!.Radius = 0.14f;
        var leg = Bone("LeftLeg", hips, new Vector3(-0.12f, -0.05f, 0), "AIcharacter");
        var legbox = leg.AddComponent<BoxCollider>()!;
        legbox.Size = new Vector3(0.17f, 0.9f, 0.17f);
        legbox.Center = new Vector3(0, -0.45f, 0);
        leg.AddComponent<Rigidbody>()!.IsKinematic = true;

        // Turned a quarter to the left, so the sight marker that takes its heading looks ahead along its right axis.
        var headobj = new Entity("Headobj", head) { LocalRotation = Angles.AngleAxis(-90, Vector3.UnitY) };
        var headmanual = new Entity("Headmanualobj", head);
        var sensor = new Entity("Enemychecker", head) { Layer = GameLayers.Sensors };
        var sensorbox = sensor.AddComponent<BoxCollider>()!;
        sensorbox.IsTrigger = true;
        sensorbox.Size = new Vector3(2, 2, 2);
        sensor.AddComponent<Enemychecker>();

        // The carried gun and the two firing models with their muzzle markers.
        var gunspace = new Entity("Gunspace", root) { Layer = GameLayers.Characters };
        var carried = new Entity("Gunobject", gunspace) { Layer = GameLayers.Characters };
        var gunbox = carried.AddComponent<BoxCollider>()!;
        gunbox.Size = new Vector3(0.1f, 0.2f, 0.8f);
        gunbox.Enabled = false;
        var gunanim = carried.AddComponent<Animator>()!;
        new Entity("GunShootingStand", new Entity("Gunmodel", carried));
        var gunstand = new Entity("Gunstand", gunspace);
        var standpos = new Entity("Standgunpos", gunstand) { LocalPosition = new Vector3(0, 0, 0.5f) };
        gunstand.SetActive(false);
        var gunsit = new Entity("Gunsit", gunspace);
        var sitpos = new Entity("Sitgunpos", gunsit) { LocalPosition = new Vector3(0, 0, 0.5f) };
        gunsit.SetActive(false);

        // The gunfire visuals, off until the gun fires.
        var visuals = new Entity("Bulletefftct", gunspace);
        var stand = new Entity("Standbullet", visuals);
        var sit = new Entity("Sitbullet", visuals);
        var switcher = visuals.AddComponent<AIbulletdisable>()!;
        switcher.Standbullet = stand;
        switcher.Sitbullet = sit;
        var end = new Entity("GunBarrelEnd", stand);
        end.AddComponent<ParticleEmitter>();
        end.AddComponent<LineRenderer>()!.Enabled = false;
        var shooting = end.AddComponent<PlayerShooting>()!;
        shooting.Defaultgun = carried;
        shooting.Gunsit = gunsit;
        shooting.Gunstand = gunstand;
        shooting.Sitgunpos = sitpos;
        shooting.Standgunpos = standpos;
        var burst = new Entity("Burst", end);
        burst.AddComponent<AudioSource>();
        var bursts = burst.AddComponent<bulleteffect>()!;
        var tracers = new Entity[5];
        for (int i = 0; i < tracers.Length; i++)
        {
            var t = new Entity("Tracer" + (i + 1), burst) { Layer = GameLayers.Sensors };
            t.LocalScale = new Vector3(0.01f, 0.01f, 1);
            var box = t.AddComponent<BoxCollider>()!;
            box.IsTrigger = true;
            t.AddComponent<Rigidbody>()!.UseGravity = false;
            var quad = new Entity("ingame bullet", t);
            new Entity("Streak", quad).AddComponent<MeshRenderer>();
            t.AddComponent<Disablenewbullet>();
            t.SetActive(false);
            tracers[i] = t;
        }
        bursts.Bulletobjs = tracers;
        visuals.SetActive(false);

        var checker = new Entity("Canmovechecker", root) { Layer = GameLayers.Sensors };
        var checkerbox = checker.AddComponent<BoxCollider>()!;
        checkerbox.IsTrigger = true;

        var brain = root.AddComponent<MoveAI>()!;
        brain.Playeranim = body;
        brain.Gunobject = carried;
        brain.Gunanim = gunanim;
        brain.Headobj = headobj;
        brain.Headmanualobj = headmanual;
        brain.Ragdollobjects = [hips, leg];
        brain.mymats = [new Material(Color.White)];
        brain.myRenderer = model.AddComponent<MeshRenderer>()!;

        var book = root.AddComponent<DisableplayerAI>()!;
        book.Healthbarprefab = Healthbartemplate;
        book.Bombtargetprefab = Bombicontemplate;
        book.Knifetargetprefab = Knifeicontemplate;
        book.Enemycheckerobj = sensor;
        book.Checkcanmoveobj = checker;

        var gun = root.AddComponent<AIshoot>()!;
        gun.Damage = 3;
        gun.Bulletefftct = visuals;
        gun.Shootpostion = new Entity("Shootpostion", root) { LocalPosition = new Vector3(0.2f, 0.52f, 0.7f) };
        gun.Fireeffect = new Entity("Fireeffect", root);
        gun.Dirprefab = Impacttemplates[0];
        gun.Concreteprefab = Impacttemplates[1];
        gun.Metalprefab = Impacttemplates[2];
        gun.Untaggedpreab = Impacttemplates[3];
        gun.Woodprefab = Impacttemplates[4];

        configure?.Invoke(brain);
        return new Soldier(root, brain, book, gun, agent, body, model, head, sensor, carried, visuals, end, bursts, tracers, gunsit, gunstand, checker);
    }

    private static Entity Bone(string name, Entity parent, Vector3 at, string tag) =>
        new(name, parent) { Tag = tag, Layer = GameLayers.Characters, LocalPosition = at };

    /// <summary>A solid wall (a cover) of the given surface tag.</summary>
    public Entity Wall(Vector3 center, Vector3 size, string tag = "concrete", int layer = 0)
    {
        Entity w = null!;
        Rt.Build(() =>
        {
            w = new Entity("Wall") { Tag = tag, Layer = layer, Position = center };
            w.AddComponent<BoxCollider>()!.Size = size;
        });
        return w;
    }

    /// <summary>Another stand-in on the inactive holder (its own start-up never runs).</summary>
    public T Dormant<T>() where T : Component, new() => holder.AddComponent<T>()!;

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds) => Run.Advance(seconds);

    public void Dispose() => Run.Dispose();
}
