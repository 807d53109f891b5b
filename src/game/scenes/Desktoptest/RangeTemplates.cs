using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Content.Sounds;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons.Desktop;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>
/// The range's templates: the world model of every weapon (what a swap drops and what lies on the
/// stands), the launcher's grenade and its blast.
/// </summary>
public sealed class RangeTemplates
{
    /// <summary>By weapon index (see <see cref="DesktoptestScene"/>).</summary>
    public Rigidbody[] WorldModels { get; private init; } = [];
    public Rigidbody LauncherGrenade { get; private init; } = null!;
    public Entity Blast { get; private init; } = null!;

    public static RangeTemplates Build()
    {
        var blast = BuildBlast();
        return new RangeTemplates
        {
            Blast = blast,
            LauncherGrenade = BuildGrenade(blast),
            WorldModels =
            [
                WorldModel("WorldSniper", DesktoptestScene.SniperIndex, m => RangeModels.Sniper(m)),
                WorldModel("WorldRifle", DesktoptestScene.RifleIndex, m => RangeModels.Rifle(m)),
                WorldModel("WorldLauncher", DesktoptestScene.LauncherIndex, m => RangeModels.Launcher(m, "Loaded")),
                WorldModel("WorldGrenade", DesktoptestScene.GrenadeIndex, RangeModels.Grenade),
                WorldModel("WorldShotgun", DesktoptestScene.ShotgunIndex, m => RangeModels.Shotgun(m)),
                WorldModel("WorldAxe", DesktoptestScene.AxeIndex, RangeModels.Axe),
            ],
        };
    }

    /// <summary>
    /// A world model: the body is the root, the pick-up its child (the collider the switcher's ray finds,
    /// with the weapon's index), so taking it removes the whole model.
    /// </summary>
    private static Rigidbody WorldModel(string name, int index, Action<Entity> model)
    {
        var root = new Entity(name);
        root.MarkAsTemplate();
        var pickup = Shapes.Empty("Pickup", root, Vector3.Zero, DesktoptestScene.PickupLayer);
        Shapes.Box(pickup, new Vector3(0.3f, 0.4f, 1.1f), new Vector3(0, 0.2f, 0));
        pickup.AddComponent<WeaponIndex>()!.setWeapon = index;
        // The model rests on the bottom of its collider, which stands taller so the view's ray meets it.
        var shape = Shapes.Empty("Shape", pickup, new Vector3(0, 0.07f, 0), DesktoptestScene.PickupLayer);
        model(shape);
        return Shapes.Body(root, kinematic: false, mass: 3);
    }

    /// <summary>The launcher's grenade: a dark ball with a short white trail that bursts at its first contact.</summary>
    private static Rigidbody BuildGrenade(Entity blast)
    {
        var root = new Entity(DesktoptestScene.LauncherGrenade) { LocalScale = new Vector3(0.24f) };
        root.MarkAsTemplate();
        Shapes.Paint(root, PrimitiveMesh.Sphere, FigurePalette.Grenade);
        Shapes.Ball(root, 0.5f);
        var trail = new Entity("Trail", root).AddComponent<TrailRenderer>()!;
        trail.Time = 0.25f;
        trail.StartWidth = 0.08f;
        trail.StartColor = FigurePalette.Trail;
        var grenade = root.AddComponent<Grenade>()!;
        grenade.explosionRadius = 4;
        grenade.explosionEmitter = blast;
        var bang = AudioClips.Get(ClipNames.Explosion);
        if (bang is not null)
        {
            grenade.nearSounds = [bang];
            grenade.farSounds = [bang];
        }
        return Shapes.Body(root, kinematic: false, mass: 1);
    }

    private static Entity BuildBlast()
    {
        var root = new Entity(DesktoptestScene.Blast) { LocalScale = new Vector3(0.6f) };
        root.MarkAsTemplate();
        Shapes.Paint(root, PrimitiveMesh.Sphere, FigurePalette.Fire, unlit: true);
        root.AddComponent<Rangeblast>();
        return root;
    }
}
