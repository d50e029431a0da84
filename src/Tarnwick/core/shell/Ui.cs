namespace Tarnwick.Core;

/// <summary>Small builders the screens are made of, in the game's look.</summary>
public static class Ui
{
    /// <summary>An empty object at a position and size under <paramref name="parent"/> (centre anchors).</summary>
    public static GameObject Add(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = size;
        return go;
    }

    /// <summary>
    /// A list that scrolls up and down inside a masked view centred at <paramref name="position"/>: its content is a
    /// column that starts at the view's top, as tall as its rows; rows keep their own sizes, centred.
    /// </summary>
    public static ScrollRect VerticalList(RectTransform parent, string name, string contentName, Vector2 position, Vector2 size, float spacing)
    {
        var view = Add(parent, name, position, size);
        view.AddComponent<Mask>().showMaskGraphic = false;
        view.AddComponent<Image>().color = Color.clear;
        var content = new GameObject(contentName, view.transform).transform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.childControlWidth = column.childControlHeight = false;
        column.childForceExpandWidth = column.childForceExpandHeight = false;
        column.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        return scroll;
    }

    /// <summary>An object that fills its parent.</summary>
    public static GameObject Fill(RectTransform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.transform.Stretch();
        return go;
    }

    public static Image Rounded(GameObject go, Color color, float radius)
    {
        var image = go.AddComponent<Image>();
        image.shape = ImageShape.RoundedRectangle;
        image.cornerRadius = radius;
        image.color = color;
        return image;
    }

    /// <summary>A rounded panel with the panel fill and edge.</summary>
    public static Image Panel(GameObject go, float radius = 48)
    {
        var image = Rounded(go, Palette.PanelFill, radius);
        image.outlineWidth = 3;
        image.outlineColor = Palette.PanelEdge;
        return image;
    }

    public static Image Circle(RectTransform parent, string name, Vector2 position, float diameter, Color color)
    {
        var image = Add(parent, name, position, new Vector2(diameter, diameter)).AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(RectTransform parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        FontStyle style, Color color)
    {
        var go = Add(parent, name, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.fontStyle = style;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.wrap = false;
        return label;
    }

    /// <summary>A rounded button with a bold centred label.</summary>
    public static Button Button(RectTransform parent, string name, string text, Vector2 position, Vector2 size, Color fill,
        Color ink, float fontSize = 46)
    {
        var go = Add(parent, name, position, size);
        var button = go.AddComponent<Button>();
        button.targetGraphic = Rounded(go, fill, size.Y / 2);
        Label(go.transform, "Label", text, Vector2.Zero, size, fontSize, FontStyle.Bold, ink).rectTransform.Stretch();
        return button;
    }

    /// <summary>A full-screen picture that takes every press, for dimming and blocking what lies below.</summary>
    public static Image Blocker(RectTransform parent, Color color)
    {
        var image = Fill(parent, "Blocker").AddComponent<Image>();
        image.color = color;
        image.rectTransform.Stretch(-2000, -2000, -2000, -2000); // past the letterbox too
        return image;
    }

    /// <summary>A strip from <paramref name="top"/> to <paramref name="bottom"/>, to stretch over a background.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom)
    {
        const int h = 256;
        var pixels = new byte[2 * h * 4];
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            for (int x = 0; x < 2; x++) Put(pixels, (y * 2 + x) * 4, c);
        }
        return Sprite.FromPixels(2, h, pixels);
    }

    /// <summary>A white disc whose alpha falls off smoothly to nothing at its edge; tinted by the image.</summary>
    public static Sprite RadialGlow()
    {
        const int size = 128;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float t = Mathf.Clamp01(1 - MathF.Sqrt(dx * dx + dy * dy));
                Put(pixels, (y * size + x) * 4, new Color(1, 1, 1, t * t * (3 - 2 * t)));
            }
        return Sprite.FromPixels(size, size, pixels);
    }

    /// <summary>White rays round a centre, fading outwards, tinted by the image: a halo that turns behind a picture.</summary>
    public static Sprite Rays()
    {
        const int size = 160, rays = 12;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float radius = MathF.Sqrt(dx * dx + dy * dy);
                float ray = MathF.Pow(MathF.Max(0, MathF.Cos(MathF.Atan2(dy, dx) * rays / 2)), 8);
                float alpha = ray * Mathf.Clamp01(1 - radius) * Mathf.Clamp01(radius * 3);
                Put(pixels, (y * size + x) * 4, new Color(1, 1, 1, alpha));
            }
        return Sprite.FromPixels(size, size, pixels);
    }

    /// <summary>
    /// A <paramref name="size"/>-pixel square painted pixel by pixel from each pixel's place in [-1, 1]², y upwards.
    /// </summary>
    public static Sprite Paint(int size, Func<float, float, Color> paint)
    {
        var pixels = new byte[size * size * 4];
        for (int row = 0; row < size; row++)
            for (int col = 0; col < size; col++)
            {
                float x = (col + 0.5f) / size * 2 - 1, y = 1 - (row + 0.5f) / size * 2;
                Put(pixels, (row * size + col) * 4, paint(x, y));
            }
        return Sprite.FromPixels(size, size, pixels);
    }

    /// <summary>How far the point (<paramref name="x"/>, <paramref name="y"/>) is from the segment a–b.</summary>
    public static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        float px = ax + t * dx - x, py = ay + t * dy - y;
        return MathF.Sqrt(px * px + py * py);
    }

    /// <summary>Writes a colour as four RGBA bytes.</summary>
    public static void Put(byte[] pixels, int at, Color c)
    {
        pixels[at] = (byte)(Mathf.Clamp01(c.r) * 255 + 0.5f);
        pixels[at + 1] = (byte)(Mathf.Clamp01(c.g) * 255 + 0.5f);
        pixels[at + 2] = (byte)(Mathf.Clamp01(c.b) * 255 + 0.5f);
        pixels[at + 3] = (byte)(Mathf.Clamp01(c.a) * 255 + 0.5f);
    }
}
