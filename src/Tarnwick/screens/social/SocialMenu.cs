using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The friends tab of the player screens: the player's friends, with four panels that slide up over them (the
/// search, the requests sent, the requests received and the blocked players) and the invitation that carries the
/// referral code. All friendship state lives on the server: each tab change and each change reloads it whole, and
/// only the answer of the latest load is taken in.
/// </summary>
public class SocialMenu : Menu<SocialMenu>
{
    public static readonly string[] TabTexts = ["Buscar", "Enviadas", "Recibidas", "Bloqueados"];
    public static readonly string[] PanelTitles = ["Buscar jugadores", "Solicitudes enviadas", "Solicitudes recibidas", "Jugadores bloqueados"];
    public const string FriendsTitle = "Tus amigos";
    public const string GuestInviteText = "Crea tu cuenta en el perfil para invitar a tus amigos con tu código.";
    public const string InviteText = "Invitar a un amigo";
    public const string SearchText = "Buscar";
    public const string SearchPlaceholder = "Apodo (4 letras o más)";
    public const string BackText = "Volver";
    public const string FriendsEmpty = "Aún no tienes amigos. Búscalos por su apodo y envíales una solicitud.";
    public const string FoundEmpty = "No hay ningún jugador con ese apodo.";
    public const string SentEmpty = "No tienes solicitudes enviadas.";
    public const string ReceivedEmpty = "No tienes solicitudes pendientes.";
    public const string BlockedEmpty = "No has bloqueado a ningún jugador.";

    /// <summary>The text the invitation shares, before the referral code and the link.</summary>
    public const string InvitationLine = " te ha invitado a jugar en Tarnwick.";

    /// <summary>Canvas units of a panel's height: from the bottom of the screen to under the tab bar.</summary>
    public const float PanelHeight = 1690;

    public List<Friend> friends = new();
    public int currentTab;
    public string currentUserID = "";

    public Content friendsContent = null!, addContent = null!, pendingContent = null!, requestContent = null!, lockedContent = null!;

    /// <summary>Index 0 the friends list, 1 to 4 the panels.</summary>
    public List<GameObject> tabs = new();

    public RectTransform friendsHolder = null!, addHolder = null!, pendingHolder = null!, requestedHolder = null!, lockedHolder = null!;
    public FriendDataPanel friendReference = null!, addReference = null!, pendingReference = null!, requestedReference = null!, lockedReference = null!;
    public GameObject friendEmpty = null!, addEmpty = null!, pendingEmpty = null!, requestedEmpty = null!, lockedEmpty = null!;
    public RectTransform addPanelRect = null!, pendingPanelRect = null!, requestedPanelRect = null!, lockedPanelRect = null!;
    public CanvasGroup addPanelBackground = null!, pendingPanelBackground = null!, requestedPanelBackground = null!, lockPanelBackground = null!;
    public GameObject requestedNotificationHolder = null!, pendingNotificationHolder = null!;
    public Text requestedNotificationNumber = null!, pendingNotificationNumber = null!;
    public InputField searchInputField = null!;
    public Button? inviteFriendButton;

    /// <summary>Where the invitation stands for a guest: how to earn it.</summary>
    public Text? guestInviteText;

    /// <summary>The four tab buttons of the friends list, then each panel's back button.</summary>
    public Button[] tabButtons = [];
    public Button[] panelBackButtons = [];
    public Button searchButton = null!;

    // Each load and search counts up; an answer that is not the latest's is dropped.
    int loadSerial;
    int searchSerial;

    /// <summary>Whether a friendship load is waiting for its answer.</summary>
    public bool loading { get; private set; }

