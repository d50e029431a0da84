namespace Tarnwick.Engine;

/// <summary>The shape an <see cref="Image"/> without a sprite fills.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
