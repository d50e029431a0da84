/*
 * Builds and runs a list row for another player, in five variants that share one layout and differ
 * in their buttons. Build lays out the row and wires its buttons to the row's own methods; Setup
 * later gives it a Friend, and SocialMenu does this for each row it creates. A press reads the
 * friend held at that moment and passes it to SocialMenu, which makes the server call. Blocking,
 * removing and adding from the row's buttons go through a MessageMenu dialog first, while
 * unblocking, cancelling and answering a request act at once.
 */
using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// One row of the friends lists: the place, the avatar, the nickname and the points of the other player, and the
/// actions its list offers. Each list has its own template; every action does nothing while the row has no friend.
/// </summary>
public class FriendDataPanel : Behaviour
{
    /// <summary>
    /// Build measures from the row's centre, so the left edge is at -480 and the right edge at 480;
    /// the rank circle lands at -480 + 52 = -428.
    /// </summary>
    public const float Width = 960;
    public const float Height = 132;

    public const string OptionsText = "Opciones";
    public const string AddText = "Añadir";
    public const string CancelText = "Cancelar";
    public const string AcceptText = "Aceptar";
    public const string DenyText = "Rechazar";
    public const string UnlockText = "Desbloquear";
    public const string PointsCaption = "puntos";
    public const string BlockText = "Bloquear";
    public const string RemoveText = "Eliminar";

    /// <summary>What a list's rows offer.</summary>
    public enum Kind { Friend, Found, Sent, Received, Blocked }

    /// <summary>The rows of each list, as the friends screen copies them.</summary>
    public static readonly Template FriendRow = new("FriendRow", go => Build(go, Kind.Friend));
    public static readonly Template FoundRow = new("FoundRow", go => Build(go, Kind.Found));
    public static readonly Template SentRow = new("SentRow", go => Build(go, Kind.Sent));
    public static readonly Template ReceivedRow = new("ReceivedRow", go => Build(go, Kind.Received));
    public static readonly Template BlockedRow = new("BlockedRow", go => Build(go, Kind.Blocked));

    /// <summary>
    /// Null until Setup runs; the action methods check it before doing anything.
    /// </summary>
    public Friend? friend;
    public Text nickText = null!;
    public Text scoreText = null!;
    public Text rankPosText = null!;
    public Image avatarImage = null!;
    public Image? backgroundImage;

    /// <summary>The row's main action.</summary>
    public Button optionsButton = null!;

    /// <summary>The second action of a received request (deny); absent elsewhere.</summary>
    public Button? secondButton;
    /// <summary>
    /// The names count rows from one while Setup's index counts from zero: index 0, the first row,
    /// gets oddColor and index 1 gets evenColor.
    /// </summary>
    public Color oddColor = Palette.PanelFill;
    public Color evenColor = Palette.PanelEdge;

    /// <summary>The nickname of the row's friend; empty without one.</summary>
    public string nick { get; private set; } = "";

    /// <summary>
    /// The listeners hold the row component and not a Friend, so the buttons can be wired here
    /// before any friend is known.
    /// </summary>
    static void Build(GameObject go, Kind kind)
    {
        go.transform.sizeDelta = new Vector2(Width, Height);
        var row = go.AddComponent<FriendDataPanel>();
        var t = go.transform;
        row.backgroundImage = Rounded(go, row.oddColor, 30);
        row.backgroundImage.raycastTarget = false;

        var rank = Circle(t, "Rank", new Vector2(-Width / 2 + 52, 0), 76, Palette.Ink.WithAlpha(0.6f));
        row.rankPosText = Label(rank.transform, "Text", "", Vector2.Zero, new Vector2(70, 60), 30, FontStyle.Bold, Palette.Accent);
        row.rankPosText.bestFit = true;
        row.rankPosText.minSize = 18;
        row.rankPosText.maxSize = 30;
        row.rankPosText.richText = false;
        row.avatarImage = Circle(t, "Avatar", new Vector2(-Width / 2 + 152, 0), 100, Palette.LetterFill);
        row.avatarImage.outlineWidth = 3;
        row.avatarImage.outlineColor = Palette.LetterEdge;

        // Centred at -115 and 300 wide, the nickname spans -265 to 35, between the avatar's right
        // edge at -278 and the score's left edge at 45.
        row.nickText = Label(t, "Nick", "", new Vector2(-115, 0), new Vector2(300, 60), 40, FontStyle.Bold, Color.white);
        row.nickText.alignment = TextAnchor.MiddleLeft;
        row.nickText.bestFit = true;
        row.nickText.minSize = 28;
        row.nickText.maxSize = 40;
        // Nicknames come from other players, so markup typed in one is shown as plain characters.
        row.nickText.richText = false;
        row.scoreText = Label(t, "Score", "", new Vector2(105, 14), new Vector2(120, 44), 34, FontStyle.Bold, Palette.Accent);
        row.scoreText.richText = false;
        row.scoreText.bestFit = true;
        row.scoreText.minSize = 22;
        row.scoreText.maxSize = 34;
        Label(t, "Points", PointsCaption, new Vector2(105, -26), new Vector2(120, 36), 26, FontStyle.Normal, Palette.Soft);

        // Each case must set optionsButton, which is declared non-null; Blocked is the kind that
        // reaches default.
        switch (kind)
        {
            case Kind.Friend:
                row.optionsButton = Action(t, "Options", OptionsText, Palette.LetterFill, wide: true);
                row.optionsButton.onClick.AddListener(row.OpenLockDeleteMenu);
                break;
            case Kind.Found:
                row.optionsButton = Action(t, "Add", AddText, Palette.Success, wide: true);
                row.optionsButton.onClick.AddListener(row.AddUserMessageMenu);
                break;
            case Kind.Sent:
                row.optionsButton = Action(t, "Cancel", CancelText, Palette.Muted, wide: true);
                row.optionsButton.onClick.AddListener(row.RequestCancel);
                break;
            case Kind.Received:
                // Two narrow buttons share the space of one wide one: 140 wide at 250 and 398,
                // they span 180 to 320 and 328 to 468, leaving a gap of 8.
                row.optionsButton = Action(t, "Accept", AcceptText, Palette.Success, wide: false, x: 250);
                row.optionsButton.onClick.AddListener(() => row.PendingResponse(true));
                row.secondButton = Action(t, "Deny", DenyText, Palette.Muted, wide: false, x: 398);
                row.secondButton.onClick.AddListener(() => row.PendingResponse(false));
                break;
            default:
                row.optionsButton = Action(t, "Unlock", UnlockText, Palette.LetterFill, wide: true);
                row.optionsButton.onClick.AddListener(row.UnlockUser);
                break;
        }
    }

