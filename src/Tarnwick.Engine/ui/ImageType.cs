namespace Tarnwick.Engine;

/// <summary>Whether an <see cref="Image"/> shows whole or only up to its fill amount.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