    /// <summary>Builds the tab, hidden, under <paramref name="parent"/>; it lies over the player screen, under its tab bar.</summary>
    public static SocialMenu Create(RectTransform parent)
    {
        var go = new GameObject("SocialMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<SocialMenu>();

        var friendsTab = Fill(root, "Friends");
        var f = friendsTab.transform;
        var buttons = new Button[4];
        for (int i = 0; i < buttons.Length; i++)
        {
            int tab = i + 1;
            buttons[i] = Ui.Button(f, "Tab" + TabTexts[i], TabTexts[i], new Vector2(-375 + 250 * i, 655), new Vector2(236, 96), Palette.LetterFill, Color.white, 34);
            buttons[i].onClick.AddListener(() => menu.CloseAndOpenTab(tab));
        }
        menu.tabButtons = buttons;
        (menu.pendingNotificationHolder, menu.pendingNotificationNumber) = Badge(buttons[1].transform);
        (menu.requestedNotificationHolder, menu.requestedNotificationNumber) = Badge(buttons[2].transform);
        menu.inviteFriendButton = Ui.Button(f, "Invite", InviteText, new Vector2(0, 540), new Vector2(820, 92), Palette.Accent, Palette.Ink, 42);
        menu.inviteFriendButton.onClick.AddListener(menu.ButtonInvite);
        menu.guestInviteText = Label(f, "GuestInvite", GuestInviteText, new Vector2(0, 540), new Vector2(900, 92), 34, FontStyle.Normal, Palette.Soft);
        menu.guestInviteText.wrap = true;
        menu.guestInviteText.gameObject.SetActive(false);
        Label(f, "Title", FriendsTitle, new Vector2(0, 450), new Vector2(960, 70), 48, FontStyle.Bold, Color.white);
        (menu.friendsHolder, menu.friendReference, menu.friendEmpty) = AddList(f, root, new Vector2(0, -170), new Vector2(1000, 1180), FriendDataPanel.FriendRow, FriendsEmpty);
        menu.friendsContent = new Content(menu.friendsHolder, menu.friendReference.gameObject);
        menu.tabs.Add(friendsTab);

        var add = AddPanel(menu, root, 0, out menu.addPanelRect, out menu.addPanelBackground);
        var field = Add(add, "Search", new Vector2(-135, 550), new Vector2(670, 96));
        menu.searchInputField = SearchField(field);
        menu.searchInputField.onSubmit.AddListener(menu.OnSearchPlayer);
        menu.searchButton = Ui.Button(add, "SearchButton", SearchText, new Vector2(345, 550), new Vector2(250, 96), Palette.Accent, Palette.Ink, 40);
        menu.searchButton.onClick.AddListener(() => menu.OnSearchPlayer(menu.searchInputField.text));
        (menu.addHolder, menu.addReference, menu.addEmpty) = AddList(add, root, new Vector2(0, -140), new Vector2(1000, 1060), FriendDataPanel.FoundRow, FoundEmpty);
        menu.addContent = new Content(menu.addHolder, menu.addReference.gameObject);

        var sent = AddPanel(menu, root, 1, out menu.pendingPanelRect, out menu.pendingPanelBackground);
        (menu.pendingHolder, menu.pendingReference, menu.pendingEmpty) = AddList(sent, root, new Vector2(0, -60), new Vector2(1000, 1200), FriendDataPanel.SentRow, SentEmpty);
        menu.pendingContent = new Content(menu.pendingHolder, menu.pendingReference.gameObject);

        var received = AddPanel(menu, root, 2, out menu.requestedPanelRect, out menu.requestedPanelBackground);
        (menu.requestedHolder, menu.requestedReference, menu.requestedEmpty) = AddList(received, root, new Vector2(0, -60), new Vector2(1000, 1200), FriendDataPanel.ReceivedRow, ReceivedEmpty);
        menu.requestContent = new Content(menu.requestedHolder, menu.requestedReference.gameObject);

        var blocked = AddPanel(menu, root, 3, out menu.lockedPanelRect, out menu.lockPanelBackground);
        (menu.lockedHolder, menu.lockedReference, menu.lockedEmpty) = AddList(blocked, root, new Vector2(0, -60), new Vector2(1000, 1200), FriendDataPanel.BlockedRow, BlockedEmpty);
        menu.lockedContent = new Content(menu.lockedHolder, menu.lockedReference.gameObject);

        foreach (var empty in new[] { menu.friendEmpty, menu.addEmpty, menu.pendingEmpty, menu.requestedEmpty, menu.lockedEmpty }) empty.SetActive(false);
        menu.requestedNotificationHolder.SetActive(false);
        menu.pendingNotificationHolder.SetActive(false);
        go.transform.SetParent(parent, false);
        return menu;
    }

    // A number in a circle over a button's top right corner.
    static (GameObject, Text) Badge(RectTransform button)
    {
        var badge = Circle(button, "Badge", new Vector2(100, 38), 56, Palette.Danger);
        badge.outlineWidth = 3;
        badge.outlineColor = Color.white;
        var number = Label(badge.transform, "Number", "", Vector2.Zero, new Vector2(52, 52), 30, FontStyle.Bold, Color.white);
        number.bestFit = true;
        number.minSize = 18;
        number.maxSize = 30;
        return (badge.gameObject, number);
    }

    // A scrolling list centred at `position` (canvas units), its row template kept aside and its empty marker.
    static (RectTransform, FriendDataPanel, GameObject) AddList(RectTransform parent, RectTransform aside, Vector2 position, Vector2 size, Template row, string empty)
    {
        var scroll = VerticalList(parent, "List", "Rows", position, size, 12);
        var reference = row.Instantiate(aside, active: false).GetComponent<FriendDataPanel>()!;
        var marker = Label(parent, "Empty", empty, new Vector2(position.X, position.Y + size.Y / 2 - 120), new Vector2(860, 160), 40, FontStyle.Normal, Palette.Soft);
        marker.wrap = true;
        return (scroll.content!, reference, marker.gameObject);
    }

    // A panel: a scrim that fades and a sheet that slides up from the bottom of the screen. Its children are placed
    // in canvas units, as the friends list's are.
    static RectTransform AddPanel(SocialMenu menu, RectTransform root, int index, out RectTransform rect, out CanvasGroup background)
    {
        var holder = Fill(root, "Panel" + (index + 1));
        var scrim = Blocker(holder.transform, Palette.Scrim);
        background = scrim.gameObject.AddComponent<CanvasGroup>();
        var sheet = Add(holder.transform, "Sheet", Vector2.Zero, new Vector2(0, PanelHeight));
        rect = sheet.transform;
        rect.anchorMin = new Vector2(0, 0);
        rect.anchorMax = new Vector2(1, 0);
        rect.pivot = new Vector2(0.5f, 0);
        rect.anchoredPosition = new Vector2(0, -PanelHeight);
        var fill = Rounded(sheet, Palette.SkyTop, 48);
        fill.outlineWidth = 3;
        fill.outlineColor = Palette.PanelEdge;
        // A body as tall as the canvas, centred on it, so children take canvas positions.
        var body = Add(rect, "Body", new Vector2(0, 960 - PanelHeight / 2), new Vector2(1080, 1920));
        var b = body.transform;
        Label(b, "Title", PanelTitles[index], new Vector2(0, 660), new Vector2(960, 80), 52, FontStyle.Bold, Color.white);
        var back = Ui.Button(b, "Back", BackText, new Vector2(0, -885), new Vector2(820, 110), Palette.Accent, Palette.Ink, 48);
        back.onClick.AddListener(() => menu.CloseAndOpenTab(0));
        menu.panelBackButtons = [.. menu.panelBackButtons, back];
        holder.SetActive(false);
        menu.tabs.Add(holder);
        return b;
    }

    static InputField SearchField(GameObject box)
    {
        var image = Rounded(box, Palette.FieldFill, 30);
        var hint = Label(box.transform, "Placeholder", SearchPlaceholder, Vector2.Zero, Vector2.Zero, 38, FontStyle.Normal, Palette.PlaceholderInk);
        hint.alignment = TextAnchor.MiddleLeft;
        hint.rectTransform.Stretch(left: 32, right: 32);
        var text = Label(box.transform, "Text", "", Vector2.Zero, Vector2.Zero, 44, FontStyle.Normal, Palette.Ink);
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.Stretch(left: 32, right: 32);
        var input = box.AddComponent<InputField>();
        input.targetGraphic = image;
        input.textComponent = text;
        input.placeholder = hint;
        input.caretColor = Palette.Ink;
        input.characterLimit = 20;
        return input;
    }

    /// <summary>Opens on the friends list; only a registered player has the invitation.</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(callback);
        CloseAndOpenTab(0);
        bool registered = UserManager.instance?.data?.type == UserManager.Data.Type.User;
        inviteFriendButton?.gameObject.SetActive(registered);
        guestInviteText?.gameObject.SetActive(!registered);
    }

