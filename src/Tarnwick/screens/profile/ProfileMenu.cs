/*
 * Builds the profile tab in code and moves it between showing the player's data and editing it.
 * Create makes the header, the read-only card and the form; Open looks up the country dropdown and
 * list, then settles in view mode. EditDataMode loads the form, and a confirm travels through the
 * form's submit event to ConfirmModifiedData, which sends a guest's registration or a registered
 * player's edit; Answered handles the reply to both. The methods share editMode, newAvatarId and
 * sending: while sending is set, neither a second confirm nor a cancel takes effect. UserManager's
 * update event also rewrites the header while the tab is enabled.
 */
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;
using Plan = UserManager.Data.Plan;

/// <summary>
/// The profile tab: the header (nickname, level, experience bar, avatar and plan badge) over the player's data,
/// shown in a view mode and edited in an edit mode through the account form. A registered player edits the
/// e-mail, nickname, birth date, country and avatar; a guest completes the form with a password and an optional
/// referral code to become a registered player.
/// </summary>
public class ProfileMenu : Menu<ProfileMenu>
{
    /// <summary>
    /// SetVisualUserFieldData puts this or RegisterText on the same button, depending on whether
    /// the player is a guest.
    /// </summary>
    public const string EditText = "Editar datos";
    public const string RegisterText = "Crear mi cuenta";
    public const string ConfirmText = "Guardar";
    public const string CancelText = "Cancelar";
    public const string EmailCaption = "Correo electrónico";
    public const string NickCaption = "Apodo";
    public const string PasswordCaption = "Contraseña";
    public const string ConfirmationCaption = "Repite la contraseña";
    public const string CodeCaption = "Código de invitación (opcional)";
    public const string DateCaption = "Fecha de nacimiento";
    public const string CountryCaption = "País";
    /// <summary>
    /// Ends in a space because the level is appended directly: level 7 reads "Nivel 7".
    /// </summary>
    public const string LevelPrefix = "Nivel ";
    public const string RenewText = "Renovar";
    public const string ChangeAvatarText = "Cambiar";

    /// <summary>The plan names on the badge, by sprite index.</summary>
    public static readonly string[] PlanNames = ["Estrella", "Promesa", "Entrenamiento", "Competición", "Campeón"];

    /// <summary>What stands before a referral code in an invitation link.</summary>
    public const string ShareMarker = "/share-link=";

    /// <summary>How long the fields take to settle after a change, in seconds.</summary>
    public const float SettleSeconds = 0.75f;

    /// <summary>
    /// The null! fields from here on are filled by the Build methods that Create runs, so they hold
    /// nothing until Create has gone through them.
    /// </summary>
    public Text userNameText = null!;
    public Text userLevelText = null!;
    public Text userScoreText = null!;
    public Text userNextLevelScoreText = null!;
    public Image userAvatarImage = null!;

    /// <summary>The player's initial, shown while the avatar has no picture.</summary>
    public AvatarInitial userInitial = null!;
    public Slider userLevelSlider = null!;

    public GameObject suscriptionSection = null!;
    public Button discontinuedSuscriptionButton = null!;
    public Image suscriptionImage = null!;
    public Text suscriptionName = null!;
    /// <summary>
    /// Shares its index with PlanNames; UpdateSuscriptionSection reads both with the same number,
    /// so the two must keep the same order and length.
    /// </summary>
    public Sprite[] suscrptionSprites = [];

    public GameObject visualModePanel = null!;
    public Button editDataButton = null!;
    public Text visualEmailText = null!;
    public Text visualNickText = null!;
    public Text visualDateText = null!;
    public Text visualLanguageText = null!;

    public GameObject editModePanel = null!;
    public GameObject confirmCancelEditedButtons = null!;
    public Button confirmButton = null!;
    public Button cancelButton = null!;
    public GameObject passwordField = null!;
    public GameObject confirmPasswordField = null!;
    public GameObject confirmFriendCodeField = null!;
    public Button editUserImageButton = null!;
    public Form form = null!;
    /// <summary>
    /// Looked up in Open, so it is null before the first one; the code that uses it allows for
    /// that.
    /// </summary>
    public Form.Dropdown? languagesDrop;

