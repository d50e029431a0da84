namespace Tarnwick.Tests.Engine;

public class RectLayoutTests
{
    static (HeadlessHost host, RectTransform canvas) Screen()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Canvas", host.device.Scenes.CreateScene("Test"));
        root.AddComponent<Canvas>();
        return (host, root.transform);
    }

    static RectTransform Child(RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var t = new GameObject("Child", parent).transform;
        t.anchorMin = anchorMin; t.anchorMax = anchorMax; t.pivot = pivot;
        t.anchoredPosition = pos; t.sizeDelta = size;
        return t;
    }

    /// <summary>Canvas-space corners (x min, y min, x max, y max) of a child of the 1080x1920 canvas.</summary>
    public static TheoryData<float[], float[]> Cases => new()
    {
        // anchorMin.x, anchorMin.y, anchorMax.x, anchorMax.y, pivot.x, pivot.y, pos.x, pos.y, size.x, size.y -> corners
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [-100, -50, 100, 50] },
        { [0, 1, 0, 1, 0, 1, 20, -30, 200, 100], [-520, 830, -320, 930] },          // top-left corner, pivot top-left
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], [-520, -940, 520, 940] },        // stretched with 20 margins
        { [0, 0, 1, 0, 0.5f, 0, 0, 10, 0, 120], [-540, -950, 540, -830] },            // bottom bar
        { [1, 0.5f, 1, 0.5f, 1, 0.5f, -10, 0, 50, 50], [480, -25, 530, 25] },         // right edge, pivot right
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_land_where_anchors_pivot_position_and_size_say(float[] setup, float[] corners)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var t = Child(canvas, new(setup[0], setup[1]), new(setup[2], setup[3]), new(setup[4], setup[5]), new(setup[6], setup[7]), new(setup[8], setup[9]));

        var world = Quad.Transform(t.rect, t.localToCanvas).Bounds;
        Assert.Equal(corners, new[] { world.xMin, world.yMin, world.xMax, world.yMax });
    }

    [Fact]
    public void Scale_and_rotation_turn_about_the_pivot_and_nest()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var parent = Child(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(400, 400));
        parent.rotation = 90;
        var child = Child(parent, new(1, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(20, 20));
        child.localScale = new Vector2(2, 2);

        // The child sits on the parent's right edge (200 to the right of its pivot); turned 90 degrees it is above.
        var centre = child.position;
        Assert.Equal(100, centre.X, 3);
        Assert.Equal(200, centre.Y, 3);
        var bounds = Quad.Transform(child.rect, child.localToCanvas).Bounds;
        Assert.Equal(40, bounds.width, 3);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]      // same aspect: fills the window
    [InlineData(1000, 960, 0.5f, 230, 0)]   // wider: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]   // taller: bars above and below
    public void The_canvas_is_letterboxed_into_the_window(int width, int height, float scale, float left, float top)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        host.device.Screen.Resize(width, height);
        host.Step();

        Assert.Equal(scale, host.device.Screen.scale, 4);
        var area = host.device.Screen.canvasArea;
        Assert.Equal(left, area.x, 3);
        Assert.Equal(top, area.y, 3);
        // the canvas's top-left corner lands on the area's top-left pixel (canvas y up, window y down)
        var topLeft = host.device.Screen.CanvasToScreen(new Vector2(-540, 960));
        Assert.Equal(left, topLeft.X, 3);
        Assert.Equal(top, topLeft.Y, 3);
    }

    [Fact]
    public void Hit_testing_takes_the_topmost_graphic_and_respects_canvas_groups_and_masks()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var below = Child(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400)).gameObject.AddComponent<Box>();
        var panel = Child(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var above = new GameObject("Above", panel).AddComponent<Box>();
        above.transform.Stretch();
        host.Step();
        var centre = host.device.Screen.CanvasToScreen(Vector2.Zero);
        var edge = host.device.Screen.CanvasToScreen(new Vector2(150, 0));

        Assert.Same(above, host.device.Canvases.Raycast(centre));
        Assert.Same(below, host.device.Canvases.Raycast(edge));

        group.blocksRaycasts = false;
        Assert.Same(below, host.device.Canvases.Raycast(centre));

        group.blocksRaycasts = true;
        above.raycastTarget = false;
        Assert.Same(below, host.device.Canvases.Raycast(centre));

        // a child that sticks out of a masked parent is hit only inside the mask
        above.raycastTarget = true;
        panel.gameObject.AddComponent<Mask>();
        above.transform.Stretch(-100, -100, -100, -100);
        host.Step();
        Assert.Same(above, host.device.Canvases.Raycast(centre));
        Assert.Same(below, host.device.Canvases.Raycast(edge));
    }

    [Fact]
    public void Canvases_draw_and_hit_in_sorting_order()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        Box MakeCanvas(string name, int order)
        {
            var go = new GameObject(name, scene);
            go.AddComponent<Canvas>().sortingOrder = order;
            var box = new GameObject("Box", go.transform).AddComponent<Box>();
            box.transform.Stretch();
            return box;
        }
        var dialog = MakeCanvas("Dialog", 10);
        var screen = MakeCanvas("Screen", 0);
        host.Step();

        Assert.Equal(["Screen", "Dialog"], host.device.Canvases.ordered.Select(c => c.name));
        Assert.Same(dialog, host.device.Canvases.Raycast(new Vector2(270, 480)));
        dialog.transform.parent!.gameObject.SetActive(false);
        Assert.Same(screen, host.device.Canvases.Raycast(new Vector2(270, 480)));
    }
}
