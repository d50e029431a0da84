using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// A box the player types into. Tapping it (or selecting it) starts an edit: typed text goes in at the caret,
/// the arrows, Home, End, Backspace and Delete edit as in any text box, and Ctrl+A, C, X and V select all,
/// copy, cut and paste through the platform's clipboard. Losing the selection, Escape, or Enter on a single line
/// ends the edit. Caret positions are indices into <see cref="text"/> that always fall between characters as
/// the player sees them: a surrogate pair, or a letter with its combining accents, is one character.
/// The text is shown literally (the text component's rich text is switched off); the field's object is given a
/// <see cref="Mask"/> so nothing draws outside it, and a "Caret" child that draws the caret and the selection.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IPointerDownHandler, IDragHandler, IKeyHandler, ITextInputHandler,
    ISelectHandler, IDeselectHandler
{
    // A paste far past the limit is not read to its end: no character a player sees is this many chars long.
    const int LongestCharacter = 32;

    string value = "";
    // Where each character the player sees starts, then the end of the text: the only places a caret may be.
    int[] bounds = new int[17];
    int elementCount;
    string masked = "";
    int caret, anchor;
    bool focused;
    int focusedFrame = -1;
    double blinkStart;

    Text? textGraphic;
    Graphic? placeholderGraphic;
    ContentType content;
    LineType lineMode;
    int limit;
    CaretGraphic? caretGraphic;

    // While a long single line is edited only the characters drawStart..drawEnd are handed to the text, so
    // the caret stays in view; the text last handed over is kept so an unchanged window costs nothing.
    int drawStart, drawEnd;
    float[] prefixWidth = new float[17];
    float windowWidth = float.NaN;
    string? shownText, shownSource;
    int shownStart = -1, shownEnd = -1;

    /// <summary>Raised with the new text after every change, other than through <see cref="SetTextWithoutNotify"/>.</summary>
    public UIEvent<string> onValueChanged { get; set; } = new();

    /// <summary>Raised with the text once each time an edit ends.</summary>
    public UIEvent<string> onEndEdit { get; set; } = new();

    /// <summary>Raised with the text when Enter is pressed on a single-line field, before <see cref="onEndEdit"/>.</summary>
    public UIEvent<string> onSubmit { get; set; } = new();

    /// <summary>
    /// Checks each typed or pasted character after the content type has: given the text as it would be so far,
    /// the index the character goes to and the character, returns the character to insert, or '\0' to refuse it.
    /// </summary>
    public Func<string, int, char, char>? onValidateInput;

    /// <summary>Whether the text can be selected and copied but not changed by the player.</summary>
    public bool readOnly;

    /// <summary>Seconds of one blink of the caret (shown for the first half); 0 keeps it solid.</summary>
    public float caretBlinkRate = 0.85f;

    /// <summary>Width of the caret in canvas units.</summary>
    public float caretWidth = 4;

    /// <summary>Colour of the caret.</summary>
    public Color caretColor = new(0.2f, 0.2f, 0.2f);

    /// <summary>Colour of the band behind selected text.</summary>
    public Color selectionColor = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>The text typed so far; setting it from code keeps it within <see cref="characterLimit"/> and puts the caret at its end.</summary>
    [AllowNull]
    public string text
    {
        get => value;
        set => SetText(value, notify: true);
    }

    /// <summary>Sets the text as <see cref="text"/> does, without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string? newText) => SetText(newText, notify: false);

    /// <summary>The text that shows what was typed (masked for passwords).</summary>
    public Text? textComponent
    {
        get => textGraphic;
        set
        {
            textGraphic = value;
            shownText = null;
            ConfigureText();
            RefreshDisplay();
        }
    }

    /// <summary>Shown only while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => placeholderGraphic;
        set
        {
            placeholderGraphic = value;
            RefreshDisplay();
        }
    }

    /// <summary>Most characters the text may hold, counted as the player sees them; 0 for no limit. Lowering it cuts the text.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            if (limit > 0 && elementCount > limit) SetText(this.value, notify: true);
        }
    }

    /// <summary>What the field accepts and how it shows it.</summary>
    public ContentType contentType
    {
        get => content;
        set
        {
            if (content == value) return;
            content = value;
            RefreshDisplay();
        }
    }

    /// <summary>Whether Enter ends the edit or starts a new line.</summary>
    public LineType lineType
    {
        get => lineMode;
        set
        {
            if (lineMode == value) return;
            lineMode = value;
            ConfigureText();
            RefreshDisplay();
        }
    }

    /// <summary>Where the caret is, as an index into <see cref="text"/>; setting it also clears the selection.</summary>
    public int caretPosition
    {
        get => caret;
        set
        {
            caret = anchor = Snap(value);
            RestartBlink();
            RefreshDisplay();
        }
    }

    /// <summary>The other end of the selection (equal to <see cref="caretPosition"/> when nothing is selected).</summary>
    public int selectionAnchor
    {
        get => anchor;
        set
        {
            anchor = Snap(value);
            RefreshDisplay();
        }
    }

    /// <summary>Whether an edit is under way.</summary>
    public bool isFocused => focused;

    int selectionStart => Math.Min(caret, anchor);
    int selectionEnd => Math.Max(caret, anchor);
    bool hasSelection => caret != anchor;
    bool singleLine => lineMode == LineType.SingleLine;

    // ---- focus ----

    /// <summary>Selects the field and starts an edit with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        var input = device.Input;
        if (input.currentSelectedGameObject != gameObject) input.SetSelectedGameObject(gameObject);
        if (!focused && input.currentSelectedGameObject == gameObject) Focus();
    }

    /// <summary>Ends the edit, keeping the text; the field stays selected.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        anchor = caret;
        drawStart = 0;
        RefreshDisplay();
        onEndEdit.Invoke(value);
    }

    void Focus()
    {
        focused = true;
        focusedFrame = device.frameCount;
        caret = anchor = value.Length;
        drawStart = 0;
        RestartBlink();
        RefreshDisplay();
    }

    /// <summary>Being selected starts an edit.</summary>
    public override void OnSelect()
    {
        base.OnSelect();
        if (!focused && isActiveAndEnabled && IsInteractable()) Focus();
    }

    /// <summary>Losing the selection ends the edit.</summary>
    public override void OnDeselect()
    {
        DeactivateInputField();
        base.OnDeselect();
    }

    // ---- pointer ----

    /// <summary>A press starts an edit if need be and puts the caret at the character pressed.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (!focused) ActivateInputField();
        if (!focused) return;
        if (focusedFrame == device.frameCount)
        {
            // Focused by this very press: place the caret in the text as it was shown, not as focusing scrolled it.
            caret = anchor = 0;
            drawStart = 0;
            RefreshDisplay();
        }
        caret = anchor = IndexAt(eventData.position);
        RestartBlink();
        RefreshDisplay();
    }

    /// <summary>A tap starts an edit if the press did not.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!focused) ActivateInputField();
    }

    /// <summary>Dragging over the text selects from where the press was.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!focused) return;
        caret = IndexAt(eventData.position);
        RestartBlink();
        RefreshDisplay();
    }

    /// <summary>The caret position nearest a window-pixel point over the text.</summary>
    int IndexAt(Vector2 screen)
    {
        var tc = textGraphic;
        if (tc == null || !LayoutSpace.ScreenToLocal(tc.rectTransform, screen, out var local)) return caret;
        return TextIndexFromShown(tc.layout.GetIndexAt(local));
    }

    // ---- typing ----

    /// <summary>Typed text goes in at the caret, replacing the selection.</summary>
    public virtual void OnTextInput(string typed)
    {
        if (!focused || !isActiveAndEnabled || !IsInteractable()) return;
        Insert(typed);
    }

    /// <summary>Editing, moving and clipboard keys while editing; Enter starts an edit while only selected.</summary>
    public virtual void OnKey(KeyEvent e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (!focused)
        {
            if (e.key == Key.Enter && !e.repeat) ActivateInputField();
            return;
        }
        if (e.control)
        {
            switch (e.key)
            {
                case Key.A:
                    anchor = 0;
                    caret = value.Length;
                    RefreshDisplay();
                    return;
                case Key.C:
                    Copy();
                    return;
                case Key.X:
                    if (Copy() && !readOnly) Replace(selectionStart, selectionEnd, "");
                    return;
                case Key.V:
                    if (!readOnly) Insert(device.Platform.clipboard ?? "");
                    return;
            }
        }
        switch (e.key)
        {
            case Key.Backspace:
                if (readOnly) break;
                if (hasSelection) Replace(selectionStart, selectionEnd, "");
                else if (caret > 0) Replace(e.control ? WordLeft(caret) : Previous(caret), caret, "");
                break;
            case Key.Delete:
                if (readOnly) break;
                if (hasSelection) Replace(selectionStart, selectionEnd, "");
                else if (caret < value.Length) Replace(caret, e.control ? WordRight(caret) : Next(caret), "");
                break;
            case Key.Left:
                if (hasSelection && !e.shift && !e.control) MoveTo(selectionStart, false);
                else MoveTo(e.control ? WordLeft(caret) : Previous(caret), e.shift);
                break;
            case Key.Right:
                if (hasSelection && !e.shift && !e.control) MoveTo(selectionEnd, false);
                else MoveTo(e.control ? WordRight(caret) : Next(caret), e.shift);
                break;
            case Key.Home:
                MoveTo(e.control || singleLine ? 0 : LineEdge(end: false), e.shift);
                break;
            case Key.End:
                MoveTo(e.control || singleLine ? value.Length : LineEdge(end: true), e.shift);
                break;
            case Key.Up:
                if (!singleLine) MoveTo(LineStep(-1), e.shift);
                break;
            case Key.Down:
                if (!singleLine) MoveTo(LineStep(1), e.shift);
                break;
            case Key.Enter:
                if (!singleLine) Insert("\n");
                else if (!e.repeat)
                {
                    onSubmit.Invoke(value);
                    DeactivateInputField();
                }
                break;
            case Key.Escape:
                DeactivateInputField();
                break;
        }
    }

    /// <summary>Puts the selection on the clipboard; a password is never copied out.</summary>
    bool Copy()
    {
        if (!hasSelection || content == ContentType.Password) return false;
        device.Platform.clipboard = value.Substring(selectionStart, selectionEnd - selectionStart);
        return true;
    }

    void MoveTo(int index, bool extend)
    {
        caret = Snap(index);
        if (!extend) anchor = caret;
        RestartBlink();
        RefreshDisplay();
    }

    /// <summary>Types <paramref name="raw"/> over the selection, as far as the content type, the validator and the limit let it.</summary>
    void Insert(string raw)
    {
        if (readOnly || string.IsNullOrEmpty(raw)) return;
        int start = selectionStart, end = selectionEnd;
        var insert = Filter(raw, start, end);
        if (insert.Length > 0) Replace(start, end, insert);
    }

    string Filter(string raw, int start, int end)
    {
        var before = value.AsSpan(0, start);
        var after = value.AsSpan(end);
        long room = long.MaxValue;
        if (limit > 0)
        {
            room = limit - CountElements(before) - CountElements(after);
            if (room <= 0) return "";
        }
        long maxChars = room == long.MaxValue ? long.MaxValue : (room + 1) * LongestCharacter;
        var accepted = new StringBuilder(Math.Min(raw.Length, 64));
        for (int i = 0; i < raw.Length && accepted.Length < maxChars; i++)
        {
            char c = raw[i];
            if (c == '\r')
            {
                if (i + 1 < raw.Length && raw[i + 1] == '\n') continue;
                c = '\n';
            }
            if (c == '\n' && singleLine) continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < raw.Length && char.IsLowSurrogate(raw[i + 1]);
            if (!pair && (char.IsSurrogate(c) || (char.IsControl(c) && c != '\n'))) continue;
            char low = pair ? raw[++i] : '\0';
            int at = start + accepted.Length;
            if (!Allowed(c, low, at, after)) continue;
            if (onValidateInput != null)
            {
                char given = Validate(before, accepted, after, at, c);
                if (given == '\0') continue;
                if (!pair || given != c)
                {
                    if (char.IsSurrogate(given) || (char.IsControl(given) && given != '\n')) continue;
                    accepted.Append(given);
                    continue;
                }
            }
            accepted.Append(c);
            if (pair) accepted.Append(low);
        }
        var insert = accepted.ToString();
        if (limit > 0 && insert.Length > 0)
        {
            insert = insert[..PrefixLength(insert, (int)Math.Min(room, int.MaxValue))];
            // Joined to its neighbours a character may count differently than alone: check the whole.
            while (insert.Length > 0 && CountElements(string.Concat(before, insert, after)) > limit)
                insert = insert[..PrefixLength(insert, CountElements(insert) - 1)];
        }
        return insert;
    }

    char Validate(ReadOnlySpan<char> before, StringBuilder accepted, ReadOnlySpan<char> after, int at, char c)
    {
        try
        {
            return onValidateInput!(string.Concat(before, accepted.ToString(), after), at, c);
        }
        catch (Exception e)
        {
            Debug.LogError($"InputField: the input validator failed with {e.GetType().Name}: {e.Message}");
            return '\0';
        }
    }

    /// <summary>Whether the content type lets a character (a surrogate pair when <paramref name="low"/> is set) go in at <paramref name="at"/>.</summary>
    bool Allowed(char c, char low, int at, ReadOnlySpan<char> after)
    {
        bool pair = low != '\0';
        switch (content)
        {
            case ContentType.Email:
                return pair || !char.IsWhiteSpace(c);
            case ContentType.IntegerNumber:
            {
                if (pair) return false;
                bool minusFollows = at == 0 && after.Length > 0 && after[0] == '-';
                if (c == '-') return at == 0 && !minusFollows;
                return c is >= '0' and <= '9' && !minusFollows;
            }
            case ContentType.Alphanumeric:
                return pair ? Rune.IsLetterOrDigit(new Rune(c, low)) : char.IsLetterOrDigit(c);
            default:
                return true;
        }
    }

    /// <summary>Replaces <paramref name="start"/>..<paramref name="end"/> of the text, puts the caret after the new part, and tells listeners once if anything changed.</summary>
    void Replace(int start, int end, string insert)
    {
        var next = string.Concat(value.AsSpan(0, start), insert, value.AsSpan(end));
        bool changed = !string.Equals(next, value, StringComparison.Ordinal);
        value = next;
        Rebuild();
        caret = anchor = SnapForward(start + insert.Length);
        RestartBlink();
        RefreshDisplay();
        if (changed) onValueChanged.Invoke(value);
    }

    void SetText(string? newText, bool notify)
    {
        newText ??= "";
        if (limit > 0) newText = newText[..PrefixLength(newText, limit)];
        bool changed = !string.Equals(newText, value, StringComparison.Ordinal);
        value = newText;
        Rebuild();
        caret = anchor = value.Length;
        RestartBlink();
        RefreshDisplay();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    // ---- characters as the player sees them ----

    void Rebuild()
    {
        if (bounds.Length < value.Length + 1) bounds = new int[Math.Max(value.Length + 1, bounds.Length * 2)];
        int n = 0;
        bounds[0] = 0;
        for (int i = 0; i < value.Length;)
        {
            i += Math.Max(1, StringInfo.GetNextTextElementLength(value.AsSpan(i)));
            bounds[++n] = i;
        }
        elementCount = n;
    }

    static int CountElements(ReadOnlySpan<char> s)
    {
        int n = 0;
        while (!s.IsEmpty)
        {
            s = s[Math.Max(1, StringInfo.GetNextTextElementLength(s))..];
            n++;
        }
        return n;
    }

    /// <summary>How many chars the first <paramref name="elements"/> characters of <paramref name="s"/> take.</summary>
    static int PrefixLength(string s, int elements)
    {
        int i = 0;
        for (int k = 0; k < elements && i < s.Length; k++) i += Math.Max(1, StringInfo.GetNextTextElementLength(s.AsSpan(i)));
        return i;
    }

    /// <summary>The character holding a text index (the count of characters before it when it is a boundary).</summary>
    int ElementAt(int index)
    {
        int lo = 0, hi = elementCount;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (bounds[mid] <= index) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    int Snap(int index) => bounds[ElementAt(Math.Clamp(index, 0, value.Length))];

    int SnapForward(int index)
    {
        int e = ElementAt(Math.Clamp(index, 0, value.Length));
        return bounds[e] == index ? index : bounds[Math.Min(e + 1, elementCount)];
    }

    int Previous(int index) => bounds[Math.Max(0, ElementAt(index) - 1)];

    int Next(int index) => bounds[Math.Min(elementCount, ElementAt(index) + 1)];

    bool IsWordElement(int e) => char.IsLetterOrDigit(value, bounds[e]);

    int WordLeft(int index)
    {
        if (content == ContentType.Password) return 0;
        int e = ElementAt(index);
        while (e > 0 && !IsWordElement(e - 1)) e--;
        while (e > 0 && IsWordElement(e - 1)) e--;
        return bounds[e];
    }

    int WordRight(int index)
    {
        if (content == ContentType.Password) return value.Length;
        int e = ElementAt(index);
        while (e < elementCount && !IsWordElement(e)) e++;
        while (e < elementCount && IsWordElement(e)) e++;
        return bounds[e];
    }

    /// <summary>The start or end of the laid-out line the caret is on.</summary>
    int LineEdge(bool end)
    {
        if (textGraphic == null) return end ? value.Length : 0;
        var layout = textGraphic.layout;
        var line = layout.lines[layout.GetLineIndex(ShownIndex(caret))];
        if (!end) return TextIndexFromShown(line.startIndex);
        // where a line wrapped, its end is the next line's start: stop before the space it wrapped at
        return TextIndexFromShown(line.wrapped ? Math.Max(line.startIndex, line.endIndex - 1) : line.endIndex);
    }

    /// <summary>The caret position on the line above or below, nearest the caret's x; past the first or last line, the text's start or end.</summary>
    int LineStep(int direction)
    {
        if (textGraphic == null) return direction < 0 ? 0 : value.Length;
        var layout = textGraphic.layout;
        int shown = ShownIndex(caret);
        int target = layout.GetLineIndex(shown) + direction;
        if (target < 0) return 0;
        if (target >= layout.lines.Length) return value.Length;
        var line = layout.lines[target];
        var at = layout.GetCaretPosition(shown);
        return TextIndexFromShown(layout.GetIndexAt(new Vector2(at.X, line.top - line.height * 0.5f)));
    }

    // ---- what the text component shows ----

    /// <summary>Where character <paramref name="e"/> starts in the full shown string (the masked one for passwords).</summary>
    int DisplayOffset(int e) => content == ContentType.Password ? e : bounds[e];

    string FullDisplay()
    {
        if (content != ContentType.Password) return value;
        if (masked.Length != elementCount) masked = new string('*', elementCount);
        return masked;
    }

    /// <summary>A text index as an index into what the text component holds.</summary>
    int ShownIndex(int index)
    {
        int e = Math.Clamp(ElementAt(index), drawStart, drawEnd);
        return DisplayOffset(e) - DisplayOffset(drawStart);
    }

    /// <summary>An index into what the text component holds as a caret position in the text.</summary>
    int TextIndexFromShown(int shown)
    {
        int d = Math.Max(0, shown) + DisplayOffset(drawStart);
        int e = content == ContentType.Password ? d : ElementAt(d);
        return bounds[Math.Clamp(e, drawStart, drawEnd)];
    }

    void ConfigureText()
    {
        if (textGraphic == null) return;
        textGraphic.richText = false;
        if (singleLine) textGraphic.wrap = false;
    }

    void RefreshDisplay()
    {
        if (placeholderGraphic != null) placeholderGraphic.enabled = value.Length == 0;
        var tc = textGraphic;
        if (tc == null) return;
        var full = FullDisplay();
        ComputeWindow(full);
        if (ReferenceEquals(full, shownSource) && drawStart == shownStart && drawEnd == shownEnd && ReferenceEquals(tc.text, shownText)) return;
        int from = DisplayOffset(drawStart), to = DisplayOffset(drawEnd);
        var shown = from == 0 && to == full.Length ? full : full.Substring(from, to - from);
        tc.text = shown;
        shownText = tc.text;
        shownSource = full;
        shownStart = drawStart;
        shownEnd = drawEnd;
    }

    /// <summary>Picks the characters of a single line being edited that fit the text's width with the caret among them.</summary>
    void ComputeWindow(string full)
    {
        int n = elementCount;
        drawEnd = n;
        if (!focused || !singleLine || textGraphic == null)
        {
            drawStart = 0;
            return;
        }
        float rectWidth = textGraphic.rectTransform.rect.width;
        windowWidth = rectWidth;
        float width = rectWidth - caretWidth;
        if (prefixWidth.Length < n + 1) prefixWidth = new float[Math.Max(n + 1, prefixWidth.Length * 2)];
        var face = textGraphic.font;
        float size = textGraphic.fontSize;
        prefixWidth[0] = 0;
        for (int e = 0; e < n; e++)
        {
            int from = DisplayOffset(e);
            prefixWidth[e + 1] = prefixWidth[e] + face.MeasureWidth(full.AsSpan(from, DisplayOffset(e + 1) - from), size);
        }
        if (width <= 0 || prefixWidth[n] <= width)
        {
            drawStart = 0;
            return;
        }
        int ce = ElementAt(caret);
        drawStart = Math.Clamp(drawStart, 0, ce);
        while (drawStart < ce && prefixWidth[ce] - prefixWidth[drawStart] > width) drawStart++;
        drawEnd = ce;
        while (drawEnd < n && prefixWidth[drawEnd + 1] - prefixWidth[drawStart] <= width) drawEnd++;
        // at the end of the text, fill the width from the left rather than leave it half empty
        if (drawEnd == n)
            while (drawStart > 0 && prefixWidth[n] - prefixWidth[drawStart - 1] <= width) drawStart--;
    }

    void RestartBlink() => blinkStart = device.time;

    // ---- lifecycle ----

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Mask>() == null) gameObject.AddComponent<Mask>();
        var go = new GameObject("Caret", transform);
        go.transform.Stretch();
        // first child: drawn over the field's background and under the text
        go.transform.SetAsFirstSibling();
        caretGraphic = go.AddComponent<CaretGraphic>();
        caretGraphic.field = this;
        Rebuild();
        ConfigureText();
        RefreshDisplay();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshDisplay();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Follows the text's width, which decides how much of a long line shows.</summary>
    protected override void Update()
    {
        base.Update();
        if (focused && singleLine && textGraphic != null && textGraphic.rectTransform.rect.width != windowWidth) RefreshDisplay();
    }

    // ---- drawing ----

    bool CaretShown()
    {
        if (caretBlinkRate <= 0) return true;
        return (device.time - blinkStart) % caretBlinkRate < caretBlinkRate * 0.5f;
    }

    void PaintCaret(DrawContext context, RectTransform caretTransform)
    {
        var tc = textGraphic;
        if (!focused || tc == null || !tc.isActiveAndEnabled) return;
        var t = tc.rectTransform;
        // the text must have been laid out in this frame for its transform to be current
        if (t.layoutStamp != caretTransform.layoutStamp || !Matrix3x2.Invert(context.toScreen, out var fromScreen)) return;
        var textToCaret = t.layoutToScreen * fromScreen;
        var layout = tc.layout;
        var lines = layout.lines;
        if (hasSelection)
        {
            int a = ShownIndex(selectionStart), b = ShownIndex(selectionEnd);
            int first = layout.GetLineIndex(a), last = layout.GetLineIndex(b);
            for (int k = first; k <= last; k++)
            {
                var line = lines[k];
                float x0 = k == first ? layout.GetCaretPosition(a).X : line.x;
                float x1 = k == last ? layout.GetCaretPosition(b).X : line.x + line.width;
                if (x1 <= x0) continue;
                var band = Rect.MinMax(x0, line.top - line.height, x1, line.top);
                context.FillRect(Quad.Transform(band, textToCaret).Bounds, selectionColor);
            }
            return;
        }
        if (readOnly || !CaretShown()) return;
        int index = ShownIndex(caret);
        var at = layout.GetCaretPosition(index);
        var caretLine = lines[layout.GetLineIndex(index)];
        var bar = new Rect(at.X - caretWidth * 0.5f, caretLine.top - caretLine.height, caretWidth, caretLine.height);
        context.FillRect(Quad.Transform(bar, textToCaret).Bounds, caretColor);
    }

    /// <summary>Draws the owning field's caret and selection.</summary>
    sealed class CaretGraphic : Graphic
    {
        internal InputField? field;

        public CaretGraphic() => raycastTarget = false;

        protected override void OnPaint(DrawContext context) => field?.PaintCaret(context, rectTransform);
    }
}
