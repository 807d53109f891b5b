using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>The desktop grenade in hand: hold to charge the throw, with a power bar and a count.</summary>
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
    public TextureData crosshair = null!;
    public GuiSkin mySkin = null!;
    public bool selected;
    public bool draw;
    public Rect pos;

    public void Deselect() { }
    public IEnumerator DrawWeapon() { yield break; }
    public IEnumerator ThrowGrenade(float power) { yield break; }
    public void Main() { }
}
