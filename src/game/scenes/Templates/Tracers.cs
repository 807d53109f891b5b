using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// An enemy's tracer pool: thin yellow streaks fired toward the player, authored off and switched on one
/// by one by the gun's burst. Two kinds: a streak whose length is stretched to the distance it flies
/// (its quad takes one of the "Bulletyellow" textures), and a short bolt with a trail. Each has a body,
/// so its trigger meets what it flies into, and sits on the sensor layer, out of every line of fire.
/// </summary>
public static class Tracers
{
    /// <summary>How many tracers each enemy carries (the burst needs at least five).</summary>
    public const int PerEnemy = 6;

    /// <summary>The streak's mesh is this long at a z scale of 1; its z scale is set to the distance over this.</summary>
    public const float StreakLength = 41;

    public static Entity[] Build(Entity burst)
    {
        RegisterTextures();
        var list = new Entity[PerEnemy];
        for (int i = 0; i < PerEnemy; i++) list[i] = i % 3 == 2 ? Bolt(burst, i) : Streak(burst, i);
        return list;
    }

    /// <summary>The textures loaded by name, "Bulletyellow1".."4": a yellow streak fading toward its tail.</summary>
    public static void RegisterTextures()
    {
        for (int n = 1; n <= 4; n++)
        {
            string name = Names.Bulletyellow(n);
            if (Textures.Contains(name)) continue;
            float strength = 0.55f + 0.15f * n;
            Textures.Register(name, 16, 2, (x, _) => FigurePalette.Tracer.WithAlpha(strength * (x + 1) / 16f));
        }
    }

    private static Entity Streak(Entity burst, int i)
    {
        var t = new Entity("Tracer" + (i + 1), burst) { Layer = GameLayers.Sensors };
        // Thin across, and long along z once the flight distance is known.
        t.LocalScale = new Vector3(0.01f, 0.01f, 1);
        Shapes.Box(t, new Vector3(62, 32, 0.7f), new Vector3(0, 3.05f, 0.2f), trigger: true);
        Shapes.Body(t, kinematic: false, gravity: false, mass: 0.01f);
        var quad = Shapes.Part(Names.IngameBullet, t, PrimitiveMesh.Box, new Vector3(0, 0, StreakLength / 2), new Vector3(3, 3, StreakLength), FigurePalette.Tracer);
        quad.Material.Unlit = true;
        quad.Material.Texture = Names.Bulletyellow(2);
        t.AddComponent<Disablenewbullet>();
        return Shapes.Inactive(t);
    }

    private static Entity Bolt(Entity burst, int i)
    {
        var t = new Entity("Tracer" + (i + 1), burst) { Layer = GameLayers.Sensors };
        t.LocalScale = new Vector3(0.05f, 0.05f, 0.1f);
        Shapes.Box(t, new Vector3(1, 1, 10), trigger: true);
        Shapes.Body(t, kinematic: false, gravity: false, mass: 0.01f);
        var trail = t.AddComponent<TrailRenderer>()!;
        trail.SortingOrder = 20;
        trail.Time = 0.12f;
        trail.StartWidth = 0.03f;
        trail.StartColor = FigurePalette.Tracer;
        trail.EndColor = FigurePalette.Tracer.WithAlpha(0);
        t.AddComponent<Disablebulletnow>();
        return Shapes.Inactive(t);
    }
}
