using System.Text;

namespace Tarnwick.Platform;

/// <summary>
/// What the debug log makes of a text before it writes it: control characters escaped (so no text can start a
/// line of its own or send terminal escapes), long base64 payloads left out and the whole cut to one bounded line.
/// </summary>
static class LogText
{
    /// <summary>Longest line kept or written, in characters, the cut mark included.</summary>
    public const int MaxLineChars = 4096;

    /// <summary>The end of a line that was cut.</summary>
    public const string CutMark = "… [cut]";

    /// <summary>Shortest run of base64 characters that is left out.</summary>
    public const int Base64Run = 200;

    // The shortest line of wrapped base64 (PEM wraps at 64, mail at 76).
    const int WrapWidth = 48;

    /// <summary>
    /// <paramref name="text"/> with base64 runs folded and cut to <see cref="MaxLineChars"/>; with
    /// <paramref name="escape"/>, control characters written as escapes ("\n", "\u001B").
    /// </summary>
    public static string Clean(string text, bool escape)
    {
        if (IsPlain(text, escape)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, MaxLineChars) + 16);
        int limit = MaxLineChars - CutMark.Length;
        int i = 0;
        while (i < text.Length)
        {
            int mark = sb.Length;
            int run = RunLength(text, i);
            if (run >= Base64Run)
            {
                sb.Append("[base64, ").Append(run).Append(" chars]");
                i += run;
            }
            else
            {
                // A short run goes in whole, so that it is not measured again from each of its characters.
                int end = i + Math.Max(run, 1);
                for (; i < end; i++)
                {
                    if (sb.Length > limit) break;
                    mark = sb.Length;
                    Append(sb, text[i], escape);
                }
            }
            if (sb.Length > limit)
            {
                sb.Length = mark;
                if (mark > 0 && char.IsHighSurrogate(sb[mark - 1])) sb.Length = mark - 1;
                return sb.Append(CutMark).ToString();
            }
        }
        return sb.ToString();
    }

    // Most lines are short plain text: they are kept as they are, without a copy.
    static bool IsPlain(string text, bool escape)
    {
        if (text.Length > MaxLineChars - CutMark.Length) return false;
        int run = 0;
        foreach (char c in text)
        {
            if (escape && NeedsEscape(c)) return false;
            run = IsBase64(c) || c is '\r' or '\n' ? run + 1 : 0;
            if (run >= Base64Run) return false;
        }
        return true;
    }

    // The length of the base64 run at start: base64 characters (either alphabet), then up to two '=' of padding;
    // 0 when none starts there. In wrapped base64 a line break carries the run on after each line as wide as the
    // first (at least 48 wide); the narrower last line ends it.
    static int RunLength(string text, int start)
    {
        int end = start, i = start, lineStart = start, width = -1;
        while (i < text.Length)
        {
            char c = text[i];
            if (IsBase64(c)) end = ++i;
            else if (c is '\r' or '\n' && i - lineStart >= WrapWidth && (width < 0 || i - lineStart == width))
            {
                width = i - lineStart;
                i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                lineStart = i;
            }
            else break;
        }
        if (end == start) return 0;
        for (int pad = 0; pad < 2 && end < text.Length && text[end] == '='; pad++) end++;
        return end - start;
    }

    static bool IsBase64(char c) => char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '-' or '_';

    // Controls, and the characters that move or reorder what a viewer shows: line and paragraph separators and
    // the bidirectional overrides and isolates.
    static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';

    static void Append(StringBuilder sb, char c, bool escape)
    {
        if (!escape || !NeedsEscape(c))
        {
            sb.Append(c);
            return;
        }
        switch (c)
        {
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            default: sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
