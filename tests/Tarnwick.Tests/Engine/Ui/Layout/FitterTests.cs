using static Tarnwick.Tests.Engine.LayoutFixture;

namespace Tarnwick.Tests.Engine;

public class FitterTests
{
    /// <summary>A scroll content across the top of the panel, growing down with a column of rows.</summary>
    static RectTransform ScrollContent(RectTransform viewport)
    {
        var content = new GameObject("Content", viewport).transform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var column = Group<VerticalLayoutGroup>(content, controlWidth: true, controlHeight: false, expandWidth: true);
        column.padding = new RectOffset(0, 0, 10, 10);
        column.spacing = 5;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content;
    }

    [Fact]
    public void A_fitted_scroll_content_grows_downwards_as_rows_are_added()
    {
        using var host = new HeadlessHost();
        var content = ScrollContent(Panel(host.device.Scenes.CreateScene("Test")));
        for (int i = 0; i < 3; i++) Box(content, $"Row{i}", 50, 100);

        host.Step();

        At(content, -200, 300, 400, 330);
        At(content.GetChild(2), -200, 80, 400, 100);

        Box(content, "Row3", 50, 100);
        Box(content, "Row4", 50, 100);
        host.Step();

        At(content, -200, 300, 400, 540);
        At(content.GetChild(4), -200, -130, 400, 100);
    }

    [Fact]
    public void Layout_can_be_forced_in_the_same_frame_before_any_step()
    {
        using var host = new HeadlessHost();
        var content = ScrollContent(Panel(host.device.Scenes.CreateScene("Test")));
        for (int i = 0; i < 3; i++) Box(content, $"Row{i}", 50, 100);

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Assert.Equal(330f, content.rect.height, 0.01f);
        At(content.GetChild(2), -200, 80, 400, 100);

        content.GetChild(0).gameObject.SetActive(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Assert.Equal(225f, content.rect.height, 0.01f);
        At(content.GetChild(2), -200, 185, 400, 100);
    }

    [Fact]
    public void A_column_of_rows_reports_the_sizes_of_its_rows_and_a_fitter_takes_them()
    {
        using var host = new HeadlessHost();
        var panel = Panel(host.device.Scenes.CreateScene("Test"));
        var outer = new GameObject("Outer", panel).transform;
        var column = Group<VerticalLayoutGroup>(outer, controlWidth: true, controlHeight: true);
        column.padding = new RectOffset(10, 10, 10, 10);
        column.spacing = 5;
        var rowA = new GameObject("RowA", outer).transform;
        Group<HorizontalLayoutGroup>(rowA, controlWidth: true, controlHeight: true).spacing = 10;
        var small = Element(rowA, "Small", preferredWidth: 100, preferredHeight: 40);
        var tall = Element(rowA, "Tall", preferredWidth: 150, preferredHeight: 60);
        var rowB = new GameObject("RowB", outer).transform;
        Group<HorizontalLayoutGroup>(rowB, controlWidth: true, controlHeight: true);
        Element(rowB, "Wide", preferredWidth: 300, preferredHeight: 30);

        Assert.Equal(320f, LayoutUtility.GetPreferredWidth(outer), 0.01f);
        Assert.Equal(115f, LayoutUtility.GetPreferredHeight(outer), 0.01f);

        var fitter = outer.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        host.Step();

        At(outer, -160, 57.5f, 320, 115);
        At(rowA, -150, 47.5f, 260, 60);
        At(small, -150, 47.5f, 100, 40);
        At(tall, -40, 47.5f, 150, 60);
        At(rowB, -150, -17.5f, 300, 30);
    }

    [Fact]
    public void Content_that_wraps_is_measured_at_the_width_its_groups_give_it_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var content = ScrollContent(Panel(host.device.Scenes.CreateScene("Test")));
        content.GetComponent<VerticalLayoutGroup>()!.childControlHeight = true;
        var row = new GameObject("Row", content).transform;
        Group<HorizontalLayoutGroup>(row, controlWidth: true, controlHeight: true, expandWidth: true);
        var left = Box(row, "Left");
        left.gameObject.AddComponent<Wrap>();
        var right = Box(row, "Right");
        right.gameObject.AddComponent<Wrap>().area = 4000;

        host.Step();

        // Each half is 200 wide, so 8000 wraps to 40 high; a stale width of 100 would have given 80.
        At(left, -200, 290, 200, 40);
        At(right, 0, 290, 200, 20);
        Assert.Equal(60f, content.rect.height, 0.01f);
    }

    [Theory]
    [InlineData(AspectRatioFitter.AspectMode.WidthControlsHeight, 200f, 100f)]
    [InlineData(AspectRatioFitter.AspectMode.HeightControlsWidth, 100f, 50f)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 400f, 200f)]
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 1200f, 600f)]
    public void An_aspect_fitter_keeps_two_to_one(AspectRatioFitter.AspectMode mode, float width, float height)
    {
        using var host = new HeadlessHost();
        var panel = Panel(host.device.Scenes.CreateScene("Test"));
        var picture = Box(panel, "Picture", 200, 50);
        var fitter = picture.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectRatio = 2;
        fitter.aspectMode = mode;

        host.Step();

        var r = CanvasRect(picture);
        Assert.Equal(width, r.width, 0.01f);
        Assert.Equal(height, r.height, 0.01f);
        Assert.Equal(0f, r.center.X, 0.01f);
    }

    [Fact]
    public void Laying_out_a_warm_tree_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var panel = Panel(host.device.Scenes.CreateScene("Test"));
        var content = ScrollContent(panel);
        for (int i = 0; i < 20; i++)
        {
            var row = new GameObject($"Row{i}", content).transform;
            var line = Group<HorizontalLayoutGroup>(row, controlWidth: true, controlHeight: true, expandWidth: true);
            line.reverseArrangement = i % 2 == 0;
            Box(row, "Label").gameObject.AddComponent<Wrap>();
            Element(row, "Icon", preferredWidth: 40, preferredHeight: 40);
            Box(row, "Apart").gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        }
        var grid = new GameObject("Grid", panel).transform;
        grid.gameObject.AddComponent<GridLayoutGroup>().constraint = GridLayoutGroup.Constraint.FixedRowCount;
        for (int i = 0; i < 7; i++) Box(grid, $"Cell{i}");
        var root = panel.root;

        for (int i = 0; i < 20; i++) LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 20; i++) LayoutRebuilder.ForceRebuildLayoutImmediate(root); }));
    }
}
