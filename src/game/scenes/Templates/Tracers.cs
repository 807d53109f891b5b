using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// An enemy's tracer pool: thin yellow streaks fired toward the player, authored off and switched on one
/// by one by the gun's burst. Each streak reaches from the muzzle along its forward axis; its length is
/// its z scale times <see cref="Disablenewbullet.Streaklength"/> (the streak code sets the z scale to the
/// distance to the player over that length), and its quad takes one of the "Bulletyellow" textures. Each
/// sits on the sensor layer, out of every line of fire.
/// </summary>
/// <remarks>
/// The pool holds streaks only: the bolt kind of tracer (<see cref="Disablebulletnow"/>) is set still
/// when it is fired and nothing in the game moves it, so a bolt would show nothing.
/// </remarks>
public static class Tracers
{
    /// <summary>How many tracers each enemy carries (the burst uses five slots).</summary>
    public const int PerEnemy = 6;

    /// <summary>The tracer object's size across (its x and y scale); the streak code sets only its z scale.</summary>
    private const float Across = 0.01f;

    // The streak code gives the quad's holder "ingame bullet" its own place and scale each time it shows:
    // at (−7, 0.015, 11.5) in the tracer's space, scaled (20, 10 or 25, 2.4). The streak inside the
    // holder is placed back so it runs from the muzzle (z 0) to the end of the tracer (z = StreakLength).
    private static readonly Vector3 HolderPlace = new(-7, 0.015f, 11.5f), HolderScale = new(20, 25, 2.4f);
    private const float StreakWidth = 0.02f, StreakHeight = 0.015f;

    public static Entity[] Build(Entity burst)
    {
        RegisterTextures();
        var list = new Entity[PerEnemy];
        for (int i = 0; i < PerEnemy; i++) list[i] = Streak(burst, i);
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
        t.LocalScale = new Vector3(Across, Across, Disablenewbullet.Shortscale);
        Shapes.Box(t, new Vector3(62, 32, 0.7f), new Vector3(0, 3.05f, 0.2f), trigger: true);
        Shapes.Body(t, kinematic: false, gravity: false, mass: 0.01f);

        var holder = Shapes.Empty(Names.IngameBullet, t, HolderPlace, GameLayers.Sensors);
        holder.LocalScale = HolderScale;
        float length = Disablenewbullet.Streaklength;
        var centre = new Vector3(-HolderPlace.X / HolderScale.X, -HolderPlace.Y / HolderScale.Y, (length / 2 - HolderPlace.Z) / HolderScale.Z);
        var size = new Vector3(StreakWidth / Across / HolderScale.X, StreakHeight / Across / HolderScale.Y, length / HolderScale.Z);
        var quad = Shapes.Part("Streak", holder, PrimitiveMesh.Box, centre, size, FigurePalette.Tracer);
        quad.Entity.Layer = GameLayers.Sensors;
        quad.Material.Unlit = true;
        quad.Material.Texture = Names.Bulletyellow(2);
        t.AddComponent<Disablenewbullet>();
        return Shapes.Inactive(t);
    }
}
