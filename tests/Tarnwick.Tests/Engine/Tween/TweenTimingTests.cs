
namespace Tarnwick.Tests.Engine;

public class TweenTimingTests
{
    [Theory]
    [InlineData(0.24f, 8)]
    [InlineData(0.8f, 24)]
    [InlineData(0.1f, 3)]
    [InlineData(1f / 30f, 1)]
    [InlineData(0f, 1)]
    public void A_fade_made_between_frames_ends_on_its_last_frame_exactly_at_its_end_value(float duration, int frames)
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var group = new GameObject("Panel", root.transform).AddComponent<CanvasGroup>();
        group.alpha = 0.1f;

        var fade = group.FadeTo(0.7f, duration).SetEase(Ease.Linear);
        host.Step(frames - 1);
        Assert.False(fade.isComplete);
        Assert.True(group.alpha < 0.7f);

        host.Step();
        Assert.True(fade.isComplete);
        Assert.Equal(0.7f, group.alpha);
    }

    [Fact]
    public void A_tween_made_before_the_tween_phase_counts_that_frame_and_one_made_in_a_completion_starts_next_frame()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var ticker = new GameObject("Ticker", root.transform).AddComponent<Ticker>();
        float value = 0;
        Tween Probe(float seconds) => Tween.To(() => value, v => value = v, 1f, seconds);

        Tween? madeInUpdate = null, madeInCompletion = null;
        ticker.onUpdate = () => { if (Time.frameCount == 2) madeInUpdate = Probe(0.1f); };
        var opener = Probe(1f / 30f).OnComplete(() => madeInCompletion = Probe(0.1f));

        host.Step(); // frame 1: the opener ends in the tween phase and makes a tween there
        Assert.True(opener.isComplete);
        Assert.Equal(0f, madeInCompletion!.elapsed);

        var madeBetweenFrames = Probe(0.1f);
        host.Step(); // frame 2: the tween made in this frame's update already takes a step
        Assert.Equal(1f / 30f, madeInUpdate!.elapsed, 5);
        Assert.Equal(1f / 30f, madeBetweenFrames.elapsed, 5);
        Assert.Equal(1f / 30f, madeInCompletion.elapsed, 5);

        host.Step(); // frame 3
        Assert.False(madeInUpdate.isComplete || madeBetweenFrames.isComplete || madeInCompletion.isComplete);
        host.Step(); // frame 4: three steps of a thirtieth make 0.1 s for all three
        Assert.True(madeInUpdate.isComplete && madeBetweenFrames.isComplete && madeInCompletion.isComplete);
    }

    [Fact]
    public void Tweens_ending_in_one_phase_call_back_in_creation_order_and_may_kill_or_make_tweens()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var rect = new GameObject("Card", root.transform).transform;
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        var log = new List<string>();
        float value = 0;

        Tween? doomed = null, lateComer = null;
        // All end at 0.1 s, each set up differently; the creation order decides.
        rect.MoveTo(new Vector2(10, 0), 0.1f).OnComplete(() => log.Add("move"));
        Tween.Delay(0.1f, () => log.Add("delayed call"));
        Tween.To(() => value, v => value = v, 1f, 0.05f).SetDelay(0.05f).OnComplete(() =>
        {
            log.Add("value, kills the fade");
            doomed!.Kill();
            lateComer = rect.ScaleTo(2f, 0.1f);
        });
        doomed = group.FadeTo(0f, 0.1f).OnComplete(() => log.Add("fade")).OnKill(() => log.Add("fade killed"));
        rect.RotateTo(90f, 0.1f).OnComplete(() => log.Add("rotate"));

        host.Step(3);
        Assert.Equal(["move", "delayed call", "value, kills the fade", "fade killed", "rotate"], log);
        Assert.Equal(0f, lateComer!.elapsed);
        Assert.Equal(Vector2.One, rect.localScale);
        host.Step();
        Assert.NotEqual(Vector2.One, rect.localScale);
    }

    [Fact]
    public void The_delay_passes_first_and_the_start_value_is_read_when_it_ends()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var group = new GameObject("Panel", root.transform).AddComponent<CanvasGroup>();
        group.alpha = 0f;
        int updates = 0;

        var fade = group.FadeTo(1f, 0.1f).SetDelay(0.1f).SetEase(Ease.Linear).OnUpdate(() => updates++);
        host.Step(2);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0, updates);
        Assert.Equal(0f, fade.elapsed);

        group.alpha = 0.5f; // set by someone else while the tween waits
        host.Step(); // the delay is used up: the fade starts from what it finds
        Assert.Equal(0.5f, group.alpha, 4);
        host.Step(2);
        Assert.Equal(0.5f + 0.5f * 2f / 3f, group.alpha, 4);
        Assert.False(fade.isComplete);
        host.Step();
        Assert.True(fade.isComplete);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(4, updates);
    }
}
