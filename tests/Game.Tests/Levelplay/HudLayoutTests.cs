/*
 * Checks where the HUD buttons stand before the five-second spread, after it, and after a resize.
 * The tests start a fixture level, move game time across the five-second mark and compare button
 * positions with the UIcontrol constants multiplied by UIResolutionSet.Multiplier. The multiplier
 * depends on the window, so it is read from the running game.
 */
using Steadyhand.Boot;
using Steadyhand.Levelplay;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The HUD buttons spread to the window's shape five seconds into a level, and again whenever the window changes shape.</summary>
public sealed class HudLayoutTests
{
    private static UIcontrol Hub => LevelFixture.Hub;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_buttons_spread_by_the_aspect_factor_and_a_sniper_level_keeps_its_kit_buttons_parked(bool sniper)
    {
        using var run = LevelFixture.Start(t => t.Issnipermode = sniper);
        float m = UIResolutionSet.Multiplier;
        // With a factor of 1 the positions before and after the spread would be equal, and the
        // checks below would prove nothing.
        Assert.NotEqual(1, m, 2); // the test window is not of the design shape
        float parked = Hub.Checkbomb.Position.X;
        Assert.Equal(sniper ? UIcontrol.ParkedX : UIcontrol.BombX, parked, 3);
        // 4.9 and then 0.2 seconds put one check on either side of the five-second mark.
        run.AdvanceScaled(4.9);
        Assert.Equal(UIcontrol.FireX, Hub.Firebtn.Position.X, 3);
        run.AdvanceScaled(0.2);
        Assert.Equal(UIcontrol.FireX * m, Hub.Firebtn.Position.X, 3);
        Assert.Equal(UIcontrol.ZoomX * m, Hub.Zoombtn.Position.X, 3);
        Assert.Equal(UIcontrol.SwapX * m, Hub.Swapbtn.Position.X, 3);
        Assert.Equal(UIcontrol.DockX * m, Hub.Dockbtn.Position.X, 3);
        Assert.Equal(sniper ? UIcontrol.ParkedX : UIcontrol.BombX * m, Hub.Checkbomb.Position.X, 3);
        Assert.Equal(sniper ? UIcontrol.ParkedX : UIcontrol.KnifeX * m, Hub.Checkknife.Position.X, 3);
        Assert.Equal(-3.0f, Hub.Firebtn.Position.Y, 3); // only x moves
    }

    [Fact]
    public void A_window_that_changes_shape_places_the_buttons_again()
    {
        using var run = LevelFixture.Start();
        run.AdvanceScaled(5.1);
        Screen.SetSize(run.Runtime, 1024, 768);
        run.Step();
        // Read only after the resize and a frame, since the factor follows the window: 1024 / 768
        // = 1.333, and 1.333 / 1.5 = 0.889.
        float m = UIResolutionSet.Multiplier;
        Assert.Equal(1.333f / 1.5f, m, 3);
        Assert.Equal(UIcontrol.FireX * m, Hub.Firebtn.Position.X, 3);
        Assert.Equal(UIcontrol.BombX * m, Hub.Checkbomb.Position.X, 3);
    }
}
