/*
 * Checks that FrameQueue.Pump lets a callback's exception reach the caller yet keeps the callbacks
 * queued behind it.
 */
namespace Steadyhand.Platform.Tests.Services;

public class FrameQueueTests
{
    [Fact]
    public void A_throwing_callback_does_not_lose_the_others()
    {
        var queue = new FrameQueue();
        var ran = new List<string>();
        queue.Post(() => ran.Add("a"));
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => ran.Add("c"));

        Assert.Throws<InvalidOperationException>(queue.Pump);
        Assert.Equal(["a"], ran);

        // The throwing callback has already left the queue, so this pump starts at c.
        queue.Pump();
        Assert.Equal(["a", "c"], ran);
        Assert.Equal(0, queue.Pending);
    }
}
