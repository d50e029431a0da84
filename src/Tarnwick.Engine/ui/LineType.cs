namespace Tarnwick.Engine;

/// <summary>What Enter does in an <see cref="InputField"/>.</summary>
public enum LineType
{
    /// <summary>One line: Enter submits and ends the edit; pasted line breaks are dropped.</summary>
    SingleLine,

    /// <summary>Several lines: Enter starts a new line.</summary>
    MultiLineNewline,
}
