namespace Tarnwick.Core;

/// <summary>Builders the shell's dialogs and overlays share, on top of <see cref="Ui"/>.</summary>
internal static class DialogUi
{
    /// <summary>Width of a dialog's panel, canvas units.</summary>
    public const float PanelWidth = 920;

    /// <summary>Height of a dialog's buttons.</summary>
    public const float ButtonHeight = 120;

    /// <summary>
    /// A detached object that will fill its parent and draw in its own turn at <paramref name="sortingOrder"/>,
    /// whatever canvas it is placed under.
    /// </summary>
    public static GameObject ScreenRoot(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.transform.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>Places a built screen under <paramref name="parent"/>, filling it; its behaviours wake here.</summary>
    public static T Attach<T>(T screen, RectTransform parent) where T : Component
    {
        screen.transform.SetParent(parent, false);
        screen.transform.Stretch();
        return screen;
    }

    /// <summary>
    /// A centred panel whose height follows what it holds: a column of children, each as wide as the panel
    /// inside its padding.
    /// </summary>
    public static GameObject ColumnPanel(RectTransform parent, string name, float width, RectOffset padding, float spacing)
    {
        var go = Ui.Add(parent, name, Vector2.Zero, new Vector2(width, 400));
        Ui.Panel(go, 52);
        var column = go.AddComponent<VerticalLayoutGroup>();
        column.padding = padding;
        column.spacing = spacing;
        column.childAlignment = TextAnchor.UpperCenter;
        column.childForceExpandHeight = false;
        go.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return go;
    }

    /// <summary>A wrapped, centred text for a layout column; its height is that of its lines.</summary>
    public static Text Paragraph(RectTransform parent, string name, string text, float fontSize, FontStyle style, Color color)
    {
        var label = Ui.Label(parent, name, text, Vector2.Zero, new Vector2(PanelWidth, fontSize * 1.3f), fontSize, style, color);
        label.wrap = true;
        label.lineSpacing = 1.1f;
        return label;
    }

    /// <summary>An empty row of a layout column, <paramref name="height"/> tall.</summary>
    public static GameObject Row(RectTransform parent, string name, float height)
    {
        var go = Ui.Add(parent, name, Vector2.Zero, new Vector2(PanelWidth, height));
        var element = go.AddComponent<LayoutElement>();
        element.minHeight = height;
        element.preferredHeight = height;
        return go;
    }

    /// <summary>A rounded button of one colour with a white bold label that shrinks to fit its width.</summary>
    public static Button ColourButton(RectTransform parent, string name, string text, Vector2 size, Color fill,
        out Image image, out Text label)
    {
        var go = Ui.Add(parent, name, Vector2.Zero, size);
        var button = go.AddComponent<Button>();
        image = Ui.Rounded(go, fill, size.Y / 2);
        button.targetGraphic = image;
        // A screen selects its first control when it opens; that must not make one button look unlike the other.
        var colors = ColorBlock.defaultColorBlock;
        colors.selectedColor = Color.white;
        button.colors = colors;
        label = Ui.Label(go.transform, "Label", text, Vector2.Zero, size, 46, FontStyle.Bold, Color.white);
        label.rectTransform.Stretch(left: 28, right: 28);
        label.bestFit = true;
        label.minSize = 26;
        label.maxSize = 46;
        return button;
    }

    /// <summary>A round close control with a drawn cross, centred on the top-right corner of <paramref name="parent"/>.</summary>
    public static Button CloseCross(RectTransform parent, float diameter = 96)
    {
        var go = Ui.Add(parent, "CloseButton", new Vector2(-18, -18), new Vector2(diameter, diameter));
        go.transform.anchorMin = go.transform.anchorMax = Vector2.One;
        go.AddComponent<LayoutElement>().ignoreLayout = true;
        var disc = go.AddComponent<Image>();
        disc.shape = ImageShape.Circle;
        disc.color = Palette.PanelEdge;
        disc.outlineWidth = 3;
        disc.outlineColor = Palette.LetterEdge;
        var button = go.AddComponent<Button>();
        button.targetGraphic = disc;
        for (int i = 0; i < 2; i++)
        {
            var bar = Ui.Add(go.transform, "Bar", Vector2.Zero, new Vector2(diameter * 0.46f, 8)).AddComponent<Image>();
            // A plain rectangle: only it turns with its transform.
            bar.color = Color.white;
            bar.raycastTarget = false;
            bar.rectTransform.rotation = i == 0 ? 45 : -45;
        }
        return button;
    }

    /// <summary>A spinner: a faint track, a filled arc of the accent colour and a hole that makes it a ring.</summary>
    public static Image Ring(RectTransform parent, string name, Vector2 position, float diameter, Color hole, out RectTransform spinner)
    {
        var holder = Ui.Add(parent, name, position, new Vector2(diameter, diameter));
        spinner = holder.transform;
        var track = holder.AddComponent<Image>();
        track.shape = ImageShape.Circle;
        track.color = Color.clear;
        track.outlineWidth = diameter * 0.12f;
        track.outlineColor = Palette.Soft.WithAlpha(0.18f);
        track.raycastTarget = false;
        var arc = Ui.Add(holder.transform, "Arc", Vector2.Zero, new Vector2(diameter, diameter)).AddComponent<Image>();
        arc.shape = ImageShape.Circle;
        arc.color = Palette.Accent;
        arc.type = ImageType.Filled;
        arc.fillMethod = FillMethod.Radial360;
        arc.raycastTarget = false;
        Ui.Circle(holder.transform, "Hole", Vector2.Zero, diameter * 0.76f, hole);
        return arc;
    }
}
