using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The search for a random opponent: the player's avatar, the animated "Buscando oponente", the seconds left of
/// the hub's wait, a note for the mode and a cancel button that asks the hub whether to leave.
/// </summary>
public class WaitScreenMenu : Menu<WaitScreenMenu>
{
    public const string SearchText = "Buscando oponente";
    public const string CancelText = "Cancelar";

    public Text waitScreenText = null!;
    public Image waitScreenAvatarImage = null!;
    public Text waitScreenWarningMessage = null!;
    public Text secondsText = null!;
    public Button cancelButton = null!;

    // The texts each frame may show, made once so that a frame writes no new string.
    static readonly string[] searchTexts = [SearchText + "...", SearchText + "..", SearchText + "."];
    static readonly string[] secondsTexts = Enumerable.Range(0, 61).Select(s => s + " s").ToArray();

    /// <summary>The search text at <paramref name="seconds"/> since start-up: three, two, then one full stop, a second each.</summary>
    public static string SearchTextAt(double seconds) => searchTexts[(int)(Math.Max(0, Math.Floor(seconds)) % 3)];

    /// <summary>The seconds left as shown, rounded up.</summary>
    public static string SecondsText(float left) => secondsTexts[Math.Clamp((int)MathF.Ceiling(left), 0, secondsTexts.Length - 1)];

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static WaitScreenMenu Create(RectTransform parent)
    {
        var go = new GameObject("WaitScreenMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<WaitScreenMenu>();
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        var glow = Circle(root, "Glow", new Vector2(0, 260), 520, Palette.Glow.WithAlpha(0.35f));
        glow.sprite = RadialGlow();
        menu.waitScreenAvatarImage = Circle(root, "Avatar", new Vector2(0, 260), 300, Palette.LetterFill);
        AvatarInitial.Add(menu.waitScreenAvatarImage, 150);
        menu.waitScreenAvatarImage.outlineWidth = 8;
        menu.waitScreenAvatarImage.outlineColor = Palette.Accent;
        menu.waitScreenText = Label(root, "Search", searchTexts[0], new Vector2(0, -20), new Vector2(960, 100), 68, FontStyle.Bold, Color.white);
        menu.waitScreenText.alignment = TextAnchor.MiddleLeft;
        menu.waitScreenText.rectTransform.anchoredPosition = new Vector2(70, -20);
        menu.waitScreenText.rectTransform.sizeDelta = new Vector2(700, 100);
        menu.secondsText = Label(root, "Seconds", "", new Vector2(0, -130), new Vector2(600, 80), 56, FontStyle.Bold, Palette.Accent);
        menu.waitScreenWarningMessage = Label(root, "Warning", "", new Vector2(0, -300), new Vector2(880, 200), 40, FontStyle.Normal, Palette.Soft);
        menu.waitScreenWarningMessage.wrap = true;
        menu.cancelButton = Ui.Button(root, "Cancel", CancelText, new Vector2(0, -760), new Vector2(820, 140), Palette.Danger, Color.white, 52);
        menu.cancelButton.onClick.AddListener(() => GameSelectorMenu.instance?.ButtonCancelWait());
        menu.SetBackButton(menu.cancelButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Shows the player's avatar and the mode's note, then opens; <paramref name="callback"/> once open.</summary>
    public void Open(GameMode mode, Action? callback)
    {
        if (UserManager.instance?.data is { } data)
        {
            AvatarsManager.instance?.SetAvatarToImage(data.avatar, waitScreenAvatarImage);
            waitScreenAvatarImage.GetComponent<AvatarInitial>()?.SetName(data.nick);
        }
        waitScreenWarningMessage.text = MessageMenu.instance?.GetMessage("warning_game_message_" + mode) ?? "";
        Show();
        Open(callback);
    }

    protected override void Update()
    {
        if (isOpen) Show();
    }

    void Show()
    {
        waitScreenText.text = SearchTextAt(Time.time);
        secondsText.text = SecondsText(GameSelectorMenu.instance?.currentWaitTime ?? 0);
    }
}
