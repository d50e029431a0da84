/*
 * Measures the engine's frame cost on a synthetic screen with no game running. Setup creates the
 * host, has BuildScreen fill a new scene and steps ten frames before measuring; Frame then steps
 * the same device on each call. BuildScreen is static and public because GameFrameBenchmark
 * measures the same screen with a game added, so a change to it moves the figures of both.
 */
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One headless frame (input, routines, updates, tweens, layout; no drawing) of a screen of 300 widgets —
/// rows of an icon, a label and a button in a vertical layout inside a scroll view — with 25 running tweens.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    HeadlessHost host = null!;
    Device device = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        BuildScreen(device);
        // warm: the first frames lay out text and settle the lists
        for (int i = 0; i < 10; i++) device.Step(HeadlessHost.FrameSeconds);
    }

    /// <summary>The screen of 300 widgets and 25 tweens on a new scene of <paramref name="device"/>.</summary>
    public static Scene BuildScreen(Device device)
    {
        // Setup calls this without entering the device and GameFrameBenchmark with it entered, so
        // objects get their scene or parent explicitly.
        var scene = device.Scenes.CreateScene("Bench");
        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<Canvas>();

        var view = new GameObject("Scroll", canvas.transform);
        view.transform.Stretch(40, 40, 40, 200);
        view.AddComponent<Image>().color = Color.Hex("#1B2A4A");
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();

        var content = new GameObject("Content", view.transform).transform;
        // Anchored across the top edge with its pivot there, the content keeps its top in place
        // and grows downwards as its height is fitted.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 12;
        // Rows keep the height of 120 set on each below; with the spacing, the column comes to 100
        // × 120 + 99 × 12 = 13,188.
        column.childControlHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;

        int tweens = 0;
        for (int row = 0; row < 100; row++)
        {
            var line = new GameObject($"Row{row}", content);
            line.transform.sizeDelta = new Vector2(0, 120);
            var icon = new GameObject("Icon", line.transform).AddComponent<Image>();
            icon.shape = ImageShape.Circle;
            icon.transform.anchorMin = icon.transform.anchorMax = new Vector2(0, 0.5f);
            icon.transform.anchoredPosition = new Vector2(70, 0);
            icon.transform.sizeDelta = new Vector2(90, 90);
            var label = new GameObject("Label", line.transform).AddComponent<Text>();
            label.text = $"Pregunta {row + 1}: ¿qué palabra empieza por la Ñ?";
            label.fontSize = 34;
            label.transform.Stretch(140, 10, 260, 10);
            var button = new GameObject("Button", line.transform);
            button.transform.anchorMin = button.transform.anchorMax = new Vector2(1, 0.5f);
            button.transform.anchoredPosition = new Vector2(-120, 0);
            button.transform.sizeDelta = new Vector2(200, 90);
            var face = button.AddComponent<Image>();
            face.shape = ImageShape.RoundedRectangle;
            face.cornerRadius = 24;
            button.AddComponent<Button>().targetGraphic = face;

            // Every fourth row gets a tween: rows 0, 4 and so on to 96, which makes exactly 25.
            // With more rows the cap would hold the number there.
            if (tweens < 25 && row % 4 == 0)
            {
                tweens++;
                // Loops without end, back and forth, so the tween is still running however many
                // frames are measured.
                icon.transform.ScaleTo(1.2f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        return scene;
    }

    [Benchmark]
    public void Frame() => device.Step(HeadlessHost.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
