/*
 * Checks that FakeWebRequests behaves like a web service driven by hand. A test scripts answers
 * per address, starts requests, then calls Pump, and only a pump may complete a request. Addresses
 * without a script, plain http and undecodable pictures end in an error text on the request
 * instead of an exception. Requests still waiting are visible through PendingCount.
 */
namespace Steadyhand.Platform.Tests.Services;

public class FakeWebRequestsTests
{
    private const string Feed = "https://news.example/feed.xml";

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Scripted_answers_arrive_after_their_pumps_and_never_during_the_request(int afterPumps)
    {
        var web = new FakeWebRequests();
        web.RespondText(Feed, "<news/>", afterPumps);

        var request = web.GetText(Feed);
        // Runs one pump fewer than scripted: for 3, two pumps leave the request open and the
        // third, below, completes it. For 1 the loop is skipped.
        for (var pump = 1; pump < afterPumps; pump++)
        {
            Assert.False(request.IsDone);
            web.Pump();
        }

        Assert.False(request.IsDone);
        web.Pump();
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal("<news/>", request.Text);
    }

    [Fact]
    public void Errors_silence_unscripted_addresses_and_address_rules_match_the_real_service()
    {
        var web = new FakeWebRequests();
        web.Fail(Feed, "timed out", afterPumps: 2);
        web.NeverRespond("https://news.example/stuck");

        var failed = web.GetText(Feed);
        var stuck = web.GetText("https://news.example/stuck");
        var unscripted = web.GetText("https://news.example/other");
        var plainHttp = web.GetText("http://news.example/feed.xml");
        // Ten pumps go well past the two that the scripted failure needs, so whatever is still
        // open afterwards is the address told never to respond.
        for (var i = 0; i < 10; i++)
        {
            web.Pump();
        }

        Assert.Equal("timed out", failed.Error);
        Assert.False(stuck.IsDone);
        Assert.Equal("HTTP 404", unscripted.Error);
        Assert.StartsWith("plain http", plainHttp.Error, StringComparison.Ordinal);
        // Addresses are recorded in call order, including the plain http one that ends in an
        // error.
        Assert.Equal([Feed, "https://news.example/stuck", "https://news.example/other", "http://news.example/feed.xml"], web.RequestedUrls);
        Assert.Equal(1, web.PendingCount);
    }

    [Fact]
    public void Picture_requests_decode_scripted_bytes_like_the_real_service()
    {
        var web = new FakeWebRequests();
        web.RespondBytes("https://cdn.example/a.png", PngFixtures.Rgb);
        // A text answer can serve a picture request too: its bytes go to the decoder, which
        // rejects them as an unknown format.
        web.RespondText("https://cdn.example/b.png", "<html>not found</html>");
        var decoded = new ImageData(1, 1, [1, 2, 3, 4]);
        web.RespondImage("https://cdn.example/c.png", decoded);

        var a = web.GetImage("https://cdn.example/a.png");
        var b = web.GetImage("https://cdn.example/b.png");
        var c = web.GetImage("https://cdn.example/c.png");
        web.Pump();

        Assert.Equal(7, a.Image!.Width);
        Assert.Equal("unsupported image format", b.Error);
        // A scripted picture skips decoding and is handed over as the same object.
        Assert.Same(decoded, c.Image);
    }

    [Fact]
    public void An_abandoned_request_is_dropped()
    {
        var web = new FakeWebRequests();
        web.RespondText(Feed, "x");
        var request = web.GetText(Feed);
        // Abandoned before its pump, the request never becomes done and leaves the pending count.
        request.Abandon();
        web.Pump();

        Assert.False(request.IsDone);
        Assert.Null(request.Text);
        Assert.Equal(0, web.PendingCount);
    }
}
