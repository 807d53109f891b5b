using Steadyhand.Levelplay;
using Steadyhand.Weapons;
using static Steadyhand.Tests.Weapons.WeaponFixtures;

namespace Steadyhand.Tests.Weapons;

public enum Gun { RifleAuto, RifleSemi, SniperSemi, SniperAuto, Shotgun }

/// <summary>A firing range: the HUD, the aiming rig with one gun, and a wide target 20 units down the aim.</summary>
public sealed class GunRange : IDisposable
{
    public readonly HeadlessRun Run = GameRun.Create();
    public UIcontrol Hud = null!;
    public Rig Rig = null!;
    public Spy Target = null!;
    public Component GunComponent = null!;

    public GunRange(Gun gun, int damage = 50, int capacity = 50, int magazines = 5, Action<Component>? tune = null)
    {
        Weaponscript.Powervalue = Sniper.Powervalue = damage;
        Weaponscript.Magazinesvalue = Sniper.Magazinesvalue = capacity;
        Weaponscript.Scopevalue = Sniper.Scopevalue = 20;
        Run.Runtime.Build(() =>
        {
            Hud = MakeHud();
            Rig = AimRig();
            GunComponent = gun switch
            {
                Gun.RifleAuto => MakeRifle(Rig, magazines: magazines),
                Gun.RifleSemi => MakeRifle(Rig, Weaponscript.fireMode.semi, magazines: magazines),
                Gun.SniperSemi => MakeSniper(Rig, magazines),
                Gun.SniperAuto => MakeSniper(Rig, magazines),
                _ => MakeShotgun(Rig, magazines),
            };
            if (GunComponent is Sniper s && gun == Gun.SniperAuto) s.Mode = Sniper.FireMode.auto;
            if (GunComponent is Shortgun sg) sg.damage = damage;
            tune?.Invoke(GunComponent);
            // A wide wall of a target: the rifles' kick turns the view a little with every shot.
            Target = MakeTarget("E1", "Enemy", "Body", new Vector3(0, 0, 20), size: new Vector3(40, 40, 1)).Spy;
        });
        Run.Step();
    }

    public Weaponscript Rifle => (Weaponscript)GunComponent;
    public Sniper Sniper => (Sniper)GunComponent;
    public Shortgun Shotgun => (Shortgun)GunComponent;

    /// <summary>The gun's own reload flag.</summary>
    public bool Reloading => GunComponent switch
    {
        Weaponscript w => w.reloading,
        Sniper s => s.reloading,
        Shortgun g => g.reloading,
        _ => false,
    };

    public int BulletsLeft => GunComponent switch
    {
        Weaponscript w => w.bulletsLeft,
        Sniper s => s.bulletsLeft,
        Shortgun g => g.bulletsLeft,
        _ => 0,
    };

    /// <summary>Sends "Gunfire" up from the slot object, as the HUD does, once in this frame.</summary>
    public void Fire() => Rig.Slot.SendUp("Gunfire");

    /// <summary>Holds Fire for <paramref name="seconds"/> of game time: one "Gunfire" per frame.</summary>
    public void Hold(double seconds)
    {
        double until = Run.Now + seconds - 1e-9;
        while (Run.Now < until)
        {
            Fire();
            Run.Step();
        }
    }

    public void Dispose() => Run.Dispose();
}
