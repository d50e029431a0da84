namespace Tarnwick.Engine;

/// <summary>
/// The device's canvases: the layout phase (rectangles and transforms to the window, top down, with layout
/// controllers placing children), the draw pass and pointer hit-testing, both in the same order.
/// </summary>
public sealed class CanvasSystem
{
    readonly Device device;
    readonly List<Canvas> canvases = new();
    readonly DrawContext context = new();
    bool orderDirty;
    int serial;
    int stamp;

    internal CanvasSystem(Device device) { this.device = device; }

    /// <summary>Live root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> ordered
    {
        get
        {
            SortIfDirty();
            return canvases;
        }
    }

    internal void Add(Canvas c)
    {
        c.enableSerial = ++serial;
        canvases.Add(c);
        orderDirty = true;
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    internal void MarkOrderDirty() => orderDirty = true;

    void SortIfDirty()
    {
        if (!orderDirty) return;
        orderDirty = false;
        canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableSerial.CompareTo(b.enableSerial));
    }

    /// <summary>The layout phase: computes every live rectangle of every canvas.</summary>
    public void Layout()
    {
        SortIfDirty();
        stamp++;
        var screen = device.Screen.canvasToScreen;
        var scenes = device.Scenes;
        for (int i = 0; i <= scenes.loadedList.Count; i++)
        {
            var roots = (i < scenes.loadedList.Count ? scenes.loadedList[i] : scenes.persistent).rootList;
            for (int r = 0; r < roots.Count; r++)
                if (roots[r].gameObject.live) LayoutNode(roots[r], default, screen);
        }
    }

    void LayoutNode(RectTransform t, Rect parentRect, in Matrix3x2 parentToScreen)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutSelfController sc && comps[i] is Behaviour { isActiveAndEnabled: true }) sc.SetLayoutSelf();
        var size = t.SizeIn(parentRect);
        var rect = new Rect(-t.pivot.X * size.X, -t.pivot.Y * size.Y, size.X, size.Y);
        var toScreen = t.LocalMatrixIn(parentRect) * parentToScreen;
        t.layoutRect = rect;
        t.layoutToScreen = toScreen;
        t.layoutStamp = stamp;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController lc && comps[i] is Behaviour { isActiveAndEnabled: true }) lc.SetLayout();
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.live) LayoutNode(child, rect, toScreen);
        }
    }

    /// <summary>The draw pass: canvases in order, each tree depth first.</summary>
    public void Draw(IRenderer renderer)
    {
        context.renderer = renderer;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isDrawRoot) continue;
            DrawNode(c.transform, InheritedAlpha(c.transform), renderer, isRoot: true);
        }
    }

    static float InheritedAlpha(RectTransform t)
    {
        float alpha = 1;
        for (var p = t.parent; p != null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g is { isActiveAndEnabled: true })
            {
                alpha *= g.alpha;
                if (g.ignoreParentGroups) break;
            }
        }
        return alpha;
    }

    void DrawNode(RectTransform t, float alpha, IRenderer renderer, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.live || t.layoutStamp != stamp) return;
        var comps = go.components;
        Mask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { isActiveAndEnabled: true } g:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case Canvas { isActiveAndEnabled: true, overrideSorting: true } when !isRoot:
                    return; // drawn in its own turn
                case Mask { isActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }
        if (alpha <= 0) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { isActiveAndEnabled: true } graphic) continue;
            if (mask is { showMaskGraphic: false }) continue;
            SetContext(t, alpha);
            graphic.Paint(context);
        }
        if (mask != null) renderer.PushClip(Quad.Transform(t.layoutRect, t.layoutToScreen).Bounds);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha, renderer, false);
        if (mask != null) renderer.PopClip();
    }

    void SetContext(RectTransform t, float alpha)
    {
        var m = t.layoutToScreen;
        context.rect = t.layoutRect;
        context.toScreen = m;
        context.alpha = alpha;
        context.scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        context.rotated = MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f;
    }

    /// <summary>
    /// The topmost graphic under a window-pixel point that takes the pointer: drawn last, a raycast target,
    /// inside every mask above it, and under no canvas group that blocks raycasts off.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Graphic? hit = null;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isDrawRoot || !BlocksAbove(c.transform)) continue;
            RaycastNode(c.transform, screenPoint, ref hit, isRoot: true);
        }
        return hit;
    }

    static bool BlocksAbove(RectTransform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g is { isActiveAndEnabled: true })
            {
                if (!g.blocksRaycasts) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    void RaycastNode(RectTransform t, Vector2 p, ref Graphic? hit, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.live || t.layoutStamp != stamp) return;
        var comps = go.components;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { isActiveAndEnabled: true, blocksRaycasts: false }:
                    return;
                case Canvas { isActiveAndEnabled: true, overrideSorting: true } when !isRoot:
                    return;
                case Mask { isActiveAndEnabled: true }:
                    masked = true;
                    break;
            }
        }
        bool inside = Matrix3x2.Invert(t.layoutToScreen, out var inv) && t.layoutRect.Contains(Vector2.Transform(p, inv));
        if (masked && !inside) return;
        if (inside)
        {
            var local = Vector2.Transform(p, inv);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic { isActiveAndEnabled: true, raycastTarget: true } g && g.HitTest(local, t.layoutRect)) hit = g;
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) RaycastNode(children[i], p, ref hit, false);
    }
}
