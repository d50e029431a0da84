
namespace Tarnwick.Tests.Engine;

public class TweenControlTests
{
    public enum Ending { Complete, Kill, KillCompleting }

    [Theory]
    [InlineData(Ending.Complete, 1f, 1)]
    [InlineData(Ending.Kill, 0.5f, 0)]
    [InlineData(Ending.KillCompleting, 1f, 1)]
    public void Ending_a_tween_early_runs_its_completion_once_or_not_at_all_and_its_kill_callback_once(Ending how, float alphaAfter, int completions)
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var group = new GameObject("Panel", root.transform).AddComponent<CanvasGroup>();
        group.alpha = 0f;
        int completed = 0, killed = 0;

        var fade = group.FadeTo(1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        host.Step(3);
        switch (how)
        {
            case Ending.Complete: fade.Complete(); break;
            case Ending.Kill: fade.Kill(); break;
            case Ending.KillCompleting: fade.Kill(complete: true); break;
        }
        Assert.Equal(alphaAfter, group.alpha, 5);
        Assert.False(fade.isActive);
        Assert.Equal(how != Ending.Kill, fade.isComplete);

        fade.Complete();
        fade.Kill();
        host.Step(10);
        Assert.Equal(alphaAfter, group.alpha, 5);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(Tween.IsTweening(group));
    }

    [Fact]
    public void Tweens_are_found_by_target_or_id_and_a_component_kills_its_own()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var card = new GameObject("Card", root.transform).transform;
        var other = new GameObject("Other", root.transform).transform;
        float value = 0;

        card.MoveTo(new Vector2(50, 0), 1f);
        card.ScaleTo(2f, 1f);
        var inSequence = card.RotateTo(45f, 1f);
        Tween.Sequence().Append(inSequence);
        other.MoveTo(new Vector2(0, 50), 1f);
        Tween.To(() => value, v => value = v, 1f, 1f).SetId("counter");
        host.Step();

        Assert.True(Tween.IsTweening(card));
        Assert.True(Tween.IsTweening("counter"));
        Assert.Equal(3, card.Kill());
        Assert.False(inSequence.isActive);
        Assert.False(Tween.IsTweening(card));
        Assert.True(Tween.IsTweening(other));

        Assert.Equal(1, Tween.Complete("counter"));
        Assert.Equal(1f, value);
        Assert.Equal(0, Tween.Kill("counter"));
        Assert.Equal(1, Tween.Kill(other, complete: true));
        Assert.Equal(new Vector2(0, 50), other.anchoredPosition);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_running_one_without_its_completion()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var rect = new GameObject("Card", root.transform).transform;
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var log = new List<string>();

        var fadeIn = group.FadeTo(1f, 0.3f).SetEase(Ease.Linear).OnComplete(() => log.Add("in done")).OnKill(() => log.Add("in killed"));
        host.Step(3);
        Assert.Equal(1f / 3f, group.alpha, 4);

        var fadeOut = group.FadeTo(0f, 0.1f).SetEase(Ease.Linear).OnComplete(() => log.Add("out done"));
        Assert.False(fadeIn.isActive);
        Assert.Equal(["in killed"], log);
        host.Step(); // the new fade starts from where the old one stopped
        Assert.Equal(2f / 9f, group.alpha, 4);
        host.Step(2);
        Assert.Equal(["in killed", "out done"], log);
        Assert.True(fadeOut.isComplete);

        // X and Y moves share nothing and run together; a full move replaces both; other properties stay.
        var moveX = rect.MoveXTo(100f, 1f);
        var moveY = rect.MoveYTo(100f, 1f);
        var scale = rect.ScaleTo(2f, 1f);
        Assert.True(moveX.isActive && moveY.isActive);
        rect.MoveTo(Vector2.Zero, 1f);
        Assert.False(moveX.isActive || moveY.isActive);
        Assert.True(scale.isActive);

