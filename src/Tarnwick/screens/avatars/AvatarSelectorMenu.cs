using System.Collections;
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The avatar selector: the catalogue's categories as rows that fold, each a strip of tiles, the locked ones
/// dimmed. Confirming another avatar sends it to the server; only when the server takes it does it become the
/// player's avatar on the device and in the profile.
/// </summary>
public class AvatarSelectorMenu : Menu<AvatarSelectorMenu>
{
    public const string Title = "Elige tu avatar";
    public const string Hint = "Toca un avatar libre y pulsa Confirmar";
    public const string CancelText = "Cancelar";
    public const string ConfirmText = "Confirmar";

    public RectTransform categoryHolder = null!;
    public AvatarsCategoryHolder categoryReference = null!;
    public string basicPlanName = ProfileMenu.PlanNames[0];
    public Content categoryContent = null!;
    public AvatarElement? selectedAvatar;
    public ScrollRect rowsScroll = null!;
    public Button cancelButton = null!;
    public Button confirmButton = null!;

    bool sending;
    Routine? building;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static AvatarSelectorMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(AvatarSelectorMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<AvatarSelectorMenu>();
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);

        var heading = Label(root, "Title", Title, new Vector2(0, 800), new Vector2(960, 110), 80, FontStyle.Bold, Color.white);
        heading.bestFit = true;
        heading.minSize = 48;
        heading.maxSize = 80;
        Label(root, "Hint", Hint, new Vector2(0, 710), new Vector2(960, 56), 38, FontStyle.Normal, Palette.Soft);

        // The rows scroll up and down inside a masked view between the title and the buttons.
        menu.rowsScroll = VerticalList(root, "Rows", "Categories", new Vector2(0, -25), new Vector2(1000, 1320), 28);
        menu.categoryHolder = menu.rowsScroll.content!;
        menu.categoryReference = AvatarsCategoryHolder.template.Instantiate(menu.categoryHolder, active: false).GetComponent<AvatarsCategoryHolder>()!;
        menu.categoryContent = new Content(menu.categoryHolder, menu.categoryReference.gameObject);

        menu.cancelButton = Ui.Button(root, "Cancel", CancelText, new Vector2(-250, -790), new Vector2(440, 130), Palette.LetterFill, Color.white, 48);
        menu.confirmButton = Ui.Button(root, "Confirm", ConfirmText, new Vector2(250, -790), new Vector2(440, 130), Palette.Accent, Palette.Ink, 48);
        menu.cancelButton.onClick.AddListener(menu.CancelAvatarButton);
        menu.confirmButton.onClick.AddListener(menu.ConfirmAvatarButton);
        menu.SetBackButton(menu.cancelButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    static UserManager.Data? data => UserManager.instance?.data;

    static int playerAvatar => data?.avatar ?? 0;

    /// <summary>Behind the loading screen, builds the rows from the catalogue; then fades in and calls <paramref name="callback"/>.</summary>
    public override void Open(Action? callback = null)
    {
        sending = false;
        var loading = LoadingMenu.instance;
        if (loading == null)
        {
            GetAvatars(() => base.Open(callback));
            return;
        }
        loading.Open(() => GetAvatars(() => loading.Close(() => base.Open(callback))));
    }

    /// <summary>Leaves without a change.</summary>
    public void CancelAvatarButton()
    {
        AudioManager.instance?.PlayButtonSound();
        Close(null);
    }

    /// <summary>The player's own avatar only closes the screen; another is sent, and the screen closes once the server takes it.</summary>
    public void ConfirmAvatarButton()
    {
        AudioManager.instance?.PlayButtonSound();
        if (selectedAvatar != null && selectedAvatar.GetId() == playerAvatar)
        {
            Close(null);
            return;
        }
        ConfirmSelectedAvatar(() => Close(null));
    }

    /// <summary>Sends a selection that differs from the player's avatar; with none, nothing; the player's own calls <paramref name="callback"/> at once.</summary>
    public void ConfirmSelectedAvatar(Action? callback)
    {
        if (selectedAvatar == null || sending) return;
        if (selectedAvatar.GetId() != playerAvatar) SendProfileImage(callback);
        else callback?.Invoke();
    }

    /// <summary>
    /// Sends the selection as the player's avatar. When the server takes it, the device stores it, the profile
    /// shows it and <paramref name="callback"/> runs; a refusal shows "error" and the screen stays open.
    /// </summary>
    public void SendProfileImage(Action? callback)
    {
        if (data is not { } player || selectedAvatar == null) return;
        int id = selectedAvatar.GetId();
        sending = true;
        confirmButton.interactable = false;
        player.ModifyUserAvatar(id.ToString(CultureInfo.InvariantCulture), answer =>
        {
            sending = false;
            confirmButton.interactable = true;
            if (answer != "success") return;
            if (AvatarsManager.instance is { } avatars)
            {
                avatars.UpdateUseravatar(id);
                avatars.UpdateAvatarsOnMenus();
            }
            ProfileMenu.instance?.NewAvatarSelected(id);
            callback?.Invoke();
        }, refused: _ =>
        {
            sending = false;
            confirmButton.interactable = true;
            MessageMenu.instance?.Show("error", (Action?)null);
        });
    }

    /// <summary>Makes <paramref name="selectedAvatar"/> the selection, unmarking the one before it.</summary>
    public void SetSelectedAvatar(AvatarElement selectedAvatar)
    {
        if (this.selectedAvatar != null && this.selectedAvatar != selectedAvatar && !this.selectedAvatar.destroyed)
            this.selectedAvatar.SetSelected(false);
        this.selectedAvatar = selectedAvatar;
    }

    /// <summary>The live rows, in order.</summary>
    public AvatarsCategoryHolder[] rows => categoryContent.GetComponents<AvatarsCategoryHolder>();

    /// <summary>Builds a row per category, those with an available avatar first, then calls <paramref name="callback"/>; the strips fill a frame later.</summary>
    public void GetAvatars(Action? callback)
    {
        if (building is { isDone: false }) building.Stop();
        building = StartCoroutine(BuildRows(callback));
    }

    IEnumerator BuildRows(Action? callback)
    {
        var categories = AvatarsManager.instance?.GetCategoryList() ?? [];
        var ordered = new List<AvatarsManager.Category>(categories.Count);
        foreach (var category in categories) if (category.IsAvailable()) ordered.Add(category);
        foreach (var category in categories) if (!category.IsAvailable()) ordered.Add(category);
        categoryContent.Clear();
        selectedAvatar = null;
        yield return null;
        for (int i = 0; i < ordered.Count; i++)
        {
            var row = categoryContent.Create().GetComponent<AvatarsCategoryHolder>()!;
            row.SetUp(ordered[i].name, i % 5);
            row.AddAvatars(new List<AvatarsManager.Avatar>(ordered[i].avatars), FindSelection);
        }
        rowsScroll.verticalNormalizedPosition = 1;
        callback?.Invoke();
    }

    // The player's current avatar, when a row holds it, starts as the selection, marked.
    void FindSelection(List<AvatarElement> tiles)
    {
        int current = playerAvatar;
        foreach (var tile in tiles)
        {
            if (tile.GetId() != current || selectedAvatar != null) continue;
            tile.SetSelected(true);
            selectedAvatar = tile;
        }
    }
}
