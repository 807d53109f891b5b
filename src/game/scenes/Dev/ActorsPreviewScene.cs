using System.Numerics;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// A developer's scene of the world actors at work ("--start-scene Devactors"), in four stations the
/// keys 1 to 4 look at: an explosive barrel among soldiers (tap it to set it off), the helicopter with
/// its rider, the vans on their road (they drive off after five seconds; the road bomb sits by the
/// bridge) and the hostage with its guard. Taps shoot as the rifle's stand-in does.
/// </summary>
public static class ActorsPreviewScene
{
    public const string Name = "Devactors";

    /// <summary>The barrel's name here, to tap it by.</summary>
    public const string Barrel = "Redbarrel";

    public static readonly Vector3 Barrels = new(0, 0, 0), Helicopter = new(60, 0, 0), Vans = new(120, 0, 0), Hostage = new(-60, 0, 0);

    public static void Build()
    {
        var view = PreviewGround.Build(Barrels + new Vector3(0, 4, -8), Barrels + new Vector3(1, 1, 4));
        view.Entity.AddComponent<Devrifle>()!.View = view;
        var stations = view.Entity.AddComponent<Devstations>()!;
        stations.Poses =
        [
            new Pose(Barrels + new Vector3(0, 4, -8), Barrels + new Vector3(1, 1, 4)),
            new Pose(Helicopter + new Vector3(11, 4, 9), Helicopter + new Vector3(0, 6, 2)),
            new Pose(Vans + new Vector3(-12, 6, -2), Vans + new Vector3(0, 0, 18)),
            new Pose(Hostage + new Vector3(3.5f, 2.4f, -3.5f), Hostage + new Vector3(0.5f, 1, 2.6f)),
        ];
        // The stations stand far enough apart on the ground for each to fill the view alone.
        var ground = World.Find("Ground");
        if (ground != null) ground.LocalScale = new Vector3(400, 1, 160);

        var templates = LevelTemplates.Build();
        var stage = Shapes.Empty("Actors", null);

        BarrelSet.Build(stage, Barrels + new Vector3(0, 0, 3), Barrel);
        foreach (var (x, z) in new[] { (-2.5f, 5f), (3f, 6.5f), (8.5f, 4f) })
            World.Instantiate(templates.Rifleman, stage, Barrels + new Vector3(x, SoldierTemplate.Middle, z), Angles.AngleAxis(180, Vector3.UnitY));

        BuildHelicopter(stage, templates);

        VanSet.Build(stage, Vans + new Vector3(0, 0.02f, 0), vans: 2, sections: 7); // just above the ground, so the road shows on it

        var hostage = HostageSet.Build(stage, Hostage + new Vector3(0, 0, 3), templates.Shared, yaw: 200);
        var post = Shapes.Empty("Guardpost", stage, Hostage + new Vector3(-3, 0, 1));
        var guard = GuardTemplates.Guard(templates.Shared, hostage.Hostage, post);
        World.Instantiate(guard, stage, Hostage + new Vector3(1.4f, SoldierTemplate.Middle, 2.2f), Angles.AngleAxis(220, Vector3.UnitY));
    }

    /// <summary>
    /// The helicopter over its hover points with a rifleman on its seat: the rider is made here, in the
    /// helicopter's switched-off rider object, as a spawn point riding it would make it.
    /// </summary>
    private static void BuildHelicopter(Entity stage, LevelTemplates templates)
    {
        var at = Helicopter + new Vector3(0, 6, 2);
        var heli = HelicopterSet.Body(stage, "Helicopter", at, HelicopterSet.Doorseat);
        var route = Shapes.Empty("Helicopterroute", stage);
        var hovers = new List<Entity>();
        for (int i = 0; i < 3; i++)
            hovers.Add(Shapes.Empty(Names.Hover + (i + 1), route, at + new Vector3(-4 + 4 * i, i % 2, 2 * (i % 2))));
        var final = Shapes.Empty(Names.Finalpoint, route, at + new Vector3(0, 40, 120));

        var riding = Shapes.Inactive(Shapes.Empty("Helienemyobj", stage, heli.Seat.Position));
        var rider = World.Instantiate(templates.Rifleman, riding, heli.Seat.Position, heli.Seat.Rotation);
        var brain = rider.GetComponent<MoveAI>()!;
        brain.Isonhelicopter = true;
        brain.Stayhere = true;
        var seat = rider.AddComponent<Helienemy>()!;
        seat.Enemypos = heli.Seat;
        seat.Helicopterobject = heli.Body;

        HelicopterSet.Fly(heli, riding, hovers, final);
    }
}

/// <summary>Where a look-at camera stands and what it looks at.</summary>
public readonly record struct Pose(Vector3 Eye, Vector3 LookAt);

/// <summary>Moves the look-at camera to station 1, 2, 3... when that number key goes down.</summary>
public sealed class Devstations : Component
{
    public Pose[] Poses = [];

    private static readonly Key[] Numbers = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6];

    protected override void OnUpdate()
    {
        for (int i = 0; i < Poses.Length && i < Numbers.Length; i++)
        {
            if (!Controls.KeyDown(Numbers[i])) continue;
            Entity.Position = Poses[i].Eye;
            Entity.Rotation = Angles.LookRotation(Poses[i].LookAt - Poses[i].Eye, Vector3.UnitY);
        }
    }
}
