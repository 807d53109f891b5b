using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>The desktop axe: idle clip, an (empty) attack on a click and a crosshair.</summary>
public partial class MeleeScript : Component
{
    public Entity weaponAnim = null!;
    public string idleAnim = "Idle";
    public float meleeAttackRange = 3;
    public float meleeDamage = 300;
    public bool inAttack;
    public string axeHit = "HitAnim";
    public string DrawAnimation = "DrawAXE";
    public TextureData crosshair = null!;
    public float force = 400;
    public bool selected;
    public Rect newpos;

    public IEnumerator MeleeAttack() { yield break; }
    public IEnumerator MeleeAttackHit() { yield break; }
    public IEnumerator DrawWeapon() { yield break; }
    public void Deselect() { }
    public void Main() { }
}
