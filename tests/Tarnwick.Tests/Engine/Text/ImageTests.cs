
namespace Tarnwick.Tests.Engine;

public class ImageTests
{
    // A 400x200-unit image at the canvas centre is 200x100 px around (270, 480) in the 540x960 window.
    static Image Place(HeadlessHost host, Vector2 size)
    {
        var scene = host.device.Scenes.CreateScene("Test");
        var root = TestScene.AddCanvas(scene);
        var go = new GameObject("Image", root.transform);
        go.transform.sizeDelta = size;
        return go.AddComponent<Image>();
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 170, 430, 270, 530, 0, 0, 0.5f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 270, 430, 370, 530, 0.5f, 0, 0.5f, 1)]
    [InlineData(FillMethod.Vertical, 0, 170, 480, 370, 530, 0, 0.5f, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 170, 430, 370, 480, 0, 0, 1, 0.5f)]
    public void A_half_filled_bar_draws_half_the_rectangle_from_its_origin(FillMethod method, int origin,
        float x0, float y0, float x1, float y1, float u, float v, float uw, float vh)
    {
        using var host = new HeadlessHost();
        var recorder = new RecordingRenderer();
        host.renderer = recorder;
        var image = Place(host, new Vector2(400, 200));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.5f;
        host.Step();
        Assert.Equal(Rect.MinMax(x0, y0, x1, y1), Assert.Single(recorder.quads).Bounds);

        recorder.Clear();
        image.sprite = Sprite.FromPixels(2, 2, new byte[16]);
        host.Step();
        var (quad, uv) = Assert.Single(recorder.sprites);
        Assert.Equal(Rect.MinMax(x0, y0, x1, y1), quad.Bounds);
        Assert.Equal(new Rect(u, v, uw, vh), uv);
    }

    [Theory]
    [InlineData(0, true, 0.25f, 0, 90)]
    [InlineData(0, false, 0.25f, 270, 360)]
    [InlineData(1, true, 0.5f, 90, 270)]
    [InlineData(3, false, 0.5f, 90, 270)]
    public void A_radial_fill_sweeps_from_its_origin(int origin, bool clockwise, float amount, float start, float end)
    {
        using var host = new HeadlessHost();
        var recorder = new RecordingRenderer();
        host.renderer = recorder;
        var image = Place(host, new Vector2(400, 200));
        image.shape = ImageShape.Circle;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        host.Step();
        var sector = Assert.Single(recorder.sectors);
        Assert.Equal(new RecordingRenderer.Sector(new Vector2(270, 480), 0, 50, start, end), sector);

        recorder.Clear();
        image.fillAmount = 0;
        host.Step();
        Assert.Empty(recorder.sectors);
    }

    [Fact]
    public void Shapes_draw_in_window_pixels_with_the_corner_radius_clamped()
    {
        using var host = new HeadlessHost();
        var recorder = new RecordingRenderer();
        host.renderer = recorder;
        var image = Place(host, new Vector2(400, 200));
        image.shape = ImageShape.RoundedRectangle;
        image.cornerRadius = 500;
        host.Step();
        Assert.Equal((Rect.MinMax(170, 430, 370, 530), 50f), Assert.Single(recorder.roundedRects));

        image.shape = ImageShape.Circle;
        host.Step();
        Assert.Equal((new Vector2(270, 480), new Vector2(100, 50)), Assert.Single(recorder.ellipses));
    }

    [Fact]
    public void A_circle_takes_the_pointer_only_inside_its_round_edge()
    {
        using var host = new HeadlessHost();
        var image = Place(host, new Vector2(400, 400));
        image.shape = ImageShape.Circle;
        host.Step();

        // the circle's box is 200 px wide around (270, 480); (180, 390) is inside the box, outside the circle
        var canvases = host.device.Canvases;
        Assert.Same(image, canvases.Raycast(new Vector2(270, 480)));
        Assert.Same(image, canvases.Raycast(new Vector2(270, 385)));
        Assert.Null(canvases.Raycast(new Vector2(180, 390)));

        image.shape = ImageShape.Rectangle;
        Assert.Same(image, canvases.Raycast(new Vector2(180, 390)));
    }
}
