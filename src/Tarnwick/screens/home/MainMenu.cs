using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The home screen: the player's header and the ways into the game hub. This is its first form; the top bar,
/// the banner, the paywall offer and the referral popup come with the home screen work.
/// </summary>
public class MainMenu : Menu<MainMenu>
{
    public const string Question = "¿A qué jugamos hoy?";
    public const string GuestName = "Invitado";
    public const string LogoutText = "Cerrar sesión";
    public const string Tip = "En el duelo puedes invitar a un amigo con un código de seis letras.";

    public Text nickText = null!;
    public Text levelText = null!;
    public Text initialText = null!;
    public Text ticketsText = null!;
    public Text coinsText = null!;
    public Button dailyButton = null!;
    public Button classicButton = null!;
    public Button duelButton = null!;
    public Button logoutButton = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static MainMenu Create(RectTransform parent)
    {
        var go = new GameObject("MainMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<MainMenu>();

        var header = Add(root, "Header", new Vector2(0, 760), new Vector2(1000, 230));
        Panel(header, 52);
        var avatar = Circle(header.transform, "Avatar", new Vector2(-375, 0), 160, Palette.LetterFill);
        avatar.outlineWidth = 6;
        avatar.outlineColor = Palette.LetterEdge;
        menu.initialText = Label(avatar.transform, "Initial", "", new Vector2(0, 4), new Vector2(160, 160), 84, FontStyle.Bold, Color.white);
        menu.nickText = Label(header.transform, "Nick", "", new Vector2(-65, 38), new Vector2(370, 70), 52, FontStyle.Bold, Color.white);
        menu.nickText.alignment = TextAnchor.MiddleLeft;
        menu.levelText = Label(header.transform, "Level", "", new Vector2(-65, -42), new Vector2(370, 56), 38, FontStyle.Normal, Palette.Soft);
        menu.levelText.alignment = TextAnchor.MiddleLeft;
        FitNumber(menu.levelText);
        menu.ticketsText = Chip(header.transform, "Tickets", new Vector2(310, 45), Palette.Accent);
        menu.coinsText = Chip(header.transform, "Coins", new Vector2(310, -45), Palette.Success);

        Label(root, "Question", Question, new Vector2(0, 540), new Vector2(960, 90), 68, FontStyle.Bold, Color.white);
        menu.dailyButton = ModeCard(root, "Daily", "Reto diario", "Un rosco nuevo cada día", new Vector2(0, 300), Palette.Accent, Palette.Ink);
        menu.classicButton = ModeCard(root, "Classic", "Clásico", "Cinco juegos seguidos contra el reloj", new Vector2(0, 40), Palette.LetterFill, Color.white);
        menu.duelButton = ModeCard(root, "Duel", "Duelo", "Reta a un amigo con un código", new Vector2(0, -220), Palette.LetterFill, Color.white);

        var tip = Add(root, "Tip", new Vector2(0, -500), new Vector2(920, 170));
        Rounded(tip, Palette.PanelFill.WithAlpha(0.85f), 40).raycastTarget = false;
        Circle(tip.transform, "Mark", new Vector2(-385, 0), 70, Palette.Accent);
        Label(tip.transform, "MarkText", "!", new Vector2(-385, 2), new Vector2(70, 70), 48, FontStyle.Bold, Palette.Ink);
        var tipText = Label(tip.transform, "Text", Tip, new Vector2(45, 0), new Vector2(740, 150), 36, FontStyle.Normal, Palette.Soft);
        tipText.wrap = true;
        tipText.alignment = TextAnchor.MiddleLeft;

        var logout = Ui.Button(root, "Logout", LogoutText, new Vector2(0, -760), new Vector2(560, 110), Palette.PanelFill, Palette.Soft, 40);
        var edge = (Image)logout.targetGraphic!;
        edge.outlineWidth = 3;
        edge.outlineColor = Palette.PanelEdge;
        menu.logoutButton = logout;

        menu.dailyButton.onClick.AddListener(menu.ButtonDaily);
        menu.classicButton.onClick.AddListener(menu.ButtonClassic);
        menu.duelButton.onClick.AddListener(menu.ButtonDuel);
        logout.onClick.AddListener(menu.ButtonLogout);
        go.transform.SetParent(parent, false);
        return menu;
    }

    static Text Chip(RectTransform parent, string name, Vector2 position, Color dot)
    {
        var chip = Add(parent, name, position, new Vector2(310, 72));
        Rounded(chip, Palette.SkyBottom, 36);
        Circle(chip.transform, "Dot", new Vector2(-118, 0), 36, dot);
        var text = Label(chip.transform, "Text", "", new Vector2(24, 0), new Vector2(236, 72), 34, FontStyle.Bold, Color.white);
        text.alignment = TextAnchor.MiddleLeft;
        FitNumber(text);
        return text;
    }

    // A long number shrinks its text to stay inside the badge rather than run over its edge.
    static void FitNumber(Text text)
    {
        text.bestFit = true;
        text.minSize = 20;
        text.maxSize = text.fontSize;
    }

    static Button ModeCard(RectTransform parent, string name, string title, string subtitle, Vector2 position, Color fill, Color ink)
    {
        var card = Add(parent, name, position, new Vector2(920, 220));
        var button = card.AddComponent<Button>();
        button.targetGraphic = Rounded(card, fill, 48);
        var titleText = Label(card.transform, "Title", title, new Vector2(0, 34), new Vector2(820, 80), 64, FontStyle.Bold, ink);
        titleText.alignment = TextAnchor.MiddleLeft;
        var subtitleText = Label(card.transform, "Subtitle", subtitle, new Vector2(0, -46), new Vector2(820, 56), 38, FontStyle.Normal, ink.WithAlpha(0.8f));
        subtitleText.alignment = TextAnchor.MiddleLeft;
        return button;
    }

    protected override void OnEnable()
    {
        UserManager.onDataUpdated += OnDataUpdated;
        OnDataUpdated();
    }

    protected override void OnDisable() => UserManager.onDataUpdated -= OnDataUpdated;

    /// <summary>Shows the signed-in player's name, level and balances.</summary>
    public void OnDataUpdated()
    {
        var data = UserManager.instance?.data;
        var nick = string.IsNullOrEmpty(data?.nick) ? GuestName : GameString.ClampString(data.nick);
        nickText.text = nick;
        initialText.text = nick.Length > 0 ? char.ToUpperInvariant(nick[0]).ToString() : "";
        // The server's numbers may be negative or huge; the badges show them within their bounds.
        levelText.text = "Nivel " + BadgeNumber.Format(data?.level ?? 0);
        ticketsText.text = BadgeNumber.Format(data?.tickets ?? 0) + " tickets";
        coinsText.text = BadgeNumber.Format(data?.coins ?? 0) + " monedas";
    }

    public void ButtonDaily() => OpenHub(GameMode.Daily);

    public void ButtonClassic() => OpenHub(GameMode.Classic);

    public void ButtonDuel() => OpenHub(GameMode.Classic_Duel);

    public void ButtonLogout()
    {
        AudioManager.instance?.PlayButtonSound();
        UserManager.instance?.Logout();
    }

    static void OpenHub(GameMode mode)
    {
        AudioManager.instance?.PlayButtonSound();
        GameSelectorMenu.instance?.Open(mode, null);
    }
}
