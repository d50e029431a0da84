namespace Tarnwick.Engine;

/// <summary>
/// Lines and runs of a text in a box: rich-text tags stripped, words wrapped, lines aligned, and the mapping
/// between caret indices and positions. Positions are in the box's local space (y up). Indices count the
/// visible text (tags removed; with rich text off, the raw text). The result is kept and only the stages
/// whose inputs changed are redone, so an unchanged text costs a comparison.
/// </summary>
public sealed class TextLayout
{
    // Allow the width a text measured at to hold it again despite float noise in the rectangle.
    const float WidthTolerance = 0.01f;

    struct Style
    {
        public FontFace face;
        public float size, ascent, descent, lineHeight;
    }

    readonly RichTextParser parser = new();
    readonly List<Style> styles = new();
    TextSettings settings;
    bool computed;

    // content: per visible character
    string display = "";
    int count;
    int[] styleOf = new int[16];
    float[] advance = new float[16];
    byte[] unitLength = new byte[16]; // 1 or 2 at a unit's first char, 0 for a surrogate's second half
    bool[] isBreak = new bool[16];
    int[] displayIndex = new int[17];
    char[] displayBuffer = new char[16];
    float[] caretOffset = new float[17];

    // lines
    float wrapWidth = float.NaN;
    TextLine[] lineArray = new TextLine[4];
    int lineCount;
    TextRun[] runArray = new TextRun[4];
    int runCount;

    /// <summary>The inputs of the current result.</summary>
    public TextSettings current => settings;

    /// <summary>The text as shown, tags removed; caret indices count its characters.</summary>
    public string visibleText { get; private set; } = "";

    /// <summary>Every line, including those <see cref="TextOverflow.Truncate"/> leaves undrawn (caret positions still use them).</summary>
    public ReadOnlySpan<TextLine> lines => lineArray.AsSpan(0, lineCount);

    /// <summary>How many of the first lines are drawn.</summary>
    public int drawnLineCount { get; private set; }

    /// <summary>The runs of the drawn lines.</summary>
    public ReadOnlySpan<TextRun> runs => runArray.AsSpan(0, runCount);

    /// <summary>Width of the widest line.</summary>
    public float preferredWidth { get; private set; }

    /// <summary>Height of all the lines; 0 for an empty text.</summary>
    public float preferredHeight { get; private set; }

    /// <summary>Whether some word was too long for a line and was broken between characters.</summary>
    public bool wordsSplit { get; private set; }

    /// <summary>Brings the layout up to date with the settings; true when anything had to be recomputed.</summary>
    public bool Update(in TextSettings s)
    {
        var next = s;
        next.text ??= "";
        if (next.tagScale <= 0) next.tagScale = 1;
        bool content = !computed || !string.Equals(next.text, settings.text, StringComparison.Ordinal) || next.richText != settings.richText
            || next.fontStyle != settings.fontStyle || next.fontSize != settings.fontSize || next.tagScale != settings.tagScale;
        float width = next.wrap && next.rect.width > 0 ? next.rect.width : float.PositiveInfinity;
        bool breaking = content || width != wrapWidth || next.lineSpacing != settings.lineSpacing;
        bool placing = breaking || next.rect != settings.rect || next.alignment != settings.alignment || next.overflow != settings.overflow;
        settings = next;
        computed = true;
        if (content) BuildContent();
        if (breaking)
        {
            wrapWidth = width;
            BreakLines();
        }
        if (placing) Place();
        return placing;
    }

    // ---- content: tags, styles, advances, what the renderer sees ----

