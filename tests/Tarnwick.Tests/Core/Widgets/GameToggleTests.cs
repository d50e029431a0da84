
namespace Tarnwick.Tests.Core;

public class GameToggleTests
{
    // The switch is 200 wide and its knob 98: on, the knob rests at 200 - 98 - 3.
    const float OffX = 3, OnX = 99;

    static GameToggle Switch(List<bool> changes)
    {
        var scene = Device.Current.Scenes.CreateScene("Test");
        var root = TestScene.AddCanvas(scene);
        var toggle = GameToggle.Create(root.transform, "Sound", Vector2.Zero);
        toggle.OnToggleChanged += changes.Add;
        return toggle;
    }

    [Fact]
    public void A_tap_flips_it_tells_the_new_value_and_slides_the_knob_across()
    {
        using var host = new HeadlessHost();
        var changes = new List<bool>();
        var toggle = Switch(changes);
        var knob = toggle.handlerTransform!;
        host.Step();
        Assert.Equal(OffX, knob.anchoredPosition.X);

        host.Click(toggle.gameObject);
        Assert.True(toggle.value);
        Assert.Equal([true], changes);
        Assert.InRange(knob.anchoredPosition.X, OffX + 1, OnX - 1);
        host.StepSeconds(GameToggle.AnimationSeconds);
        Assert.Equal(OnX, knob.anchoredPosition.X, 3);
        Assert.Equal(1, toggle.enabledCanvasGroup!.alpha);

        host.Click(toggle.gameObject);
        host.StepSeconds(GameToggle.AnimationSeconds);
        Assert.Equal([true, false], changes);
        Assert.Equal(OffX, knob.anchoredPosition.X, 3);
        Assert.Equal(0, toggle.enabledCanvasGroup.alpha);
    }

    [Fact]
    public void Writing_the_value_it_has_raises_nothing_and_moves_nothing()
    {
        using var host = new HeadlessHost();
        var changes = new List<bool>();
        var toggle = Switch(changes);

        toggle.value = false;
        host.Step();

        Assert.Empty(changes);
        Assert.False(Tween.IsTweening(toggle.handlerTransform!));
        Assert.False(Tween.IsTweening(toggle.enabledCanvasGroup!));
    }

    [Fact]
    public void Switched_off_halfway_it_stays_where_it_got_to()
    {
        using var host = new HeadlessHost();
        var toggle = Switch(new List<bool>());
        var knob = toggle.handlerTransform!;
        toggle.value = true; // as the settings screen sets its starting value
        host.Step(3);

        toggle.gameObject.SetActive(false);
        float x = knob.anchoredPosition.X, alpha = toggle.enabledCanvasGroup!.alpha;
        host.StepSeconds(1);

        Assert.InRange(x, OffX + 1, OnX - 1);
        Assert.Equal(x, knob.anchoredPosition.X);
        Assert.Equal(alpha, toggle.enabledCanvasGroup.alpha);
    }
}
