
namespace Tarnwick.Tests.Engine;

public class ScrollRectTests
{
    /// <summary>
    /// A 600x800 masked view in the middle of the canvas scrolling a 2000-tall list vertically; its one button
    /// sits 500 below the list's top (at canvas y -100 before scrolling). The list can scroll 1200.
    /// </summary>
    static (ScrollRect scroll, RectTransform content, Button row) ScrollView(RectTransform root, List<string> journal)
    {
        var view = Ui.Box(root, "View", Vector2.Zero, new(600, 800));
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = new GameObject("Content", view.transform).transform;
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1);
        content.sizeDelta = new(0, 2000);
        scroll.content = content;
        var row = Ui.Button(content, "Row", new(0, -500), new(500, 150), journal);
        row.transform.anchorMin = row.transform.anchorMax = new(0.5f, 1);
        return (scroll, content, row);
    }

    [Fact]
    public void A_drag_over_a_button_scrolls_the_list_and_a_tap_clicks_it()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var (scroll, content, row) = ScrollView(root.transform, journal);
        scroll.inertia = false;
        int moves = 0;
        scroll.onValueChanged.AddListener(_ => moves++);
        host.Step();
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);

        host.Drag(row.gameObject, new(0, 300));
        Assert.Equal(300, content.anchoredPosition.Y, 2);
        Assert.Equal(0, content.anchoredPosition.X);
        Assert.Equal(0.75f, scroll.verticalNormalizedPosition, 3);
        Assert.Empty(journal);
        Assert.NotEqual(Selectable.SelectionState.Pressed, row.currentSelectionState);
        Assert.True(moves > 0);

        host.Click(row.gameObject); // where it is now
        Assert.Equal(["Row.click"], journal);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Unrestricted, -200, -200, -200)]
    [InlineData(ScrollRect.MovementType.Clamped, 0, 0, 0)]
    [InlineData(ScrollRect.MovementType.Elastic, -199, -1, 0)]
    public void Pulling_the_list_past_its_top_is_held_by_the_movement_type(ScrollRect.MovementType type, float releasedLow, float releasedHigh, float settled)
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var (scroll, content, row) = ScrollView(root.transform, new List<string>());
        scroll.movementType = type;
        scroll.inertia = false;
        host.Step();

        host.Drag(row.gameObject, new(0, -200));
        Assert.InRange(content.anchoredPosition.Y, releasedLow, releasedHigh);
        host.StepSeconds(1);
        Assert.Equal(settled, content.anchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_flick_glides_on_slowing_down_until_it_stops()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var (scroll, content, row) = ScrollView(root.transform, new List<string>());
        host.Step();

        host.Drag(row.gameObject, new(0, 200), frames: 2);
        float y0 = content.anchoredPosition.Y;
        Assert.True(y0 > 200);
        host.Step();
        float y1 = content.anchoredPosition.Y;
        host.Step();
        float y2 = content.anchoredPosition.Y;
        Assert.True(y1 > y0 && y2 > y1 && y2 - y1 < y1 - y0, $"{y0} {y1} {y2}");

        host.StepSeconds(6);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(content.anchoredPosition.Y, y2, 1200);

        // A press stops a glide at once.
        scroll.velocity = new(0, 500);
        host.PointerDown(new(0, 0));
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_within_the_ends_and_positions_can_be_set()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var (scroll, content, _) = ScrollView(root.transform, new List<string>());
        host.Step();
        var over = host.device.Screen.CanvasToScreen(new Vector2(0, 300));

        host.device.Input.QueueScroll(over, new(0, -2)); // towards the user: further down the list
        host.Step();
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 2);

        host.device.Input.QueueScroll(over, new(0, 10)); // far past the top
        host.Step();
        Assert.Equal(0, content.anchoredPosition.Y, 2);

        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(1200, content.anchoredPosition.Y, 2);
        scroll.normalizedPosition = new(0, 0.5f);
        Assert.Equal(600, content.anchoredPosition.Y, 2);
    }
}
