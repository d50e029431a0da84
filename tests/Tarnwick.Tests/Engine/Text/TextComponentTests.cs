namespace Tarnwick.Tests.Engine;


public class TextComponentTests
{
    static Text Label(Scene scene, out GameObject root, string text, Vector2 size)
    {
        root = new GameObject("Canvas", scene);
        root.AddComponent<Canvas>();
        var go = new GameObject("Label", root.transform);
        go.transform.sizeDelta = size;
        var label = go.AddComponent<Text>();
        label.text = text;
        return label;
    }

    [Fact]
    public void A_label_draws_each_run_in_window_pixels()
    {
        using var host = new HeadlessHost();
        var recorder = new RecordingRenderer();
        host.renderer = recorder;
        var scene = host.device.Scenes.CreateScene("Test");
        var label = Label(scene, out _, "<b>¡Hola</b> amigo", new Vector2(400, 100));
        label.color = Color.yellow;
        host.Step();

        // the label's box is 400x100 units around the canvas centre: 200x50 px around (270, 480)
        Assert.Equal(["¡Hola", " amigo"], recorder.texts.Select(t => t.text));
        var first = recorder.texts[0];
        Assert.Same(FontFace.Bold, first.face);
        Assert.Equal(new Vector2(170, 455), first.origin);
        Assert.Equal(18, first.pixelSize);
        Assert.Equal(0, first.rotation);
        Assert.Equal(Color.yellow, first.color);
        Assert.Equal(170 + FontFace.Bold.MeasureWidth("¡Hola", 36) * 0.5f, recorder.texts[1].origin.X, 3);

        recorder.Clear();
        label.transform.rotation = 90;
        host.Step();
        Assert.Equal(-90, recorder.texts[0].rotation, 3);
        Assert.Equal(new Vector2(245, 580), recorder.texts[0].origin);
    }

    [Fact]
    public void Preferred_sizes_follow_the_text_and_the_width_it_wraps_at()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var font = FontFace.Regular;
        var label = Label(scene, out _, "hola mundo", new Vector2(1000, 100));
        Assert.False(label.raycastTarget);

        Assert.Equal(font.MeasureWidth("hola mundo", 36), label.preferredWidth, 3);
        Assert.Equal(font.LineHeight(36), label.preferredHeight, 3);

        label.transform.sizeDelta = new Vector2(font.MeasureWidth("mundo", 36) + 1, 100);
        Assert.Equal(font.MeasureWidth("hola mundo", 36), label.preferredWidth, 3);
        Assert.Equal(2 * font.LineHeight(36), label.preferredHeight, 3);

        label.fontStyle = FontStyle.Bold;
        label.fontSize = 20;
        label.text = null;
        Assert.Equal("", label.text);
        Assert.Equal(0, label.preferredWidth);
        Assert.Equal(0, label.preferredHeight);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_the_box()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var label = Label(scene, out _, "Una frase bastante larga que no cabe en una caja tan pequeña", new Vector2(300, 120));
        label.bestFit = true;
        label.minSize = 10;
        label.maxSize = 60;

        float size = label.appliedSize;
        Assert.InRange(size, 11, 59);
        Assert.True(label.layout.preferredHeight <= 120);
        var bigger = new TextLayout();
        bigger.Update(new TextSettings { text = label.text, fontSize = size + 1, rect = label.rectTransform.rect });
        Assert.True(bigger.preferredHeight > 120 || bigger.wordsSplit);

        // a single long word shrinks until it is not broken between letters
        label.text = "Supercalifragilístico";
        Assert.False(label.layout.wordsSplit);
        Assert.True(FontFace.Regular.MeasureWidth(label.text, label.appliedSize) <= 300);

        label.text = "Sí";
        Assert.Equal(60, label.appliedSize);
    }

    [Fact]
    public void Drawing_an_unchanged_label_and_image_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var label = Label(scene, out var root, "<b>¿Qué</b> tal? 中 <size=20>bien</size>", new Vector2(300, 200));
        label.bestFit = true;
        var image = new GameObject("Image", root.transform).AddComponent<Image>();
        image.shape = ImageShape.RoundedRectangle;
        image.outlineWidth = 4;
        image.type = ImageType.Filled;
        image.fillAmount = 0.3f;
        host.Step();

        var renderer = new NullRenderer();
        var context = new DrawContext { renderer = renderer, scale = 0.5f };
        void Frame()
        {
            context.rect = label.rectTransform.rect;
            context.toScreen = label.rectTransform.localToScreen;
            label.Paint(context);
            _ = label.preferredWidth + label.preferredHeight;
            context.rect = image.rectTransform.rect;
            image.Paint(context);
        }
        Frame();
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 50; i++) Frame(); }));
        Assert.True(renderer.calls > 50 * 5);
    }
}
