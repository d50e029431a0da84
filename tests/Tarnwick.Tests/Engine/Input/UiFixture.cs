namespace Tarnwick.Tests.Engine;

/// <summary>A plain filled rectangle the pointer can hit.</summary>
sealed class Panel : Graphic
{
    protected override void OnPaint(DrawContext context) => context.FillRect(context.rect, color);
}

/// <summary>Writes every event it is given into a shared journal as "name.event".</summary>
sealed class Recorder : Behaviour, ISelectHandler, IDeselectHandler, IKeyHandler, ITextInputHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> journal = new();

    void Note(string what) => journal.Add($"{name}.{what}");

    public void OnSelect() => Note("select");
    public void OnDeselect() => Note("deselect");
    public void OnKey(KeyEvent e) => Note($"key {e.key}");
    public void OnTextInput(string text) => Note($"text {text}");
    public void OnBeginDrag(PointerEventData eventData) => Note("begin drag");
    public void OnDrag(PointerEventData eventData) => Note("drag");
    public void OnEndDrag(PointerEventData eventData) => Note("end drag");
}

/// <summary>Builders for the small screens these tests tap on; sizes and positions in canvas units.</summary>
static class Ui
{
    public static GameObject Box(RectTransform parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = size;
        go.AddComponent<Panel>().color = color ?? Color.white;
        return go;
    }

    /// <summary>A button tinted through its own panel; <paramref name="clicks"/> counts into the journal as "name.click".</summary>
    public static Button Button(RectTransform parent, string name, Vector2 position, Vector2 size, List<string>? clicks = null, Color? color = null)
    {
        var go = Box(parent, name, position, size, color);
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Panel>();
        if (clicks != null) button.onClick.AddListener(() => clicks.Add($"{name}.click"));
        return button;
    }

    /// <summary>Easy-to-read tints: each state halves a different channel.</summary>
    public static readonly ColorBlock Tints = new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1, 1, 0.5f),
        pressedColor = new Color(1, 0.5f, 1),
        selectedColor = new Color(0.5f, 1, 1),
        disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f),
        colorMultiplier = 1,
    };
}
