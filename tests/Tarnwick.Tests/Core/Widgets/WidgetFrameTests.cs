
namespace Tarnwick.Tests.Core;

public class WidgetFrameTests
{
    [Fact]
    public void A_blinking_button_a_switch_a_carousel_and_a_safe_area_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        host.renderer = new global::Tarnwick.Tests.Engine.Discard();
        var scene = host.device.Scenes.CreateScene("Test");
        var root = TestScene.AddCanvas(scene);
        var panel = SafeArea.Create(root.transform).rectTransform;
        var button = GameButton.Create(panel, "Answer", new Vector2(0, 600), new Vector2(400, 140));
        button.Setup("perro", null, null).SetState(GameButton.State.Help, null);
        GameToggle.Create(panel, "Sound", new Vector2(0, 300));
        var scroll = Scroll.Create(panel, "Carousel", new Vector2(0, -300), new Vector2(600, 600));
        scroll.AddPage("Page 0");
        scroll.AddPage("Page 1");
        host.Step(30);

        Assert.Equal(0, Allocations.Least(() => host.Step(30)));
        Assert.True(button.helpScreen!.alpha > 0); // the blink was running throughout
    }
}