    /// <summary>
    /// Set at the end of EditDataMode and cleared by CancelEditData. It decides which avatar the
    /// header shows, what the back key does and whether a submit is accepted.
    /// </summary>
    public bool editMode;
    /// <summary>
    /// The avatar picked but not yet saved; it equals the profile's avatar when nothing new was
    /// picked, and 0 stands for no avatar.
    /// </summary>
    public int newAvatarId;
    public CountryList? countryList;
    /// <summary>
    /// Valid just after CheckValuesEdited; EditUserData reads them to decide which values go out
    /// and which go as null.
    /// </summary>
    public bool avatarEdited, emailEdited, nickEdited, borndateEdited, countryEdited;

    /// <summary>
    /// True from the moment a request goes out until it is refused, or until the fields have
    /// settled after a success.
    /// </summary>
    bool sending;

    /// <summary>Builds the tab, hidden, under <paramref name="parent"/>.</summary>
    public static ProfileMenu Create(RectTransform parent)
    {
        var go = new GameObject("ProfileMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<ProfileMenu>();
        menu.BuildHeader(root);
        menu.BuildView(root);
        menu.BuildEdit(root);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>
    /// Builds the header with empty texts; OnDataUpdated fills them. The frame is 196 across and
    /// the avatar 180 on the same centre, which leaves a ring 8 units wide.
    /// </summary>
    void BuildHeader(RectTransform root)
    {
        var header = Add(root, "Header", new Vector2(0, 570), new Vector2(1000, 250));
        Panel(header, 48);
        var h = header.transform;
        Circle(h, "Frame", new Vector2(-370, 10), 196, Palette.LetterEdge);
        userAvatarImage = Circle(h, "Avatar", new Vector2(-370, 10), 180, Palette.LetterFill);
        userAvatarImage.preserveAspect = true;
        userInitial = AvatarInitial.Add(userAvatarImage, 92);
        // The avatar picture is itself the button, so it has to take raycasts, while the "Cambiar"
        // tag lying over it takes none.
        editUserImageButton = userAvatarImage.gameObject.AddComponent<Button>();
        editUserImageButton.targetGraphic = userAvatarImage;
        userAvatarImage.raycastTarget = true;
        editUserImageButton.onClick.AddListener(ButtonOpenAvatarSelector);
        var change = Add(userAvatarImage.transform, "Change", new Vector2(0, -84), new Vector2(150, 46));
        Rounded(change, Palette.Accent, 23).raycastTarget = false;
        Label(change.transform, "Text", ChangeAvatarText, Vector2.Zero, new Vector2(150, 46), 30, FontStyle.Bold, Palette.Ink);

        userNameText = Label(h, "Name", "", new Vector2(20, 70), new Vector2(560, 70), 52, FontStyle.Bold, Color.white);
        userNameText.alignment = TextAnchor.MiddleLeft;
        userLevelText = Label(h, "Level", "", new Vector2(20, 10), new Vector2(560, 50), 38, FontStyle.Normal, Palette.Soft);
        userLevelText.alignment = TextAnchor.MiddleLeft;
        userLevelSlider = LevelBar(h, new Vector2(20, -45), new Vector2(560, 26));
        userScoreText = Label(h, "Score", "", new Vector2(-120, -88), new Vector2(280, 44), 32, FontStyle.Normal, Palette.Soft);
        userScoreText.alignment = TextAnchor.MiddleLeft;
        userNextLevelScoreText = Label(h, "NextLevel", "", new Vector2(160, -88), new Vector2(280, 44), 32, FontStyle.Normal, Palette.Soft);
        userNextLevelScoreText.alignment = TextAnchor.MiddleRight;

        // Has the header's own size and centre, so its children are placed in the header's
        // coordinates, and hiding this one object hides the badge, the plan's name and the renew
        // button together.
        suscriptionSection = Add(h, "Plan", new Vector2(0, 0), new Vector2(1000, 250));
        var plan = suscriptionSection.transform;
        // The order follows PlanNames and the index chosen in UpdateSuscriptionSection; moving one
        // entry here gives a plan the wrong colour.
        suscrptionSprites = [Badge(Palette.Accent), Badge(Palette.Success), Badge(Palette.LetterEdge), Badge(Palette.Glow), Badge(Palette.Danger)];
        suscriptionImage = Add(plan, "Badge", new Vector2(-300, -70), new Vector2(70, 70)).AddComponent<Image>();
        suscriptionImage.raycastTarget = false;
        suscriptionName = Label(plan, "Name", "", new Vector2(370, 70), new Vector2(220, 50), 32, FontStyle.Bold, Palette.Accent);
        discontinuedSuscriptionButton = Ui.Button(plan, "Renew", RenewText, new Vector2(390, -10), new Vector2(180, 70), Palette.Accent, Palette.Ink, 32);
        discontinuedSuscriptionButton.onClick.AddListener(UncontinuedSubscriptionButton);
    }

    /// <summary>
    /// A slider used as a progress bar: the player can't drag it, and its value runs from 0 to 1,
    /// which is what OnDataUpdated writes from LevelProgress.Fill. The corner radius is half the
    /// height (13 for a height of 26), so the ends are round.
    /// </summary>
    static Slider LevelBar(RectTransform parent, Vector2 position, Vector2 size)
    {
        var bar = Add(parent, "LevelBar", position, size);
        Rounded(bar, Palette.Ink, size.Y / 2).raycastTarget = false;
        var fill = Add(bar.transform, "Fill", Vector2.Zero, Vector2.Zero);
        fill.transform.Stretch();
        Rounded(fill, Palette.Accent, size.Y / 2).raycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        slider.interactable = false;
        slider.minValue = 0;
        slider.maxValue = 1;
        return slider;
    }

    /// <summary>
    /// The card's rows stand 155 units apart. The edit button hangs from the root and not from the
    /// View panel, so hiding the panel doesn't hide it; EnterEditMode and ExitEditMode switch it
    /// separately.
    /// </summary>
    void BuildView(RectTransform root)
    {
        visualModePanel = Add(root, "View", new Vector2(0, 0), new Vector2(1000, 1000));
        var v = visualModePanel.transform;
        var card = Add(v, "Card", new Vector2(0, 70), new Vector2(940, 660));
        Panel(card, 48);
        visualEmailText = InfoRow(card.transform, "Email", EmailCaption, 240);
        visualNickText = InfoRow(card.transform, "Nick", NickCaption, 85);
        visualDateText = InfoRow(card.transform, "Date", DateCaption, -70);
        visualLanguageText = InfoRow(card.transform, "Country", CountryCaption, -225);
        editDataButton = Ui.Button(root, "Edit", EditText, new Vector2(0, -620), new Vector2(820, 130), Palette.Accent, Palette.Ink, 50);
        editDataButton.onClick.AddListener(EditDataMode);
    }

    /// <summary>
    /// Places a caption 30 above y and its value 25 below, so y = 240 gives 270 and 215. The
    /// value's text is returned empty, for SetVisualUserFieldData to write.
    /// </summary>
    static Text InfoRow(RectTransform parent, string name, string caption, float y)
    {
        var title = Label(parent, name + "Caption", caption, new Vector2(0, y + 30), new Vector2(840, 50), 34, FontStyle.Bold, Palette.Soft);
        title.alignment = TextAnchor.MiddleLeft;
        var value = Label(parent, name, "", new Vector2(0, y - 25), new Vector2(840, 64), 46, FontStyle.Normal, Color.white);
        value.alignment = TextAnchor.MiddleLeft;
        return value;
    }

    /// <summary>
    /// Applied to the whole edit panel, so captions, inputs and gaps shrink together.
    /// </summary>
    const float GuestFormScale = 0.7f;

    void BuildEdit(RectTransform root)
    {
        editModePanel = Add(root, "Edit", new Vector2(0, 425), new Vector2(FormUi.RowWidth, 100));
        var e = editModePanel.transform;
        // The pivot lies on the top edge, so the guest's smaller scale shrinks the form towards
        // its top and not towards its middle.
        e.pivot = new Vector2(0.5f, 1);
        form = editModePanel.AddComponent<Form>();
        // Each later row lowers y by one RowStep inside its own argument, so the order of these
        // statements is the order on screen: the e-mail at -110, the nickname at -110 - RowStep,
        // the code at -110 - 6 * RowStep. The three guest rows come last, so hiding them leaves no
        // gap between the others.
        float y = -110;
        var email = FormUi.Field(e, "Email", Form.Field.Type.Email, EmailCaption, "tu@correo.es", new Vector2(0, y));
        var nick = FormUi.Field(e, "Nick", Form.Field.Type.Nick, NickCaption, "Tu apodo", new Vector2(0, y -= FormUi.RowStep));
        var date = FormUi.DateButton(e, "Birth", DateCaption, new Vector2(0, y -= FormUi.RowStep));
        var country = FormUi.CountryDropdown(e, "Country", CountryCaption, new Vector2(0, y -= FormUi.RowStep));
        var password = FormUi.Field(e, "Password", Form.Field.Type.Password, PasswordCaption, "Letras y números", new Vector2(0, y -= FormUi.RowStep));
        var confirmation = FormUi.Field(e, "Confirmation", Form.Field.Type.PasswordConfirmation, ConfirmationCaption, "", new Vector2(0, y -= FormUi.RowStep));
        var code = FormUi.Field(e, "Code", Form.Field.Type.Text, CodeCaption, "", new Vector2(0, y -= FormUi.RowStep), optional: true);
        // Fields are fetched later by type alone. The referral code is the one field of type Text,
        // and a second one would make that lookup ambiguous.
        form.fields.AddRange([email, nick, password, confirmation, code]);
        form.buttons.Add(date);
        form.dropdowns.Add(country);
        // The input's parent is kept, and not the input, because EditDataMode shows or hides the
        // row through it.
        passwordField = password.field.transform.parent!.gameObject;
        confirmPasswordField = confirmation.field.transform.parent!.gameObject;
        confirmFriendCodeField = code.field.transform.parent!.gameObject;

        confirmCancelEditedButtons = Add(root, "ConfirmCancel", new Vector2(0, -735), new Vector2(1000, 120));
        var b = confirmCancelEditedButtons.transform;
        cancelButton = Ui.Button(b, "Cancel", CancelText, new Vector2(-250, 0), new Vector2(440, 110), Palette.LetterFill, Color.white, 44);
        confirmButton = Ui.Button(b, "Confirm", ConfirmText, new Vector2(250, 0), new Vector2(440, 110), Palette.Accent, Palette.Ink, 44);
        // Calls the overload without arguments, the one that plays the button sound.
        cancelButton.onClick.AddListener(() => CancelEditData());
        // The press goes to the form first, and the form's onSubmit leads to ConfirmModifiedData;
        // wiring the button straight to that method would bypass the form.
        confirmButton.onClick.AddListener(form.ButtonSubmit);
        form.submitButton = confirmButton;
        form.onSubmit.AddListener(ConfirmModifiedData);
    }

    // A round badge of the plan's colour.
    static Sprite Badge(Color color)
    {
        // Opacity is the radius, 32, less the distance from the pixel's middle to the centre, held
        // between 0 and 1. Pixel (32, 32) lies 0.7 away and is solid, (32, 0) lies about 31.5 away
        // and gets about 0.5, and the corner (0, 0) lies about 44.5 away and is clear. The
        // half-covered rim keeps the circle's edge smooth.
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                // Four bytes a pixel, row by row.
                Put(pixels, (y * size + x) * 4, color.WithAlpha(Mathf.Clamp01(size / 2f - MathF.Sqrt(dx * dx + dy * dy))));
            }
        return Sprite.FromPixels(size, size, pixels);
    }

    /// <summary>
    /// The event is static and outlives this screen, so the handler added here must come off in
    /// OnDisable. Updates missed while disabled are made up by Open, which calls OnDataUpdated
    /// itself.
    /// </summary>
    protected override void OnEnable() => UserManager.onDataUpdated += OnDataUpdated;

    protected override void OnDisable() => UserManager.onDataUpdated -= OnDataUpdated;

    /// <summary>
    /// Read afresh at each use; null while there is no manager or no profile, which is why callers
    /// fall back to empty texts and 0.
    /// </summary>
    static UserManager.Data? data => UserManager.instance?.data;

    /// <summary>
    /// False when there is no data, so a missing profile takes the registered player's branch.
    /// </summary>
    static bool isGuest => data?.type == UserManager.Data.Type.Guest;

    /// <summary>The back key cancels an edit, and otherwise leaves the player screen.</summary>
    protected override void OnBackKey()
    {
        // Pressing the button, instead of calling the method, makes the key follow the same path
        // as a tap.
        if (editMode) cancelButton.Press();
        else PlayerDataMenu.instance?.homeButton?.Press();
    }

    /// <summary>Opens the tab in view mode with the header filled.</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(callback);
        OnDataUpdated();
        newAvatarId = data?.avatar ?? 0;
        languagesDrop = form.GetDropdown(Form.Dropdown.Type.Country);
        // Needed before CancelEditData below, which writes the country's name and skips it while
        // this list is null.
        countryList = new CountryList();
        // Must come before CancelEditData, which returns at once while this is set and would leave
        // the tab out of view mode.
        sending = false;
        CancelEditData(false);
    }

