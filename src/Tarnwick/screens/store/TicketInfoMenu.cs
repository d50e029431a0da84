/*
 * Builds and fills a card with the signed-in player's ticket counts and buttons to close it or go
 * on to the shop. Create makes the whole tree in code and keeps the three count labels, so it has
 * to run before Open, which writes them. The counts are read once per opening, so a change made
 * while the card is up appears at the next Open.
 */
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>What the player's tickets are made of: those regained by playing (out of their ceiling), those bought, and the total; a way into the shop.</summary>
public class TicketInfoMenu : Menu<TicketInfoMenu>
{
    public const string Title = "Tus tickets";
    public const string GameCaption = "Tickets de juego";
    public const string GameHint = "Se recuperan solos con el tiempo";
    public const string PurchasedCaption = "Tickets comprados";
    public const string PurchasedHint = "No caducan y se usan después de los de juego";
    public const string TotalCaption = "Total";
    public const string StoreText = "Conseguir más";
    public const string CloseText = "Cerrar";
    /// <summary>
    /// Passed to the analytics event in ButtonStore as the place the shop was opened from.
    /// </summary>
    public const string StoreOrigin = "tickets_menu_info";

    public Text gameTicketsText = null!;
    public Text purchasedTicketsText = null!;
    public Text totalTicketsText = null!;
    public Button storeButton = null!;
    public Button closeButton = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static TicketInfoMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(TicketInfoMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<TicketInfoMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", new Vector2(0, 40), new Vector2(920, 1120));
        Panel(card, 56);
        var c = card.transform;
        var icon = Add(c, "Icon", new Vector2(0, 430), new Vector2(170, 170)).AddComponent<Image>();
        icon.sprite = StoreArt.Ticket();
        icon.raycastTarget = false;
        Label(c, "Title", Title, new Vector2(0, 300), new Vector2(840, 100), 70, FontStyle.Bold, Color.white);
        menu.gameTicketsText = Row(c, "Game", GameCaption, GameHint, 140);
        menu.purchasedTicketsText = Row(c, "Purchased", PurchasedCaption, PurchasedHint, -40);
        menu.totalTicketsText = Row(c, "Total", TotalCaption, null, -210);
        menu.storeButton = Ui.Button(c, "Store", StoreText, new Vector2(0, -360), new Vector2(720, 120), Palette.Accent, Palette.Ink, 48);
        menu.storeButton.onClick.AddListener(menu.ButtonStore);
        menu.closeButton = Ui.Button(c, "Close", CloseText, new Vector2(0, -490), new Vector2(720, 100), Palette.LetterFill, Color.white, 42);
        menu.closeButton.onClick.AddListener(() => menu.Close(null));
        // The device's back action is tied to the close button, so both leave the same way.
        menu.SetBackButton(menu.closeButton);
        // Attached last, when the children and listeners are in place; false keeps the local
        // layout set above instead of preserving the world position.
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>
    /// Returns just the count label, which stays empty until Open writes it; the caption and hint
    /// are fixed from here on.
    /// </summary>
    static Text Row(RectTransform card, string name, string caption, string? hint, float y)
    {
        var row = Add(card, name, new Vector2(0, y), new Vector2(820, 150));
        Rounded(row, Palette.Ink.WithAlpha(0.45f), 28).raycastTarget = false;
        // Without a hint the caption sits in the row's middle; with one it moves up 22 to leave
        // room for the hint at -36.
        var title = Label(row.transform, "Caption", caption, new Vector2(-110, hint == null ? 0 : 22), new Vector2(560, 60), 42, FontStyle.Bold, Color.white);
        title.alignment = TextAnchor.MiddleLeft;
        if (hint != null)
        {
            var line = Label(row.transform, "Hint", hint, new Vector2(-110, -36), new Vector2(560, 44), 28, FontStyle.Normal, Palette.Soft);
            line.alignment = TextAnchor.MiddleLeft;
            // A long hint shrinks from 28 down to 20 to fit its single line.
            line.bestFit = true;
            line.minSize = 20;
            line.maxSize = 28;
        }
        var count = Label(row.transform, "Count", "", new Vector2(290, 0), new Vector2(220, 100), 56, FontStyle.Bold, Palette.Accent);
        count.alignment = TextAnchor.MiddleRight;
        return count;
    }

    /// <summary>Writes the counts of the signed-in player, then fades in.</summary>
    public override void Open(Action? callback = null)
    {
        var player = UserManager.instance?.data;
        // Missing data counts as 0, so with neither player nor settings the first row reads "0/0".
        // With 3 game tickets and a ceiling of 5 it reads "3/5".
        int ceiling = DataManager.instance?.globalData.maxTickets ?? 0;
        gameTicketsText.text = Number(player?.gameTickets ?? 0) + "/" + Number(ceiling);
        purchasedTicketsText.text = Number(player?.purchasedTickets ?? 0);
        // Taken from the player's own total and not added up from the two rows above.
        totalTicketsText.text = Number(player?.tickets ?? 0);
        // Comes last so the new counts are written before the card begins to show.
        base.Open(callback);
    }

    /// <summary>Closes, then opens the shop from here.</summary>
    public void ButtonStore() => Close(() =>
    {
        // Runs as the close callback, so this card goes away before the shop opens. The event and
        // the sound follow even when there is no shop screen.
        StoreMenu.instance?.Open(null);
        Seams.instance.analytics()?.StoreEneterEvent(StoreOrigin);
        AudioManager.instance?.PlayButtonSound();
    });

    /// <summary>
    /// The invariant culture keeps the digits the same in every device language, with no grouping:
    /// 12500 stays "12500".
    /// </summary>
    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
