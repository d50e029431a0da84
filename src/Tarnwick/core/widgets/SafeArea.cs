namespace Tarnwick.Core;

/// <summary>
/// Fits its panel to the part of the screen free of notches and rounded corners: its anchors become the safe
/// area as fractions of the canvas, when it starts and again when the window or its own size changes while
/// the safe area differs from the one last applied. The panel is meant to fill a full-canvas parent.
/// </summary>
public class SafeArea : Behaviour
{
    /// <summary>The safe area last applied, window pixels.</summary>
    public Rect lastSafeArea;

    Vector2 lastSize;
    int lastWindowWidth, lastWindowHeight;

    /// <summary>The screen's safe area, window pixels (y down); the whole canvas on the desktop.</summary>
    protected virtual Rect screenSafeArea => device.Screen.safeArea;

    protected override void Start()
    {
        Remember();
        Apply();
    }

    protected override void Update()
    {
        var screen = device.Screen;
        // The canvas keeps its size in canvas units as the window changes, so the window counts as a resize too.
        if (rectTransform.rect.size == lastSize && screen.width == lastWindowWidth && screen.height == lastWindowHeight) return;
        Remember();
        if (screenSafeArea != lastSafeArea) Apply();
    }

    void Remember()
    {
        lastSize = rectTransform.rect.size;
        lastWindowWidth = device.Screen.width;
        lastWindowHeight = device.Screen.height;
    }

    void Apply()
    {
        var safe = screenSafeArea;
        (rectTransform.anchorMin, rectTransform.anchorMax) = Anchors(safe, device.Screen.canvasArea);
        lastSafeArea = safe;
    }

    /// <summary>
    /// The anchors that cover <paramref name="safeArea"/> inside a canvas drawn over <paramref name="canvasArea"/>,
    /// both in window pixels (y down); anchors count from the canvas's lower-left corner.
    /// </summary>
    public static (Vector2 min, Vector2 max) Anchors(Rect safeArea, Rect canvasArea)
    {
        if (canvasArea.width <= 0 || canvasArea.height <= 0) return (Vector2.Zero, Vector2.One);
        float left = (safeArea.xMin - canvasArea.xMin) / canvasArea.width;
        float right = (safeArea.xMax - canvasArea.xMin) / canvasArea.width;
        float bottom = (canvasArea.yMax - safeArea.yMax) / canvasArea.height;
        float top = (canvasArea.yMax - safeArea.yMin) / canvasArea.height;
        return (new Vector2(left, bottom), new Vector2(right, top));
    }

    /// <summary>A full-canvas panel named "SafeArea" under <paramref name="parent"/>, fitted to the safe area once it starts.</summary>
    public static SafeArea Create(RectTransform parent, string name = "SafeArea")
    {
        var go = new GameObject(name);
        go.transform.Stretch();
        var safeArea = go.AddComponent<SafeArea>();
        go.transform.SetParent(parent);
        return safeArea;
    }
}
