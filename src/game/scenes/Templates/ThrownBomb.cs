using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// A bomb of the throwable pool, authored off: the pool throws it in a lob from its rest place to the
/// target, where it blows up (enemy heads and the player within 1 unit). It moves on a kinematic body, so
/// its trigger meets whatever it passes or lands among.
/// </summary>
public static class ThrownBomb
{
    public static Enablebomb Build(Entity pool, int index, Vector3 rest)
    {
        var bomb = Shapes.Empty("Bomb" + index, pool, rest, GameLayers.Characters);
        Shapes.Ball(bomb, 0.25f, trigger: true);
        Shapes.Body(bomb, kinematic: true, gravity: false);
        var throwSound = bomb.AddComponent<AudioSource>()!;
        throwSound.Clip = Sounds.Whoosh;
        var model = Shapes.Part("Bombobj", bomb, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.22f, 0.26f, 0.22f), FigurePalette.Grenade).Entity;
        Shapes.Part("Cap", model, PrimitiveMesh.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.4f, 0.15f, 0.4f), FigurePalette.GunMetal);

        var b = bomb.AddComponent<Enablebomb>()!;
        b.Bombobj = model;
        // The thrown bomb's own blast reaches 1 unit; the wide-area explosion effect is not for it.
        b.Explosion = Effects.Explosion("Explosion", bomb, Vector3.Zero, 3);
        b.Initialpos = rest;
        b.Bombpos = Vector3.Zero;
        b.lobHeight = 1;
        b.lobTime = 0.5f;
        b.Damage = 1000;
        Shapes.Inactive(bomb);
        return b;
    }
}
