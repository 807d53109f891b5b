/*
 * Runs the weapon rig in a headless game and checks what a slot change does to the guns, the
 * silencer flags, the body models and the scopes. Each test makes a Slots fixture, which sets the
 * static weapon state, builds the entities and steps one frame so that the components have
 * started. The tests then call the manager or the body's routine by hand and read back which
 * entries are active. Slot numbers are array indexes, so the same number picks a gun, its body
 * models and its scope.
 */
using Steadyhand.Levelplay;
using Steadyhand.Weapons;
using static Steadyhand.Tests.Weapons.WeaponFixtures;

namespace Steadyhand.Tests.Weapons;

/// <summary>The weapon slots: which gun object is in hand, the silencer state it publishes, the body models and the scopes.</summary>
public sealed class WeaponSlotTests
{
    /// <summary>
    /// The entity fields are filled inside the build callback, so they hold real objects once the
    /// constructor returns. Disposing the fixture ends its headless run.
    /// </summary>
    private sealed class Slots : IDisposable
    {
        public readonly HeadlessRun Run = GameRun.Create();
        public UIcontrol Hud = null!;
        public Entity Rig = null!;
        public Weaponmanager Manager = null!;
        public Entity[] Weapons = null!, Holding = null!, Spare = null!, Scopes = null!;
        public Changeweapon Body = null!;
        public Entity ScopeHolder = null!;

        /// <param name="shotgunSlot">A slot whose object carries the shotgun instead of its family's gun.</param>
        public Slots(int inHand = 7, int shotgunSlot = 3, bool entryZeroActive = true, float sniperSilencer = 0, float rifleSilencer = 0)
        {
            // The statics are given their values before the build, so that the components already
            // find them when they start. They outlive a single fixture, which is why all three are
            // written each time.
            Weaponmanager.Changedweaponnumber = inHand;
            Sniper.Silencevalue = sniperSilencer;
            Weaponscript.Silencevalue = rifleSilencer;
            Run.Runtime.Build(() =>
            {
                Hud = MakeHud();
                Hud.Primaryweapon = 7;
                Hud.Secondaryweapon = 1;
                Rig = new Entity("Fpssetup");
                var draw = Rig.AddComponent<ClipAnimation>()!;
                draw.AddClip(Weaponmanager.DrawClip, 0.5f);
                Rig.AddComponent<AudioSource>()!.Clip = Clip("draw");
                Weapons = new Entity[WeaponSlots.Count];
                Holding = new Entity[WeaponSlots.Count];
                Spare = new Entity[WeaponSlots.Count];
                Scopes = new Entity[WeaponSlots.Count];
                var body = new Entity("Body");
                ScopeHolder = new Entity("Scopes", Rig);
                for (int k = 0; k < WeaponSlots.Count; k++)
                {
                    Weapons[k] = new Entity("Slot" + k, Rig);
                    // The shotgun test comes first so that it wins over the slot's family: slot 3
                    // would otherwise get a Weaponscript. Slot 0 matches no branch by default and
                    // stays without a gun component.
                    if (k == shotgunSlot) Weapons[k].AddComponent<Shortgun>();
                    else if (k >= WeaponSlots.FirstSniper) Weapons[k].AddComponent<Sniper>();
                    else if (k >= 1) Weapons[k].AddComponent<Weaponscript>();
                    Holding[k] = new Entity("Holding" + k, body);
                    Spare[k] = new Entity("Spare" + k, body);
                    Scopes[k] = new Entity("Scope" + k, ScopeHolder);
                }
                Weapons[0].SetActive(entryZeroActive);
                Manager = Rig.AddComponent<Weaponmanager>()!;
                Manager.Weapons = Weapons;
                Manager.Animobject = draw;
                Body = body.AddComponent<Changeweapon>()!;
                Body.Holdingweapons = Holding;
                Body.Spareweapons = Spare;
                ScopeHolder.AddComponent<Checkscopes>()!.Scopes = Scopes;
            });
            // One frame lets the components start, so the first assertions see the slot chosen by
            // inHand.
            Run.Step();
        }

