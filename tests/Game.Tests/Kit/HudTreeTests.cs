/*
 * Starts the HUD preview scene and asks ObjectLocator whether named buttons can be tapped, then
 * moves or activates their groups and asks again. Hud gives a run with the scene started and
 * stepped once, and WhyNot turns the answer into one string, which the tests match by a fragment.
 */
using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Dev;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Kit;

/// <summary>The level HUD: its buttons can be tapped through its camera over the world, hidden or parked parts cannot.</summary>
public sealed class HudTreeTests
{
    private static HeadlessRun Hud()
    {
        var run = GameRun.Create();
        run.Start(HudPreviewScene.Name);
        run.Step();
        return run;
    }

    /// <summary>
    /// Null means that the object can be tapped; otherwise the string says what prevents it.
    /// </summary>
    private static string? WhyNot(HeadlessRun run, string name) => ObjectLocator.Locate(run.Runtime, name).Why;

    /// <summary>
    /// The buttons that can be tapped as the scene stands, without opening a popup first.
    /// </summary>
    public static TheoryData<string> ButtonsAtRest() =>
        [Names.Fire, Names.Zoom, Names.Dock, Names.Swap, Names.Medikit, Names.Pausebutton, Names.Checkbombs, Names.Checkknifes];

    [Theory]
    [MemberData(nameof(ButtonsAtRest))]
    public void A_button_is_tapped_through_the_hud_camera_and_hides_behind_it_with_its_group(string name)
    {
        using var run = Hud();
        Assert.Null(WhyNot(run, name));
        var hub = World.FindComponent<UIcontrol>()!;
        // The group hides by moving behind the camera, where no ray of it can reach.
        hub.UIcontrolsgrp.Position = new Vector3(0, 0, HudTree.HiddenZ);
        Assert.Contains("behind the camera", WhyNot(run, name));
        run.AssertNoErrors();
    }

    /// <summary>
    /// The second value is part of the expected reason: some popups are switched off, others stay
    /// active but are parked outside the view.
    /// </summary>
    [Theory]
    [InlineData(Names.Okbtn, "inactive")]
    [InlineData(Names.Resume, "inactive")]
    [InlineData(Names.Melee, "inactive")]
    [InlineData("Quityes", "off the screen")]
    [InlineData("Buyknife1", "off the screen")]
    public void Closed_popups_cannot_be_tapped(string name, string because)
    {
        using var run = Hud();
        Assert.Contains(because, WhyNot(run, name));
    }

    [Fact]
    public void The_melee_offer_is_tapped_on_the_enemy_layer_once_shown_over_its_opponent()
    {
        using var run = Hud();
        var hub = World.FindComponent<UIcontrol>()!;
        // Activating it is not enough: the reason only changes to "off the screen" until the group
        // is also moved into view.
        hub.Meleesetup.SetActive(true);
        Assert.Contains("off the screen", WhyNot(run, Names.Melee)); // parked beside the view
        hub.Meleesetup.Position = new Vector3(1, 0.5f, HudTree.ShownZ);
        Assert.Null(WhyNot(run, Names.Melee));
        Assert.Equal(GameLayers.EnemyHud, hub.Meleesetup.Layer);
    }
}
