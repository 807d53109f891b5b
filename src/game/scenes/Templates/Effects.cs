using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Enemies;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Templates;

/// <summary>The small effects the other builders hang on their objects: flashes, blood, blasts.</summary>
public static class Effects
{
    /// <summary>A short yellow-white muzzle flash, authored off (the gun shows it a quarter second per shot).</summary>
    public static Entity MuzzleFlash(string name, Entity parent, Vector3 localPosition, float size = 0.18f)
    {
        var flash = Shapes.Part(name, parent, PrimitiveMesh.Sphere, localPosition, new Vector3(size, size, size * 1.6f), FigurePalette.Flash);
        flash.Material.Unlit = true;
        return Shapes.Inactive(flash.Entity);
    }

    /// <summary>
    /// A template of a few dark red billboards that burst once and remove themselves: what a hit on a
    /// body, a hostage or a takedown leaves.
    /// </summary>
    public static Entity BloodTemplate()
    {
        var blood = Shapes.Empty("Bloodparticle", null);
        blood.MarkAsTemplate();
        var p = blood.AddComponent<ParticleEmitter>()!;
        p.StartColor = FigurePalette.Blood;
        p.StartSize = 0.12f;
        p.StartSpeed = 1.5f;
        p.Lifetime = 0.6f;
        p.SpreadAngle = 60;
        p.Gravity = 0.6f;
        p.Rate = 0;
        blood.AddComponent<DestroyAfter>()!.destroyAfter = 1f;
        return blood;
    }

    /// <summary>
    /// A blast, authored off: an orange ball that flares and fades with its flash of light, rising smoke
    /// and the blast's sound.
    /// Whoever sets it off shows it and plays its source.
    /// </summary>
    public static Entity Explosion(string name, Entity parent, Vector3 localPosition, float size = 2.5f)
    {
        var blast = Shapes.Empty(name, parent, localPosition, parent.Layer);
        var ball = Shapes.Part("Fireball", blast, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(size, size, size), FigurePalette.Fire.WithAlpha(0.85f));
        ball.Material.Unlit = true;
        // Drawn after its smoke: the puffs born inside the ball stay hidden until it fades.
        ball.SortingOrder = 1;
        // The ball flares, fades and is gone within a second; the flash it throws dies with it.
        ball.Entity.AddComponent<Makealpha>();
        var flash = blast.AddComponent<Light>()!;
        flash.Kind = LightKind.Point;
        flash.Color = FigurePalette.Fire;
        flash.Intensity = 3;
        flash.Range = size * 4;
        blast.AddComponent<FadeLight>()!.fadeTime = 0.8f;
        var smoke = Shapes.Empty("Smoke", blast, Vector3.Zero, parent.Layer);
        smoke.LocalRotation = Angles.AngleAxis(-90, Vector3.UnitX); // the emitter throws along its forward axis: up
        var p = smoke.AddComponent<ParticleEmitter>()!;
        p.StartColor = FigurePalette.Smoke;
        p.StartSize = size * 0.4f;
        p.EndSizeFactor = 2.5f;
        p.StartSpeed = 2.5f;
        p.Lifetime = 1.4f;
        p.SpreadAngle = 35;
        p.Rate = 30;
        p.PlayOnStart = true;
        var sound = blast.AddComponent<AudioSource>()!;
        sound.Clip = Sounds.Blast;
        sound.PlayOnAwake = true;
        sound.MinDistance = 10;
        sound.MaxDistance = 200;
        return Shapes.Inactive(blast);
    }
}
