using Timer = Tarnwick.Match.Timer;

namespace Tarnwick.Tests.Match;

public class TimerTests
{
    const float Frame = 1f / 30;

    // Steps a clock frame by frame for the given seconds and lists what it announced.
    static List<int> Announced(Timer timer, float seconds, float frame = Frame)
    {
        var heard = new List<int>();
        timer.onTimeChanged += t => heard.Add((int)Math.Ceiling(t.timeValue));
        for (int i = 0; i < (int)Math.Round(seconds / frame); i++) timer.Tick(frame);
        return heard;
    }

    [Fact]
    public void A_countdown_announces_each_whole_second_once_down_to_the_clamp()
    {
        var timer = new Timer(Timer.Mode.Countdown, 60);
        var heard = new List<(int shown, float value)>();
        timer.onTimeChanged += t => heard.Add(((int)Math.Ceiling(t.timeValue), t.timeValue));

        timer.Run(-1, Frame);
        Assert.Equal([(60, 60 - Frame)], heard);
        Assert.Equal(60, timer.lastTime);

        // 59 comes once the value is at or below 59, not before.
        for (int i = 0; i < 29; i++) timer.Run(-1, Frame);
        Assert.Single(heard);
        timer.Run(-1, Frame);
        Assert.Equal(59, heard[^1].shown);
        Assert.True(heard[^1].value <= 59);

        for (int i = 0; i < 59 * 30 + 10; i++) timer.Run(-1, Frame);
        Assert.Equal(Enumerable.Range(0, 61).Reverse(), heard.Select(h => h.shown));
        Assert.Equal(0, timer.timeValue);
        // The real time keeps growing at the clamp: every one of the 1811 steps counts.
        Assert.Equal(1811 * Frame, timer.realTimeValue, 2);
    }

    [Fact]
    public void A_timekeeper_announces_1_first_and_2_after_a_second()
    {
        var timer = new Timer(Timer.Mode.Timekeeper, 0);
        Assert.Equal([1, 2], Announced(timer, 1 + Frame));
        Assert.Equal(1 + Frame, timer.timeValue, 3);
    }

    [Fact]
    public void A_countdown_of_no_length_announces_nothing_and_is_a_full_fill()
    {
        var timer = new Timer(Timer.Mode.Countdown, 0);
        Assert.Empty(Announced(timer, 1));
        Assert.Equal(1, timer.fill);
        Assert.Equal(1, timer.realTimeValue, 3);
    }

    [Theory]
    [InlineData(Timer.Mode.Countdown, 3, 5, -2, 0)]     // past the end: clamped and announced at the next step
    [InlineData(Timer.Mode.Countdown, 3, -10, 13, 13)]  // time given back
    [InlineData(Timer.Mode.Timekeeper, 3, 5, 8, 9)]
    public void AddTime_moves_the_value_and_the_next_step_clamps_and_announces(Timer.Mode mode, int start, int add, float after, int announced)
    {
        var timer = new Timer(mode, start);
        timer.Tick(Frame);
        var value = timer.timeValue;
        var heard = new List<int>();
        timer.onTimeChanged += t => heard.Add((int)Math.Ceiling(t.timeValue));

        timer.AddTime(add);
        Assert.Equal(value + (after - start), timer.timeValue, 3);
        Assert.Empty(heard);
        timer.Tick(Frame);
        Assert.Equal([announced], heard);
    }

    [Fact]
    public void The_fill_of_a_countdown_runs_from_empty_to_full()
    {
        var timer = new Timer(Timer.Mode.Countdown, 10);
        Assert.Equal(0, timer.fill);
        for (int i = 0; i < 150; i++) timer.Tick(Frame);
        Assert.Equal(0.5f, timer.fill, 3);
    }
}
