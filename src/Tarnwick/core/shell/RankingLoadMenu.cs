using System.Collections;

namespace Tarnwick.Core;

/// <summary>
/// The rankings' wait overlay: a spinner that turns clockwise and the overlay's message followed by dots that
/// come and go, one step every <see cref="LetterStep"/> seconds.
/// </summary>
public class RankingLoadMenu : Menu<RankingLoadMenu>
{
    /// <summary>Canvas order of the overlay, among the popups.</summary>
    public const int SortingOrder = 120;

    /// <summary>Seconds between two changes of the dots.</summary>
    public const float LetterStep = 0.15f;

    public const string DefaultMessage = "Cargando clasificación";

    /// <summary>The spinner.</summary>
    public Image? loadingImage;

    /// <summary>The easing of each half turn of the spinner.</summary>
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    /// <summary>The overlay's message.</summary>
    public Text? message;

    /// <summary>The running text animation, if any.</summary>
    public Routine? letterCorroutine;

    /// <summary>The message as the screen found it when it first started.</summary>
    public string? startMessage;

    // The message with 0 to 3 dots, made once per opening.
    readonly string[] withDots = new string[4];
    readonly WaitForSeconds step = new(LetterStep);
    Spinner? spinner;

    /// <summary>True while the spinner runs (from an open to the end of a close's fade).</summary>
    public bool isSpinning => spinner is { isSpinning: true };

    /// <summary>Builds the overlay under <paramref name="parent"/>: a dim veil with a card holding the spinner and the message.</summary>
    public static RankingLoadMenu Create(RectTransform parent)
    {
        var root = DialogUi.ScreenRoot("RankingLoadMenu", SortingOrder);
        var menu = root.AddComponent<RankingLoadMenu>();
        Ui.Blocker(root.transform, Palette.Scrim.WithAlpha(0.5f));
        var card = Ui.Add(root.transform, "Card", Vector2.Zero, new Vector2(760, 440));
        Ui.Panel(card, 52).raycastTarget = false;
        menu.loadingImage = DialogUi.Ring(card.transform, "Spinner", new Vector2(0, 60), 170, Palette.PanelFill, out _);
        menu.loadingImage.fillAmount = 0.7f;
        menu.spinner = menu.loadingImage.gameObject.AddComponent<Spinner>();
        menu.spinner.clockwise = true;
        menu.message = Ui.Label(card.transform, "Message", DefaultMessage, new Vector2(0, -120), new Vector2(660, 70), 44, FontStyle.Bold, Color.white);
        return DialogUi.Attach(menu, parent);
    }

    protected override void Start() => TakeStartMessage();

    void TakeStartMessage() => startMessage ??= message?.text ?? "";

    /// <summary>Fades in and starts the spinner and the dots afresh; <paramref name="callback"/> when shown.</summary>
    public override void Open(Action? callback = null)
    {
        // A close still fading ends here, stopping both animations, before they restart.
        base.Open(callback);
        TakeStartMessage();
        if (spinner != null)
        {
            spinner.turned = loadingImage?.rectTransform;
            spinner.curve = animationCurve;
            spinner.Restart();
        }
        StopLetters();
        if (message == null) return;
        var text = startMessage!;
        for (int i = 0; i < withDots.Length; i++) withDots[i] = text + new string('.', i);
        // The dots follow the message without moving it: the text starts where the bare message, centred, would.
        message.alignment = TextAnchor.MiddleLeft;
        message.text = text;
        var box = message.rectTransform;
        box.pivot = new Vector2(0, 0.5f);
        box.anchoredPosition = new Vector2(-message.preferredWidth / 2, box.anchoredPosition.Y);
        letterCorroutine = StartCoroutine(Letters());
    }

    /// <summary>Fades out; when the fade ends the spinner and the dots stop, then <paramref name="callback"/>.</summary>
    public override void Close(Action? callback = null)
    {
        base.Close(() =>
        {
            spinner?.Stop();
            StopLetters();
            callback?.Invoke();
        });
    }

    void StopLetters()
    {
        StopCoroutine(letterCorroutine);
        letterCorroutine = null;
    }

    // Three dots put on and one taken off at once, then down to none and up to three, one per step.
    IEnumerator Letters()
    {
        while (true)
        {
            Dots(2);
            yield return step;
            Dots(1);
            yield return step;
            Dots(0);
            yield return step;
            Dots(1);
            yield return step;
            Dots(2);
            yield return step;
            Dots(3);
            yield return step;
        }
    }

    void Dots(int count)
    {
        if (message != null) message.text = withDots[count];
    }
}
