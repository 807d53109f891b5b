using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>The desktop weapon switcher: number keys and the wheel choose the carried weapon; weapons and ammo are picked up by a short ray.</summary>
public partial class WeaponManager : Component
{
    public List<Entity> weaponsInUse = [];
    public List<Entity> weaponsInGame = [];
    public List<Rigidbody> worldModels = [];
    public RayHit hit;
    public float distance = 2;
    public int layerMaskWeapon;
    public int layerMaskAmmo;
    public Entity dropPosition = null!;
    public float switchWeaponTime = 0.5f;
    public bool canSwitch = true;
    public bool showWepGui;
    public bool showAmmoGui;
    public bool equipped;
    public int weaponToSelect;
    public int setElement;
    public int weaponToDrop;
    public GuiSkin mySkin = null!;
    [Optional] public AudioClip? pickupSound;
    public string textFromPickupScript = "";
    public string notes = "";
    public string note = "Press key <E> to pick up Ammo";
    public string note2 = "Select appropriate weapon to pick up ammo";

    public void DeselectWeapon() { }
    public void SelectWeapon(int i) { }
    public void DropWeapon(int index) { }
    public IEnumerator Wait() { yield break; }
    public IEnumerator addStickGrenades(int amount) { yield break; }
    public void Main() { }
}
