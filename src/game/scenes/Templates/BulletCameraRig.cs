using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// The slow-motion bullet rig, authored off under the gun-model view so it starts along the aim: a
/// camera that follows a bullet to its target, the bullet itself (a body on the bullet layer whose right
/// axis points along the aim, with its trail), and the gun and final-bullet models of every slot.
/// </summary>
public static class BulletCameraRig
{
    public static Followbullet Build(Entity weaponCamera, SharedTemplates shared)
    {
        var setup = Shapes.Inactive(Shapes.Empty(Names.Followbulletsetup, weaponCamera));

        var target = Shapes.Empty(Names.BulletTarget, setup, new Vector3(0, 0, 0.6f), GameLayers.Bullet);
        target.LocalRotation = Angles.AngleAxis(-90, Vector3.UnitY); // right axis along the aim
        Shapes.Body(target, kinematic: false, gravity: false, mass: 0.01f);
        Shapes.Ball(target, 0.05f, trigger: true);
        target.AddComponent<Disablebullet>()!.Bloodpart = shared.Blood;
        // The bullet lies along the rig's right axis: a brass case with its tip in front.
        var bullet = Shapes.Part(Names.Bullet, target, PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.02f, 0.03f, 0.02f), FigurePalette.Bullet).Entity;
        bullet.Layer = GameLayers.Bullet;
        bullet.LocalRotation = Angles.AngleAxis(-90, Vector3.UnitZ);
        var tip = Shapes.Part(Names.Bulletobj, bullet, PrimitiveMesh.Sphere, new Vector3(0, 1.1f, 0), new Vector3(1, 1.4f, 1), FigurePalette.GunMetal);
        var trail = bullet.AddComponent<TrailRenderer>()!;
        trail.Time = 0.4f;
        trail.StartWidth = 0.01f;
        trail.StartColor = FigurePalette.Trail;
        trail.EndColor = FigurePalette.Trail.WithAlpha(0);

        var camera = Rigs.Bullet(setup, new Vector3(0.15f, 0.08f, 0.2f));
        var voice = camera.Entity.AddComponent<AudioSource>()!;
        voice.Spatial = false;
        var follow = camera.Entity.AddComponent<Followbullet>()!;
        follow.Target = target;
        follow.Bulletobj = tip.Entity;
        follow.Speed = 1;
        follow.Bulletairsound = Sounds.Whoosh;
        follow.Bullethitsound = Sounds.Step;
        follow.Finalreload = Sounds.Reload;

        var gun = Shapes.Empty("Gun", setup, new Vector3(0.2f, -0.2f, 0.45f), GameLayers.FpsWeapon);
        follow.Gun = gun;
        follow.Currentgun = Shapes.Empty("Currentgun", setup, gun.LocalPosition);
        var guns = new Entity[WeaponSlots.Count];
        var finals = new Entity[WeaponSlots.Count];
        for (int slot = 1; slot < WeaponSlots.Count; slot++)
        {
            guns[slot] = Shapes.Inactive(Figure.Gun("Gun" + slot, gun, Vector3.Zero, WeaponSlots.IsSniper(slot) ? 1.1f : 0.8f));
            finals[slot] = Shapes.Inactive(Shapes.Part("Finalbullet" + slot, target, PrimitiveMesh.Capsule, Vector3.Zero, new Vector3(0.025f, 0.04f, 0.025f), FigurePalette.Bullet).Entity);
        }
        follow.Guns = guns;
        follow.Finalbullets = finals;
        return follow;
    }
}
