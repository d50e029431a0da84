namespace Tarnwick.Engine;

/// <summary>
/// Lines its children up in a row or a column. Along the line, space beyond the children's preferred sizes goes
/// to the flexible ones in proportion; short of it, every child shrinks from preferred towards minimum alike.
/// Across the line, each child fills the group up to its preferred size (all of it when flexible).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gap between neighbouring children.</summary>
    public float spacing;

    /// <summary>Whether the group sets its children's widths; when off each keeps its own.</summary>
    public bool childControlWidth = true;

    /// <summary>Whether the group sets its children's heights; when off each keeps its own.</summary>
    public bool childControlHeight = true;

    /// <summary>Counts every child as at least flexible 1 across the width, so together they take any spare width.</summary>
    public bool childForceExpandWidth = true;

    /// <summary>Counts every child as at least flexible 1 across the height, so together they take any spare height.</summary>
    public bool childForceExpandHeight = true;

    /// <summary>True for a column.</summary>
    protected abstract bool isVertical { get; }

    protected override void CalculateAxis(int axis)
    {
        float pad = PaddingAlong(axis);
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool across = isVertical != (axis == 1);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (across)
            {
                totalMin = MathF.Max(totalMin, min + pad);
                totalPreferred = MathF.Max(totalPreferred, preferred + pad);
                totalFlexible = MathF.Max(totalFlexible, flexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && rectChildren.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected override void SetLayoutAlongAxis(int axis)
    {
        float size = GroupSize(axis);
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = isVertical != (axis == 1);

        if (across)
        {
            float inner = size - PaddingAlong(axis);
            for (int i = 0; i < rectChildren.Count; i++)
            {
                var child = rectChildren[i];
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                float space = Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, space);
                if (control) SetChildAlongAxis(child, axis, start, space);
                else SetChildAlongAxis(child, axis, start + (space - OwnSize(child, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        float perFlexible = 0;
        if (surplus > 0)
        {
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - PaddingAlong(axis));
            else perFlexible = surplus / totalFlexible;
        }
        float towardsPreferred = 0;
        if (totalMin != totalPreferred) towardsPreferred = Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin));

        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            float childSize = Mathf.Lerp(min, preferred, towardsPreferred) + flexible * perFlexible;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - OwnSize(child, axis)) * alignment);
            pos += childSize + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            min = OwnSize(child, axis);
            preferred = min;
            flexible = 0;
        }
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}
