namespace Tarnwick.Engine;

/// <summary>
/// A control showing one of a list of options; tapping it (or Enter or Space while selected) opens the list
/// over every screen, and tapping a row picks it. Up and Down step through the options. The list is built in
/// code each time it opens, under the root canvas in a canvas of its own that sorts above all others:
/// "Dropdown List", holding a full-screen "Blocker" that closes it and the "List" panel, whose "Content"
/// holds one "Item i" row per option.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, IKeyHandler
{
    /// <summary>One choice: its label and an optional picture.</summary>
    public class OptionData
    {
        /// <summary>The label shown in the caption and the list.</summary>
        public string text = "";

        /// <summary>A picture shown beside the label; none when null.</summary>
        public Sprite? image;

        /// <summary>An option with an empty label.</summary>
        public OptionData() { }

        /// <summary>An option with a label.</summary>
        public OptionData(string text) { this.text = text ?? ""; }

        /// <summary>An option with only a picture.</summary>
        public OptionData(Sprite? image) { this.image = image; }

        /// <summary>An option with a label and a picture.</summary>
        public OptionData(string text, Sprite? image) { this.text = text ?? ""; this.image = image; }
    }

    const float BlockerMargin = 4000;

    List<OptionData> optionList = new();
    int current;
    GameObject? listObject;
    RectTransform? listContent;
    RectTransform? listViewport;
    readonly List<Graphic> checkmarks = new();

    /// <summary>Raised with the new index whenever the value changes, other than through <see cref="SetValueWithoutNotify"/>.</summary>
    public UIEvent<int> onValueChanged { get; set; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText;

    /// <summary>Shows the chosen option's picture; hidden when it has none.</summary>
    public Image? captionImage;

    /// <summary>Height of a row of the list, canvas units.</summary>
    public float itemHeight = 96;

    /// <summary>Text size of the rows, canvas units.</summary>
    public float listFontSize = 40;

    /// <summary>Rows shown at once; more scroll.</summary>
    public int maxVisibleItems = 8;

    /// <summary>Sorting order of the list's canvas, above every screen.</summary>
    public int listSortingOrder = 30000;

    /// <summary>Background of a row.</summary>
    public Color itemColor = Color.white;

    /// <summary>Tint of a row under the pointer or selected.</summary>
    public Color itemHighlightedColor = new(0.88f, 0.93f, 1f);

    /// <summary>Tint of a row while pressed.</summary>
    public Color itemPressedColor = new(0.78f, 0.85f, 0.95f);

    /// <summary>Colour of the rows' labels.</summary>
    public Color itemTextColor = new(0.13f, 0.13f, 0.13f);

    /// <summary>Colour of the mark on the chosen row.</summary>
    public Color checkmarkColor = new(0.16f, 0.42f, 0.8f);

    /// <summary>Colour of the panel behind the rows.</summary>
    public Color listBackgroundColor = new(0.86f, 0.86f, 0.86f);

    /// <summary>The choices; assigning a list shows its current option.</summary>
    public List<OptionData> options
    {
        get => optionList;
        set
        {
            optionList = value ?? new List<OptionData>();
            Set(current, notify: true);
            RefreshShownValue();
        }
    }

    /// <summary>Index of the chosen option, kept within the options.</summary>
    public int value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>Chooses an option without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => listObject is { destroyed: false };

    /// <summary>Adds an option per label.</summary>
    public void AddOptions(List<string> texts)
    {
        for (int i = 0; i < texts.Count; i++) optionList.Add(new OptionData(texts[i]));
        RefreshShownValue();
    }

    /// <summary>Adds the options given.</summary>
    public void AddOptions(List<OptionData> added)
    {
        optionList.AddRange(added);
        RefreshShownValue();
    }

    /// <summary>Removes every option; the value goes back to 0 without notice.</summary>
    public void ClearOptions()
    {
        optionList.Clear();
        current = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption (call after changing <see cref="options"/> in place).</summary>
    public void RefreshShownValue()
    {
        var option = current < optionList.Count ? optionList[current] : null;
        if (captionText != null) captionText.text = option?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = option?.image;
            captionImage.enabled = option?.image != null;
        }
    }

    void Set(int index, bool notify)
    {
        int clamped = optionList.Count == 0 ? 0 : Math.Clamp(index, 0, optionList.Count - 1);
        bool changed = clamped != current;
        current = clamped;
        RefreshShownValue();
        if (!changed) return;
        ShowCurrentInList();
        if (notify) onValueChanged.Invoke(current);
    }

    // ---- input ----

    /// <summary>A tap opens the list (or closes it).</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Up and Down step through the options; Enter or Space opens or closes the list; Escape closes it.</summary>
    public virtual void OnKey(KeyEvent e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        switch (e.key)
        {
            case Key.Up:
                if (current > 0) value = current - 1;
                break;
            case Key.Down:
                if (current < optionList.Count - 1) value = current + 1;
                break;
            case Key.Enter or Key.Space when !e.repeat:
                if (IsExpanded) Hide();
                else Show();
                break;
            case Key.Escape:
                Hide();
                break;
        }
    }

    // ---- the list ----

    /// <summary>Opens the list below the control, or above it when there is no room below.</summary>
    public void Show()
    {
        if (IsExpanded || !isActiveAndEnabled || !IsInteractable() || optionList.Count == 0) return;
        Canvas? rootCanvas = null;
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) rootCanvas = c;
        }
        var host = rootCanvas?.transform ?? transform.root;

        var list = new GameObject("Dropdown List", host);
        list.transform.Stretch();
        var canvas = list.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = listSortingOrder;
        listObject = list;

        var blocker = new GameObject("Blocker", list.transform);
        // past the canvas's edges too, so a tap on the bars beside a letterboxed canvas closes the list as well
        blocker.transform.Stretch(-BlockerMargin, -BlockerMargin, -BlockerMargin, -BlockerMargin);
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<Blocker>().owner = this;

        BuildPanel(list.transform);
    }

    void BuildPanel(RectTransform list)
    {
        int count = optionList.Count;
        float contentHeight = count * itemHeight;
        float height = Math.Min(count, Math.Max(1, maxVisibleItems)) * itemHeight;

        // the control's rectangle in the list canvas's space
        var area = list.rect;
        var below = Rect.MinMax(0, 0, 0, 0);
        if (Matrix3x2.Invert(list.localToCanvas, out var canvasToList))
            below = Quad.Transform(transform.rect, transform.localToCanvas * canvasToList).Bounds;
        float roomBelow = below.yMin - area.yMin, roomAbove = area.yMax - below.yMax;
        bool up = height > roomBelow && roomAbove > roomBelow;
        height = MathF.Max(itemHeight, MathF.Min(height, up ? roomAbove : roomBelow));

        var panel = new GameObject("List", list);
        var rt = panel.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0, up ? 0 : 1);
        rt.anchoredPosition = new Vector2(below.xMin, up ? below.yMax : below.yMin) - area.center;
        rt.sizeDelta = new Vector2(below.width, height);
        panel.AddComponent<Image>().color = listBackgroundColor;
        listViewport = rt;

        var contentObject = new GameObject("Content", rt);
        var content = contentObject.transform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = new Vector2(0, contentHeight);
        listContent = content;

        if (contentHeight > height + 0.01f)
        {
            panel.AddComponent<Mask>();
            var scroll = panel.AddComponent<ScrollRect>();
            scroll.content = content;
            scroll.horizontal = false;
            scroll.movementType = ScrollRect.MovementType.Clamped;
        }

        checkmarks.Clear();
        for (int i = 0; i < count; i++) BuildRow(content, i);
        ShowCurrentInList();
    }

    void BuildRow(RectTransform content, int index)
    {
        var option = optionList[index];
        var row = new GameObject($"Item {index}", content);
        var rt = row.transform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -index * itemHeight);
        rt.sizeDelta = new Vector2(0, itemHeight);
        var background = row.AddComponent<Image>();
        background.color = itemColor;
        var button = row.AddComponent<Button>();
        button.targetGraphic = background;
        var tints = ColorBlock.defaultColorBlock;
        tints.highlightedColor = itemHighlightedColor;
        tints.pressedColor = itemPressedColor;
        tints.selectedColor = itemHighlightedColor;
        button.colors = tints;
        button.onClick.AddListener(() => Choose(index));

        float pad = listFontSize * 0.5f;
        float checkWidth = listFontSize;
        var check = new GameObject("Item Checkmark", rt);
        var crt = check.transform;
        crt.anchorMin = new Vector2(0, 0);
        crt.anchorMax = new Vector2(0, 1);
        crt.pivot = new Vector2(0, 0.5f);
        crt.anchoredPosition = new Vector2(pad, 0);
        crt.sizeDelta = new Vector2(checkWidth, 0);
        var mark = check.AddComponent<Text>();
        mark.text = "✓";
        mark.fontSize = listFontSize;
        mark.color = checkmarkColor;
        mark.alignment = TextAnchor.MiddleCenter;
        mark.wrap = false;
        checkmarks.Add(mark);

        float left = pad * 2 + checkWidth;
        if (option.image != null)
        {
            float side = itemHeight * 0.7f;
            var picture = new GameObject("Item Image", rt);
            var prt = picture.transform;
            prt.anchorMin = prt.anchorMax = new Vector2(0, 0.5f);
            prt.pivot = new Vector2(0, 0.5f);
            prt.anchoredPosition = new Vector2(left, 0);
            prt.sizeDelta = new Vector2(side, side);
            var image = picture.AddComponent<Image>();
            image.sprite = option.image;
            image.preserveAspect = true;
            image.raycastTarget = false;
            left += side + pad;
        }

        var label = new GameObject("Item Label", rt);
        label.transform.Stretch(left, 0, pad, 0);
        var labelText = label.AddComponent<Text>();
        labelText.text = option.text;
        labelText.fontSize = listFontSize;
        labelText.color = itemTextColor;
        labelText.alignment = TextAnchor.MiddleLeft;
        labelText.wrap = false;
    }

    /// <summary>Marks the chosen row and scrolls it into view.</summary>
    void ShowCurrentInList()
    {
        if (!IsExpanded) return;
        for (int i = 0; i < checkmarks.Count; i++) checkmarks[i].enabled = i == current;
        if (listContent == null || listViewport == null) return;
        float view = listViewport.sizeDelta.Y;
        float hidden = listContent.sizeDelta.Y - view;
        if (hidden <= 0) return;
        float top = current * itemHeight, y = listContent.anchoredPosition.Y;
        if (top < y) y = top;
        else if (top + itemHeight > y + view) y = top + itemHeight - view;
        listContent.anchoredPosition = new Vector2(0, Math.Clamp(y, 0, hidden));
    }

    void Choose(int index)
    {
        value = index;
        Hide();
        if (isActiveAndEnabled) device.Input.SetSelectedGameObject(gameObject);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        var list = listObject;
        listObject = null;
        listContent = listViewport = null;
        checkmarks.Clear();
        if (list == null || list.destroyed) return;
        // gone from this moment, though destroyed at the end of the frame
        list.SetActive(false);
        GameObject.Destroy(list);
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Hide();
        base.OnDestroy();
    }

    /// <summary>Closes the owner's list when the space around it is tapped.</summary>
    sealed class Blocker : Behaviour, IPointerClickHandler
    {
        internal Dropdown? owner;

        /// <summary>Closes the list.</summary>
        public void OnPointerClick(PointerEventData eventData) => owner?.Hide();
    }
}
