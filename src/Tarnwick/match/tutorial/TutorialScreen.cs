using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The tutorial's overlay and its first-run offer. This is its first form: the offer is made once per device;
/// the guided game it leads to comes with the tutorial work.
/// </summary>
public class TutorialScreen : Menu<TutorialScreen>, ITutorialOffer
{
    /// <summary>The preference key set once the first-run offer has been answered either way.</summary>
    public const string tutorialKey = "TutorialScreen:Done";

    public const string OfferKey = "tutorial";
    public const string OfferTitle = "TUTORIAL";
    public const string AcceptText = "Vale";
    public const string DeclineText = "Ahora no";

    public Text messageText = null!;
    public Button closeButton = null!;

    /// <summary>Builds the overlay, hidden, under <paramref name="parent"/>.</summary>
    public static TutorialScreen Create(RectTransform parent)
    {
        var go = new GameObject("TutorialScreen");
        go.transform.Stretch();
        var root = go.transform;
        var screen = go.AddComponent<TutorialScreen>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Message", new Vector2(0, -520), new Vector2(920, 420));
        Panel(card, 52);
        Label(card.transform, "Title", "Tutorial", new Vector2(0, 140), new Vector2(820, 80), 64, FontStyle.Bold, Palette.Accent);
        screen.messageText = Label(card.transform, "Text", "", new Vector2(0, 10), new Vector2(820, 150), 42, FontStyle.Normal, Color.white);
        screen.messageText.wrap = true;
        screen.closeButton = Ui.Button(card.transform, "Close", "Entendido", new Vector2(0, -135), new Vector2(520, 110), Palette.Accent, Palette.Ink, 44);
        screen.closeButton.onClick.AddListener(screen.ButtonClose);
        go.transform.SetParent(parent, false);
        return screen;
    }

    /// <summary>The first-run offer: once per device, asks whether to play the guided game.</summary>
    public void Initialize()
    {
        var preferences = device.Preferences;
        if (preferences.HasKey(tutorialKey)) return;
        var dialog = MessageMenu.instance;
        if (dialog == null) return;
        dialog.Show(OfferKey, Answer).SetupTitle(OfferTitle).SetButtonTexts(AcceptText, DeclineText);
    }

    void Answer(bool play)
    {
        device.Preferences.SetInt(tutorialKey, 1);
        // The guided game itself starts here once the match flow exists.
        if (play) Debug.Log("TutorialScreen: the guided game is not built yet");
    }
}
