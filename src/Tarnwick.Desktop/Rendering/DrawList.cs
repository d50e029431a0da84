namespace Tarnwick.Desktop.Rendering;

/// <summary>What one draw call was, kept so that a frame can be compared with the one before and replayed.</summary>
internal enum DrawOp : byte
{
    Quad,
    RoundedRect,
    StrokeRoundedRect,
    Ellipse,
    RingSector,
    Sprite,
    Text,
    PushClip,
    PopClip,
}

/// <summary>One recorded draw call: its kind, its geometry and colour, and the sprite or face it uses.</summary>
internal struct DrawCommand
{
    public DrawOp op;
    public Quad quad;
    public Rect rect;
    public Vector4 values;
    public Color color;
    public object? source;
    public int version;
    public int textStart, textLength;
}

/// <summary>The draw calls of one frame, in order, with the text they drew; reused from frame to frame.</summary>
internal sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[256];
    char[] chars = new char[4096];
    int charCount;

    public int count { get; private set; }

    public ref DrawCommand this[int index] => ref commands[index];

    public ReadOnlySpan<char> TextOf(in DrawCommand c) => chars.AsSpan(c.textStart, c.textLength);

    public void Clear()
    {
        // The references go, so a sprite no longer drawn is not kept alive by the list.
        Array.Clear(commands, 0, count);
        count = 0;
        charCount = 0;
    }

    /// <summary>A new command at the end, zeroed.</summary>
    public ref DrawCommand Add(DrawOp op)
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[count++];
        c = default;
        c.op = op;
        return ref c;
    }

    public void SetText(ref DrawCommand c, ReadOnlySpan<char> text)
    {
        if (charCount + text.Length > chars.Length) Array.Resize(ref chars, Math.Max(chars.Length * 2, charCount + text.Length));
        text.CopyTo(chars.AsSpan(charCount));
        c.textStart = charCount;
        c.textLength = text.Length;
        charCount += text.Length;
    }

    /// <summary>Whether command <paramref name="i"/> here draws exactly what command <paramref name="j"/> of <paramref name="other"/> drew.</summary>
    public bool Same(int i, DrawList other, int j)
    {
        ref var a = ref commands[i];
        ref var b = ref other.commands[j];
        return a.op == b.op && ReferenceEquals(a.source, b.source) && a.version == b.version
            && a.quad.bl == b.quad.bl && a.quad.tl == b.quad.tl && a.quad.tr == b.quad.tr && a.quad.br == b.quad.br
            && a.rect.Equals(b.rect) && a.values == b.values && a.color.Equals(b.color)
            && TextOf(a).SequenceEqual(other.TextOf(b));
    }
}
