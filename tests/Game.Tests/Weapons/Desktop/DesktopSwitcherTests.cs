/*
 * Covers WeaponManager apart from the real weapons: Switcher gives it empty objects that record
 * the messages they receive, and Pickup lays something in front of the view for its ray. The
 * manager's lists run in parallel, with entry i of weaponsInGame, entry i of worldModels and a
 * WeaponIndex of i all meaning the same weapon. Tests set the public fields directly to choose a
 * starting state, feed a key or a wheel notch, and then read the fields, the recorded messages and
 * the labels drawn.
 */
using Steadyhand.Scenes.Desktoptest;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons.Desktop;

namespace Steadyhand.Tests.Weapons.Desktop;

/// <summary>The desktop weapon switcher: keys and wheel, the pick-up ray and its prompts.</summary>
public sealed class DesktopSwitcherTests
{
    private const int Weapons = 4;

    /// <summary>A switcher on the bench's holder with <paramref name="carried"/> of four weapons in use and a world model for each.</summary>
    private static WeaponManager Switcher(DesktopBench bench, int carried)
    {
        var manager = bench.Holder.AddComponent<WeaponManager>()!;
        for (int i = 0; i < Weapons; i++)
        {
            var w = Shapes.Empty("Weapon" + i, bench.Holder);
            // Records the messages sent to the weapon, which lets the tests count Deselect and
            // DrawWeapon without a real gun.
            w.AddComponent<Heard>();
            w.AddComponent<WeaponIndex>()!.setWeapon = i;
            manager.weaponsInGame.Add(w);
            if (i < carried) manager.weaponsInUse.Add(w);
            var model = new Entity("Model" + i);
            // Kept as a template so that only a dropped copy turns up when the swap test searches
            // the live entities.
            model.MarkAsTemplate();
            manager.worldModels.Add(Shapes.Body(model, kinematic: false, gravity: false));
        }
        manager.layerMaskWeapon = 1 << DesktoptestScene.PickupLayer;
        manager.layerMaskAmmo = 1 << DesktoptestScene.AmmoLayer;
        manager.dropPosition = Shapes.Empty("Drop", bench.Holder, new Vector3(0.3f, -0.4f, 0.9f));
        manager.mySkin = bench.Skin;
        bench.Step();
        return manager;
    }

    /// <summary>A pick-up 1.5 m ahead of the view: a root with the collider below it, on the pick-up layer.</summary>
    private static Entity Pickup(int? index, int layer = DesktoptestScene.PickupLayer)
    {
        var root = new Entity("Lying") { Position = new Vector3(0, 1.6f, 1.5f) };
        var part = Shapes.Empty("Pickup", root, Vector3.Zero, layer);
        Shapes.Box(part, new Vector3(0.4f, 0.4f, 0.4f));
        if (index is { } i) part.AddComponent<WeaponIndex>()!.setWeapon = i;
        return root;
    }

    private static int Instances(DesktopBench bench, string name) => bench.Run.Runtime.AllEntities().Count(e => e.Name == name);

    /// <summary>
    /// The wheel wraps at both ends: up from 2 of three gives 0, and down from 0 gives 2. With one
    /// weapon it wraps onto itself and still counts as a switch, whereas a key for the weapon
    /// already chosen, or for a slot that is not carried, does nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "up", 0, true)]
    [InlineData(3, 0, "down", 2, true)]
    [InlineData(3, 1, "up", 2, true)]
    [InlineData(3, 1, "1", 0, true)]
    [InlineData(3, 0, "1", 0, false)]
    [InlineData(3, 0, "2", 1, true)]
    [InlineData(3, 1, "2", 1, false)]
    [InlineData(1, 0, "2", 0, false)]
    [InlineData(1, 0, "up", 0, true)]
    public void Keys_and_wheel_choose_a_carried_weapon_and_put_every_one_away(int carried, int from, string input, int chosen, bool switched)
    {
        using var bench = new DesktopBench();
        var manager = Switcher(bench, carried);
        manager.weaponToSelect = from;
        // Shows all the carried weapons and forgets earlier messages, so whatever the checks find
        // afterwards was caused by the input alone.
        foreach (var w in manager.weaponsInUse)
        {
            w.SetActive(true);
            w.GetComponent<Heard>()!.Messages.Clear();
        }
        Give(bench, input);
        Assert.Equal(chosen, manager.weaponToSelect);
        // A switch puts away every carried weapon, including those that were not in hand, and
        // tells each exactly once.
        Assert.All(manager.weaponsInUse, w =>
        {
            Assert.Equal(switched ? 1 : 0, w.GetComponent<Heard>()!.Count("Deselect"));
            Assert.Equal(!switched, w.ActiveSelf);
        });
        // Nothing shows a weapon again until something calls SelectWeapon.
        bench.Step(3);
        Assert.Equal(!switched, manager.weaponsInUse.All(w => w.ActiveSelf));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("up")]
    [InlineData("down")]
    public void Without_leave_to_switch_keys_and_wheel_do_nothing(string input)
    {
        using var bench = new DesktopBench();
        var manager = Switcher(bench, 3);
        manager.canSwitch = false;
        manager.weaponToSelect = 1;
        Give(bench, input);
        Assert.Equal(1, manager.weaponToSelect);
    }

