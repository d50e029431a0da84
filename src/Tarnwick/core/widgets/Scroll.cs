namespace Tarnwick.Core;

/// <summary>
/// A sideways carousel that snaps page by page: a drag of more than <see cref="PageDragDistance"/> turns one
/// page the way it went (never past the first or the last), a shorter one springs back. The current page and
/// its dot are shown fully, the others dimmed. Pages are the content's children, each as wide as the view;
/// dots are the children of the view's child named "Dots".
/// </summary>
public class Scroll : ScrollRect
{
    /// <summary>Canvas units a drag must cover, start to end, to turn a page.</summary>
    public const float PageDragDistance = 30f;

    /// <summary>Seconds the snap and the fades take.</summary>
    public const float SnapSeconds = 0.3f;

    /// <summary>Opacity of the page shown.</summary>
    public const float CurrentPageOpacity = 1f;
    /// <summary>Opacity of the pages beside it.</summary>
    public const float OtherPageOpacity = 0.6f;
    /// <summary>Opacity of the shown page's dot.</summary>
    public const float CurrentDotOpacity = 1f;
    /// <summary>Opacity of the other dots.</summary>
    public const float OtherDotOpacity = 0.4f;

    /// <summary>The pages' groups, in order; found when the scroller starts.</summary>
    public CanvasGroup[] pages = [];

    /// <summary>The dots' groups, in order; found when the scroller starts.</summary>
    public CanvasGroup[] dots = [];

    /// <summary>The view's width, which is every page's width.</summary>
    public float width;

    /// <summary>Where the current drag began, canvas units; (-1, -1) before the first.</summary>
    public Vector2 lastPosition = new(-1, -1);

    int current;

    /// <summary>The page shown, from 0.</summary>
    public int page => current;

    protected override void Start()
    {
        base.Start();
        width = rectTransform.rect.width;
        if (content != null)
        {
            int count = content.childCount;
            pages = new CanvasGroup[count];
            for (int i = 0; i < count; i++)
            {
                var child = content.GetChild(i);
                child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
                pages[i] = GroupOf(child);
            }
        }
        var row = transform.Find("Dots");
        if (row != null)
        {
            dots = new CanvasGroup[row.childCount];
            for (int i = 0; i < dots.Length; i++) dots[i] = GroupOf(row.GetChild(i));
        }
        ShowPage();
        movementType = MovementType.Clamped;
    }

    static CanvasGroup GroupOf(RectTransform t) =>
        t.gameObject.GetComponent<CanvasGroup>() ?? t.gameObject.AddComponent<CanvasGroup>();

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        // Where the pointer is as the drag takes hold: the few pixels of pull-off before it do not turn a page.
        lastPosition = device.Screen.ScreenToCanvas(eventData.position);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        // The snap moves the content from here; a glide left over from the drag would pull it off its page.
        StopMovement();
        var end = device.Screen.ScreenToCanvas(eventData.position);
        if (Vector2.Distance(lastPosition, end) > PageDragDistance)
        {
            if (lastPosition.X > end.X)
            {
                if (current < pages.Length - 1) current++;
            }
            else if (current > 0) current--;
        }
        ShowPage();
        content?.MoveXTo(-width * current, SnapSeconds);
    }

    /// <summary>Fades the pages and dots to the opacities of the current page.</summary>
    void ShowPage()
    {
        for (int i = 0; i < pages.Length; i++)
            pages[i].FadeTo(i == current ? CurrentPageOpacity : OtherPageOpacity, SnapSeconds);
        for (int i = 0; i < dots.Length; i++)
            dots[i].FadeTo(i == current ? CurrentDotOpacity : OtherDotOpacity, SnapSeconds);
    }

    /// <summary>
    /// An empty carousel in the game's look, centred at <paramref name="position"/>: a masked view, a content that
    /// lines its pages up, and a row of dots under the view. Fill it with <see cref="AddPage"/> before it starts.
    /// </summary>
    public static Scroll Create(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = size;

        var viewport = Ui.Fill(go.transform, "Viewport");
        // Clear, but it takes the drags that start between the pages' own pictures.
        viewport.AddComponent<Image>().color = Color.clear;
        viewport.AddComponent<Mask>().showMaskGraphic = false;

        var content = new GameObject("Content", viewport.transform).transform;
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = Vector2.Zero;
        var line = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        line.childControlWidth = false;
        line.childForceExpandWidth = false;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;

        var row = new GameObject("Dots", go.transform).transform;
        row.anchorMin = Vector2.Zero;
        row.anchorMax = new Vector2(1, 0);
        row.pivot = new Vector2(0.5f, 1);
        row.sizeDelta = new Vector2(0, 40);
        row.anchoredPosition = new Vector2(0, -20);
        var dotLine = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        dotLine.childAlignment = TextAnchor.MiddleCenter;
        dotLine.spacing = 24;
        dotLine.childControlWidth = dotLine.childControlHeight = false;
        dotLine.childForceExpandWidth = dotLine.childForceExpandHeight = false;

        var scroll = go.AddComponent<Scroll>();
        scroll.content = content;
        scroll.viewport = viewport.transform;
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.inertia = false;
        scroll.movementType = MovementType.Clamped;
        go.transform.SetParent(parent);
        return scroll;
    }

    /// <summary>Adds an empty page as wide and tall as the view, and its dot; for building, before the scroller starts.</summary>
    public RectTransform AddPage(string pageName)
    {
        if (content == null) throw new InvalidOperationException($"Scroll: '{name}' has no content to add a page to");
        var view = rectTransform.rect.size;
        var pageObject = new GameObject(pageName, content);
        pageObject.transform.sizeDelta = view;
        pageObject.AddComponent<CanvasGroup>().alpha = content.childCount == 1 ? CurrentPageOpacity : OtherPageOpacity;

        var row = transform.Find("Dots");
        if (row != null)
        {
            var dot = Ui.Circle(row, "Dot", Vector2.Zero, 24, Palette.FieldFill);
            dot.gameObject.AddComponent<CanvasGroup>().alpha = row.childCount == 1 ? CurrentDotOpacity : OtherDotOpacity;
        }
        return pageObject.transform;
    }
}
