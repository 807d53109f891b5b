using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Content.Palettes;

namespace Steadyhand.Scenes.Layouts;

/// <summary>
/// The plan of one map position's layout, as read from its data file: what the level fields and where
/// everything stands. All positions are world positions (the layout root sits at the origin).
/// Characters (the player, enemies, cover points) are placed by their root, which stands
/// <see cref="StandHeight"/> above the surface under their feet.
/// </summary>
public sealed class LayoutPlan
{
    /// <summary>How far a character's root stands above the surface under its feet (a capsule 2 tall, centred).</summary>
    public const float StandHeight = 1f;

    /// <summary>Range within which the waypoint filter keeps cover points active.</summary>
    public const float DefaultRangetoactive = 25f;

    /// <summary>The data file the plan came from, for messages.</summary>
    public required string Source { get; init; }

    /// <summary>The line of the plan's root element, where faults of the plan as a whole are reported.</summary>
    public int Line { get; init; } = 1;

    /// <summary>Map position 1 to 25; the layout object is "Level" + this.</summary>
    public required int Position { get; init; }

    public required ThemePalette Theme { get; init; }
    public required MissionKind Kind { get; init; }

    /// <summary>Shot from one place with the scope: no move points, no player agent.</summary>
    public required bool Sniper { get; init; }

    /// <summary>Advance direction: 0 toward +z, 1 toward −z.</summary>
    public required int Playercount { get; init; }

    public float Rangetoactive { get; init; } = DefaultRangetoactive;

    /// <summary>Where the player stands when the level starts (his first stop).</summary>
    public required PlanPose Player { get; init; }

    public required PathPlan Path { get; init; }
    /// <summary>Every block of the terrain, the parts of the plan's props included (after the plan's own blocks).</summary>
    public IReadOnlyList<BlockPlan> Blocks { get; init; } = [];

    /// <summary>The theme dressing the plan places; their parts are in <see cref="Blocks"/>.</summary>
    public IReadOnlyList<PropPlan> Props { get; init; } = [];
    public IReadOnlyList<CoverPlan> Cover { get; init; } = [];
    public IReadOnlyList<MovePointPlan> MovePoints { get; init; } = [];
    public IReadOnlyList<SpawnPlan> Spawns { get; init; } = [];
    public WavePlan Waves { get; init; } = WavePlan.None;
    public IReadOnlyList<BossPlan> Bosses { get; init; } = [];
    public ThrowablesPlan Throwables { get; init; } = new(0, 0, 0);
    public IReadOnlyList<BarrelPlan> Barrels { get; init; } = [];
    public HostagePlan? Hostage { get; init; }
    public IReadOnlyList<HelicopterPlan> Helicopters { get; init; } = [];
    public EscapeZonePlan? EscapeZone { get; init; }
    public VanSetPlan? Vans { get; init; }

    /// <summary>+1 when the level advances toward +z, −1 toward −z.</summary>
    public float Advance => Playercount == 0 ? 1f : -1f;

    /// <summary>How far <paramref name="p"/> lies ahead of <paramref name="from"/> along the advance.</summary>
    public float Ahead(Vector3 from, Vector3 p) => (p.Z - from.Z) * Advance;

    /// <summary>Every spawn point, helicopter riders included.</summary>
    public IEnumerable<SpawnPlan> AllSpawns => Spawns.Concat(Helicopters.Select(h => h.Rider));

    /// <summary>
    /// Where the player crouches: his start, then one unit short (in z, toward where he came from) of
    /// each ordinary move point of the chain.
    /// </summary>
    public IReadOnlyList<Vector3> Stops
    {
        get
        {
            var stops = new List<Vector3> { Player.At };
            foreach (var m in MovePoints)
            {
                if (m.Objective == ObjectiveKind.None) stops.Add(StopAt(m));
            }
            return stops;
        }
    }

    /// <summary>The player's position after a run to <paramref name="point"/>: one unit short of it in z.</summary>
    public Vector3 StopAt(MovePointPlan point) => point.At with { Z = point.At.Z - Advance };

    /// <summary>The special objective object of the level's objective: the one the kill quota (or the start) brings in.</summary>
    public ObjectiveKind Objective => Kind switch
    {
        MissionKind.BombPlant => ObjectiveKind.Bombplace,
        MissionKind.BombDefuse => ObjectiveKind.Bombdiffuse,
        MissionKind.Extraction => ObjectiveKind.Extractionpoint,
        _ => ObjectiveKind.None,
    };

    /// <summary>What the level data of this position rely on: the counts the spawn schedule and the win test are written against.</summary>
    public LevelLayoutShape Shape => new(Position, Kind, Sniper, Spawns.Count, Helicopters.Count, Waves.PerWave,
        Spawns.Any(s => s.Named), [.. Bosses.Select(b => b.Name)]);

