using Tarnwick.Core;
using Tarnwick.Match;
using Tarnwick.Screens;

namespace Tarnwick.App;

/// <summary>
/// The screen gallery: screens opened by name with sample data over the first home screen, so that a screenshot
/// run can show screens that a plain start does not reach; a start that ends signed out signs in as the guest
/// first. The name comes from the device's settings (<see cref="ScreenKey"/>); a new screen adds one line to
/// <see cref="entries"/>.
/// </summary>
public sealed class ScreenGallery : IScreenGallery
{
    /// <summary>The device setting that names the screen to open.</summary>
    public const string ScreenKey = "gallery.screen";

    /// <summary>The one gallery of the application.</summary>
    public static readonly ScreenGallery shared = new();

    // One screen of the gallery: its name and what opens it.
    sealed record Entry(string name, Action open);

    static readonly Entry[] entries =
    [
        new("home", () => { }),
        new("hub-daily", () => GameSelectorMenu.instance?.Open(GameMode.Daily, null)),
        new("hub-classic", () => GameSelectorMenu.instance?.Open(GameMode.Classic, null)),
        new("hub-training", () => GameSelectorMenu.instance?.Open(GameMode.Game, null)),
        new("hub-duel", () => GameSelectorMenu.instance?.Open(GameMode.Classic_Duel, null)),
        new("result", OpenResult),
        new("result-training", () => GameResultMenu.instance?.Open(GameMode.Game, GameType.One_of_four, hits: 5, fails: 1, score: 90, time: 48, coins: 15, useTimer: false, callback: null)),
        new("duel-result", () => DuelResultMenu.instance?.Show(
        [
            new DuelResultMenu.Player("Lucía <b>23</b>", 12, 1, hits: 41, fails: 9, time: 412),
            new DuelResultMenu.Player("Rival", 9, 2, hits: 38, fails: 7, time: 398),
        ])),
        // A level up from the signed-in player's own level.
        new("level", () => LevelMenu.instance?.Open((UserManager.instance?.data?.level ?? 0) + 1, 1_350, 1_000, 2_000, null)),
        new("store", () => StoreMenu.instance?.Open(null)),
        new("profile", () => PlayerDataMenu.instance?.Open(null)),
        new("message", () => MessageMenu.instance?.Show("error_enough_tickets", (Action?)null)),
        new("guest-register", () => MessageMenu.instance?.Show("guest_register", (Action<bool>?)null)),
        new("loading", () => LoadingMenu.instance?.Open()),
    ];

    /// <summary>The names of the gallery's screens, in order.</summary>
    public static IEnumerable<string> names => entries.Select(e => e.name);

    /// <summary>Opens the screen the current device's settings name and forgets the name; an unknown name is logged and opens nothing.</summary>
    public bool OpenRequested()
    {
        if (!Device.Current.settings.Remove(ScreenKey, out var name)) return false;
        var entry = Array.Find(entries, e => e.name == name);
        if (entry == null)
        {
            Debug.LogWarning($"ScreenGallery: no screen named '{name}'; the gallery has {string.Join(", ", names)}");
            return false;
        }
        Debug.Log($"ScreenGallery: opening '{name}'");
        entry.open();
        return true;
    }

    /// <summary>When a screen is named, signs in as the device's guest, as the guest screen's play button does, so that the home screen comes up.</summary>
    public void StartedSignedOut()
    {
        if (!Device.Current.settings.ContainsKey(ScreenKey) || GuestMenu.instance is not { } guest) return;
        Debug.Log("ScreenGallery: signing in as a guest to reach the home screen");
        guest.ButtonPlay();
    }

    // A daily wheel's sheet with its answer review; a duel turn's countdown is shown, held so that the sheet stays up for a screenshot.
    static void OpenResult()
    {
        if (GameResultMenu.instance is not { } sheet) return;
        sheet.Open(GameMode.Daily, GameType.Donut, hits: 18, fails: 4, score: 240, time: 112, coins: 12, useTimer: true, callback: null);
        sheet.SetupResponseHolder(SampleAnswers);
        sheet.time = GameResultMenu.AutoContinueSeconds;
        sheet.timerHolder.SetActive(true);
        if (sheet.GetComponent<HeldCountdown>() == null) sheet.gameObject.AddComponent<HeldCountdown>().sheet = sheet;
    }

    static readonly GameResultElement.Data[] SampleAnswers =
    [
        new(GameResultElement.Data.Type.Hit, "A", false, "Árbol de fruto comestible, de flores blancas, cuyo fruto es la almendra.", "almendro"),
        new(GameResultElement.Data.Type.Fail, "B", false, "Embarcación pequeña que se mueve con remos o con vela.", "barca"),
        new(GameResultElement.Data.Type.Hit, "C", true, "Ave doméstica que canta al amanecer.", "gallo"),
        new(GameResultElement.Data.Type.None, "D", false, "Cada una de las piezas duras que hay en la boca.", "diente"),
        new(GameResultElement.Data.Type.Hit, "Ñ", true, "Persona pequeña de edad que aún no ha llegado a la adolescencia.", "niño"),
    ];

    sealed class HeldCountdown : Behaviour
    {
        public GameResultMenu? sheet;

        protected override void Update()
        {
            if (sheet is { isOpen: true, time: > 0 }) sheet.time = Math.Max(sheet.time, GameResultMenu.AutoContinueSeconds - 0.5f);
        }
    }
}