    /// <summary>Closes the tab; an edit in progress is dropped.</summary>
    public override void Close(Action? callback = null)
    {
        // Read before the base call so that it tells the state on entry. PlayerDataMenu closes the
        // tabs it isn't opening even if they are already closed, and those must not play the
        // cancel sound.
        bool wasOpen = isOpen;
        base.Close(callback);
        CancelEditData(wasOpen);
    }

    /// <summary>Writes the header from the player's data.</summary>
    public void OnDataUpdated()
    {
        // Without data the header keeps what it last showed.
        if (data is not { } d) return;
        userNameText.text = GameString.ClampString(d.nick);
        userInitial.SetName(d.nick);
        userLevelText.text = LevelPrefix + d.level.ToString(CultureInfo.InvariantCulture);
        userScoreText.text = d.xp.ToString(CultureInfo.InvariantCulture);
        userNextLevelScoreText.text = d.maxXp.ToString(CultureInfo.InvariantCulture);
        userLevelSlider.value = LevelProgress.Fill(d.xp, d.minXp, d.maxXp);
        // During an edit the picked avatar wins; otherwise an update arriving midway would put the
        // saved picture back. With 5 saved and 8 picked, the header stays on 8 until the edit
        // ends. An id of 0 leaves the picture alone.
        int avatar = editMode ? newAvatarId : d.avatar;
        if (avatar != 0) AvatarsManager.instance?.SetAvatarToImage(avatar, userAvatarImage);
        UpdateSuscriptionSection();
    }