    /// <summary>Closes the tab.</summary>
    public override void Close(Action? callback = null) => base.Close(callback);

    /// <summary>The back key leaves a panel for the friends list, and the friends list for home.</summary>
    protected override void OnBackKey()
    {
        if (currentTab is >= 1 and <= 4) CloseAndOpenTab(0);
        else PlayerDataMenu.instance?.homeButton?.Press();
    }

    /// <summary>Opens tab <paramref name="index"/>, once the open panel, if any, has slid away.</summary>
    public void CloseAndOpenTab(int index)
    {
        switch (currentTab)
        {
            case 1: CloseAddPanel(() => OpenTab(index)); break;
            case 2: ClosePendingPanel(() => OpenTab(index)); break;
            case 3: CloseRequestedPanel(() => OpenTab(index)); break;
            case 4: CloseLockedPanel(() => OpenTab(index)); break;
            default: OpenTab(index); break;
        }
        AudioManager.instance?.PlayButtonSound();
    }

    public void CloseAddPanel(Action? callback) => SlideOut(addPanelRect, addPanelBackground, callback);

    public void ClosePendingPanel(Action? callback) => SlideOut(pendingPanelRect, pendingPanelBackground, callback);

    public void CloseRequestedPanel(Action? callback) => SlideOut(requestedPanelRect, requestedPanelBackground, callback);

