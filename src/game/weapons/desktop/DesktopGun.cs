using System.Globalization;
using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Weapons.Desktop;

/// <summary>
/// What the keyboard-and-mouse guns share: the two cameras' zoom, the hip-to-aim slide, the kick, the
/// muzzle flash, the one-shot sound object and the screen texts and crosshairs of their GUI pass.
/// </summary>
internal static class DesktopGun
{
    public const string WeaponCameraTag = "WeaponCamera";
    public const string MainCameraTag = "MainCamera";
    public const string PlayerTag = "Player";

    /// <summary>Field of view of the main and the weapon camera outside the aim.</summary>
    public const float MainFov = 60, WeaponFov = 50;

    /// <summary>Width and height of every ammunition and prompt label, in pixels.</summary>
    public const float LabelWidth = 200, LabelHeight = 80;

    public static float Now => (float)GameTime.Now;

    /// <summary>The camera on a found object (none when the object or its camera is missing).</summary>
    public static Camera? CameraOf(Entity? e) => e != null ? e.GetComponent<Camera>() : null;

    /// <summary>The rig's two views, found by their tags: the weapon camera (it draws the gun) and the main camera (it zooms).</summary>
    public static (Entity? WeaponObject, Entity? MainObject, Camera? Weapon, Camera? Main) FindViews()
    {
        var weapon = World.FindWithTag(WeaponCameraTag);
        var main = World.FindWithTag(MainCameraTag);
        return (weapon, main, CameraOf(weapon), CameraOf(main));
    }

    /// <summary>The aim a held Z asks for: not with the up arrow held, nor during a reload.</summary>
    public static bool AimWanted(bool reloading) => Controls.DebugKeyHeld(Key.Z) && !Controls.DebugKeyHeld(Key.Up) && !reloading;

    /// <summary>
    /// The rifle's and the shotgun's aim: a change of the wish sets the slide's travel, the gun slides
    /// toward the eye or the hip, and both cameras zoom, in to <paramref name="fov"/> and 40, out at twice
    /// 60 and 50 degrees a second. True in the frame the aim changed.
    /// </summary>
    public static bool AimAndZoom(Entity model, ref bool aiming, ref Vector3 travel, Vector3 hip, Vector3 eye, float aimSpeed,
        bool wish, Camera? main, Camera? weapon, int fov, float zoomSpeed)
    {
        bool changed = wish != aiming;
        if (changed)
        {
            aiming = wish;
            travel = (aiming ? eye : hip) - model.LocalPosition;
        }
        Slide(model, aiming ? eye : hip, travel, aimSpeed);
        if (aiming)
        {
            Narrow(main, fov / zoomSpeed, fov);
            Narrow(weapon, 40 / zoomSpeed, 40);
        }
        else
        {
            Widen(main, 2 * MainFov, MainFov);
            Widen(weapon, 2 * WeaponFov, WeaponFov);
        }
        return changed;
    }

    /// <summary>The speed of the rigid body on the player object (0 without one).</summary>
    public static float SpeedOf(Entity? player)
    {
        if (player == null) return 0;
        var body = player.GetComponent<Rigidbody>();
        return body != null ? body.Speed : 0;
    }

    /// <summary>Narrows a camera by <paramref name="rate"/> degrees per second, not below <paramref name="least"/>.</summary>
    public static void Narrow(Camera? cam, float rate, float least)
    {
        if (cam == null) return;
        cam.FieldOfView = MathF.Max(least, cam.FieldOfView - rate * GameTime.Delta);
    }

    /// <summary>Widens a camera by <paramref name="rate"/> degrees per second, not above <paramref name="most"/>.</summary>
    public static void Widen(Camera? cam, float rate, float most)
    {
        if (cam == null) return;
        cam.FieldOfView = MathF.Min(most, cam.FieldOfView + rate * GameTime.Delta);
    }

    /// <summary>Puts both cameras back to their hip views at once (a weapon put away).</summary>
    public static void ResetViews(Camera? main, Camera? weapon)
    {
        if (main != null) main.FieldOfView = MainFov;
        if (weapon != null) weapon.FieldOfView = WeaponFov;
    }

    /// <summary>
    /// One frame of the slide between hip and aim: <paramref name="travel"/> (the whole way, fixed when
    /// the aim changed) is covered in <paramref name="aimSpeed"/> seconds; the last step lands exactly on
    /// the target.
    /// </summary>
    public static void Slide(Entity model, Vector3 target, Vector3 travel, float aimSpeed)
    {
        float dt = GameTime.Delta;
        float step = travel.Length() / aimSpeed * dt;
        if (Vector3.Distance(model.LocalPosition, target) < step) model.LocalPosition = target;
        else model.LocalPosition += travel / aimSpeed * dt;
    }

