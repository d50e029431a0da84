using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The sheet of a failed question: its letter, its statement and the answers that were accepted. It waits for
/// the continue button, or in a duel, on the device of the player who failed, continues by itself after 5 s.
/// A session end other than the opponent leaving closes it without its callback.
/// </summary>
public class GameFailMenu : Menu<GameFailMenu>
{
    /// <summary>Seconds of the automatic continue.</summary>
    public const float AutoContinueSeconds = 5f;

    public const string TitleText = "¡Has fallado!";
    public const string ResponsesHeading = "Respuestas válidas";
    public const string ContinueText = "Continuar";

    /// <summary>Between two accepted answers.</summary>
    public const string Separator = ", ";

    /// <summary>The sheet's column; rebuilt at once on every open.</summary>
    public RectTransform content = null!;

    public Text letterText = null!;
    public Text statementText = null!;
    public Text responsesText = null!;
    public Button continueButton = null!;
    public GameObject timerHolder = null!;

    /// <summary>The share of the automatic continue still to wait, as a filled ring.</summary>
    public Image timerImage = null!;

    public Text timerText = null!;

    /// <summary>Seconds of automatic continue left; 0 when the sheet waits for the button.</summary>
    public float time;

    /// <summary>What continuing calls.</summary>
    public Action? currentCallback;

    /// <summary>Builds the sheet, hidden, under <paramref name="parent"/>.</summary>
    public static GameFailMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameFailMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<GameFailMenu>();
        Blocker(root, Palette.Scrim);

        var panel = DialogUi.ColumnPanel(root, "Content", DialogUi.PanelWidth, new RectOffset(64, 64, 64, 64), 30);
        var p = panel.transform;
        menu.content = p;
        var title = DialogUi.Paragraph(p, "Title", TitleText, 66, FontStyle.Bold, Palette.Danger);
        title.wrap = false;

        var letterRow = DialogUi.Row(p, "LetterRow", 150);
        var letter = Circle(letterRow.transform, "Letter", Vector2.Zero, 150, Palette.Accent);
        letter.outlineWidth = 6;
        letter.outlineColor = Color.white;
        menu.letterText = Label(letter.transform, "Text", "", new Vector2(0, 3), new Vector2(130, 130), 84, FontStyle.Bold, Palette.Ink);
        menu.letterText.bestFit = true;
        menu.letterText.minSize = 30;
        menu.letterText.maxSize = 84;
        menu.letterText.richText = false;

        menu.statementText = DialogUi.Paragraph(p, "Statement", "", 44, FontStyle.Normal, Color.white);
        menu.statementText.richText = false;

        var answers = Add(p, "ResponsesBox", Vector2.Zero, new Vector2(DialogUi.PanelWidth, 10));
        Rounded(answers, Palette.Ink.WithAlpha(0.55f), 36).raycastTarget = false;
        var column = answers.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(36, 36, 24, 28);
        column.spacing = 8;
        column.childAlignment = TextAnchor.UpperCenter;
        column.childForceExpandHeight = false;
        DialogUi.Paragraph(answers.transform, "Heading", ResponsesHeading, 38, FontStyle.Bold, Palette.Soft);
        menu.responsesText = DialogUi.Paragraph(answers.transform, "Responses", "", 50, FontStyle.Bold, Palette.Success);
        menu.responsesText.richText = false;

        var buttons = DialogUi.Row(p, "ButtonRow", DialogUi.ButtonHeight);
        menu.continueButton = DialogUi.ColourButton(buttons.transform, "Continue", ContinueText, new Vector2(520, DialogUi.ButtonHeight),
            Palette.Accent, out _, out var continueLabel);
        continueLabel.color = Palette.Ink;
        var timer = Add(buttons.transform, "Timer", new Vector2(340, 0), new Vector2(120, 120));
        menu.timerImage = DialogUi.Ring(timer.transform, "Ring", Vector2.Zero, 120, Palette.PanelFill, out _);
        menu.timerText = Label(timer.transform, "Seconds", "", new Vector2(0, 2), new Vector2(100, 100), 50, FontStyle.Bold, Color.white);
        menu.timerHolder = timer;
        timer.SetActive(false);

        menu.continueButton.onClick.AddListener(menu.Continue);
        menu.SetBackButton(menu.continueButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    protected override void OnEnable() => MultiplayerManager.onDisconnect += OnDisconnect;

    protected override void OnDisable() => MultiplayerManager.onDisconnect -= OnDisconnect;

    /// <summary>
    /// Shows the failed question; <paramref name="callback"/> when continued. With <paramref name="useTimer"/> it
    /// continues by itself after 5 s, but only on the device whose player's turn it is in a running classic chain.
    /// </summary>
    public void Open(string letter, string statement, string[]? responses, bool useTimer, Action? callback)
    {
        if (isOpen) Debug.LogWarning("GameFailMenu: opened over an open sheet; the new callback replaces the old one");
        time = useTimer && ClassicChain.running?.IsCurrentPlayerLocal() == true ? AutoContinueSeconds : 0;
        letterText.text = letter ?? "";
        statementText.text = statement ?? "";
        responsesText.text = responses == null ? "" : string.Join(Separator, responses);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        ShowTimer();
        currentCallback = callback;
        continueButton.onClick.RemoveAllListeners();
        continueButton.onClick.AddListener(Continue);
        Open(null);
    }

    /// <summary>Continues once: the sheet closes, then the callback runs. Nothing when the sheet is closed.</summary>
    public void Continue()
    {
        if (!isOpen) return;
        time = 0;
        Close(null);
        var callback = currentCallback;
        currentCallback = null;
        callback?.Invoke();
    }

    protected override void Update()
    {
        if (!isOpen || time <= 0) return;
        time -= Time.deltaTime;
        if (time <= 0)
        {
            Continue();
            return;
        }
        ShowTimer();
    }

    void ShowTimer()
    {
        bool counting = time > 0;
        if (timerHolder.activeSelf != counting) timerHolder.SetActive(counting);
        if (!counting) return;
        timerImage.fillAmount = time / AutoContinueSeconds;
        int seconds = (int)MathF.Ceiling(time);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText.text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The whole second on show, so the text changes (and allocates) once a second, not every frame.
    int shownSeconds = -1;

    void OnDisconnect(DisconnectReason reason)
    {
        if (reason == DisconnectReason.Duel_Leave_Other || !isOpen) return;
        time = 0;
        currentCallback = null;
        Close(null);
    }
}
