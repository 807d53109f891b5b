using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The older scheme's touch buttons (shoot, zoom, hide, unhide, run right, run left), its scope view and
/// its shot: a ray from the screen's centre that leaves a bullet mark where it lands and harms nobody.
/// The buttons are screen rectangles placed by a viewport position and a size in pixels; a button
/// counts while it is shown. Nothing in the game calls it.
/// </summary>
public partial class ShootControls : Component
{
    /// <summary>The scene's instance, set when it starts.</summary>
    public static ShootControls? obj;
    public static bool charAimTargeted;
    public static Entity? targetpoint;

    public UiRect shootButton = null!;
    public UiRect zoom_icon = null!;
    public UiRect hideCharButton = null!;
    public UiRect unhideCharButton = null!;
    public UiRect runRightSide = null!;
    public UiRect runLeftSide = null!;
    public UiRect sniper_target_1 = null!;
    public UiRect pointer = null!;
    public float screenwidth;
    public float screenheight;
    public Camera runningcam = null!;
    [Optional] public Entity? hero;
    public Entity[] hero_inner_components = [];
    public bool is_view_zoom;
    public int zoom_normal = 60;
    public int zoom_first_view = 40;
    public Vector3 finalcam = new(1, 1, -0.8f);

    /// <summary>
    /// Names of the scheme's objects: the character (whose parts the scope view hides), its model, its gun
    /// and the gun's release point and direction; the shot's mark, and a hit that leaves no mark.
    /// </summary>
    public const string HeroName = "player", ReleasePoint = "bulletReleasePoint", Model = "Solder", GunName = "Gun",
        GunDirection = "gun_direction", Mark = "BulletGroundHit", EnemyGun = "EnemyGun(Clone)";
    public const float ShotLength = 1000, ZoomDelay = 0.5f;

    [NotCopied] private Routine? zooming;

    protected override void OnStart()
    {
        obj = this;
        screenwidth = Screen.Width;
        screenheight = Screen.Height;
        float w = screenwidth, h = screenheight;
        Place(shootButton, 0.1f * w, 0.1f * w, 0.9f, 0);
        Place(unhideCharButton, 0.06f * w, 0.06f * w, 0.93f, 0.24f);
        Place(hideCharButton, 0.06f * w, 0.06f * w, 0.93f, 0.24f);
        Place(runRightSide, 0.07f * w, 0.12f * w, 0.93f, 0.5f);
        Place(runLeftSide, 0.07f * w, 0.12f * w, 0, 0.5f);
        Place(zoom_icon, 0.06f * w, 0.06f * w, 0.02f, 0.05f);
        Place(sniper_target_1, w, h, 0.025f, 0.01f);
        Place(pointer, 0.05f * w, 0.05f * w, 0.478f, 0.47f);
        Show(hideCharButton, false);
        Show(sniper_target_1, false);
        Show(pointer, false);
        hero = World.Find(HeroName);
        if (hero != null) hero_inner_components = [.. hero.Descendants()];
        is_view_zoom = false;
    }

    /// <summary>A screen texture's rectangle: its size in pixels, its lower left corner at a viewport point.</summary>
    private static void Place(UiRect? texture, float width, float height, float x, float y)
    {
        if (texture == null) return;
        float scale = texture.ScaleFactor > 0 ? texture.ScaleFactor : 1;
        texture.Place(new Vector2(x, y), Vector2.Zero, new Vector2(width, height) / scale, Vector2.Zero);
    }

    private static void Show(UiRect? texture, bool on)
    {
        if (texture != null) texture.Entity.SetActive(on);
    }

    private static bool Shown(UiRect? texture) => texture != null && texture.Entity.ActiveInHierarchy;

    private static bool Hit(UiRect? texture, Vector2 at) => Shown(texture) && texture!.Contains(at);

    protected override void OnUpdate()
    {
        for (int i = 0; i < Controls.TouchCount; i++)
        {
            var t = Controls.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            var at = t.Position;
            var character = AnimControlScript.obj;
            if (Hit(shootButton, at))
            {
                if (character != null)
                {
                    character.StandAndAim();
                    character.FireOnce();
                }
                AimStance();
            }
            if (Hit(zoom_icon, at))
            {
                if (is_view_zoom) DisplayNormView();
                else if (Shown(unhideCharButton))
                {
                    if (character != null)
                    {
                        character.StandAndAim();
                        character.FireOnce();
                    }
                    AimStance();
                    Schedule(nameof(DisplayZoomView), ZoomDelay);
                }
                else DisplayZoomView();
            }
            if (Hit(hideCharButton, at))
            {
                if (is_view_zoom) DisplayNormView();
                if (character != null) character.HideDown();
                Show(hideCharButton, false);
                Show(unhideCharButton, true);
                hidePointer();
            }
            else if (Hit(unhideCharButton, at))
            {
                if (character != null) character.StandAndAim();
                AimStance();
            }
            if (Hit(runRightSide, at))
            {
                if (is_view_zoom) DisplayNormView();
                if (character != null) character.startRun("right");
            }
            else if (Hit(runLeftSide, at))
            {
                if (is_view_zoom) DisplayNormView();
                if (character != null) character.startRun("left");
            }
        }
    }

    /// <summary>Standing to aim: the hide button in place of the unhide button, and the aim point shown.</summary>
    private void AimStance()
    {
        Show(hideCharButton, true);
        Show(unhideCharButton, false);
        shotPointer();
    }

    /// <summary>A ray from the view's centre; where it lands (on anything but an enemy's gun) a bullet mark appears.</summary>
    public void Shott()
    {
        if (runningcam == null) return;
        var ray = runningcam.ScreenPointToRay(new Vector2(screenwidth / 2, screenheight / 2));
        if (!Physics.Raycast(ray, out var hit, ShotLength)) return;
        if (hit.Entity.Name == EnemyGun) return;
        World.Spawn(Mark, hit.Point);
    }

    /// <summary>The scope view: the overlay on, the character hidden, the view narrowing a degree a frame.</summary>
    public void DisplayZoomView()
    {
        Show(sniper_target_1, true);
        CharacterVisibleoff();
        if (zooming != null) zooming.Stop();
        zooming = StartRoutine(nameof(AnimateZoomFlowIn));
    }

    /// <summary>Back out of the scope view.</summary>
    public void DisplayNormView()
    {
        if (zooming != null) zooming.Stop();
        zooming = null;
        Show(sniper_target_1, false);
        if (runningcam != null) runningcam.FieldOfView = zoom_normal;
        is_view_zoom = false;
        CharacterVisibleOn();
    }

    public void CharacterVisibleoff() => SetCharacterVisible(false);

    public void CharacterVisibleOn() => SetCharacterVisible(true);

    private void SetCharacterVisible(bool on)
    {
        foreach (var e in hero_inner_components)
        {
            if (e == null) continue;
            foreach (var c in e.Components)
                if (c is Renderer r) r.Enabled = on;
        }
    }

    public void hidePointer() => Show(pointer, false);

    public void shotPointer() => Show(pointer, true);

    /// <summary>Narrows the view a degree a frame down to the scoped field of view.</summary>
    public IEnumerator AnimateZoomFlowIn()
    {
        while (runningcam != null && runningcam.FieldOfView > zoom_first_view)
        {
            runningcam.FieldOfView -= 1;
            yield return Wait.NextFrame;
        }
        is_view_zoom = true;
        zooming = null;
    }

    public void RunShoot()
    {
        charAimTargeted = true;
        if (runningcam != null) runningcam.Entity.LocalPosition = finalcam;
    }
}
