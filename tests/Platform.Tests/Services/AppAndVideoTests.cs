/*
 * Checks AppServices and VideoPlayer in memory, with nothing opened or shown. On the app side,
 * links and quit requests are only recorded, so the tests read them back from properties. On the
 * video side, the path is Play, then Advance to add seconds, then Pump, the call that clears the
 * current file and runs the callback. Each test builds its own instance, so no state carries over.
 */
namespace Steadyhand.Platform.Tests.Services;

public class AppAndVideoTests
{
    [Fact]
    public void Links_are_only_logged_and_recorded()
    {
        var log = new List<string>();
        var app = new AppServices(info: log.Add);
        app.OpenUrl("https://steadyhand.example/support");

        Assert.Equal(["https://steadyhand.example/support"], app.OpenedUrls);
        Assert.Contains(log, line => line.Contains("https://steadyhand.example/support", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_can_be_withdrawn_and_full_screen_switches_are_counted()
    {
        var app = new AppServices();
        app.Quit();
        Assert.True(app.QuitRequested);
        app.CancelQuit();
        Assert.False(app.QuitRequested);

        app.FullScreen = true;
        // Setting the value it already has is not counted, so true, true, false makes two changes.
        app.FullScreen = true;
        app.FullScreen = false;
        Assert.False(app.FullScreen);
        Assert.Equal(2, app.FullScreenChanges);
    }

    [Fact]
    public void A_video_without_length_ends_in_the_next_pump()
    {
        var video = new VideoPlayer();
        var finished = 0;
        video.Play("intro.ogv", () => finished++);
        Assert.True(video.IsPlaying);
        Assert.Equal("intro.ogv", video.CurrentFile);
        Assert.Equal(0, finished);

        video.Pump();
        Assert.False(video.IsPlaying);
        Assert.Null(video.CurrentFile);
        Assert.Equal(1, finished);

        // The callback is used up by the first pump, so the count stays at 1.
        video.Pump();
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// With a length of 2, a total of 1.9 still plays, while 1.0 + 1.0 reaches the length exactly
    /// and ends. The negative frame must not end the video either.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0, 0.9 }, true)]
    [InlineData(new[] { 1.0, 1.0 }, false)]
    [InlineData(new[] { 2.5 }, false)]
    [InlineData(new[] { 0.5, -3.0, 0.5 }, true)]
    public void A_video_plays_for_its_length_in_real_seconds(double[] frames, bool stillPlaying)
    {
        var video = new VideoPlayer { Length = 2 };
        video.Play("briefing.ogv");
        foreach (var seconds in frames)
        {
            video.Advance(seconds);
            video.Pump();
        }

        Assert.Equal(stillPlaying, video.IsPlaying);
    }

    [Fact]
    public void Skipping_or_replacing_a_video_ends_it_in_the_next_pump()
    {
        var video = new VideoPlayer { Length = 30 };
        var ended = new List<string>();
        video.Play("first.ogv", () => ended.Add("first"));
        // Replacing the first video discards its callback: only "second" is reported, though
        // Played keeps both names.
        video.Play("second.ogv", () => ended.Add("second"));
        video.Advance(1);
        video.Pump();
        Assert.Equal("second.ogv", video.CurrentFile);

        video.Skip();
        // Skip only marks the video as over, and the state changes in the pump that follows.
        Assert.True(video.IsPlaying);
        video.Pump();

        Assert.False(video.IsPlaying);
        Assert.Equal(["second"], ended);
        Assert.Equal(["first.ogv", "second.ogv"], video.Played);
    }
}
