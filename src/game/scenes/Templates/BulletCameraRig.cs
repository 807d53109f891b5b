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
/// The rig is turned half round, so that its +z points back at the shooter: the camera's follow places
/// (5 units along +z of the bullet, and 2 close to the target) then trail behind the bullet.
/// </summary>
public static class BulletCameraRig
{
    /// <summary>Where the bullet starts: this far before the eye.</summary>
    public const float Muzzle = 0.8f;

    public static Followbullet Build(Entity weaponCamera, SharedTemplates shared)
    {
        var setup = Shapes.Inactive(Shapes.Empty(Names.Followbulletsetup, weaponCamera));
        setup.LocalRotation = Angles.AngleAxis(180, Vector3.UnitY);

        var target = Shapes.Empty(Names.BulletTarget, setup, new Vector3(0, 0, -Muzzle), GameLayers.Bullet);
        target.LocalRotation = Angles.AngleAxis(90, Vector3.UnitY); // right axis along the aim (the rig's -z)
        Shapes.Body(target, kinematic: false, gravity: false, mass: 0.01f);
        Shapes.Ball(target, 0.05f, trigger: true);
        target.AddComponent<Disablebullet>()!.Bloodpart = shared.Blood;
        // The bullet lies along its right axis: a brass case with its tip in front, drawn larger than life
        // so that it reads from the camera following it.
        var bullet = Shapes.Part(Names.Bullet, target, PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.05f, 0.08f, 0.05f), FigurePalette.Bullet).Entity;
        bullet.Layer = GameLayers.Bullet;
        bullet.LocalRotation = Angles.AngleAxis(-90, Vector3.UnitZ);
        var tip = Shapes.Part(Names.Bulletobj, bullet, PrimitiveMesh.Sphere, new Vector3(0, 1.1f, 0), new Vector3(1, 1.4f, 1), FigurePalette.GunMetal);
        var trail = bullet.AddComponent<TrailRenderer>()!;
        trail.Time = 0.6f;
        trail.StartWidth = 0.035f;
        trail.StartColor = FigurePalette.Trail;
        trail.EndColor = FigurePalette.Trail.WithAlpha(0);

        var camera = Rigs.Bullet(setup, new Vector3(-0.12f, 0.06f, -0.3f));
        var voice = camera.Entity.AddComponent<AudioSource>()!;
        voice.Spatial = false;
        var follow = camera.Entity.AddComponent<Followbullet>()!;
        follow.Target = target;
        follow.Bulletobj = tip.Entity;
        follow.Speed = 1;
        follow.Bulletairsound = Sounds.Whoosh;
        follow.Bullethitsound = Sounds.Step;
        follow.Finalreload = Sounds.Reload;

        // The gun of the shot, in the world (the bullet camera sees it at the start), pointing along the aim.
        var gun = Shapes.Empty("Gun", setup, new Vector3(-0.2f, -0.2f, -0.45f));
        gun.LocalRotation = Angles.AngleAxis(180, Vector3.UnitY);
        follow.Gun = gun;
        var reference = Shapes.Empty("Currentgun", setup, gun.LocalPosition);
        reference.LocalRotation = gun.LocalRotation;
        follow.Currentgun = reference;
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
