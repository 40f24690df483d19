using Bitspire.Engine.Platform;

namespace Bitspire.Engine.Tests.Platform;

public sealed class QuitWatchdogTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>A watchdog whose hard quit is recorded instead of ending the test process.</summary>
    private sealed class Recorder : IDisposable
    {
        public readonly ManualResetEventSlim Quit = new();
        public string? Reason;
        public int Code;
        public int Calls;
        public readonly QuitWatchdog Watchdog;

        public Recorder(TimeSpan grace) => Watchdog = new QuitWatchdog((reason, code) =>
        {
            Interlocked.Increment(ref Calls);
            Reason = reason;
            Code = code;
            Quit.Set();
        }, grace);

        public void Dispose() => Watchdog.Dispose();
    }

    [Fact]
    public void A_loop_that_stops_in_time_quits_normally_and_the_watchdog_stands_back()
    {
        // The grace is far longer than this thread can be held up on a busy machine between the two
        // calls, and the wait after outlasts it: a timer left running would fire within the wait.
        var grace = TimeSpan.FromSeconds(2);
        using var r = new Recorder(grace);
        Assert.False(r.Watchdog.StopRequested);
        r.Watchdog.RequestStop("SIGTERM", 143);
        Assert.True(r.Watchdog.StopRequested);
        Assert.True(r.Watchdog.BeginNormalQuit());

        r.Watchdog.RequestStop("SIGTERM", 143); // a second signal during the quit save does not cut it short
        Assert.False(r.Quit.Wait(grace + TimeSpan.FromSeconds(1)));
        Assert.Equal(0, r.Calls);
    }

    [Fact]
    public void A_frame_stuck_past_the_grace_period_is_ended_by_the_watchdog()
    {
        using var r = new Recorder(TimeSpan.FromMilliseconds(100));
        r.Watchdog.RequestStop("SIGTERM", 143);
        Assert.True(r.Quit.Wait(Patience), "the watchdog never quit");
        Assert.Equal(143, r.Code);
        Assert.Contains("did not end", r.Reason);
        Assert.Contains("SIGTERM", r.Reason);
        Assert.False(r.Watchdog.BeginNormalQuit()); // the stuck loop, should it come back, must not run the hooks too
        Assert.Equal(1, r.Calls);
    }

    [Fact]
    public void A_second_signal_quits_at_once_without_waiting_for_the_grace_period()
    {
        using var r = new Recorder(TimeSpan.FromHours(1));
        r.Watchdog.RequestStop("SIGINT", 130);
        Assert.False(r.Quit.IsSet);
        r.Watchdog.RequestStop("SIGINT", 130);
        Assert.True(r.Quit.Wait(Patience));
        Assert.Equal(130, r.Code);
        Assert.Contains("second time", r.Reason);
        r.Watchdog.RequestStop("SIGINT", 130);
        Assert.Equal(1, r.Calls);
    }

    [Fact]
    public void Without_a_request_a_long_frame_is_left_alone()
    {
        using var r = new Recorder(TimeSpan.FromMilliseconds(20));
        Assert.False(r.Quit.Wait(TimeSpan.FromMilliseconds(200)));
        Assert.True(r.Watchdog.BeginNormalQuit());
    }
}
