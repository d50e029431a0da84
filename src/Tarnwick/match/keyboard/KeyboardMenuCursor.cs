namespace Tarnwick.Match;

/// <summary>The answer keyboard's caret: an index into the text it follows, drawn at that character's edge.</summary>
public class KeyboardMenuCursor : Behaviour
{
    public CanvasGroup canvasGroup = null!;

    /// <summary>The text the caret follows (the keyboard's shown text); the caret hangs from its left edge.</summary>
    public Text text = null!;

    int _cursor;
    bool scheduled;

    // What the caret was last placed for, so a change of the text or of its rectangle places it again.
    string? placedFor;
    Rect placedIn;

    /// <summary>The caret index, 0 before the first character; setting it clamps it to the text's length.</summary>
    public int cursor
    {
        get => _cursor;
        set
        {
            _cursor = Math.Clamp(value, 0, text.text.Length);
            scheduled = true;
        }
    }

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Puts the caret before the first character whose middle lies right of <paramref name="position"/> (in the
    /// text's local space); after the last when none does; 0 with no text.
    /// </summary>
    public void PointCursor(Vector2 position)
    {
        var layout = text.layout;
        int n = Math.Min(text.text.Length, layout.visibleText.Length);
        int index = n;
        for (int i = 0; i < n; i++)
        {
            float middle = (layout.GetCaretPosition(i).X + layout.GetCaretPosition(i + 1).X) * 0.5f;
            if (middle > position.X)
            {
                index = i;
                break;
            }
        }
        cursor = index;
    }

    /// <summary>Moves the caret to the left edge of the character at its index, after the last one at the end, or to the middle with no text.</summary>
    public void UpdateCursor()
    {
        scheduled = false;
        var rect = text.rectTransform.rect;
        placedFor = text.text;
        placedIn = rect;
        int n = Math.Min(text.text.Length, text.layout.visibleText.Length);
        float x = n == 0
            ? rect.width * 0.5f
            : text.layout.GetCaretPosition(Math.Min(_cursor, n)).X - rect.xMin;
        rectTransform.anchoredPosition = new Vector2(x, 0);
    }

    protected override void Update()
    {
        if (scheduled || !ReferenceEquals(placedFor, text.text) || placedIn != text.rectTransform.rect) UpdateCursor();
    }
}
