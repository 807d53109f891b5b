using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>
/// The desktop grenade in hand: holding the left button charges the throw power, which drains again once
/// let go; the stock and the power are on screen. The throw itself is not made yet, so the stock never
/// falls.
/// </summary>
public partial class GrenadeScript : Component
{
    public Entity weaponAnim = null!;
    public string idleAnim = "Idle";
    public string DrawAnimation = "DrawAXE";
    public string grenadeThrow = "GrenadeThrow";
    public string grenadePull = "GrenadePull";
    [Optional] public AudioClip? soundDraw;
    public int grenadeCount = 3;
    public float throwForce = 15;
    public float powerIncreaseSpeed = 80;
    public float powerBarFullWidth = 100;
    public float thePower;
    public bool increasing;
    public bool throwingGrenade;
    [Optional] public Rigidbody? grenade;
    [Optional] public Entity? spawnPos;
    [Optional] public Renderer? grenadeRenderer;
    /// <summary>Drawn at half size in the middle of the screen, when set.</summary>
    [Optional] public TextureData? crosshair;
    public GuiSkin mySkin = null!;
    public bool selected;
    public bool draw;
    public Rect pos;

    [NotCopied] private ClipAnimation? anim;

    protected override void OnStart()
    {
        anim = weaponAnim.GetComponent<ClipAnimation>();
        // The pull holds its last frame while the throw is charged.
        if (anim != null && anim[grenadePull] is { } pull) pull.Wrap = WrapMode.ClampForever;
    }

    protected override void OnUpdate()
    {
        if (!selected || grenadeCount <= 0 || throwingGrenade) return;
        // A press while the bar still drains from the last pull (5 or more) does not start a new one.
        if (Controls.ButtonDown(MouseButton.Left) && thePower < 5)
        {
            if (anim != null) anim.Stop();
            PlayPull(1);
            increasing = true;
        }
        if (Controls.ButtonUp(MouseButton.Left))
        {
            increasing = false;
            if (thePower <= powerBarFullWidth * 0.5f) PlayPull(-1);
            else StartRoutine(ThrowGrenade(thePower));
        }
        if (thePower < 0) thePower = 0;
        if (increasing) thePower = Math.Clamp(thePower + powerIncreaseSpeed * GameTime.Delta, 0, powerBarFullWidth);
        else if (thePower > 0) thePower -= 2 * powerIncreaseSpeed * GameTime.Delta;
    }

    /// <summary>Cross-fades to the pull clip, forwards (1) or backwards (−1: a pull let go too early is put back).</summary>
    private void PlayPull(float speed)
    {
        if (anim == null) return;
        if (anim[grenadePull] is { } pull) pull.Speed = speed;
        anim.CrossFade(grenadePull);
    }

    protected override void OnGui()
    {
        DesktopGun.Row(mySkin, 35, "Grenades : ", DesktopGun.Number(grenadeCount));
        DesktopGun.Row(mySkin, 65, "Throwing Power : ", thePower.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "%", valueFromRight: 70);
        if (crosshair == null) return;
        pos = DesktopGun.HalfCentred(crosshair);
        Gui.DrawTexture(pos, crosshair.Name);
    }

    public void Deselect() => selected = false;

    // Not made yet: the draw and the throw each wait a frame and end.
    public IEnumerator DrawWeapon() { yield return null; }
    public IEnumerator ThrowGrenade(float power) { yield return null; }

    /// <summary>Nothing to do.</summary>
    public void Main() { }
}