    /// <summary>
    /// Any input other than up or down is a number key, with "1" for the first slot and everything
    /// else for the second.
    /// </summary>
    private static void Give(DesktopBench bench, string input)
    {
        switch (input)
        {
            case "up":
            case "down":
                bench.Run.Runtime.Input.FeedWheel(input == "up" ? 1 : -1);
                // A fed notch is only read when a frame runs; without this step the checks would
                // see the old choice.
                bench.Step();
                break;
            default:
                bench.Run.PressKey(input == "1" ? Key.Alpha1 : Key.Alpha2);
                break;
        }
    }

    [Fact]
    public void Selecting_shows_the_weapon_tells_it_to_draw_and_makes_its_model_the_one_to_drop()
    {
        using var bench = new DesktopBench();
        var manager = Switcher(bench, 3);
        manager.SelectWeapon(2);
        var w = manager.weaponsInUse[2];
        Assert.True(w.ActiveSelf);
        // Compares the whole list, so a second message or a stray Deselect would fail as well.
        Assert.Equal(["DrawWeapon"], w.GetComponent<Heard>()!.Messages);
        Assert.Equal(2, manager.weaponToDrop);
        // Only three weapons are carried, so 7 lies outside the list; the call must neither throw
        // nor change what would be dropped.
        manager.SelectWeapon(7);
        Assert.Equal(2, manager.weaponToDrop);
    }

    /// <summary>E swaps the chosen carried weapon for the one under the ray, unless it is carried (entry 0 or 1) or switching is off.</summary>
    [Theory]
    [InlineData(3, true, 1, true, WeaponManager.PickupPrompt)]
    [InlineData(3, true, 9, true, WeaponManager.PickupPrompt)] // no world model 9: nothing is dropped
    [InlineData(1, true, 1, false, WeaponManager.AlreadyEquipped)]
    [InlineData(0, true, 1, false, WeaponManager.AlreadyEquipped)]
    [InlineData(3, false, 1, false, WeaponManager.PickupPrompt)]
    public void E_swaps_for_the_weapon_under_the_ray(int lying, bool canSwitch, int toDrop, bool taken, string prompt)
    {
        using var bench = new DesktopBench();
        var manager = Switcher(bench, 2);
        manager.canSwitch = canSwitch;
        // Slot 1 is the one a swap replaces, so weapon 1 is what must still be there when nothing
        // is taken.
        manager.weaponToSelect = 1;
        manager.weaponToDrop = toDrop;
        var pickup = Pickup(lying);
        bench.Step();
        Assert.True(manager.showWepGui);
        Assert.Equal(lying, manager.setElement);
        var label = Assert.Single(bench.Run.Runtime.GuiCommands, c => c.Kind == GuiCommandKind.Label);
        Assert.Equal(prompt, label.Text);
        Assert.Equal(new Rect(DesktopBench.Width - DesktopBench.Width / 1.7f, DesktopBench.Height - DesktopBench.Height / 1.4f, 800, 100), label.Rect);
        // The two prompts differ in style as well as in text: the offer uses the skin's first
        // custom style, the refusal its plain label.
        Assert.Same(prompt == WeaponManager.PickupPrompt ? bench.Skin.CustomStyles[0] : bench.Skin.Label, label.Style);

        bench.Run.PressKey(Key.E);
        // Taking a weapon destroys the lying object from its root; a refused one stays where it
        // is.
        Assert.Equal(taken, !pickup.IsAlive);
        Assert.Equal(taken ? manager.weaponsInGame[lying] : manager.weaponsInGame[1], manager.weaponsInUse[1]);
        var dropped = bench.Run.Runtime.AllEntities().Where(e => e.Name == "Model" + toDrop + "(Clone)" || e.Name == "Model" + toDrop).ToList();
        // A copy is dropped only if the swap happened and a model exists for the index. With 9 the
        // weapon is still taken, but the drop is left out.
        Assert.Equal(taken && toDrop < Weapons ? 1 : 0, dropped.Count);
        if (dropped.Count == 1) Assert.True(Vector3.Distance(manager.dropPosition.Position, dropped[0].Position) < 0.2f);
        if (taken) Assert.False(manager.showWepGui);
        bench.Run.AssertNoErrors();
    }

    [Fact]
    public void The_ammo_ray_shows_the_notes_with_the_pick_up_text()
    {
        using var bench = new DesktopBench();
        var manager = Switcher(bench, 2);
        manager.notes = "Ammo box";
        manager.textFromPickupScript = "30 rounds";
        // Lies in the same place as a weapon would; the layer alone makes the manager treat it as
        // ammo.
        Pickup(null, DesktoptestScene.AmmoLayer);
        bench.Step();
        Assert.True(manager.showAmmoGui);
        Assert.False(manager.showWepGui);
        var label = Assert.Single(bench.Run.Runtime.GuiCommands, c => c.Kind == GuiCommandKind.Label);
        // Notes come first, then the pick-up text on a line of its own, in a label twice as high
        // as the weapon prompt's 100.
        Assert.Equal(("Ammo box\n30 rounds", 200f), (label.Text, label.Rect.Height));
    }

    [Fact]
    public void A_pick_up_that_names_no_weapon_of_the_rig_is_reported_once_and_cannot_be_taken()
    {
        using var bench = new DesktopBench();
        var manager = Switcher(bench, 2);
        bench.Run.ExpectError("names no weapon of the rig");
        var pickup = Pickup(null);
        // The ray meets the object on each of these frames, so the single error at the end shows
        // that the report is not repeated.
        bench.Step(5);
        bench.Run.PressKey(Key.E);
        Assert.False(manager.showWepGui);
        Assert.True(pickup.IsAlive);
        Assert.Single(bench.Run.Log.Errors);
    }
}
