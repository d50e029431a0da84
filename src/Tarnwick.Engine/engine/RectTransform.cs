namespace Tarnwick.Engine;

/// <summary>
/// Place, size and hierarchy of an object. A rectangle is laid out in its parent's rectangle by two anchors
/// (fractions of the parent), a pivot (a fraction of itself), the pivot's offset from the anchors
/// (<see cref="anchoredPosition"/>), the size beyond the anchors' span (<see cref="sizeDelta"/>), a scale and a
/// rotation in degrees about the pivot. Canvas space has y pointing up.
/// </summary>
public sealed class RectTransform : Component
{
    internal readonly List<RectTransform> children = new();
    internal Scene? ownerScene;
    RectTransform? parentRect;

    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 localScale = Vector2.One;

    /// <summary>Rotation about the pivot, degrees, counter-clockwise.</summary>
    public float rotation;

    /// <summary>A root canvas fills the device's canvas, centred on the origin.</summary>
    internal bool isCanvasRoot;

    // Results of the last layout phase, used by drawing and hit-testing.
    internal Rect layoutRect;
    internal Matrix3x2 layoutToScreen;
    internal int layoutStamp;

    /// <summary>Set when a layout group or a canvas drives this rectangle.</summary>
    internal object? drivenBy;

    public RectTransform? parent => parentRect;
    public int childCount => children.Count;
    public RectTransform GetChild(int index) => children[index];
    public IReadOnlyList<RectTransform> Children => children;

    public RectTransform root
    {
        get
        {
            var t = this;
            while (t.parentRect != null) t = t.parentRect;
            return t;
        }
    }

    /// <summary>Places this object under <paramref name="newParent"/> (or makes it a root of its scene), as the last child.</summary>
    public void SetParent(RectTransform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parentRect) return;
        if (newParent != null)
        {
            for (var p = newParent; p != null; p = p.parentRect)
                if (p == this) throw new InvalidOperationException($"RectTransform: '{name}' cannot be placed under its own child");
            if (newParent.gameObject.device != gameObject.device)
                throw new InvalidOperationException($"RectTransform: '{name}' and '{newParent.name}' belong to different devices");
        }
        var scene = gameObject.scene;
        DetachFromCurrent();
        if (newParent != null)
        {
            parentRect = newParent;
            newParent.children.Add(this);
        }
        else
        {
            scene?.AddRootTransform(this);
        }
        gameObject.RefreshLive();
    }

    void DetachFromCurrent()
    {
        if (parentRect != null)
        {
            parentRect.children.Remove(this);
            parentRect = null;
        }
        else
        {
            ownerScene?.RemoveRootTransform(this);
        }
    }

    /// <summary>Takes the object out of the tree and out of its scene.</summary>
    internal void Detach()
    {
        DetachFromCurrent();
        gameObject.RefreshLive();
    }

    internal void SetOwnerScene(Scene? scene) => ownerScene = scene;

    public int GetSiblingIndex() => parentRect?.children.IndexOf(this) ?? ownerScene?.RootIndex(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = parentRect?.children ?? ownerScene?.rootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of names such as "SafeArea/GamePanel/Content"; inactive objects count.</summary>
    public RectTransform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            RectTransform? next = null;
            foreach (var c in current.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The path of names from <paramref name="ancestor"/> down to this object.</summary>
    public string PathFrom(RectTransform ancestor)
    {
        var parts = new List<string>();
        for (var t = this; t != null && t != ancestor; t = t.parentRect) parts.Add(t.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    public bool IsChildOf(RectTransform other)
    {
        for (var t = this; t != null; t = t.parentRect)
            if (t == other) return true;
        return false;
    }

    // ---- layout ----

    /// <summary>The lower-left and upper-right offsets from the anchors.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>Stretches to fill the parent with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>The rectangle in its own space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = SizeIn(ParentRect());
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    Rect ParentRect() => parentRect != null ? parentRect.rect : default;

    internal Vector2 SizeIn(Rect parent)
    {
        if (parentRect == null && isCanvasRoot) return gameObject.device.Screen.canvasSize;
        var span = (anchorMax - anchorMin) * parent.size;
        return span + sizeDelta;
    }

    /// <summary>Where the pivot sits in the parent's space.</summary>
    internal Vector2 LocalPositionIn(Rect parent)
    {
        if (parentRect == null && isCanvasRoot) return Vector2.Zero;
        var anchorRef = anchorMin + (anchorMax - anchorMin) * pivot;
        return parent.min + anchorRef * parent.size + anchoredPosition;
    }

    public Vector2 localPosition => LocalPositionIn(ParentRect());

    /// <summary>From this object's space to its parent's.</summary>
    public Matrix3x2 localMatrix => LocalMatrixIn(ParentRect());

    internal Matrix3x2 LocalMatrixIn(Rect parent)
    {
        var m = Matrix3x2.CreateScale(localScale);
        if (rotation != 0) m *= Matrix3x2.CreateRotation(rotation * Mathf.Deg2Rad);
        m *= Matrix3x2.CreateTranslation(LocalPositionIn(parent));
        return m;
    }

    /// <summary>From this object's space to canvas space.</summary>
    public Matrix3x2 localToCanvas
    {
        get
        {
            var m = localMatrix;
            for (var p = parentRect; p != null; p = p.parentRect) m *= p.localMatrix;
            return m;
        }
    }

    /// <summary>From this object's space to window pixels.</summary>
    public Matrix3x2 localToScreen => localToCanvas * gameObject.device.Screen.canvasToScreen;

    /// <summary>The pivot in canvas space.</summary>
    public Vector2 position => Vector2.Transform(Vector2.Zero, localToCanvas);

    /// <summary>The four corners in window pixels.</summary>
    public Quad ScreenQuad() => Quad.Transform(rect, localToScreen);

    /// <summary>Whether a window-pixel point falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(localToScreen, out var inv)) return false;
        return rect.Contains(Vector2.Transform(screenPoint, inv));
    }

    /// <summary>A window-pixel point in this object's space (false when the transform is degenerate).</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    internal void CopyLayoutFrom(RectTransform o)
    {
        anchorMin = o.anchorMin; anchorMax = o.anchorMax; pivot = o.pivot;
        anchoredPosition = o.anchoredPosition; sizeDelta = o.sizeDelta;
        localScale = o.localScale; rotation = o.rotation;
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        int i = (int)axis;
        var span = i == 0 ? (anchorMax.X - anchorMin.X) * parentSize.X : (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        if (i == 0) sizeDelta.X = size - span; else sizeDelta.Y = size - span;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
}
