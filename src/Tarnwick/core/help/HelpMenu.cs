using System.Globalization;

namespace Tarnwick.Core;

using static Ui;

/// <summary>
/// The in-game helpers popup, opened at a game screen's help button: the player's three counts, and a choice
/// that spends one unit on the server and hands the kind back to the game once the server has confirmed. In the
/// tutorial every helper is free and nothing is sent. The popup does not pause the game.
/// </summary>
/// <remarks>
/// One choice per opening: after it the buttons stay locked until the popup closes, so an opening spends at
/// most once and calls back at most once. An answer that comes after the close (or after the next opening)
/// still stores the totals through <see cref="SubstractHelper"/>, but grants nothing.
/// </remarks>
public class HelpMenu : Menu<HelpMenu>
{
    public const string Title = "Ayudas";
    public const string CloseText = "Cerrar";
    public const string TimeText = "Más tiempo";
    public const string TimeHint = "Más segundos en el reloj";
    public const string ClueText = "Una pista";
    public const string ClueHint = "Te acerca a la respuesta";
    public const string HitText = "La respuesta";
    public const string HitHint = "Te muestra la respuesta";

    /// <summary>Volume of <see cref="helpAudio"/>.</summary>
    public const float HelpVolume = 0.7f;

    /// <summary>Room kept between the popup and the help button, and between the popup and the canvas edge.</summary>
    public const float Gap = 20;

    /// <summary>How a helper that cannot be chosen looks.</summary>
    public const float UnavailableAlpha = 0.45f;

    static readonly Vector2 PanelSize = new(640, 820);

    public Button backgroundButton = null!;
    public RectTransform panel = null!;
    public Button closeButton = null!;
    public Button timeButton = null!;
    public Text timeAmountText = null!;
    public Button clueButton = null!;
    public Text clueAmountText = null!;
    public Button hitButton = null!;
    public Text hitAmountText = null!;
    public AudioClip? helpAudio;
    public bool isTutorial;

    Action<Type>? granted;
    int opening;
    bool chosen;
    bool subscribed;

    /// <summary>Whether a spend of this opening is waiting for the server.</summary>
    public bool isSpending { get; private set; }

