using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// The takedown sets under the player's melee set, all authored off: "Set0" (the miss), "Set1" (bare
/// hands) and "Set2".."Set6" (the shop's melee weapons). Each holds a player figure and an enemy figure
/// named like the enemy's model ("Soldier"), both playing "Animation"+N, and one camera that circles
/// them over its points and shows blood at its blood points. A takedown places the melee set 0.8 above
/// the player's middle, so a set's figures stand <see cref="Floor"/> below its origin, on the ground.
/// </summary>
public static class MeleeSets
{
    public const int Count = 7;

    /// <summary>How far below a set's origin the ground lies while the set plays.</summary>
    public const float Floor = -(PlayerRig.Middle + 0.8f);

    public static Entity[] Build(Entity meleesetup, SharedTemplates shared)
    {
        var melee = AnimcountMachines.Melee();
        var sets = new Entity[Count];
        for (int n = 0; n < Count; n++) sets[n] = BuildSet(meleesetup, n, shared, melee);
        return sets;
    }

    private static Entity BuildSet(Entity parent, int n, SharedTemplates shared, AnimatorController melee)
    {
        var set = Shapes.Empty(Names.Set(n), parent);
        var player = Figure.Build("Playerfigure", set, PlayerRig.Look, melee, FigureNames.Player, Layers.Default);
        player.Model.LocalPosition = new Vector3(0, Floor, 0);
        player.Model.AddComponent<Playmeleeanim>()!.Animnumber = n;
        var enemy = Figure.Build(Names.SoldierModel, set, SoldierTemplate.Rifleman.Look, melee, n == 0 ? FigureNames.Player : FigureNames.MeleeVictim, Layers.Default);
        enemy.Model.Tag = "AIcharacter";
        // Face to face: a landed takedown drops him on his back, away from the player.
        enemy.Model.LocalPosition = new Vector3(0, Floor, 0.8f);
        enemy.Model.LocalRotation = Angles.AngleAxis(180, Vector3.UnitY);
        enemy.Model.AddComponent<Playmeleeanim>()!.Animnumber = n;

        var cam = Rigs.Cutaway("Melecam", set, new Vector3(3.2f, Floor + 1.7f, -2.6f), farClip: 500);
        cam.Entity.SetActive(true); // it shows whenever its set does
        cam.Entity.LocalRotation = Angles.LookRotation(new Vector3(-3.2f, -0.5f, 3.0f), Vector3.UnitY); // onto the pair
        cam.Entity.AddComponent<AudioSource>()!.Clip = Sounds.Step;
        var takedown = cam.Entity.AddComponent<Melecam>()!;
        takedown.Camtarget = enemy.Spine1;
        takedown.Points = Ring(set, "Point", 5, 3f, 1.6f);
        takedown.Waypoints = Ring(set, "Waypoint", 7, 2.4f, 1.3f);
        takedown.Bloodpos = [enemy.Head, enemy.Spine1];
        takedown.timetoshow = [1.2f, 2.0f];
        takedown.Bloodparticleprefab = shared.Blood;
        return Shapes.Inactive(set);
    }

    /// <summary>Camera points on a ring round the pair, at eye height.</summary>
    private static Entity[] Ring(Entity set, string name, int count, float radius, float height)
    {
        var points = new Entity[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.PI * (0.2f + 1.6f * i / (count - 1));
            points[i] = Shapes.Empty(name + (i + 1), set, new Vector3(radius * MathF.Cos(a), Floor + height, 0.4f + radius * MathF.Sin(a)));
        }
        return points;
    }
}
