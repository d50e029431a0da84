using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The lobby's start screen: play at once as a guest, or go to the account screen to sign in or sign up.
/// </summary>
public class GuestMenu : Menu<GuestMenu>
{
    public const string Title = "Tarnwick";
    public const string Tagline = "El juego de palabras en español";
    public const string Question = "¿Cómo quieres jugar?";
    public const string PlayText = "Jugar como invitado";
    public const string LoginText = "Iniciar sesión";
    public const string GuestNote = "Como invitado, tu progreso se guarda\nen este dispositivo.";

    public Button playButton = null!;
    public Button loginButton = null!;

    bool signingIn;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static GuestMenu Create(RectTransform parent)
    {
        var go = new GameObject("GuestMenu");
        go.transform.Stretch();
        var root = go.transform;

        var badge = Circle(root, "Badge", new Vector2(0, 560), 260, Palette.Accent);
        badge.outlineWidth = 8;
        badge.outlineColor = Color.white.WithAlpha(0.85f);
        Label(badge.transform, "Letter", "T", new Vector2(0, 6), new Vector2(260, 260), 170, FontStyle.Bold, Palette.Ink);
        Label(root, "Title", Title, new Vector2(0, 330), new Vector2(960, 140), 112, FontStyle.Bold, Color.white);
        Label(root, "Tagline", Tagline, new Vector2(0, 230), new Vector2(960, 60), 44, FontStyle.Normal, Palette.Soft);

        var panel = Add(root, "Panel", new Vector2(0, -430), new Vector2(920, 640));
        Panel(panel, 52);
        Label(panel.transform, "Question", Question, new Vector2(0, 225), new Vector2(820, 70), 52, FontStyle.Bold, Color.white);
        var play = Ui.Button(panel.transform, "Play", PlayText, new Vector2(0, 70), new Vector2(820, 140), Palette.Accent, Palette.Ink, 50);
        var login = Ui.Button(panel.transform, "Login", LoginText, new Vector2(0, -100), new Vector2(820, 140), Palette.LetterFill, Color.white, 50);
        var note = Label(panel.transform, "Note", GuestNote, new Vector2(0, -240), new Vector2(820, 100), 36, FontStyle.Normal, Palette.Soft);
        note.wrap = true;

        var menu = go.AddComponent<GuestMenu>();
        menu.playButton = play;
        menu.loginButton = login;
        play.onClick.AddListener(menu.ButtonPlay);
        login.onClick.AddListener(menu.ButtonLobby);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Signs in as this device's guest behind the loading screen, then loads the game; says so when it fails.</summary>
    public void ButtonPlay()
    {
        if (signingIn) return;
        AudioManager.instance?.PlayButtonSound();
        var users = UserManager.instance;
        if (users == null)
        {
            Debug.LogWarning("GuestMenu: no user manager to sign in with");
            return;
        }
        signingIn = true;
        var loading = LoadingMenu.instance;
        if (loading == null)
        {
            users.GuestLogin(SignedIn);
            return;
        }
        loading.Open(() => users.GuestLogin(ok => loading.Close(() => SignedIn(ok))));
    }

    void SignedIn(bool ok)
    {
        signingIn = false;
        if (ok) ApplicationManager.instance?.LoadGame(null);
        else MessageMenu.instance?.Show("error", (Action?)null);
    }

    /// <summary>Goes to the account screen, on its sign-in tab.</summary>
    public void ButtonLobby()
    {
        if (signingIn) return;
        AudioManager.instance?.PlayButtonSound();
        var lobby = LobbyMenu.instance;
        if (lobby == null)
        {
            Debug.LogWarning("GuestMenu: no account screen to open");
            return;
        }
        Close(null);
        lobby.Open(null);
    }
}
