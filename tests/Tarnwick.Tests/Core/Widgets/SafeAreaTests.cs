
namespace Tarnwick.Tests.Core;

public class SafeAreaTests
{
    /// <summary>A device whose screen has a notch: the safe area is whatever the test says.</summary>
    sealed class NotchedSafeArea : SafeArea
    {
        public Rect? safe;
        protected override Rect screenSafeArea => safe ?? base.screenSafeArea;
    }

    [Theory]
    // the whole canvas of a 540x960 window
    [InlineData(0, 0, 540, 960, 0, 0, 540, 960, 0, 0, 1, 1)]
    // a 48-pixel notch at the top and a 24-pixel bar at the bottom (window y runs down)
    [InlineData(0, 48, 540, 888, 0, 0, 540, 960, 0, 0.025f, 1, 0.95f)]
    // rounded corners of 27 pixels at the sides
    [InlineData(27, 0, 486, 960, 0, 0, 540, 960, 0.05f, 0, 0.95f, 1)]
    // a wide window: the canvas is letterboxed 300 pixels in, and the safe area is all of it
    [InlineData(300, 0, 540, 960, 300, 0, 540, 960, 0, 0, 1, 1)]
    public void The_safe_area_becomes_anchors_in_fractions_of_the_canvas(
        float sx, float sy, float sw, float sh, float cx, float cy, float cw, float ch,
        float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = SafeArea.Anchors(new Rect(sx, sy, sw, sh), new Rect(cx, cy, cw, ch));

        Assert.Equal(minX, min.X, 4);
        Assert.Equal(minY, min.Y, 4);
        Assert.Equal(maxX, max.X, 4);
        Assert.Equal(maxY, max.Y, 4);
    }

    [Fact]
    public void The_panel_fills_the_canvas_on_the_desktop_and_follows_the_window()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var panel = SafeArea.Create(root.transform);
        host.Step();
        Assert.Equal("SafeArea", panel.name);
        Assert.Equal(host.device.Screen.canvasArea, panel.lastSafeArea);
        Assert.Equal(new Vector2(1080, 1920), panel.rectTransform.rect.size);

        host.device.Screen.Resize(1200, 960);
        host.Step();

        Assert.Equal(new Rect(330, 0, 540, 960), panel.lastSafeArea);
        Assert.Equal(Vector2.Zero, panel.rectTransform.anchorMin);
        Assert.Equal(Vector2.One, panel.rectTransform.anchorMax);
    }

    [Fact]
    public void A_new_safe_area_is_taken_up_when_the_size_changes()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var go = new GameObject("SafeArea", root.transform);
        go.transform.Stretch();
        var panel = go.AddComponent<NotchedSafeArea>();
        panel.safe = new Rect(0, 48, 540, 912);
        host.Step();
        Assert.Equal(new Vector2(0, 0), panel.rectTransform.anchorMin);
        Assert.Equal(0.95f, panel.rectTransform.anchorMax.Y, 4);
        Assert.Equal(1920 * 0.95f, panel.rectTransform.rect.height, 2);

        panel.safe = new Rect(0, 96, 540, 864); // turned: nothing is re-fitted until a size changes
        host.Step();
        Assert.Equal(0.95f, panel.rectTransform.anchorMax.Y, 4);

        host.device.Screen.Resize(540, 1000);
        host.Step();
        Assert.Equal(new Rect(0, 96, 540, 864), panel.lastSafeArea);
        var (min, max) = SafeArea.Anchors(panel.safe.Value, host.device.Screen.canvasArea);
        Assert.Equal(min, panel.rectTransform.anchorMin);
        Assert.Equal(max, panel.rectTransform.anchorMax);
        Assert.Equal((980 - 96) / 960f, max.Y, 4); // the canvas now sits 20 pixels down the taller window
    }
}