    /// <summary>The plan badge: hidden without a plan; otherwise its sprite, and the renew button for the plans that end.</summary>
    public void UpdateSuscriptionSection()
    {
        // A missing profile counts as no plan, so the section is hidden.
        var plan = data?.plan ?? Plan.None;
        suscriptionSection.SetActive(plan != Plan.None);
        if (plan == Plan.None) return;
        // Index into both suscrptionSprites and PlanNames. A plan not listed here falls to 0,
        // "Estrella".
        int k = plan switch
        {
            Plan.Promise => 1,
            Plan.Training => 2,
            Plan.Competition => 3,
            Plan.Champion => 4,
            _ => 0,
        };
        suscriptionImage.sprite = suscrptionSprites[k];
        suscriptionName.text = PlanNames[k];
        // Indexes 0 and 1 offer the renewal: Promise gives 1 and shows the button, Training gives
        // 2 and hides it.
        discontinuedSuscriptionButton.gameObject.SetActive(k <= 1);
    }

    /// <summary>Puts a loaded avatar into the header's picture.</summary>
    public void SetAvatarImage(Sprite? image) => userAvatarImage.sprite = image;

    /// <summary>The avatar selector's choice: shown at once, sent only when the player confirms.</summary>
    public void NewAvatarSelected(int newAvatarId)
    {
        // Changes this screen's choice and not the profile; CancelEditData sets it back to the
        // saved avatar.
        this.newAvatarId = newAvatarId;
        AvatarsManager.instance?.SetAvatarToImage(newAvatarId, userAvatarImage);
    }

