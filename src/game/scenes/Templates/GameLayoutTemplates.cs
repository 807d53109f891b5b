using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// What a theme scene's layouts place, from the real templates: the enemy kinds by their template
/// names, a guard for each layout's hostage, and the add-ons' objects. One per theme scene, built inside
/// the scene's build; the enemy templates are made once and shared by every layout of the scene.
/// </summary>
public sealed class GameLayoutTemplates : ILayoutTemplates
{
    private readonly Dictionary<string, Entity> enemies;

    public GameLayoutTemplates(LevelTemplates? templates = null)
    {
        Level = templates ?? LevelTemplates.Build();
        enemies = new Dictionary<string, Entity>(StringComparer.Ordinal);
        foreach (var t in new[] { Level.Rifleman, Level.Heavy, Level.Boss, Level.NamedTarget, Level.Executioner }) enemies[t.Name] = t;
    }

    /// <summary>The scene's templates.</summary>
    public LevelTemplates Level { get; }

    public Entity? Enemy(string template) => enemies.GetValueOrDefault(template);

    public Entity? Guard(Entity layout, SpawnPlan guard, HostageParts hostage)
    {
        // The guard walks between its post and its move point; with none, it paces up to the hostage.
        var post = Shapes.Empty(guard.Name + "Guardpost", layout, guard.Movepoint ?? hostage.Hostagepos.LocalPosition);
        return GuardTemplates.Guard(Level.Shared, hostage.Hostage, post);
    }

    public (Entity[] Bombs, Entity[] Knives) Throwables(Entity pool, ThrowablesPlan plan) =>
        Templates.Throwables.Fill(pool, Vector3.Zero, plan.Bombs, plan.Knives);

    public Entity Barrel(Entity parent, BarrelPlan plan) => BarrelSet.Build(parent, plan.At).Entity;

    public HostageParts Hostage(Entity parent, HostagePlan plan)
    {
        // A plan places people by their root, which stands above their feet; the set stands on its feet.
        var feet = plan.Pose.At - new Vector3(0, LayoutPlan.StandHeight, 0);
        var set = HostageSet.Build(parent, feet, Level.Shared, plan.Pose.Yaw, plan.Hostagepos);
        return new HostageParts(set.Root, set.Hostage, set.Hostagepos, set.Aimpos);
    }

    public HelicopterParts Helicopter(Entity parent, string name, Vector3 at, Vector3 seat)
    {
        var h = HelicopterSet.Body(parent, name, at, seat);
        return new HelicopterParts(h.Body, h.Top, h.Back, h.Seat);
    }

    public VanParts Van(Entity parent, VanPlan plan)
    {
        var v = VanSet.Van(parent, plan.At, plan.Yaw);
        return new VanParts(v.Van, v.Base, v.Wheel, v.Flag);
    }

    public RoadBombParts RoadBomb(Entity parent, RoadBombPlan plan)
    {
        var b = VanSet.RoadBomb(parent, plan.At, plan.Decoy);
        return new RoadBombParts(b.Bomb, b.Explosion);
    }
}
