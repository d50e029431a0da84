
namespace Tarnwick.Tests.Core;

public class ScrollTests
{
    const float PageWidth = 300;

    /// <summary>A 300x600 carousel in the middle of the canvas with <paramref name="pageCount"/> pages and their dots, started.</summary>
    static Scroll Carousel(HeadlessHost host, int pageCount)
    {
        var scene = host.device.Scenes.CreateScene("Test");
        var root = TestScene.AddCanvas(scene);
        var scroll = Scroll.Create(root.transform, "Carousel", Vector2.Zero, new Vector2(PageWidth, 600));
        for (int i = 0; i < pageCount; i++) scroll.AddPage($"Page {i}");
        host.Step();
        return scroll;
    }

    static void AssertShowing(HeadlessHost host, Scroll scroll, int page)
    {
        host.StepSeconds(Scroll.SnapSeconds);
        Assert.Equal(page, scroll.page);
        Assert.Equal(-PageWidth * page, scroll.content!.anchoredPosition.X, 2);
        for (int i = 0; i < scroll.pages.Length; i++)
            Assert.Equal(i == page ? 1f : 0.6f, scroll.pages[i].alpha, 3);
        for (int i = 0; i < scroll.dots.Length; i++)
            Assert.Equal(i == page ? 1f : 0.4f, scroll.dots[i].alpha, 3);
    }

    [Fact]
    public void Starting_makes_every_page_as_wide_as_the_view_and_dims_all_but_the_first()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var scroll = Scroll.Create(root.transform, "Carousel", Vector2.Zero, new Vector2(PageWidth, 600));
        scroll.AddPage("Page 0");
        var bare = new GameObject("Page 1", scroll.content).transform; // a page without a group, the wrong width
        bare.sizeDelta = new Vector2(80, 600);
        scroll.AddPage("Page 2");
        host.Step();

        Assert.Equal(PageWidth, scroll.width);
        Assert.Equal(3, scroll.pages.Length);
        Assert.Equal(2, scroll.dots.Length); // the bare page came without a dot
        Assert.Same(bare.GetComponent<CanvasGroup>(), scroll.pages[1]);
        Assert.Equal(PageWidth, bare.rect.width);
        Assert.Equal(PageWidth, bare.localPosition.X - scroll.content!.GetChild(0).localPosition.X, 2);
        Assert.Equal(new Vector2(-1, -1), scroll.lastPosition);
        AssertShowing(host, scroll, 0);
    }

    /// <summary>
    /// Presses the carousel's centre, pulls the finger just past the drag threshold along <paramref name="delta"/>
    /// so the drag takes hold there, moves it <paramref name="delta"/> further in a few frames and releases.
    /// </summary>
    static void DragFromHold(HeadlessHost host, Scroll scroll, Vector2 delta)
    {
        var screen = host.device.Screen;
        var input = host.device.Input;
        var start = screen.CanvasToScreen(Vector2.Zero);
        var along = screen.CanvasToScreen(Vector2.Normalize(delta)) - start;
        var hold = start + Vector2.Normalize(along) * (InputSystem.DragThreshold + 2);
        var end = screen.CanvasToScreen(screen.ScreenToCanvas(hold) + delta);
        input.QueuePointerDown(start);
        host.Step();
        input.QueuePointerMove(hold);
        host.Step();
        for (int i = 1; i <= 4; i++)
        {
            input.QueuePointerMove(Vector2.Lerp(hold, end, i / 4f));
            host.Step();
        }
        input.QueuePointerUp(end);
        host.Step();
        Assert.Equal(screen.ScreenToCanvas(hold).X, scroll.lastPosition.X, 2);
    }

    [Theory]
    [InlineData(3, 0, -200, 0, 1)]   // a swipe left turns to the next page
    [InlineData(3, 0, -500, 0, 1)]   // one page at a time, however far the content went
    [InlineData(3, 0, -29, 0, 0)]    // too short: it springs back
    [InlineData(3, 0, 31, 0, 0)]     // nothing before the first page
    [InlineData(3, 1, 31, 0, 0)]
    [InlineData(3, 1, -29, 0, 1)]
    [InlineData(3, 1, 10, 200, 0)]   // mostly up, ending to the right of its start: back one
    [InlineData(3, 1, -10, 200, 2)]  // mostly up, ending to the left: on one
    [InlineData(3, 2, -200, 0, 2)]   // nothing after the last page
    [InlineData(1, 0, -200, 0, 0)]
    [InlineData(1, 0, 200, 0, 0)]
    [InlineData(0, 0, -200, 0, 0)]
    [InlineData(0, 0, 200, 0, 0)]
    public void A_drag_turns_at_most_one_page_and_the_view_snaps_to_it(int pageCount, int startPage, float dx, float dy, int expected)
    {
        using var host = new HeadlessHost();
        var scroll = Carousel(host, pageCount);
        for (int i = 0; i < startPage; i++)
        {
            host.Drag(scroll.gameObject, new Vector2(-200, 0));
            host.StepSeconds(Scroll.SnapSeconds);
        }
        Assert.Equal(startPage, scroll.page);

        DragFromHold(host, scroll, new Vector2(dx, dy));

        AssertShowing(host, scroll, expected);
    }

    [Fact]
    public void The_drag_is_measured_from_where_it_took_hold_not_from_the_press()
    {
        using var host = new HeadlessHost();
        var scroll = Carousel(host, 3);
        var screen = host.device.Screen;
        var input = host.device.Input;
        var press = screen.CanvasToScreen(Vector2.Zero);
        var hold = screen.CanvasToScreen(new Vector2(-20, 0)); // past the drag threshold
        var end = screen.CanvasToScreen(new Vector2(-40, 0)); // 40 units from the press, 20 from the hold

        input.QueuePointerDown(press);
        host.Step();
        input.QueuePointerMove(hold);
        host.Step();
        Assert.Equal(-20, scroll.lastPosition.X, 2);
        Assert.Equal(0, scroll.lastPosition.Y, 2);
        input.QueuePointerMove(end);
        host.Step();
        input.QueuePointerUp(end);
        host.Step();

        AssertShowing(host, scroll, 0);
    }
}