    /// <summary>Offers the store to a player whose plan has ended.</summary>
    public void UncontinuedSubscriptionButton()
    {
        AudioManager.instance?.PlayButtonSound();
        if (MessageMenu.instance is not { } dialog) return;
        dialog.Show("Uncontinued_subscription_message", accepted =>
        {
            // Declining just ends the dialog.
            if (accepted) StoreMenu.instance?.Open(null);
        });
        dialog.SetupTitle("Uncontinued_subscription_title").SetButtonColors(MessageMenu.ButtonColor.Blue, MessageMenu.ButtonColor.Gray);
    }

    /// <summary>Opens the avatar selector once the catalogue holds a category.</summary>
    public void ButtonOpenAvatarSelector()
    {
        // With no manager or an empty catalogue the press does nothing, not even a sound.
        if (AvatarsManager.instance is not { } avatars || avatars.GetCategoryList().Count == 0) return;
        AudioManager.instance?.PlayButtonSound();
        AvatarSelectorMenu.instance?.Open(null);
    }

    /// <summary>Opens the friends tab.</summary>
    public void ButtonOpenSocialMenu() => PlayerDataMenu.instance?.ButtonOpenSocialMenu();

    public bool IsInEditMode() => editMode;

    /// <summary>
    /// Switches the visible objects and leaves the editMode flag alone; CancelEditData is what
    /// clears the flag and refills the texts.
    /// </summary>
    public void ExitEditMode()
    {
        visualModePanel.SetActive(true);
        editDataButton.gameObject.SetActive(true);
        editModePanel.SetActive(false);
        confirmCancelEditedButtons.SetActive(false);
    }

