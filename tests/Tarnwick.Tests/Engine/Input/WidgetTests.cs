
namespace Tarnwick.Tests.Engine;

public class WidgetTests
{
    [Fact]
    public void A_toggle_group_keeps_one_on_unless_switching_off_is_allowed()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var group = root.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var go = Ui.Box(root.transform, $"T{i}", new(0, 300 - 300 * i), new(300, 120));
            var check = Ui.Box(go.transform, "Check", Vector2.Zero, new(40, 40)).GetComponent<Panel>()!;
            var t = toggles[i] = go.AddComponent<Toggle>();
            t.graphic = check;
            t.group = group;
            var label = go.name;
            t.onValueChanged.AddListener(on => journal.Add($"{label}:{(on ? "on" : "off")}"));
        }
        host.Step();
        // None was on: the group turns the first one on.
        Assert.Equal(["T0:on"], journal);
        bool[] Shown() => [toggles[0].graphic!.enabled, toggles[1].graphic!.enabled, toggles[2].graphic!.enabled];

        journal.Clear();
        host.Click(toggles[1].gameObject);
        Assert.Equal(["T0:off", "T1:on"], journal);
        Assert.Equal([false, true, false], Shown());

        journal.Clear();
        host.Click(toggles[1].gameObject);
        toggles[1].isOn = false;
        Assert.Empty(journal);
        Assert.True(toggles[1].isOn);

        group.allowSwitchOff = true;
        host.Click(toggles[1].gameObject);
        Assert.Equal(["T1:off"], journal);
        Assert.Equal([false, false, false], Shown());

        journal.Clear();
        toggles[2].SetIsOnWithoutNotify(true);
        toggles[0].isOn = true;
        Assert.Equal(["T2:off", "T0:on"], journal);
        Assert.Equal([true, false, false], Shown());
    }

    [Theory]
    [InlineData(Slider.Direction.LeftToRight, false, 0.25f, 0.5f, 2.5f)]
    [InlineData(Slider.Direction.LeftToRight, true, 0.27f, 0.5f, 3f)]
    [InlineData(Slider.Direction.LeftToRight, true, 0.14f, 0.5f, 1f)]
    [InlineData(Slider.Direction.RightToLeft, false, 0.25f, 0.5f, 7.5f)]
    [InlineData(Slider.Direction.RightToLeft, true, 0.84f, 0.5f, 2f)]
    [InlineData(Slider.Direction.BottomToTop, false, 0.9f, 0.1f, 1f)]
    [InlineData(Slider.Direction.TopToBottom, true, 0.5f, 0.33f, 7f)]
    public void Pressing_a_slider_sets_its_value_from_where_the_pointer_is(Slider.Direction direction, bool whole, float fx, float fy, float expected)
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var go = Ui.Box(root.transform, "Volume", new(100, 0), new(400, 400));
        var fill = new GameObject("Fill", go.transform).transform;
        var handle = new GameObject("Handle", go.transform).transform;
        var slider = go.AddComponent<Slider>();
        slider.direction = direction;
        slider.maxValue = 10;
        slider.wholeNumbers = whole;
        slider.fillRect = fill;
        slider.handleRect = handle;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        host.Step();

        var point = new Vector2(-100 + 400 * fx, -200 + 400 * fy);
        host.ClickAt(point);
        Assert.Equal(expected, slider.value, 4);
        Assert.Equal([expected], changes);

        float n = slider.normalizedValue;
        bool reversed = direction is Slider.Direction.RightToLeft or Slider.Direction.TopToBottom;
        int axis = direction is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom ? 1 : 0;
        Assert.Equal(reversed ? 1 - n : n, handle.anchorMin[axis], 4);
        Assert.Equal(handle.anchorMin[axis], handle.anchorMax[axis]);
        Assert.Equal(reversed ? 1 - n : 0, fill.anchorMin[axis], 4);
        Assert.Equal(reversed ? 1 : n, fill.anchorMax[axis], 4);

        host.ClickAt(point); // the same value again is no change
        Assert.Single(changes);
    }

    [Fact]
    public void A_slider_follows_the_drag_from_the_first_pixel_and_clamps_past_its_ends()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var slider = Ui.Box(root.transform, "Speed", Vector2.Zero, new(400, 60)).AddComponent<Slider>();
        slider.minValue = -1;
        host.Step();

        host.PointerDown(Vector2.Zero);
        Assert.Equal(0, slider.value, 4);
        host.MoveTo(new(8, 0)); // 4 window pixels, under the drag threshold
        Assert.Equal(0.04f, slider.value, 4);
        host.MoveTo(new(900, 0));
        Assert.Equal(1, slider.value);
        host.PointerUp(new(900, 0));

        slider.value = -5;
        Assert.Equal(-1, slider.value);
        Assert.Equal(0, slider.normalizedValue);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var e = new UIEvent<int>();
        System.Action<int> late = v => calls.Add($"late {v}");
        e.AddListener(v => calls.Add($"first {v}"));
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(v =>
        {
            calls.Add($"third {v}");
            e.AddListener(late); // joins from the next raise
        });

        e.Invoke(1);
        Assert.Equal(["first 1", "third 1"], calls);
        Assert.Contains(host.device.Log.lines, l => l.Contains("UIEvent:") && l.Contains("boom"));

        calls.Clear();
        e.Invoke(2);
        Assert.Equal(["first 2", "third 2", "late 2"], calls);

        calls.Clear();
        e.RemoveListener(late); // every registration of it goes
        e.Invoke(3);
        Assert.Equal(["first 3", "third 3"], calls);

        var plain = new UIEvent();
        int count = 0;
        System.Action once = () => count++;
        plain.AddListener(() => plain.RemoveListener(once));
        plain.AddListener(once);
        plain.Invoke(); // removed during the raise: still runs this time
        plain.Invoke();
        Assert.Equal(1, count);
    }
}
