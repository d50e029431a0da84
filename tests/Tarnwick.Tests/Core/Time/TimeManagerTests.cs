namespace Tarnwick.Tests.Core;

public class TimeManagerTests
{
    static TimeManager AddManager(Device device)
    {
        using (device.Enter())
            return new GameObject("Managers", device.Scenes.CreateScene("Test")).AddComponent<TimeManager>();
    }

    [Fact]
    public void A_timer_of_zero_or_less_calls_back_inside_the_call()
    {
        using var host = new HeadlessHost();
        var time = AddManager(host.device);
        int calls = 0;
        time.AddTimer(0, () => calls++);
        time.AddTimer(-1, () => calls++);
        time.AddTimer(0, null);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_timer_counts_only_playing_frames_and_one_play_resumes_after_any_number_of_pauses()
    {
        using var host = new HeadlessHost();
        var time = AddManager(host.device);
        var events = new List<string>();
        TimeManager.OnTimePaused += () => events.Add("paused");
        TimeManager.OnTimePlayed += () => events.Add("played");
        host.Step(); // a running game: a timer started between frames counts the frame just run
        int calls = 0;
        time.AddTimer(1f, () => calls++);

        host.Step(12); // 0.4 s
        time.Pause(); // a dialog opens
        time.Pause(); // and another over it
        host.Step(90);
        Assert.Equal(0, calls);

        time.Play(); // one closes: all timers run again
        host.Step(17);
        Assert.Equal(0, calls);
        host.Step(); // 0.6 s after the dialog closed
        Assert.Equal(1, calls);
        host.Step(30);
        Assert.Equal(1, calls);
        Assert.Equal(["paused", "paused", "played"], events);
        Assert.Equal(TimeManager.State.Playing, time.state);
    }

    [Fact]
    public void Wait_frame_calls_back_on_the_next_frame_and_timers_end_with_the_manager()
    {
        using var host = new HeadlessHost();
        var time = AddManager(host.device);
        int next = 0, late = 0;
        time.WaitFrame(() => next++);
        time.AddTimer(0.1f, () => late++);
        Assert.Equal(0, next);
        host.Step();
        Assert.Equal(1, next);

        GameObject.Destroy(time.gameObject);
        host.Step(30);
        Assert.Equal(1, next);
        Assert.Equal(0, late);
    }

    [Fact]
    public void Devices_keep_their_own_manager_events_and_timers()
    {
        using var host = new HeadlessHost();
        var a = AddManager(host.device);
        var other = host.AddDevice("b");
        var b = AddManager(other);
        int playedOnA = 0, aCalls = 0, bCalls = 0;
        TimeManager.OnTimePlayed += () => playedOnA++;

        using (other.Enter())
        {
            Assert.Same(b, TimeManager.instance);
            b.AddTimer(0.2f, () => bCalls++);
            b.Pause();
            b.Play();
        }
        Assert.Same(a, TimeManager.instance);
        Assert.Equal(0, playedOnA);

        using (other.Enter()) b.Pause();
        a.AddTimer(0.2f, () => aCalls++);
        host.Step(10);
        Assert.Equal((1, 0), (aCalls, bCalls));

        using (other.Enter()) b.Play();
        host.Step(10);
        Assert.Equal((1, 1), (aCalls, bCalls));
        Assert.Equal(0, playedOnA);
    }

    [Fact]
    public void The_server_clock_keeps_the_offset_taken_at_login()
    {
        using var host = new HeadlessHost();
        var time = AddManager(host.device);
        var clock = (ManualClock)host.device.Clock;
        Assert.Equal(clock.Now, time.GetServerTime()); // before any login: the device's own time

        var local = clock.Now;
        var server = new DateTime(2026, 3, 2, 7, 30, 0);
        time.SetServerTime(server);
        clock.Set(local.AddSeconds(10));

        Assert.Equal(server.AddSeconds(10), time.GetServerTime());
        Assert.Equal(local.AddHours(1), time.GetLocalTime(server.AddHours(1)));
    }

    [Theory]
    [InlineData(0f, "00")]
    [InlineData(5.9f, "05")]
    [InlineData(59f, "59")]
    [InlineData(60f, "1:00")]
    [InlineData(65f, "1:05")]
    [InlineData(600f, "10:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "1:00")]
    [InlineData(3601f, "1:01")]
    [InlineData(3661f, "1:1:01")]
    [InlineData(7322f, "2:2:02")]
    [InlineData(36000f, "10:00")]
    [InlineData(1e9f, "277777:46:40")]
    [InlineData(float.MaxValue, "94522874066258016614362273190143590:24:00")]
    [InlineData(-3f, "00")]
    [InlineData(float.NaN, "00")]
    [InlineData(float.PositiveInfinity, "00")]
    public void Durations_read_as_hours_minutes_and_two_digit_seconds(float seconds, string text)
    {
        using var host = new HeadlessHost();
        Assert.Equal(text, AddManager(host.device).TimeToString(seconds));
    }
}
