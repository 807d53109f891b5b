using System.Numerics;
using Steadyhand.Enemies;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

// The spawn side of the level objective: waves, bosses, the special objective and the stand-and-shoot check.
public partial class Leveltarget
{
    /// <summary>The level's special objective (a helicopter with riders, or an objective marker); may be none.</summary>
    [Optional] public Entity? Helicopterenemy;

    /// <summary>Templates of ordinary enemies.</summary>
    public Entity[] Normalenemies = [];

    /// <summary>Templates of bosses; entry i of <see cref="Assignnametoboss"/> names boss i.</summary>
    public Entity[] Bossenemies = [];
    public string[] Assignnametoboss = [];

    /// <summary>Object whose children are the candidate spawn positions.</summary>
    public Entity Spawnpointscontainer = null!;

    public int Enemiesperwave;
    public int Bosscount;
    public int Namecount;
    public Vector3 Spawnposition;
    public List<Entity> Spawncollection = [];
    public int val;
    public float distance;

    // Stand-and-shoot working set.
    public Entity[] obj = [];
    public MoveAI[] MoveAIComponentHolders = [];
    public int Count;
    public List<Entity> Newstandshoots = [];
}