    void BuildContent()
    {
        var s = settings;
        string visible = s.text;
        bool tagged = false;
        if (s.richText && s.text.Contains('<', StringComparison.Ordinal))
        {
            parser.Parse(s.text);
            if (parser.changed)
            {
                visible = new string(parser.visible);
                tagged = true;
            }
        }
        visibleText = visible;
        int n = count = visible.Length;
        EnsureContentCapacity(n);

        styles.Clear();
        bool baseBold = s.fontStyle == FontStyle.Bold;
        StyleFor(baseBold, s.fontSize);
        int last = -1;
        bool lastBold = false;
        float lastSize = 0;
        for (int i = 0; i < n; i++)
        {
            bool b = baseBold || (tagged && parser.IsBold(i));
            float tag = tagged ? parser.SizeAt(i) : 0;
            float size = tag > 0 ? tag * s.tagScale : s.fontSize;
            if (last < 0 || b != lastBold || size != lastSize)
            {
                last = StyleFor(b, size);
                lastBold = b;
                lastSize = size;
            }
            styleOf[i] = last;
        }

        bool replaced = false;
        int d = 0;
        for (int i = 0; i < n;)
        {
            char c = visible[i];
            displayIndex[i] = d;
            if (c is '\n' or '\r')
            {
                int len = c == '\r' && i + 1 < n && visible[i + 1] == '\n' ? 2 : 1;
                for (int k = 0; k < len; k++)
                {
                    isBreak[i + k] = k == 0;
                    advance[i + k] = 0;
                    unitLength[i + k] = (byte)(k == 0 ? len : 0);
                    displayIndex[i + k] = d;
                    displayBuffer[d++] = visible[i + k];
                }
                i += len;
                continue;
            }
            int cp = c, length = 1;
            if (char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(visible[i + 1]))
            {
                cp = char.ConvertToUtf32(c, visible[i + 1]);
                length = 2;
            }
            var face = styles[styleOf[i]].face;
            isBreak[i] = false;
            advance[i] = face.Advance(cp, styles[styleOf[i]].size);
            unitLength[i] = (byte)length;
            if (face.IsLoaded(cp))
            {
                displayBuffer[d++] = c;
                if (length == 2)
                {
                    displayIndex[i + 1] = d;
                    displayBuffer[d++] = visible[i + 1];
                }
            }
            else
            {
                // the renderer only has the loaded glyphs: it is handed the '?' it would be measured as
                replaced = true;
                if (length == 2) displayIndex[i + 1] = d;
                displayBuffer[d++] = '?';
            }
            if (length == 2)
            {
                isBreak[i + 1] = false;
                advance[i + 1] = 0;
                unitLength[i + 1] = 0;
            }
            i += length;
        }
        displayIndex[n] = d;
        display = replaced ? new string(displayBuffer, 0, d) : visible;
    }

    int StyleFor(bool bold, float size)
    {
        var face = bold ? FontFace.Bold : FontFace.Regular;
        for (int i = 0; i < styles.Count; i++)
            if (styles[i].face == face && styles[i].size == size) return i;
        styles.Add(new Style
        {
            face = face,
            size = size,
            ascent = face.Ascent(size),
            descent = face.Descent(size),
            lineHeight = face.LineHeight(size),
        });
        return styles.Count - 1;
    }

    void EnsureContentCapacity(int n)
    {
        if (styleOf.Length >= n + 1) return;
        int cap = Math.Max(n + 1, styleOf.Length * 2);
        styleOf = new int[cap];
        advance = new float[cap];
        unitLength = new byte[cap];
        isBreak = new bool[cap];
        displayIndex = new int[cap + 1];
        displayBuffer = new char[cap];
        caretOffset = new float[cap + 1];
    }

    // ---- lines: greedy wrapping at spaces and after hyphens ----

    void BreakLines()
    {
        lineCount = 0;
        wordsSplit = false;
        var text = visibleText;
        int n = count;
        float max = wrapWidth + WidthTolerance;
        int lineStart = 0, breakAt = -1;
        float width = 0;
        for (int i = 0; i < n;)
        {
            if (isBreak[i])
            {
                int next = i + unitLength[i];
                AddLine(lineStart, i, next, wrapped: false);
                lineStart = i = next;
                width = 0;
                breakAt = -1;
                continue;
            }
            char c = text[i];
            float a = advance[i];
            // spaces never push a line over: they hang at its end
            if (c != ' ' && width + a > max && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    AddLine(lineStart, breakAt, breakAt, wrapped: true);
                    lineStart = breakAt;
                    breakAt = -1;
                    width = 0;
                    for (int k = lineStart; k < i; k++) width += advance[k];
                    continue; // the rest of the word may still be too long
                }
                AddLine(lineStart, i, i, wrapped: true);
                wordsSplit = true;
                lineStart = i;
                width = 0;
                continue;
            }
            width += a;
            i += Math.Max(1, (int)unitLength[i]);
            if (c is ' ' or '-') breakAt = i;
        }
        AddLine(lineStart, n, n, wrapped: false);

