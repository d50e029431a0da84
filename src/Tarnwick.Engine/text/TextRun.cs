namespace Tarnwick.Engine;

/// <summary>Characters of one line in one face and size, drawn in one renderer call.</summary>
public readonly struct TextRun
{
    readonly string source;
    readonly int start, length;

    internal TextRun(FontFace face, float size, string source, int start, int length, int visibleStart, int line, float x, float y, float width)
    {
        this.face = face;
        this.size = size;
        this.source = source;
        this.start = start;
        this.length = length;
        this.visibleStart = visibleStart;
        this.line = line;
        this.x = x;
        this.y = y;
        this.width = width;
    }

    /// <summary>The face the run draws in.</summary>
    public FontFace face { get; }

    /// <summary>Pixel height in canvas units.</summary>
    public float size { get; }

    /// <summary>What the renderer draws: the run's characters, with those the face lacks already replaced by '?'.</summary>
    public ReadOnlySpan<char> chars => source.AsSpan(start, length);

    /// <summary>The characters as a new string (tests and tools; drawing uses <see cref="chars"/>).</summary>
    public string text => source.Substring(start, length);

    /// <summary>Index in the visible text of the run's first character.</summary>
    public int visibleStart { get; }

    /// <summary>Index of the run's line.</summary>
    public int line { get; }

    /// <summary>Left edge in local space.</summary>
    public float x { get; }

    /// <summary>Top edge in local space (the run's baseline is its face's ascent below).</summary>
    public float y { get; }

    /// <summary>Sum of the run's advances.</summary>
    public float width { get; }
}
