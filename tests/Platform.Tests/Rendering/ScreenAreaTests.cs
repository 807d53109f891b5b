namespace Steadyhand.Platform.Tests.Rendering;

/// <summary>The picture in the window: kept to the game's shapes with bars beyond, and told of every change.</summary>
public sealed class ScreenAreaTests
{
    [Theory]
    // window, expected picture (x, y, width, height) in window pixels, with the limits 4:3 to 16:9
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1024, 768, 0, 0, 1024, 768)]
    [InlineData(1440, 1000, 0, 0, 1440, 1000)]   // in between: all of it
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // 21:9: bars left and right
    [InlineData(3840, 1080, 960, 0, 1920, 1080)] // 32:9
    [InlineData(1000, 1000, 0, 125, 1000, 750)]  // square: bars above and below
    [InlineData(600, 1200, 0, 375, 600, 450)]    // portrait
    public void The_picture_is_the_largest_allowed_shape_that_fits_centred(int w, int h, int x, int y, int pw, int ph)
    {
        using var rt = new Runtime();
        Screen.SetAspectLimits(rt, 4f / 3f, 16f / 9f);
        Screen.SetSize(rt, w, h);

        Assert.Equal(new Rect(x, y, pw, ph), Screen.Area);
        Assert.Equal((pw, ph), (Screen.Width, Screen.Height));
        Assert.Equal((w, h), (Screen.WindowWidth, Screen.WindowHeight));
        // A point of the window is a point of the picture with the bars taken off.
        Assert.Equal(new Vector2(10, 20), Screen.FromWindow(new Vector2(x + 10, y + 20)));
        Assert.Equal(x == 0 && y == 0, Screen.InArea(new Vector2(1, 1)));
        // A camera filling the screen sees the picture's shape.
        var cam = new Entity("Cam").AddComponent<Camera>()!;
        Assert.Equal(pw / (float)ph, cam.Aspect, 3);
    }

    [Fact]
    public void Without_limits_the_picture_is_the_whole_window()
    {
        using var rt = new Runtime();
        Screen.SetSize(rt, 2560, 1080);
        Assert.Equal(new Rect(0, 0, 2560, 1080), Screen.Area);
    }

    [Fact]
    public void Resized_is_raised_when_the_picture_changes_not_when_only_the_bars_do_and_a_failing_handler_spoils_nothing()
    {
        using var rt = new Runtime();
        var heard = new List<(int, int)>();
        Screen.Resized += () => throw new InvalidOperationException("layout bug");
        Screen.Resized += () => heard.Add((Screen.Width, Screen.Height));

        Screen.SetAspectLimits(rt, 4f / 3f, 16f / 9f); // 1280x720 fits already: no change
        Screen.SetSize(rt, 1024, 768);
        Screen.SetSize(rt, 2560, 1080);
        Screen.SetSize(rt, 2600, 1080);                 // wider bars, the same picture
        Screen.SetSize(rt, 2600, 1080);
        Screen.SetSize(rt, 1280, 720);

        Assert.Equal(new[] { (1024, 768), (1920, 1080), (1280, 720) }, heard);
        Assert.Equal(3, rt.Log.Errors.Count(e => e.Text.Contains("resize handler failed")));
    }
}
