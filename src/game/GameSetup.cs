using Steadyhand.Content.Sounds;
using Steadyhand.Platform;

namespace Steadyhand;

/// <summary>Everything a run of the game registers before its first scene: tags, layers, content, sounds and the build list.</summary>
public static class GameSetup
{
    /// <summary>
    /// The narrowest and widest picture the game is laid out for (4:3 to 16:9); a window of another shape
    /// shows bars, so parked HUD buttons (at world x 10 and beyond) never come into view.
    /// </summary>
    public const float MinAspect = 4f / 3f, MaxAspect = 16f / 9f;

    /// <summary>
    /// The second finger on the desktop: held, Left Shift holds a touch on the HUD's "Fire" while the
    /// mouse drags to aim (the left hand holds it while the right hand aims; no developer key uses it).
    /// </summary>
    public const Key SecondFingerKey = Key.LeftShift;
    public const string SecondFingerObject = "Fire";

    public static void Install(Runtime runtime)
    {
        TextResources.Register(typeof(GameSetup).Assembly);
        Tags.Register(GameTags.All);
        // The aiming rig's zooming camera: scripted aims turn the view until its centre is on the target.
        runtime.AimViewTag = "Cameraweapon";
        GameLayers.NameAll();
        GameSounds.Register();
        Scenes.BuildList.Register(runtime);
        Screen.SetAspectLimits(runtime, MinAspect, MaxAspect);
        runtime.Input.BindHeldTouch(SecondFingerKey, SecondFingerObject);
    }

    /// <summary>True once the game asked to quit.</summary>
    public static bool QuitRequested(Runtime runtime) => PlatformServices.Of(runtime).App.QuitRequested;
}

/// <summary>Tags the game's objects carry.</summary>
public static class GameTags
{
    public static readonly string[] All =
    [
        "Untagged", "Player", "Enemy", "Enemyhead", "AIcharacter", "Hostage", "Explosionbarell", "Normalbarell",
        "CanmoveLeft", "CanmoveRight", "Canmoveidle", "Bombicon", "Knifeicon", "MainCamera", "WeaponCamera",
        "Cameraweapon", "metal", "concrete", "wood", "Dirt", "Concrete", "Wood", "glass",
    ];
}

/// <summary>The layers of the game's scenes.</summary>
public static class GameLayers
{
    public const int Obstacle = 3, Background = 4, Bullet = 8, Characters = 9, FpsWeapon = 10, IdleMovePoints = 11, Hud = 12, EnemyHud = 13, Sensors = 14;

    public static void NameAll()
    {
        Layers.Name(Obstacle, "Obstacle");
        Layers.Name(Background, "Background");
        Layers.Name(Bullet, "Bullet");
        Layers.Name(Characters, "Characters");
        Layers.Name(FpsWeapon, "FPSweapon");
        Layers.Name(IdleMovePoints, "Idlepoints");
        Layers.Name(Hud, "UInew");
        Layers.Name(EnemyHud, "Enemyui");
        Layers.Name(Sensors, "Sensors");
    }
}
