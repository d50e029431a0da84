using static Tarnwick.Tests.Engine.LayoutFixture;

namespace Tarnwick.Tests.Engine;

public class GridLayoutGroupTests
{
    // Cells 100x80 with gaps 10 and 20; three columns make a block 320 wide and, for seven children, three rows 280 tall.
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperLeft, -200f, -200f, 100f)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, TextAnchor.UpperLeft, 20f, 20f, 100f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, TextAnchor.MiddleCenter, -160f, -160f, -60f)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, TextAnchor.UpperLeft, 20f, 20f, 300f)]
    public void Seven_children_in_three_columns_fill_rows_from_the_start_corner(GridLayoutGroup.Corner corner, TextAnchor alignment,
        float firstLeft, float lastLeft, float lastTop)
    {
        using var host = new HeadlessHost();
        var panel = LayoutFixture.Panel(host.device.Scenes.CreateScene("Test"));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.startCorner = corner;
        grid.childAlignment = alignment;
        var cells = new RectTransform[7];
        for (int i = 0; i < cells.Length; i++) cells[i] = Box(panel, $"Cell{i}", 30, 30);

        host.Step();

        float blockTop = alignment == TextAnchor.MiddleCenter ? 140 : 300;
        bool fromBottom = corner == GridLayoutGroup.Corner.LowerRight;
        At(cells[0], firstLeft, fromBottom ? blockTop - 200 : blockTop, 100, 80);
        At(cells[6], lastLeft, lastTop, 100, 80);
        Assert.Equal(280f, LayoutUtility.GetPreferredHeight(panel), 0.01f);
        Assert.Equal(320f, LayoutUtility.GetPreferredWidth(panel), 0.01f);
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_its_width_holds_and_can_fill_columns_first()
    {
        using var host = new HeadlessHost();
        var panel = LayoutFixture.Panel(host.device.Scenes.CreateScene("Test"));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(120, 100);
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++) cells[i] = Box(panel, $"Cell{i}");

        host.Step();

        At(cells[2], 40, 300, 120, 100);
        At(cells[3], -200, 200, 120, 100);
        Assert.Equal(200f, LayoutUtility.GetPreferredHeight(panel), 0.01f);

        grid.startAxis = GridLayoutGroup.Axis.Vertical;
        host.Step();

        At(cells[3], -200, 0, 120, 100);
        At(cells[4], -200, -100, 120, 100);
    }
}
