namespace Tarnwick.Tests.Engine;

public class DropdownTests
{
    static Rect CanvasBounds(RectTransform t) => Quad.Transform(t.rect, t.localToCanvas).Bounds;

    static bool Checked(GameObject row) => row.transform.Find("Item Checkmark")!.gameObject.GetComponent<Text>()!.enabled;

    [Fact]
    public void Picking_a_row_of_the_list_drawn_over_every_screen_sets_the_value()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host, out var scene);
        var dropdown = Forms.Picker(root.transform, new(0, 300), "Uno", "Dos", "Tres", "Cuatro");
        var changes = new List<int>();
        dropdown.onValueChanged.AddListener(changes.Add);
        // another screen on top, with a button right where the list opens
        var overlay = new GameObject("Overlay", scene);
        overlay.AddComponent<Canvas>().sortingOrder = 100;
        var under = new GameObject("Under", overlay.transform);
        under.transform.sizeDelta = new Vector2(1000, 500);
        var taps = 0;
        var button = under.AddComponent<Button>();
        button.targetGraphic = under.AddComponent<Image>();
        button.onClick.AddListener(() => taps++);
        host.Step();
        Assert.Equal("Uno", dropdown.captionText!.text);

        host.Click(dropdown.gameObject);
        Assert.True(dropdown.IsExpanded);
        Assert.True(Checked(Forms.Row(root, 0)));
        host.Click(Forms.Row(root, 2));
        Assert.Equal(2, dropdown.value);
        Assert.Equal([2], changes);
        Assert.Equal("Tres", dropdown.captionText.text);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(dropdown.gameObject, host.device.Input.currentSelectedGameObject);
        Assert.Null(root.transform.Find("Dropdown List"));

        host.Click(dropdown.gameObject);
        Assert.True(Checked(Forms.Row(root, 2)));
        Assert.False(Checked(Forms.Row(root, 0)));
        host.ClickAt(new Vector2(450, 100)); // beside the list, over the other screen's button
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.value);
        Assert.Equal([2], changes);
        Assert.Equal(0, taps);
    }

    [Fact]
    public void The_value_stays_within_the_options_and_the_caption_follows_it()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var dropdown = Forms.Picker(root.transform, new(0, 300), "Uno", "Dos", "Tres");
        var caption = dropdown.captionText!;
        var changes = new List<int>();
        dropdown.onValueChanged.AddListener(changes.Add);
        host.Step();

        dropdown.value = 10;
        dropdown.value = 10;
        Assert.Equal(2, dropdown.value);
        Assert.Equal("Tres", caption.text);
        dropdown.value = -3;
        Assert.Equal(0, dropdown.value);
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("Dos", caption.text);
        Assert.Equal([2, 0], changes);

        dropdown.options[1].text = "Doce";
        dropdown.RefreshShownValue();
        Assert.Equal("Doce", caption.text);

        dropdown.ClearOptions();
        dropdown.value = 3;
        dropdown.Show();
        Assert.Equal(0, dropdown.value);
        Assert.Equal("", caption.text);
        Assert.False(dropdown.IsExpanded);
        dropdown.AddOptions(new List<Dropdown.OptionData> { new("Sol"), new("Luna") });
        Assert.Equal("Sol", caption.text);
        Assert.Equal([2, 0], changes);
    }

    [Fact]
    public void Keys_step_through_the_options_and_open_and_close_the_list()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var dropdown = Forms.Picker(root.transform, new(0, 300), "Uno", "Dos", "Tres");
        var changes = new List<int>();
        dropdown.onValueChanged.AddListener(changes.Add);
        host.Step();
        dropdown.Select();

        host.Press(Key.Down);
        host.Press(Key.Down);
        host.Press(Key.Down);
        host.Press(Key.Up);
        Assert.Equal([1, 2, 1], changes);
        Assert.Equal("Dos", dropdown.captionText!.text);

        host.Press(Key.Enter);
        Assert.True(dropdown.IsExpanded);
        host.Press(Key.Escape);
        Assert.False(dropdown.IsExpanded);
        host.Press(Key.Space);
        host.Press(Key.Down);
        Assert.True(Checked(Forms.Row(root, 2)));
        host.Press(Key.Enter);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.value);
    }

    [Fact]
    public void The_list_opens_above_when_there_is_no_room_below_and_scrolls_when_long()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var low = Forms.Picker(root.transform, new(0, -850), "Uno", "Dos", "Tres", "Cuatro", "Cinco");
        var options = new string[20];
        for (int i = 0; i < options.Length; i++) options[i] = $"Opción {i + 1}";
        var high = Forms.Picker(root.transform, new(0, 800), options);
        high.SetValueWithoutNotify(15);
        host.Step();

        host.Click(low.gameObject);
        var panel = CanvasBounds(root.transform.Find("Dropdown List/List")!);
        Assert.Equal(-800, panel.yMin, 2);
        Assert.Equal(5 * low.itemHeight, panel.height, 2);
        host.Press(Key.Escape);

        host.Click(high.gameObject);
        var list = root.transform.Find("Dropdown List/List")!;
        panel = CanvasBounds(list);
        Assert.Equal(750, panel.yMax, 2);
        Assert.Equal(high.maxVisibleItems * high.itemHeight, panel.height, 2);
        Assert.NotNull(list.gameObject.GetComponent<Mask>());
        var row = CanvasBounds(Forms.Row(root, 15).transform);
        Assert.True(row.yMin >= panel.yMin - 0.01f && row.yMax <= panel.yMax + 0.01f);
        host.Click(Forms.Row(root, 15));
        Assert.Equal(15, high.value);
        Assert.Equal("Opción 16", high.captionText!.text);
    }

    [Fact]
    public void Idle_widgets_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        host.renderer = new Discard();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Name", new(0, 600), new(300, 120));
        var dropdown = Forms.Picker(root.transform, new(0, 300), "Uno", "Dos", "Tres");
        host.Step();
        field.ActivateInputField();
        host.Type("una línea demasiado larga para el campo");
        host.Click(dropdown.gameObject);
        field.ActivateInputField(); // editing again, with the list still open
        host.Step(30);

        Assert.True(field.isFocused && dropdown.IsExpanded);
        Assert.Equal(0, Allocations.Least(() => host.Step(30)));
    }
}
