namespace Steadyhand.Scenes.Kit;

/// <summary>Names of the objects of a layout that code looks up (or that the level rules depend on).</summary>
public static partial class Names
{
    /// <summary>Layouts are "Level" + position (1 to 25), each inside a theme scene's <see cref="Layouts"/>.</summary>
    public const string LayoutPrefix = "Level";

    /// <summary>The theme scene's container of its layouts.</summary>
    public const string Layouts = "Layouts";

    /// <summary>The enemies' cover points, holding the waypoint filter; found by name by every enemy.</summary>
    public const string Waypoints = "Waypoints";

    /// <summary>The parent of <see cref="Waypoints"/>: the filter hides the renderers of its parent's children.</summary>
    public const string Coverpoints = "Coverpoints";

    /// <summary>Ordinary cover points are "Cube" + n; enemies take any point whose name contains it.</summary>
    public const string CoverPrefix = "Cube";

    /// <summary>A cover point only enemies that always fire use (a layout may have several).</summary>
    [Repeats] public const string Nearpoint = "Nearpoint";

    /// <summary>The wave spawn positions (the level objective's spawn container).</summary>
    public const string Spawnpositions = "Spawnpositions";

    /// <summary>Spawn points are "Spawn" + a letter, inside the layout's "Spawnpoints".</summary>
    public const string SpawnPrefix = "Spawn", Spawnpoints = "Spawnpoints";

    /// <summary>Where a spawn point's enemy runs at the alarm (or patrols to).</summary>
    [Repeats] public const string SpawnMovepoint = "Spawnmovepoint";

    /// <summary>Wave spawn positions are "Position" + n inside <see cref="Spawnpositions"/>.</summary>
    public const string WavePositionPrefix = "Position";

    /// <summary>What the intro flight looks at when it is a place rather than a spawn point.</summary>
    public const string Pathlook = "Pathlook";

    /// <summary>The intro flight's path.</summary>
    public const string Path1 = "Path1";

    /// <summary>The object that holds the level objective.</summary>
    public const string Leveltarget = "Leveltarget";

    /// <summary>The layout's move points' parent; ordinary points are "Movepoint" + n.</summary>
    public const string Movepoints = "Movepoints";
    public const string MovePointPrefix = "Movepoint";

    /// <summary>The marker shown over a usable move point.</summary>
    [Repeats] public const string Arrow = "Arrow";

    /// <summary>A move point's child that holds the point idle while something stands in it.</summary>
    [Repeats] public const string Canmovecheck = "Canmovecheck";

    /// <summary>Objective move points, recognised by their exact names.</summary>
    public const string Bombplace = "Bombplace", Bombdiffuse = "Bombdiffuse", Extractionpoint = "Extractionpoint";

    /// <summary>Children of an objective point.</summary>
    public const string Bombobj = "Bomb", Nextpoint = "Nextpoint", Explosion = "Explosion";

    /// <summary>A cut-away camera (of an objective point, an escape zone, a van set), switched off until its moment.</summary>
    [Repeats] public const string Cutaway = "Cutawaycam";

    /// <summary>Move-point tags: the side the player crouches on, and the idle state.</summary>
    public const string CanmoveLeft = "CanmoveLeft", CanmoveRight = "CanmoveRight", Canmoveidle = "Canmoveidle";

    /// <summary>The terrain's parent.</summary>
    public const string Terrain = "Terrain";

    /// <summary>Floor pieces on which rifle marks lie flat.</summary>
    [Repeats] public const string Basecube = "Basecube";

    /// <summary>The pool of thrown bombs and knives.</summary>
    public const string Throwables = "Throwables";

    /// <summary>Mission add-ons.</summary>
    public const string Barrels = "Barrels", Hostageset = "Hostageset", Hostage = "Hostage", Helicopters = "Helicopters",
        HelicopterPrefix = "Helicopter", Escapezone = "Escapezone", Vans = "Vans";
    [Repeats] public const string Barrel = "Barrel";

    /// <summary>The barrier a safe road blast swings into the road.</summary>
    public const string Barrier = "Barrier";

    /// <summary>Parts of the add-ons that the layout wires to its level components (never looked up).</summary>
    [Repeats] public const string Seat = "Seat", Finalpoint = "Finalpoint", Hover = "Hover", Flag = "Flag", Frontwheel = "Frontwheel";

    /// <summary>The layout object of a map position.</summary>
    public static string Layout(int position) => LayoutPrefix + position.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The numbered names of a layout: no two active objects may share one.</summary>
    static partial void AddLayoutNames(List<string> names)
    {
        for (int p = 1; p <= 25; p++) names.Add(Layout(p));
        for (char c = 'A'; c <= 'Z'; c++) names.Add(SpawnPrefix + c);
        for (int i = 1; i <= 99; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            names.Add(CoverPrefix + n);
            names.Add(MovePointPrefix + n);
            names.Add(WavePositionPrefix + n);
        }
    }
}
