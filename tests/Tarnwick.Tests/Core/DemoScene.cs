
namespace Tarnwick.Tests.Core;

using static Ui;

/// <summary>
/// A demonstration screen of the engine: a title, the wheel of letters, an answer box and a button that shows
/// the answer as the game compares it. Registered by no scene of the game; its test loads it.
/// </summary>
public static class DemoScene
{
    /// <summary>The name the scene is registered under.</summary>
    public const string Name = "Demo";

    /// <summary>Distance of the letters from the wheel's centre, canvas units.</summary>
    public const float WheelRadius = 380;

    /// <summary>Seconds the answer panel takes to fade in.</summary>
    public const float FadeSeconds = 0.6f;

    public const string Placeholder = "Escribe tu respuesta…";
    public const string Hint = "Prueba con «Canción», «Pingüino» o «Café» y pulsa Comprobar: verás cómo se normaliza.";
    public const string ResultPrefix = "Respuesta normalizada: ";
    public const int MaxAnswerLength = 32;

    /// <summary>Builds the screen into <paramref name="scene"/>; a <see cref="SceneBuilder"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = TestScene.AddCanvas(scene);
        // The glows reach past the canvas: keep them out of the letterbox of a wide window.
        root.AddComponent<Mask>();
        var canvas = root.transform;

        var background = Add(canvas, "Background", Vector2.Zero, Vector2.Zero);
        background.transform.Stretch();
        var sky = background.AddComponent<Image>();
        sky.sprite = Ui.VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        sky.raycastTarget = false;
        var glowSprite = Ui.RadialGlow();
        Glowing(canvas, "GlowTop", new Vector2(-360, 700), 1100, glowSprite, Palette.Glow.WithAlpha(0.35f));
        Glowing(canvas, "GlowWheel", new Vector2(0, 160), 1100, glowSprite, Palette.Glow.WithAlpha(0.22f));
        Glowing(canvas, "GlowBottom", new Vector2(420, -820), 1200, glowSprite, Palette.Glow.WithAlpha(0.25f));

        Label(canvas, "Title", "Tarnwick", new Vector2(0, 800), new Vector2(960, 140), 112, FontStyle.Bold, Color.white);
        Label(canvas, "Subtitle", "¡Bienvenido! ¿Preparado para el rosco?", new Vector2(0, 690), new Vector2(960, 60), 42, FontStyle.Normal, Palette.Soft);

        BuildWheel(canvas, new Vector2(0, 160));

        var panel = Add(canvas, "Panel", new Vector2(0, -610), new Vector2(960, 580));
        var panelImage = Rounded(panel, Palette.PanelFill, 48);
        panelImage.outlineWidth = 3;
        panelImage.outlineColor = Palette.PanelEdge;
        var group = panel.AddComponent<CanvasGroup>();

        var prompt = Label(panel.transform, "Prompt", "Tu respuesta", new Vector2(0, 215), new Vector2(840, 50), 36, FontStyle.Bold, Palette.Soft);
        prompt.alignment = TextAnchor.MiddleLeft;

        var field = Add(panel.transform, "Answer", new Vector2(0, 115), new Vector2(840, 112));
        var fieldImage = Rounded(field, Palette.FieldFill, 28);
        var placeholder = Label(field.transform, "Placeholder", Placeholder, Vector2.Zero, Vector2.Zero, 40, FontStyle.Normal, Palette.PlaceholderInk);
        placeholder.rectTransform.Stretch(left: 36, right: 36);
        placeholder.alignment = TextAnchor.MiddleLeft;
        var fieldText = Label(field.transform, "Text", "", Vector2.Zero, Vector2.Zero, 40, FontStyle.Normal, Palette.Ink);
        fieldText.rectTransform.Stretch(left: 36, right: 36);
        fieldText.alignment = TextAnchor.MiddleLeft;
        var box = field.AddComponent<InputField>();
        box.targetGraphic = fieldImage;
        box.textComponent = fieldText;
        box.placeholder = placeholder;
        box.characterLimit = MaxAnswerLength;
        box.caretColor = Palette.Ink;

        var check = Add(panel.transform, "Check", new Vector2(0, -45), new Vector2(840, 112));
        var button = check.AddComponent<Button>();
        button.targetGraphic = Rounded(check, Palette.Accent, 56);
        Label(check.transform, "Label", "Comprobar", Vector2.Zero, new Vector2(840, 112), 46, FontStyle.Bold, Palette.Ink);

        var result = Label(panel.transform, "Result", Hint, new Vector2(0, -190), new Vector2(840, 110), 34, FontStyle.Normal, Palette.Soft);
        result.wrap = true;

        var screen = root.AddComponent<DemoScreen>();
        screen.panel = group;
        screen.answer = box;
        screen.check = button;
        screen.result = result;
    }

    /// <summary>Fades the panel in, selects the answer box and answers the button.</summary>
    sealed class DemoScreen : Behaviour
    {
        public CanvasGroup panel = null!;
        public InputField answer = null!;
        public Button check = null!;
        public Text result = null!;

        protected override void Start()
        {
            panel.alpha = 0;
            panel.FadeTo(1, FadeSeconds).SetEase(Ease.OutQuad);
            check.onClick.AddListener(Check);
            answer.onSubmit.AddListener(_ => Check());
            answer.Select();
        }

        void Check()
        {
            var fixedText = GameString.Fix(answer.text);
            result.text = fixedText.Length == 0 ? Hint : ResultPrefix + "«" + fixedText + "»";
            // The button took the selection with its press: give it back so typing goes on.
            answer.Select();
        }
    }

    static void BuildWheel(RectTransform canvas, Vector2 center)
    {
        var wheel = Add(canvas, "Wheel", center, new Vector2(2 * WheelRadius + 120, 2 * WheelRadius + 120));
        var letters = GameString.letters;
        const float diameter = 88;
        for (int i = 0; i < letters.Length; i++)
        {
            // The first letter at twelve o'clock, the rest clockwise.
            float angle = MathF.PI / 2 - i * MathF.Tau / letters.Length;
            var position = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * WheelRadius;
            var bubble = Circle(wheel.transform, "Letter " + letters[i], position, diameter, i == 0 ? Palette.Accent : Palette.LetterFill);
            bubble.outlineWidth = 3;
            bubble.outlineColor = i == 0 ? Color.white : Palette.LetterEdge;
            Label(bubble.transform, "Text", letters[i], Vector2.Zero, new Vector2(diameter, diameter), 46, FontStyle.Bold, i == 0 ? Palette.Ink : Color.white);
        }

        var hub = Circle(wheel.transform, "Hub", Vector2.Zero, 480, Color.white.WithAlpha(0.07f));
        hub.outlineWidth = 2;
        hub.outlineColor = Color.white.WithAlpha(0.12f);
        Label(wheel.transform, "Starts", "Empieza por", new Vector2(0, 95), new Vector2(440, 56), 40, FontStyle.Normal, Palette.Soft);
        Label(wheel.transform, "Letter", letters[0], new Vector2(0, -30), new Vector2(440, 190), 170, FontStyle.Bold, Palette.Accent);
    }

    static void Glowing(RectTransform parent, string name, Vector2 position, float diameter, Sprite sprite, Color color)
    {
        var image = Add(parent, name, position, new Vector2(diameter, diameter)).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
    }
}
