using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;
using Steadyhand.Shop;
using Steadyhand.Weapons;
using static Steadyhand.Tests.Weapons.WeaponFixtures;

namespace Steadyhand.Tests.Weapons;

/// <summary>A level's throwable pool with its bombs and knives resting behind the player, the HUD, the player and a stock of each.</summary>
public sealed class ThrowFixture : IDisposable
{
    public readonly HeadlessRun Run = GameRun.Create();
    public UIcontrol Hud = null!;
    public Player Player = null!;
    public Enablebombset Pool = null!;
    public readonly List<Enablebomb> Bombs = new();
    public readonly List<Enableknifes> Knives = new();
    public Entity Cutaway = null!;

    public static readonly Vector3 Rest = new(0, 10, -10);

    /// <param name="realHud">The level's whole HUD tree instead of a hub that only holds its state.</param>
    public ThrowFixture(int bombs = 2, int knives = 2, int stock = 3, bool firstKnifeCamera = false, Action? world = null, bool realHud = false)
    {
        Run.Runtime.Build(() =>
        {
            Hud = realHud ? HudTree.Build() : MakeHud();
            Player = MakePlayer();
            var pool = new Entity(Throwables);
            Pool = pool.AddComponent<Enablebombset>()!;
            for (int i = 0; i < bombs; i++) Bombs.Add(Bomb(pool, i));
            for (int i = 0; i < knives; i++) Knives.Add(Knife(pool, i, firstKnifeCamera && i == 0));
            Pool.Bombs = [.. Bombs.Select(b => b.Entity)];
            Pool.Knifes = [.. Knives.Select(k => k.Entity)];
            world?.Invoke();
        });
        if (UIcontrol.Mee == null) UIcontrol.Mee = Hud;
        Prefs.SetInt(Upgradepage.Bombsavailable, stock);
        Prefs.SetInt(Upgradepage.Knifesavailable, stock);
        Run.Step();
    }

    public const string Throwables = "Throwables";

    private Enablebomb Bomb(Entity pool, int i)
    {
        var e = new Entity("Bomb" + i, pool) { LocalPosition = Rest + new Vector3(i, 0, 0), Layer = GameLayers.Characters };
        Shapes.Ball(e, 0.25f, trigger: true);
        Shapes.Body(e, kinematic: true, gravity: false);
        var model = new Entity("Bombobj", e);
        var explosion = Shapes.Inactive(new Entity("Explosion", e));
        explosion.AddComponent<AudioSource>()!.Clip = Clip("blast");
        var b = e.AddComponent<Enablebomb>()!;
        b.Bombobj = model;
        b.Explosion = explosion;
        b.Initialpos = e.LocalPosition;
        Shapes.Inactive(e);
        return b;
    }

    private Enableknifes Knife(Entity pool, int i, bool camera)
    {
        var e = new Entity("Knife" + i, pool) { LocalPosition = Rest + new Vector3(-1 - i, 0, 0), Layer = GameLayers.Characters };
        Shapes.Box(e, new Vector3(0.1f, 0.1f, 0.45f), trigger: true);
        Shapes.Body(e, kinematic: true, gravity: false);
        e.AddComponent<AudioSource>();
        var k = e.AddComponent<Enableknifes>()!;
        k.Knifeobj = new Entity("Knifeobj", e);
        k.Bloodeffect = Shapes.Inactive(new Entity("Bloodeffect", e));
        k.Knifesound = k.Knifehitsound = Clip("whoosh");
        if (camera)
        {
            k.Showforthis = true;
            Cutaway = Shapes.Inactive(new Entity("Knifecam", pool));
            k.Cameraobj = Cutaway;
        }
        Shapes.Inactive(e);
        return k;
    }

    /// <summary>Asks the pool for a bomb at <paramref name="target"/>, as a tap on a bomb icon does.</summary>
    public void RequestBomb(Vector3 target)
    {
        Hud.Targetposition = target;
        Pool.Isthorwn = true; // the player's throw pose raises it with the tap
        Pool.StartRoutine(Pool.Enablebombnow(1));
    }

    /// <summary>Asks the pool for a knife at the enemy the icon names, as a tap on a knife icon does.</summary>
    public void RequestKnife(Entity enemyRoot)
    {
        var icon = new Entity("Knifeicon") { Tag = "Knifeicon" };
        var record = icon.AddComponent<Checktargetposition>()!;
        record.Targetobj = enemyRoot;
        record.Targetpos = enemyRoot.Position;
        UIcontrol.Targetobjecttotrace = icon;
        Pool.Isthorwn = true;
        Pool.StartRoutine(Pool.Enableknifenow(1));
    }

    public int BombStock => Prefs.GetInt(Upgradepage.Bombsavailable);
    public int KnifeStock => Prefs.GetInt(Upgradepage.Knifesavailable);

    public void Dispose() => Run.Dispose();
}
