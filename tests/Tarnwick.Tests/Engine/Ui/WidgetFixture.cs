
namespace Tarnwick.Tests.Engine;

/// <summary>Builders for the small screens these tests type and tap on; sizes and positions in canvas units.</summary>
static class Forms
{
    /// <summary>A test scene with a root canvas on the host's device.</summary>
    public static GameObject Canvas(HeadlessHost host) => Canvas(host, out _);

    public static GameObject Canvas(HeadlessHost host, out Scene scene)
    {
        scene = host.device.Scenes.CreateScene("Test");
        var root = TestScene.AddCanvas(scene);
        return root;
    }

    /// <summary>A field on a white background with a text inset 20 units and a grey placeholder.</summary>
    public static InputField Field(RectTransform parent, string name, Vector2 position, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = size ?? new Vector2(800, 120);
        var background = go.AddComponent<Image>();

        var placeholder = new GameObject("Placeholder", go.transform);
        placeholder.transform.Stretch(20, 10, 20, 10);
        var hint = placeholder.AddComponent<Text>();
        hint.text = "Escribe aquí…";
        hint.color = Color.gray;
        hint.alignment = TextAnchor.MiddleLeft;

        var textObject = new GameObject("Text", go.transform);
        textObject.transform.Stretch(20, 10, 20, 10);
        var text = textObject.AddComponent<Text>();
        text.color = Color.black;
        text.alignment = TextAnchor.MiddleLeft;

        var field = go.AddComponent<InputField>();
        field.targetGraphic = background;
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>The canvas point in the middle of the line at caret index <paramref name="index"/> of a text.</summary>
    public static Vector2 PointAt(Text text, int index)
    {
        var layout = text.layout;
        var caret = layout.GetCaretPosition(index);
        var line = layout.lines[layout.GetLineIndex(index)];
        return Vector2.Transform(new Vector2(caret.X, line.top - line.height * 0.5f), text.rectTransform.localToCanvas);
    }

    /// <summary>A drop-down with a caption, holding the given options.</summary>
    public static Dropdown Picker(RectTransform parent, Vector2 position, params string[] options)
    {
        var go = new GameObject("Dropdown", parent);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = new Vector2(600, 100);
        var background = go.AddComponent<Image>();
        var captionObject = new GameObject("Caption", go.transform);
        captionObject.transform.Stretch(20, 0, 20, 0);
        var caption = captionObject.AddComponent<Text>();
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.targetGraphic = background;
        dropdown.captionText = caption;
        dropdown.AddOptions(new List<string>(options));
        return dropdown;
    }

    /// <summary>Row <paramref name="index"/> of the open list of a drop-down on <paramref name="root"/>.</summary>
    public static GameObject Row(GameObject root, int index) =>
        root.transform.Find($"Dropdown List/List/Content/Item {index}")?.gameObject
        ?? throw new InvalidOperationException($"no row {index}: the list is not open");
}

/// <summary>Keeps the texts drawn and the colours of the rectangles filled in each frame.</summary>
sealed class DrawLog : IRenderer
{
    public readonly List<string> texts = new();
    public readonly List<(Quad quad, Color color)> quads = new();

    public void Clear()
    {
        texts.Clear();
        quads.Clear();
    }

    public bool Filled(Color color) => quads.Exists(q => q.color == color);

    public void FillQuad(in Quad quad, Color color) => quads.Add((quad, color));
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) { }
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) { }
    public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) { }
    public void DrawSprite(Sprite sprite, in Quad quad, Rect uv, Color tint) { }
    public void DrawText(FontFace face, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotationDegrees, Color color) => texts.Add(text.ToString());
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}

/// <summary>A renderer that keeps nothing, for allocation checks.</summary>
sealed class Discard : IRenderer
{
    public void FillQuad(in Quad quad, Color color) { }
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) { }
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) { }
    public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) { }
    public void DrawSprite(Sprite sprite, in Quad quad, Rect uv, Color tint) { }
    public void DrawText(FontFace face, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotationDegrees, Color color) { }
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
