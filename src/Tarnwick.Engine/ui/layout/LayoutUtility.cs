namespace Tarnwick.Engine;

/// <summary>
/// The sizes an object asks for, read from its layout elements: per property the enabled element with the
/// highest <see cref="ILayoutElement.layoutPriority"/> that sets it (a value below zero is unset) wins, the
/// larger value on a tie. Unset sizes are 0; the preferred size is never below the minimum.
/// </summary>
public static class LayoutUtility
{
    /// <summary>The minimum size along an axis (0 horizontal, 1 vertical).</summary>
    public static float GetMinSize(RectTransform rect, int axis)
    {
        GetSizes(rect, axis, out var min, out _, out _);
        return min;
    }

    /// <summary>The preferred size along an axis (0 horizontal, 1 vertical).</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        GetSizes(rect, axis, out _, out var preferred, out _);
        return preferred;
    }

    /// <summary>The flexible size along an axis (0 horizontal, 1 vertical): its share of any space left over.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        GetSizes(rect, axis, out _, out _, out var flexible);
        return flexible;
    }

    /// <summary>Shorthands for the two axes.</summary>
    public static float GetMinWidth(RectTransform rect) => GetMinSize(rect, 0);
    public static float GetMinHeight(RectTransform rect) => GetMinSize(rect, 1);
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);
    public static float GetFlexibleWidth(RectTransform rect) => GetFlexibleSize(rect, 0);
    public static float GetFlexibleHeight(RectTransform rect) => GetFlexibleSize(rect, 1);

    /// <summary>All three sizes along an axis in one walk over the object's elements.</summary>
    public static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        float minValue = 0, preferredValue = 0, flexibleValue = 0;
        int minPriority = int.MinValue, preferredPriority = int.MinValue, flexiblePriority = int.MinValue;
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not ILayoutElement e || c.destroyed) continue;
            if (c is Behaviour { isActiveAndEnabled: false }) continue;
            int priority = e.layoutPriority;
            float m, p, f;
            if (e is LayoutGroup group)
            {
                // A group's three sizes come from one pass over its children; reading them one by one would
                // redo that pass three times at every level of nesting.
                group.CalculateLayoutInput(axis);
                m = group.GetTotalMinSize(axis);
                p = group.GetTotalPreferredSize(axis);
                f = group.GetTotalFlexibleSize(axis);
            }
            else if (axis == 0)
            {
                m = e.minWidth; p = e.preferredWidth; f = e.flexibleWidth;
            }
            else
            {
                m = e.minHeight; p = e.preferredHeight; f = e.flexibleHeight;
            }
            Take(m, priority, ref minValue, ref minPriority);
            Take(p, priority, ref preferredValue, ref preferredPriority);
            Take(f, priority, ref flexibleValue, ref flexiblePriority);
        }
        min = minValue;
        preferred = MathF.Max(minValue, preferredValue);
        flexible = flexibleValue;
    }

    static void Take(float value, int priority, ref float best, ref int bestPriority)
    {
        if (value < 0 || priority < bestPriority) return;
        if (priority > bestPriority || value > best)
        {
            best = value;
            bestPriority = priority;
        }
    }
}
