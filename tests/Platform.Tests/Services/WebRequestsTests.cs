using Steadyhand.Testing;

namespace Steadyhand.Platform.Tests.Services;

public class WebRequestsTests : IDisposable
{
    private readonly List<string> infoLog = [];
    private readonly List<string> errorLog = [];
    private readonly LoopbackServer server;
    private readonly WebRequests web;

    public WebRequestsTests()
    {
        server = new LoopbackServer(path => path switch
        {
            "/news.xml" => Reply.Text("\uFEFF<news><item title=\"Patch 1.1\"/></news>"),
            "/missing" => Reply.Text("not here", 404),
            "/broken" => Reply.Text("oops", 500),
            "/huge" => new Reply(200, new byte[WebRequests.MaxTextBytes + 1]),
            "/huge-unannounced" => new Reply(200, new byte[WebRequests.MaxTextBytes + 64 * 1024], SendLength: false),
            "/exactly-cap" => new Reply(200, new byte[WebRequests.MaxTextBytes]),
            "/slow" => Reply.Never("late"u8.ToArray()),
            "/logo.png" => new Reply(200, PngFixtures.Rgb),
            "/photo.jpg" => new Reply(200, [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10]),
            "/hop" => new Reply(302, [], Location: "/news.xml"),
            "/hop-out" => new Reply(302, [], Location: "http://192.0.2.1/news.xml"),
            "/loop" => new Reply(302, [], Location: "/loop"),
            _ => Reply.Text("?", 404),
        });
        web = new WebRequests(TimeSpan.FromSeconds(5), infoLog.Add, errorLog.Add);
    }

    public void Dispose()
    {
        web.Dispose();
        server.Dispose();
    }

    /// <summary>Waits until the request's transfer has its outcome, then pumps like the runtime does until it is handed over; returns the pumps.</summary>
    private Task<int> PumpUntilDone(WebRequest request) => PumpUntilDone(web, request);

    private static Task<int> PumpUntilDone(WebRequests web, WebRequest request)
    {
        // The limit only keeps a broken test from hanging; nothing here waits for the clock.
        Assert.True(SpinWait.SpinUntil(() => web.InFlightCount == 0, TimeSpan.FromSeconds(20)), "the transfer never finished");
        var pumps = 0;
        while (!request.IsDone)
        {
            Assert.True(pumps < 3, "a finished transfer was not handed over");
            web.Pump();
            pumps++;
        }

        return Task.FromResult(pumps);
    }

    [Fact]
    public async Task Text_arrives_without_a_byte_order_mark()
    {
        var request = web.GetText(server.Url("/news.xml"));
        await PumpUntilDone(request);

        Assert.Null(request.Error);
        Assert.Equal("<news><item title=\"Patch 1.1\"/></news>", request.Text);
        Assert.True(SafeXml.TryParse(request.Text!, out _, out var error), error);
        Assert.Null(request.Image);
        Assert.Single(infoLog);
    }

