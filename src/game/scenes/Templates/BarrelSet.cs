using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// An explosive barrel: red with a yellow band. A shot sets it off; everything within 10 units is hit,
/// the blast shows for 1.5 s, the broken barrel stays and the barrel is retagged as an ordinary one.
/// </summary>
public static class BarrelSet
{
    public static Barellblast Build(Entity parent, Vector3 at, string name = "Barrel")
    {
        var barrel = Shapes.Empty(name, parent, at, GameLayers.Obstacle);
        barrel.Tag = "Explosionbarell";
        Shapes.Part("Drum", barrel, PrimitiveMesh.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.5f, 0.6f), FigurePalette.Barrel);
        Shapes.Part("Band", barrel, PrimitiveMesh.Cylinder, new Vector3(0, 0.62f, 0), new Vector3(0.62f, 0.07f, 0.62f), FigurePalette.BarrelBand);
        Shapes.Capsule(barrel, 0.3f, 1.0f, new Vector3(0, 0.5f, 0));
        Shapes.Body(barrel, kinematic: true, mass: 20); // let go by the blast

        var broken = Shapes.Inactive(Shapes.Empty("Brokenbarrel", barrel, Vector3.Zero, GameLayers.Obstacle));
        Shapes.Part("Stump", broken, PrimitiveMesh.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.62f, 0.15f, 0.62f), FigurePalette.Broken);
        var blast = barrel.AddComponent<Barellblast>()!;
        blast.Explosionpar = Effects.Explosion("Explosionpar", barrel, new Vector3(0, 0.6f, 0), 3.5f);
        // The burst itself plays the sound, unless the game is muted.
        blast.Explosionpar.GetComponent<AudioSource>()!.PlayOnAwake = false;
        blast.Brokenobj = broken;
        blast.Helathtobededucted = 1000;
        return blast;
    }
}
