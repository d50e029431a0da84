/*
 * Create lays out the card once, calling BuildSide for each player to fill arrays that share one
 * side index, and Show then refills those texts and images for every result. Show picks the
 * winning side through Winner, raises the result event and only then opens the menu. The reveal
 * runs from the opening callback after a one-second delay, and a counter lets it recognise that a
 * newer Show has replaced it. Update works independently of this, switching each initial on or off
 * by whether its avatar has a sprite.
 */
using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The result of a classic duel: the two players side by side with their hits, fails and time, the winner's
/// avatar growing a second after the screen has opened, when the continue button becomes pressable.
/// </summary>
public class DuelResultMenu : Menu<DuelResultMenu>
{
    public const string Title = "Resultado del duelo";
    public const string ContinueText = "Continuar";
    public const string WinnerText = "¡Gana!";

    /// <summary>One side of the duel.</summary>
    /// <param name="name">The player's nick (shown as plain text).</param>
    /// <param name="level">The player's level.</param>
    /// <param name="avatar">The player's avatar id.</param>
    /// <param name="hits">Right answers over the run.</param>
    /// <param name="fails">Wrong answers over the run.</param>
    /// <param name="time">Whole seconds played.</param>
    public sealed record Player(string name, int level, int avatar, int hits, int fails, int time);

    /// <summary>
    /// The subscriber list lives in this holder's Value, so adding, removing and raising all have
    /// to go through it. The delegate is null while nobody listens, hence the null check where Show
    /// raises it.
    /// </summary>
    static readonly DeviceStatic<Action<string>> duelResultOpen = new();

    /// <summary>Raised with the winner's name when the result is shown.</summary>
    public static event Action<string>? OnDuelResultOpen
    {
        add => duelResultOpen.Value += value;
        remove => duelResultOpen.Value -= value;
    }

    /// <summary>
    /// All per-side arrays use the same index as the players passed to Show and as winner: 0 is the
    /// left column, 1 the right.
    /// </summary>
    public Text[] nameTexts = [];
    public Text[] levelTexts = [];
    public RectTransform[] avatarHolders = [];
    public Image[] avatarImages = [];
    /// <summary>
    /// Sized from the start, unlike its neighbours, so Update can loop over it before the sides are
    /// built; the entries are null until BuildSide sets them.
    /// </summary>
    public Text[] initialTexts = new Text[2];
    public Text[] hitsTexts = [];
    public Text[] failsTexts = [];
    public Text[] timeTexts = [];
    public Button continueButton = null!;

    /// <summary>The winner's mark, one per side.</summary>
    public GameObject[] winnerMarks = [];

    /// <summary>The side that won in the last result shown.</summary>
    public int winner { get; private set; }

