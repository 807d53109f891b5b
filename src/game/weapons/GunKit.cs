using System.Globalization;
using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>
/// What the three play guns share: the fire-rate gate, the upgrade values taken as whole numbers, the
/// gun model's move between hip and aim, the two cameras' fields of view, the recoil kick, the one-shot
/// sound objects, the pooled bullet holes and the crosshair pieces.
/// </summary>
internal static class GunKit
{
    /// <summary>The name of every temporary sound object a gun makes for a shot or an empty click.</summary>
    public const string OneShotAudio = "One shot audio";

    /// <summary>The game time as the guns keep it.</summary>
    public static float Now => (float)GameTime.Now;

    /// <summary>
    /// The fire-rate gate: whether a shot may go now. After a pause the gate opens at once (the next
    /// time is pulled back to one frame ago). The caller fires and then closes the gate for
    /// <c>fireRate</c> seconds (<c>nextFireTime = Now + fireRate</c>), so a gun fires at most once per
    /// call and once per <c>fireRate</c>; the shot itself still sees the gate open.
    /// </summary>
    public static bool GateOpen(ref float nextFireTime, float fireRate)
    {
        float now = Now;
        if (nextFireTime < now - fireRate) nextFireTime = now - GameTime.Delta;
        return nextFireTime < now;
    }

