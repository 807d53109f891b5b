using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// A knife of the throwable pool, authored off: it flies at 30 units a second to the target, turning once
/// every quarter second. The first knife a level throws may show it in slow motion from its own camera
/// (only the knife built with <c>firstKnife</c> has one). Its kinematic body lets its trigger meet the target.
/// </summary>
public static class ThrownKnife
{
    public static Enableknifes Build(Entity pool, int index, Vector3 rest, bool firstKnife)
    {
        var knife = Shapes.Empty("Knife" + index, pool, rest, GameLayers.Characters);
        Shapes.Box(knife, new Vector3(0.1f, 0.1f, 0.45f), trigger: true);
        Shapes.Body(knife, kinematic: true, gravity: false);
        knife.AddComponent<AudioSource>();
        var model = Shapes.Empty("Knifeobj", knife, Vector3.Zero, GameLayers.Characters);
        Shapes.Part("Blade", model, PrimitiveMesh.Box, new Vector3(0, 0, 0.1f), new Vector3(0.04f, 0.015f, 0.26f), FigurePalette.Blade);
        Shapes.Part("Grip", model, PrimitiveMesh.Box, new Vector3(0, 0, -0.1f), new Vector3(0.05f, 0.04f, 0.14f), FigurePalette.Handle);

        var k = knife.AddComponent<Enableknifes>()!;
        k.Knifeobj = model;
        k.Bloodeffect = Shapes.Inactive(Shapes.Part("Bloodeffect", knife, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), FigurePalette.Blood).Entity);
        k.Knifesound = Sounds.Whoosh;
        k.Knifehitsound = Sounds.Step;
        k.Damage = 1000;
        k.lobTime = 0.35f;
        k.Pos = rest;
        if (firstKnife)
        {
            k.Showforthis = true;
            var cam = Rigs.Cutaway("Knifecam", pool, rest + new Vector3(0.8f, 0.4f, -1.2f));
            cam.Entity.AddComponent<Knifecam>()!.Lookobj = knife;
            k.Cameraobj = cam.Entity;
        }
        Shapes.Inactive(knife);
        return k;
    }
}