    /// <summary>Switches every renderer on the weapon and below it; switching on spares the muzzle flash, which only the shot shows.</summary>
    public static void SetRenderers(Entity weapon, bool on)
    {
        foreach (var r in weapon.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (on && r.Entity.Name == Names.MuzzleFlash) continue;
            r.Enabled = on;
        }
    }

    /// <summary>The recoil: the object tips up by <paramref name="up"/> degrees and turns sideways at random; nothing turns it back.</summary>
    public static void Kick(Entity kickGO, float up, float sideways)
    {
        var e = kickGO.LocalEulerAngles;
        kickGO.LocalEulerAngles = new Vector3(e.X - up, e.Y - Rng.Game.Range(-sideways, sideways), e.Z);
    }

    /// <summary>Shows the flash and its light, turned to a random angle about the barrel, or hides both.</summary>
    public static void Flash(Renderer flash, Light light, bool show)
    {
        if (show) flash.Entity.LocalRotation = Angles.AngleAxis(Rng.Cosmetic.Value * 360f, Vector3.UnitZ);
        flash.Enabled = show;
        light.Enabled = show;
    }

    /// <summary>
    /// A sound at a point from a temporary object named "One shot audio" that goes away when the clip
    /// ends; the pitch varies a little from shot to shot. Always played (these guns have no mute switch).
    /// </summary>
    public static AudioSource? PlayOneShot(AudioClip? clip, Vector3 position, float volume)
    {
        if (clip is null) return null;
        var e = new Entity("One shot audio") { Position = position };
        var source = e.AddComponent<AudioSource>()!;
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = Rng.Cosmetic.Range(0.95f, 1.05f);
        source.Play();
        World.Destroy(e, clip.Length);
        return source;
    }

    // ---- the GUI pass ---------------------------------------------------------------------------

    /// <summary>The skin's first custom style, in which the numbers are drawn (the plain label style when the skin has none).</summary>
    public static GuiStyle ValueStyle(GuiSkin skin) => skin.CustomStyles.Count > 0 ? skin.CustomStyles[0] : skin.Label;

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A 200 x 80 label at <paramref name="x"/> pixels from the left and <paramref name="y"/> from the top.</summary>
    public static void Label(float x, float y, string text, GuiStyle style) =>
        Gui.Label(new Rect(x, y, LabelWidth, LabelHeight), text, style);

    /// <summary>
    /// One text row at the bottom right: a caption at W − 200, a value at W − 110 (value style) and, when
    /// given, a tail at W − 80, <paramref name="fromBottom"/> pixels above the bottom edge.
    /// </summary>
    public static void Row(GuiSkin skin, float fromBottom, string caption, string value, string? tail = null, float valueFromRight = 110)
    {
        float w = Gui.ScreenWidth, y = Gui.ScreenHeight - fromBottom;
        Label(w - 200, y, caption, skin.Label);
        Label(w - valueFromRight, y, value, ValueStyle(skin));
        if (tail is not null) Label(w - 80, y, tail, skin.Label);
    }

    /// <summary>A texture at half its size, centred on the screen (integer halves, as the screen's pixels are whole).</summary>
    public static Rect HalfCentred(TextureData t)
    {
        int w = Gui.ScreenWidth, h = Gui.ScreenHeight;
        return new Rect((w - t.Width / 2) / 2, (h - t.Height / 2) / 2, t.Width / 2, t.Height / 2);
    }

    /// <summary>
    /// The four arms of the spread crosshair, right, below, left and above the centre, each the size of
    /// the horizontal arm and pushed out by <paramref name="gap"/> pixels.
    /// </summary>
    public static (Rect Right, Rect Below, Rect Left, Rect Above) Arms(TextureData horizontal, float gap)
    {
        int w = horizontal.Width, h = horizontal.Height, sw = Gui.ScreenWidth, sh = Gui.ScreenHeight;
        return (
            new Rect((sw + w) / 2 + gap, (sh - h) / 2, w, h),
            new Rect((sw - w) / 2, (sh + h) / 2 + gap, w, h),
            new Rect((sw - w) / 2 - gap - w, (sh - h) / 2, w, h),
            new Rect((sw - w) / 2, (sh - h) / 2 - gap - h, w, h));
    }

    /// <summary>Draws the four arms: the horizontal texture right and left, the vertical one (when set) below and above.</summary>
    public static void DrawArms(TextureData horizontal, TextureData? vertical, Rect right, Rect below, Rect left, Rect above)
    {
        Gui.DrawTexture(right, horizontal.Name);
        if (vertical != null) Gui.DrawTexture(below, vertical.Name);
        Gui.DrawTexture(left, horizontal.Name);
        if (vertical != null) Gui.DrawTexture(above, vertical.Name);
    }
}
