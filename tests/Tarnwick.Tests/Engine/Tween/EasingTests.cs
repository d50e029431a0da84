
namespace Tarnwick.Tests.Engine;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_mirrors_its_partner(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));

        var name = ease.ToString();
        if (name.StartsWith("InOut", StringComparison.Ordinal))
        {
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);
            for (float t = 0.05f; t < 0.5f; t += 0.1f)
                Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-5f);
        }
        else if (name.StartsWith("In", StringComparison.Ordinal))
        {
            var partner = Enum.Parse<Ease>("Out" + name[2..]);
            for (float t = 0.05f; t < 1f; t += 0.1f)
                Assert.Equal(1f - Easing.Evaluate(partner, 1f - t), Easing.Evaluate(ease, t), 1e-5f);
        }
    }

    [Fact]
    public void An_animation_curve_passes_through_its_keys_and_follows_its_tangents_between()
    {
        var smooth = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0f, smooth.Evaluate(0f));
        Assert.Equal(1f, smooth.Evaluate(1f));
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f), 5);

        var line = AnimationCurve.Linear(0f, 2f, 2f, 6f);
        Assert.Equal(3f, line.Evaluate(0.5f), 5);
        Assert.Equal(2f, line.Evaluate(-1f));
        Assert.Equal(6f, line.Evaluate(3f));

        // Keys given out of order; a flat hill through three keys.
        var hill = new AnimationCurve(new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(1f, hill.Evaluate(1f));
        Assert.Equal(hill.Evaluate(0.5f), hill.Evaluate(1.5f), 5);
        Assert.Equal(0.5f, hill.Evaluate(0.5f), 5);

        Assert.Equal(5f, AnimationCurve.Constant(0f, 1f, 5f).Evaluate(0.3f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }

    [Fact]
    public void A_curve_shapes_a_tween_in_place_of_an_ease()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var rect = new GameObject("Card", root.transform).transform;

        // Out to the end in the first half, then back: the tween ends where the curve ends.
        var there = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, -2f), new Keyframe(1f, 0f, -2f, -2f));
        rect.MoveXTo(60f, 0.2f).SetEase(there);
        host.Step(3);
        Assert.Equal(60f, rect.anchoredPosition.X, 3);
        host.Step(3);
        Assert.Equal(0f, rect.anchoredPosition.X, 3);
    }
}
