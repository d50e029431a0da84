
namespace Tarnwick.Tests.Engine;

/// <summary>Builders for layout tests: a panel on a root canvas and boxes inside it, and where rectangles land in canvas space.</summary>
static class LayoutFixture
{
    /// <summary>A 400x600 panel centred on a root canvas: its edges are x -200..200 and y -300..300.</summary>
    public static RectTransform Panel(Scene scene)
    {
        var root = TestScene.AddCanvas(scene);
        var panel = new GameObject("Panel", root.transform).transform;
        panel.sizeDelta = new Vector2(400, 600);
        return panel;
    }

    public static RectTransform Box(RectTransform parent, string name, float width = 100, float height = 100)
    {
        var t = new GameObject(name, parent).transform;
        t.sizeDelta = new Vector2(width, height);
        return t;
    }

    /// <summary>A child that asks for sizes through a layout element.</summary>
    public static RectTransform Element(RectTransform parent, string name, float minHeight = -1, float preferredHeight = -1,
        float flexibleHeight = -1, float preferredWidth = -1, float flexibleWidth = -1)
    {
        var t = Box(parent, name);
        var e = t.gameObject.AddComponent<LayoutElement>();
        e.minHeight = minHeight;
        e.preferredHeight = preferredHeight;
        e.flexibleHeight = flexibleHeight;
        e.preferredWidth = preferredWidth;
        e.flexibleWidth = flexibleWidth;
        return t;
    }

    public static T Group<T>(RectTransform t, bool controlWidth, bool controlHeight, bool expandWidth = false, bool expandHeight = false)
        where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var g = t.gameObject.AddComponent<T>();
        g.childControlWidth = controlWidth;
        g.childControlHeight = controlHeight;
        g.childForceExpandWidth = expandWidth;
        g.childForceExpandHeight = expandHeight;
        return g;
    }

    /// <summary>The rectangle as it lies in canvas space (y up).</summary>
    public static Rect CanvasRect(RectTransform t) => Quad.Transform(t.rect, t.localToCanvas).Bounds;

    public static void Near(float expected, float actual) => Assert.Equal(expected, actual, 0.01f);

    /// <summary>Checks a rectangle's left and top edges and its size in canvas space.</summary>
    public static void At(RectTransform t, float left, float top, float width, float height)
    {
        var r = CanvasRect(t);
        Assert.True(
            MathF.Abs(r.xMin - left) < 0.01f && MathF.Abs(r.yMax - top) < 0.01f
            && MathF.Abs(r.width - width) < 0.01f && MathF.Abs(r.height - height) < 0.01f,
            $"{t.name}: expected left {left}, top {top}, size {width}x{height}; was left {r.xMin}, top {r.yMax}, size {r.width}x{r.height}");
    }
}

/// <summary>Content whose height depends on its width, as wrapped text does: a fixed area spread over the width.</summary>
sealed class Wrap : Behaviour, ILayoutElement
{
    public float area = 8000;

    public float minWidth => -1;
    public float preferredWidth => -1;
    public float flexibleWidth => -1;
    public float minHeight => -1;
    public float preferredHeight => area / MathF.Max(1, rectTransform.rect.width);
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
}
