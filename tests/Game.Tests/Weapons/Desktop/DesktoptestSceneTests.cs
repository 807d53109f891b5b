/*
 * Plays the whole range scene as a user would, with the scene's own wiring in place of a bench.
 * Range starts the scene and lets it settle, then Click, Turn and Wheel supply input, while Shown
 * and Texts report which weapon is in hand and what the screen says. Several tests aim by turning
 * the rig a fixed number of frames, so they depend on where the scene puts its targets as well as
 * on the turning speed. The carried order also matters: sniper rifle, assault rifle, grenade
 * launcher, hand grenade.
 */
using Steadyhand.Scenes;
using Steadyhand.Scenes.Desktoptest;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Weapons.Desktop;

/// <summary>
/// The desktop weapons on their range, played through the keyboard and the mouse only: fire, scope,
/// switch, launch, charge and swap for a weapon on a stand.
/// </summary>
public sealed class DesktoptestSceneTests
{
    private const string PickupPrompt = Steadyhand.Weapons.Desktop.WeaponManager.PickupPrompt;

    /// <summary>
    /// The two frames let the scene start and draw its first labels, which the tests read straight
    /// away. The caller owns the run and disposes of it.
    /// </summary>
    private static HeadlessRun Range()
    {
        var run = GameRun.Create();
        run.Start(DesktoptestScene.Name);
        run.Step(2);
        return run;
    }

