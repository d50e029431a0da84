using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The account tab: account deletion for everyone; the plan management and the password change for a registered
/// player; for a guest, a note and the way to the profile tab, where the account is created.
/// </summary>
public class ProfileSettingsMenu : Menu<ProfileSettingsMenu>
{
    public const string DeleteText = "Eliminar cuenta";
    public const string ManageText = "Gestionar suscripción";
    public const string PasswordText = "Cambiar contraseña";
    public const string ToProfileText = "Crear mi cuenta";
    public const string NotRegisteredText = "Juegas como invitado. Crea tu cuenta para guardar tu progreso y cambiar tus datos.";

    public Button deleteAccountButton = null!;
    public Button manageAccountButton = null!;
    public Button changePasswordButton = null!;
    public Button moveToProfileButton = null!;
    public GameObject notRegisteredMessage = null!;

    /// <summary>Builds the tab, hidden, under <paramref name="parent"/>.</summary>
    public static ProfileSettingsMenu Create(RectTransform parent)
    {
        var go = new GameObject("ProfileSettingsMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<ProfileSettingsMenu>();
        var card = Add(root, "Card", new Vector2(0, 300), new Vector2(940, 640));
        Panel(card, 48);
        var c = card.transform;
        menu.notRegisteredMessage = Label(c, "NotRegistered", NotRegisteredText, new Vector2(0, 170), new Vector2(840, 200), 42, FontStyle.Normal, Palette.Soft).gameObject;
        menu.notRegisteredMessage.GetComponent<Text>()!.wrap = true;
        menu.moveToProfileButton = Ui.Button(c, "ToProfile", ToProfileText, new Vector2(0, 0), new Vector2(820, 120), Palette.Accent, Palette.Ink, 46);
        menu.manageAccountButton = Ui.Button(c, "Manage", ManageText, new Vector2(0, 190), new Vector2(820, 120), Palette.LetterFill, Color.white, 46);
        menu.changePasswordButton = Ui.Button(c, "Password", PasswordText, new Vector2(0, 40), new Vector2(820, 120), Palette.LetterFill, Color.white, 46);
        menu.deleteAccountButton = Ui.Button(c, "Delete", DeleteText, new Vector2(0, -200), new Vector2(820, 120), Palette.Danger, Color.white, 46);
        menu.deleteAccountButton.onClick.AddListener(menu.ButtonDeleteAccount);
        menu.manageAccountButton.onClick.AddListener(menu.ButtonManagement);
        menu.changePasswordButton.onClick.AddListener(menu.ButtonRecoverPassword);
        menu.moveToProfileButton.onClick.AddListener(menu.ButtonMoveToProfile);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>The back key leaves the player screen.</summary>
    protected override void OnBackKey() => PlayerDataMenu.instance?.homeButton?.Press();

    /// <summary>Opens the tab with the buttons of the player's kind of account.</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(callback);
        if (RecoveringCodeMenu.instance is { } recovery)
        {
            recovery.OnPasswordChange -= UpdatePlayerPassword;
            recovery.OnPasswordChange += UpdatePlayerPassword;
        }
        bool guest = UserManager.instance?.data?.type != UserManager.Data.Type.User;
        deleteAccountButton.gameObject.SetActive(true);
        manageAccountButton.gameObject.SetActive(!guest);
        changePasswordButton.gameObject.SetActive(!guest);
        moveToProfileButton.gameObject.SetActive(guest);
        notRegisteredMessage.SetActive(guest);
    }

    /// <summary>Closes the tab; a recovery no longer reaches the profile.</summary>
    public override void Close(Action? callback = null)
    {
        if (RecoveringCodeMenu.instance is { } recovery) recovery.OnPasswordChange -= UpdatePlayerPassword;
        base.Close(callback);
    }

    /// <summary>Opens the account deletion screen.</summary>
    public void ButtonDeleteAccount()
    {
        AudioManager.instance?.PlayButtonSound();
        DeleteAccountMenu.instance?.Open(null);
    }

    /// <summary>Opens the platform's subscription management in the browser.</summary>
    public void ButtonManagement()
    {
        AudioManager.instance?.PlayButtonSound();
        var url = DataManager.instance?.androidAccountManagementUrl;
        if (!string.IsNullOrEmpty(url)) Application.OpenURL(url);
    }

    /// <summary>Opens the password recovery with the profile's e-mail.</summary>
    public void ButtonRecoverPassword()
    {
        AudioManager.instance?.PlayButtonSound();
        if (RecoveringEmailMenu.instance is not { } recovery) return;
        recovery.Open(null);
        recovery.SetEmailText(UserManager.instance?.data?.email ?? "", null);
    }

    /// <summary>Takes a guest to the profile tab, where the account is created.</summary>
    public void ButtonMoveToProfile()
    {
        PlayerDataMenu.instance?.OpenTab(0);
        ProfileMenu.instance?.EditDataMode();
    }

    /// <summary>The password a recovery has just set: the profile keeps it.</summary>
    public void UpdatePlayerPassword(string newPass)
    {
        if (UserManager.instance?.data is { } data) data.password = newPass;
        AudioManager.instance?.PlayButtonSound();
    }
}
