/*
 * Builds the bar in code and keeps its numbers in step with the player data. Create lays out the
 * objects and fills the fields; Open writes the balances outright and subscribes to the data
 * event, and Close and OnDestroy unsubscribe. While subscribed, OnDataUpdated compares each
 * balance with the number on screen and starts MakeAnim when they differ. The count texts
 * therefore double as the record of what was last shown, overridden by the two target fields while
 * a swell is growing. Update works apart from this by polling: it hides the bar during play and
 * runs the advert-free countdown.
 */
using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The top bar over the home screens: tickets, coins, the three helper counters, the labels that rise with a
/// gain or a loss, and the countdown of an advert-free period. It gives way while a match runs.
/// </summary>
public class OverlayMenu : Menu<OverlayMenu>, ITopBar, IBackHandler
{
    /// <summary>The date store's key of the moment an advert-free period started (written by the ad remover).</summary>
    public const string adRemoverKey = "adRemoverDate";

    /// <summary>How long an advert-free period lasts.</summary>
    public static readonly TimeSpan AdFreePeriod = TimeSpan.FromMinutes(10);

    /// <summary>Everything the bar draws; hidden while a match runs.</summary>
    public GameObject bar = null!;
    public GameObject adRemoverHolder = null!;
    public Text adRemoverText = null!;
    public GameObject ticketsHolder = null!;
    /// <summary>
    /// MakeAnim and Shown parse this text back into a number, so it must stay plain digits or
    /// empty. A grouped form such as "1,250" would fail to parse and the change would be written
    /// without animation.
    /// </summary>
    public Text ticketsCount = null!;
    public GameObject ticketsInfiniteIcon = null!;
    public RectTransform ticketsSumHolder = null!;
    public Text ticketsSumText = null!;
    public AudioClip? ticketsAudio;
    public GameObject coinsHolder = null!;
    public Text coinsCount = null!;
    public RectTransform coinsSumHolder = null!;
    public Text coinsSumText = null!;
    public AudioClip? coinsAudio;
    public Button helpersButton = null!;
    public GameObject helpersHolder = null!;
    public Text timeAmountText = null!;
    public Text clueAmountText = null!;
    public Text hitAmountText = null!;

    /// <summary>The vertical position a gain label rises to.</summary>
    public float SumPosition = -120;

    /// <summary>
    /// Resting heights of the two gain labels, read in Open. MakeAnim starts and ends each movement
    /// there, so Open has to run before the first animation.
    /// </summary>
    float coinsSumStartPos, ticketsSumStartPos;
    CanvasGroup? coinsSumHolderCanvasGroup, ticketsSumHolderCanvasGroup;

    // The value a running gain animation will write, so that another change of the data does not start it again.
    int? coinsTarget, ticketsTarget;

    /// <summary>
    /// Made in Awake around adRemoverText, which must be assigned by then; Update passes it the
    /// time left.
    /// </summary>
    SecondsText adRemoverTime = null!;

