namespace Tarnwick.Tests.Engine;

public class LinkOpenerTests
{
    /// <summary>Collects what is posted to it, as the device's main thread would.</summary>
    sealed class Inbox : SynchronizationContext
    {
        public readonly System.Collections.Concurrent.ConcurrentQueue<(SendOrPostCallback, object?)> posted = new();
        public override void Post(SendOrPostCallback d, object? state) => posted.Enqueue((d, state));
    }

    [Theory]
    [InlineData("/nonexistent/xdg-open", true)] // no opener on the machine
    [InlineData("false", true)] // the opener found nothing to open the link with
    [InlineData("true", false)]
    public void A_link_the_opener_cannot_open_is_reported_on_the_thread_that_asked(string opener, bool fails)
    {
        var platform = new DesktopPlatform(opener: opener);
        var inbox = new Inbox();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(inbox);
        int reported = 0;
        try
        {
            platform.OpenUrl("https://tarnwick.example/privacidad", () => reported++);
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }

        // A real process: wait on the wall clock for its verdict to be posted back.
        var deadline = DateTime.UtcNow.AddSeconds(fails ? 5 : 0.5);
        while (reported == 0 && DateTime.UtcNow < deadline)
        {
            while (inbox.posted.TryDequeue(out var work)) work.Item1(work.Item2);
            if (reported == 0) Thread.Sleep(20);
        }
        while (inbox.posted.TryDequeue(out var work)) work.Item1(work.Item2);
        Assert.Equal(fails ? 1 : 0, reported);
    }
}
