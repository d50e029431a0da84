namespace Tarnwick.Engine;

/// <summary>
/// Places its object's live children (those without an enabled <see cref="LayoutElement"/> that ignores
/// layout) in cells of its rectangle, and reports the size it needs for them so that groups can nest and fitters
/// can size it. Placed children are anchored to the group's top-left corner; their own pivots are respected.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController, ILayoutElement
{
    /// <summary>Space kept clear inside the group's edges.</summary>
    public RectOffset padding = new();

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Places the children last to first.</summary>
    public bool reverseArrangement;

    /// <summary>The children being placed, in placement order; refreshed at every calculation.</summary>
    protected readonly List<RectTransform> rectChildren = new();

    Vector2 totalMin, totalPreferred, totalFlexible;

    /// <summary>The width the children need at the least, padding included.</summary>
    public float minWidth { get { CalculateLayoutInput(0); return totalMin.X; } }
    /// <summary>The width the children would like, padding included.</summary>
    public float preferredWidth { get { CalculateLayoutInput(0); return totalPreferred.X; } }
    /// <summary>The group's share of spare width, from its children's.</summary>
    public float flexibleWidth { get { CalculateLayoutInput(0); return totalFlexible.X; } }
    /// <summary>The height the children need at the least, padding included.</summary>
    public float minHeight { get { CalculateLayoutInput(1); return totalMin.Y; } }
    /// <summary>The height the children would like, padding included.</summary>
    public float preferredHeight { get { CalculateLayoutInput(1); return totalPreferred.Y; } }
    /// <summary>The group's share of spare height, from its children's.</summary>
    public float flexibleHeight { get { CalculateLayoutInput(1); return totalFlexible.Y; } }
    /// <summary>Below a <see cref="LayoutElement"/>'s, so one on the same object overrides the group's sizes.</summary>
    public virtual int layoutPriority => 0;

    /// <summary>Places the children: widths first (down the whole subtree, so wrapped content knows its width), then heights.</summary>
    public void SetLayout()
    {
        ArrangeAxis(0);
        var t = rectTransform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeInHierarchy) ArrangeWidths(child);
        }
        ArrangeAxis(1);
    }

    /// <summary>Runs the horizontal pass of every enabled group on this object and below it, top down.</summary>
    internal static void ArrangeWidths(RectTransform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { isActiveAndEnabled: true } g) g.ArrangeAxis(0);
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeInHierarchy) ArrangeWidths(child);
        }
    }

    internal void ArrangeAxis(int axis)
    {
        CalculateLayoutInput(axis);
        SetLayoutAlongAxis(axis);
    }

    /// <summary>Collects the children and works out the group's sizes along an axis.</summary>
    internal void CalculateLayoutInput(int axis)
    {
        CollectChildren();
        CalculateAxis(axis);
    }

    void CollectChildren()
    {
        rectChildren.Clear();
        var t = rectTransform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeInHierarchy && !IgnoresLayout(child)) rectChildren.Add(child);
        }
        if (reverseArrangement) rectChildren.Reverse();
    }

    static bool IgnoresLayout(RectTransform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { isActiveAndEnabled: true, ignoreLayout: true }) return true;
        return false;
    }

    /// <summary>Works out the group's min, preferred and flexible sizes along an axis from <see cref="rectChildren"/>; ends with <see cref="SetLayoutInputForAxis"/>.</summary>
    protected abstract void CalculateAxis(int axis);

    /// <summary>Places and sizes <see cref="rectChildren"/> along an axis; the group's sizes on that axis are fresh.</summary>
    protected abstract void SetLayoutAlongAxis(int axis);

    /// <summary>Records the group's sizes along an axis.</summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { totalMin.X = min; totalPreferred.X = preferred; totalFlexible.X = flexible; }
        else { totalMin.Y = min; totalPreferred.Y = preferred; totalFlexible.Y = flexible; }
    }

    /// <summary>The group's sizes along an axis as last calculated.</summary>
    protected internal float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected internal float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected internal float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>The group's own size along an axis.</summary>
    protected float GroupSize(int axis)
    {
        var r = rectTransform.rect;
        return axis == 0 ? r.width : r.height;
    }

    /// <summary>Padding on both sides of an axis.</summary>
    protected float PaddingAlong(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    /// <summary>How far along an axis the alignment puts the children: 0 left or top, 0.5 centre, 1 right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>The offset from the group's left (or top) edge of a block of the given size, aligned in the space inside the padding.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float surplus = GroupSize(axis) - (requiredSpaceWithoutPadding + PaddingAlong(axis));
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>A child's current size along an axis.</summary>
    protected static float OwnSize(RectTransform child, int axis)
    {
        var r = child.rect;
        return axis == 0 ? r.width : r.height;
    }

    /// <summary>Moves a child, keeping its size, so its edge lies <paramref name="pos"/> from the group's left (or top) edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        DriveAnchors(child);
        if (axis == 0) child.anchoredPosition.X = pos + child.sizeDelta.X * child.pivot.X;
        else child.anchoredPosition.Y = -pos - child.sizeDelta.Y * (1 - child.pivot.Y);
    }

    /// <summary>Sizes a child along an axis and moves it so its edge lies <paramref name="pos"/> from the group's left (or top) edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        DriveAnchors(child);
        if (axis == 0)
        {
            child.sizeDelta.X = size;
            child.anchoredPosition.X = pos + size * child.pivot.X;
        }
        else
        {
            child.sizeDelta.Y = size;
            child.anchoredPosition.Y = -pos - size * (1 - child.pivot.Y);
        }
    }

    static readonly Vector2 topLeft = new(0, 1);

    // With both anchors on the group's top-left corner a child's size is its sizeDelta, whatever the group's size.
    static void DriveAnchors(RectTransform child)
    {
        if (child.anchorMin == topLeft && child.anchorMax == topLeft) return;
        var size = child.rect.size;
        child.anchorMin = topLeft;
        child.anchorMax = topLeft;
        child.sizeDelta = size;
    }

    /// <summary>A clamp that tolerates crossed bounds: below <paramref name="min"/> gives min, otherwise above <paramref name="max"/> gives max.</summary>
    protected static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
