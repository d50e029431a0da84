
namespace Tarnwick.Tests.Engine;

public class SequenceTests
{
    [Fact]
    public void A_sequence_plays_appended_joined_and_inserted_parts_and_callbacks_on_one_timeline()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var card = new GameObject("Card", root.transform).transform;
        var group = card.gameObject.AddComponent<CanvasGroup>();
        var log = new List<string>();

        var intro = Tween.Sequence()
            .AppendCallback(() => log.Add($"start {Time.frameCount}"))
            .Append(card.MoveXTo(100f, 0.1f).SetEase(Ease.Linear).OnComplete(() => log.Add($"moved {Time.frameCount}")))
            .Join(group.FadeTo(0f, 0.2f).OnComplete(() => log.Add($"faded {Time.frameCount}")))
            .AppendCallback(() => log.Add($"after the fade {Time.frameCount}"))
            .Insert(0.05f, card.ScaleTo(2f, 0.05f).OnComplete(() => log.Add($"scaled {Time.frameCount}")))
            .InsertCallback(0.1f, () => log.Add($"at 0.1 {Time.frameCount}"))
            .AppendInterval(0.1f)
            .Append(card.MoveXTo(0f, 0.1f).SetEase(Ease.Linear)) // the same property again, later: it waits its turn
            .OnComplete(() => log.Add($"done {Time.frameCount}"));
        Assert.Equal(0.4f, intro.duration, 5);
        Assert.Equal(1, host.device.Tweens.count);

        host.Step(9);
        Assert.Equal(["start 1", "moved 3", "scaled 3", "at 0.1 3", "faded 6", "after the fade 6"], log);
        Assert.Equal(100f, card.anchoredPosition.X, 3);
        Assert.Equal(new Vector2(2, 2), card.localScale);
        Assert.Equal(0f, group.alpha);

        host.Step(2);
        Assert.Equal(100f / 3f, card.anchoredPosition.X, 3);
        host.Step();
        Assert.Equal("done 12", log[^1]);
        Assert.Equal(0f, card.anchoredPosition.X);
        Assert.True(intro.isComplete);
    }

    [Theory]
    [InlineData(LoopType.Restart, 100f / 3f, 50f)]
    [InlineData(LoopType.Yoyo, 200f / 3f, 0f)]
    public void A_looping_sequence_rewinds_or_reverses_its_parts(LoopType type, float midSecondLoop, float end)
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var card = new GameObject("Card", root.transform).transform;
        int starts = 0;

        var sway = Tween.Sequence()
            .AppendCallback(() => starts++)
            .Append(card.MoveXTo(100f, 0.1f).SetEase(Ease.Linear))
            .Append(card.MoveXTo(50f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(2, type);
        host.Step(5);
        Assert.Equal(200f / 3f, card.anchoredPosition.X, 3);
        host.Step(2);
        Assert.Equal(midSecondLoop, card.anchoredPosition.X, 3);
        host.Step(5);
        Assert.True(sway.isComplete);
        Assert.Equal(end, card.anchoredPosition.X);
        Assert.Equal(type == LoopType.Restart ? 2 : 1, starts);
    }

    [Fact]
    public void Killing_a_sequence_ends_its_parts_and_completing_it_runs_what_it_skipped()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var card = new GameObject("Card", root.transform).transform;
        var log = new List<string>();

        var first = Tween.Sequence()
            .Append(card.MoveXTo(100f, 1f).OnKill(() => log.Add("move killed")))
            .AppendCallback(() => log.Add("never"));
        host.Step(3);
        first.Kill();
        Assert.Equal(["move killed"], log);
        Assert.False(Tween.IsTweening(card));

        var second = Tween.Sequence()
            .Append(card.MoveXTo(0f, 1f).OnComplete(() => log.Add("move done")))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("sequence done"));
        host.Step(3);
        second.Complete();
        Assert.Equal(["move killed", "move done", "callback", "sequence done"], log);
        Assert.Equal(0f, card.anchoredPosition.X);
        Assert.Throws<InvalidOperationException>(() => second.Append(card.ScaleTo(2f, 1f)));
    }
}
