namespace Tarnwick.Match;

/// <summary>A look-alike of a real button, built over the tutorial's overlay at the place the real one is drawn.</summary>
public static class TutorialHighlight
{
    /// <summary>
    /// A copy of <paramref name="target"/> under <paramref name="parent"/>: the same pictures and labels, at the
    /// same place and size on the screen, with a button of its own and no listeners.
    /// </summary>
    public static Button Copy(Button target, RectTransform parent)
    {
        var source = target.transform;
        var go = CopyTree(source, parent);
        go.name = "Highlight";
        go.SetActive(true);
        var t = go.transform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.pivot = source.pivot;
        t.rotation = 0;
        t.localScale = Vector2.One;
        var size = source.rect.size;
        // The real button's place and scale on the canvas, read back in the overlay's space.
        var toCanvas = source.localToCanvas;
        var scale = new Vector2(new Vector2(toCanvas.M11, toCanvas.M12).Length(), new Vector2(toCanvas.M21, toCanvas.M22).Length());
        Matrix3x2.Invert(parent.localToCanvas, out var fromCanvas);
        var at = Vector2.Transform(source.position, fromCanvas);
        var area = parent.rect;
        t.sizeDelta = size * scale;
        t.anchoredPosition = at - (area.min + area.size * 0.5f);
        var button = go.AddComponent<Button>();
        button.colors = target.colors;
        button.transition = target.transition;
        button.targetGraphic = go.GetComponent<Image>();
        return button;
    }

    // The pictures and labels of a tree of objects, its buttons left out.
    static GameObject CopyTree(RectTransform source, RectTransform parent)
    {
        var go = new GameObject(source.name, parent);
        var t = go.transform;
        t.anchorMin = source.anchorMin;
        t.anchorMax = source.anchorMax;
        t.pivot = source.pivot;
        t.anchoredPosition = source.anchoredPosition;
        t.sizeDelta = source.sizeDelta;
        t.localScale = source.localScale;
        t.rotation = source.rotation;
        var image = source.gameObject.GetComponent<Image>();
        if (image != null) CopyImage(image, go.AddComponent<Image>());
        var text = source.gameObject.GetComponent<Text>();
        if (text != null) CopyText(text, go.AddComponent<Text>());
        foreach (var child in source.Children) CopyTree(child, t);
        go.SetActive(source.gameObject.activeSelf);
        return go;
    }

    static void CopyImage(Image from, Image to)
    {
        to.sprite = from.sprite;
        to.shape = from.shape;
        to.cornerRadius = from.cornerRadius;
        to.outlineWidth = from.outlineWidth;
        to.outlineColor = from.outlineColor;
        to.preserveAspect = from.preserveAspect;
        to.type = from.type;
        to.fillMethod = from.fillMethod;
        to.fillOrigin = from.fillOrigin;
        to.fillClockwise = from.fillClockwise;
        to.fillAmount = from.fillAmount;
        to.color = from.color;
        to.raycastTarget = from.raycastTarget;
    }

    static void CopyText(Text from, Text to)
    {
        to.text = from.text;
        to.fontSize = from.fontSize;
        to.fontStyle = from.fontStyle;
        to.alignment = from.alignment;
        to.wrap = from.wrap;
        to.richText = from.richText;
        to.lineSpacing = from.lineSpacing;
        to.overflow = from.overflow;
        to.bestFit = from.bestFit;
        to.minSize = from.minSize;
        to.maxSize = from.maxSize;
        to.color = from.color;
        to.raycastTarget = false;
    }
}
