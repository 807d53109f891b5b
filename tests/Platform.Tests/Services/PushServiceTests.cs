/*
 * Checks that PushService records and logs a post at once but answers it only in a later Pump,
 * through either the success or the failure callback. FailWith picks the failure path and becomes
 * its message.
 */
namespace Steadyhand.Platform.Tests.Services;

public class PushServiceTests
{
    /// <summary>
    /// Shared by the tests, so one that changes its payload works on a copy.
    /// </summary>
    private static readonly Dictionary<string, object> Payload = new()
    {
        ["contents"] = "Your squad is ready",
        ["send_after_seconds"] = 3600.5,
        ["tags"] = new[] { "daily", "squad" },
    };

    [Fact]
    public void A_post_is_logged_and_answered_in_a_later_pump()
    {
        var log = new List<string>();
        var push = new PushService(log.Add);
        var answers = new List<string>();
        // German would write 3600,5; the expected log line has 3600.5, so the number must be
        // formatted independently of the culture.
        using (Cultures.Use("de-DE"))
        {
            push.Post(Payload, answers.Add, error => Assert.Fail(error));
        }

        Assert.Empty(answers);
        Assert.Equal("push: post {contents=Your squad is ready, send_after_seconds=3600.5, tags=[daily, squad]}", Assert.Single(log));

        push.Pump();
        Assert.StartsWith("{\"id\":", Assert.Single(answers), StringComparison.Ordinal);
        push.Pump();
        Assert.Single(answers);
    }

    [Fact]
    public void Posts_are_recorded_as_copies_and_can_be_made_to_fail()
    {
        var push = new PushService { FailWith = "not registered" };
        var payload = new Dictionary<string, object>(Payload);
        var failures = new List<string>();
        push.Post(payload, _ => Assert.Fail("should fail"), failures.Add);
        // Changed after posting, to show that the recorded post keeps its own values.
        payload["contents"] = "changed afterwards";

        Assert.Empty(failures);
        push.Pump();

        Assert.Equal(["not registered"], failures);
        Assert.Equal("Your squad is ready", Assert.Single(push.Posts).Payload["contents"]);
        // Zero because the post was made before the first pump.
        Assert.Equal(0, push.Posts[0].Pump);
    }
}
