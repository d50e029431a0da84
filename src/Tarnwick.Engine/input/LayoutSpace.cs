namespace Tarnwick.Engine;

/// <summary>
/// Rectangles as the last layout phase left them: what the pointer was tested against, so pointer positions are
/// read in the same space they hit.
/// </summary>
internal static class LayoutSpace
{
    /// <summary>Whether the rectangle has been through a layout phase at least once.</summary>
    public static bool IsLaidOut(RectTransform t) => t.layoutStamp != 0;

    /// <summary>The rectangle in its own space, from the last layout (the live rectangle before the first one).</summary>
    public static Rect LocalRect(RectTransform t) => IsLaidOut(t) ? t.layoutRect : t.rect;

    /// <summary>A window-pixel point in the rectangle's own space, from the last layout.</summary>
    public static bool ScreenToLocal(RectTransform t, Vector2 screen, out Vector2 local)
    {
        var toScreen = IsLaidOut(t) ? t.layoutToScreen : t.localToScreen;
        if (!Matrix3x2.Invert(toScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>The centre of the laid-out rectangle in window pixels.</summary>
    public static Vector2 ScreenCentre(RectTransform t)
    {
        var q = Quad.Transform(t.layoutRect, t.layoutToScreen);
        return (q.bl + q.tl + q.tr + q.br) * 0.25f;
    }
}
