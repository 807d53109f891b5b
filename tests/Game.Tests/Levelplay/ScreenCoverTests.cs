/*
 * Shows the cover object twice within one started level and samples its renderer's alpha at fixed
 * points of scaled time, so the second pass proves that the alpha lost in the first fade is back
 * at its starting value.
 */
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The HUD's screen cover darkens the view for a moment and goes away by itself, every time it is shown.</summary>
public sealed class ScreenCoverTests
{
    private static UIcontrol Hub => LevelFixture.Hub;

    private static float Darkness() => Hub.Alphascreen.GetComponent<MeshRenderer>()!.Color.A;

    [Fact]
    public void The_cover_holds_then_fades_and_switches_itself_off_each_time_it_is_shown()
    {
        using var run = LevelFixture.Start();
        // Read before the first showing, so both passes are compared with the same value. The 0.3
        // floor also keeps the range used below, 0.01 to authored - 0.05, wide enough to mean
        // something.
        float authored = Darkness();
        Assert.True(authored > 0.3f, $"the cover is authored at alpha {authored}");
        for (int showing = 0; showing < 2; showing++)
        {
            Hub.Alphascreen.SetActive(true);
            run.AdvanceScaled(0.4);
            Assert.Equal(authored, Darkness(), 3);
            run.AdvanceScaled(0.25);
            Assert.InRange(Darkness(), 0.01f, authored - 0.05f);
            run.AdvanceScaled(0.3);
            Assert.False(Hub.Alphascreen.ActiveSelf, $"the cover is still up after showing {showing + 1}");
        }
    }
}