    /// <summary>
    /// The mirror of ExitEditMode: whatever one shows the other must hide. The flag is set by
    /// EditDataMode.
    /// </summary>
    public void EnterEditMode()
    {
        visualModePanel.SetActive(false);
        editDataButton.gameObject.SetActive(false);
        editModePanel.SetActive(true);
        confirmCancelEditedButtons.SetActive(true);
    }

    /// <summary>Writes the view mode's texts; a guest's e-mail and birth date are empty.</summary>
    public void SetVisualUserFieldData()
    {
        var d = data;
        bool guest = isGuest;
        visualEmailText.text = guest ? "" : d?.email ?? "";
        visualDateText.text = guest ? "" : GameString.FormatDate(d?.birthDate) ?? "";
        visualNickText.text = d?.nick ?? "";
        // A guest has no account to edit, so the same button offers to create one.
        editDataButton.GetComponentInChildren<Text>()!.text = guest ? RegisterText : EditText;
        if (countryList != null)
        {
            // An id missing from the list, or no profile at all, gives an empty name.
            int id = d?.country ?? 0;
            visualLanguageText.text = countryList.countries.Find(c => c.id == id)?.name ?? "";
        }
    }

    public void CancelEditData() => CancelEditData(true);

    /// <summary>Back to view mode, dropping what was typed.</summary>
    public void CancelEditData(bool playSound)
    {
        // While a request is out, the form and the edit mode stay as they are; Answered clears
        // sending before it calls this method.
        if (sending) return;
        if (playSound) AudioManager.instance?.PlayButtonSound();
        ExitEditMode();
        SetVisualUserFieldData();
        // This flag and newAvatarId are both reset before OnDataUpdated runs, so that the header
        // goes back to the saved avatar and not to the dropped choice.
        editMode = false;
        newAvatarId = data?.avatar ?? 0;
        OnDataUpdated();
    }

    /// <summary>Enters edit mode with the player's data in the form; a guest also gets the password and referral rows.</summary>
    public void EditDataMode()
    {
        AudioManager.instance?.PlayButtonSound();
        EnterEditMode();
        // The reset comes before the filling below, which would otherwise be lost.
        form.ResetForm();
        bool guest = isGuest;
        passwordField.SetActive(guest);
        confirmPasswordField.SetActive(guest);
        confirmFriendCodeField.SetActive(guest);
        // A registered player's four rows fit under the header at full size; a guest's seven at seven tenths.
        float scale = guest ? GuestFormScale : 1;
        editModePanel.transform.localScale = new Vector2(scale, scale);
        // Sets which rows are required as well as editable, so it has to come before the check at
        // the end.
        SetFieldsInteractables(true, null);
        SetEditUserFieldData();
        // SetEditUserFieldData doesn't write this field, so the code from the link is put in here.
        // The guest can still change or clear it.
        if (guest) Field(Form.Field.Type.Text).field.text = ReferralCode();
        editMode = true;
        // Last, so that the check sees the loaded values and the rules for this kind of player.
        form.CheckAllFields();
    }

    // The referral code of the link that opened the game, when it was an invitation; a duel link gives none.
    static string ReferralCode()
    {
        var url = DeepLinkManager.instance?.url ?? "";
        int at = url.IndexOf(ShareMarker, StringComparison.Ordinal);
        // Takes what follows the marker up to the end of the url. The marker has 12 characters, so
        // if it starts at 20 the code starts at 32; "/share-link=AB12" gives "AB12".
        return at < 0 ? "" : url[(at + ShareMarker.Length)..].Trim();
    }

    /// <summary>
    /// Relies on BuildEdit having added a field of the type asked for.
    /// </summary>
    Form.Field Field(Form.Field.Type type) => form.GetField(type)!;

    Form.Button dateButton => form.GetButton(Form.Button.Type.Date)!;

    /// <summary>Makes the form editable or not; <paramref name="callback"/> once the fields have settled.</summary>
    public void SetFieldsInteractables(bool value, Action? callback)
    {
        bool guest = isGuest;
        foreach (var f in form.fields)
        {
            switch (f.type)
            {
                case Form.Field.Type.Email:
                case Form.Field.Type.Nick:
                    f.field.interactable = value;
                    // A locked field is made optional too, so that it isn't demanded while the
                    // player can't type in it.
                    f.optional = !value;
                    break;
                case Form.Field.Type.Password:
                case Form.Field.Type.PasswordConfirmation:
                    // Passwords count for a guest alone. For a registered player, value = true
                    // still gives not editable, optional and unchecked, so the hidden rows can't
                    // hold up the form.
                    f.field.interactable = guest && value;
                    f.optional = !(guest && value);
                    f.validate = guest && value;
                    break;
                default:
                    f.field.interactable = value;
                    // The referral code lands here and may be left empty whether or not it is
                    // editable.
                    f.optional = true;
                    break;
            }
        }
        dateButton.button.interactable = value;
        dateButton.optional = !value;
        if (languagesDrop != null) languagesDrop.dropdown.interactable = value;
        form.SetFormDataEditable(value);
        // The callback runs SettleSeconds (0.75) later, not before this method returns; with null
        // there is no wait at all.
        if (callback != null) Tween.Delay(SettleSeconds, () => callback());
    }

