using System.Globalization;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// The classic chain's board: one tile per game of the chain in play order, each with its state and the seats'
/// scores (on the wheel's tile, the seconds earned for it); the playable tile starts the next stage, the reward
/// button offers the solo chain's adverts at the wheel, and the close button leaves the chain. It stays open
/// under the game screens until the chain finishes.
/// </summary>
public class ClassicGameMenu : Menu<ClassicGameMenu>
{
    public const string Title = "Clásico";
    public const string CloseText = "Salir";
    public const string SoloText = "Cinco juegos seguidos: cada punto suma segundos para el rosco final.";
    public const string RewardText = "Ver anuncio: +15 segundos";
    public const string YourTurnText = "¡Te toca! Pulsa el juego iluminado para empezar.";
    public const string FinishedText = "¡Has completado el clásico!";

    /// <summary>The line of a turn that belongs to the other seat.</summary>
    public static string OtherTurnText(string nick) => "Turno de " + nick + ". Espera a que termine.";

    /// <summary>The stage counter in the top bar.</summary>
    public static string StageText(int stage, int stages) =>
        "Juego " + stage.ToString(CultureInfo.InvariantCulture) + " de " + stages.ToString(CultureInfo.InvariantCulture);

    /// <summary>Height of the first tile's centre and the distance between two tiles.</summary>
    public const float TilesTop = 430, TileStep = 225;

    public GameObject soloBackground = null!;
    public GameObject multiplayerBackground = null!;
    public ClassicModeElement[] gameButtons = [];
    public GameObject rewardButton = null!;
    public Button closeButton = null!;
    public Text stageText = null!;
    public Text turnText = null!;

    /// <summary>The duel's seats above the score columns: seat 0 on the left, seat 1 on the right.</summary>
    public Text blueNickText = null!, orangeNickText = null!;
    public Image blueAvatar = null!, orangeAvatar = null!;
    AvatarInitial blueInitial = null!, orangeInitial = null!;

