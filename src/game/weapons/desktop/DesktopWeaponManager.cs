using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>
/// The desktop weapon switcher on the first-person rig: the keys 1 and 2 and the wheel choose a carried
/// weapon (every switch puts all of them away), and a short ray along the view finds weapons to swap
/// with E and ammo, with a prompt on screen. Nothing here shows a weapon again: that is the scene's
/// call of <see cref="SelectWeapon"/>.
/// </summary>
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

    public const string AlreadyEquipped = "Weapon is already equipped";
    public const string PickupPrompt = "Press key << E >> to pickup weapon";

    [NotCopied] private Collider? reportedPickup;

    protected override void OnStart()
    {
        foreach (var w in weaponsInGame)
            if (w != null) w.SetActive(false);
        weaponToSelect = 0;
        DeselectWeapon();
    }

    protected override void OnUpdate()
    {
        SwitchKeys();
        var origin = Entity.Parent != null ? Entity.Parent.Position : Entity.Position;
        var along = Entity.Forward;
        PickupRay(origin, along);
        showAmmoGui = Physics.Raycast(origin, along, distance, layerMaskAmmo);
    }

    private void SwitchKeys()
    {
        int carried = weaponsInUse.Count;
        if (Controls.DebugKeyDown(Key.Alpha1) && carried >= 1 && canSwitch && weaponToSelect != 0)
        {
            DeselectWeapon();
            weaponToSelect = 0;
        }
        else if (Controls.DebugKeyDown(Key.Alpha2) && carried >= 2 && canSwitch && weaponToSelect != 1)
        {
            DeselectWeapon();
            weaponToSelect = 1;
        }
        // One step a frame while the wheel turns, wrapping at both ends (an empty list has nothing to step through).
        if (!canSwitch || carried == 0) return;
        float wheel = Controls.Axis("Mouse ScrollWheel");
        if (wheel > 0)
        {
            weaponToSelect = weaponToSelect >= carried - 1 ? 0 : weaponToSelect + 1;
            DeselectWeapon();
        }
        if (wheel < 0)
        {
            weaponToSelect = weaponToSelect <= 0 ? carried - 1 : weaponToSelect - 1;
            DeselectWeapon();
        }
    }

    private void PickupRay(Vector3 origin, Vector3 along)
    {
        if (!Physics.Raycast(origin, along, out hit, distance, layerMaskWeapon))
        {
            showWepGui = false;
            return;
        }
        var marker = hit.Entity.GetComponent<WeaponIndex>();
        if (marker == null || marker.setWeapon < 0 || marker.setWeapon >= weaponsInGame.Count)
        {
            // A pick-up that names no weapon of this rig cannot be taken; say so once, not every frame.
            if (reportedPickup != hit.Collider)
            {
                reportedPickup = hit.Collider;
                Log.Error($"[desktop weapons] '{hit.Name}' lies on the weapon layers but names no weapon of the rig (a WeaponIndex from 0 to {weaponsInGame.Count - 1})");
            }
            showWepGui = false;
            return;
        }
        showWepGui = true;
        setElement = marker.setWeapon;
        var wanted = weaponsInGame[setElement];
        equipped = (weaponsInUse.Count > 0 && weaponsInUse[0] == wanted) || (weaponsInUse.Count > 1 && weaponsInUse[1] == wanted);
        if (!canSwitch || equipped || !Controls.DebugKeyDown(Key.E) || weaponToSelect < 0 || weaponToSelect >= weaponsInUse.Count) return;
        DropWeapon(weaponToDrop);
        DeselectWeapon();
        weaponsInUse[weaponToSelect] = wanted;
        // The pick-up is the object above the collider (a collider without one is the pick-up itself).
        var pickup = hit.Entity.Parent != null ? hit.Entity.Parent : hit.Entity;
        World.Destroy(pickup);
    }

    /// <summary>Tells every carried weapon "Deselect" and puts it away.</summary>
    public void DeselectWeapon()
    {
        foreach (var w in weaponsInUse)
        {
            if (w == null) continue;
            w.Send("Deselect");
            w.SetActive(false);
        }
        StartRoutine(Wait());
    }

    /// <summary>Shows carried weapon <paramref name="i"/>, tells it "DrawWeapon" and makes its world model the one the next pick-up drops.</summary>
    public void SelectWeapon(int i)
    {
        if (i < 0 || i >= weaponsInUse.Count || weaponsInUse[i] == null) return;
        var w = weaponsInUse[i];
        w.SetActive(true);
        w.Send("DrawWeapon");
        var marker = w.GetComponent<WeaponIndex>();
        if (marker != null) weaponToDrop = marker.setWeapon;
    }

    /// <summary>Drops the world model of weapon <paramref name="index"/> at the drop point with a toss forward and up; an index with no model drops nothing.</summary>
    public void DropWeapon(int index)
    {
        if (index < 0 || index >= worldModels.Count || worldModels[index] == null) return;
        var dropped = World.Instantiate(worldModels[index].Entity, null, dropPosition.Position, dropPosition.Rotation);
        var body = dropped.GetComponent<Rigidbody>();
        if (body != null) body.AddRelativeForce(new Vector3(0, 50, Rng.Game.Range(100, 200)));
    }

    public IEnumerator Wait() { yield return null; }

    public IEnumerator addStickGrenades(int amount) { yield return null; }

    /// <summary>Nothing to do.</summary>
    public void Main() { }

    protected override void OnGui()
    {
        float w = Gui.ScreenWidth, h = Gui.ScreenHeight;
        float x = w - w / 1.7f, y = h - h / 1.4f;
        if (showWepGui)
        {
            if (equipped) Gui.Label(new Rect(x, y, 800, 100), AlreadyEquipped, mySkin.Label);
            else Gui.Label(new Rect(x, y, 800, 100), PickupPrompt, DesktopGun.ValueStyle(mySkin));
        }
        if (showAmmoGui) Gui.Label(new Rect(x, y, 800, 200), notes + "\n" + textFromPickupScript, DesktopGun.ValueStyle(mySkin));
    }
}