    public override string ToString() => $"{Source} (position {Position}, {Theme.Name}, {Kind})";
}

/// <summary>A place in a plan with a heading (degrees about y; 0 looks toward +z), and the line it was written on.</summary>
public readonly record struct PlanPose(Vector3 At, float Yaw, int Line);

/// <summary>A camera in a plan: where it stands and what it looks at.</summary>
public readonly record struct PlanView(Vector3 At, Vector3 LookAt);

/// <summary>How agents treat a block.</summary>
public enum NavUse
{
    /// <summary>Walked on: ground, floors, roads.</summary>
    Floor,
    /// <summary>Walked round at its foot, walked on at its top: buildings, containers, platforms, crates.</summary>
    Solid,
    /// <summary>Walked round, never stood on: posts, fences, trunks.</summary>
    Obstacle,
    /// <summary>Left out of navigation: water, decoration, things out of reach.</summary>
    None,
}

/// <summary>Which layer a block goes on.</summary>
public enum BlockLayer
{
    /// <summary>Ground, walls, cover, buildings: stops the orbit camera and every ray.</summary>
    Obstacle,
    /// <summary>Props that must not stop the orbit camera.</summary>
    Prop,
    /// <summary>Decoration that no ray without a mask sees.</summary>
    Decoration,
}

/// <summary>The shape a block is drawn with (its collider is always the box around it).</summary>
public enum BlockShape { Box, Cylinder, Sphere }

/// <summary>A piece of terrain: a box (or an upright cylinder) with a surface tag for hits and a material role for its colour.</summary>
public sealed record BlockPlan(string Name, Vector3 At, Vector3 Size, float Yaw, BlockShape Shape, string Surface,
    MaterialRole Role, NavUse Nav, BlockLayer Layer, bool Collider, int Line)
{
    /// <summary>
    /// A tilt in degrees about the block's own x axis, after its yaw (a roof slope, an awning, a frond);
    /// only blocks without a collider tilt, so everything that stops a shot or a figure stays upright.
    /// </summary>
    public float Pitch { get; init; }

    /// <summary>True when agents can stand on its top.</summary>
    public bool Walkable => Nav is NavUse.Floor or NavUse.Solid;

    /// <summary>The top of the block (its walkable height when it is a floor or a solid).</summary>
    public float Top => At.Y + Size.Y * 0.5f;

    /// <summary>The block's turn: its yaw about y, then its pitch about its own x.</summary>
    public Quaternion Rotation =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * MathF.PI / 180f);

    /// <summary>The world bounds of the block (its yaw and pitch taken into account).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Pitch == 0)
            {
                float r = Yaw * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
                var half = new Vector3(Size.X * c + Size.Z * s, Size.Y, Size.X * s + Size.Z * c) * 0.5f;
                return (At - half, At + half);
            }
            var q = Rotation;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * Size;
                var w = At + Vector3.Transform(corner, q);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    /// <summary>True when <paramref name="p"/> lies over the block's footprint (x and z).</summary>
    public bool Covers(Vector3 p)
    {
        float r = -Yaw * MathF.PI / 180f;
        var d = p - At;
        float x = d.X * MathF.Cos(r) + d.Z * MathF.Sin(r), z = -d.X * MathF.Sin(r) + d.Z * MathF.Cos(r);
        return MathF.Abs(x) <= Size.X * 0.5f + 1e-3f && MathF.Abs(z) <= Size.Z * 0.5f + 1e-3f;
    }
}

/// <summary>
/// A piece of theme dressing (a palm, a stall, a parked car...) standing with its base on
/// <see cref="At"/>, turned by <see cref="Yaw"/>; it is built from the blocks <see cref="Parts"/>.
/// </summary>
public sealed record PropPlan(string Kind, Vector3 At, float Yaw, Vector3 Size, int Variant, IReadOnlyList<BlockPlan> Parts, int Line);

/// <summary>An enemy cover point ("Cube"+n) or a near point for enemies that always fire ("Nearpoint").</summary>
public sealed record CoverPlan(string Name, Vector3 At, bool Near, int Line);

/// <summary>The objective a move point carries, by its name.</summary>
public enum ObjectiveKind
{
    None,
    /// <summary>Plant a charge, run to the next point, the blast wins.</summary>
    Bombplace,
    /// <summary>A live bomb; defuse it before the level time runs out.</summary>
    Bombdiffuse,
    /// <summary>Reach it and run on to the exit.</summary>
    Extractionpoint,
}

/// <summary>
/// A point the player runs to, placed at his root height. <see cref="Side"/> is its tag ("CanmoveLeft" or
/// "CanmoveRight": the side of the cover he crouches on). Objective points carry a bomb, an exit and a
/// cut-away camera.
/// </summary>
public sealed record MovePointPlan(string Name, Vector3 At, string Side, int Times, Vector3 Size,
    bool Active, ObjectiveKind Objective, Vector3? Bomb, Vector3? Next, PlanView? Camera, int Line);