    /// <summary>Fills the form from the profile; the password fields stay empty.</summary>
    public void SetEditUserFieldData()
    {
        var d = data;
        bool guest = isGuest;
        Field(Form.Field.Type.Email).field.text = guest ? "" : d?.email ?? "";
        dateButton.text.text = guest ? "" : GameString.FormatDate(d?.birthDate) ?? "";
        Field(Form.Field.Type.Nick).field.text = d?.nick ?? "";
        Field(Form.Field.Type.Password).field.text = "";
        Field(Form.Field.Type.PasswordConfirmation).field.text = "";
        languagesDrop?.SetSelectedCountryID(d?.country ?? 0);
        // OnDataUpdated writes the name again when there is a profile; without one it returns
        // early, and this line is what clears the name.
        userNameText.text = GameString.ClampString(d?.nick);
        OnDataUpdated();
    }

    /// <summary>Sends the change: a registered player's edit or a guest's registration; ignored while one is out.</summary>
    public void ConfirmModifiedData()
    {
        // The first test stops a second press from sending the same change twice; the second
        // ignores a submit that comes outside an edit.
        if (sending || !editMode) return;
        AudioManager.instance?.PlayButtonSound();
        if (isGuest) EditUserGuestdata();
        else EditUserData();
    }

    /// <summary>Sets each change flag by comparing the form with the profile.</summary>
    public void CheckValuesEdited()
    {
        ResetEditedValues();
        // A missing value in the profile compares as an empty text or 0, so a field left empty
        // over a missing value isn't an edit. The text comparisons are case sensitive.
        var d = data;
        emailEdited = !string.Equals(Field(Form.Field.Type.Email).GetText(), d?.email ?? "", StringComparison.Ordinal);
        nickEdited = !string.Equals(Field(Form.Field.Type.Nick).field.text, d?.nick ?? "", StringComparison.Ordinal);
        // The form shows the date as FormatDate writes it, so it is turned back before being
        // compared with the profile's own text.
        borndateEdited = !string.Equals(GameString.ReformatDate(dateButton.text.text), d?.birthDate ?? "", StringComparison.Ordinal);
        countryEdited = (languagesDrop?.GetSelectedCountryID() ?? 0) != (d?.country ?? 0);
        avatarEdited = newAvatarId != (d?.avatar ?? 0);
    }

    public void ResetEditedValues() => avatarEdited = emailEdited = nickEdited = borndateEdited = countryEdited = false;

    /// <summary>
    /// Finds the word anywhere and in any case: "MyGuest7" is lowered to "myguest7" and is refused.
    /// </summary>
    static bool HoldsGuest(string nick) => nick.ToLowerInvariant().Contains("guest", StringComparison.Ordinal);

    /// <summary>A registered player's edit: only the changed values go, the casting flag and phone always.</summary>
    public void EditUserData()
    {
        if (data is not { } d) return;
        CheckValuesEdited();
        var nick = Field(Form.Field.Type.Nick).field.text;
        // Tested whether or not the nickname was changed, and before sending is set, so that a
        // refusal leaves the form usable.
        if (HoldsGuest(nick))
        {
            MessageMenu.instance?.Show("register_guest", (Action?)null);
            return;
        }
        // Set before the call, so that it is already up when the answer comes.
        sending = true;
        // A value whose flag is down goes as null. The null given to Answered means that a success
        // shows no message.
        d.ModifyUserData(
            emailEdited ? Field(Form.Field.Type.Email).GetText().ToLowerInvariant() : null,
            nickEdited ? nick.ToLowerInvariant() : null,
            borndateEdited ? GameString.ReformatDate(dateButton.text.text) : null,
            avatarEdited ? Whole(newAvatarId) : null,
            countryEdited ? Whole(languagesDrop?.GetSelectedCountryID() ?? 0) : null,
            d.castingRegister, d.prefixNumber, d.phoneNumber,
            answer => Answered(answer, null));
    }

