using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The waiting screen of a classic duel while the other player plays: their nick (shown as typed, never as
/// markup) and avatar, and a way out of the duel. A session end other than the opponent leaving closes it.
/// </summary>
public class GameLockerMenu : Menu<GameLockerMenu>
{
    public const string Kicker = "Está jugando";
    public const string WaitText = "Espera a que termine su turno.";
    public const string ExitText = "Salir del duelo";

    public Text nickText = null!;
    public Image avatarImage = null!;
    public Text initialText = null!;
    public Button exitButton = null!;

    /// <summary>The three dots that pulse while waiting.</summary>
    public Image[] dots = System.Array.Empty<Image>();

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static GameLockerMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameLockerMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<GameLockerMenu>();
        var sheet = Blocker(root, Color.white);
        sheet.name = "Sheet";
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);

        var card = Add(root, "Card", new Vector2(0, 60), new Vector2(900, 760));
        Panel(card, 52);
        var t = card.transform;
        Label(t, "Kicker", Kicker, new Vector2(0, 300), new Vector2(820, 70), 46, FontStyle.Bold, Palette.Soft);
        var halo = Add(t, "Halo", new Vector2(0, 90), new Vector2(420, 420)).AddComponent<Image>();
        halo.sprite = RadialGlow();
        halo.color = Palette.Glow.WithAlpha(0.6f);
        halo.raycastTarget = false;
        menu.avatarImage = Circle(t, "Avatar", new Vector2(0, 90), 250, Palette.LetterFill);
        menu.avatarImage.outlineWidth = 8;
        menu.avatarImage.outlineColor = Palette.LetterEdge;
        menu.avatarImage.preserveAspect = true;
        // The player's initial while no picture is there.
        menu.initialText = Label(menu.avatarImage.rectTransform, "Initial", "", new Vector2(0, 4), new Vector2(250, 250), 120, FontStyle.Bold, Color.white);
        menu.nickText = Label(t, "Nick", "", new Vector2(0, -115), new Vector2(800, 90), 64, FontStyle.Bold, Color.white);
        menu.nickText.bestFit = true;
        menu.nickText.minSize = 30;
        menu.nickText.maxSize = 64;
        menu.nickText.richText = false;
        var wait = Label(t, "Wait", WaitText, new Vector2(0, -210), new Vector2(800, 60), 40, FontStyle.Normal, Palette.Soft);
        wait.wrap = true;
        var dots = new Image[3];
        for (int i = 0; i < dots.Length; i++) dots[i] = Circle(t, "Dot " + i, new Vector2(-50 + 50 * i, -290), 26, Palette.Accent);
        menu.dots = dots;

        menu.exitButton = Ui.Button(root, "Exit", ExitText, new Vector2(0, -620), new Vector2(640, 130), Palette.Danger, Color.white, 48);
        menu.exitButton.onClick.AddListener(menu.ButtonExit);
        menu.SetBackButton(menu.exitButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    protected override void OnEnable() => MultiplayerManager.onDisconnect += OnDisconnect;

    protected override void OnDisable() => MultiplayerManager.onDisconnect -= OnDisconnect;

    /// <summary>Shows the player whose turn it is; <paramref name="callback"/> when the fade-in ends.</summary>
    public void Open(string nick, int avatar, Action? callback)
    {
        nickText.text = nick ?? "";
        AvatarsManager.instance?.SetAvatarToImage(avatar, avatarImage);
        var name = (nick ?? "").Trim();
        initialText.text = name.Length > 0 ? char.ToUpper(name[0], System.Globalization.CultureInfo.CurrentCulture).ToString() : "";
        Open(callback);
    }

    protected override void Update()
    {
        if (!isOpen) return;
        initialText.gameObject.SetActive(avatarImage.sprite == null);
        // One dot after another brightens, a second for the round.
        float phase = Time.time % 1f * dots.Length;
        for (int i = 0; i < dots.Length; i++)
        {
            float near = Math.Max(0, 1 - Math.Abs(phase - i - 0.5f));
            dots[i].color = Palette.Accent.WithAlpha(0.35f + 0.65f * near);
        }
    }

    /// <summary>The exit button: asks "game_end"; yes closes the locker and then leaves the duel.</summary>
    public void ButtonExit()
    {
        if (!isOpen) return;
        var dialog = MessageMenu.instance;
        if (dialog == null) return;
        dialog.Show("game_end", (bool leave) =>
        {
            if (!leave) return;
            Close(() =>
            {
                if (Player.instance is { destroyed: false } own) ClassicChain.running?.LeaveGame(own.playerId);
            });
        });
    }

    void OnDisconnect(DisconnectReason reason)
    {
        if (reason == DisconnectReason.Duel_Leave_Other || !isOpen) return;
        Close(null);
    }
}