        float top = 0, widest = 0;
        for (int k = 0; k < lineCount; k++)
        {
            ref var line = ref lineArray[k];
            line.relativeTop = top;
            top += line.height * settings.lineSpacing;
            widest = MathF.Max(widest, line.width);
        }
        ref var lastLine = ref lineArray[lineCount - 1];
        preferredWidth = widest;
        preferredHeight = count == 0 ? 0 : lastLine.relativeTop + lastLine.height;
    }

    void AddLine(int start, int end, int next, bool wrapped)
    {
        if (lineCount == lineArray.Length) Array.Resize(ref lineArray, lineCount * 2);
        var text = visibleText;
        int contentEnd = end;
        if (wrapped)
            while (contentEnd > start && text[contentEnd - 1] == ' ') contentEnd--;

        float x = 0, width = 0;
        for (int k = start; k < end; k++)
        {
            caretOffset[k] = x;
            x += advance[k];
            if (k + 1 == contentEnd) width = x;
        }
        for (int k = end; k < next; k++) caretOffset[k] = x; // before the line break
        caretOffset[end] = x;
        if (!wrapped) width = x;

        float ascent = 0, height = 0;
        if (start == end)
        {
            // an empty line is as tall as its line break (or the text's last character)
            var st = styles[end < count ? styleOf[end] : count > 0 ? styleOf[count - 1] : 0];
            ascent = st.ascent;
            height = st.lineHeight;
        }
        int previous = -1;
        for (int k = start; k < end; k++)
        {
            if (styleOf[k] == previous) continue;
            previous = styleOf[k];
            var st = styles[previous];
            ascent = MathF.Max(ascent, st.ascent);
            height = MathF.Max(height, st.lineHeight);
        }

        lineArray[lineCount++] = new TextLine
        {
            startIndex = start,
            endIndex = end,
            nextIndex = next,
            wrapped = wrapped,
            contentEnd = contentEnd,
            width = width,
            height = height,
            ascent = ascent,
        };
    }

    // ---- placement: alignment, truncation, runs ----

    void Place()
    {
        var s = settings;
        var rect = s.rect;
        int drawn = lineCount;
        if (s.overflow == TextOverflow.Truncate)
        {
            drawn = 0;
            while (drawn < lineCount && lineArray[drawn].relativeTop + lineArray[drawn].height <= rect.height + WidthTolerance) drawn++;
        }
        drawnLineCount = drawn;
        // an empty text still places its one empty line, where the caret of an empty field goes
        float block = drawn == 0 ? 0 : lineArray[drawn - 1].relativeTop + lineArray[drawn - 1].height;

        int column = (int)s.alignment % 3, row = (int)s.alignment / 3;
        float blockTop = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + block * 0.5f,
            _ => rect.yMin + block,
        };

        runCount = 0;
        for (int k = 0; k < lineCount; k++)
        {
            ref var line = ref lineArray[k];
            line.top = blockTop - line.relativeTop;
            line.baseline = line.top - line.ascent;
            line.x = column switch
            {
                0 => rect.xMin,
                1 => rect.xMin + (rect.width - line.width) * 0.5f,
                _ => rect.xMax - line.width,
            };
            line.firstRun = runCount;
            if (k < drawn) AddRuns(k, ref line);
            line.runCount = runCount - line.firstRun;
        }
    }

    void AddRuns(int lineIndex, ref TextLine line)
    {
        int end = line.contentEnd;
        for (int start = line.startIndex; start < end;)
        {
            int style = styleOf[start];
            int stop = start + 1;
            while (stop < end && styleOf[stop] == style) stop++;
            var st = styles[style];
            if (runCount == runArray.Length) Array.Resize(ref runArray, runCount * 2);
            int from = displayIndex[start];
            float x = line.x + caretOffset[start];
            float width = 0;
            for (int k = start; k < stop; k++) width += advance[k];
            runArray[runCount++] = new TextRun(st.face, st.size, display, from, displayIndex[stop] - from, start, lineIndex,
                x, line.baseline + st.ascent, width);
            start = stop;
        }
    }

    // ---- caret mapping ----

    /// <summary>The line a caret index is on (an index where a line wrapped belongs to the line below).</summary>
    public int GetLineIndex(int index)
    {
        index = Math.Clamp(index, 0, count);
        int lo = 0, hi = lineCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (lineArray[mid].startIndex <= index) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The caret before visible character <paramref name="index"/>: its x and the top of its line, in local space.</summary>
    public Vector2 GetCaretPosition(int index)
    {
        index = SnapIndex(index);
        ref readonly var line = ref lineArray[GetLineIndex(index)];
        return new Vector2(line.x + caretOffset[index], line.top);
    }

    /// <summary>The caret index nearest a local point: the line under it (clamped to the first and last), then the nearest gap between characters.</summary>
    public int GetIndexAt(Vector2 local)
    {
        int k = 0;
        while (k < lineCount - 1 && local.Y <= lineArray[k + 1].top) k++;
        ref readonly var line = ref lineArray[k];
        // where a line wrapped, its end is the next line's start: the last index here is the one before it
        int last = line.wrapped && line.endIndex > line.startIndex ? line.endIndex - 1 : line.endIndex;
        if (last < count && unitLength[last] == 0) last--;
        float x = local.X - line.x;
        for (int i = line.startIndex; ;)
        {
            if (i >= last) return last;
            int next = i + Math.Max(1, (int)unitLength[i]);
            if (next > last || x < (caretOffset[i] + caretOffset[next]) * 0.5f) return i;
            i = next;
        }
    }

    /// <summary>An index clamped to the text and moved off the second half of a surrogate pair or of "\r\n".</summary>
    int SnapIndex(int index)
    {
        index = Math.Clamp(index, 0, count);
        if (index < count && unitLength[index] == 0) index--;
        return index;
    }
}