/// <summary>Behaviour flags a spawn point hands its enemy.</summary>
[Flags]
public enum SpawnFlags
{
    None = 0,
    /// <summary>Idles in place instead of patrolling.</summary>
    Stayhere = 1,
    /// <summary>On alarm fires at once and changes place among the near points.</summary>
    Alwayfire = 2,
    /// <summary>On alarm runs to its move point and crouches there.</summary>
    Reachtarget = 4,
    /// <summary>Rides a helicopter.</summary>
    Isonhelicopter = 8,
    /// <summary>On alarm runs to its move point and fires standing from there.</summary>
    Stayandshoot = 16,
}

/// <summary>What a spawn point's enemy is for, beyond its flags.</summary>
public enum SpawnRole
{
    Soldier,
    /// <summary>Guards the hostage and executes it when hurt.</summary>
    Guard,
    /// <summary>Walks to the hostage and shoots it at half time.</summary>
    Executioner,
    /// <summary>Sits in a helicopter.</summary>
    Rider,
    /// <summary>Sprints for the escape zone at the alarm.</summary>
    Runner,
}

/// <summary>
/// A spawn point "Spawn"+letter: it places one enemy of <see cref="Template"/> when the level wakes.
/// A named spawn point (<see cref="AIname"/> not empty) gives its enemy the level data's first target name.
/// </summary>
public sealed record SpawnPlan(char Letter, Vector3 At, float Yaw, string Template, SpawnFlags Flags, string AIname,
    Vector3? Movepoint, SpawnRole Role, int Line)
{
    public string Name => "Spawn" + Letter;
    public bool Named => AIname.Length > 0;
}

/// <summary>The wave set-up: how many enemies a wave brings, from which templates, and where they may appear.</summary>
public sealed record WavePlan(int PerWave, IReadOnlyList<string> Templates, IReadOnlyList<Vector3> Positions, bool Active, int Line)
{
    public static readonly WavePlan None = new(0, [], [], false, 0);
}

/// <summary>A boss the spawn schedule brings, in order; its name is the object name of a named target.</summary>
public sealed record BossPlan(string Name, string Template, int Line);

/// <summary>The intro flight: the path "Path1" the camera follows, and what it looks at (a spawn point's letter or a place).</summary>
public sealed record PathPlan(IReadOnlyList<Vector3> Points, char? LookAtSpawn, Vector3? LookAt, int Line);

/// <summary>The pool of throwables: bombs and knives (inactive until thrown); <see cref="Line"/> 0 when the plan leaves it out.</summary>
public sealed record ThrowablesPlan(int Bombs, int Knives, int Line);

/// <summary>An explosive barrel near an enemy group.</summary>
public sealed record BarrelPlan(Vector3 At, int Line);

/// <summary>The hostage: where it kneels, where an executioner stops, and which spawn point guards it.</summary>
public sealed record HostagePlan(PlanPose Pose, Vector3 Hostagepos, int Line);

/// <summary>
/// A helicopter: inactive until the kill quota brings it in, it flies from <see cref="Enter"/> to its hover
/// points with one rider on its seat, and leaves for <see cref="Exit"/> when the rider is gone.
/// </summary>
public sealed record HelicopterPlan(string Name, Vector3 Enter, Vector3 Exit, IReadOnlyList<Vector3> Hovers, Vector3 Seat,
    SpawnPlan Rider, int Line);

/// <summary>The zone enemies must not reach: a trigger box with a cut-away camera, optionally holding a getaway van.</summary>
public sealed record EscapeZonePlan(Vector3 At, Vector3 Size, PlanView Camera, VanPlan? Getaway, int Line);

/// <summary>A van: where it starts (its base on the road) and its heading. The van with the charge is drawn when the level starts.</summary>
public sealed record VanPlan(Vector3 At, float Yaw, int Line);

/// <summary>A named trigger box of the van set ("Vanstay", "Vansafe", "Vanfall", "Vanreached").</summary>
public sealed record ZonePlan(string Name, Vector3 At, Vector3 Size, int Line);

/// <summary>A road bomb: the real one ("Explosionbomb") or a decoy ("Explosionbomb_Save").</summary>
public sealed record RoadBombPlan(Vector3 At, bool Decoy, int Line);

/// <summary>
/// The van set: the vans, their road sections, the zones that decide the outcome, the road bombs, the
/// barrier a safe blast swings into the road, and the cut-away camera of the blast.
/// </summary>
public sealed record VanSetPlan(IReadOnlyList<VanPlan> Vans, IReadOnlyList<BlockPlan> Roads, IReadOnlyList<ZonePlan> Zones,
    IReadOnlyList<RoadBombPlan> Bombs, BlockPlan Barrier, PlanView Camera, int Line);