    /// <summary>Builds the bar, hidden, under <paramref name="parent"/>.</summary>
    public static OverlayMenu Create(RectTransform parent)
    {
        var go = new GameObject("OverlayMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<OverlayMenu>();
        var bar = Fill(go.transform, "Bar");
        menu.bar = bar;
        var top = Add(bar.transform, "Top", Vector2.Zero, new Vector2(1040, 96));
        // Anchors the strip to the top centre of the bar, so the -60 below is measured from the
        // top edge whatever the screen height.
        top.transform.anchorMin = top.transform.anchorMax = new Vector2(0.5f, 1);
        top.transform.anchoredPosition = new Vector2(0, -60);
        var t = top.transform;

        menu.ticketsHolder = Counter(t, "Tickets", new Vector2(-380, 0), Palette.Accent, "T", out menu.ticketsCount);
        menu.ticketsInfiniteIcon = Label(menu.ticketsHolder.transform, "Infinite", "∞", new Vector2(30, 2), new Vector2(150, 80), 60, FontStyle.Bold, Color.white).gameObject;
        menu.ticketsSumHolder = SumLabel(t, "TicketsSum", new Vector2(-380, -90), out menu.ticketsSumText);
        menu.coinsHolder = Counter(t, "Coins", new Vector2(-130, 0), Palette.Success, "M", out menu.coinsCount);
        menu.coinsSumHolder = SumLabel(t, "CoinsSum", new Vector2(-130, -90), out menu.coinsSumText);

        var helpers = Add(t, "Helpers", new Vector2(260, 0), new Vector2(500, 84));
        menu.helpersButton = helpers.AddComponent<Button>();
        menu.helpersButton.targetGraphic = Rounded(helpers, Palette.PanelFill.WithAlpha(0.9f), 42);
        menu.helpersHolder = Fill(helpers.transform, "Counts");
        menu.timeAmountText = Helper(menu.helpersHolder.transform, "Time", -165, "+s");
        menu.clueAmountText = Helper(menu.helpersHolder.transform, "Clue", 0, "?");
        menu.hitAmountText = Helper(menu.helpersHolder.transform, "Hit", 165, "✓");

        var remover = Add(t, "AdRemover", new Vector2(330, -100), new Vector2(360, 84));
        Rounded(remover, Palette.PanelFill.WithAlpha(0.9f), 42).raycastTarget = false;
        Label(remover.transform, "Label", "Sin anuncios", new Vector2(-60, 0), new Vector2(220, 84), 30, FontStyle.Normal, Palette.Soft);
        menu.adRemoverText = Label(remover.transform, "Time", "", new Vector2(110, 0), new Vector2(120, 84), 36, FontStyle.Bold, Palette.Accent);
        menu.adRemoverHolder = remover;
        // The advert-free panel starts hidden and Update reveals it once a period is found. The
        // helpers stay hidden until EnableHelpers switches on both the button object and the
        // counts inside it.
        remover.SetActive(false);
        menu.helpersHolder.SetActive(false);
        helpers.SetActive(false);

        menu.ticketsAudio = GeneratedSounds.OpenChime();
        menu.coinsAudio = GeneratedSounds.OpenChime();
        go.transform.SetParent(parent, false);
        return menu;
    }

    static GameObject Counter(RectTransform parent, string name, Vector2 position, Color dot, string mark, out Text count)
    {
        var holder = Add(parent, name, position, new Vector2(230, 84));
        var chip = Rounded(holder, Palette.PanelFill.WithAlpha(0.9f), 42);
        chip.raycastTarget = false;
        chip.outlineWidth = 3;
        chip.outlineColor = Palette.PanelEdge;
        var circle = Circle(holder.transform, "Dot", new Vector2(-78, 0), 60, dot);
        Label(circle.transform, "Mark", mark, new Vector2(0, 2), new Vector2(60, 60), 34, FontStyle.Bold, Palette.Ink);
        count = Label(holder.transform, "Count", "", new Vector2(30, 0), new Vector2(150, 84), 40, FontStyle.Bold, Color.white);
        // Long balances shrink from size 40 down to 20 to stay within the 150-wide box.
        count.bestFit = true;
        count.minSize = 20;
        count.maxSize = 40;
        return holder;
    }

    static RectTransform SumLabel(RectTransform parent, string name, Vector2 position, out Text text)
    {
        var holder = Add(parent, name, position, new Vector2(200, 60));
        // Keeps the label invisible until MakeAnim sets the alpha to 1 and fades it out again.
        holder.AddComponent<CanvasGroup>().alpha = 0;
        text = Label(holder.transform, "Text", "", Vector2.Zero, new Vector2(200, 60), 44, FontStyle.Bold, Palette.Accent);
        return holder.transform;
    }

    static Text Helper(RectTransform parent, string name, float x, string mark)
    {
        // The mark and its number sit either side of x: for x = -165 the circle is centred at -205
        // and the count at -135.
        var circle = Circle(parent, name, new Vector2(x - 40, 0), 56, Palette.LetterFill);
        Label(circle.transform, "Mark", mark, new Vector2(0, 2), new Vector2(56, 56), 28, FontStyle.Bold, Color.white);
        var count = Label(parent, name + "Count", "", new Vector2(x + 30, 0), new Vector2(80, 84), 36, FontStyle.Bold, Color.white);
        return count;
    }

    protected override void Awake()
    {
        base.Awake();
        adRemoverTime = new SecondsText(adRemoverText, SecondsText.MinutesSeconds);
    }

    // The bar has no back of its own: the back key goes to the screen below it.
    bool IBackHandler.OnBack() => false;

    /// <summary>Follows the player data, shows the balances and opens.</summary>
    public override void Open(Action? callback = null)
    {
        // Removing first keeps a single subscription when Open runs twice without a Close;
        // removing a handler that is not there does nothing.
        UserManager.onDataUpdated -= OnDataUpdated;
        UserManager.onDataUpdated += OnDataUpdated;
        var data = UserManager.instance?.data;
        int tickets = data?.tickets ?? 0, coins = data?.coins ?? 0;
        bool infinite = data?.plan == UserManager.Data.Plan.Champion;
        // The Champion plan leaves the text empty under the infinity icon. That empty text later
        // tells MakeAnim there is no earlier number to count from.
        ticketsCount.text = infinite ? "" : Decimal(tickets);
        ticketsInfiniteIcon.SetActive(infinite);
        coinsCount.text = Decimal(coins);
        // The texts now hold the current balances, so a target left by an earlier animation must
        // not be compared in their place.
        ticketsTarget = coinsTarget = null;
        // Clears the handler of an earlier Open, so one press does not open the store twice.
        helpersButton.onClick.RemoveAllListeners();
        helpersButton.onClick.AddListener(OpenStoreFromHelpers);
        WriteHelpers(data);
        coinsSumStartPos = coinsSumHolder.anchoredPosition.Y;
        ticketsSumStartPos = ticketsSumHolder.anchoredPosition.Y;
        base.Open(callback);
    }

    public override void Close(Action? callback = null)
    {
        UserManager.onDataUpdated -= OnDataUpdated;
        base.Close(callback);
    }

    /// <summary>
    /// The event is static and would otherwise keep calling this menu after it is destroyed.
    /// </summary>
    protected override void OnDestroy() => UserManager.onDataUpdated -= OnDataUpdated;

    void OpenStoreFromHelpers()
    {
        // With the hub present, the store opens only from the hub's close callback; otherwise it
        // opens at once. If storeScreen gives null, nothing opens.
        if (GameSelectorMenu.instance is { } hub) hub.Close(() => Seams.instance.storeScreen()?.Open(null));
        else Seams.instance.storeScreen()?.Open(null);
    }

    /// <summary>Refreshes the bar from the player data: a changed balance plays its gain label.</summary>
    public void OnDataUpdated()
    {
        var data = UserManager.instance?.data;
        if (data == null) return;
        // Compares with the pending target first, then with the text. With 50 shown and 80
        // arriving, the animation starts and the target becomes 80, so a second update with 80 is
        // ignored; 90 would restart it with "+40", since the text still reads 50. The clamp
        // matches Decimal: without it, a balance of -5 would differ from the shown 0 on every
        // update.
        if (Math.Max(0, data.coins) != (coinsTarget ?? Shown(coinsCount))) MakeCoinsAnim();
        if (data.plan == UserManager.Data.Plan.Champion)
        {
            ticketsTarget = null;
            ticketsCount.text = "";
            ticketsInfiniteIcon.SetActive(true);
        }
        else
        {
            // After the Champion plan ends the text is empty and Shown gives int.MinValue, which
            // no clamped balance equals, so the number is always written back.
            if (Math.Max(0, data.tickets) != (ticketsTarget ?? Shown(ticketsCount))) MakeTicketsAnim();
            ticketsInfiniteIcon.SetActive(false);
        }
        WriteHelpers(data);
    }

    /// <summary>Shows or hides the helper counters, written afresh; the game hub shows them in its solo modes.</summary>
    public void EnableHelpers(bool value)
    {
        helpersHolder.SetActive(value);
        helpersButton.gameObject.SetActive(value);
        WriteHelpers(UserManager.instance?.data);
    }

    void WriteHelpers(UserManager.Data? data)
    {
        // Helper counts change without animation, and missing data shows as 0.
        SetText(timeAmountText, data?.timeHelpers ?? 0);
        SetText(clueAmountText, data?.clueHelpers ?? 0);
        SetText(hitAmountText, data?.hitHelpers ?? 0);
    }

    /// <summary>The coins' gain label and the counter's swell; the count changes when the swell peaks.</summary>
    public void MakeCoinsAnim() => MakeAnim(coinsCount, coinsHolder, coinsSumHolder, coinsSumText, coinsAudio, coinsSumStartPos,
        ref coinsSumHolderCanvasGroup, UserManager.instance?.data?.coins ?? 0, value => coinsTarget = value, () => UserManager.instance?.data?.coins ?? 0);

    /// <summary>The tickets' gain label and the counter's swell; with no number shown (after infinite tickets) the count is only written.</summary>
    public void MakeTicketsAnim() => MakeAnim(ticketsCount, ticketsHolder, ticketsSumHolder, ticketsSumText, ticketsAudio, ticketsSumStartPos,
        ref ticketsSumHolderCanvasGroup, UserManager.instance?.data?.tickets ?? 0, value => ticketsTarget = value, () => UserManager.instance?.data?.tickets ?? 0);

    void MakeAnim(Text count, GameObject holder, RectTransform sumHolder, Text sumText, AudioClip? audio, float startPos,
        ref CanvasGroup? group, int value, Action<int?> setTarget, Func<int> current)
    {
        // With no readable number there is no difference to show, so the balance is written
        // directly and no target is left pending.
        if (!int.TryParse(count.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int shown))
        {
            setTarget(null);
            count.text = Decimal(value);
            return;
        }
        value = Math.Max(0, value);
        setTarget(value);
        long difference = (long)value - shown;
        // Only a gain needs its sign added, as a negative number carries its own: 120 to 100 gives
        // "-20", 100 to 120 gives "+20".
        sumText.text = difference > 0 ? "+" + difference.ToString(CultureInfo.InvariantCulture) : difference.ToString(CultureInfo.InvariantCulture);
        group ??= sumHolder.gameObject.GetComponent<CanvasGroup>() ?? sumHolder.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1;
        group.FadeTo(0, 2f);
        // An earlier animation may have left the label partway, so it goes back to its start
        // first. Movement and fade both last 2 seconds, so the quick return happens once the label
        // is invisible.
        sumHolder.anchoredPosition = new Vector2(sumHolder.anchoredPosition.X, startPos);
        sumHolder.MoveYTo(SumPosition, 2f).OnComplete(() => sumHolder.MoveYTo(startPos, 0.1f));
        AudioManager.instance?.PlaySfx(audio, 0.8f);
        var rect = holder.transform;
        rect.ScaleTo(1.2f, 0.3f).OnComplete(() =>
        {
            // Clearing the target and writing the text belong together, since from here the text
            // is again what updates are compared with. The balance is read afresh rather than
            // taken from value, so a change that came during the 0.3 second swell is shown too.
            setTarget(null);
            count.text = Decimal(current());
            rect.ScaleTo(1f, 0.3f);
        });
    }

    // The advert-free countdown runs whichever screen is open; the period's end brings the adverts back.
    protected override void Update()
    {
        bool playing = GameManager.instance is { playingGame: true };
        // The two flags are equal only when the bar is in the wrong state, so SetActive runs just
        // on a change. The bar is a child object: hiding it leaves this component active, and
        // Update can bring it back.
        if (bar.activeSelf == playing) bar.SetActive(!playing);
        if (ApplicationManager.instance == null || DateManager.instance is not { } dates) return;
        if (!dates.Get(adRemoverKey, out TimeSpan elapsed))
        {
            if (adRemoverHolder.activeSelf) adRemoverHolder.SetActive(false);
            return;
        }
        // The key is cleared as the period ends; while it remained, every later frame would come
        // back here and set data.ads again.
        if (elapsed >= AdFreePeriod)
        {
            dates.UnSetup(adRemoverKey);
            adRemoverHolder.SetActive(false);
            // A plan keeps the banners away; without one, interstitials come back too.
            if (UserManager.instance?.data is { } data) data.ads = data.plan != UserManager.Data.Plan.None ? 1 : 2;
            return;
        }
        if (!adRemoverHolder.activeSelf) adRemoverHolder.SetActive(true);
        // Shows what is left, not what has passed: 3:20 elapsed of the 10 minutes leaves 6:40.
        adRemoverTime.Show(AdFreePeriod - elapsed);
    }

    /// <summary>
    /// int.MinValue stands for "no number shown"; callers compare it with balances clamped to zero
    /// or more, so it never matches one.
    /// </summary>
    static int Shown(Text count) =>
        int.TryParse(count.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int shown) ? shown : int.MinValue;

    // A balance below zero from the server shows as none.
    static string Decimal(int value) => Math.Max(0, value).ToString(CultureInfo.InvariantCulture);

    static void SetText(Text text, int value)
    {
        var written = Decimal(value);
        // Assigns only when the string differs, so refreshes with unchanged counts leave the text
        // alone.
        if (text.text != written) text.text = written;
    }
}
