namespace Tarnwick.Engine;

/// <summary>One laid-out line: which visible characters it holds and where it sits, in the text's local space (y up).</summary>
public struct TextLine
{
    /// <summary>First visible character of the line.</summary>
    public int startIndex { get; internal set; }

    /// <summary>One past the last visible character of the line, the line break excluded.</summary>
    public int endIndex { get; internal set; }

    /// <summary>Where the next line starts (past the line break, or equal to <see cref="endIndex"/> where the line wrapped).</summary>
    public int nextIndex { get; internal set; }

    /// <summary>Whether the line ended by wrapping rather than by a line break or the end of the text.</summary>
    public bool wrapped { get; internal set; }

    /// <summary>Left edge of the line.</summary>
    public float x { get; internal set; }

    /// <summary>Top edge of the line.</summary>
    public float top { get; internal set; }

    /// <summary>The baseline every run of the line sits on.</summary>
    public float baseline { get; internal set; }

    /// <summary>Width of the line; spaces where it wrapped do not count.</summary>
    public float width { get; internal set; }

    /// <summary>The tallest line height among the line's characters (without the extra line spacing).</summary>
    public float height { get; internal set; }

    /// <summary>Index of the line's first run in <see cref="TextLayout.runs"/>.</summary>
    public int firstRun { get; internal set; }
    /// <summary>How many runs the line has; none when it is not drawn.</summary>
    public int runCount { get; internal set; }

    internal float ascent, relativeTop;
    internal int contentEnd;
}