        // Bare value tweens have no property to share.
        float v = 0;
        var a = Tween.To(() => v, x => v = x, 1f, 1f);
        Tween.To(() => v, x => v = x, 2f, 1f);
        Assert.True(a.isActive);
    }

    public enum Replay { AfterItLeft, WhileRunning, InItsCompletion, EarlierInItsLastPhase, LaterInItsLastPhase }

    /// <summary>A group faded twice, the second fade either handed the first back or made anew.</summary>
    sealed class Fader(RectTransform root, bool reuse)
    {
        public readonly CanvasGroup group = new GameObject("Panel", root).AddComponent<CanvasGroup>();
        public readonly List<string> log = new();
        public Tween? first, second;

        public void First(bool secondOnComplete) =>
            first = group.FadeTo(1f, 0.2f).SetDelay(0.1f).SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    log.Add("first done");
                    if (secondOnComplete) Second();
                })
                .OnKill(() => log.Add("first killed"));

        // No delay and the default ease: nothing of the first fade's chain may carry over.
        public void Second() =>
            second = group.FadeTo(0.25f, 0.5f, reuse ? first : null)
                .OnComplete(() => log.Add("second done")).OnKill(() => log.Add("second killed"));
    }

    [Theory]
    [InlineData(Replay.AfterItLeft)]
    [InlineData(Replay.WhileRunning)]
    [InlineData(Replay.InItsCompletion)]
    [InlineData(Replay.EarlierInItsLastPhase)]
    [InlineData(Replay.LaterInItsLastPhase)]
    public void A_fade_handed_back_plays_again_frame_for_frame_as_a_new_fade_would(Replay when)
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var mine = new Fader(root.transform, reuse: true);
        var fresh = new Fader(root.transform, reuse: false);
        Fader[] both = [mine, fresh];

        foreach (var f in both)
        {
            // A wait that ends in the phase the first fade ends in, stepped before it (the fade, still running, is
            // further down the engine's list) or after it (the fade has ended but not yet left the list).
            if (when == Replay.EarlierInItsLastPhase) Tween.Delay(0.3f, f.Second);
            f.First(secondOnComplete: when == Replay.InItsCompletion);
            if (when == Replay.LaterInItsLastPhase) Tween.Delay(0.3f, f.Second);
        }
        for (int frame = 0; frame < 45; frame++)
        {
            if ((when, frame) is (Replay.WhileRunning, 6) or (Replay.AfterItLeft, 15))
                foreach (var f in both) f.Second();
            host.Step();
            Assert.Equal(fresh.group.alpha, mine.group.alpha);
        }

        Assert.Equal(0.25f, mine.group.alpha);
        Assert.Equal(fresh.log, mine.log);
        Assert.Equal("second killed", mine.log[^1]);
        Assert.Same(mine.first, mine.second);
        Assert.NotSame(fresh.first, fresh.second);
        Assert.Equal(0, host.device.Tweens.count);
    }

    [Fact]
    public void A_tween_of_a_destroyed_component_is_killed_silently_at_its_next_step()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var screen = new GameObject("Screen", root.transform);
        var swatch = new GameObject("Swatch", screen.transform).AddComponent<Swatch>();
        var log = new List<string>();

        var fade = swatch.FadeTo(0f, 0.5f).OnComplete(() => log.Add("fade done")).OnKill(() => log.Add("fade killed"));
        var part = screen.transform.MoveTo(new Vector2(0, 300), 0.5f).OnComplete(() => log.Add("move done"));
        var slide = Tween.Sequence().AppendInterval(0.1f).Append(part);
        host.Step(4);

        GameObject.Destroy(screen); // gone at the end of the next frame
        host.Step();
        Assert.True(fade.isActive);
        host.Step();
        Assert.False(fade.isActive || fade.isComplete);
        Assert.False(part.isActive || part.isComplete);
        Assert.True(slide.isActive); // the sequence itself animates nothing destroyed
        Assert.Equal(["fade killed"], log);
        host.Step(30);
        Assert.DoesNotContain(host.device.Log.lines, l => l.Contains("error"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var group = new GameObject("Panel", root.transform).AddComponent<CanvasGroup>();
        bool secondDone = false;

        Tween.Delay(0.1f, () => throw new InvalidOperationException("broken screen"));
        group.FadeTo(0f, 0.1f).OnComplete(() => secondDone = true);
        host.Step(3);

        Assert.True(secondDone);
        Assert.Equal(0f, group.alpha);
        Assert.Contains(host.device.Log.lines, l => l.Contains("Tween:") && l.Contains("broken screen"));
    }

    [Fact]
    public void A_yoyo_reaches_the_end_value_then_comes_back_to_the_start_exactly()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var rect = new GameObject("Card", root.transform).transform;
        int completions = 0;

        var bob = rect.MoveYTo(30f, 0.1f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        host.Step(3);
        Assert.Equal(30f, rect.anchoredPosition.Y, 3);
        host.Step(2);
        Assert.False(bob.isComplete);
        host.Step();
        Assert.True(bob.isComplete);
        Assert.Equal(0f, rect.anchoredPosition.Y);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(LoopType.Restart, 30f)]
    [InlineData(LoopType.Yoyo, 0f)]
    public void Completing_an_endless_loop_ends_it_at_the_end_of_the_current_loop(LoopType type, float endY)
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var rect = new GameObject("Card", root.transform).transform;
        int completions = 0;

        var pulse = rect.MoveYTo(30f, 0.1f).SetLoops(-1, type).OnComplete(() => completions++);
        host.Step(100);
        Assert.True(pulse.isActive);
        host.Step(1); // now a little into the second half of a pair of loops
        pulse.Complete();
        Assert.Equal(endY, rect.anchoredPosition.Y);
        Assert.Equal(1, completions);
        host.Step(5);
        Assert.Equal(endY, rect.anchoredPosition.Y);
    }
}