    /// <summary>
    /// Counts accepted Show calls. Each delayed reveal keeps the number it started with and does
    /// nothing once the two differ.
    /// </summary>
    int shown;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static DuelResultMenu Create(RectTransform parent)
    {
        var go = new GameObject("DuelResultMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<DuelResultMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", Vector2.Zero, new Vector2(960, 1240));
        Panel(card, 52);
        var t = card.transform;
        Label(t, "Title", Title, new Vector2(0, 520), new Vector2(880, 100), 68, FontStyle.Bold, Palette.Accent);
        var vs = Circle(t, "Versus", new Vector2(0, 250), 110, Palette.Danger);
        vs.outlineWidth = 5;
        vs.outlineColor = Color.white.WithAlpha(0.85f);
        Label(vs.transform, "Text", "VS", new Vector2(0, 2), new Vector2(110, 110), 46, FontStyle.Bold, Color.white);

        // BuildSide writes into these by index, so they must have both slots before the loop below
        // runs.
        menu.nameTexts = new Text[2];
        menu.levelTexts = new Text[2];
        menu.avatarHolders = new RectTransform[2];
        menu.avatarImages = new Image[2];
        menu.hitsTexts = new Text[2];
        menu.failsTexts = new Text[2];
        menu.timeTexts = new Text[2];
        menu.winnerMarks = new GameObject[2];
        // Columns are 430 wide, so centres at ±235 leave 40 between them and 30 to each edge of
        // the 960 card.
        for (int i = 0; i < 2; i++) menu.BuildSide(t, i, i == 0 ? -235 : 235);

        menu.continueButton = Ui.Button(t, "Continue", ContinueText, new Vector2(0, -510), new Vector2(600, 120), Palette.Accent, Palette.Ink, 48);
        menu.continueButton.onClick.AddListener(menu.ButtonClose);
        menu.SetBackButton(menu.continueButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>
    /// Checks the sprite every frame, so a picture set or removed at any moment is followed without
    /// another Show. BuildSide assigns the image before the initial, so a non-null initial
    /// guarantees its image exists.
    /// </summary>
    protected override void Update()
    {
        for (int i = 0; i < initialTexts.Length; i++)
            if (initialTexts[i] != null) initialTexts[i].gameObject.SetActive(avatarImages[i].sprite == null);
    }

    void BuildSide(RectTransform card, int i, float x)
    {
        var holder = Add(card, "Avatar " + i, new Vector2(x, 290), new Vector2(250, 250)).transform;
        avatarHolders[i] = holder;
        var frame = Circle(holder, "Frame", Vector2.Zero, 250, Palette.LetterEdge);
        avatarImages[i] = Circle(frame.rectTransform, "Picture", Vector2.Zero, 232, Palette.LetterFill);
        // The player's initial while no picture is there.
        initialTexts[i] = Label(avatarImages[i].rectTransform, "Initial", "", new Vector2(0, 4), new Vector2(232, 232), 110, FontStyle.Bold, Color.white);
        // A child of the holder, so it grows together with the avatar. At scale 1.2 its lower edge
        // is at 290 - 132 × 1.2 = 131.6, still above the name's top at 125.
        var mark = Add(holder, "Winner", new Vector2(0, -104), new Vector2(170, 56));
        Rounded(mark, Palette.Accent, 28).raycastTarget = false;
        Label(mark.transform, "Text", WinnerText, new Vector2(0, 1), new Vector2(170, 56), 36, FontStyle.Bold, Palette.Ink);
        mark.SetActive(false);
        winnerMarks[i] = mark;

        nameTexts[i] = Label(card, "Name " + i, "", new Vector2(x, 90), new Vector2(430, 70), 48, FontStyle.Bold, Color.white);
        // A nick containing tags is shown literally instead of being read as markup.
        nameTexts[i].richText = false;
        nameTexts[i].bestFit = true;
        nameTexts[i].minSize = 24;
        nameTexts[i].maxSize = 48;
        levelTexts[i] = Label(card, "Level " + i, "", new Vector2(x, 30), new Vector2(430, 50), 38, FontStyle.Normal, Palette.Soft);

        string[] names = ["Aciertos", "Fallos", "Tiempo"];
        Color[] tints = [Palette.Success, Palette.Danger, Color.white];
        var values = new Text[3];
        for (int r = 0; r < 3; r++)
        {
            // Rows are centred at -80, -180 and -280; with a height of 84 that leaves 16 between
            // them.
            var row = Add(card, names[r] + " " + i, new Vector2(x, -80 - r * 100), new Vector2(430, 84));
            Rounded(row, Palette.SkyBottom, 42).raycastTarget = false;
            var label = Label(row.transform, "Name", names[r], new Vector2(-75, 0), new Vector2(240, 84), 38, FontStyle.Normal, Palette.Soft);
            label.alignment = TextAnchor.MiddleLeft;
            values[r] = Label(row.transform, "Value", "", new Vector2(115, 0), new Vector2(160, 84), 44, FontStyle.Bold, tints[r]);
            values[r].alignment = TextAnchor.MiddleRight;
            values[r].bestFit = true;
            values[r].minSize = 22;
            values[r].maxSize = 44;
        }
        hitsTexts[i] = values[0];
        failsTexts[i] = values[1];
        timeTexts[i] = values[2];
    }

    /// <summary>The winning side: more hits; then fewer fails; then the lower time; a full tie goes to side 1.</summary>
    public static int Winner(Player first, Player second)
    {
        // A later criterion counts only when the earlier ones are equal. With 18 hits, 4 fails, 90
        // s against 18 hits, 3 fails, 140 s, hits tie and fails decide for side 1, although side 0
        // was faster.
        if (first.hits != second.hits) return first.hits > second.hits ? 0 : 1;
        if (first.fails != second.fails) return first.fails < second.fails ? 0 : 1;
        return first.time < second.time ? 0 : 1;
    }

    /// <summary>Shows the duel's two players and raises <see cref="OnDuelResultOpen"/> with the winner's name.</summary>
    public void Show(Player[] players)
    {
        // A rejected call changes nothing: the menu is not opened, the event is not raised and the
        // last result's winner stays.
        if (players is not { Length: 2 } || players[0] == null || players[1] == null)
        {
            Debug.LogError("DuelResultMenu: a duel result needs exactly two players");
            return;
        }
        // Stays disabled until the reveal below, the only place that enables it again.
        continueButton.interactable = false;
        winner = Winner(players[0], players[1]);
        var avatars = AvatarsManager.instance;
        for (int i = 0; i < 2; i++)
        {
            var p = players[i];
            nameTexts[i].text = p.name ?? "";
            levelTexts[i].text = "Nivel " + p.level.ToString(CultureInfo.InvariantCulture);
            avatars?.SetAvatarToImage(p.avatar, avatarImages[i]);
            var name = (p.name ?? "").Trim();
            // The initial comes from the trimmed nick, so " ana" gives "A" and a blank nick gives
            // no letter.
            initialTexts[i].text = name.Length > 0 ? char.ToUpper(name[0], CultureInfo.CurrentCulture).ToString() : "";
            hitsTexts[i].text = BadgeNumber.Format(p.hits);
            failsTexts[i].text = BadgeNumber.Format(p.fails);
            timeTexts[i].text = TimeManager.instance?.TimeToString(Math.Max(0, p.time)) ?? BadgeNumber.Format(p.time);
            // The menu is reused, so an earlier winner's growth may still be running; it is
            // stopped before the scale is reset, or it would go on changing it.
            avatarHolders[i].Kill();
            avatarHolders[i].localScale = Vector2.One;
            winnerMarks[i].SetActive(false);
        }
        // Raised after winner and the texts are set but before Open, so a handler can read the
        // result, and an exception thrown by one would keep the menu from opening.
        duelResultOpen.Value?.Invoke(players[winner].name ?? "");
        int show = ++shown;
        Open(() => Tween.Delay(1f, () =>
        {
            // Drops the reveal if another Show came during the second or the menu has closed.
            // Because the counter matches, winner still belongs to this result.
            if (show != shown || !isOpen) return;
            avatarHolders[winner].ScaleTo(1.2f, 0.25f);
            winnerMarks[winner].SetActive(true);
            continueButton.interactable = true;
        }));
    }
}
