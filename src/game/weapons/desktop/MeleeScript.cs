using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>
/// The desktop axe: in hand it keeps cross-fading its idle clip and starts an attack on a click (the
/// attack itself does nothing yet); its crosshair is drawn whether it is in hand or not.
/// </summary>
public partial class MeleeScript : Component
{
    public Entity weaponAnim = null!;
    public string idleAnim = "Idle";
    public float meleeAttackRange = 3;
    public float meleeDamage = 300;
    public bool inAttack;
    public string axeHit = "HitAnim";
    public string DrawAnimation = "DrawAXE";
    /// <summary>Drawn at half size in the middle of the screen, when set.</summary>
    [Optional] public TextureData? crosshair;
    public float force = 400;
    public bool selected;
    public Rect newpos;

    [NotCopied] private ClipAnimation? anim;

    protected override void OnStart()
    {
        anim = weaponAnim.GetComponent<ClipAnimation>();
        if (anim != null)
        {
            // Every clip loops except the hit, which plays once over the others.
            foreach (var clip in anim.Clips) clip.Wrap = WrapMode.Loop;
            if (anim[axeHit] is { } hitClip)
            {
                hitClip.Wrap = WrapMode.Once;
                hitClip.Layer = 1;
            }
        }
        inAttack = false;
    }

    protected override void OnUpdate()
    {
        if (!selected) return;
        if (Controls.ButtonDown(MouseButton.Left)) StartRoutine(MeleeAttack());
        if (!inAttack && anim != null) anim.CrossFade(idleAnim);
    }

    protected override void OnGui()
    {
        if (crosshair == null) return;
        newpos = DesktopGun.HalfCentred(crosshair);
        Gui.DrawTexture(newpos, crosshair.Name);
    }

    // The swing and its hit are not made yet: each waits a frame and ends.
    public IEnumerator MeleeAttack() { yield return null; }
    public IEnumerator MeleeAttackHit() { yield return null; }
    public IEnumerator DrawWeapon() { yield return null; }

    public void Deselect() => selected = false;

    /// <summary>Nothing to do.</summary>
    public void Main() { }
}