    /// <summary>The chain shown.</summary>
    public ClassicGame? classicGame { get; private set; }

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static ClassicGameMenu Create(RectTransform parent)
    {
        var go = new GameObject("ClassicGameMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<ClassicGameMenu>();
        // Opaque: the hub below must not show through, nor take presses.
        var sheet = Blocker(root, Color.white);
        sheet.name = "Sheet";
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        menu.soloBackground = BuildSolo(root);
        menu.multiplayerBackground = menu.BuildDuel(root);

        var bar = Add(root, "TopBar", new Vector2(0, 860), new Vector2(1020, 150));
        Rounded(bar, Palette.PanelFill.WithAlpha(0.92f), 44).raycastTarget = false;
        menu.closeButton = Ui.Button(bar.transform, "Close", CloseText, new Vector2(-385, 0), new Vector2(210, 100), Palette.Danger, Color.white, 38);
        menu.closeButton.onClick.AddListener(menu.ButtonClose);
        menu.SetBackButton(menu.closeButton);
        Label(bar.transform, "Title", Title, new Vector2(0, 0), new Vector2(420, 100), 62, FontStyle.Bold, Color.white);
        var stage = Add(bar.transform, "Stage", new Vector2(385, 0), new Vector2(210, 80));
        Rounded(stage, Palette.SkyBottom, 40).raycastTarget = false;
        menu.stageText = Label(stage.transform, "Text", "", Vector2.Zero, new Vector2(200, 80), 32, FontStyle.Bold, Palette.Accent);
        menu.stageText.bestFit = true;
        menu.stageText.minSize = 22;
        menu.stageText.maxSize = 32;

        int count = Enum.GetValues<GameType>().Length;
        menu.gameButtons = new ClassicModeElement[count];
        for (int i = 0; i < count; i++)
            menu.gameButtons[i] = ClassicModeElement.Create(root, "Game " + i.ToString(CultureInfo.InvariantCulture), new Vector2(0, TilesTop - i * TileStep));

        menu.turnText = Label(root, "Turn", "", new Vector2(0, -650), new Vector2(960, 70), 38, FontStyle.Bold, Palette.Soft);
        menu.turnText.wrap = true;
        menu.turnText.richText = false;
        var reward = Ui.Button(root, "Reward", RewardText, new Vector2(0, -790), new Vector2(820, 130), Palette.Accent, Palette.Ink, 46);
        var rewardImage = (Image)reward.targetGraphic!;
        rewardImage.outlineWidth = 4;
        rewardImage.outlineColor = Color.white.WithAlpha(0.9f);
        reward.onClick.AddListener(menu.ButtonReward);
        menu.rewardButton = reward.gameObject;
        menu.rewardButton.SetActive(false);
        go.transform.SetParent(parent, false);
        return menu;
    }

    static GameObject BuildSolo(RectTransform root)
    {
        var solo = Fill(root, "SoloBackground");
        var glow = Add(solo.transform, "Glow", new Vector2(0, 560), new Vector2(1400, 900)).AddComponent<Image>();
        glow.sprite = RadialGlow();
        glow.color = Palette.Glow.WithAlpha(0.35f);
        glow.raycastTarget = false;
        var line = Label(solo.transform, "Text", SoloText, new Vector2(0, 660), new Vector2(900, 130), 38, FontStyle.Normal, Palette.Soft);
        line.wrap = true;
        line.lineSpacing = 1.1f;
        solo.SetActive(false);
        return solo;
    }

    GameObject BuildDuel(RectTransform root)
    {
        var duel = Fill(root, "MultiplayerBackground");
        var t = duel.transform;
        foreach (var (name, x, colour) in new[] { ("BlueGlow", -420f, VersusMenu.Blue), ("OrangeGlow", 420f, VersusMenu.Orange) })
        {
            var glow = Add(t, name, new Vector2(x, 0), new Vector2(900, 1900)).AddComponent<Image>();
            glow.sprite = RadialGlow();
            glow.color = colour.WithAlpha(0.22f);
            glow.raycastTarget = false;
        }
        (blueAvatar, blueNickText, blueInitial) = Seat(t, "BlueSeat", -320, VersusMenu.Blue);
        (orangeAvatar, orangeNickText, orangeInitial) = Seat(t, "OrangeSeat", 320, VersusMenu.Orange);
        var vs = Circle(t, "Vs", new Vector2(0, 670), 110, Palette.Accent);
        vs.outlineWidth = 5;
        vs.outlineColor = Color.white;
        Label(vs.rectTransform, "Text", "VS", new Vector2(0, 2), new Vector2(110, 110), 48, FontStyle.Bold, Palette.Ink);
        duel.SetActive(false);
        return duel;
    }

    // A seat's head over its score column: avatar and nick on a band of the seat's colour.
    static (Image, Text, AvatarInitial) Seat(RectTransform parent, string name, float x, Color colour)
    {
        var band = Add(parent, name, new Vector2(x, 670), new Vector2(360, 130));
        Rounded(band, colour, 40).raycastTarget = false;
        bool left = x < 0;
        var avatar = Circle(band.transform, "Avatar", new Vector2(left ? -115 : 115, 0), 100, Palette.Ink);
        avatar.outlineWidth = 4;
        avatar.outlineColor = Color.white;
        avatar.preserveAspect = true;
        var initial = AvatarInitial.Add(avatar, 54);
        var nick = Label(band.transform, "Nick", "", new Vector2(left ? 55 : -55, 0), new Vector2(220, 90), 44, FontStyle.Bold, Color.white);
        nick.bestFit = true;
        nick.minSize = 24;
        nick.maxSize = 44;
        nick.richText = false;
        return (avatar, nick, initial);
    }

    protected override void OnEnable()
    {
        ClassicGame.onGameUpdated += OnGameUpdate;
        MultiplayerManager.onDisconnect += OnDisconnect;
    }

    protected override void OnDisable()
    {
        ClassicGame.onGameUpdated -= OnGameUpdate;
        MultiplayerManager.onDisconnect -= OnDisconnect;
    }

    /// <summary>Shows <paramref name="game"/>'s board and fades it in; <paramref name="callback"/> is not called.</summary>
    public void Open(ClassicGame game, Action? callback)
    {
        _ = callback;
        classicGame = game;
        bool duel = game.gameData.mode == GameMode.Classic_Duel;
        soloBackground.SetActive(game.gameData.mode == GameMode.Classic);
        multiplayerBackground.SetActive(duel);
        OnGameUpdate();
        base.Open(null);
    }

    /// <summary>Refreshes the reward button, the seats and the tiles from the chain's state.</summary>
    public void OnGameUpdate()
    {
        if (classicGame is not { destroyed: false } game) return;
        var data = game.gameData;
        rewardButton.SetActive(data.mode == GameMode.Classic && data.step == (int)GameType.Donut);
        var current = data.GetCurrentPlayer();
        bool inTurn = current != null && current.IsLocalPlayer();

        var games = DataManager.instance?.classicMode.games ?? [];
        for (int i = 0; i < gameButtons.Length; i++)
        {
            var tile = gameButtons[i];
            var info = i < games.Length ? games[i] : null;
            tile.gameObject.SetActive(info != null);
            if (info == null) continue;
            int type = (int)info.type;
            var scores = data.players.Select(p => info.type == GameType.Donut ? p.seconds : Result(p, info.type)).ToArray();
            var state = !inTurn ? ClassicModeElement.State.Locked
                : type == data.step ? ClassicModeElement.State.Interactable
                : type < data.step ? ClassicModeElement.State.Completed
                : ClassicModeElement.State.Locked;
            tile.UpdateData(new ClassicModeElement.Data(state, type, scores), GenerateStep);
        }

        var seats = data.players;
        ShowSeat(seats.Count > 0 ? seats[0] : null, blueNickText, blueAvatar, blueInitial);
        ShowSeat(seats.Count > 1 ? seats[1] : null, orangeNickText, orangeAvatar, orangeInitial);
        int first = data.startGame, last = Math.Max(data.endGame, first);
        stageText.text = StageText(Math.Clamp(data.step, first, last) - first + 1, last - first + 1);
        turnText.text = data.step > data.endGame ? FinishedText
            : inTurn ? YourTurnText
            : current != null ? OtherTurnText(current.nick)
            : "";
    }

    // A seat's score of a stage: -1 while it has not played it.
    static int Result(ClassicGame.GameData.Player seat, GameType type) => type switch
    {
        GameType.Blue_Chair => seat.blueChairResult,
        GameType.One_of_four => seat.oneOfFourResult,
        GameType.Alphabet_soup => seat.alphabetSoupResult,
        GameType.Where_are => seat.whereAreResult,
        GameType.Donut => seat.donutResult,
        _ => -1,
    };

    static void ShowSeat(ClassicGame.GameData.Player? seat, Text nick, Image avatar, AvatarInitial initial)
    {
        nick.text = seat?.nick ?? "";
        initial.SetName(seat?.nick);
        if (seat != null) AvatarsManager.instance?.SetAvatarToImage(seat.avatar, avatar);
    }

    /// <summary>The action of every tile: the chain's next stage.</summary>
    public void GenerateStep() => classicGame?.GenerateStep();

    /// <summary>The close button: asks "game_end"; yes leaves the chain with this device's own player id.</summary>
    public override void ButtonClose()
    {
        if (!isOpen) return;
        var dialog = MessageMenu.instance;
        if (dialog == null) return;
        dialog.Show("game_end", (bool leave) =>
        {
            if (!leave || classicGame is not { destroyed: false } game) return;
            if (Player.instance is { destroyed: false } own) game.LeaveGameServerRpc(own.playerId);
        });
    }

    /// <summary>The reward button: the chain's rewarded-advert offer.</summary>
    public void ButtonReward() => classicGame?.ShowRewarded();

    // Every session end closes the board but the other player leaving, after which the chain plays on.
    void OnDisconnect(DisconnectReason reason)
    {
        if (reason == DisconnectReason.Duel_Leave_Other || !isOpen) return;
        if (Player.instance is { destroyed: false, IsSpawned: true } own && own.NetworkManager.isListening) own.Log("OnDisconnect: Classic Game Menu");
        Close(null);
    }
}
