using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>
/// Strips the two rich-text tags the game uses, <c>&lt;b&gt;…&lt;/b&gt;</c> and <c>&lt;size=22px&gt;…&lt;/size&gt;</c>
/// (also <c>&lt;size=22&gt;</c>), nested, and records each visible character's style. A tag that is unknown,
/// malformed, unclosed or closes nothing stays as literal text.
/// </summary>
internal sealed class RichTextParser
{
    enum Kind : byte { OpenBold, CloseBold, OpenSize, CloseSize }

    struct Tag
    {
        public int start, length;
        public Kind kind;
        public float size;
        public bool matched;
    }

    readonly List<Tag> tags = new();
    readonly List<int> open = new();
    readonly List<float> sizes = new();
    char[] chars = new char[64];
    bool[] bold = new bool[64];
    float[] size = new float[64];

    /// <summary>The visible characters of the last parse.</summary>
    public ReadOnlySpan<char> visible => chars.AsSpan(0, length);

    public int length { get; private set; }

    /// <summary>Whether the last parse removed any tag (otherwise the visible text is the input).</summary>
    public bool changed { get; private set; }

    /// <summary>Whether a visible character sits inside a bold tag.</summary>
    public bool IsBold(int index) => bold[index];

    /// <summary>The size tag around a visible character, 0 when none.</summary>
    public float SizeAt(int index) => size[index];

    public void Parse(string text)
    {
        FindTags(text);
        MatchTags();
        Emit(text);
    }

    void FindTags(string text)
    {
        tags.Clear();
        int i = text.IndexOf('<');
        while (i >= 0 && i < text.Length)
        {
            int close = text.IndexOf('>', i + 1);
            if (close < 0) break;
            // a '<' inside the candidate starts a new candidate: "<<b>" is a literal '<' then a tag
            int inner = text.IndexOf('<', i + 1, close - i - 1);
            if (inner >= 0) { i = inner; continue; }
            if (TryReadTag(text.AsSpan(i + 1, close - i - 1), out var kind, out var value))
            {
                tags.Add(new Tag { start = i, length = close - i + 1, kind = kind, size = value });
                i = text.IndexOf('<', close + 1);
            }
            else
            {
                i = text.IndexOf('<', i + 1);
            }
        }
    }

    static bool TryReadTag(ReadOnlySpan<char> body, out Kind kind, out float value)
    {
        value = 0;
        kind = Kind.OpenBold;
        if (body.SequenceEqual("b")) return true;
        if (body.SequenceEqual("/b")) { kind = Kind.CloseBold; return true; }
        if (body.SequenceEqual("/size")) { kind = Kind.CloseSize; return true; }
        if (!body.StartsWith("size=")) return false;
        var number = body[5..];
        if (number.EndsWith("px")) number = number[..^2];
        if (number.Length == 0) return false;
        foreach (var c in number)
            if (c is not (>= '0' and <= '9' or '.')) return false;
        if (!float.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)) return false;
        if (value <= 0 || value > 10000) return false;
        kind = Kind.OpenSize;
        return true;
    }

    void MatchTags()
    {
        open.Clear();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tags);
        for (int t = 0; t < span.Length; t++)
        {
            var kind = span[t].kind;
            if (kind is Kind.OpenBold or Kind.OpenSize)
            {
                open.Add(t);
                continue;
            }
            var opener = kind == Kind.CloseBold ? Kind.OpenBold : Kind.OpenSize;
            int at = open.Count - 1;
            while (at >= 0 && span[open[at]].kind != opener) at--;
            if (at < 0) continue; // closes nothing: literal
            // openers crossed by this closer stay literal, as if never opened
            span[open[at]].matched = true;
            span[t].matched = true;
            open.RemoveRange(at, open.Count - at);
        }
    }

    void Emit(string text)
    {
        if (chars.Length < text.Length)
        {
            int cap = Math.Max(text.Length, chars.Length * 2);
            chars = new char[cap];
            bold = new bool[cap];
            size = new float[cap];
        }
        sizes.Clear();
        int boldDepth = 0, n = 0, from = 0;
        bool any = false;
        foreach (var tag in tags)
        {
            if (!tag.matched) continue;
            n = Copy(text, from, tag.start, n, boldDepth > 0);
            from = tag.start + tag.length;
            any = true;
            switch (tag.kind)
            {
                case Kind.OpenBold: boldDepth++; break;
                case Kind.CloseBold: boldDepth--; break;
                case Kind.OpenSize: sizes.Add(tag.size); break;
                case Kind.CloseSize: sizes.RemoveAt(sizes.Count - 1); break;
            }
        }
        n = Copy(text, from, text.Length, n, boldDepth > 0);
        length = n;
        changed = any;
    }

    int Copy(string text, int from, int to, int n, bool isBold)
    {
        float s = sizes.Count > 0 ? sizes[^1] : 0;
        for (int i = from; i < to; i++, n++)
        {
            chars[n] = text[i];
            bold[n] = isBold;
            size[n] = s;
        }
        return n;
    }
}
