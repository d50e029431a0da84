namespace Tarnwick.Engine;

/// <summary>Runs layout on demand, for code that needs laid-out sizes before the frame's layout phase.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Lays out <paramref name="rect"/> and its live subtree now, as the layout phase would (fitters, then
    /// groups, then children), so that its rectangles can be read in the same frame.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect.gameObject.activeInHierarchy) Rebuild(rect);
    }

    /// <summary>Nothing to do: layout runs every frame. Kept for code written against dirty-flag layout.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }

    static void Rebuild(RectTransform t)
    {
        // Rectangles are worked out from the tree whenever they are read, so only the controllers need running.
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutSelfController sc && comps[i] is Behaviour { isActiveAndEnabled: true }) sc.SetLayoutSelf();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController lc && comps[i] is Behaviour { isActiveAndEnabled: true }) lc.SetLayout();
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeInHierarchy) Rebuild(child);
        }
    }
}