    /// <summary>
    /// Labels in the order they were drawn, with an empty string for one without text, so the tests
    /// can pick a counter by its position.
    /// </summary>
    private static List<string> Texts(HeadlessRun run) =>
        run.Runtime.GuiCommands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text ?? "").ToList();

    private static void Click(HeadlessRun run) => run.Tap(640, 360);

    /// <summary>Holds an arrow for some frames: the rig turns 1.5 degrees a frame.</summary>
    private static void Turn(HeadlessRun run, Key arrow, int frames)
    {
        run.HoldKey(arrow);
        run.Step(frames);
        run.ReleaseKey(arrow);
        // A frame without the arrow, so that the turn has ended before the caller shoots or reads
        // the screen.
        run.Step();
    }

    private static void Wheel(HeadlessRun run, float notches)
    {
        run.Runtime.Input.FeedWheel(notches);
        // Gives the switch time to finish: the old weapon is put away and the new one is shown
        // before the caller looks.
        run.Step(2);
    }

    /// <summary>The carried weapon objects that are shown.</summary>
    private static List<string> Shown(HeadlessRun run) =>
        run.Get(DesktoptestScene.Holder).Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();

    [Fact]
    public void The_range_is_not_among_the_games_scenes_and_passes_the_scene_validator()
    {
        using var run = Range();
        Assert.True(run.Runtime.Scenes.BuildList.Single(s => s.Name == DesktoptestScene.Name).BuildIndex >= BuildList.FirstDeveloperScene);
        // Objects that the scripts find by name must have unique names, since a second one with
        // the same name could be found instead.
        Assert.Empty(SceneValidator.Check(run.Runtime, new SceneRules { UniqueNames = Names.LookedUp }));
        run.AssertNoErrors();
    }

    [Fact]
    public void The_sniper_rifle_in_hand_at_start_fires_a_bullet_a_click_and_scopes_on_Z()
    {
        using var run = Range();
        Assert.Equal([DesktoptestScene.SniperRifle], Shown(run));
        // Only the first three labels belong to this check; the range may draw more after them.
        Assert.Equal(["Bullets : ", "50", " / 5"], Texts(run)[..3]);
        Click(run);
        Assert.True(run.Log.Contains("Name of the objectBoard2"));
        Assert.Equal("49", Texts(run)[1]);

        run.HoldKey(Key.Z);
        run.Step(20);
        Assert.Contains(run.Runtime.GuiCommands, c => c.Texture == RangeArt.Scope);
        run.ReleaseKey(Key.Z);
        run.Step();
        Assert.DoesNotContain(run.Runtime.GuiCommands, c => c.Texture == RangeArt.Scope);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_swap_in_the_scope_puts_both_views_back_and_the_rifle_fires_again_when_it_is_back_in_hand()
    {
        using var run = Range();
        run.HoldKey(Key.Z);
        // Well past the quarter second, so the scope is open and the main view already narrowed
        // when the switch comes.
        run.Step(40);
        Assert.True(run.Get(DesktoptestScene.MainCamera).GetComponent<Camera>()!.FieldOfView < 60);
        // Pressed while Z is still down, so it is the switch that has to end the aim, not the
        // release of the key.
        run.PressKey(Key.Alpha2);
        run.ReleaseKey(Key.Z);
        run.Step();
        Assert.Equal([DesktoptestScene.AssaultRifle], Shown(run));
        Assert.Equal(60, run.Get(DesktoptestScene.MainCamera).GetComponent<Camera>()!.FieldOfView);
        run.PressKey(Key.Alpha1);
        run.Step(20);
        Assert.Equal([DesktoptestScene.SniperRifle], Shown(run));
        Assert.DoesNotContain(run.Runtime.GuiCommands, c => c.Texture == RangeArt.Scope);
        Click(run);
        Assert.Equal("49", Texts(run)[1]);
        // The scope hides the rifle's renderers, so a swap that forgot to restore them would bring
        // back an invisible rifle. The muzzle flash is the exception and must be off after the
        // shot.
        Assert.All(run.Get(DesktoptestScene.SniperRifle).GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(r.Entity.Name != Names.MuzzleFlash, r.Enabled));
        run.AssertNoErrors();
    }

    [Fact]
    public void Keys_and_wheel_bring_each_carried_weapon_to_hand_in_turn()
    {
        using var run = Range();
        run.PressKey(Key.Alpha2);
        run.Step();
        Assert.Equal([DesktoptestScene.AssaultRifle], Shown(run));
        Assert.Equal(["Ammo : ", "50", " / 5", "Firing Mode :", "semi", "Projectiles : ", "20"], Texts(run)[..7]);
        // From the second of four slots, one notch up at a time passes the third and the fourth
        // and wraps to the first; one notch down then wraps back to the fourth.
        Wheel(run, 1);
        Assert.Equal([DesktoptestScene.GrenadeLauncher], Shown(run));
        Wheel(run, 1);
        Assert.Equal([DesktoptestScene.HandGrenade], Shown(run));
        Wheel(run, 1);
        Assert.Equal([DesktoptestScene.SniperRifle], Shown(run));
        Wheel(run, -1);
        Assert.Equal([DesktoptestScene.HandGrenade], Shown(run));

        // The hand grenade charges while the button is held.
        run.PointerDown(640, 360);
        // Two seconds of holding, enough to bring the throwing power to 100% while the count of
        // grenades stays at 3.
        run.Step(120);
        Assert.Equal(["Grenades : ", "3", "Throwing Power : ", "100%"], Texts(run)[..4]);
        run.PointerUp(640, 360);
        run.Step();
        Assert.Equal("3", Texts(run)[1]);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_launched_grenade_flies_to_the_crates_bursts_there_and_throws_them_and_breaks_the_glass()
    {
        using var run = Range();
        Wheel(run, 1);
        Wheel(run, 1);
        Assert.Equal([DesktoptestScene.GrenadeLauncher], Shown(run));
        Turn(run, Key.Left, 12); // 18 degrees left, towards the stacked crates
        Click(run);
        Assert.Equal("19", Texts(run)[3]);
        // Held on to from here because the burst destroys it, and its end is what the wait below
        // looks for.
        var shot = run.Get(DesktoptestScene.LauncherGrenade + "(Clone)");
        Assert.True(shot.GetComponent<Rigidbody>()!.Speed > 25);
        run.RunUntil(() => !shot.IsAlive, "the launched grenade to burst", 3);

        var crate = run.Get("Crate2");
        Assert.True(crate.GetComponent<Rangetarget>()!.destructs >= 1);
        // A body that is no longer kinematic is moved by the physics, so the blast can push the
        // crate; the chest is checked the same way further down.
        Assert.False(crate.GetComponent<Rigidbody>()!.IsKinematic);
        // The pane breaks exactly once and is then hidden, while the crate and the lid may be told
        // of the blast more than once.
        Assert.Equal(1, run.Get(DesktoptestScene.GlassPane).GetComponent<Rangetarget>()!.breaks);
        Assert.False(run.Get(DesktoptestScene.GlassPane).ActiveSelf);
        Assert.True(run.Get("ChestLid").GetComponent<Rangetarget>()!.destructs >= 1);
        Assert.False(run.Get("Chest").GetComponent<Rigidbody>()!.IsKinematic);
        // One frame more before the blast object is looked for among the live entities.
        run.Step();
        Assert.NotNull(run.Find(DesktoptestScene.Blast + "(Clone)"));
        run.AssertNoErrors();
    }

    [Fact]
    public void E_at_the_shotgun_stand_drops_the_sniper_rifle_in_hand_and_takes_the_shotgun()
    {
        using var run = Range();
        // 60 frames at 1.5 degrees make 90.
        Turn(run, Key.Right, 60); // a quarter turn, to the stand on the right
        Assert.Contains(PickupPrompt, Texts(run));
        run.PressKey(Key.E);
        run.Step();
        // The stand's weapon is gone and one sniper model lies in the world instead, which shows
        // both halves of the swap.
        Assert.DoesNotContain(run.Runtime.AllEntities(), e => e.Name == "WorldShotgun(Clone)");
        Assert.Single(run.Runtime.AllEntities(), e => e.Name == "WorldSniper(Clone)");
        Assert.Equal([DesktoptestScene.Shotgun], Shown(run));
        Assert.Equal(["Ammo : ", "50", " / 5"], Texts(run)[..3]);
        // Firing proves that the weapon taken from the stand is ready for use and not merely
        // visible.
        Click(run);
        Assert.Equal("49", Texts(run)[1]);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_shot_on_CubeNew_hides_the_player_object_after_telling_it_Finalbulletrelease()
    {
        using var run = Range();
        var player = run.Get(Names.Player);
        Turn(run, Key.Right, 12); // 18 degrees right, onto the red cube
        Click(run);
        Assert.True(run.Log.Contains("Name of the objectCubeNew"));
        // This line comes from the receiver of the message, so it shows that the message arrived,
        // which the hidden player object alone would not.
        Assert.True(run.Log.Contains("[desktop range] the player object was told Finalbulletrelease"));
        Assert.False(player.ActiveSelf);
        run.AssertNoErrors();
    }
}
