using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// The cameras of the game, each with its depth, clearing and culling fixed in one place. Draw order
/// inside a level: the third-person and aim views at depth 0 (never both on), the gun-model view at 1,
/// the bullet camera at 2, cut-aways at 3, the HUD at 10.
/// </summary>
public static class Rigs
{
    public const float WorldDepth = 0, GunDepth = 1, BulletDepth = 2, CutawayDepth = 3, HudDepth = 10;

    /// <summary>Where the HUD camera sits: behind the HUD group (z −100 shown, −200 hidden) and clear of the level (z ≥ −90).</summary>
    public static readonly Vector3 HudPosition = new(0, 0, -150);

    /// <summary>Everything except the HUD layers and the first-person guns: what the world cameras draw.</summary>
    public const int WorldMask = ~((1 << GameLayers.Hud) | (1 << GameLayers.EnemyHud) | (1 << GameLayers.FpsWeapon));

    /// <summary>
    /// A 2D-looking screen's camera: orthographic, size 5 (the view is y −5..5, x −7.5..7.5 at the design
    /// aspect), at z −10 looking along +z, drawing only the UI layer over <paramref name="backdrop"/>.
    /// </summary>
    public static Camera Screen(string name = "Camera", bool mainTag = true, Color? backdrop = null)
    {
        var e = new Entity(name) { Position = new Vector3(0, 0, -10) };
        if (mainTag) e.Tag = Camera.MainCameraTag;
        var cam = e.AddComponent<Camera>()!;
        Ortho(cam);
        cam.BackgroundColor = backdrop ?? ScreenPalette.Backdrop;
        cam.CullingMask = 1 << GameLayers.Hud;
        return cam;
    }

    /// <summary>
    /// The HUD camera "HUDcam": orthographic, size 5, at (0, 0, −150) looking along +z, the highest depth,
    /// clearing depth only and drawing the UI and enemy-UI layers.
    /// </summary>
    public static Camera Hud(Entity parent)
    {
        var e = new Entity(Names.HUDcam, parent) { Layer = GameLayers.Hud, Position = HudPosition };
        var cam = e.AddComponent<Camera>()!;
        Ortho(cam);
        cam.Depth = HudDepth;
        cam.ClearMode = CameraClear.DepthOnly;
        cam.CullingMask = (1 << GameLayers.Hud) | (1 << GameLayers.EnemyHud);
        return cam;
    }

    /// <summary>The third-person cover view "Maincam": perspective, field of view 60, depth 0, the world layers.</summary>
    public static Camera ThirdPerson(Entity? parent, Vector3 localPosition, string name = Names.Maincam)
    {
        var cam = Perspective(name, parent, localPosition, 60, WorldDepth);
        cam.CullingMask = WorldMask;
        return cam;
    }

    /// <summary>The gun-model view "Weapon Camera": depth 1 over the world, clearing depth only, drawing the first-person guns.</summary>
    public static Camera Weapon(Entity parent, Vector3 localPosition)
    {
        var cam = Perspective(Names.WeaponCamera, parent, localPosition, 50, GunDepth);
        cam.Entity.Tag = "WeaponCamera";
        cam.ClearMode = CameraClear.DepthOnly;
        cam.CullingMask = 1 << GameLayers.FpsWeapon;
        return cam;
    }

    /// <summary>The aim and scope view "Cameraweapon": depth 0, the world layers, field of view 40 (the scope narrows it).</summary>
    public static Camera Aim(Entity parent)
    {
        var cam = Perspective(Names.Cameraweapon, parent, Vector3.Zero, 40, WorldDepth);
        cam.Entity.Tag = "Cameraweapon";
        cam.CullingMask = WorldMask;
        return cam;
    }

    /// <summary>The slow-motion bullet's camera: depth 2, far clip 500, the world layers.</summary>
    public static Camera Bullet(Entity parent, Vector3 localPosition)
    {
        var cam = Perspective(Names.Bulletcamera, parent, localPosition, 60, BulletDepth);
        cam.FarClip = 500;
        cam.CullingMask = WorldMask;
        return cam;
    }

    /// <summary>A cut-away camera (blast, escape, hostage, takedown): depth 3, drawn over the world views, authored off.</summary>
    public static Camera Cutaway(string name, Entity parent, Vector3 localPosition, float farClip = 1000)
    {
        var cam = Perspective(name, parent, localPosition, 60, CutawayDepth);
        cam.FarClip = farClip;
        cam.CullingMask = WorldMask;
        cam.Entity.SetActive(false);
        return cam;
    }

    private static Camera Perspective(string name, Entity? parent, Vector3 localPosition, float fov, float depth)
    {
        var e = new Entity(name, parent);
        e.LocalPosition = localPosition;
        var cam = e.AddComponent<Camera>()!;
        cam.FieldOfView = fov;
        cam.Depth = depth;
        cam.NearClip = 0.3f;
        cam.FarClip = 1000;
        return cam;
    }

    private static void Ortho(Camera cam)
    {
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        cam.NearClip = 0.3f;
        cam.FarClip = 1000;
    }
}
