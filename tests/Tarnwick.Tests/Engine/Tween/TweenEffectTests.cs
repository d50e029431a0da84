
namespace Tarnwick.Tests.Engine;

public class TweenEffectTests
{
    [Fact]
    public void A_punch_ends_at_rest_and_a_punch_on_a_punch_does_not_grow_the_scale()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var button = new GameObject("Button", root.transform).transform;

        var punch = button.PunchScale(new Vector2(0.2f, 0.2f), 0.3f, vibrato: 4, elasticity: 0.5f);
        float widest = 1f, narrowest = 1f;
        punch.OnUpdate(() =>
        {
            widest = MathF.Max(widest, button.localScale.X);
            narrowest = MathF.Min(narrowest, button.localScale.X);
        });
        host.Step(4);
        button.PunchScale(new Vector2(0.2f, 0.2f), 0.3f); // tapped again mid-punch
        host.Step(10);

        Assert.Equal(Vector2.One, button.localScale);
        Assert.InRange(widest, 1.05f, 1.2f);
        Assert.InRange(narrowest, 0.9f, 0.999f);
    }

    [Fact]
    public void A_timer_bar_drains_to_empty_and_a_refill_replaces_the_drain()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var bar = new GameObject("Timer", root.transform).AddComponent<Image>();
        bar.type = ImageType.Filled;

        var drain = bar.FillTo(0f, 0.3f).SetEase(Ease.Linear);
        host.Step(3);
        Assert.Equal(2f / 3f, bar.fillAmount, 4);
        bar.FillTo(1f, 0.1f);
        Assert.False(drain.isActive);
        host.Step(3);
        Assert.Equal(1f, bar.fillAmount);
    }

    static List<Vector2> ShakePath()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var card = new GameObject("Card", root.transform).transform;
        card.anchoredPosition = new Vector2(10, 20);
        var path = new List<Vector2>();
        card.ShakePosition(0.4f, 15f).OnUpdate(() => path.Add(card.anchoredPosition));
        host.Step(15);
        Assert.Equal(new Vector2(10, 20), card.anchoredPosition);
        return path;
    }

    [Fact]
    public void A_shake_takes_the_same_path_on_every_run_within_its_strength_and_ends_at_rest()
    {
        var first = ShakePath();
        var second = ShakePath();

        Assert.Equal(first, second);
        Assert.Equal(12, first.Count);
        Assert.All(first, p => Assert.InRange(Vector2.Distance(p, new Vector2(10, 20)), 0f, 15f));
        Assert.Contains(first, p => Vector2.Distance(p, new Vector2(10, 20)) > 5f);
    }

    [Fact]
    public void Stepping_twenty_five_warm_tweens_allocates_nothing()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        float value = 0;
        int updates = 0;
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject($"Card {i}", root.transform);
            var rect = go.transform;
            go.AddComponent<CanvasGroup>().FadeTo(0f, 100f);
            go.AddComponent<Swatch>().ColorTo(Color.red, 100f).SetEase(Ease.InOutElastic);
            rect.MoveTo(new Vector2(i, 100), 100f).SetLoops(-1, LoopType.Yoyo);
            rect.ScaleTo(2f, 0.1f).SetLoops(-1, LoopType.Restart).SetEase(AnimationCurve.EaseInOut(0, 0, 1, 1));
            rect.RotateTo(90f, 100f).SetDelay(0.2f).OnUpdate(() => updates++);
        }
        var shaken = new GameObject("Shaken", root.transform).transform;
        shaken.ShakePosition(100f, 10f);
        shaken.PunchScale(Vector2.One, 100f);
        Tween.To(() => value, v => value = v, 1f, 100f).SetEase(Ease.OutBounce);
        Tween.Delay(100f, () => value = -1f);
        var part = new GameObject("Part", root.transform).transform;
        Tween.Sequence()
            .AppendCallback(() => updates++)
            .Append(part.MoveXTo(50f, 0.1f))
            .Append(part.MoveXTo(0f, 0.1f))
            .AppendInterval(0.05f)
            .SetLoops(-1, LoopType.Yoyo);
        Assert.Equal(25, host.device.Tweens.count);

        var tweens = host.device.Tweens;
        for (int i = 0; i < 30; i++) tweens.Step(HeadlessHost.FrameSeconds);
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 600; i++) tweens.Step(HeadlessHost.FrameSeconds); }));
        Assert.Equal(25, tweens.count);
        Assert.True(updates > 600);
    }
}
