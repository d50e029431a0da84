namespace Tarnwick.Engine;

/// <summary>A component that draws inside its rectangle and can be hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>Draws the graphic; the context knows the rectangle, the transform to the window and the alpha.</summary>
    protected abstract void OnPaint(DrawContext context);

    internal void Paint(DrawContext context) => OnPaint(context);

    /// <summary>Whether a point in local space hits the graphic; the rectangle test has already passed.</summary>
    public virtual bool HitTest(Vector2 localPoint, Rect rect) => true;
}

/// <summary>Clips the object's children to its rectangle (its bounds in the window when rotated).</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the object's own graphic is drawn.</summary>
    public bool showMaskGraphic = true;
}
