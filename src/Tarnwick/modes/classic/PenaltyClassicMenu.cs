using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// A popup that costs the wheel seconds: closing it takes <see cref="penaltyTime"/> seconds from the clock of the
/// wheel on screen (a clock that counts up gains them). The change goes through the wheel game, so both devices of
/// a duel apply it; the host takes it only from the device whose turn it is.
/// </summary>
public class PenaltyClassicMenu : Menu<PenaltyClassicMenu>
{
    public const string TitleText = "Penalización";
    public const string MessageText = "Esta jugada te cuesta tiempo en el rosco.";
    public const string ContinueText = "Continuar";

    /// <summary>The penalty's line: the sign, the seconds and the unit.</summary>
    public static string PenaltyLine(int seconds) => "+ " + seconds.ToString(CultureInfo.InvariantCulture) + " Seg.";

    public CanvasGroup backround = null!;
    public Text message = null!;
    public Text secondsPenaltyText = null!;
    public Button continueButton = null!;

    /// <summary>The seconds a close costs.</summary>
    public int penaltyTime = 10;

    /// <summary>Builds the popup, hidden, under <paramref name="parent"/>.</summary>
    public static PenaltyClassicMenu Create(RectTransform parent)
    {
        var go = new GameObject("PenaltyClassicMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<PenaltyClassicMenu>();
        var layer = Fill(root, "Background");
        menu.backround = layer.AddComponent<CanvasGroup>();
        menu.backround.alpha = 0;
        Blocker(layer.transform, Palette.Scrim);

        var card = Add(layer.transform, "Card", new Vector2(0, 40), new Vector2(860, 740));
        Panel(card, 52).outlineColor = Palette.Danger;
        var t = card.transform;
        var halo = Add(t, "Halo", new Vector2(0, 60), new Vector2(560, 460)).AddComponent<Image>();
        halo.sprite = RadialGlow();
        halo.color = Palette.Danger.WithAlpha(0.4f);
        halo.raycastTarget = false;
        Label(t, "Title", TitleText, new Vector2(0, 280), new Vector2(780, 80), 60, FontStyle.Bold, Color.white);
        menu.message = Label(t, "Message", MessageText, new Vector2(0, 195), new Vector2(760, 100), 40, FontStyle.Normal, Palette.Soft);
        menu.message.wrap = true;
        Clock(t, new Vector2(0, 20));
        menu.secondsPenaltyText = Label(t, "Seconds", "", new Vector2(0, -150), new Vector2(760, 110), 96, FontStyle.Bold, Palette.Danger);
        menu.continueButton = Ui.Button(t, "Continue", ContinueText, new Vector2(0, -290), new Vector2(560, 110), Palette.Accent, Palette.Ink, 46);
        menu.continueButton.onClick.AddListener(menu.ContinueButton);
        menu.SetBackButton(menu.continueButton);
        menu.message.gameObject.SetActive(false);
        menu.secondsPenaltyText.gameObject.SetActive(false);
        go.transform.SetParent(parent, false);
        return menu;
    }

    // A clock face at a quarter past: a red disc with a white rim and two hands.
    static void Clock(RectTransform parent, Vector2 at)
    {
        var face = Circle(parent, "Clock", at, 180, Palette.Danger);
        face.outlineWidth = 10;
        face.outlineColor = Color.white;
        var f = face.rectTransform;
        var hour = Add(f, "Hour", new Vector2(0, 26), new Vector2(16, 68));
        Rounded(hour, Color.white, 8).raycastTarget = false;
        var minute = Add(f, "Minute", new Vector2(30, 0), new Vector2(76, 16));
        Rounded(minute, Color.white, 8).raycastTarget = false;
        Circle(f, "Pin", Vector2.Zero, 28, Color.white);
    }

    /// <summary>Shows the popup with the penalty's seconds; <paramref name="callback"/> when the fade-in ends.</summary>
    public override void Open(Action? callback = null)
    {
        // After the base: a close still fading out ends first and hides what it hides.
        base.Open(callback);
        backround.alpha = 1;
        message.gameObject.SetActive(true);
        secondsPenaltyText.text = PenaltyLine(penaltyTime);
        secondsPenaltyText.gameObject.SetActive(true);
    }

    /// <summary>
    /// Fades the popup out, then takes the penalty from the wheel's clock and calls <paramref name="callback"/>;
    /// a close of a closed popup costs nothing.
    /// </summary>
    public override void Close(Action? callback = null)
    {
        bool charge = isOpen;
        int seconds = penaltyTime;
        base.Close(() =>
        {
            backround.alpha = 0;
            message.gameObject.SetActive(false);
            secondsPenaltyText.gameObject.SetActive(false);
            if (charge) DonutGameMenu.instance?.donutGame?.ModifyTime(seconds);
            callback?.Invoke();
        });
    }

    /// <summary>The popup's button: closes it.</summary>
    public void ContinueButton()
    {
        if (isOpen) Close(null);
    }
}