    /// <summary>
    /// An upgrade value as a whole number, read through its decimal text (45 stays 45). A fraction, which
    /// the shop never writes, loses its fractional part; a value out of range saturates.
    /// </summary>
    public static int WholeNumber(float value)
    {
        if (float.IsNaN(value)) return 0;
        var text = value.ToString("0.#########", CultureInfo.InvariantCulture);
        int dot = text.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0) text = text[..dot];
        if (text is "" or "-") return 0;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n
            : value < 0 ? int.MinValue : int.MaxValue;
    }

    /// <summary>A help level is running (either of the two tutorials).</summary>
    public static bool InHelpLevel => Tutorial.Level1help.Mee != null || Tutorial.Level2help.Mee != null;

    /// <summary>The HUD hub of the running level, or null.</summary>
    public static UIcontrol? Hud => UIcontrol.Mee != null ? UIcontrol.Mee : null;

    /// <summary>Sets the HUD's ammunition text when the HUD has one.</summary>
    public static void ShowAmmo(string text)
    {
        var hud = Hud;
        if (hud != null && hud.Noofbullets != null) hud.Noofbullets.Text = text;
    }

    /// <summary>Shows or hides the HUD's aiming overlay when it exists.</summary>
    public static void ShowAimOverlay(bool shown)
    {
        var hud = Hud;
        if (hud != null && hud.Crosshairimage != null) hud.Crosshairimage.SetActive(shown);
    }

    /// <summary>Raises or lowers the HUD's reloading flag (while raised the HUD takes no taps).</summary>
    public static void SetReloadLock(bool raised)
    {
        var hud = Hud;
        if (hud != null) hud.Isreloading = raised;
    }

    /// <summary>The camera on an object found by tag, or null.</summary>
    public static Camera? CameraOf(Entity? e) => e != null ? e.GetComponent<Camera>() : null;

    /// <summary>
    /// One step of the model's move toward <paramref name="target"/>: at constant speed |curVect| /
    /// aimSpeed, landing exactly on the target in the frame it would pass it.
    /// </summary>
    public static void StepToward(Entity model, Vector3 target, Vector3 curVect, float aimSpeed)
    {
        float dt = GameTime.Delta;
        var pos = model.LocalPosition;
        float speed = aimSpeed > 0 ? curVect.Length() / aimSpeed : float.PositiveInfinity;
        if (Vector3.Distance(pos, target) < speed * dt || aimSpeed <= 0) model.LocalPosition = target;
        else model.LocalPosition = pos + curVect / aimSpeed * dt;
    }

    /// <summary>
    /// The frame's field-of-view change. Aiming: the aim view closes at fov / zoomSpeed degrees a second
    /// down to fov and the gun view at 40 / zoomSpeed down to 40. Otherwise both open at the given rates
    /// to 40 and 50.
    /// </summary>
    public static void StepFieldsOfView(Camera? aimView, Camera? gunView, bool aiming, int fov, float zoomSpeed, float openAimRate, float openGunRate)
    {
        float dt = GameTime.Delta;
        if (aiming)
        {
            if (aimView != null) aimView.FieldOfView = MathF.Max(fov, aimView.FieldOfView - dt * fov / zoomSpeed);
            if (gunView != null) gunView.FieldOfView = MathF.Max(40, gunView.FieldOfView - dt * 40 / zoomSpeed);
        }
        else
        {
            if (aimView != null) aimView.FieldOfView = MathF.Min(40, aimView.FieldOfView + dt * openAimRate);
            if (gunView != null) gunView.FieldOfView = MathF.Min(50, gunView.FieldOfView + dt * openGunRate);
        }
    }

    /// <summary>The spread value's bounds after this frame's growth.</summary>
    public static float StepSpread(float triggerTime, bool firing, float growth, float min, float max)
    {
        if (firing) triggerTime += growth;
        if (triggerTime >= max) triggerTime = max;
        if (triggerTime <= min) triggerTime = min;
        return triggerTime;
    }

    /// <summary>Tilts the gun view up by <paramref name="up"/> degrees and sideways at random; it is not returned.</summary>
    public static void KickBack(Entity? weaponCamera, float up, float sideways)
    {
        if (weaponCamera == null) return;
        var e = weaponCamera.LocalEulerAngles;
        weaponCamera.LocalEulerAngles = e - new Vector3(up, Rng.Game.Range(-sideways, sideways), 0);
    }

    /// <summary>
    /// A temporary object "One shot audio" at <paramref name="position"/> playing the clip once (unless
    /// sound is off), removed after the clip's length.
    /// </summary>
    public static AudioSource PlayAudioClip(AudioClip? clip, Vector3 position, float volume, bool varyPitch)
    {
        var go = new Entity(OneShotAudio) { Position = position };
        var source = go.AddComponent<AudioSource>()!;
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = varyPitch ? Rng.Cosmetic.Range(0.95f, 1.05f) : 1f;
        if (!Pausescreen.Ismute && clip != null) source.Play();
        World.Destroy(go, clip != null ? clip.Length : 0.01f);
        return source;
    }

    /// <summary>Plays a clip on the gun's clip player (if it has it), at a new speed when one is given, stopping every other clip, and cross-fades to it.</summary>
    public static void PlayOnly(ClipAnimation? clips, string clip, float? speed = null)
    {
        if (clips == null || !clips.HasClip(clip)) return;
        if (speed is { } v) clips[clip]!.Speed = v;
        clips.Play(clip, PlayMode.StopAll);
        clips.CrossFade(clip);
    }

    /// <summary>Rewinds and plays a clip of the gun's clip player, if it has it.</summary>
    public static void Replay(ClipAnimation? clips, string clip)
    {
        if (clips == null || !clips.HasClip(clip)) return;
        clips.Rewind(clip);
        clips.Play(clip);
    }

    /// <summary>The gun's own source plays a clip once over whatever it plays.</summary>
    public static void PlayOwn(Component gun, AudioClip? clip)
    {
        var voice = gun.GetComponent<AudioSource>();
        if (voice != null) voice.PlayOneShot(clip);
    }

    /// <summary>The start of the draw the desktop switcher asks for: the draw sound on the gun's source and its "Draw" clip alone.</summary>
    public static void BeginDraw(Component gun, AudioClip? sound, ClipAnimation? clips, string clip)
    {
        var voice = gun.GetComponent<AudioSource>();
        if (voice != null)
        {
            voice.Clip = sound;
            voice.Play();
        }
        PlayOnly(clips, clip);
    }

    /// <summary>Put away by the desktop switcher: both views opened, the model back at the hip.</summary>
    public static void PutAway(Entity gun, Entity? aimView, Entity? gunView, Vector3 hipPosition)
    {
        var aim = CameraOf(aimView);
        if (aim != null) aim.FieldOfView = 60;
        var view = CameraOf(gunView);
        if (view != null) view.FieldOfView = 50;
        gun.LocalPosition = hipPosition;
    }

    /// <summary>The objects tagged "WeaponCamera" (the gun view) and "Cameraweapon" (the aim view), as a gun finds them when it starts.</summary>
    public static (Entity? GunView, Entity? AimView) FindViews() => (World.FindWithTag("WeaponCamera"), World.FindWithTag("Cameraweapon"));

    /// <summary>A gun's pool of holes: one inactive copy of each surface's template.</summary>
    public static ShotHoles MakeHoles(Entity? metal, Entity? concrete, Entity? wood, Entity? dirt, Entity? blood, Entity? untagged) =>
        new(MakeHole(metal), MakeHole(concrete), MakeHole(wood), MakeHole(dirt), MakeHole(blood), MakeHole(untagged));

    /// <summary>An inactive copy of a hole template at the world origin, or null when the template is missing.</summary>
    public static Entity? MakeHole(Entity? template)
    {
        if (template == null) return null;
        var hole = World.Instantiate(template, null, Vector3.Zero, Quaternion.Identity);
        hole.SetActive(false);
        return hole;
    }

    /// <summary>Switches every renderer under the gun on, except the muzzle flashes.</summary>
    public static void ShowRenderersButFlash(Entity gun)
    {
        foreach (var r in gun.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (r.Entity.Name != MuzzleFlashName) r.Enabled = true;
    }

    /// <summary>Switches every renderer under the gun off, the muzzle flash included.</summary>
    public static void HideRenderers(Entity gun)
    {
        foreach (var r in gun.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = false;
    }

    /// <summary>The name of a gun's muzzle flash object.</summary>
    public const string MuzzleFlashName = "muzzle_flash";

    /// <summary>Switches every renderer on an object and below it on or off.</summary>
    public static void SetRenderers(Entity? e, bool on)
    {
        if (e == null) return;
        foreach (var r in e.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = on;
    }

    /// <summary>
    /// The four crosshair pieces round the screen centre, their gap growing with the spread:
    /// right, bottom, left, top, each the size of the horizontal piece (integer halves, as the screen is
    /// counted in whole pixels).
    /// </summary>
    public static (Rect Right, Rect Below, Rect Left, Rect Above) CrosshairPieces(TextureData horizontal, float triggerTime, float gapPerUnit)
    {
        int w = horizontal.Width, h = horizontal.Height;
        int sw = Gui.ScreenWidth, sh = Gui.ScreenHeight;
        float g = triggerTime * gapPerUnit;
        return (new Rect(g + (sw + w) / 2, (sh - h) / 2, w, h),
            new Rect((sw - w) / 2, g + (sh + h) / 2, w, h),
            new Rect((sw - w) / 2 - g - w, (sh - h) / 2, w, h),
            new Rect((sw - w) / 2, (sh - h) / 2 - g - h, w, h));
    }

    /// <summary>A texture drawn at half its size in the middle of the screen (integer halves).</summary>
    public static Rect HalfSizeCentred(TextureData texture)
    {
        int w = texture.Width, h = texture.Height;
        return new Rect((Gui.ScreenWidth - w / 2) / 2, (Gui.ScreenHeight - h / 2) / 2, w / 2, h / 2);
    }
}