    /// <summary>Builds the popup, hidden, under <paramref name="parent"/>.</summary>
    public static HelpMenu Create(RectTransform parent)
    {
        var go = new GameObject("HelpMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<HelpMenu>();
        var scrim = Blocker(root, Palette.Scrim.WithAlpha(0.45f));
        scrim.name = "Background";
        menu.backgroundButton = scrim.gameObject.AddComponent<Button>();
        menu.backgroundButton.targetGraphic = scrim;
        menu.backgroundButton.transition = Selectable.Transition.None;

        var card = Add(root, "Panel", Vector2.Zero, PanelSize);
        Panel(card, 48);
        menu.panel = card.transform;
        var top = PanelSize.Y / 2;
        Label(card.transform, "Title", Title, new Vector2(0, top - 80), new Vector2(560, 90), 62, FontStyle.Bold, Palette.Accent);
        (menu.timeButton, menu.timeAmountText) = Row(card.transform, "Time", TimeText, TimeHint, top - 240);
        (menu.clueButton, menu.clueAmountText) = Row(card.transform, "Clue", ClueText, ClueHint, top - 410);
        (menu.hitButton, menu.hitAmountText) = Row(card.transform, "Hit", HitText, HitHint, top - 580);
        menu.closeButton = Ui.Button(card.transform, "Close", CloseText, new Vector2(0, -top + 90), new Vector2(420, 100), Palette.Accent, Palette.Ink, 44);
        menu.SetBackButton(menu.closeButton);
        menu.helpAudio = GeneratedSounds.HelpChime();
        go.transform.SetParent(parent, false);
        return menu;
    }

    // One helper: a wide button with its name and what it does, its count in a badge on the right.
    static (Button, Text) Row(RectTransform card, string name, string text, string hint, float y)
    {
        var button = Ui.Button(card, name + "Button", "", new Vector2(0, y), new Vector2(580, 150), Palette.LetterFill, Color.white);
        var row = button.transform;
        row.gameObject.AddComponent<CanvasGroup>();
        Label(row, "Name", text, new Vector2(-50, 26), new Vector2(420, 60), 48, FontStyle.Bold, Color.white).alignment = TextAnchor.MiddleLeft;
        Label(row, "Hint", hint, new Vector2(-50, -34), new Vector2(420, 44), 32, FontStyle.Normal, Palette.Soft).alignment = TextAnchor.MiddleLeft;
        var badge = Circle(row, "Badge", new Vector2(210, 0), 110, Palette.Ink);
        badge.outlineWidth = 4;
        badge.outlineColor = Palette.LetterEdge;
        var amount = Label(badge.rectTransform, "Amount", "0", Vector2.Zero, new Vector2(110, 110), 50, FontStyle.Bold, Palette.Accent);
        amount.rectTransform.Stretch();
        return (button, amount);
    }

    /// <summary>
    /// Opens the popup at <paramref name="helpButton"/>; <paramref name="callback"/> receives the granted kind, at
    /// most once for this opening. <paramref name="isTutorial"/>: every helper free, nothing sent.
    /// </summary>
    public void Open(GameObject? helpButton, Action<Type>? callback, bool isTutorial)
    {
        opening++;
        chosen = false;
        isSpending = false;
        granted = callback;
        this.isTutorial = isTutorial;
        Place(helpButton);
        backgroundButton.onClick.RemoveAllListeners();
        backgroundButton.onClick.AddListener(() => Close(null));
        closeButton.onClick.RemoveAllListeners();
        closeButton.onClick.AddListener(() => Close(null));
        Listen(timeButton, Type.Time);
        Listen(clueButton, Type.Clue);
        Listen(hitButton, Type.Hit);
        OnUserDataUpdated();
        Open(null);
        // After the base open: a close fade it cuts short ends first and lets go of the data changes.
        if (!subscribed)
        {
            UserManager.onDataUpdated += OnUserDataUpdated;
            subscribed = true;
        }
    }

    void Listen(Button button, Type type)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => Choose(type));
    }

    /// <summary>Closes the popup; <paramref name="callback"/> after the fade (at once when it is closed already).</summary>
    public override void Close(Action? callback = null)
    {
        if (!isOpen)
        {
            callback?.Invoke();
            return;
        }
        base.Close(() =>
        {
            if (!isOpen && subscribed)
            {
                UserManager.onDataUpdated -= OnUserDataUpdated;
                subscribed = false;
            }
            callback?.Invoke();
        });
    }

    protected override void OnDestroy()
    {
        if (subscribed) UserManager.onDataUpdated -= OnUserDataUpdated;
        subscribed = false;
        base.OnDestroy();
    }

    /// <summary>Shows the three counts ("1" each in the tutorial) and which helpers can be chosen now.</summary>
    public void OnUserDataUpdated()
    {
        Show(timeButton, timeAmountText, Type.Time);
        Show(clueButton, clueAmountText, Type.Clue);
        Show(hitButton, hitAmountText, Type.Hit);
    }

    void Show(Button button, Text amount, Type type)
    {
        int count = Count(type);
        bool available = isTutorial || count > 0;
        amount.text = isTutorial ? "1" : count.ToString(CultureInfo.InvariantCulture);
        button.interactable = available && !chosen;
        if (button.GetComponent<CanvasGroup>() is { } look) look.alpha = available ? 1 : UnavailableAlpha;
    }

    static int Count(Type type)
    {
        var data = UserManager.instance?.data;
        if (data == null) return 0;
        return type switch
        {
            Type.Time => data.timeHelpers,
            Type.Clue => data.clueHelpers,
            _ => data.hitHelpers,
        };
    }

    void Choose(Type type)
    {
        if (!isOpen || chosen) return;
        chosen = true;
        OnUserDataUpdated();
        if (isTutorial)
        {
            Grant(type, sound: false);
            Close(null);
            return;
        }
        if (Count(type) == 0)
        {
            Close(null);
            return;
        }
        if (DataManager.instance?.GetHelpData(type) == null)
        {
            Debug.LogWarning($"HelpMenu: the price list has no {type} helper; nothing was spent");
            Close(null);
            return;
        }
        int asked = opening;
        isSpending = true;
        SubstractHelper(type, ok =>
        {
            // Closed or opened again meanwhile: the totals are stored, the game gets nothing.
            if (asked != opening) return;
            isSpending = false;
            if (!isOpen) return;
            if (ok) Grant(type, sound: true);
            Close(null);
        });
    }

    void Grant(Type type, bool sound)
    {
        var callback = granted;
        granted = null;
        callback?.Invoke(type);
        if (sound) AudioManager.instance?.PlaySfx(helpAudio, HelpVolume);
    }

    /// <summary>
    /// Spends one <paramref name="type"/> on the server; <paramref name="callback"/>(true) once the server has
    /// confirmed and the four totals of its answer are stored, (false) with nothing changed otherwise.
    /// </summary>
    public void SubstractHelper(Type type, Action<bool>? callback)
    {
        var entry = DataManager.instance?.GetHelpData(type);
        var connection = ConnectionManager.instance;
        var data = UserManager.instance?.data;
        if (entry == null || connection == null || data == null)
        {
            Debug.LogWarning($"HelpMenu: the {type} helper cannot be spent (no price-list entry, connection or player)");
            callback?.Invoke(false);
            return;
        }
        connection.Send(new HelperMovementForm(entry.id, HelperMovementForm.Spend), data.token ?? "", answer =>
        {
            if (!answer.success)
            {
                Debug.LogWarning($"HelpMenu: the server refused to spend a {type} helper: {answer.message}");
                callback?.Invoke(false);
                return;
            }
            data.coins = answer.totalCoin;
            data.timeHelpers = answer.totalRewind;
            data.clueHelpers = answer.totalHint;
            data.hitHelpers = answer.totalJoker;
            callback?.Invoke(true);
        });
    }

    // Below the button when there is room, else above it; always whole on the canvas.
    void Place(GameObject? helpButton)
    {
        var area = panel.parent?.rect ?? default;
        var size = panel.sizeDelta;
        var at = area.center;
        if (helpButton != null && panel.parent is { } parent && Matrix3x2.Invert(parent.localToCanvas, out var toParent))
        {
            var target = helpButton.transform;
            var box = target.rect;
            var toHere = target.localToCanvas * toParent;
            var below = Vector2.Transform(new Vector2(box.center.X, box.yMin), toHere);
            var above = Vector2.Transform(new Vector2(box.center.X, box.yMax), toHere);
            float y = below.Y - Gap - size.Y / 2;
            if (y - size.Y / 2 < area.yMin + Gap) y = above.Y + Gap + size.Y / 2;
            at = new Vector2(below.X, y);
        }
        float x = Clamp(at.X, area.xMin + Gap + size.X / 2, area.xMax - Gap - size.X / 2);
        float yAt = Clamp(at.Y, area.yMin + Gap + size.Y / 2, area.yMax - Gap - size.Y / 2);
        panel.anchoredPosition = new Vector2(x, yAt) - area.center;
    }

    // A popup larger than the canvas sits in its middle.
    static float Clamp(float value, float min, float max) => min > max ? (min + max) / 2 : Math.Clamp(value, min, max);

    /// <summary>The three kinds of helper.</summary>
    public enum Type
    {
        /// <summary>Gives seconds back to the clock ("rewind" on the server).</summary>
        Time = 0,
        /// <summary>Shows a clue ("hint").</summary>
        Clue = 1,
        /// <summary>Reveals the answer ("joker").</summary>
        Hit = 2,
    }

    /// <summary>One entry of the helper price list.</summary>
    public sealed class Data
    {
        /// <summary>The helper's name on the server, sent back when one is spent or bought.</summary>
        public string id = "";

        /// <summary>Which kind of helper it is.</summary>
        public Type type;

        /// <summary>Coins for one unit.</summary>
        public int price;

        public Data() { }

        public Data(string id, Type type, int price)
        {
            this.id = id;
            this.type = type;
            this.price = price;
        }

        public override string ToString() => $"{id} ({type}) {price}";
    }
}
