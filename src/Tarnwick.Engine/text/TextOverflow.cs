namespace Tarnwick.Engine;

/// <summary>What a text does with lines that do not fit in its rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>Every line is drawn, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines that do not fit entirely are dropped.</summary>
    Truncate,
}