        /// <summary>
        /// Counting starts at 1 by default because entry zero keeps its own state and would blur
        /// the result. The body models and scopes are read from 0.
        /// </summary>
        public int[] Shown(Entity[] entries, int from = 1) =>
            Enumerable.Range(from, entries.Length - from).Where(k => entries[k].ActiveSelf).ToArray();

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void At_the_level_start_only_the_primary_slot_is_in_hand_and_the_body_models_follow_a_frame_later()
    {
        using var s = new Slots();
        Assert.Equal([7], s.Shown(s.Weapons));
        Assert.Same(s.Manager, Weaponmanager.Mee);
        Assert.Same(s.Body, Changeweapon.Mee);

        s.Body.StartRoutine(s.Body.Changeweaponnow(7, 1, 0));
        // Starting the routine has changed nothing yet, even with a delay of 0: all 13 spare
        // models are still active as built. The next step leaves spare 7 and holding 1.
        Assert.Equal(13, s.Shown(s.Spare, 0).Length);
        s.Run.Step();
        Assert.Equal([7], s.Shown(s.Spare, 0));
        Assert.Equal([1], s.Shown(s.Holding, 0));
        Assert.Equal([7], s.Shown(s.Scopes, 0));
    }

    [Fact]
    public void A_swap_changes_the_gun_in_hand_at_once_and_the_body_models_half_a_second_later()
    {
        using var s = new Slots();
        s.Body.StartRoutine(s.Body.Changeweaponnow(7, 1, 0));
        s.Run.Step();
        Weaponmanager.Changedweaponnumber = 1;
        s.Body.StartRoutine(s.Body.Changeweaponnow(1, 7, 0.5f));
        s.Manager.Changeweapon(1);
        Assert.Equal([1], s.Shown(s.Weapons));
        // At 0.45 s the half-second wait is still running, so the old models show. Another 0.1 s
        // makes 0.55 s and the swap is done.
        s.Run.AdvanceScaled(0.45);
        Assert.Equal([7], s.Shown(s.Spare, 0));
        s.Run.AdvanceScaled(0.1);
        Assert.Equal([1], s.Shown(s.Spare, 0));
        Assert.Equal([7], s.Shown(s.Holding, 0));

        // Switching the holder off and on makes the scopes follow the static slot number, set to 1
        // above.
        s.ScopeHolder.SetActive(false);
        s.ScopeHolder.SetActive(true);
        Assert.Equal([1], s.Shown(s.Scopes, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entry_zero_keeps_its_state_and_a_slot_out_of_range_hides_every_gun(bool entryZeroActive)
    {
        using var s = new Slots(entryZeroActive: entryZeroActive);
        // Slot 12 is the last valid index of 13. The values 99 and -1 fall outside, and the list
        // ends on one so that no gun is left showing.
        foreach (int n in new[] { 1, 12, 99, -1 }) s.Manager.Changeweapon(n);
        Assert.Empty(s.Shown(s.Weapons));
        Assert.Equal(entryZeroActive, s.Weapons[0].ActiveSelf);
        s.Run.AssertNoErrors();
    }

    [Fact]
    public void The_silencer_of_the_gun_in_hand_decides_whether_shots_are_silent_and_the_shotgun_leaves_it_as_it_was()
    {
        using var s = new Slots(sniperSilencer: 1, rifleSilencer: 0);
        Assert.Equal(1, Weaponmanager.Snipersilent);
        Assert.True(UIcontrol.Issilentfire);

        s.Manager.Changeweapon(1);
        Assert.Equal(0, Weaponmanager.Assaultsilent);
        Assert.False(UIcontrol.Issilentfire);

        // Going back to the silenced sniper first makes the flag true again. Coming straight from
        // the rifle, a shotgun that cleared the flag could not be told from one that left it
        // alone.
        s.Manager.Changeweapon(7);
        Assert.True(UIcontrol.Issilentfire);
        s.Manager.Changeweapon(3);
        Assert.True(UIcontrol.Issilentfire);
        Assert.Equal(1, Weaponmanager.Snipersilent);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Standing_up_again_replays_the_draw_and_its_sound_unless_muted(bool muted, bool soundPlays)
    {
        using var s = new Slots();
        Pausescreen.Ismute = muted;
        s.Rig.SetActive(false);
        // Clip and sound are stopped while the rig is inactive, so whatever plays afterwards was
        // started by the reactivation.
        s.Manager.Animobject.Stop();
        s.Rig.GetComponent<AudioSource>()!.Stop();
        s.Rig.SetActive(true);
        Assert.True(s.Manager.Animobject.IsPlaying(Weaponmanager.DrawClip));
        Assert.Equal(soundPlays, s.Rig.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal([7], s.Shown(s.Weapons));
    }
}
