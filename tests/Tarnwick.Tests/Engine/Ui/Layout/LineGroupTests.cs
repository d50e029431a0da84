using static Tarnwick.Tests.Engine.LayoutFixture;

namespace Tarnwick.Tests.Engine;

public class LineGroupTests
{
    // Panel 400x600 with padding l10 r20 t30 b40: the inner area is x -190..180, y -260..270.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 270f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 270f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 85f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, -100f, 1f)]
    public void A_column_stacks_fixed_size_children_from_its_aligned_start_whatever_their_pivots(TextAnchor alignment, float firstTop, float across)
    {
        using var host = new HeadlessHost();
        var panel = Panel(host.device.Scenes.CreateScene("Test"));
        var group = Group<VerticalLayoutGroup>(panel, controlWidth: false, controlHeight: false);
        group.padding = new RectOffset(10, 20, 30, 40);
        group.spacing = 5;
        group.childAlignment = alignment;
        var a = Box(panel, "A", 100, 50);
        var b = Box(panel, "B", 120, 60);
        b.pivot = Vector2.Zero;
        var c = Box(panel, "C", 80, 40);
        c.pivot = Vector2.One;
        c.anchorMin = Vector2.Zero; // stretched on x by 100 over the panel until the group takes it
        c.anchorMax = new Vector2(0.25f, 0);
        c.sizeDelta = new Vector2(-20, 40);

        host.Step();

        At(a, -190 + (370 - 100) * across, firstTop, 100, 50);
        At(b, -190 + (370 - 120) * across, firstTop - 55, 120, 60);
        At(c, -190 + (370 - 80) * across, firstTop - 120, 80, 40);
    }

    [Theory]
    [InlineData(true, -1f, -1f, 370f)] // force expand fills the width
    [InlineData(false, 150f, -1f, 150f)] // the preferred width when there is room for it
    [InlineData(false, 500f, -1f, 370f)] // no wider than the group
    [InlineData(false, 150f, 1f, 370f)] // flexible fills the width
    [InlineData(false, -1f, -1f, 0f)] // nothing asked for, nothing given
    public void A_column_that_controls_widths_sizes_children_across_it(bool expand, float preferredWidth, float flexibleWidth, float expected)
    {
        using var host = new HeadlessHost();
        var panel = Panel(host.device.Scenes.CreateScene("Test"));
        var group = Group<VerticalLayoutGroup>(panel, controlWidth: true, controlHeight: false, expandWidth: expand);
        group.padding = new RectOffset(10, 20, 0, 0);
        var child = Element(panel, "Row", preferredWidth: preferredWidth, flexibleWidth: flexibleWidth);

        host.Step();

        Assert.Equal(expected, child.rect.width, 0.01f);
        Assert.Equal(-190f, CanvasRect(child).xMin, 0.01f);
    }

    [Fact]
    public void Spare_width_goes_to_flexible_children_in_proportion()
    {
        using var host = new HeadlessHost();
        var panel = Panel(host.device.Scenes.CreateScene("Test"));
        var group = Group<HorizontalLayoutGroup>(panel, controlWidth: true, controlHeight: true, expandHeight: true);
        group.spacing = 10;
        var one = Element(panel, "One", flexibleWidth: 1);
        var two = Element(panel, "Two", flexibleWidth: 2);

        host.Step();

        At(one, -200, 300, 130, 600);
        At(two, -60, 300, 260, 600);
    }

    [Theory]
    [InlineData(100f, 300f, 200f)] // halfway between the sums of minimums (300) and preferences (900)
    [InlineData(250f, 300f, 250f)] // below the minimums: children keep them and overflow
    [InlineData(100f, 150f, 150f)] // room for all: preferred sizes from the top
    public void Short_of_room_children_shrink_from_preferred_towards_minimum_alike(float min, float preferred, float expected)
    {
        using var host = new HeadlessHost();
        var panel = Panel(host.device.Scenes.CreateScene("Test"));
        Group<VerticalLayoutGroup>(panel, controlWidth: true, controlHeight: true, expandWidth: true);
        var rows = new[] { Element(panel, "A", min, preferred), Element(panel, "B", min, preferred), Element(panel, "C", min, preferred) };

        host.Step();

        for (int i = 0; i < rows.Length; i++) At(rows[i], -200, 300 - i * expected, 400, expected);
    }

    [Fact]
    public void A_reversed_row_places_the_last_child_first()
    {
        using var host = new HeadlessHost();
        var panel = Panel(host.device.Scenes.CreateScene("Test"));
        var group = Group<HorizontalLayoutGroup>(panel, controlWidth: false, controlHeight: false);
        group.reverseArrangement = true;
        group.spacing = 10;
        group.childAlignment = TextAnchor.MiddleRight;
        var a = Box(panel, "A", 100, 40);
        var b = Box(panel, "B", 50, 40);
        var c = Box(panel, "C", 80, 40);

        host.Step();

        // Right-aligned block of 80 + 50 + 100 + 20 = 250 starts at x -50.
        At(c, -50, 20, 80, 40);
        At(b, 40, 20, 50, 40);
        At(a, 100, 20, 100, 40);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Children_left_out_keep_their_own_place_and_take_none_until_they_come_back(bool byIgnoreLayout)
    {
        using var host = new HeadlessHost();
        var panel = Panel(host.device.Scenes.CreateScene("Test"));
        Group<VerticalLayoutGroup>(panel, controlWidth: false, controlHeight: false);
        var first = Box(panel, "First", 100, 50);
        var apart = Box(panel, "Apart", 60, 70);
        apart.anchorMin = apart.anchorMax = new Vector2(1, 0);
        apart.anchoredPosition = new Vector2(-40, 30);
        var last = Box(panel, "Last", 100, 50);
        var element = apart.gameObject.AddComponent<LayoutElement>();
        if (byIgnoreLayout) element.ignoreLayout = true;
        else apart.gameObject.SetActive(false);

        host.Step();

        At(last, -200, 250, 100, 50);
        Assert.Equal(new Vector2(1, 0), apart.anchorMin);
        Assert.Equal(new Vector2(-40, 30), apart.anchoredPosition);
        Assert.Equal(new Vector2(60, 70), apart.sizeDelta);
        if (byIgnoreLayout) At(apart, 130, -235, 60, 70);

        if (byIgnoreLayout) element.ignoreLayout = false;
        else apart.gameObject.SetActive(true);
        host.Step();

        At(first, -200, 300, 100, 50);
        At(apart, -200, 250, 60, 70);
        At(last, -200, 180, 100, 50);
    }
}