    [Theory]
    [InlineData("/missing", "HTTP 404")]
    [InlineData("/broken", "HTTP 500")]
    [InlineData("/huge", "response too large")]
    [InlineData("/huge-unannounced", "response too large")]
    [InlineData("/loop", "too many redirects")]
    [InlineData("/hop-out", "redirect refused")]
    public async Task Failures_are_reported_as_errors(string path, string expected)
    {
        var request = web.GetText(server.Url(path));
        await PumpUntilDone(request);

        Assert.StartsWith(expected, request.Error, StringComparison.Ordinal);
        Assert.Null(request.Text);
        Assert.Null(request.Bytes);
        Assert.Contains(errorLog, line => line.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_slow_server_runs_into_the_time_cap()
    {
        using var impatient = new WebRequests(TimeSpan.FromSeconds(0.3));
        var request = impatient.GetText(server.Url("/slow"));
        await PumpUntilDone(impatient, request);

        Assert.Equal("timed out", request.Error);
        Assert.Null(request.Text);
    }

    [Fact]
    public async Task A_body_of_exactly_the_cap_is_accepted_and_redirects_on_this_machine_are_followed()
    {
        var atCap = web.GetText(server.Url("/exactly-cap"));
        var hop = web.GetText(server.Url("/hop"));
        await PumpUntilDone(atCap);
        await PumpUntilDone(hop);

        Assert.Null(atCap.Error);
        Assert.Equal(WebRequests.MaxTextBytes, atCap.Bytes!.Length);
        Assert.Null(hop.Error);
        Assert.StartsWith("<news>", hop.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Pictures_are_decoded_and_other_formats_fail()
    {
        var png = web.GetImage(server.Url("/logo.png"));
        var jpeg = web.GetImage(server.Url("/photo.jpg"));
        await PumpUntilDone(png);
        await PumpUntilDone(jpeg);

        Assert.Null(png.Error);
        Assert.Equal((7, 6), (png.Image!.Width, png.Image.Height));
        Assert.Equal(PngFixtures.Rgb, png.Bytes);
        Assert.Null(png.Text);
        Assert.Equal("unsupported image format (JPEG)", jpeg.Error);
        Assert.Null(jpeg.Image);
    }

    [Theory]
    [InlineData("", "empty address")]
    [InlineData("   ", "empty address")]
    [InlineData("news.xml", "not an absolute web address")]
    [InlineData("/etc/passwd", "unsupported scheme 'file'")]
    [InlineData("file:///etc/passwd", "unsupported scheme 'file'")]
    [InlineData("ftp://127.0.0.1/news.xml", "unsupported scheme 'ftp'")]
    [InlineData("http://192.0.2.1/news.xml", "plain http is only allowed to this machine")]
    [InlineData("http://news.example/feed", "plain http is only allowed to this machine")]
    [InlineData("http://127.0.0.1@news.example/feed", "plain http is only allowed to this machine")]
    [InlineData("http://localhost.news.example/feed", "plain http is only allowed to this machine")]
    [InlineData("http://[::2]/feed", "plain http is only allowed to this machine")]
    public void Refused_addresses_fail_without_any_traffic_but_only_in_a_later_pump(string url, string expected)
    {
        var request = web.GetText(url);
        Assert.False(request.IsDone);
        Assert.True(SpinWait.SpinUntil(() => web.InFlightCount == 0, TimeSpan.FromSeconds(20)));
        Assert.False(request.IsDone);

        web.Pump();

        Assert.True(request.IsDone);
        Assert.StartsWith(expected, request.Error, StringComparison.Ordinal);
        Assert.Equal(0, server.Served);
    }

    [Theory]
    [InlineData("https://news.example/feed")]
    [InlineData("http://127.0.0.1/")]
    [InlineData("http://127.45.6.7:8080/x")]
    [InlineData("http://localhost:9/x")]
    [InlineData("http://LOCALHOST/x")]
    [InlineData("http://[::1]:9/x")]
    public void Https_and_loopback_http_addresses_are_allowed(string url)
    {
        Assert.Null(WebRequests.CheckAddress(url, out var uri));
        Assert.NotNull(uri);
    }

    [Fact]
    public async Task Results_wait_for_the_next_pump_even_when_the_server_was_quick()
    {
        var request = web.GetText(server.Url("/news.xml"));
        Assert.False(request.IsDone);

        // The transfer finishes on its worker; the result must still wait for a Pump.
        await server.Answered("/news.xml").WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(SpinWait.SpinUntil(() => web.InFlightCount == 0, TimeSpan.FromSeconds(20)));
        Assert.False(request.IsDone);
        Assert.Null(request.Text);

        Assert.True(await PumpUntilDone(request) >= 1);
        Assert.Equal("<news><item title=\"Patch 1.1\"/></news>", request.Text);
    }

    [Fact]
    public void An_abandoned_request_never_finishes()
    {
        var slow = web.GetText(server.Url("/slow"));
        var refused = web.GetText("http://192.0.2.1/");
        slow.Abandon();
        refused.Abandon();

        for (var i = 0; i < 20; i++)
        {
            web.Pump();
        }

        Assert.True(slow.IsAbandoned);
        Assert.False(slow.IsDone);
        Assert.False(refused.IsDone);
        Assert.Null(slow.Error);
        Assert.Empty(errorLog);
        Assert.Equal(0, web.RunningCount);
    }

    [Fact]
    public async Task The_log_leaves_out_credentials_and_query_strings()
    {
        var request = web.GetText($"http://player:secret@127.0.0.1:{server.Port}/missing?key=abc123");
        await PumpUntilDone(request);

        var line = Assert.Single(errorLog);
        Assert.Contains("/missing", line, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", line, StringComparison.Ordinal);
        Assert.DoesNotContain("abc123", line, StringComparison.Ordinal);
    }
}