    public void CloseLockedPanel(Action? callback) => SlideOut(lockedPanelRect, lockPanelBackground, callback);

    void SlideOut(RectTransform rect, CanvasGroup background, Action? callback)
    {
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, 0);
        rect.MoveYTo(-rect.rect.height, transitionTime);
        background.alpha = 1;
        background.FadeTo(0, transitionTime).OnComplete(() =>
        {
            // Slid away, it no longer takes presses.
            rect.parent?.gameObject.SetActive(false);
            callback?.Invoke();
        });
    }

    void SlideIn(RectTransform rect, CanvasGroup background)
    {
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, -rect.rect.height);
        rect.MoveYTo(0, transitionTime);
        background.alpha = 0;
        background.FadeTo(1, transitionTime);
    }

    /// <summary>Loads the friendship state and, once it is in, shows tab <paramref name="index"/> filled.</summary>
    public void OpenTab(int index)
    {
        currentTab = index;
        UpdateFriends(() => ShowTab(index));
    }

    void ShowTab(int index)
    {
        for (int i = 0; i < tabs.Count; i++) tabs[i].SetActive(i == 0 || i == index);
        switch (index)
        {
            case 1: UpdateAddPanel(); break;
            case 2: UpdatePendingPanel(); break;
            case 3: UpdateRequestPanel(); break;
            case 4: UpdateLockedPanel(); break;
            default: UpdateFriendsPanel(); break;
        }
    }

    /// <summary>
    /// Asks for the friendship state; <paramref name="callback"/> once it is taken in. An answer to be ignored, or
    /// one overtaken by a later load, is dropped and the callback never runs.
    /// </summary>
    public void UpdateFriends(Action? callback)
    {
        friends = new List<Friend>();
        int serial = ++loadSerial;
        loading = true;
        if (ConnectionManager.instance is not { } connection) return;
        connection.Send(new FriendshipCall(), UserManager.instance?.data?.token, answer =>
        {
            if (serial != loadSerial) return;
            loading = false;
            if (answer == null) return;
            TakeIn(answer);
            callback?.Invoke();
        });
    }

    /// <summary>Shows tab <paramref name="index"/> from <paramref name="answer"/> as if the server had given it; a load on its way is dropped.</summary>
    public void ShowFriendship(RequestData answer, int index)
    {
        ++loadSerial;
        loading = false;
        currentTab = index;
        TakeIn(answer);
        ShowTab(index);
    }

    void TakeIn(RequestData answer)
    {
        friends = answer.All();
        currentUserID = answer.data.current_player_id;
    }

    /// <summary>The badges of requests received and sent, and a row for each friend.</summary>
    public void UpdateFriendsPanel()
    {
        Badge(requestedNotificationHolder, requestedNotificationNumber, Count(Friend.Status.Pending_recipient));
        Badge(pendingNotificationHolder, pendingNotificationNumber, Count(Friend.Status.Pending_sender));
        Rebuild(friendsContent, friendEmpty, Friend.Status.Confirmed);
    }

    static void Badge(GameObject holder, Text number, int count)
    {
        number.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        holder.SetActive(count > 0);
    }

    int Count(Friend.Status status)
    {
        int count = 0;
        foreach (var friend in friends)
            if (friend.status == status) count++;
        return count;
    }

    void Rebuild(Content content, GameObject empty, Friend.Status status)
    {
        var rows = new List<Friend>();
        foreach (var friend in friends)
            if (friend.status == status) rows.Add(friend);
        FillRows(content, empty, rows);
    }

    static void FillRows(Content content, GameObject empty, List<Friend> rows)
    {
        content.Clear();
        for (int i = 0; i < rows.Count; i++) content.Create().GetComponent<FriendDataPanel>()!.Setup(rows[i], i);
        empty.SetActive(rows.Count == 0);
    }

    /// <summary>Empties the search and slides its panel in.</summary>
    public void UpdateAddPanel()
    {
        searchInputField.SetTextWithoutNotify("");
        SearchPlayers();
        SlideIn(addPanelRect, addPanelBackground);
    }

    public void UpdatePendingPanel()
    {
        SlideIn(pendingPanelRect, pendingPanelBackground);
        Rebuild(pendingContent, pendingEmpty, Friend.Status.Pending_sender);
    }

    public void UpdateRequestPanel()
    {
        SlideIn(requestedPanelRect, requestedPanelBackground);
        Rebuild(requestContent, requestedEmpty, Friend.Status.Pending_recipient);
    }

    public void UpdateLockedPanel()
    {
        SlideIn(lockedPanelRect, lockPanelBackground);
        Rebuild(lockedContent, lockedEmpty, Friend.Status.Locked);
    }

    /// <summary>Searches the typed text when it has 4 characters or more; a shorter one only empties the results.</summary>
    public void SearchPlayers()
    {
        var text = searchInputField.text ?? "";
        int serial = ++searchSerial;
        if (text.Length <= 3)
        {
            addContent.Clear();
            addEmpty.SetActive(false);
            return;
        }
        ConnectionManager.instance?.Send(new PlayerSearchCall(text), UserManager.instance?.data?.token, found =>
        {
            if (serial != searchSerial) return;
            var rows = new List<Friend>(found.data.Count);
            foreach (var entry in found.data) rows.Add(entry.ToFriend(Friend.Status.None));
            FillRows(addContent, addEmpty, rows);
        });
    }

    /// <summary>The search field's submit.</summary>
    public void OnSearchPlayer(string value)
    {
        SearchPlayers();
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Sends the friendship request: "friend_sent" when done, "friend_exists" when refused, "error" when no answer came.</summary>
    public void AddFriend(Friend friend) =>
        ConnectionManager.instance?.Send(FriendActionCall.Invite(friend.id), UserManager.instance?.data?.token, outcome =>
            MessageMenu.instance?.Show(outcome switch
            {
                FriendActionCall.Outcome.Done => "friend_sent",
                FriendActionCall.Outcome.Refused => "friend_exists",
                _ => "error",
            }, (Action?)null));

    public void RemoveFriend(Friend friend) => ActAndReload(FriendActionCall.Delete(friend.id));

    public void LockUser(Friend friendToLock) => ActAndReload(FriendActionCall.Block(friendToLock.id));

    public void UnlockUser(Friend friendToUnlock) => ActAndReload(FriendActionCall.Unblock(friendToUnlock.id));

    /// <summary>Accepts (true) or denies the request received from <paramref name="friend"/>.</summary>
    public void PendingUserResponse(Friend friend, bool accept) => ActAndReload(FriendActionCall.Respond(friend.id, accept));

    public void RequestCancel(Friend friend) => ActAndReload(FriendActionCall.Cancel(friend.id));

    // Whatever the answer, the reloaded lists show the outcome.
    void ActAndReload(FriendActionCall call) =>
        ConnectionManager.instance?.Send(call, UserManager.instance?.data?.token, _ => OpenTab(currentTab));

    /// <summary>The invitation with the player's referral code: shared, and put on the clipboard.</summary>
    public void ButtonInvite()
    {
        AudioManager.instance?.PlayButtonSound();
        var data = UserManager.instance?.data;
        ShareSheet.Share(InvitationText(data?.nick ?? "", data?.code ?? ""), shared =>
            MessageMenu.instance?.Show(shared ? "invitation_share_user" : "error", (Action?)null));
    }

    /// <summary>The invitation's text for <paramref name="nick"/> and the referral <paramref name="code"/>.</summary>
    public static string InvitationText(string nick, string code) =>
        nick + InvitationLine + "\n¡Introduce el código de invitación \"" + code
        + "\" al registrarte para que ambos obtengáis tickets de juego extra!\n\n" + ShareLink.Invitation(code);
}