    /// <summary>
    /// At the default x of 330 a wide button spans 195 to 465, clear of the score, which ends at
    /// 165, and inside the row's edge at 480.
    /// </summary>
    static Button Action(RectTransform parent, string name, string text, Color fill, bool wide, float x = 330)
    {
        var size = wide ? new Vector2(270, 84) : new Vector2(140, 84);
        var button = Ui.Button(parent, name, text, new Vector2(x, 0), size, fill, Color.white, wide ? 36 : 28);
        return button;
    }

    /// <summary>Shows <paramref name="friend"/>; the background alternates with <paramref name="index"/>, the row's place in its list.</summary>
    public void Setup(Friend friend, int index = 0)
    {
        this.friend = friend;
        // The property keeps the full nickname, while the label gets the result of ClampString.
        nick = friend.nick;
        nickText.text = GameString.ClampString(friend.nick);
        scoreText.text = friend.player_score.ToString(CultureInfo.InvariantCulture);
        rankPosText.text = friend.player_position.ToString(CultureInfo.InvariantCulture);
        AvatarsManager.instance?.SetAvatarToImage(friend.avatar, avatarImage, null);
        if (backgroundImage != null) backgroundImage.color = index % 2 == 1 ? evenColor : oddColor;
    }

    public void AddFriend()
    {
        // Unlike the other actions, this one reports its outcome in a message and does not reload
        // the lists.
        if (friend != null) SocialMenu.instance?.AddFriend(friend);
    }

    public void RemoveFriend()
    {
        if (friend != null) SocialMenu.instance?.RemoveFriend(friend);
    }

    public void LockUser()
    {
        if (friend != null) SocialMenu.instance?.LockUser(friend);
    }

    public void UnlockUser()
    {
        if (friend != null) SocialMenu.instance?.UnlockUser(friend);
    }

    /// <summary>Accepts (true) or denies (false) the received request.</summary>
    public void PendingResponse(bool value)
    {
        // SocialMenu reopens the current tab after the answer, so the row is rebuilt from the
        // server's state and is not changed here.
        if (friend != null) SocialMenu.instance?.PendingUserResponse(friend, value);
    }

    public void RequestCancel()
    {
        if (friend != null) SocialMenu.instance?.RequestCancel(friend);
    }

    /// <summary>Asks whether to block the friend or remove it; the close control only dismisses.</summary>
    public void OpenLockDeleteMenu()
    {
        // The friend is captured in a local because the dialog answers later; the choice then
        // applies to the player it showed, even if Setup has since given this row another one.
        if (friend is not { } shown || MessageMenu.instance is not { } dialog) return;
        AudioManager.instance?.PlayButtonSound();
        // Both answers act: true blocks and false removes, so false must not be treated as a
        // cancel. That is why the dialog also needs its close button.
        dialog.Show("warning_user_lock", (Action<bool>)(block =>
        {
            if (block) SocialMenu.instance?.LockUser(shown);
            else SocialMenu.instance?.RemoveFriend(shown);
        }))
            .SetButtonTexts(BlockText, RemoveText)
            .SetButtonColors(MessageMenu.ButtonColor.Red, MessageMenu.ButtonColor.Gray)
            .SetupPlayer(shown.nick, shown.avatar, shown.player_score.ToString(CultureInfo.InvariantCulture))
            .SetupCloseButton();
    }

    /// <summary>Asks whether to send the player a friendship request.</summary>
    public void AddUserMessageMenu()
    {
        if (friend is not { } shown || MessageMenu.instance is not { } dialog) return;
        AudioManager.instance?.PlayButtonSound();
        dialog.Show("warning_user_add", (Action<bool>)(add =>
        {
            // Declining needs no branch here, since false leaves everything as it was.
            if (add) SocialMenu.instance?.AddFriend(shown);
        }))
            .SetButtonTexts(AddText, CancelText)
            .SetButtonColors(MessageMenu.ButtonColor.Green, MessageMenu.ButtonColor.Gray)
            .SetupPlayer(shown.nick, shown.avatar, shown.player_score.ToString(CultureInfo.InvariantCulture))
            .SetupCloseButton();
    }
}
