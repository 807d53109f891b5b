using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Tests.Enemies;

/// <summary>Takes every "Checkhealth" that reaches its object, as the player's own intake would.</summary>
public sealed class Hitmeter : Component
{
    public List<(double At, float Damage)> Hits = [];

    public void Checkhealth(float damage) => Hits.Add((GameTime.Now, damage));
}

/// <summary>Takes every "Death" that reaches its object, as a hostage would.</summary>
public sealed class Deathmeter : Component
{
    public int Deaths;

    public void Death() => Deaths++;
}

/// <summary>
/// A level-like yard built from the game's own templates: the player's rig standing at the origin
/// (facing +z), the level's enemy templates, a "Waypoints" container, and a dormant objective (on an
/// inactive holder, its own start-up never runs). Soldiers are copies of the real templates.
/// </summary>
public sealed class Yard : IDisposable
{
    public HeadlessRun Run { get; }
    public LevelTemplates Templates { get; private set; } = null!;
    public PlayerRigParts Rig { get; private set; } = null!;
    public Hitmeter Hits { get; private set; } = null!;
    public Leveltarget Level { get; private set; } = null!;
    public Entity Waypoints { get; private set; } = null!;

    public Yard()
    {
        Run = GameRun.Create();
        // The shop would hand the player a full health; the tests let him take many hits.
        Player.Availableinitialhealth = 1000;
        Run.Runtime.Scenes.Register(81, "Yard", Lay);
        Run.Start("Yard");
        Player.Mee = Rig.Player;
        Leveltarget.Mee = Level;
    }

    private void Lay()
    {
        var ground = new Entity("Ground") { Layer = GameLayers.Obstacle, Position = new Vector3(0, -0.5f, 10) };
        ground.AddComponent<BoxCollider>()!.Size = new Vector3(60, 1, 60);
        Waypoints = new Entity("Waypoints");
        Templates = LevelTemplates.Build();
        var layout = new Entity("Layout");
        var lookAt = Shapes.Empty("Lookat", layout, new Vector3(0, 1, 12));
        Rig = PlayerRig.Build(layout, Vector3.Zero, lookAt, Templates.Shared);
        Hits = Rig.Root.AddComponent<Hitmeter>()!;
        // The player's extra collider is a box round his crouched body; on the sensor layer the enemy's
        // shots pass it and meet his own capsule, which is what the gun tests are about.
        Rig.Root.FindChild(Names.Playercollider)!.Layer = GameLayers.Sensors;
        var dormant = new Entity("Dormant");
        dormant.SetActive(false);
        Level = dormant.AddComponent<Leveltarget>()!;
        Level.Noofenemiestokill = 100;
        Level.Spawnpointscontainer = new Entity("Spawnpoints", dormant);
    }

    /// <summary>A copy of an enemy template standing at <paramref name="feet"/>, facing the player; <paramref name="configure"/> runs before it starts.</summary>
    public Entity Soldier(Vector3 feet, Action<MoveAI>? configure = null, Entity? template = null)
    {
        var to = -feet with { Y = 0 };
        var facing = Angles.LookRotation(to, Vector3.UnitY);
        var copy = World.Instantiate(template ?? Templates.Rifleman, null, feet + new Vector3(0, SoldierTemplate.Middle, 0), facing);
        configure?.Invoke(copy.GetComponent<MoveAI>()!);
        return copy;
    }

    /// <summary>A solid block (a cover) with a surface tag, on a layer.</summary>
    public Entity Block(string name, Vector3 center, Vector3 size, string tag = "concrete", int layer = GameLayers.Obstacle)
    {
        var e = new Entity(name) { Tag = tag, Layer = layer, Position = center };
        e.AddComponent<BoxCollider>()!.Size = size;
        return e;
    }

    public void Dispose() => Run.Dispose();
}
