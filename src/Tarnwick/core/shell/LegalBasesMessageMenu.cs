namespace Tarnwick.Core;

/// <summary>
/// A yes/no question under a legal text that scrolls. Timers stand still while it is open, as with the
/// message dialog, and a <see cref="Show"/> takes one answer.
/// </summary>
public class LegalBasesMessageMenu : Menu<LegalBasesMessageMenu>
{
    /// <summary>Canvas order: with the message dialog, above every screen.</summary>
    public const int SortingOrder = MessageMenu.SortingOrder;

    public const string TitleText = "Bases legales";
    public const string QuestionText = "¿Aceptas las bases legales?";
    public const string YesText = "Sí, acepto";
    public const string NoText = "No";

    /// <summary>The legal text the screen is built with.</summary>
    public const string LegalText =
        "<b>1. Objeto.</b> Estas bases regulan la participación en los concursos y promociones que se anuncian dentro del juego.\n\n" +
        "<b>2. Participantes.</b> Puede participar cualquier persona mayor de edad con una cuenta registrada en el juego. " +
        "Cada jugador participa con una sola cuenta.\n\n" +
        "<b>3. Mecánica.</b> Los jugadores suman puntos al completar partidas durante el periodo de la promoción. " +
        "La clasificación se consulta en la sección de rankings y se cierra al terminar ese periodo.\n\n" +
        "<b>4. Premios.</b> Los premios se anuncian al comienzo de cada promoción, no pueden cambiarse por dinero " +
        "y se entregan en el plazo indicado en el anuncio.\n\n" +
        "<b>5. Juego limpio.</b> Quedan excluidas las cuentas que usen programas o trucos para obtener ventaja, " +
        "o que compartan una misma persona.\n\n" +
        "<b>6. Datos personales.</b> Los datos de los participantes se tratan según la política de privacidad, " +
        "solo para gestionar la promoción y entregar los premios.\n\n" +
        "<b>7. Aceptación.</b> Participar supone aceptar estas bases. Si no las aceptas, puedes seguir jugando " +
        "con normalidad, pero sin optar a los premios.";

    /// <summary>The yes/no buttons.</summary>
    public GameObject? multipleSection;

    /// <summary>The scrolled content, given the height of the text's box on every opening.</summary>
    public RectTransform? ScrollViewContent;

    /// <summary>The legal text's box.</summary>
    public RectTransform? MessageTextContent;

    public AudioClip? inAudio;
    public AudioClip? pressAudio;
    public AudioClip? cancelpressAudio;

    /// <summary>What the answer does: true for yes, false for no.</summary>
    public Action<bool>? multipleAction;

    bool awaitingPress;

    /// <summary>Builds the dialog under <paramref name="parent"/>: a tall panel with the scrolling text and the two buttons.</summary>
    public static LegalBasesMessageMenu Create(RectTransform parent)
    {
        var root = DialogUi.ScreenRoot("LegalBasesMessageMenu", SortingOrder);
        var menu = root.AddComponent<LegalBasesMessageMenu>();
        Ui.Blocker(root.transform, Palette.Scrim);

        var panel = Ui.Add(root.transform, "Panel", Vector2.Zero, new Vector2(DialogUi.PanelWidth, 1500));
        Ui.Panel(panel, 52);
        var p = panel.transform;
        var title = Ui.Label(p, "Title", TitleText, new Vector2(0, 650), new Vector2(800, 100), 72, FontStyle.Bold, Color.white);
        title.raycastTarget = false;

        var scroll = Ui.Add(p, "Scroll", new Vector2(0, 40), new Vector2(800, 1000));
        Ui.Rounded(scroll, Palette.Ink.WithAlpha(0.45f), 32);
        var viewport = Ui.Fill(scroll.transform, "Viewport");
        viewport.transform.Stretch(36, 28, 36, 28);
        viewport.AddComponent<Mask>();
        // On the background, so drags anywhere over the text reach it.
        var rect = scroll.AddComponent<ScrollRect>();
        rect.horizontal = false;
        rect.movementType = ScrollRect.MovementType.Clamped;
        rect.viewport = viewport.transform;

        var content = new GameObject("Content", viewport.transform);
        var c = content.transform;
        c.anchorMin = new Vector2(0, 1);
        c.anchorMax = Vector2.One;
        c.pivot = new Vector2(0.5f, 1);
        c.sizeDelta = new Vector2(0, 1000);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var text = Ui.Label(c, "MessageText", LegalText, Vector2.Zero, new Vector2(728, 100), 38, FontStyle.Normal, Palette.Soft);
        text.wrap = true;
        text.alignment = TextAnchor.UpperLeft;
        text.lineSpacing = 1.1f;
        rect.content = c;
        menu.ScrollViewContent = c;
        menu.MessageTextContent = text.rectTransform;

        Ui.Label(p, "Question", QuestionText, new Vector2(0, -545), new Vector2(800, 70), 46, FontStyle.Bold, Color.white);
        var buttons = Ui.Add(p, "MultipleSection", new Vector2(0, -655), new Vector2(792, DialogUi.ButtonHeight));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 32;
        DialogUi.ColourButton(buttons.transform, "No", NoText, new Vector2(380, DialogUi.ButtonHeight), Palette.Muted, out _, out _)
            .onClick.AddListener(menu.No);
        DialogUi.ColourButton(buttons.transform, "Yes", YesText, new Vector2(380, DialogUi.ButtonHeight), Palette.Success, out _, out _)
            .onClick.AddListener(menu.Yes);
        buttons.SetActive(false);
        menu.multipleSection = buttons;

        menu.inAudio = GeneratedSounds.OpenChime();
        menu.pressAudio = GeneratedSounds.Click();
        menu.cancelpressAudio = GeneratedSounds.Click();
        return DialogUi.Attach(menu, parent);
    }

    /// <summary>Shows the yes/no question and opens; <paramref name="callback"/> gets the answer once the dialog has closed.</summary>
    public LegalBasesMessageMenu Show(Action<bool>? callback)
    {
        multipleAction = callback;
        multipleSection?.SetActive(true);
        awaitingPress = true;
        Open(null);
        return this;
    }

    /// <summary>Fades in with the whole text scrollable, plays the opening sound and stops the timers.</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(callback);
        if (ScrollViewContent != null && MessageTextContent != null)
            ScrollViewContent.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, MessageTextContent.rect.height);
        AudioManager.instance?.PlaySfx(inAudio, MessageMenu.EffectVolume);
        TimeManager.instance?.Pause();
    }

    /// <summary>Fades out; at once the timers count again and the buttons go.</summary>
    public override void Close(Action? callback = null)
    {
        awaitingPress = false;
        base.Close(callback);
        TimeManager.instance?.Play();
        multipleSection?.SetActive(false);
    }

    /// <summary>The answer (yes true, no false): closes, then runs <see cref="multipleAction"/> and plays its effect.</summary>
    public void ButtonResponse(bool value)
    {
        if (!awaitingPress) return;
        var action = multipleAction;
        Close(() =>
        {
            action?.Invoke(value);
            AudioManager.instance?.PlaySfx(value ? pressAudio : cancelpressAudio, MessageMenu.EffectVolume);
        });
    }

    void Yes() => ButtonResponse(true);

    void No() => ButtonResponse(false);
}