    /// <summary>A guest's registration with the whole form; a referral code brings its tickets.</summary>
    public void EditUserGuestdata()
    {
        if (data is not { } d) return;
        var nick = Field(Form.Field.Type.Nick).field.text;
        if (HoldsGuest(nick))
        {
            MessageMenu.instance?.Show("register_guest", (Action?)null);
            return;
        }
        // A guest who picked no avatar gets the default one from the global data, or stays at 0
        // when there is no DataManager.
        if (newAvatarId == 0) newAvatarId = DataManager.instance?.globalData.defaultAvatar ?? 0;
        var code = Field(Form.Field.Type.Text).field.text.Trim();
        sending = true;
        // The callback picks the success message from the code and the answer: an empty code gives
        // "user_modified", and a code the answer doesn't turn down gives
        // "refered_register_message". Answered ignores this choice if the request was refused.
        d.ModifyGuestUserData(
            Field(Form.Field.Type.Email).GetText().ToLowerInvariant(),
            Field(Form.Field.Type.Password).field.text,
            Field(Form.Field.Type.PasswordConfirmation).field.text,
            nick,
            GameString.ReformatDate(dateButton.text.text),
            languagesDrop?.GetSelectedCountryID() ?? 0,
            d.castingRegister,
            code,
            Whole(newAvatarId),
            answer => Answered(answer, code.Length > 0 && ReferralApplied(answer) ? "refered_register_message" : "user_modified"));
    }

    // A code the server names as not applied (unknown, or one's own) earns no welcome tickets.
    static bool ReferralApplied(string answer)
    {
        var root = ServerJson.Parse(answer);
        // An answer without the field counts as applied; when the field is there, its value
        // decides.
        return !ServerJson.Has(root, "data.referral_applied") || ServerJson.Bool(root, "data.referral_applied");
    }

    // The answer of either call: a success settles the fields and returns to view mode, then shows its message.
    void Answered(string answer, string? successMessage)
    {
        if (!ServerResponse.Succeeded(answer))
        {
            // Edit mode stays on with the typed values in place, so the player can correct them
            // and confirm again.
            sending = false;
            MessageMenu.instance?.Show(RefusalMessage(answer), (Action?)null);
            return;
        }
        var loading = LoadingMenu.instance;
        loading?.Open(null);
        // The fields are locked and the loading screen stays up for the settling time. The sending
        // flag also stays set until then, so a cancel in between has no effect.
        SetFieldsInteractables(false, () =>
        {
            loading?.Close(null);
            // Cleared first, because CancelEditData does nothing while it is set.
            sending = false;
            CancelEditData();
            if (successMessage == null) return;
            bool referred = successMessage == "refered_register_message";
            MessageMenu.instance?.Show(successMessage, () =>
            {
                // This runs as the message's callback and not when the answer arrives; the tickets
                // are added here, and just for the referral message.
                if (!referred) return;
                int tickets = DataManager.instance?.globalData.ticketsPerRefered ?? 0;
                data?.AddTickets(tickets, UserManager.Data.TicketOrigin.Purchase, true);
            });
        });
    }

    /// <summary>The message of a refused change, picked by the words of the answer.</summary>
    public static string RefusalMessage(string answer)
    {
        // The first match wins: an answer holding both "correo" and "nickname" gives
        // "user_exists". Case counts, so "Nickname" alone falls through to "error".
        if (answer.Contains("correo", StringComparison.Ordinal)) return "user_exists";
        if (answer.Contains("nickname", StringComparison.Ordinal)) return "nick_exists";
        if (answer.Contains("country", StringComparison.Ordinal)) return "error_valid_country";
        return "error";
    }

    /// <summary>Switches every field's check on or off; a registered player's password fields stay unchecked.</summary>
    public void SetFieldsValidation(bool value)
    {
        bool guest = isGuest;
        foreach (var f in form.fields)
        {
            bool password = f.type is Form.Field.Type.Password or Form.Field.Type.PasswordConfirmation;
            // For a registered player, value = true checks the e-mail, nickname and code but not
            // the two passwords; value = false switches off the check of all of them.
            f.validate = value && (guest || !password);
            if (password && !guest) f.optional = true;
        }
        // Run after the loop so that the form's state follows the new rules.
        form.CheckAllFields();
    }

    /// <summary>
    /// The invariant culture keeps the number's text the same whatever the device's language.
    /// </summary>
    static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
